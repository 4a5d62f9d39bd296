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
        foreach (var (name, build) in InBuildOrder) scenes.Register(name, build);
    }
}
