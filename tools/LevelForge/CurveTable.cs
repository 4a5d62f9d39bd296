/*
 * Turns the bot's per-level win counts into a Markdown table: Summarise averages each range of
 * levels into a Row, and Format prints the rows. Level n sits at index n − 1 of both the level
 * list and the wins array, so the two must run in the same order. No state is kept between the
 * calls.
 */
using System.Globalization;
using System.Text;
using GameMain.Scripts;
using GameMain.Scripts.ConfigTable;

namespace Lantern.Tools.LevelForge;

/// <summary>
/// The bot's win rate over ranges of levels, with the breathers apart and the levels the bot never
/// won in its deals (the ones a designer looks at first).
/// </summary>
internal static class CurveTable
{
    /// <summary>
    /// Keep these ascending: Summarise stops at the first range that starts past the last level.
    /// </summary>
    public static readonly (int From, int To)[] Ranges =
    {
        (1, 10), (11, 50), (51, 100), (101, 200), (201, 500), (501, 1000),
        (1001, 2000), (2001, 3000), (3001, 4000), (4001, 5000),
    };

    public sealed record Row(int From, int To, double WinRate, double Tiles, double Faces, double Layers, double BreatherWinRate, int NeverWon);

    public static List<Row> Summarise(LevelConfig levels, LevelValidator validator, int[] wins, int deals)
    {
        int count = levels.Levels.Count;
        var rows = new List<Row>();
        foreach (var (from, to) in Ranges)
        {
            if (from > count) break;
            // With 120 levels the last row is clipped to 101-120. The break above keeps the span
            // from being empty, which Average would throw on.
            var span = Enumerable.Range(from, Math.Min(to, count) - from + 1).ToList();
            var breathers = span.Where(n => LevelGenerator.Target(n).Breather).ToList();
            // Mean wins over deals: 30 and 50 wins in 100 deals give 0.4. Layouts sharing a floor
            // count as one layer.
            rows.Add(new Row(from, Math.Min(to, count),
                span.Average(n => (double)wins[n - 1]) / deals,
                span.Average(n => (double)levels.Levels[n - 1].DealtTiles),
                span.Average(n => (double)levels.Levels[n - 1].BlockTypeNum),
                span.Average(n => (double)levels.Levels[n - 1].Blocks.Select(id => validator.Layouts[id].Floor).Distinct().Count()),
                breathers.Count == 0 ? double.NaN : breathers.Average(n => (double)wins[n - 1]) / deals,
                span.Count(n => wins[n - 1] == 0)));
        }
        return rows;
    }

    public static string Format(IEnumerable<Row> rows)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| levels    | win rate | breathers | never won | tiles | faces | layers |");
        sb.AppendLine("|-----------|---------:|----------:|----------:|------:|------:|-------:|");
        foreach (var r in rows)
        {
            // NaN marks a range without breathers, as distinct from breathers never won, which
            // print as zero.
            var breather = double.IsNaN(r.BreatherWinRate) ? "—" : $"{r.BreatherWinRate:P0}";
            sb.AppendLine(CultureInfo.InvariantCulture, $"| {r.From + "-" + r.To,-9} | {r.WinRate,8:P0} | {breather,9} | {r.NeverWon,9} | {r.Tiles,5:0} | {r.Faces,5:0.0} | {r.Layers,6:0.0} |");
        }
        return sb.ToString();
    }
}
