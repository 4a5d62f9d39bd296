using System.Diagnostics;
using Lantern.Engine.Hosting;
using Lantern.Platform;
using Lantern.Platform.Analytics;

namespace Lantern.Tools.Bench;

/// <summary>What the analytics stand-in costs a frame (the remote configuration look) and an event.</summary>
internal static class AnalyticsBench
{
    private const int Frames = 2000;
    private const int Events = 2000;

    public static void Run()
    {
        Console.WriteLine("analytics: remote configuration look per frame, and one event line");
        var dir = Directory.CreateTempSubdirectory("lantern-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(new HostOptions { DataDir = dir });
            host.Runtime.Scenes.Register("Empty", _ => { });
            host.Runtime.Scenes.Load("Empty");
            host.Frames(30);
            var (bare, bareBytes) = PerFrame(host);

            File.WriteAllText(Path.Combine(dir, LocalAnalyticsSdk.RemoteConfigFileName), "{\"INTER_ADS\": \"30\"}");
            var sdk = PhoneSdks.For(host.Runtime).Analytics;
            sdk.Initialise();
            host.Frames(30);
            var (polled, polledBytes) = PerFrame(host);
            Console.WriteLine($"  empty frame          {bare,9:F2} us  {bareBytes,8:F1} B");
            Console.WriteLine($"  with the look        {polled,9:F2} us  {polledBytes,8:F1} B");

            var sw = Stopwatch.StartNew();
            for (int i = 0; i < Events; i++) sdk.Progression(ProgressionStatus.Complete, "Level12", "Time", i);
            sw.Stop();
            Console.WriteLine($"  one event line       {sw.Elapsed.TotalMicroseconds / Events,9:F2} us");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static (double Micros, double Bytes) PerFrame(HeadlessHost host)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Frames(Frames);
        sw.Stop();
        return (sw.Elapsed.TotalMicroseconds / Frames, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Frames);
    }
}
