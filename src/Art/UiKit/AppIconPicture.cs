using System.Numerics;
using SkiaSharp;

namespace Lantern.Art.UiKit;

/// <summary>The program's icon: a lit lantern over two stacked cream tiles on a dusk square.</summary>
public static class AppIconPicture
{
    public const string Name = "app/icon";
    private const float Side = 256;

    public static void Register(PictureLibrary library) => library.Register(Name, new Vector2(Side, Side), Draw);

    private static void Draw(SKCanvas canvas, SKSize size)
    {
        using var square = Shapes.RoundRect(8, 8, Side - 16, Side - 16, 52);
        using (var dusk = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, Side - 8),
                new[] { Palette.Indigo, Palette.TealDark }, SKShaderTileMode.Clamp),
        })
            canvas.DrawPath(square, dusk);
        Ink.Outline(canvas, square, 8);

        // Two tiles of a half-offset stack: the lower one peeks out at the bottom right.
        DrawTile(canvas, 74, 92);
        DrawTile(canvas, 50, 70);

        canvas.Save();
        canvas.Translate(71, 40);
        canvas.Scale(0.9f);
        RewardPictures.DrawLantern(canvas, new SKSize(128, 160), lit: true);
        canvas.Restore();
    }

    private static void DrawTile(SKCanvas canvas, float x, float y)
    {
        using var tile = Shapes.RoundRect(x, y, 132, 132, 22);
        Ink.Shadow(canvas, tile, drop: 7, blur: 6, alpha: 110);
        Ink.Shape(canvas, tile, Palette.Cream, Palette.CreamDark, 0.7f);
    }
}
