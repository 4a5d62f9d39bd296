using System.Buffers.Text;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Lantern.Engine;

/// <summary>
/// Reads a save record member by member, so one bad value costs only itself: a number out of
/// range is held to the field's range (a count never below 0), a fraction keeps its whole part, a number written as a
/// string is read as that number, and anything else unusable (null, a wrong type) leaves the
/// value the record started from: the last good copy's when one is given, else the
/// constructor's. A level whose win cannot be read counts as won below the newest open level.
/// Each such member is named in the repair list. A member missing is no repair: a save from
/// before the member existed simply lacks it. Text that is not JSON is salvaged: the members and
/// level records that read around the damage are kept (<see cref="SaveSalvage"/>). Only a file
/// with nothing of a record in it is unreadable.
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

    /// <param name="start">
    /// The record that members of the file overwrite, and that stands in for those it lacks or
    /// cannot give; its levels and wallpapers stand in for theirs, matched by id. A new record when null.
    /// </param>
    /// <param name="unheld">
    /// Gets what the file holds that the record cannot (a member the game does not know, a
    /// byte-order mark): no damage, but a rewrite would lose it.
    /// </param>
    /// <param name="counters">The record's counters; the shipped table when null.</param>
    public static UserData Read(ReadOnlySpan<byte> utf8, List<string> repairs, UserData? start = null, List<string>? unheld = null,
        SaveCounters? counters = null)
    {
        counters ??= SaveCounters.Record;
        // A byte-order mark is not ours, but an editor may add one; it does not make the record unreadable.
        if (utf8.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
            unheld?.Add("a byte-order mark");
        }
        var bytes = utf8.ToArray();
        if (!Utf8.IsValid(bytes))
        {
            // Bytes that are no text can only spoil the member they stand in; the rest stays readable.
            bytes = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes));
            repairs.Add("bytes that are not UTF-8 text were replaced");
        }
        JsonDocument doc;
        bool salvaged = false;
        try
        {
            doc = JsonDocument.Parse(bytes, Strict);
        }
        catch (JsonException)
        {
            try
            {
                doc = JsonDocument.Parse(bytes, Lenient);
                // Comments and trailing commas are no JSON: the hand-edited original is kept aside too.
                repairs.Add("comments or trailing commas skipped");
            }
            catch (JsonException e)
            {
                doc = SaveSalvage.Rebuild(bytes, e, repairs);
                salvaged = true;
            }
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new SaveFormatException($"the root is {Describe(doc.RootElement)}, not a record");
            var earlier = new Earlier(start);
            var d = start ?? counters.NewRecord();
            var winUnread = new List<PlayerLeveldata>();
            EachMember(doc.RootElement, "", repairs, (name, v, at) =>
            {
                switch (name)
                {
                    case nameof(UserData.OwnWallpaper):
                        d.OwnWallpaper = List(v, d.OwnWallpaper, at, repairs, (e, index, path) => ReadWallpaper(e, index, path, earlier, repairs, unheld));
                        break;
                    case nameof(UserData.Stats): ReadStats(v, at, d.Stats, repairs); break;
                    case nameof(UserData.LevelsData):
                        winUnread.Clear();
                        d.LevelsData = List(v, d.LevelsData, at, repairs, (e, index, path) => ReadLevel(e, index, path, earlier, repairs, unheld, winUnread));
                        break;
                    default:
                        if (counters.Find(name) is { } counter)
                        {
                            ref int field = ref counter.Field(d);
                            field = AtLeast(counter.Least, Int(v, at, repairs), at, repairs) ?? field;
                        }
                        else unheld?.Add($"a member {at} the game does not know");
                        break;
                }
            });
            // Every level below the newest open one was won on the way there.
            foreach (var level in winUnread)
                if (level.Id < d.MaxOpenLevel) level.IsPass = true;
            if (salvaged) SaveSalvage.FillLists(d, earlier.Levels, earlier.Papers);
            if (unheld != null && repairs.Count == 0 && !Compact(doc.RootElement, bytes)) unheld.Add("spacing the game does not write");
            return d;
        }
    }

    /// <summary>
    /// A level record: a member missing or unusable takes the earlier record's value for the same
    /// level (an unusable id, the id of the earlier record at the same place), else the
    /// parameterless constructor's. A level with no win read and none earlier joins <paramref name="winUnread"/>.
    /// </summary>
    private static PlayerLeveldata ReadLevel(JsonElement e, int index, string at, Earlier earlier, List<string> repairs,
        List<string>? unheld, List<PlayerLeveldata> winUnread)
    {
        int? id = null, flowers = null, freeTimes = null;
        bool? isPass = null, isLocked = null;
        EachMember(e, at, repairs, (name, v, path) =>
        {
            switch (name)
            {
                case nameof(PlayerLeveldata.Id): id = Int(v, path, repairs) ?? id; break;
                case nameof(PlayerLeveldata.Flowers): flowers = Count(v, path, repairs) ?? flowers; break;
                case nameof(PlayerLeveldata.IsPass): isPass = Bool(v, path, repairs) ?? isPass; break;
                case nameof(PlayerLeveldata.IsLocked): isLocked = Bool(v, path, repairs) ?? isLocked; break;
                case nameof(PlayerLeveldata.FreeTimes): freeTimes = Count(v, path, repairs) ?? freeTimes; break;
                default: unheld?.Add($"a member {path} the game does not know"); break;
            }
        });
        var level = new PlayerLeveldata { Id = id ?? earlier.LevelAt(index)?.Id ?? 0 };
        var was = earlier.Level(level.Id) ?? new PlayerLeveldata();
        level.Flowers = flowers ?? was.Flowers;
        level.IsPass = isPass ?? was.IsPass;
        level.IsLocked = isLocked ?? was.IsLocked;
        level.FreeTimes = freeTimes ?? was.FreeTimes;
        if (isPass == null && !level.IsPass) winUnread.Add(level);
        return level;
    }

    /// <summary>The statistics, member by member into the record's own; what cannot be read keeps its count.</summary>
    private static void ReadStats(JsonElement v, string at, PlayStats s, List<string> repairs)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            repairs.Add($"{at} is {Describe(v)}, not a record");
            return;
        }
        EachMember(v, at, repairs, (name, m, path) =>
        {
            switch (name)
            {
                case nameof(PlayStats.LevelsWon): s.LevelsWon = Count(m, path, repairs) ?? s.LevelsWon; break;
                case nameof(PlayStats.LevelsLost): s.LevelsLost = Count(m, path, repairs) ?? s.LevelsLost; break;
                case nameof(PlayStats.FlowersEarned): s.FlowersEarned = Count(m, path, repairs) ?? s.FlowersEarned; break;
                case nameof(PlayStats.BestStreak): s.BestStreak = Count(m, path, repairs) ?? s.BestStreak; break;
                case nameof(PlayStats.CurrentStreak): s.CurrentStreak = Count(m, path, repairs) ?? s.CurrentStreak; break;
                case nameof(PlayStats.SecondsPlayed): s.SecondsPlayed = Count(m, path, repairs) ?? s.SecondsPlayed; break;
                case nameof(PlayStats.CoinsEarned): s.CoinsEarned = Count(m, path, repairs) ?? s.CoinsEarned; break;
                case nameof(PlayStats.CoinsSpent): s.CoinsSpent = Count(m, path, repairs) ?? s.CoinsSpent; break;
                case nameof(PlayStats.HardestLevelWon): s.HardestLevelWon = Count(m, path, repairs) ?? s.HardestLevelWon; break;
                case nameof(PlayStats.BoostersUsed) when m.ValueKind == JsonValueKind.Object:
                    EachMember(m, path, repairs, (kind, count, kindPath) =>
                    {
                        if (Count(count, kindPath, repairs) is { } n) s.BoostersUsed[kind] = n;
                    });
                    break;
                case nameof(PlayStats.Recent) when m.ValueKind == JsonValueKind.Array:
                    var recent = new List<int>();
                    int index = 0;
                    foreach (var outcome in m.EnumerateArray())
                    {
                        var outcomePath = $"{path}[{index++}]";
                        if (Count(outcome, outcomePath, repairs) is not { } o) continue;
                        if (o > 3) repairs.Add($"{outcomePath} is {o}, above 3 flowers; read as 3");
                        recent.Add(Math.Min(o, 3));
                    }
                    s.Recent = recent.Count > PlayStats.RecentCount ? recent[^PlayStats.RecentCount..] : recent;
                    break;
                case nameof(PlayStats.BoostersUsed) or nameof(PlayStats.Recent):
                    repairs.Add($"{path} is {Describe(m)}, not a {(name == nameof(PlayStats.Recent) ? "list" : "record")}");
                    break;
            }
        });
    }

    private static PlayerWallPaper ReadWallpaper(JsonElement e, int index, string at, Earlier earlier, List<string> repairs, List<string>? unheld)
    {
        int? id = null;
        bool? isOwn = null;
        EachMember(e, at, repairs, (name, v, path) =>
        {
            switch (name)
            {
                case nameof(PlayerWallPaper.Id): id = Int(v, path, repairs) ?? id; break;
                case nameof(PlayerWallPaper.IsOwn): isOwn = Bool(v, path, repairs) ?? isOwn; break;
                default: unheld?.Add($"a member {path} the game does not know"); break;
            }
        });
        var paper = new PlayerWallPaper { Id = id ?? earlier.WallpaperAt(index)?.Id ?? 0 };
        paper.IsOwn = isOwn ?? earlier.Wallpaper(paper.Id)?.IsOwn ?? false;
        return paper;
    }

    /// <summary>
    /// Members in file order, so of two with one name the later wins (a repair: which one was meant
    /// is not known); each with its path for the repair list.
    /// </summary>
    private static void EachMember(JsonElement record, string at, List<string> repairs, Action<string, JsonElement, string> read)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in record.EnumerateObject())
        {
            // A name whose escapes decode to no text (a lone surrogate) is no member of ours, and damage: skipped.
            if (JsonFile.NameOf(member) is not { } name)
            {
                repairs.Add($"{(at.Length == 0 ? "the record" : at)} holds a name that is no text (a lone surrogate escape); skipped");
                continue;
            }
            var path = at.Length == 0 ? name : at + "." + name;
            if (!seen.Add(name)) repairs.Add($"{path} is written twice; the later one is read");
            read(name, member.Value, path);
        }
    }

    /// <summary>An array replaces the whole list; entries that are not records are dropped, anything but an array keeps the list.</summary>
    private static List<T> List<T>(JsonElement v, List<T> keep, string at, List<string> repairs,
        Func<JsonElement, int, string, T> read)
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
            var path = $"{at}[{index}]";
            if (item.ValueKind == JsonValueKind.Object) list.Add(read(item, index, path));
            else repairs.Add($"{path} is {Describe(item)}, not a record; dropped");
            index++;
        }
        return list;
    }

    /// <summary>The number a member holds, held to int range; null (and a repair) when it holds none.</summary>
    private static int? Int(JsonElement v, string at, List<string> repairs)
    {
        var raw = v.ValueKind switch
        {
            JsonValueKind.Number => JsonMarshal.GetRawUtf8Value(v),
            JsonValueKind.String => Unquoted(JsonMarshal.GetRawUtf8Value(v)),
            _ => default,
        };
        if (ParseNumber(raw) is not { } number)
        {
            repairs.Add($"{at} is {Describe(v)}, not a number");
            return null;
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

    /// <summary>A number of things held or done, which is never below 0.</summary>
    private static int? Count(JsonElement v, string at, List<string> repairs) => AtLeast(0, Int(v, at, repairs), at, repairs);

    /// <summary>The file is its root written without a byte to spare, as the game writes it.</summary>
    private static bool Compact(JsonElement root, byte[] bytes)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(bytes.Length);
        try
        {
            using var w = new Utf8JsonWriter(buffer);
            root.WriteTo(w);
        }
        catch (InvalidOperationException)
        {
            // A string of a member the game does not read decodes to no text: not the game's form.
            return false;
        }
        return buffer.WrittenSpan.SequenceEqual(bytes);
    }

    /// <summary>A number that means nothing below <paramref name="least"/> (a count below 0, a level below the first), held to it.</summary>
    private static int? AtLeast(int? least, int? number, string at, List<string> repairs)
    {
        if (number is not { } n || least is not { } l || n >= l) return number;
        repairs.Add($"{at} is {n}, below {l}; read as {l}");
        return l;
    }

    /// <summary>true or false, also as a string or as 1 and 0; null (and a repair) otherwise.</summary>
    private static bool? Bool(JsonElement v, string at, List<string> repairs)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
        }
        bool? read = v.ValueKind switch
        {
            // Compared as written: decoding a string with a lone surrogate escape would throw.
            JsonValueKind.String when Unquoted(JsonMarshal.GetRawUtf8Value(v)).SequenceEqual("true"u8) => true,
            JsonValueKind.String when Unquoted(JsonMarshal.GetRawUtf8Value(v)).SequenceEqual("false"u8) => false,
            JsonValueKind.Number or JsonValueKind.String => ParseNumber(v.ValueKind == JsonValueKind.Number
                ? JsonMarshal.GetRawUtf8Value(v) : Unquoted(JsonMarshal.GetRawUtf8Value(v))) switch
            {
                1d => true,
                0d => false,
                _ => null,
            },
            _ => null,
        };
        repairs.Add(read is { } b ? $"{at} is {Describe(v)}, read as {(b ? "true" : "false")}" : $"{at} is {Describe(v)}, not true or false");
        return read;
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

    /// <summary>The levels and wallpapers of the record reading started from (none without one), found by id or by place.</summary>
    private sealed class Earlier(UserData? start)
    {
        private readonly List<PlayerLeveldata> _levels = start?.LevelsData ?? [];
        private readonly List<PlayerWallPaper> _papers = start?.OwnWallpaper ?? [];
        private Dictionary<int, PlayerLeveldata>? _levelById;

        public IReadOnlyList<PlayerLeveldata> Levels => _levels;
        public IReadOnlyList<PlayerWallPaper> Papers => _papers;

        public PlayerLeveldata? LevelAt(int index) => index < _levels.Count ? _levels[index] : null;
        public PlayerWallPaper? WallpaperAt(int index) => index < _papers.Count ? _papers[index] : null;

        public PlayerLeveldata? Level(int id)
        {
            // Built on first use: a record of thousands of levels is looked up once per level.
            _levelById ??= _levels.GroupBy(l => l.Id).ToDictionary(g => g.Key, g => g.Last());
            return _levelById.GetValueOrDefault(id);
        }

        public PlayerWallPaper? Wallpaper(int id) => _papers.LastOrDefault(p => p.Id == id);
    }
}
