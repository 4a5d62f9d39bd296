using System.Numerics;

namespace Lantern.Engine.Raylib.Rendering;

/// <summary>
/// Fits the portrait canvas into a window of any shape: one uniform scale, bars on the two spare
/// sides. Canvas space has y up from the lower-left corner; window pixels have y down from the top.
/// </summary>
public readonly record struct Letterbox
{
    internal Letterbox(int windowWidth, int windowHeight, float canvasWidth = SceneManager.CanvasWidth, float canvasHeight = SceneManager.CanvasHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        CanvasWidth = canvasWidth;
        CanvasHeight = canvasHeight;
        Scale = MathF.Min(WindowWidth / canvasWidth, WindowHeight / canvasHeight);
        OffsetX = (WindowWidth - canvasWidth * Scale) / 2f;
        OffsetY = (WindowHeight - canvasHeight * Scale) / 2f;
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }
    public float CanvasWidth { get; }
    public float CanvasHeight { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>Width of each side bar (pillarbox) in window pixels.</summary>
    internal float OffsetX { get; }

    /// <summary>Height of each top/bottom bar in window pixels.</summary>
    internal float OffsetY { get; }

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(OffsetX + canvas.X * Scale, OffsetY + (CanvasHeight - canvas.Y) * Scale);

    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, CanvasHeight - (window.Y - OffsetY) / Scale);

    /// <summary>The canvas's area in window pixels: x, y of the top-left corner, width, height.</summary>
    public (float X, float Y, float Width, float Height) CanvasArea => (OffsetX, OffsetY, CanvasWidth * Scale, CanvasHeight * Scale);

    /// <summary>
    /// A canvas rectangle as a window scissor box in whole pixels (top-left origin), covering every
    /// pixel the rectangle touches and clamped to the window.
    /// </summary>
    internal (int X, int Y, int Width, int Height) ToWindowPixels(Rect canvas)
    {
        var topLeft = CanvasToWindow(new Vector2(canvas.X, canvas.YMax));
        var bottomRight = CanvasToWindow(new Vector2(canvas.XMax, canvas.Y));
        int x0 = Math.Clamp((int)MathF.Floor(topLeft.X + 1e-3f), 0, WindowWidth);
        int y0 = Math.Clamp((int)MathF.Floor(topLeft.Y + 1e-3f), 0, WindowHeight);
        int x1 = Math.Clamp((int)MathF.Ceiling(bottomRight.X - 1e-3f), 0, WindowWidth);
        int y1 = Math.Clamp((int)MathF.Ceiling(bottomRight.Y - 1e-3f), 0, WindowHeight);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
