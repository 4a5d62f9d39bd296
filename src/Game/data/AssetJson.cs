using System.Text.Json.Serialization;
using GameMain.Scripts.ConfigTable;

namespace GameMain.Scripts;

/// <summary>JSON mapping of the designer-edited assets: public fields under their exact names.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = false,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    WriteIndented = true)]
[JsonSerializable(typeof(ShopRewardConfig))]
[JsonSerializable(typeof(StageRewardConfig))]
[JsonSerializable(typeof(WallpaperDataConfig))]
public partial class AssetJson : JsonSerializerContext
{
}
