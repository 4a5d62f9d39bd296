/*
 * Checks that a tween can be restarted from any state, without allocating, unless a sequence owns
 * it. The first test compares a restarted tween with a new one started at the same moment, frame
 * by frame; the second restarts and kills a kept set while measuring this thread's allocations.
 */
using System.Numerics;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

namespace Lantern.Engine.Tests;

public class TweenRestartTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    [Theory]
    [InlineData("running")]
    [InlineData("completed")]
    [InlineData("jumped to its end")]
    [InlineData("killed")]
    [InlineData("killed and restarted in one frame")]
    public void A_restarted_tween_plays_again_from_the_values_it_finds(string before)
    {
        using var t = new TestHost();
        var image = new Node("Tile", t.Root).AddComponent<Image>();
        int completed = 0;
        var dim = image.ColorTo(Grey, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // Half a second is 30 frames, so 15 stops midway and 40 is past the end.
        t.Host.Frames(before == "completed" ? 40 : 15);
        // Matches both killed cases; only the plain one then runs frames before the restart.
        if (before.StartsWith("killed", StringComparison.Ordinal)) dim.Kill();
        if (before == "jumped to its end") dim.Complete();
        if (before == "killed") t.Host.Frames(2); // dropped from the manager's list meanwhile
        int completedBefore = completed;

        // Frame for frame what a new tween made at the same moment shows.
        image.Color = Color.White;
        dim.Restart();
        var fresh = new Node("Fresh", t.Root).AddComponent<Image>();
        fresh.ColorTo(Grey, 0.5f).SetEase(Ease.Linear);
        Assert.True(dim.IsActive);
        // The restarted tween counts once, even where it was still in the manager's list.
        Assert.Equal(2, t.Runtime.Tweens.ActiveCount);
        for (int frame = 0; frame < 35; frame++)
        {
            t.Host.Frame();
            Assert.Equal(fresh.Color, image.Color);
        }
        Assert.Equal(Grey, image.Color);
        Assert.False(dim.IsActive);
        // The callback survives the restart and fires once more, whatever happened before.
        Assert.Equal(completedBefore + 1, completed);
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Restarting_kept_tweens_allocates_nothing_and_a_tween_in_a_sequence_refuses()
    {
        using var t = new TestHost();
        var images = Enumerable.Range(0, 50).Select(i => new Node("T" + i, t.Root).AddComponent<Image>()).ToList();
        var dims = images.Select(i => i.ColorTo(Grey, 0.3f)).ToList();
        // The 0.3 second tweens finish here, so first-run costs fall outside the measurement.
        t.Host.Frames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 20; round++)
        {
            foreach (var d in dims) d.Restart();
            t.Host.Frames(5);
            foreach (var d in dims) d.Kill();
            // Gives the manager time to drop the killed tweens, so the next round has to add them
            // again.
            t.Host.Frames(2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var inSequence = new Node("N", t.Root).MoveTo(Vector2.One, 1f);
        Tween.Sequence().Append(inSequence);
        Assert.Throws<InvalidOperationException>(inSequence.Restart);
    }
}
