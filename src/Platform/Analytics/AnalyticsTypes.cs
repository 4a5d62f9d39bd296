namespace Lantern.Platform.Analytics;

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>Whether a resource event gives the player something (Source) or takes it (Sink).</summary>
public enum ResourceFlow { Source, Sink }

public enum AdAction { Show, FailedShow, Clicked }

public enum AdFormat { Interstitial, RewardedVideo, Banner, AppOpen }

/// <summary>The revenue one ad impression earned, as the mediation SDK reports it.</summary>
public sealed record AdImpression(string AdUnitId, string Format, string Network, string Placement, double Revenue, string Currency = "USD");

/// <summary>What the analytics SDK listens to for impression-level revenue (the mediation SDK implements it).</summary>
public interface IAdImpressionReports
{
    /// <summary>May be raised on any thread.</summary>
    event Action<AdImpression> ImpressionRevenuePaid;
}
