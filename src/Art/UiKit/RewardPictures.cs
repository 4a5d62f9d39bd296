/*
 * Hands the picture library a name, a size and a painting method for each reward icon. The
 * painting methods keep no state: they build outlines with Shapes, then fill, shade and outline
 * them with Ink in back-to-front order, so a later call covers an earlier one. Their coordinates
 * are fixed numbers in the space of the registered size, and the size argument is not read.
 * Changing a size in the registration therefore also means redrawing the numbers in the method
 * behind it.
 */
using System.Numerics;
using GameMain.Scripts;
using SkiaSharp;
using static GameMain.Scripts.Theme.Sprites;

namespace Lantern.Art.UiKit;

/// <summary>Coins, flowers, stars, lanterns, the lock, and the reward machines: chest, wheel, piggy bank.</summary>
internal static class RewardPictures
{
    private static readonly Vector2 IconSize = new(128, 128);

    public static void Register(PictureLibrary library)
    {
        library.Register(Coin, IconSize, DrawCoin);
        // The lambdas bind the on or off flag, so both states of a flower or lantern come from one
        // method and keep the same outline when one picture replaces the other.
        library.Register(FlowerOn, IconSize, (c, s) => DrawFlower(c, s, earned: true));
        library.Register(FlowerOff, IconSize, (c, s) => DrawFlower(c, s, earned: false));
        library.Register(Star, IconSize, DrawStar);
        library.Register(LanternOn, new Vector2(128, 160), (c, s) => DrawLantern(c, s, lit: true));
        library.Register(LanternOff, new Vector2(128, 160), (c, s) => DrawLantern(c, s, lit: false));
        library.Register(Theme.Sprites.Lock, IconSize, DrawLock);
        library.Register(Chest, new Vector2(160, 144), DrawChest);
        library.Register(Wheel, new Vector2(160, 160), DrawWheel);
        library.Register(Piggy, new Vector2(160, 128), DrawPiggy);
    }

    /// <summary>A gold coin with a square hole, like the old lantern-festival coins.</summary>
    private static void DrawCoin(SKCanvas canvas, SKSize size)
    {
        // The disc is centred in the 128 square and leaves 10 units free on each side. The rim and
        // the hole are placed from the same centre: the hole is 26 wide and starts at c - 13, so
        // it runs from 51 to 77.
        const float c = 64, r = 54;
        using var disc = Shapes.Circle(c, c, r);
        Ink.Shape(canvas, disc, Palette.Amber, Palette.AmberDark);
        using var rim = Shapes.Circle(c, c, r - 12);
        Ink.Stroke(canvas, rim, 5, Palette.AmberDark);
        using var hole = Shapes.RoundRect(c - 13, c - 13, 26, 26, 4);
        Ink.Fill(canvas, hole, Palette.AmberDark);
        Ink.Outline(canvas, hole);
        Ink.Glint(canvas, new SKRect(c - 38, c - 42, c - 14, c - 28), 150);
    }

    /// <summary>The level's flower: pink with a golden heart when earned, grey when not.</summary>
    private static void DrawFlower(SKCanvas canvas, SKSize size, bool earned)
    {
        const float c = 64;
        using var petals = Shapes.Petals(c, c + 2, 56, 24);
        if (earned) Ink.Shape(canvas, petals, Palette.Pink, Palette.PinkDark);
        else Ink.Shape(canvas, petals, Palette.Grey, Palette.GreyDark);
        using var heart = Shapes.Circle(c, c + 2, 17);
        if (earned) Ink.Shape(canvas, heart, Palette.Amber, Palette.AmberDark, 0.5f);
        else Ink.Shape(canvas, heart, Palette.GreyDark, Palette.GreyDark);
        if (earned) Ink.Glint(canvas, new SKRect(c - 30, c - 44, c - 14, c - 32), 140);
    }

    private static void DrawStar(SKCanvas canvas, SKSize size)
    {
        using var star = Shapes.Star(64, 68, 58, 26);
        Ink.Shape(canvas, star, Palette.Amber, Palette.AmberDark);
        Ink.Glint(canvas, new SKRect(52, 44, 62, 60), 130);
    }

    /// <summary>A round paper lantern; lit it glows warm red, unlit it is a cold dusk blue.</summary>
    internal static void DrawLantern(SKCanvas canvas, SKSize size, bool lit)
    {
        // Works in a fixed 128 by 160 space whatever size is passed, so a caller painting at
        // another size has to scale the canvas first.
        const float cx = 64;
        if (lit)
        {
            using var glow = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(cx, 88), 66,
                    new[] { Palette.Glow.WithAlpha(170), Palette.Glow.WithAlpha(0) }, SKShaderTileMode.Clamp),
            };
            // The halo goes down before the body so that it shows only around the paper. Its alpha
            // reaches zero at radius 66, just where the circle ends, so no hard edge appears.
            canvas.DrawCircle(cx, 88, 66, glow);
        }
        // Each pair is the light tone, then the dark one. The dark body tone also draws the ribs,
        // and the dark trim tone the tassel.
        var body = lit ? (Palette.Red, Palette.RedDark) : (Palette.IndigoLight, Palette.Indigo);
        var trim = lit ? (Palette.Amber, Palette.AmberDark) : (Palette.Grey, Palette.GreyDark);

        Ink.Line(canvas, new SKPoint(cx, 4), new SKPoint(cx, 24), Ink.Weight);
        using var paper = Shapes.Oval(new SKRect(18, 32, 110, 134));
        Ink.TwoTone(canvas, paper, body.Item1, body.Item2);
        // Ribs of the paper, curving with the body.
        foreach (float dx in new[] { -26f, 0f, 26f })
        {
            using var rib = new SKPath();
            // Ends sit at half of dx and the control point at 1.45 times dx, so outer ribs bulge
            // and the middle one stays straight. For dx = -26 the rib starts at x = 51, bends out
            // to about 38.7 halfway down and returns to 51.
            rib.MoveTo(cx + dx * 0.5f, 34);
            rib.QuadTo(cx + dx * 1.45f, 83, cx + dx * 0.5f, 132);
            Ink.Stroke(canvas, rib, 4, body.Item2);
        }
        if (lit) Ink.Glint(canvas, new SKRect(34, 50, 52, 78), 110);
        // The outline waits until the ribs are drawn because their ends lie on the edge of the
        // oval, where it covers them.
        Ink.Outline(canvas, paper);
        using var cap = Shapes.RoundRect(cx - 26, 22, 52, 16, 5);
        Ink.Shape(canvas, cap, trim.Item1, trim.Item2, 0.5f);
        using var foot = Shapes.RoundRect(cx - 22, 128, 44, 14, 5);
        Ink.Shape(canvas, foot, trim.Item1, trim.Item2, 0.5f);
        Ink.Line(canvas, new SKPoint(cx, 142), new SKPoint(cx, 154), 7, trim.Item2);
    }

    private static void DrawLock(SKCanvas canvas, SKSize size)
    {
        const float cx = 64;
        using var shackle = Shapes.Arc(cx, 50, 24, 180, 180);
        // The arc stops at its right end, so this line continues it into the right leg. The left
        // leg needs its own MoveTo back to the arc's start.
        shackle.LineTo(cx + 24, 64);
        shackle.MoveTo(cx - 24, 50);
        shackle.LineTo(cx - 24, 64);
        // Two strokes of one path make an outlined bar: 17 dark under 8 grey leaves 4.5 of dark on
        // each side.
        Ink.Stroke(canvas, shackle, 17, Palette.Outline);
        Ink.Stroke(canvas, shackle, 8, Palette.Grey);
        // Painted after the shackle, whose legs run down to 64, so the body's top edge at 58 hides
        // their ends.
        using var body = Shapes.RoundRect(22, 58, 84, 62, 14);
        Ink.Shape(canvas, body, Palette.Amber, Palette.AmberDark);
        using var keyhole = Shapes.Circle(cx, 82, 8);
        // The slot starts at 84, above the circle's lowest point at 90, so the two parts meet
        // without a gap.
        keyhole.AddRoundRect(new SKRect(cx - 4, 84, cx + 4, 102), 3, 3);
        Ink.Fill(canvas, keyhole, Palette.Outline);
    }

    /// <summary>A lacquered red chest with gold bands and clasp.</summary>
    private static void DrawChest(SKCanvas canvas, SKSize size)
    {
        using var box = Shapes.RoundRect(14, 62, 132, 70, 10);
        // The shadow has to come before the box, or it would darken the lacquer.
        Ink.Shadow(canvas, box, drop: 5, blur: 4);
        Ink.Shape(canvas, box, Palette.Red, Palette.RedDark);
        using var lid = new SKPath();
        lid.MoveTo(14, 66);
        lid.LineTo(14, 44);
        // With both control points at y = 14 the curve only climbs to 21.5 at its middle. The
        // lid's lower edge at 66 overlaps the box, which starts at 62, so no gap shows between
        // them.
        lid.CubicTo(14, 14, 146, 14, 146, 44);
        lid.LineTo(146, 66);
        lid.Close();
        Ink.Shape(canvas, lid, Palette.Red, Palette.RedDark, 0.7f);
        foreach (float x in new[] { 40f, 120f })
        {
            // Bands run from 22, close to the top of the lid, to 132, the bottom of the box, and
            // so tie both parts together.
            using var band = Shapes.RoundRect(x - 8, 22, 16, 110, 4);
            Ink.Shape(canvas, band, Palette.Amber, Palette.AmberDark);
        }
        using var clasp = Shapes.RoundRect(68, 54, 24, 30, 6);
        Ink.Shape(canvas, clasp, Palette.Amber, Palette.AmberDark);
        Ink.Dot(canvas, 80, 68, 4);
        Ink.Glint(canvas, new SKRect(52, 28, 72, 36), 110);
    }

    /// <summary>A wheel of eight coloured wedges with a hub and a pointer on top.</summary>
    private static void DrawWheel(SKCanvas canvas, SKSize size)
    {
        const float c = 80, r = 66;
        SKColor[] wedges = { Palette.Red, Palette.Cream, Palette.Teal, Palette.Amber };
        var oval = new SKRect(c - r, c + 4 - r, c + r, c + 4 + r);
        for (int i = 0; i < 8; i++)
        {
            using var wedge = new SKPath();
            wedge.MoveTo(c, c + 4);
            // Angles count clockwise from the right, so -90 puts the first wedge's edge at the
            // top, and eight steps of 45 close the circle. Passing false joins the centre to the
            // start of the arc with a line instead of starting a new contour.
            wedge.ArcTo(oval, -90 + i * 45, 45, false);
            wedge.Close();
            // Four colours over eight wedges repeat once, so opposite wedges match.
            Ink.Fill(canvas, wedge, wedges[i % wedges.Length]);
            Ink.Outline(canvas, wedge, 3);
        }
        using var rim = Shapes.Circle(c, c + 4, r);
        Ink.Stroke(canvas, rim, 9, Palette.AmberDark);
        using var edge = Shapes.Circle(c, c + 4, r + 4);
        Ink.Outline(canvas, edge);
        using var hub = Shapes.Circle(c, c + 4, 14);
        Ink.Shape(canvas, hub, Palette.Amber, Palette.AmberDark, 0.5f);
        // Drawn last: the tip at y = 30 reaches 16 units inside the wheel's outer edge at 14.
        using var pointer = Shapes.Polygon(new SKPoint(c - 14, 4), new SKPoint(c + 14, 4), new SKPoint(c, 30));
        Ink.Shape(canvas, pointer, Palette.Red, Palette.RedDark);
    }

    /// <summary>A round pink piggy bank with a coin slot.</summary>
    private static void DrawPiggy(SKCanvas canvas, SKSize size)
    {
        // Legs and ear are painted before the body, which then hides the leg tops and the two
        // lower corners of the ear. Snout, face, slot and tail follow because they lie on top of
        // it.
        foreach (float x in new[] { 44f, 104f })
        {
            using var leg = Shapes.RoundRect(x, 92, 18, 28, 6);
            Ink.Shape(canvas, leg, Palette.PinkDark, Palette.PinkDark);
        }
        using var ear = Shapes.Polygon(new SKPoint(96, 30), new SKPoint(118, 14), new SKPoint(118, 42));
        Ink.Shape(canvas, ear, Palette.PinkDark, Palette.PinkDark);
        using var body = Shapes.Oval(new SKRect(18, 24, 138, 108));
        Ink.Shape(canvas, body, Palette.Pink, Palette.PinkDark, 0.66f);
        using var snout = Shapes.Oval(new SKRect(126, 52, 152, 80));
        Ink.Shape(canvas, snout, Palette.Pink, Palette.PinkDark, 0.6f);
        Ink.Dot(canvas, 135, 66, 3);
        Ink.Dot(canvas, 143, 66, 3);
        Ink.Dot(canvas, 114, 50, 5);
        Ink.Line(canvas, new SKPoint(60, 36), new SKPoint(92, 36), 7);
        using var tail = new SKPath();
        tail.MoveTo(20, 62);
        tail.QuadTo(4, 56, 10, 46);
        Ink.Stroke(canvas, tail, 5, Palette.Outline);
        Ink.Glint(canvas, new SKRect(34, 40, 54, 54), 120);
    }
}
