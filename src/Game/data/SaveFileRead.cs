/// <summary>
/// One attempt at reading a save file: missing, unreadable (with the problem), or a record with
/// the members that had to be repaired.
/// </summary>
internal sealed class SaveFileRead
{
    public bool Missing { get; private init; }
    public string? Problem { get; private init; }
    public byte[]? Bytes { get; private init; }
    public UserData? Record { get; private init; }
    public List<string> Repairs { get; private init; } = new();

    public static SaveFileRead From(string path, long maxBytes)
    {
        byte[] bytes;
        try
        {
            if (Directory.Exists(path)) return new SaveFileRead { Problem = "a folder stands in its place" };
            var length = new FileInfo(path).Length;
            if (length > maxBytes) return new SaveFileRead { Problem = $"{length} bytes, more than a save can hold" };
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new SaveFileRead { Missing = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveFileRead { Problem = e.Message };
        }

        var repairs = new List<string>();
        try
        {
            return new SaveFileRead { Bytes = bytes, Record = SaveJson.ReadUserData(bytes, repairs), Repairs = repairs };
        }
        catch (SaveFormatException e)
        {
            return new SaveFileRead { Problem = e.Message };
        }
    }
}
