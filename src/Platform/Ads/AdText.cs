namespace Lantern.Platform.Ads;

/// <summary>The ids of the texts the network's windows show (the house ads' own come with each <see cref="HouseAd"/>).</summary>
internal static class AdText
{
    public const string Tag = "tag";
    public const string LeaveTitle = "leave.title";
    public const string LeaveLine = "leave.line";
    public const string KeepWatching = "leave.keep";
    public const string Leave = "leave.quit";
    public const string RewardIn = "reward.countdown";
    public const string RewardEarned = "reward.earned";

    /// <summary>Every id a window may show: its own and those of every house ad.</summary>
    public static IEnumerable<string> All =>
        new[] { Tag, LeaveTitle, LeaveLine, KeepWatching, Leave, RewardIn, RewardEarned }
            .Concat(HouseAds.FullScreen.Append(HouseAds.Welcome).SelectMany(a => new[] { a.Title, a.Line, a.Action }))
            .Concat(HouseAds.Banners.SelectMany(a => new[] { a.Title, a.Line, a.Details }));
}
