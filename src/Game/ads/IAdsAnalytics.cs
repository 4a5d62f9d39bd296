using Lantern.Platform.Ads;

/// <summary>What an ad event reports, as the analytics service names it.</summary>
public enum GAAdAction { Clicked, Show, FailedShow, RewardReceived }

/// <summary>The ad format of an analytics ad event.</summary>
public enum GAAdType { Interstitial, RewardedVideo, Banner, AppOpen }

/// <summary>The part of the analytics SDK the ad service uses.</summary>
public interface IAdsAnalytics
{
    void Initialize();

    /// <summary>The remote configuration value of <paramref name="key"/> as text, or <paramref name="defaultValue"/>.</summary>
    string GetRemoteConfigsValueAsString(string key, string defaultValue);

    /// <summary>Raised on the main thread when new remote configuration values have arrived.</summary>
    event Action RemoteConfigsUpdated;

    void NewAdEvent(GAAdAction action, GAAdType type, string sdkName, string placement);

    /// <summary>Forwards the revenue of every ad impression the network reports.</summary>
    void SubscribeImpressions(LocalAdNetwork network);
}
