/*
 * Checks the panel that sells boosters during a battle, either for coins or, when the coins fall
 * short, for watching an ad. Open builds the panel on a rig, and Init then sets it up for one
 * booster, choosing the price, the picture and which of the two buttons shows. A click leads to
 * the player record, the HUD count and the saved file, which the tests compare before and after.
 * The extra slot is tested on a real battle instead, because it changes the hand and not the
 * stock.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;
using Lantern.Engine;
using Lantern.Engine.UI;
using static GameMain.Scripts.Battle.TileType;

namespace Lantern.Game.Tests;

public sealed class PurchasePanelTests
{
    /// <summary>
    /// The colour of the coin count when it covers the price; when it does not, the count turns
    /// red.
    /// </summary>
    private static readonly Color EnoughColour = new(159 / 255f, 92 / 255f, 92 / 255f, 1f);

    /// <summary>
    /// The panel is built but not yet set up for a booster: the test calls Init itself. It also
    /// owns the rig and has to dispose of it.
    /// </summary>
    private static (PanelRig rig, BuyItemPanel panel) Open(UserData record)
    {
        var rig = new PanelRig(record);
        var panel = BuyItemPanel.Build(rig.Root);
        rig.Host.Frame();
        return (rig, panel);
    }

    /// <summary>
    /// An offer of coins plus one kind of booster, which the panel matches to hints: 200 coins with
    /// three of them.
    /// </summary>
    private static RewardData HintOffer() => new() { id = 4, gold = 1, goldCount = 200, item2 = 1, num2 = 3, sprite = "icon/chest" };

    [Fact]
    public void A_first_undo_bought_for_coins_raises_both_counters_the_hud_stock_and_the_next_price()
    {
        var (rig, panel) = Open(new UserData { Coins = 250, BackItem = 0 });
        using var _ = rig;
        // The HUD as the battle scene builds it; the hand's locked last place is a picture.
        var extraSlot = new Node("ExtraSlot", rig.Root);
        extraSlot.AddComponent<Image>();
        var hud = BattlePanel.Build(rig.Root, new Node("Wallpaper", rig.Root).AddComponent<Image>(), extraSlot).goBackItem;
        // The panel finds the HUD item to refresh through this link; only the undo has one here.
        rig.Links.Hud = t => t == Item.ItemType.GoBack ? hud : null;

        panel.Init(Item.ItemType.GoBack);
        Assert.Equal((100, "Back item", ":100/", "250"), (panel.itemPrice, panel.titleName.Content, panel.costText.Content, panel.playerCoinText.Content));
        Assert.Equal(EnoughColour, panel.playerCoinText.Color);
        Assert.True(panel.purchased.Node.ActiveSelf && panel.priceContainer.ActiveSelf);
        Assert.False(panel.watchAdsBtn.Node.ActiveSelf);
        Assert.Equal(100f, panel.itemIcon.Node.SizeDelta.X);

        rig.Click(panel.purchased);
        // The stock and the purchase count both go from 0 to 1, and 250 - 100 leaves 150 coins.
        // The price depends on that count, so the next undo costs 300.
        Assert.Equal((1, 1, 150), (rig.Record.BackItem, rig.Record.BackItemPurchaseCount, rig.Record.Coins));
        Assert.Equal(300, ItemPriceUtil.GetItemPrice(Item.ItemType.GoBack));
        Assert.Equal("1", hud.itemNumText.Content);
        Assert.False(panel.Node.ActiveSelf);
        Assert.Equal(["Purchased success!"], rig.Toasts());
        // The payment is on file with the booster: going home reads the file again.
        Assert.Equal((1, 150), (rig.Saved("BackItem"), rig.Saved("Coins")));
    }

    [Fact]
    public void Short_of_coins_a_hint_comes_for_an_ad_with_the_coins_of_the_matching_shop_offer()
    {
        var (rig, panel) = Open(new UserData { Coins = 50, TipItem = 0 });
        using var _ = rig;
        Global.ConfigTable.shopRewardConfig = new ShopRewardConfig
        {
            rewardDataList =
            [
                new RewardData { id = 1, gold = 1, goldCount = 900, item1 = 1, item2 = 1, num2 = 2 }, // two kinds: no match
                new RewardData { id = 2, item2 = 1, num2 = 5 },                                        // no coins: no match
                HintOffer(),
                new RewardData { id = 5, gold = 1, goldCount = 999, item2 = 1, num2 = 1 },             // a later match loses
            ],
        };
        rig.Ads.Ready = true;
        // Registered before Init under the name the offer carries, so the icon can be looked up
        // and replaces the booster's own picture.
        var offerPicture = new Sprite("icon/chest", new System.Numerics.Vector2(64, 64));
        App.Sprites.Add(offerPicture);

        panel.Init(Item.ItemType.Tips);
        Assert.False(panel.purchased.Node.ActiveSelf || panel.priceContainer.ActiveSelf);
        Assert.True(panel.watchAdsBtn.Node.ActiveSelf);
        // Offer 1 holds a second kind of booster, offer 2 has no coins, and offer 5 also fits but
        // comes after 4.
        Assert.Equal(4, panel.shopRewardData!.id);
        Assert.Equal(new Color(1, 0, 0, 1), panel.playerCoinText.Color);
        Assert.Same(offerPicture, panel.itemIcon.Sprite);

        rig.Click(panel.watchAdsBtn);
        Assert.Equal(BaseAdsManager.RewardType.GetItems, BaseAdsManager.rewardType);
        rig.Ads.Earn();
        rig.Host.Frames(2);
        // The ad pays one hint, not the three in the offer, along with the offer's coins: 50 + 200
        // = 250.
        Assert.Equal((1, 1, 250), (rig.Record.TipItem, rig.Record.TipItemPurchaseCount, rig.Record.Coins));
        Assert.Null(panel.shopRewardData);
        Assert.False(panel.Node.ActiveSelf);
    }

    [Fact]
    public void An_offer_found_at_one_opening_pays_nothing_at_a_later_coin_purchase()
    {
        var (rig, panel) = Open(new UserData { Coins = 50 });
        using var _ = rig;
        // With 50 coins the hint is out of reach, so this opening finds the offer. Closing the
        // panel must drop it.
        Global.ConfigTable.shopRewardConfig = new ShopRewardConfig { rewardDataList = [HintOffer()] };
        panel.Init(Item.ItemType.Tips);
        Assert.NotNull(panel.shopRewardData);
        rig.Click(panel.closeBtn);
        Assert.Equal(["ResumeGame"], rig.Links.Calls);
        Assert.False(panel.Node.ActiveSelf);

        rig.Record.Coins = 120;
        panel.Init(Item.ItemType.Refresh);
        rig.Click(panel.purchased);
        // 120 - 100 leaves 20. Had the old offer still been held, its 200 coins would have made
        // this 220.
        Assert.Equal((1, 20), (rig.Record.RefreshItem, rig.Record.Coins));
    }

    [Fact]
    public void Without_a_ready_ad_the_free_button_shows_the_notice_and_the_panel_stays()
    {
        var (rig, panel) = Open(new UserData { Coins = 0 });
        using var _ = rig;
        panel.Init(Item.ItemType.Refresh);
        // Without an ad nothing is granted, and the panel stays open so the player can try again
        // or close it.
        rig.Click(panel.watchAdsBtn);
        Assert.Equal(["Ads not ready!"], rig.Toasts());
        Assert.True(panel.Node.ActiveSelf);
        Assert.Equal(0, rig.Ads.RewardedShown);
        Assert.Equal(0, rig.Record.RefreshItem);
    }

    [Theory]
    [InlineData(Item.ItemType.GoBack, "Back item", 1)]
    [InlineData(Item.ItemType.Tips, "Tip item", 2)]
    [InlineData(Item.ItemType.Refresh, "Refresh item", 3)]
    [InlineData(Item.ItemType.Slot, "Box props", 0)]
    public void Each_booster_has_its_title_and_picture(Item.ItemType type, string title, int picture)
    {
        var (rig, panel) = Open(new UserData { Coins = 1000 });
        using var _ = rig;
        // The picture order differs from the order of the cases: the slot comes first, then undo,
        // hint and refresh. The map is tried on its own, and the title through the panel.
        var map = new BuyItemPanel.ItemSpriteMap { itemSprites = [new Sprite("a", default), new Sprite("b", default), new Sprite("c", default), new Sprite("d", default)] };
        Assert.Same(map.itemSprites[picture], map.GetItemSpriteByItemName(type));
        panel.Init(type);
        Assert.Equal(title, panel.titleName.Content);
    }

    [Fact]
    public void The_extra_slot_for_coins_gives_the_hand_an_eighth_place_for_this_level_only()
    {
        Global.Reset();
        Global.PlayerInfo.userData = new UserData { Coins = 300 };
        using var f = new BoardRig(BoardRig.Row(9), faces: 3, level: 8, levelCount: 8);
        using var links = new LinkRecorder();
        f.FinishFlyIn();
        // Puts the 300 coins on file first, so a zero found there later can only have been written
        // by the purchase.
        SaveData.Instance.WriteData();
        var panel = BuyItemPanel.Build(App.Scenes.Active!.Root);
        panel.Init(Item.ItemType.Slot);
        f.Host.Frame();
        Assert.Equal(157f, panel.itemIcon.Node.SizeDelta.X);
        Assert.Null(panel.shopRewardData);

        App.Input.Click(panel.purchased.Node);
        f.Host.Frames(2);
        // The hand normally holds seven. The bought place takes effect at once, and the button
        // that stood for the locked place disappears.
        Assert.Equal(8, f.Hand.MaxStoreNum);
        Assert.False(f.Hand.extraSlotBtn.ActiveSelf);
        Assert.Equal(0, SaveData.Record.Coins);
        // Nothing of the slot is stored, but its price is: the main scene would read 300 otherwise.
        Assert.Contains("\"Coins\":0,", f.SavedText);
        Global.PlayerInfo.userData = null;
    }
}
