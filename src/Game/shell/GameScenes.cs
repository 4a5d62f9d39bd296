using Assets.Scripts.Manager;
using GameMain.Scripts.Battle;
using GameMain.Scripts.UI;
using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>The game's scenes, registered with the engine in build order: loading (0), home (1), level.</summary>
public static class GameScenes
{
    public const string Loading = "Loading";
    public const string Main = "Main";
    public const string Battle = "Battle";

    /// <summary>The home scene's build index; start-up opens it by index.</summary>
    public const int MainBuildIndex = 1;

    private static readonly (string Name, Action<Scene> Build)[] InBuildOrder =
    [
        (Loading, scene => LoadingScene.Build(scene)),
        (Main, scene => MainScene.Build(scene)),
        (Battle, scene => BattleScene.Build(scene)),
    ];

    public static void Register(SceneManager scenes)
    {
        foreach (var (name, build) in InBuildOrder)
            scenes.Register(name, scene =>
            {
                // Before anything is built, so every start path (a level from the command line
                // too) shows the player's language from the first frame.
                ApplyStoredLanguage();
                AddProcessServices(scene);
                build(scene);
            });
    }

    /// <summary>A language picked in the settings drawer wins over the system's and the command line's.</summary>
    private static void ApplyStoredLanguage()
    {
        var chosen = App.Prefs.GetString(PrefKeys.Language, "");
        if (Localization.Match(chosen) is { } code) App.Localization.Select(code);
        Global.PlayerInfo.userLocale = App.Localization.SelectedLocale;
    }

    /// <summary>
    /// The services that live for the whole run come with whichever scene opens first (the loading
    /// scene, or a level opened from the command line); the copies later scenes bring remove themselves.
    /// </summary>
    private static void AddProcessServices(Scene scene)
    {
        if (!Component.IsAlive(BaseAdsManager.INSTANCE)) MAXAdsManager.Create();
        new Node(nameof(UldaGAManager), scene.Root).AddComponent<UldaGAManager>();
    }
}
