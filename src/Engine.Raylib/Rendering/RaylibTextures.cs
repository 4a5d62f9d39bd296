/*
 * Creates, fills and deletes GPU textures through raylib's low-level calls, counting those alive.
 * Callers hold only the id that Create returns, pass it to Upload for each region to fill, and
 * hand it to Delete once. Bitmaps in another layout are redrawn as premultiplied RGBA8 before
 * upload.
 */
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
        nuint bytes = (nuint)width * (nuint)height * 4;
        // Zeroed so that areas not yet uploaded sample as transparent; GL copies the pixels, so
        // the buffer can be freed straight after.
        void* zeros = NativeMemory.AllocZeroed(bytes);
        uint id;
        try
        {
            id = Rlgl.LoadTexture(zeros, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        finally
        {
            NativeMemory.Free(zeros);
        }
        // Thrown before Live is raised, so a failed creation isn't counted.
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
