/*
 * Deals a chosen shipped level in the battle scene and hands back its Board once the layers have
 * landed. The constructor prepares the host and the config once; Start can then be called
 * repeatedly, each call reloading the scene from the level, seed and deal mode it puts into the
 * globals. Dispose restores the deal mode and the random source for other tests.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace LanternTiles.Game.Tests;

/// <summary>The shipped levels, started in the real battle scene with a seeded deal.</summary>
public sealed class ShippedBattle : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lantern-model-").FullName;
    private readonly HeadlessHost _host;

    public ShippedBattle(bool guides = false)
    {
        AdsRig.ResetStatics();
        _host = new HeadlessHost(new HostOptions { DataDir = _dir, Lang = "en" });
        // The scene's own config loading is replaced by nothing, because Loader.LoadConfig below
        // has already filled the tables.
        _host.Runtime.Scenes.Register(GameScenes.Battle, scene => BattleScene.Build(scene).loadConfig = () => { });
        // Marks the guided levels as done unless the test asks for guides.
        if (!guides)
            foreach (int guided in new[] { 1, 3, 5, 8 }) _host.Runtime.Services.Preferences.SetInt(PrefKeys.NewbieGuide(guided), 1);
        Loader.LoadConfig();
    }

    public Board Start(int level, int seed, bool fairDeals = true)
    {
        Global.ConfigTable.fairDeals = fairDeals;
        // Must be set before the scene loads, since the deal draws from it.
        GameRandom.Source = new Random(seed);
        Global.BattleData.openLevel = level;
        Global.BattleData.hasExtraSlot = false;
        _host.Runtime.Scenes.Load(GameScenes.Battle);
        _host.Frame();
        // Land the layers at once: only their resting places matter here.
        while (Global.Object.battle.board.animMask.ActiveSelf)
        {
            _host.Frame();
            App.Tweens.KillAll(complete: true);
        }
        _host.Frame();
        return Global.Object.battle.board;
    }

    public void Frame() => _host.Frame();

    public void Frames(int count) => _host.Frames(count);

    public void Dispose()
    {
        _host.Dispose();
        Global.ConfigTable.fairDeals = true;
        GameRandom.Source = GameRandom.FromClock();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}

