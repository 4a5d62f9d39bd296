/*
 * Runs a headless host over a content folder that is either created here or given by the caller.
 * The constructor clears the environment override, writes the key and only then creates the host;
 * Dispose closes the host, puts the override back and deletes the folders created here. The
 * override belongs to the whole process, so an instance left undisposed changes what later tests
 * see.
 */
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace LanternTiles.Game.Tests;

/// <summary>
/// A headless run over a temporary content folder holding a data key, with the log captured.
/// The key override of the environment is cleared for the run and restored afterwards.
/// </summary>
public sealed class DataContentHost : IDisposable
{
    public const string Key = "Test-Key-0123456";

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before it
    /// is cleared there.
    /// </summary>
    private readonly string? _savedOverride = Environment.GetEnvironmentVariable(DataKey.EnvironmentOverride);

    public DataContentHost(string? key = Key, string? contentDir = null)
    {
        Environment.SetEnvironmentVariable(DataKey.EnvironmentOverride, null);
        DataDir = Directory.CreateTempSubdirectory("lantern-data-").FullName;
        // A folder given by the caller is never deleted by Dispose.
        _ownsContent = contentDir == null;
        ContentDir = contentDir ?? Directory.CreateTempSubdirectory("lantern-content-").FullName;
        // Needs ContentDir to be set already, because Write builds its path from it. Pass a null
        // key with a folder that must stay unchanged, since the default key would be written into
        // it.
        if (key != null) Write(DataKey.ResourceName + ".txt", key);
        Host = new HeadlessHost(new HostOptions { Game = TilesGame.Identity, DataDir = DataDir, ContentDir = ContentDir, Lang = "en", Debug = true },
            logSink: (_, m) => Log.Add(m));
    }

    private readonly bool _ownsContent;

    public HeadlessHost Host { get; }
    public string DataDir { get; }
    public string ContentDir { get; }
    public List<string> Log { get; } = new();
    public IResources Resources => Host.Runtime.Services.Resources;

    public void Write(string relative, string text)
    {
        var path = Path.Combine(ContentDir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        Host.Dispose();
        Environment.SetEnvironmentVariable(DataKey.EnvironmentOverride, _savedOverride);
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
        if (_ownsContent) try { Directory.Delete(ContentDir, recursive: true); } catch (IOException) { }
    }
}
