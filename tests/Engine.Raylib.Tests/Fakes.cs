/*
 * Test doubles that let atlas and renderer code run without a window or graphics device. The
 * texture store keeps real bitmaps whose pixels can be read back by texture id, and the painter
 * supplies plain pictures to fill them. The rasterizer and the draw sink do no drawing; they note
 * what was asked of them for a test to compare.
 */
using System.Numerics;
using Lantern.Engine.Raylib.Rendering;
using SkiaSharp;

namespace Lantern.Engine.Raylib.Tests;

/// <summary>Textures kept in memory, so atlas uploads can be inspected pixel by pixel.</summary>
internal sealed class MemoryTextures : ITextureStore
{
    /// <summary>
    /// Ids count up and are not reused after a delete, so a stale id is missing from Live instead
    /// of reaching a newer texture.
    /// </summary>
    private uint _next = 1;
    public Dictionary<uint, SKBitmap> Live { get; } = new();

    public uint Create(int width, int height)
    {
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Transparent);
        Live[_next] = bmp;
        return _next++;
    }

    public void Upload(uint texture, int x, int y, SKBitmap bitmap)
    {
        using var canvas = new SKCanvas(Live[texture]);
        // Src replaces the old pixels, alpha included, where the default mode would blend
        // transparent ones over them.
        using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
        canvas.DrawBitmap(bitmap, x, y, paint);
    }

    public uint Grow(uint texture, int size, int newSize)
    {
        // The old pixels keep their place from the top left corner and the rest stays transparent,
        // but the id changes, so the caller must use the returned one.
        uint grown = Create(newSize, newSize);
        using (var canvas = new SKCanvas(Live[grown]))
        using (var paint = new SKPaint { BlendMode = SKBlendMode.Src })
            canvas.DrawBitmap(Live[texture], 0, 0, paint);
        Delete(texture);
        return grown;
    }

    public void Delete(uint texture)
    {
        Assert.True(Live.Remove(texture, out var bmp), $"texture {texture} deleted twice");
        bmp!.Dispose();
    }
}

/// <summary>Paints each sprite as a solid colour at the asked scale and records the calls.</summary>
internal sealed class SolidPainter : IPicturePainter
{
    public List<(string Name, float Ppu)> Calls { get; } = new();
    public SKColor Color { get; set; } = new(200, 40, 40, 255);

    public SKBitmap Paint(Sprite sprite, float pixelsPerUnit)
    {
        // Recorded before the throw, so failed paints are counted too.
        Calls.Add((sprite.Name, pixelsPerUnit));
        if (sprite.Name.StartsWith("broken", StringComparison.Ordinal)) throw new InvalidOperationException("no such picture");
        // MathF.Round takes halves to the even number: 5 units at 0.5 make 2.5, which gives 2
        // pixels.
        int w = (int)MathF.Round(sprite.Size.X * pixelsPerUnit), h = (int)MathF.Round(sprite.Size.Y * pixelsPerUnit);
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(Color);
        return bmp;
    }
}

/// <summary>Returns a blank bitmap of the box and counts how often it was asked.</summary>
internal sealed class CountingRasterizer : ITextRasterizer
{
    public int Count { get; private set; }
    public TextRequest Last { get; private set; }

    public SKBitmap Rasterize(in TextRequest request)
    {
        Count++;
        Last = request;
        // A box of zero or negative size still yields a bitmap of at least one pixel a side.
        return new SKBitmap(new SKImageInfo(Math.Max(1, request.BoxWidthPx), Math.Max(1, request.BoxHeightPx), SKColorType.Rgba8888, SKAlphaType.Premul));
    }
}

/// <summary>Records what the renderer draws.</summary>
internal sealed class RecordingSink : IDrawSink
{
    public List<string> Log { get; } = new();
    public List<(uint Texture, Vector2[] Window, Rgba8 Color)> Polygons { get; } = new();
    public uint Bound { get; private set; }

    public void BindTexture(uint texture)
    {
        Bound = texture;
        Log.Add($"bind {texture}");
    }

    public void Polygon(ReadOnlySpan<Vector2> window, ReadOnlySpan<Vector2> uv, Rgba8 color)
    {
        // The spans are only valid during the call, so their points are copied; the texture is the
        // one bound last, or 0 before any bind.
        Polygons.Add((Bound, window.ToArray(), color));
        Log.Add("poly");
    }

    public void SetClip((int X, int Y, int Width, int Height)? box) => Log.Add(box is { } b ? $"clip {b.X},{b.Y},{b.Width},{b.Height}" : "clip none");
}
