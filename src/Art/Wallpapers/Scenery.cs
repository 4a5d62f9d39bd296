using SkiaSharp;

namespace Lantern.Art.Wallpapers;

/// <summary>The pieces the wallpapers are painted from: skies, moons, stars, hills, glows, lanterns, figures.</summary>
internal static class Scenery
{
    public const float W = 1080f, H = 1920f;

    /// <summary>
    /// The painted frame's left and right edges in scene units: 0 and <see cref="W"/> for the
    /// portrait picture; for the wide one, whose scene stands in the middle, further out, so that
    /// the sky, the stars and the hills reach its sides.
    /// </summary>
    private static (float Left, float Right) Frame(SKCanvas c)
    {
        var bounds = c.LocalClipBounds;
        return bounds.Left < -W / 8 ? (bounds.Left, bounds.Right) : (0f, W);
    }

    public static void Sky(SKCanvas c, params (float At, SKColor Color)[] stops)
    {
        var (left, right) = Frame(c);
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
                stops.Select(s => s.Color).ToArray(), stops.Select(s => s.At).ToArray(), SKShaderTileMode.Clamp),
        };
        c.DrawRect(left, 0, right - left, H, paint);
    }

    /// <summary>
    /// The alpha argument replaces whatever alpha the colour had. The fade reaches zero exactly at
    /// r, so the circle has no visible rim.
    /// </summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor color, byte alpha = 120)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
                [color.WithAlpha(alpha), color.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(x, y, r, paint);
    }

    public static void Disc(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        c.DrawCircle(x, y, r, paint);
    }

    public static void Moon(SKCanvas c, float x, float y, float r, bool crescent = false)
    {
        Glow(c, x, y, r * 3.2f, Palette.Glow, 70);
        var light = new SKColor(0xFF, 0xF1, 0xC9);
        if (crescent)
        {
            // The moon less an offset disc: the sky behind shows through the dark part.
            using var full = Shapes.Circle(x, y, r);
            // The bite is moved right and up, which leaves the lit part at the lower left, about
            // 0.6 r at its thickest.
            using var bite = Shapes.Circle(x + r * 0.45f, y - r * 0.25f, r * 0.9f);
            using var sickle = full.Op(bite, SKPathOp.Difference);
            // Op gives null when the path operation fails; then only the halo is painted.
            if (sickle != null) Fill(c, sickle, light);
        }
        else
        {
            Disc(c, x, y, r, light);
            Disc(c, x - r * 0.3f, y + r * 0.2f, r * 0.18f, new SKColor(0xF2, 0xE0, 0xB0));
            Disc(c, x + r * 0.35f, y - r * 0.3f, r * 0.12f, new SKColor(0xF2, 0xE0, 0xB0));
        }
    }

    /// <summary>Twinkles in the upper part of the sky, the same every time.</summary>
    public static void Stars(SKCanvas c, int seed, int count, float bottom)
    {
        var random = new Random(seed);
        var (left, right) = Frame(c);
        // As many to a stretch of sky in the wide frame as in the portrait one.
        count = (int)(count * (right - left) / W);
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < count; i++)
        {
            float x = left + (float)random.NextDouble() * (right - left), y = (float)random.NextDouble() * bottom;
            float r = 1.5f + (float)random.NextDouble() * 3.5f;
            paint.Color = SKColors.White.WithAlpha((byte)(120 + random.Next(135)));
            c.DrawCircle(x, y, r, paint);
        }
    }

    /// <summary>A band of land whose top edge rolls as a sum of two waves, filled down to the bottom.</summary>
    public static void Hills(SKCanvas c, float baseY, float amp, float waves, float phase, SKColor top, SKColor bottom)
    {
        var (left, right) = Frame(c);
        using var path = new SKPath();
        path.MoveTo(left, H);
        for (float x = left; x <= right; x += 12)
        {
            float y = baseY + amp * MathF.Sin(x / W * waves * MathF.Tau + phase) + amp * 0.4f * MathF.Sin(x / W * waves * 2.3f * MathF.Tau + phase * 1.7f);
            path.LineTo(x, y);
        }
        path.LineTo(right, H);
        path.Close();
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseY - amp), new SKPoint(0, H), [top, bottom], SKShaderTileMode.Clamp),
        };
        c.DrawPath(path, paint);
    }

    /// <summary>A paper lantern: glow, red body with ribs, caps and a tassel.</summary>
    public static void PaperLantern(SKCanvas c, float x, float y, float size, SKColor body)
    {
        // Here x and y are the centre of the body, and the other measures are multiples of size.
        // At size 40 the body is 48 by 60, the upper cap starts 34.4 above the centre and the
        // tassel ends 50 below it.
        Glow(c, x, y, size * 2.2f, Palette.Glow, 110);
        using var shape = Shapes.Oval(new SKRect(x - size * 0.6f, y - size * 0.75f, x + size * 0.6f, y + size * 0.75f));
        // The shadow tone is derived from the body colour by cutting red to 0.75 and green to 0.7
        // while blue stays.
        Ink.TwoTone(c, shape, body, body.WithRed((byte)(body.Red * 0.75f)).WithGreen((byte)(body.Green * 0.7f)), 0.62f);
        using var rib = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.05f, Color = Palette.AmberDark.WithAlpha(160) };
        c.DrawOval(new SKRect(x - size * 0.3f, y - size * 0.72f, x + size * 0.3f, y + size * 0.72f), rib);
        c.DrawLine(x - size * 0.58f, y, x + size * 0.58f, y, rib);
        Glint(c, x - size * 0.22f, y - size * 0.3f, size * 0.16f);
        using var cap = new SKPaint { IsAntialias = true, Color = Palette.Outline };
        // The caps reach from 0.68 to 0.86 of size and the body ends at 0.75, so they cover its
        // top and bottom.
        c.DrawRoundRect(new SKRect(x - size * 0.32f, y - size * 0.86f, x + size * 0.32f, y - size * 0.68f), size * 0.06f, size * 0.06f, cap);
        c.DrawRoundRect(new SKRect(x - size * 0.32f, y + size * 0.68f, x + size * 0.32f, y + size * 0.86f), size * 0.06f, size * 0.06f, cap);
        using var tassel = new SKPaint { IsAntialias = true, Color = Palette.Amber, StrokeWidth = size * 0.07f, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(x, y + size * 0.86f, x, y + size * 1.25f, tassel);
    }

    public static void Glint(SKCanvas c, float x, float y, float r) =>
        Disc(c, x, y, r, SKColors.White.WithAlpha(120));

    /// <summary>A string of lanterns hanging from a sagging cord between two points.</summary>
    public static void LanternString(SKCanvas c, SKPoint a, SKPoint b, float sag, int count, float size)
    {
        using var cord = new SKPath();
        // A quadratic curve goes only halfway to its control point, hence the doubled sag. From y
        // = 1050 to 1100 with sag 40 the control point is at 1155 and the middle of the cord at
        // 1115, which is 40 below the average.
        var mid = new SKPoint((a.X + b.X) / 2, (a.Y + b.Y) / 2 + sag * 2);
        cord.MoveTo(a);
        cord.QuadTo(mid, b);
        Ink.Stroke(c, cord, 4, Palette.Outline.WithAlpha(200));
        for (int i = 1; i <= count; i++)
        {
            // Dividing by count + 1 keeps lanterns off both ends: two of them hang at 1/3 and 2/3.
            // A count of zero leaves a bare cord.
            float t = i / (count + 1f);
            float x = (1 - t) * (1 - t) * a.X + 2 * (1 - t) * t * mid.X + t * t * b.X;
            float y = (1 - t) * (1 - t) * a.Y + 2 * (1 - t) * t * mid.Y + t * t * b.Y;
            PaperLantern(c, x, y + size, size, i % 2 == 0 ? Palette.Amber : Palette.Red);
        }
    }

    public static void Fill(SKCanvas c, SKPath path, SKColor color) => Ink.Fill(c, path, color);

    /// <summary>Fireflies or sparks: small glowing dots scattered over an area.</summary>
    public static void Sparks(SKCanvas c, int seed, int count, SKRect area, SKColor color, float size = 6f)
    {
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + (float)random.NextDouble() * area.Width;
            float y = area.Top + (float)random.NextDouble() * area.Height;
            // The halo is four times size, so sparks near the border of the area shine beyond it;
            // the core varies from 0.6 to 1.2 times size.
            Glow(c, x, y, size * 4, color, 90);
            Disc(c, x, y, size * (0.6f + (float)random.NextDouble() * 0.6f), color);
        }
    }

    /// <summary>A five-petal flower with a golden heart.</summary>
    public static void Flower(SKCanvas c, float x, float y, float r, SKColor petal, SKColor shade)
    {
        using var petals = Shapes.Petals(x, y, r, r * 0.45f);
        Ink.TwoTone(c, petals, petal, shade, 0.6f);
        Disc(c, x, y, r * 0.28f, Palette.Amber);
    }

    /// <summary>A robed figure seen from behind or side: head, hair bun, wide-sleeved robe down to the ground.</summary>
    public static void Figure(SKCanvas c, float x, float feetY, float height, SKColor robe, SKColor sash)
    {
        // Everything scales with height, measured up from feetY. For height 520 and feet at 1420,
        // top is 900 and the head's radius 44.2.
        float head = height * 0.085f;
        float top = feetY - height;
        using var body = new SKPath();
        body.MoveTo(x - height * 0.07f, top + head * 2.1f);
        body.CubicTo(x - height * 0.22f, top + height * 0.35f, x - height * 0.2f, feetY - height * 0.2f, x - height * 0.19f, feetY);
        body.LineTo(x + height * 0.19f, feetY);
        body.CubicTo(x + height * 0.2f, feetY - height * 0.2f, x + height * 0.22f, top + height * 0.35f, x + height * 0.07f, top + head * 2.1f);
        body.Close();
        Fill(c, body, robe);
        using var sashPaint = new SKPaint { IsAntialias = true, Color = sash };
        c.DrawRect(x - height * 0.17f, top + height * 0.38f, height * 0.34f, height * 0.07f, sashPaint);
        // Head and bun share the robe's colour and overlap, giving one silhouette. The bun is
        // centred close to top, so it rises about half a head radius above the stated height.
        Disc(c, x, top + head * 1.2f, head, robe);
        Disc(c, x, top + head * 0.05f, head * 0.6f, robe);
    }
}
