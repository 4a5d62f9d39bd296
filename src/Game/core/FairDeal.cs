using Lantern.Engine;

namespace GameMain.Scripts.Battle;

/// <summary>
/// No level is lost before its first tap: before the board is laid, the solver plays the deal,
/// and a deal it shows unwinnable, or cannot settle within its budget, is shuffled again, a few
/// times at most. "Settings/Deal" ("fairDeals": true or false) lets a build turn it off.
/// </summary>
public static class FairDeal
{
    public const string ResourceName = "Settings/Deal";
    public const string EnabledOverride = "LANTERN_TILES_FAIR_DEALS";

    /// <summary>Deals tried at most; the last one stands even if it was not shown winnable.</summary>
    public const int MaxDeals = 6;

    /// <summary>States the solver may visit per deal, which keeps the check within a few milliseconds on the largest level.</summary>
    public const int StepBudget = 20000;

    /// <summary>Whether this build checks its deals; without the settings file it does.</summary>
    public static bool Enabled(IResources? resources) =>
        BuildSettings.Load(resources, ResourceName).Flag("fairDeals", EnabledOverride, fallback: true);

    /// <summary>
    /// Shuffles <paramref name="deal"/> again from <paramref name="source"/> until the solver wins it with a
    /// hand of <paramref name="capacity"/> places, or <see cref="MaxDeals"/> deals were tried; returns how many were.
    /// </summary>
    public static int Settle(List<TileType> deal, DealModel model, int capacity, Random source)
    {
        var solver = new DealSolver();
        for (int dealt = 1; ; dealt++)
        {
            model.SetFaces(deal);
            if (dealt == MaxDeals || solver.Solve(model, capacity, StepBudget).Outcome == DealOutcome.Won) return dealt;
            Util.Shuffle(deal, source);
        }
    }
}
