using System.Globalization;
using System.Text.Json;
using Lantern.Engine;

namespace Lantern.Platform.Analytics;

/// <summary>
/// The analytics service of the desktop edition: every event becomes one JSON line in
/// analytics/events.jsonl in the data folder, and remote configuration comes from
/// remote-config.json there. After initialisation the configuration file is looked at once per
/// frame, before the components update, and a change is announced on the main thread then, so
/// every Update of that frame already sees the new values.
/// </summary>
/// <remarks>
/// Line shapes ("time" is UTC, ISO 8601 with milliseconds):
/// {"time","kind":"initialise"} · {"time","kind":"play_tracking_start"} ·
/// {"time","kind":"design","id","value"?} ·
/// {"time","kind":"progression","status","id","fields"?:{name: score}} ·
/// {"time","kind":"resource","flow","id","value","fields":{"itemType","itemId"}} ·
/// {"time","kind":"ad","action","format","sdk","placement"} ·
/// {"time","kind":"impression","id","value","fields":{"format","network","placement","currency"}}
/// </remarks>
public sealed class LocalAnalyticsSdk : IAnalyticsSdk
{
    public const string EventsFile = "analytics/events.jsonl";
    public const string RemoteConfigFileName = "remote-config.json";

    private readonly Runtime _runtime;
    private readonly JsonLinesFile _events;
    private readonly RemoteConfigFile _remote;
    /// <summary>
    /// Compares sources by identity, so two distinct sources that count as equal are both
    /// subscribed. Access is guarded by locking the set itself.
    /// </summary>
    private readonly HashSet<IAdImpressionReports> _impressionSources = new(ReferenceEqualityComparer.Instance);
    private bool _warnedUninitialised;

    public LocalAnalyticsSdk(Runtime runtime)
    {
        // Assigned first because Warn, handed to the events file below, reads it.
        _runtime = runtime;
        var data = runtime.Services.Data;
        _events = new JsonLinesFile(data.File(EventsFile), runtime.Services.WallClock, Warn);
        _remote = new RemoteConfigFile(data.File(RemoteConfigFileName), runtime.Services.Log);
    }

    public bool IsInitialised { get; private set; }

    public Signal RemoteValuesChanged { get; } = new();

    public void Initialise()
    {
        if (IsInitialised) return;
        IsInitialised = true;
        _remote.Refresh();
        _runtime.BeforeUpdate += PollRemoteConfig;
        _events.Append(0, static (j, _) => j.WriteString("kind", "initialise"));
    }

    public void StartPlayTracking() => Record(0, static (j, _) => j.WriteString("kind", "play_tracking_start"));

    public void Design(string eventId) => Record(eventId, static (j, id) =>
    {
        j.WriteString("kind", "design");
        j.WriteString("id", id);
    });

    public void Design(string eventId, double value)
    {
        if (!IsReportable(value, $"design event \"{eventId}\"")) return;
        Record((eventId, value), static (j, e) =>
        {
            j.WriteString("kind", "design");
            j.WriteString("id", e.eventId);
            j.WriteNumber("value", e.value);
        });
    }

    public void Progression(ProgressionStatus status, string progressionId) =>
        Record((status, progressionId), static (j, e) => WriteProgression(j, e.status, e.progressionId));

    public void Progression(ProgressionStatus status, string progressionId, string fieldName, int score) =>
        Record((status, progressionId, fieldName, score), static (j, e) =>
        {
            WriteProgression(j, e.status, e.progressionId);
            j.WriteStartObject("fields");
            j.WriteNumber(e.fieldName, e.score);
            j.WriteEndObject();
        });

    public void Resource(ResourceFlow flow, string currencyOrItem, double amount, string itemType, string itemId)
    {
        if (!IsReportable(amount, $"resource event \"{currencyOrItem}\"")) return;
        Record((flow, currencyOrItem, amount, itemType, itemId), static (j, e) =>
        {
            j.WriteString("kind", "resource");
            j.WriteString("flow", Names<ResourceFlow>.Of(e.flow));
            j.WriteString("id", e.currencyOrItem);
            j.WriteNumber("value", e.amount);
            j.WriteStartObject("fields");
            j.WriteString("itemType", e.itemType);
            j.WriteString("itemId", e.itemId);
            j.WriteEndObject();
        });
    }

    public void Ad(AdAction action, AdFormat format, string sdkName, string placement) =>
        Record((action, format, sdkName, placement), static (j, e) =>
        {
            j.WriteString("kind", "ad");
            j.WriteString("action", Names<AdAction>.Of(e.action));
            j.WriteString("format", Names<AdFormat>.Of(e.format));
            j.WriteString("sdk", e.sdkName);
            j.WriteString("placement", e.placement);
        });

    public void ForwardImpressions(IAdImpressionReports source)
    {
        lock (_impressionSources)
        {
            // Add returns false for a source already in the set, so only the first caller goes on
            // to subscribe, and each impression is recorded once per source. The lock need not
            // cover the subscription itself.
            if (!_impressionSources.Add(source)) return;
        }
        source.ImpressionRevenuePaid += RecordImpression;
    }

    /// <summary>
    /// The default also covers a known key asked for before Initialise.
    /// </summary>
    public string RemoteValue(string key, string defaultText) =>
        IsInitialised && _remote.TryGet(key, out var value) ? value : defaultText;

    private void RecordImpression(AdImpression i)
    {
        if (!IsReportable(i.Revenue, $"impression of \"{i.AdUnitId}\"")) return;
        Record(i, static (j, i) =>
        {
            j.WriteString("kind", "impression");
            j.WriteString("id", i.AdUnitId);
            j.WriteNumber("value", i.Revenue);
            j.WriteStartObject("fields");
            j.WriteString("format", i.Format);
            j.WriteString("network", i.Network);
            j.WriteString("placement", i.Placement);
            j.WriteString("currency", i.Currency);
            j.WriteEndObject();
        });
    }

    private void PollRemoteConfig()
    {
        // Refresh tells whether the values changed, so listeners are not called on frames without
        // news.
        if (_remote.Refresh()) RemoteValuesChanged.Invoke();
    }

    private static void WriteProgression(Utf8JsonWriter j, ProgressionStatus status, string progressionId)
    {
        j.WriteString("kind", "progression");
        j.WriteString("status", Names<ProgressionStatus>.Of(status));
        j.WriteString("id", progressionId);
    }

    private void Record<TState>(TState state, Action<Utf8JsonWriter, TState> body)
    {
        if (!IsInitialised && !_warnedUninitialised)
        {
            // Kept anyway: the file is the transport, and losing a player's events helps nobody.
            _warnedUninitialised = true;
            Warn("Analytics events are arriving before the analytics service was initialised");
        }
        _events.Append(state, body);
    }

    /// <summary>
    /// Utf8JsonWriter throws on NaN and infinities, which JSON numbers cannot express, so such an
    /// event is dropped whole with a warning. Zero and negative numbers pass.
    /// </summary>
    private bool IsReportable(double number, string what)
    {
        if (double.IsFinite(number)) return true;
        Warn($"Analytics {what} dropped: its number is {number.ToString(CultureInfo.InvariantCulture)}");
        return false;
    }

    private void Warn(string message) => _runtime.Services.Log.Warning(message);

    /// <summary>An enum's names, made once, so a line names a value without allocating.</summary>
    private static class Names<T> where T : struct, Enum
    {
        private static readonly T[] Values = Enum.GetValues<T>();
        private static readonly string[] Texts = Array.ConvertAll(Values, v => v.ToString());

        public static string Of(T value)
        {
            int at = Array.IndexOf(Values, value);
            return at >= 0 ? Texts[at] : value.ToString();
        }
    }
}
