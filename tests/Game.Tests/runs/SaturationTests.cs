/*
 * Checks that coins, booster stocks and purchase counts stop at int.MaxValue, and at zero going
 * down, instead of wrapping. The first test calls Inventory.Add directly. The home-screen theory
 * fills the counters through AtTheTop, runs one grant chosen by its label, then compares the live
 * record and the saved one through AssertAtTheTop. The victory and in-level purchase tests drive
 * their own panels on a PanelRig, and the last test covers the lower bound for wheel spins.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;
using GameMain.Scripts.UI;
using Lantern.Engine;

namespace Lantern.Game.Tests;

/// <summary>A save at the top of every count (a hand-edited maximum) stays at the top through every grant.</summary>
public sealed class SaturationTests
{
    private const int Max = int.MaxValue;

    /// <summary>
    /// Amounts are long so that a sum or a doubled reward can pass the int range before it is
    /// clamped: Max - 5 plus 20 is 15 past the top and gives Max, 10 - 20 gives 0, and 40 - 15
    /// stays in range at 25.
    /// </summary>
    [Theory]
    [InlineData(Max, 20L, Max)]
    [InlineData(Max - 5, 20L, Max)]
    [InlineData(Max, (long)int.MaxValue * 2, Max)]
    [InlineData(10, -20L, 0)]
    [InlineData(0, (long)int.MinValue, 0)]
    [InlineData(40, -15L, 25)]
    public void A_count_stops_at_its_bounds_instead_of_wrapping(int count, long amount, int expected) =>
        Assert.Equal(expected, Inventory.Add(count, amount));

    /// <summary>The coins and every stocked kind's stock and purchase count.</summary>
    private static IEnumerable<RecordCounter> Counts() =>
        Boosters.Stocked.SelectMany(k => new[] { k.Stock!, k.Purchases! }).Prepend(d => ref d.Coins);

    /// <summary>
    /// Changes only the record in memory; nothing is saved here.
    /// </summary>
    private static void AtTheTop(UserData d)
    {
        // Each counter returns a reference into the record, so assigning to the call's result
        // writes the field itself.
        foreach (var count in Counts()) count(d) = Max;
    }

    /// <summary>
    /// One entry for the coins plus a stock and a purchase count per stocked kind, so a newly
    /// stocked kind is covered without editing the tests.
    /// </summary>
    private static void AssertAtTheTop(UserData d) =>
        Assert.Equal(Enumerable.Repeat(Max, 1 + 2 * Boosters.Stocked.Count), Counts().Select(count => count(d)));

    /// <summary>Collects the newest reward popup, doubled by a watched ad when asked.</summary>
    private static void Collect(RewardsRig h, bool doubled)
    {
        // The popup was only just requested; a frame runs before it is looked up and clicked.
        h.Host.Frame();
        // The booster case opens several popups in turn under one canvas, so the last one found is
        // taken.
        var popup = h.Canvas.GetComponentsInChildren<RewardPopup>().Last();
        h.Click((doubled ? popup.adsButton : popup.getButton).Node);
        if (!doubled) return;
        // The doubled reward hangs on the ad being earned, which the test has to report itself;
        // the frames after it let the grant run.
        h.Ads.Earn();
        h.Host.Frames(2);
    }

    /// <summary>
    /// Each label must match a case of the switch below: an unmatched one would grant nothing,
    /// leaving the counters as they were set.
    /// </summary>
    public static TheoryData<string> HomeGrants => new() { "popup coins", "popup boosters doubled by an ad", "shop offer", "chest", "full bank doubled", "wheel prize" };

    [Theory]
    [MemberData(nameof(HomeGrants))]
    public void Grants_of_the_home_screens_keep_a_maximum_save_at_the_maximum(string grant)
    {
        // A single free offer with 500 coins and two each of three items, so one claim touches
        // several counters at once.
        using var h = new RewardsRig(shopCatalogue: """
            {"rewardDataList":[{"id":1,"gold":1,"goldCount":500,"item1":1,"num1":2,"item2":1,"num2":2,"item3":1,"num3":2,"price":0,"isWatchAdsGet":true,"todayLimit":-1}]}
            """);
        AtTheTop(h.Data);
        h.Ads.Ready = true;
        switch (grant)
        {
            case "popup coins":
                RewardPopup.RewardPopupShow(RewardPopup.RewardType.Coins, 50, h.Canvas, null, null);
                Collect(h, doubled: false);
                break;
            case "popup boosters doubled by an ad":
                foreach (var kind in Boosters.Stocked.Select(k => k.Reward!.Value))
                {
                    // Twice the largest amount is past the top before it is even added.
                    RewardPopup.RewardPopupShow(kind, Max, h.Canvas, null, null);
                    Collect(h, doubled: true);
                }
                break;
            case "shop offer":
                var shop = ShopMenu.Build(h.Canvas);
                Global.Object.main.shopMenu = shop;
                h.Host.Frame();
                shop.Show();
                h.Host.Frame();
                // Claims the row directly instead of tapping its button.
                shop.Rows[0].ClaimReward();
                break;
            case "chest":
                Global.Object.stageRewardSystem.cachedRewardData = new StageRewardData { coinCount = 80, itemId = Item.ItemType.Tips, itemNum = 3 };
                Global.Object.stageRewardSystem.ClaimReward(h.Canvas);
                break;
            case "full bank doubled":
                // The bank's balance is not among the counters AtTheTop fills, so it is set here.
                h.Data.CollectMoney = Max;
                var bank = BankMenu.Build(h.Canvas);
                bank.Show();
                h.Host.Frame();
                h.Click(bank.CoinsButton.Node);
                // This ad releases the bank's coins; Collect then earns a second one to double
                // them, making twice Max on top of a full balance.
                h.Ads.Earn();
                Collect(h, doubled: true);
                // Coins already at Max can't show that a payout took place; the emptied bank does.
                Assert.Equal(0, h.Saved().CollectMoney);
                break;
            case "wheel prize":
                var wheel = TurntableMenu.Build(h.Canvas);
                h.Host.Frame();
                // The prize popup is opened directly with the wheel passed in, so no spin or
                // random segment is involved.
                RewardPopup.RewardPopupShow(RewardPopup.RewardType.Tips, 2, h.Canvas, wheel, null);
                Collect(h, doubled: false);
                break;
        }
        AssertAtTheTop(h.Data);
        // The filled counters were never saved by the test, so this relies on the grant having
        // written the record.
        AssertAtTheTop(h.Saved());
    }

    [Fact]
    public void The_victory_coins_keep_a_maximum_balance()
    {
        var rig = new PanelRig(new UserData { MaxOpenLevel = 4, Coins = Max });
        using var _ = rig;
        Global.BattleData.openLevel = 4;
        // Any payout above zero would overflow a balance already at Max.
        rig.Links.LevelCoins = 30;
        var panel = VictoryPanel.Build(rig.Root);
        panel.Show();
        rig.Host.Frame();
        rig.Click(panel.nextLevelBtn);
        Assert.Equal(Max, rig.Saved("Coins"));
    }

    [Fact]
    public void A_booster_bought_in_a_level_keeps_a_maximum_stock_and_counter_and_the_hud_shows_it()
    {
        var rig = new PanelRig(new UserData { Coins = 1000, TipItem = Max, TipItemPurchaseCount = Max });
        using var _ = rig;
        var extraSlot = new Node("ExtraSlot", rig.Root);
        extraSlot.AddComponent<Lantern.Engine.UI.Image>();
        var hud = BattlePanel.Build(rig.Root, new Node("Wallpaper", rig.Root).AddComponent<Lantern.Engine.UI.Image>(), extraSlot).tipItem;
        // The button keeps its own count, which is set to match the record before the purchase.
        hud._itemNum = Max;
        rig.Links.Hud = t => t == Item.ItemType.Tips ? hud : null;
        var panel = BuyItemPanel.Build(rig.Root);
        rig.Host.Frame();
        panel.Init(Item.ItemType.Tips);
        rig.Click(panel.purchased);
        // The price of 500 leaves 1000 - 500 = 500 coins, which proves the purchase went through
        // although stock and counter did not move.
        Assert.Equal((Max, Max, 500), (rig.Saved("TipItem"), rig.Saved("TipItemPurchaseCount"), rig.Saved("Coins")));
        Assert.Equal(Max.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.itemNumText.Content);
    }

    /// <summary>
    /// The lower bound: spending from 0 must give 0, not -1.
    /// </summary>
    [Fact]
    public void A_spin_spent_from_none_left_stays_at_none()
    {
        var d = new UserData { TurntableTimes = 0 };
        Inventory.SpendTurntable(d);
        Assert.Equal(0, d.TurntableTimes);
    }
}
