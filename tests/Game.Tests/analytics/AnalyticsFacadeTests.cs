/*
 * Pins the exact JSON lines written by the analytics calls, comparing whole lines as text so that
 * a changed name, field order or number format fails. AnalyticsRig sets up the host and the App
 * services; a test calls VeskGA or AnalyticsEvents, then reads the lines through Events and the
 * messages through Log. The two classes form level ids differently, "Level12" against "Level_12",
 * so they cannot stand in for each other. Progress durations come from the game clock and a mark
 * kept in the preferences, which makes the order of calls part of the result.
 */
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Platform;
using Lantern.Platform.Analytics;
using Vesk;

namespace Lantern.Game.Tests;

public sealed class AnalyticsFacadeTests
{
    [Fact]
    public void OnInit_initialises_starts_tracking_then_reports_the_network_and_the_exact_unix_time()
    {
        // The 900 milliseconds tell truncation from rounding, which would end in 1. The whole
        // number tells exact arithmetic from a float: at this size floats lie 128 apart, and the
        // nearest one to 1798020000 is 1798019968.
        using var h = new AnalyticsRig(new DateTimeOffset(2026, 12, 23, 10, 0, 0, 900, TimeSpan.Zero));
        VeskGA.OnInit();

        var events = h.Events();
        Assert.Equal("{\"kind\":\"initialise\"}", events[0]);
        Assert.Equal("{\"kind\":\"play_tracking_start\"}", events[1]);
        // The network state is that of the machine running the test, so any of the three known ids
        // is accepted.
        Assert.Contains(events[2], new[] { "{\"kind\":\"design\",\"id\":\"NoInternet\"}", "{\"kind\":\"design\",\"id\":\"CellularData\"}", "{\"kind\":\"design\",\"id\":\"Wi-Fi\"}" });
        // Whole seconds, truncated, and not rounded through a single-precision float.
        Assert.Equal("{\"kind\":\"design\",\"id\":\"TimeStamp\",\"value\":1798020000}", events[3]);
        Assert.Contains("当前时间戳: 1798020000", h.Log);
        Assert.True(h.Sdks.Analytics.IsInitialised);
    }

    /// <summary>
    /// The last row casts a number that none of the three named states covers. A null id means that
    /// no event may be written for it.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.NotReachable, "NoInternet")]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, "CellularData")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "Wi-Fi")]
    [InlineData((NetworkReachability)7, null)]
    public void WebCondition_sends_and_logs_the_known_network_states_only(NetworkReachability state, string? id)
    {
        using var h = new AnalyticsRig();
        VeskGA.WebCondition(state);
        if (id == null)
        {
            Assert.Empty(h.Events());
            return;
        }
        Assert.Equal(new[] { "{\"kind\":\"design\",\"id\":\"" + id + "\"}" }, h.Events());
        Assert.Contains(id, h.Log);
    }

    [Fact]
    public void Progress_events_measure_whole_seconds_of_game_clock_from_the_last_mark_and_skip_time_frozen_by_ads()
    {
        using var h = new AnalyticsRig();
        h.Host.RunSeconds(4.5f);
        VeskGA.ProgressFail(3); // nothing stored yet: the whole game clock so far

        VeskGA.ProgressStart(12);
        h.Host.RunSeconds(30.5f);
        // At scale 0 the game clock stands still, so these 20 seconds drop out: 30.5 + 7 is 37.5,
        // reported as 37.
        App.Time.TimeScale = 0;
        h.Host.RunSeconds(20);
        App.Time.TimeScale = 1;
        h.Host.RunSeconds(7);
        VeskGA.ProgressComplete(12);
        // The Complete event has moved the mark, so the Fail that follows reports only 5.2 seconds
        // cut to 5. Measured from the Start it would be 42.
        h.Host.RunSeconds(5.2f);
        VeskGA.ProgressFail(12);

        Assert.Equal(new[]
        {
            "{\"kind\":\"progression\",\"status\":\"Fail\",\"id\":\"Level3\",\"fields\":{\"Time\":4}}",
            "{\"kind\":\"progression\",\"status\":\"Start\",\"id\":\"Level12\"}",
            "{\"kind\":\"progression\",\"status\":\"Complete\",\"id\":\"Level12\",\"fields\":{\"Time\":37}}",
            "{\"kind\":\"progression\",\"status\":\"Fail\",\"id\":\"Level12\",\"fields\":{\"Time\":5}}",
        }, h.Events());
        Assert.Equal(new[] { "Level3 Fail", "Level12 Start", "Level12 Complete", "Level12 Fail" }, h.Log.Where(m => m.StartsWith("Level", StringComparison.Ordinal)));
        // The mark left behind is the game clock at the last event, stored as a float.
        Assert.Equal((float)App.Time.Time, App.Prefs.GetFloat(PrefKeys.PlaytimeGA));
    }

    [Fact]
    public void Currency_and_item_flows_send_the_names_the_reason_as_text_or_enumerator_name_and_log_the_change()
    {
        using var h = new AnalyticsRig();
        VeskGA.CurrencyIncrease(Currency.Coin, 30, Reason.LevelPassRewardDouble, "Level_4");
        // The reason may be free text or an enumerator, whose name is sent as it stands. The
        // amount 2.5 shows that fractions survive in both the event and the log.
        VeskGA.CurrencyDecrease(Currency.Flower, 2.5f, "Shop", "offer 3");
        // An empty item id is still written as an empty field and is not dropped from the line.
        VeskGA.ItemIncrease(GameItem.Item003, 5, "Tutorial", "");
        VeskGA.ItemDecrease(GameItem.Item011, 1, Reason.Use, "Level_9");

        Assert.Equal(new[]
        {
            "{\"kind\":\"resource\",\"flow\":\"Source\",\"id\":\"Coin\",\"value\":30,\"fields\":{\"itemType\":\"LevelPassRewardDouble\",\"itemId\":\"Level_4\"}}",
            "{\"kind\":\"resource\",\"flow\":\"Sink\",\"id\":\"Flower\",\"value\":2.5,\"fields\":{\"itemType\":\"Shop\",\"itemId\":\"offer 3\"}}",
            "{\"kind\":\"resource\",\"flow\":\"Source\",\"id\":\"Item003\",\"value\":5,\"fields\":{\"itemType\":\"Tutorial\",\"itemId\":\"\"}}",
            "{\"kind\":\"resource\",\"flow\":\"Sink\",\"id\":\"Item011\",\"value\":1,\"fields\":{\"itemType\":\"Use\",\"itemId\":\"Level_9\"}}",
        }, h.Events());
        // The filter picks out the change messages by their sign, so any other logged line holding
        // a plus or minus would break this comparison.
        Assert.Equal(new[] { "Coin+30", "Flower-2.5", "Item003+5", "Item011-1" }, h.Log.Where(m => m.Contains('+') || m.Contains('-')));
        Assert.Equal(100, (int)Reason.Upgrade);
        // Item011 has the number 10, one less than its name suggests, so a cast from the digits in
        // a name gives the wrong item. These checks hold the numbers fixed against reordering.
        Assert.Equal(10, (int)GameItem.Item011);
    }

    [Fact]
    public void IndependentEventRecord_joins_one_to_five_parts_with_colons_with_and_without_a_value()
    {
        using var h = new AnalyticsRig();
        VeskGA.IndependentEventRecord("A");
        // A trailing float is the value and not a part of the id. It must appear as 0.1 and not as
        // the longer digits that 0.1f shows once widened to a double.
        VeskGA.IndependentEventRecord("A", 0.1f);
        VeskGA.IndependentEventRecord("A", "B");
        VeskGA.IndependentEventRecord("A", "B", 2f);
        // An empty part keeps its place, giving "A::C". Leaving it out would move C up to the
        // second position.
        VeskGA.IndependentEventRecord("A", "", "C");
        VeskGA.IndependentEventRecord("A", "B", "C", -3f);
        VeskGA.IndependentEventRecord("A", "B", "C", "D");
        VeskGA.IndependentEventRecord("A", "B", "C", "D", 4.25f);
        VeskGA.IndependentEventRecord("A", "B", "C", "D", "E");
        VeskGA.IndependentEventRecord("A", "B", "", "D", "E", 5f);

        Assert.Equal(new[]
        {
            "{\"kind\":\"design\",\"id\":\"A\"}",
            "{\"kind\":\"design\",\"id\":\"A\",\"value\":0.1}",
            "{\"kind\":\"design\",\"id\":\"A:B\"}",
            "{\"kind\":\"design\",\"id\":\"A:B\",\"value\":2}",
            "{\"kind\":\"design\",\"id\":\"A::C\"}",
            "{\"kind\":\"design\",\"id\":\"A:B:C\",\"value\":-3}",
            "{\"kind\":\"design\",\"id\":\"A:B:C:D\"}",
            "{\"kind\":\"design\",\"id\":\"A:B:C:D\",\"value\":4.25}",
            "{\"kind\":\"design\",\"id\":\"A:B:C:D:E\"}",
            "{\"kind\":\"design\",\"id\":\"A:B::D:E\",\"value\":5}",
        }, h.Events());
    }

    [Fact]
    public void The_screens_events_carry_the_underscored_level_ids_the_guide_ids_and_the_ad_fields()
    {
        using var h = new AnalyticsRig();
        AnalyticsEvents.LevelStart(12);
        AnalyticsEvents.LevelComplete(12);
        AnalyticsEvents.LevelFail(1);
        AnalyticsEvents.FirstGuideStep(AnalyticsEvents.FirstGuideFirstTile);
        // The third tile comes before the second here because the ids run in that order: the third
        // tile's constant is "NewbieGuide_1_2" and the second's is "NewbieGuide_1_3".
        AnalyticsEvents.FirstGuideStep(AnalyticsEvents.FirstGuideThirdTile);
        AnalyticsEvents.FirstGuideStep(AnalyticsEvents.FirstGuideSecondTile);
        // Five levels go in but only three guide events come out, so two of these levels must pass
        // without sending anything.
        foreach (int level in new[] { 1, 3, 5, 8, 9 }) AnalyticsEvents.GuideCompleted(level);
        AnalyticsEvents.Ad(AdAction.Show, AdFormat.Interstitial, "applovin", "OpenApp");

        Assert.Equal(new[]
        {
            "{\"kind\":\"progression\",\"status\":\"Start\",\"id\":\"Level_12\"}",
            "{\"kind\":\"progression\",\"status\":\"Complete\",\"id\":\"Level_12\"}",
            "{\"kind\":\"progression\",\"status\":\"Fail\",\"id\":\"Level_1\"}",
            "{\"kind\":\"design\",\"id\":\"NewbieGuide_1_1\"}",
            "{\"kind\":\"design\",\"id\":\"NewbieGuide_1_2\"}",
            "{\"kind\":\"design\",\"id\":\"NewbieGuide_1_3\"}",
            "{\"kind\":\"design\",\"id\":\"NewbieGuide_2\"}",
            "{\"kind\":\"design\",\"id\":\"NewbieGuide_3\"}",
            "{\"kind\":\"design\",\"id\":\"NewbieGuide_4\"}",
            "{\"kind\":\"ad\",\"action\":\"Show\",\"format\":\"Interstitial\",\"sdk\":\"applovin\",\"placement\":\"OpenApp\"}",
        }, h.Events());
        // A step id outside the known ones is refused with an exception, so a mistyped constant
        // fails at the call and sends no event.
        Assert.Throws<ArgumentOutOfRangeException>(() => AnalyticsEvents.FirstGuideStep("NewbieGuide_1_4"));
    }
}
