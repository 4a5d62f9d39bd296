namespace Lantern.Engine;

/// <summary>The platform services a runtime offers the game; the host fills them in.</summary>
public sealed class Services
{
    public required DataFolder Data { get; init; }

    /// <summary>This run's hold on <see cref="Data"/>, let go when the runtime shuts down; none on a folder that cannot be written.</summary>
    public DataFolderLock? DataLock { get; init; }

    public required IPreferences Preferences { get; init; }
    public required IResources Resources { get; init; }
    public required Audio.IAudioBackend Audio { get; init; }
    public required Localization Localization { get; init; }
    public required Log Log { get; init; }
    public required ISystemShell Shell { get; init; }
    public required SpriteCatalog Sprites { get; init; }

    /// <summary>The calendar clock (UTC and local dates); tests hand in one they move by hand.</summary>
    public IWallClock WallClock { get; init; } = SystemWallClock.Instance;

    /// <summary>Character positions of laid-out texts; null where no text is laid out (headless).</summary>
    public UI.ITextLayout? TextLayout { get; set; }
}

/// <summary>What the operating system offers a game beyond its window.</summary>
public interface ISystemShell
{
    /// <summary>Opens an http or https address in the player's browser.</summary>
    void OpenUrl(string url);

    string DeviceModel { get; }
    string DeviceType { get; }
}
