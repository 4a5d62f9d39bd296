/*
 * Sets up one panel test at a time on shared static state: the game's globals, the ad statics and
 * the PanelLinks delegates. The PanelRig constructor builds a headless host, opens an empty "Test"
 * scene, puts a record in place and saves it, then adds the fake ads and a LinkRecorder. A test
 * clicks nodes and then reads the toasts, the save file or the recorded calls. Dispose must run
 * before the next rig is built, because it hands the delegates back and clears the globals.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.Hosting;
using Lantern.Engine.UI;

namespace LanternTiles.Game.Tests;

/// <summary>
/// A headless run for the panels: a temporary data folder, the shipped content (texts), a fresh
/// save record, the fake ad service, and every panel link recording its calls.
/// </summary>
public sealed class PanelRig : IDisposable
{
    public PanelRig(UserData? record = null, string lang = "en")
    {
        AdsRig.ResetStatics();
        DataDir = Directory.CreateTempSubdirectory("lantern-panels-").FullName;
        Host = new HeadlessHost(new HostOptions { Game = TilesGame.Identity, DataDir = DataDir, Lang = lang });
        Host.Runtime.Scenes.Register("Test", _ => { });
        // Root reads the active scene, so the constructor loads one and runs a frame before a test
        // can add panels to it.
        Host.Runtime.Scenes.Load("Test");
        Host.Frame();
        // A record passed in is used as the same object, so a test that keeps its reference sees
        // what the panels change.
        Global.PlayerInfo.userData = record ?? new UserData();
        Global.PlayerInfo.userLocale = lang;
        Global.Object.wallpaperSystem = null;
        Global.ConfigTable.shopRewardConfig = null;
        // Writing once here puts the starting record on disk, so Saved can be called before a
        // panel has saved anything.
        SaveData.Instance.WriteData();
        Ads = new Node("Ads", Host.Runtime.Scenes.Persistent).AddComponent<FakeAds>();
        Links = new LinkRecorder();
    }

    public HeadlessHost Host { get; }
    public string DataDir { get; }
    public FakeAds Ads { get; }
    public LinkRecorder Links { get; }
    public Node Root => Host.Runtime.Scenes.Active!.Root;
    public UserData Record => SaveData.Record;

    /// <summary>Clicks a node as the player would and lets the click arrive.</summary>
    public void Click(Node node)
    {
        Host.Runtime.Input.Click(node);
        Host.Frames(2);
    }

    public void Click(Button button) => Click(button.Node);

    /// <summary>The toasts standing anywhere in the scene, by their texts.</summary>
    public List<string> Toasts() => Root.GetComponentsInChildren<TipPanel>().Select(t => t.Tip_Text.Content).ToList();

    /// <summary>A whole-number member of the save file as written to disk.</summary>
    public int Saved(string member)
    {
        // The file is parsed afresh on each call, so the answer follows the latest write. The
        // member name is case-sensitive, and a missing one throws instead of returning zero.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, SaveData.FileName)));
        return doc.RootElement.GetProperty(member).GetInt32();
    }

    public void Dispose()
    {
        Host.Dispose();
        Links.Dispose();
        AdsRig.ResetStatics();
        Global.PlayerInfo.userData = null;
        Global.PlayerInfo.userLocale = "en";
        // A folder that is still in use raises IOException and is left behind, so cleanup does not
        // fail a test that passed.
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Points every panel link at a recorder for the test, and back at the game's own after it.</summary>
public sealed class LinkRecorder : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these fields hold the delegates as
    /// they were before the recorder replaces them. A new link needs a field here, a replacement in
    /// the constructor and a restore in Dispose.
    /// </summary>
    private readonly Action _resume = PanelLinks.ResumeGame;
    private readonly Func<int> _coin = PanelLinks.CurrentLevelGetCoin;
    private readonly Func<int> _flowers = PanelLinks.GetFlowerNum;
    private readonly Action<Panel, int, bool, Action?> _getCoin = PanelLinks.GetCoin;
    private readonly Action<Panel> _try = PanelLinks.TryWallpaper;
    private readonly Func<Item.ItemType, Item?> _hud = PanelLinks.HudItem;
    private readonly Action<bool> _battle = PanelLinks.LoadBattle;
    private readonly Action<bool> _main = PanelLinks.LoadMain;
    private readonly Action _next = PanelLinks.NextLevel;
    private readonly Action _wheel = PanelLinks.ShowLuckyWheel;
    private readonly Action _victory = PanelLinks.ShowVictoryPanel;
    private readonly Action<int> _complete = PanelLinks.LevelComplete;
    private readonly Action<int> _fail = PanelLinks.LevelFail;

    /// <summary>Every call in order, e.g. "LoadBattle False", "LevelFail 12", "GetCoin 60 True".</summary>
    public List<string> Calls { get; } = new();

    public int LevelCoins;
    public int Flowers;
    public Action? LastOnFinish;
    /// <summary>
    /// Answers with no item until a test sets its own lookup.
    /// </summary>
    public Func<Item.ItemType, Item?> Hud = _ => null;

    public LinkRecorder()
    {
        PanelLinks.ResumeGame = () => Calls.Add("ResumeGame");
        // Reads the field at call time, so a test can set LevelCoins after the rig is built. This
        // query, GetFlowerNum and HudItem leave no entry in Calls.
        PanelLinks.CurrentLevelGetCoin = () => LevelCoins;
        PanelLinks.GetFlowerNum = () => Flowers;
        // The finish callback is kept and not run, so a test decides when the coins have "arrived"
        // by invoking LastOnFinish. A later call replaces it.
        PanelLinks.GetCoin = (_, num, victory, onFinish) => { Calls.Add($"GetCoin {num} {victory}"); LastOnFinish = onFinish; };
        PanelLinks.TryWallpaper = _ => Calls.Add("TryWallpaper");
        PanelLinks.HudItem = t => Hud(t);
        PanelLinks.LoadBattle = b => Calls.Add($"LoadBattle {b}");
        PanelLinks.LoadMain = b => Calls.Add($"LoadMain {b}");
        PanelLinks.NextLevel = () => Calls.Add("NextLevel");
        PanelLinks.ShowLuckyWheel = () => Calls.Add("ShowLuckyWheel");
        PanelLinks.ShowVictoryPanel = () => Calls.Add("ShowVictoryPanel");
        PanelLinks.LevelComplete = l => Calls.Add($"LevelComplete {l}");
        PanelLinks.LevelFail = l => Calls.Add($"LevelFail {l}");
    }

    public void Dispose()
    {
        PanelLinks.ResumeGame = _resume;
        PanelLinks.CurrentLevelGetCoin = _coin;
        PanelLinks.GetFlowerNum = _flowers;
        PanelLinks.GetCoin = _getCoin;
        PanelLinks.TryWallpaper = _try;
        PanelLinks.HudItem = _hud;
        PanelLinks.LoadBattle = _battle;
        PanelLinks.LoadMain = _main;
        PanelLinks.NextLevel = _next;
        PanelLinks.ShowLuckyWheel = _wheel;
        PanelLinks.ShowVictoryPanel = _victory;
        PanelLinks.LevelComplete = _complete;
        PanelLinks.LevelFail = _fail;
    }
}
