/*
 * Drives the developer overlay that DebugManager.Build creates and checks what its labels, buttons
 * and frame counter show. Every test makes its own AdsRig, mounts the overlay on the persistent
 * scene and then moves time forward by hand through the rig's host. The panel starts closed, so a
 * test that reads it or clicks inside it presses F3 first. Tests that need real ad traffic build
 * the rig with settings and call Ready; the rest pass create: false. The last test leaves the
 * overlay alone and checks the switchable log.
 */
using System.Globalization;
using System.Text.Json;
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Input;
using Lantern.Engine.UI;
using Lantern.Platform.Ads;
using Lantern.Platform.Analytics;
using AdFormat = Lantern.Platform.Analytics.AdFormat;

namespace Lantern.Game.Tests;

public sealed class DebugPanelTests
{
    /// <summary>
    /// Runs one frame after the build, so tests look at an overlay that has already been through an
    /// update.
    /// </summary>
    private static DebugManager Mount(AdsRig rig, bool debugBuild = true)
    {
        var manager = DebugManager.Build(rig.Host.Runtime.Scenes.Persistent, debugBuild);
        rig.Host.Frame();
        return manager;
    }

    /// <summary>
    /// Looks a timer label up by its node path. A renamed node or a missing Text ends the test with
    /// a null reference here, not with a failed comparison.
    /// </summary>
    private static string Label(DebugManager m, string name) =>
        m.Node.Find("DebugPanel/Timers/" + name)!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Sends down and up before a single frame, so the frame sees one complete press and the panel
    /// toggles once. A caller that presses twice closes the panel again.
    /// </summary>
    private static void PressF3(AdsRig rig)
    {
        rig.Host.Runtime.Input.KeyDown(Key.F3);
        rig.Host.Runtime.Input.KeyUp(Key.F3);
        rig.Host.Frame();
    }

    [Fact]
    public void Four_banner_refreshes_leave_the_three_latest_gaps_oldest_first()
    {
        using var rig = new AdsRig(create: false);
        var m = Mount(rig);
        PressF3(rig);
        // Four gaps go into a history of three: 1.0 is pushed out by the fourth refresh, and 2.5,
        // 0.5 and 4.0 stay in order. Each value is written with one decimal and followed by two
        // underscores, the last one too.
        foreach (float gap in new[] { 1f, 2.5f, 0.5f, 4f })
        {
            rig.Host.RunSeconds(gap);
            m.SetBannerTime();
        }
        rig.Host.Frame();

        Assert.Equal(3, m.timeQueue!.Count);
        Assert.Equal("2.5__0.5__4.0__", Label(m, "BannerHist"));
        // The banner clock restarted at the last refresh and runs on.
        Assert.Equal("0.0", Label(m, "BannerTime"));
        rig.Host.RunSeconds(1.2f);
        Assert.Equal("1.2", Label(m, "BannerTime"));
    }

    [Fact]
    public void The_panel_toggles_and_reads_the_cool_downs_only_when_it_opens()
    {
        using var rig = new AdsRig(create: false);
        var m = Mount(rig);
        Assert.False(m.debugPanel!.ActiveSelf);

        PressF3(rig);
        Assert.True(m.debugPanel.ActiveSelf);
        Assert.Equal(("20", "60", "30"), (Label(m, "AfkCd"), Label(m, "ForceCd"), Label(m, "InterCd")));

        // Changed while the panel stands open: after three more frames the label still says 30,
        // because the values are taken over at opening and not read per frame.
        BaseAdsManager.INTER_ADS = 45.9f;
        BaseAdsManager.FORCE_ADS = 12f;
        rig.Host.Frames(3);
        Assert.Equal("30", Label(m, "InterCd"));

        // The button closes the panel and F3 opens it again. That second opening picks up the new
        // values, 45.9 becoming 45 and 12 staying 12.
        rig.Click(m.button!);
        Assert.False(m.debugPanel.ActiveSelf);
        PressF3(rig);
        Assert.True(m.debugPanel.ActiveSelf);
        // Whole seconds, cut toward zero.
        Assert.Equal(("12", 45), (Label(m, "ForceCd"), m.interCd));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_open_button_shows_in_a_debug_run_and_keeps_its_hidden_place_otherwise(bool debugBuild, bool shown)
    {
        using var rig = new AdsRig(create: false);
        var m = Mount(rig, debugBuild);
        Assert.Equal(shown, m.button!.ActiveSelf);
    }

    [Fact]
    public void One_overlay_survives_scene_loads_and_a_second_build_gives_the_same_one()
    {
        using var rig = new AdsRig(create: false);
        var m = Mount(rig);
        rig.LoadScene("Battle");
        // A second Build hands back the existing manager, and the count of nodes named
        // DebugManager proves that no extra one was left under the persistent root.
        Assert.Same(m, DebugManager.Build(rig.Host.Runtime.Scenes.Persistent, true));
        Assert.False(m.IsDestroyed);
        Assert.Same(m, BaseAdsManager.DebugView);
        Assert.Single(rig.Host.Runtime.Scenes.Persistent.Children, n => n.Name == nameof(DebugManager));
    }

    [Fact]
    public void The_counter_shows_the_mean_of_per_frame_rates_over_each_interval()
    {
        using var rig = new AdsRig(create: false);
        var m = Mount(rig);
        var counter = m.fps!.GetComponent<FPS>()!;
        // Until the first interval is complete the counter shows 15.00, so this is also the text
        // expected during the four frames below.
        Assert.Equal("FPS:15.00", counter.fpsText!.Content);

        // One second of uneven frames: rates 4, 8, 8, 4, 4 average 5.6, though 5 frames came in 1 s.
        foreach (float dt in new[] { 0.25f, 0.125f, 0.125f, 0.25f })
        {
            // These four frames add up to 0.75 s, which must not update the text; the fifth brings
            // the sum to exactly 1 s. Quarters and eighths are exact in binary, so rounding cannot
            // shift the boundary.
            rig.Host.Runtime.Frame(dt);
            Assert.Equal("FPS:15.00", counter.fpsText.Content);
        }
        rig.Host.Runtime.Frame(0.25f);
        Assert.Equal("FPS:5.60", counter.fpsText.Content);

        // The next interval starts afresh, and a frozen game clock does not stop it.
        rig.Clock.TimeScale = 0f;
        // Ten frames of 0.1 s give a rate of 10 each. A sum or frame count carried over from the
        // uneven second would pull the mean away from 10.00.
        for (int i = 0; i < 10; i++) rig.Host.Runtime.Frame(0.1f);
        Assert.Equal("FPS:10.00", counter.fpsText.Content);
    }

    /// <summary>
    /// With both service objects in the scene MAX wins, and with neither the label says none.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "none")]
    [InlineData(new[] { "MAXAdsManager" }, "MAX")]
    [InlineData(new[] { "ToponAdsManager" }, "Topon")]
    [InlineData(new[] { "MAXAdsManager", "ToponAdsManager" }, "MAX")]
    public void The_provider_is_named_after_the_ad_service_object_in_the_scene(string[] objects, string shown)
    {
        using var rig = new AdsRig(create: false);
        var m = Mount(rig);
        // The service objects are created after the overlay is mounted, so the name has to be
        // looked up later than that; one fixed at mounting would say none in all four cases.
        var holder = new Node("Services", rig.Host.Runtime.Scenes.Active!.Root);
        foreach (var name in objects) _ = new Node(name, holder);
        PressF3(rig);
        Assert.Equal(shown, m.AdsProvider!.Content);
    }

    [Fact]
    public void A_test_reward_turns_the_label_yellow_for_two_seconds_of_game_time()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        var m = Mount(rig);
        PressF3(rig);
        rig.Click(m.Node.Find("DebugPanel/Buttons/ShowReward")!);
        Assert.Contains((AdAction.Show, AdFormat.RewardedVideo, "applovin", "Test"), rig.Analytics.AdEvents);

        var screen = Assert.IsType<RewardedAdView>(rig.Network.Showing);
        // The limit makes a reward that is never earned fail the test instead of running on.
        Assert.True(rig.Host.RunUntil(() => screen.Earned, 60 * 20));
        // The network reports from a worker, so the test waits for those reports and then runs a
        // frame in which the game can act on them.
        rig.Network.WaitForWorkerReports();
        rig.Host.Frame();
        Assert.Equal(DebugManager.RewardFlashColor, m.reward!.Color);

        // While the ad is on screen the game clock stands still, and so does the flash.
        rig.Host.RunSeconds(3);
        Assert.Equal(DebugManager.RewardFlashColor, m.reward.Color);
        rig.Click(screen.CloseButton.Node);
        // 1.8 s after closing the label is still yellow, and 0.3 s more passes the two-second
        // mark. The 3 s spent under the ad must not count, or the colour would already be white
        // here.
        rig.Host.RunSeconds(1.8f);
        Assert.Equal(DebugManager.RewardFlashColor, m.reward.Color);
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(Color.White, m.reward.Color);
    }

    [Fact]
    public void The_force_button_starts_the_forced_loop_and_its_clock_shows_on_the_panel()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        var m = Mount(rig);
        PressF3(rig);
        rig.Click(m.Node.Find("DebugPanel/Buttons/Test")!);
        rig.Host.RunSeconds(3);
        Assert.True(rig.Ads.crunning);
        // The label is parsed with the invariant culture so that a decimal comma on the test
        // machine cannot change the number.
        float shown = float.Parse(Label(m, "ForceTime"), CultureInfo.InvariantCulture);
        Assert.InRange(shown, 2.9f, 3.1f);
        Assert.InRange(m.forceTime, 2.9f, 3.1f);
    }

    [Fact]
    public void The_level_file_holds_300_locked_levels_and_replaces_an_older_one()
    {
        using var rig = new AdsRig(create: false);
        string path = Path.Combine(rig.DataDir, "StreamingAssets", "Test.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The old file is about twice as long as the new one, which is near 20,000 characters.
        // Writing over it without cutting it off would leave a tail of x characters and the JSON
        // parse below would fail.
        File.WriteAllText(path, "an older, longer file that must not survive in part " + new string('x', 40000));

        var m = Mount(rig);
        PressF3(rig);
        rig.Click(m.Node.Find("DebugPanel/Footer/CreatJson")!);

        var levels = JsonDocument.Parse(File.ReadAllText(path)).RootElement.EnumerateArray().ToList();
        Assert.Equal(Enumerable.Range(1, 300), levels.Select(l => l.GetProperty("Id").GetInt32()));
        // Compares raw text, so property order, spacing and the starting values are all pinned,
        // not just the data.
        Assert.All(levels, l => Assert.Equal(
            $$"""{"Id":{{l.GetProperty("Id").GetInt32()}},"Flowers":0,"IsPass":false,"IsLocked":true,"FreeTimes":5}""", l.GetRawText()));
    }

    [Fact]
    public void The_switchable_log_writes_only_while_open()
    {
        using var rig = new AdsRig(create: false);
        LoggerW.Log("one");
        LoggerW.Close();
        LoggerW.Log("two");
        // Opening the log again does not bring back "two": a message sent while it is closed is
        // dropped, not held for later.
        LoggerW.Instance.OpenLogger();
        LoggerW.Instance.DebugLog("three");
        Assert.True(rig.Logged("one") && rig.Logged("three"));
        Assert.False(rig.Logged("two"));
        Assert.Same(LoggerW.Instance, LoggerW.Instance);
    }
}
