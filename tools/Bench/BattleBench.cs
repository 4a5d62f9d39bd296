using System.Diagnostics;
using GameMain.Scripts;
using Lantern.Engine.Hosting;

namespace Lantern.Tools.Bench;

/// <summary>
/// The start of the largest level as a player meets it: the tables decoded and parsed, then the
/// battle scene built with its board dealt and laid. Median of several starts, in milliseconds.
/// </summary>
internal static class BattleBench
{
    private const int Runs = 15;

    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("lantern-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(new HostOptions { DataDir = dir });
            GameScenes.Register(host.Runtime.Scenes);
            try
            {
                Loader.LoadConfig();
            }
            catch (ConfigDataException e)
            {
                Console.WriteLine($"battle start: skipped, the shipped tables cannot be read ({e.Message})");
                return;
            }
            var levels = Global.ConfigTable.levelConfigTable!.Levels;
            int largest = 1;
            for (int i = 0; i < levels.Count; i++)
                if (levels[i].TotalNum > levels[largest - 1].TotalNum) largest = i + 1;
            Global.BattleData.openLevel = largest;

            var load = new List<double>();
            var start = new List<double>();
            for (int i = 0; i < Runs; i++)
            {
                var clock = Stopwatch.StartNew();
                Loader.LoadConfig();
                load.Add(clock.Elapsed.TotalMilliseconds);

                host.Runtime.Scenes.Load(GameScenes.Battle);
                clock.Restart();
                host.Frame();
                start.Add(clock.Elapsed.TotalMilliseconds);
                if (Global.Object.battle.board.tiles.Count == 0) throw new InvalidOperationException($"level {largest} was not built");
            }
            double loadMs = Median(load), startMs = Median(start);
            Console.WriteLine($"battle start: largest level {largest} ({levels[largest - 1].DealtTiles} tiles), median of {Runs}");
            Console.WriteLine($"  decode + parse both tables     {loadMs,8:F2} ms");
            Console.WriteLine($"  build (board, tiles, hand)     {startMs - loadMs,8:F2} ms");
            Console.WriteLine($"  whole first frame of the scene {startMs,8:F2} ms  (goal under 20 ms)");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
