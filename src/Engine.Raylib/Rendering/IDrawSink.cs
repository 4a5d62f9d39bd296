using System.Numerics;

namespace Lantern.Engine.Raylib.Rendering;

/// <summary>Premultiplied 8-bit RGBA, as vertices carry it.</summary>
internal readonly record struct Rgba8(byte R, byte G, byte B, byte A)
{
    /// <summary>A straight-alpha colour with an extra opacity, premultiplied.</summary>
    public static Rgba8 Premultiplied(Color c, float opacity)
    {
        float a = Math.Clamp(c.A * opacity, 0f, 1f);
        return new Rgba8(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>Where the renderer's polygons go: the GPU batch in the window, a recorder in tests.</summary>
internal interface IDrawSink
{
    /// <summary>Makes <paramref name="texture"/> the texture of the following polygons.</summary>
    void BindTexture(uint texture);

    /// <summary>A convex polygon in window pixels (y down) with its texture coordinates.</summary>
    void Polygon(ReadOnlySpan<Vector2> window, ReadOnlySpan<Vector2> uv, Rgba8 color);

    /// <summary>Limits the following polygons to a window-pixel box (top-left origin), or lifts the limit (null).</summary>
    void SetClip((int X, int Y, int Width, int Height)? box);
}
