using System.Diagnostics;
using System.Numerics;
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace Lantern.Tools.Bench;

/// <summary>
/// The home scene: its build and start (save, tables, screens), the level map's opening at a late
/// level, and a scroll through all 5000 levels, with what each scrolled frame allocates.
/// </summary>
internal static class HomeBench
{
    private const int Runs = 10;

    public static void Run()
    {
        using var game = GameBench.Start();
        var host = game.Host;
        var open = new List<double>();
        var map = new List<double>();
        for (int i = 0; i <= Runs; i++)
        {
            host.Runtime.Scenes.Load(GameScenes.Main);
            var clock = Stopwatch.StartNew();
            host.Frame();
            double opened = clock.Elapsed.TotalMilliseconds;
            SaveData.Record.MaxOpenLevel = 4000;
            clock.Restart();
            Global.Object.main.levelMenu.Show();
            double shown = clock.Elapsed.TotalMilliseconds;
            if (i == 0) continue; // warm-up
            open.Add(opened);
            map.Add(shown);
        }
        Console.WriteLine($"home: scene build + start (save, tables, screens)  median {GameBench.Median(open),7:F2} ms  best {open.Min(),7:F2} ms");
        Console.WriteLine($"home: level map opened at level 4000 (auto-scroll)  median {GameBench.Median(map),7:F2} ms  best {map.Min(),7:F2} ms");

        // Back to the top, then a steady scroll to the end, as a held drag would do it.
        var manager = Global.Object.main.levelMenu.levelManager;
        manager.scrollRect.VerticalNormalizedPosition = 1f;
        host.Frames(3);
        int frames = 0;
        long bytes = 0;
        var scroll = Stopwatch.StartNew();
        // Two rows a frame reach the end of 5000 levels in well under this; a map that stops growing would never.
        const int maxFrames = 10_000;
        while (manager.LevelSpawner.AnchoredPosition.Y < manager.ContentHeight - 1500f - 300f)
        {
            if (frames == maxFrames) throw new InvalidOperationException($"the level map did not reach its end in {maxFrames} scrolled frames");
            manager.LevelSpawner.AnchoredPosition += new Vector2(0, 600f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
        }
        Console.WriteLine($"home: scroll to level 5000 in {frames} frames of two rows  {scroll.Elapsed.TotalMilliseconds / frames,6:F3} ms/frame  {bytes / frames} bytes/frame  rows alive {manager.LevelSpawner.Children.Count}");

        // Hand-edited saves: an "unlock everything" level and a list far past the last level.
        MapOpening("a hand-edited MaxOpenLevel 999999999, no records", 999_999_999, 0);
        MapOpening("MaxOpenLevel 5001 with 100,000 records", Util.MaxLevel + 1, 100_000);
    }

    /// <summary>The map's opening on an edited save: the newest level and the list length are the player's own.</summary>
    private static void MapOpening(string what, int maxOpenLevel, int records)
    {
        var data = SaveData.Record;
        data.MaxOpenLevel = maxOpenLevel;
        data.LevelsData = Enumerable.Range(1, records).Select(id => new PlayerLeveldata(id, 3, isPass: true, isLocked: false)).ToList();
        var menu = Global.Object.main.levelMenu;
        var times = new List<double>();
        for (int i = 0; i <= Runs; i++)
        {
            var clock = Stopwatch.StartNew();
            menu.Show();
            double shown = clock.Elapsed.TotalMilliseconds;
            menu.Hide();
            if (i > 0) times.Add(shown);
        }
        Console.WriteLine($"home: level map opened with {what}  median {GameBench.Median(times),7:F2} ms  best {times.Min(),7:F2} ms");
        var save = Stopwatch.StartNew();
        SaveData.Instance.WriteData();
        Console.WriteLine($"home: one save of that record  {save.Elapsed.TotalMilliseconds,7:F2} ms");
    }
}
