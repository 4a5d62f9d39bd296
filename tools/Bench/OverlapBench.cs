/*
 * Runs three board scenarios first with the grid and then with UseBruteForce set, so the two modes
 * can be compared. Report builds a new board for each scenario, so no moved layer or switched tile
 * carries over, and has Measure call the scenario's action with the frame index.
 */
namespace Lantern.Tools.Bench;

/// <summary>Overlap events on a 300-tile, 9-layer board: the grid against the all-pairs reference.</summary>
internal static class OverlapBench
{
    private const int Frames = 600;

    public static void Run()
    {
        Console.WriteLine("overlaps: 300 tiles on 9 layers, mean per frame (whole headless frame)");
        foreach (bool brute in new[] { false, true })
        {
            string mode = brute ? "all pairs" : "grid";
            Report(mode, "at rest", brute, (_, _) => { });
            Report(mode, "all layers flying", brute, (board, i) =>
            {
                foreach (var layer in board.Layers) layer.AnchoredPosition = new System.Numerics.Vector2(MathF.Sin(i * 0.05f) * 400, 0);
            });
            Report(mode, "one tile off/on", brute, (board, i) =>
            {
                // 7 shares no factor with 300, so with 300 tiles the picks reach each one once
                // before any repeats, and the second visit undoes the first.
                var tile = board.Tiles[i * 7 % board.Tiles.Count];
                tile.SetActive(!tile.ActiveSelf);
            });
        }
    }

    private static void Report(string mode, string scenario, bool brute, Action<BenchBoard, int> perFrame)
    {
        using var board = new BenchBoard(9, 300);
        board.Host.Runtime.Overlaps.UseBruteForce = brute;
        var (micros, bytes) = board.Measure(Frames, i => perFrame(board, i));
        Console.WriteLine($"  {mode,-10} {scenario,-18} {micros,9:F1} us  {bytes,8:F0} B  pairs {board.Host.Runtime.Overlaps.PairCount}");
    }
}
