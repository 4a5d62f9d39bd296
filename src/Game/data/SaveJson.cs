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
    public static UserData ReadUserData(ReadOnlySpan<byte> utf8, List<string> repairs, UserData? start = null, List<string>? unheld = null) =>
        SaveRecordReader.Read(utf8, repairs, start, unheld);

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

    /// <summary>Every write: the level list first, then the fields in declaration order, the statistics last.</summary>
    public static string WriteUserData(UserData d)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartArray(nameof(UserData.LevelsData));
            foreach (var level in d.LevelsData) WriteLevel(w, level);
            w.WriteEndArray();
            WriteCounters(w, d);
            w.WriteStartArray(nameof(UserData.OwnWallpaper));
            foreach (var paper in d.OwnWallpaper)
            {
                w.WriteStartObject();
                w.WriteNumber(nameof(PlayerWallPaper.Id), paper.Id);
                w.WriteBoolean(nameof(PlayerWallPaper.IsOwn), paper.IsOwn);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // Written only while a prize is owed, so a record without one keeps the form older games wrote.
            if (d.OwedWheelPrize != 0) w.WriteNumber(nameof(UserData.OwedWheelPrize), d.OwedWheelPrize);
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

    /// <summary>The file made on first start: the twelve counters and no lists.</summary>
    public static string WriteFirstRun(UserData d)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            WriteCounters(w, d);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteCounters(Utf8JsonWriter w, UserData d)
    {
        w.WriteNumber(nameof(UserData.Coins), d.Coins);
        w.WriteNumber(nameof(UserData.BackItem), d.BackItem);
        w.WriteNumber(nameof(UserData.TipItem), d.TipItem);
        w.WriteNumber(nameof(UserData.RefreshItem), d.RefreshItem);
        w.WriteNumber(nameof(UserData.UseWallpaper), d.UseWallpaper);
        w.WriteNumber(nameof(UserData.MaxOpenLevel), d.MaxOpenLevel);
        w.WriteNumber(nameof(UserData.CollectMoney), d.CollectMoney);
        w.WriteNumber(nameof(UserData.TurntableTimes), d.TurntableTimes);
        w.WriteNumber(nameof(UserData.LastTime), d.LastTime);
        w.WriteNumber(nameof(UserData.BackItemPurchaseCount), d.BackItemPurchaseCount);
        w.WriteNumber(nameof(UserData.TipItemPurchaseCount), d.TipItemPurchaseCount);
        w.WriteNumber(nameof(UserData.RefreshPurchaseCount), d.RefreshPurchaseCount);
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
