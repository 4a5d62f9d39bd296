using System.Text.Json;
using Lantern.Engine;
using Lantern.Engine.Hosting;
using Lantern.Platform.Ads;
using Lantern.Platform.Analytics;
using AdFormat = Lantern.Platform.Analytics.AdFormat;
using Vesk;

namespace Lantern.Game.Tests;

/// <summary>Analytics as the ad service sees it: remote values set by the test, events recorded.</summary>
public sealed class FakeAdsAnalytics : IAnalyticsSdk
{
    public Dictionary<string, string> Remote { get; } = new();
    public List<(string Key, string Default)> Asked { get; } = new();
    public List<(AdAction Action, AdFormat Type, string Sdk, string Placement)> AdEvents { get; } = new();
    public int Initialised { get; private set; }
    public IAdImpressionReports? Impressions { get; private set; }

    public bool IsInitialised => Initialised > 0;
    public Signal RemoteValuesChanged { get; } = new();

    public void Initialise() => Initialised++;
    public void StartPlayTracking() { }
    public void Design(string eventId) { }
    public void Design(string eventId, double value) { }
    public void Progression(ProgressionStatus status, string progressionId) { }
    public void Progression(ProgressionStatus status, string progressionId, string fieldName, int score) { }
    public void Resource(ResourceFlow flow, string currencyOrItem, double amount, string itemType, string itemId) { }

    public string RemoteValue(string key, string defaultText)
    {
        Asked.Add((key, defaultText));
        return Remote.GetValueOrDefault(key, defaultText);
    }

    public void Ad(AdAction action, AdFormat format, string sdkName, string placement) =>
        AdEvents.Add((action, format, sdkName, placement));

    public void ForwardImpressions(IAdImpressionReports source) => Impressions = source;

    public void Publish() => RemoteValuesChanged.Invoke();
}

/// <summary>
/// A headless run with the ad service over the local network: a settings asset written for the
/// test, quick deterministic loads (full fill, no failures, one second), the scenes "Home" and
/// "Battle", and the service's statics reset around it.
/// </summary>
public sealed class AdsRig : AdSceneRig<MAXAdsManager>
{
    private static readonly JsonSerializerOptions WithFields = new() { IncludeFields = true };
    public static readonly AdNetworkSettings QuickNetwork = new()
    {
        FillRate = 1, LoadFailureRate = 0, InitSeconds = 0.5f, MinLoadSeconds = 1, MaxLoadSeconds = 1,
        InterstitialCloseAfterSeconds = 5, RewardedSeconds = 15, AppOpenCloseAfterSeconds = 3, BannerRefreshSeconds = 30,
    };

    /// <summary>A settings asset with ad unit ids for every format, changed by <paramref name="tweak"/>.</summary>
    public static AdsInfoSetting Setting(Action<AdsInfoSetting>? tweak = null)
    {
        var s = new AdsInfoSetting { bannerId = "test-banner", interstitialId = "test-inter", rewardId = "test-reward", appOpenId = "test-open" };
        tweak?.Invoke(s);
        return s;
    }

    public AdsRig(AdsInfoSetting? setting = null, AdNetworkSettings? network = null, Action<IPreferences>? prefs = null, bool create = true)
        : base("ads", tempContent: true)
    {
        // A test may put its own settings asset in later.
        Directory.CreateDirectory(Path.Combine(ContentDir, "Vesk"));
        if (setting != null)
            Write(Path.Combine("Vesk", "AdsSetting.json"), JsonSerializer.Serialize(setting, WithFields));
        Write(Path.Combine("Settings", "Mediation.json"), "{\"sdkKey\": \"" + new string('k', 86) + "\"}");

        Open(debug: true);
        Host.Runtime.Scenes.Register("Home", _ => { });
        Host.Runtime.Scenes.Register("Battle", s => s.Root.AddComponent<HidesBanner>());
        prefs?.Invoke(Host.Runtime.Services.Preferences);
        Host.Runtime.Scenes.Load("Home");
        Host.Frame();
        Network = LocalAdNetwork.Create(network ?? QuickNetwork, new Random(7));
        if (create) Create();
    }

    public LocalAdNetwork Network { get; }
    public FakeAdsAnalytics Analytics { get; } = new();
    public Clock Clock => Host.Runtime.Clock;

    public MAXAdsManager Create()
    {
        Ads = (MAXAdsManager)MAXAdsManager.Create(Host.Runtime.Scenes.Persistent, Network, Analytics);
        return Ads;
    }

    /// <summary>Start-up moves on at once (closing the app-open window), then runs until the SDK is up and the first ads have loaded.</summary>
    public AdsRig Ready()
    {
        Host.Frame();
        Ads.NotShowOpenAd();
        Host.RunSeconds(2);
        return this;
    }

    public void LoadScene(string name)
    {
        Host.Runtime.Scenes.Load(name);
        Host.Frames(2);
    }

    protected override void Closing() => Network.WaitForWorkerReports();

    /// <summary>The level scene hides the banner when it starts, as the battle flow does.</summary>
    private sealed class HidesBanner : Component
    {
        protected override void Start() => BaseAdsManager.INSTANCE?.HideBanner();
    }
}
