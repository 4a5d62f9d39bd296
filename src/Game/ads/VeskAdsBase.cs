using System.Text.Json;
using System.Text.Json.Serialization;
using Lantern.Engine;

namespace Vesk;

/// <summary>Owns the ad settings asset: loaded from the shipped resources on first read.</summary>
public static class VeskAdsBase
{
    public const string ResourceName = "Vesk/AdsSetting";

    private static AdsInfoSetting? _setting;

    /// <summary>The settings asset, or null when it could not be loaded (the error is logged).</summary>
    public static AdsInfoSetting? Setting
    {
        get
        {
            if (_setting != null) return _setting;
            try
            {
                var text = App.Resources.LoadText(ResourceName)
                           ?? throw new FileNotFoundException($"No resource named '{ResourceName}'");
                _setting = JsonSerializer.Deserialize(text, AdsSettingJson.Default.AdsInfoSetting)
                           ?? throw new JsonException("The ad settings asset is empty");
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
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
