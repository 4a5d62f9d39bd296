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
        while (manager.LevelSpawner.AnchoredPosition.Y < manager.ContentHeight - 1500f - 300f)
        {
            manager.LevelSpawner.AnchoredPosition += new Vector2(0, 600f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
        }
        Console.WriteLine($"home: scroll to level 5000 in {frames} frames of two rows  {scroll.Elapsed.TotalMilliseconds / frames,6:F3} ms/frame  {bytes / frames} bytes/frame  rows alive {manager.LevelSpawner.Children.Count}");
    }
}
