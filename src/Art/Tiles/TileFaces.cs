/*
 * Paints the 28 tile faces as vector drawings and hands them to the picture library under numbered
 * names. Register walks Faces in order and passes on the drawing methods themselves, which take a
 * canvas and a size. Those methods build paths with Path or Shapes and paint them through Ink from
 * back to front, so later calls cover the joins left by earlier ones. Coordinates are written
 * straight into the 96-unit box and the size argument is not read, so changing FaceSize alone
 * would not rescale a drawing. The methods share no changing state, and the two that rotate the
 * canvas restore it.
 */
using System.Numerics;
using GameMain.Scripts.Battle;
using SkiaSharp;

namespace Lantern.Art.Tiles;

/// <summary>
/// The tile faces, one for each the game deals. Every face has its own silhouette as well as its own colour, so that faces
/// stay apart for players who do not tell colours apart. Drawn in a 96 x 96 box.
/// </summary>
internal static class TileFaces
{
    public static readonly Vector2 FaceSize = new(96, 96);

    /// <summary>
    /// The position decides the number a face is registered under: Lantern is 1 and Snowflake is
    /// 28. Inserting or reordering entries renumbers the faces after them, so a new face belongs at
    /// the end.
    /// </summary>
    private static readonly DrawPicture[] Faces =
    [
        Lantern, Lotus, Koi, Fan, Moon, Bamboo, Cloud, Bell, Teapot, Kite,
        Drum, Maple, Mountain, Pagoda, Blossom, Sun, Star, Heart, Wave, Mushroom,
        Pine, Butterfly, Umbrella, Bowl, Bird, Gem, Peach, Snowflake,
    ];

    public static void Register(PictureLibrary library)
    {
        // Face numbers start at 1 while the array starts at 0, hence i + 1.
        for (int i = 0; i < Faces.Length; i++) library.Register(PrefabMap.TileFaceName(i + 1), FaceSize, Faces[i]);
    }

    /// <summary>
    /// Splits a 0xRRGGBB number into its bytes; the casts drop the higher bits and alpha is fully
    /// opaque. For example 0xF2_6B_B0 gives red 242, green 107, blue 176.
    /// </summary>
    private static SKColor C(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Runs the build callback at once, so it may capture loop variables. The caller owns the
    /// returned path and has to dispose it, which the faces do with using.
    /// </summary>
    private static SKPath Path(Action<SKPath> build)
    {
        var p = new SKPath();
        build(p);
        return p;
    }

    private static void Lantern(SKCanvas c, SKSize s)
    {
        Ink.Line(c, new(48, 4), new(48, 14), 4);
        using var body = Shapes.Oval(new SKRect(16, 18, 80, 80));
        Ink.Shape(c, body, Palette.Red, Palette.RedDark);
        using var ribs = Shapes.Oval(new SKRect(34, 20, 62, 78));
        Ink.Outline(c, ribs, 2.5f);
        // The two caps go on after the body and ribs, hiding the ends of both ovals. They span y
        // 12 to 22 and 76 to 86, so the cord ending at 14 and the tassel starting at 86 meet them.
        using var top = Shapes.RoundRect(32, 12, 32, 10, 3);
        using var bottom = Shapes.RoundRect(32, 76, 32, 10, 3);
        Ink.Shape(c, top, Palette.Amber, Palette.AmberDark);
        Ink.Shape(c, bottom, Palette.Amber, Palette.AmberDark);
        Ink.Line(c, new(48, 86), new(48, 94), 4, Palette.AmberDark);
    }

    private static void Lotus(SKCanvas c, SKSize s)
    {
        var lit = C(0xF2_6B_B0);
        var shade = C(0xC8_3E_8A);
        // Outer pairs come first and the upright petal last, so the petals overlap towards the
        // middle.
        foreach (var (angle, len) in new[] { (-60f, 34f), (60f, 34f), (-30f, 40f), (30f, 40f), (0f, 44f) })
        {
            c.Save();
            // Each petal is drawn upright and turned about its base at (48, 74). Save and Restore
            // keep the angles from adding up from one petal to the next.
            c.RotateDegrees(angle, 48, 74);
            using var petal = Path(p =>
            {
                p.MoveTo(48, 74);
                // The tip is len above the base: for len 44 it lies at y 30, with the upper
                // control points 8 units below it at y 38.
                p.CubicTo(34, 62, 38, 74 - len + 8, 48, 74 - len);
                p.CubicTo(58, 74 - len + 8, 62, 62, 48, 74);
                p.Close();
            });
            Ink.Shape(c, petal, lit, shade, 0.7f);
            c.Restore();
        }
        // Painted last to hide the point at y 74 where the petals meet.
        using var pad = Shapes.Oval(new SKRect(14, 72, 82, 90));
        Ink.Shape(c, pad, Palette.Green, Palette.GreenDark);
    }

    private static void Koi(SKCanvas c, SKSize s)
    {
        var lit = C(0xFF_8A_2A);
        var shade = C(0xD8_5A_12);
        // The tail's front corner at x 20 reaches 2 units past the start of the body at x 18, so
        // the body painted next covers the join.
        using var tail = Shapes.Polygon(new(20, 48), new(4, 28), new(10, 48), new(4, 68));
        Ink.Shape(c, tail, lit, shade);
        using var body = Path(p =>
        {
            p.MoveTo(18, 48);
            p.CubicTo(34, 20, 74, 22, 90, 46);
            p.CubicTo(74, 72, 34, 76, 18, 48);
            p.Close();
        });
        Ink.Shape(c, body, lit, shade);
        using var spot = Shapes.Oval(new SKRect(40, 34, 58, 46));
        Ink.Fill(c, spot, Palette.Cream);
        Ink.Dot(c, 76, 44, 4);
        // The fin's upper edge lies inside the belly, which reaches down to about y 67, and only
        // its tip at y 78 hangs below.
        using var fin = Shapes.Polygon(new(48, 62), new(40, 78), new(58, 64));
        Ink.Shape(c, fin, lit, shade);
    }

    private static void Fan(SKCanvas c, SKSize s)
    {
        var lit = Palette.Teal;
        var shade = Palette.TealDark;
        using var leaf = Path(p =>
        {
            p.MoveTo(48, 82);
            // The oval has its centre at (48, 56) and radius 44. Angles run clockwise from the
            // right, so 200 to 340 degrees passes over the top. With forceMoveTo false, a straight
            // edge joins the pivot at (48, 82) to the start of the arc.
            p.ArcTo(new SKRect(4, 12, 92, 100), 200, 140, false);
            p.Close();
        });
        Ink.Shape(c, leaf, lit, shade, 0.75f);
        for (int i = 0; i <= 6; i++)
        {
            // Seven ribs split the same 140 degrees evenly; i = 3 gives 270 degrees and ends at
            // (48, 14). Dividing by 6.0 keeps the fractions, and radius 42 stops each rib 2 units
            // short of the leaf's edge. Change these numbers together with the arc.
            double a = (200 + i * 140 / 6.0) * Math.PI / 180;
            Ink.Line(c, new(48, 82), new(48 + 42 * (float)Math.Cos(a), 56 + 42 * (float)Math.Sin(a)), 2.5f);
        }
        using var hub = Shapes.Circle(48, 82, 7);
        Ink.Shape(c, hub, Palette.Red, Palette.RedDark);
    }

    private static void Moon(SKCanvas c, SKSize s)
    {
        using var disc = Shapes.Circle(48, 48, 40);
        using var bite = Shapes.Circle(66, 38, 34);
        // Op gives null when the path operation fails. The face then falls back to a full moon, as
        // a copy, so that each using owns a path of its own.
        using var crescent = disc.Op(bite, SKPathOp.Difference) ?? new SKPath(disc);
        Ink.Shape(c, crescent, C(0xFF_E0_5A), C(0xE8_B8_2A));
        // Both dots have their centres inside the bitten-out circle, in the hollow of the
        // crescent.
        Ink.Dot(c, 72, 70, 4, Palette.Glow);
        Ink.Dot(c, 82, 54, 3, Palette.Glow);
    }

    private static void Bamboo(SKCanvas c, SKSize s)
    {
        var lit = C(0x8C_D4_4A);
        var shade = C(0x5A_A0_2E);
        for (int i = 0; i < 3; i++)
        {
            // Segments start at y 6, 34 and 62; being 26 high on a step of 28, they leave a 2-unit
            // gap at each joint.
            using var seg = Shapes.RoundRect(36, 6 + i * 28, 20, 26, 5);
            Ink.Shape(c, seg, lit, shade, 0.5f);
        }
        // The leaves spring from the stalk's sides, x 56 on the right and x 36 on the left, so
        // they must move with the segments' width.
        using var leaf1 = Path(p => { p.MoveTo(56, 36); p.QuadTo(76, 18, 92, 22); p.QuadTo(78, 38, 56, 36); p.Close(); });
        using var leaf2 = Path(p => { p.MoveTo(36, 62); p.QuadTo(18, 48, 4, 54); p.QuadTo(18, 68, 36, 62); p.Close(); });
        Ink.Shape(c, leaf1, lit, shade);
        Ink.Shape(c, leaf2, lit, shade);
    }

    private static void Cloud(SKCanvas c, SKSize s)
    {
        using var puffs = Path(p =>
        {
            p.AddCircle(30, 56, 18);
            p.AddCircle(50, 42, 22);
            p.AddCircle(70, 54, 18);
            // The flat base ends at y 74, level with the bottom of the left puff, and fills the
            // dips between the circles.
            p.AddRoundRect(new SKRect(12, 54, 86, 74), 10, 10);
        });
        // Merges the overlapping pieces into one contour, so the outline does not run through the
        // inside of the cloud. If Simplify fails and returns null, the unmerged copy is drawn
        // instead.
        using var cloud = puffs.Simplify() ?? new SKPath(puffs);
        Ink.Shape(c, cloud, C(0xE4_F2_FF), C(0xA8_C8_EC), 0.65f);
    }

    private static void Bell(SKCanvas c, SKSize s)
    {
        using var bell = Path(p =>
        {
            p.MoveTo(48, 10);
            p.CubicTo(24, 10, 24, 40, 20, 64);
            p.LineTo(12, 76);
            p.LineTo(84, 76);
            p.LineTo(76, 64);
            p.CubicTo(72, 40, 72, 10, 48, 10);
            p.Close();
        });
        Ink.Shape(c, bell, C(0xF5_C4_3A), C(0xC8_8E_1A));
        // The clapper spans y 74 to 90 and goes on after the bell, overlapping its rim at y 76 by
        // 2 units.
        using var clapper = Shapes.Circle(48, 82, 8);
        Ink.Shape(c, clapper, Palette.Red, Palette.RedDark);
        Ink.Line(c, new(30, 56), new(66, 56), 3);
    }

    private static void Teapot(SKCanvas c, SKSize s)
    {
        var lit = C(0xC8_6E_46);
        var shade = C(0x96_48_2C);
        // The spout's two base corners lie inside the body oval, so painting the body later hides
        // them.
        using var spout = Path(p => { p.MoveTo(22, 54); p.LineTo(4, 36); p.LineTo(10, 32); p.LineTo(30, 46); p.Close(); });
        Ink.Shape(c, spout, lit, shade);
        // Starting at -90 degrees and sweeping 180 gives the right half of the oval. The arc stays
        // open and is stroked twice: width 5 over width 11 leaves a 3-unit dark border on each
        // side.
        using var handle = Path(p => p.AddArc(new SKRect(62, 34, 92, 70), -90, 180));
        Ink.Stroke(c, handle, 11, Palette.Outline);
        Ink.Stroke(c, handle, 5, lit);
        using var body = Shapes.Oval(new SKRect(16, 32, 80, 84));
        Ink.Shape(c, body, lit, shade);
        using var lid = Shapes.RoundRect(32, 22, 32, 12, 5);
        Ink.Shape(c, lid, lit, shade);
        Ink.Dot(c, 48, 18, 5);
    }

    private static void Kite(SKCanvas c, SKSize s)
    {
        var lit = C(0xA0_6C_E8);
        var shade = C(0x74_44_BC);
        using var kite = Shapes.Polygon(new(48, 4), new(80, 38), new(48, 78), new(16, 38));
        Ink.Shape(c, kite, lit, shade, 0.5f);
        // The spars stop 2 units short of the kite's corners so that they do not poke through its
        // outline.
        Ink.Line(c, new(48, 6), new(48, 76), 2.5f);
        Ink.Line(c, new(18, 38), new(78, 38), 2.5f);
        // Left open because it is only stroked; it starts at the kite's lower corner and ends on
        // the bottom edge of the box.
        using var tail = Path(p => { p.MoveTo(48, 78); p.QuadTo(40, 86, 48, 90); p.QuadTo(56, 94, 50, 96); });
        Ink.Stroke(c, tail, 3, Palette.Outline);
        Ink.Dot(c, 42, 86, 4, Palette.Amber);
    }

    private static void Drum(SKCanvas c, SKSize s)
    {
        var lit = C(0xB8_3C_2E);
        var shade = C(0x86_22_1C);
        using var barrel = Path(p =>
        {
            p.MoveTo(14, 30);
            // The control points at x 8 make the side bulge to about x 9.5 halfway down; the right
            // side mirrors it.
            p.CubicTo(8, 48, 8, 58, 14, 74);
            p.LineTo(82, 74);
            p.CubicTo(88, 58, 88, 48, 82, 30);
            p.Close();
        });
        Ink.Shape(c, barrel, lit, shade);
        // The oval is centred on y 30, the barrel's straight top edge, and has the same width, so
        // it covers that edge.
        using var skin = Shapes.Oval(new SKRect(14, 18, 82, 42));
        Ink.Shape(c, skin, Palette.Cream, Palette.CreamDark);
        for (int i = 0; i < 4; i++) Ink.Dot(c, 22 + i * 17, 66, 3, Palette.Amber);
    }

    private static void Maple(SKCanvas c, SKSize s)
    {
        var pts = new SKPoint[10];
        // Ten points 36 degrees apart alternate between radius 42 and 18, giving five tips.
        // Starting at -90 degrees puts the first tip straight up at (48, 4), since y grows
        // downwards.
        for (int i = 0; i < 10; i++)
        {
            double a = -Math.PI / 2 + i * Math.PI / 5;
            float r = i % 2 == 0 ? 42 : 18;
            pts[i] = new SKPoint(48 + r * (float)Math.Cos(a), 46 + r * (float)Math.Sin(a));
        }
        using var sharp = Shapes.Polygon(pts);
        // Rounding makes a second path, so both it and the sharp one are disposed.
        using var leaf = Shapes.Rounded(sharp, 3);
        Ink.Shape(c, leaf, C(0xF0_5A_28), C(0xC0_36_14));
        Ink.Line(c, new(48, 46), new(48, 94), 4);
    }

    private static void Mountain(SKCanvas c, SKSize s)
    {
        using var back = Shapes.Polygon(new(52, 84), new(72, 30), new(94, 84));
        Ink.Shape(c, back, C(0x6E_7E_B8), C(0x4E_5C_92));
        using var peak = Shapes.Polygon(new(2, 84), new(40, 12), new(78, 84));
        Ink.Shape(c, peak, C(0x8A_9C_D6), C(0x5E_70_AE));
        // The outer corners follow the peak's slopes: at y 35 those lie at about x 27.9 and 52.1,
        // hence 28 and 52. Moving the peak means working these out again.
        using var snow = Shapes.Polygon(new(40, 12), new(28, 35), new(36, 31), new(42, 37), new(52, 35));
        Ink.Shape(c, snow, Palette.White, Palette.Cream);
    }

    private static void Pagoda(SKCanvas c, SKSize s)
    {
        var lit = C(0xD2_3C_50);
        var shade = C(0xA0_22_38);
        for (int i = 0; i < 3; i++)
        {
            // Storeys widen downwards: half is 22, 30 and 38, and the eaves at y + 12 fall on 28,
            // 52 and 76. Going from top to bottom, each lower roof's tip covers part of the wall
            // above; the second tip at y 32 overlaps a wall reaching y 39.
            float y = 16 + i * 24, half = 22 + i * 8;
            using var roof = Shapes.Polygon(new(48 - half, y + 12), new(48, y - 8), new(48 + half, y + 12));
            Ink.Shape(c, roof, Palette.Indigo, Palette.Night);
            // The wall is set in 12 units from each end of the eaves, so its width is 2 * half -
            // 24, or 20 for the top storey.
            using var wall = Shapes.RoundRect(48 - half + 12, y + 12, 2 * half - 24, 11, 2);
            Ink.Shape(c, wall, lit, shade);
        }
        Ink.Line(c, new(48, 2), new(48, 10), 4);
    }

    private static void Blossom(SKCanvas c, SKSize s)
    {
        using var petals = Shapes.Petals(48, 48, 44, 18);
        Ink.Shape(c, petals, C(0xFF_E4_EE), C(0xF6_B4_CC), 0.62f);
        // Shares the centre (48, 48) with the petals and is painted over them.
        using var heart = Shapes.Circle(48, 48, 10);
        Ink.Shape(c, heart, Palette.Amber, Palette.AmberDark);
    }

    private static void Sun(SKCanvas c, SKSize s)
    {
        var pts = new SKPoint[24];
        // 24 points 15 degrees apart alternate between radius 46 and 34, giving 12 rays. Radius 46
        // leaves 2 units to the edge of the box.
        for (int i = 0; i < 24; i++)
        {
            double a = i * Math.PI / 12;
            float r = i % 2 == 0 ? 46 : 34;
            pts[i] = new SKPoint(48 + r * (float)Math.Cos(a), 48 + r * (float)Math.Sin(a));
        }
        using var rays = Shapes.Polygon(pts);
        Ink.Shape(c, rays, C(0xFF_9E_2C), C(0xE8_74_14));
        // Radius 26 is smaller than the rays' inner radius 34, so an 8-unit band of ray colour
        // shows at the notches.
        using var disc = Shapes.Circle(48, 48, 26);
        Ink.Shape(c, disc, C(0xFF_D2_3C), C(0xF5_AE_22));
    }

    private static void Star(SKCanvas c, SKSize s)
    {
        using var star = Shapes.Star(48, 52, 46, 20);
        Ink.Shape(c, star, C(0xFF_EA_48), C(0xE8_C0_1E));
        // The highlight comes after the star, which would otherwise cover it.
        Ink.Glint(c, new SKRect(38, 30, 48, 40));
    }

    private static void Heart(SKCanvas c, SKSize s)
    {
        // Starts at the bottom point and goes round clockwise. The right half mirrors the left
        // about x 48 (x becomes 96 - x), so a change to one side needs its twin on the other.
        using var heart = Path(p =>
        {
            p.MoveTo(48, 88);
            p.CubicTo(10, 62, 2, 40, 10, 24);
            p.CubicTo(20, 6, 42, 10, 48, 28);
            p.CubicTo(54, 10, 76, 6, 86, 24);
            p.CubicTo(94, 40, 86, 62, 48, 88);
            p.Close();
        });
        Ink.Shape(c, heart, C(0xFF_5C_8A), C(0xD8_34_62));
        Ink.Glint(c, new SKRect(20, 22, 34, 36));
    }

    private static void Wave(SKCanvas c, SKSize s)
    {
        using var wave = Path(p =>
        {
            p.MoveTo(4, 86);
            p.CubicTo(8, 40, 40, 8, 72, 16);
            p.CubicTo(94, 22, 94, 48, 76, 52);
            // This curve and the next cut the hollow under the crest, turning back from (76, 52)
            // to (68, 36) before running down to the base.
            p.CubicTo(62, 54, 58, 40, 68, 36);
            p.CubicTo(50, 34, 38, 60, 54, 86);
            p.Close();
        });
        Ink.Shape(c, wave, C(0x3C_8C_E8), C(0x24_62_C0));
        // An open curve along the back of the wave; alpha 200 of 255 lets some of the blue
        // through.
        using var foam = Path(p => { p.MoveTo(20, 70); p.QuadTo(30, 40, 56, 26); });
        Ink.Stroke(c, foam, 4, Palette.White.WithAlpha(200));
    }

    private static void Mushroom(SKCanvas c, SKSize s)
    {
        // The stem starts at y 50 and the cap's flat edge is at y 56, so the cap painted next
        // hides the stem's top 6 units.
        using var stem = Shapes.RoundRect(36, 50, 24, 38, 10);
        Ink.Shape(c, stem, Palette.Cream, Palette.CreamDark);
        using var cap = Path(p =>
        {
            p.MoveTo(6, 56);
            // The curve rises only part of the way to its control points at y 14; its highest
            // point is y 24.5, which limits where the spots can go.
            p.CubicTo(6, 14, 90, 14, 90, 56);
            p.Close();
        });
        Ink.Shape(c, cap, C(0xE8_34_34), C(0xB8_1E_24), 0.75f);
        Ink.Dot(c, 30, 38, 6, Palette.White);
        Ink.Dot(c, 56, 28, 7, Palette.White);
        Ink.Dot(c, 72, 46, 5, Palette.White);
    }

    private static void Pine(SKCanvas c, SKSize s)
    {
        var lit = C(0x2E_A0_5C);
        var shade = C(0x1C_74_40);
        using var trunk = Shapes.RoundRect(42, 74, 12, 18, 3);
        Ink.Shape(c, trunk, C(0x9A_62_3A), C(0x74_44_24));
        for (int i = 0; i < 3; i++)
        {
            // Tiers start at y 4, 24 and 44 and are 36 high, so each lower, wider one covers the
            // last 16 units of the tier above. The lowest ends at y 80, over the top of the trunk
            // at y 74.
            float top = 4 + i * 20, half = 18 + i * 10;
            using var tier = Shapes.Polygon(new(48, top), new(48 + half, top + 36), new(48 - half, top + 36));
            using var round = Shapes.Rounded(tier, 4);
            Ink.Shape(c, round, lit, shade);
        }
    }

    private static void Butterfly(SKCanvas c, SKSize s)
    {
        var lit = C(0x8E_5C_F0);
        var shade = C(0x62_38_C4);
        using var wings = Path(p =>
        {
            p.AddOval(new SKRect(6, 12, 46, 52));
            p.AddOval(new SKRect(50, 12, 90, 52));
            p.AddOval(new SKRect(14, 46, 44, 80));
            p.AddOval(new SKRect(52, 46, 82, 80));
        });
        // Joins the upper and lower wing on each side into one contour, with no outline where they
        // overlap. The two sides stay separate, and the body from x 43 to 53 covers the gap
        // between them.
        using var merged = wings.Simplify() ?? new SKPath(wings);
        Ink.Shape(c, merged, lit, shade, 0.5f);
        Ink.Dot(c, 28, 32, 6, Palette.Amber);
        Ink.Dot(c, 68, 32, 6, Palette.Amber);
        using var body = Shapes.RoundRect(43, 16, 10, 66, 5);
        Ink.Shape(c, body, Palette.Indigo, Palette.Night);
        Ink.Line(c, new(46, 16), new(38, 4), 3);
        Ink.Line(c, new(50, 16), new(58, 4), 3);
    }

    private static void Umbrella(SKCanvas c, SKSize s)
    {
        using var canopy = Path(p =>
        {
            p.MoveTo(4, 52);
            p.CubicTo(8, 10, 88, 10, 92, 52);
            // Four scallops, each 22 units wide, run back from right to left. Control points at y
            // 44 lift the hem to y 48 in the middle of each.
            p.QuadTo(80, 44, 70, 52);
            p.QuadTo(59, 44, 48, 52);
            p.QuadTo(37, 44, 26, 52);
            p.QuadTo(16, 44, 4, 52);
            p.Close();
        });
        Ink.Shape(c, canopy, C(0x26_B8_B0), C(0x18_8A_86), 0.7f);
        Ink.Line(c, new(48, 18), new(48, 52), 2.5f);
        // The arc starts at 0 degrees, which is (48, 82), just where the line ends, and sweeps
        // through the bottom to (36, 82), forming the hook.
        using var handle = Path(p => { p.MoveTo(48, 50); p.LineTo(48, 82); p.ArcTo(new SKRect(36, 76, 48, 88), 0, 180, false); });
        Ink.Stroke(c, handle, 5, Palette.Outline);
        Ink.Dot(c, 48, 14, 4);
    }

    private static void Bowl(SKCanvas c, SKSize s)
    {
        Ink.Line(c, new(58, 6), new(80, 50), 5, C(0x9A_62_3A));
        Ink.Line(c, new(70, 4), new(86, 48), 5, C(0x9A_62_3A));
        // The upper half of an oval, left open. Filling closes it along y 48, where the bowl's
        // rim, painted next, covers the straight edge. The chopsticks come first so that they
        // stand behind both.
        using var rice = Path(p => p.AddArc(new SKRect(14, 26, 82, 70), 180, 180));
        Ink.Shape(c, rice, Palette.White, Palette.Cream);
        using var bowl = Path(p =>
        {
            p.MoveTo(8, 48);
            p.LineTo(88, 48);
            p.CubicTo(86, 72, 70, 84, 48, 84);
            p.CubicTo(26, 84, 10, 72, 8, 48);
            p.Close();
        });
        Ink.Shape(c, bowl, C(0x4A_78_E0), C(0x30_54_B4), 0.5f);
        Ink.Line(c, new(22, 62), new(74, 62), 3, Palette.White.WithAlpha(210));
        // Starts at y 82, 2 units above the bowl's lowest point, so that no gap shows between
        // them.
        using var foot = Shapes.RoundRect(34, 82, 28, 8, 3);
        Ink.Shape(c, foot, C(0x30_54_B4), C(0x24_40_90));
    }

    private static void Bird(SKCanvas c, SKSize s)
    {
        var lit = C(0x4C_C4_F0);
        var shade = C(0x2A_94_C8);
        using var body = Path(p =>
        {
            p.MoveTo(10, 56);
            p.CubicTo(20, 80, 66, 86, 80, 56);
            p.CubicTo(86, 42, 78, 24, 62, 24);
            p.CubicTo(46, 24, 44, 44, 34, 50);
            p.Close();
        });
        Ink.Shape(c, body, lit, shade);
        using var beak = Shapes.Polygon(new(78, 32), new(94, 38), new(78, 42));
        Ink.Shape(c, beak, Palette.Amber, Palette.AmberDark);
        using var wing = Path(p => { p.MoveTo(30, 58); p.QuadTo(44, 38, 62, 54); p.QuadTo(48, 66, 30, 58); p.Close(); });
        // The same colour twice gives a flat wing that stands out from the two-toned body.
        Ink.Shape(c, wing, shade, shade);
        Ink.Dot(c, 68, 34, 4);
    }

    private static void Gem(SKCanvas c, SKSize s)
    {
        var lit = C(0x5C_E8_E0);
        var shade = C(0x22_B4_B4);
        using var gem = Shapes.Polygon(new(24, 14), new(72, 14), new(92, 38), new(48, 90), new(4, 38));
        Ink.Shape(c, gem, lit, shade, 0.4f);
        // The facet lines stop about 2 units inside the gem's edge; the lower two meet at (48,
        // 88), above the tip at y 90. They follow the polygon's corners and must move with them.
        Ink.Line(c, new(6, 38), new(90, 38), 2.5f);
        Ink.Line(c, new(34, 38), new(48, 88), 2.5f);
        Ink.Line(c, new(62, 38), new(48, 88), 2.5f);
        Ink.Line(c, new(36, 16), new(34, 38), 2.5f);
        Ink.Line(c, new(60, 16), new(62, 38), 2.5f);
    }

    private static void Peach(SKCanvas c, SKSize s)
    {
        using var fruit = Path(p =>
        {
            p.MoveTo(48, 24);
            // The control point at y 4 lifts the shoulder above the start at y 24, which leaves
            // the notch at the top. The next curve mirrors this one about x 48.
            p.CubicTo(10, 4, 2, 60, 48, 88);
            p.CubicTo(94, 60, 86, 4, 48, 24);
            p.Close();
        });
        Ink.Shape(c, fruit, C(0xFF_B0_8A), C(0xF0_80_6A));
        // Runs from 2 units below the notch to 2 units above the tip, bending left to x 44 in the
        // middle.
        using var crease = Path(p => { p.MoveTo(48, 26); p.QuadTo(40, 54, 48, 86); });
        Ink.Stroke(c, crease, 3, Palette.Outline);
        using var leaf = Path(p => { p.MoveTo(48, 22); p.QuadTo(62, 4, 80, 10); p.QuadTo(68, 26, 48, 22); p.Close(); });
        Ink.Shape(c, leaf, Palette.Green, Palette.GreenDark);
    }

    private static void Snowflake(SKCanvas c, SKSize s)
    {
        var ice = C(0xB8_E4_FF);
        // The wide under-strokes of all six arms go down before any ice colour. Finishing one arm
        // at a time would lay the next arm's border across the colour already painted near the
        // centre.
        for (int i = 0; i < 6; i++)
        {
            c.Save();
            c.RotateDegrees(i * 60, 48, 48);
            Ink.Line(c, new(48, 48), new(48, 6), 11);
            Ink.Line(c, new(48, 24), new(36, 14), 9);
            Ink.Line(c, new(48, 24), new(60, 14), 9);
            c.Restore();
        }
        for (int i = 0; i < 6; i++)
        {
            c.Save();
            c.RotateDegrees(i * 60, 48, 48);
            // Repeats the same lines more narrowly: 5 over 11 leaves a 3-unit border on each side,
            // and 4 over 9 leaves 2.5. The coordinates have to match the first pass.
            Ink.Line(c, new(48, 48), new(48, 6), 5, ice);
            Ink.Line(c, new(48, 24), new(36, 14), 4, ice);
            Ink.Line(c, new(48, 24), new(60, 14), 4, ice);
            c.Restore();
        }
        using var hub = Shapes.Circle(48, 48, 9);
        Ink.Shape(c, hub, Palette.White, ice);
    }
}
