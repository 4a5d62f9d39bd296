using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

/// <summary>
/// The save file's two exact text forms and its readers: members present in the file overwrite
/// the constructor's values, unknown members are skipped, arrays replace whole lists. A save file
/// that is not a JSON object, or a price table that is not exactly a table, is a
/// <see cref="SaveFormatException"/>.
/// </summary>
public static class SaveJson
{
    public static UserData ReadUserData(ReadOnlySpan<byte> utf8) => ReadUserData(utf8, new List<string>());

    /// <summary>
    /// Reads what can be read; each member that could not be taken as it stands is named in
    /// <paramref name="repairs"/>, and what the file holds beyond the record in <paramref name="unheld"/>.
    /// </summary>
    /// <param name="counters">The record's counters; the shipped table when null.</param>
    public static UserData ReadUserData(ReadOnlySpan<byte> utf8, List<string> repairs, UserData? start = null, List<string>? unheld = null,
        SaveCounters? counters = null) =>
        SaveRecordReader.Read(utf8, repairs, start, unheld, counters);

    public static WallPapers ReadWallPapers(ReadOnlySpan<byte> utf8)
    {
        var table = Read(utf8, SaveTableJson.Default.WallPapers);
        RequireElements(table.wallPapers, nameof(WallPapers.wallPapers));
        return table;
    }

    private static T Read<T>(ReadOnlySpan<byte> utf8, JsonTypeInfo<T> type) where T : class
    {
        // A byte-order mark is not ours, but an editor may add one; it does not make the table unreadable.
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        try
        {
            return JsonSerializer.Deserialize(utf8, type)
                   ?? throw new SaveFormatException("the root is null");
        }
        catch (JsonException e)
        {
            throw new SaveFormatException(e.Message, e);
        }
    }

    private static void RequireElements<T>(List<T> list, string member) where T : class
    {
        foreach (var item in list)
            if (item == null) throw new SaveFormatException($"{member} holds a null entry");
    }

    /// <summary>
    /// Every write: the level list, the first counters, the wallpapers, the counters added since
    /// (each only while not at its default), the statistics last.
    /// </summary>
    public static string WriteUserData(UserData d, SaveCounters? counters = null)
    {
        counters ??= SaveCounters.Record;
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartArray(nameof(UserData.LevelsData));
            foreach (var level in d.LevelsData) WriteLevel(w, level);
            w.WriteEndArray();
            WriteCounters(w, d, counters.First);
            w.WriteStartArray(nameof(UserData.OwnWallpaper));
            foreach (var paper in d.OwnWallpaper)
            {
                w.WriteStartObject();
                w.WriteNumber(nameof(PlayerWallPaper.Id), paper.Id);
                w.WriteBoolean(nameof(PlayerWallPaper.IsOwn), paper.IsOwn);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // A record that never used a later counter keeps the form older games wrote.
            foreach (var counter in counters.Added)
                if (counter.Field(d) != counter.Default) w.WriteNumber(counter.Name, counter.Field(d));
            // Written once something has been counted, so an unplayed record keeps the older form too.
            if (!d.Stats.IsEmpty) WriteStats(w, d.Stats);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteStats(Utf8JsonWriter w, PlayStats s)
    {
        w.WriteStartObject(nameof(UserData.Stats));
        w.WriteNumber(nameof(PlayStats.LevelsWon), s.LevelsWon);
        w.WriteNumber(nameof(PlayStats.LevelsLost), s.LevelsLost);
        w.WriteNumber(nameof(PlayStats.FlowersEarned), s.FlowersEarned);
        w.WriteNumber(nameof(PlayStats.BestStreak), s.BestStreak);
        w.WriteNumber(nameof(PlayStats.CurrentStreak), s.CurrentStreak);
        w.WriteNumber(nameof(PlayStats.SecondsPlayed), s.SecondsPlayed);
        w.WriteNumber(nameof(PlayStats.CoinsEarned), s.CoinsEarned);
        w.WriteNumber(nameof(PlayStats.CoinsSpent), s.CoinsSpent);
        w.WriteNumber(nameof(PlayStats.HardestLevelWon), s.HardestLevelWon);
        w.WriteStartObject(nameof(PlayStats.BoostersUsed));
        foreach (var (kind, count) in s.BoostersUsed) w.WriteNumber(kind, count);
        w.WriteEndObject();
        w.WriteStartArray(nameof(PlayStats.Recent));
        foreach (var outcome in s.Recent) w.WriteNumberValue(outcome);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>A list of level records alone, each written as the save file writes it.</summary>
    public static string WriteLevels(IEnumerable<PlayerLeveldata> levels)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartArray();
            foreach (var level in levels) WriteLevel(w, level);
            w.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteLevel(Utf8JsonWriter w, PlayerLeveldata level)
    {
        w.WriteStartObject();
        w.WriteNumber(nameof(PlayerLeveldata.Id), level.Id);
        w.WriteNumber(nameof(PlayerLeveldata.Flowers), level.Flowers);
        w.WriteBoolean(nameof(PlayerLeveldata.IsPass), level.IsPass);
        w.WriteBoolean(nameof(PlayerLeveldata.IsLocked), level.IsLocked);
        w.WriteNumber(nameof(PlayerLeveldata.FreeTimes), level.FreeTimes);
        w.WriteEndObject();
    }

    /// <summary>The file made on first start: the record's first counters and no lists.</summary>
    public static string WriteFirstRun(UserData d, SaveCounters? counters = null)
    {
        counters ??= SaveCounters.Record;
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            WriteCounters(w, d, counters.First);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteCounters(Utf8JsonWriter w, UserData d, IEnumerable<SaveCounter> counters)
    {
        foreach (var counter in counters) w.WriteNumber(counter.Name, counter.Field(d));
    }
}

/// <summary>A save file or table that is not a readable record.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>The save folder's tables, read without reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, RespectNullableAnnotations = true, MaxDepth = 64)]
[JsonSerializable(typeof(WallPapers))]
internal sealed partial class SaveTableJson : JsonSerializerContext;
