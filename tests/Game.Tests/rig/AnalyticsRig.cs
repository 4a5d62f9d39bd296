using System.Text.Json;
using Lantern.Engine.Hosting;
using Lantern.Platform;

namespace Lantern.Game.Tests;

/// <summary>
/// A headless run over temporary data and content folders with a wall clock moved by hand; the
/// content holds publisher settings with a recognisable secret. Lines() reads a JSON-lines record.
/// </summary>
public sealed class AnalyticsRig : GameRig
{
    public const string Secret = "QuietLanternSecret0123456789abcd";

    public AnalyticsRig(DateTimeOffset? start = null, string? publisherSettings = null) : base("analytics", tempContent: true)
    {
        Clock = new ManualWallClock(start ?? new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));
        Write(Path.Combine("Settings", "Publisher.json"), publisherSettings
            ?? "{\"appId\": 424242, \"appKey\": \"2718\", \"appSecret\": \"" + Secret + "\", \"sdkPackage\": \"com.ulda.sdk\"}");
        Open(debug: true, clock: Clock);
        LoadEmptyScene();
    }

    public ManualWallClock Clock { get; }

    public PhoneSdks Sdks => PhoneSdks.For(Host.Runtime);

    public JsonElement[] Lines(string relative)
    {
        var path = Path.Combine(DataDir, relative);
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray() : [];
    }

    /// <summary>The analytics events, each without its time stamp, compactly serialised.</summary>
    public string[] Events() =>
        Lines("analytics/events.jsonl").Select(e => JsonSerializer.Serialize(
            e.EnumerateObject().Where(p => p.Name != "time").ToDictionary(p => p.Name, p => p.Value))).ToArray();
}
