namespace Lantern.Platform.Ads;

public enum AdFormat { AppOpen, Interstitial, Rewarded, Banner }

public enum BannerPosition { TopCenter, BottomCenter }

public enum AdErrorCode
{
    /// <summary>The load completed but no advertiser bid.</summary>
    NoFill,
    /// <summary>The load did not complete.</summary>
    NetworkError,
    /// <summary>Asked to show an ad that is not loaded.</summary>
    AdNotReady,
    /// <summary>The SDK was used before it was initialised, or without an ad unit id.</summary>
    InvalidRequest,
}

/// <summary>What the network tells about one ad: its unit, format, serving network and what its impression earned.</summary>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string NetworkName, double Revenue, string Creative);

public sealed record AdError(AdErrorCode Code, string Message);

/// <summary>What a rewarded ad grants in the network's terms; the game decides its own reward.</summary>
public sealed record AdReward(string Label, int Amount);
