using System.Runtime.InteropServices;
using GameMain.Scripts;
using Lantern.Engine.Hosting;

namespace Lantern.Tools.Bench;

/// <summary>The game headless over the shipped content, in a throw-away data folder: what the game benches share.</summary>
internal sealed class GameBench : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("lantern-bench-").FullName;

    private GameBench(Action<string>? prepare)
    {
        prepare?.Invoke(_dataDir);
        Host = new HeadlessHost(new HostOptions { Game = TilesGame.Identity, DataDir = _dataDir, Lang = "en" });
        GameScenes.Register(Host.Runtime.Scenes);
    }

    public HeadlessHost Host { get; }

    /// <summary>The process's first read of the tables (decrypted and parsed; later reads find them kept).</summary>
    public static double? FirstTablesMs { get; private set; }

    public static GameBench Start() => new(null);

    /// <summary>
    /// Starts the game with the level tables read; null, after a line saying why, when they cannot be.
    /// <paramref name="prepare"/> may put files in the data folder first.
    /// </summary>
    public static GameBench? StartWithTables(string bench, Action<string>? prepare = null)
    {
        var game = new GameBench(prepare);
        try
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            Loader.LoadConfig();
            FirstTablesMs ??= System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            return game;
        }
        catch (ConfigDataException e)
        {
            Console.WriteLine($"{bench}: skipped, the shipped tables cannot be read ({e.Message})");
            game.Dispose();
            return null;
        }
    }

    /// <summary>
    /// Holds the local ad network back (it starts after an hour) in a data folder: its load reports,
    /// with their analytics lines, then fall in no measured frame.
    /// </summary>
    public static void HoldBackAds(string dataDir)
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "ads"));
        File.WriteAllText(Path.Combine(dataDir, Lantern.Platform.Ads.AdNetworkSettings.FileName), """{ "initSeconds": 3600 }""");
    }

    /// <summary>The level with the most tiles in the loaded tables, 1-based.</summary>
    public static int LargestLevel()
    {
        var levels = Global.ConfigTable.levelConfigTable!.Levels;
        int largest = 1;
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].DealtTiles > levels[largest - 1].DealtTiles) largest = i + 1;
        return largest;
    }

    /// <summary>The median; sorts <paramref name="values"/>.</summary>
    public static double Median(List<double> values) => Spread.Of(CollectionsMarshal.AsSpan(values)).Median;

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
