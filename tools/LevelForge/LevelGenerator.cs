using GameMain.Scripts.ConfigTable;

namespace Lantern.Tools.LevelForge;

/// <summary>What one level should be: a size in tiles, a number of layers and of faces.</summary>
internal readonly record struct LevelTarget(double Tiles, double Layers, double Faces, bool Breather);

/// <summary>
/// Writes the 5000 levels over the shape library. Size, height and faces grow with the level along
/// a logarithmic curve; every fifth level from 10 on is a breather, and from 200 on one level in
/// five is a wide one, low with many faces. Levels 1 and 2 are drawn by hand: level 1 leaves the
/// three corners free where the first tutorial puts its tiles. Everything is drawn from a
/// generator seeded by the seed and the level number, so one seed always gives the same tables.
/// </summary>
internal sealed class LevelGenerator
{
    public const int LevelCount = 5000;
    public const int MaxFaces = 28;

    private readonly IReadOnlyList<Shape>[] _library;
    private readonly int _seed;

    public LevelGenerator(int seed)
    {
        _seed = seed;
        _library = ShapeLibrary.Build();
    }

    public FloorConfigTable Floors() =>
        new(_library.SelectMany(l => l).Select(s => s.Layout).ToList());

    public LevelConfig Levels()
    {
        var levels = new List<LevelData>(LevelCount);
        LevelData? previous = null;
        for (int n = 1; n <= LevelCount; n++)
        {
            var level = Build(n, previous);
            levels.Add(level);
            previous = level;
        }
        return new LevelConfig(levels);
    }

    /// <summary>The growth curve: p runs from 0 at level 1 to 1 at level 5000.</summary>
    public static LevelTarget Target(int n)
    {
        double p = Math.Log(n) / Math.Log(LevelCount);
        double tiles = 18 + 237 * Math.Pow(p, 1.6);
        double layers = 1 + 6 * Math.Pow(p, 1.6);
        double faces = 3 + 15.5 * Math.Pow(p, 1.15);
        bool breather = n >= 10 && n % 5 == 0;
        if (breather)
        {
            tiles *= 0.7;
            layers -= 1;
            faces *= 0.7;
        }
        else if (n >= 200 && n % 5 == 2)
        {
            // A wide level: low and spread out, so most tiles show at once, with more faces to sort.
            layers = Math.Max(2, layers * 0.55);
            faces = Math.Min(MaxFaces, faces * 1.45);
        }
        // From level 3 on there are always two layers, so some tiles start covered.
        return new LevelTarget(tiles, Math.Max(n >= 3 ? 2 : 1, layers), Math.Max(3, faces), breather);
    }

    // Rounds up with the probability of the fraction, so averages follow the curve without steps.
    private static int RoundAtRandom(Random rng, double value) => (int)Math.Floor(value + rng.NextDouble());

    private LevelData Build(int n, LevelData? previous)
    {
        // A cross with a tile on its heart. The tutorial lays its three tiles on the top layout's
        // square (layer 5, 5 x 5) at cells (4, 2), (2, 4) and (4, 4): three corners around the
        // cross, touching none of its tiles.
        if (n == 1) return Fixed(n, 2, Pick(1, "diamond", 5), Pick(5, "block", 1));
        if (n == 2) return Fixed(n, 3, Pick(1, "block", 9), Pick(3, "diamond", 5), Pick(5, "block", 1));

        var rng = new Random(unchecked(_seed * 7919 + n * 104729));
        var target = Target(n);
        for (int attempt = 0; ; attempt++)
        {
            var jitterTiles = (int)Math.Round(target.Tiles * (0.88 + 0.24 * rng.NextDouble()));
            // A level that comes out taller than its target gets fewer faces, and a lower one more,
            // so neighbours differ in kind rather than in difficulty.
            int lift = rng.Next(-1, 2);
            var layers = Math.Clamp(RoundAtRandom(rng, target.Layers) + lift, 2, ShapeLibrary.Layers);
            var stack = BestStack(rng, jitterTiles, layers);
            int cells = stack.Sum(s => s.Cells);
            int triples = cells / 3;
            int faces = Math.Clamp(RoundAtRandom(rng, target.Faces) - 2 * lift, Math.Min(3, triples), Math.Min(MaxFaces, triples));
            var level = new LevelData
            {
                ID = n, Level = n, TotalNum = cells, BlockTypeNum = faces,
                Blocks = stack.Select(s => s.Layout.ID).ToList(),
            };
            if (previous == null || attempt > 20 || !SameLevel(previous, level)) return level;
        }
    }

    private static bool SameLevel(LevelData a, LevelData b) =>
        a.BlockTypeNum == b.BlockTypeNum && a.Blocks.SequenceEqual(b.Blocks);

    private Shape Pick(int floor, string family, int cells) =>
        _library[floor].First(s => s.Family == family && s.Cells == cells);

    private static LevelData Fixed(int n, int faces, params Shape[] stack) => new()
    {
        ID = n, Level = n, TotalNum = stack.Sum(s => s.Cells), BlockTypeNum = faces,
        Blocks = stack.Select(s => s.Layout.ID).ToList(),
    };

    /// <summary>
    /// Samples stacks of figures on consecutive layers (sometimes every second layer, so tiles stand
    /// in exact towers) and keeps the one closest to the wanted size whose upper tiles rest on lower
    /// ones. The total is always a whole number of triples.
    /// </summary>
    private List<Shape> BestStack(Random rng, int tiles, int layers)
    {
        List<Shape>? best = null;
        double bestScore = double.MaxValue;
        for (int sample = 0; sample < 80; sample++)
        {
            int step = layers <= 4 && rng.NextDouble() < 0.2 ? 2 : 1;
            int maxStart = ShapeLibrary.Layers - (layers - 1) * step;
            if (maxStart < 1) { step = 1; maxStart = ShapeLibrary.Layers - layers + 1; }
            int start = Math.Min(maxStart, rng.NextDouble() < 0.75 ? 1 : 1 + rng.Next(Math.Min(3, maxStart)));
            var floors = Enumerable.Range(0, layers).Select(i => start + i * step).ToArray();

            // Share the tiles out like a pyramid, the bottom layer taking the most.
            double weightSum = floors.Select((f, i) => (double)(layers - i) + 1).Sum();
            var theme = _library[floors[0]][rng.Next(_library[floors[0]].Count)].Family;
            var stack = new List<Shape>(layers);
            for (int i = 0; i < layers; i++)
            {
                double want = tiles * (layers - i + 1) / weightSum;
                stack.Add(ChooseFigure(rng, floors[i], want, i == 0 || rng.NextDouble() < 0.45 ? theme : null));
            }
            // A stack that reaches layer 8 may wear the single tile of layer 9 as its peak.
            if (floors[^1] == ShapeLibrary.Layers - 1 && rng.NextDouble() < 0.5) stack.Add(_library[ShapeLibrary.Layers][0]);
            int sum = stack.Sum(s => s.Cells);
            if (sum % 3 != 0 || sum < 6) continue;
            // Plain squares are the filler of last resort: figures make the board.
            double score = Math.Abs(sum - tiles) + 3.0 * stack.Count(s => s.Family == "block");
            if (score >= bestScore) continue; // resting tiles only add to the score
            score += 2.0 * Unsupported(stack);
            if (score < bestScore)
            {
                bestScore = score;
                best = stack;
            }
        }
        return best ?? BestStack(rng, tiles + 3, layers);
    }

    private Shape ChooseFigure(Random rng, int floor, double want, string? family)
    {
        var pool = _library[floor];
        Shape? best = null;
        double bestScore = double.MaxValue;
        for (int i = 0; i < 12; i++)
        {
            var s = pool[rng.Next(pool.Count)];
            double score = Math.Abs(s.Cells - want) + (family != null && s.Family != family ? 3 : 0) + rng.NextDouble();
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (family != null)
        {
            foreach (var s in pool)
            {
                if (s.Family != family) continue;
                double score = Math.Abs(s.Cells - want) + rng.NextDouble();
                if (score < bestScore) { bestScore = score; best = s; }
            }
        }
        return best!;
    }

    /// <summary>Cells of upper layers with no tile of any lower layer under them.</summary>
    private static int Unsupported(List<Shape> stack)
    {
        // Cell centres run from −8 to 8 half cells; one more on each side for the neighbours.
        const int Side = 19, Offset = 9;
        Span<bool> below = stackalloc bool[Side * Side];
        bool any = false;
        int count = 0;
        foreach (var shape in stack)
        {
            if (any)
            {
                foreach (var cell in shape.Layout.posBlock)
                {
                    var (u, v) = Geometry.HalfUnits(shape.Layout.Floor, cell);
                    bool rests = false;
                    for (int du = -1; du <= 1 && !rests; du++)
                    for (int dv = -1; dv <= 1 && !rests; dv++)
                        rests = below[(u + du + Offset) * Side + v + dv + Offset];
                    if (!rests) count++;
                }
            }
            foreach (var cell in shape.Layout.posBlock)
            {
                var (u, v) = Geometry.HalfUnits(shape.Layout.Floor, cell);
                below[(u + Offset) * Side + v + Offset] = true;
            }
            any = true;
        }
        return count;
    }
}

/// <summary>Board geometry in half cells from the common centre of all layers.</summary>
internal static class Geometry
{
    /// <summary>
    /// Column and row of a cell's centre in half cells. Layers are centred on one point, so each
    /// layer's grid sits half a cell off the one below: u = 2Y − 11 + f, v = 2X − 11 + f.
    /// </summary>
    public static (int U, int V) HalfUnits(int floor, PosBlock cell) => (2 * cell.Y - 11 + floor, 2 * cell.X - 11 + floor);

    /// <summary>Two tiles of different layers overlap when their centres are less than one cell apart on both axes.</summary>
    public static bool Overlap((int U, int V) a, (int U, int V) b) => Math.Abs(a.U - b.U) <= 1 && Math.Abs(a.V - b.V) <= 1;
}
