/*
 * Registers four square icons with the picture library and holds the vector code that paints them.
 * Registering only stores each drawing method; the library calls it later, on a canvas scaled so
 * that 128 units span the bitmap. Later strokes cover earlier ones, so the order of calls inside a
 * method decides what ends up on top.
 */
using System.Numerics;
using SkiaSharp;
using static GameMain.Scripts.Theme.Sprites;

namespace Lantern.Art.UiKit;

/// <summary>The four booster icons: undo, hint, shuffle and the extra slot.</summary>
internal static class BoosterPictures
{
    /// <summary>
    /// The drawing methods ignore their size argument and use fixed coordinates, so another size
    /// here would crop or pad the icons, not scale them.
    /// </summary>
    private static readonly Vector2 IconSize = new(128, 128);

    // Arrows are drawn as a wide outline stroke under a narrower fill stroke.
    private const float ArrowWidth = 16f;

    public static void Register(PictureLibrary library)
    {
        library.Register(Undo, IconSize, DrawUndo, pointsAlong: true);
        library.Register(Hint, IconSize, DrawHint);
        library.Register(Shuffle, IconSize, DrawShuffle);
        library.Register(Slot, IconSize, DrawSlot);
    }

    /// <summary>An arrow turning back to the left.</summary>
    private static void DrawUndo(SKCanvas canvas, SKSize size)
    {
        using var curve = new SKPath();
        curve.MoveTo(40, 50);
        curve.LineTo(74, 50);
        // The control points at x 112 pull the bend only to 74 + 0.75 * 38 = 102.5; half the
        // 26-unit outline takes it to 115.5, inside the canvas.
        curve.CubicTo(112, 50, 112, 106, 74, 106);
        curve.LineTo(50, 106);
        using var head = Shapes.ArrowHead(new SKPoint(12, 50), 180, 34, 24);
        Arrow(canvas, curve, head);
    }

    /// <summary>A glowing light bulb.</summary>
    private static void DrawHint(SKCanvas canvas, SKSize size)
    {
        const float cx = 64;
        foreach (var angle in new[] { -150f, -120f, -90f, -60f, -30f })
        {
            // Since y grows downwards, negative angles point up: -90 gives a ray from (64, 18) to
            // (64, 10).
            float a = angle * MathF.PI / 180;
            var from = new SKPoint(cx + 40 * MathF.Cos(a), 58 + 40 * MathF.Sin(a));
            var to = new SKPoint(cx + 48 * MathF.Cos(a), 58 + 48 * MathF.Sin(a));
            Ink.Line(canvas, from, to, 6 + 2 * Ink.Weight);
            Ink.Line(canvas, from, to, 6, Palette.Amber);
        }
        using var bulb = new SKPath();
        bulb.AddCircle(cx, 58, 30);
        bulb.AddRoundRect(new SKRect(cx - 16, 70, cx + 16, 100), 6, 6);
        // Merging circle and neck into one contour keeps the outline from crossing the bulb's
        // inside; if Simplify returns null, the unmerged path is used.
        using var merged = bulb.Simplify() ?? new SKPath(bulb);
        Ink.Shape(canvas, merged, Palette.Amber, Palette.AmberDark, 0.62f);
        Ink.Glint(canvas, new SKRect(cx - 19, 38, cx - 6, 54), 170);
        using var screw = Shapes.RoundRect(cx - 17, 98, 34, 22, 7);
        Ink.Shape(canvas, screw, Palette.Grey, Palette.GreyDark, 0.5f);
        Ink.Line(canvas, new SKPoint(cx - 13, 109), new SKPoint(cx + 13, 109), 4, Palette.Outline);
    }

    /// <summary>Two arrows crossing each other.</summary>
    private static void DrawShuffle(SKCanvas canvas, SKSize size)
    {
        using var down = new SKPath();
        down.MoveTo(14, 36);
        down.CubicTo(58, 36, 56, 92, 96, 92);
        using var downHead = Shapes.ArrowHead(new SKPoint(120, 92), 0, 30, 22);
        using var up = new SKPath();
        up.MoveTo(14, 92);
        up.CubicTo(58, 92, 56, 36, 96, 36);
        using var upHead = Shapes.ArrowHead(new SKPoint(120, 36), 0, 30, 22);
        Arrow(canvas, down, downHead);
        Arrow(canvas, up, upHead);
    }

    /// <summary>A spare tile with a plus: one more place in the hand.</summary>
    private static void DrawSlot(SKCanvas canvas, SKSize size)
    {
        using var tile = Shapes.RoundRect(14, 14, 100, 100, 20);
        Ink.Shadow(canvas, tile, drop: 4, blur: 3);
        Ink.Shape(canvas, tile, Palette.Cream, Palette.CreamDark, 0.72f);
        // Both dark bars are drawn before either green one, so no dark edge cuts through the
        // middle of the plus.
        foreach (var (width, colour) in new[] { (26f, Palette.Outline), (15f, Palette.Green) })
        {
            Ink.Line(canvas, new SKPoint(64, 38), new SKPoint(64, 86), width, colour);
            Ink.Line(canvas, new SKPoint(40, 62), new SKPoint(88, 62), width, colour);
        }
    }

    /// <summary>
    /// Both outlines go down before both fills, so the cream runs unbroken from shaft into head.
    /// The rim is 5 units on each: the shaft shows (26 - 16) / 2, and the fill hides the inner half
    /// of the head's 10-unit stroke.
    /// </summary>
    private static void Arrow(SKCanvas canvas, SKPath shaft, SKPath head)
    {
        Ink.Stroke(canvas, shaft, ArrowWidth + 2 * Ink.Weight, Palette.Outline);
        Ink.Outline(canvas, head, 2 * Ink.Weight);
        Ink.Stroke(canvas, shaft, ArrowWidth, Palette.Cream);
        Ink.Fill(canvas, head, Palette.Cream);
    }
}
