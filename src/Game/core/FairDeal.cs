using Lantern.Engine;

namespace GameMain.Scripts.Battle;

/// <summary>
/// No level is lost before its first tap: the faces are dealt along a take order drawn first, so
/// the board is winnable by construction and the order is its proof, checked take by take before
/// the board is laid. "Settings/Deal" ("fairDeals": true or false) lets a build turn it off.
/// </summary>
public static class FairDeal
{
    public const string ResourceName = "Settings/Deal";
    public const string EnabledOverride = "LANTERN_TILES_FAIR_DEALS";

    /// <summary>Whether this build deals winnable boards; without the settings file it does.</summary>
    public static bool Enabled(IResources? resources) =>
        BuildSettings.Load(resources, ResourceName).Flag("fairDeals", EnabledOverride, fallback: true);

    /// <summary>
    /// Deals the faces of <paramref name="deal"/> again onto <paramref name="model"/>'s tiles so that a hand
    /// of <paramref name="capacity"/> places clears the board; returns the takes that do, already checked.
    /// </summary>
    /// <exception cref="InvalidOperationException">the line does not clear the board, which would be a fault of the deal</exception>
    public static int[] Settle(List<TileType> deal, DealModel model, int capacity, Random source)
    {
        var line = WinnableDeal.Build(deal, model, capacity, source);
        model.SetFaces(deal);
        if (!WinningLine.Clears(model, capacity, line))
            throw new InvalidOperationException($"the dealt line of {model.Count} tiles does not clear the board");
        return line;
    }
}
