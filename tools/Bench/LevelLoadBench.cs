/*
 * Times two stages of starting a battle on a headless host: the config load alone, then the frame
 * in which the battle scene is built and started. An untimed first load shows that the tables can
 * be read and supplies the level list, from which the level with the most dealt tiles is picked.
 * That level is then started repeatedly, and the median and best of each stage are printed.
 */
using System.Diagnostics;
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace Lantern.Tools.Bench;

/// <summary>
/// What a battle start costs with the shipped tables: reading, decrypting and parsing both, then
/// building the largest level's board in the real battle scene.
/// </summary>
internal static class LevelLoadBench
{
    private const int Runs = 20;

    public static void Run()
    {
        var dataDir = Directory.CreateTempSubdirectory("lantern-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(new HostOptions { DataDir = dataDir, Lang = "en" });
            GameScenes.Register(host.Runtime.Scenes);
            try
            {
                Loader.LoadConfig();
            }
            catch (ConfigDataException e)
            {
                Console.WriteLine($"level load: skipped, the shipped tables cannot be read ({e.Message})");
                return;
            }
            var levels = Global.ConfigTable.levelConfigTable!.Levels;
            // Level numbers start at 1 and list indexes at 0, hence the - 1 and + 1. Tile counts
            // of 50, 80, 80 give level 2, since a tie keeps the earlier level.
            int largest = 1;
            for (int i = 0; i < levels.Count; i++)
                if (levels[i].DealtTiles > levels[largest - 1].DealtTiles) largest = i + 1;
            Global.BattleData.openLevel = largest;

            var load = new List<double>();
            var start = new List<double>();
            for (int i = 0; i <= Runs; i++)
            {
                var clock = Stopwatch.StartNew();
                Loader.LoadConfig();
                double loaded = clock.Elapsed.TotalMilliseconds;

                // Requested before the clock restarts, so the second figure covers the frame
                // alone.
                host.Runtime.Scenes.Load(GameScenes.Battle);
                clock.Restart();
                host.Frame(); // scene build, then the battle's start: table load and board build
                double started = clock.Elapsed.TotalMilliseconds;
                if (Global.Object.battle.result == GameMain.Scripts.Battle.BattleResult.Broken)
                    throw new InvalidOperationException($"level {largest} cannot be built");
                if (i == 0) continue; // warm-up
                load.Add(loaded);
                start.Add(started);
            }
            Console.WriteLine($"level load: tables read + decoded + parsed  median {Median(load),7:F2} ms  best {load.Min(),7:F2} ms");
            Console.WriteLine($"level load: battle start of level {largest} ({levels[largest - 1].DealtTiles} tiles: scene, tables, board)  median {Median(start),7:F2} ms  best {start.Min(),7:F2} ms");
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. The element at Count / 2 is taken
    /// without averaging: of 20 values that is index 10, the upper of the middle two.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
