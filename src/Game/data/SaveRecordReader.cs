using System.Buffers.Text;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

/// <summary>
/// Reads a save record member by member, so one bad value costs only itself: a number out of
/// range is held to the field's range, a fraction keeps its whole part, a number written as a
/// string is read as that number, and anything else unusable (null, a wrong type) leaves the
/// constructor's value. Each such member is named in the repair list. Only a file that is not a
/// JSON object at all is unreadable.
/// </summary>
internal static class SaveRecordReader
{
    // Far deeper than any record we write, shallow enough that a hostile file cannot exhaust the stack.
    private const int MaxDepth = 256;

    private static readonly JsonDocumentOptions Strict = new() { MaxDepth = MaxDepth };

    private static readonly JsonDocumentOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = MaxDepth,
    };

    public static UserData Read(ReadOnlySpan<byte> utf8, List<string> repairs)
    {
        // A byte-order mark is not ours, but an editor may add one; it does not make the record unreadable.
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var bytes = utf8.ToArray();
        if (!Utf8.IsValid(bytes))
        {
            // Bytes that are no text can only spoil the member they stand in; the rest stays readable.
            bytes = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes));
            repairs.Add("bytes that are not UTF-8 text were replaced");
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, Strict);
        }
        catch (JsonException)
        {
            doc = ParseLenient(bytes);
            // Comments and trailing commas are no JSON: the hand-edited original is kept aside too.
            repairs.Add("comments or trailing commas skipped");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new SaveFormatException($"the root is {Describe(doc.RootElement)}, not a record");
            var d = new UserData();
            EachMember(doc.RootElement, "", (name, v, at) =>
            {
                switch (name)
                {
                    case nameof(UserData.Coins): d.Coins = Int(v, d.Coins, at, repairs); break;
                    case nameof(UserData.BackItem): d.BackItem = Int(v, d.BackItem, at, repairs); break;
                    case nameof(UserData.TipItem): d.TipItem = Int(v, d.TipItem, at, repairs); break;
                    case nameof(UserData.RefreshItem): d.RefreshItem = Int(v, d.RefreshItem, at, repairs); break;
                    case nameof(UserData.UseWallpaper): d.UseWallpaper = Int(v, d.UseWallpaper, at, repairs); break;
                    case nameof(UserData.MaxOpenLevel): d.MaxOpenLevel = Int(v, d.MaxOpenLevel, at, repairs); break;
                    case nameof(UserData.CollectMoney): d.CollectMoney = Int(v, d.CollectMoney, at, repairs); break;
                    case nameof(UserData.TurntableTimes): d.TurntableTimes = Int(v, d.TurntableTimes, at, repairs); break;
                    case nameof(UserData.LastTime): d.LastTime = Int(v, d.LastTime, at, repairs); break;
                    case nameof(UserData.BackItemPurchaseCount): d.BackItemPurchaseCount = Int(v, d.BackItemPurchaseCount, at, repairs); break;
                    case nameof(UserData.TipItemPurchaseCount): d.TipItemPurchaseCount = Int(v, d.TipItemPurchaseCount, at, repairs); break;
                    case nameof(UserData.RefreshPurchaseCount): d.RefreshPurchaseCount = Int(v, d.RefreshPurchaseCount, at, repairs); break;
                    case nameof(UserData.OwnWallpaper): d.OwnWallpaper = List(v, d.OwnWallpaper, at, repairs, ReadWallpaper); break;
                    case nameof(UserData.LevelsData): d.LevelsData = List(v, d.LevelsData, at, repairs, ReadLevel); break;
                }
            });
            return d;
        }
    }

    private static JsonDocument ParseLenient(byte[] bytes)
    {
        try
        {
            return JsonDocument.Parse(bytes, Lenient);
        }
        catch (JsonException e)
        {
            throw new SaveFormatException(e.Message, e);
        }
    }

    private static PlayerLeveldata ReadLevel(JsonElement e, string at, List<string> repairs)
    {
        var level = new PlayerLeveldata();
        EachMember(e, at, (name, v, path) =>
        {
            switch (name)
            {
                case nameof(PlayerLeveldata.Id): level.Id = Int(v, level.Id, path, repairs); break;
                case nameof(PlayerLeveldata.Flowers): level.Flowers = Int(v, level.Flowers, path, repairs); break;
                case nameof(PlayerLeveldata.IsPass): level.IsPass = Bool(v, level.IsPass, path, repairs); break;
                case nameof(PlayerLeveldata.IsLocked): level.IsLocked = Bool(v, level.IsLocked, path, repairs); break;
                case nameof(PlayerLeveldata.FreeTimes): level.FreeTimes = Int(v, level.FreeTimes, path, repairs); break;
            }
        });
        return level;
    }

    private static PlayerWallPaper ReadWallpaper(JsonElement e, string at, List<string> repairs)
    {
        var paper = new PlayerWallPaper();
        EachMember(e, at, (name, v, path) =>
        {
            switch (name)
            {
                case nameof(PlayerWallPaper.Id): paper.Id = Int(v, paper.Id, path, repairs); break;
                case nameof(PlayerWallPaper.IsOwn): paper.IsOwn = Bool(v, paper.IsOwn, path, repairs); break;
            }
        });
        return paper;
    }

    /// <summary>Members in file order, so of two with one name the later wins; each with its path for the repair list.</summary>
    private static void EachMember(JsonElement record, string at, Action<string, JsonElement, string> read)
    {
        foreach (var member in record.EnumerateObject()) read(member.Name, member.Value, at.Length == 0 ? member.Name : at + "." + member.Name);
    }

    /// <summary>An array replaces the whole list; entries that are not records are dropped, anything but an array keeps the list.</summary>
    private static List<T> List<T>(JsonElement v, List<T> keep, string at, List<string> repairs,
        Func<JsonElement, string, List<string>, T> read)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            repairs.Add($"{at} is {Describe(v)}, not a list");
            return keep;
        }
        var list = new List<T>(v.GetArrayLength());
        int index = 0;
        foreach (var item in v.EnumerateArray())
        {
            var path = $"{at}[{index++}]";
            if (item.ValueKind == JsonValueKind.Object) list.Add(read(item, path, repairs));
            else repairs.Add($"{path} is {Describe(item)}, not a record; dropped");
        }
        return list;
    }

    private static int Int(JsonElement v, int keep, string at, List<string> repairs)
    {
        var raw = v.ValueKind switch
        {
            JsonValueKind.Number => JsonMarshal.GetRawUtf8Value(v),
            JsonValueKind.String => Unquoted(JsonMarshal.GetRawUtf8Value(v)),
            _ => default,
        };
        if (ParseNumber(raw) is not { } number)
        {
            repairs.Add($"{at} is {Describe(v)}, not a number; {keep} kept");
            return keep;
        }
        int held = number switch
        {
            >= int.MaxValue => int.MaxValue,
            <= int.MinValue => int.MinValue,
            _ => (int)Math.Truncate(number),
        };
        if (held != number || v.ValueKind != JsonValueKind.Number)
            repairs.Add($"{at} is {Describe(v)}, read as {held}");
        return held;
    }

    private static bool Bool(JsonElement v, bool keep, string at, List<string> repairs)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
        }
        bool? read = v.ValueKind switch
        {
            JsonValueKind.String when v.ValueEquals("true") => true,
            JsonValueKind.String when v.ValueEquals("false") => false,
            JsonValueKind.Number or JsonValueKind.String => ParseNumber(v.ValueKind == JsonValueKind.Number
                ? JsonMarshal.GetRawUtf8Value(v) : Unquoted(JsonMarshal.GetRawUtf8Value(v))) switch
            {
                1d => true,
                0d => false,
                _ => null,
            },
            _ => null,
        };
        repairs.Add(read is { } b ? $"{at} is {Describe(v)}, read as {(b ? "true" : "false")}" : $"{at} is {Describe(v)}, not true or false; {(keep ? "true" : "false")} kept");
        return read ?? keep;
    }

    /// <summary>A plain decimal number (no spaces, no escapes, no thousands marks); infinities stand for numbers too large to hold.</summary>
    private static double? ParseNumber(ReadOnlySpan<byte> raw)
    {
        if (raw.IsEmpty) return null;
        if (Utf8Parser.TryParse(raw, out long whole, out int used) && used == raw.Length) return whole;
        foreach (var b in raw)
            if (!(b is (>= (byte)'0' and <= (byte)'9') or (byte)'-' or (byte)'+' or (byte)'.' or (byte)'e' or (byte)'E')) return null;
        var text = Encoding.ASCII.GetString(raw);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number : null;
    }

    // A string holding an escape is not a plain number: it is left unread.
    private static ReadOnlySpan<byte> Unquoted(ReadOnlySpan<byte> quoted)
    {
        var inner = quoted[1..^1];
        return inner.Contains((byte)'\\') ? default : inner;
    }

    private static string Describe(JsonElement v)
    {
        if (v.ValueKind is JsonValueKind.Object or JsonValueKind.Array) return v.ValueKind == JsonValueKind.Object ? "an object" : "an array";
        var raw = JsonMarshal.GetRawUtf8Value(v);
        var text = Encoding.UTF8.GetString(raw.Length > 40 ? raw[..40] : raw);
        return raw.Length > 40 ? text + "..." : text;
    }
}
