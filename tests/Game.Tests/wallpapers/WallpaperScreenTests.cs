/*
 * Plays the wallpaper shop, the trial popup and the older menu in a whole launched game, through
 * simulated clicks and stepped frames. OpenShop launches, grants coins and opens the shop; Item
 * finds an entry by id and Tap clicks it. Results are read from the UI nodes, from game.Data and,
 * for a purchase, from the save file on disk. Time has to be stepped after each action before its
 * outcome is checked, and the adverts pay out only when a test tells the rig's ad service to.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.UI;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public sealed class WallpaperScreenTests
{
    /// <summary>
    /// Coins are added to what the player already has, so the exact totals checked later, such as
    /// 299 after a refused purchase, rest on a new player starting with 0. The 0.6 seconds let the
    /// shop open before an item is touched.
    /// </summary>
    private static WallpaperShop OpenShop(WholeGameRig game, int coins)
    {
        game.LaunchToHome();
        Inventory.AddMoney(game.Data, coins);
        game.Click("Home/Paperbtn");
        game.Host.RunSeconds(0.6f);
        return game.Main.wallpaperShop;
    }

    /// <summary>
    /// Searches both grids, and Single throws when the id is missing or shown twice, so each lookup
    /// also guards against duplicates. Tests look the item up again after a tap instead of keeping
    /// it, which holds even if the grid has been rebuilt.
    /// </summary>
    private static WallpaperItem Item(WallpaperShop shop, int id) =>
        WallpaperShop.Items(shop.normalSkinContent).Concat(WallpaperShop.Items(shop.advancedSkinContent))
            .Single(i => i.wallpaperData.id == id);

    /// <summary>
    /// Two frames run after the click so that the game has handled it before the caller checks
    /// anything.
    /// </summary>
    private static void Tap(WholeGameRig game, WallpaperItem item)
    {
        game.Runtime.Input.Click(item.Node);
        game.Host.Frames(2);
    }

    [Fact]
    public void The_grids_are_rebuilt_at_every_opening_and_show_each_wallpaper_in_its_state()
    {
        using var game = new WholeGameRig();
        var shop = OpenShop(game, 0);
        // Closing and opening again is the point: a grid that only appended would now hold every
        // id twice, and the comparison with exactly 0 to 10 would fail.
        shop.Hide();
        game.Click("Home/Paperbtn");
        game.Host.Frames(2);
        var ids = WallpaperShop.Items(shop.normalSkinContent).Concat(WallpaperShop.Items(shop.advancedSkinContent))
            .Select(i => i.wallpaperData.id).OrderBy(i => i);
        Assert.Equal(Enumerable.Range(0, 11), ids);
        Assert.All(WallpaperShop.Items(shop.advancedSkinContent), i => Assert.True(i.wallpaperData.isAdsGet));

        var owned = Item(shop, 0);
        Assert.True(owned.selectIcon.ActiveSelf);
        Assert.False(owned.lockIcon.ActiveSelf || owned.mask.ActiveSelf || owned.priceText.Node.ActiveSelf);
        Assert.Equal(WallpaperItem.Owned, owned.icon.Color);
        Assert.Equal(PrefabMap.PreviewName(0), owned.icon.Sprite?.Name);

        // Prices come from the game's own content here, not from the 100 × id catalogue of the
        // ownership tests: wallpaper 1 costs 300 and wallpaper 4 is the advert one.
        var forCoins = Item(shop, 1);
        Assert.True(forCoins.lockIcon.ActiveSelf && forCoins.mask.ActiveSelf && !forCoins.adsIcon.ActiveSelf);
        Assert.Equal("300", forCoins.priceText.Content);
        Assert.Equal(WallpaperItem.NotOwned, forCoins.icon.Color);

        var forAdvert = Item(shop, 4);
        Assert.True(forAdvert.lockIcon.ActiveSelf && forAdvert.adsIcon.ActiveSelf);
        Assert.False(forAdvert.mask.ActiveSelf, "no empty coin pill over the ad mark");
        Assert.False(forAdvert.priceText.Node.ActiveSelf || forAdvert.selectIcon.ActiveSelf);
    }

    [Fact]
    public void Exactly_enough_coins_buy_a_wallpaper_which_is_selected_and_saved_at_once()
    {
        using var game = new WholeGameRig();
        // 300 coins against a price of 300 is the boundary: the purchase must go through and leave
        // 0.
        var shop = OpenShop(game, 300);
        Assert.True(game.Find("Home/Paperbtn/RedDot").ActiveSelf);
        Tap(game, Item(shop, 1));

        Assert.Equal(0, game.Data.Coins);
        Assert.Equal(1, game.Data.UseWallpaper);
        Assert.True(Item(shop, 1).selectIcon.ActiveSelf);
        Assert.False(Item(shop, 0).selectIcon.ActiveSelf);
        Assert.False(Item(shop, 1).lockIcon.ActiveSelf);
        Assert.Equal("0", game.Main.homePage.MoneyText.Content);
        // The shop has a coin text of its own, found by node name, which must follow the purchase
        // together with the one on the home page.
        Assert.Equal("0", game.Main.wallpaperShop.Node.GetComponentsInChildren<Lantern.Engine.UI.Text>(includeInactive: true).Single(t => t.Node.Name == "MoneyNum").Content);
        Assert.False(game.Find("Home/Paperbtn/RedDot").ActiveSelf);
        // The file is read while the game is still running, so the purchase itself must have
        // written it, not a save on closing.
        using (var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, SaveData.FileName))))
            Assert.Equal(1, saved.RootElement.GetProperty("UseWallpaper").GetInt32());
        Assert.Equal(PrefabMap.WallpaperName(1), game.Main.homePage.wallpaper.Sprite?.Name);

        // Back to the first one: owned, so a tap only selects it.
        Tap(game, Item(shop, 0));
        Assert.Equal(0, game.Data.UseWallpaper);
        Assert.True(Item(shop, 0).selectIcon.ActiveSelf);
        Assert.Equal(0, game.Data.Coins);
    }

    [Fact]
    public void Too_few_coins_say_so_and_change_nothing()
    {
        using var game = new WholeGameRig();
        // One coin short of the price of 300.
        var shop = OpenShop(game, 299);
        Tap(game, Item(shop, 1));
        Assert.Equal(299, game.Data.Coins);
        Assert.False(Global.Object.wallpaperSystem!.IsOwner(1));
        Assert.NotNull(game.Root.Find("HaveMoneyTip"));
        // The tip has to remove itself; no input is given to dismiss it.
        game.Host.RunSeconds(2.2f);
        Assert.Null(game.Root.Find("HaveMoneyTip"));
    }

    [Fact]
    public void An_advert_wallpaper_needs_a_ready_advert_and_costs_no_coins()
    {
        using var game = new WholeGameRig();
        var shop = OpenShop(game, 500);
        // The advert wallpapers sit below the coin ones.
        shop.Node.GetComponentInChildren<Lantern.Engine.UI.ScrollView>()!.VerticalNormalizedPosition = 0f;
        // The scroll needs frames to move the items into view before one is clicked.
        game.Host.Frames(2);
        Tap(game, Item(shop, 4));
        Assert.Equal(0, game.Ads.RewardedShown);
        Assert.NotNull(game.Root.Find("AdsTip"));

        game.Ads.Ready = true;
        Tap(game, Item(shop, 4));
        Assert.Equal(1, game.Ads.RewardedShown);
        Assert.Equal(BaseAdsManager.RewardType.GetWallpaper, BaseAdsManager.rewardType);
        // Showing the advert grants nothing. Ownership comes only after it is earned and the next
        // frames have run, so a player who leaves early gets no wallpaper.
        Assert.False(Global.Object.wallpaperSystem!.IsOwner(4));
        game.Ads.Earn();
        game.Host.Frames(2);
        Assert.True(Global.Object.wallpaperSystem.IsOwner(4));
        Assert.Equal(4, game.Data.UseWallpaper);
        Assert.Equal(500, game.Data.Coins);
        Assert.True(Item(shop, 4).selectIcon.ActiveSelf);
    }

    [Fact]
    public void The_trial_popup_shows_the_offered_wallpaper_and_gives_the_backdrop_back_when_closed()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        Util.LoadBattle(true);
        game.Host.Frames(3);
        var offered = Global.Object.wallpaperSystem!.RandomWallpaperIndex;
        // A bare panel with its own backdrop stands in for a real screen, so the check covers only
        // what the popup does to the panel it is given.
        var panel = new Node("Panel", game.Root).AddComponent<Panel>();
        panel.backGround = new Node("Backdrop", panel.Node);

        var popup = WallPaperPopup.WallPaperPopupShow(panel.Node, panel);
        Assert.False(panel.backGround.ActiveSelf);
        Assert.Equal(PrefabMap.WallpaperName(offered), popup.wallPaper.Sprite?.Name);
        game.Host.RunSeconds(4f);
        // After 4 seconds the image must be within 10 degrees of a half turn, so changing the
        // speed of its animation means changing this range.
        Assert.InRange(popup.flightImage.Node.LocalRotation, 170f, 190f);

        game.Runtime.Input.Click(popup.GetButton.Node);
        game.Host.Frames(2);
        // Both checks are needed: a popup destroyed without switching the backdrop on again would
        // leave the panel with no background.
        Assert.True(panel.backGround.ActiveSelf);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void The_level_trial_shows_the_offered_wallpaper_now_and_in_the_next_level()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        Util.LoadBattle(true);
        game.Host.RunSeconds(1f);
        // Kept in a local before the level changes, so the last check compares with the wallpaper
        // that was tried even if a new one has been drawn since.
        var offered = Global.Object.wallpaperSystem!.RandomWallpaperIndex;
        // The battle asks the ad service itself.
        game.Ads.Ready = true;
        Global.Object.battle.TryWallpaper(null);
        game.Ads.Earn();
        game.Host.Frames(2);
        Assert.Equal(PrefabMap.WallpaperName(offered), Global.Object.battle.battlePanel.wallpaper.Sprite?.Name);
        Assert.True(Global.BattleData.isTryWallpaper);
        Assert.NotNull(game.Root.Find("WallPaperPopup"));
        Util.NextLevel();
        game.Host.Frames(3);
        // The battle is fetched from Global.Object again, not kept from before NextLevel, so this
        // looks at the panel of the level now running.
        Assert.Equal(PrefabMap.WallpaperName(offered), Global.Object.battle.battlePanel.wallpaper.Sprite?.Name);
    }

    [Fact]
    public void The_older_menu_selects_what_is_owned_and_offers_the_rest_through_the_unlock_panel()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        game.Data.Coins = 300;
        var menu = game.Main.paperMenu;
        menu.Show();
        game.Host.RunSeconds(1.1f);
        Assert.True(menu.quitButton.Interactable);
        Assert.Equal(11, menu.ownLabels.Count);
        Assert.True(menu.ownLabels[0].Node.ActiveSelf);

        // The buttons run one ahead of the labels: button 2 is wallpaper 1, whose labels are
        // ownLabels[1] and lockLabels[1].
        game.Runtime.Input.Click(menu.paperButtons[2].Node); // wallpaper 1, not owned
        game.Host.RunSeconds(0.6f);
        var lockMenu = game.Main.LockMenu;
        Assert.True(lockMenu.Node.ActiveSelf);
        Assert.Equal(1, lockMenu.paperId);
        Assert.Equal("300", lockMenu.needMoney.Content);

        game.Runtime.Input.Click(lockMenu.buyButtton.Node);
        game.Host.Frames(2);
        Assert.False(lockMenu.Node.ActiveSelf);
        Assert.Equal(0, game.Data.Coins);
        Assert.Equal(1, game.Data.UseWallpaper);
        Assert.True(menu.ownLabels[1].Node.ActiveSelf);
        Assert.False(menu.lockLabels[1].Node.ActiveSelf);
        Assert.NotNull(game.Root.Find("Home/BuyTip"));

        // The first purchase used up all 300 coins, so this one must be refused. The panel then
        // stays open, where a successful purchase closes it.
        menu.BuyWallPaper(2);
        game.Host.RunSeconds(0.6f);
        game.Runtime.Input.Click(lockMenu.buyButtton.Node);
        game.Host.Frames(2);
        Assert.True(lockMenu.Node.ActiveSelf);
        Assert.NotNull(game.Root.Find("Home/HaveMoneyTip"));
    }
}
