namespace Lantern.Engine.Hosting;

/// <summary>What a host is started with (command line or test).</summary>
public sealed class HostOptions
{
    /// <summary>The game being run: its folders, environment variables, window title and locales.</summary>
    public required GameIdentity Game { get; init; }

    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public string? Lang { get; init; }
    public bool Debug { get; init; }

    /// <summary>The calendar clock; the system's when not given.</summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>The data folder, held for this run (see <see cref="DataFolderLock"/>).</summary>
    /// <exception cref="DataFolderInUseException">Another running copy of the game holds it.</exception>
    public (DataFolder Data, DataFolderLock? Lock) OpenData()
    {
        var data = DataFolder.Resolve(DataDir, Game);
        return (data, DataFolderLock.Take(data));
    }

    /// <summary>
    /// Builds the services every host shares; the caller supplies the audio backend and shell. The
    /// data folder is opened and held here unless the host has done so already (<paramref name="opened"/>).
    /// </summary>
    /// <exception cref="DataFolderInUseException">Another running copy of the game holds the data folder.</exception>
    public Services CreateServices(Audio.IAudioBackend audio, ISystemShell shell, SpriteCatalog? sprites = null, Action<LogLevel, string>? logSink = null,
        (DataFolder Data, DataFolderLock? Lock)? opened = null)
    {
        var (data, folderLock) = opened ?? OpenData();
        var wallClock = WallClock ?? SystemWallClock.Instance;
        var log = new Log(Debug);
        if (logSink != null) log.AddSink(logSink);
        log.AddRecordSink(new LogFile(data, Game.LogFile, wallClock).Write);
        return new Services
        {
            Data = data,
            DataLock = folderLock,
            Preferences = new JsonPreferences(data.File(JsonPreferences.FileName), log, Game.UsablePreference),
            Resources = new FolderResources(ContentDir ?? FolderResources.LocateContent(Game)),
            Audio = audio,
            Localization = new Localization(Game.Locales, Lang),
            Log = log,
            Shell = shell,
            Sprites = sprites ?? new SpriteCatalog(),
            WallClock = wallClock,
        };
    }
}
