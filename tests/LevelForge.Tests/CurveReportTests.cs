using GameMain.Scripts;
using GameMain.Scripts.ConfigTable;
using Lantern.Engine;
using Lantern.Game.TestSupport;

namespace Lantern.Tools.LevelForge.Tests;

/// <summary>The report's bounds read synthetic rates over the shipped tables' first levels.</summary>
public class CurveReportTests
{
    private const int Count = 200, Deals = 1000;

    private static CurveReport Report(Func<int, double> careful)
    {
        using var host = new DataContentRig(key: null, contentDir: FolderResources.LocateContent(TilesGame.Identity));
        var floors = Loader.LoadFloorTable(host.Resources);
        var levels = new LevelConfig(Loader.LoadLevelTable(host.Resources).Levels.Take(Count).ToList());
        var figures = Enumerable.Range(1, Count).Select(n =>
            new LevelFigures(new Measured((int)Math.Round(careful(n) * Deals), Deals, Deals), 5, 0, 0)).ToArray();
        return new CurveReport(levels, new LevelValidator(floors), figures);
    }

    private static CurveReport.Check Bound(CurveReport report, string words) => report.Checks().Single(c => c.Bound.Contains(words));

    // The designed shape: 60 % a level, the ninth of each cycle at 52 %, less than a wall under its neighbours.
    private static double Designed(int n) => LevelGenerator.Place(n) == LevelGenerator.HardPlace ? 0.52 : 0.60;

    [Fact]
    public void A_designed_curve_holds_and_each_breach_is_named_by_its_bound()
    {
        var designed = Report(Designed);
        Assert.True(Bound(designed, "consecutive levels under").Holds);
        Assert.True(Bound(designed, "same-role steps").Holds);
        Assert.True(Bound(designed, "local curve").Holds);
        Assert.True(Bound(designed, "careful wins ≥").Holds);

        // Three levels in a row under 40 %, one of them under 20 %.
        var wall = Report(n => n is >= 101 and <= 103 ? (n == 102 ? 0.15 : 0.35) : Designed(n));
        Assert.False(Bound(wall, "consecutive levels under").Holds);
        Assert.Contains("101-103", Bound(wall, "consecutive levels under").Detail);
        Assert.False(Bound(wall, "careful wins ≥").Holds);
        Assert.Contains(102, wall.HardLevels());

        // Every second level of one role 20 points under: each steps 20 points from the one ten
        // before, and the whole role, a tenth of the levels, sits far from its local curve.
        var steps = Report(n => n % 20 == 5 ? Designed(n) - 0.2 : Designed(n));
        Assert.False(Bound(steps, "same-role steps").Holds);
        Assert.False(Bound(steps, "local curve").Holds);
    }

    [Fact]
    public void The_designed_hard_levels_are_marked_from_where_the_swing_shows()
    {
        var report = Report(Designed);
        var hard = report.HardLevels();
        // The swing grows in over the first hundred levels; from level 49 the ninth aims 5 points under its cycle.
        Assert.Equal(Enumerable.Range(0, 20).Select(k => 10 * k + 9).Where(n => n >= 49), hard);
    }
}
