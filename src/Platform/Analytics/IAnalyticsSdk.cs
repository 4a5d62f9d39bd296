using Lantern.Engine;

namespace Lantern.Platform.Analytics;

/// <summary>
/// The analytics service the game reports to: play tracking, design, progression, resource and ad
/// events, impression revenue, and the remote configuration values it serves.
/// </summary>
public interface IAnalyticsSdk
{
    bool IsInitialised { get; }

    /// <summary>Reads the service's own settings and the remote configuration (its values are served at once); later calls do nothing.</summary>
    void Initialise();

    /// <summary>Starts tracking a play session.</summary>
    void StartPlayTracking();

    void Design(string eventId);

    void Design(string eventId, double value);

    void Progression(ProgressionStatus status, string progressionId);

    /// <summary>A progression event with one custom integer field (for example "Time" = seconds played).</summary>
    void Progression(ProgressionStatus status, string progressionId, string fieldName, int score);

    void Resource(ResourceFlow flow, string currencyOrItem, double amount, string itemType, string itemId);

    void Ad(AdAction action, AdFormat format, string sdkName, string placement);

    /// <summary>Forwards every impression-revenue report of <paramref name="source"/>; subscribing the same source again does nothing.</summary>
    void ForwardImpressions(IAdImpressionReports source);

    /// <summary>The remote value of <paramref name="key"/> as text, or <paramref name="defaultText"/> when there is none.</summary>
    string RemoteValue(string key, string defaultText);

    /// <summary>Raised on the main thread, before the frame's updates, when new remote configuration values have arrived.</summary>
    Signal RemoteValuesChanged { get; }
}
