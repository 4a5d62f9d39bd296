using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Lantern.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file: temp file in the same folder, flush,
/// rename over. The rename replaces a link in the file's place instead of writing through it, and
/// a data file below a folder that is a link is not written at all.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly HashSet<string> Swept = new(StringComparer.Ordinal);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        RegularFile.RequireNoLinkBelowDataFolder(path);
        Name(WriteTemp(path, bytes), path, replace: true);
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a new temp file beside <paramref name="path"/>, flushed,
    /// and returns its name: hidden, never read as a data file, and swept by a later write of
    /// <paramref name="path"/> when a kill left it. Nothing is left when the write fails.
    /// </summary>
    internal static string WriteTemp(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var name = Path.GetFileName(path);
        SweepLeftovers(dir, name);
        var temp = Path.Combine(dir, $".{name}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
        return temp;
    }

    /// <summary>
    /// Gives a written temp file its name: over <paramref name="path"/>, or, without
    /// <paramref name="replace"/>, only where no file is (an <see cref="IOException"/> when one is).
    /// The temp file is gone either way.
    /// </summary>
    internal static void Name(string temp, string path, bool replace)
    {
        try
        {
            File.Move(temp, path, overwrite: replace);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>
    /// Lets the next write of each file under <paramref name="folder"/> sweep again: a data folder
    /// opened afresh (a launch of the game within a longer-lived process) may hold new leftovers.
    /// </summary>
    internal static void SweepAgainUnder(string folder)
    {
        var prefix = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        lock (Swept) Swept.RemoveWhere(file => file.StartsWith(prefix, StringComparison.Ordinal));
    }

    /// <summary>
    /// A process killed in the middle of a write leaves its temp file behind. The first write of a
    /// file after its data folder was opened removes those of processes that are gone; a live
    /// writer's are left alone.
    /// </summary>
    private static void SweepLeftovers(string dir, string name)
    {
        lock (Swept)
            if (!Swept.Add(Path.Combine(dir, name))) return;
        foreach (var file in Directory.EnumerateFiles(dir, $".{name}.*.tmp"))
        {
            // ".<name>.<pid>.<guid>.tmp"
            var parts = Path.GetFileName(file)[(name.Length + 2)..].Split('.');
            if (parts.Length != 3 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            if (pid == Environment.ProcessId || IsRunning(pid)) continue;
            try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
