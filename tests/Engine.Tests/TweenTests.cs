/*
 * Checks single tweens: when they start and end, which property they write, and how delay, pause,
 * time scale, loops, kill and completion change that. A test hangs nodes under a TestHost's root,
 * starts tweens on them and steps whole frames of 1/60 s before it compares values. A tween made
 * between frames has moved by one frame's time after the first step, while one made inside Update
 * shows its start value in that frame, so their frame counts differ by one. Linear ease is set
 * where a test needs an easily computed value part of the way.
 */
using System.Collections;
using System.Numerics;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

namespace Lantern.Engine.Tests;

public class TweenTests
{
    private const int FramesPerSecond = 60;

    /// <summary>Starts a 0.5 s move and a 0.5 s wait from the same Update and notes when each ends.</summary>
    private sealed class Starter : Component
    {
        /// <summary>
        /// Frame numbers, with -1 for an end that has not come; the test expects TweenDoneIn to be
        /// -1 one frame before the end.
        /// </summary>
        public long CreatedIn = -1, TweenDoneIn = -1, WaitDoneIn = -1, TweenWaitDoneIn = -1;
        public Tween? Tween;

        protected internal override void Update()
        {
            // Update runs again in later frames, so this guard keeps the tween and both routines
            // to one start, all in the frame noted in CreatedIn.
            if (Tween != null) return;
            CreatedIn = App.Time.FrameCount;
            Tween = Node.MoveTo(new Vector2(1000, 0), 0.5f).OnComplete(() => TweenDoneIn = App.Time.FrameCount);
            StartRoutine(WaitSeconds());
            StartRoutine(WaitTween(Tween));
        }

        private IEnumerator WaitSeconds()
        {
            yield return Wait.Seconds(0.5f);
            WaitDoneIn = App.Time.FrameCount;
        }

        private IEnumerator WaitTween(Tween tween)
        {
            yield return tween.WaitForCompletion();
            TweenWaitDoneIn = App.Time.FrameCount;
        }
    }

    [Fact]
    public void A_tween_made_in_Update_starts_that_frame_and_ends_with_a_wait_of_the_same_length()
    {
        using var t = new TestHost();
        var node = new Node("Mover", t.Root) { Pivot = Vector2.Zero, AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero };
        var s = node.AddComponent<Starter>();

        // This frame creates the tween and counts as elapsed 0, so the end comes 30 frames later:
        // 15 + 14 more leave it active, and one more finishes it.
        t.Host.Frame();
        Assert.Equal(Vector2.Zero, node.Position); // captured and shown at elapsed 0
        t.Host.Frames(15);
        Assert.Equal(750f, node.Position.X, 2); // default ease out-quad: 0.75 of the way at half time
        t.Host.Frames(14);
        Assert.True(s.Tween!.IsActive);
        Assert.Equal(-1, s.TweenDoneIn);
        t.Host.Frame();

        Assert.Equal(new Vector2(1000, 0), node.Position);
        Assert.Equal(s.CreatedIn + 30, s.TweenDoneIn);
        Assert.Equal(s.WaitDoneIn, s.TweenDoneIn);
        Assert.Equal(s.TweenDoneIn, s.TweenWaitDoneIn); // the completion wait goes on in the same frame
        Assert.False(s.Tween.IsActive);
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Start_values_are_read_on_the_first_update_and_after_the_delay()
    {
        using var t = new TestHost();
        var a = new Node("A", t.Root);
        var b = new Node("B", t.Root);
        a.AnchorTo(new Vector2(100, 0), 1f).SetEase(Ease.Linear);
        a.AnchoredPosition = new Vector2(50, 0); // set before the tween's first update: it starts from here
        b.AnchorTo(new Vector2(100, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        // Stops at frame 29, one short of the 0.5 s delay, so that b can be moved to 40 just
        // before its tween reads the start.
        t.Host.Frames(FramesPerSecond / 2 - 1);
        Assert.Equal(0f, b.AnchoredPosition.X); // still waiting out its delay
        b.AnchoredPosition = new Vector2(40, 0);
        t.Host.Frame();
        // Half way from 50 to 100 is 75; a start read when the tween was made, at 0, would give
        // 50.
        Assert.Equal(75f, a.AnchoredPosition.X, 3);
        t.Host.Frames(FramesPerSecond / 2);
        Assert.Equal(100f, a.AnchoredPosition.X);
        Assert.Equal(70f, b.AnchoredPosition.X, 3); // half way from where it stood when the delay ended
    }

    [Fact]
    public void Time_scale_zero_freezes_a_tween_and_pause_holds_it_until_play()
    {
        using var t = new TestHost();
        var node = new Node("N", t.Root);
        var tween = node.ScaleTo(2f, 1f).SetEase(Ease.Linear);
        t.Host.Frames(30);
        Assert.Equal(1.5f, node.LocalScale.X, 3);

        t.Runtime.Clock.TimeScale = 0;
        // Longer than the 30 frames the tween has left, so one that ignored the time scale would
        // have finished by now.
        t.Host.Frames(120);
        Assert.Equal(1.5f, node.LocalScale.X, 3);
        Assert.True(tween.IsActive);
        t.Runtime.Clock.TimeScale = 1;

        tween.Pause();
        t.Host.Frames(60);
        Assert.False(tween.IsPlaying);
        Assert.Equal(1.5f, node.LocalScale.X, 3);
        tween.Play();
        // Neither the frozen nor the paused frames count: 30 of 60 are still to play, so it is
        // active after 29 and done on the next.
        t.Host.Frames(29);
        Assert.True(tween.IsActive);
        t.Host.Frame();
        Assert.Equal(new Vector2(2, 2), node.LocalScale);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Rows start at 100 for positions, sizes and the float, and at 1 for colours and alphas; the
    /// half-way value is the mean of start and end.
    /// </summary>
    public static TheoryData<string, float, float> Properties => new()
    {
        // property, value half way (linear), end value
        { "Move", 150f, 200f },
        { "Anchor", 150f, 200f },
        { "Size", 150f, 200f },
        { "Color", 0.5f, 0f },
        { "GraphicFade", 0.5f, 0f },
        { "GroupFade", 0.5f, 0f },
        { "Float", 150f, 200f },
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void Each_kind_of_tween_writes_its_own_property(string property, float half, float end)
    {
        using var t = new TestHost();
        var parent = new Node("Parent", t.Root) { AnchoredPosition = new Vector2(40, 40) };
        var node = new Node("N", parent);
        node.Stretch(); // a size tween must resize whatever the anchors
        node.Size = new Vector2(100, 100);
        node.Position = new Vector2(100, 100);
        var image = node.AddComponent<Image>();
        image.Color = new Color(1, 1, 1, 1);
        var group = node.AddComponent<CanvasGroup>();
        float floatValue = 0;

        Func<float> read;
        Tween tween;
        switch (property)
        {
            case "Move": tween = node.MoveTo(new Vector2(200, 100), 1f); read = () => node.Position.X; break;
            case "Anchor":
                node.AnchoredPosition = new Vector2(100, 0);
                tween = node.AnchorTo(new Vector2(200, 0), 1f); read = () => node.AnchoredPosition.X; break;
            case "Size": tween = node.SizeTo(new Vector2(200, 200), 1f); read = () => node.Size.X; break;
            case "Color": tween = image.ColorTo(new Color(0, 0, 0, 1), 1f); read = () => image.Color.G; break;
            case "GraphicFade": tween = image.FadeTo(0f, 1f); read = () => image.Color.A; break;
            case "GroupFade": tween = group.FadeTo(0f, 1f); read = () => group.Alpha; break;
            default: tween = Tween.Float(100f, 200f, 1f, v => floatValue = v); read = () => floatValue; break;
        }
        tween.SetEase(Ease.Linear);

        t.Host.Frames(30);
        Assert.Equal(half, read(), 3);
        t.Host.Frames(30);
        Assert.Equal(end, read());
        if (property == "GraphicFade") Assert.Equal(new Color(1, 1, 1, 0), image.Color); // the colour itself is left alone
        if (property == "Color") Assert.Equal(new Color(0, 0, 0, 1), image.Color);
    }

    /// <summary>
    /// With FastBeyond360 the wheel runs to the given angle as it stands. With Fast it turns by the
    /// difference wrapped to at most half a turn: 10 - 350 = -340 becomes +20, so the end is 350 +
    /// 20 = 370, and 350 - 10 = 340 becomes -20, ending on -10. The result is not folded back into
    /// 0 to 360.
    /// </summary>
    public static TheoryData<float, float, RotateMode, float, float> Rotations => new()
    {
        // from, to, mode, half way, end
        { 0f, 1800f, RotateMode.FastBeyond360, 900f, 1800f },   // five whole turns
        { 1800f, 3600f, RotateMode.FastBeyond360, 1800f, 3600f }, // a second spin turns again instead of standing still
        { 350f, 10f, RotateMode.Fast, 360f, 370f },             // the short way over 360
        { 10f, 350f, RotateMode.Fast, 0f, -10f },
        { 0f, 360f, RotateMode.Fast, 0f, 0f },                   // already there
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void RotateTo_takes_the_short_way_or_keeps_whole_turns(float from, float to, RotateMode mode, float half, float end)
    {
        using var t = new TestHost();
        var node = new Node("Wheel", t.Root) { LocalRotation = from };
        node.RotateTo(to, 1f, mode).SetEase(Ease.Linear);
        t.Host.Frames(30);
        Assert.Equal(half, node.LocalRotation, 2);
        t.Host.Frames(30);
        Assert.Equal(end, node.LocalRotation, 3);
    }

    [Fact]
    public void RotateTo_aims_at_a_world_angle_under_a_turned_parent()
    {
        using var t = new TestHost();
        var parent = new Node("P", t.Root) { LocalRotation = 30 };
        var node = new Node("N", parent);
        node.RotateTo(90f, 0.5f);
        t.Host.Frames(30);
        // The parent contributes 30, so the tween has to bring the node's own rotation to 60;
        // aiming at 90 locally would read 120 here.
        Assert.Equal(90f, node.WorldRotation, 3);
    }

    /// <summary>
    /// Ten frames are a third of a 30-frame pass: Restart is then at 1 + 1/3, Yoyo on its way back
    /// at 2 - 1/3. At a pass end the value shown is still that of the ended pass, so Restart reads
    /// 2 there, not 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 2f, 2f, 2f }, 1.3333f)]
    [InlineData(LoopType.Yoyo, new[] { 2f, 1f, 2f }, 1.6667f)]
    public void Loops_play_each_pass_and_complete_after_the_last(LoopType type, float[] passEnds, float tenFramesIntoPass2)
    {
        using var t = new TestHost();
        var node = new Node("N", t.Root);
        int completed = 0;
        var tween = node.ScaleTo(2f, 0.5f).SetEase(Ease.Linear).SetLoops(3, type).OnComplete(() => completed++);

        t.Host.Frames(30);
        Assert.Equal(passEnds[0], node.LocalScale.X, 4);
        t.Host.Frames(10);
        Assert.Equal(tenFramesIntoPass2, node.LocalScale.X, 3);
        t.Host.Frames(20);
        Assert.Equal(passEnds[1], node.LocalScale.X, 4);
        t.Host.Frames(29);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completed);
        t.Host.Frame();
        Assert.Equal(passEnds[2], node.LocalScale.X);
        Assert.False(tween.IsActive);
        Assert.Equal(1, completed);
        t.Host.Frames(60);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void An_even_number_of_yoyo_passes_ends_back_on_the_start_value()
    {
        using var t = new TestHost();
        var node = new Node("N", t.Root);
        node.ScaleTo(2f, 0.5f).SetLoops(2, LoopType.Yoyo);
        t.Host.Frames(60);
        Assert.Equal(Vector2.One, node.LocalScale);
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void An_endless_loop_runs_until_killed_and_then_stays_where_it_stood()
    {
        using var t = new TestHost();
        var node = new Node("Finger", t.Root);
        bool completed = false, killed = false;
        var pulse = node.ScaleTo(1.4f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true).OnKill(() => killed = true);

        // 200 passes of 0.5 s plus 0.25 s stop the tween in the middle of a pass, near 1 + 0.4 ×
        // 0.75 = 1.3. The wide range below just asks that it stands clear of both ends, so that a
        // jump to either on Kill would show.
        t.Host.RunSeconds(100.25f);
        Assert.True(pulse.IsActive);
        var standing = node.LocalScale;
        Assert.InRange(standing.X, 1.01f, 1.39f);

        pulse.Kill();
        t.Host.Frames(30);
        Assert.False(pulse.IsActive);
        Assert.Equal(standing, node.LocalScale);
        Assert.False(completed);
        Assert.True(killed);
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
    }

    /// <summary>
    /// OnKill is expected in each row, also after completion; OnComplete is expected in each but
    /// the plain kill.
    /// </summary>
    [Theory]
    [InlineData("kill", 1.5f, false)]
    [InlineData("kill-complete", 2f, true)]
    [InlineData("complete", 2f, true)]
    [InlineData("endless-complete", 2f, true)] // an endless tween completes on its end value
    [InlineData("complete-from-update", 2f, true)]
    public void Kill_leaves_the_value_and_completing_jumps_to_the_end(string how, float expected, bool completes)
    {
        using var t = new TestHost();
        var node = new Node("N", t.Root);
        bool completed = false, killed = false;
        var tween = node.ScaleTo(2f, 1f).SetEase(Ease.Linear);
        if (how == "endless-complete") tween.SetLoops(-1, LoopType.Yoyo);
        int completions = 0;
        // Turns false again on a second completion, so the check on completed also catches a
        // callback that runs twice.
        tween.OnComplete(() => completed = ++completions == 1).OnKill(() => killed = true);
        // Completes the tween from inside its own update callback, so the jump to the end happens
        // while the tween is being stepped.
        if (how == "complete-from-update") tween.OnUpdate(() => { if (tween.Elapsed >= 0.5f) tween.Complete(); });

        // At 90 frames the endless tween is half way through its backward pass, at 1.5; completing
        // must still land on 2, not on the 1 this pass was heading for.
        t.Host.Frames(how == "endless-complete" ? 90 : 30); // half way forward, or half way back
        switch (how)
        {
            case "kill": tween.Kill(); break;
            case "kill-complete": tween.Kill(complete: true); break;
            case "complete-from-update": break;
            default: tween.Complete(); break;
        }
        Assert.Equal(expected, node.LocalScale.X, 3);
        Assert.Equal(completes, completed);
        Assert.True(killed);
        Assert.False(tween.IsActive);
        t.Host.Frames(60);
        Assert.Equal(expected, node.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_punch_swings_around_the_start_and_ends_exactly_on_it(float elasticity)
    {
        using var t = new TestHost();
        // Start values other than 1 and 0 tell a return to the start from a reset to the defaults.
        var node = new Node("Chest", t.Root) { LocalScale = new Vector2(0.8f, 0.8f), LocalRotation = 7.3f };
        node.PunchScale(new Vector2(0.5f, 0.5f), 0.5f, vibrato: 6, elasticity: elasticity);
        node.PunchRotation(25f, 0.5f, vibrato: 6, elasticity: elasticity);

        float min = float.MaxValue, max = float.MinValue, minRot = float.MaxValue;
        // Samples 29 of the 30 frames, so the extremes come from the swing itself; the last frame
        // is checked apart, for exact equality.
        for (int i = 0; i < 29; i++)
        {
            t.Host.Frame();
            min = MathF.Min(min, node.LocalScale.X);
            max = MathF.Max(max, node.LocalScale.X);
            minRot = MathF.Min(minRot, node.LocalRotation);
        }
        Assert.True(max > 1.0f, $"punch went up to {max}");
        // Elasticity 0 must keep both values at or above the start in each sampled frame; with 1
        // both must dip below it, by more than 0.01 in scale and 0.3 in rotation.
        if (elasticity == 0) Assert.True(min >= 0.8f && minRot >= 7.3f, "without elasticity it never swings back past the start");
        else Assert.True(min < 0.79f && minRot < 7f, "with elasticity it swings back past the start");

        t.Host.Frame();
        Assert.Equal(new Vector2(0.8f, 0.8f), node.LocalScale);
        Assert.Equal(7.3f, node.LocalRotation);
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void An_endless_punch_returns_to_the_start_at_the_end_of_every_pass()
    {
        using var t = new TestHost();
        var bank = new Node("Bank", t.Root);
        bank.PunchRotation(10f, 2.5f, vibrato: 4).SetLoops(-1);
        for (int pass = 0; pass < 3; pass++)
        {
            // 150 frames are one 2.5 s pass, so each check falls on the seam between two passes.
            t.Host.Frames(150);
            Assert.Equal(0f, bank.LocalRotation, 4);
        }
    }

    public static TheoryData<string> Misuses => new() { "negative duration", "zero loops", "loops after start", "delay after start" };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Misuse_is_refused_with_a_clear_error(string misuse)
    {
        using var t = new TestHost();
        var node = new Node("N", t.Root);
        // The first two mistakes throw while the tween is being set up; the other two need a tween
        // that has already run a frame, which Started provides.
        Exception? e = misuse switch
        {
            "negative duration" => Record.Exception(() => node.MoveTo(Vector2.One, -1f)),
            "zero loops" => Record.Exception(() => node.MoveTo(Vector2.One, 1f).SetLoops(0)),
            _ => Started(misuse),
        };
        // A null exception matches neither type, so a misuse that is quietly accepted fails here.
        Assert.True(e is ArgumentException or InvalidOperationException, $"{misuse}: {e}");

        Exception? Started(string what)
        {
            var tween = node.MoveTo(Vector2.One, 1f);
            t.Host.Frame();
            return what == "loops after start"
                ? Record.Exception(() => tween.SetLoops(2))
                : Record.Exception(() => tween.SetDelay(1));
        }
    }
}
