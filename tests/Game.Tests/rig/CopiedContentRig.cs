using GameMain.Scripts;

namespace Lantern.Game.Tests;

/// <summary>
/// The whole game over a copy of the shipped content that the test may damage before Start().
/// </summary>
public sealed class CopiedContentRig : GameRig
{
    public CopiedContentRig() : base("copied", tempContent: true)
    {
        var from = Lantern.Engine.FolderResources.LocateContent(TilesGame.Identity);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(ContentDir, Path.GetRelativePath(from, dir)));
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(ContentDir, Path.GetRelativePath(from, f)));
    }

    /// <summary>A content file's path in the copy.</summary>
    public string PathOf(string file) => Path.Combine(ContentDir, file);

    /// <summary>Starts the game's host with its scenes registered; no scene loaded yet.</summary>
    public void Start(string? lang = "en")
    {
        Open(lang);
        GameScenes.Register(Runtime.Scenes);
    }
}
