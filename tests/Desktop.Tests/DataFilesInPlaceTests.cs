/*
 * Runs the real game on a temporary data folder in which pipes or symbolic links stand where files
 * should be, then judges it by exit code, console output and what is left on disk. Each test
 * plants its obstacles first and then calls PlayALevel, which plays a short level in a child
 * process. Messages are matched word for word, so a change to the game's wording must be made here
 * too. A second temporary folder holds the targets of the links and shows whether anything was
 * written through them.
 */
using System.Diagnostics;
using Lantern.Engine;

namespace Lantern.Desktop.Tests;

/// <summary>The real program on a data folder whose files are pipes or links: it plays on, hangs on nothing and writes nowhere else.</summary>
public sealed class DataFilesInPlaceTests : IDisposable
{
    /// <summary>
    /// A pipe in place of one of these is set aside under a .broken- name; for the appended files
    /// below, writing is given up with a message.
    /// </summary>
    private static readonly string[] ReadFiles = ["UserData.json", "UserData.json.last-good", "preferences.json", "remote-config.json", "ads/network.json"];
    private static readonly string[] AppendedFiles = ["logs/lantern.log", "analytics/events.jsonl", "publisher/messages.jsonl"];

    private readonly string _data = Directory.CreateTempSubdirectory("lantern-inplace-").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("lantern-outside-").FullName;

    public void Dispose()
    {
        Directory.Delete(_data, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    /// <summary>
    /// Also creates the parent folder, so a pipe or link can be put at the path at once.
    /// </summary>
    private string At(string relative)
    {
        var path = Path.Combine(_data, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    /// <summary>A level played headless with every log line on the console; its exit code and output, or a failure when it hangs.</summary>
    private (int Code, string Output) PlayALevel()
    {
        using var game = RealProgram.Start("--headless", "--level", "3", "--frames", "600", "--data-dir", _data, "--debug");
        var output = new System.Text.StringBuilder();
        // Output and error lines arrive on other threads and StringBuilder is not thread-safe,
        // hence the lock wherever it is used.
        game.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        game.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        // Opening a pipe that has nothing at its other end can block for good; the limit turns
        // that into a failure.
        if (!game.WaitForExit(90_000))
        {
            game.Kill();
            Assert.Fail("the game hung on a pipe in a data file's place");
        }
        // The wait with a limit can return before the redirected output has been read to its end;
        // this one waits for that too.
        game.WaitForExit();
        lock (output) return (game.ExitCode, output.ToString());
    }

    [Fact]
    public void Pipes_in_place_of_every_data_file_are_kept_aside_or_skipped_and_the_level_plays()
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var file in ReadFiles.Concat(AppendedFiles)) FileDamage.MakeFifo(At(file));

        var (code, output) = PlayALevel();

        Assert.True(code == 0, output);
        foreach (var file in ReadFiles)
        {
            // Exactly one kept copy per file. The pattern for UserData.json does not match the
            // kept copy of UserData.json.last-good.
            var kept = Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(At(file))!, Path.GetFileName(file) + ".broken-*"));
            Assert.Contains($"{At(file)} could not be read ({RegularFile.NotRegular}); kept as {kept}", output);
        }
        // One line per file, however often the game tries to write to it.
        foreach (var file in AppendedFiles)
            Assert.Single(output.Split('\n'), l => l.Contains($"Could not write to {At(file)}: {RegularFile.NotRegular}"));
        // The save and the preferences are files of the game's own again.
        Assert.True(RegularFile.ReadAll(At("preferences.json"), 1 << 20).Bytes != null);
        Assert.True(RegularFile.ReadAll(At("UserData.json"), 1 << 20).Bytes != null);
    }

    [Fact]
    public void Links_and_linked_folders_out_of_the_data_folder_get_nothing_written_through_them()
    {
        var targets = new List<string>();
        foreach (var file in AppendedFiles)
        {
            var target = Path.Combine(_outside, Path.GetFileName(file));
            File.WriteAllText(target, "0123456789");
            File.CreateSymbolicLink(At(file), target);
            targets.Add(target);
        }
        var adsOutside = Directory.CreateDirectory(Path.Combine(_outside, "ads")).FullName;
        // No path under ads may go through At before this, or the folder would exist and the link
        // could not be made.
        Directory.CreateSymbolicLink(Path.Combine(_data, "ads"), adsOutside);

        var (code, output) = PlayALevel();

        Assert.True(code == 0, output);
        Assert.All(targets, t => Assert.Equal("0123456789", File.ReadAllText(t)));
        Assert.Empty(Directory.GetFileSystemEntries(adsOutside));
        foreach (var file in AppendedFiles)
            Assert.Contains($"Could not write to {At(file)}: {At(file)} is a link; nothing is written through it", output);
        Assert.Contains($"{Path.Combine(_data, "ads")} is a link; nothing is written through it", output);
    }
}
