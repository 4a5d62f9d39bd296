using Lantern.Engine;

/// <summary>
/// One attempt at reading a save file: missing, unreadable (with the problem), or a record with
/// the members that had to be repaired. A file that reads without repair is sound even when it
/// is not what the game writes for that record (a save of an older shape, other spacing):
/// <see cref="AsWritten"/> tells the game's own form apart, and <see cref="Unheld"/> names what a
/// rewrite would lose.
/// </summary>
internal sealed class SaveFileRead
{
    public bool Missing { get; private init; }
    public string? Problem { get; private init; }
    public byte[]? Bytes { get; private init; }
    public UserData? Record { get; private init; }
    public List<string> Repairs { get; private init; } = new();
    public List<string> Unheld { get; private init; } = new();

    /// <summary>Read without repair and byte for byte one of the game's two written forms of the record.</summary>
    public bool AsWritten { get; private init; }

    /// <param name="lastGood">
    /// Asked only for a file with repairs: the record whose values stand in for the file's
    /// unusable ones, or null for the constructor's.
    /// </param>
    /// <param name="counters">The record's counters; the shipped table when null.</param>
    public static SaveFileRead From(string path, long maxBytes, Func<UserData?>? lastGood = null, SaveCounters? counters = null)
    {
        var file = RegularFile.ReadAll(path, maxBytes);
        if (file.Missing) return new SaveFileRead { Missing = true };
        if (file.Bytes is not { } bytes) return new SaveFileRead { Problem = file.Problem };

        var repairs = new List<string>();
        var unheld = new List<string>();
        try
        {
            var record = SaveJson.ReadUserData(bytes, repairs, unheld: unheld, counters: counters);
            if (repairs.Count == 0)
                return new SaveFileRead { Bytes = bytes, Record = record, Unheld = unheld, AsWritten = unheld.Count == 0 && AsWrittenForm(bytes, record, counters) };
            if (lastGood?.Invoke() is { } start)
            {
                repairs.Clear();
                record = SaveJson.ReadUserData(bytes, repairs, start, counters: counters);
            }
            return new SaveFileRead { Bytes = bytes, Record = record, Repairs = repairs };
        }
        catch (SaveFormatException e)
        {
            return new SaveFileRead { Problem = e.Message };
        }
    }

    private static bool AsWrittenForm(byte[] bytes, UserData record, SaveCounters? counters) =>
        Same(bytes, SaveJson.WriteUserData(record, counters)) || Same(bytes, SaveJson.WriteFirstRun(record, counters));

    private static bool Same(byte[] bytes, string text) => bytes.AsSpan().SequenceEqual(System.Text.Encoding.UTF8.GetBytes(text));
}
