/*
 * Drives the ad manager against the rig's test network and checks when interstitials, the banner,
 * app-open ads and the forced countdown may show. Each test builds its own rig with the settings
 * it needs, moves time by running frames or seconds on the host, then reads what the network shows
 * beside the manager's own timers and flags. A request takes effect on the manager's timers at
 * once, while the ad itself is looked for after the next frame. Order matters throughout: level,
 * scene and app-open window must be set before the request or event under test.
 */
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Game.TestSupport;
using Lantern.Platform.Ads;
using Vesk;

namespace Lantern.Game.Tests;

public sealed class AdPacingTests
{
    [Fact]
    public void The_cooldown_compares_exactly_a_request_at_the_cooldown_shows_nothing_and_the_next_one_shows()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        // Timer and cooldown are set equal, so the first request meets 30 against 30 and is
        // refused. The frame after it carries the timer just past 30, which is enough for the
        // second request.
        rig.Ads.LoopInterstitialCD = 30f;
        rig.Ads._loopInterstitialTimer = 30f;
        rig.Ads.ShowNormalInterstitial();
        rig.Host.Frame();
        Assert.Null(rig.Network.Showing);
        Assert.False(BaseAdsManager.FullScreenAdOnScreen);

        rig.Ads.ShowNormalInterstitial();
        // The timer goes back to zero inside the request itself, before the frame that brings the
        // ad up.
        Assert.Equal(0f, rig.Ads._loopInterstitialTimer);
        rig.Host.Frame();
        Assert.IsType<FullScreenAdView>(rig.Network.Showing);
        Assert.True(BaseAdsManager.FullScreenAdOnScreen);
        Assert.Equal(0f, rig.Clock.TimeScale);
    }

    /// <summary>
    /// The start value is inclusive: with 5, level 4 fails and level 5 passes. In minutes mode it
    /// is multiplied by 60, so 299 s fails even at level 99 and 300 s passes at level 0. The first
    /// row passes at level 0 against 99 because the build is not preinstalled.
    /// </summary>
    public static TheoryData<bool, bool, int, float, int, bool> Gates => new()
    {
        // preinstalled, minutes mode, level, play seconds, start value, passes
        { false, false, 0, 0f, 99, true },
        { true, false, 4, 0f, 5, false },
        { true, false, 5, 0f, 5, true },
        { true, true, 99, 299f, 5, false },
        { true, true, 0, 300f, 5, true },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Start_gates_count_levels_or_minutes_of_play_in_preinstalled_builds_only(bool preinstalled, bool minutes, int level, float played, int start, bool passes)
    {
        using var rig = new AdsRig(AdsRig.Setting(s => { s.preinstalled = preinstalled; s.adsStartModel = minutes; }));
        rig.Host.Frame();
        // No frame runs between these assignments and the gate, so the play time compared is
        // exactly the row's.
        rig.Ads.CurLevel = level;
        rig.Ads.GameTime = played;
        Assert.Equal(passes, rig.Ads.Gate(start));
    }

    [Fact]
    public void Interstitials_wait_for_their_start_level_while_the_clock_runs_on()
    {
        using var rig = new AdsRig(AdsRig.Setting(s => s.preinstalled = true)).Ready();
        // 31 s takes the timer past 30, which leaves the start level as the reason for the
        // refusal.
        rig.Host.RunSeconds(31);
        rig.Ads.ShowNormalInterstitial();
        rig.Host.Frame();
        Assert.Null(rig.Network.Showing);
        Assert.True(rig.Ads._loopInterstitialTimer > 30f);

        // The refused request did not zero the timer, so once level 5 is reached the next request
        // shows without a new wait. The level is also written to the preferences.
        rig.Ads.SetCurrentLevel(5);
        Assert.Equal(5, rig.Host.Runtime.Services.Preferences.GetInt("AdCurrentLevel"));
        rig.Ads.ShowNormalInterstitial();
        rig.Host.Frame();
        Assert.NotNull(rig.Network.Showing);
    }

    [Fact]
    public void Early_levels_use_the_longer_cooldown_until_the_second_level_then_the_clock_restarts()
    {
        using var rig = new AdsRig(AdsRig.Setting(s => s.preinstalledSp = true)).Ready();
        rig.Ads.SetCurrentLevel(14);
        rig.Host.RunSeconds(40);
        Assert.Equal(90f, rig.Ads.LoopInterstitialCD);
        Assert.True(rig.Ads._loopInterstitialTimer > 39f);

        // Level 14 has the 90 s cooldown and level 15 the 30 s one. Were the 40 s already counted
        // kept, they would exceed the new cooldown at once; a timer of exactly one frame's delta
        // shows it restarted.
        rig.Ads.SetCurrentLevel(15);
        rig.Host.Frame();
        Assert.Equal(30f, rig.Ads.LoopInterstitialCD);
        Assert.Equal(rig.Clock.DeltaTime, rig.Ads._loopInterstitialTimer);
    }

    [Fact]
    public void Before_the_sdk_is_up_the_clock_stands_at_zero_and_nothing_can_show()
    {
        using var rig = new AdsRig(AdsRig.Setting());
        rig.Host.Frames(10);
        Assert.False(rig.Ads._startLoopInterstitialAds);
        // Equal values refuse a request, as the cooldown test shows, so 0 against 0 lets nothing
        // through.
        Assert.Equal((0f, 0f), (rig.Ads._loopInterstitialTimer, rig.Ads.LoopInterstitialCD));
    }

    [Fact]
    public void The_banner_shows_on_scene_loads_hides_in_levels_and_the_hide_button_keeps_it_away_for_a_while()
    {
        using var rig = new AdsRig(AdsRig.Setting(s => s.preinstalledSp = true)).Ready();
        var banner = rig.Network.Banner("test-banner")!;
        var hide = rig.Ads.uiAds!.bannerHideBtn!;
        Assert.False(banner.OnScreen);

        rig.LoadScene("Home");
        Assert.True(banner.OnScreen);
        Assert.True(rig.Ads.isOpened);
        Assert.True(hide.Node.ActiveSelf);

        rig.LoadScene("Battle");
        Assert.False(banner.OnScreen);
        Assert.False(rig.Ads.isOpened);
        Assert.False(hide.Node.ActiveSelf);

        rig.LoadScene("Home");
        // Hiding by the button leaves isOpened true, whereas entering the level cleared it: the
        // flag follows the scene, not what is visible. Loading Home again does not cut the wait
        // short.
        rig.Click(hide.Node);
        Assert.False(banner.OnScreen);
        Assert.True(rig.Ads.isOpened);
        Assert.False(hide.Node.ActiveSelf);

        rig.LoadScene("Home");
        Assert.False(banner.OnScreen);

        // The wait is on the game clock: a full-screen ad holds it.
        rig.Host.RunSeconds(30);
        // Of the 120.5 s run here only 30 + 30.5 count. If the stopped 60 s counted too, the
        // banner would already be back at the check after 90 s.
        rig.Clock.TimeScale = 0;
        rig.Host.RunSeconds(60);
        Assert.False(banner.OnScreen);
        rig.Clock.TimeScale = 1;
        rig.Host.RunSeconds(30.5f);
        Assert.True(banner.OnScreen);
        Assert.True(hide.Node.ActiveSelf);
    }

    [Fact]
    public void A_banner_hidden_on_the_home_screen_stays_away_from_a_level_begun_before_it_comes_back()
    {
        using var rig = new AdsRig(AdsRig.Setting(s => s.preinstalledSp = true)).Ready();
        var banner = rig.Network.Banner("test-banner")!;
        var hide = rig.Ads.uiAds!.bannerHideBtn!;
        rig.LoadScene("Home");
        rig.Click(hide.Node);
        rig.LoadScene("Battle");

        // The level this scene stands for, asleep: the invariant looks for a live one.
        var level = new Node("Level", rig.Root);
        // The node is put to sleep before the component is added, so Battle is attached to an
        // inactive node. It still counts as alive for CheckBanner, as the message expected further
        // down proves.
        level.SetActive(false);
        Global.Object.battle = level.AddComponent<GameMain.Scripts.Battle.Battle>();

        // The banner strip and its hide button would cover the level's booster row.
        for (int second = 0; second < 2 * BaseAdsManager.BANNER_ADS; second++)
        {
            // Checking after each second catches a banner that returns during the level and goes
            // again, which a single check at the end would miss.
            rig.Host.RunSeconds(1);
            Assert.Null(GameInvariants.CheckBanner());
            Assert.False(hide.Node.ActiveSelf, $"the hide button came back over the level after {second + 1} s");
        }
        // Forces the forbidden state to prove that CheckBanner can see this battle; otherwise the
        // nulls in the loop would mean little. The banner is then hidden, so that its return on
        // Home comes from the scene load.
        rig.Network.ShowBanner("test-banner");
        Assert.Equal("a banner is on screen over a running level", GameInvariants.CheckBanner());
        rig.Network.HideBanner("test-banner");

        rig.LoadScene("Home");
        Assert.True(banner.OnScreen);
        Assert.True(hide.Node.ActiveSelf);
    }

    [Fact]
    public void A_banner_loaded_during_a_level_earns_nothing_from_the_next_level_start()
    {
        using var rig = new AdsRig(AdsRig.Setting());
        rig.LoadScene("Battle");
        // Closes the app-open window, since the 2 s run below would otherwise be long enough for a
        // cold-start ad to appear.
        rig.Ads.NotShowOpenAd();
        int revenue = 0, impressions = 0;
        rig.Network.BannerRevenuePaid += _ => revenue++;
        // Impressions are filtered by format so that only the banner's are compared with its
        // revenue.
        rig.Network.ImpressionRevenuePaid += i => { if (i.Format == "Banner") impressions++; };
        rig.Host.RunSeconds(2);
        // The banner must really have loaded, or the zero counts below would prove nothing.
        Assert.NotNull(rig.Network.Banner("test-banner")!.Info);

        // The scene load shows the banner and the level hides it again within the same frame.
        rig.LoadScene("Battle");
        Assert.Equal((0, 0), (revenue, impressions));

        rig.LoadScene("Home");
        Assert.True(rig.Network.Banner("test-banner")!.OnScreen);
        Assert.Equal((1, 1), (revenue, impressions));
    }

    [Fact]
    public void The_banner_waits_for_its_start_level_in_preinstalled_builds()
    {
        using var rig = new AdsRig(AdsRig.Setting(s => s.preinstalled = true)).Ready();
        var banner = rig.Network.Banner("test-banner")!;
        rig.LoadScene("Home");
        Assert.False(banner.OnScreen);
        Assert.False(rig.Ads.isOpened);

        // Home is loaded again so that the banner's scene-load path runs with the new level.
        rig.Ads.SetCurrentLevel(6);
        rig.LoadScene("Home");
        Assert.True(banner.OnScreen);
    }

    [Fact]
    public void App_open_ads_show_at_a_cold_start_while_the_window_is_open_and_restart_the_interstitial_clock()
    {
        using var rig = new AdsRig(AdsRig.Setting());
        // The start window is left open here, so the ad appears within these 2 s without any
        // request from the test.
        rig.Host.RunSeconds(2);
        var shown = Assert.IsType<FullScreenAdView>(rig.Network.Showing);
        Assert.Equal(AdFormat.AppOpen, shown.Info.Format);
        Assert.Equal(0f, rig.Clock.TimeScale);
        Assert.False(rig.Ads.canOpenAd);
        Assert.Contains((Lantern.Platform.Analytics.AdAction.Show, Lantern.Platform.Analytics.AdFormat.Interstitial, "applovin", "OpenApp"), rig.Analytics.AdEvents);

        rig.Host.RunSeconds(3.1f);
        rig.Click(shown.CloseButton.Node);
        Assert.Equal(1f, rig.Clock.TimeScale);
        rig.Ads.ShowNormalInterstitial();
        rig.Host.Frame();
        Assert.Null(rig.Network.Showing);
    }

    [Fact]
    public void Coming_back_to_the_foreground_checks_for_an_app_open_ad_once_the_start_window_has_closed()
    {
        using var rig = new AdsRig(AdsRig.Setting(), create: false);
        rig.Create();
        var runtime = rig.Host.Runtime;

        // Start-up has not moved on yet: a return from the background shows nothing.
        runtime.FocusChanged.Invoke(false);
        runtime.FocusChanged.Invoke(true);
        Assert.False(rig.Ads.appopened);
        // With the window closed, the same 2 s that bring an ad at a cold start now bring none.
        rig.Ads.NotShowOpenAd();
        rig.Host.RunSeconds(2);
        Assert.Null(rig.Network.Showing);

        // Minimising also takes the focus: one trip to the background, one check on return.
        runtime.PauseChanged.Invoke(true);
        runtime.FocusChanged.Invoke(false);
        runtime.FocusChanged.Invoke(true);
        Assert.Null(rig.Network.Showing);
        runtime.PauseChanged.Invoke(false);
        rig.Host.Frame();
        Assert.Equal(AdFormat.AppOpen, rig.Network.Showing?.Info.Format);
        Assert.False(rig.Ads.canOpenAd);
        Assert.Equal(1, rig.Log.Count(l => l == "App Open Show1111"));
    }

    [Fact]
    public void With_preinstalledSp_a_return_to_the_foreground_never_shows_an_app_open_ad()
    {
        using var rig = new AdsRig(AdsRig.Setting(s => s.preinstalledSp = true)).Ready();
        rig.Host.Runtime.FocusChanged.Invoke(false);
        rig.Host.Runtime.FocusChanged.Invoke(true);
        rig.Host.Frame();
        Assert.Null(rig.Network.Showing);
        // The log is checked as well as the screen: the line that the previous test counts once
        // must not appear at all.
        Assert.DoesNotContain("App Open Show1111", rig.Log);
    }

    [Fact]
    public void The_forced_countdown_shows_for_the_last_five_seconds_fires_at_59_9_and_starts_over()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        rig.Ads.ShowForceInterstitial();
        var overlay = rig.Ads.countDown!;
        // The lookups depend on the overlay's child order: the ring comes first, and the number is
        // the second child of the second child.
        var ring = overlay.Children[0].GetComponent<Lantern.Engine.UI.Image>()!;
        var number = overlay.Children[1].Children[1].GetComponent<Lantern.Engine.UI.Text>()!;
        var seen = new List<string>();
        float lastFill = -1f;
        bool fillRose = true;
        float firedAt = -1f, t = 0f;
        // The 70 s limit ends the loop if no ad ever fires; firedAt then stays at -1 and fails the
        // range check instead of hanging the test.
        while (firedAt < 0 && t < 70f)
        {
            rig.Host.Frame();
            t += rig.Clock.DeltaTime;
            // The overlay is due 5 s before 59.9, hence hidden until 54.9.
            if (t < 54.9f) Assert.False(overlay.ActiveSelf);
            if (overlay.ActiveSelf)
            {
                // A number is recorded only when it changes, so the many frames showing one digit
                // give a single entry.
                if (seen.Count == 0 || seen[^1] != number.Content) seen.Add(number.Content);
                // One drop in the fill makes this false for good; lastFill starts at -1 so that
                // the first visible frame passes.
                fillRose &= ring.FillAmount >= lastFill;
                lastFill = ring.FillAmount;
            }
            if (rig.Network.Showing != null) firedAt = t;
        }
        // The range leaves room for whole frames, as time is summed frame by frame and the ad is
        // noticed at the end of one.
        Assert.InRange(firedAt, 59.85f, 59.99f);
        Assert.Equal(["5", "4", "3", "2", "1"], seen);
        Assert.True(fillRose);
        Assert.InRange(lastFill, 0.95f, 1f);
        Assert.False(overlay.ActiveSelf);
        // Both flags stay set after firing, which keeps the countdown going for another round
        // until StopForceInterstitial clears them.
        Assert.True(rig.Ads.crunning);
        Assert.True(rig.Ads.resetforce);

        rig.Ads.StopForceInterstitial();
        Assert.False(rig.Ads.crunning || rig.Ads.resetforce);
    }
}
