using System.Numerics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.Hosting;
using Vesk;

namespace LanternTiles.Game.Tests;

/// <summary>
/// The whole game headless: the shipped content, a temporary data folder, the game's scenes, and
/// stand-in sprites for the wallpapers so pictures can be told apart. Relaunch() starts the
/// program again on the same folder.
/// </summary>
public sealed class GameHost : IDisposable
{
    public GameHost(AdsInfoSetting? setting = null, string lang = "en")
    {
        DataDir = Directory.CreateTempSubdirectory("lantern-game-").FullName;
        _setting = setting;
        _lang = lang;
        Host = Start();
    }

    private readonly AdsInfoSetting? _setting;
    private readonly string _lang;

    public HeadlessHost Host { get; private set; }
    public string DataDir { get; }
    public FakeAds Ads { get; private set; } = null!;
    /// <summary>The home scene's lucky wheel is open.</summary>
    public bool WheelOpen => Global.Object.main.turntableMenu.Node.ActiveSelf;
    public Runtime Runtime => Host.Runtime;
    public Node Root => Runtime.Scenes.Active!.Root;
    public string SceneName => Runtime.Scenes.Active?.Name ?? "";
    public Main Main => Global.Object.main;
    public UserData Data => SaveData.Record;

    public void Relaunch()
    {
        Host.Dispose();
        Host = Start();
    }

    private HeadlessHost Start()
    {
        ResetGlobals();
        VeskAdsBase.Setting = _setting ?? new AdsInfoSetting { appOpenAdsProtectionCd = 2.5f };
        var sprites = new SpriteCatalog();
        for (int id = 0; id < PrefabMap.WallpaperCount; id++)
        {
            sprites.Add(new Sprite(PrefabMap.WallpaperName(id), new Vector2(1080, 1920)));
            sprites.Add(new Sprite(PrefabMap.PreviewName(id), new Vector2(240, 427)));
        }
        var host = new HeadlessHost(new HostOptions { DataDir = DataDir, Lang = _lang }, sprites);
        Ads = new Node("Ads", host.Runtime.Scenes.Persistent).AddComponent<FakeAds>();
        GameScenes.Register(host.Runtime.Scenes);
        return host;
    }

    /// <summary>Starts the program at its first scene and runs until the home screen is up.</summary>
    public void LaunchToHome()
    {
        Runtime.Scenes.Load(0);
        Assert.True(Host.RunUntil(() => SceneName == GameScenes.Main, 600), "the home scene never opened");
        Host.Frames(2);
    }

    /// <summary>Changes the live record (before the home scene reads it again on a reload, write it).</summary>
    public void Save() => SaveData.Instance.WriteData();

    public Node Find(string path) => Root.Find(path) ?? throw new InvalidOperationException($"No node {path}");

    public void Click(string path)
    {
        Runtime.Input.Click(Find(path));
        Host.Frames(2);
    }

    public static void ResetGlobals()
    {
        Global.PlayerInfo.userData = null;
        Global.PlayerInfo.userLocale = Lantern.Engine.Localization.Fallback;
        Global.ConfigTable.papers = null;
        Global.ConfigTable.wallpaperDataConfig = null;
        Global.Object.wallpaperSystem = null;
        Global.Misc.isFirstEnterGame = false;
        Global.BattleData.openLevel = 1;
        Global.ResetBattleData();
        AdsRig.ResetStatics();
        VeskAdsBase.Setting = null;
        Main.LocalNow = () => DateTime.Now;
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetGlobals();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
