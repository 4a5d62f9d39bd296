using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace Lantern.Game.Tests;

/// <summary>
/// A headless run over a temporary data folder and a temporary content folder, with the save
/// globals cleared. Reopen() starts a new run on the same folders, like a relaunch.
/// </summary>
public sealed class SaveFileRig : GameRig
{
    public const string PriceTable =
        "{\"wallPapers\":[{\"Id\":0,\"Money\":0},{\"Id\":1,\"Money\":200},{\"Id\":2,\"Money\":500}]}";

    public SaveFileRig(string? priceTable = PriceTable) : base("save", tempContent: true)
    {
        if (priceTable != null) Write("WallPaper.json", priceTable);
        Start();
    }

    public string SavePath => Path.Combine(DataDir, SaveData.FileName);

    public string SaveText => File.ReadAllText(SavePath);

    /// <summary>Ends this run and starts another on the same folders.</summary>
    public void Reopen() => Start();

    private void Start()
    {
        Open(debug: true);
        LoadEmptyScene();
    }

    /// <summary>Reads the save file into the globals, as the main scene does when it opens.</summary>
    public UserData Load()
    {
        SaveData.Instance.ReadData();
        return Global.PlayerInfo.userData!;
    }
}
