using System.Text.Json;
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

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>
    /// The settings of <paramref name="data"/>'s network file. A missing file is written with the
    /// defaults so it can be found and edited; a broken one is reported and the defaults used.
    /// </summary>
    public static AdNetworkSettings Load(DataFolder data, Action<string>? warn = null)
    {
        var path = data.File(FileName);
        if (!File.Exists(path))
        {
            var defaults = new AdNetworkSettings();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                AtomicFile.WriteAllText(path, JsonSerializer.Serialize(defaults, Json));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warn?.Invoke($"Ad network settings could not be written: {e.Message}");
            }
            return defaults;
        }
        try
        {
            var read = JsonSerializer.Deserialize<AdNetworkSettings>(File.ReadAllText(path), Json);
            return (read ?? new AdNetworkSettings()).Sanitised();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            warn?.Invoke($"Ad network settings in {FileName} are unreadable, defaults used: {e.Message}");
            return new AdNetworkSettings();
        }
    }

    /// <summary>Rates within 0..1, durations non-negative, the load range in order.</summary>
    public AdNetworkSettings Sanitised()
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
