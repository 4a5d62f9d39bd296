using System.Numerics;
using Lantern.Engine.Raylib.Rendering;

namespace Lantern.Engine.Raylib.Tests;

public class LetterboxTests
{
    [Theory]
    // window w, h, expected scale, side bar, top bar
    [InlineData(540, 960, 0.5f, 0f, 0f)]      // exact 9:16
    [InlineData(1280, 960, 0.5f, 370f, 0f)]   // wide: bars left and right
    [InlineData(540, 1200, 0.5f, 0f, 120f)]   // tall: bars top and bottom
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    public void Canvas_fits_uniformly_and_centred(int w, int h, float scale, float offX, float offY)
    {
        var box = new Letterbox(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offX, box.OffsetX, 3);
        Assert.Equal(offY, box.OffsetY, 3);
        // Canvas top-left (y up) is the top-left corner of the drawn area; bottom-right likewise.
        AssertNear(new Vector2(offX, offY), box.CanvasToWindow(new Vector2(0, 1920)));
        AssertNear(new Vector2(w - offX, h - offY), box.CanvasToWindow(new Vector2(1080, 0)));
    }

    [Fact]
    public void Window_and_canvas_round_trip_and_bars_lie_outside_the_canvas()
    {
        var box = new Letterbox(1280, 960);
        var p = new Vector2(123.5f, 1700.25f);
        AssertNear(p, box.WindowToCanvas(box.CanvasToWindow(p)));
        // A click in the left bar is left of the canvas; the window's top edge is the canvas's top.
        var inBar = box.WindowToCanvas(new Vector2(100, 480));
        Assert.True(inBar.X < 0);
        Assert.Equal(960f, inBar.Y, 3);
        Assert.Equal(1920f, box.WindowToCanvas(new Vector2(640, 0)).Y, 3);
    }

    [Fact]
    public void Scissor_box_covers_touched_pixels_and_stays_in_the_window()
    {
        var box = new Letterbox(540, 960);
        // Canvas (100, 100)-(300, 401) is window x 50..150, y 759.5..910: rows 759..909 touched.
        Assert.Equal((50, 759, 100, 151), box.ToWindowPixels(new Rect(100, 100, 200, 301)));
        // Beyond the canvas it is cut at the window's edges.
        Assert.Equal((0, 0, 540, 960), box.ToWindowPixels(new Rect(-500, -500, 3000, 3000)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
    }
}
