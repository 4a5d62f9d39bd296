using System.Globalization;
using System.Text;
using System.Text.Json;
using Lantern.Engine;

namespace Lantern.Tools.Soak;

/// <summary>
/// The progress a save file shows to anyone reading it leniently: its coins and the levels it
/// marks won, field by field. Read here with plain System.Text.Json rather than the game's reader,
/// so a fuzz run checks the game's repair against an independent reading. A field that does not
/// show (missing, of the wrong kind, the file not JSON at all) is null.
/// </summary>
public sealed record ShownProgress(int? Coins, IReadOnlySet<int>? Won)
{
    private static readonly JsonDocumentOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 1000,
    };

    public static readonly ShownProgress Nothing = new(null, null);

    public static ShownProgress Of(byte[] bytes)
    {
        JsonDocument doc;
        try
        {
            // Bad bytes are read as replacement characters: what is left may still show.
            var text = Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
            doc = JsonDocument.Parse(text, Lenient);
        }
        catch (JsonException)
        {
            return Nothing;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Nothing;
            int? coins = null;
            IReadOnlySet<int>? won = null;
            // Of a field written twice, the last one that shows counts.
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var name = JsonFile.NameOf(member);
                if (name == "Coins") coins = Whole(member.Value) ?? coins;
                else if (name == "LevelsData") won = WonLevels(member.Value) ?? won;
            }
            return new ShownProgress(coins, won);
        }
    }

    /// <summary>The fields this shows, the others taken from <paramref name="before"/>.</summary>
    public ShownProgress Over(ShownProgress before) => new(Coins ?? before.Coins, Won ?? before.Won);

    /// <summary>What <paramref name="record"/> has lost against this; null when nothing.</summary>
    public string? LostIn(UserData record)
    {
        if (Coins is { } coins && record.Coins < coins) return $"coins {record.Coins}, the file showed {coins}";
        if (Won == null) return null;
        var kept = record.LevelsData.Where(l => l.IsPass).Select(l => l.Id).ToHashSet();
        var lost = Won.Where(id => !kept.Contains(id)).Order().ToList();
        return lost.Count == 0 ? null : $"{lost.Count} won level(s) lost (first {lost[0]}), the file showed {Won.Count} won";
    }

    /// <summary>Every entry must show its id and whether it was won, or the list as a whole does not show.</summary>
    private static HashSet<int>? WonLevels(JsonElement list)
    {
        if (list.ValueKind != JsonValueKind.Array) return null;
        var won = new HashSet<int>();
        foreach (var level in list.EnumerateArray())
        {
            if (level.ValueKind != JsonValueKind.Object) return null;
            int? id = null;
            bool? pass = null;
            foreach (var member in level.EnumerateObject())
            {
                var name = JsonFile.NameOf(member);
                if (name == "Id") id = Whole(member.Value);
                else if (name == "IsPass") pass = member.Value.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => null };
            }
            if (id == null || pass == null) return null;
            if (pass.Value) won.Add(id.Value);
        }
        return won;
    }

    /// <summary>A number, or a string holding only one, held to int range; a fraction counts as its whole part.</summary>
    private static int? Whole(JsonElement v)
    {
        var text = v.ValueKind switch
        {
            JsonValueKind.Number => v.GetRawText(),
            // A string with an escape holds no plain number (and a lone surrogate one no text at all).
            JsonValueKind.String when !v.GetRawText().Contains('\\', StringComparison.Ordinal) => v.GetString(),
            _ => null,
        };
        if (text == null || !double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out var number) || double.IsNaN(number)) return null;
        return number >= int.MaxValue ? int.MaxValue : number <= int.MinValue ? int.MinValue : (int)Math.Truncate(number);
    }
}
