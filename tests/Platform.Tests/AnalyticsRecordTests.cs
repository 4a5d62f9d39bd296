/*
 * Checks the analytics events file, which holds one JSON object to a line, and the warnings that
 * are logged when something goes wrong. A test starts an SdkHost, sends events through its
 * analytics service and reads the lines back from disk; the host's clock supplies the time stamps.
 * Mediation plays an ad source whose paid impressions are forwarded into the same file.
 */
using Lantern.Platform.Analytics;

namespace Lantern.Platform.Tests;

public sealed class AnalyticsRecordTests
{
    private const string Events = LocalAnalyticsSdk.EventsFile;

    [Fact]
    public void Every_kind_of_event_is_one_line_with_its_fields_and_the_utc_time_in_the_order_sent()
    {
        using var h = new SdkHost();
        var sdk = h.Sdks.Analytics;
        sdk.Initialise();
        // The second call must leave no trace: the expected lines hold a single "initialise".
        sdk.Initialise();
        sdk.StartPlayTracking();
        // Moves the stamp from 30:00.250 to 30:01.750, so the expected lines show that the time is
        // taken when an event is sent.
        h.Clock.Advance(TimeSpan.FromSeconds(1.5));
        sdk.Design("NoInternet");
        sdk.Design("TimeStamp", 1798022968);
        sdk.Progression(ProgressionStatus.Start, "Level_12");
        // The extra name and number become a "fields" object. The Start event above has none, and
        // its line leaves the key out instead of writing it empty.
        sdk.Progression(ProgressionStatus.Complete, "Level12", "Time", 37);
        sdk.Resource(ResourceFlow.Sink, "Coin", 120, "BuyItem", "Level_3");
        sdk.Ad(AdAction.FailedShow, AdFormat.RewardedVideo, "applovin", "WheelBonus");

        const string t0 = "\"time\":\"2026-12-23T10:30:00.250Z\"", t1 = "\"time\":\"2026-12-23T10:30:01.750Z\"";
        // Whole lines are compared, so the order of the keys counts as well as their values.
        Assert.Equal(new[]
        {
            "{" + t0 + ",\"kind\":\"initialise\"}",
            "{" + t0 + ",\"kind\":\"play_tracking_start\"}",
            "{" + t1 + ",\"kind\":\"design\",\"id\":\"NoInternet\"}",
            "{" + t1 + ",\"kind\":\"design\",\"id\":\"TimeStamp\",\"value\":1798022968}",
            "{" + t1 + ",\"kind\":\"progression\",\"status\":\"Start\",\"id\":\"Level_12\"}",
            "{" + t1 + ",\"kind\":\"progression\",\"status\":\"Complete\",\"id\":\"Level12\",\"fields\":{\"Time\":37}}",
            "{" + t1 + ",\"kind\":\"resource\",\"flow\":\"Sink\",\"id\":\"Coin\",\"value\":120,\"fields\":{\"itemType\":\"BuyItem\",\"itemId\":\"Level_3\"}}",
            "{" + t1 + ",\"kind\":\"ad\",\"action\":\"FailedShow\",\"format\":\"RewardedVideo\",\"sdk\":\"applovin\",\"placement\":\"WheelBonus\"}",
        }, h.Lines(Events));
    }

    [Fact]
    public void A_later_run_appends_to_the_file_and_every_line_is_on_disk_as_soon_as_it_is_sent()
    {
        using var h = new SdkHost();
        Directory.CreateDirectory(h.PathOf("analytics"));
        // The line ends with a newline, so the next event starts on its own line. Its date, a day
        // before the host's clock, marks it as the earlier run's.
        File.WriteAllText(h.PathOf(Events), "{\"time\":\"2026-12-22T09:00:00.000Z\",\"kind\":\"initialise\"}\n");

        h.Sdks.Analytics.Initialise();
        h.Sdks.Analytics.Design("A");
        // Read while the game runs: nothing waits for a flush at exit.
        var lines = File.ReadAllLines(h.PathOf(Events));
        Assert.Equal(3, lines.Length);
        Assert.Contains("2026-12-22", lines[0]);
        Assert.Contains("\"id\":\"A\"", lines[2]);
    }

    [Fact]
    public void A_file_grown_past_its_limit_is_kept_aside_once_at_the_first_line_of_a_run()
    {
        using var h = new SdkHost();
        Directory.CreateDirectory(h.PathOf("analytics"));
        // SetLength makes the file one byte too long without writing that much text. It must
        // happen before the first event, since the size matters at the first line of a run.
        using (var big = File.Create(h.PathOf(Events))) big.SetLength(JsonLinesFile.KeepAsideBytes + 1);
        // A file set aside earlier is in the way and must be replaced: at the end this path has
        // the length of the big file.
        File.WriteAllText(h.PathOf("analytics/events.old.jsonl"), "older\n");

        h.Sdks.Analytics.Initialise();
        h.Sdks.Analytics.Design("A");

        // Just the two lines of this run. A second move at "A" would have left one line here and a
        // tiny old file.
        Assert.Equal(2, h.Lines(Events).Length);
        Assert.Equal(JsonLinesFile.KeepAsideBytes + 1, new FileInfo(h.PathOf("analytics/events.old.jsonl")).Length);
    }

    [Fact]
    public void Numbers_that_json_cannot_hold_drop_only_their_event_with_a_warning()
    {
        using var h = new SdkHost();
        var sdk = h.Sdks.Analytics;
        sdk.Initialise();
        // JSON has no form for NaN or infinity. Of the four calls, "initialise" and "Good" reach
        // the file, and the other two cost a warning apiece.
        sdk.Design("Bad", double.NaN);
        sdk.Resource(ResourceFlow.Source, "Coin", double.PositiveInfinity, "x", "y");
        sdk.Design("Good", 0.5);

        var lines = h.Lines(Events);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"id\":\"Good\",\"value\":0.5", lines[1]);
        Assert.Equal(2, h.Log.Count(m => m.Contains("dropped")));
    }

    [Fact]
    public void An_unwritable_events_file_costs_one_warning_and_never_the_game()
    {
        using var h = new SdkHost();
        Directory.CreateDirectory(h.PathOf(Events)); // a folder where the file should be
        var sdk = h.Sdks.Analytics;
        sdk.Initialise();
        sdk.Design("A");
        sdk.Design("B");
        // Three writes fail, for the initialise and for A and B, but only one warning is logged
        // and no exception reaches the caller.
        Assert.Single(h.Log, m => m.Contains("Could not write"));
    }

    [Fact]
    public void Events_before_initialisation_are_kept_and_warned_about_once()
    {
        using var h = new SdkHost();
        h.Sdks.Analytics.Design("Early");
        h.Sdks.Analytics.Design("Early2");
        // Being early costs the events nothing: both are written, and only the warning is limited
        // to one.
        Assert.Equal(2, h.Lines(Events).Length);
        Assert.Single(h.Log, m => m.Contains("before the analytics service was initialised"));
    }

    /// <summary>
    /// Pay raises the event on the caller's thread. Listeners counts the subscriptions, 0 when
    /// there are none, so a double one shows up.
    /// </summary>
    private sealed class Mediation : IAdImpressionReports
    {
        public event Action<AdImpression>? ImpressionRevenuePaid;
        public void Pay(AdImpression i) => ImpressionRevenuePaid?.Invoke(i);
        public int Listeners => ImpressionRevenuePaid?.GetInvocationList().Length ?? 0;
    }

    [Fact]
    public void Impression_revenue_is_forwarded_once_per_source_even_from_another_thread()
    {
        using var h = new SdkHost();
        var sdk = h.Sdks.Analytics;
        sdk.Initialise();
        var mediation = new Mediation();
        sdk.ForwardImpressions(mediation);
        // A second subscription to the same source would record each paid impression twice.
        sdk.ForwardImpressions(mediation);
        Assert.Equal(1, mediation.Listeners);

        var worker = new Thread(() => mediation.Pay(new AdImpression("rv-unit", "REWARDED", "house", "GetCell", 0.0125)));
        worker.Start();
        // Once the worker has ended, the handler has returned too, so the line must already be in
        // the file.
        worker.Join();

        var line = Assert.Single(h.Lines(Events), l => l.Contains("impression"));
        // Matching the end leaves out the time stamp. The currency is not passed in above, yet it
        // must appear in the line.
        Assert.EndsWith("\"kind\":\"impression\",\"id\":\"rv-unit\",\"value\":0.0125,\"fields\":{\"format\":\"REWARDED\",\"network\":\"house\",\"placement\":\"GetCell\",\"currency\":\"USD\"}}", line);
    }
}
