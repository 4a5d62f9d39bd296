/*
 * Draws the reward screens' pictures as vector code and registers each one under its sprite name.
 * Register only hands over delegates; nothing is painted until the library's Paint calls one with
 * a canvas already scaled to picture units. Each drawing method builds paths with Shapes and lays
 * them down through Ink from back to front, so the order of statements decides what covers what.
 * Only DrawGlow reads the size it is given. The others use fixed coordinates or TurntableWheel's
 * measures, so changing a registered size crops or pads such a picture instead of scaling it.
 */
using System.Numerics;
using GameMain.Scripts.UI;
using SkiaSharp;
using static GameMain.Scripts.RewardSprites;
using static GameMain.Scripts.ShopSprites;

namespace Lantern.Art.Rewards;

/// <summary>
/// The pictures of the reward screens: the lucky wheel's face, pointer and segment glow, the
/// chest in two pieces so its lid can open, the turning light behind rewards, the shop's coin
/// and bundle icons and the coin bank's jar.
/// </summary>
internal static class RewardScreenPictures
{
    private const float WheelSize = TurntableWheel.Diameter;

    /// <summary>
    /// Can run only once per library, because the library throws on a name it already holds.
    /// </summary>
    public static void Register(PictureLibrary library)
    {
        library.Register(WheelFace, new Vector2(WheelSize, WheelSize), DrawWheelFace);
        library.Register(WheelPointer, TurntableWheel.PointerSize, DrawPointer);
        // Wedges of equal sweep share one glow: sweeps of 60, 60 and 30 would give two pictures.
        // Distinct keeps the library from throwing on a repeated name, and each lambda keeps its
        // own sweep because foreach makes a fresh variable per turn.
        foreach (int sweep in TurntableWheel.Wedges.Select(w => w.Sweep).Distinct())
            library.Register(WheelGlow(sweep), TurntableWheel.GlowSize(sweep), (c, s) => DrawGlow(c, s, sweep));
        library.Register(ChestBox, new Vector2(320, 180), DrawChestBox);
        library.Register(ChestLid, new Vector2(320, 130), DrawChestLid);
        library.Register(Rays, new Vector2(512, 512), DrawRays);
        library.Register(More, new Vector2(96, 96), DrawMore);
        library.Register(Jar, new Vector2(300, 340), DrawJar);
        library.Register(CoinsFew, new Vector2(160, 160), (c, s) => DrawCoinStack(c, 3));
        library.Register(CoinsPile, new Vector2(160, 160), (c, s) => DrawCoinStack(c, 6));
        library.Register(CoinsSack, new Vector2(160, 160), DrawSack);
        library.Register(GiftSmall, new Vector2(160, 160), (c, s) => DrawGift(c, Palette.Teal, Palette.TealDark));
        library.Register(GiftLarge, new Vector2(160, 160), (c, s) => DrawGift(c, Palette.Red, Palette.RedDark));
    }

    /// <summary>
    /// Gradient positions as shares of the wedge radius: clear up to 70%, then darkening to the
    /// rim. The colour array in DrawWheelFace must keep the same length.
    /// </summary>
    private static readonly float[] ShadeStops = { 0f, 0.7f, 1f };

    // Segment colours clockwise from the top; the prize icons sit on them as separate pictures.
    private static readonly (SKColor Lit, SKColor Shade)[] Wedges =
    {
        (Palette.Red, Palette.RedDark), (Palette.Cream, Palette.CreamDark),
        (Palette.Teal, Palette.TealDark), (Palette.Amber, Palette.AmberDark),
    };

    /// <summary>The prize wedges, the first from the top clockwise, inside a studded gold rim.</summary>
    private static void DrawWheelFace(SKCanvas canvas, SKSize size)
    {
        // The rim, studs and hub are measured from the half-width c, while the wedges end at the
        // smaller r that the wheel's own code also uses.
        float c = WheelSize / 2, r = TurntableWheel.SegmentRadius;
        using var shadowDisc = Shapes.Circle(c, c, c - 12);
        Ink.Shadow(canvas, shadowDisc, drop: 10, blur: 10);
        using var rim = Shapes.Circle(c, c, c - 12);
        Ink.Shape(canvas, rim, Palette.AmberDark, Palette.RedDark, 0.6f);
        var oval = new SKRect(c - r, c - r, c + r, c + r);
        using var shade = new SKPaint { IsAntialias = true };
        for (int i = 0; i < TurntableWheel.Wedges.Count; i++)
        {
            // TurntableWheel.Wedges holds the geometry; the plain Wedges below is this class's
            // colour table.
            var w = TurntableWheel.Wedges[i];
            using var wedge = new SKPath();
            wedge.MoveTo(c, c);
            // Skia counts degrees clockwise from east, so -90 turns a Start of 0 into twelve
            // o'clock. The arc continues from the centre point, which gives a pie slice once
            // closed.
            wedge.ArcTo(oval, -90 + w.Start, w.Sweep, false);
            wedge.Close();
            // The colours repeat after four, so wedge 4 is red again. A wedge count that leaves a
            // remainder of one would put two red wedges side by side at the top.
            var (lit, dark) = Wedges[i % Wedges.Length];
            Ink.Fill(canvas, wedge, lit);
            // A soft inner shade towards the rim gives each wedge a little depth.
            using var gradient = SKShader.CreateRadialGradient(new SKPoint(c, c), r,
                new[] { dark.WithAlpha(0), dark.WithAlpha(0), dark.WithAlpha(150) }, ShadeStops, SKShaderTileMode.Clamp);
            // One paint serves all the wedges; only its shader changes, and it must be set before
            // the draw.
            shade.Shader = gradient;
            canvas.DrawPath(wedge, shade);
            Ink.Outline(canvas, wedge, 4);
        }
        // Drawn after the wedges so that one heavier ring covers the outer ends of their thinner
        // outlines.
        using var edge = Shapes.Circle(c, c, r);
        Ink.Outline(canvas, edge, 8);
        for (int i = 0; i < 16; i++)
        {
            // Sixteen studs stand 22.5 degrees apart, starting at the top: i = 0 gives -90 degrees
            // and i = 4 gives 0, which is due east.
            float a = (i * 22.5f - 90) * MathF.PI / 180;
            // At 26 units in from the edge, a stud of radius 9 plus half its outline reaches to
            // 14.5 units from the edge, just where the inner side of the rim's outline lies.
            float x = c + (c - 26) * MathF.Cos(a), y = c + (c - 26) * MathF.Sin(a);
            using var stud = Shapes.Circle(x, y, 9);
            Ink.Shape(canvas, stud, i % 2 == 0 ? Palette.Cream : Palette.Glow, Palette.Amber, 0.5f);
        }
        // The hub comes after the wedges because it hides the centre, where all their outlines
        // meet.
        using var hub = Shapes.Circle(c, c, 54);
        Ink.Shadow(canvas, hub, drop: 4, blur: 4);
        Ink.Shape(canvas, hub, Palette.Amber, Palette.AmberDark, 0.55f);
        using var cap = Shapes.Circle(c, c, 22);
        Ink.Shape(canvas, cap, Palette.Red, Palette.RedDark, 0.5f);
        Ink.Glint(canvas, new SKRect(c - 36, c - 40, c - 10, c - 24), 150);
    }

    /// <summary>A red lantern-tassel pointer that hangs over the top of the wheel.</summary>
    private static void DrawPointer(SKCanvas canvas, SKSize size)
    {
        // The tip comes from TurntableWheel, so the drawing and the game agree on the point; the
        // rest of the body is symmetric about x = 60.
        var tip = TurntableWheel.PointerTip;
        using var body = new SKPath();
        body.MoveTo(tip.X, tip.Y);
        body.LineTo(16, 56);
        // The control points at y = 20 only pull the curve; its top lies at (56 + 60 + 60 + 56) /
        // 8 = 29.
        body.CubicTo(6, 20, 114, 20, 104, 56);
        body.Close();
        Ink.Shadow(canvas, body, drop: 5, blur: 4);
        Ink.Shape(canvas, body, Palette.Red, Palette.RedDark, 0.5f);
        using var jewel = Shapes.Circle(60, 46, 18);
        Ink.Shape(canvas, jewel, Palette.Amber, Palette.AmberDark, 0.5f);
        Ink.Glint(canvas, new SKRect(50, 34, 60, 42), 170);
    }

    /// <summary>A warm glow over one wedge of <paramref name="sweep"/> degrees from twelve o'clock; turned onto its wedge.</summary>
    private static void DrawGlow(SKCanvas canvas, SKSize size, int sweep)
    {
        float r = TurntableWheel.SegmentRadius, h = size.Height;
        using var wedge = new SKPath();
        // The wheel's centre is the picture's bottom-left corner, so that corner is the point to
        // turn the glow about.
        wedge.MoveTo(0, h);
        // The arc starts straight up and opens to the right; a sweep above 90 degrees would run
        // below the picture's bottom edge.
        wedge.ArcTo(new SKRect(-r, h - r, r, h + r), -90, sweep, false);
        wedge.Close();
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0, h), r,
                new[] { Palette.White.WithAlpha(40), Palette.Glow.WithAlpha(200) }, SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(wedge, paint);
        // The stroke is centred on the wedge's edge, so along the left side only its inner 5 units
        // fall inside the picture.
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Palette.White.WithAlpha(230) };
        canvas.DrawPath(wedge, line);
    }

    /// <summary>The chest's body: lacquered red with gold bands and the clasp.</summary>
    private static void DrawChestBox(SKCanvas canvas, SKSize size)
    {
        using var box = Shapes.RoundRect(12, 10, 296, 160, 18);
        Ink.Shadow(canvas, box, drop: 8, blur: 6);
        Ink.Shape(canvas, box, Palette.Red, Palette.RedDark, 0.55f);
        // The bands are centred 86 units either side of x = 160. DrawChestLid uses the same two
        // values, and both must change together or the bands break at the join.
        foreach (float x in new[] { 74f, 246f })
        {
            using var band = Shapes.RoundRect(x - 16, 10, 32, 160, 6);
            Ink.Shape(canvas, band, Palette.Amber, Palette.AmberDark, 0.55f);
        }
        // The clasp starts at y = 0, above the box's top edge at 10, so it stands up past the
        // body.
        using var clasp = Shapes.RoundRect(136, 0, 48, 62, 10);
        Ink.Shape(canvas, clasp, Palette.Amber, Palette.AmberDark, 0.5f);
        Ink.Dot(canvas, 160, 30, 7);
    }

    /// <summary>The chest's domed lid, drawn to sit on top of the body.</summary>
    private static void DrawChestLid(SKCanvas canvas, SKSize size)
    {
        using var lid = new SKPath();
        lid.MoveTo(12, 122);
        lid.LineTo(12, 74);
        // The lid spans x = 12 to 308 like the body, so the two pieces line up when drawn at the
        // same scale.
        lid.CubicTo(12, 6, 308, 6, 308, 74);
        lid.LineTo(308, 122);
        lid.Close();
        // Ink measures the shade from the path's bounds, which in Skia include control points. The
        // height therefore runs from 6 to 122, and 0.75 puts the shade at y = 93.
        Ink.Shape(canvas, lid, Palette.Red, Palette.RedDark, 0.75f);
        foreach (float x in new[] { 74f, 246f })
        {
            using var band = Shapes.RoundRect(x - 16, 20, 32, 102, 6);
            Ink.Shape(canvas, band, Palette.Amber, Palette.AmberDark, 0.75f);
        }
        // Last of the gold parts, so it covers the lower ends of the lid and both bands; it is 6
        // units wider than the lid on each side.
        using var rim = Shapes.RoundRect(6, 106, 308, 20, 8);
        Ink.Shape(canvas, rim, Palette.Amber, Palette.AmberDark, 0.5f);
        Ink.Glint(canvas, new SKRect(110, 30, 160, 46), 120);
    }

    /// <summary>Soft golden rays around a glow, drawn to turn slowly behind a reward.</summary>
    private static void DrawRays(SKCanvas canvas, SKSize size)
    {
        // Half of the registered 512, serving as both centre and reach; change the two together.
        const float c = 256;
        // The light fades to nothing at radius 256, so the rays have no visible end and the square
        // picture shows no corners as it turns.
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), c,
                new[] { Palette.Glow.WithAlpha(200), Palette.Glow.WithAlpha(0) }, SKShaderTileMode.Clamp),
        };
        for (int i = 0; i < 12; i++)
        {
            using var ray = new SKPath();
            // Each ray is 12 degrees wide on a 30-degree step, leaving gaps of 18; ray 0 runs from
            // -6 to 6 degrees around east.
            float a0 = (i * 30 - 6) * MathF.PI / 180, a1 = (i * 30 + 6) * MathF.PI / 180;
            ray.MoveTo(c, c);
            ray.LineTo(c + c * MathF.Cos(a0), c + c * MathF.Sin(a0));
            ray.LineTo(c + c * MathF.Cos(a1), c + c * MathF.Sin(a1));
            ray.Close();
            canvas.DrawPath(ray, glow);
        }
        canvas.DrawCircle(c, c, c * 0.45f, glow);
    }

    /// <summary>A round amber badge with a plus: "and more in this bundle".</summary>
    private static void DrawMore(SKCanvas canvas, SKSize size)
    {
        using var disc = Shapes.Circle(48, 48, 40);
        Ink.Shape(canvas, disc, Palette.Amber, Palette.AmberDark, 0.6f);
        // The round caps add 6 units at each end, so each bar of the plus covers 22 to 74.
        Ink.Line(canvas, new SKPoint(48, 28), new SKPoint(48, 68), 12, Palette.Cream);
        Ink.Line(canvas, new SKPoint(28, 48), new SKPoint(68, 48), 12, Palette.Cream);
    }

    /// <summary>A glass jar with a red lid, for the coin bank; the coins inside are drawn by the bar.</summary>
    private static void DrawJar(SKCanvas canvas, SKSize size)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(30, 70, 270, 330), 60, 60);
        // The shadow is a filled shape, so it also shows through the translucent glass laid over
        // it.
        Ink.Shadow(canvas, body, drop: 8, blur: 6);
        using var glass = new SKPaint { IsAntialias = true, Color = Palette.Cream.WithAlpha(110) };
        canvas.DrawPath(body, glass);
        for (int i = 0; i < 7; i++)
        {
            // Whole-number division makes the rows: coins 0 to 3 lie at y = 290 from x = 80 to
            // 218, and coins 4 to 6 at y = 254, shifted by 23, half a step. These seven coins are
            // part of the picture itself.
            float x = 80 + (i % 4) * 46 + (i / 4) * 23, y = 290 - (i / 4) * 36;
            using var coin = Shapes.Oval(new SKRect(x - 30, y - 16, x + 30, y + 16));
            Ink.Shape(canvas, coin, Palette.Amber, Palette.AmberDark, 0.5f);
        }
        // Outlined only now, so the coins cannot cover the jar's edge.
        Ink.Outline(canvas, body, 7);
        Ink.Glint(canvas, new SKRect(56, 110, 84, 220), 120);
        // The neck hides the top of the body, and the lid in turn overlaps the top of the neck.
        using var neck = Shapes.RoundRect(70, 44, 160, 36, 12);
        Ink.Shape(canvas, neck, Palette.Cream, Palette.CreamDark, 0.5f);
        using var lid = Shapes.RoundRect(60, 8, 180, 44, 16);
        Ink.Shape(canvas, lid, Palette.Red, Palette.RedDark, 0.55f);
        Ink.Line(canvas, new SKPoint(120, 26), new SKPoint(180, 26), 8);
    }

    /// <summary>A few coins or a tall pile, lying coins seen slightly from above.</summary>
    private static void DrawCoinStack(SKCanvas canvas, int coins)
    {
        for (int i = 0; i < coins; i++)
        {
            int column = i % 3, row = i / 3;
            // Three coins to a row, each row 30 higher and 18 further right, with the middle coin
            // raised by 10. Coin 1 lands at (80, 118) and coin 3 at (62, 98), overlapping the
            // coins drawn before it.
            float x = 44 + column * 36 + row * 18, y = 128 - row * 30 - (column == 1 ? 10 : 0);
            // The side's top edge is level with the centre of the oval face drawn next, so the two
            // read as one thick coin.
            using var side = Shapes.RoundRect(x - 34, y - 12, 68, 26, 12);
            Ink.Shape(canvas, side, Palette.AmberDark, Palette.AmberDark);
            using var top = Shapes.Oval(new SKRect(x - 34, y - 26, x + 34, y + 2));
            Ink.Shape(canvas, top, Palette.Amber, Palette.Amber);
            using var hole = Shapes.RoundRect(x - 7, y - 17, 14, 10, 3);
            Ink.Fill(canvas, hole, Palette.AmberDark);
        }
        Ink.Glint(canvas, new SKRect(28, 98, 48, 106), 150);
    }

    /// <summary>A cream sack of coins tied with red string, coins spilling at its foot.</summary>
    private static void DrawSack(SKCanvas canvas, SKSize size)
    {
        using var sack = new SKPath();
        sack.MoveTo(58, 44);
        // Both curves mirror each other about x = 80; move their control points in pairs to keep
        // the sack even.
        sack.CubicTo(10, 80, 16, 148, 80, 148);
        sack.CubicTo(144, 148, 150, 80, 102, 44);
        sack.Close();
        Ink.Shadow(canvas, sack, drop: 5, blur: 4);
        Ink.Shape(canvas, sack, Palette.Cream, Palette.CreamDark, 0.6f);
        using var top = Shapes.Polygon(new SKPoint(56, 46), new SKPoint(44, 14), new SKPoint(80, 28), new SKPoint(116, 14), new SKPoint(104, 46));
        Ink.Shape(canvas, top, Palette.Cream, Palette.CreamDark);
        // The string covers the seam where the sack's top at y = 44 meets the base of the ruffled
        // mouth at 46.
        Ink.Line(canvas, new SKPoint(54, 46), new SKPoint(106, 46), 9, Palette.Red);
        using var coin = Shapes.Circle(80, 100, 24);
        Ink.Shape(canvas, coin, Palette.Amber, Palette.AmberDark);
        using var hole = Shapes.RoundRect(74, 94, 12, 12, 2);
        Ink.Fill(canvas, hole, Palette.AmberDark);
    }

    /// <summary>A wrapped gift box with a gold ribbon and bow.</summary>
    private static void DrawGift(SKCanvas canvas, SKColor lit, SKColor shade)
    {
        using var box = Shapes.RoundRect(24, 66, 112, 82, 10);
        Ink.Shadow(canvas, box, drop: 5, blur: 4);
        Ink.Shape(canvas, box, lit, shade, 0.5f);
        using var lid = Shapes.RoundRect(16, 48, 128, 28, 8);
        Ink.Shape(canvas, lid, lit, shade, 0.7f);
        // Runs from the lid's top at 48 to the box's bottom at 148, so it must follow both.
        using var ribbon = Shapes.RoundRect(70, 48, 20, 100, 4);
        Ink.Shape(canvas, ribbon, Palette.Amber, Palette.AmberDark, 0.6f);
        foreach (var sign in new[] { -1f, 1f })
        {
            // With the shift of 16 below, the left loop spans x = 34 to 82 and the right one 78 to
            // 126.
            using var loop = Shapes.Oval(new SKRect(80 + sign * 6 - 24, 18, 80 + sign * 6 + 24, 50));
            using var moved = new SKPath();
            loop.Transform(SKMatrix.CreateTranslation(sign * 16, 0), moved);
            Ink.Shape(canvas, moved, Palette.Amber, Palette.AmberDark, 0.6f);
        }
        // Covers the strip from 78 to 82 where the loops overlap, so it has to come last.
        using var knot = Shapes.Circle(80, 46, 10);
        Ink.Shape(canvas, knot, Palette.Amber, Palette.AmberDark);
    }
}
