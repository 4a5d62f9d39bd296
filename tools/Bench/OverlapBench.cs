/*
 * Times how long a headless frame takes while tiles are still, moving or being switched on and
 * off, with overlaps found in two ways. Run walks the Scenarios table and hands each entry to
 * Report, which builds a new board, picks the method, measures 600 frames and returns the mean
 * microseconds. Those means feed the speed ratios and the cost per tile.
 */
using System.Numerics;

namespace Lantern.Tools.Bench;

/// <summary>
/// Overlap events on a 300-tile, 9-layer board: the layer groups against the all-pairs reference,
/// then the groups alone from 250 to 2,000 tiles on 60 layers.
/// </summary>
internal static class OverlapBench
{
    private const int Frames = 600;

    public static void Run()
    {
        Console.WriteLine("overlaps: 300 tiles on 9 layers, mean per frame (whole headless frame); each figure after a warm-up run of every one");
        // The printing pass overwrites what the silent warm-up pass stored under the same key, so
        // the ratios below use the printed figures.
        var figures = new Dictionary<(bool, string), double>();
        foreach (bool print in new[] { false, true })
        foreach (bool brute in new[] { false, true })
        {
            string mode = brute ? "all pairs" : "groups";
            foreach (var (scenario, perFrame) in Scenarios)
                figures[(brute, scenario)] = Report(mode, scenario, brute, 9, 300, perFrame, print);
        }
        foreach (var (scenario, _) in Scenarios)
            Console.WriteLine($"  all pairs / groups, {scenario,-22} {figures[(true, scenario)] / figures[(false, scenario)],6:F1} x");

        Console.WriteLine("overlaps: the groups on 60 layers, microseconds per frame and per tile");
        // The filter matches the scenario's name, so renaming that entry in Scenarios would let it
        // into this table.
        foreach (int tiles in new[] { 250, 500, 1000, 2000 })
            foreach (var (scenario, perFrame) in Scenarios.Where(s => s.Name != "one tile off/on"))
            {
                double micros = Report("groups", scenario, false, 60, tiles, perFrame, print: true);
                Console.WriteLine($"    {tiles,5} tiles: {micros / tiles * 1000,7:F1} ns a tile");
            }
    }

    private static readonly (string Name, Action<BenchBoard, int> PerFrame)[] Scenarios =
    [
        ("at rest", (_, _) => { }),
        ("all layers flying", (board, i) =>
        {
            foreach (var layer in board.Layers) layer.AnchoredPosition = new Vector2(MathF.Sin(i * 0.05f) * 400, 0);
        }),
        ("each layer its own way", (board, i) =>
        {
            // The phase l gives each layer its own offset, so the layers slide against one another
            // instead of moving as one.
            for (int l = 0; l < board.Layers.Count; l++)
                board.Layers[l].AnchoredPosition = new Vector2(MathF.Sin(i * 0.05f + l) * 60, MathF.Cos(i * 0.05f + l) * 60);
        }),
        ("one tile off/on", (board, i) =>
        {
            // 7 and 300 share no factor, so 600 consecutive values of i reach each of the 300
            // tiles twice: once off, once on.
            var tile = board.Tiles[i * 7 % board.Tiles.Count];
            tile.SetActive(!tile.ActiveSelf);
        }),
    ];

    private static double Report(string mode, string scenario, bool brute, int layers, int tiles, Action<BenchBoard, int> perFrame, bool print)
    {
        using var board = new BenchBoard(layers, tiles);
        board.Host.Runtime.Overlaps.UseBruteForce = brute;
        var (micros, bytes) = board.Measure(Frames, i => perFrame(board, i));
        if (print) Console.WriteLine($"  {mode,-10} {tiles,4} tiles {scenario,-22} {micros,9:F1} us  {bytes,8:F0} B  pairs {board.Host.Runtime.Overlaps.PairCount}");
        return micros;
    }
}
