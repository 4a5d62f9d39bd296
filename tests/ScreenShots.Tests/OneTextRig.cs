/*
 * Starts a headless host with an empty scene over a temporary data folder, so that a test can hang
 * a text under Root and inspect it through Scenes.
 */
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace Lantern.Tools.ScreenShots.Tests;

/// <summary>An empty scene on the headless host, to lay single texts out in.</summary>
public sealed class OneTextRig : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly string _dataDir = Directory.CreateTempSubdirectory("lantern-text-").FullName;

    public OneTextRig()
    {
        _host = new HeadlessHost(new HostOptions { Game = TilesGame.Identity, DataDir = _dataDir, Lang = "en" });
        _host.Runtime.Scenes.Register("Rig", _ => { });
        _host.Runtime.Scenes.Load("Rig");
        _host.Frame();
    }

    public SceneManager Scenes => _host.Runtime.Scenes;
    public Node Root => Scenes.Active!.Root;

    public void Dispose()
    {
        // The host is stopped before its folder goes; a folder that cannot be deleted is left
        // without failing the test.
        _host.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
