using Lantern.Engine;
using SkiaSharp;

namespace Lantern.Engine.Raylib;

/// <summary>Draws the pixels of a named sprite; the renderer packs the results into atlases.</summary>
public interface IPicturePainter
{
    /// <summary>The sprite drawn at <paramref name="pixelsPerUnit"/> pixels per canvas unit, premultiplied RGBA.</summary>
    SKBitmap Paint(Sprite sprite, float pixelsPerUnit);
}
