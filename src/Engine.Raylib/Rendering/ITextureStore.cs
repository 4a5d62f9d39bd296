using SkiaSharp;

namespace Lantern.Engine.Raylib.Rendering;

/// <summary>GPU textures as the atlas and the text cache need them; the window's GL context implements it.</summary>
internal interface ITextureStore
{
    /// <summary>A new transparent RGBA texture with bilinear filtering.</summary>
    uint Create(int width, int height);

    /// <summary>Copies a premultiplied RGBA bitmap into the texture with its top-left corner at x, y.</summary>
    void Upload(uint texture, int x, int y, SKBitmap bitmap);

    void Delete(uint texture);
}
