/*
 * Paints the wallpaper scenes and a burst of rays in code and hands their painters to a
 * PictureLibrary. Register is the way in: for each entry of Scenes it registers a wide, a full and
 * a preview picture, which differ only in the transform set on the canvas before the same scene
 * method runs. Scene methods work in fixed units, W by H (1080 by 1920), and paint back to front,
 * so the order of their calls decides what covers what. Their scattered details come from seeded
 * Random objects, so a scene repeats its layout whenever it is painted for the same frame.
 */
using System.Numerics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using SkiaSharp;
using static Lantern.Art.Wallpapers.Scenery;

namespace Lantern.Art.Wallpapers;

/// <summary>
/// The eleven wallpapers, painted at the full canvas, each with a small preview painted by the
/// same code. The names follow the wallpaper ids: "wallpaper/NN" and "wallpaper/previewNN".
/// </summary>
internal static class WallpaperPictures
{
    /// <summary>
    /// Equal to the scene's own units, so Register paints this form without any transform.
    /// </summary>
    public static readonly Vector2 FullSize = new(W, H);

    /// <summary>The landscape form of each wallpaper, 16:9: the scene in the middle, its sky and land reaching the sides.</summary>
    public static readonly Vector2 WideSize = new(H * 16 / 9, H);
    /// <summary>
    /// Keeps the portrait shape: 240 / 1080 and 426.67 / 1920 both come to about 0.222, so the
    /// preview is scaled without visible stretching.
    /// </summary>
    public static readonly Vector2 PreviewSize = new(240, 426.67f);

    /// <summary>
    /// The position in this array is the wallpaper id that Register turns into names, so reordering
    /// or inserting entries gives existing ids other pictures.
    /// </summary>
    private static readonly Action<SKCanvas>[] Scenes =
    [
        GrassLand, Women, House, Flowers, Firework, Shrine, Visitor, Butterfly, Female, Cat, Midnight,
    ];

    /// <summary>
    /// Registers three pictures per scene and then the rays. The painters are handed over as
    /// callbacks; none of them is run here.
    /// </summary>
    public static void Register(PictureLibrary library)
    {
        for (int id = 0; id < Scenes.Length; id++)
        {
            // A local per pass, because the lambdas capture variables, not values. The loop's id
            // is one variable shared by all passes, and a painter reading Scenes[id] after the
            // loop would find it at Scenes.Length, past the end.
            var scene = Scenes[id];
            // Registered before the full picture, whose registration takes this result as its wide
            // argument.
            var wide = library.Register(PrefabMap.WallpaperName(id) + "/wide", WideSize, (canvas, size) =>
            {
                // Centres the 1080-unit scene: (3413.33 - 1080) / 2 moves it about 1167 to the
                // right. The canvas then starts near -1167 in scene units, well past the -135 at
                // which Scenery's Frame switches to the wide edges, so Sky, Stars and Hills
                // stretch to the sides. Shapes given in plain 0 to W coordinates stay in the
                // middle.
                canvas.Translate((size.Width - W) / 2, 0);
                scene(canvas);
            });
            library.Register(PrefabMap.WallpaperName(id), FullSize, (canvas, _) => scene(canvas), wide: wide);
            library.Register(PrefabMap.PreviewName(id), PreviewSize, (canvas, size) =>
            {
                // Shrinks the canvas rather than the scene, so the scene code keeps its full-size
                // coordinates.
                canvas.Scale(size.Width / W, size.Height / H);
                scene(canvas);
            });
        }
        // Not a scene: DrawRays works from the size it is given instead of W and H.
        library.Register(Theme.Sprites.Rays, new Vector2(700, 700), DrawRays);
    }

    private static readonly SKColor Night = Palette.Night, Indigo = Palette.Indigo;
    private static readonly SKColor Dusk = new(0xF2, 0x8C, 0x5A), Rose = new(0xC8, 0x5A, 0x8A);
    /// <summary>
    /// Inside this class the bare name Ink means this colour and hides the drawing class of the
    /// same name, which is why calls to that class are written out as Lantern.Art.Ink.
    /// </summary>
    private static readonly SKColor Ink = new(0x14, 0x10, 0x2C);

    /// <summary>
    /// The last sky stop is at 0.7, and the clamped gradient holds Dusk from there down. The sun is
    /// centred at 1180, the base height of the first hills, so they must come after it to hide its
    /// lower part.
    /// </summary>
    private static void GrassLand(SKCanvas c)
    {
        Sky(c, (0f, Indigo), (0.45f, Rose), (0.7f, Dusk));
        Glow(c, 540, 1180, 520, Palette.Glow, 150);
        Disc(c, 540, 1180, 130, new SKColor(0xFF, 0xD9, 0x8A));
        Stars(c, 1, 40, 500);
        // Far to near: each band starts lower and is filled down to the bottom, covering the foot
        // of the one before.
        Hills(c, 1180, 60, 1.2f, 0.4f, new SKColor(0x6F, 0xB8, 0x6A), new SKColor(0x3D, 0x80, 0x4E));
        Hills(c, 1380, 80, 0.9f, 2.1f, new SKColor(0x5A, 0xA8, 0x5A), new SKColor(0x2C, 0x6A, 0x44));
        Hills(c, 1620, 70, 1.4f, 4.0f, new SKColor(0x3F, 0x8E, 0x4C), new SKColor(0x1E, 0x4E, 0x38));
        using var blade = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x6E, 0x40), StrokeWidth = 6, StrokeCap = SKStrokeCap.Round };
        // The fixed seed keeps the grass the same in every form. Each blade takes four numbers in
        // turn, so adding or dropping a draw moves all the blades after it.
        var random = new Random(3);
        for (int i = 0; i < 160; i++)
        {
            float x = (float)random.NextDouble() * W, y = 1700 + (float)random.NextDouble() * 220;
            // The root lies between 1700 and 1920; the tip leans up to 15 units to either side and
            // stands 30 to 70 units higher.
            c.DrawLine(x, y, x + (float)(random.NextDouble() - 0.5) * 30, y - 30 - (float)random.NextDouble() * 40, blade);
        }
        PaperLantern(c, 220, 620, 46, Palette.Red);
        PaperLantern(c, 820, 520, 38, Palette.Amber);
        PaperLantern(c, 660, 780, 30, Palette.Red);
        Sparks(c, 4, 26, new SKRect(60, 1300, 1020, 1850), Palette.Glow, 5);
    }

    private static void Women(SKCanvas c)
    {
        Sky(c, (0f, Night), (0.6f, Indigo), (1f, Palette.TealDark));
        Stars(c, 11, 90, 900);
        Moon(c, 780, 380, 120);
        // The arched bridge and its rail.
        using var bridge = new SKPath();
        // The ends lie 20 units outside the portrait frame so that no edge shows. A quadratic
        // curve passes halfway to its control point, so the deck's top peaks at (1560 + 1280) / 2
        // = 1420, not at 1280.
        bridge.MoveTo(-20, 1560);
        bridge.QuadTo(540, 1280, 1100, 1560);
        bridge.LineTo(1100, 1640);
        bridge.QuadTo(540, 1370, -20, 1640);
        bridge.Close();
        Fill(c, bridge, new SKColor(0x8E, 0x2F, 0x3A));
        using var rail = new SKPaint { IsAntialias = true, Color = new SKColor(0xB3, 0x3A, 0x44), StrokeWidth = 10, Style = SKPaintStyle.Stroke };
        using (var top = new SKPath())
        {
            top.MoveTo(-20, 1470);
            top.QuadTo(540, 1190, 1100, 1470);
            c.DrawPath(top, rail);
        }
        for (int i = 0; i < 9; i++)
        {
            float x = 60 + i * 120, t = x / W;
            // The bracket is a parabola, 1 at the middle and 0 at the edges, that lifts the posts
            // by up to 140 to match the rail and the deck. For i = 4, x is 540 and t is 0.5, so
            // the post runs from 1330 to 1420, the peaks of both curves.
            float yTop = 1470 + (1 - 4 * (t - 0.5f) * (t - 0.5f)) * -140, yBottom = 1560 + (1 - 4 * (t - 0.5f) * (t - 0.5f)) * -140;
            c.DrawLine(x, yTop, x, yBottom, rail);
        }
        // A second Sky used as an overlay for the water: clear down to 0.86 of the height (about
        // 1651), then nearly opaque from 0.87 (about 1670). It has to follow the bridge and come
        // before the sparks, which lie on the water.
        Sky(c, (0f, SKColors.Transparent), (0.86f, SKColors.Transparent), (0.87f, Palette.TealDark.WithAlpha(230)), (1f, Night));
        // The feet at 1420 meet the deck, whose top edge is at about 1422 for x = 470. A change to
        // the bridge curve needs a matching change here, and the pole and lantern have fixed
        // coordinates of their own.
        Figure(c, 470, 1420, 520, Ink, Palette.RedDark);
        // Her lantern on a short pole.
        using var pole = new SKPaint { IsAntialias = true, Color = Ink, StrokeWidth = 8, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(520, 1160, 640, 1060, pole);
        PaperLantern(c, 650, 1120, 44, Palette.Red);
        Sparks(c, 12, 18, new SKRect(0, 1650, 1080, 1900), Palette.Glow, 4);
    }

    private static void House(SKCanvas c)
    {
        Sky(c, (0f, Night), (0.55f, Indigo), (1f, new SKColor(0x3A, 0x2A, 0x5A)));
        Stars(c, 21, 70, 800);
        Moon(c, 220, 320, 90, crescent: true);
        Hills(c, 1450, 40, 1f, 1f, new SKColor(0x22, 0x24, 0x52), Night);
        // Walls, two roofs and glowing windows.
        var wall = new SKColor(0x5A, 0x36, 0x3A);
        using (var body = Shapes.RoundRect(230, 1080, 620, 440, 12)) Fill(c, body, wall);
        using (var upper = Shapes.RoundRect(330, 820, 420, 220, 10)) Fill(c, upper, wall);
        // Roofs follow the walls to cover their top edges. The lower one spans 930 to 1090 and so
        // also hides the foot of the upper storey, which ends at 1040.
        Roof(c, 540, 1080, 420, 150);
        Roof(c, 540, 830, 300, 130);
        using var window = new SKPaint { IsAntialias = true, Color = Palette.Amber };
        foreach (var x in new[] { 290f, 450f, 610f, 740f })
        {
            // The glow goes under the pane, so that the pane keeps its flat colour and only its
            // surroundings light up.
            Glow(c, x + 30, 1250, 120, Palette.Glow, 90);
            c.DrawRoundRect(new SKRect(x, 1180, x + 70, 1320), 8, 8, window);
        }
        c.DrawRoundRect(new SKRect(480, 880, 600, 980), 8, 8, window);
        using (var door = Shapes.RoundRect(490, 1380, 100, 140, 14)) Fill(c, door, Palette.AmberDark);
        Hills(c, 1560, 10, 0.5f, 0f, new SKColor(0x2E, 0x24, 0x40), Night);
        // The outer end lies beyond the portrait edge, so the cord seems to come from outside. The
        // next call mirrors this one about x = 540.
        LanternString(c, new SKPoint(-10, 1050), new SKPoint(240, 1100), 40, 2, 30);
        LanternString(c, new SKPoint(840, 1100), new SKPoint(1090, 1050), 40, 2, 30);
        Sparks(c, 22, 14, new SKRect(0, 1600, 1080, 1900), Palette.Glow, 4);
    }

    /// <summary>A curved roof with upturned eaves, centred on x, its eave line at y.</summary>
    private static void Roof(SKCanvas c, float x, float y, float halfWidth, float height)
    {
        // For the lower roof of House (x 540, y 1080, half-width 420, height 150), the ridge runs
        // from 393 to 687 at y 930, and the eave tips reach 80 and 1000 at y 1050. The tips stand
        // 40 outside and 30 above the eave line, which gives the upturn.
        using var roof = new SKPath();
        roof.MoveTo(x - halfWidth - 40, y - 30);
        roof.QuadTo(x - halfWidth * 0.5f, y - height * 0.35f, x - halfWidth * 0.35f, y - height);
        roof.LineTo(x + halfWidth * 0.35f, y - height);
        roof.QuadTo(x + halfWidth * 0.5f, y - height * 0.35f, x + halfWidth + 40, y - 30);
        roof.LineTo(x + halfWidth, y + 10);
        roof.LineTo(x - halfWidth, y + 10);
        roof.Close();
        Lantern.Art.Ink.TwoTone(c, roof, new SKColor(0x2E, 0x35, 0x5E), new SKColor(0x1C, 0x20, 0x40), 0.5f);
    }

    private static void Flowers(SKCanvas c)
    {
        Sky(c, (0f, new SKColor(0x3B, 0x3F, 0x8C)), (0.5f, new SKColor(0xE8, 0x9A, 0xB8)), (0.75f, new SKColor(0xFF, 0xD2, 0xA0)));
        Glow(c, 780, 900, 420, Palette.Glow, 120);
        Hills(c, 1000, 50, 1f, 0.8f, new SKColor(0x9C, 0x7C, 0xB8), new SKColor(0x6E, 0x5A, 0x9A));
        Hills(c, 1150, 40, 1.5f, 2f, new SKColor(0x6E, 0xB0, 0x6A), new SKColor(0x2E, 0x6A, 0x44));
        var random = new Random(31);
        SKColor[] petals = [Palette.Pink, Palette.Red, Palette.Amber, Palette.Cream, new SKColor(0xC9, 0x9B, 0xF0)];
        // Far flowers first and small, near ones last and large.
        for (int i = 0; i < 140; i++)
        {
            // Runs from 0 to just under 1 and drives both place and size: the radius grows from 14
            // to nearly 58 while the row moves down from 1180. Later flowers cover earlier ones,
            // so the loop must count upwards.
            float depth = i / 140f;
            float y = 1180 + depth * 720 + (float)random.NextDouble() * 40;
            float x = (float)random.NextDouble() * W;
            var petal = petals[random.Next(petals.Length)];
            // The shade lowers red and green but leaves blue, so it turns cooler as well as
            // darker.
            Flower(c, x, y, 14 + depth * 44, petal, petal.WithAlpha(255).WithRed((byte)(petal.Red * 0.8f)).WithGreen((byte)(petal.Green * 0.75f)));
        }
        Sparks(c, 32, 16, new SKRect(0, 900, 1080, 1500), SKColors.White, 4);
    }

    private static void Firework(SKCanvas c)
    {
        Sky(c, (0f, Night), (0.7f, Indigo), (1f, new SKColor(0x5A, 0x2E, 0x6A)));
        Stars(c, 41, 60, 1200);
        (float X, float Y, float R, SKColor Color)[] bursts =
        [
            (300, 520, 230, Palette.Amber), (780, 380, 200, Palette.Pink), (640, 860, 260, Palette.Teal),
            (200, 1000, 150, Palette.Red), (900, 980, 140, Palette.Cream),
        ];
        foreach (var (x, y, r, color) in bursts)
        {
            // Measured in the burst's radius: for r = 230 the rays run from 80.5 to 207, the end
            // dots sit at 230 and the glow fades out at 299.
            Glow(c, x, y, r * 1.3f, color, 70);
            using var ray = new SKPaint { IsAntialias = true, Color = color, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round };
            for (int i = 0; i < 24; i++)
            {
                // Twenty-four rays, 15 degrees apart.
                double a = i * Math.Tau / 24;
                float cx = (float)Math.Cos(a), sy = (float)Math.Sin(a);
                c.DrawLine(x + cx * r * 0.35f, y + sy * r * 0.35f, x + cx * r * 0.9f, y + sy * r * 0.9f, ray);
                Disc(c, x + cx * r, y + sy * r, 8, color);
            }
            Disc(c, x, y, 14, SKColors.White);
        }
        // A lantern-lit town along the water.
        var random = new Random(42);
        using var roofs = new SKPath();
        roofs.MoveTo(0, H);
        float px = 0;
        // Each pass adds a house 80 to 200 wide, with eaves between 1250 and 1450 and a peak 50
        // higher. The width is never below 80, so the loop ends after at most 14 houses; the last
        // may pass the right edge.
        while (px < W)
        {
            float w = 80 + (float)random.NextDouble() * 120, h = 1450 - (float)random.NextDouble() * 200;
            roofs.LineTo(px, h);
            roofs.LineTo(px + w / 2, h - 50);
            roofs.LineTo(px + w, h);
            px += w;
        }
        roofs.LineTo(W, H);
        roofs.Close();
        Fill(c, roofs, Ink);
        for (int i = 0; i < 30; i++)
        {
            // Windows start at 1480, below the lowest possible eave at 1450, so they land on the
            // dark town. They draw from the same Random as the houses, so changing the houses
            // moves the windows too.
            float x = (float)random.NextDouble() * W, y = 1480 + (float)random.NextDouble() * 180;
            using var win = new SKPaint { IsAntialias = true, Color = Palette.Amber.WithAlpha(220) };
            c.DrawRect(x, y, 18, 26, win);
        }
        // The water again as an overlay, opaque from about 1670 down. It hides the foot of the
        // town, so it must follow the roofs and windows.
        Sky(c, (0f, SKColors.Transparent), (0.86f, SKColors.Transparent), (0.87f, new SKColor(0x1E, 0x22, 0x50)), (1f, Night));
        Sparks(c, 43, 20, new SKRect(0, 1690, 1080, 1900), Palette.Amber, 4);
    }

    private static void Shrine(SKCanvas c)
    {
        Sky(c, (0f, new SKColor(0x24, 0x1E, 0x5A)), (0.55f, Rose), (0.8f, Dusk));
        Moon(c, 540, 560, 170);
        Stars(c, 51, 40, 500);
        Hills(c, 1320, 90, 0.8f, 1.5f, new SKColor(0x3A, 0x2E, 0x5A), new SKColor(0x24, 0x1E, 0x40));
        // The gate: two pillars, the lower beam and the curved top beam.
        var red = new SKColor(0xD8, 0x3A, 0x3A);
        using var gate = new SKPaint { IsAntialias = true, Color = red };
        // The pillars stand evenly about x = 540. Their tops at 820 disappear behind the curved
        // beam, which is painted later.
        c.DrawRect(330, 820, 56, 560, gate);
        c.DrawRect(694, 820, 56, 560, gate);
        c.DrawRect(300, 900, 480, 44, gate);
        using (var top = new SKPath())
        {
            // Both edges dip 30 units in the middle, which leaves the ends of the beam raised.
            top.MoveTo(220, 790);
            top.QuadTo(540, 850, 860, 790);
            top.LineTo(850, 830);
            top.QuadTo(540, 890, 230, 830);
            top.Close();
            Fill(c, top, Ink);
        }
        c.DrawRect(520, 840, 40, 60, gate);
        // Stone steps up to it.
        for (int i = 0; i < 8; i++)
        {
            // Steps widen by 60 and drop by 62 each, leaving a gap of 22 below their height of 40.
            // The first begins at 1380, where the pillars end.
            float w = 420 + i * 60, y = 1380 + i * 62;
            using var step = Shapes.RoundRect(540 - w / 2, y, w, 40, 8);
            // Alpha climbs from 200 to 242. The cast to byte would wrap past 255, so with this
            // slope an eleventh step (200 + 60 = 260) would come out almost invisible.
            Fill(c, step, new SKColor(0x6A, 0x5E, 0x86).WithAlpha((byte)(200 + i * 6)));
        }
        PaperLantern(c, 180, 1300, 40, Palette.Amber);
        PaperLantern(c, 900, 1300, 40, Palette.Amber);
        Sparks(c, 52, 20, new SKRect(0, 1000, 1080, 1800), Palette.Pink, 5);
    }

    private static void Visitor(SKCanvas c)
    {
        Sky(c, (0f, Night), (0.6f, Palette.TealDark), (1f, new SKColor(0x14, 0x3A, 0x44)));
        Stars(c, 61, 120, 1100);
        Moon(c, 820, 300, 80, crescent: true);
        Hills(c, 1200, 70, 0.7f, 0.2f, new SKColor(0x1E, 0x4A, 0x58), new SKColor(0x12, 0x30, 0x3E));
        // A lit village far off on the hill.
        var random = new Random(62);
        // Painted between the two bands of hills, so the lights rest on the far one and the near
        // one can cover what lies below it.
        for (int i = 0; i < 18; i++)
        {
            float x = 80 + (float)random.NextDouble() * 420, y = 1150 + (float)random.NextDouble() * 70;
            Glow(c, x, y, 40, Palette.Glow, 100);
            Disc(c, x, y, 7, Palette.Amber);
        }
        Hills(c, 1500, 60, 1f, 2.5f, new SKColor(0x17, 0x36, 0x42), new SKColor(0x0C, 0x20, 0x2A));
        // The winding path and the traveller on it.
        using (var road = new SKPath())
        {
            // Up the left edge, across the far end and back down the right edge. The width shrinks
            // from 320 at the bottom to 80 at y 1560 and 30 at y 1230, which makes the road
            // recede.
            road.MoveTo(380, H);
            road.CubicTo(460, 1800, 760, 1700, 620, 1560);
            road.CubicTo(520, 1470, 360, 1400, 300, 1230);
            road.LineTo(330, 1230);
            road.CubicTo(420, 1400, 600, 1460, 700, 1560);
            road.CubicTo(840, 1700, 620, 1820, 700, H);
            road.Close();
            Fill(c, road, new SKColor(0xC9, 0xB0, 0x86).WithAlpha(200));
        }
        // Height 300 with the feet at 1600 puts the top of the figure at 1300. The hat, staff and
        // lantern below are placed by hand around that, so they must be moved along with the
        // figure.
        Figure(c, 640, 1600, 300, Ink, Palette.TealDark);
        // A wide travelling hat.
        using (var hat = Shapes.Polygon(new SKPoint(560, 1322), new SKPoint(720, 1322), new SKPoint(640, 1270))) Fill(c, hat, new SKColor(0xC9, 0x9A, 0x5A));
        using var staff = new SKPaint { IsAntialias = true, Color = Ink, StrokeWidth = 8, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(700, 1380, 760, 1600, staff);
        PaperLantern(c, 710, 1440, 26, Palette.Amber);
    }

    private static void Butterfly(SKCanvas c)
    {
        Sky(c, (0f, new SKColor(0x2A, 0x5A, 0x8A)), (0.5f, new SKColor(0x6E, 0xC0, 0xB8)), (1f, new SKColor(0xCF, 0xEA, 0xB0)));
        Glow(c, 540, 700, 600, SKColors.White, 90);
        Hills(c, 1500, 60, 1.2f, 1f, new SKColor(0x7C, 0xC0, 0x6A), new SKColor(0x3E, 0x8A, 0x4A));
        var random = new Random(71);
        for (int i = 0; i < 40; i++)
            Flower(c, (float)random.NextDouble() * W, 1560 + (float)random.NextDouble() * 340, 22 + (float)random.NextDouble() * 22, Palette.Pink, Palette.PinkDark);
        (float X, float Y, float S, float Tilt, SKColor Color)[] flock =
        [
            (300, 520, 1.4f, -12, Palette.Amber), (760, 420, 1.1f, 18, Palette.Pink), (620, 900, 1.7f, -6, new SKColor(0x8E, 0x6A, 0xE8)),
            (220, 1120, 0.9f, 20, Palette.Red), (860, 1180, 1.2f, -20, Palette.Teal), (480, 1380, 0.8f, 8, Palette.Amber),
        ];
        // Wings puts the canvas back as it was, so the butterflies do not affect each other or the
        // sparks that follow.
        foreach (var (x, y, s, tilt, color) in flock) Wings(c, x, y, s, tilt, color);
        Sparks(c, 72, 22, new SKRect(0, 200, 1080, 1500), SKColors.White, 4);
    }

    /// <summary>
    /// Draws one butterfly around the origin and lets the canvas place it. Local points are scaled
    /// first, then rotated, then moved, so s and tilt act about the butterfly's own centre; with s
    /// = 1.4 a wing tip 110 out lands 154 away.
    /// </summary>
    private static void Wings(SKCanvas c, float x, float y, float s, float tilt, SKColor color)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(tilt);
        c.Scale(s);
        var shade = color.WithRed((byte)(color.Red * 0.75f)).WithGreen((byte)(color.Green * 0.75f)).WithBlue((byte)(color.Blue * 0.8f));
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign of side picks mirrored rectangles, with left still less than right in both
            // cases. A gap of 12 units stays free between the wings for the body.
            using var upper = Shapes.Oval(new SKRect(side < 0 ? -110 : 6, -90, side < 0 ? -6 : 110, 10));
            Lantern.Art.Ink.Shape(c, upper, color, shade);
            using var lower = Shapes.Oval(new SKRect(side < 0 ? -80 : 6, -6, side < 0 ? -6 : 80, 74));
            // Swaps the two colours so the lower wing stands out from the upper one it overlaps.
            Lantern.Art.Ink.Shape(c, lower, shade, color);
            Disc(c, side * 60, -40, 14, SKColors.White.WithAlpha(170));
        }
        // After the wings, since at 18 units wide it covers the gap and their inner edges.
        using (var body = Shapes.RoundRect(-9, -70, 18, 140, 9)) Fill(c, body, Ink);
        using var feeler = new SKPaint { IsAntialias = true, Color = Ink, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        c.DrawLine(0, -66, -26, -110, feeler);
        c.DrawLine(0, -66, 26, -110, feeler);
        // Pairs with the Save above; without it the move, tilt and scale would pile up on whatever
        // is drawn next.
        c.Restore();
    }

    private static void Female(SKCanvas c)
    {
        Sky(c, (0f, new SKColor(0x3A, 0x16, 0x3E)), (0.6f, Palette.RedDark), (1f, new SKColor(0x2A, 0x10, 0x24)));
        Glow(c, 540, 1000, 700, Palette.Glow, 110);
        // The cord hangs 120 at its middle, down to y 380, and the six lanterns sit at sevenths of
        // the curve, red and amber in turn.
        LanternString(c, new SKPoint(-20, 260), new SKPoint(1100, 260), 120, 6, 40);
        // The stage floor.
        using (var floor = Shapes.Polygon(new SKPoint(0, 1500), new SKPoint(W, 1500), new SKPoint(W, H), new SKPoint(0, H)))
            Fill(c, floor, new SKColor(0x5A, 0x2A, 0x2A));
        // Lies on the floor and behind the figure, whose feet are at the same height, so it reads
        // as a pool of light around her.
        Glow(c, 540, 1520, 380, Palette.Amber, 120);
        Figure(c, 540, 1520, 700, Ink, Palette.Amber);
        // Her ribbon, swirling from one sleeve.
        using var ribbon = new SKPath();
        ribbon.MoveTo(620, 1060);
        ribbon.CubicTo(880, 900, 960, 1200, 760, 1300);
        // The first control point continues the line on which the previous curve arrives (both
        // steps are -200, +100), so the ribbon has no kink at (760, 1300).
        ribbon.CubicTo(560, 1400, 700, 1620, 940, 1560);
        Lantern.Art.Ink.Stroke(c, ribbon, 22, Palette.Pink);
        // A folding fan in the other hand.
        using var fan = new SKPath();
        fan.MoveTo(430, 1100);
        // The rectangle is centred on the path's start, (430, 1100), with radius 180. The arc
        // sweeps clockwise from 200 to 300 degrees, from the left up and over to the right.
        // Passing false joins it to the centre with a line; true would start a new contour and
        // lose the wedge.
        fan.ArcTo(new SKRect(250, 920, 610, 1280), 200, 100, false);
        fan.Close();
        Lantern.Art.Ink.Shape(c, fan, Palette.Cream, Palette.CreamDark);
        Sparks(c, 82, 26, new SKRect(0, 500, 1080, 1500), Palette.Amber, 4);
    }

    private static void Cat(SKCanvas c)
    {
        Sky(c, (0f, Night), (0.7f, Indigo), (1f, new SKColor(0x4A, 0x3A, 0x7A)));
        Stars(c, 91, 100, 1100);
        Moon(c, 560, 760, 330);
        // Roof ridge and tiles.
        using (var roof = Shapes.Polygon(new SKPoint(-20, 1300), new SKPoint(1100, 1240), new SKPoint(1100, H), new SKPoint(-20, H)))
            Fill(c, roof, new SKColor(0x2A, 0x2E, 0x5A));
        using var tile = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0x40, 0x78), StrokeWidth = 6, Style = SKPaintStyle.Stroke };
        for (int row = 0; row < 10; row++)
            for (int col = 0; col < 14; col++)
            {
                // Odd rows shift by 42, half a tile, to stagger the joints. Each column rises by
                // 4, roughly following the slope of the ridge, which climbs 60 over 1120. The arc
                // from 0 through 180 degrees is the lower half of the oval, as y points down.
                float x = col * 84 + (row % 2) * 42 - 20, y = 1340 + row * 64 - col * 4;
                c.DrawArc(new SKRect(x, y, x + 84, y + 64), 0, 180, false, tile);
            }
        // The cat, sitting on the ridge with its tail curled.
        var cat = Ink;
        // The body reaches 1290, a little below the ridge line at about 1270 for x = 550, so the
        // cat sits on the roof without a gap. The roof must be painted first.
        using (var body = Shapes.Oval(new SKRect(450, 1000, 650, 1290))) Fill(c, body, cat);
        Disc(c, 550, 960, 78, cat);
        using (var ears = new SKPath())
        {
            // The lower corners lie inside the head disc, so ears and head merge into one outline;
            // the second triangle mirrors the first about x = 550.
            ears.AddPoly([new SKPoint(486, 930), new SKPoint(500, 850), new SKPoint(540, 900)]);
            ears.AddPoly([new SKPoint(614, 930), new SKPoint(600, 850), new SKPoint(560, 900)]);
            Fill(c, ears, cat);
        }
        using var tail = new SKPath();
        tail.MoveTo(630, 1260);
        tail.CubicTo(760, 1260, 780, 1140, 720, 1100);
        Lantern.Art.Ink.Stroke(c, tail, 26, cat);
        Disc(c, 522, 955, 10, Palette.Amber);
        Disc(c, 578, 955, 10, Palette.Amber);
        PaperLantern(c, 180, 1120, 40, Palette.Red);
    }

    private static void Midnight(SKCanvas c)
    {
        Sky(c, (0f, new SKColor(0x08, 0x0A, 0x22)), (0.55f, Night), (1f, new SKColor(0x10, 0x1A, 0x40)));
        Stars(c, 101, 220, 1100);
        Moon(c, 760, 360, 110, crescent: true);
        Hills(c, 1080, 40, 0.6f, 1f, new SKColor(0x14, 0x18, 0x3A), new SKColor(0x0C, 0x10, 0x2A));
        // The still lake with the moon's path on it.
        using (var lake = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 1110), new SKPoint(0, H), [new SKColor(0x1A, 0x24, 0x5A), new SKColor(0x0A, 0x0E, 0x26)], SKShaderTileMode.Clamp),
        })
            c.DrawRect(0, 1110, W, H - 1110, lake);
        using var shimmer = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF1, 0xC9, 90), StrokeWidth = 6, StrokeCap = SKStrokeCap.Round };
        for (int i = 0; i < 14; i++)
        {
            // Centred on x = 760, under the moon. The strokes narrow from a half-width of 120 at y
            // 1150 to 42 at y 1670; at i = 20 the half-width would reach zero.
            float y = 1150 + i * 40, half = 120 - i * 6;
            c.DrawLine(760 - half, y, 760 + half, y, shimmer);
        }
        // Floating lanterns and their reflections.
        (float X, float Y, float S)[] floating = [(200, 1500, 34), (420, 1700, 44), (640, 1420, 26), (880, 1640, 38), (300, 1300, 22)];
        foreach (var (x, y, s) in floating)
        {
            // The reflection is a faint glow below the lantern, in proportion to its size: for s =
            // 44 at y 1700 it is centred at about 1806 with radius 88.
            Glow(c, x, y + s * 2.4f, s * 2, Palette.Glow, 60);
            PaperLantern(c, x, y, s, Palette.Amber);
        }
        Sparks(c, 102, 12, new SKRect(0, 600, 1080, 1100), Palette.Glow, 3);
    }

    /// <summary>Soft golden rays around a centre: the glow that turns behind a presented prize.</summary>
    private static void DrawRays(SKCanvas c, SKSize size)
    {
        // The radius comes from the width alone, which fits the square size given in Register: 700
        // gives 350.
        float cx = size.Width / 2, cy = size.Height / 2, r = size.Width / 2;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
                [Palette.Glow.WithAlpha(200), Palette.Glow.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        using var rays = new SKPath();
        for (int i = 0; i < 16; i++)
        {
            // Wedges start every 22.5 degrees and are 9 degrees wide, leaving 13.5 clear between
            // them. The gradient fades to nothing at r, so their straight outer edges do not show.
            double a = i * Math.Tau / 16, b = a + Math.Tau / 40;
            rays.MoveTo(cx, cy);
            rays.LineTo(cx + (float)Math.Cos(a) * r, cy + (float)Math.Sin(a) * r);
            rays.LineTo(cx + (float)Math.Cos(b) * r, cy + (float)Math.Sin(b) * r);
            rays.Close();
        }
        c.DrawPath(rays, paint);
        Glow(c, cx, cy, r * 0.5f, Palette.Glow, 160);
    }
}
