using System.Globalization;
using System.Text;

namespace Lantern.Engine;

/// <summary>
/// "logs/lantern.log" in the data folder: the warnings and errors of every run, stamped with the
/// UTC time, for a player to send in. Kept aside as "lantern.old.log" once past its bound.
/// </summary>
public sealed class LogFile
{
    public const string RelativePath = "logs/lantern.log";
    public const long KeepAsideBytes = 1024 * 1024;

    private readonly AppendFile _file;
    private readonly TimeProvider _clock;

    public LogFile(DataFolder data, TimeProvider clock)
    {
        _clock = clock;
        // Where the log itself cannot be written, the console is all that is left.
        _file = new AppendFile(data.File(RelativePath), KeepAsideBytes, m => Console.Error.WriteLine($"[Warning] {m}"));
    }

    public string Path => _file.Path;

    public void Write(LogLevel level, string message)
    {
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        _file.Append(Encoding.UTF8.GetBytes($"{stamp} [{level}] {message}"));
    }
}
