/*
 * Checks how a tween sequence lays tweens, intervals and callbacks on one timeline, and how it
 * loops, nests, completes early and refuses items. Each test builds a TestHost and chains a
 * sequence for the runtime to drive; the timing tests then step whole frames of 1/60 s, so 30
 * frames are half a second. Callbacks write to local lists, which show their order and, where
 * frame numbers are kept, their timing. Building and the first update are separate moments, and
 * several checks rest on what is changed between them.
 */
using System.Numerics;
using Lantern.Engine.Tweening;

namespace Lantern.Engine.Tests;

public class TweenSequenceTests
{
    [Fact]
    public void Intervals_joins_inserts_and_callbacks_happen_at_their_times()
    {
        using var t = new TestHost();
        var piece = new Node("Piece", t.Root);
        var log = new List<(string What, long Frame)>();
        long start = t.Runtime.Clock.FrameCount;
        void Note(string what) => log.Add((what, t.Runtime.Clock.FrameCount - start));

        // The items first lie at begin 0, move and scale 0.5, insert 1 and landed 1.5 s. The
        // prepended interval, though chained last, shifts the whole lot by 0.25 s, the inserted
        // callback included. That gives begin 0.25, scale done 0.5 + 0.25 + 0.25 = 1, insert 1.25
        // and landed 1.75 s, or frames 15, 60, 75 and 105 in the log.
        var seq = Tween.Sequence()
            .AppendCallback(() => Note("begin"))
            .AppendInterval(0.5f)
            .Append(piece.AnchorTo(new Vector2(300, 0), 1f).SetEase(Ease.Linear))
            .Join(piece.ScaleTo(0.5f, 0.25f).SetEase(Ease.Linear).OnComplete(() => Note("scaled")))
            .AppendCallback(() => Note("landed"))
            .InsertCallback(1f, () => Note("insert"))
            .PrependInterval(0.25f);
        seq.OnComplete(() => Note("done"));
        Assert.Equal(1.75f, seq.Duration, 5);
        Assert.Equal(1, t.Runtime.Tweens.ActiveCount); // the items belong to the sequence

        t.Host.Frames(45); // 0.75 s: the interval is over, the move and the scale start together
        Assert.Equal(0f, piece.AnchoredPosition.X, 3);
        Assert.Equal(1f, piece.LocalScale.X, 3);
        t.Host.Frames(15);
        Assert.Equal(75f, piece.AnchoredPosition.X, 2);
        Assert.Equal(0.5f, piece.LocalScale.X, 3);
        t.Host.Frames(45);
        Assert.Equal(new Vector2(300, 0), piece.AnchoredPosition);

        // Landed and done share frame 105, and their order in the list shows that the last
        // callback runs before the sequence's own completion.
        Assert.Equal(new[] { ("begin", 15L), ("scaled", 60L), ("insert", 75L), ("landed", 105L), ("done", 105L) }, log);
        Assert.False(seq.IsActive);
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Appended_tweens_read_their_start_when_reached_so_each_step_goes_on_from_the_last()
    {
        using var t = new TestHost();
        var flower = new Node("Flower", t.Root);
        flower.LocalScale = Vector2.Zero; // set at once while the sequence is built, as the reveal does
        Tween.Sequence()
            .Append(flower.AnchorTo(new Vector2(100, 0), 0.5f))
            .Append(flower.AnchorTo(new Vector2(100, 200), 0.5f))
            .Append(flower.ScaleTo(1f, 0.3f).SetEase(Ease.OutSine));

        t.Host.Frames(30);
        Assert.Equal(100f, flower.AnchoredPosition.X);
        Assert.Equal(0f, flower.AnchoredPosition.Y, 3);
        // Half of the second move's 0.5 s has passed, and the default out-quad ease is then at
        // 0.75, so Y is 200 × 0.75 = 150. X stays at 100 because this move read its start after
        // the first one ended; a start read at build time would put X at 75.
        t.Host.Frames(15);
        Assert.Equal(100f, flower.AnchoredPosition.X);
        Assert.Equal(150f, flower.AnchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, flower.LocalScale);
        t.Host.Frames(33);
        Assert.Equal(new Vector2(100, 200), flower.AnchoredPosition);
        Assert.Equal(Vector2.One, flower.LocalScale);
    }

    [Fact]
    public void A_finished_item_does_not_fight_later_changes_while_its_sequence_runs_on()
    {
        using var t = new TestHost();
        var piece = new Node("Piece", t.Root);
        Tween.Sequence()
            .Append(piece.AnchorTo(new Vector2(500, 0), 1f))
            .Join(piece.ScaleTo(0.9f, 0.2f));
        t.Host.Frames(20);
        // The joined scale ended at frame 12, so this value must survive 20 more frames of the
        // move that keeps the sequence alive.
        piece.LocalScale = new Vector2(3, 3);
        t.Host.Frames(20);
        Assert.Equal(new Vector2(3, 3), piece.LocalScale);
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 100f, 100f, 100f }, new[] { "a", "b", "a", "b", "a", "b" })]
    // A callback at a turning point is reached once per turn, so it runs once there.
    [InlineData(LoopType.Yoyo, new[] { 100f, 0f, 100f }, new[] { "a", "b", "a", "b" })]
    public void A_looping_sequence_replays_its_items_and_callbacks_every_pass(LoopType type, float[] passEnds, string[] calls)
    {
        using var t = new TestHost();
        var node = new Node("N", t.Root);
        var log = new List<string>();
        int completed = 0;
        Tween.Sequence()
            .AppendCallback(() => log.Add("a"))
            .Append(node.AnchorTo(new Vector2(100, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("b"))
            .SetLoops(3, type)
            .OnComplete(() => completed++);

        // With linear ease the half-way value is 50 whether a pass runs forward or back, so that
        // check suits both loop types; the pass end tells them apart.
        for (int pass = 0; pass < 3; pass++)
        {
            t.Host.Frames(15);
            Assert.Equal(50f, node.AnchoredPosition.X, 2);
            t.Host.Frames(15);
            Assert.Equal(passEnds[pass], node.AnchoredPosition.X, 3);
        }
        Assert.Equal(calls, log);
        Assert.Equal(1, completed);
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_sequence_inside_a_sequence_keeps_its_own_loops_and_callbacks()
    {
        using var t = new TestHost();
        var node = new Node("N", t.Root);
        var frames = new List<long>();
        var inner = Tween.Sequence()
            .Append(node.AnchorTo(new Vector2(100, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => frames.Add(t.Runtime.Clock.FrameCount))
            .SetLoops(2);
        long start = t.Runtime.Clock.FrameCount;
        // The inner loops count towards the outer length: 2 × 0.5 s, then 0.5 s of scaling, makes
        // 1.5 s.
        var outer = Tween.Sequence().Append(inner).Append(node.ScaleTo(2f, 0.5f).SetEase(Ease.Linear));
        Assert.Equal(1.5f, outer.Duration, 5);

        t.Host.Frames(45);
        Assert.Equal(50f, node.AnchoredPosition.X, 2); // second pass of the inner loop, from the start again
        t.Host.Frames(30);
        Assert.Equal(1.5f, node.LocalScale.X, 3);
        t.Host.Frames(15);
        Assert.Equal(new[] { start + 30, start + 60 }, frames);
        Assert.Equal(new Vector2(2, 2), node.LocalScale);
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Completing_a_sequence_runs_the_callbacks_it_had_still_to_reach()
    {
        using var t = new TestHost();
        var chest = new Node("Chest", t.Root);
        var item = new Node("Item", t.Root);
        var log = new List<string>();
        var seq = Tween.Sequence()
            .Append(chest.ScaleTo(1f, 0.3f))
            .AppendCallback(() => log.Add("fly"))
            .Append(item.AnchorTo(new Vector2(0, 40), 0.2f))
            .AppendInterval(3f)
            .AppendCallback(() => log.Add("no thanks"));
        // Set after the build but before the first frame, so the scale tween starts from zero; 6
        // frames then reach 0.1 s of its 0.3 s, leaving both callbacks still ahead.
        chest.LocalScale = Vector2.Zero;
        t.Host.Frames(6);

        seq.Kill(complete: true);
        Assert.Equal(new[] { "fly", "no thanks" }, log);
        Assert.Equal(Vector2.One, chest.LocalScale);
        Assert.Equal(new Vector2(0, 40), item.AnchoredPosition);
        Assert.False(seq.IsActive);
    }

    public static TheoryData<string> Misuses => new() { "running tween", "endless tween", "twice", "itself", "after start", "inner grown later" };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Items_that_a_sequence_cannot_drive_are_refused(string misuse)
    {
        using var t = new TestHost();
        var node = new Node("N", t.Root);
        var seq = Tween.Sequence();
        var running = node.ScaleTo(2f, 1f);
        // Two cases need the tween or the sequence to have been through a frame; the others must
        // fail on items that have not started.
        if (misuse is "running tween" or "after start") t.Host.Frame();
        var e = Record.Exception(() =>
        {
            switch (misuse)
            {
                case "running tween": seq.Append(running); break;
                case "endless tween": seq.Append(node.ScaleTo(2f, 1f).SetLoops(-1)); break;
                case "twice": seq.Append(running).Join(running); break;
                case "itself": seq.Append(seq); break;
                // The inner sequence already belongs to the outer one when it grows, which would
                // move the end of an item whose place is set.
                case "inner grown later":
                    var inner = Tween.Sequence();
                    seq.Append(inner);
                    inner.AppendInterval(1f);
                    break;
                default: seq.AppendInterval(1f); break;
            }
        });
        Assert.IsType<InvalidOperationException>(e);
    }
}
