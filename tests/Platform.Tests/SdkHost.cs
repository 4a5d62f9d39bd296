using System.Text.Json;
using GameMain.Scripts;
using Lantern.Engine.Hosting;

namespace Lantern.Platform.Tests;

/// <summary>A headless run over a temporary data folder with a wall clock moved by hand, and its log.</summary>
public sealed class SdkHost : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 12, 23, 10, 30, 0, 250, TimeSpan.Zero);

    public SdkHost()
    {
        DataDir = Directory.CreateTempSubdirectory("lantern-sdk-").FullName;
        Host = new HeadlessHost(new HostOptions { Game = TilesGame.Identity, DataDir = DataDir, Lang = "en", Debug = true, WallClock = Clock },
            logSink: (_, m) => Log.Add(m));
        Host.Runtime.Scenes.Register("Test", _ => { });
        Host.Runtime.Scenes.Load("Test");
        Host.Frame();
        Sdks = PhoneSdks.For(Host.Runtime);
    }

    public ManualWallClock Clock { get; } = new(Start);
    public HeadlessHost Host { get; }
    public PhoneSdks Sdks { get; }
    public string DataDir { get; }
    public List<string> Log { get; } = new();

    public string PathOf(string relative) => Path.Combine(DataDir, relative);

    /// <summary>The lines of a JSON-lines file, each re-serialised compactly for exact comparison.</summary>
    public string[] Lines(string relative) =>
        File.Exists(PathOf(relative))
            ? File.ReadAllLines(PathOf(relative)).Select(l => JsonSerializer.Serialize(JsonDocument.Parse(l).RootElement)).ToArray()
            : [];

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
