using SkiaSharp;

namespace Lantern.Art;

/// <summary>The colours of the game's pictures: lanterns at dusk.</summary>
public static class Palette
{
    public static readonly SKColor Outline = new(0x2A, 0x1E, 0x46);

    public static readonly SKColor Night = new(0x16, 0x18, 0x3A);
    public static readonly SKColor Indigo = new(0x2B, 0x2F, 0x6E);
    public static readonly SKColor IndigoLight = new(0x45, 0x4C, 0x9A);

    public static readonly SKColor Teal = new(0x2E, 0xA6, 0xA0);
    public static readonly SKColor TealDark = new(0x1C, 0x76, 0x78);

    public static readonly SKColor Amber = new(0xFF, 0xC2, 0x4B);
    public static readonly SKColor AmberDark = new(0xE8, 0x8C, 0x1E);

    public static readonly SKColor Red = new(0xE8, 0x4A, 0x4F);
    public static readonly SKColor RedDark = new(0xB3, 0x2A, 0x3C);

    public static readonly SKColor Cream = new(0xFF, 0xF5, 0xE1);
    public static readonly SKColor CreamDark = new(0xEE, 0xD9, 0xB4);

    public static readonly SKColor Grey = new(0xB4, 0xB4, 0xC4);
    public static readonly SKColor GreyDark = new(0x86, 0x86, 0x9C);

    public static readonly SKColor Green = new(0x7C, 0xD0, 0x6A);
    public static readonly SKColor GreenDark = new(0x4E, 0xA2, 0x4A);

    public static readonly SKColor Pink = new(0xFF, 0x9E, 0xB5);
    public static readonly SKColor PinkDark = new(0xE8, 0x6A, 0x8E);

    public static readonly SKColor White = SKColors.White;
    public static readonly SKColor Glow = new(0xFF, 0xD8, 0x7A);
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
    public const float ShadeFrom = 0.58f;

    public static void Fill(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Lit colour above, shaded colour below <see cref="ShadeFrom"/> of the shape's height.</summary>
    public static void TwoTone(SKCanvas canvas, SKPath path, SKColor lit, SKColor shade, float shadeFrom = ShadeFrom)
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
    public static void Shadow(SKCanvas canvas, SKPath path, float drop = 6f, float blur = 5f, byte alpha = 90)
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
    public static void Glint(SKCanvas canvas, SKRect oval, byte alpha = 150)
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
    public static void Stroke(SKCanvas canvas, SKPath path, float width, SKColor color)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(path, paint);
    }
}
