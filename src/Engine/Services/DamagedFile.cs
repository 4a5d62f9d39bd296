using System.Globalization;

namespace Lantern.Engine;

/// <summary>
/// A file the game cannot read is never deleted: it is moved aside as
/// <c>&lt;file&gt;.broken-&lt;UTC stamp&gt;[-n]</c>, never over a file kept earlier, so the player
/// (or support) can still recover what it held.
/// </summary>
public static class DamagedFile
{
    /// <summary>
    /// Moves <paramref name="path"/> (a file, or a folder standing where the file belongs) aside and
    /// logs a warning naming the kept file. Returns the kept path, or null when the move failed; a
    /// failure is logged as an error and the damaged file stays where it was.
    /// </summary>
    public static string? KeepAside(string path, string what, string problem, Log log, IWallClock? clock = null) =>
        Keep(path, "broken", Move, log, clock,
            aside => $"{what} {path} could not be read ({problem}); kept as {aside}",
            why => $"{what} {path} could not be read ({problem}) nor moved aside ({why})");

    /// <summary>
    /// Copies <paramref name="path"/> aside byte for byte and logs a warning naming the copy, for a
    /// file the game reads and is about to write over: until then the original stays in place, so
    /// a failure or a kill between the two never leaves neither. Returns the copy's path, or null
    /// when it could not be made (logged as an error); the file must then not be overwritten.
    /// </summary>
    /// <param name="why">What is wrong with it, as the rest of a sentence ("holds ...").</param>
    public static string? CopyAside(string path, string what, string why, Log log, IWallClock? clock = null) =>
        Keep(path, "broken", Copy, log, clock,
            aside => $"{what} {path} {why}; the original is kept as {aside}",
            failed => $"{what} {path} {why}; it is left as it is, as no copy of it could be kept ({failed})");

    /// <summary>
    /// Called before the game rewrites <paramref name="path"/>. A file an editor saved with a
    /// byte-order mark is read past it, but written back without one: a byte-identical copy of the
    /// original is kept aside first. False when that copy could not be made (logged as an error);
    /// the file must then not be overwritten.
    /// </summary>
    public static bool KeepOriginalBeforeRewrite(string path, string what, Log log, IWallClock? clock = null) =>
        !StartsWithByteOrderMark(path)
        || Keep(path, "broken", Copy, log, clock,
            aside => $"{what} {path} starts with a byte-order mark and is written back without it; the original is kept as {aside}",
            why => $"{what} {path} starts with a byte-order mark; it is left as it is, as no copy of it could be kept ({why})") != null;

    /// <summary>
    /// Moves a sound file aside the same way, as <c>&lt;file&gt;.&lt;tag&gt;-&lt;UTC stamp&gt;[-n]</c>
    /// (the player chose to start over: the old file stays for them). Returns the kept path, or
    /// null when it could not be moved (logged as an error).
    /// </summary>
    public static string? SetAside(string path, string tag, string what, Log log, IWallClock? clock = null) =>
        Keep(path, tag, Move, log, clock,
            aside => $"{what} {path} kept as {aside}",
            why => $"{what} {path} could not be moved aside ({why})");

    private static string? Keep(string path, string tag, Action<string, string> keep, Log log, IWallClock? clock, Func<string, string> kept, Func<string, string> failed)
    {
        try
        {
            var aside = Claim(path, tag, clock, keep);
            log.Warning(kept(aside));
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error(failed(e.Message));
            return null;
        }
    }

    /// <summary>Takes the first free kept name for <paramref name="path"/> with <paramref name="keep"/>.</summary>
    private static string Claim(string path, string tag, IWallClock? clock, Action<string, string> keep)
    {
        RegularFile.RequireNoLinkBelowDataFolder(path);
        var stamp = (clock ?? SystemWallClock.Instance).UtcNow.UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var first = $"{path}.{tag}-{stamp}";
        for (int n = 1; ; n++)
        {
            var aside = n == 1 ? first : $"{first}-{n - 1}";
            if (Exists(aside)) continue;
            try
            {
                keep(path, aside);
                return aside;
            }
            catch (IOException) when (Exists(aside))
            {
                // another writer took this name between the check and the move
            }
        }
    }

    /// <summary>False for a file that is missing or cannot be read: nothing of it was read, so nothing is lost.</summary>
    private static bool StartsWithByteOrderMark(string path)
    {
        try
        {
            Span<byte> head = stackalloc byte[3];
            using var file = RegularFile.OpenRead(path);
            int read = file.ReadAtLeast(head, 3, throwOnEndOfStream: false);
            return JsonFile.ByteOrderMarkLength(head[..read]) > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static void Move(string path, string aside)
    {
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside, overwrite: false);
    }

    /// <summary>
    /// The hidden save-soak mode's hook: called with the temp file once a copy aside is written
    /// and before it takes its kept name, so a crash run can kill the game in the middle of a copy.
    /// </summary>
    public static Action<string>? CopyWrittenBeforeNamed { get; set; }

    /// <summary>
    /// Whole or not at all: the copy is written under a temp name and then named, never over a
    /// kept file, so a kill or a full disk never leaves a part of a copy passing for the original.
    /// </summary>
    private static void Copy(string path, string aside)
    {
        byte[] bytes;
        using (var source = RegularFile.OpenRead(path))
        {
            bytes = new byte[source.Length];
            source.ReadExactly(bytes);
        }
        // Named after the original, whose next write sweeps it when a kill left it.
        var temp = AtomicFile.WriteTemp(path, bytes);
        CopyWrittenBeforeNamed?.Invoke(temp);
        AtomicFile.Name(temp, aside, replace: false);
    }
}
