using System.Numerics;
using Lantern.Engine.Raylib.Rendering;
using Lantern.Engine.UI;

namespace Lantern.Engine.Raylib.Tests;

public class ImageMeshTests
{
    private static readonly ImageSource Whole = new(0, 0, 1, 1, new Vector2(100, 100), Vector4.Zero, Vector4.Zero);
    private static readonly Rect Square = new(-50, -50, 100, 100);
    private readonly ImageMesh _mesh = new();

    [Theory]
    // method, amount, reversed, expected covered x range, y range
    [InlineData(FillMethod.Horizontal, 0.25f, false, -50f, -25f, -50f, 50f)]
    [InlineData(FillMethod.Horizontal, 0.25f, true, 25f, 50f, -50f, 50f)]
    [InlineData(FillMethod.Vertical, 0.4f, false, -50f, 50f, -50f, -10f)]
    [InlineData(FillMethod.Vertical, 0.4f, true, -50f, 50f, 10f, 50f)]
    [InlineData(FillMethod.None, 0.1f, false, -50f, 50f, -50f, 50f)]
    public void Linear_fills_cut_the_rectangle_and_its_texture_alike(FillMethod method, float amount, bool reversed, float x0, float x1, float y0, float y1)
    {
        _mesh.Build(Square, Whole, ImageType.Simple, false, method, amount, reversed);
        var (min, max) = Bounds();
        Assert.Equal(new Vector2(x0, y0), min);
        Assert.Equal(new Vector2(x1, y1), max);
        // Texture coordinates follow the cut: u = (x + 50) / 100, v = (50 - y) / 100.
        for (int p = 0; p < _mesh.PolygonCount; p++)
        for (int k = 0; k < _mesh.Positions(p).Length; k++)
        {
            var pos = _mesh.Positions(p)[k];
            var uv = _mesh.Uvs(p)[k];
            Assert.Equal((pos.X + 50) / 100, uv.X, 4);
            Assert.Equal((50 - pos.Y) / 100, uv.Y, 4);
        }
    }

    [Theory]
    // picture w x h, rectangle w x h: the share of the picture kept across and down, centred
    [InlineData(1080, 1920, 3413, 1920, 1f, 0.3164f)] // a portrait picture over a 16:9 canvas: a band across its middle
    [InlineData(3413, 1920, 2400, 1920, 0.7032f, 1f)] // the wide form over a 5:4 canvas: its sides cut
    [InlineData(1080, 1920, 1080, 2400, 0.8f, 1f)]   // a taller canvas than the picture: its sides cut
    [InlineData(100, 100, 300, 300, 1f, 1f)]         // the picture's own shape: all of it
    public void A_covering_picture_keeps_its_proportions_and_loses_only_what_overflows(float pw, float ph, float rw, float rh, float keptU, float keptV)
    {
        var src = new ImageSource(0.2f, 0.1f, 0.6f, 0.5f, new Vector2(pw, ph), Vector4.Zero, Vector4.Zero);
        var cut = ImageMesh.Cover(src, new Rect(0, 0, rw, rh));
        Assert.Equal(keptU, (cut.U1 - cut.U0) / 0.4f, 3);
        Assert.Equal(keptV, (cut.V1 - cut.V0) / 0.4f, 3);
        Assert.Equal(0.4f, (cut.U0 + cut.U1) / 2, 4);
        Assert.Equal(0.3f, (cut.V0 + cut.V1) / 2, 4);
        // What is drawn has the picture's proportions: units of picture per unit of rectangle alike both ways.
        Assert.Equal((cut.U1 - cut.U0) / 0.4f * pw / rw, (cut.V1 - cut.V0) / 0.4f * ph / rh, 3);
    }

    [Fact]
    public void A_mirrored_picture_samples_each_point_from_the_other_side()
    {
        var half = new ImageSource(0.5f, 0, 1, 1, new Vector2(100, 100), Vector4.Zero, Vector4.Zero);
        _mesh.Build(Square, half, ImageType.Simple, false, FillMethod.None, 1f, false, mirrored: true);
        var pos = _mesh.Positions(0);
        var uv = _mesh.Uvs(0);
        // The left edge shows the picture's right edge (u = 1), the right edge its left (u = 0.5).
        for (int k = 0; k < pos.Length; k++) Assert.Equal(pos[k].X < 0 ? 1f : 0.5f, uv[k].X, 4);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(0.9f)]
    public void Radial_fill_covers_its_share_of_a_square(float amount)
    {
        // Sweeps from the top by eighths of a square cover exact eighths of its area;
        // 0.9 is checked against the same rule, being past the corner at 0.875.
        _mesh.Build(Square, Whole, ImageType.Simple, false, FillMethod.Radial360, amount, false);
        float expected = amount <= 0.875f ? amount : 0.875f + RadialTail(amount - 0.875f);
        Assert.Equal(expected * 100 * 100, Area(), 1);
    }

    [Fact]
    public void Radial_fill_turns_counter_clockwise_from_the_top_unless_reversed()
    {
        _mesh.Build(Square, Whole, ImageType.Simple, false, FillMethod.Radial360, 0.25f, false);
        Assert.True(Bounds().Max.X <= 1e-3f, "a quarter turn counter-clockwise covers the upper left");
        _mesh.Build(Square, Whole, ImageType.Simple, false, FillMethod.Radial360, 0.25f, true);
        Assert.True(Bounds().Min.X >= -1e-3f, "reversed, it covers the upper right");
        Assert.True(Bounds().Min.Y >= -1e-3f);
        _mesh.Build(Square, Whole, ImageType.Simple, false, FillMethod.Radial360, 0f, false);
        Assert.Equal(0, _mesh.PolygonCount);
    }

    [Fact]
    public void Nine_slice_keeps_its_borders_and_shrinks_them_in_a_small_rectangle()
    {
        // Borders left 10, bottom 20, right 30, top 40 in units; in texture 0.1 of the picture each.
        var sliced = new ImageSource(0, 0, 1, 1, new Vector2(100, 100), new Vector4(10, 20, 30, 40), new Vector4(0.1f));
        _mesh.Build(new Rect(0, 0, 400, 200), sliced, ImageType.Sliced, false, FillMethod.None, 1, false);
        Assert.Equal(9, _mesh.PolygonCount);
        var xs = Distinct(v => v.X);
        var ys = Distinct(v => v.Y);
        Assert.Equal([0f, 10f, 370f, 400f], xs);
        Assert.Equal([0f, 20f, 160f, 200f], ys);

        // 20 wide with 40 of left+right border: both halve; the empty middle column disappears.
        _mesh.Build(new Rect(0, 0, 20, 200), sliced, ImageType.Sliced, false, FillMethod.None, 1, false);
        Assert.Equal([0f, 5f, 20f], Distinct(v => v.X));
        Assert.Equal(6, _mesh.PolygonCount);
    }

    [Fact]
    public void Preserve_aspect_centres_the_picture_inside_the_rectangle()
    {
        var wide = Whole with { NaturalSize = new Vector2(200, 100) };
        _mesh.Build(new Rect(0, 0, 100, 100), wide, ImageType.Simple, true, FillMethod.None, 1, false);
        Assert.Equal((new Vector2(0, 25), new Vector2(100, 75)), Bounds());
    }

    // Past 7/8 of the turn the sweep crosses the top-right corner towards the top: the covered
    // part of that last triangle grows with tan of the angle beyond the corner.
    private static float RadialTail(float extra)
    {
        float angle = extra * MathF.Tau; // radians past the corner direction (45 degrees)
        float edge = 50 - 50 * MathF.Tan(MathF.PI / 4 - angle); // distance covered along the top edge
        return edge * 50 / 2 / (100 * 100);
    }

    private float Area()
    {
        float total = 0;
        for (int p = 0; p < _mesh.PolygonCount; p++)
        {
            var v = _mesh.Positions(p);
            for (int i = 0; i < v.Length; i++)
            {
                var a = v[i];
                var b = v[(i + 1) % v.Length];
                total += a.X * b.Y - b.X * a.Y;
            }
        }
        return MathF.Abs(total) / 2;
    }

    private (Vector2 Min, Vector2 Max) Bounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int p = 0; p < _mesh.PolygonCount; p++)
            foreach (var v in _mesh.Positions(p))
            {
                min = Vector2.Min(min, v);
                max = Vector2.Max(max, v);
            }
        return (min, max);
    }

    private float[] Distinct(Func<Vector2, float> axis)
    {
        var set = new SortedSet<float>();
        for (int p = 0; p < _mesh.PolygonCount; p++)
            foreach (var v in _mesh.Positions(p)) set.Add(MathF.Round(axis(v), 3));
        return set.ToArray();
    }
}
