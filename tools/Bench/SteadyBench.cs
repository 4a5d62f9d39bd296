/*
 * Runs a BenchBoard of 300 tiles with a few endless tweens and a moving pointer, then prints the
 * time and managed bytes per frame that Measure returns.
 */
using System.Numerics;
using Lantern.Engine.Tweening;

namespace Lantern.Tools.Bench;

/// <summary>Managed bytes per frame once a board is in play; the goal is none at all.</summary>
internal static class SteadyBench
{
    private const int Frames = 1200;

    public static void Run()
    {
        Console.WriteLine("steady: 300 tiles at rest, 3 pulsing hints, one tile sweeping over the others, the pointer moving");
        using var board = new BenchBoard(9, 300);
        for (int i = 0; i < 3; i++)
            board.Tiles[i * 50].ScaleTo(1.1f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InSine);
        var sweeper = board.Tiles[^1];
        sweeper.MoveTo(sweeper.Position + new Vector2(600, 0), 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        var input = board.Host.Runtime.Input;

        // The two remainders wrap apart: x drops from 899 to 100 when i reaches 800, y from 1399
        // to 400 when it reaches 1000.
        var (micros, bytes) = board.Measure(Frames, i => input.PointerMove(new Vector2(100 + i % 800, 400 + i % 1000)));
        Console.WriteLine($"  per frame     {micros / 1000,9:F3} ms  {bytes,8:F1} B allocated (goal 0)");
    }
}
