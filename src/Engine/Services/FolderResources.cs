namespace Lantern.Engine;

/// <summary>Resources read from the shipped content folder; a name may omit the file's extension.</summary>
public sealed class FolderResources : IResources
{
    public FolderResources(string root) => Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));

    public string Root { get; }

    public string? LoadText(string name)
    {
        var path = Resolve(name);
        return path == null ? null : File.ReadAllText(path);
    }

    public byte[]? LoadBytes(string name)
    {
        var path = Resolve(name);
        return path == null ? null : File.ReadAllBytes(path);
    }

    /// <summary>The file behind a name, or null. Names never leave the content folder.</summary>
    public string? Resolve(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, name));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        if (File.Exists(full)) return full;
        var dir = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(dir)) return null;
        var stem = Path.GetFileName(full);
        foreach (var f in Directory.EnumerateFiles(dir, stem + ".*"))
            if (Path.GetFileNameWithoutExtension(f) == stem) return f;
        return null;
    }

    /// <summary>
    /// The game's content folder: its override variable, else the folder of its name beside the
    /// program, else the nearest one above it (running from a source checkout).
    /// </summary>
    public static string LocateContent(GameIdentity game)
    {
        var env = Environment.GetEnvironmentVariable(game.ContentDirVariable);
        if (!string.IsNullOrWhiteSpace(env)) return env;
        var beside = Path.Combine(AppContext.BaseDirectory, game.ContentFolderName);
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, game.ContentFolderName);
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "README.md"))) return candidate;
        }
        return beside;
    }
}
