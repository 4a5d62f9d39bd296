using GameMain.Scripts.ConfigTable;

namespace Lantern.Tools.LevelForge;

/// <summary>A named family of symmetric figures; gives a mask on an n × n layer for each size parameter.</summary>
internal sealed record ShapeFamily(string Name, Func<double, double, int, double, bool> Contains, double[] Sizes);

/// <summary>One figure on one layer: the layout a level stacks, with the family it came from.</summary>
internal sealed record Shape(FloorData Layout, string Family, int Width, int Height)
{
    public int Cells => Layout.posBlock.Count;
}

/// <summary>
/// The library of layer layouts: every family at every size on every layer (1 = 9 × 9 up to 9 = 1 × 1),
/// duplicates removed. Figures are symmetric by construction: each test reads only |a| and |b|, or
/// rotates them by quarter turns.
/// </summary>
internal static class ShapeLibrary
{
    public const int Layers = 9;

    // a = column offset from the layer's centre, b = row offset (downward), n = side, s = size parameter.
    private static readonly ShapeFamily[] Families =
    {
        new("block", (a, b, n, s) => Math.Abs(a) <= s && Math.Abs(b) <= s, new[] { 0.5, 1, 1.5, 2, 2.5, 3, 3.5, 4 }),
        new("wide", (a, b, n, s) => Math.Abs(a) <= s && Math.Abs(b) <= s / 2, new double[] { 2, 2.5, 3, 3.5, 4 }),
        new("tall", (a, b, n, s) => Math.Abs(b) <= s && Math.Abs(a) <= s / 2, new double[] { 2, 2.5, 3, 3.5, 4 }),
        new("diamond", (a, b, n, s) => Math.Abs(a) + Math.Abs(b) <= s, new double[] { 1, 2, 3, 4, 5 }),
        new("circle", (a, b, n, s) => a * a + b * b <= s * s + 0.3, new[] { 1.5, 2, 2.5, 3, 3.5, 4, 4.5 }),
        new("ring", (a, b, n, s) => Math.Max(Math.Abs(a), Math.Abs(b)) is var m && m <= s && m > s - 1.01, new[] { 1.5, 2, 2.5, 3, 3.5, 4 }),
        new("thick ring", (a, b, n, s) => Math.Max(Math.Abs(a), Math.Abs(b)) is var m && m <= s && m > s - 2.01, new[] { 2.5, 3, 3.5, 4 }),
        new("hollow diamond", (a, b, n, s) => Math.Abs(a) + Math.Abs(b) is var d && d <= s && d > s - 1.51, new double[] { 2, 3, 4, 5 }),
        new("donut", (a, b, n, s) => a * a + b * b is var d && d <= s * s + 0.3 && d > (s - 1.5) * (s - 1.5), new[] { 2.5, 3, 3.5, 4, 4.5 }),
        new("plus", (a, b, n, s) => (Math.Abs(a) <= 0.5 + s % 1 || Math.Abs(b) <= 0.5 + s % 1) && Math.Abs(a) <= Math.Floor(s) + 0.5 && Math.Abs(b) <= Math.Floor(s) + 0.5, new double[] { 1, 2, 3, 4, 2.5, 3.5 }),
        new("saltire", (a, b, n, s) => Math.Abs(Math.Abs(a) - Math.Abs(b)) <= 0.5 && Math.Max(Math.Abs(a), Math.Abs(b)) <= s, new double[] { 2, 3, 4 }),
        new("stripes", (a, b, n, s) => Math.Abs(a) <= s && Math.Abs(b) <= s && ((int)Math.Round(b + n)) % 2 == 0, new double[] { 2, 2.5, 3, 3.5, 4 }),
        new("columns", (a, b, n, s) => Math.Abs(a) <= s && Math.Abs(b) <= s && ((int)Math.Round(a + n)) % 2 == 0, new double[] { 2, 2.5, 3, 3.5, 4 }),
        new("checker", (a, b, n, s) => Math.Abs(a) <= s && Math.Abs(b) <= s && ((int)Math.Round(a + b + 2 * n)) % 2 == 0, new double[] { 2, 2.5, 3, 3.5, 4 }),
        new("heart", Heart, new[] { 2.5, 3, 3.5, 4, 4.5 }),
        new("pyramid", (a, b, n, s) => b >= -s && b <= s && Math.Abs(a) <= (b + s) * 0.6 + 0.6, new double[] { 2, 3, 4 }),
        new("vase", (a, b, n, s) => Math.Abs(b) <= s && Math.Abs(a) <= Math.Abs(b) * 0.8 + 0.6, new double[] { 2, 3, 4 }),
        new("bowtie", (a, b, n, s) => Math.Abs(a) <= s && Math.Abs(b) <= Math.Abs(a) * 0.8 + 0.6, new double[] { 2, 3, 4 }),
        new("corners", (a, b, n, s) => Math.Abs(a) <= s && Math.Abs(b) <= s && Math.Abs(a) > s - 2.01 && Math.Abs(b) > s - 2.01, new[] { 2.5, 3, 3.5, 4 }),
        new("frame and heart", (a, b, n, s) => Math.Max(Math.Abs(a), Math.Abs(b)) is var m && ((m <= s && m > s - 1.01) || m <= 0.5 + (s % 1)), new double[] { 3, 3.5, 4 }),
        new("windows", (a, b, n, s) => Math.Abs(a) <= s && Math.Abs(b) <= s && Math.Abs(a) > 0.6 && Math.Abs(b) > 0.6, new[] { 1.5, 2.5, 3.5, 4 }),
        new("pinwheel", Pinwheel, new double[] { 3, 3.5, 4 }),
        new("rings", (a, b, n, s) => Math.Max(Math.Abs(a), Math.Abs(b)) is var m && m <= s && ((int)Math.Round(m * 2)) % 4 == ((int)Math.Round(s * 2)) % 4, new double[] { 3, 3.5, 4 }),
        new("lattice", (a, b, n, s) => Math.Abs(a) + Math.Abs(b) <= s && ((int)Math.Round(Math.Abs(a) + Math.Abs(b))) % 2 == ((int)Math.Round(s)) % 2, new double[] { 3, 4, 5 }),
        new("arch", (a, b, n, s) => Math.Abs(a) <= s && Math.Abs(b) <= s && !(Math.Abs(a) < s - 1.01 && b > -s + 1.01), new[] { 2.5, 3, 3.5, 4 }),
        new("octagon", (a, b, n, s) => Math.Max(Math.Abs(a), Math.Abs(b)) <= s && Math.Abs(a) + Math.Abs(b) <= 1.45 * s, new[] { 2, 2.5, 3, 3.5, 4 }),
        new("oval", (a, b, n, s) => a * a / (s * s) + b * b / (0.36 * s * s) <= 1.05, new[] { 2.5, 3, 3.5, 4, 4.5 }),
        new("target", (a, b, n, s) => a * a + b * b is var d && d <= s * s + 0.3 && (d > (s - 1) * (s - 1) || d <= 0.6), new[] { 2.5, 3, 3.5, 4, 4.5 }),
        new("star", (a, b, n, s) => Math.Max(Math.Abs(a), Math.Abs(b)) <= s && Math.Abs(a) * Math.Abs(b) <= 0.5 * s, new[] { 2, 2.5, 3, 3.5, 4 }),
        new("gate", (a, b, n, s) => Math.Abs(a) <= s && Math.Abs(b) <= s && (Math.Abs(a) > s - 1.01 || Math.Abs(b) <= 0.6), new[] { 2, 2.5, 3, 3.5, 4 }),
        new("dots", (a, b, n, s) => Math.Abs(a) <= s && Math.Abs(b) <= s && ((int)Math.Round(a + n)) % 2 == 0 && ((int)Math.Round(b + n)) % 2 == 0, new[] { 2, 2.5, 3, 3.5, 4 }),
    };

    // Families a level may draw from: a few from the start (with those of the kept level 3), the
    // rest opened one at a time, quickly at first and then every 250 levels to the end, so the late
    // game keeps meeting new shapes. The level that opens a family stands on it.
    private static readonly string[] StartFamilies = ["block", "diamond", "wide", "tall", "circle", "columns", "bowtie"];
    private static readonly int[] Openings = [11, 25, 45, 70, 100, .. Enumerable.Range(1, 19).Select(k => 250 * k)];
    private static readonly string[] Opened = Families.Select(f => f.Name).Except(StartFamilies).ToArray();

    /// <summary>The families level <paramref name="n"/> may draw from.</summary>
    public static IReadOnlySet<string> OpenFamilies(int n) =>
        StartFamilies.Concat(Opened.Where((_, i) => Openings[i] <= n)).ToHashSet();

    /// <summary>The family level <paramref name="n"/> opens and stands on, if any.</summary>
    public static string? FamilyOpenedAt(int n)
    {
        int at = Array.IndexOf(Openings, n);
        return at < 0 ? null : Opened[at];
    }

    private static bool Heart(double a, double b, int n, double s)
    {
        // The classic implicit heart, point down, sized to s.
        double x = a / s * 1.25, y = -(b / s * 1.25) + 0.25;
        double q = x * x + y * y - 1;
        return q * q * q - x * x * y * y * y <= 0;
    }

    private static bool Pinwheel(double a, double b, int n, double s)
    {
        // Four blades, a quarter turn apart: (a, b) → (−b, a) maps the figure onto itself.
        if (Math.Max(Math.Abs(a), Math.Abs(b)) > s) return false;
        if (Math.Abs(a) <= 0.6 && Math.Abs(b) <= 0.6) return true;
        for (int i = 0; i < 4; i++)
        {
            if (b < -0.4 && a >= -0.6 && a <= 1.1) return true;
            (a, b) = (-b, a);
        }
        return false;
    }

    /// <summary>Builds every distinct figure of every layer, with layout ids floor × 1000 + index.</summary>
    public static IReadOnlyList<Shape>[] Build()
    {
        var byLayer = new IReadOnlyList<Shape>[Layers + 1];
        byLayer[0] = Array.Empty<Shape>();
        for (int floor = 1; floor <= Layers; floor++)
        {
            int n = 10 - floor;
            var seen = new HashSet<string>();
            var shapes = new List<Shape>();
            foreach (var family in Families)
            foreach (var size in family.Sizes)
            {
                var cells = new List<PosBlock>();
                for (int x = 1; x <= n; x++)
                for (int y = 1; y <= n; y++)
                {
                    double a = y - (n + 1) / 2.0, b = x - (n + 1) / 2.0;
                    if (family.Contains(a, b, n, size)) cells.Add(new PosBlock(x, y));
                }
                if (cells.Count == 0) continue;
                var key = string.Join(';', cells);
                if (!seen.Add(key)) continue;
                int width = cells.Max(c => c.Y) - cells.Min(c => c.Y) + 1;
                int height = cells.Max(c => c.X) - cells.Min(c => c.X) + 1;
                var layout = new FloorData { ID = floor * 1000 + shapes.Count + 1, Floor = floor, BlockNum = cells.Count, posBlock = cells };
                shapes.Add(new Shape(layout, family.Name, width, height));
            }
            byLayer[floor] = shapes;
        }
        return byLayer;
    }
}
