/*
 * Checks how the ad service talks to an ad network, here a simulated one whose load times and
 * failure rate a test can set. Tests act through rig.Ads or AdConsent, move game time on with the
 * host, and look at the network's state, the reported ad events and the log. Consent is kept in
 * the preferences and reaches the network at creation, at a scene load and on AdConsent.Answer.
 * Failed interstitial and rewarded loads share the counter retryAttempt, which sets the wait
 * before the next try.
 */
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Platform.Ads;
using Lantern.Platform.Analytics;
using AdFormat = Lantern.Platform.Analytics.AdFormat;

namespace Lantern.Game.Tests;

public sealed class MediationAdapterTests
{
    /// <summary>
    /// Stored 0 means not asked yet, 1 accepted and 2 declined. The age flag stays null unless the
    /// player accepted, and then it is false, so "not declared" and "not restricted" remain
    /// distinct.
    /// </summary>
    [Theory]
    [InlineData(0, true, null)]
    [InlineData(1, true, false)]
    [InlineData(2, false, null)]
    public void Consent_never_asked_counts_as_given_and_only_an_acceptance_declares_the_age(int stored, bool consent, bool? ageRestricted)
    {
        using var rig = new AdsRig(AdsRig.Setting(), prefs: p => p.SetInt(PrefKeys.Consent, stored));
        Assert.Equal(consent, rig.Network.HasUserConsent);
        Assert.Equal(ageRestricted, rig.Network.IsAgeRestrictedUser);
    }

    [Fact]
    public void An_answer_given_after_the_start_holds_from_the_next_scene_on()
    {
        using var rig = new AdsRig(AdsRig.Setting());
        Assert.True(rig.Network.HasUserConsent);
        // Writing the preference directly goes round AdConsent.Answer, so the network hears of it
        // only when the scene load reads the preference again.
        rig.Host.Runtime.Services.Preferences.SetInt(PrefKeys.Consent, 2);
        rig.LoadScene("Home");
        Assert.False(rig.Network.HasUserConsent);
    }

    [Fact]
    public void An_answer_changed_in_the_settings_holds_on_the_network_at_once_without_a_scene_load()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        AdConsent.Answer(AdConsent.Declined);
        Assert.False(rig.Network.HasUserConsent);
        AdConsent.Answer(AdConsent.Accepted);
        Assert.True(rig.Network.HasUserConsent);
        Assert.Equal(false, rig.Network.IsAgeRestrictedUser);
    }

    [Fact]
    public void Banners_loaded_after_a_no_from_the_settings_earn_the_unpersonalised_rate_without_a_scene_load()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        rig.LoadScene("Home");
        var paid = new List<double>();
        rig.Network.ImpressionRevenuePaid += i => { if (i.Format == "Banner") paid.Add(i.Revenue); };
        // One refresh interval and a margin gives at least one impression paid under the old
        // answer, which becomes paid[0].
        rig.Host.RunSeconds(AdsRig.QuickNetwork.BannerRefreshSeconds + 2);
        AdConsent.Answer(AdConsent.Declined);
        // Two more intervals leave time for a banner loaded after the refusal. One loaded before
        // it may still pay the full rate, so only the last payment is held to the lower range.
        rig.Host.RunSeconds(2 * AdsRig.QuickNetwork.BannerRefreshSeconds + 2);
        // A banner earns 0.4 per thousand, give or take a fifth; without consent half that.
        Assert.True(paid.Count >= 2, $"{paid.Count} banner impressions");
        // 0.4 / 1000 is 0.0004, and a fifth either way gives 0.00032 to 0.00048. Halved, that is
        // 0.00016 to 0.00024; the ranges do not overlap, so a single payment tells the two rates
        // apart.
        Assert.InRange(paid[0], 0.00032, 0.00048);
        Assert.InRange(paid[^1], 0.00016, 0.00024);
    }

    [Fact]
    public void The_sdk_key_reaches_the_network_and_never_the_log()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        Assert.True(rig.Network.IsInitialized);
        Assert.True(rig.Logged("applovin SDK Init Success!"));
        // Matching a substring also catches the key inside a longer message. The check has force
        // only while the key in the rig's settings contains this run of 86 letters.
        Assert.DoesNotContain(rig.Log, l => l.Contains(new string('k', 86), StringComparison.Ordinal));
    }

    /// <summary>
    /// Notes the game time of each failed interstitial load until count of them are in. If the
    /// limit of 20000 is reached first, the list is short and the caller's comparison of gaps
    /// fails. The handler stays attached, so a caller may clear the list and go on collecting.
    /// </summary>
    private static List<double> FailureTimes(AdsRig rig, int count)
    {
        var times = new List<double>();
        rig.Network.InterstitialLoadFailed += (_, _) => times.Add(rig.Clock.Time);
        rig.Host.RunUntil(() => times.Count >= count, 20000);
        return times;
    }

    /// <summary>
    /// Pairs each time with the next, so n times give n - 1 gaps. Rounding to whole seconds hides
    /// the offset from frame steps: 1.02, 3.03 and 7.05 give 2 and 4.
    /// </summary>
    private static double[] Gaps(List<double> times) => times.Zip(times.Skip(1), (a, b) => Math.Round(b - a)).ToArray();

    [Fact]
    public void Seven_interstitial_load_failures_in_a_row_retry_after_2_4_8_16_32_64_and_64_seconds()
    {
        // Each load fails and takes no time, so a gap is the retry wait alone. The rewarded ad is
        // switched off because its loads would change the same counter.
        using var rig = new AdsRig(AdsRig.Setting(s => s.noRewardAd = true), AdsRig.QuickNetwork with { LoadFailureRate = 1, MinLoadSeconds = 0, MaxLoadSeconds = 0 });
        rig.Ads.NotShowOpenAd();
        var times = FailureTimes(rig, 8);
        // The wait doubles with each failure and stops at 64, so the sixth and seventh gaps are
        // equal, while the counter itself goes on to 8.
        Assert.Equal([2.0, 4, 8, 16, 32, 64, 64], Gaps(times));
        Assert.Equal(8, rig.Ads.retryAttempt);
        Assert.Equal(8, rig.Analytics.AdEvents.Count(e => e == (AdAction.FailedShow, AdFormat.Interstitial, "applovin", "Interstitial")));
    }

    [Fact]
    public void One_counter_serves_both_formats_and_a_rewarded_load_restarts_the_sequence()
    {
        // No interstitial id: its loads always fail, while the rewarded ad loads.
        using var rig = new AdsRig(AdsRig.Setting(s => s.interstitialId = ""));
        rig.Ads.NotShowOpenAd();
        // The first failure sets the counter to 1 and waits 2 seconds, in which the rewarded load
        // puts it back to 0. The next failures count 1, 2 and 3, giving waits of 2 and 4 between
        // them and leaving 3.
        var times = FailureTimes(rig, 4);
        // The first rewarded load, a second after the first failure, reset the counter.
        Assert.Equal([2.0, 2, 4], Gaps(times));
        Assert.Equal(3, rig.Ads.retryAttempt);

        rig.Ads.ShowRewardAds(BaseAdsManager.RewardType.Test, () => { });
        rig.Host.RunSeconds(15.5f);
        var screen = Assert.IsType<RewardedAdView>(rig.Network.Showing);
        rig.Click(screen.CloseButton.Node);
        // Closing the rewarded ad leads to a new rewarded load, and its success is what brings the
        // counter to 0. Collecting from here on must show the sequence beginning again at 2
        // seconds.
        rig.Host.RunUntil(() => rig.Ads.retryAttempt == 0, 600);
        times.Clear();
        rig.Host.RunUntil(() => times.Count >= 2, 20000);
        Assert.Equal([2.0], Gaps(times));
    }

    [Fact]
    public void Showing_an_interstitial_that_is_not_loaded_fails_without_freezing_and_loads_one_at_once()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        // This first show uses up the loaded ad, so the second call further down finds none ready.
        rig.Ads.ShowInterstitialDirectly();
        rig.Host.Frame();
        var first = Assert.IsType<FullScreenAdView>(rig.Network.Showing);
        rig.Host.RunSeconds(5.1f);
        rig.Click(first.CloseButton.Node);

        int loads = 0;
        rig.Network.InterstitialLoaded += _ => loads++;
        rig.Ads.ShowInterstitialDirectly();
        rig.Host.Frame();
        Assert.Null(rig.Network.Showing);
        // No ad is on screen whose closing could restart the clock, so a failed show must not
        // leave the time scale at 0.
        Assert.Equal(1f, rig.Clock.TimeScale);
        Assert.Contains(rig.Log, l => l == "播放插页广告失败AdNotReady");
        Assert.Contains((AdAction.FailedShow, AdFormat.Interstitial, "applovin", "Interstitial"), rig.Analytics.AdEvents);
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void An_interstitial_reports_its_show_and_click_then_resumes_the_game_and_announces_its_close()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        int closes = 0;
        rig.Ads.onCloseInterstitial.AddListener(() => closes++);
        rig.Ads.ShowInterstitialDirectly();
        rig.Host.Frame();
        var ad = Assert.IsType<FullScreenAdView>(rig.Network.Showing);
        Assert.True(rig.Host.Runtime.Services.Audio.Paused);

        rig.Click(ad.ActionButton.Node);
        // This click comes before the close button is active and must be ignored. The same button
        // works once five more seconds have passed.
        rig.Click(ad.CloseButton.Node);
        Assert.Same(ad, rig.Network.Showing);
        rig.Host.RunSeconds(5);
        rig.Click(ad.CloseButton.Node);

        Assert.Null(rig.Network.Showing);
        Assert.Equal(1f, rig.Clock.TimeScale);
        Assert.False(rig.Host.Runtime.Services.Audio.Paused);
        Assert.Equal(1, closes);
        var events = rig.Analytics.AdEvents.Where(e => e.Type == AdFormat.Interstitial).Select(e => e.Action);
        // Neither the ignored click nor the closing adds an event.
        Assert.Equal([AdAction.Show, AdAction.Clicked], events);
    }

    [Fact]
    public void A_failed_app_open_load_reports_once_and_is_not_retried()
    {
        using var rig = new AdsRig(AdsRig.Setting(s => s.appOpenId = ""));
        // If the retry waits of 2, 4, 8, 16 and 32 seconds applied here, five more failures would
        // come by second 62, well inside these 120.
        rig.Host.RunSeconds(120);
        Assert.Single(rig.Analytics.AdEvents, e => e.Placement == "OpenApp");
    }

    [Fact]
    public void A_landscape_screen_gets_a_narrow_transparent_banner_and_a_portrait_one_a_black_strip()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        var portrait = rig.Network.Banner("test-banner")!;
        Assert.Equal(new Color(0, 0, 0, 1), portrait.Background);
        Assert.Equal(SceneManager.CanvasWidth, portrait.Node.Size.X);

        // A different id makes a second banner, so the lookup below cannot return the portrait
        // one.
        rig.Ads.bannerAppid = "test-banner-wide";
        rig.Ads.PlaceBanner(landscape: true);
        var wide = rig.Network.Banner("test-banner-wide")!;
        Assert.Equal(new Color(0, 0, 0, 0), wide.Background);
        Assert.Equal(MAXAdsManager.LandscapeBannerWidth, wide.Node.Size.X);
    }

    [Fact]
    public void Banner_loads_and_clicks_are_reported_and_each_impression_reaches_the_debug_panel()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        // The panel is attached only after Ready, so banner calls made while starting up are not
        // in its count.
        var panel = new TimerPanel();
        BaseAdsManager.DebugView = panel;
        rig.LoadScene("Home");
        Assert.Equal(2, panel.BannerTimes); // the scene load and the first impression
        var banner = rig.Network.Banner("test-banner")!;
        rig.Click(banner.Node);
        Assert.True(banner.Expanded);
        rig.Host.RunSeconds(31);
        Assert.False(banner.Expanded);
        Assert.Equal(3, panel.BannerTimes);
        var events = rig.Analytics.AdEvents.Where(e => e.Placement == "Banner").Select(e => e.Action);
        // There is one Show before the click although the panel had counted 2 by then: the scene
        // load resets the panel's timer without reporting an event.
        Assert.Equal([AdAction.Show, AdAction.Clicked, AdAction.Show], events);
    }

    private sealed class TimerPanel : IAdsDebugView
    {
        public int BannerTimes;
        public void setInterTime() { }
        public void UpdateForceTimeInterval(float time) { }
        public void SetBannerTime() => BannerTimes++;
    }
}
