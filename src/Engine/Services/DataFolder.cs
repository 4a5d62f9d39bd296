namespace Lantern.Engine;

/// <summary>The game's persistent data folder.</summary>
public sealed class DataFolder
{
    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(Path);
        AtomicFile.SweepAgainUnder(Path);
        RegularFile.Guard(Path);
    }

    public string Path { get; }

    /// <summary>
    /// A rooted argument is returned alone, without the folder, as Path.Combine does.
    /// </summary>
    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    /// <summary>
    /// The folder to use: an explicit choice (command line) first, then the game's environment
    /// override, then the game's folder in the platform's per-user data location.
    /// </summary>
    public static DataFolder Resolve(string? explicitPath, GameIdentity game)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath)) return new DataFolder(explicitPath);
        var env = Environment.GetEnvironmentVariable(game.DataDirVariable);
        if (!string.IsNullOrWhiteSpace(env)) return new DataFolder(env);
        return new DataFolder(System.IO.Path.Combine(PlatformDataHome(), game.DataFolderName));
    }

    private static string PlatformDataHome()
    {
        if (OperatingSystem.IsWindows())
            return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value is ignored: "data" falls through to .local/share under the user's home.
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return xdg;
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }
}
