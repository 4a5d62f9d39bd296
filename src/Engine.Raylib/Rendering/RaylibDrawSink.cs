using System.Numerics;
using Raylib_cs;

namespace Lantern.Engine.Raylib.Rendering;

/// <summary>
/// Feeds polygons into raylib's vertex batch. Everything is drawn as quads (a fan of a convex
/// polygon pairs its triangles into quads), so consecutive polygons on one texture stay in one
/// draw call.
/// </summary>
internal sealed class RaylibDrawSink : IDrawSink
{
    public int FramebufferHeight { get; set; }

    private uint _texture;

    public void BindTexture(uint texture)
    {
        _texture = texture;
        Rlgl.SetTexture(texture);
    }

    public void Polygon(ReadOnlySpan<Vector2> window, ReadOnlySpan<Vector2> uv, Rgba8 color)
    {
        int n = window.Length;
        if (n < 3) return;
        int quads = (n - 1) / 2;
        Rlgl.CheckRenderBatchLimit(quads * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i < n - 1; i += 2)
        {
            // Quad (0, i, i+1, i+2) is the fan's triangles (0, i, i+1) and (0, i+1, i+2);
            // the last one repeats its corner when the fan has an odd triangle count.
            int last = Math.Min(i + 2, n - 1);
            Vertex(window[0], uv[0]);
            Vertex(window[i], uv[i]);
            Vertex(window[i + 1], uv[i + 1]);
            Vertex(window[last], uv[last]);
        }
        Rlgl.End();
    }

    public void SetClip((int X, int Y, int Width, int Height)? box)
    {
        Rlgl.DrawRenderBatchActive();
        // The flush leaves the batch on raylib's blank texture; go on with the one bound before.
        if (_texture != 0) Rlgl.SetTexture(_texture);
        if (box is not { } b)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        Rlgl.EnableScissorTest();
        // GL counts scissor rows from the bottom of the framebuffer.
        Rlgl.Scissor(b.X, FramebufferHeight - (b.Y + b.Height), b.Width, b.Height);
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
