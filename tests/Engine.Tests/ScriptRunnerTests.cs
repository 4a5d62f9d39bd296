/*
 * Runs short automation scripts against a headless test host and checks which frame each step
 * takes effect in. The helper builds a small scene, parses the script and attaches a runner to the
 * host's runtime; from then on, advancing the host's frames is what moves the script forward.
 * Results are read from outside the runner: dump files, recorded screenshot paths, resize calls,
 * and clicks or keys noted with their frame number. Expected frames are counted from the clock's
 * value before the first frame is run.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lantern.Engine.Hosting;
using Lantern.Engine.Input;
using Lantern.Engine.UI;

namespace Lantern.Engine.Tests;

public class ScriptRunnerTests
{
    /// <summary>Shows the frame it last updated in, so a dump tells when it was taken.</summary>
    private sealed class FrameLabel : Component
    {
        protected internal override void Update() => Node.GetComponent<Text>()!.Content = App.Time.FrameCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Builds the scene the scripts refer to: Label must stay the first child of the root, because
    /// LabelIn reads children[0], while Hidden is inactive and Away lies off the canvas for the
    /// failing clicks. Screenshots are only noted as paths. The caller disposes both the host and
    /// the runner.
    /// </summary>
    private static (TestHost host, List<string> shots) Start(string script, out ScriptRunner runner)
    {
        var t = new TestHost();
        var label = new Node("Label", t.Root);
        label.AddComponent<Text>();
        label.AddComponent<FrameLabel>();
        new Node("Hidden", t.Root).SetActive(false);
        var away = new Node("Away", t.Root);
        away.Position = new Vector2(-500, 100);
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

            // "frames 2" uses up start + 1 and start + 2, so the dump is taken in start + 3.
            Assert.Equal((start + 3).ToString(CultureInfo.InvariantCulture), LabelIn($"{dir}/a.json"));
            // Half a second is 30 frames at the host's 60 a second, counted from the frame of the
            // first dump. The screenshot, the second dump and the quit then share frame start +
            // 33.
            Assert.Equal((start + 3 + 30).ToString(CultureInfo.InvariantCulture), LabelIn($"{dir}/b.json"));
            Assert.Equal(new[] { Path.GetFullPath($"{dir}/b.png") }, shots);
            Assert.Equal(start + 33, t.Runtime.Clock.FrameCount);
            // The "frames 100" after quit is still unread, so quit ends the script rather than
            // pausing it.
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
            // Slightly more than the 1 second waited for, so rounding in the summed frame times
            // cannot leave the wait just short.
            t.Host.RunSeconds(1.05f);
            Assert.True(runner.IsFinished);
        }
    }

    [Fact]
    public void A_resize_goes_to_the_window_and_takes_one_frame_and_without_a_window_is_only_noted()
    {
        var t = new TestHost();
        var sizes = new List<string>();
        using (t)
        using (var runner = new ScriptRunner(AutomationScript.Parse("resize 800 600\nresize 270 480", "s.txt"), t.Runtime, _ => { }, null,
                   (w, h) => sizes.Add($"{w}x{h}@{t.Runtime.Clock.FrameCount}")))
        {
            long f = t.Runtime.Clock.FrameCount;
            Assert.True(t.Host.RunUntil(() => runner.IsFinished, 10));
            // A resize acts in the frame its step runs, so the two land in f + 1 and f + 2.
            Assert.Equal(new[] { $"800x600@{f + 1}", $"270x480@{f + 2}" }, sizes);
        }

        // Without a window the canvas takes the shape asked for: 800 x 600 is 2560 x 1920 units,
        // and a tall window keeps the design's width.
        using var headless = new TestHost();
        using (var runner = new ScriptRunner(AutomationScript.Parse("resize 800 600", "s.txt"), headless.Runtime, _ => { }, null))
            Assert.True(headless.Host.RunUntil(() => runner.IsFinished, 10));
        // 800 x 600 is wider than the 1080 x 1920 design, so the height stays at 1920: 1920 / 600
        // = 3.2 units a pixel, and 800 x 3.2 = 2560.
        Assert.Equal(new Vector2(2560, 1920), headless.Runtime.Scenes.CanvasSize);
        Assert.Equal(new Vector2(2560, 1920), headless.Root.Size);
        using (var runner = new ScriptRunner(AutomationScript.Parse("resize 500 1000", "s.txt"), headless.Runtime, _ => { }, null))
            Assert.True(headless.Host.RunUntil(() => runner.IsFinished, 10));
        // 500 x 1000 is narrower than the design, so the width stays at 1080: 1080 / 500 = 2.16,
        // and 1000 x 2.16 = 2160.
        Assert.Equal(new Vector2(1080, 2160), headless.Root.Size);
    }

    private static Button AddButton(Node parent, string name, Vector2 center, List<string> clicks)
    {
        var node = new Node(name, parent);
        // Anchored at the canvas origin with a centred pivot, so the given center is also the
        // point a script can tap.
        node.Place(Vector2.Zero, new Vector2(200, 120), center, new Vector2(0.5f, 0.5f));
        node.AddComponent<Image>();
        var b = node.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add($"{name}@{App.Time.FrameCount}"));
        return b;
    }

    private sealed class KeyWatch : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            if (App.Input.GetKeyDown(Key.Escape)) Seen.Add($"Escape@{App.Time.FrameCount}");
        }
    }

    [Fact]
    public void Clicks_taps_and_keys_go_through_input_and_take_one_frame()
    {
        var clicks = new List<string>();
        var (t, _) = Start("""
            click Menu/Item[1]
            tap 800 300
            key Escape
            click Menu/Item[0]
            """, out var runner);
        using (t)
        using (runner)
        {
            // The nodes are made after the script was parsed, which works because a path is looked
            // up when its step runs.
            var menu = new Node("Menu", t.Root);
            menu.Stretch();
            AddButton(menu, "Item", new Vector2(200, 1500), clicks);
            AddButton(menu, "Item", new Vector2(500, 1500), clicks);
            AddButton(menu, "Other", new Vector2(800, 300), clicks);
            var keys = menu.AddComponent<KeyWatch>();
            // An overlay over the first item takes its click, exactly as it would a player's.
            var overlay = new Node("Overlay", t.Root);
            overlay.Place(Vector2.Zero, new Vector2(300, 300), new Vector2(200, 1500), new Vector2(0.5f, 0.5f));
            overlay.AddComponent<Image>().RaycastTarget = true;
            long f = t.Runtime.Clock.FrameCount;

            Assert.True(t.Host.RunUntil(() => runner.IsFinished, 20));
            // Input given in one frame is handled in the next, so the first click is heard at f +
            // 2. The index counts from zero: Item[1] spans x 400..600, clear of the overlay at
            // 50..350, and Item[0] lies under it and adds no entry.
            Assert.Equal(new[] { $"Item@{f + 2}", $"Other@{f + 3}" }, clicks);
            Assert.Equal(new[] { $"Escape@{f + 4}" }, keys.Seen);
            // The swallowed click still takes its frame: four steps end at f + 5.
            Assert.Equal(f + 5, t.Runtime.Clock.FrameCount);
        }
    }

    /// <summary>
    /// Each message starts with the script's name and the line of the failing step. A path is
    /// followed from the root's children, so Label/Label looks for a child inside Label and finds
    /// none.
    /// </summary>
    [Theory]
    [InlineData("frames 1\nclick Label/Nothing", "s.txt:2: no node at 'Label/Nothing'")]
    [InlineData("click Label/Label", "s.txt:1: no node at 'Label/Label'")]
    [InlineData("frames 2\nclick Hidden", "s.txt:2: node 'Hidden' is inactive")]
    [InlineData("click Away", "s.txt:1: node 'Away' is off the canvas")]
    public void A_failing_step_stops_the_frame_with_its_line(string script, string message)
    {
        var (t, _) = Start(script, out var runner);
        using (t)
        using (runner)
        {
            // The error comes out of the host's frame call, not the runner's constructor. Five
            // frames are enough, as the latest failing click follows "frames 2".
            var e = Assert.Throws<ScriptException>(() => t.Host.Frames(5));
            Assert.StartsWith(message, e.Message);
        }
    }
}
