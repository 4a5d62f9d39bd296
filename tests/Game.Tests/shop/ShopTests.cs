/*
 * Checks the shop from the offer catalogue to the saved file. A test hands JSON offers to
 * RewardsRig, OpenShop builds and shows the menu for a chosen day, and clicks then change coins,
 * boosters, daily counters and labels. Data is the state in memory and Saved is what has reached
 * the file; the single-booster tests depend on that difference. Daily counters live in the
 * preferences and are refilled by RefreshTodayLimit, which runs before Show so that the rows
 * display the day's counts.
 */
using GameMain.Scripts;
using GameMain.Scripts.UI;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public sealed class ShopTests
{
    /// <summary>
    /// One offer per case: a coin price with a daily limit, an advert bundle with a limit, coins
    /// for an advert with -1, and a coin price with limit 0. item1, item2 and item3 end up in
    /// BackItem, TipItem and RefreshItem, each raised by the matching num.
    /// </summary>
    private const string Catalogue = """
        {"rewardDataList":[
          {"id":1,"gold":0,"item2":1,"num2":1,"price":100,"isWatchAdsGet":false,"todayLimit":3},
          {"id":2,"gold":1,"goldCount":50,"item1":1,"num1":2,"item3":1,"num3":4,"price":0,"isWatchAdsGet":true,"todayLimit":2},
          {"id":3,"gold":1,"goldCount":300,"price":0,"isWatchAdsGet":true,"todayLimit":-1},
          {"id":4,"gold":0,"item1":1,"num1":1,"item2":1,"num2":3,"price":900,"isWatchAdsGet":false,"todayLimit":0}
        ]}
        """;

    /// <summary>
    /// The two moments are two minutes apart but on different dates, so the refill is shown to
    /// follow the calendar day and not 24 elapsed hours.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 12, 23, 23, 59, 0);
    private static readonly DateTime Day2 = new(2026, 12, 24, 0, 1, 0);

    /// <summary>
    /// The day is passed in, so results do not depend on the machine's clock. A second call on the
    /// same rig acts as reopening the shop: it builds a new menu, puts it into Global and reads the
    /// same stored counters.
    /// </summary>
    private static ShopMenu OpenShop(RewardsRig h, DateTime today)
    {
        var shop = ShopMenu.Build(h.Canvas);
        Global.Object.main.shopMenu = shop;
        h.Host.Frame();
        shop.RefreshTodayLimit(today);
        shop.Show();
        h.Host.Frame();
        return shop;
    }

    private static string Count(ShopItem row) => row.buyNum.Content;

    [Fact]
    public void A_limited_offer_counts_down_to_x0_disables_and_refills_on_the_next_day_only()
    {
        using var h = new RewardsRig(Catalogue);
        h.Data.Coins = 1000;
        var shop = OpenShop(h, Day1);
        var row = shop.Rows[0];
        Assert.Equal("x3", Count(row));

        foreach (var expected in new[] { "x2", "x1", "x0" })
        {
            h.Click(row.normalBtn.Node);
            Assert.Equal(expected, Count(row));
        }
        Assert.False(row.normalBtn.Interactable);
        Assert.False(row.adsBtn.Interactable);
        // Three purchases at 100 each take 1000 down to 700, read back from the file.
        Assert.Equal(700, h.Saved().Coins);
        Assert.Equal(3, h.Saved().TipItem);
        // Catalogue offers leave this count alone. It belongs to the single boosters, whose price
        // climbs with it.
        Assert.Equal(0, h.Data.TipItemPurchaseCount);

        // A disabled row takes no more purchases.
        h.Click(row.normalBtn.Node);
        Assert.Equal(700, h.Data.Coins);

        // Same day: nothing comes back, even in a new shop.
        Assert.Equal("x0", Count(OpenShop(h, Day1).Rows[0]));

        var nextDay = OpenShop(h, Day2);
        Assert.Equal("x3", Count(nextDay.Rows[0]));
        Assert.True(nextDay.Rows[0].normalBtn.Interactable);
        Assert.Equal("26-12-24", App.Prefs.GetString(PrefKeys.LastLoginTime, ""));
    }

    [Fact]
    public void A_stored_zero_disables_the_row_when_it_is_built()
    {
        using var h = new RewardsRig(Catalogue);
        h.Data.Coins = 1000;
        var shop = ShopMenu.Build(h.Canvas);
        h.Host.Frame();
        shop.RefreshTodayLimit(Day1);
        // Written after the refill, which could otherwise overwrite it, and before Show, which has
        // to pick it up. A stored 0 means used up, unlike a todayLimit of 0 in the catalogue,
        // which means no limit.
        PlayerPrefsUtil.SetInt(PrefKeys.ShopItemLimit(1), 0);
        shop.Show();
        h.Host.Frame();
        Assert.Equal("x0", Count(shop.Rows[0]));
        Assert.False(shop.Rows[0].normalBtn.Interactable);
    }

    /// <summary>
    /// The price is 100, so 100 coins buy and leave 0. With 99 the coins, the stock and the counter
    /// stay as they were, and a toast is the only answer.
    /// </summary>
    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(99, false, 99)]
    public void A_coin_offer_is_bought_with_exactly_its_price_and_refused_below_it(int coins, bool bought, int left)
    {
        using var h = new RewardsRig(Catalogue);
        h.Data.Coins = coins;
        var row = OpenShop(h, Day1).Rows[0];
        h.Click(row.normalBtn.Node);

        Assert.Equal(left, h.Data.Coins);
        Assert.Equal(bought ? 1 : 0, h.Data.TipItem);
        Assert.Equal(bought ? "x2" : "x3", Count(row));
        Assert.Equal(bought ? 1 : 0, h.Bundles.Count);
        Assert.Equal(bought ? Array.Empty<string>() : new[] { "HaveMoneyTip" }, h.ToastNames);
    }

    [Fact]
    public void Rows_show_what_their_bundles_hold()
    {
        using var h = new RewardsRig(Catalogue);
        var rows = OpenShop(h, Day1).Rows;

        // Boosters only: no breakdown; the headline is the one kind's count.
        Assert.False(rows[0].rewards.ActiveSelf);
        Assert.Equal("x1", rows[0].rewardNum.Content);

        // Coins and two booster kinds: coins line and marker, no booster line; the headline is the last kind.
        var parts = rows[1].rewards.Children;
        // The children are read by position: 0 is the coins line, 1 the booster line and 2 the
        // marker. Reordering them in the row's builder would break these checks.
        Assert.True(rows[1].rewards.ActiveSelf);
        Assert.Equal("x50", parts[0].Children[0].GetComponent<Lantern.Engine.UI.Text>()!.Content);
        Assert.False(parts[1].ActiveSelf);
        Assert.True(parts[2].ActiveSelf);
        Assert.Equal("x4", rows[1].rewardNum.Content);
        Assert.True(rows[1].adsBtn.Node.ActiveSelf);
        Assert.False(rows[1].normalBtn.Node.ActiveSelf);

        // Coins only: the headline is the coins; -1 hides the counter.
        Assert.Equal("x300", rows[2].rewardNum.Content);
        Assert.False(rows[2].rewards.Children[1].ActiveSelf);
        Assert.False(rows[2].buyNum.Node.ActiveSelf);
        Assert.False(rows[2].Node.Find("Left")!.ActiveSelf, "the counter's pill stays without its count");

        // Limit 0: no limit and the counter keeps the template's text; two kinds, no coins: no marker.
        Assert.True(rows[3].buyNum.Node.ActiveInHierarchy);
        Assert.Equal("∞", Count(rows[3]));
        Assert.False(rows[3].rewards.Children[2].ActiveSelf);
        // Offer 4 holds one of item1 and three of item2, and the later kind gives the headline.
        Assert.Equal("x3", rows[3].rewardNum.Content);
    }

    [Fact]
    public void An_ad_offer_needs_a_ready_ad_and_is_granted_only_when_the_ad_pays()
    {
        using var h = new RewardsRig(Catalogue);
        var row = OpenShop(h, Day1).Rows[1];

        // No advert is ready yet, so the tap gives a toast and nothing is shown.
        h.Click(row.adsBtn.Node);
        Assert.Equal(new[] { "AdsTip" }, h.ToastNames);
        Assert.Empty(h.Ads.Shown);

        h.Ads.Ready = true;
        h.Click(row.adsBtn.Node);
        Assert.Equal(new[] { BaseAdsManager.RewardType.GetShopItem }, h.Ads.Shown);
        // An advert closed without paying grants nothing and uses up none of the day's two, so the
        // same row can be tried again.
        h.Ads.CloseUnpaid();
        h.Host.Frames(3);
        Assert.Equal(0, h.Data.Coins);
        Assert.Equal("x2", Count(row));

        h.Click(row.adsBtn.Node);
        h.Ads.Earn();
        h.Host.Frame();
        var saved = h.Saved();
        // The order is coins, back, tip, refresh. Offer 2 has no item2, hence the 0 in third
        // place.
        Assert.Equal((50, 2, 0, 4), (saved.Coins, saved.BackItem, saved.TipItem, saved.RefreshItem));
        Assert.Equal("x1", Count(row));
        Assert.Single(h.Bundles);
        Assert.Equal(50, h.MoneyShown);
    }

    /// <summary>
    /// Today is 26-12-23. A stored day before it refills, and so does text that is not a date, such
    /// as 30 February.
    /// </summary>
    [Theory]
    [InlineData("26-12-23", false)]
    [InlineData("26-12-22", true)]
    [InlineData("25-12-23", true)]
    [InlineData("garbage", true)]
    [InlineData("26-02-30", true)]
    [InlineData("26-12-24", false)] // a day ahead: the clock was changed, and that day counts as today
    [InlineData("27-09-01", false)]
    public void The_daily_refill_runs_when_the_stored_day_is_before_today(string stored, bool refilled)
    {
        using var h = new RewardsRig(Catalogue);
        var shop = ShopMenu.Build(h.Canvas);
        PlayerPrefsUtil.SetString(PrefKeys.LastLoginTime, stored);
        // Starts at 1 so the outcomes differ: 3 means refilled from the catalogue, 1 means left
        // alone.
        PlayerPrefsUtil.SetInt(PrefKeys.ShopItemLimit(1), 1);
        shop.RefreshTodayLimit(Day1);
        Assert.Equal(refilled ? 3 : 1, App.Prefs.GetInt(PrefKeys.ShopItemLimit(1), -9));
        // The default of -9 comes back because nothing is stored: an offer with limit -1 gets no
        // counter.
        Assert.Equal(-9, App.Prefs.GetInt(PrefKeys.ShopItemLimit(3), -9));
        // Today is written in every case, even over a later date. A stored 27-09-01 therefore
        // holds back this refill only, and the next one comes the day after today.
        Assert.Equal("26-12-23", App.Prefs.GetString(PrefKeys.LastLoginTime, ""));
    }

    [Fact]
    public void The_offer_list_is_cut_through_a_row_so_it_shows_it_scrolls()
    {
        var many = "{\"rewardDataList\":[" + string.Join(",", Enumerable.Range(1, 8).Select(i =>
            $"{{\"id\":{i},\"gold\":1,\"goldCount\":100,\"price\":0,\"isWatchAdsGet\":true,\"todayLimit\":-1}}")) + "]}";
        using var h = new RewardsRig(many);
        var shop = OpenShop(h, Day1);
        // Lets the menu come to rest before rectangles are measured.
        h.Host.RunSeconds(1f);
        var list = shop.Node.Find("Window/List")!.WorldRect;
        // Picks the lowest row that still touches the list, y growing upwards, and measures how
        // much of it is visible. A 200-unit row with 100 units inside gives 0.5; a row cut near
        // its edge would look like a complete list.
        var lowest = shop.Rows.Select(r => r.Node.WorldRect).Where(r => r.Overlaps(list)).MinBy(r => r.Y);
        float shown = lowest.Intersect(list).Height / lowest.Height;
        Assert.InRange(shown, 0.25f, 0.75f);
    }

    private static string PriceLabel(Lantern.Engine.UI.Button button) =>
        button.Node.GetComponentInChildren<Lantern.Engine.UI.Text>()!.Content;

    /// <summary>
    /// Takes the booster from the open popup, either once by the plain button or doubled by an
    /// advert. The advert must be ready before the tap, and the reward follows only after Earn.
    /// </summary>
    private static void Collect(RewardsRig h, ShopMenu shop, bool byAd = false)
    {
        var popup = shop.Node.GetComponentInChildren<RewardPopup>()!;
        if (!byAd)
        {
            h.Click(popup.getButton.Node);
            return;
        }
        h.Ads.Ready = true;
        h.Click(popup.adsButton.Node);
        h.Ads.Earn();
        h.Host.Frame();
    }

    [Fact]
    public void A_single_booster_label_always_shows_what_the_next_tap_charges()
    {
        using var h = new RewardsRig(Catalogue);
        // Covers the four purchases below: 100 + 300 + 500 for one booster and 100 for the other,
        // which leaves 150.
        h.Data.Coins = 1150;
        var shop = OpenShop(h, Day1);
        Assert.Equal("x100", PriceLabel(shop.AddBackBtn));

        // Each tap charges what its label read; the price rises when the popup is collected
        // (an advert's double counts two purchases), and the label follows it then.
        var steps = new (Lantern.Engine.UI.Button Button, int CoinsAfter, bool ByAd, string LabelAfter)[]
        {
            (shop.AddBackBtn, 1050, false, "x300"),
            (shop.AddBackBtn, 750, false, "x500"),
            (shop.AddBackBtn, 250, true, "x500"),
            (shop.AddTipBtn, 150, false, "x300"),
        };
        // The price reads 100, 300 and 500 at purchase counts 0, 1 and 2, and is still 500 at 4.
        // Each booster keeps its own count, so the second one starts again at 100.
        foreach (var (button, coinsAfter, byAd, labelAfter) in steps)
        {
            string before = PriceLabel(button);
            h.Click(button.Node);
            Assert.Equal(coinsAfter, h.Data.Coins);
            // The label must not move while the popup is open, because the purchase has not been
            // counted yet.
            Assert.Equal(before, PriceLabel(button));
            Collect(h, shop, byAd);
            Assert.Equal(labelAfter, PriceLabel(button));
        }
        // Two plain collections and one doubled by an advert: 1 + 1 + 2 = 4, for the stock and the
        // purchase count alike.
        Assert.Equal((4, 4), (h.Data.BackItem, h.Data.BackItemPurchaseCount));

        // 150 coins against a label of x300: refused, as the label says.
        h.Click(shop.AddTipBtn.Node);
        Assert.Equal(150, h.Data.Coins);
        Assert.Equal(new[] { "BuyTip", "BuyTip", "BuyTip", "BuyTip", "HaveMoneyTip" }, h.ToastNames);
    }

    [Fact]
    public void Coins_paid_for_a_single_booster_reach_the_file_only_with_the_booster()
    {
        using var h = new RewardsRig(Catalogue);
        h.Data.Coins = 100;
        // Puts the 100 coins into the file first, so the later read shows whether the tap changed
        // it.
        SaveData.Instance.WriteData();
        var shop = OpenShop(h, Day1);
        h.Click(shop.AddBackBtn.Node);
        Assert.Equal((RewardPopup.RewardType.GoBack, 1), (h.Popups[0].Type, h.Popups[0].Num));
        // The coin display already shows 0 after the tap, while the file still holds 100.
        Assert.Equal(0, h.MoneyShown);

        // Closing the game with the popup open keeps the coins.
        var quit = h.Saved();
        Assert.Equal((100, 0, 0), (quit.Coins, quit.BackItem, quit.BackItemPurchaseCount));

        Collect(h, shop);
        // Collecting writes all three together: the coins spent, the booster gained and the
        // purchase counted.
        var saved = h.Saved();
        Assert.Equal((0, 1, 1), (saved.Coins, saved.BackItem, saved.BackItemPurchaseCount));
    }
}
