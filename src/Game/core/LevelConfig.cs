using System.Text.Json.Serialization;

namespace GameMain.Scripts.ConfigTable;

/// <summary>The whole level file. Level n (1-based) is the element at position n − 1.</summary>
[JsonConverter(typeof(LevelConfigConverter))]
public class LevelConfig
{
    public List<LevelData> Levels = new();

    [JsonConstructor]
    public LevelConfig()
    {
    }

    public LevelConfig(List<LevelData> levels) => Levels = levels;
}
