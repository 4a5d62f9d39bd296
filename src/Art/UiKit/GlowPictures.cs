/*
 * Registers one square picture and paints it in two layers, twelve wedges fading out towards the
 * rim and then a bright disc over the point where they meet, all measured from half the width.
 */
using System.Numerics;
using SkiaSharp;

namespace Lantern.Art.UiKit;

/// <summary>The soft turning light behind a reward: warm rays fading out from a glowing heart.</summary>
public static class GlowPictures
{
    public const string Rays = "fx/rays";

    private const int RayCount = 12;

    public static void Register(PictureLibrary library) => library.Register(Rays, new Vector2(256, 256), DrawRays);

    private static void DrawRays(SKCanvas canvas, SKSize size)
    {
        float c = size.Width / 2, r = size.Width / 2;
        using var rays = new SKPath();
        for (int i = 0; i < RayCount; i++)
        {
            // Angles are radians and a full step is 30 degrees, so 0.22 of a step either side
            // makes a ray 13.2 degrees wide with a 16.8 degree gap; for i = 0 it runs from -6.6 to
            // +6.6 degrees.
            double a0 = (i - 0.22) * 2 * Math.PI / RayCount, a1 = (i + 0.22) * 2 * Math.PI / RayCount;
            rays.MoveTo(c, c);
            rays.LineTo(c + r * (float)Math.Cos(a0), c + r * (float)Math.Sin(a0));
            rays.LineTo(c + r * (float)Math.Cos(a1), c + r * (float)Math.Sin(a1));
            rays.Close();
        }
        using var fade = SKShader.CreateRadialGradient(new SKPoint(c, c), r,
            [Palette.Glow.WithAlpha(220), Palette.Amber.WithAlpha(90), Palette.Amber.WithAlpha(0)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = fade };
        canvas.DrawPath(rays, paint);
        using var heart = SKShader.CreateRadialGradient(new SKPoint(c, c), r * 0.45f,
            [Palette.White.WithAlpha(200), Palette.Glow.WithAlpha(0)], [0f, 1f], SKShaderTileMode.Clamp);
        using var glow = new SKPaint { IsAntialias = true, Shader = heart };
        canvas.DrawCircle(c, c, r * 0.45f, glow);
    }
}
