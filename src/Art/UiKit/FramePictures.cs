using System.Numerics;
using SkiaSharp;
using static GameMain.Scripts.Theme.Sprites;

namespace Lantern.Art.UiKit;

/// <summary>Nine-sliced frames: panels, buttons, bars, toasts; plus the close button and the badge.</summary>
internal static class FramePictures
{
    /// <summary>Button bodies by colour; each has a "_pressed" twin except the disabled one.</summary>
    public static readonly (string Name, SKColor Lit, SKColor Shade)[] Buttons =
    {
        (ButtonPrimary, Palette.Amber, Palette.AmberDark),
        (ButtonSecondary, Palette.Teal, Palette.TealDark),
        (ButtonDanger, Palette.Red, Palette.RedDark),
        (ButtonDisabled, Palette.Grey, Palette.GreyDark),
    };

    public const string PressedSuffix = "_pressed";

    // Room left around raised frames for their drop shadow.
    private const float ShadowRoom = 12f;

    public static void Register(PictureLibrary library)
    {
        library.Register(Panel, new Vector2(240, 240), DrawPanel, new Vector4(80, 80, 80, 80));
        library.Register(Toast, new Vector2(200, 120), DrawToast, new Vector4(56, 50, 56, 56));
        library.Register(BarTrack, new Vector2(120, 56), DrawBarTrack, new Vector4(28, 28, 28, 28));
        library.Register(BarFill, new Vector2(120, 56), DrawBarFill, new Vector4(28, 28, 28, 28));
        library.Register(ChartWon, new Vector2(40, 120), (c, s) => DrawChartBar(c, s, Palette.Amber, Palette.AmberDark), new Vector4(20, 18, 20, 18));
        library.Register(ChartLost, new Vector2(40, 120), (c, s) => DrawChartBar(c, s, Palette.Grey, Palette.GreyDark), new Vector4(20, 18, 20, 18));
        library.Register(Close, new Vector2(112, 112), DrawClose);
        library.Register(Badge, new Vector2(64, 64), DrawBadge);
        foreach (var (name, lit, shade) in Buttons)
        {
            // Borders add up to less than 120 units, the smallest button height.
            var border = new Vector4(64, 54, 64, 46);
            library.Register(name, new Vector2(240, 132), (c, s) => DrawButton(c, s, lit, shade, pressed: false), border);
            if (name != ButtonDisabled)
                library.Register(name + PressedSuffix, new Vector2(240, 132), (c, s) => DrawButton(c, s, lit, shade, pressed: true), border);
        }
    }

    /// <summary>Cream card on a warm rim, softly shadowed.</summary>
    private static void DrawPanel(SKCanvas canvas, SKSize size)
    {
        float w = size.Width - 2 * ShadowRoom, h = size.Height - 2 * ShadowRoom;
        using var rim = Shapes.RoundRect(ShadowRoom, ShadowRoom - 4, w, h, 48);
        Ink.Shadow(canvas, rim, drop: 8, blur: 5);
        Ink.Fill(canvas, rim, Palette.CreamDark);
        using var face = Shapes.RoundRect(ShadowRoom + 12, ShadowRoom + 8, w - 24, h - 26, 38);
        Ink.Fill(canvas, face, Palette.Cream);
        Ink.Outline(canvas, rim);
    }

    /// <summary>A dark, slightly see-through pill for short notices.</summary>
    private static void DrawToast(SKCanvas canvas, SKSize size)
    {
        using var body = Shapes.RoundRect(ShadowRoom, ShadowRoom - 4, size.Width - 2 * ShadowRoom, size.Height - 2 * ShadowRoom, 28);
        Ink.Shadow(canvas, body, drop: 6, blur: 4, alpha: 70);
        Ink.Fill(canvas, body, Palette.Night.WithAlpha(225));
        Ink.Outline(canvas, body);
    }

    private static void DrawBarTrack(SKCanvas canvas, SKSize size)
    {
        using var track = Shapes.RoundRect(4, 4, size.Width - 8, size.Height - 8, (size.Height - 8) / 2);
        Ink.TwoTone(canvas, track, Palette.Night, Palette.Indigo, 0.5f);
        Ink.Outline(canvas, track);
    }

    private static void DrawBarFill(SKCanvas canvas, SKSize size)
    {
        using var fill = Shapes.RoundRect(4, 4, size.Width - 8, size.Height - 8, (size.Height - 8) / 2);
        Ink.Shape(canvas, fill, Palette.Amber, Palette.AmberDark, 0.55f);
        Ink.Line(canvas, new SKPoint(22, 15), new SKPoint(size.Width - 22, 15), 5, SKColors.White.WithAlpha(120));
    }

    /// <summary>One bar of the statistics chart: a rounded column, lit on its left half, shaded on its right; it stretches only in height.</summary>
    private static void DrawChartBar(SKCanvas canvas, SKSize size, SKColor lit, SKColor shade)
    {
        using var bar = Shapes.RoundRect(8, 8, size.Width - 16, size.Height - 16, 8);
        using (var fill = new SKPaint { IsAntialias = true, Color = lit })
            canvas.DrawPath(bar, fill);
        // The shade runs down the right side, so the bar stretches in height without smearing.
        canvas.Save();
        canvas.ClipPath(bar, antialias: true);
        using (var dark = new SKPaint { IsAntialias = true, Color = shade })
            canvas.DrawRect(size.Width / 2 + 2, 0, size.Width, size.Height, dark);
        canvas.Restore();
        Ink.Outline(canvas, bar, 3);
    }

    /// <summary>A chunky button: a face standing on a darker lip; pressed, the face sinks onto the lip.</summary>
    private static void DrawButton(SKCanvas canvas, SKSize size, SKColor lit, SKColor shade, bool pressed)
    {
        // Every curve, the shade line and the shadow's blur stay out of the stretched middle rows.
        const float lip = 14f, radius = 24f;
        float x = ShadowRoom, w = size.Width - 2 * ShadowRoom;
        float top = 6f, bottom = size.Height - ShadowRoom - 2;
        float sink = pressed ? lip - 4 : 0f;
        using var body = Shapes.RoundRect(x, top, w, bottom - top, radius);
        if (!pressed) Ink.Shadow(canvas, body, drop: 6, blur: 3, alpha: 80);
        Ink.Fill(canvas, body, shade);
        using var face = Shapes.RoundRect(x, top + sink, w, bottom - top - lip, radius);
        Ink.TwoTone(canvas, face, lit, Blend(lit, shade, 0.35f), 0.76f);
        float gloss = top + sink + 18;
        Ink.Line(canvas, new SKPoint(x + 34, gloss), new SKPoint(x + w - 34, gloss), 8, SKColors.White.WithAlpha(110));
        Ink.Outline(canvas, body);
    }

    private static void DrawClose(SKCanvas canvas, SKSize size)
    {
        float c = size.Width / 2, r = size.Width / 2 - 12;
        using var disc = Shapes.Circle(c, c - 2, r);
        Ink.Shadow(canvas, disc, drop: 5, blur: 4);
        Ink.Shape(canvas, disc, Palette.Red, Palette.RedDark);
        Ink.Glint(canvas, new SKRect(c - r * 0.6f, c - r * 0.8f, c - r * 0.05f, c - r * 0.45f), 110);
        float a = r * 0.42f;
        foreach (var (width, colour) in new[] { (19f, Palette.Outline), (10f, Palette.White) })
        {
            Ink.Line(canvas, new SKPoint(c - a, c - 2 - a), new SKPoint(c + a, c - 2 + a), width, colour);
            Ink.Line(canvas, new SKPoint(c + a, c - 2 - a), new SKPoint(c - a, c - 2 + a), width, colour);
        }
    }

    /// <summary>A small red dot for counts and "new" marks; the label is a text laid on top.</summary>
    private static void DrawBadge(SKCanvas canvas, SKSize size)
    {
        float c = size.Width / 2;
        using var disc = Shapes.Circle(c, c, c - 4);
        Ink.Shape(canvas, disc, Palette.Red, Palette.RedDark, 0.62f);
        Ink.Glint(canvas, new SKRect(c - 16, c - 20, c - 2, c - 10), 120);
    }

    internal static SKColor Blend(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}
