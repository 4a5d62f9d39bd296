namespace Lantern.Engine;

/// <summary>What the engine needs to know of the game it runs: its names on this machine and its locales.</summary>
public sealed record GameIdentity
{
    /// <summary>The window's title.</summary>
    public required string Title { get; init; }

    /// <summary>The folder under the platform's per-user data location.</summary>
    public required string DataFolderName { get; init; }

    /// <summary>The environment variable that puts the data folder elsewhere.</summary>
    public required string DataDirVariable { get; init; }

    /// <summary>The shipped content folder's name, beside the program or above it in a source checkout.</summary>
    public required string ContentFolderName { get; init; }

    /// <summary>The environment variable that points at another content folder.</summary>
    public required string ContentDirVariable { get; init; }

    /// <summary>The log file, relative to the data folder.</summary>
    public required string LogFile { get; init; }

    public required LocaleSet Locales { get; init; }

    /// <summary>
    /// Whether a value read from the preferences under a key is one the game can use (of the key's
    /// type, a date where it keeps one). An entry that fails is damage, judged as the file is read,
    /// so the file is kept aside before any write over it. Every value passes when null.
    /// </summary>
    public Func<string, object, bool>? UsablePreference { get; init; }
}
