namespace Lantern.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log: every line to the registered sinks while enabled (a debug launch), and
/// warnings and errors to the record sinks always, so a player's log file has them.
/// </summary>
public sealed class Log
{
    private readonly List<Action<LogLevel, string>> _sinks = new();
    private readonly List<Action<LogLevel, string>> _recordSinks = new();

    public Log(bool enabled) => Enabled = enabled;

    public bool Enabled { get; set; }

    public void AddSink(Action<LogLevel, string> sink) => _sinks.Add(sink);

    /// <summary>A sink for warnings and errors, enabled or not.</summary>
    internal void AddRecordSink(Action<LogLevel, string> sink) => _recordSinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Info)
            foreach (var sink in _recordSinks) sink(level, message);
        if (!Enabled) return;
        foreach (var sink in _sinks) sink(level, message);
    }
}
