using System.Globalization;
using System.Text;
using GameMain.Scripts;
using GameMain.Scripts.ConfigTable;

namespace Lantern.Tools.LevelForge;

/// <summary>
/// The reference players' win rates over every level, read the way a designer checks a curve:
/// bands, the cycle, the largest steps, and every level outside the bounds.
/// </summary>
internal sealed class CurveReport
{
    public const double CarefulFloor = 0.20;
    public const double MaxRoleStep = 0.15;
    public const int RampEnd = 300;

    // The levels the tutorials are written around: kept as they are, whatever they measure.
    public static readonly IReadOnlyList<int> TutorialLevels = GameMain.Scripts.Battle.Boosters.GuidedLevels;

    public static readonly (int From, int To)[] Bands =
    {
        (1, 10), (11, 50), (51, 100), (101, 200), (201, 300), (301, 500), (501, 1000),
        (1001, 2000), (2001, 3000), (3001, 4000), (4001, 5000),
    };

    public sealed record Band(int From, int To, double Careful, double Casual, double Solvable, int Unknown, double HardCareful, double Tiles, double Layers, double Faces, int Shapes);

    public sealed record Check(string Bound, bool Holds, string Detail);

    private readonly LevelConfig _levels;
    private readonly LevelValidator _validator;

    public CurveReport(LevelConfig levels, LevelValidator validator, LevelFigures[] measured, int deals, int fairDeals)
    {
        _levels = levels;
        _validator = validator;
        Careful = measured.Select(m => (double)m.Raw.Careful / deals).ToArray();
        Casual = measured.Select(m => (double)m.Raw.Casual / deals).ToArray();
        Solvable = measured.Select(m => (double)m.Raw.Solved / deals).ToArray();
        Unknown = measured.Select(m => m.Raw.Unknown).ToArray();
        FairLost = measured.Select(m => m.FairLost).ToArray();
        FairUnknown = measured.Select(m => m.FairUnknown).ToArray();
        Deals = deals;
        FairDeals = fairDeals;
    }

    public int Deals { get; }
    public int FairDeals { get; }
    public double[] Careful { get; }
    public double[] Casual { get; }

    /// <summary>Share of raw deals the solver wins; deals it cannot settle count as not solvable.</summary>
    public double[] Solvable { get; }

    /// <summary>Raw deals the solver could not settle within its budget, per level.</summary>
    public int[] Unknown { get; }

    /// <summary>Fairly dealt deals the solver shows lost, and those it could not settle, per level.</summary>
    public int[] FairLost { get; }
    public int[] FairUnknown { get; }
    public int Count => Careful.Length;

    public int Layers(int n) => _levels.Levels[n - 1].Blocks.Select(id => _validator.Layouts[id].Floor).Distinct().Count();
    public int Tiles(int n) => _levels.Levels[n - 1].DealtTiles;
    public int Faces(int n) => _levels.Levels[n - 1].BlockTypeNum;

    public List<Band> BandRows() => Bands.Where(b => b.From <= Count).Select(b =>
    {
        var span = Enumerable.Range(b.From, Math.Min(b.To, Count) - b.From + 1).ToList();
        var hard = span.Where(n => LevelGenerator.Place(n) == LevelGenerator.HardPlace).ToList();
        return new Band(b.From, span[^1], span.Average(n => Careful[n - 1]), span.Average(n => Casual[n - 1]),
            span.Average(n => Solvable[n - 1]), span.Sum(n => Unknown[n - 1]),
            hard.Count == 0 ? double.NaN : hard.Average(n => Careful[n - 1]),
            span.Average(n => (double)Tiles(n)), span.Average(n => (double)Layers(n)), span.Average(n => (double)Faces(n)),
            span.SelectMany(n => _levels.Levels[n - 1].Blocks).Distinct().Count());
    }).ToList();

    /// <summary>Careful-bot rate by place in the cycle, over the levels after the introduction.</summary>
    public double[] ByPlace() => Enumerable.Range(1, LevelGenerator.Cycle)
        .Select(p => Enumerable.Range(LevelGenerator.IntroLevels + 1, Count - LevelGenerator.IntroLevels).Where(n => LevelGenerator.Place(n) == p).Average(n => Careful[n - 1]))
        .ToArray();

    /// <summary>Steps between a level and the previous level of its role (the same place in the cycle).</summary>
    public IEnumerable<(int Level, double Step)> RoleSteps() =>
        Enumerable.Range(LevelGenerator.Cycle + 1, Math.Max(0, Count - LevelGenerator.Cycle))
            .Select(n => (n, Careful[n - 1] - Careful[n - 1 - LevelGenerator.Cycle]));

    public List<Check> Checks()
    {
        var checks = new List<Check>();
        var intro = Enumerable.Range(1, Math.Min(LevelGenerator.IntroLevels, Count)).Where(n => Casual[n - 1] < LevelGenerator.IntroCasual).ToList();
        var kept = intro.Where(n => TutorialLevels.Contains(n)).ToList();
        var missed = intro.Except(kept).ToList();
        checks.Add(new Check($"levels 1-{LevelGenerator.IntroLevels}: casual wins ≥ {LevelGenerator.IntroCasual:P0}", missed.Count == 0,
            string.Join("; ", new[] { Levels(missed, Casual), kept.Count == 0 ? "" : "tutorial levels, kept: " + Levels(kept, Casual) }.Where(t => t.Length > 0))));

        var bands = BandRows();
        var ramp = bands.Where(b => b.To <= RampEnd).ToList();
        bool falls = ramp.Zip(ramp.Skip(1)).All(p => p.Second.Careful < p.First.Careful);
        checks.Add(new Check($"a ramp over 1-{RampEnd}: careful rate falls band by band", falls,
            string.Join(" → ", ramp.Select(b => $"{b.Careful:P0}"))));

        var place = ByPlace();
        int hardest = Array.IndexOf(place, place.Min()) + 1;
        int after = hardest % LevelGenerator.Cycle + 1;
        bool cycle = hardest == LevelGenerator.HardPlace && place[after - 1] == place.Max();
        checks.Add(new Check($"a {LevelGenerator.Cycle}-level cycle: place {LevelGenerator.HardPlace} hardest, the next easiest", cycle,
            string.Join(" ", place.Select((r, i) => $"{i + 1}:{r:P0}"))));

        var jumps = RoleSteps().Where(s => Math.Abs(s.Step) > MaxRoleStep + 1e-9).ToList();
        checks.Add(new Check($"same-role neighbours differ ≤ {MaxRoleStep * 100:0} points (careful)", jumps.Count == 0,
            jumps.Count == 0 ? "" : $"{jumps.Count} steps: " + string.Join(", ", jumps.Take(12).Select(j => $"{j.Level} ({j.Step * 100:+0;-0})"))));

        var walls = Enumerable.Range(1, Count).Where(n => Careful[n - 1] < CarefulFloor).ToList();
        checks.Add(new Check($"every level: careful wins ≥ {CarefulFloor:P0}", walls.Count == 0, Levels(walls, Careful)));

        var unsolvable = Enumerable.Range(1, Count).Where(n => Solvable[n - 1] < LevelGenerator.MinSolvable - 1e-9).ToList();
        int unknown = Unknown.Sum();
        checks.Add(new Check($"every level: solvable share ≥ {LevelGenerator.MinSolvable:P0} before fair dealing (unsettled deals count as not solvable)",
            unsolvable.Count == 0,
            string.Join("; ", new[] { Levels(unsolvable, Solvable), $"{unknown} deals unsettled within {LevelMeasure.SolverBudget:N0} states" })));

        int fairLost = FairLost.Sum(), fairUnknown = FairUnknown.Sum();
        var lostLevels = Enumerable.Range(1, Count).Where(n => FairLost[n - 1] > 0).ToList();
        checks.Add(new Check($"after fair dealing ({FairDeals} deals a level): no deal the solver shows lost", fairLost == 0,
            $"{fairLost} of {Count * FairDeals} deals lost" + (lostLevels.Count == 0 ? "" : " on levels " + string.Join(", ", lostLevels.Take(12))) +
            $"; {fairUnknown} unsettled within {LevelMeasure.SolverBudget:N0} states"));

        var late = bands.Where(b => b.From > 2000).ToList();
        bool grows = late.Zip(late.Skip(1)).All(p => p.Second.Tiles > p.First.Tiles && p.Second.Faces >= p.First.Faces);
        checks.Add(new Check("after level 2000 tiles keep growing, faces do not fall", grows,
            string.Join(" → ", late.Select(b => $"{b.Tiles:0} tiles {b.Faces:0.0} faces {b.Layers:0.0} layers"))));

        int floating = Enumerable.Range(1, Count).Count(n => TableVerifier.FloatingTiles(_levels.Levels[n - 1], _validator) > 0);
        checks.Add(new Check("no floating tiles", floating == 0, floating == 0 ? "" : $"{floating} levels have tiles resting on nothing"));
        return checks;
    }

    public bool AllBoundsHold => Checks().All(c => c.Holds);

    private static string Levels(List<int> levels, double[] rates) =>
        levels.Count == 0 ? "" : $"{levels.Count} levels: " + string.Join(", ", levels.Take(12).Select(n => $"{n} ({rates[n - 1]:P0})")) + (levels.Count > 12 ? ", …" : "");

    public string Format()
    {
        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"Win rates over {Deals} raw deals a level (before fair dealing), no boosters, hand of {LevelMeasure.Capacity};");
        sb.AppendLine(CultureInfo.InvariantCulture, $"solvable: deals the perfect-play solver wins within {LevelMeasure.SolverBudget:N0} states; unsettled: deals it could not settle.");
        sb.AppendLine();
        sb.AppendLine("| levels    | careful | casual | solvable | unsettled | hard (place " + LevelGenerator.HardPlace + ") | tiles | layers | faces | layouts |");
        sb.AppendLine("|-----------|--------:|-------:|---------:|----------:|---------------:|------:|-------:|------:|--------:|");
        foreach (var b in BandRows())
        {
            var hard = double.IsNaN(b.HardCareful) ? "—" : $"{b.HardCareful:P0}";
            sb.AppendLine(CultureInfo.InvariantCulture, $"| {b.From + "-" + b.To,-9} | {b.Careful,7:P0} | {b.Casual,6:P0} | {b.Solvable,8:P1} | {b.Unknown,9} | {hard,14} | {b.Tiles,5:0} | {b.Layers,6:0.0} | {b.Faces,5:0.0} | {b.Shapes,7} |");
        }
        sb.AppendLine();
        sb.AppendLine("Largest steps between adjacent levels (careful):");
        foreach (var (n, step) in Enumerable.Range(2, Count - 1).Select(n => (n, Careful[n - 1] - Careful[n - 2]))
                     .OrderByDescending(s => Math.Abs(s.Item2)).ThenBy(s => s.n).Take(5))
            sb.AppendLine(CultureInfo.InvariantCulture, $"  {n - 1} → {n}: {Careful[n - 2]:P0} → {Careful[n - 1]:P0} ({step * 100:+0;-0} points)");
        var role = RoleSteps().OrderByDescending(s => Math.Abs(s.Step)).ThenBy(s => s.Level).Take(5).ToList();
        sb.AppendLine(CultureInfo.InvariantCulture, $"Largest steps between same-role neighbours (n − {LevelGenerator.Cycle} → n):");
        foreach (var (n, step) in role)
            sb.AppendLine(CultureInfo.InvariantCulture, $"  {n - LevelGenerator.Cycle} → {n}: {Careful[n - 1 - LevelGenerator.Cycle]:P0} → {Careful[n - 1]:P0} ({step * 100:+0;-0} points)");
        sb.AppendLine();
        sb.AppendLine("Bounds:");
        foreach (var c in Checks())
            sb.AppendLine(CultureInfo.InvariantCulture, $"  [{(c.Holds ? "holds" : "FAILS")}] {c.Bound}{(c.Detail.Length > 0 ? ": " + c.Detail : "")}");
        return sb.ToString();
    }
}
