using System.Globalization;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.UI;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public sealed class EconomyTests
{
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 300)]
    [InlineData(2, 500)] // a doubled shop reward counts two: 100 straight to 500
    [InlineData(9, 500)]
    public void Each_booster_kind_gets_dearer_with_its_own_purchases(int bought, int price)
    {
        using var h = new SaveFileRig();
        var d = h.Load();
        foreach (var kind in Boosters.Stocked)
        {
            // The kind bought so often, every other kind a different number of times.
            foreach (var other in Boosters.Stocked) other.Purchases!(d) = other == kind ? bought : bought == 1 ? 2 : 1;
            Assert.Equal(price, ItemPriceUtil.GetItemPrice(kind.Type));
        }
        // A kind that lasts one level keeps its one price.
        Assert.All(Boosters.All.Where(k => k.Purchases == null), k => Assert.Equal(k.FixedPrice, ItemPriceUtil.GetItemPrice(k.Type)));
        Assert.Equal(300, ItemPriceUtil.GetItemPrice(Item.ItemType.Slot));
    }

    [Theory]
    [MemberData(nameof(NoBoosters))]
    public void Only_the_boosters_have_a_price(Item.ItemType type)
    {
        using var h = new SaveFileRig();
        h.Load();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => ItemPriceUtil.GetItemPrice(type));
        Assert.Equal("itemType", e.ParamName);
    }

    /// <summary>No kind at all, and the first value past the last kind.</summary>
    public static TheoryData<Item.ItemType> NoBoosters() => [Item.ItemType.None, (Item.ItemType)(Boosters.All.Max(k => (int)k.Type) + 1)];

    [Theory]
    [InlineData(0, 0, "2024-03-15", true, 5, 20240315)]        // first day
    [InlineData(20240315, 2, "2024-03-15", false, 2, 20240315)] // same day again: no second refill
    [InlineData(20240314, 7, "2024-03-15", true, 5, 20240315)]  // later day: back to 5, never more
    [InlineData(20240314, 0, "2024-03-15", true, 5, 20240315)]
    [InlineData(20241231, 1, "2025-01-01", true, 5, 20250101)]  // across the new year
    [InlineData(20240320, 3, "2024-03-15", false, 3, 20240315)] // a stored day ahead is a clock change: taken as today
    public void The_lucky_wheel_refills_once_a_day(int lastTime, int spins, string today, bool refilled, int spinsAfter, int lastAfter)
    {
        var d = new UserData { LastTime = lastTime, TurntableTimes = spins };
        // 23.9 hours puts the moment at 23:54, so a refill that rounded to the nearest day, or let
        // the hour into the stamp, would fail.
        Assert.Equal(refilled, Inventory.RefillTurntable(d, DateTime.Parse(today, CultureInfo.InvariantCulture).AddHours(23.9)));
        Assert.Equal(spinsAfter, d.TurntableTimes);
        Assert.Equal(lastAfter, d.LastTime);
    }

    [Fact]
    public void The_wheel_and_the_shop_follow_one_clock_rule_a_day_ahead_is_today_and_a_clock_set_back_refills_once()
    {
        const string catalogue = """{"rewardDataList":[{"id":1,"gold":1,"goldCount":10,"price":5,"todayLimit":2}]}""";
        using var h = new RewardsRig(catalogue);
        var shop = ShopMenu.Build(h.Canvas);
        h.Host.Frame();
        var right = new DateTime(2027, 1, 4, 12, 0, 0);
        Inventory.RefillTurntable(h.Data, right);
        shop.RefreshTodayLimit(right);

        // Each launch finds both used up; what matters is which launches give them back.
        var launches = new (DateTime Day, bool Refills)[]
        {
            (new DateTime(2027, 9, 1), true),   // the clock set far ahead once
            (right, false),                     // back on the right date: that far day counts as today
            (right.AddDays(1), true),           // and the next day refills, as every later one does
            (right.AddDays(60), true),
            (right.AddDays(59), false),         // a clock set one day back refills nothing
            (right.AddDays(60), true),          // and the right date again refills once, not twice
            (right.AddDays(60), false),
        };
        var wheel = new List<bool>();
        var offers = new List<bool>();
        foreach (var (day, _) in launches)
        {
            h.Data.TurntableTimes = 0;
            PlayerPrefsUtil.SetInt(PrefKeys.ShopItemLimit(1), 0);
            Inventory.RefillTurntable(h.Data, day.AddHours(9));
            shop.RefreshTodayLimit(day.AddHours(9));
            wheel.Add(h.Data.TurntableTimes == Inventory.DailyTurntableTimes);
            offers.Add(App.Prefs.GetInt(PrefKeys.ShopItemLimit(1), -1) == 2);
        }
        var expected = launches.Select(l => l.Refills).ToList();
        Assert.Equal(expected, wheel);
        Assert.Equal(expected, offers);
    }

    [Fact]
    public void Buying_a_wallpaper_by_price_needs_the_coins_and_does_not_save_by_itself()
    {
        using var h = new SaveFileRig();
        var d = h.Load();
        var papers = Global.ConfigTable.papers!;
        var before = h.SaveText;

        d.Coins = 499;
        Assert.False(Inventory.GetWallPaper(d, papers, 2));
        Assert.Equal(499, d.Coins);
        Assert.Single(d.OwnWallpaper);

        d.Coins = 500;
        d.OwnWallpaper.Insert(0, new PlayerWallPaper(1));
        Assert.True(Inventory.GetWallPaper(d, papers, 2));
        Assert.Equal(0, d.Coins);
        Assert.Equal(2, d.UseWallpaper);
        Assert.Equal(new[] { 0, 1, 2 }, d.OwnWallpaper.Select(p => p.Id));
        Assert.True(d.OwnWallpaper[2].IsOwn);
        Assert.Equal(before, h.SaveText);

        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => Inventory.GetWallPaper(d, papers, 3));
    }

    [Fact]
    public void Coins_added_by_the_main_controller_arrive_only_when_collected_in_the_popup_over_the_shop()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        Inventory.AddMoney(game.Data, 10);

        game.Main.OpenShop();
        game.Host.Frames(2);
        game.Main.AddMoney(40);
        game.Host.Frames(2);

        var popup = game.Main.shopMenu.Node.GetComponentInChildren<RewardPopup>()!;
        Assert.Equal((RewardPopup.RewardType.Coins, 40), (popup.rewardType, popup.rewardNum));
        Assert.Equal(10, game.Data.Coins);
        Assert.Equal("10", game.Main.homePage.MoneyText.Content);

        game.Runtime.Input.Click(popup.getButton.Node);
        game.Host.Frames(2);
        Assert.Equal(50, game.Data.Coins);
        Assert.Equal("50", game.Main.homePage.MoneyText.Content);
        Assert.Equal(50, SaveJson.ReadUserData(File.ReadAllBytes(Path.Combine(game.DataDir, SaveData.FileName))).Coins);
    }
}
