using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace Lantern.Game.TestSupport;

/// <summary>
/// The engine headless under a test: a temporary data folder, a content folder (the shipped one,
/// a temporary one, or one the test gives), the log captured, and clicks that arrive as the
/// mouse's would. Open() starts the host, again on the same folders when called once more.
/// </summary>
public abstract class HeadlessRig : IDisposable
{
    private readonly bool _ownsContent;
    private readonly string? _contentDir;

    /// <param name="name">Names the temporary folders.</param>
    /// <param name="tempContent">A temporary content folder instead of the shipped one.</param>
    /// <param name="contentDir">A content folder the test owns (it is left in place).</param>
    protected HeadlessRig(string name, bool tempContent = false, string? contentDir = null)
    {
        DataDir = Directory.CreateTempSubdirectory($"lantern-{name}-").FullName;
        _ownsContent = tempContent && contentDir == null;
        _contentDir = _ownsContent ? Directory.CreateTempSubdirectory($"lantern-{name}-content-").FullName : contentDir;
    }

    public HeadlessHost Host { get; private set; } = null!;
    public string DataDir { get; }

    /// <summary>The content folder the host reads, when it is not the shipped one.</summary>
    public string ContentDir => _contentDir ?? throw new InvalidOperationException("this rig reads the shipped content");

    public List<string> Log { get; } = new();
    public Runtime Runtime => Host.Runtime;
    public Node Root => Runtime.Scenes.Active!.Root;

    /// <summary>Frames run after a click so that it arrives.</summary>
    protected virtual int ClickFrames => 2;

    /// <summary>Starts the host, closing the one before.</summary>
    protected HeadlessHost Open(string? lang = "en", bool debug = false, IWallClock? clock = null, SpriteCatalog? sprites = null)
    {
        Host?.Dispose();
        Opening();
        var options = new HostOptions { Game = TilesGame.Identity, DataDir = DataDir, ContentDir = _contentDir, Lang = lang, Debug = debug, WallClock = clock };
        // The ad network's workers log from their own threads.
        Host = new HeadlessHost(options, sprites, (_, m) => { lock (Log) Log.Add(m); });
        return Host;
    }

    /// <summary>An empty scene of this name, registered and loaded.</summary>
    protected void LoadEmptyScene(string name = "Test")
    {
        Runtime.Scenes.Register(name, _ => { });
        Runtime.Scenes.Load(name);
        Host.Frame();
    }

    public bool Logged(string line)
    {
        lock (Log) return Log.Contains(line);
    }

    /// <summary>Writes a file into the content folder.</summary>
    public void Write(string relative, string text)
    {
        var path = Path.Combine(ContentDir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Clicks a node as the player would and lets the click arrive.</summary>
    public void Click(Node node)
    {
        Runtime.Input.Click(node);
        Host.Frames(ClickFrames);
    }

    /// <summary>Before every start of the host.</summary>
    protected virtual void Opening() { }

    /// <summary>Before the host closes.</summary>
    protected virtual void Closing() { }

    /// <summary>After the host has closed, before the folders go.</summary>
    protected virtual void Closed() { }

    public void Dispose()
    {
        Closing();
        Host?.Dispose();
        Closed();
        TryDelete(DataDir);
        if (_ownsContent) TryDelete(_contentDir!);
        GC.SuppressFinalize(this);
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
