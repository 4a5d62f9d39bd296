using System.Numerics;
using SkiaSharp;

namespace Lantern.Engine.Raylib.Rendering;

/// <summary>One picture's place on an atlas page.</summary>
internal sealed class AtlasRegion
{
    internal AtlasRegion(Atlas owner, AtlasPage page, int x, int y, int width, int height, int generation)
    {
        Owner = owner;
        Page = page;
        X = x; Y = y; Width = width; Height = height;
        Generation = generation;
    }

    public AtlasPage Page { get; }

    /// <summary>The picture's pixels on the page (padding excluded).</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    internal Atlas Owner { get; }
    internal int Generation { get; }

    public float U0 => (float)X / Page.Size;
    public float V0 => (float)Y / Page.Size;
    public float U1 => (float)(X + Width) / Page.Size;
    public float V1 => (float)(Y + Height) / Page.Size;
}

/// <summary>
/// A square texture that pictures are packed into; it grows (its side doubling, its texture
/// replaced) as pictures need room. Every page carries a white block for flat colours.
/// </summary>
public sealed class AtlasPage
{
    internal AtlasPage(uint texture, int size)
    {
        Texture = texture;
        Size = size;
        Packer = new ShelfPacker(size, size);
    }

    public uint Texture { get; private set; }
    public int Size { get; private set; }
    internal ShelfPacker Packer { get; }

    /// <summary>The centre of the page's white block, in pixels: a texel that is opaque white under bilinear filtering.</summary>
    internal Vector2 WhitePixel { get; set; }

    internal Vector2 WhiteUv => WhitePixel / Size;

    internal void Grow(uint texture, int size)
    {
        Texture = texture;
        Size = size;
        Packer.Grow(size, size);
    }
}

/// <summary>
/// Packs painted pictures into shared textures so that many pictures draw with few texture
/// switches. Pictures are painted on first use at the current pixels per canvas unit; changing
/// that scale drops every page, and pictures repaint on their next use. A page starts at the
/// size its first pictures need and doubles as more arrive, up to the page size, so a screen
/// with few pictures holds a small texture.
/// </summary>
public sealed class Atlas : IDisposable
{
    internal const int DefaultPageSize = 2048;
    internal const int LargePageSize = 4096;
    internal const int FirstPageSize = 256;
    internal const int Padding = 2;
    private const int WhiteBlock = 4;

    private readonly IPicturePainter _painter;
    private readonly ITextureStore _textures;
    private readonly Action<string> _log;
    private readonly int _pageSize;
    private readonly List<AtlasPage> _pages = new();
    private readonly Dictionary<int, AtlasRegion> _roundCorners = new();
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private int _generation = 1;

    internal Atlas(IPicturePainter painter, ITextureStore textures, float pixelsPerUnit, Action<string> log, int pageSize = DefaultPageSize)
    {
        _painter = painter;
        _textures = textures;
        _log = log;
        _pageSize = pageSize;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Pixels per canvas unit the current pictures are painted at.</summary>
    public float PixelsPerUnit { get; private set; }

    public IReadOnlyList<AtlasPage> Pages => _pages;

    /// <summary>Pictures painted and packed since the atlas was made, and the wall time it took in milliseconds.</summary>
    public long Painted { get; private set; }

    public double PaintMs { get; private set; }

    /// <summary>The first page (created on demand), whose white block serves flat colours.</summary>
    internal AtlasPage FirstPage => _pages.Count > 0 ? _pages[0] : NewPage(0, 0);

    /// <summary>The sprite's region, painting and packing it on first use; null when it cannot be painted.</summary>
    internal AtlasRegion? Get(Sprite sprite)
    {
        // Sprites outlive atlases (a catalogue can serve several windows in turn), so a region
        // counts only if this atlas made it since its last rebuild.
        if (sprite.BackendData is AtlasRegion r && r.Owner == this && r.Generation == _generation) return r;
        if (_failed.Contains(sprite.Name)) return null;

        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        SKBitmap? bitmap = null;
        try
        {
            bitmap = _painter.Paint(sprite, PixelsPerUnit);
        }
        catch (Exception e)
        {
            _log($"Picture '{sprite.Name}' could not be painted: {e.Message}");
        }
        if (bitmap == null || bitmap.Width <= 0 || bitmap.Height <= 0)
        {
            _failed.Add(sprite.Name);
            bitmap?.Dispose();
            return null;
        }

        using (bitmap)
        {
            var region = Pack(bitmap);
            if (region == null)
            {
                _log($"Picture '{sprite.Name}' ({bitmap.Width}x{bitmap.Height}) is too large for an atlas page");
                _failed.Add(sprite.Name);
                return null;
            }
            sprite.BackendData = region;
            Painted++;
            PaintMs += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            return region;
        }
    }

    /// <summary>A white rounded square of the given corner radius in pixels, nine-sliced by its corners.</summary>
    internal AtlasRegion RoundedCorners(int radiusPx)
    {
        if (_roundCorners.TryGetValue(radiusPx, out var r)) return r;
        int size = 2 * radiusPx + 2;
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
            canvas.DrawRoundRect(new SKRect(0, 0, size, size), radiusPx, radiusPx, paint);
        r = Pack(bitmap)!;
        _roundCorners[radiusPx] = r;
        return r;
    }

    /// <summary>Drops every page so that pictures repaint at <paramref name="pixelsPerUnit"/> on next use.</summary>
    public void Rebuild(float pixelsPerUnit)
    {
        ReleasePages();
        _generation++;
        _failed.Clear();
        PixelsPerUnit = pixelsPerUnit;
    }

    public void Dispose() => ReleasePages();

    private void ReleasePages()
    {
        foreach (var p in _pages) _textures.Delete(p.Texture);
        _pages.Clear();
        _roundCorners.Clear();
    }

    private AtlasRegion? Pack(SKBitmap picture)
    {
        int w = picture.Width + 2 * Padding, h = picture.Height + 2 * Padding;
        if (w > LargePageSize || h > LargePageSize) return null;
        AtlasPage? page = null;
        int x = 0, y = 0;
        foreach (var p in _pages)
        {
            if (p.Packer.TryPack(w, h, out x, out y)) { page = p; break; }
        }
        // The newest page grows before another is opened.
        var last = _pages.Count > 0 ? _pages[^1] : null;
        while (page == null && last != null && last.Size < _pageSize)
        {
            int size = last.Size * 2;
            last.Grow(_textures.Grow(last.Texture, last.Size, size), size);
            if (last.Packer.TryPack(w, h, out x, out y)) page = last;
        }
        if (page == null)
        {
            page = NewPage(w, h);
            if (!page.Packer.TryPack(w, h, out x, out y)) return null;
        }

        using var padded = Padded(picture);
        _textures.Upload(page.Texture, x, y, padded);
        return new AtlasRegion(this, page, x + Padding, y + Padding, picture.Width, picture.Height, _generation);
    }

    /// <summary>A page with room for a <paramref name="w"/> x <paramref name="h"/> picture beside its white block.</summary>
    private AtlasPage NewPage(int w, int h)
    {
        int block = WhiteBlock + 2 * Padding;
        // The white block takes the first shelf; the picture goes beside it or on the next one.
        int needed = Math.Max(w, h + block);
        int size = Math.Min(FirstPageSize, _pageSize);
        while (size < needed && size < LargePageSize) size *= 2;
        var page = new AtlasPage(_textures.Create(size, size), size);
        _pages.Add(page);
        page.Packer.TryPack(block, block, out int x, out int y);
        using var white = new SKBitmap(new SKImageInfo(block, block, SKColorType.Rgba8888, SKAlphaType.Premul));
        white.Erase(SKColors.White);
        _textures.Upload(page.Texture, x, y, white);
        page.WhitePixel = new Vector2(x + block / 2f, y + block / 2f);
        return page;
    }

    // The picture with its edge pixels repeated into the padding, so bilinear sampling at a
    // picture's edge never picks up a neighbour or a seam when the picture is stretched. Drawing
    // through a shader also converts any colour type the painter chose to premultiplied RGBA.
    private static SKBitmap Padded(SKBitmap picture)
    {
        var info = new SKImageInfo(picture.Width + 2 * Padding, picture.Height + 2 * Padding, SKColorType.Rgba8888, SKAlphaType.Premul);
        var padded = new SKBitmap(info);
        using (var canvas = new SKCanvas(padded))
        using (var shader = SKShader.CreateBitmap(picture, SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, SKMatrix.CreateTranslation(Padding, Padding)))
        using (var paint = new SKPaint { Shader = shader, BlendMode = SKBlendMode.Src })
            canvas.DrawRect(new SKRect(0, 0, info.Width, info.Height), paint);
        return padded;
    }
}
