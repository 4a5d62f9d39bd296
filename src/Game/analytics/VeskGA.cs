/*
 * Turns the game's calls into events of the platform's analytics SDK, writing a log line beside
 * most of them. Public overloads only settle names and directions, then meet in a few private
 * methods: ProgressEnd for finished levels, Flow for currencies and items, and Custom for joined
 * ids. OnInit sets up the SDK before sending the first events. ProgressStart stores the clock
 * reading that ProgressEnd later subtracts, so it has to run first for a level's play time to
 * count from its start.
 */
using System.Globalization;
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Platform;
using Lantern.Platform.Analytics;

namespace Vesk;

/// <summary>
/// The framework's small static door to the analytics service: start-up, network and timestamp
/// events, level progression with play time, currency and item flows, and colon-joined custom
/// events. Its only state is the "PlaytimeGA" preference.
/// </summary>
public static class VeskGA
{
    // Reads 当前时间戳 (current timestamp). Escaped because it is a log line, never drawn, so the
    // shipped fonts need not carry its glyphs.
    private const string TimeStampLog = "\u5F53\u524D\u65F6\u95F4\u6233: ";

    /// <summary>
    /// Looked up on each use, so events go to whichever SDK set is current at that moment.
    /// </summary>
    private static IAnalyticsSdk Sdk => PhoneSdks.Current.Analytics;

    /// <summary>Initialises the service and starts play tracking, then reports the network and the time.</summary>
    public static void OnInit()
    {
        // Initialise comes first because the calls below send through the same SDK.
        Sdk.Initialise();
        Sdk.StartPlayTracking();
        WebCondition();
        TimeStamp();
    }

    public static void WebCondition() => WebCondition(Network.Reachability);

    internal static void WebCondition(NetworkReachability reachability)
    {
        string? id = reachability switch
        {
            NetworkReachability.NotReachable => "NoInternet",
            NetworkReachability.ReachableViaCarrierDataNetwork => "CellularData",
            NetworkReachability.ReachableViaLocalAreaNetwork => "Wi-Fi",
            _ => null,
        };
        // A reachability value outside the three named ones is neither sent nor logged.
        if (id == null) return;
        Sdk.Design(id);
        App.Log.Info(id);
    }

    public static void TimeStamp()
    {
        // Read once so that the event and the log line carry the same second.
        long now = UnixTime.Now();
        Sdk.Design("TimeStamp", now);
        App.Log.Info(TimeStampLog + now.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Marking the clock here makes the next ProgressEnd measure from this moment; starting again
    /// before an end simply moves the mark forward.
    /// </summary>
    public static void ProgressStart(int level)
    {
        Sdk.Progression(ProgressionStatus.Start, LevelId(level));
        MarkLevelClock();
        App.Log.Info(LevelId(level) + " Start");
    }

    public static void ProgressComplete(int level) => ProgressEnd(ProgressionStatus.Complete, level);

    public static void ProgressFail(int level) => ProgressEnd(ProgressionStatus.Fail, level);

    private static void ProgressEnd(ProgressionStatus status, int level)
    {
        // Play time is the game clock minus the stored mark, rounded down: a start at 12.4 and an
        // end at 75.9 give 63.5, reported as 63. With no mark stored the default of 0 applies, and
        // the whole clock reading is reported.
        int seconds = (int)Math.Floor(App.Time.Time - App.Prefs.GetFloat(PrefKeys.PlaytimeGA, 0f));
        Sdk.Progression(status, LevelId(level), "Time", seconds);
        // Marking again at the end means a second end without a new start counts from the previous
        // one: a fail at 75.9 and then a complete at 90.4 report 14 seconds.
        MarkLevelClock();
        App.Log.Info(LevelId(level) + " " + status);
    }

    // The facade's ids have no separator (Level12); the screens' own carry one (Level_12).
    private static string LevelId(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The preference holds a float, which grows coarser as the clock rises; near 100,000 seconds
    /// its steps are 1/128 second, still fine for whole-second results.
    /// </summary>
    private static void MarkLevelClock() => App.Prefs.SetFloat(PrefKeys.PlaytimeGA, (float)App.Time.Time);

    public static void CurrencyIncrease(Currency currency, float amount, string reason, string detail) =>
        Flow(ResourceFlow.Source, currency.ToString(), amount, reason, detail);

    /// <summary>
    /// The enum's member name is what gets reported, so renaming a Reason, Currency or GameItem
    /// member changes the reported data. The direction comes from the method called, not from the
    /// reason's number.
    /// </summary>
    public static void CurrencyIncrease(Currency currency, float amount, Reason reason, string detail) =>
        Flow(ResourceFlow.Source, currency.ToString(), amount, reason.ToString(), detail);

    public static void CurrencyDecrease(Currency currency, float amount, string reason, string detail) =>
        Flow(ResourceFlow.Sink, currency.ToString(), amount, reason, detail);

    public static void CurrencyDecrease(Currency currency, float amount, Reason reason, string detail) =>
        Flow(ResourceFlow.Sink, currency.ToString(), amount, reason.ToString(), detail);

    public static void ItemIncrease(GameItem item, float amount, string reason, string detail) =>
        Flow(ResourceFlow.Source, item.ToString(), amount, reason, detail);

    public static void ItemIncrease(GameItem item, float amount, Reason reason, string detail) =>
        Flow(ResourceFlow.Source, item.ToString(), amount, reason.ToString(), detail);

    public static void ItemDecrease(GameItem item, float amount, string reason, string detail) =>
        Flow(ResourceFlow.Sink, item.ToString(), amount, reason, detail);

    public static void ItemDecrease(GameItem item, float amount, Reason reason, string detail) =>
        Flow(ResourceFlow.Sink, item.ToString(), amount, reason.ToString(), detail);

    private static void Flow(ResourceFlow flow, string name, float amount, string reason, string detail)
    {
        // Direction travels in the flow argument while the amount keeps its own sign; a decrease
        // of 2.5 Coin is sent as a sink of 2.5 and logged as "Coin-2.5". Widen passes NaN and
        // infinities on without the text round trip.
        Sdk.Resource(flow, name, Widen(amount), reason, detail);
        App.Log.Info(name + (flow == ResourceFlow.Source ? "+" : "-") + amount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Parts are joined as given, so a colon inside one adds a further level to the id. For example
    /// "shop", "open" and 3 send the id "shop:open" with the value 3.
    /// </summary>
    public static void IndependentEventRecord(string a) => Custom(a);
    public static void IndependentEventRecord(string a, float value) => Custom(a, value);
    public static void IndependentEventRecord(string a, string b) => Custom(a + ":" + b);
    public static void IndependentEventRecord(string a, string b, float value) => Custom(a + ":" + b, value);
    public static void IndependentEventRecord(string a, string b, string c) => Custom(a + ":" + b + ":" + c);
    public static void IndependentEventRecord(string a, string b, string c, float value) => Custom(a + ":" + b + ":" + c, value);
    public static void IndependentEventRecord(string a, string b, string c, string d) => Custom(a + ":" + b + ":" + c + ":" + d);
    public static void IndependentEventRecord(string a, string b, string c, string d, float value) => Custom(a + ":" + b + ":" + c + ":" + d, value);
    public static void IndependentEventRecord(string a, string b, string c, string d, string e) => Custom(a + ":" + b + ":" + c + ":" + d + ":" + e);
    public static void IndependentEventRecord(string a, string b, string c, string d, string e, float value) => Custom(a + ":" + b + ":" + c + ":" + d + ":" + e, value);

    /// <summary>
    /// Events without a value use the SDK call that takes none, which keeps them distinct from
    /// events with a value of 0.
    /// </summary>
    private static void Custom(string id) => Sdk.Design(id);

    private static void Custom(string id, float value) => Sdk.Design(id, Widen(value));

    // Through the shortest text of the float, so 0.1 arrives as 0.1 rather than 0.100000001490116.
    private static double Widen(float value) =>
        float.IsFinite(value) ? double.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) : value;
}
