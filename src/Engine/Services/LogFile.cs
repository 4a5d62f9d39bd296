using System.Globalization;
using System.Text;

namespace Lantern.Engine;

/// <summary>
/// The game's log file in the data folder: the warnings and errors of every run, stamped with the
/// UTC time, for a player to send in. "x.log" is kept aside as "x.old.log" once past its bound.
/// </summary>
public sealed class LogFile
{
    public const long KeepAsideBytes = 1024 * 1024;

    private readonly AppendFile _file;
    private readonly IWallClock _clock;

    /// <param name="relativePath">Where in the data folder, as the game names it.</param>
    public LogFile(DataFolder data, string relativePath, IWallClock clock)
    {
        _clock = clock;
        // Where the log itself cannot be written, the console is all that is left.
#pragma warning disable RS0030
        _file = new AppendFile(data.File(relativePath), KeepAsideBytes, m => Console.Error.WriteLine($"[Warning] {m}"));
#pragma warning restore RS0030
    }

    public string Path => _file.Path;

    public void Write(LogLevel level, string message)
    {
        var stamp = _clock.UtcNow.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        _file.Append(Encoding.UTF8.GetBytes($"{stamp} [{level}] {message}"));
    }
}
