/*
 * Starts shipped levels in the battle scene and hands back the settled board. The constructor
 * registers the scene and loads the config tables once; each Start then loads the scene again for
 * its own level and seed.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace Lantern.Game.Tests;

/// <summary>The shipped levels, started in the real battle scene with a seeded deal.</summary>
public sealed class ShippedLevelRig : GameRig
{
    public ShippedLevelRig(bool guides = false) : base("model")
    {
        var host = Open();
        // The scene's own config loading becomes a no-op, since the constructor loads the tables
        // itself.
        host.Runtime.Scenes.Register(GameScenes.Battle, scene => BattleScene.Build(scene).loadConfig = () => { });
        if (!guides)
            foreach (int guided in Boosters.GuidedLevels) host.Runtime.Services.Preferences.SetInt(PrefKeys.NewbieGuide(guided), 1);
        Loader.LoadConfig();
    }

    public Board Start(int level, int seed, bool fairDeals = true)
    {
        // These globals and the seeded source must be in place before the scene loads and deals
        // from them.
        Global.ConfigTable.fairDeals = fairDeals;
        GameRandom.Source = new Random(seed);
        Global.BattleData.openLevel = level;
        Global.BattleData.hasExtraSlot = false;
        Host.Runtime.Scenes.Load(GameScenes.Battle);
        Host.Frame();
        // Land the layers at once: only their resting places matter here.
        for (int frames = 0; Global.Object.battle.board.animMask.ActiveSelf; frames++)
        {
            if (frames == 600) throw new InvalidOperationException($"level {level}'s fly-in did not end in 600 frames");
            Host.Frame();
            // Jumps running tweens to their end values; the loop repeats until the mask goes
            // inactive.
            App.Tweens.KillAll(complete: true);
        }
        Host.Frame();
        return Global.Object.battle.board;
    }

    public void Frame() => Host.Frame();

    public void Frames(int count) => Host.Frames(count);
}
