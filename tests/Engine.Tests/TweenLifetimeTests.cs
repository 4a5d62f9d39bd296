/*
 * Checks how tweens end and what they leave behind: when their node is destroyed, when they are
 * killed by target or all together, and when that happens during an update. The tests start
 * tweens, run frames at 60 a second, step in, run on, and then read node values, ActiveCount and
 * what the callbacks recorded. The allocation test advances the clock and the tween manager
 * directly, so the rest of the host's frame is not measured.
 */
using System.Numerics;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

namespace Lantern.Engine.Tests;

public class TweenLifetimeTests
{
    [Theory]
    [InlineData("node")]
    [InlineData("parent")]
    [InlineData("graphic")]
    [InlineData("sequence item")]
    [InlineData("paused")]
    public void A_tween_on_a_destroyed_node_stops_without_running_anything_on_it(string what)
    {
        using var t = new TestHost();
        var parent = new Node("Layer", t.Root);
        var node = new Node("Tile", parent);
        var image = node.AddComponent<Image>();
        var calls = new List<string>();
        Tween tween = what switch
        {
            "graphic" => image.ColorTo(new Color(0.5f, 0.5f, 0.5f, 1), 1f),
            "sequence item" => Tween.Sequence()
                .Append(node.MoveTo(new Vector2(500, 500), 1f))
                .AppendCallback(() => calls.Add("callback")),
            _ => node.MoveTo(new Vector2(500, 500), 1f),
        };
        tween.OnUpdate(() => calls.Add("update")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));

        t.Host.Frames(10);
        if (what == "paused") tween.Pause();
        // Drops the updates of the first ten frames, so anything recorded from here on ran after
        // the destroy.
        calls.Clear();
        (what == "parent" ? parent : node).Destroy(); // gone at the end of this frame
        // With the ten before, 70 frames outlast the one-second tween, so a tween still running
        // would have reported its completion.
        t.Host.Frames(60);

        Assert.False(tween.IsActive);
        Assert.Empty(calls);
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_keep_running_on_inactive_nodes()
    {
        using var t = new TestHost();
        var node = new Node("Hidden", t.Root);
        node.SetActive(false);
        node.ScaleTo(0f, 0.5f);
        t.Host.Frames(30);
        Assert.Equal(Vector2.Zero, node.LocalScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillAll_stops_every_tween_and_completes_them_when_asked(bool complete)
    {
        using var t = new TestHost();
        var a = new Node("A", t.Root);
        var b = new Node("B", t.Root);
        int completions = 0;
        a.ScaleTo(2f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        // This one loops forever and never completes by itself. KillAll(true) must still end it,
        // at its end value of 100.
        b.AnchorTo(new Vector2(100, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        Tween.Sequence().AppendInterval(2f).AppendCallback(() => completions++).Append(a.RotateTo(90f, 1f));
        t.Host.Frames(30);
        // The rotation inside the sequence is not counted separately: scale, anchor and sequence
        // make three.
        Assert.Equal(3, t.Runtime.Tweens.ActiveCount);

        t.Runtime.Tweens.KillAll(complete);
        t.Host.Frames(120);

        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
        if (complete)
        {
            Assert.Equal(3, completions); // both OnCompletes and the callback the sequence had still to reach
            Assert.Equal(new Vector2(2, 2), a.LocalScale);
            Assert.Equal(100f, b.AnchoredPosition.X);
            Assert.Equal(90f, a.LocalRotation, 4);
        }
        else
        {
            Assert.Equal(0, completions);
            // Thirty frames are half of the one second: scale 1 + 0.5 * (2 - 1) = 1.5 and anchor
            // 0.5 * 100 = 50. The rotation was still waiting behind the two-second interval.
            Assert.Equal(1.5f, a.LocalScale.X, 3);
            Assert.Equal(50f, b.AnchoredPosition.X, 2);
            Assert.Equal(0f, a.LocalRotation);
        }
    }

    [Fact]
    public void Kill_by_target_stops_only_that_target_s_tweens_where_they_stand()
    {
        using var t = new TestHost();
        var tile = new Node("Tile", t.Root);
        var icon = new Node("Icon", tile).AddComponent<Image>();
        var bg = tile.AddComponent<Image>();
        var dim = new Color(0.5f, 0.5f, 0.5f, 1);
        icon.ColorTo(dim, 0.3f).SetEase(Ease.Linear);
        bg.ColorTo(dim, 0.3f).SetEase(Ease.Linear);
        // Its target is the tile node, not the Image on it, so killing bg leaves the scaling to
        // finish.
        tile.ScaleTo(2f, 0.3f);
        // A plain float tween belongs to no node; SetTarget is what lets Kill(bg) find it.
        var tagged = Tween.Float(0, 1, 0.3f, _ => { }).SetTarget(bg);
        t.Host.Frames(9);

        t.Runtime.Tweens.Kill(icon);
        t.Runtime.Tweens.Kill(bg);
        Assert.False(tagged.IsActive);
        // Nine frames are 0.15 of 0.3 seconds, so the colour is halfway from 1 to 0.5.
        Assert.Equal(0.75f, icon.Color.R, 3);
        icon.Color = Color.White; // uncovering shows the tile at once
        bg.Color = Color.White;
        t.Host.Frames(20);

        Assert.Equal(Color.White, icon.Color);
        Assert.Equal(Color.White, bg.Color);
        Assert.Equal(new Vector2(2, 2), tile.LocalScale);
    }

    [Fact]
    public void KillAll_from_a_callback_during_the_update_leaves_nothing_running()
    {
        using var t = new TestHost();
        var node = new Node("N", t.Root);
        var early = node.ScaleTo(2f, 1f);
        // Fires in frame 30, in the middle of the manager's update. The order of creation matters:
        // early was made before this sequence, late and the rotation after it, so both sides of
        // the running update are covered.
        Tween.Sequence().AppendInterval(0.5f).AppendCallback(() => App.Tweens.KillAll());
        var late = node.AnchorTo(new Vector2(100, 0), 1f);
        Tween? madeAfter = null;
        node.RotateTo(10f, 0.5f).OnComplete(() => madeAfter = node.ScaleTo(3f, 0.5f));

        t.Host.Frames(30);
        Assert.False(early.IsActive);
        Assert.False(late.IsActive);
        Assert.Null(madeAfter); // killed in the frame it would have finished, before it got there
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
        node.ScaleTo(1f, 0.5f);
        t.Host.Frames(30);
        Assert.Equal(Vector2.One, node.LocalScale); // the manager still runs new tweens
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        using var t = new TestHost();
        var nodes = new Node[50];
        for (int i = 0; i < nodes.Length; i++)
        {
            var n = nodes[i] = new Node("N" + i, t.Root);
            n.AddComponent<Image>().ColorTo(Color.Black, 1f).SetLoops(-1, LoopType.Yoyo);
            n.MoveTo(new Vector2(i, 900), 0.7f).SetLoops(-1, LoopType.Yoyo);
            // Endless like the others, so the active count stays the same while allocations are
            // measured.
            n.PunchRotation(10f, 2.5f, 4).SetLoops(-1);
            Tween.Sequence()
                .Append(n.ScaleTo(1.4f, 0.5f))
                .Join(n.AnchorTo(new Vector2(130, -10), 0.5f))
                .AppendCallback(() => { })
                .SetLoops(-1, LoopType.Yoyo);
        }
        var tweens = t.Runtime.Tweens;
        var clock = t.Runtime.Clock;
        // Lets first-use allocations happen before the measurement starts.
        t.Host.Frames(10);

        // Counts this thread only, so tests running in parallel on other threads do not add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 300 steps are five seconds, long enough for each of these tweens to pass the end of a
        // loop, the 2.5-second punch included.
        for (int i = 0; i < 300; i++)
        {
            clock.Advance(1f / 60f);
            tweens.Update(clock);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Four for each of the 50 nodes; the scale and anchor tweens inside a sequence are not
        // counted on their own.
        Assert.Equal(200, tweens.ActiveCount);
    }
}
