using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>The purposes of the rewarded adverts these screens offer (values as the advert service numbers them).</summary>
public enum AdRewardType
{
    UnlockSkin = 3,
    GetCell = 6,
    GetWallpaper = 16,
}

/// <summary>What the scene flow and the main screens ask of the advert service.</summary>
public interface IAdService
{
    /// <summary>A paced interstitial at a natural break; the service decides whether one shows.</summary>
    void ShowNormalInterstitial();

    /// <summary>Start-up is over: no app-open advert any more.</summary>
    void NotShowOpenAd();

    bool RewardedAdsIsReady();

    /// <summary>Plays a rewarded advert; <paramref name="callback"/> runs once if it pays out.</summary>
    void ShowRewardAds(AdRewardType type, Action callback);
}

/// <summary>
/// The door to the advert service. The service plugs itself in when it starts; until then no
/// rewarded advert is ever ready and requests for interstitials are only logged, so every offer
/// takes its honest "not ready" path.
/// </summary>
public static class AdSeam
{
    public static IAdService? Service { get; set; }

    public static void ShowNormalInterstitial()
    {
        if (Service != null) Service.ShowNormalInterstitial();
        else App.Log.Info("Interstitial requested; no advert service is connected");
    }

    public static void NotShowOpenAd() => Service?.NotShowOpenAd();

    public static bool RewardedAdsIsReady() => Service?.RewardedAdsIsReady() ?? false;

    public static void ShowRewardAds(AdRewardType type, Action callback)
    {
        if (Service == null) return;
        Service.ShowRewardAds(type, callback);
    }
}
