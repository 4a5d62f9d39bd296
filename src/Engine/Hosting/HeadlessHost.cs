namespace Lantern.Engine.Hosting;

/// <summary>
/// Runs the engine without a window at a fixed 1/60 s step. Game and real time are both simulated,
/// so a two-second real-time wait takes 120 frames and no wall-clock time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float Step = 1f / 60f;

    public HeadlessHost(HostOptions options, SpriteCatalog? sprites = null, Action<LogLevel, string>? logSink = null)
    {
        Shell = new RecordingShell();
        // Clips keep playing for their real length, so tests can ask whether a sound is still on.
        var lengths = Audio.WavClip.LengthsIn(() => Runtime?.Services.Resources as FolderResources);
        Runtime = new Runtime(options.CreateServices(new Audio.SilentAudio(lengths), Shell, sprites, logSink));
        Runtime.Clock.IsSimulated = true;
    }

    public Runtime Runtime { get; }
    public RecordingShell Shell { get; }

    public void Frame() => Runtime.Frame(Step);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (simulated) time have passed.</summary>
    public void RunSeconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step - 1e-4f));

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void Dispose() => Runtime.Shutdown();
}

/// <summary>A shell that records what the game asked of the operating system instead of doing it.</summary>
public sealed class RecordingShell : ISystemShell
{
    public List<string> OpenedUrls { get; } = new();
    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public string DeviceModel => "Headless";
    public string DeviceType => "Desktop";
}
