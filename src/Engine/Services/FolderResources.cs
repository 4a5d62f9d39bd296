namespace Lantern.Engine;

/// <summary>Resources read from the shipped content folder; a name may omit the file's extension.</summary>
public sealed class FolderResources : IResources
{
    public const string EnvironmentOverride = "LANTERN_TILES_CONTENT_DIR";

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
    /// The content folder: the override variable, else "content" beside the program, else the
    /// nearest "content" folder above it (running from a source checkout).
    /// </summary>
    public static string LocateContent()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentOverride);
        if (!string.IsNullOrWhiteSpace(env)) return env;
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "README.md"))) return candidate;
        }
        return beside;
    }
}
