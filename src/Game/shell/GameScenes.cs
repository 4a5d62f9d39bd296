using Assets.Scripts.Manager;
using GameMain.Scripts.Battle;
using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>The game's scenes, registered with the engine in build order.</summary>
public static class GameScenes
{
    public const string Battle = "Battle";

    private static readonly (string Name, Action<Scene> Build)[] InBuildOrder =
    [
        (Battle, scene => BattleScene.Build(scene)),
    ];

    public static void Register(SceneManager scenes)
    {
        foreach (var (name, build) in InBuildOrder)
            scenes.Register(name, scene =>
            {
                AddProcessServices(scene);
                build(scene);
            });
    }

    /// <summary>
    /// The services that live for the whole run come with whichever scene opens first (the loading
    /// scene, or a level opened from the command line); the copies later scenes bring remove themselves.
    /// </summary>
    private static void AddProcessServices(Scene scene) =>
        new Node(nameof(UldaGAManager), scene.Root).AddComponent<UldaGAManager>();
}
