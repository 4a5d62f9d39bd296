using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>A log that developers can switch off without touching the engine's own log switch.</summary>
public sealed class LoggerW
{
    private static readonly object Gate = new();
    private static LoggerW? _instance;

    public volatile bool open = true;

    private LoggerW() { }

    /// <summary>The one logger, made on first use from whichever thread asks first.</summary>
    public static LoggerW Instance
    {
        get
        {
            lock (Gate)
            {
                return _instance ??= new LoggerW();
            }
        }
    }

    public static void Log(string message) => Instance.DebugLog(message);

    public static void Open() => Instance.OpenLogger();

    public static void Close() => Instance.CloseLogger();

    public void DebugLog(string message)
    {
        if (open) App.Log.Info(message);
    }

    public void OpenLogger() => open = true;

    public void CloseLogger() => open = false;
}
