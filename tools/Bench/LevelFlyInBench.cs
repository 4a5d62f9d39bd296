using GameMain.Scripts;

namespace Lantern.Tools.Bench;

/// <summary>
/// The largest level's own fly-in, headless: its first frame (the scene built), then every frame
/// until no layer is in flight. Bytes allocated after the first frame; the goal is none. Run once
/// as shipped and once with the local ad network held back, whose load reports (and their
/// analytics lines) fall into the fly-in as they would into any other frames.
/// </summary>
internal static class LevelFlyInBench
{
    private const int MaxFrames = 3600;

    public static void Run()
    {
        Measure("as shipped", null);
        Measure("ad network held back (initSeconds 3600)", GameBench.HoldBackAds);
    }

    private static void Measure(string how, Action<string>? prepare)
    {
        using var game = GameBench.StartWithTables("level fly-in", prepare);
        if (game == null) return;
        int level = GameBench.LargestLevel();
        Global.BattleData.openLevel = level;
        game.Host.Runtime.Scenes.Load(GameScenes.Battle);
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Frame();
        long first = GC.GetAllocatedBytesForCurrentThread() - before;

        var board = Global.Object.battle.board;

        long total = 0;
        int frames = 0, allocating = 0;
        var worst = new List<(int Frame, long Bytes)>();
        while (board.animMask.ActiveSelf && frames < MaxFrames)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (bytes == 0) continue;
            total += bytes;
            allocating++;
            worst.Add((frames, bytes));
        }
        Console.WriteLine($"level fly-in, {how}: level {level} ({board.tiles.Count} tiles), headless; first frame {first / 1024.0:F0} KB");
        Console.WriteLine($"  after it: {frames} frames, {(double)total / Math.Max(1, frames),8:F1} B per frame (goal 0), {allocating} frames allocated" +
                          (worst.Count == 0 ? "" : $"; largest: {string.Join(", ", worst.OrderByDescending(w => w.Bytes).Take(5).Select(w => $"frame {w.Frame} {w.Bytes} B"))}"));
    }
}
