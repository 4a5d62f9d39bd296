using Lantern.Engine;

namespace Lantern.Desktop;

/// <summary>The scenes this program can open and the choice of the first one.</summary>
internal static class SceneSetup
{
    public const string ShowcaseScene = Showcase.ShowcaseScene.Name;

    /// <summary>The game's scenes first, so their build indices are the game's own; the showcase after them.</summary>
    public static void RegisterAll(SceneManager scenes)
    {
        GameMain.Scripts.GameScenes.Register(scenes);
        Showcase.ShowcaseScene.Register(scenes);
    }

    /// <summary>Requests the first scene: a level, the showcase, or the game's first scene.</summary>
    public static void OpenFirst(SceneManager scenes, LaunchOptions options)
    {
        if (options.Level is int level)
        {
            if (!Has(scenes, GameMain.Scripts.GameScenes.Battle))
                throw new UsageException($"--level needs the level scene \"{GameMain.Scripts.GameScenes.Battle}\", which this build does not have yet");
            GameMain.Scripts.Global.BattleData.openLevel = level;
            scenes.Load(GameMain.Scripts.GameScenes.Battle);
            return;
        }
        if (options.Showcase || !scenes.Definitions.Any(d => d.Name != ShowcaseScene))
        {
            if (!Has(scenes, ShowcaseScene)) throw new UsageException("this build has no scenes to show");
            scenes.Load(ShowcaseScene);
            return;
        }
        scenes.Load(0);
    }

    private static bool Has(SceneManager scenes, string name) => scenes.Definitions.Any(d => d.Name == name);
}
