/*
 * Runs the real program on a temporary data folder and checks that the folder lock and the save
 * survive kills and a full disk. The save tests plant a flawed level 50 save beside an older level
 * 5 copy, interrupt the game or starve it of disk space, then let a later run mend the save.
 * Ending at level 50 with 5,000 coins shows the flawed save was used; level 5 would mean the older
 * copy had won. Kills are timed by lines the game prints on stdout, so those prefixes are part of
 * what the tests rely on.
 */
using System.Diagnostics;
using System.Text;

namespace Lantern.Desktop.Tests;

/// <summary>The data folder and the save against the real program: two copies, kills and a full disk.</summary>
public sealed class SaveFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lantern-folder-").FullName;

    /// <summary>
    /// Only a path: the lock test leaves the folder for the program to create, while the save tests
    /// create it themselves.
    /// </summary>
    private string Data => Path.Combine(_dir, "data");
    private string Save => Path.Combine(Data, SaveData.FileName);
    private string LastGood => Save + SaveData.LastGoodSuffix;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Level 50 open, 5,000 coins written as a string: readable, but flawed.</summary>
    private static readonly string FlawedLevel50 = SaveJson.WriteUserData(new UserData
    {
        Coins = 5000,
        MaxOpenLevel = 50,
        LevelsData = Enumerable.Range(1, 49).Select(id => new PlayerLeveldata(id, 3, isPass: true, isLocked: false)).ToList(),
    }).Replace("\"Coins\":5000", "\"Coins\":\"5000\"");

    /// <summary>An older last good copy: level 5, 100 coins.</summary>
    private static readonly string OlderLevel5 = SaveJson.WriteUserData(new UserData
    {
        Coins = 100,
        MaxOpenLevel = 5,
        LevelsData = Enumerable.Range(1, 4).Select(id => new PlayerLeveldata(id, 3, isPass: true, isLocked: false)).ToList(),
    });

    /// <summary>
    /// The folder is a parameter because the full-disk test fills a fixture folder first, which its
    /// script then copies onto the small disk.
    /// </summary>
    private void WriteFlawedSaveBesideAnOlderCopy(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, SaveData.FileName), FlawedLevel50);
        File.WriteAllText(Path.Combine(folder, SaveData.FileName + SaveData.LastGoodSuffix), OlderLevel5);
    }

    /// <summary>A short run that reads the save: a level, opened from the command line.</summary>
    private static readonly string[] ReadingTheSave = ["--headless", "--level", "1", "--frames", "60"];

    private static UserData Read(string path) => SaveJson.ReadUserData(File.ReadAllBytes(path));

    /// <summary>
    /// The pattern is anchored at the start of the name, so a temporary copy whose name starts with
    /// a dot is not counted as kept.
    /// </summary>
    private static string[] Kept(string folder) => Directory.GetFiles(folder, SaveData.FileName + ".broken-*");

    [Fact]
    public void A_second_copy_on_a_held_data_folder_says_so_in_one_line_and_exits_2_and_a_killed_copy_never_blocks_the_next()
    {
        using (var first = GameProcess.Start("--headless", "--soak-saves", "--data-dir", Data))
        {
            // The second copy may start only when the first already holds the folder; a "saved "
            // line is taken as the sign of that.
            first.WaitForLine("saved ");
            var (code, errors) = GameProcess.Run("--headless", "--frames", "30", "--data-dir", Data);
            Assert.Equal(2, code);
            var line = Assert.Single(errors);
            Assert.Equal($"LanternTiles: another copy of the game is running on the data folder {Data}; close it first, or start this one with its own --data-dir", line);
            // Kill waits for the process to end, so the next run does not race a dying copy for
            // the lock. Dispose then finds it already exited.
            first.Kill();
        }

        // The kill left the lock file behind, but not the lock.
        Assert.True(File.Exists(Path.Combine(Data, ".lock")));
        Assert.Equal(0, GameProcess.Run("--headless", "--frames", "30", "--data-dir", Data).Code);
    }

    [Fact]
    public void A_kill_between_keeping_a_flawed_save_aside_and_writing_its_mended_record_loses_no_progress()
    {
        WriteFlawedSaveBesideAnOlderCopy(Data);
        using (var game = GameProcess.Start("--headless", "--soak-saves", "--data-dir", Data))
        {
            // The range cuts the prefix off, leaving the path the game printed: "kept /a/b" gives
            // "/a/b".
            var kept = game.WaitForLine("kept ")["kept ".Length..];
            game.Kill();
            Assert.Equal(FlawedLevel50, File.ReadAllText(kept));
        }
        // The save itself was never moved: it still holds level 50.
        Assert.Equal(FlawedLevel50, File.ReadAllText(Save));

        Assert.Equal(0, GameProcess.Run([.. ReadingTheSave, "--data-dir", Data]).Code);
        Assert.True(Read(Save) is { MaxOpenLevel: 50, Coins: 5000 });
        // Equal texts show that the older level 5 copy has been replaced by the mended record.
        Assert.Equal(File.ReadAllText(Save), File.ReadAllText(LastGood));
    }

    [Fact]
    public void A_kill_in_the_middle_of_copying_a_flawed_save_aside_leaves_no_kept_file_and_the_next_start_copies_it_whole()
    {
        WriteFlawedSaveBesideAnOlderCopy(Data);
        string temp;
        using (var game = GameProcess.Start("--headless", "--soak-saves", "--data-dir", Data))
        {
            // This line is awaited because it names the temporary file while the copy is still
            // under way; "kept " would come too late for this case.
            temp = game.WaitForLine("copying ")["copying ".Length..];
            game.Kill();
        }
        // The copy never took a kept name, and the save was not touched.
        Assert.Empty(Kept(Data));
        Assert.True(File.Exists(temp));
        Assert.StartsWith(".", Path.GetFileName(temp));
        Assert.Equal(FlawedLevel50, File.ReadAllText(Save));

        Assert.Equal(0, GameProcess.Run([.. ReadingTheSave, "--data-dir", Data]).Code);
        // Exactly one kept file may exist, and it must match the flawed text in full, so a partial
        // copy under a kept name would fail here.
        Assert.Equal(FlawedLevel50, File.ReadAllText(Assert.Single(Kept(Data))));
        Assert.True(Read(Save) is { MaxOpenLevel: 50, Coins: 5000 });
        // The next start also clears away the temporary file that the kill left behind.
        Assert.False(File.Exists(temp));
    }

    [Fact]
    public void On_a_full_disk_a_flawed_save_stays_whole_until_there_is_room_and_is_then_mended()
    {
        // Running "true" in a new namespace tries out whether this machine allows it at all; where
        // it does not, the test returns early and passes.
        if (!OperatingSystem.IsLinux() || !Runs("unshare", "-rm", "true")) return; // a tmpfs of our own needs a mount namespace
        var fixture = Path.Combine(_dir, "fixture");
        WriteFlawedSaveBesideAnOlderCopy(fixture);
        var script = Path.Combine(_dir, "full-disk.sh");
        // The fixture goes onto the 256 KB disk first, then head asks for 1 MB, which cannot fit
        // and so takes up the remaining room; "|| true" lets the script go on after that failure.
        // Inside run, "set +e" lets a failing game have its exit code recorded instead of ending
        // the script. Results are copied to $OUT because the tmpfs vanishes with its namespace.
        // $RUN is unquoted so that it splits into separate arguments.
        File.WriteAllText(script, """
            set -eu
            mount -t tmpfs -o size=256k tmpfs "$DATA"
            cp "$FIXTURE"/* "$DATA"/
            head -c 1M /dev/zero >"$DATA/filler" 2>/dev/null || true
            run() {
                set +e
                "$DOTNET" "$GAME" $RUN --debug --data-dir "$DATA" >"$OUT/$1.log" 2>&1
                echo $? >"$OUT/$1.code"
                set -e
                mkdir "$OUT/$1"
                cp -a "$DATA"/. "$OUT/$1"/
                rm -f "$OUT/$1/filler"
            }
            run full
            rm "$DATA/filler"
            run freed
            """);
        // The mount point has to exist before the script mounts the tmpfs over it.
        Directory.CreateDirectory(Data);
        var start = new ProcessStartInfo("unshare", ["-rm", "bash", script]) { RedirectStandardError = true };
        start.Environment["DATA"] = Data;
        start.Environment["RUN"] = string.Join(" ", ReadingTheSave);
        start.Environment["FIXTURE"] = fixture;
        start.Environment["OUT"] = _dir;
        start.Environment["DOTNET"] = GameProcess.DotnetHost;
        start.Environment["GAME"] = GameProcess.Program;
        using (var run = Process.Start(start)!)
        {
            // Stderr is read to its end before the wait, since a script blocked on a full pipe
            // would never exit.
            var errors = run.StandardError.ReadToEnd();
            Assert.True(run.WaitForExit(120_000), "the full-disk runs did not end");
            Assert.True(run.ExitCode == 0, errors);
        }

        // Full: the game played on, and neither the save nor its copy was touched or moved.
        var full = Path.Combine(_dir, "full");
        Assert.Equal("0", File.ReadAllText(Path.Combine(_dir, "full.code")).Trim());
        Assert.Equal(FlawedLevel50, File.ReadAllText(Path.Combine(full, SaveData.FileName)));
        Assert.Equal(OlderLevel5, File.ReadAllText(Path.Combine(full, SaveData.FileName + SaveData.LastGoodSuffix)));
        Assert.Empty(Kept(full));
        // Said once, though every save tried again.
        var log = File.ReadAllText(Path.Combine(_dir, "full.log"));
        // The log holds stdout and stderr together, so a repeat on either stream would fail this.
        Assert.Single(log.Split('\n'), l => l.Contains("no copy of it could be kept"));

        // With room again: kept whole, mended at level 50, and the copy follows.
        var freed = Path.Combine(_dir, "freed");
        Assert.Equal("0", File.ReadAllText(Path.Combine(_dir, "freed.code")).Trim());
        Assert.Equal(FlawedLevel50, File.ReadAllText(Assert.Single(Kept(freed))));
        Assert.True(Read(Path.Combine(freed, SaveData.FileName)) is { MaxOpenLevel: 50, Coins: 5000 });
        Assert.Equal(File.ReadAllText(Path.Combine(freed, SaveData.FileName)), File.ReadAllText(Path.Combine(freed, SaveData.FileName + SaveData.LastGoodSuffix)));
    }

    private static bool Runs(string file, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started, for example because it
            // is not installed, which here simply means no.
            return false;
        }
    }
}
