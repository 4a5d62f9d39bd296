using System.Diagnostics;
using GameMain.Scripts;
using Lantern.Engine.Hosting;

namespace Lantern.Tools.Bench;

/// <summary>A headless host on an empty scene in a throw-away data folder: the baseline the service benches add to.</summary>
internal sealed class EmptySceneBench : IDisposable
{
    public const string SceneName = "Empty";

    private EmptySceneBench()
    {
        DataDir = Directory.CreateTempSubdirectory("lantern-bench-").FullName;
        Host = new HeadlessHost(new HostOptions { Game = TilesGame.Identity, DataDir = DataDir });
        Host.Runtime.Scenes.Register(SceneName, _ => { });
        Host.Runtime.Scenes.Load(SceneName);
        Host.Frames(30);
    }

    public string DataDir { get; }

    public HeadlessHost Host { get; }

    public static EmptySceneBench Start() => new();

    /// <summary>Mean time and bytes allocated per frame over <paramref name="frames"/> frames.</summary>
    public (double Micros, double Bytes) PerFrame(int frames)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        Host.Frames(frames);
        sw.Stop();
        return (sw.Elapsed.TotalMicroseconds / frames, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
