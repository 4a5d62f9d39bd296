using System.Text.Json;
using System.Text.Json.Serialization;
using Lantern.Engine;

namespace Vesk;

/// <summary>The designer's advert tuning, shipped as the asset "Vesk/AdsSetting". A new asset has these values.</summary>
public class AdsInfoSetting
{
    public string bannerId = "";
    public string interstitialId = "";
    public string rewardId = "";
    public string appOpenId = "";
    public float interstitialAdsCd = 30f;
    public float forceAdsCd = 60f;
    public float freshmanInterAdsCd = 90f;
    public bool needAppOpenAdsProtection;
    public float appOpenAdsProtectionCd = 5f;
    public int appOpenAdsStartLevel = 15;
    public int interstitialAdsStartLevel = 5;
    public int interstitialAdsSecondLevel = 15;
    public int bannerAdsStartLevel = 6;
    public bool preinstalled;
    public bool preinstalledSp;
    public bool adsStartModel;
    public bool noRewardAd;
    public bool topBanner;
}

/// <summary>Owner of the advert settings asset: loaded on first read, replaceable (tests, the debug panel).</summary>
public static class VeskAdsBase
{
    public const string SettingResource = "Vesk/AdsSetting";

    private static AdsInfoSetting? _setting;

    /// <summary>The settings asset; null when it could not be loaded (the error is logged).</summary>
    public static AdsInfoSetting? Setting
    {
        get
        {
            if (_setting != null) return _setting;
            try
            {
                var text = App.Resources.LoadText(SettingResource)
                    ?? throw new FileNotFoundException($"the resource \"{SettingResource}\" is missing");
                _setting = JsonSerializer.Deserialize(text, AdsSettingJson.Default.AdsInfoSetting);
            }
            catch (Exception e) when (e is IOException or JsonException or NotSupportedException)
            {
                App.Log.Error("Error Vesk Setting" + e.Message);
            }
            return _setting;
        }
        set => _setting = value;
    }
}

[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdsInfoSetting))]
internal partial class AdsSettingJson : JsonSerializerContext
{
}
