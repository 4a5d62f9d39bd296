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
    public static string? KeepAside(string path, string what, string problem, Log log, IWallClock? clock = null)
    {
        var stamp = (clock ?? SystemWallClock.Instance).UtcNow.UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var first = $"{path}.broken-{stamp}";
        try
        {
            for (int n = 1; ; n++)
            {
                var aside = n == 1 ? first : $"{first}-{n - 1}";
                if (Exists(aside)) continue;
                try
                {
                    Move(path, aside);
                }
                catch (IOException) when (Exists(aside))
                {
                    continue; // another writer took this name between the check and the move
                }
                log.Warning($"{what} {path} could not be read ({problem}); kept as {aside}");
                return aside;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{what} {path} could not be read ({problem}) nor moved aside ({e.Message})");
            return null;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static void Move(string path, string aside)
    {
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside, overwrite: false);
    }
}
