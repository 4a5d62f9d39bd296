using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>
/// Writes a default level-progress list (300 locked levels, five free tries each) to "Test.json"
/// in the streaming-assets folder when its scene starts. On the desktop that folder is
/// "StreamingAssets" inside the game's data folder.
/// </summary>
public sealed class CreatJson : Component
{
    public const int LevelCount = 300;
    public const string StreamingAssetsFolder = "StreamingAssets";
    public const string FileName = "Test.json";

    public List<PlayerLeveldata> gameLevels = new();
    public PlayerLeveldata? level;

    /// <summary>Where the file goes: the data folder's streaming-assets folder.</summary>
    public static string OutputPath => Path.Combine(App.Data.File(StreamingAssetsFolder), FileName);

    protected override void Start()
    {
        gameLevels.Clear();
        for (int id = 1; id <= LevelCount; id++)
        {
            level = new PlayerLeveldata(id);
            gameLevels.Add(level);
        }
        string path = OutputPath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.WriteAllText(path, SaveJson.WriteLevels(gameLevels));
        App.Log.Info("Wrote " + path);
    }
}
