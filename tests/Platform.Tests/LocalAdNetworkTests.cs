/*
 * Drives the simulated ad network on a headless host and judges it by the events it raises and the
 * view it puts in Showing. The tests share one path: set the key, initialise, let simulated time
 * pass, load, let the load time pass, then show, click or wait. Nothing moves between those steps
 * unless the host runs frames, so the order of calls and the seconds run are part of what is
 * tested. Reward reports come from a worker thread, which is why their handlers lock or use
 * Interlocked.
 */
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;
using Lantern.Platform.Ads;

namespace Lantern.Platform.Tests;

public sealed class LocalAdNetworkTests
{
    /// <summary>
    /// Chance and spread are taken out: each load fills, none fails, and each takes exactly 1 s
    /// because the minimum equals the maximum. That is why running 1.1 s is enough to finish a load
    /// in the tests below.
    /// </summary>
    private static readonly AdNetworkSettings Quick = new()
    {
        FillRate = 1, LoadFailureRate = 0, InitSeconds = 0.5f, MinLoadSeconds = 1, MaxLoadSeconds = 1,
        InterstitialCloseAfterSeconds = 5, RewardedSeconds = 15, BannerRefreshSeconds = 30,
    };

    /// <summary>
    /// Returns a network that is ready for loads. The fixed seed keeps its random draws the same in
    /// each run, and the assertion makes a failed start show up here and not later as a puzzling
    /// load error.
    /// </summary>
    private static LocalAdNetwork Started(SdkHost h, AdNetworkSettings settings)
    {
        var network = LocalAdNetwork.Create(settings, new Random(3));
        network.SetSdkKey("key");
        network.InitializeSdk();
        // One second covers the 0.5 s that Quick gives to initialisation; settings passed in with
        // a longer InitSeconds would fail the assertion below.
        h.Host.RunSeconds(1);
        Assert.True(network.IsInitialized);
        return network;
    }

    [Fact]
    public void Its_settings_file_is_written_with_defaults_when_missing_and_broken_or_odd_values_are_made_safe()
    {
        using var h = new SdkHost();
        var network = h.Sdks.Ads;
        Assert.True(File.Exists(h.PathOf(AdNetworkSettings.FileName)));
        // Compared by value: a fresh data folder has to give the same settings as the defaults.
        Assert.Equal(new AdNetworkSettings(), network.Settings);
        Assert.InRange(network.Settings.FillRate, 0.9, 1);

        var data = new DataFolder(h.DataDir);
        // Each value is out of range in its own way: a rate above 1, a rate below 0, and a minimum
        // load time greater than the maximum.
        File.WriteAllText(h.PathOf(AdNetworkSettings.FileName), "{ \"fillRate\": 3, \"loadFailureRate\": -1, \"minLoadSeconds\": 4, \"maxLoadSeconds\": 1 }");
        var odd = AdNetworkSettings.Load(data, h.Host.Runtime.Services.Log);
        // Rates are pulled to the nearest bound, 3 to 1 and -1 to 0, while the load times 4 and 1
        // change places. The log stays empty, so these repairs are made silently.
        Assert.Equal((1.0, 0.0, 1f, 4f), (odd.FillRate, odd.LoadFailureRate, odd.MinLoadSeconds, odd.MaxLoadSeconds));
        Assert.Empty(h.Log);
    }

    /// <summary>
    /// Fill rate, failure rate, whether the network was started, and the expected error, with null
    /// for a successful load. The rates are only 0 or 1, so no case hangs on a random draw.
    /// </summary>
    public static TheoryData<double, double, bool, AdErrorCode?> LoadCases => new()
    {
        { 1, 0, true, null },
        { 0, 0, true, AdErrorCode.NoFill },
        { 1, 1, true, AdErrorCode.NetworkError },
        { 1, 0, false, AdErrorCode.InvalidRequest },
    };

    [Theory]
    [MemberData(nameof(LoadCases))]
    public void Loads_fill_fail_or_are_refused_and_report_later_never_inside_the_call(double fill, double failure, bool initialised, AdErrorCode? error)
    {
        using var h = new SdkHost();
        // The refused case skips the key and InitializeSdk altogether, so its load request reaches
        // a network that was never started.
        var network = initialised ? Started(h, Quick with { FillRate = fill, LoadFailureRate = failure }) : LocalAdNetwork.Create(Quick);
        var reports = new List<string>();
        network.InterstitialLoaded += i => reports.Add("loaded " + i.AdUnitId);
        network.InterstitialLoadFailed += (id, e) => reports.Add(e.Code.ToString());

        network.LoadInterstitial("inter");
        // Callers may rely on no event arriving before the load call returns. This holds for the
        // refusal too, although its outcome is known at once.
        Assert.Empty(reports);
        h.Host.RunSeconds(1.1f);
        // A null error turns into "loaded inter", any other into its code name. Comparing the
        // whole list also proves that there was exactly one report, not a failure followed by a
        // load.
        Assert.Equal([error?.ToString() ?? "loaded inter"], reports);
        Assert.Equal(error == null, network.IsInterstitialReady("inter"));
    }

    [Fact]
    public void An_interstitial_is_drawn_over_everything_blocks_the_game_and_unlocks_its_close_on_real_time()
    {
        using var h = new SdkHost();
        var network = Started(h, Quick);
        var failures = new List<AdErrorCode>();
        network.InterstitialDisplayFailed += (_, e) => failures.Add(e.Code);
        // Showing without a load does not throw: the refusal arrives as an event by the next
        // frame, and no view is opened.
        network.ShowInterstitial("inter");
        h.Host.Frame();
        Assert.Equal([AdErrorCode.AdNotReady], failures);
        Assert.Null(network.Showing);

        int gameClicks = 0, hidden = 0, clicked = 0;
        // A large button in the game's own scene. If a click got past the ad, gameClicks would
        // count it.
        var gameButton = new Node("Play", h.Host.Runtime.Scenes.Active!.Root);
        gameButton.Place(new Vector2(0.5f, 0.5f), new Vector2(1080, 1920));
        gameButton.AddComponent<Image>();
        gameButton.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        network.InterstitialHidden += _ => hidden++;
        network.InterstitialClicked += _ => clicked++;
        network.LoadInterstitial("inter");
        h.Host.RunSeconds(1.1f);
        network.ShowInterstitial("inter");
        var ad = Assert.IsType<FullScreenAdView>(network.Showing);
        // Opened after the ad: it must still sit beneath it.
        new Node("Toast", h.Host.Runtime.Scenes.Persistent);
        // Stops game time, so the countdown below can only advance if it runs on real time.
        h.Host.Runtime.Clock.TimeScale = 0;

        // Keeps a label text only when it differs from the last one, so many frames shrink to the
        // sequence of changes. The 360 frames, six seconds at 60 a second, outlast the 5 s lock
        // and leave time for the close mark to appear.
        var counts = new List<string>();
        var label = ad.CloseButton.Node.Find("Label")!.GetComponent<Text>()!;
        for (int i = 0; i < 6 * 60; i++)
        {
            h.Host.Frame();
            if (counts.Count == 0 || counts[^1] != label.Content) counts.Add(label.Content);
        }
        Assert.Equal(["5", "4", "3", "2", "1", FullScreenAdView.CloseMark], counts);
        // Last among the children although Toast was added after the ad opened, so the ad has kept
        // its place at the end.
        Assert.Same(ad.Node, h.Host.Runtime.Scenes.Persistent.Children[^1]);

        h.Host.Runtime.Input.Click(gameButton);
        h.Host.Frames(2);
        Assert.Equal(0, gameClicks);
        h.Host.Runtime.Input.Click(ad.ActionButton.Node);
        h.Host.Runtime.Input.Click(ad.CloseButton.Node);
        h.Host.Frames(3);
        Assert.Equal((1, 1), (clicked, hidden));
        Assert.Null(network.Showing);
        // Showing uses the loaded ad up; the same unit needs another load before it is ready
        // again.
        Assert.False(network.IsInterstitialReady("inter"));
    }

    [Fact]
    public void Esc_is_the_close_button_of_each_ad_and_never_forfeits_a_reward_by_itself()
    {
        using var h = new SdkHost();
        var network = Started(h, Quick);
        // Presses and releases the key before any frame runs, then gives the views two frames to
        // react.
        void Esc()
        {
            h.Host.Runtime.Input.KeyDown(Lantern.Engine.Input.Key.Escape);
            h.Host.Runtime.Input.KeyUp(Lantern.Engine.Input.Key.Escape);
            h.Host.Frames(2);
        }

        network.LoadInterstitial("inter");
        h.Host.RunSeconds(1.1f);
        network.ShowInterstitial("inter");
        // The close button is still locked here, so Esc must leave the ad open. After 5 s more the
        // same key closes it.
        Esc();
        Assert.IsType<FullScreenAdView>(network.Showing);
        h.Host.RunSeconds(5f);
        Esc();
        Assert.Null(network.Showing);

        int rewards = 0;
        // The handler runs on a worker thread, hence the atomic increment; the count is read only
        // after WaitForWorkerReports.
        network.RewardedReceivedReward += (_, _) => Interlocked.Increment(ref rewards);
        network.LoadRewardedAd("reward");
        h.Host.RunSeconds(1.1f);
        network.ShowRewardedAd("reward");
        var video = Assert.IsType<RewardedAdView>(network.Showing);
        // Early: Esc asks, and Esc on the question keeps watching.
        Esc();
        Assert.True(video.LeaveQuestion.ActiveSelf);
        Esc();
        Assert.False(video.LeaveQuestion.ActiveSelf);
        Assert.Same(video, network.Showing);
        // Runs the full 15 s again after the question closed, so the video has ended whether or
        // not it stood still behind the question. Esc then closes it without asking, and the
        // reward is counted once.
        h.Host.RunSeconds(15f);
        Esc();
        network.WaitForWorkerReports();
        Assert.Null(network.Showing);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void The_reward_report_leaves_on_a_worker_thread_only_when_the_video_has_run_out()
    {
        using var h = new SdkHost();
        var network = Started(h, Quick);
        // With waiting switched off, the network does not hold the frame for the report, so the
        // test calls WaitForWorkerReports itself before it looks at the list.
        network.AwaitsRewardReports = false;
        int main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        network.RewardedReceivedReward += (_, _) => { lock (threads) threads.Add(Environment.CurrentManagedThreadId); };
        network.LoadRewardedAd("reward");
        h.Host.RunSeconds(1.1f);
        network.ShowRewardedAd("reward");
        var video = Assert.IsType<RewardedAdView>(network.Showing);

        // Stops 0.1 s short of the 15 s video. The wait that follows gives meaning to the empty
        // list: a report already on its way would have arrived by then.
        h.Host.RunSeconds(14.9f);
        network.WaitForWorkerReports();
        Assert.Empty(threads);
        // Brings the total to 15.1 s, just past the end. The ad is never closed here, so the
        // reward depends on the video running out and not on the player leaving.
        h.Host.RunSeconds(0.2f);
        network.WaitForWorkerReports();
        Assert.True(video.Earned);
        Assert.Single(threads);
        Assert.NotEqual(main, threads[0]);
    }

    [Fact]
    public void The_banner_appears_only_when_shown_and_loaded_and_refreshes_only_while_shown()
    {
        using var h = new SdkHost();
        var network = Started(h, Quick);
        int loads = 0, revenue = 0;
        network.BannerLoaded += _ => loads++;
        network.BannerRevenuePaid += _ => revenue++;
        network.CreateBanner("banner", BannerPosition.BottomCenter);
        var banner = network.Banner("banner")!;
        Assert.Equal(0f, banner.Node.WorldRect.Y);
        // Creating the banner has already started its load, but showing it is not enough until
        // that load ends.
        network.ShowBanner("banner");
        Assert.False(banner.OnScreen);

        h.Host.RunSeconds(1.1f);
        Assert.True(banner.OnScreen);
        Assert.Equal((1, 1), (loads, revenue));
        // One refresh fits in: 30 s of waiting and 1 s of loading put the second load at about 32
        // s, and 32.1 s have been run by now. A third load would be far off.
        h.Host.RunSeconds(31);
        Assert.Equal((2, 2), (loads, revenue));

        network.HideBanner("banner");
        // Three refreshes would fit into 100 s, so unchanged counts prove that a hidden banner
        // does not refresh.
        h.Host.RunSeconds(100);
        Assert.False(banner.OnScreen);
        Assert.Equal((2, 2), (loads, revenue));
    }

    [Fact]
    public void A_banner_earns_its_impression_only_from_a_frame_drawn_with_it_on_screen()
    {
        using var h = new SdkHost();
        var network = Started(h, Quick);
        int revenue = 0, impressions = 0;
        network.BannerRevenuePaid += _ => revenue++;
        network.ImpressionRevenuePaid += _ => impressions++;
        network.CreateBanner("banner", BannerPosition.BottomCenter);
        h.Host.RunSeconds(1.1f);
        // The load finished while the banner was hidden, so from here on only visibility decides
        // about the impression.
        Assert.NotNull(network.Banner("banner")!.Info);

        // Shown and hidden again before the frame is drawn: nobody saw it.
        network.ShowBanner("banner");
        network.HideBanner("banner");
        h.Host.Frames(2);
        Assert.Equal((0, 0), (revenue, impressions));

        network.ShowBanner("banner");
        h.Host.Frame();
        Assert.Equal((1, 1), (revenue, impressions));
        // Still the same loaded ad: hiding and showing it again must not pay a second time.
        network.HideBanner("banner");
        network.ShowBanner("banner");
        h.Host.Frame();
        Assert.Equal((1, 1), (revenue, impressions));
    }

    [Fact]
    public void Where_real_time_is_simulated_every_report_of_every_format_lands_on_the_same_frame_in_every_run()
    {
        // Compares two whole sessions line by line, frame numbers included. Neither passes a seed,
        // so the network's own draws must repeat as well.
        var first = ReportsOfOneSession(out int rewardThread);
        Assert.Equal(first, ReportsOfOneSession(out _));
        Assert.NotEqual(Environment.CurrentManagedThreadId, rewardThread);
        // Two equally empty logs would also match, so the reports that matter must really occur.
        foreach (var report in new[] { "InterstitialHidden", "RewardedReceivedReward", "RewardedHidden", "AppOpenHidden", "BannerRevenuePaid" })
            Assert.Contains(first, line => line.EndsWith(" " + report));
        // Awaited in the frame the video ran out, before the player can close it.
        int Frame(string report) => int.Parse(first.First(l => l.EndsWith(" " + report)).Split(' ')[0]);
        // The number before the space is the frame, so "812 RewardedHidden" gives 812. The reward
        // must fall in a strictly earlier frame than the closing.
        Assert.True(Frame("RewardedReceivedReward") < Frame("RewardedHidden"));
    }

    /// <summary>Every report of a session with the network's own chance (default settings, no seed given), each with its frame.</summary>
    private static List<string> ReportsOfOneSession(out int rewardThread)
    {
        using var h = new SdkHost();
        var network = LocalAdNetwork.Create(new AdNetworkSettings());
        var log = new List<string>();
        int thread = 0;
        // Runs on the main thread and, for the reward, on a worker, so the list is locked. The
        // frame number is repeatable there only while the main thread waits for that report.
        void Note(string report)
        {
            lock (log) log.Add($"{h.Host.Runtime.Clock.FrameCount} {report}");
        }
        network.SdkInitialized += () => Note("SdkInitialized");
        network.AppOpenLoaded += _ => Note("AppOpenLoaded");
        network.AppOpenLoadFailed += (_, e) => Note("AppOpenLoadFailed " + e.Code);
        network.AppOpenDisplayed += _ => Note("AppOpenDisplayed");
        network.AppOpenDisplayFailed += (_, e) => Note("AppOpenDisplayFailed " + e.Code);
        network.AppOpenHidden += _ => Note("AppOpenHidden");
        network.InterstitialLoaded += _ => Note("InterstitialLoaded");
        network.InterstitialLoadFailed += (_, e) => Note("InterstitialLoadFailed " + e.Code);
        network.InterstitialDisplayed += _ => Note("InterstitialDisplayed");
        network.InterstitialDisplayFailed += (_, e) => Note("InterstitialDisplayFailed " + e.Code);
        network.InterstitialHidden += _ => Note("InterstitialHidden");
        network.RewardedLoaded += _ => Note("RewardedLoaded");
        network.RewardedLoadFailed += (_, e) => Note("RewardedLoadFailed " + e.Code);
        network.RewardedDisplayed += _ => Note("RewardedDisplayed");
        network.RewardedDisplayFailed += (_, e) => Note("RewardedDisplayFailed " + e.Code);
        network.RewardedHidden += _ => Note("RewardedHidden");
        network.RewardedReceivedReward += (_, _) => { thread = Environment.CurrentManagedThreadId; Note("RewardedReceivedReward"); };
        network.BannerLoaded += _ => Note("BannerLoaded");
        network.BannerLoadFailed += (_, e) => Note("BannerLoadFailed " + e.Code);
        network.BannerRevenuePaid += i => Note("BannerRevenuePaid");
        // Format and revenue go into the line, so the amounts are compared between the runs too.
        network.ImpressionRevenuePaid += i => Note($"Impression {i.Format} {i.Revenue}");

        // Clicks the close button of whichever view is open. If a load or a show failed there is
        // no view, and the session simply goes on after the same two frames.
        void CloseTheAd()
        {
            var close = network.Showing switch
            {
                FullScreenAdView ad => ad.CloseButton,
                RewardedAdView video => video.CloseButton,
                _ => null,
            };
            if (close != null) h.Host.Runtime.Input.Click(close.Node);
            h.Host.Frames(2);
        }

        network.SetSdkKey("key");
        network.InitializeSdk();
        h.Host.RunSeconds(1);
        network.CreateBanner("banner", BannerPosition.BottomCenter);
        network.ShowBanner("banner");
        // The second round loads units that have already been shown once, so reuse is compared as
        // well. A show that fails is not skipped but logged as a DisplayFailed line.
        for (int round = 0; round < 2; round++)
        {
            network.LoadAppOpenAd("open");
            network.LoadInterstitial("inter");
            network.LoadRewardedAd("reward");
            h.Host.RunSeconds(3);
            network.ShowInterstitial("inter");
            h.Host.RunSeconds(6);
            CloseTheAd();
            network.ShowRewardedAd("reward");
            h.Host.RunSeconds(16);
            CloseTheAd();
            network.ShowAppOpenAd("open");
            h.Host.RunSeconds(4);
            CloseTheAd();
        }
        // The banner is still shown, so its later reports also enter the comparison.
        h.Host.RunSeconds(40);
        // A lambda cannot capture an out parameter, so the handler writes to a local that is
        // copied here. It stays 0 if no reward came, a case the caller catches by requiring the
        // reward line.
        rewardThread = thread;
        lock (log) return log.ToList();
    }
}
