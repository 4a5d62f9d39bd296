/*
 * Measures one headless empty scene twice, first bare and then with the analytics SDK initialised
 * on the same host, so the gap between the two printed rows is what the SDK adds to a frame. It
 * then times a run of progression events on that SDK and prints the mean per event.
 */
using System.Diagnostics;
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
        using var bench = EmptySceneBench.Start();
        var host = bench.Host;
        var (bare, bareBytes) = bench.PerFrame(Frames);

        // Put in the host's data folder before Initialise, so the SDK has a configuration file
        // there from its first frame.
        File.WriteAllText(Path.Combine(bench.DataDir, LocalAnalyticsSdk.RemoteConfigFileName), "{\"INTER_ADS\": \"30\"}");
        var sdk = PhoneSdks.For(host.Runtime).Analytics;
        sdk.Initialise();
        host.Frames(30);
        var (polled, polledBytes) = bench.PerFrame(Frames);
        Console.WriteLine($"  empty frame          {bare,9:F2} us  {bareBytes,8:F1} B");
        Console.WriteLine($"  with the look        {polled,9:F2} us  {polledBytes,8:F1} B");

        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Events; i++) sdk.Progression(ProgressionStatus.Complete, "Level12", "Time", i);
        sw.Stop();
        Console.WriteLine($"  one event line       {sw.Elapsed.TotalMicroseconds / Events,9:F2} us");
    }
}
