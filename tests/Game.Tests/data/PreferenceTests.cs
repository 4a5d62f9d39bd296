using GameMain.Scripts;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public sealed class PreferenceTests
{
    [Fact]
    public void Switches_read_off_on_a_fresh_install_and_a_choice_survives_relaunches()
    {
        using var h = new SaveFileRig();
        Assert.Equal(0, PlayerPrefsUtil.GetMusicOn());
        Assert.Equal(0, PlayerPrefsUtil.GetSoundOn());
        Assert.Equal(0, PlayerPrefsUtil.GetInit());

        PlayerPrefsUtil.SetMusicOn(1);
        PlayerPrefsUtil.SetSoundOn(1);
        PlayerPrefsUtil.SetMusicOn(0);
        h.Reopen();
        Assert.Equal(0, PlayerPrefsUtil.GetMusicOn());
        Assert.Equal(1, PlayerPrefsUtil.GetSoundOn());
    }

    [Fact]
    public void Setters_reach_the_disk_at_once_and_unflushed_writes_are_kept_at_quit()
    {
        using var h = new SaveFileRig();
        var file = Path.Combine(h.DataDir, "preferences.json");
        PlayerPrefsUtil.SetInt(PrefKeys.Consent, 2);
        PlayerPrefsUtil.SetFloat(PrefKeys.GameTime, 12.5f);
        PlayerPrefsUtil.SetString(PrefKeys.LastLoginTime, "24-03-15");

        // A second reader of the file, as after a crash right now.
        var onDisk = new JsonPreferences(file, App.Log);
        Assert.Equal(2, onDisk.GetInt(PrefKeys.Consent));
        Assert.Equal(12.5f, onDisk.GetFloat(PrefKeys.GameTime));
        Assert.Equal("24-03-15", onDisk.GetString(PrefKeys.LastLoginTime));

        // Unflushed writes reach the disk when the game goes to the background, and at quit.
        App.Prefs.SetFloat(PrefKeys.PlaytimeGA, 3f);
        h.Host.Runtime.PauseChanged.Invoke(true);
        Assert.Equal(3f, new JsonPreferences(file, App.Log).GetFloat(PrefKeys.PlaytimeGA));
        App.Prefs.SetInt(PrefKeys.NewbieGuide(3), 1);
        h.Reopen();
        Assert.Equal(1, PlayerPrefsUtil.GetInt(PrefKeys.NewbieGuide(3), 0));
    }

    [Fact]
    public void Absent_keys_read_as_the_callers_default()
    {
        using var h = new SaveFileRig();
        Assert.Equal(4, PlayerPrefsUtil.GetInt(PrefKeys.ShopItemLimit(3), 4));
        Assert.Equal(-1f, PlayerPrefsUtil.GetFloat(PrefKeys.PlaytimeGA, -1f));
        var today = PrefKeys.LoginDate(App.WallClock.LocalNow);
        Assert.Equal(today, PlayerPrefsUtil.GetString(PrefKeys.LastLoginTime, today));
    }

    [Theory]
    [InlineData(3, "ShopItem3Limit", "NewbieGuide3")]
    [InlineData(10, "ShopItem10Limit", "NewbieGuide10")]
    public void Numbered_keys_use_the_plain_decimal(int n, string shop, string guide)
    {
        Assert.Equal(shop, PrefKeys.ShopItemLimit(n));
        Assert.Equal(guide, PrefKeys.NewbieGuide(n));
    }

    [Fact]
    public void Login_dates_are_two_digit_year_month_day()
    {
        Assert.Equal("24-03-05", PrefKeys.LoginDate(new DateTime(2024, 3, 5, 23, 59, 0)));
        Assert.Equal("09-12-31", PrefKeys.LoginDate(new DateTime(2009, 12, 31)));
    }
}
