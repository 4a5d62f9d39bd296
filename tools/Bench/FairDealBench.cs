/*
 * Times the dealing of one level over many seeds, then has a solver play out settled deals from a
 * range of later levels and counts the outcomes. Both passes take the level and floor tables from
 * Global.ConfigTable, so these must be loaded before the run. Seeds are the loop counters, which
 * repeats the same random sequences on each run.
 */
using System.Diagnostics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;

namespace Lantern.Tools.Bench;

/// <summary>
/// The fair deal on its own: what building a winnable deal and checking its line adds to the first
/// frame of the largest level (median, 99th percentile and worst over many seeds), and over a
/// sample of the big levels how many dealt boards the solver still shows lost.
/// </summary>
internal static class FairDealBench
{
    private const int LargestSeeds = 2000;
    private const int SampleFrom = 3000, SampleTo = 5000, SampleEvery = 7, SampleDeals = 20;
    private const int SolverBudget = 20_000;

    public static void Run(int largest)
    {
        var floors = Global.ConfigTable.floorConfigTable!;
        var levels = Global.ConfigTable.levelConfigTable!;
        // Built once outside the clock, so the timings leave it out; a repeated floor ID would
        // throw here.
        var layouts = floors.Floors.ToDictionary(f => f.ID);

        var level = levels.Levels[largest - 1];
        var cost = new double[LargestSeeds];
        for (int seed = 0; seed < LargestSeeds; seed++)
        {
            var source = new Random(seed);
            var clock = Stopwatch.StartNew();
            var deal = TileDeal.Deal(level, source);
            // The model is built inside the timed span, so its cost counts along with dealing and
            // settling.
            FairDeal.Settle(deal, new DealModel(layouts, level), Hand.Capacity, source);
            cost[seed] = clock.Elapsed.TotalMilliseconds;
        }
        var spread = Spread.Of(cost);
        Console.WriteLine($"  fair deal on level {largest}, {LargestSeeds} seeds: median {spread.Median:F3} ms, p99 {spread.P99:F3} ms, worst {spread.Max:F3} ms " +
                          "(goal: p99 under 2 ms, worst under 5 ms)");

        var solver = new DealSolver();
        int deals = 0, won = 0, lost = 0, unknown = 0;
        // Level numbers start at 1, hence the n - 1 below. With 5000 levels, n runs 3000, 3007 ...
        // 4995: 286 levels, 5720 deals.
        for (int n = SampleFrom; n <= Math.Min(SampleTo, levels.Levels.Count); n += SampleEvery)
        {
            var sampled = levels.Levels[n - 1];
            var model = new DealModel(layouts, sampled);
            for (int seed = 0; seed < SampleDeals; seed++)
            {
                var source = new Random(seed);
                // Must precede Solve, which is given only the model and not the deal.
                FairDeal.Settle(TileDeal.Deal(sampled, source), model, Hand.Capacity, source);
                switch (solver.Solve(model, Hand.Capacity, SolverBudget).Outcome)
                {
                    case DealOutcome.Won: won++; break;
                    case DealOutcome.Lost: lost++; break;
                    default: unknown++; break;
                }
                deals++;
            }
        }
        Console.WriteLine($"  fair deals of levels {SampleFrom}-{SampleTo} (every {SampleEvery}th, so every role of level, {SampleDeals} seeds, {deals} deals), " +
                          $"every one with its line checked; the solver ({SolverBudget:N0} states) wins {Share(won, deals)}, shows lost {Share(lost, deals)}, runs out {Share(unknown, deals)}");
    }

    /// <summary>
    /// The 100.0 keeps the division from truncating: 1 of 8 gives 12.5 %.
    /// </summary>
    private static string Share(int part, int whole) => $"{100.0 * part / whole:F1} %";
}
