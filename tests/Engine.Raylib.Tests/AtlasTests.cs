/*
 * Checks how Atlas packs painted sprites into texture pages, caches them and grows or adds pages.
 * The atlas paints through a solid-colour painter and uploads to in-memory textures, so a test can
 * take a region's page texture, look it up among the live ones and read single pixels. xUnit
 * creates a new instance of the class for each test, so textures, painter calls and log start
 * empty.
 */
using System.Numerics;
using Lantern.Engine.Raylib.Rendering;
using SkiaSharp;

namespace Lantern.Engine.Raylib.Tests;

public class AtlasTests
{
    private readonly MemoryTextures _textures = new();
    private readonly SolidPainter _painter = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// At the default scale of 1, a sprite's size in units is also its size in pixels.
    /// </summary>
    private Atlas NewAtlas(float ppu = 1f, int pageSize = 256) => new(_painter, _textures, ppu, _log.Add, pageSize);

    [Fact]
    public void Pictures_share_a_page_with_padding_and_edge_pixels_repeated_into_it()
    {
        var atlas = NewAtlas();
        var a = atlas.Get(new Sprite("a", new Vector2(40, 30)))!;
        var b = atlas.Get(new Sprite("b", new Vector2(40, 30)))!;

        Assert.Same(a.Page, b.Page);
        Assert.Equal((40, 30), (a.Width, a.Height));
        // Neighbours keep two padding pixels each between them.
        Assert.True(b.X - (a.X + a.Width) >= 2 * Atlas.Padding || b.Y - (a.Y + a.Height) >= 2 * Atlas.Padding);
        var page = _textures.Live[a.Page.Texture];
        // The padding repeats the picture's edge, so stretched edges never fade into the gap.
        Assert.Equal(_painter.Color, page.GetPixel(a.X - 1, a.Y + 5));
        // X + Width and Y + Height lie one past the picture, so this samples the corner of the
        // padding.
        Assert.Equal(_painter.Color, page.GetPixel(a.X + a.Width, a.Y + a.Height));
        // The page's white block really is white where the renderer samples it.
        var white = a.Page.WhiteUv * a.Page.Size;
        Assert.Equal(SKColors.White, page.GetPixel((int)white.X, (int)white.Y));
    }

    [Fact]
    public void A_sprite_is_painted_once_until_the_scale_changes_then_repainted_at_the_new_scale()
    {
        var atlas = NewAtlas(ppu: 0.5f);
        var sprite = new Sprite("tile", new Vector2(100, 100));
        var first = atlas.Get(sprite)!;
        Assert.Same(first, atlas.Get(sprite));
        // 100 units at 0.5 pixels per unit make 50 pixels.
        Assert.Equal(50, first.Width);

        atlas.Rebuild(1f);
        Assert.Empty(_textures.Live); // old pages released
        var second = atlas.Get(sprite)!;
        Assert.NotSame(first, second);
        Assert.Equal(100, second.Width);
        // Three calls to Get but two paints: the repeated one came from the cache.
        Assert.Equal([("tile", 0.5f), ("tile", 1f)], _painter.Calls);

        // A later window's atlas paints the same sprite afresh on its own pages.
        using var next = NewAtlas(ppu: 1f);
        var third = next.Get(sprite)!;
        Assert.NotSame(second, third);
        Assert.Contains(third.Page, next.Pages);
    }

    [Fact]
    public void Full_pages_open_new_ones_and_an_oversized_picture_gets_a_page_of_its_size()
    {
        var atlas = NewAtlas(pageSize: 128);
        for (int i = 0; i < 6; i++) atlas.Get(new Sprite("t" + i, new Vector2(60, 60)));
        // At most two 60-pixel pictures fit across 128 pixels and two down, so a page holds four
        // at best and six need another.
        Assert.True(atlas.Pages.Count >= 2);
        Assert.All(atlas.Pages, p => Assert.Equal(128, p.Size));

        var big = atlas.Get(new Sprite("wallpaper", new Vector2(300, 500)))!;
        Assert.Equal(512, big.Page.Size); // the smallest square that holds it below the white block
        Assert.Null(atlas.Get(new Sprite("beyond", new Vector2(5000, 10))));
    }

    [Fact]
    public void A_page_starts_small_and_doubles_keeping_its_pictures_where_they_were()
    {
        var atlas = NewAtlas(pageSize: 1024);
        var first = atlas.Get(new Sprite("first", new Vector2(100, 100)))!;
        Assert.Equal(Atlas.FirstPageSize, first.Page.Size);
        uint small = first.Page.Texture;
        // UV times page size gives pixels. A pixel at 64 has U 0.25 on a 256 page and 0.0625 on a
        // 1024 one, and both products are 64, so the values can be compared after growth.
        var (u0, v0) = (first.U0 * first.Page.Size, first.V0 * first.Page.Size);

        // A new colour tells the first picture's surviving pixels from anything painted later.
        _painter.Color = new SKColor(20, 120, 220, 255);
        var regions = Enumerable.Range(0, 30).Select(i => atlas.Get(new Sprite("more" + i, new Vector2(100, 100)))!).ToList();
        Assert.Single(atlas.Pages);
        // The region still points at the same page object, whose size and texture changed
        // underneath it.
        Assert.Equal(1024, first.Page.Size);
        Assert.False(_textures.Live.ContainsKey(small)); // the small texture gave way to the grown one
        Assert.Single(_textures.Live);
        // The first picture kept its pixels: its coordinates now scale with the grown page.
        Assert.Equal((u0, v0), (first.U0 * first.Page.Size, first.V0 * first.Page.Size));
        var page = _textures.Live[first.Page.Texture];
        Assert.Equal(new SKColor(200, 40, 40, 255), page.GetPixel(first.X + 50, first.Y + 50));
        Assert.All(regions, r => Assert.Equal(_painter.Color, page.GetPixel(r.X + 50, r.Y + 50)));
        var white = first.Page.WhiteUv * first.Page.Size;
        Assert.Equal(SKColors.White, page.GetPixel((int)white.X, (int)white.Y));

        // Past the page size a second page opens.
        for (int i = 0; i < 80; i++) atlas.Get(new Sprite("overflow" + i, new Vector2(100, 100)));
        // 1 + 30 + 80 makes 111 pictures, and a 1024 page holds at most 10 by 10 of them, so one
        // page cannot be enough.
        Assert.Equal(2, atlas.Pages.Count);
        Assert.Equal(1024, atlas.Pages[0].Size);
    }

    [Fact]
    public void A_picture_that_cannot_be_painted_is_reported_once_and_not_retried()
    {
        var atlas = NewAtlas();
        // The painter throws for names that start with "broken".
        var broken = new Sprite("broken-icon", new Vector2(10, 10));
        Assert.Null(atlas.Get(broken));
        Assert.Null(atlas.Get(broken));
        // One paint for two calls shows that the failure itself is remembered.
        Assert.Single(_painter.Calls);
        Assert.Single(_log);

        var huge = new Sprite("huge", new Vector2(5000, 10));
        Assert.Null(atlas.Get(huge));
        Assert.Contains(_log, l => l.Contains("huge"));
    }

    [Fact]
    public void Rounded_corners_are_cached_per_radius()
    {
        var atlas = NewAtlas();
        var r8 = atlas.RoundedCorners(8);
        Assert.Same(r8, atlas.RoundedCorners(8));
        // Twice the radius plus 2 is 18, which puts pixel 9 in the middle.
        Assert.Equal(18, r8.Width);
        var page = _textures.Live[r8.Page.Texture];
        // Transparent in the corner, opaque in the middle.
        Assert.Equal(0, page.GetPixel(r8.X, r8.Y).Alpha);
        Assert.Equal(255, page.GetPixel(r8.X + 9, r8.Y + 9).Alpha);
    }
}
