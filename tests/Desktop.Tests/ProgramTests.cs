using System.Text.Json;

namespace Lantern.Desktop.Tests;

/// <summary>The process contract scripts and CI rely on: what runs, what is written, and the exit code.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lantern-program-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private int Run(string script, params string[] extra)
    {
        var file = Path.Combine(_dir, "s.txt");
        File.WriteAllText(file, script.Replace("DIR", _dir));
        return Program.Main(["--headless", "--script", file, "--data-dir", Path.Combine(_dir, "data"), .. extra]);
    }

    [Theory]
    [InlineData("frames 3\ndump DIR/a.json\nquit", 0)]
    [InlineData("frames 3\nclick No/Such/Node", 1)]
    [InlineData("frames three", 2)]
    public void Exit_codes_tell_success_a_failed_step_and_a_bad_script_apart(string script, int code)
    {
        Assert.Equal(code, Run(script));
    }

    /// <summary>The exit code and what was written to stderr.</summary>
    private static (int Code, string Stderr) Captured(Func<int> run)
    {
        var stderr = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            return (run(), captured.ToString());
        }
        finally
        {
            Console.SetError(stderr);
        }
    }

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("--data-dir", "FILE")]
    [InlineData("--data-dir", "FILE/inside")]
    [InlineData("--data-dir", "LINES")]
    [InlineData("--data-dir=")]
    [InlineData("--fast")]
    [InlineData("play")]
    [InlineData("--debug=1")]
    [InlineData("--lang", "de")]
    [InlineData("--level", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--level", "3", "--showcase")]
    [InlineData("--headless")]
    [InlineData("--soak-saves", "--headless")]
    [InlineData("--headless", "--script", "DIR/missing.txt")]
    public void A_usage_error_is_one_line_on_stderr_and_exit_code_2(params string[] args)
    {
        var file = Path.Combine(_dir, "file");
        File.WriteAllText(file, "");
        var lines = Path.Combine(_dir, "two\nlines");
        File.WriteAllText(lines, "");
        var (code, stderr) = Captured(() => Program.Main(
            args.Select(a => a.Replace("FILE", file).Replace("LINES", lines).Replace("DIR", _dir)).ToArray()));

        Assert.Equal(2, code);
        var line = Assert.Single(stderr.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("LanternTiles: ", line);
        Assert.EndsWith("(run with --help to see the options)", line);
    }

    /// <summary>The exit code and stderr of a headless level on the content folder <paramref name="content"/>.</summary>
    private (int Code, string Stderr) OnContent(string content)
    {
        var variable = GameMain.Scripts.TilesGame.Identity.ContentDirVariable;
        var before = Environment.GetEnvironmentVariable(variable);
        Environment.SetEnvironmentVariable(variable, content);
        try
        {
            return Captured(() => Program.Main(["--headless", "--level", "3", "--frames", "30", "--data-dir", Path.Combine(_dir, "data")]));
        }
        finally
        {
            Environment.SetEnvironmentVariable(variable, before);
        }
    }

    [Fact]
    public void A_missing_content_folder_is_one_line_naming_it_and_exit_code_2_before_anything_starts()
    {
        var missing = Path.Combine(_dir, "no-content");
        var (code, stderr) = OnContent(missing);

        Assert.Equal(2, code);
        var line = Assert.Single(stderr.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"LanternTiles: the content folder '{missing}' is missing", line);
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")));
    }

    [Theory]
    [InlineData("screens")]
    [InlineData("rewards")]
    public void A_string_table_the_screens_are_built_from_cut_short_is_one_line_naming_its_file(string table)
    {
        var content = Path.Combine(_dir, "content");
        var shipped = Lantern.Engine.FolderResources.LocateContent(GameMain.Scripts.TilesGame.Identity);
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        var damaged = Path.Combine(content, "strings", table + ".json");
        File.WriteAllBytes(damaged, File.ReadAllBytes(damaged)[..300]);

        var (code, stderr) = OnContent(content);

        Assert.Equal(2, code);
        var line = Assert.Single(stderr.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"LanternTiles: the shipped strings/{table}.json cannot be used: ", line);
    }

    [Fact]
    public void A_dump_that_cannot_be_written_is_logged_and_the_script_plays_on()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "folder.json"));
        File.WriteAllText(Path.Combine(_dir, "file"), "");
        string script = "frames 2\ndump DIR/folder.json\ndump DIR/file/a.json\nframes 2\ndump DIR/good.json\nquit";

        Assert.Equal(0, Run(script, "--dump", Path.Combine(_dir, "file", "end.json")));

        Assert.True(File.Exists(Path.Combine(_dir, "good.json")));
        var log = File.ReadAllLines(Path.Combine(_dir, "data", "logs", "lantern.log"));
        foreach (var unwritable in new[] { "folder.json", "file/a.json", "file/end.json" })
            Assert.Single(log, l => l.Contains("[Error] Dump " + Path.Combine(_dir, unwritable) + " could not be written"));
    }

    [Fact]
    public void A_headless_run_ends_with_the_script_and_dumps_after_the_last_frame()
    {
        Assert.Equal(0, Run("frames 2\nwait 0.5", "--dump", Path.Combine(_dir, "end.json")));
        var dump = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "end.json"))).RootElement;
        Assert.False(string.IsNullOrEmpty(dump.GetProperty("scene").GetString()));
        Assert.True(dump.GetProperty("prefs").ValueKind == JsonValueKind.Object);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_developer_overlay_opens_with_F3_in_debug_builds_and_debug_launches_only(bool debugLaunch)
    {
#if DEBUG
        const bool debugBuild = true;
#else
        const bool debugBuild = false;
#endif
        string script = "frames 2\nkey F3\nframes 2\nclick DebugManager/DebugPanel/Buttons/Fps\nquit";
        Assert.Equal(debugLaunch || debugBuild ? 0 : 1, debugLaunch ? Run(script, "--debug") : Run(script));
    }

    [Fact]
    public void A_script_that_collects_rewarded_ads_ends_in_the_same_dump_every_run()
    {
        string script = Path.Combine(AppContext.BaseDirectory, "Scripts", "wheel-rewarded-ads.txt");
        string Play(string name)
        {
            string dump = Path.Combine(_dir, name + ".json");
            Assert.Equal(0, Program.Main(["--headless", "--script", script, "--data-dir", Path.Combine(_dir, name), "--dump", dump]));
            return File.ReadAllText(dump);
        }

        string first = Play("first");
        Assert.Equal(first, Play("second"));
        // Both videos paid: the doubled free prize and the prize of the bought spin.
        var save = JsonDocument.Parse(first).RootElement.GetProperty("save");
        Assert.Equal((300, 3), (save.GetProperty("Coins").GetInt32(), save.GetProperty("TurntableTimes").GetInt32()));
    }
}
