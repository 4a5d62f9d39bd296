namespace Lantern.Engine.Hosting;

/// <summary>What a host is started with (command line or test).</summary>
public sealed class HostOptions
{
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public string? Lang { get; init; }
    public bool Debug { get; init; }

    /// <summary>The calendar clock; the system's when not given.</summary>
    public TimeProvider? WallClock { get; init; }

    /// <summary>Builds the services every host shares; the caller supplies the audio backend and shell.</summary>
    public Services CreateServices(Audio.IAudioBackend audio, ISystemShell shell, SpriteCatalog? sprites = null, Action<LogLevel, string>? logSink = null)
    {
        var data = DataFolder.Resolve(DataDir);
        var wallClock = WallClock ?? TimeProvider.System;
        var log = new Log(Debug);
        if (logSink != null) log.AddSink(logSink);
        log.AddRecordSink(new LogFile(data, wallClock).Write);
        return new Services
        {
            Data = data,
            Preferences = new JsonPreferences(data.File("preferences.json"), log),
            Resources = new FolderResources(ContentDir ?? FolderResources.LocateContent()),
            Audio = audio,
            Localization = new Localization(Lang),
            Log = log,
            Shell = shell,
            Sprites = sprites ?? new SpriteCatalog(),
            WallClock = wallClock,
        };
    }
}
