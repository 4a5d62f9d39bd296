using SkiaSharp;

namespace Lantern.Engine.Raylib.Rendering;

/// <summary>GPU textures as the atlas and the text cache need them; the window's GL context implements it.</summary>
internal interface ITextureStore
{
    /// <summary>A new transparent RGBA texture with bilinear filtering.</summary>
    uint Create(int width, int height);

    /// <summary>Copies a premultiplied RGBA bitmap into the texture with its top-left corner at x, y.</summary>
    void Upload(uint texture, int x, int y, SKBitmap bitmap);

    /// <summary>
    /// A new square texture of side <paramref name="newSize"/> holding the old one's pixels at its
    /// top-left corner; the old texture is deleted.
    /// </summary>
    uint Grow(uint texture, int size, int newSize);

    void Delete(uint texture);
}
