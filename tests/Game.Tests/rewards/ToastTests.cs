/*
 * Checks the short notices the game shows as toasts: their wording per locale, their lifetime and
 * what becomes of them under a hidden parent. Notices take their text from the stored locale in
 * Global.PlayerInfo, and some first refresh it from the selected one, so tests set the two apart
 * or together on purpose. Toasts are raised on the rig's root and read back as text through
 * rig.Toasts(), or followed as nodes while game time runs.
 */
using GameMain.Scripts;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public sealed class ToastTests
{
    // The six notices as the player reads them, per locale.
    public static TheoryData<string, string, string> Texts => new()
    {
        { "ar", "AdsTip", "لم يتم تحميل الإعلان بعد!" },
        { "my", "HaveMoneyTip", "ငွေ မလုံလောက်ပါ!" },
        { "zh-Hant", "TryWallTip", "桌布試用成功！" },
        { "fil", "HaveTimeTip", "Ubos na ang mga ikot!" },
        { "id", "BuyTip", "Pembelian Berhasil!" },
        { "ms", "AdsTip", "Iklan belum sedia!" },
        { "ru", "AdsTip", "Реклама ещё не готова!" },
        { "th", "HaveMoneyTip", "เหรียญไม่พอ!" },
        { "vi", "TryWallTip", "Thử hình nền thành công!" },
        { "en", "HaveTimeTip", "Have no enough times!" },
        { "de", "BuyTip", "Purchased success!" },
        { "ar", "HaveTimeTip", "لا توجد لفّات متبقية!" },
        { "my", "BuyTip", "ဝယ်ယူအောင်မြင်ပါ!" },
        { "zh-Hant", "HaveTimeTip", "今天的次數已用完！" },
        { "ru", "BuyTip", "Покупка совершена!" },
        { "vi", "HaveTimeTip", "Đã hết lượt quay!" },
    };

    /// <summary>
    /// Turns the id in the test data into the call. An unknown id shows nothing, and the test then
    /// fails on an empty list of toasts.
    /// </summary>
    private static void ShowById(string id, Node parent)
    {
        switch (id)
        {
            case "AdsTip": TipPanel.AdsTip(parent); break;
            case "HaveMoneyTip": TipPanel.HaveMoneyTip(parent); break;
            case "TryWallTip": TipPanel.TryWallTip(parent); break;
            case "HaveTimeTip": TipPanel.HaveTimeTip(parent); break;
            case "BuyTip": TipPanel.BuyTip(parent); break;
        }
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_notice_reads_in_the_players_language(string locale, string id, string expected)
    {
        using var rig = new PanelRig();
        // The refreshing notices read the selected locale, the others the one stored last.
        if (TilesGame.Locales.IndexOf(locale) >= 0) App.Localization.Select(locale);
        // With the stored locale equal to the tested one, notices that do not refresh it read the
        // right language too.
        Global.PlayerInfo.userLocale = locale;
        ShowById(id, rig.Root);
        // Compares the whole list, so a second toast would fail as well as a wrong text.
        Assert.Equal([expected], rig.Toasts());
    }

    [Theory]
    [InlineData("ar", "احصل على 300 عملة!")]
    [InlineData("my", "ငွေ 300 ရယူပါ!")]
    [InlineData("zh-Hant", "獲得300枚金幣！")]
    [InlineData("fil", "Kumuha ng 300 barya!")]
    [InlineData("ms", "Dapatkan 300 Syiling!")]
    [InlineData("th", "รับ 300 เหรียญ!")]
    [InlineData("en", "Get 300 Coins!")]
    [InlineData("pt", "Get 300 Coins!")]
    public void The_coins_notice_carries_the_number_in_plain_digits(string locale, string expected)
    {
        using var rig = new PanelRig();
        // This notice reads the stored locale, so nothing is selected here. "pt" has no text of
        // its own and gets the English one.
        Global.PlayerInfo.userLocale = locale;
        TipPanel.GetCoinsTip(rig.Root, 300);
        Assert.Equal([expected], rig.Toasts());
    }

    [Fact]
    public void Only_the_ad_money_and_wallpaper_notices_refresh_the_stored_locale()
    {
        using var rig = new PanelRig();
        // The stored and selected locales differ from here on, so the language of a notice tells
        // which of them it used.
        Global.PlayerInfo.userLocale = "en";
        App.Localization.Select("ru");

        TipPanel.BuyTip(rig.Root);
        TipPanel.GetCoinsTip(rig.Root, 5);
        TipPanel.HaveTimeTip(rig.Root);
        Assert.Equal("en", Global.PlayerInfo.userLocale);

        TipPanel.HaveMoneyTip(rig.Root);
        // The money notice copied the selected "ru" into the stored locale, and that change
        // outlasts the notice.
        Assert.Equal("ru", Global.PlayerInfo.userLocale);
        // The same call that gave English at the start now gives Russian: it still reads the
        // stored locale, which has changed underneath it.
        TipPanel.BuyTip(rig.Root);
        // No time is run between the calls, so all five toasts still stand, oldest first.
        Assert.Equal(["Purchased success!", "Get 5 Coins!", "Have no enough times!", "Недостаточно монет!", "Покупка совершена!"], rig.Toasts());
    }

    [Fact]
    public void A_toast_lasts_two_seconds_of_game_time_and_stands_while_the_game_is_frozen()
    {
        using var rig = new PanelRig();
        var tip = TipPanel.BattleTipShow("hello", rig.Root);
        App.Time.TimeScale = 0f;
        // More than twice the toast's life passes, but at a time scale of zero none of it counts.
        rig.Host.RunSeconds(5f);
        Assert.False(tip.IsDestroyed);

        App.Time.TimeScale = 1f;
        rig.Host.RunSeconds(1.9f);
        Assert.False(tip.IsDestroyed);
        // 1.9 + 0.2 = 2.1 s of game time, just past the two seconds; the check before it fell just
        // short.
        rig.Host.RunSeconds(0.2f);
        Assert.True(tip.IsDestroyed);
    }

    [Fact]
    public void A_toast_vanishes_with_a_hidden_parent_and_does_not_come_back_with_it()
    {
        using var rig = new PanelRig();
        var parent = new Node("Panel", rig.Root);
        var tip = TipPanel.BattleTipShow("hello", parent);
        // Only a quarter of the toast's two seconds, so its end below comes from the hidden parent
        // and not from its age.
        rig.Host.RunSeconds(0.5f);
        parent.SetActive(false);
        rig.Host.Frames(2);
        parent.SetActive(true);
        rig.Host.Frames(2);
        // Destroyed rather than just hidden, so showing the parent again has nothing to bring
        // back.
        Assert.True(tip.IsDestroyed);
    }

    [Fact]
    public void A_notice_for_a_screen_already_hidden_shows_nothing_and_raises_nothing()
    {
        using var rig = new PanelRig();
        var parent = new Node("LeftPanel", rig.Root);
        parent.SetActive(false);
        TipPanel.BuyTip(parent);
        // The frames let late work run, so an error raised after the call would also fail the
        // test.
        rig.Host.Frames(2);
        // No toast may be left waiting under the hidden parent, where it would appear once the
        // screen is shown again.
        Assert.Empty(parent.Children);
    }
}
