/*
 * Shows whether the cost of starting a component grows with how many start together. Run doubles
 * the count from 4,000 to 32,000, so a steady figure in the last column means linear cost. FrameMs
 * builds a fresh board for each run, since a component starts once.
 */
using System.Diagnostics;
using Lantern.Engine;

namespace Lantern.Tools.Bench;

/// <summary>One frame that starts many new components at once, as a big screen built in one go does.</summary>
internal static class StartsBench
{
    private static readonly int[] Counts = [4_000, 8_000, 16_000, 32_000];

    public static void Run()
    {
        Console.WriteLine("starts: one frame starting n new components (best of 5)");
        foreach (int n in Counts)
        {
            double best = double.MaxValue;
            for (int run = 0; run < 5; run++) best = Math.Min(best, FrameMs(n));
            Console.WriteLine($"  {n,6} components  {best,8:F2} ms  {best * 1000 / n,6:F3} us each");
        }
    }

    private static double FrameMs(int n)
    {
        using var board = new BenchBoard(0, 0);
        var root = new Node("Starts", board.Host.Runtime.Scenes.Active!.Root);
        // Built before the stopwatch starts, so creating the nodes is not in the figure.
        for (int i = 0; i < n; i++) new Node("C", root).AddComponent<Starter>();
        var sw = Stopwatch.StartNew();
        board.Host.Frame();
        return sw.Elapsed.TotalMilliseconds;
    }

    private sealed class Starter : Component
    {
        public bool Started;

        protected override void Start() => Started = true;
    }
}
