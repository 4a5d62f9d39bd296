/*
 * Gives a test a running headless runtime with an active scene. The constructor registers and
 * loads an empty scene named Test and runs one frame, so Root is ready when it returns.
 */
using Lantern.Engine.Hosting;

namespace Lantern.Engine.Tests;

/// <summary>A headless host over a fresh temporary data folder, removed on dispose.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(string? dataDir = null)
    {
        // A folder passed in stays with the caller, so one host after another can use it.
        _ownsDir = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("lantern-test-").FullName;
        Host = new HeadlessHost(new HostOptions { Game = TestIdentity.Game, DataDir = DataDir, Lang = "en" });
        Host.Runtime.Scenes.Register("Test", _ => { });
        Host.Runtime.Scenes.Load("Test");
        Host.Frame();
    }

    private readonly bool _ownsDir;

    public HeadlessHost Host { get; }
    public string DataDir { get; }
    public Runtime Runtime => Host.Runtime;
    public Node Root => Runtime.Scenes.Active!.Root;

    public void Dispose()
    {
        // The host goes first, since it may still write to the folder.
        Host.Dispose();
        if (!_ownsDir) return;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
