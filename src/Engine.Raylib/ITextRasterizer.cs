using Lantern.Engine.UI;
using SkiaSharp;

namespace Lantern.Engine.Raylib;

/// <summary>Everything that decides how one text looks; equal requests give equal pictures (cache key).</summary>
public readonly record struct TextRequest(
    string Content,
    int BoxWidthPx,
    int BoxHeightPx,
    float FontSizePx,
    float MinFontSizePx,
    bool Bold,
    HAlign HAlign,
    VAlign VAlign,
    bool Wrap,
    float LineSpacing,
    Color Outline,
    float OutlineWidthPx);

/// <summary>Lays out and rasterises text (bidi, shaping, fallback, wrapping) into a white-on-transparent picture the renderer tints.</summary>
public interface ITextRasterizer
{
    /// <summary>A bitmap of exactly the box size, premultiplied RGBA, glyphs in white (outline in its own colour).</summary>
    SKBitmap Rasterize(in TextRequest request);
}
