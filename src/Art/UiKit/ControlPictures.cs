/*
 * Registers the control icons, with separate pictures for the on and off states of music and
 * sound, and holds the code that draws them. The library stores the drawing methods and runs one
 * whenever that picture is painted. Each works in fixed canvas units and ignores the size it is
 * given, so registered sizes and coordinates must change together. Shapes are layered from back to
 * front, and strokes get their rim from a wider dark line drawn first.
 */
using System.Numerics;
using SkiaSharp;
using static GameMain.Scripts.Theme.Sprites;

namespace Lantern.Art.UiKit;

/// <summary>Icons of the game's controls: settings, music, sound, home, play and the video-ad mark.</summary>
internal static class ControlPictures
{
    private static readonly Vector2 IconSize = new(128, 128);

    public static void Register(PictureLibrary library)
    {
        library.Register(Gear, IconSize, DrawGear);
        // The lambdas fix the state at registration, so one method serves both pictures and their
        // shapes stay aligned when the icon switches.
        library.Register(MusicOn, IconSize, (c, s) => DrawMusic(c, on: true));
        library.Register(MusicOff, IconSize, (c, s) => DrawMusic(c, on: false));
        library.Register(SoundOn, IconSize, (c, s) => DrawSound(c, on: true));
        library.Register(SoundOff, IconSize, (c, s) => DrawSound(c, on: false));
        library.Register(Home, IconSize, DrawHome);
        library.Register(Play, IconSize, DrawPlay, pointsAlong: true);
        library.Register(Ad, new Vector2(128, 96), DrawAd);
        library.Register(SaveFile, IconSize, DrawSaveFile);
    }

    /// <summary>
    /// Each tooth adds four points in order of rising angle, so the polygon never crosses itself.
    /// With 8 teeth the step is 45 degrees and half is 12.375: the tooth's foot spans 18.6 degrees
    /// either side of its centre and its tip 9.9. The foot must stay below 22.5, or neighbouring
    /// teeth would overlap.
    /// </summary>
    private static void DrawGear(SKCanvas canvas, SKSize size)
    {
        const float c = 64, outer = 56, inner = 44;
        const int teeth = 8;
        var points = new SKPoint[teeth * 4];
        for (int i = 0; i < teeth; i++)
        {
            float a = i * 2 * MathF.PI / teeth, half = MathF.PI / teeth * 0.55f;
            points[i * 4] = Polar(c, inner, a - half * 1.5f);
            points[i * 4 + 1] = Polar(c, outer, a - half * 0.8f);
            points[i * 4 + 2] = Polar(c, outer, a + half * 0.8f);
            points[i * 4 + 3] = Polar(c, inner, a + half * 1.5f);
        }
        using var gear = Shapes.Polygon(points);
        using var smooth = Shapes.Rounded(gear, 4);
        smooth.AddCircle(c, c, 18, SKPathDirection.CounterClockwise);
        // Even-odd filling turns the inner circle into a hole. The fill and the shade's clip both
        // follow it, so the centre stays transparent, while the outline also rings the hole.
        smooth.FillType = SKPathFillType.EvenOdd;
        Ink.Shape(canvas, smooth, Palette.Grey, Palette.GreyDark);
    }

    /// <summary>Two beamed notes; off, they turn grey and get a red strike.</summary>
    private static void DrawMusic(SKCanvas canvas, bool on)
    {
        var (lit, shade) = on ? (Palette.Cream, Palette.CreamDark) : (Palette.Grey, Palette.GreyDark);
        using var beam = Shapes.Polygon(new SKPoint(44, 30), new SKPoint(104, 18), new SKPoint(104, 36), new SKPoint(44, 48));
        Ink.Line(canvas, new SKPoint(48, 40), new SKPoint(48, 96), 16, Palette.Outline);
        Ink.Line(canvas, new SKPoint(100, 28), new SKPoint(100, 84), 16, Palette.Outline);
        Ink.Shape(canvas, beam, lit, shade);
        // The light stems come after the beam so that they cover its lower outline and join it
        // without a dark line; the note heads then hide the stems' lower ends.
        Ink.Line(canvas, new SKPoint(48, 40), new SKPoint(48, 96), 7, lit);
        Ink.Line(canvas, new SKPoint(100, 28), new SKPoint(100, 84), 7, lit);
        using var left = Shapes.Oval(new SKRect(18, 84, 52, 110));
        using var right = Shapes.Oval(new SKRect(70, 72, 104, 98));
        Ink.Shape(canvas, left, lit, shade, 0.5f);
        Ink.Shape(canvas, right, lit, shade, 0.5f);
        if (!on) Strike(canvas);
    }

    /// <summary>A speaker with sound waves; off, the waves give way to a red strike.</summary>
    private static void DrawSound(SKCanvas canvas, bool on)
    {
        var (lit, shade) = on ? (Palette.Cream, Palette.CreamDark) : (Palette.Grey, Palette.GreyDark);
        using var speaker = Shapes.Polygon(new SKPoint(16, 48), new SKPoint(40, 48), new SKPoint(70, 22),
            new SKPoint(70, 106), new SKPoint(40, 80), new SKPoint(16, 80));
        using var smooth = Shapes.Rounded(speaker, 6);
        Ink.Shape(canvas, smooth, lit, shade);
        if (on)
        {
            // The dark strokes reach 8 units either side of each radius, covering 14 to 30 and 32
            // to 48. They do not touch, so the second wave leaves the first one intact.
            foreach (float r in new[] { 22f, 40f })
            {
                using var wave = Shapes.Arc(70, 64, r, -45, 90);
                Ink.Stroke(canvas, wave, 16, Palette.Outline);
                Ink.Stroke(canvas, wave, 7, lit);
            }
        }
        else Strike(canvas);
    }

    private static void DrawHome(SKCanvas canvas, SKSize size)
    {
        using var house = Shapes.RoundRect(28, 56, 72, 58, 8);
        Ink.Shape(canvas, house, Palette.Cream, Palette.CreamDark);
        using var door = Shapes.RoundRect(52, 78, 24, 36, 6);
        Ink.Shape(canvas, door, Palette.Teal, Palette.TealDark);
        // The roof is drawn last because its base at y 62 overlaps the walls, which start at 56,
        // and hides their top edge.
        using var roof = Shapes.Polygon(new SKPoint(64, 12), new SKPoint(118, 62), new SKPoint(10, 62));
        using var smooth = Shapes.Rounded(roof, 8);
        Ink.Shape(canvas, smooth, Palette.Red, Palette.RedDark, 0.65f);
    }

    private static void DrawPlay(SKCanvas canvas, SKSize size)
    {
        // The triangle's box, 36 to 112, sits right of the middle, but its centre of mass is at x
        // = (36 + 112 + 36) / 3 = 61.3, close to 64, so it looks centred.
        using var triangle = Shapes.Polygon(new SKPoint(36, 18), new SKPoint(112, 64), new SKPoint(36, 110));
        using var smooth = Shapes.Rounded(triangle, 12);
        Ink.Shape(canvas, smooth, Palette.Cream, Palette.CreamDark);
    }

    /// <summary>The mark on offers paid with a video ad: a little screen with a play sign.</summary>
    private static void DrawAd(SKCanvas canvas, SKSize size)
    {
        using var screen = Shapes.RoundRect(8, 8, 112, 80, 18);
        Ink.Shape(canvas, screen, Palette.Teal, Palette.TealDark);
        using var triangle = Shapes.Polygon(new SKPoint(52, 28), new SKPoint(84, 48), new SKPoint(52, 68));
        Ink.Fill(canvas, triangle, Palette.Cream);
        Ink.Outline(canvas, triangle, 4);
    }

    /// <summary>The save notices' picture: a page with a folded corner and a lantern-red ribbon holding it safe.</summary>
    private static void DrawSaveFile(SKCanvas canvas, SKSize size)
    {
        using var page = Shapes.Polygon(new SKPoint(24, 10), new SKPoint(80, 10), new SKPoint(104, 34), new SKPoint(104, 118), new SKPoint(24, 118));
        using var smooth = Shapes.Rounded(page, 8);
        Ink.Shape(canvas, smooth, Palette.Cream, Palette.CreamDark);
        // The fold shares the page's cut edge from (80, 10) to (104, 34); move both together.
        // Passing one colour as both lit and shade keeps it flat.
        using var fold = Shapes.Polygon(new SKPoint(80, 10), new SKPoint(80, 34), new SKPoint(104, 34));
        Ink.Shape(canvas, fold, Palette.CreamDark, Palette.CreamDark);
        foreach (float y in new[] { 52f, 70f, 88f })
            Ink.Line(canvas, new SKPoint(40, y), new SKPoint(88, y), 6, Palette.GreyDark);
        // Drawn over the page and 10 units wider on each side, so it seems to wrap around it. The
        // last text line ends at y 91, just clear of the ribbon's top at 96.
        using var ribbon = Shapes.RoundRect(14, 96, 100, 22, 8);
        Ink.Shape(canvas, ribbon, Palette.Red, Palette.RedDark);
    }

    /// <summary>
    /// Call this after the icon's own shapes, since it has to lie over them. The 18-unit dark line
    /// leaves a 4.5-unit rim around the red.
    /// </summary>
    private static void Strike(SKCanvas canvas)
    {
        Ink.Line(canvas, new SKPoint(20, 108), new SKPoint(108, 20), 18, Palette.Outline);
        Ink.Line(canvas, new SKPoint(20, 108), new SKPoint(108, 20), 9, Palette.Red);
    }

    /// <summary>
    /// Takes radians and uses c for both x and y, so it only suits centres on the diagonal. Angles
    /// run clockwise on screen because y grows downwards: Polar(64, 56, 0) is (120, 64), and a
    /// quarter turn more is (64, 120).
    /// </summary>
    private static SKPoint Polar(float c, float r, float a) => new(c + r * MathF.Cos(a), c + r * MathF.Sin(a));
}
