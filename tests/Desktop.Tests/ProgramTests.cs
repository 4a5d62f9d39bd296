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
