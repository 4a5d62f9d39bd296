using GameMain.Scripts;
using SkiaSharp;

namespace Lantern.Art;

/// <summary>The colours of the game's pictures: the theme's own, and a few shades only pictures use.</summary>
public static class Palette
{
    public static readonly SKColor Outline = From(Theme.Colors.Ink);

    public static readonly SKColor Night = From(Theme.Colors.Night);
    public static readonly SKColor Indigo = From(Theme.Colors.Indigo);
    public static readonly SKColor IndigoLight = From(Theme.Colors.IndigoLight);

    public static readonly SKColor Teal = From(Theme.Colors.Teal);
    public static readonly SKColor TealDark = From(Theme.Colors.TealDark);

    public static readonly SKColor Amber = From(Theme.Colors.Amber);
    public static readonly SKColor AmberDark = From(Theme.Colors.AmberDark);

    public static readonly SKColor Red = From(Theme.Colors.Red);
    public static readonly SKColor RedDark = From(Theme.Colors.RedDark);

    public static readonly SKColor Cream = From(Theme.Colors.Cream);
    public static readonly SKColor CreamDark = From(Theme.Colors.CreamDark);

    public static readonly SKColor Grey = From(Theme.Colors.Grey);
    internal static readonly SKColor GreyDark = new(0x86, 0x86, 0x9C);

    public static readonly SKColor Green = From(Theme.Colors.Green);
    internal static readonly SKColor GreenDark = new(0x4E, 0xA2, 0x4A);

    public static readonly SKColor Pink = new(0xFF, 0x9E, 0xB5);
    internal static readonly SKColor PinkDark = new(0xE8, 0x6A, 0x8E);

    public static readonly SKColor White = SKColors.White;
    public static readonly SKColor Glow = new(0xFF, 0xD8, 0x7A);

    private static SKColor From(Lantern.Engine.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

/// <summary>
/// The drawing rules every picture shares: flat shapes in two tones (a lit upper part, a shaded
/// lower part), one outline weight, a soft drop shadow under raised things.
/// </summary>
public static class Ink
{
    /// <summary>The one outline width, in canvas units, of every picture.</summary>
    public const float Weight = 5f;

    /// <summary>Where the shaded part starts, as a share of a shape's height.</summary>
    internal const float ShadeFrom = 0.58f;

    public static void Fill(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Lit colour above, shaded colour below <see cref="ShadeFrom"/> of the shape's height.</summary>
    internal static void TwoTone(SKCanvas canvas, SKPath path, SKColor lit, SKColor shade, float shadeFrom = ShadeFrom)
    {
        Fill(canvas, path, lit);
        var b = path.Bounds;
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        using var paint = new SKPaint { IsAntialias = true, Color = shade };
        canvas.DrawRect(new SKRect(b.Left - 1, b.Top + b.Height * shadeFrom, b.Right + 1, b.Bottom + 1), paint);
        canvas.Restore();
    }

    public static void Outline(SKCanvas canvas, SKPath path, float width = Weight)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Color = Palette.Outline, Style = SKPaintStyle.Stroke,
            StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A two-tone shape with its outline: the building block of every icon.</summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKColor lit, SKColor shade, float shadeFrom = ShadeFrom)
    {
        TwoTone(canvas, path, lit, shade, shadeFrom);
        Outline(canvas, path);
    }

    /// <summary>A soft shadow of the shape, a little below it.</summary>
    internal static void Shadow(SKCanvas canvas, SKPath path, float drop = 6f, float blur = 5f, byte alpha = 90)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Color = new SKColor(0x0C, 0x08, 0x20, alpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        canvas.Save();
        canvas.Translate(0, drop);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A small white glint: the sheen on glossy things.</summary>
    internal static void Glint(SKCanvas canvas, SKRect oval, byte alpha = 150)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(alpha) };
        canvas.DrawOval(oval, paint);
    }

    public static void Dot(SKCanvas canvas, float cx, float cy, float r, SKColor? color = null)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color ?? Palette.Outline };
        canvas.DrawCircle(cx, cy, r, paint);
    }

    /// <summary>A round-capped line in the outline colour (or another), e.g. for symbols on icons.</summary>
    public static void Line(SKCanvas canvas, SKPoint a, SKPoint b, float width, SKColor? color = null)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Color = color ?? Palette.Outline, Style = SKPaintStyle.Stroke,
            StrokeWidth = width, StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawLine(a, b, paint);
    }

    /// <summary>A stroked path with round ends (arrows, arcs) in the given colour.</summary>
    internal static void Stroke(SKCanvas canvas, SKPath path, float width, SKColor color)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(path, paint);
    }
}
