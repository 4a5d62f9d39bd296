using System.Text.Json.Serialization;

namespace GameMain.Scripts.ConfigTable;

/// <summary>
/// JSON mapping of the layout tables: public fields, keys matched exactly (case included).
/// Generated at build time so that decoding a table at scene start stays fast.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = false,
    WriteIndented = false, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(FloorConfigTable))]
[JsonSerializable(typeof(LevelConfig))]
public partial class ConfigJson : JsonSerializerContext
{
}
