/*
 * Checks what a reward popup shows and what it pays into the player's record. A test opens the
 * popup over a panel, which hides the panel's backdrop for a single reward, then presses either
 * the get button or the ad button. Get pays once and runs the completion callback; the ad button
 * pays double, but only when the ad reports its reward. Bundles take another overload that only
 * displays their contents. Amounts are read from the live record and, for one booster, from the
 * saved data too.
 */
using System.Globalization;
using GameMain.Scripts;
using GameMain.Scripts.ConfigTable;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace Lantern.Game.Tests;

public sealed class RewardPopupTests
{
    /// <summary>
    /// Makes a bare panel of the wanted type with a backdrop. The popup switches that backdrop off
    /// and on, so the tests need one to watch.
    /// </summary>
    private static T MakePanel<T>(PanelRig rig) where T : Panel, new()
    {
        var node = new Node(typeof(T).Name, rig.Root);
        node.Stretch();
        var panel = node.AddComponent<T>();
        panel.backGround = new Node("BackGround", node);
        return panel;
    }

    // The wheel panel as the home page builds it, shown.
    private static TurntableMenu OpenWheel(PanelRig rig)
    {
        var wheel = TurntableMenu.Build(rig.Root);
        wheel.Node.SetActive(true);
        return wheel;
    }

    private static RewardPopup PopupOf(Node node) => node.GetComponent<RewardPopup>()!;

    [Theory]
    [InlineData(false, 1)] // bought in the shop: the next hint costs more
    [InlineData(true, 0)]  // a wheel prize: the price stays
    public void A_booster_collected_counts_as_a_purchase_unless_it_came_from_the_wheel(bool fromWheel, int purchases)
    {
        using var rig = new PanelRig();
        // The popup learns the source from the panel it is given: the wheel's panel marks a prize,
        // while another panel counts as the shop.
        Panel panel = fromWheel ? OpenWheel(rig) : MakePanel<Panel>(rig);
        var popup = PopupOf(RewardPopup.RewardPopupShow(RewardPopup.RewardType.Tips, 1, panel.Node, panel, null));
        Assert.False(panel.backGround!.ActiveSelf);

        rig.Click(popup.getButton);
        Assert.Equal(1, rig.Record.TipItem);
        Assert.Equal(purchases, rig.Record.TipItemPurchaseCount);
        // Closing gives the opener its backdrop back; without this the panel would stay bare
        // behind the closed popup.
        Assert.True(panel.backGround.ActiveSelf);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(1, rig.Saved("TipItem"));
    }

    [Fact]
    public void Collecting_credits_the_amount_and_runs_the_completion_but_doubling_pays_twice_and_does_not()
    {
        using var rig = new PanelRig(new UserData { Coins = 10 });
        var panel = MakePanel<Panel>(rig);
        int finished = 0;
        var first = PopupOf(RewardPopup.RewardPopupShow(RewardPopup.RewardType.Coins, 150, panel.Node, panel, () => finished++));
        Assert.Equal("x150", first.rewardSum.Content);
        rig.Click(first.getButton);
        // 10 coins at the start + 150 = 160.
        Assert.Equal(160, rig.Record.Coins);
        Assert.Equal(1, finished);

        rig.Ads.Ready = true;
        var second = PopupOf(RewardPopup.RewardPopupShow(RewardPopup.RewardType.Coins, 150, panel.Node, panel, () => finished++));
        rig.Click(second.adsButton);
        // Pressing the button only notes which kind of reward the coming ad is for; the coins wait
        // for the ad's report.
        Assert.Equal(BaseAdsManager.RewardType.GetMoney, BaseAdsManager.rewardType);
        Assert.Equal(160, rig.Record.Coins); // nothing before the ad pays out
        rig.Ads.Earn();
        rig.Ads.Earn(); // a second report for the same ad pays nothing
        rig.Host.Frames(3);
        // 160 + 2 * 150 = 460. Had the second report paid as well, it would be 760.
        Assert.Equal(460, rig.Record.Coins);
        // Still 1 from the first popup: the doubled path skips the completion callback.
        Assert.Equal(1, finished);
        Assert.True(second.IsDestroyed);
        Assert.True(panel.backGround!.ActiveSelf);
    }

    [Fact]
    public void Doubling_a_shop_booster_credits_two_and_counts_two_purchases()
    {
        using var rig = new PanelRig();
        rig.Ads.Ready = true;
        var panel = MakePanel<Panel>(rig);
        var popup = PopupOf(RewardPopup.RewardPopupShow(RewardPopup.RewardType.Refresh, 1, panel.Node, panel, null));
        rig.Click(popup.adsButton);
        rig.Ads.Earn();
        rig.Host.Frames(2);
        Assert.Equal(2, rig.Record.RefreshItem);
        // Purchases are counted per unit, not per popup, so a doubled booster counts as two.
        Assert.Equal(2, rig.Record.RefreshPurchaseCount);
    }

    [Fact]
    public void An_ad_that_is_not_ready_or_never_pays_leaves_the_popup_and_its_get_button_working()
    {
        using var rig = new PanelRig();
        var panel = MakePanel<Panel>(rig);
        var popup = PopupOf(RewardPopup.RewardPopupShow(RewardPopup.RewardType.BigCoins, 40, panel.Node, panel, null));
        rig.Click(popup.adsButton);
        // The ad was not made ready, so this second passes with no payout. The popup has to stay,
        // or the player would lose the reward.
        rig.Host.RunSeconds(1f);
        Assert.False(popup.IsDestroyed);
        Assert.Equal(0, rig.Record.Coins);
        rig.Click(popup.getButton);
        // BigCoins is another look for the same currency: it is paid into Coins, and at the plain
        // amount after the failed doubling.
        Assert.Equal(40, rig.Record.Coins);
    }

    [Fact]
    public void The_single_reward_grows_in_and_its_light_turns_a_full_circle_every_eight_seconds()
    {
        using var rig = new PanelRig();
        var panel = MakePanel<Panel>(rig);
        var popup = PopupOf(RewardPopup.RewardPopupShow(RewardPopup.RewardType.GoBack, 2, panel.Node, panel, null));
        // The picture starts at a tenth of its size; by 0.55 s it has reached full size.
        Assert.Equal(0.1f, popup.rewardImage.Node.LocalScale.X, 3);
        rig.Host.RunSeconds(0.55f);
        Assert.Equal(1f, popup.rewardImage.Node.LocalScale.X, 3);
        rig.Host.RunSeconds(1.45f); // 2 s in: a quarter turn
        // 360 degrees in 8 s is 45 degrees a second, so 0.55 + 1.45 = 2 s gives 90. The comparison
        // rounds to whole degrees, which absorbs frame timing.
        Assert.Equal(90f, popup.flightImage.Node.LocalRotation % 360f, 0);
    }

    [Fact]
    public void A_bundle_of_coins_and_shuffles_fills_the_first_two_slots_and_credits_nothing()
    {
        using var rig = new PanelRig(new UserData { Coins = 5 });
        var panel = MakePanel<Panel>(rig);
        // Coins and the third item are set, with a gap between them in the data.
        var offer = new RewardData { gold = 1, goldCount = 500, item3 = 1, num3 = 4 };
        var popup = PopupOf(RewardPopup.RewardPopupShow(offer, panel.Node, panel));
        var slots = popup.rewardItemList;

        Assert.False(popup.adsButton.Node.ActiveSelf);
        Assert.False(popup.rewardImage.Node.Parent!.ActiveSelf);
        Assert.True(popup.rewards.ActiveSelf);
        // Slots are filled from the front without gaps, so the third item lands in the second
        // slot.
        Assert.Equal([true, true, false, false], slots.Select(s => s.ActiveSelf));
        // In a slot, child 1 is the picture and that picture's first child is the amount.
        Assert.Equal("x500", slots[0].Children[1].Children[0].GetComponent<Text>()!.Content);
        Assert.Equal("x4", slots[1].Children[1].Children[0].GetComponent<Text>()!.Content);
        var shuffle = GameMain.Scripts.Battle.PrefabMap.Instance.rewardSpriteMap.GetSpriteByRewardType(RewardPopup.RewardType.Refresh);
        Assert.Same(shuffle, slots[1].Children[1].GetComponent<Image>()!.Sprite);
        Assert.True(panel.backGround!.ActiveSelf); // a bundle leaves the opener's backdrop alone

        rig.Click(popup.getButton);
        Assert.True(popup.IsDestroyed);
        // The popup just shows a bundle, so crediting its contents is up to the caller. The 5
        // coins from the start are untouched.
        Assert.Equal(5, rig.Record.Coins);
        Assert.Equal(0, rig.Record.RefreshItem);
    }

    [Fact]
    public void A_reward_kind_beyond_the_list_is_refused_and_credits_nothing()
    {
        using var rig = new PanelRig(new UserData { Coins = 7 });
        // One past the highest listed kind, worked out from the list so that it stays invalid when
        // kinds are added.
        var pastTheLast = (RewardPopup.RewardType)(RewardKinds.All.Max(k => (int)k.Type) + 1);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => RewardPopup.AddReward(pastTheLast, 100, true));
        Assert.Equal("rewardType", e.ParamName);
        // The refusal comes before the record is changed.
        Assert.Equal(7, rig.Record.Coins);
    }
}

/// <summary>
/// Runs the popup over the real main scene, to check that collected coins reach the counter on the
/// home page as well as the record.
/// </summary>
public sealed class RewardPopupHomeTests
{
    [Fact]
    public void Coins_collected_on_the_home_screen_show_on_its_counter_at_once()
    {
        using var rig = new PanelRig(new UserData { Coins = 20 });
        rig.Host.Runtime.Scenes.Register("Main", s => GameMain.Scripts.UI.MainScene.Build(s));
        rig.Host.Runtime.Scenes.Load("Main");
        // Gives the scene time to come up, since the home page is then reached through
        // Global.Object.main.
        rig.Host.Frames(3);
        var home = Global.Object.main.homePage;
        // Read after the scene has loaded, so the expected sum starts from what the player holds
        // at that point.
        int before = SaveData.Record.Coins;

        // There is no opening panel and no completion here, so the popup must cope with null for
        // both.
        var popup = RewardPopup.RewardPopupShow(RewardPopup.RewardType.GiantCoins, 250, rig.Root, null, null).GetComponent<RewardPopup>()!;
        rig.Click(popup.getButton);
        Assert.Equal(before + 250, SaveData.Record.Coins);
        Assert.Equal((before + 250).ToString(CultureInfo.InvariantCulture), home.MoneyText.Content);
    }
}
