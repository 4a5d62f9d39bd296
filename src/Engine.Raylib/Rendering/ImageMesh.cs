using System.Numerics;
using Lantern.Engine.UI;

namespace Lantern.Engine.Raylib.Rendering;

/// <summary>Where an image's pixels are on its texture: the picture's UV rectangle and its nine-slice border.</summary>
internal readonly record struct ImageSource(
    float U0, float V0, float U1, float V1,
    Vector2 NaturalSize,
    Vector4 Border,
    Vector4 BorderUv)
{
    /// <summary>A flat colour: every vertex samples the same white texel.</summary>
    public static ImageSource Flat(Vector2 uv) => new(uv.X, uv.Y, uv.X, uv.Y, Vector2.Zero, Vector4.Zero, Vector4.Zero);
}

/// <summary>
/// Builds the convex polygons (local position + texture coordinate) that draw one image inside its
/// node's rectangle: simple or nine-sliced, aspect-preserving, and cut by its fill. Reused every
/// frame, so it never allocates after construction.
/// </summary>
internal sealed class ImageMesh
{
    /// <summary>
    /// The largest case fits: nine cells times four radial wedges give 36 polygons of at most six
    /// corners, or 216 vertices.
    /// </summary>
    public const int MaxVertices = 512;
    public const int MaxPolygons = 96;

    private readonly Vector2[] _pos = new Vector2[MaxVertices];
    private readonly Vector2[] _uv = new Vector2[MaxVertices];
    private readonly int[] _start = new int[MaxPolygons];
    private readonly int[] _count = new int[MaxPolygons];
    /// <summary>
    /// Next free vertex slot, which is also where the next polygon starts.
    /// </summary>
    private int _used;

    public int PolygonCount { get; private set; }
    /// <summary>
    /// A view into the shared array, not a copy; its contents change with the next Build.
    /// </summary>
    public ReadOnlySpan<Vector2> Positions(int polygon) => _pos.AsSpan(_start[polygon], _count[polygon]);
    public ReadOnlySpan<Vector2> Uvs(int polygon) => _uv.AsSpan(_start[polygon], _count[polygon]);

    /// <summary>Fills the mesh for an image drawn in <paramref name="rect"/> (node-local units); mirrored flips the picture left for right.</summary>
    public void Build(Rect rect, in ImageSource src, ImageType type, bool preserveAspect, FillMethod fill, float fillAmount, bool fillReversed, bool mirrored = false)
    {
        BuildUpright(rect, src, type, preserveAspect, fill, fillAmount, fillReversed);
        if (!mirrored) return;
        // The same polygons sampling the picture from its other side.
        float sum = src.U0 + src.U1;
        for (int i = 0; i < _used; i++) _uv[i].X = sum - _uv[i].X;
    }

    private void BuildUpright(Rect rect, in ImageSource src, ImageType type, bool preserveAspect, FillMethod fill, float fillAmount, bool fillReversed)
    {
        PolygonCount = 0;
        _used = 0;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (fill != FillMethod.None && fillAmount <= 0f) return;

        bool sliced = type == ImageType.Sliced && src.Border != Vector4.Zero;
        if (!sliced && preserveAspect && src.NaturalSize.X > 0 && src.NaturalSize.Y > 0)
            rect = FitAspect(rect, src.NaturalSize.X / src.NaturalSize.Y);

        // The fill range along its axis (horizontal/vertical), or the radial sweep.
        float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
        bool radial = fill == FillMethod.Radial360 && fillAmount < 1f;
        if (fill == FillMethod.Horizontal && fillAmount < 1f)
        {
            float cut = rect.Width * fillAmount;
            (lo, hi) = fillReversed ? (rect.XMax - cut, rect.XMax) : (rect.X, rect.X + cut);
        }
        else if (fill == FillMethod.Vertical && fillAmount < 1f)
        {
            float cut = rect.Height * fillAmount;
            (lo, hi) = fillReversed ? (rect.YMax - cut, rect.YMax) : (rect.Y, rect.Y + cut);
        }
        bool horizontal = fill == FillMethod.Horizontal;

        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        int nx, ny;
        if (sliced)
        {
            // Border is (left, bottom, right, top); borders larger than the rectangle shrink together.
            var b = src.Border;
            float sx = b.X + b.Z > rect.Width ? rect.Width / (b.X + b.Z) : 1f;
            float sy = b.Y + b.W > rect.Height ? rect.Height / (b.Y + b.W) : 1f;
            xs[0] = rect.X; xs[1] = rect.X + b.X * sx; xs[2] = rect.XMax - b.Z * sx; xs[3] = rect.XMax;
            ys[0] = rect.Y; ys[1] = rect.Y + b.Y * sy; ys[2] = rect.YMax - b.W * sy; ys[3] = rect.YMax;
            var bu = src.BorderUv;
            us[0] = src.U0; us[1] = src.U0 + bu.X; us[2] = src.U1 - bu.Z; us[3] = src.U1;
            // Texture rows run top-down: the bottom of the picture has the larger v.
            vs[0] = src.V1; vs[1] = src.V1 - bu.Y; vs[2] = src.V0 + bu.W; vs[3] = src.V0;
            nx = ny = 3;
        }
        else
        {
            xs[0] = rect.X; xs[1] = rect.XMax;
            ys[0] = rect.Y; ys[1] = rect.YMax;
            us[0] = src.U0; us[1] = src.U1;
            vs[0] = src.V1; vs[1] = src.V0;
            nx = ny = 1;
        }

        for (int j = 0; j < ny; j++)
        for (int i = 0; i < nx; i++)
        {
            float x0 = xs[i], x1 = xs[i + 1], y0 = ys[j], y1 = ys[j + 1];
            if (x1 - x0 <= 0 || y1 - y0 <= 0) continue;
            float u0 = us[i], u1 = us[i + 1], v0 = vs[j], v1 = vs[j + 1];
            if (horizontal) ClipSpan(ref x0, ref x1, ref u0, ref u1, lo, hi);
            else ClipSpan(ref y0, ref y1, ref v0, ref v1, lo, hi);
            if (x1 - x0 <= 0 || y1 - y0 <= 0) continue;

            if (radial) AddRadialCell(rect, x0, y0, x1, y1, u0, v0, u1, v1, fillAmount, fillReversed);
            else AddQuad(x0, y0, x1, y1, u0, v0, u1, v1);
        }
    }

    /// <summary>
    /// Cuts one axis of a cell to lo..hi and moves the texture coordinates in proportion: 0 to 100
    /// with t from 0.2 to 0.6, cut at 50, ends at t = 0.4. The infinite limits of an uncut image
    /// lose to the cell's own edges and never reach the division.
    /// </summary>
    private static void ClipSpan(ref float a0, ref float a1, ref float t0, ref float t1, float lo, float hi)
    {
        float n0 = MathF.Max(a0, lo), n1 = MathF.Min(a1, hi);
        // No overlap: the span collapses to zero length, which the caller's second size check
        // skips.
        if (n1 <= n0) { a1 = a0; return; }
        float len = a1 - a0;
        float nt0 = t0 + (t1 - t0) * ((n0 - a0) / len);
        float nt1 = t0 + (t1 - t0) * ((n1 - a0) / len);
        a0 = n0; a1 = n1; t0 = nt0; t1 = nt1;
    }

    /// <summary>The middle part of the picture that has the rectangle's proportions: drawn over the whole rectangle, it is not stretched.</summary>
    public static ImageSource Cover(in ImageSource src, Rect rect)
    {
        var natural = src.NaturalSize;
        if (natural.X <= 0 || natural.Y <= 0 || rect.Width <= 0 || rect.Height <= 0 || src.Border != Vector4.Zero) return src;
        float keepX = 1f, keepY = 1f;
        float ratio = rect.Width / rect.Height / (natural.X / natural.Y);
        if (ratio > 1f) keepY = 1f / ratio;
        else keepX = ratio;
        float du = (src.U1 - src.U0) * (1 - keepX) / 2, dv = (src.V1 - src.V0) * (1 - keepY) / 2;
        return src with { U0 = src.U0 + du, U1 = src.U1 - du, V0 = src.V0 + dv, V1 = src.V1 - dv };
    }

    /// <summary>
    /// Returns the largest centred rectangle of the given width-to-height ratio. A 200 by 100 area
    /// with ratio 1 gives a 100-unit square, inset by 50 on the left and right.
    /// </summary>
    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    /// <summary>
    /// Corners run counter-clockwise from the bottom left, with y pointing up. AddRadialCell uses
    /// the same order.
    /// </summary>
    private void AddQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (!Begin(4)) return;
        Put(new Vector2(x0, y0), new Vector2(u0, v0));
        Put(new Vector2(x1, y0), new Vector2(u1, v0));
        Put(new Vector2(x1, y1), new Vector2(u1, v1));
        Put(new Vector2(x0, y1), new Vector2(u0, v1));
        End();
    }

    // The radial fill starts at the top and turns counter-clockwise (clockwise when reversed).
    // A sweep over 180 degrees is not convex, so it is cut into wedges of at most 90 degrees.
    private void AddRadialCell(Rect rect, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, float amount, bool clockwise)
    {
        // The centre of the whole image, not of this cell, so the cells of a sliced image are cut
        // by one common sweep.
        var c = rect.Center;
        float sweep = amount * MathF.Tau;
        // Wedges are stepped with rising angles in both directions, so a clockwise fill begins at
        // its far end and finishes at the top. An amount of 0.25 covers 90 to 180 degrees, or 0 to
        // 90 when clockwise.
        float from = clockwise ? MathF.PI / 2 - sweep : MathF.PI / 2;
        // The small subtraction keeps rounding from adding a wedge: a half turn gives two, not
        // three. An amount of 0.6 is 216 degrees, cut into three wedges of 72.
        int wedges = Math.Max(1, (int)MathF.Ceiling(sweep / (MathF.PI / 2) - 1e-4f));
        float step = sweep / wedges;

        Span<Vector2> cellPos = stackalloc Vector2[4];
        Span<Vector2> cellUv = stackalloc Vector2[4];
        cellPos[0] = new(x0, y0); cellUv[0] = new(u0, v0);
        cellPos[1] = new(x1, y0); cellUv[1] = new(u1, v0);
        cellPos[2] = new(x1, y1); cellUv[2] = new(u1, v1);
        cellPos[3] = new(x0, y1); cellUv[3] = new(u0, v1);

        // Each of the two cuts adds at most one corner to the quad, so six of the eight slots can
        // be used.
        Span<Vector2> aPos = stackalloc Vector2[8], aUv = stackalloc Vector2[8];
        Span<Vector2> bPos = stackalloc Vector2[8], bUv = stackalloc Vector2[8];
        for (int w = 0; w < wedges; w++)
        {
            float a = from + step * w, b = a + step;
            var dirA = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var dirB = new Vector2(MathF.Cos(b), MathF.Sin(b));
            // Inside the wedge: counter-clockwise of ray a and clockwise of ray b.
            int n = ClipHalfPlane(cellPos, cellUv, 4, aPos, aUv, c, dirA, ccwOf: true);
            n = ClipHalfPlane(aPos, aUv, n, bPos, bUv, c, dirB, ccwOf: false);
            // Fewer than three corners means that the wedge misses this cell.
            if (n < 3 || !Begin(n)) continue;
            for (int k = 0; k < n; k++) Put(bPos[k], bUv[k]);
            End();
        }
    }

    /// <summary>
    /// Keeps the part of a convex polygon on one side of the line through c along dir, and returns
    /// the new corner count. Corners on the line count as inside, and output keeps the input's
    /// order. The output spans must not be the input ones, since corners are still being read while
    /// others are written.
    /// </summary>
    private static int ClipHalfPlane(ReadOnlySpan<Vector2> pos, ReadOnlySpan<Vector2> uv, int n,
        Span<Vector2> outPos, Span<Vector2> outUv, Vector2 c, Vector2 dir, bool ccwOf)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            float di = Side(pos[i]), dj = Side(pos[j]);
            if (di >= 0) { outPos[m] = pos[i]; outUv[m] = uv[i]; m++; }
            if ((di >= 0) != (dj >= 0))
            {
                // The crossing point splits the edge by the two distances: di = 3 and dj = -1 give
                // t = 0.75. The signs differ here, so the divisor is not zero.
                float t = di / (di - dj);
                outPos[m] = Vector2.Lerp(pos[i], pos[j], t);
                outUv[m] = Vector2.Lerp(uv[i], uv[j], t);
                m++;
            }
        }
        return m;

        float Side(Vector2 p)
        {
            var d = p - c;
            // Positive when p lies counter-clockwise of dir as seen from c.
            float cross = dir.X * d.Y - dir.Y * d.X;
            return ccwOf ? cross : -cross;
        }
    }

    /// <summary>
    /// Reserves nothing by itself; it checks that the whole polygon fits and opens its slot. On
    /// false the caller drops the polygon, so a full mesh never holds a partial one.
    /// </summary>
    private bool Begin(int count)
    {
        if (PolygonCount >= MaxPolygons || _used + count > MaxVertices) return false;
        _start[PolygonCount] = _used;
        _count[PolygonCount] = 0;
        return true;
    }

    private void Put(Vector2 p, Vector2 uv)
    {
        _pos[_used] = p;
        _uv[_used] = uv;
        _used++;
        _count[PolygonCount]++;
    }

    /// <summary>
    /// Until this runs, the polygon's vertices are stored but not visible through PolygonCount.
    /// </summary>
    private void End() => PolygonCount++;
}
