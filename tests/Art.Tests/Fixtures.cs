using Lantern.Engine;
using Lantern.Engine.Raylib;
using Lantern.Engine.Raylib.Text;
using Lantern.Engine.UI;
using SkiaSharp;

namespace Lantern.Art.Tests;

/// <summary>One rasterizer over the shipped fonts for every test: the layout hooks are process-wide.</summary>
public static class Shipped
{
    public static readonly string Content = FolderResources.LocateContent();

    private static readonly Lazy<SkiaTextRasterizer> LazyText =
        new(() => SkiaTextRasterizer.FromFolder(Path.Combine(Content, "fonts")));

    public static SkiaTextRasterizer Text => LazyText.Value;

    public static TextRequest Request(string content, int width = 600, int height = 120, float size = 48,
        float min = 20, bool wrap = true, HAlign h = HAlign.Center, VAlign v = VAlign.Middle, bool bold = false) =>
        new(content, width, height, size, min, bold, h, v, wrap, 1f, Color.Clear, 0f);
}

public static class Pixels
{
    /// <summary>One of the game's pictures, painted at one pixel per canvas unit.</summary>
    public static SKBitmap Paint(string name)
    {
        var library = GamePictures.Create();
        var catalog = new SpriteCatalog();
        library.FillCatalog(catalog);
        return library.Paint(catalog.Get(name), 1f);
    }


    /// <summary>Pixels with any coverage inside the rectangle.</summary>
    public static int Ink(SKBitmap bitmap, SKRectI? area = null)
    {
        var a = area ?? new SKRectI(0, 0, bitmap.Width, bitmap.Height);
        int count = 0;
        for (int y = a.Top; y < a.Bottom; y++)
            for (int x = a.Left; x < a.Right; x++)
                if (bitmap.GetPixel(x, y).Alpha > 0) count++;
        return count;
    }

    /// <summary>The inked columns' span, or null for an empty picture.</summary>
    public static (int Left, int Right, int Top, int Bottom)? Bounds(SKBitmap bitmap)
    {
        int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                if (bitmap.GetPixel(x, y).Alpha == 0) continue;
                left = Math.Min(left, x); right = Math.Max(right, x);
                top = Math.Min(top, y); bottom = Math.Max(bottom, y);
            }
        return right < 0 ? null : (left, right, top, bottom);
    }
}
