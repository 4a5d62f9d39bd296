/*
 * Times table loading and the first battle frame separately over repeated starts in one headless
 * game, then derives the build cost from the two medians. FirstFrames does the timing and runs
 * twice, with fair deals on and off, so the rows can be compared. StartWithTables must succeed
 * first, because the largest level is looked up in the loaded tables, which FairDealBench also
 * reads at the end.
 */
using System.Diagnostics;
using GameMain.Scripts;

namespace Lantern.Tools.Bench;

/// <summary>
/// The start of the largest level as a player meets it: the tables decoded and parsed, then the
/// battle scene built with its board dealt and laid. Median and best of several starts, in milliseconds.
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

        var (loadMs, startMs, bestLoad, bestStart) = FirstFrames(game, largest, fairDeals: true);
        var (_, unfairMs, _, _) = FirstFrames(game, largest, fairDeals: false);
        int tiles = Global.ConfigTable.levelConfigTable!.Levels[largest - 1].DealtTiles;
        Console.WriteLine($"battle start: largest level {largest} ({tiles} tiles), median of {Runs}");
        Console.WriteLine($"  decode + parse both tables     {loadMs,8:F2} ms  (best {bestLoad,6:F2})");
        // Counts the scene's first frame as containing a table load of its own. This is a
        // difference of two medians, not a median of differences: a 12 ms frame and a 5 ms load
        // print as 7 ms.
        Console.WriteLine($"  build (board, tiles, hand)     {startMs - loadMs,8:F2} ms");
        Console.WriteLine($"  whole first frame of the scene {startMs,8:F2} ms  (best {bestStart,6:F2}; goal under 20 ms)");
        Console.WriteLine($"  the same without fair deals    {unfairMs,8:F2} ms");
        FairDealBench.Run(largest);
    }

    private static (double Load, double Start, double BestLoad, double BestStart) FirstFrames(GameBench game, int largest, bool fairDeals)
    {
        var load = new List<double>();
        var start = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var clock = Stopwatch.StartNew();
            Loader.LoadConfig();
            load.Add(clock.Elapsed.TotalMilliseconds);
            // Set again after each load and before the scene is requested, so every run builds its
            // board under the asked-for setting.
            Global.ConfigTable.fairDeals = fairDeals;

            game.Host.Runtime.Scenes.Load(GameScenes.Battle);
            // Restarted after the scene request, so only the frame that builds the scene is timed.
            clock.Restart();
            game.Host.Frame();
            start.Add(clock.Elapsed.TotalMilliseconds);
            // Without tiles the frame built nothing and its time would be meaningless, so the
            // bench stops instead of reporting it.
            if (Global.Object.battle.board.tiles.Count == 0) throw new InvalidOperationException($"level {largest} was not built");
        }
        return (GameBench.Median(load), GameBench.Median(start), load.Min(), start.Min());
    }
}
