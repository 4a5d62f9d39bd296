using System.Text;
using System.Text.Json;
using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>
/// The levels a player is told are hard, as the level tool's curve report found them: the
/// designed hard level of each cycle and any level measured well under its neighbours. Read
/// once from "Settings/HardLevels" ({"levels": [n, ...]}); without the file no level is marked.
/// </summary>
public static class HardLevels
{
    public const string ResourceName = "Settings/HardLevels";

    public static IReadOnlySet<int> Load(IResources? resources)
    {
        var text = resources?.LoadText(ResourceName);
        if (text == null) return new HashSet<int>();
        try
        {
            using var doc = JsonDocument.Parse(text);
            var levels = new HashSet<int>();
            foreach (var level in doc.RootElement.GetProperty("levels").EnumerateArray()) levels.Add(level.GetInt32());
            return levels;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new ConfigDataException(ResourceName, $"not a list of levels ({e.Message})");
        }
    }

    /// <summary>The file as the tool writes it: one level number per line inside the list.</summary>
    public static string Format(IEnumerable<int> levels)
    {
        var sb = new StringBuilder("{\n  \"levels\": [\n");
        sb.AppendJoin(",\n", levels.Select(n => "    " + n));
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }
}
