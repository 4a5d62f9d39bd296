using Lantern.Engine.Raylib.Rendering;
using Lantern.Engine.UI;

namespace Lantern.Engine.Raylib.Tests;

public class TextCacheTests
{
    private static TextRequest Request(string text, int w = 100, int h = 10) =>
        new(text, w, h, 24, 12, false, HAlign.Center, VAlign.Middle, true, 1, Color.Clear, 0);

    [Fact]
    public void The_same_look_is_rasterised_once_and_any_difference_rasterises_again()
    {
        var raster = new CountingRasterizer();
        using var cache = new TextCache(raster, new MemoryTextures());
        var a = cache.Get(Request("Play"), 1);
        Assert.Same(a, cache.Get(Request("Play"), 2));
        cache.Get(Request("Play") with { Bold = true }, 2);
        cache.Get(Request("Play", w: 101), 2);
        Assert.Equal(3, raster.Count);
    }

    [Fact]
    public void Over_budget_the_least_recently_drawn_go_first_but_never_this_frames()
    {
        var raster = new CountingRasterizer();
        var textures = new MemoryTextures();
        // Each 100 x 10 text is 4000 bytes; the budget holds two.
        using var cache = new TextCache(raster, textures, budgetBytes: 8000);
        cache.Get(Request("a"), 1);
        cache.Get(Request("b"), 1);
        cache.Get(Request("c"), 2);
        cache.Get(Request("a"), 2); // "a" drawn again: "b" is now the oldest
        cache.Trim(2);
        Assert.Equal(2, cache.Count);
        Assert.Equal(2, textures.Live.Count);
        cache.Get(Request("a"), 3);
        Assert.Equal(3, raster.Count); // "a" was kept...
        cache.Get(Request("b"), 3);
        Assert.Equal(4, raster.Count); // ...and "b" had to be rasterised again

        // Everything was drawn in frame 3: nothing may go, even over budget.
        cache.Get(Request("c"), 3);
        cache.Trim(3);
        Assert.Equal(3, cache.Count);
    }
}
