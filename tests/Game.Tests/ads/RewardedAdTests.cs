/*
 * Checks a rewarded ad from request to payout. ShowRewardAds stores the reward type and callback
 * and freezes the game; when the video is earned, the network reports it on a worker thread, and
 * the callback then runs on the main thread in a later frame. Tests therefore wait for the worker
 * and step a frame before they expect payment. Closing the ad is a separate step that resumes the
 * game, and it may come before the payout.
 */
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Platform.Ads;
using Lantern.Platform.Analytics;
using AdFormat = Lantern.Platform.Analytics.AdFormat;
using Vesk;

namespace Lantern.Game.Tests;

public sealed class RewardedAdTests
{
    /// <summary>
    /// Fails the test when no rewarded ad is up, as IsType rejects null, so it can only be called
    /// between the show and the close.
    /// </summary>
    private static RewardedAdView Screen(AdsRig rig) => Assert.IsType<RewardedAdView>(rig.Network.Showing);

    [Fact]
    public void A_watched_video_freezes_the_game_pays_once_on_the_main_thread_and_resumes_on_close()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        // As in the window: the report comes whenever its worker gets to it.
        rig.Network.AwaitsRewardReports = false;
        // The test's own thread steps the frames, so it counts as the main thread here.
        int main = Environment.CurrentManagedThreadId;
        int reportThread = 0;
        rig.Network.RewardedReceivedReward += (_, _) => reportThread = Environment.CurrentManagedThreadId;
        var paidOn = new List<int>();

        Assert.True(rig.Ads.RewardedAdsIsReady());
        rig.Ads.ShowRewardAds(BaseAdsManager.RewardType.WheelBonus, () => paidOn.Add(Environment.CurrentManagedThreadId));
        rig.Host.Frame();
        Assert.Equal(0f, rig.Clock.TimeScale);
        Assert.True(rig.Host.Runtime.Services.Audio.Paused);
        Assert.Contains((AdAction.Show, AdFormat.RewardedVideo, "applovin", "WheelBonus"), rig.Analytics.AdEvents);
        // Taken once the ad is up and compared after the payout, to show that GameTime stood still
        // during the video.
        float playTime = rig.Ads.GameTime;

        // 14.5 seconds is just short of the earning point; the RunUntil after it steps up to that
        // point.
        rig.Host.RunSeconds(14.5f);
        Assert.Empty(paidOn);
        rig.Host.RunUntil(() => Screen(rig).Earned, 60);
        // The wait ensures that the handler has run. A reportThread still at 0 would differ from
        // main and pass the next check without proving anything.
        rig.Network.WaitForWorkerReports();
        Assert.NotEqual(main, reportThread);
        Assert.Empty(paidOn);
        // The worker has already cleared the request while the callback still waits for a frame.
        // Clearing it at that point keeps a second report from paying again.
        Assert.Equal(BaseAdsManager.RewardType.Null, BaseAdsManager.rewardType);

        rig.Host.Frame();
        Assert.Equal([main], paidOn);
        Assert.Equal(playTime, rig.Ads.GameTime);

        rig.Click(Screen(rig).CloseButton.Node);
        Assert.Null(rig.Network.Showing);
        Assert.Equal(1f, rig.Clock.TimeScale);
        Assert.False(rig.Host.Runtime.Services.Audio.Paused);
        // Long enough for a repeated payout to show itself and for the next ad to load.
        rig.Host.RunSeconds(3);
        Assert.Single(paidOn);
        Assert.True(rig.Ads.RewardedAdsIsReady());
    }

    [Fact]
    public async Task Reward_reports_racing_on_two_threads_pay_the_request_once()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        // A race shows up only under some timings, so it is run fifty times with a fresh request
        // each time.
        for (int round = 0; round < 50; round++)
        {
            int paid = 0;
            // The request is set by hand, with no ad shown, so that ProcessGetReward is the only
            // thing under test.
            BaseAdsManager.rewardType = BaseAdsManager.RewardType.GetItems;
            rig.Ads.rewardCallback = () => paid++;
            using var go = new Barrier(2);
            var reports = Enumerable.Range(0, 2).Select(_ => Task.Run(() =>
            {
                // Holds each task until both have arrived, so the two reports start as close
                // together as possible.
                go.SignalAndWait();
                rig.Ads.ProcessGetReward(BaseAdsManager.RewardType.GetItems);
            })).ToArray();
            await Task.WhenAll(reports);
            // The reports only queue the payout; frames have to pass before the callback runs.
            rig.Host.Frames(2);
            Assert.Equal(1, paid);
        }
    }

    [Fact]
    public void A_watch_waits_for_a_payout_that_comes_late_from_the_sdk_thread_instead_of_giving_up()
    {
        // Declared before the rig so that it is disposed after it: the rig's worker may still be
        // waiting on this event while the rig shuts down.
        using var release = new ManualResetEventSlim();
        using var rig = new AdsRig(AdsRig.Setting(), create: false);
        try
        {
            rig.Network.AwaitsRewardReports = false;
            // Subscribed before the service's own handler, so the report is held on its worker.
            rig.Network.RewardedReceivedReward += (_, _) => release.Wait();
            rig.Create();
            rig.Ready();
            bool paid = false, unpaid = false;
            rig.Ads.ShowRewardAds(BaseAdsManager.RewardType.WheelBonus, () => paid = true);
            // The watch is given a test for payment and a callback for giving up. It must not take
            // the closed ad alone as proof that no reward is coming.
            rig.Ads.StartRoutine(RewardedAdWatch.UntilClosed(() => paid, () => unpaid = true));
            rig.Host.RunUntil(() => Screen(rig).Earned, 20 * 60);
            rig.Click(Screen(rig).CloseButton.Node);
            Assert.Equal(1f, rig.Clock.TimeScale);

            // The report is still held on its worker here, so thirty frames pass with the ad
            // closed and nothing paid.
            rig.Host.Frames(30);
            Assert.False(unpaid);
            release.Set();
            rig.Network.WaitForWorkerReports();
            rig.Host.Frames(2);
            Assert.True(paid);
            // More frames after the payout show that the watch does not call its give-up callback
            // late.
            rig.Host.Frames(10);
            Assert.False(unpaid);
        }
        finally
        {
            // The rig waits for the worker when it goes.
            release.Set();
        }
    }

    [Fact]
    public void Closing_early_asks_first_and_leaving_earns_nothing()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        bool paid = false;
        rig.Ads.ShowRewardAds(BaseAdsManager.RewardType.GetPiggy, () => paid = true);
        rig.Host.RunSeconds(5);
        var screen = Screen(rig);

        rig.Click(screen.CloseButton.Node);
        Assert.True(screen.LeaveQuestion.ActiveSelf);
        float stoppedAt = screen.Elapsed;
        // Twenty seconds would be enough to earn the reward if the video ran on behind the
        // question.
        rig.Host.RunSeconds(20);
        Assert.Equal(stoppedAt, screen.Elapsed);
        Assert.False(screen.Earned);

        rig.Click(screen.KeepWatchingButton.Node);
        Assert.False(screen.LeaveQuestion.ActiveSelf);
        rig.Host.RunSeconds(1);
        Assert.True(screen.Elapsed > stoppedAt);

        rig.Click(screen.CloseButton.Node);
        rig.Click(screen.LeaveButton.Node);
        rig.Network.WaitForWorkerReports();
        // Leaves time for a late payout, which must not come.
        rig.Host.RunSeconds(20);
        Assert.False(paid);
        Assert.Null(rig.Network.Showing);
        Assert.Equal(1f, rig.Clock.TimeScale);
        // The request stays as it was until the next one overwrites it.
        Assert.Equal(BaseAdsManager.RewardType.GetPiggy, BaseAdsManager.rewardType);
    }

    [Fact]
    public void With_no_ad_ready_nothing_shows_and_the_callback_never_runs()
    {
        using var rig = new AdsRig(AdsRig.Setting(), AdsRig.QuickNetwork with { FillRate = 0 }).Ready();
        bool paid = false;
        Assert.False(rig.Ads.RewardedAdsIsReady());
        rig.Ads.ShowRewardAds(BaseAdsManager.RewardType.GetMoney, () => paid = true);
        rig.Host.RunSeconds(30);
        Assert.False(paid);
        Assert.Null(rig.Network.Showing);
        Assert.Equal(1f, rig.Clock.TimeScale);
        Assert.True(rig.Logged("Reward is Loaded? :False GetMoney"));
        Assert.True(rig.Logged("Show reward ads success!GetMoney"));
    }

    [Fact]
    public void A_build_without_rewarded_ads_never_loads_one()
    {
        using var rig = new AdsRig(AdsRig.Setting(s => s.noRewardAd = true)).Ready();
        int loads = 0;
        // Counts only loads from here on; the RewardedAdsIsReady check covers one made before
        // Ready returned.
        rig.Network.RewardedLoaded += _ => loads++;
        rig.Host.RunSeconds(10);
        Assert.False(rig.Ads.RewardedAdsIsReady());
        Assert.Equal(0, loads);
    }

    [Fact]
    public void A_paid_reward_restarts_the_interstitial_clock_and_a_request_restarts_the_forced_countdown()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        rig.Ads.ShowForceInterstitial();
        // By 56 seconds the forced countdown's overlay is up and the separate interstitial timer
        // is past 30.
        rig.Host.RunSeconds(56);
        var overlay = rig.Ads.countDown!;
        Assert.True(overlay.ActiveSelf);
        Assert.True(rig.Ads._loopInterstitialTimer > 30f);

        rig.Ads.ShowRewardAds(BaseAdsManager.RewardType.Test, () => { });
        Assert.False(overlay.ActiveSelf);
        // The request hides the overlay but leaves the countdown routine running, now counting
        // from zero.
        Assert.True(rig.Ads.crunning);
        rig.Host.RunSeconds(15.5f);
        rig.Network.WaitForWorkerReports();
        // The interstitial timer is reset with the payout, so it takes a main-thread frame after
        // the worker's report.
        rig.Host.Frame();
        Assert.Equal(0f, rig.Ads._loopInterstitialTimer);
        rig.Click(Screen(rig).CloseButton.Node);
        // The timer has just been reset, so this ordinary request must show nothing.
        rig.Ads.ShowNormalInterstitial();
        rig.Host.Frame();
        Assert.Null(rig.Network.Showing);

        // The count started over from zero at the request, and stood still while the video played.
        rig.Host.RunSeconds(50);
        // Had the 15.5 seconds of video counted, the total would be over 65 and the overlay would
        // be up already.
        Assert.False(overlay.ActiveSelf);
        rig.Host.RunSeconds(6);
        Assert.True(overlay.ActiveSelf);
    }
}
