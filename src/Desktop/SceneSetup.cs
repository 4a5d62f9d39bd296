using GameMain.Scripts;
using Lantern.Engine;

namespace Lantern.Desktop;

/// <summary>The scenes this program can open and the choice of the first one.</summary>
internal static class SceneSetup
{
    public const string ShowcaseScene = Showcase.ShowcaseScene.Name;

    /// <summary>The game's scenes first, so their build indices are the game's own; the showcase after them.</summary>
    public static void RegisterAll(SceneManager scenes)
    {
        GameScenes.Register(scenes);
        Showcase.ShowcaseScene.Register(scenes);
    }

    /// <summary>The testers' overlay (ad timers, test ads, frame rate) in debug builds and debug launches only.</summary>
    public static void AddDeveloperTools(SceneManager scenes, LaunchOptions options)
    {
        if (options.Debug || IsDebugBuild) DebugManager.Build(scenes.Persistent, debugBuild: true);
    }

#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif

    /// <summary>Requests the first scene: a level, the showcase, or the game's first scene.</summary>
    public static void OpenFirst(SceneManager scenes, LaunchOptions options)
    {
        if (options.Level is int level)
        {
            // The level scene reads the level to play from the hand-over the level map also uses.
            Global.BattleData.openLevel = level;
            scenes.Load(GameScenes.Battle);
            return;
        }
        if (options.Showcase)
        {
            scenes.Load(ShowcaseScene);
            return;
        }
        scenes.Load(GameScenes.Loading);
    }
}
