using System.Numerics;
using GameMain.Scripts.ConfigTable;
using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>
/// Where the shop, wheel, chest and bank meet screens that live beside them: the notice toasts,
/// the reward popup, the home page, the victory panel and the level HUD. Whoever builds a scene
/// points these at the real pieces; one left unset is logged once and skipped, so a screen never
/// breaks because a neighbour is missing.
/// </summary>
public static class RewardSeams
{
    /// <summary>The notice toasts, each under the given parent.</summary>
    public static Action<Node>? AdsTip, HaveMoneyTip, TryWallTip, HaveTimeTip, BuyTip;

    /// <summary>The single-reward popup (kind, amount, parent, parent panel, completion): it credits when collected.</summary>
    public static Action<RewardPopup.RewardType, int, Node, Panel, Action?>? RewardPopupShow;

    /// <summary>The bundle popup of a shop offer (record, parent, parent panel): display only.</summary>
    public static Action<RewardData, Node, Panel>? BundlePopupShow;

    /// <summary>The home page's coin counters, when the home page exists.</summary>
    public static Action<int>? SetMoneyText;

    /// <summary>The badge on the home page's wheel button (its first child), when the home page exists.</summary>
    public static Func<Node?>? TurntableBadge;

    /// <summary>Opens the level's victory panel.</summary>
    public static Action? ShowVictoryPanel;

    /// <summary>The HUD's coin flight from a world position into the bank button (position, coins).</summary>
    public static Action<Vector2, int>? GetCurrencyEff;

    /// <summary>Where the hand sits in the running level, for the coin flight; null outside a level.</summary>
    public static Func<Vector2?>? HandPosition;

    private static readonly HashSet<string> Reported = new();

    internal static void Toast(Action<Node>? toast, Node parent, string name)
    {
        if (toast != null) toast(parent);
        else Missing(name);
    }

    /// <summary>Opens the single-reward popup; false when none can open, so the caller keeps what it would hand over.</summary>
    internal static bool Popup(RewardPopup.RewardType type, int num, Node parent, Panel panel)
    {
        if (RewardPopupShow == null)
        {
            Missing(nameof(RewardPopupShow));
            return false;
        }
        RewardPopupShow(type, num, parent, panel, null);
        return true;
    }

    internal static void Bundle(RewardData data, Node parent, Panel panel)
    {
        if (BundlePopupShow != null) BundlePopupShow(data, parent, panel);
        else Missing(nameof(BundlePopupShow));
    }

    internal static void Money(int coins) => SetMoneyText?.Invoke(coins);

    internal static void Victory()
    {
        if (ShowVictoryPanel != null) ShowVictoryPanel();
        else Missing(nameof(ShowVictoryPanel));
    }

    private static void Missing(string name)
    {
        if (Reported.Add(name)) App.Log.Warning($"Rewards: nothing serves {name} in this scene; skipped");
    }
}
