/*
 * Runs the ad service inside a rig that supplies settings, preferences and a fake analytics, then
 * steps frames and reads the outcome from the static tuning of BaseAdsManager, the service's own
 * timers and the stored preferences. Tuning arrives in two stages: the settings asset first, then
 * remote values, which are read at creation and again on each Publish. A test that needs remote
 * values or a settings file in place before the service exists passes create: false and goes on
 * from there itself. The last test covers ThreadedCallback, the queue that carries work from other
 * threads into the frame loop.
 */
using GameMain.Scripts;
using Lantern.Engine;
using Vesk;

namespace Lantern.Game.Tests;

public sealed class AdServiceTests
{
    [Fact]
    public void Creation_takes_the_tuning_from_the_asset_and_a_second_service_removes_itself()
    {
        // No two fields share a number, so a value copied into the wrong static field shows up in
        // the comparisons below.
        var setting = new AdsInfoSetting
        {
            interstitialAdsCd = 45, forceAdsCd = 70, freshmanInterAdsCd = 100, interstitialAdsStartLevel = 4,
            bannerAdsStartLevel = 7, appOpenAdsStartLevel = 12, interstitialAdsSecondLevel = 20,
        };
        // The level is stored before the service is built, because CurLevel is expected to hold it
        // from creation on.
        using var rig = new AdsRig(setting, prefs: p => p.SetInt(PrefKeys.AdCurrentLevel, 9));
        rig.Host.Frame();

        Assert.Same(rig.Ads, BaseAdsManager.INSTANCE);
        Assert.Same(rig.Host.Runtime.Scenes.Persistent, rig.Ads.Node.Parent);
        // The settings above give no number for BANNER_ADS or AFK_ADS, so 60 and 20 are what holds
        // when a test sets nothing.
        Assert.Equal((45f, 60f, 20f, 70f, 100f), (BaseAdsManager.INTER_ADS, BaseAdsManager.BANNER_ADS, BaseAdsManager.AFK_ADS, BaseAdsManager.FORCE_ADS, BaseAdsManager.FRESHMAN_INIER));
        Assert.Equal((4, 7, 12, 20), (BaseAdsManager.INTER_START, BaseAdsManager.BANNER_START, BaseAdsManager.APPOPEN_START, BaseAdsManager.INTER_SECOND));
        Assert.Equal(4, rig.Ads.ReturnADStartLvl());
        Assert.Equal(9, rig.Ads.CurLevel);
        Assert.Equal(1, rig.Analytics.Initialised);
        Assert.True(rig.Logged("Base Ads Manager Init Success!"));

        // Create must hand back the running service instead of the copy. The frame after it lets
        // the copy's node leave the tree before the children are counted, and the unchanged
        // Initialised count shows the analytics was not started again.
        var second = MAXAdsManager.Create(rig.Host.Runtime.Scenes.Persistent, rig.Network, new FakeAdsAnalytics());
        rig.Host.Frame();
        Assert.Same(rig.Ads, second);
        Assert.Single(rig.Host.Runtime.Scenes.Persistent.Children, n => n.Name == nameof(MAXAdsManager));
        Assert.Equal(1, rig.Analytics.Initialised);

        // The copy leaving must not take the running service's remote tuning with it.
        rig.Analytics.Remote["INTER_ADS"] = "33";
        rig.Analytics.Publish();
        Assert.Equal(33f, BaseAdsManager.INTER_ADS);

        // The service hangs under the persistent node, not under a scene, which is why replacing
        // the scene must leave it alive.
        rig.LoadScene("Battle");
        Assert.False(rig.Ads.IsDestroyed);
        Assert.Same(rig.Ads, BaseAdsManager.INSTANCE);
    }

    [Fact]
    public void A_missing_settings_asset_is_logged_and_a_new_assets_values_are_used()
    {
        using var rig = new AdsRig(setting: null);
        Assert.Contains(rig.Log, l => l.StartsWith("Error Vesk Setting", StringComparison.Ordinal));
        Assert.Null(VeskAdsBase.Setting);
        // With no asset the numbers come from a new AdsInfoSetting: a 30 second cooldown and start
        // level 5.
        Assert.Equal(30f, BaseAdsManager.INTER_ADS);
        Assert.Equal(5, BaseAdsManager.INTER_START);
    }

    [Fact]
    public void The_shipped_settings_are_read_as_the_file_states_them_not_as_defaults()
    {
        // The shipped file has to be in the rig's content folder before Setting is read, so no
        // service is created here.
        using var rig = new AdsRig(create: false);
        var shipped = Checkout.Path("content", "Vesk", "AdsSetting.json");
        File.Copy(shipped, Path.Combine(rig.ContentDir, "Vesk", "AdsSetting.json"));
        // The raw JSON is read beside the bound object, so a property that fails to bind shows as
        // a difference wherever the file departs from the default.
        var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(shipped)).RootElement;
        var setting = VeskAdsBase.Setting;
        Assert.NotNull(setting);
        Assert.Equal(file.GetProperty("rewardId").GetString(), setting.rewardId);
        Assert.Equal(file.GetProperty("interstitialAdsCd").GetSingle(), setting.interstitialAdsCd);
        Assert.Equal(file.GetProperty("bannerAdsStartLevel").GetInt32(), setting.bannerAdsStartLevel);
        Assert.Equal(file.GetProperty("preinstalled").GetBoolean(), setting.preinstalled);
        // The pacing the game ships: no full-screen ad sooner than every half minute.
        Assert.True(setting.interstitialAdsCd >= 30f);
    }

    public static TheoryData<string, string, float> FloatCases => new()
    {
        { "INTER_ADS", "12.5", 12.5f },   // a remote value may carry a fraction
        { "INTER_ADS", "abc", 45.5f },    // not a number: the current value stays
        { "INTER_ADS", "", 45.5f },
        { "INTER_ADS", "NaN", 45.5f },
        { "INTER_ADS", "-3", 45.5f },
        { "BANNER_ADS", "75", 75f },
        { "FRESHMAN_INIER", "1e2", 100f },
    };

    [Theory]
    [MemberData(nameof(FloatCases))]
    public void Remote_decimal_values_are_taken_and_unusable_ones_keep_the_current_value(string key, string remote, float expected)
    {
        // The fraction matters: an unusable remote text must leave 45.5, which can be told apart
        // from 45, the truncated default handed to the analytics.
        using var rig = new AdsRig(new AdsInfoSetting { interstitialAdsCd = 45.5f }, create: false);
        rig.Analytics.Remote[key] = remote;
        rig.Create();
        // The last arm stands for FRESHMAN_INIER, the one other key in FloatCases. A row with a
        // new key needs its own arm, or it would be checked against the wrong field.
        float actual = key switch
        {
            "INTER_ADS" => BaseAdsManager.INTER_ADS,
            "BANNER_ADS" => BaseAdsManager.BANNER_ADS,
            _ => BaseAdsManager.FRESHMAN_INIER,
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Without_remote_values_the_defaults_handed_over_are_truncated_and_fractions_become_whole_seconds()
    {
        // Truncation and rounding part ways at 90.9, which must become 90 and not 91.
        using var rig = new AdsRig(new AdsInfoSetting { interstitialAdsCd = 45.5f, freshmanInterAdsCd = 90.9f, interstitialAdsSecondLevel = 15 }, create: false);
        // "7x" is no whole number, so INTER_START keeps 5, while "18" replaces the 15 from the
        // settings.
        rig.Analytics.Remote["INTER_START"] = "7x";
        rig.Analytics.Remote["INTER_SECOND"] = "18";
        rig.Create();
        // The order of the questions is pinned too. AFK_ADS and FORCE_ADS are not among them, so
        // no remote value can be expected to reach those two.
        Assert.Equal(
            ["INTER_ADS", "BANNER_ADS", "FRESHMAN_INIER", "INTER_START", "BANNER_START", "APPOPEN_START", "INTER_SECOND"],
            rig.Analytics.Asked.Select(a => a.Key));
        Assert.Equal(("INTER_ADS", "45"), rig.Analytics.Asked[0]);
        Assert.Equal(("FRESHMAN_INIER", "90"), rig.Analytics.Asked[2]);
        Assert.Equal((45f, 90f), (BaseAdsManager.INTER_ADS, BaseAdsManager.FRESHMAN_INIER));
        Assert.Equal((5, 18), (BaseAdsManager.INTER_START, BaseAdsManager.INTER_SECOND));
    }

    [Fact]
    public void A_remote_update_that_changes_the_cooldown_restarts_the_interstitial_clock_and_a_repeat_does_not()
    {
        using var rig = new AdsRig(new AdsInfoSetting());
        rig.Ready();
        rig.Host.RunSeconds(3);
        float before = rig.Ads._loopInterstitialTimer;
        Assert.True(before > 2f);

        // 30 is already the cooldown in force, so this publish must leave the running clock alone.
        rig.Analytics.Remote["INTER_ADS"] = "30";
        rig.Analytics.Publish();
        rig.Host.Frame();
        Assert.True(rig.Ads._loopInterstitialTimer > before);

        rig.Analytics.Remote["INTER_ADS"] = "40";
        rig.Analytics.Publish();
        rig.Host.Frame();
        Assert.Equal(40f, rig.Ads.LoopInterstitialCD);
        // The change puts the clock back to 0 and the one frame after it adds a single DeltaTime.
        // Without the restart it would stand above 2 seconds.
        Assert.Equal(rig.Clock.DeltaTime, rig.Ads._loopInterstitialTimer);
    }

    [Fact]
    public void Play_time_accumulates_on_the_game_clock_and_is_stored_when_the_game_goes_to_the_background()
    {
        using var rig = new AdsRig(new AdsInfoSetting(), prefs: p => p.SetFloat(PrefKeys.GameTime, 100f));
        rig.Host.Frame();
        rig.Host.RunSeconds(2);
        Assert.InRange(rig.Ads.GameTime, 101.9f, 102.1f);

        // Game time follows the scaled clock, so two seconds at scale 0 must add nothing to the
        // 102 reached so far.
        rig.Clock.TimeScale = 0;
        rig.Host.RunSeconds(2);
        Assert.InRange(rig.Ads.GameTime, 101.9f, 102.1f);

        rig.Host.Runtime.FocusChanged.Invoke(false);
        Assert.Equal(rig.Ads.GameTime, rig.Host.Runtime.Services.Preferences.GetFloat(PrefKeys.GameTime));

        // A further second makes the value stored at focus loss stale, so the last check passes
        // only if quitting stores it again.
        rig.Host.Runtime.FocusChanged.Invoke(true);
        rig.Host.RunSeconds(1);
        rig.Host.Runtime.Quitting.Invoke();
        Assert.Equal(rig.Ads.GameTime, rig.Host.Runtime.Services.Preferences.GetFloat(PrefKeys.GameTime));
    }

    [Fact]
    public void Callbacks_queued_from_many_threads_each_run_once_on_the_main_thread_outside_the_lock()
    {
        using var rig = new AdsRig(new AdsInfoSetting());
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<int>();
        Parallel.For(0, 200, i => ThreadedCallback.AddCallback(() =>
        {
            // The check comes before the Add, so a callback run on a wrong thread throws before it
            // touches the list, which has no lock.
            Assert.Equal(main, Environment.CurrentManagedThreadId);
            ran.Add(i);
        }));
        // A callback that queues another sees it run on the next frame, not in the same drain.
        ThreadedCallback.AddCallback(() => ThreadedCallback.AddCallback(() => ran.Add(-1)));

        rig.Host.Frame();
        // Parallel.For queues in no fixed order, hence the sort. A -1 run in this same drain would
        // sort to the front and fail the comparison, as would a callback run twice.
        Assert.Equal(Enumerable.Range(0, 200), ran.Order());
        rig.Host.Frame();
        Assert.Equal(-1, ran[^1]);
        Assert.Equal(201, ran.Count);
    }
}
