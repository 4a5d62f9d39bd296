/*
 * Paints the game's pictures without opening the game, either as one review sheet or, when the
 * first argument is "icon", as the program's icon alone. The sheet is laid out from top to bottom
 * in units: a grid of sprites, then sample texts, then stretched frames. Its size is computed from
 * those bands before the bitmap is made, so a new band must be added to the height as well. The
 * canvas is scaled by pixels-per-unit, while pictures and texts are rasterized at that same scale
 * to stay sharp.
 */
using System.Numerics;
using GameMain.Scripts;
using Lantern.Art;
using Lantern.Engine;
using Lantern.Engine.Raylib;
using Lantern.Engine.Raylib.Text;
using Lantern.Engine.UI;
using SkiaSharp;

// Draws every picture of the game, and sample texts in every shipped script, into one PNG so
// the art and the text renderer can be reviewed without opening the game.
//   dotnet run --project tools/ArtPreview -- [out.png] [pixels-per-unit]
// or draws the program's icon alone, for the desktop packages:
//   dotnet run --project tools/ArtPreview -- icon out.png [pixels]
if (args.Length > 0 && args[0] == "icon")
{
    if (args.Length < 2) { Console.Error.WriteLine("usage: icon out.png [pixels]"); return 2; }
    int pixels = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 256;
    var icons = GamePictures.Create();
    var iconCatalog = new SpriteCatalog();
    icons.FillCatalog(iconCatalog);
    var icon = iconCatalog.Get(Lantern.Art.UiKit.AppIconPicture.Name);
    // Paint takes pixels per unit, so the wanted width is divided by the icon's own: 256 pixels
    // for a 128-unit icon gives a scale of 2.
    using var painted = icons.Paint(icon, pixels / icon.Size.X);
    using var encoded = painted.Encode(SKEncodedImageFormat.Png, 100);
    var bytes = encoded.ToArray();
    if (args[1].EndsWith(".ico", StringComparison.OrdinalIgnoreCase)) bytes = IconFile.WrapPng(bytes, painted.Width, painted.Height);
    File.WriteAllBytes(args[1], bytes);
    Console.WriteLine($"{args[1]}: {painted.Width} x {painted.Height}");
    return 0;
}

var output = args.Length > 0 ? args[0] : "art-preview.png";
float ppu = args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1f;

var library = GamePictures.Create();
var catalog = new SpriteCatalog();
library.FillCatalog(catalog);
// Ordinal order keeps the sheet's layout the same under any system culture.
var sprites = catalog.All.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();

const float cell = 200, pad = 20;
const int columns = 6;
// Rounds up so that a part-filled last row gets its space: 13 sprites give (13 + 5) / 6 = 3 rows.
int rows = (sprites.Count + columns - 1) / columns;
float textTop = pad + rows * cell + pad;
string[] samples =
{
    "ستحصل على 300 عملة!", "ကြော်ငြာ မရသေးပါ!", "โฆษณายังไม่พร้อม!",
    "廣告尚未載入！", "Quảng cáo chưa sẵn sàng!", "Реклама ещё не готова!",
    "🏮 🪙 ⭐ 🌸 🎁 🔒 ⏰ 🎉  ∞",
};
const float textHeight = 70;
float slicedTop = textTop + samples.Length * textHeight + pad;
int width = (int)((pad + columns * cell) * ppu);
// The 200 is the height of the tallest frame in the last band; a taller one would be cut off.
int height = (int)((slicedTop + 200 + pad) * ppu);

using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
using var canvas = new SKCanvas(sheet);
using (var sky = new SKPaint
{
    Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
        new[] { Palette.Night, Palette.Indigo, Palette.TealDark }, SKShaderTileMode.Clamp),
})
    canvas.DrawRect(0, 0, width, height, sky);
canvas.Scale(ppu);

using var rasterizer = SkiaTextRasterizer.FromFolder(Path.Combine(FolderResources.LocateContent(TilesGame.Identity), "fonts"));
using var label = new SKPaint { Color = Palette.Cream.WithAlpha(200), IsAntialias = true };
using var labelFont = new SKFont(rasterizer.Fonts.Regular, 14);
for (int i = 0; i < sprites.Count; i++)
{
    var sprite = sprites[i];
    float x = pad + (i % columns) * cell, y = pad + (i / columns) * cell;
    using var bitmap = library.Paint(sprite, ppu);
    // Large sprites shrink to 160 units on their longer side (320 becomes 160, fit 0.5); small
    // ones are never enlarged. The lowest 24 units of the cell are left for the name.
    float fit = Math.Min(1f, (cell - 40) / Math.Max(sprite.Size.X, sprite.Size.Y));
    var dst = SKRect.Create(x + (cell - sprite.Size.X * fit) / 2, y + (cell - 24 - sprite.Size.Y * fit) / 2,
        sprite.Size.X * fit, sprite.Size.Y * fit);
    canvas.DrawBitmap(bitmap, dst);
    canvas.DrawText(sprite.Name, x + 8, y + cell - 8, labelFont, label);
}

for (int i = 0; i < samples.Length; i++)
{
    // The request is in pixels, hence the ppu factors; the bitmap is then drawn into a rectangle
    // in units, which the canvas scale brings back to about the same pixel count.
    var request = new TextRequest(samples[i], (int)((columns * cell) * ppu), (int)(textHeight * ppu), 44 * ppu, 20 * ppu,
        i % 2 == 0, HAlign.Center, VAlign.Middle, true, 1f, Palette.Outline.ToColor(), i % 2 == 0 ? 3 * ppu : 0);
    using var bitmap = rasterizer.Rasterize(request);
    canvas.DrawBitmap(bitmap, SKRect.Create(pad, textTop + i * textHeight, columns * cell, textHeight));
}

// Nine-sliced frames stretched well past their natural size.
float sx = pad;
foreach (var (name, size) in new[]
{
    ("ui/panel", new Vector2(420, 200)), ("ui/button_primary", new Vector2(300, 120)),
    ("ui/button_secondary_pressed", new Vector2(200, 140)), ("ui/bar_track", new Vector2(220, 56)),
})
{
    var sprite = catalog.Get(name);
    using var bitmap = library.Paint(sprite, ppu);
    var b = sprite.Border * ppu;
    // Border is read as left, bottom, right, top in X, Y, Z, W, whereas SKRectI takes left, top,
    // right, bottom.
    var center = new SKRectI((int)b.X, (int)b.W, bitmap.Width - (int)b.Z, bitmap.Height - (int)b.Y);
    // Borders are in the bitmap's pixels, so slice on the unscaled canvas.
    canvas.Save();
    canvas.ResetMatrix();
    canvas.DrawBitmapNinePatch(bitmap, center, SKRect.Create(sx * ppu, slicedTop * ppu, size.X * ppu, size.Y * ppu));
    canvas.Restore();
    // The four frames and their gaps end at 1200 units, inside the sheet's 1220; a further frame
    // needs a wider sheet or a second row.
    sx += size.X + pad;
}

canvas.Flush();
using var image = SKImage.FromBitmap(sheet);
using var png = image.Encode(SKEncodedImageFormat.Png, 100);
File.WriteAllBytes(output, png.ToArray());
Console.WriteLine($"{sprites.Count} pictures -> {Path.GetFullPath(output)}");
return 0;

internal static class ColorExtensions
{
    public static Color ToColor(this SKColor c) => new(c.Red / 255f, c.Green / 255f, c.Blue / 255f, c.Alpha / 255f);
}

/// <summary>A Windows icon file holding one PNG image (the form the system reads since Vista).</summary>
internal static class IconFile
{
    /// <summary>
    /// BinaryWriter writes little-endian, as the icon format requires. The field widths must stay
    /// exact: a 6-byte header and one 16-byte entry put the PNG at offset 22, the value written as
    /// its start.
    /// </summary>
    public static byte[] WrapPng(byte[] png, int width, int height)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0); // reserved
        w.Write((ushort)1); // icon
        w.Write((ushort)1); // one image
        w.Write((byte)(width >= 256 ? 0 : width)); // 0 means 256
        w.Write((byte)(height >= 256 ? 0 : height));
        w.Write((byte)0); // no palette
        w.Write((byte)0);
        w.Write((ushort)1); // colour planes
        w.Write((ushort)32); // bits per pixel
        w.Write(png.Length);
        w.Write(6 + 16); // where the image starts
        w.Write(png);
        w.Flush();
        return ms.ToArray();
    }
}
