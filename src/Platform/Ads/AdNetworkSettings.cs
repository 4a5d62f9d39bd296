using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Lantern.Engine;

namespace Lantern.Platform.Ads;

/// <summary>
/// How the local ad network behaves: how often ads fill and fail, how long loads take and how
/// long each full-screen ad runs. Read from "ads/network.json" in the data folder, so a tester can
/// make ads scarce or flaky without a rebuild. All durations are real seconds.
/// </summary>
public sealed record AdNetworkSettings
{
    public const string FileName = "ads/network.json";

    /// <summary>Share of completed loads that bring an ad (the rest report "no fill").</summary>
    public double FillRate { get; init; } = 0.95;

    /// <summary>Share of loads that fail with a network error before fill is decided.</summary>
    public double LoadFailureRate { get; init; } = 0.03;

    public float InitSeconds { get; init; } = 0.5f;
    public float MinLoadSeconds { get; init; } = 0.8f;
    public float MaxLoadSeconds { get; init; } = 2.5f;

    /// <summary>The interstitial's close button unlocks after this long.</summary>
    public float InterstitialCloseAfterSeconds { get; init; } = 5f;

    /// <summary>The rewarded video's length; the reward is earned when it has run out.</summary>
    public float RewardedSeconds { get; init; } = 15f;

    /// <summary>The app-open ad's close button unlocks after this long.</summary>
    public float AppOpenCloseAfterSeconds { get; init; } = 3f;

    /// <summary>A shown banner is refreshed with a new creative this often.</summary>
    public float BannerRefreshSeconds { get; init; } = 30f;

    /// <summary>
    /// The settings of <paramref name="data"/>'s network file. A missing file is written with the
    /// defaults so it can be found and edited; a damaged one is kept aside, the defaults used and
    /// written in its place. A file that cannot be written costs a warning, never the ads.
    /// </summary>
    public static AdNetworkSettings Load(DataFolder data, Log log)
    {
        var path = data.File(FileName);
        var read = JsonFile.Read(path);
        string? problem = read.Problem;
        if (read.Root != null)
        {
            try
            {
                var settings = read.Root.Deserialize(AdNetworkSettingsJson.Default.AdNetworkSettings) ?? new AdNetworkSettings();
                if (settings.IsFinite()) return settings.Sanitised();
                problem = "a number is beyond its range";
            }
            catch (JsonException e)
            {
                problem = e.Message;
            }
        }
        var defaults = new AdNetworkSettings();
        // A damaged file that could not be moved aside is left for the player to recover.
        if (problem != null && DamagedFile.KeepAside(path, "Ad network settings", problem, log) == null) return defaults;
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(defaults, AdNetworkSettingsJson.Default.AdNetworkSettings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Ad network settings could not be written to {path}: {e.Message}");
        }
        return defaults;
    }

    private bool IsFinite() =>
        double.IsFinite(FillRate) && double.IsFinite(LoadFailureRate)
        && new[] { InitSeconds, MinLoadSeconds, MaxLoadSeconds, InterstitialCloseAfterSeconds, RewardedSeconds, AppOpenCloseAfterSeconds, BannerRefreshSeconds }
            .All(float.IsFinite);

    /// <summary>Rates within 0..1, durations non-negative, the load range in order.</summary>
    internal AdNetworkSettings Sanitised()
    {
        static double Rate(double r) => double.IsFinite(r) ? Math.Clamp(r, 0, 1) : 0;
        static float Seconds(float s, float fallback) => float.IsFinite(s) ? Math.Max(0f, s) : fallback;
        var d = new AdNetworkSettings();
        float min = Seconds(MinLoadSeconds, d.MinLoadSeconds), max = Seconds(MaxLoadSeconds, d.MaxLoadSeconds);
        return this with
        {
            FillRate = Rate(FillRate),
            LoadFailureRate = Rate(LoadFailureRate),
            InitSeconds = Seconds(InitSeconds, d.InitSeconds),
            MinLoadSeconds = Math.Min(min, max),
            MaxLoadSeconds = Math.Max(min, max),
            InterstitialCloseAfterSeconds = Seconds(InterstitialCloseAfterSeconds, d.InterstitialCloseAfterSeconds),
            RewardedSeconds = Seconds(RewardedSeconds, d.RewardedSeconds),
            AppOpenCloseAfterSeconds = Seconds(AppOpenCloseAfterSeconds, d.AppOpenCloseAfterSeconds),
            // A zero refresh would swap creatives every frame.
            BannerRefreshSeconds = Math.Max(5f, Seconds(BannerRefreshSeconds, d.BannerRefreshSeconds)),
        };
    }
}

/// <summary>The network file's form, read and written without reflection.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true,
    ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(AdNetworkSettings))]
internal sealed partial class AdNetworkSettingsJson : JsonSerializerContext;
