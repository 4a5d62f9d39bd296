namespace Lantern.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log: plain messages to the registered sinks while enabled.</summary>
public sealed class Log
{
    private readonly List<Action<LogLevel, string>> _sinks = new();

    public Log(bool enabled) => Enabled = enabled;

    public bool Enabled { get; set; }

    public void AddSink(Action<LogLevel, string> sink) => _sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        foreach (var sink in _sinks) sink(level, message);
    }
}
