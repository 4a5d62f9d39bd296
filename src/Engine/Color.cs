/*
 * Holds an immutable four-component colour with hex parsing, blending and tinting; each operation
 * returns a new value and none clamps its result to 0..1.
 */
namespace Lantern.Engine;

/// <summary>Linear RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>From 0xRRGGBB or 0xRRGGBBAA written as a hex string such as "#F2B441".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        uint v = Convert.ToUInt32(s, 16);
        // The digit count, without '#', picks the layout: "#F2B441" gives R = 0xF2 / 255, about
        // 0.949, with alpha 1. With eight digits alpha is the lowest byte, so red moves up to bits
        // 24-31.
        return s.Length switch
        {
            6 => new Color(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, 1f),
            8 => new Color(((v >> 24) & 255) / 255f, ((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f),
            _ => throw new FormatException($"Colour '{hex}' must have 6 or 8 hex digits"),
        };
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// With t outside 0..1 this extrapolates: from 0 to 1 at t = 1.5 gives 1.5.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
