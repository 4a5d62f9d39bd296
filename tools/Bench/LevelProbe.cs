using System.Diagnostics;
using GameMain.Scripts;
using Lantern.Desktop;
using Lantern.Engine;
using Lantern.Engine.Raylib;

namespace Lantern.Tools.Bench;

/// <summary>A level in the window, uncapped: its fly-in and its rest.</summary>
public sealed record LevelFigures(
    int Level, int Tiles, int CanvasWidth, int CanvasHeight, double FirstFrameUpdateMs, double FirstFrameDrawMs,
    long FirstFramePictures, double FirstFramePaintMs, long FirstFrameTexts, double FirstFrameTextMs,
    PhaseFigures FlyIn, PhaseFigures Rest, long PeakWorkingSet, long PeakGcHeap, ResidentMemory? ResidentAtEnd);

/// <summary>
/// Runs in a child process: opens a level as <c>--level N --uncapped</c> does and records every
/// frame from the level's first until its board has no layer still flying in, then, after a short
/// settle, a stretch of frames at rest.
/// </summary>
internal static class LevelProbe
{
    public const int SettleFrames = 60;
    public const int RestFrames = 600;

    // Enough for a fly-in of many seconds at thousands of frames a second.
    private const int FlyInCapacity = 200_000;
    private const double GiveUpMs = 120_000;

    // Phases: the recorded ones index the recorders; the others are not recorded.
    private const int FlyIn = 0, Rest = 1, Settling = -1, Done = -2;

    public static int Run(string dataDir, int level, int width, int height)
    {
        // The window opens at the asked size, as a returning player's window does.
        new WindowPlacement(int.MinValue, int.MinValue, width, height).Save(Path.Combine(dataDir, WindowPlacement.FileName), new Log(enabled: false));
        using var window = GameWindow.Open(new LaunchOptions { DataDir = dataDir, Level = level, Uncapped = true, Lang = "en" });
        if (window == null) return 1;
        var host = window.Host;

        var flyIn = new PhaseRecorder(FlyInCapacity);
        var rest = new PhaseRecorder(RestFrames);
        var ledger = new FrameLedger([flyIn, rest], ProcessCounters.Now);
        var watch = Stopwatch.StartNew();
        long frame = 0, gcPeak = 0;
        int settled = 0, resting = 0;
        FrameTiming first = default;
        (long Pictures, double PaintMs, long Texts, double TextMs) drawn = default;
        bool landed = false;
        string? stuck = null;

        host.Run(r =>
        {
            frame++;
            if (frame == 2)
            {
                first = host.Timing;
                drawn = (host.Atlas.Painted, host.Atlas.PaintMs, host.Texts.Rasterized, host.Texts.RasterizeMs);
            }
            gcPeak = Math.Max(gcPeak, GC.GetTotalMemory(forceFullCollection: false));
            // The board keeps its input mask up while any layer is still flying in.
            landed |= Component.IsAlive(Global.Object.battle) && Global.Object.battle.board.levelData != null
                      && !Global.Object.battle.board.animMask.ActiveSelf;
            int phase = !landed ? FlyIn
                : settled < SettleFrames ? Settling
                : resting < RestFrames ? Rest
                : Done;
            if (phase == Settling) settled++;
            if (phase == Rest) resting++;
            ledger.Tap(phase, watch.Elapsed.TotalMilliseconds, host.Timing, GC.GetAllocatedBytesForCurrentThread(),
                host.Renderer.TextureSwitches, host.Renderer.Polygons);
            if (phase == Done) r.Quit();
            else if (watch.Elapsed.TotalMilliseconds > GiveUpMs)
            {
                stuck = $"level {level} did not finish its fly-in and rest in {GiveUpMs / 1000:F0} s (frame {frame}, landed {landed})";
                r.Quit();
            }
        });
        if (stuck != null)
        {
            Console.Error.WriteLine(stuck);
            return 1;
        }

        var canvas = host.Letterbox.CanvasArea;
        using var self = Process.GetCurrentProcess();
        ChildReport.Write(new LevelFigures(level, Global.Object.battle.board.levelData.TotalNum, (int)canvas.Width, (int)canvas.Height,
            first.UpdateMs, first.DrawMs, drawn.Pictures, drawn.PaintMs, drawn.Texts, drawn.TextMs, flyIn.Summarize(), rest.Summarize(), self.PeakWorkingSet64, gcPeak, ResidentMemory.Now()));
        return 0;
    }
}
