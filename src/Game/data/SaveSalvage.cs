using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

/// <summary>
/// What is left of a save whose text is not JSON (a slip in a hand edit, a bad block in the middle
/// of the file): every member whose value still reads on its own and every level and wallpaper
/// record that still reads, put together again as a record for the reader to read as usual. One
/// slip costs the record it falls in, not the player's progress.
/// </summary>
internal static partial class SaveSalvage
{
    // The names are the writer's own and the counter table's (a later counter is written only
    // when set), so a member added to the record is salvaged as well.
    private static readonly JsonElement Shape =
        JsonDocument.Parse(SaveJson.WriteUserData(new UserData { LevelsData = { new PlayerLeveldata(1) } })).RootElement;

    private static readonly string[] Lists = Shape.EnumerateObject().Where(m => m.Value.ValueKind == JsonValueKind.Array).Select(m => m.Name).ToArray();

    private static readonly Regex RecordMember =
        NameThenColon(Shape.EnumerateObject().Select(m => m.Name).Union(SaveCounters.Record.All.Select(c => c.Name)));

    private static readonly Regex RecordFieldMember = NameThenColon(Lists.SelectMany(list =>
        Shape.GetProperty(list).EnumerateArray().SelectMany(e => e.EnumerateObject().Select(m => m.Name))).Distinct());

    // As deep as the reader goes: a record that reads on its own still reads inside the rebuilt file.
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 128,
    };

    private static readonly JsonDocumentOptions Rebuilt = Options with { MaxDepth = 256 };

    /// <exception cref="SaveFormatException">Not one member reads: nothing of a record is left.</exception>
    public static JsonDocument Rebuild(byte[] utf8, JsonException why, List<string> repairs)
    {
        var text = Encoding.UTF8.GetString(utf8);
        var names = RecordMember.Matches(text);
        var members = new List<string>();
        for (int i = 0; i < names.Count; i++)
        {
            var name = names[i].Groups[1].Value;
            int from = names[i].Index + names[i].Length;
            if (!Lists.Contains(name))
            {
                if (Scalar(text, from) is { } value) members.Add($"\"{name}\":{value}");
                continue;
            }
            // A list runs to the next member of the record, or to the end of what is left.
            if (from >= text.Length || text[from] != '[') continue;
            int to = i + 1 < names.Count ? names[i + 1].Index : text.Length;
            members.Add($"\"{name}\":[{string.Join(",", Records(text[from..to]))}]");
        }
        if (members.Count == 0) throw new SaveFormatException(why.Message, why);
        repairs.Add($"not JSON ({why.Message}); what reads around the damage is kept");
        try
        {
            return JsonDocument.Parse("{" + string.Join(",", members) + "}", Rebuilt);
        }
        catch (JsonException e)
        {
            // Each piece read on its own; put together they must too, but a damaged file never throws past here.
            throw new SaveFormatException(e.Message, e);
        }
    }

    /// <summary>
    /// The records of a list's text: each that reads as it stands, else its members that do; one
    /// with none left is dropped.
    /// </summary>
    private static IEnumerable<string> Records(string list)
    {
        foreach (Match record in FlatObject().Matches(list))
        {
            if (Reads(record.Value)) yield return record.Value;
            else if (Members(record.Value, RecordFieldMember) is { Length: > 2 } rebuilt) yield return rebuilt;
        }
    }

    private static string Members(string text, Regex names)
    {
        var members = new List<string>();
        foreach (Match m in names.Matches(text))
            if (Scalar(text, m.Index + m.Length) is { } value) members.Add($"\"{m.Groups[1].Value}\":{value}");
        return "{" + string.Join(",", members) + "}";
    }

    /// <summary>The plain value at <paramref name="at"/>, when it ends where a value ends (so a number cut short is not taken).</summary>
    private static string? Scalar(string text, int at)
    {
        var m = ScalarValue().Match(text, at);
        return m.Success && m.Index == at && Reads("[" + m.Groups[1].Value + "]") ? m.Groups[1].Value : null;
    }

    private static bool Reads(string json)
    {
        try
        {
            using var _ = JsonDocument.Parse(json, Options);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// After a salvage: a level or wallpaper the damage took keeps its record in the copy read
    /// from, and every level below the newest open one has a record at its place, as a won level does.
    /// </summary>
    public static void FillLists(UserData d, IReadOnlyList<PlayerLeveldata> earlierLevels, IReadOnlyList<PlayerWallPaper> earlierPapers)
    {
        var ids = d.LevelsData.Select(l => l.Id).ToHashSet();
        foreach (var level in earlierLevels)
            if (ids.Add(level.Id)) d.LevelsData.Add(level);
        int below = Math.Min(d.MaxOpenLevel - 1, GameMain.Scripts.Util.MaxLevel);
        for (int id = 1; id <= below; id++)
            if (ids.Add(id)) d.LevelsData.Add(new PlayerLeveldata(id, 0, isPass: true, isLocked: false));
        d.LevelsData = d.LevelsData.OrderBy(l => l.Id).ToList();
        var papers = d.OwnWallpaper.Select(p => p.Id).ToHashSet();
        foreach (var paper in earlierPapers)
            if (papers.Add(paper.Id)) d.OwnWallpaper.Add(paper);
    }

    private static Regex NameThenColon(IEnumerable<string> names) =>
        new("\"(" + string.Join("|", names.Select(Regex.Escape)) + ")\"\\s*:\\s*", RegexOptions.CultureInvariant);

    [GeneratedRegex("\\{[^{}]*\\}")]
    private static partial Regex FlatObject();

    [GeneratedRegex("\\G(-?\\d[\\d.eE+-]*|\"(?:[^\"\\\\]|\\\\.)*\"|true|false|null)(?=\\s*[,}\\]])")]
    private static partial Regex ScalarValue();
}
