/*
 * Measures one shared 300-tile board three times in turn, idle first as the baseline, then with a
 * pointer move and then with a tap each frame, so each load starts from the board state the
 * previous one left.
 */
using System.Numerics;

namespace Lantern.Tools.Bench;

/// <summary>Hit testing and hover under a moving pointer over a full board.</summary>
internal static class InputBench
{
    private const int Frames = 600;

    public static void Run()
    {
        Console.WriteLine("input: pointer over 300 tiles, mean per frame (whole headless frame)");
        using var board = new BenchBoard(9, 300);
        var input = board.Host.Runtime.Input;
        var still = board.Measure(Frames, _ => { });
        Console.WriteLine($"  no pointer           {still.Micros,9:F1} us  {still.Bytes,8:F0} B");
        var moving = board.Measure(Frames, i => input.PointerMove(new Vector2(100 + i % 800, 400 + i % 1000)));
        Console.WriteLine($"  pointer moving       {moving.Micros,9:F1} us  {moving.Bytes,8:F0} B");
        // At i = 100 the tap lands at (600, 1100); x stays within 100 to 899 and y within 400 to
        // 1399.
        var taps = board.Measure(Frames, i => input.Tap(new Vector2(100 + i * 13 % 800, 400 + i * 7 % 1000)));
        Console.WriteLine($"  a tap every frame    {taps.Micros,9:F1} us  {taps.Bytes,8:F0} B");
    }
}
