namespace Vesk;

/// <summary>The designer-edited ad settings, shipped as the resource "Vesk/AdsSetting". Defaults are a new asset's values.</summary>
public sealed class AdsInfoSetting
{
    public string bannerId = "";
    public string interstitialId = "";
    public string rewardId = "";
    public string appOpenId = "";

    /// <summary>Seconds between paced interstitials.</summary>
    public float interstitialAdsCd = 30f;

    /// <summary>Period of the forced interstitial, seconds.</summary>
    public float forceAdsCd = 60f;

    /// <summary>Cooldown for early levels when <see cref="preinstalledSp"/> is set, seconds.</summary>
    public float freshmanInterAdsCd = 90f;

    /// <summary>Start-up closes the app-open window when its loading bar is full.</summary>
    public bool needAppOpenAdsProtection;

    /// <summary>Length of the start-up loading bar, seconds.</summary>
    public float appOpenAdsProtectionCd = 5f;

    public int appOpenAdsStartLevel = 15;
    public int interstitialAdsStartLevel = 5;

    /// <summary>Level from which the normal cooldown replaces the early one.</summary>
    public int interstitialAdsSecondLevel = 15;

    public int bannerAdsStartLevel = 6;

    /// <summary>Start gates apply; start-up shows a splash and asks for consent.</summary>
    public bool preinstalled;

    /// <summary>Early-level cooldown, the hide-banner button, and no app-open ad on return to the foreground.</summary>
    public bool preinstalledSp;

    /// <summary>Start gates count minutes of play instead of levels.</summary>
    public bool adsStartModel;

    public bool noRewardAd;
    public bool topBanner;
}
