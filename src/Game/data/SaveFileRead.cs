using Lantern.Engine;

/// <summary>
/// One attempt at reading a save file: missing, unreadable (with the problem), or a record with
/// the members that had to be repaired. A file that reads but is not exactly what the game writes
/// for that record (other spacing, a key written twice, a member the game does not know) counts
/// as repaired too, so its original is kept before it is written over.
/// </summary>
internal sealed class SaveFileRead
{
    public bool Missing { get; private init; }
    public string? Problem { get; private init; }
    public byte[]? Bytes { get; private init; }
    public UserData? Record { get; private init; }
    public List<string> Repairs { get; private init; } = new();

    /// <param name="lastGood">
    /// Asked only for a file not read as it stands: the record whose values stand in for the
    /// file's missing or unusable ones, or null for the constructor's.
    /// </param>
    public static SaveFileRead From(string path, long maxBytes, Func<UserData?>? lastGood = null)
    {
        var file = RegularFile.ReadAll(path, maxBytes);
        if (file.Missing) return new SaveFileRead { Missing = true };
        if (file.Bytes is not { } bytes) return new SaveFileRead { Problem = file.Problem };

        var repairs = new List<string>();
        try
        {
            var record = SaveJson.ReadUserData(bytes, repairs);
            if (repairs.Count == 0 && AsWritten(bytes, record)) return new SaveFileRead { Bytes = bytes, Record = record };
            if (lastGood?.Invoke() is { } start)
            {
                repairs.Clear();
                record = SaveJson.ReadUserData(bytes, repairs, start);
            }
            if (repairs.Count == 0) repairs.Add("not in the form the game writes (spacing, a key written twice or a member it does not know)");
            return new SaveFileRead { Bytes = bytes, Record = record, Repairs = repairs };
        }
        catch (SaveFormatException e)
        {
            return new SaveFileRead { Problem = e.Message };
        }
    }

    /// <summary>The bytes are one of the game's two written forms of <paramref name="record"/>.</summary>
    private static bool AsWritten(byte[] bytes, UserData record) =>
        Same(bytes, SaveJson.WriteUserData(record)) || Same(bytes, SaveJson.WriteFirstRun(record));

    private static bool Same(byte[] bytes, string text) => bytes.AsSpan().SequenceEqual(System.Text.Encoding.UTF8.GetBytes(text));
}
