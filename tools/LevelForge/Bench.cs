/*
 * Times the table work behind a battle start over 30 runs, then counts how many deals
 * DealModel.Play gets through in about a second. Each run has three timed phases: reading the
 * texts, loading the parsed tables, and checking and building the level with the most dealt tiles.
 */
using System.Diagnostics;
using GameMain.Scripts;
using Lantern.Engine;

namespace LanternTiles.LevelForge;

/// <summary>Timings of what a battle start does with the tables, and of the bot.</summary>
internal static class Bench
{
    private const int Runs = 30;

    public static int Run()
    {
        // Warm up once so that the figures show the steady cost of a scene start.
        var floors = Loader.LoadFloorTable(App.Resources);
        var levels = Loader.LoadLevelTable(App.Resources);
        int largest = Enumerable.Range(1, levels.Levels.Count).MaxBy(n => levels.Levels[n - 1].DealtTiles);

        var read = new List<double>();
        var load = new List<double>();
        var build = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            // The texts are thrown away: this phase isolates the reading that the load phase
            // repeats, so the difference between them is roughly decoding and parsing.
            var clock = Stopwatch.StartNew();
            _ = App.Resources.LoadText(Loader.FloorDataResource);
            _ = App.Resources.LoadText(Loader.LevelDataResource);
            read.Add(clock.Elapsed.TotalMilliseconds);

            clock.Restart();
            floors = Loader.LoadFloorTable(App.Resources);
            levels = Loader.LoadLevelTable(App.Resources);
            load.Add(clock.Elapsed.TotalMilliseconds);

            // The second LevelValidator is created inside the timed part, so its construction
            // counts towards the build figure.
            clock.Restart();
            var level = LevelValidator.Validate(levels, largest, floors);
            _ = new DealModel(level, new LevelValidator(floors).Layouts);
            build.Add(clock.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"read of both stored tables:          median {Median(read),6:0.00} ms");
        Console.WriteLine($"read + decode + parse of both:       median {Median(load),6:0.00} ms, best {load.Min():0.00} ms ({Runs} runs)");
        Console.WriteLine($"check + build of level {largest} ({levels.Levels[largest - 1].DealtTiles} tiles): median {Median(build),6:0.00} ms");

        var model = new DealModel(levels.Levels[largest - 1], new LevelValidator(floors).Layouts);
        var rng = new Random(1);
        var watch = Stopwatch.StartNew();
        int deals = 0;
        // The limit is checked between deals, so the last one may run past 1000 ms; the rate
        // therefore divides by the time really elapsed.
        while (watch.ElapsedMilliseconds < 1000) { model.Play(rng); deals++; }
        Console.WriteLine($"bot on level {largest}: {deals / watch.Elapsed.TotalSeconds:0} deals/s on one core");
        return 0;
    }

    /// <summary>
    /// Needs at least one value. With an even count it takes the upper of the two middle values:
    /// index 15 of 30.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
