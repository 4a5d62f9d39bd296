/*
 * Turns the measured figures of each level into band rows, pass-or-fail checks and a printable
 * text report. The constructor copies the two players' rates into arrays once, and the other
 * methods derive their results from those arrays, the level table and the validator's layouts on
 * every call. Levels are numbered from 1 and stored at index n - 1, so the figures must be in
 * level order and the level table must cover them all. Checks gathers the results of the smaller
 * queries into a list, which AllBoundsHold reduces to one answer and Format prints below the band
 * table.
 */
using System.Globalization;
using System.Text;
using GameMain.Scripts;
using GameMain.Scripts.ConfigTable;

namespace Lantern.Tools.LevelForge;

/// <summary>
/// The reference players' win rates over every level, on deals dealt as the game deals them, read
/// the way a designer checks a curve: bands with their intervals, the cycle, the largest steps,
/// how far levels sit from their role's local curve, the variety of the layouts, and every bound
/// with the levels that break it.
/// </summary>
internal sealed class CurveReport
{
    /// <summary>
    /// At a rate of 50 %, 1000 deals give a margin of about 3.1 points for a single level.
    /// </summary>
    public const int DefaultDeals = 1000;
    public const double CarefulFloor = 0.20;
    /// <summary>
    /// Rates and their limits are fractions here, so 0.15 means 15 percentage points, not 15 % of
    /// the earlier rate.
    /// </summary>
    public const double MaxRoleStep = 0.15;
    public const int MaxRoleSteps = 10;
    public const double LocalWindow = 0.05;
    public const double LocalShare = 0.95;
    public const int LocalCycles = 5;
    public const double WallRate = 0.40;
    public const int MaxWallRun = 2;
    public const double HardDrop = 0.12;
    /// <summary>
    /// Should match the end of a band: the ramp check takes only bands that end at or before this
    /// level, so one that straddled it would be left out.
    /// </summary>
    public const int RampEnd = 300;
    public const int VarietyBlock = 1000;
    public const int MinBaseLayouts = 20;
    public const int StackMemory = 200;
    public const int FamilyGap = 250;
    public const int ShapeBlock = 250;
    public const int MinLayerCounts = 3;
    public const int MinFaceCounts = 6;

    // 95 % two-sided.
    private const double Z = 1.96;

    /// <summary>
    /// Keep these in ascending order without overlap, because the ramp and tile checks compare each
    /// band with the next in the list. Levels past the last band still count in the per-level
    /// checks but appear in no row.
    /// </summary>
    public static readonly (int From, int To)[] Bands =
    {
        (1, 10), (11, 50), (51, 100), (101, 200), (201, 300), (301, 500), (501, 1000),
        (1001, 2000), (2001, 3000), (3001, 4000), (4001, 5000),
    };

    /// <summary>
    /// To is the last level measured, which can be lower than the band's nominal end. HardCareful
    /// is NaN when the band has no level at the hard place.
    /// </summary>
    public sealed record Band(int From, int To, double Careful, double CarefulMargin, double Casual, double CasualMargin,
        double HardCareful, double Tiles, double Layers, double Faces, int BaseLayouts, int Families);

    /// <summary>
    /// Detail may be empty, in which case Format prints the bound without a trailing colon.
    /// </summary>
    public sealed record Check(string Bound, bool Holds, string Detail);

    private readonly LevelConfig _levels;
    private readonly LevelValidator _validator;
    private readonly LevelFigures[] _figures;
    private readonly Dictionary<int, string> _families;

    public CurveReport(LevelConfig levels, LevelValidator validator, LevelFigures[] measured)
    {
        _levels = levels;
        _validator = validator;
        _figures = measured;
        Careful = measured.Select(m => m.Rates.CarefulRate).ToArray();
        Casual = measured.Select(m => m.Rates.CasualRate).ToArray();
        // The dictionary is keyed by layout ID, so two shapes sharing an ID make the constructor
        // throw.
        _families = ShapeLibrary.Build().SelectMany(l => l).ToDictionary(s => s.Layout.ID, s => s.Family);
    }

    public double[] Careful { get; }
    public double[] Casual { get; }
    public int Count => Careful.Length;
    public int Deals(int n) => _figures[n - 1].Rates.Deals;

    /// <summary>
    /// Counts distinct floors, not blocks: layouts on floors 1, 1 and 2 make two layers.
    /// </summary>
    public int Layers(int n) => _levels.Levels[n - 1].Blocks.Select(id => _validator.Layouts[id].Floor).Distinct().Count();
    public int Tiles(int n) => _levels.Levels[n - 1].DealtTiles;
    public int Faces(int n) => _levels.Levels[n - 1].BlockTypeNum;

    /// <summary>The layout a level stands on: its layer-1 layout.</summary>
    public int BaseLayout(int n) => _levels.Levels[n - 1].Blocks.First(id => _validator.Layouts[id].Floor == 1);

    /// <summary>
    /// Layouts missing from the shape library share the family "?", which then counts as one family
    /// in the band rows and in the introductions.
    /// </summary>
    public string Family(int layout) => _families.GetValueOrDefault(layout, "?");

    /// <summary>The margin of a rate measured on <paramref name="deals"/> deals, 95 % two-sided.</summary>
    public static double Margin(double rate, int deals) => deals == 0 ? double.NaN : Z * Math.Sqrt(rate * (1 - rate) / deals);

    /// <summary>
    /// Bands that start past the last measured level are dropped, and the one containing it is cut
    /// short: with 1200 levels the last row is 1001-1200.
    /// </summary>
    public List<Band> BandRows() => Bands.Where(b => b.From <= Count).Select(b =>
    {
        var span = Enumerable.Range(b.From, Math.Min(b.To, Count) - b.From + 1).ToList();
        var hard = span.Where(n => LevelGenerator.Place(n) == LevelGenerator.HardPlace).ToList();
        // The band margin adds the variances of the levels before taking the root, so it shrinks
        // as the band grows: ten levels at 50 % on 1000 deals each give about 1 point, against 3.1
        // for one level.
        return new Band(b.From, span[^1],
            span.Average(n => Careful[n - 1]), BandMargin(span, Careful),
            span.Average(n => Casual[n - 1]), BandMargin(span, Casual),
            hard.Count == 0 ? double.NaN : hard.Average(n => Careful[n - 1]),
            span.Average(n => (double)Tiles(n)), span.Average(n => (double)Layers(n)), span.Average(n => (double)Faces(n)),
            span.Select(BaseLayout).Distinct().Count(),
            span.SelectMany(n => _levels.Levels[n - 1].Blocks).Select(Family).Distinct().Count());
    }).ToList();

    // The margin of a mean of independent rates.
    private double BandMargin(List<int> span, double[] rates) =>
        Z * Math.Sqrt(span.Sum(n => rates[n - 1] * (1 - rates[n - 1]) / Deals(n))) / span.Count;

    /// <summary>Careful-bot rate by place in the cycle, over the levels after the introduction.</summary>
    public double[] ByPlace() => Enumerable.Range(1, LevelGenerator.Cycle)
        .Select(p => Enumerable.Range(LevelGenerator.IntroLevels + 1, Count - LevelGenerator.IntroLevels).Where(n => LevelGenerator.Place(n) == p).Average(n => Careful[n - 1]))
        .ToArray();

    /// <summary>Steps between a level and the previous level of its role (the same place in the cycle).</summary>
    public IEnumerable<(int Level, double Step)> RoleSteps() =>
        Enumerable.Range(LevelGenerator.Cycle + 1, Math.Max(0, Count - LevelGenerator.Cycle))
            .Select(n => (n, Careful[n - 1] - Careful[n - 1 - LevelGenerator.Cycle]));

    /// <summary>
    /// A level's role's local curve: the median careful rate of the same place in the
    /// <see cref="LocalCycles"/> cycles either side of it, past the introduction; near either end
    /// as many cycles as both sides have, so a slope does not lean the median (one at least).
    /// </summary>
    public double LocalCurve(int n)
    {
        int first = LevelGenerator.IntroLevels + 1;
        // Whole cycles available on each side limit the reach equally. If the cycle were 10 and
        // the introduction 10 levels, level 35 of 1000 would have (35 - 11) / 10 = 2 cycles before
        // it, so levels 15, 25, 45 and 55 would be used.
        int reach = Math.Max(1, Math.Min(LocalCycles, Math.Min((n - first) / LevelGenerator.Cycle, (Count - n) / LevelGenerator.Cycle)));
        var around = new List<double>();
        for (int k = -reach; k <= reach; k++)
        {
            int m = n + k * LevelGenerator.Cycle;
            // The level itself is left out so that an outlier cannot pull its own reference
            // towards it. The range test matters when reach was raised to 1 although one side has
            // no full cycle.
            if (k != 0 && m > LevelGenerator.IntroLevels && m <= Count) around.Add(Careful[m - 1]);
        }
        around.Sort();
        int half = around.Count / 2;
        // Needs at least one neighbour in the list. An even count takes the mean of the middle
        // two: 0.50, 0.52, 0.56 and 0.60 give 0.54.
        return around.Count % 2 == 1 ? around[half] : (around[half - 1] + around[half]) / 2;
    }

    /// <summary>
    /// The count is held at zero or above because Enumerable.Range throws on a negative one, as a
    /// table shorter than the introduction would give.
    /// </summary>
    private IEnumerable<int> Played => Enumerable.Range(LevelGenerator.IntroLevels + 1, Math.Max(0, Count - LevelGenerator.IntroLevels));

    /// <summary>Runs of consecutive levels under <see cref="WallRate"/>: first level and length.</summary>
    public List<(int From, int Length)> WallRuns()
    {
        var runs = new List<(int, int)>();
        for (int n = 1; n <= Count; n++)
        {
            if (Careful[n - 1] >= WallRate) continue;
            // Careful[n] is the level after n, so the inner loop stops with n on the last level of
            // the run, and the outer loop goes on from there without counting any level twice.
            // Rates 0.50, 0.38, 0.39, 0.45 give one run from level 2 with length 2.
            int from = n;
            while (n < Count && Careful[n] < WallRate) n++;
            runs.Add((from, n - from + 1));
        }
        return runs;
    }

    /// <summary>
    /// The levels a player is told are hard: the designed hard level of each cycle, where its aim
    /// sits well under its cycle's, and any level this report places <see cref="HardDrop"/> or more
    /// under the mean of its two neighbours.
    /// </summary>
    public List<int> HardLevels() => Enumerable.Range(1, Count).Where(n =>
        LevelGenerator.DesignedHard(n) ||
        (n > 1 && n < Count && Careful[n - 1] <= (Careful[n - 2] + Careful[n]) / 2 - HardDrop)).ToList();

    /// <summary>The level where each layout family first appears, in order.</summary>
    public List<(int Level, string Family)> FamilyIntroductions()
    {
        // Shared across all levels, so a family is recorded only at its first level. Several
        // families can start on the same level, and they are then listed in the order of its
        // blocks.
        var seen = new HashSet<string>();
        var intros = new List<(int, string)>();
        for (int n = 1; n <= Count; n++)
            foreach (var family in _levels.Levels[n - 1].Blocks.Select(Family))
                if (seen.Add(family)) intros.Add((n, family));
        return intros;
    }

    /// <summary>Levels whose stack (its sorted layouts) one of the <see cref="StackMemory"/> levels before it used.</summary>
    public List<int> ReusedStacks()
    {
        var last = new Dictionary<string, int>();
        var reused = new List<int>();
        for (int n = 1; n <= Count; n++)
        {
            var key = LevelGenerator.StackKey(_levels.Levels[n - 1]);
            // The limit is inclusive: a stack used at level 50 counts as reused at 250, 200 levels
            // later, but not at 251.
            if (last.TryGetValue(key, out int before) && n - before <= StackMemory) reused.Add(n);
            // Updated even when the stack was just reported, so the next distance is measured from
            // its most recent use, not its first.
            last[key] = n;
        }
        return reused;
    }

    /// <summary>
    /// Recomputes everything on each call. It needs measured levels past the introduction at every
    /// place of the cycle, since ByPlace averages each place and an average over no levels throws.
    /// </summary>
    public List<Check> Checks()
    {
        var checks = new List<Check>();
        var intro = Enumerable.Range(1, Math.Min(LevelGenerator.IntroLevels, Count)).ToList();
        var easyMissed = intro.Where(n => Casual[n - 1] < LevelGenerator.IntroCasual).ToList();
        checks.Add(new Check($"levels 1-{LevelGenerator.IntroLevels}, tutorials included: casual wins ≥ {LevelGenerator.IntroCasual:P0}", easyMissed.Count == 0,
            easyMissed.Count > 0 ? Levels(easyMissed, Casual) : $"lowest {intro.Min(n => Casual[n - 1]):P1} (level {intro.MinBy(n => Casual[n - 1])})"));

        var bands = BandRows();
        var ramp = bands.Where(b => b.To <= RampEnd).ToList();
        // The fall must be strict, so two neighbouring bands with equal rates fail the check. With
        // fewer than two bands there is nothing to compare and it holds.
        bool falls = ramp.Zip(ramp.Skip(1)).All(p => p.Second.Careful < p.First.Careful);
        checks.Add(new Check($"a ramp over 1-{RampEnd}: careful rate falls band by band", falls,
            string.Join(" → ", ramp.Select(b => $"{b.Careful:P0}"))));

        var place = ByPlace();
        int hardest = Array.IndexOf(place, place.Min()) + 1;
        // Wraps from the last place to the first: in a cycle of 10, hardest place 7 gives 8 and
        // hardest place 10 gives 1.
        int after = hardest % LevelGenerator.Cycle + 1;
        // Exact equality is sound here because Max returns one of the array's own values. A tie
        // for easiest therefore still passes.
        bool cycle = hardest == LevelGenerator.HardPlace && place[after - 1] == place.Max();
        checks.Add(new Check($"a {LevelGenerator.Cycle}-level cycle: place {LevelGenerator.HardPlace} hardest, the next easiest", cycle,
            string.Join(" ", place.Select((r, i) => $"{i + 1}:{r:P0}"))));

        // The small slack absorbs floating-point error: 0.65 - 0.50 comes out a hair above 0.15
        // and would otherwise count as over the limit.
        var jumps = RoleSteps().Where(s => Math.Abs(s.Step) > MaxRoleStep + 1e-9).ToList();
        checks.Add(new Check($"at most {MaxRoleSteps} same-role steps over {MaxRoleStep * 100:0} points (careful)", jumps.Count <= MaxRoleSteps,
            $"{jumps.Count} steps" + (jumps.Count == 0 ? "" : ": " + string.Join(", ", jumps.Take(12).Select(j => $"{j.Level} ({j.Step * 100:+0;-0})")))));

        var off = Played.Where(n => Math.Abs(Careful[n - 1] - LocalCurve(n)) > LocalWindow + 1e-9).ToList();
        // The cast avoids integer division, which would round the share of outside levels down to
        // zero. With 1000 levels played and 40 outside, within is 0.96 and the check holds.
        double within = 1 - (double)off.Count / Played.Count();
        checks.Add(new Check($"≥ {LocalShare:P0} of levels within {LocalWindow * 100:0} points of their role's local curve", within >= LocalShare,
            $"{within:P1} within; {off.Count} outside" + (off.Count == 0 ? "" : ": " + string.Join(", ", off.Take(12).Select(n => $"{n} ({(Careful[n - 1] - LocalCurve(n)) * 100:+0;-0})")))));

        // Unlike the local-curve check, this one includes the introduction and allows no
        // exceptions: a single level under the floor fails it.
        var walls = Enumerable.Range(1, Count).Where(n => Careful[n - 1] < CarefulFloor).ToList();
        checks.Add(new Check($"every level: careful wins ≥ {CarefulFloor:P0}", walls.Count == 0,
            walls.Count > 0 ? Levels(walls, Careful) : $"lowest {Careful.Min():P1} (level {Array.IndexOf(Careful, Careful.Min()) + 1})"));

        var runs = WallRuns();
        // Runs of one or two levels are tolerated. Their lengths still feed the longest-run figure
        // in the detail, so it can be nonzero when the check holds.
        var longRuns = runs.Where(r => r.Length > MaxWallRun).ToList();
        checks.Add(new Check($"no {MaxWallRun + 1} or more consecutive levels under {WallRate:P0}", longRuns.Count == 0,
            $"longest run {(runs.Count == 0 ? 0 : runs.Max(r => r.Length))}" + (longRuns.Count == 0 ? "" : ": " + string.Join(", ", longRuns.Take(12).Select(r => $"{r.From}-{r.From + r.Length - 1}")))));

        // Only lost deals decide the check. Deals the solver left unsettled are reported in the
        // detail but do not fail it.
        int searched = _figures.Sum(f => f.Checked), lost = _figures.Sum(f => f.Lost), unknown = _figures.Sum(f => f.Unknown);
        var lostLevels = Enumerable.Range(1, Count).Where(n => _figures[n - 1].Lost > 0).ToList();
        checks.Add(new Check("every deal dealt winnable: its line checked, none the solver shows lost", lost == 0,
            $"{lost} of {searched} searched deals lost" + (lostLevels.Count == 0 ? "" : " on levels " + string.Join(", ", lostLevels.Take(12))) +
            $"; {unknown} unsettled within {LevelMeasure.SolverBudget:N0} states, each won by its dealt line"));

        // Selects by where a band starts, so 1001-2000 is excluded and 2001-3000 is the first one
        // compared. Mean tiles must then rise strictly from band to band.
        var late = bands.Where(b => b.From > 2000).ToList();
        bool grows = late.Zip(late.Skip(1)).All(p => p.Second.Tiles > p.First.Tiles);
        checks.Add(new Check("after level 2000 tiles keep growing", grows, string.Join(" → ", late.Select(b => $"{b.Tiles:0}"))));

        // A block is flat if either its layer counts or its face counts show too little variety.
        // With fewer than 1001 levels there are no blocks and the check holds with an empty
        // detail.
        var flat = Blocks(1001, ShapeBlock).Where(b =>
            b.Select(Layers).Distinct().Count() < MinLayerCounts || b.Select(Faces).Distinct().Count() < MinFaceCounts).ToList();
        checks.Add(new Check($"after level 1000 every {ShapeBlock} levels span ≥ {MinLayerCounts} layer counts and ≥ {MinFaceCounts} face counts", flat.Count == 0,
            string.Join("; ", Blocks(1001, ShapeBlock).Select(b => $"{b[0]}: {b.Select(Layers).Distinct().Count()} / {b.Select(Faces).Distinct().Count()}"))));

        // Item2 is the number of distinct base layouts in the block. It is compared with the same
        // minimum even when the block is shorter or longer than the nominal size.
        var bases = Blocks(1, VarietyBlock).Select(b => (b[0], b.Select(BaseLayout).Distinct().Count())).ToList();
        checks.Add(new Check($"≥ {MinBaseLayouts} distinct base layouts in every {VarietyBlock} levels", bases.All(b => b.Item2 >= MinBaseLayouts),
            string.Join(" → ", bases.Select(b => b.Item2))));

        var reused = ReusedStacks();
        checks.Add(new Check($"no stack used again within {StackMemory} levels", reused.Count == 0,
            reused.Count == 0 ? "" : $"{reused.Count} levels: " + string.Join(", ", reused.Take(12))));

        var intros = FamilyIntroductions();
        // Pairs each introduction with the next one's level, and the last with Count + 1, so the
        // stretch after the final family is tested too. With 5000 levels, a last family at 4751
        // gives exactly 250 and holds, while one at 4700 gives 301 and is a gap.
        var gaps = intros.Zip(intros.Skip(1).Select(i => i.Level).Append(Count + 1)).Where(p => p.Second - p.First.Level > FamilyGap).ToList();
        checks.Add(new Check($"a new layout family at least every {FamilyGap} levels", gaps.Count == 0,
            $"{intros.Count} families, the last at level {intros[^1].Level}" + (gaps.Count == 0 ? "" : "; gaps after " + string.Join(", ", gaps.Select(g => g.First.Level)))));

        // Counts levels with at least one floating tile, not the tiles themselves.
        int floating = Enumerable.Range(1, Count).Count(n => TableVerifier.FloatingTiles(_levels.Levels[n - 1], _validator) > 0);
        checks.Add(new Check("no floating tiles", floating == 0, floating == 0 ? "" : $"{floating} levels have tiles resting on nothing"));
        return checks;
    }

    /// <summary>
    /// Runs the full set of checks again on each read, so a caller that also needs the details
    /// should call Checks once and keep the list.
    /// </summary>
    public bool AllBoundsHold => Checks().All(c => c.Holds);

    // Whole blocks of levels from <paramref name="from"/> on; a short tail joins the block before it.
    private List<List<int>> Blocks(int from, int size)
    {
        var blocks = new List<List<int>>();
        for (int start = from; start <= Count; start += size)
        {
            var block = Enumerable.Range(start, Math.Min(size, Count - start + 1)).ToList();
            // A tail under half the size joins the previous block, so that a few leftover levels
            // are not held to a full block's variety. From 1001 with size 250 and 1350 levels, the
            // tail of 100 makes one block of 350; a tail of 125 would stand alone. A first block
            // stands however short it is.
            if (block.Count < size / 2 && blocks.Count > 0) blocks[^1].AddRange(block);
            else blocks.Add(block);
        }
        return blocks;
    }

    /// <summary>
    /// Lists at most twelve levels to keep the line readable, but the leading count covers them all
    /// and an ellipsis shows that some were cut.
    /// </summary>
    private string Levels(List<int> levels, double[] rates) =>
        levels.Count == 0 ? "" : $"{levels.Count} levels: " + string.Join(", ", levels.Take(12).Select(n => $"{n} ({Rate(rates[n - 1], Deals(n))})")) + (levels.Count > 12 ? ", …" : "");

    /// <summary>
    /// Takes a fraction and prints percentages: 0.5 on 1000 deals reads 50.0 ± 3.1 %.
    /// </summary>
    private static string Rate(double rate, int deals) => $"{rate * 100:0.0} ± {Margin(rate, deals) * 100:0.0} %";

    public string Format()
    {
        var sb = new StringBuilder();
        // The heading quotes level 1's deals for the whole report, so it is accurate only when
        // every level was measured on the same number. The margins below use each level's own
        // count.
        int deals = Deals(1);
        sb.AppendLine(CultureInfo.InvariantCulture, $"Win rates over {deals} deals a level, dealt as the game deals them, no boosters, hand of {LevelMeasure.Capacity};");
        sb.AppendLine(CultureInfo.InvariantCulture, $"± is the 95 % interval; one level's rate near 50 % is known within ±{Margin(0.5, deals) * 100:0.0} points.");
        sb.AppendLine();
        sb.AppendLine("| levels    | careful        | casual         | hard (place " + LevelGenerator.HardPlace + ") | tiles | layers | faces | base layouts | families |");
        sb.AppendLine("|-----------|---------------:|---------------:|---------------:|------:|-------:|------:|-------------:|---------:|");
        foreach (var b in BandRows())
        {
            var hard = double.IsNaN(b.HardCareful) ? "—" : $"{b.HardCareful * 100:0.0} %";
            sb.AppendLine(CultureInfo.InvariantCulture,
                $"| {b.From + "-" + b.To,-9} | {b.Careful * 100,5:0.0} ± {b.CarefulMargin * 100:0.0} % | {b.Casual * 100,5:0.0} ± {b.CasualMargin * 100:0.0} % | {hard,14} | {b.Tiles,5:0} | {b.Layers,6:0.0} | {b.Faces,5:0.0} | {b.BaseLayouts,12} | {b.Families,8} |");
        }
        sb.AppendLine();
        var spread = Played.Select(n => Careful[n - 1] - LocalCurve(n)).ToList();
        // The root mean square distance from the local curve, not from the mean of the distances,
        // so a bias to one side also raises it.
        double sd = Math.Sqrt(spread.Average(d => d * d));
        // The spread that chance alone would give each measured rate, averaged as variances before
        // the root. Rates near 50 % on 1000 deals give about 1.6 points, a yardstick for the
        // deviation printed beside it.
        double noise = Math.Sqrt(Played.Average(n => Careful[n - 1] * (1 - Careful[n - 1]) / Deals(n)));
        sb.AppendLine(CultureInfo.InvariantCulture, $"Levels around their role's local curve: standard deviation {sd * 100:0.0} points, of which the deals' own noise {noise * 100:0.0}.");
        sb.AppendLine("Largest steps between same-role neighbours (n − " + LevelGenerator.Cycle + " → n):");
        // Sorted by size whatever the direction, with the lower level first on a tie, so the five
        // lines come out the same on every run.
        foreach (var (n, step) in RoleSteps().OrderByDescending(s => Math.Abs(s.Step)).ThenBy(s => s.Level).Take(5))
            sb.AppendLine(CultureInfo.InvariantCulture, $"  {n - LevelGenerator.Cycle} → {n}: {Rate(Careful[n - 1 - LevelGenerator.Cycle], Deals(n - LevelGenerator.Cycle))} → {Rate(Careful[n - 1], Deals(n))} ({step * 100:+0;-0} points)");
        // OrderBy is stable, so levels with equal rates stay in level order.
        var lowest = Enumerable.Range(1, Count).OrderBy(n => Careful[n - 1]).Take(5).ToList();
        sb.AppendLine("Lowest levels: " + string.Join(", ", lowest.Select(n => $"{n} {Rate(Careful[n - 1], Deals(n))}")));
        // The count of levels besides the designed ones covers those marked only because they sit
        // HardDrop or more under the mean of their neighbours.
        var hardLevels = HardLevels();
        sb.AppendLine(CultureInfo.InvariantCulture, $"Marked hard: {hardLevels.Count} levels, the first {string.Join(", ", hardLevels.Take(5))}; " +
                                                    $"{hardLevels.Count(n => !LevelGenerator.DesignedHard(n))} of them besides the designed ones");
        sb.AppendLine();
        sb.AppendLine("Bounds:");
        foreach (var c in Checks())
            sb.AppendLine(CultureInfo.InvariantCulture, $"  [{(c.Holds ? "holds" : "FAILS")}] {c.Bound}{(c.Detail.Length > 0 ? ": " + c.Detail : "")}");
        return sb.ToString();
    }
}
