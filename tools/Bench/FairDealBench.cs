/*
 * Runs two studies on the level tables that the caller has already loaded. The first times dealing
 * plus FairDeal.Settle on one level over many seeds. The second solves the first deal of sampled
 * levels, settles it and solves again, to show how outcomes shift and how often the solver gives
 * no answer within its step budget. Seeds are loop indices, so each run examines the same seeds.
 */
using System.Diagnostics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;

namespace Lantern.Tools.Bench;

/// <summary>
/// The fair-deal check on its own: what it adds to a level's start on the largest level (median
/// and worst over many seeds), and how often the solver's budget runs out on the big levels.
/// </summary>
internal static class FairDealBench
{
    private const int LargestSeeds = 200;
    /// <summary>
    /// With at least 5000 levels this takes 3000, 3007 and so on to 4995: 286 levels with 20 deals
    /// each, 5720 deals.
    /// </summary>
    private const int SampleFrom = 3000, SampleTo = 5000, SampleEvery = 7, SampleDeals = 20;

    public static void Run(int largest)
    {
        var floors = Global.ConfigTable.floorConfigTable!;
        var levels = Global.ConfigTable.levelConfigTable!;
        var layouts = floors.Floors.ToDictionary(f => f.ID);

        var cost = new List<double>();
        int redealt = 0, mostDeals = 0;
        for (int seed = 0; seed < LargestSeeds; seed++)
        {
            var source = new Random(seed);
            var level = levels.Levels[largest - 1];
            // The clock covers the first deal, building the model and settling, so the figure is
            // the full cost of dealing, not the solver's share alone.
            var clock = Stopwatch.StartNew();
            var deal = TileDeal.Deal(level, source);
            int dealt = FairDeal.Settle(deal, new DealModel(layouts, level), Hand.Capacity, source);
            cost.Add(clock.Elapsed.TotalMilliseconds);
            // Settle's result is used as the number of deals made, so 1 means the first deal was
            // kept.
            if (dealt > 1) redealt++;
            mostDeals = Math.Max(mostDeals, dealt);
        }
        Console.WriteLine($"  fair deal on level {largest}, {LargestSeeds} seeds: median {GameBench.Median(cost):F2} ms, worst {cost.Max():F2} ms; " +
                          $"dealt again {redealt}, at most {mostDeals} deals");

        var solver = new DealSolver();
        int deals = 0, won = 0, lost = 0, unknown = 0, unsettled = 0;
        for (int n = SampleFrom; n <= Math.Min(SampleTo, levels.Levels.Count); n += SampleEvery)
        {
            var level = levels.Levels[n - 1];
            var model = new DealModel(layouts, level);
            for (int seed = 0; seed < SampleDeals; seed++)
            {
                var source = new Random(seed);
                var deal = TileDeal.Deal(level, source);
                // The model is shared by all seeds of a level, so it must take on this deal's
                // faces before the solver reads it.
                model.SetFaces(deal);
                switch (solver.Solve(model, Hand.Capacity, FairDeal.StepBudget).Outcome)
                {
                    case DealOutcome.Won: won++; break;
                    case DealOutcome.Lost: lost++; break;
                    default: unknown++; break;
                }
                deals++;
                FairDeal.Settle(deal, model, Hand.Capacity, source);
                // The model is not given faces again here, so this solve reads what Settle left in
                // it. Anything but a win counts, including a spent budget.
                if (solver.Solve(model, Hand.Capacity, FairDeal.StepBudget).Outcome != DealOutcome.Won) unsettled++;
            }
        }
        Console.WriteLine($"  first deals of levels {SampleFrom}-{SampleTo}  (every {SampleEvery}th, so every role of level, {SampleDeals} seeds, {deals} deals, budget {FairDeal.StepBudget} states): " +
                          $"won {Share(won, deals)}, shown lost {Share(lost, deals)}, budget hit {Share(unknown, deals)}; not shown winnable after fair dealing {Share(unsettled, deals)}");
    }

    /// <summary>
    /// The double factor keeps the fraction, so 1 of 8 is 12.5 rather than 12. A whole of zero
    /// gives NaN, not an exception.
    /// </summary>
    private static string Share(int part, int whole) => $"{100.0 * part / whole:F1} %";
}
