using Lantern.Engine.Raylib.Rendering;

namespace Lantern.Engine.Raylib.Tests;

public class PaintScaleTests
{
    [Fact]
    public void Repaints_once_after_a_large_change_has_settled()
    {
        var scale = new PaintScale(0.5f);
        // Small moves never repaint pictures, but texts follow once the size holds.
        Assert.False(scale.Update(0.55f, 0));
        Assert.Equal(0.5f, scale.Settled);
        Assert.False(scale.Update(0.55f, 10));
        Assert.Equal(0.55f, scale.Settled);
        // A drag: the scale keeps moving, so nothing happens until it holds still.
        Assert.False(scale.Update(0.7f, 11.0));
        Assert.False(scale.Update(0.9f, 11.2));
        Assert.False(scale.Update(1.0f, 11.4));
        Assert.False(scale.Update(1.0f, 11.6));
        Assert.True(scale.Update(1.0f, 11.8));
        Assert.Equal(1.0f, scale.Painted);
        Assert.False(scale.Update(1.0f, 12.5));
        // Shrinking a lot repaints too.
        Assert.False(scale.Update(0.6f, 20));
        Assert.True(scale.Update(0.6f, 21));
        Assert.Equal(0.6f, scale.Painted);
    }
}
