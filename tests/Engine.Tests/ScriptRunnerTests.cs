using System.Text.Json;
using Lantern.Engine.Hosting;
using Lantern.Engine.UI;

namespace Lantern.Engine.Tests;

public class ScriptRunnerTests
{
    /// <summary>Shows the frame it last updated in, so a dump tells when it was taken.</summary>
    private sealed class FrameLabel : Component
    {
        protected internal override void Update() => Node.GetComponent<Text>()!.Content = App.Time.FrameCount.ToString();
    }

    private static (TestHost host, List<string> shots) Start(string script, out ScriptRunner runner)
    {
        var t = new TestHost();
        var label = new Node("Label", t.Root);
        label.AddComponent<Text>();
        label.AddComponent<FrameLabel>();
        var shots = new List<string>();
        runner = new ScriptRunner(AutomationScript.Parse(script, "s.txt"), t.Runtime, shots.Add, null);
        return (t, shots);
    }

    private static string LabelIn(string dumpFile) =>
        JsonDocument.Parse(File.ReadAllText(dumpFile)).RootElement.GetProperty("root").GetProperty("children")[0].GetProperty("text").GetString()!;

    [Fact]
    public void Frames_and_waits_follow_the_hosts_frames_and_game_time()
    {
        var dir = Directory.CreateTempSubdirectory("lantern-script-").FullName;
        var (t, shots) = Start($"""
            frames 2
            dump {dir}/a.json
            wait 0.5
            screenshot {dir}/b.png
            dump {dir}/b.json
            quit
            frames 100
            """, out var runner);
        using (t)
        using (runner)
        {
            long start = t.Runtime.Clock.FrameCount;
            Assert.True(t.Host.RunUntil(() => t.Runtime.QuitRequested, 200));

            Assert.Equal((start + 3).ToString(), LabelIn($"{dir}/a.json"));
            Assert.Equal((start + 3 + 30).ToString(), LabelIn($"{dir}/b.json"));
            Assert.Equal(new[] { Path.GetFullPath($"{dir}/b.png") }, shots);
            Assert.Equal(start + 33, t.Runtime.Clock.FrameCount);
            Assert.True(runner.IsFinished);
        }
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_wait_stands_still_while_game_time_is_frozen()
    {
        var (t, _) = Start("wait 1", out var runner);
        using (t)
        using (runner)
        {
            t.Runtime.Clock.TimeScale = 0;
            t.Host.RunSeconds(5);
            Assert.False(runner.IsFinished);
            t.Runtime.Clock.TimeScale = 1;
            t.Host.RunSeconds(1.05f);
            Assert.True(runner.IsFinished);
        }
    }

    [Theory]
    [InlineData("frames 1\nclick Label/Nothing", "s.txt:2: no node at 'Label/Nothing'")]
    [InlineData("dump /proc/no-such-place/x.json", "s.txt:1: ")]
    public void A_failing_step_stops_the_frame_with_its_line(string script, string message)
    {
        var (t, _) = Start(script, out var runner);
        using (t)
        using (runner)
        {
            var e = Assert.Throws<ScriptException>(() => t.Host.Frames(5));
            Assert.StartsWith(message, e.Message);
        }
    }
}
