/*
 * Starts the engine headless in debug mode over two temporary folders and a manual clock, so a
 * test can move time and read back what the run wrote. The constructor does the whole setup:
 * folders and settings, then the host, then an empty scene and one frame. A test then acts through
 * Host, Clock and Sdks, and checks Log or the files under DataDir that Lines and Events parse.
 */
using System.Text.Json;
using GameMain.Scripts;
using Lantern.Engine.Hosting;
using Lantern.Platform;

namespace LanternTiles.Game.Tests;

/// <summary>
/// A headless run over temporary data and content folders with a wall clock moved by hand; the
/// content holds publisher settings with a recognisable secret. Lines() reads a JSON-lines record.
/// </summary>
public sealed class AnalyticsHost : IDisposable
{
    public const string Secret = "QuietLanternSecret0123456789abcd";

    public AnalyticsHost(DateTimeOffset? start = null, string? publisherSettings = null)
    {
        Clock = new ManualWallClock(start ?? new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));
        DataDir = Directory.CreateTempSubdirectory("lantern-analytics-").FullName;
        ContentDir = Directory.CreateTempSubdirectory("lantern-content-").FullName;
        Directory.CreateDirectory(Path.Combine(ContentDir, "Settings"));
        // Written before the host is created, so the settings are there from the first moment of
        // the run.
        File.WriteAllText(Path.Combine(ContentDir, "Settings", "Publisher.json"), publisherSettings
            ?? "{\"appId\": 424242, \"appKey\": \"2718\", \"appSecret\": \"" + Secret + "\", \"sdkPackage\": \"com.ulda.sdk\"}");
        Host = new HeadlessHost(new HostOptions { Game = TilesGame.Identity, DataDir = DataDir, ContentDir = ContentDir, Lang = "en", Debug = true, WallClock = Clock },
            logSink: (_, m) => Log.Add(m));
        Host.Runtime.Scenes.Register("Test", _ => { });
        Host.Runtime.Scenes.Load("Test");
        Host.Frame();
    }

    public ManualWallClock Clock { get; }
    public HeadlessHost Host { get; }
    public string DataDir { get; }
    public string ContentDir { get; }
    public List<string> Log { get; } = new();

    public PhoneSdks Sdks => PhoneSdks.For(Host.Runtime);

    /// <summary>
    /// A file that does not exist gives an empty array, so a test can assert that nothing was
    /// recorded. Every line must be a whole JSON document, and Clone frees the element from the
    /// document it was parsed in.
    /// </summary>
    public JsonElement[] Lines(string relative)
    {
        var path = Path.Combine(DataDir, relative);
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray() : [];
    }

    /// <summary>The analytics events, each without its time stamp, compactly serialised.</summary>
    public string[] Events() =>
        Lines("analytics/events.jsonl").Select(e => JsonSerializer.Serialize(
            e.EnumerateObject().Where(p => p.Name != "time").ToDictionary(p => p.Name, p => p.Value))).ToArray();

    public void Dispose()
    {
        // The host closes before its folders are deleted. The try sits inside the loop, so an
        // IOException on one folder still leaves the other to be removed.
        Host.Dispose();
        foreach (var dir in new[] { DataDir, ContentDir })
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
