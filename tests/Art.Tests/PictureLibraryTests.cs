/*
 * Checks that a picture library registers drawings, paints them as bitmaps at a chosen resolution
 * and lists them in a sprite catalogue. The first tests register one plain fill under made-up
 * names, so size and coverage can be predicted exactly; the later ones build the game's own
 * library and inspect its pictures and borders. There, GamePictureNames supplies one case per
 * name, the catalogue turns the name back into a sprite, and Paint turns the sprite into the
 * bitmap that the edge and centre helpers read. Each test builds its own library, so no state
 * passes between them.
 */
using System.Numerics;
using Lantern.Engine;
using SkiaSharp;

namespace Lantern.Art.Tests;

public class PictureLibraryTests
{
    /// <summary>
    /// Draws to the size it is handed and knows nothing of pixels, so the bitmap is covered only if
    /// the library scales the canvas to match.
    /// </summary>
    private static void FillWhole(SKCanvas canvas, SKSize size)
    {
        using var paint = new SKPaint { Color = SKColors.Red };
        canvas.DrawRect(0, 0, size.Width, size.Height, paint);
    }

    /// <summary>
    /// At 2.25 pixels per unit the height is 50 * 2.25 = 112.5, and the expected 113 shows that the
    /// half pixel goes up instead of being dropped.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 50, 25)]
    [InlineData(1f, 100, 50)]
    [InlineData(2.25f, 225, 113)]
    public void A_picture_is_drawn_in_canvas_units_at_any_resolution(float pixelsPerUnit, int width, int height)
    {
        var library = new PictureLibrary();
        var sprite = library.Register("test/red", new Vector2(100, 50), FillWhole);

        using var bitmap = library.Paint(sprite, pixelsPerUnit);

        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
        Assert.Equal((SKColorType.Rgba8888, SKAlphaType.Premul), (bitmap.ColorType, bitmap.AlphaType));
        // The drawing fills its natural size, so it must cover the whole bitmap, corners included.
        Assert.Equal(width * height, Pixels.Ink(bitmap));
    }

    [Fact]
    public void The_catalogue_gets_every_picture_with_its_size_and_border()
    {
        var library = new PictureLibrary();
        library.Register("a", new Vector2(10, 20), FillWhole);
        library.Register("b", new Vector2(90, 60), FillWhole, new Vector4(20, 10, 20, 10));
        var catalog = new SpriteCatalog();

        library.FillCatalog(catalog);

        Assert.Equal(new Vector2(10, 20), catalog.Get("a").Size);
        Assert.Equal(new Vector4(20, 10, 20, 10), catalog.Get("b").Border);
        Assert.Equal(2, catalog.All.Count());
    }

    [Fact]
    public void Mistakes_in_registration_and_painting_are_refused()
    {
        var library = new PictureLibrary();
        library.Register("a", new Vector2(10, 10), FillWhole);

        // The name is the key, so a second registration is refused even with the same size and
        // drawing.
        Assert.Throws<ArgumentException>(() => library.Register("a", new Vector2(10, 10), FillWhole));
        Assert.Throws<ArgumentOutOfRangeException>(() => library.Register("b", new Vector2(0, 10), FillWhole));
        // NaN compares false with every number, so a plain "size <= 0" check would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => library.Register("c", new Vector2(float.NaN, 10), FillWhole));
        // Left 6 and right 6 make 12 units in a picture 10 wide, which leaves no middle to
        // stretch.
        Assert.Throws<ArgumentOutOfRangeException>(() => library.Register("d", new Vector2(10, 10), FillWhole, new Vector4(6, 0, 6, 0)));
        Assert.Throws<KeyNotFoundException>(() => library.Paint(new Sprite("elsewhere", new Vector2(4, 4)), 1f));
        // The name is registered here, so the refusal can only come from the zero resolution.
        Assert.Throws<ArgumentOutOfRangeException>(() => library.Paint(new Sprite("a", new Vector2(10, 10)), 0f));
    }

    /// <summary>Backdrops and wallpapers (and their wide forms) cover the whole screen, so they have no outline to keep inside a margin.</summary>
    private static bool IsFullBleed(string name) =>
        name.StartsWith("battle/background", StringComparison.Ordinal) || name.StartsWith("wallpaper/", StringComparison.Ordinal);

    /// <summary>
    /// Must stay public and static for MemberData to find it. It hands over names, not sprites, so
    /// that each picture is reported as a case of its own.
    /// </summary>
    public static TheoryData<string> GamePictureNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in GamePictures.Create().Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(GamePictureNames))]
    public void Every_game_picture_draws_within_its_edges_and_slices_cleanly(string name)
    {
        var library = GamePictures.Create();
        var catalog = new SpriteCatalog();
        library.FillCatalog(catalog);
        var sprite = catalog.Get(name);
        using var bitmap = library.Paint(sprite, 1f);

        int ink = Pixels.Ink(bitmap);
        // Whole-number division: a 50 by 50 picture needs more than 250 inked pixels.
        Assert.True(ink > bitmap.Width * bitmap.Height / 10, $"{name} is nearly empty");
        // In the UI kit only faint glows and shadows may reach the edge; anything solid there has been cut off.
        if (name.StartsWith("ui/", StringComparison.Ordinal) || name.StartsWith("icon/", StringComparison.Ordinal))
            AssertEdgesAreClear(bitmap, name);
        else if (IsFullBleed(name))
            Assert.True(ink == bitmap.Width * bitmap.Height, $"{name} leaves part of the screen uncovered");
        else
            Assert.True(ink < bitmap.Width * bitmap.Height, $"{name} has no transparent margin: its outline is cut off");
        if (sprite.Border != Vector4.Zero) AssertCentreIsUniform(bitmap, sprite.Border);
    }

    [Fact]
    public void Button_bodies_slice_down_to_touch_size()
    {
        var library = GamePictures.Create();
        var catalog = new SpriteCatalog();
        library.FillCatalog(catalog);
        // Y and W are the bottom and top borders, which keep their height when a button is
        // resized, so their sum is the least height it can take: 60 + 60 passes, 60 + 61 fails.
        foreach (var sprite in catalog.All.Where(s => s.Name.StartsWith("ui/button_", StringComparison.Ordinal)))
            Assert.True(sprite.Border.Y + sprite.Border.W <= 120, $"{sprite.Name} cannot shrink to a 120-unit button");
    }

    /// <summary>
    /// Alpha up to 63 of 255, about a quarter, passes as glow or shadow.
    /// </summary>
    private static void AssertEdgesAreClear(SKBitmap bitmap, string name)
    {
        for (int x = 0; x < bitmap.Width; x++)
            foreach (int y in new[] { 0, bitmap.Height - 1 })
                Assert.True(bitmap.GetPixel(x, y).Alpha < 64, $"{name} is cut off at ({x}, {y})");
        for (int y = 0; y < bitmap.Height; y++)
            foreach (int x in new[] { 0, bitmap.Width - 1 })
                Assert.True(bitmap.GetPixel(x, y).Alpha < 64, $"{name} is cut off at ({x}, {y})");
    }

    /// <summary>
    /// The stretched middle of a nine-slice picture must be the same all along each stretch
    /// direction, or stretching smears whatever varies there.
    /// </summary>
    private static void AssertCentreIsUniform(SKBitmap bitmap, Vector4 border)
    {
        // Borders are in canvas units and match pixels only because the caller paints at 1 pixel
        // per unit. Rounding up keeps a partly covered border pixel out of the middle: a left
        // border of 20.5 makes it start at column 21.
        int left = (int)MathF.Ceiling(border.X), right = bitmap.Width - (int)MathF.Ceiling(border.Z);
        int top = (int)MathF.Ceiling(border.W), bottom = bitmap.Height - (int)MathF.Ceiling(border.Y);
        // Each pixel is compared with the first of the middle, not with its neighbour, so a slow
        // gradient cannot slip by in steps that are each within tolerance. All rows count, since
        // the top and bottom strips stretch sideways too.
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = left + 1; x < right; x++)
                Assert.True(Close(bitmap.GetPixel(x, y), bitmap.GetPixel(left, y)), $"row {y} varies at x={x}");
        for (int x = 0; x < bitmap.Width; x++)
            for (int y = top + 1; y < bottom; y++)
                Assert.True(Close(bitmap.GetPixel(x, y), bitmap.GetPixel(x, top)), $"column {x} varies at y={y}");
    }

    /// <summary>
    /// A difference of 3 passes and 4 fails, in alpha as well, so a fading shadow is caught like a
    /// change of colour.
    /// </summary>
    private static bool Close(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) <= 3 && Math.Abs(a.Green - b.Green) <= 3 && Math.Abs(a.Blue - b.Blue) <= 3 && Math.Abs(a.Alpha - b.Alpha) <= 3;
}
