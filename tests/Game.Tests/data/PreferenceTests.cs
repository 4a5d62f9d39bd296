/*
 * Checks how preferences are stored, read back and screened for bad values. The storage tests open
 * a SaveFileRig before they touch the static PlayerPrefsUtil and App, write through one of them,
 * then look at preferences.json itself or at what a reopened rig reads. The key tests call
 * PrefKeys directly and need no rig. The last test starts the whole game on a damaged file and
 * follows it through the consent screen to the main scene.
 */
using GameMain.Scripts;
using Lantern.Engine;
using Vesk;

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
        // Music goes on and then off again, so the later write has to win; sound stays at 1, a
        // value the default of 0 could not produce after the reopen.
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
        // App.Prefs.SetFloat lacks the immediate flush of the PlayerPrefsUtil setters, so the
        // value is on disk because of this pause signal; the guide key below depends on the quit
        // inside Reopen instead.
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
        // The default is today's date in the stored form, so the caller gets a readable date even
        // when no login has been saved.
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
        // 23:59 shows that the time of day is dropped without rounding up; month 3, day 5 and the
        // year 2009 show the padding to two digits.
        Assert.Equal("24-03-05", PrefKeys.LoginDate(new DateTime(2024, 3, 5, 23, 59, 0)));
        Assert.Equal("09-12-31", PrefKeys.LoginDate(new DateTime(2009, 12, 31)));
    }

    /// <summary>
    /// The type must match exactly: the int 12 is refused for the float PlaytimeGA and 1f for the
    /// int Consent, with no conversion. 26-02-30 has the right shape but names a day that February
    /// lacks, so it is refused as well.
    /// </summary>
    [Theory]
    [InlineData("lastLoginTime", "24-03-15", true)]
    [InlineData("lastLoginTime", "wrong", false)]
    [InlineData("lastLoginTime", "26-02-30", false)]
    [InlineData("lastLoginTime", 240315, false)]
    [InlineData("Language", "ru", true)]
    [InlineData("Language", 1, false)]
    [InlineData("GameTime", 12.5f, true)]
    [InlineData("PlaytimeGA", 12, false)]
    [InlineData("MusicOn", 1, true)]
    [InlineData("Consent", 1f, false)]
    [InlineData("SoundVolume", "100", false)]
    [InlineData("ShopItem3Limit", 2, true)]
    [InlineData("ShopItem3Limit", "2", false)]
    [InlineData("NewbieGuide8", 1f, false)]
    // Keys the game does not know are a newer build's: left alone.
    [InlineData("ShopItemLimit", "x", true)]
    [InlineData("SoakSaves", "x", true)]
    public void A_stored_value_is_of_use_when_it_has_its_keys_type_and_a_date_reads(string key, object value, bool usable) =>
        Assert.Equal(usable, PrefKeys.Usable(key, value));

    // The preferences fuzz's file 6049: a date that is no date and no consent answer yet, so the
    // answer is the start's first write, before the shop reads the date.
    [Fact]
    public void A_date_that_is_no_date_is_kept_aside_whole_before_the_consent_answer_writes_the_file()
    {
        using var game = new WholeGameRig(new AdsInfoSetting { preinstalled = true, appOpenAdsProtectionCd = 1f });
        var file = Path.Combine(game.DataDir, "preferences.json");
        const string damaged = """{"MusicOn":{"t":"i","v":1},"GameTime":{"t":"f","v":12.5},"lastLoginTime":{"t":"s","v":"wrong"}}""";
        File.WriteAllText(file, damaged);
        // The file must be in place before the relaunch, since the new run is what reads it.
        game.Relaunch();
        game.Runtime.Scenes.Load(0);
        game.Host.RunSeconds(2.5f);
        Assert.True(game.Find("Privacy").ActiveSelf);
        game.Click("Privacy/Panel/Accept");
        Assert.True(game.Host.RunUntil(() => game.SceneName == GameScenes.Main, 600));

        var kept = Assert.Single(Directory.GetFiles(game.DataDir, "preferences.json.broken-*"));
        Assert.Equal(damaged, File.ReadAllText(kept));
        var prefs = game.Runtime.Services.Preferences;
        // The two sound entries of the damaged file are carried over and the answer is stored as
        // 1; the bad date gives way to today's.
        Assert.Equal((1, 12.5f, 1), (prefs.GetInt(PrefKeys.MusicOn), prefs.GetFloat(PrefKeys.GameTime), prefs.GetInt(PrefKeys.Consent)));
        Assert.Equal(PrefKeys.LoginDate(App.WallClock.LocalNow), prefs.GetString(PrefKeys.LastLoginTime, ""));

        // What the game wrote is its own: the next start keeps nothing more.
        game.Relaunch();
        game.LaunchToHome();
        Assert.Single(Directory.GetFiles(game.DataDir, "preferences.json.broken-*"));
    }
}
