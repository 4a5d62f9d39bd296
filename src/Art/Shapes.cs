/*
 * Builds the vector paths that the drawing code fills, shades and outlines. Each method returns a
 * new SKPath that the caller owns and must dispose, and no state is kept between calls. Star and
 * ArrowHead work out corner points and pass them to Polygon, and Star then softens the result
 * through Rounded. Because y grows downwards, angles increase clockwise from east and -90 degrees
 * points up.
 */
using SkiaSharp;

namespace Lantern.Art;

/// <summary>Paths the pictures are built from.</summary>
internal static class Shapes
{
    /// <summary>
    /// Takes a width and height, whereas Oval takes a rectangle of edges: 12, 10, 296, 160 ends at
    /// x = 308 and y = 170.
    /// </summary>
    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return path;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    public static SKPath Oval(SKRect rect)
    {
        var path = new SKPath();
        path.AddOval(rect);
        return path;
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        // Closing joins the last point to the first, so an outline has no gap there.
        path.AddPoly(points, close: true);
        return path;
    }

    /// <summary>A star with rounded-off tips, pointing up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var corners = new SKPoint[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            // Even corners are tips and odd ones notches. Five points give ten corners 36 degrees
            // apart, beginning with the tip straight above the centre.
            float r = i % 2 == 0 ? outer : inner;
            double a = -Math.PI / 2 + i * Math.PI / points;
            corners[i] = new SKPoint(cx + r * (float)Math.Cos(a), cy + r * (float)Math.Sin(a));
        }
        using var sharp = Polygon(corners);
        // Rounding cuts the tips slightly short of outer, and it scales with the star: an outer of
        // 50 gives a radius of 6.
        return Rounded(sharp, outer * 0.12f);
    }

    /// <summary>A copy of <paramref name="path"/> with its corners rounded off.</summary>
    public static SKPath Rounded(SKPath path, float radius)
    {
        using var corner = SKPathEffect.CreateCorner(radius);
        // The fill style makes GetFillPath return the rounded shape itself; a stroke style would
        // return the outline of a line. The input path stays the caller's to dispose.
        using var paint = new SKPaint { PathEffect = corner, Style = SKPaintStyle.Fill };
        var rounded = new SKPath();
        paint.GetFillPath(path, rounded);
        return rounded;
    }

    /// <summary>Round petals around a centre, the first pointing up.</summary>
    public static SKPath Petals(float cx, float cy, float reach, float petalRadius, int count = 5)
    {
        var path = new SKPath();
        for (int i = 0; i < count; i++)
        {
            double a = -Math.PI / 2 + i * 2 * Math.PI / count;
            // Petal centres sit inside reach so that their outer edges touch it: reach 40 with
            // petal radius 14 puts them at 26.
            float px = cx + (reach - petalRadius) * (float)Math.Cos(a);
            float py = cy + (reach - petalRadius) * (float)Math.Sin(a);
            path.AddCircle(px, py, petalRadius);
        }
        path.AddCircle(cx, cy, reach - petalRadius);
        // Merges the overlapping circles into one outline; otherwise a stroke would also trace the
        // arcs inside the flower. If merging yields null, the unmerged path is returned, still
        // undisposed.
        var merged = path.Simplify();
        if (merged == null) return path;
        path.Dispose();
        return merged;
    }

    /// <summary>An open arc (for arrows and waves), angles in degrees clockwise from east.</summary>
    public static SKPath Arc(float cx, float cy, float r, float startDeg, float sweepDeg)
    {
        var path = new SKPath();
        path.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), startDeg, sweepDeg);
        return path;
    }

    /// <summary>A filled arrow head at <paramref name="tip"/>, pointing along <paramref name="angleDeg"/>.</summary>
    public static SKPath ArrowHead(SKPoint tip, float angleDeg, float length, float halfWidth)
    {
        double a = angleDeg * Math.PI / 180;
        var dir = new SKPoint((float)Math.Cos(a), (float)Math.Sin(a));
        var normal = new SKPoint(-dir.Y, dir.X);
        // For tip (100, 50), angle 0, length 20 and half-width 8, the base centre is (80, 50) and
        // the corners are (80, 58) and (80, 42).
        var back = new SKPoint(tip.X - dir.X * length, tip.Y - dir.Y * length);
        return Polygon(tip,
            new SKPoint(back.X + normal.X * halfWidth, back.Y + normal.Y * halfWidth),
            new SKPoint(back.X - normal.X * halfWidth, back.Y - normal.Y * halfWidth));
    }
}
