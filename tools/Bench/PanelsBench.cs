using System.Diagnostics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace Lantern.Tools.Bench;

/// <summary>
/// The end, pause and purchase panels over a running level: the cost of opening each, and the
/// frame time and bytes allocated per frame while it stands open (its tweens and routines running).
/// </summary>
internal static class PanelsBench
{
    private const int Frames = 600;

    public static void Run()
    {
        using var game = GameBench.StartWithTables("panels");
        if (game == null) return;
        var host = game.Host;
        Console.WriteLine($"panels over level 12, {Frames} frames each");
        Measure(host, "none (the level alone)", _ => { }, maxOpenLevel: 20);
        Measure(host, "victory (flowers, finger)", b => b.victoryPanel.Show(), maxOpenLevel: 2);
        Measure(host, "victory (full layout)", b => b.victoryPanel.Show(), maxOpenLevel: 20);
        Measure(host, "game over", b => b.gameOverPanel.Show(), maxOpenLevel: 20);
        Measure(host, "pause", b => b.pausePanel.Show(), maxOpenLevel: 20);
        Measure(host, "purchase", b => b.buyItemPanel.Init(Item.ItemType.Tips), maxOpenLevel: 20);
        Measure(host, "toast", b => TipPanel.AdsTip(b.Node), maxOpenLevel: 20);
    }

    private static void Measure(HeadlessHost host, string name, Action<GameMain.Scripts.Battle.Battle> open, int maxOpenLevel)
    {
        Global.BattleData.openLevel = 12;
        host.Runtime.Scenes.Load(GameScenes.Battle);
        host.RunSeconds(3f);
        SaveData.Record.MaxOpenLevel = maxOpenLevel;
        var battle = Global.Object.battle;

        var clock = Stopwatch.StartNew();
        open(battle);
        double openMs = clock.Elapsed.TotalMilliseconds;
        host.Frames(60); // past the first frame's one-off work

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        host.Frames(Frames);
        double frameUs = clock.Elapsed.TotalMicroseconds / Frames;
        double perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Frames;
        Console.WriteLine($"  {name,-28} open {openMs,7:F2} ms   frame {frameUs,8:F1} us   {perFrame,8:F1} B/frame");
    }
}
