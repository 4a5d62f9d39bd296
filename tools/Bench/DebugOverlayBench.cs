using GameMain.Scripts;
using Lantern.Engine.Input;

namespace Lantern.Tools.Bench;

/// <summary>What the developer overlay costs a frame: closed, and open with its clocks ticking.</summary>
internal static class DebugOverlayBench
{
    private const int Frames = 1200;

    public static void Run()
    {
        Console.WriteLine("debug overlay: 300 tiles at rest, the overlay closed, then open with its clocks ticking");
        using var board = new BenchBoard(9, 300);
        var manager = DebugManager.Build(board.Host.Runtime.Scenes.Persistent, debugBuild: true);
        board.Host.Frame();

        var (closed, closedBytes) = board.Measure(Frames, _ => { });
        Console.WriteLine($"  closed        {closed / 1000,9:F3} ms  {closedBytes,8:F1} B allocated per frame");

        board.Host.Runtime.Input.KeyDown(Key.F3);
        board.Host.Frame();
        var (open, openBytes) = board.Measure(Frames, _ => { });
        // Two clocks shown to a tenth of a second, and the frame-rate once a second: a few short strings a second.
        Console.WriteLine($"  open          {open / 1000,9:F3} ms  {openBytes,8:F1} B allocated per frame (label rewrites only)");
        GC.KeepAlive(manager);
    }
}
