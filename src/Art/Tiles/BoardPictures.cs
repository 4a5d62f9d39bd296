using System.Numerics;
using SkiaSharp;
using static GameMain.Scripts.Battle.BattleSprites;

namespace Lantern.Art.Tiles;

/// <summary>The tile body, the hand's bar and places, and the battle's dusk backdrop.</summary>
internal static class BoardPictures
{
    /// <summary>One board cell; the tile face sits a little above the centre, over its own thickness.</summary>
    public static readonly Vector2 CellSize = new(112, 112);

    private static readonly SKColor Side = new(0xD8, 0xB7, 0x84);
    private static readonly SKColor SideDark = new(0xB8, 0x92, 0x5E);
    private static readonly SKColor FaceTop = new(0xFF, 0xFB, 0xF0);

    public static void Register(PictureLibrary library)
    {
        library.Register(TileBody, CellSize, DrawTileBody);
        library.Register(HandBar, new Vector2(240, 170), DrawHandBar, new Vector4(70, 70, 70, 70));
        library.Register(HandPlace, CellSize, DrawHandPlace);
        library.Register(ExtraSlotLocked, CellSize, DrawExtraLocked);
        library.Register(GuidePointer, CellSize, DrawGuidePointer);
        // A landscape form for wide canvases: the same dusk, its glows spread over the width.
        var wide = library.Register(Background + "/wide", new Vector2(960, 540), DrawBackground);
        library.Register(Background, new Vector2(540, 960), DrawBackground, wide: wide);
    }

    /// <summary>A cream tile standing on its darker edge, with a soft shadow and a bevelled rim.</summary>
    private static void DrawTileBody(SKCanvas canvas, SKSize size)
    {
        using var edge = Shapes.RoundRect(5, 9, 102, 99, 18);
        Ink.Shadow(canvas, edge, drop: 3, blur: 3.5f, alpha: 110);
        Ink.TwoTone(canvas, edge, Side, SideDark, 0.8f);

        using var face = Shapes.RoundRect(5, 3, 102, 94, 18);
        using (var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 3), new SKPoint(0, 97),
                [FaceTop, Palette.Cream, Palette.CreamDark], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        })
            canvas.DrawPath(face, paint);

        // The bevel: a bright lip along the top and left, a faint dark one along the bottom.
        using var bevel = Shapes.RoundRect(9, 7, 94, 86, 14);
        using (var lip = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = SKColors.White.WithAlpha(170) })
            canvas.DrawPath(bevel, lip);
        Ink.Outline(canvas, face, 2.5f);
        Ink.Outline(canvas, edge, 2.5f);
    }

    /// <summary>A deep lacquered tray with an amber rim.</summary>
    private static void DrawHandBar(SKCanvas canvas, SKSize size)
    {
        // Corners, shadow and shading all stay inside the slice borders so the middle stretches cleanly.
        using var rim = Shapes.RoundRect(8, 6, size.Width - 16, size.Height - 18, 40);
        Ink.Shadow(canvas, rim, drop: 8, blur: 5);
        Ink.TwoTone(canvas, rim, Palette.Amber, Palette.AmberDark, 0.75f);
        using var tray = Shapes.RoundRect(20, 18, size.Width - 40, size.Height - 42, 28);
        // Flat inside: the bar is nine-sliced, and a gradient would smear when it stretches.
        using (var paint = new SKPaint { IsAntialias = true, Color = Palette.Night })
            canvas.DrawPath(tray, paint);
        Ink.Outline(canvas, rim);
        Ink.Outline(canvas, tray, 3);
    }

    /// <summary>A recessed place in the tray, darker at the top where its rim shades it.</summary>
    private static void DrawHandPlace(SKCanvas canvas, SKSize size)
    {
        using var well = Shapes.RoundRect(8, 8, 96, 96, 20);
        using (var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 104),
                [new SKColor(0x0E, 0x0F, 0x2A), Palette.Indigo], SKShaderTileMode.Clamp),
        })
            canvas.DrawPath(well, paint);
        using var lip = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Palette.IndigoLight.WithAlpha(200) };
        canvas.DrawPath(well, lip);
    }

    /// <summary>The eighth place while it is locked: a dim well with an amber plus.</summary>
    private static void DrawExtraLocked(SKCanvas canvas, SKSize size)
    {
        DrawHandPlace(canvas, size);
        using var disc = Shapes.Circle(56, 56, 30);
        Ink.Shape(canvas, disc, Palette.Amber, Palette.AmberDark);
        Ink.Line(canvas, new SKPoint(56, 40), new SKPoint(56, 72), 9, Palette.Outline);
        Ink.Line(canvas, new SKPoint(40, 56), new SKPoint(72, 56), 9, Palette.Outline);
    }

    /// <summary>The tutorial's pointing hand: a cream glove whose index finger points up and left.</summary>
    private static void DrawGuidePointer(SKCanvas canvas, SKSize size)
    {
        canvas.Save();
        // Drawn about its fingertip, so the tip lands exactly where the game anchors the pointer.
        canvas.Translate(GuidePointerTip.X * size.Width, GuidePointerTip.Y * size.Height);
        canvas.RotateDegrees(-30);
        using var hand = new SKPath();
        hand.AddRoundRect(new SKRect(-9, 0, 9, 56), 9, 9);
        hand.AddRoundRect(new SKRect(-17, 36, 33, 92), 18, 18);
        hand.AddRoundRect(new SKRect(-29, 46, -11, 76), 9, 9);
        using var glove = hand.Simplify() ?? new SKPath(hand);
        Ink.Shadow(canvas, glove, drop: 4, blur: 4);
        Ink.Shape(canvas, glove, Palette.White, Palette.CreamDark, 0.7f);
        Ink.Line(canvas, new SKPoint(9, 44), new SKPoint(9, 62), 3);
        Ink.Line(canvas, new SKPoint(21, 46), new SKPoint(21, 62), 3);
        canvas.Restore();
    }

    /// <summary>Dusk: night at the top fading through indigo to teal, with a few soft lantern glows.</summary>
    private static void DrawBackground(SKCanvas canvas, SKSize size)
    {
        using (var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size.Height),
                [Palette.Night, Palette.Indigo, Palette.TealDark], [0f, 0.6f, 1f], SKShaderTileMode.Clamp),
        })
            canvas.DrawRect(0, 0, size.Width, size.Height, sky);

        // Where the glows stand as shares of the frame, and their size in shares of its shorter side.
        (float x, float y, float r)[] glows = [(0.13f, 0.125f, 0.111f), (0.87f, 0.208f, 0.085f), (0.778f, 0.8125f, 0.13f), (0.204f, 0.896f, 0.096f)];
        float side = MathF.Min(size.Width, size.Height);
        foreach (var (fx, fy, fr) in glows)
        {
            float x = fx * size.Width, y = fy * size.Height, r = fr * side;
            using var glow = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
                    [Palette.Glow.WithAlpha(70), Palette.Glow.WithAlpha(0)], SKShaderTileMode.Clamp),
            };
            canvas.DrawCircle(x, y, r, glow);
        }
    }
}
