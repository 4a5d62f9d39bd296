using System.Numerics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.Hosting;
using Vesk;

namespace Lantern.Game.Tests;

/// <summary>
/// The whole game headless: the shipped content, a temporary data folder, the game's scenes, and
/// stand-in sprites for the wallpapers so pictures can be told apart. Relaunch() starts the
/// program again on the same folder.
/// </summary>
public sealed class WholeGameRig : AdSceneRig<FakeAds>
{
    /// <param name="clock">The calendar the game reads; the system's when null.</param>
    public WholeGameRig(AdsInfoSetting? setting = null, string lang = "en", IWallClock? clock = null) : base("game")
    {
        _setting = setting;
        _lang = lang;
        _clock = clock;
        Start();
    }

    private readonly AdsInfoSetting? _setting;
    private readonly string _lang;
    private readonly IWallClock? _clock;

    /// <summary>The home scene's lucky wheel is open.</summary>
    public bool WheelOpen => Global.Object.main.turntableMenu.Node.ActiveSelf;
    public string SceneName => Runtime.Scenes.Active?.Name ?? "";
    public Main Main => Global.Object.main;
    public UserData Data => SaveData.Record;

    public void Relaunch() => Start();

    private void Start()
    {
        var sprites = new SpriteCatalog();
        for (int id = 0; id < PrefabMap.WallpaperCount; id++)
        {
            sprites.Add(new Sprite(PrefabMap.WallpaperName(id), new Vector2(1080, 1920)));
            sprites.Add(new Sprite(PrefabMap.PreviewName(id), new Vector2(240, 427)));
        }
        var host = Open(_lang, clock: _clock, sprites: sprites);
        VeskAdsBase.Setting = _setting ?? new AdsInfoSetting { appOpenAdsProtectionCd = 2.5f };
        AddAds(host.Runtime.Scenes.Persistent);
        GameScenes.Register(host.Runtime.Scenes);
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

    public void Click(string path) => Click(Find(path));
}
