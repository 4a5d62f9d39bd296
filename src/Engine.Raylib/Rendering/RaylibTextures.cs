using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;

namespace Lantern.Engine.Raylib.Rendering;

/// <summary>Textures in the window's GL context, RGBA8 with bilinear filtering and clamped edges.</summary>
internal sealed unsafe class RaylibTextures : ITextureStore
{
    /// <summary>Textures created and not yet deleted.</summary>
    public int Live { get; private set; }

    public uint Create(int width, int height)
    {
        // No pixels: the driver reserves the storage without a zeroed copy to upload. Nothing
        // reads a texel before it is written: pictures are padded and texts fill their texture.
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) throw new InvalidOperationException($"The graphics driver refused a {width}x{height} texture");
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Live++;
        return id;
    }

    public void Upload(uint texture, int x, int y, SKBitmap bitmap)
    {
        // UpdateTexture takes no row stride, so padded rows would shear: a 10-pixel-wide bitmap
        // needs exactly 40 bytes per row.
        bool tight = bitmap.ColorType == SKColorType.Rgba8888 && bitmap.AlphaType == SKAlphaType.Premul && bitmap.RowBytes == bitmap.Width * 4;
        var source = tight ? bitmap : Repack(bitmap);
        try
        {
            Rlgl.UpdateTexture(texture, x, y, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8, (void*)source.GetPixels());
        }
        finally
        {
            // Only the repacked copy is disposed; the caller keeps its own bitmap.
            if (!tight) source.Dispose();
        }
    }

    public uint Grow(uint texture, int size, int newSize)
    {
        // Quads already queued name the old texture and its coordinates: they are drawn first.
        Rlgl.DrawRenderBatchActive();
        void* pixels = Rlgl.ReadTexturePixels(texture, size, size, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null) throw new InvalidOperationException($"The graphics driver could not read back a {size}x{size} texture");
        uint grown;
        try
        {
            grown = Create(newSize, newSize);
            Rlgl.UpdateTexture(grown, 0, 0, size, size, PixelFormat.UncompressedR8G8B8A8, pixels);
        }
        finally
        {
            Raylib_cs.Raylib.MemFree(pixels);
        }
        Delete(texture);
        return grown;
    }

    public void Delete(uint texture)
    {
        Rlgl.UnloadTexture(texture);
        Live--;
    }

    private static SKBitmap Repack(SKBitmap bitmap)
    {
        var copy = new SKBitmap(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(copy);
        // DrawBitmap blends over what is there, so the copy must start transparent.
        canvas.Clear(SKColors.Transparent);
        canvas.DrawBitmap(bitmap, 0, 0);
        return copy;
    }
}
