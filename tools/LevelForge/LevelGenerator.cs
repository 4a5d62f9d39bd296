using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;

namespace Lantern.Tools.LevelForge;

/// <summary>What one level should be: a size to grow along and the careful bot's win rate to aim at.</summary>
internal readonly record struct LevelTarget(double Tiles, double Layers, double Faces, double WinRate);

/// <summary>
/// Writes the 5000 levels over the shape library. Size, height and faces grow with the level; the
/// difficulty is designed: each level aims at a careful-bot win rate that ramps down over the first
/// few hundred levels and swings over a cycle of ten, building to a hard ninth level and easing on
/// the tenth. Each level draws candidate stacks near its size from a generator seeded by the seed
/// and the level number, measures them with the reference players on the reference deals, and keeps
/// the one closest to its aim, so one seed always gives the same tables. Levels 1 and 2 are drawn by
/// hand, and the tutorial levels 3, 5 and 8 are kept as they were first shipped.
/// </summary>
internal sealed class LevelGenerator
{
    public const int LevelCount = 5000;
    public const int MaxFaces = 28;
    public const int Cycle = 10;
    public const int HardPlace = 9;

    public const int IntroLevels = 10;
    public const double IntroCasual = 0.95;
    public const double MinSolvable = 0.99;

    // How close a level's measured careful rate must come to its aim on the reference deals; the
    // aim moves little between same-role neighbours, so steps stay well under 15 points.
    public const double Window = 0.05;
    private const int MaxRounds = 30;

    // Candidates per round; the closest few to the aim are measured again on every reference deal.
    private const int Candidates = 14;
    private const int ScreenDeals = 24;
    private const int Finalists = 4;
    public const int ReferenceDeals = 100;
    public const int ReferenceSeed = 1;

    // The cycle's swing around the ramp, by place: builds to place 9 and eases on place 10.
    private static readonly double[] Swing = { 0.07, 0.05, 0.03, 0.01, -0.01, -0.03, -0.05, -0.07, -0.12, 0.12 };

    // The tutorial levels as first shipped: the guides are written around them.
    private static readonly Dictionary<int, LevelData> Tutorial = new()
    {
        [3] = new() { ID = 3, Level = 3, TotalNum = 27, Blocks = new() { 1049, 2052, 3011 }, BlockTypeNum = 3 },
        [5] = new() { ID = 5, Level = 5, TotalNum = 33, Blocks = new() { 1007, 2052 }, BlockTypeNum = 6 },
        [8] = new() { ID = 8, Level = 8, TotalNum = 42, Blocks = new() { 1082, 2063, 3039 }, BlockTypeNum = 4 },
    };

    private readonly IReadOnlyList<Shape>[] _library;
    private readonly Dictionary<int, FloorData> _layouts;
    private readonly int _seed;

    public LevelGenerator(int seed)
    {
        _seed = seed;
        _library = ShapeLibrary.Build();
        _layouts = _library.SelectMany(l => l).ToDictionary(s => s.Layout.ID, s => s.Layout);
    }

    /// <summary>Worker threads for measuring candidates; the tables do not depend on it.</summary>
    public int Workers { get; init; } = Environment.ProcessorCount;

    public FloorConfigTable Floors() =>
        new(_library.SelectMany(l => l).Select(s => s.Layout).ToList());

    public LevelConfig Levels(int count = LevelCount) => Generate(count).Levels;

    /// <summary>
    /// The first <paramref name="count"/> levels, and the levels no candidate could be fitted to
    /// within the window of their aim (each then keeps its closest solvable candidate).
    /// </summary>
    public (LevelConfig Levels, List<int> Unfitted) Generate(int count = LevelCount)
    {
        // Each level is ranked on its own, so they are ranked in parallel; a level whose first
        // choice repeats the level before takes its next one.
        var ranked = new List<(LevelData Level, bool Fits)>[count + 1];
        var measure = new ThreadLocal<LevelMeasure>(() => new LevelMeasure());
        Parallel.For(1, count + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Workers) },
            n => ranked[n] = Rank(n, measure.Value!));
        var levels = new List<LevelData>(count);
        var unfitted = new List<int>();
        for (int n = 1; n <= count; n++)
        {
            var choice = ranked[n].FirstOrDefault(c => n == 1 || !SameLevel(levels[^1], c.Level));
            if (choice.Level == null) choice = ranked[n][0];
            levels.Add(choice.Level);
            if (!choice.Fits) unfitted.Add(n);
        }
        return (new LevelConfig(levels), unfitted);
    }

    /// <summary>A level's place in the cycle, 1 to <see cref="Cycle"/>: its role.</summary>
    public static int Place(int n) => (n - 1) % Cycle + 1;

    /// <summary>The designed curve: size and height grow all the way; the aimed win rate ramps, then holds and swings.</summary>
    public static LevelTarget Target(int n)
    {
        double tiles = 24 + 126 * (1 - Math.Exp(-n / 180.0)) + 0.022 * n;
        double layers = 2 + 1.5 * Math.Log10(Math.Max(10, n) / 10.0);
        double faces = 4 + 14 * (1 - Math.Exp(-n / 400.0)) + n / 1000.0;
        // The swing grows in over the first hundred levels, so no role jumps off the introduction.
        double swing = Swing[Place(n) - 1] * Math.Min(1, (n - IntroLevels) / 100.0);
        double rate = n <= IntroLevels ? 1 : 0.48 + 0.5 * Math.Exp(-(n - IntroLevels) / 220.0) + swing;
        return new LevelTarget(tiles, layers, faces, Math.Min(0.99, rate));
    }

    /// <summary>
    /// The level's candidates, those that fit its aim first. Rounds of candidates are screened on the
    /// first reference deals; the closest few are measured on all of them, with the solver, until
    /// one fits: within <see cref="Window"/> of the aimed rate (the first levels: won by the casual
    /// player nearly always) and solvable on nearly every deal.
    /// </summary>
    private List<(LevelData Level, bool Fits)> Rank(int n, LevelMeasure measure)
    {
        // A cross with a tile on its heart. The tutorial lays its three tiles on the top layout's
        // square (layer 5, 5 x 5) at cells (4, 2), (2, 4) and (4, 4): three corners around the
        // cross, touching none of its tiles.
        if (n == 1) return new() { (Fixed(n, 2, Pick(1, "diamond", 5), Pick(5, "block", 1)), true) };
        if (n == 2) return new() { (Fixed(n, 3, Pick(1, "block", 9), Pick(3, "diamond", 5), Pick(5, "block", 1)), true) };
        if (Tutorial.TryGetValue(n, out var tutorial)) return new() { (tutorial, true) };

        var rng = new Random(unchecked(_seed * 7919 + n * 104729));
        var target = Target(n);
        int allowed = (int)Math.Round((1 - MinSolvable) * ReferenceDeals);
        var measured = new List<(LevelData Level, DealModel Model, double Miss, bool Fits)>();
        for (int round = 0; round < MaxRounds; round++)
        {
            var candidates = new List<(LevelData Level, DealModel Model, double Miss)>();
            for (int c = 0; c < Candidates; c++)
            {
                var level = Candidate(n, target, rng);
                var model = new DealModel(_layouts, level);
                candidates.Add((level, model, Miss(n, target, level, measure.Measure(level, model, n, ScreenDeals, ReferenceSeed, solve: false), ScreenDeals)));
            }
            foreach (var c in candidates.OrderBy(c => c.Miss).Take(Finalists))
            {
                // A stack drawn again in a later round is measured once: the two that fit must be two
                // levels, or a level repeating its neighbour would fall back on a miss.
                if (measured.Exists(m => SameLevel(m.Level, c.Level))) continue;
                var m = measure.Measure(c.Level, c.Model, n, ReferenceDeals, ReferenceSeed, solve: false);
                // Unsettled deals count as unsolvable: only deals the solver wins are known to be fair.
                bool fits = Near(n, target, m, ReferenceDeals) &&
                            measure.Solvable(c.Level, c.Model, n, ReferenceDeals, ReferenceSeed, allowed);
                measured.Add((c.Level, c.Model, Miss(n, target, c.Level, m, ReferenceDeals), fits));
            }
            // Two that fit, so a level that repeats its neighbour still has one to fall back on.
            if (measured.Count(c => c.Fits) >= 2) break;
        }
        var ranked = measured.OrderByDescending(c => c.Fits).ThenBy(c => c.Miss).ToList();
        if (ranked.Count(c => c.Fits) < 2)
        {
            // Fewer than two hit the aim: the closest misses the solver passes come next, so a level
            // whose first choice would repeat its neighbour still falls back on a fair one.
            var fair = ranked.Where(c => c.Fits).ToList();
            foreach (var c in ranked)
            {
                if (fair.Count >= 2) break;
                if (!c.Fits && measure.Solvable(c.Level, c.Model, n, ReferenceDeals, ReferenceSeed, allowed)) fair.Add(c);
            }
            while (fair.Count < 2 && FairCandidate(n, target, rng, measure, allowed) is { } eased)
                fair.Add((eased, new DealModel(_layouts, eased), 1, false));
            ranked = fair.Concat(ranked.Except(fair)).ToList();
        }
        return ranked.Select(c => (c.Level, c.Fits)).ToList();
    }

    /// <summary>
    /// For a level none of whose candidates the solver passes: candidates one layer lower, with fewer
    /// faces and tiles each round, the closest to the aim of each round first, until one is fair.
    /// </summary>
    private LevelData? FairCandidate(int n, LevelTarget target, Random rng, LevelMeasure measure, int allowed)
    {
        for (int round = 0; round < MaxRounds; round++)
        {
            var eased = target with
            {
                Layers = Math.Max(2, target.Layers - 1),
                Faces = target.Faces * (0.75 - 0.015 * round),
                Tiles = target.Tiles * (1 - 0.01 * round),
            };
            var candidates = new List<(LevelData Level, DealModel Model, double Miss)>();
            for (int c = 0; c < Candidates; c++)
            {
                var level = Candidate(n, eased, rng);
                var model = new DealModel(_layouts, level);
                candidates.Add((level, model, Miss(n, target, level, measure.Measure(level, model, n, ScreenDeals, ReferenceSeed, solve: false), ScreenDeals)));
            }
            foreach (var c in candidates.OrderBy(c => c.Miss))
                if (measure.Solvable(c.Level, c.Model, n, ReferenceDeals, ReferenceSeed, allowed)) return c.Level;
        }
        return null;
    }

    private LevelData Candidate(int n, LevelTarget target, Random rng)
    {
        int tiles = (int)Math.Round(target.Tiles * (0.92 + 0.16 * rng.NextDouble()));
        int layers = Math.Clamp(RoundAtRandom(rng, target.Layers) + rng.Next(-1, 2), n >= 3 ? 2 : 1, ShapeLibrary.Layers);
        var stack = BestStack(rng, tiles, layers);
        int cells = stack.Sum(s => s.Cells);
        // Four faces at least: with three a hand of seven can never fill, so nothing is at stake.
        int faces = Math.Clamp(RoundAtRandom(rng, target.Faces) + rng.Next(-4, 5), Math.Min(4, cells / 3), Math.Min(MaxFaces, cells / 3));
        return new LevelData
        {
            ID = n, Level = n, TotalNum = cells, BlockTypeNum = faces,
            Blocks = stack.Select(s => s.Layout.ID).ToList(),
        };
    }

    // How far a candidate's measure is from its aim. The first levels are measured by the casual
    // player, who must win nearly always; a small tie-break keeps faces near their growth curve.
    private static double Miss(int n, LevelTarget target, LevelData level, Measured m, int deals) =>
        n <= IntroLevels
            ? 1.0 - (double)m.Casual / deals + 0.001 * level.DealtTiles
            : Math.Abs((double)m.Careful / deals - target.WinRate) + 0.002 * Math.Abs(level.BlockTypeNum - target.Faces);

    private static bool Near(int n, LevelTarget target, Measured m, int deals) =>
        n <= IntroLevels
            ? m.Casual >= IntroCasual * deals
            : Math.Abs((double)m.Careful / deals - target.WinRate) <= Window + 1e-9;

    // Rounds up with the probability of the fraction, so averages follow the curve without steps.
    private static int RoundAtRandom(Random rng, double value) => (int)Math.Floor(value + rng.NextDouble());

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
    /// ones. The total is always a whole number of triples, and no tile floats.
    /// </summary>
    private List<Shape> BestStack(Random rng, int tiles, int layers)
    {
        List<Shape>? best = null;
        double bestScore = double.MaxValue;
        for (int sample = 0; sample < 80; sample++)
        {
            int step = layers <= 4 && rng.NextDouble() < 0.2 ? 2 : 1;
            if (1 + (layers - 1) * step > ShapeLibrary.Layers) step = 1;
            // Every stack stands on layer 1: a higher bottom layer would rest on nothing.
            var floors = Enumerable.Range(0, layers).Select(i => 1 + i * step).ToArray();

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
            if (score < bestScore && Floating(stack) == 0)
            {
                bestScore = score;
                best = stack;
            }
        }
        return best ?? BestStack(rng, tiles + 3, layers);
    }

    private int Floating(List<Shape> stack) =>
        new DealModel(_layouts, new LevelData { Blocks = stack.Select(s => s.Layout.ID).ToList() }).FloatingTiles();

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
}
