using System.Diagnostics;
using GameMain.Scripts;
using Lantern.Engine.Hosting;

namespace Lantern.Tools.Bench;

/// <summary>
/// A shipped level in play with nothing touched: the countdown falling, the lanterns swaying and
/// going out, the HUD and the board drawn from the tree. Managed bytes per frame; the goal is none.
/// </summary>
internal static class HudBench
{
    private const int Level = 12;
    private const int WarmFrames = 300;
    private const int Frames = 3600;

    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("lantern-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(new HostOptions { Game = TilesGame.Identity, DataDir = dir });
            GameScenes.Register(host.Runtime.Scenes);
            Global.BattleData.openLevel = Level;
            host.Runtime.Scenes.Load(GameScenes.Battle);
            host.Frames(WarmFrames);
            var hud = Global.Object.battle.battlePanel;
            float before = hud.timer;

            var clock = Stopwatch.StartNew();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            host.Frames(Frames);
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            double micros = clock.Elapsed.TotalMilliseconds * 1000 / Frames;

            int lit = hud.Lights.Count(l => l.isOn);
            Console.WriteLine($"hud: level {Level} in play, {Frames / 60} s of countdown ({before:F1} s to {hud.timer:F1} s left, {lit} lanterns lit)");
            Console.WriteLine($"  per frame     {micros / 1000,9:F3} ms  {(double)bytes / Frames,8:F1} B allocated (goal 0)");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
