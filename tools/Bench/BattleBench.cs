using System.Diagnostics;
using GameMain.Scripts;

namespace Lantern.Tools.Bench;

/// <summary>
/// The start of the largest level as a player meets it, part by part: the tables (read and parsed
/// once a process, later only compared with what is kept), then the battle scene's first frame: every
/// component's start (the board dealt and laid, the hand, the HUD), then the rest of the frame
/// (updates, tweens and the first overlap step). Median and best of several starts, in milliseconds.
/// </summary>
internal static class BattleBench
{
    private const int Runs = 15;

    public static void Run()
    {
        using var game = GameBench.StartWithTables("battle start");
        if (game == null) return;
        int largest = GameBench.LargestLevel();
        Global.BattleData.openLevel = largest;

        var fair = FirstFrames(game, largest, fairDeals: true);
        var unfair = FirstFrames(game, largest, fairDeals: false);
        int tiles = Global.ConfigTable.levelConfigTable!.Levels[largest - 1].DealtTiles;
        Console.WriteLine($"battle start: largest level {largest} ({tiles} tiles), median of {Runs}");
        Row("tables, first read of the process", GameBench.FirstTablesMs ?? double.NaN, null);
        Row("tables, read again (kept)", fair.Load.Median, fair.Load.Best);
        Row("starts: board dealt and laid, hand, HUD", fair.Starts.Median, fair.Starts.Best);
        Row($"rest: updates, first overlap step ({fair.Pairs} pairs)", fair.Rest.Median, fair.Rest.Best);
        Row("whole first frame of the scene", fair.Frame.Median, fair.Frame.Best, "; goal under 20 ms");
        Row("the same without fair deals", unfair.Frame.Median, unfair.Frame.Best);
        FairDealBench.Run(largest);
    }

    private static void Row(string part, double median, double? best, string note = "") =>
        Console.WriteLine($"  {part,-50} {median,8:F2} ms" + (best is double b ? $"  (best {b,6:F2}{note})" : ""));

    private readonly record struct Figure(double Median, double Best);

    private sealed record Parts(Figure Load, Figure Starts, Figure Rest, Figure Frame, int Pairs);

    private static Parts FirstFrames(GameBench game, int largest, bool fairDeals)
    {
        var load = new List<double>();
        var starts = new List<double>();
        var rest = new List<double>();
        var frame = new List<double>();
        var runtime = game.Host.Runtime;
        long begun = 0, updating = 0;
        void Updating() => updating = Stopwatch.GetTimestamp();
        runtime.BeforeUpdate += Updating;
        try
        {
            for (int i = 0; i < Runs; i++)
            {
                var clock = Stopwatch.StartNew();
                Loader.LoadConfig();
                load.Add(clock.Elapsed.TotalMilliseconds);
                Global.ConfigTable.fairDeals = fairDeals;

                runtime.Scenes.Load(GameScenes.Battle);
                begun = Stopwatch.GetTimestamp();
                game.Host.Frame();
                long ended = Stopwatch.GetTimestamp();
                starts.Add(Stopwatch.GetElapsedTime(begun, updating).TotalMilliseconds);
                rest.Add(Stopwatch.GetElapsedTime(updating, ended).TotalMilliseconds);
                frame.Add(Stopwatch.GetElapsedTime(begun, ended).TotalMilliseconds);
                if (Global.Object.battle.board.tiles.Count == 0) throw new InvalidOperationException($"level {largest} was not built");
            }
        }
        finally
        {
            runtime.BeforeUpdate -= Updating;
        }
        return new Parts(Of(load), Of(starts), Of(rest), Of(frame), runtime.Overlaps.PairCount);
    }

    private static Figure Of(List<double> values) => new(GameBench.Median(values), values.Min());
}
