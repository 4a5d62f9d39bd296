using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;

namespace Lantern.Tools.LevelForge;

/// <summary>What one level should be: a size to grow along and the careful bot's win rate to aim at.</summary>
internal readonly record struct LevelTarget(double Tiles, double Layers, double Faces, double WinRate);

/// <summary>
/// Writes the 5000 levels over the shape library. Size, height and faces grow with the level, and
/// after level 1000 height and faces swing in slow waves; the difficulty is designed: each level
/// aims at a careful-bot win rate that ramps down over the first few hundred levels and swings over
/// a cycle of ten, building to a hard ninth level and easing on the tenth. Candidates are fitted on
/// one set of deals and a level is accepted only when deals of another seed, never fitted on, agree
/// with its aim; one seed always gives the same tables. Levels 1 and 2 are drawn by hand and level
/// 3 is kept as first shipped; the tutorials' guides run on whatever levels 3, 5 and 8 are.
/// </summary>
internal sealed class LevelGenerator
{
    public const int LevelCount = 5000;
    public const int MaxFaces = 28;
    public const int Cycle = 10;
    public const int HardPlace = 9;

    public const int IntroLevels = 10;
    public const double IntroCasual = 0.95;

    // The casual player must win the first levels a little above the bound, so fresh deals keep it.
    private const double IntroAim = 0.97;

    /// <summary>How far the accepted rate on the hold-out deals may sit from the aim.</summary>
    public const double AcceptWindow = 0.03;

    /// <summary>The hold-out deals know a level's rate within this many points, 95 % two-sided.</summary>
    public const double HoldOutMargin = 0.02;

    private const int MaxRounds = 10;
    private const int Candidates = 12;
    private const int ScreenDeals = 40;
    private const int Finalists = 3;
    private const int FitDeals = 300;
    private const int HoldOutsPerRound = 2;
    private const int Wanted = 2;
    private const int EarlyLook = 600;

    // The cycle's swing around the ramp, by place: builds to place 9 and eases on place 10. The
    // places before the hard one stay above the wall rate, so the hard level stands alone.
    private static readonly double[] Swing = { 0.05, 0.035, 0.02, 0.01, 0.0, -0.01, -0.02, -0.03, -0.12, 0.10 };

    // The guides of levels 3, 5 and 8 run on any board; level 3 keeps the layout first shipped.
    private static readonly Dictionary<int, LevelData> Kept = new()
    {
        [3] = new() { ID = 3, Level = 3, TotalNum = 27, Blocks = new() { 1049, 2052, 3011 }, BlockTypeNum = 3 },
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

    /// <summary>What the hold-out deals are read as; a test skews it to see a disagreement refused.</summary>
    public Func<Measured, Measured> HoldOutView { get; init; } = m => m;

    /// <summary>The seed whose deals the candidates are fitted on.</summary>
    public int FitSeed => _seed;

    /// <summary>The seed whose deals accept or reject a fitted level; the fitting never sees them.</summary>
    public int HoldOutSeed => _seed + 1;

    public FloorConfigTable Floors() =>
        new(_library.SelectMany(l => l).Select(s => s.Layout).ToList());

    public LevelConfig Levels(int count = LevelCount) => Generate(count).Levels;

    /// <summary>
    /// The first <paramref name="count"/> levels, and the levels no candidate was accepted for (each
    /// then keeps the candidate whose hold-out rate came closest).
    /// </summary>
    public (LevelConfig Levels, List<int> Unfitted) Generate(int count = LevelCount) =>
        Generate(new List<LevelData>(), 1, count);

    /// <summary>
    /// Levels <paramref name="from"/> to <paramref name="to"/> generated into <paramref name="around"/>
    /// (the other levels, kept as they are; empty to generate from level 1 on), and the levels of the
    /// range no candidate was accepted for.
    /// </summary>
    public (LevelConfig Levels, List<int> Unfitted) Generate(List<LevelData> around, int from, int to)
    {
        var ranked = new List<Candidate>[to + 1];
        var measure = new ThreadLocal<LevelMeasure>(() => new LevelMeasure());
        Parallel.For(from, to + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Workers) },
            n => ranked[n] = Rank(n, measure.Value!, excluded: null));
        var levels = around.ToList();
        while (levels.Count < to) levels.Add(null!);
        // The levels being replaced are no longer there to be repeated.
        for (int n = from; n <= to; n++) levels[n - 1] = null!;
        var unfitted = new List<int>();
        for (int n = from; n <= to; n++)
        {
            // The accepted candidates come first; the first whose stack none of the levels around it
            // uses stands. Where every one is taken, the level is ranked again without those stacks.
            var taken = RecentStacks(levels, n);
            var choice = ranked[n].FirstOrDefault(c => !taken.Contains(StackKey(c.Level)));
            if (choice == null)
            {
                ranked[n] = Rank(n, measure.Value!, taken);
                choice = ranked[n][0];
            }
            levels[n - 1] = choice.Level;
            if (!choice.Accepted) unfitted.Add(n);
        }
        return (new LevelConfig(levels), unfitted);
    }

    // The stacks of the levels within the memory either side of n, as the table stands so far.
    private static HashSet<string> RecentStacks(List<LevelData> levels, int n)
    {
        var taken = new HashSet<string>();
        for (int m = Math.Max(1, n - CurveReport.StackMemory); m <= Math.Min(levels.Count, n + CurveReport.StackMemory); m++)
            if (m != n && levels[m - 1] != null) taken.Add(StackKey(levels[m - 1]));
        return taken;
    }

    /// <summary>A level's stack: its layouts, sorted.</summary>
    public static string StackKey(LevelData level) => string.Join(',', level.Blocks.Order());

    /// <summary>A level's place in the cycle, 1 to <see cref="Cycle"/>: its role.</summary>
    public static int Place(int n) => (n - 1) % Cycle + 1;

    /// <summary>The designed hard level of a cycle, once its aim sits clearly under the cycle's own.</summary>
    public static bool DesignedHard(int n)
    {
        if (n <= IntroLevels || Place(n) != HardPlace) return false;
        int first = n - HardPlace + 1;
        double cycle = Enumerable.Range(first, Cycle).Average(m => Target(m).WinRate);
        return Target(n).WinRate <= cycle - 0.05;
    }

    /// <summary>The designed curve: size and height grow all the way; the aimed win rate ramps, then holds and swings.</summary>
    public static LevelTarget Target(int n)
    {
        double tiles = 24 + 126 * (1 - Math.Exp(-n / 180.0)) + 0.022 * n;
        double layers = 2 + 1.5 * Math.Log10(Math.Max(10, n) / 10.0);
        double faces = 4 + 14 * (1 - Math.Exp(-n / 400.0)) + n / 1000.0;
        if (n > 1000)
        {
            // Slow waves, so the late game keeps changing height and faces, not only size.
            layers += 1.2 * Math.Sin(2 * Math.PI * (n - 1000) / 460.0);
            faces += 3.0 * Math.Sin(2 * Math.PI * (n - 1000) / 330.0 + 1);
        }
        // The swing grows in over the first hundred levels, so no role jumps off the introduction.
        double swing = Swing[Place(n) - 1] * Math.Min(1, (n - IntroLevels) / 100.0);
        double rate = n <= IntroLevels ? 1 : 0.48 + 0.5 * Math.Exp(-(n - IntroLevels) / 220.0) + swing;
        return new LevelTarget(tiles, layers, faces, Math.Min(0.99, rate));
    }

    /// <summary>Hold-out deals that know a rate near <paramref name="aim"/> within <see cref="HoldOutMargin"/>.</summary>
    public static int HoldOutDeals(double aim) =>
        Math.Max(400, (int)Math.Ceiling(1.96 * 1.96 * aim * (1 - aim) / (HoldOutMargin * HoldOutMargin)));

    /// <summary>One candidate of a level: its fitting figures and, once tested, its hold-out figures.</summary>
    private sealed class Candidate(LevelData level, DealModel model)
    {
        public LevelData Level { get; } = level;
        public DealModel Model { get; } = model;
        public Measured Fit;
        public Measured? HoldOut;
        public double Shrunk;
        public bool Accepted;
    }

    /// <summary>
    /// The level's candidates, the accepted first. Rounds of candidates are screened on the fitting
    /// deals and ranked on shrunk estimates; the closest few are measured on more fitting deals, and
    /// the best of those are tested on the hold-out deals. A candidate is accepted when its hold-out
    /// rate lies within <see cref="AcceptWindow"/> of the aim (the first levels: the casual player
    /// wins at least <see cref="IntroAim"/>).
    /// </summary>
    private List<Candidate> Rank(int n, LevelMeasure measure, HashSet<string>? excluded)
    {
        // A cross with a tile on its heart. The tutorial lays its three tiles on the top layout's
        // square (layer 5, 5 x 5) at cells (4, 2), (2, 4) and (4, 4): three corners around the
        // cross, touching none of its tiles.
        if (n == 1) return [Fixed(n, 2, Pick(1, "diamond", 5), Pick(5, "block", 1))];
        if (n == 2) return [Fixed(n, 3, Pick(1, "block", 9), Pick(3, "diamond", 5), Pick(5, "block", 1))];
        if (Kept.TryGetValue(n, out var kept)) return [new Candidate(kept, new DealModel(_layouts, kept)) { Accepted = true }];

        var rng = new Random(unchecked(_seed * 7919 + n * 104729 + (excluded == null ? 0 : 31)));
        var target = Target(n);
        var pool = new List<Candidate>();
        var seen = new HashSet<string>(excluded ?? []);
        for (int round = 0; round < MaxRounds && pool.Count(c => c.Accepted) < Wanted; round++)
        {
            for (int c = 0; c < Candidates; c++)
            {
                var level = Draw(n, target, rng);
                if (!seen.Add(StackKey(level) + "/" + level.BlockTypeNum)) continue;
                var candidate = new Candidate(level, new DealModel(_layouts, level));
                candidate.Fit = measure.Measure(level, candidate.Model, n, FitSeed, 0, ScreenDeals);
                pool.Add(candidate);
            }
            Shrink(n, pool);
            foreach (var c in pool.Where(c => c.Fit.Deals < FitDeals).OrderBy(c => Miss(n, target, c)).Take(Finalists))
                c.Fit += measure.Measure(c.Level, c.Model, n, FitSeed, c.Fit.Deals, FitDeals - c.Fit.Deals);
            Shrink(n, pool);
            var finalists = pool.Where(c => c.Fit.Deals >= FitDeals && c.HoldOut == null && Miss(n, target, c) <= AcceptWindow)
                .OrderBy(c => Miss(n, target, c)).Take(HoldOutsPerRound).ToList();
            foreach (var c in finalists) TestHoldOut(n, target, c, measure);
        }
        if (!pool.Any(c => c.Accepted))
        {
            // None agreed on fresh deals: the closest on them stands, and is named in the output.
            foreach (var c in pool.Where(c => c.HoldOut == null).OrderBy(c => Miss(n, target, c)).Take(2))
                TestHoldOut(n, target, c, measure);
        }
        return pool.Where(c => c.HoldOut != null)
            .OrderByDescending(c => c.Accepted).ThenBy(c => HoldOutMiss(n, target, c.HoldOut!.Value))
            .ToList();
    }

    private void TestHoldOut(int n, LevelTarget target, Candidate c, LevelMeasure measure)
    {
        int deals = HoldOutDeals(n <= IntroLevels ? IntroAim : target.WinRate);
        // A candidate already far off on the first deals is rejected without the rest.
        var first = HoldOutView(measure.Measure(c.Level, c.Model, n, HoldOutSeed, 0, Math.Min(EarlyLook, deals)));
        double margin = 3 * Math.Sqrt(0.25 / first.Deals);
        c.HoldOut = HoldOutMiss(n, target, first) > AcceptWindow + margin
            ? first
            : first + HoldOutView(measure.Measure(c.Level, c.Model, n, HoldOutSeed, first.Deals, deals - first.Deals));
        c.Accepted = HoldOutMiss(n, target, c.HoldOut.Value) <= (n <= IntroLevels ? 0 : AcceptWindow) + 1e-9;
    }

    /// <summary>
    /// Shrinks each candidate's fitting rate toward the mean of the level's candidates, by how much
    /// of its spread the deals' own noise explains: a rate from few deals moves most.
    /// </summary>
    private static void Shrink(int n, List<Candidate> pool)
    {
        if (pool.Count == 0) return;
        Func<Measured, double> rate = n <= IntroLevels ? m => m.CasualRate : m => m.CarefulRate;
        double mean = pool.Sum(c => rate(c.Fit) * c.Fit.Deals) / pool.Sum(c => c.Fit.Deals);
        double noise = mean * (1 - mean);
        double spread = pool.Average(c => Math.Pow(rate(c.Fit) - mean, 2)) - pool.Average(c => noise / c.Fit.Deals);
        double between = Math.Max(spread, 1e-4);
        foreach (var c in pool)
        {
            double own = noise / c.Fit.Deals;
            c.Shrunk = mean + between / (between + own) * (rate(c.Fit) - mean);
        }
    }

    // How far a candidate's shrunk estimate is from its aim; the first levels only need the casual
    // player to win often enough. A small tie-break keeps faces near their growth curve.
    private static double Miss(int n, LevelTarget target, Candidate c) =>
        n <= IntroLevels
            ? Math.Max(0, IntroAim - c.Shrunk) + 0.0001 * c.Level.DealtTiles
            : Math.Abs(c.Shrunk - target.WinRate) + 0.001 * Math.Abs(c.Level.BlockTypeNum - target.Faces);

    private static double HoldOutMiss(int n, LevelTarget target, Measured m) =>
        n <= IntroLevels ? Math.Max(0, IntroAim - m.CasualRate) : Math.Abs(m.CarefulRate - target.WinRate);

    private LevelData Draw(int n, LevelTarget target, Random rng)
    {
        int tiles = (int)Math.Round(target.Tiles * (0.92 + 0.16 * rng.NextDouble()));
        int layers = Math.Clamp(RoundAtRandom(rng, target.Layers) + rng.Next(-1, 2), n >= 3 ? 2 : 1, ShapeLibrary.Layers);
        var stack = BestStack(rng, n, tiles, layers);
        int cells = stack.Sum(s => s.Cells);
        // Four faces at least: with three a hand of seven can never fill, so nothing is at stake.
        int faces = Math.Clamp(RoundAtRandom(rng, target.Faces) + rng.Next(-4, 5), Math.Min(4, cells / 3), Math.Min(MaxFaces, cells / 3));
        return new LevelData
        {
            ID = n, Level = n, TotalNum = cells, BlockTypeNum = faces,
            Blocks = stack.Select(s => s.Layout.ID).ToList(),
        };
    }

    // Rounds up with the probability of the fraction, so averages follow the curve without steps.
    private static int RoundAtRandom(Random rng, double value) => (int)Math.Floor(value + rng.NextDouble());

    private Shape Pick(int floor, string family, int cells) =>
        _library[floor].First(s => s.Family == family && s.Cells == cells);

    private Candidate Fixed(int n, int faces, params Shape[] stack)
    {
        var level = new LevelData
        {
            ID = n, Level = n, TotalNum = stack.Sum(s => s.Cells), BlockTypeNum = faces,
            Blocks = stack.Select(s => s.Layout.ID).ToList(),
        };
        return new Candidate(level, new DealModel(_layouts, level)) { Accepted = true };
    }

    /// <summary>
    /// Samples stacks of figures on consecutive layers (sometimes every second layer, so tiles stand
    /// in exact towers) and keeps the one closest to the wanted size whose upper tiles rest on lower
    /// ones. Only families opened by level <paramref name="n"/> are drawn, and the level that opens a
    /// family stands on it. The total is always a whole number of triples, and no tile floats.
    /// </summary>
    private List<Shape> BestStack(Random rng, int n, int tiles, int layers)
    {
        var open = ShapeLibrary.OpenFamilies(n);
        // One theme per candidate, among the families whose base can carry the level: left to the
        // samples, the few families with the largest bases would win every time.
        double baseShare = tiles * (layers + 1.0) / Enumerable.Range(0, layers).Sum(i => layers - i + 1.0);
        var themes = _library[1].Where(s => open.Contains(s.Family)).GroupBy(s => s.Family)
            .Where(g => g.Max(s => s.Cells) >= 0.6 * baseShare).Select(g => g.Key).ToList();
        string first = ShapeLibrary.FamilyOpenedAt(n) ?? (themes.Count == 0 ? "block" : themes[rng.Next(themes.Count)]);
        // A theme whose base makes no whole triples at this size gives way to the others, plain squares last.
        foreach (var theme in themes.Where(t => t != first).OrderBy(_ => rng.Next()).Prepend(first).Append("block"))
        for (int height = layers; height >= Math.Min(layers, 2); height--)
        {
            var stack = BestStack(rng, tiles, height, theme, open);
            if (stack != null) return stack;
        }
        throw new InvalidOperationException($"level {n}: no stack of {tiles} tiles on {layers} layers");
    }

    private List<Shape>? BestStack(Random rng, int tiles, int layers, string theme, IReadOnlySet<string> open)
    {
        layers = Math.Max(1, layers);
        List<Shape>? best = null;
        double bestScore = double.MaxValue;
        for (int sample = 0; sample < 80; sample++)
        {
            int step = layers <= 4 && rng.NextDouble() < 0.2 ? 2 : 1;
            if (1 + (layers - 1) * step > ShapeLibrary.Layers) step = 1;
            // Every stack stands on layer 1: a higher bottom layer would rest on nothing.
            var floors = Enumerable.Range(0, layers).Select(i => 1 + i * step).ToArray();

            // Share the tiles out like a pyramid, the bottom layer taking the most; how steep the
            // pyramid is varies, so the same size stands on bases of many sizes. A layer never
            // wants more than the one under it can carry.
            double taper = 0.4 + 1.2 * rng.NextDouble();
            var weights = floors.Select((f, i) => Math.Pow(layers - i + 1, taper)).ToArray();
            double weightSum = weights.Sum();
            var stack = new List<Shape>(layers);
            for (int i = 0; i < layers; i++)
            {
                double want = tiles * weights[i] / weightSum;
                if (i > 0) want = Math.Min(want, 0.9 * stack[^1].Cells);
                stack.Add(i == 0 ? ThemeFigure(rng, want, theme) : ChooseFigure(rng, floors[i], want, rng.NextDouble() < 0.45 ? theme : null, open));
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
        return best;
    }

    private int Floating(List<Shape> stack) =>
        new DealModel(_layouts, new LevelData { Blocks = stack.Select(s => s.Layout.ID).ToList() }).FloatingTiles();

    // The base is always of the theme, the size nearest the wanted share.
    private Shape ThemeFigure(Random rng, double want, string theme) =>
        _library[1].Where(s => s.Family == theme).MinBy(s => Math.Abs(s.Cells - want) + rng.NextDouble())!;

    private Shape ChooseFigure(Random rng, int floor, double want, string? family, IReadOnlySet<string> open)
    {
        var pool = _library[floor].Where(s => open.Contains(s.Family)).ToList();
        if (pool.Count == 0) pool = _library[floor].ToList();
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
