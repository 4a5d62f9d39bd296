using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace LanternTiles.Game.Tests;

/// <summary>
/// A headless run over a temporary data folder and a temporary content folder, with the save
/// globals cleared. Reopen() starts a new run on the same folders, like a relaunch.
/// </summary>
public sealed class PlayerDataHost : IDisposable
{
    public const string PriceTable =
        "{\"wallPapers\":[{\"Id\":0,\"Money\":0},{\"Id\":1,\"Money\":200},{\"Id\":2,\"Money\":500}]}";

    public PlayerDataHost(string? priceTable = PriceTable)
    {
        DataDir = Directory.CreateTempSubdirectory("lantern-save-").FullName;
        ContentDir = Directory.CreateTempSubdirectory("lantern-content-").FullName;
        if (priceTable != null) File.WriteAllText(Path.Combine(ContentDir, "WallPaper.json"), priceTable);
        Host = Start();
    }

    public HeadlessHost Host { get; private set; }
    public string DataDir { get; }
    public string ContentDir { get; }
    public List<string> Log { get; } = new();
    public string SavePath => Path.Combine(DataDir, SaveData.FileName);

    public string SaveText => File.ReadAllText(SavePath);

    /// <summary>Ends this run and starts another on the same folders.</summary>
    public void Reopen()
    {
        Host.Dispose();
        Host = Start();
    }

    private HeadlessHost Start()
    {
        ClearGlobals();
        var host = new HeadlessHost(new HostOptions { Game = TilesGame.Identity, DataDir = DataDir, ContentDir = ContentDir, Lang = "en", Debug = true },
            logSink: (_, m) => Log.Add(m));
        host.Runtime.Scenes.Register("Test", _ => { });
        host.Runtime.Scenes.Load("Test");
        host.Frame();
        return host;
    }

    /// <summary>Reads the save file into the globals, as the main scene does when it opens.</summary>
    public UserData Load()
    {
        SaveData.Instance.ReadData();
        return Global.PlayerInfo.userData!;
    }

    private static void ClearGlobals()
    {
        Global.PlayerInfo.userData = null;
        Global.ConfigTable.papers = null;
        Global.ConfigTable.wallpaperDataConfig = null;
        Global.Object.wallpaperSystem = null;
    }

    public void Dispose()
    {
        Host.Dispose();
        ClearGlobals();
        foreach (var dir in new[] { DataDir, ContentDir })
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
