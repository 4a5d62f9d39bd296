namespace Lantern.Game.Tests;

/// <summary>
/// An ad service whose readiness the test sets. A shown rewarded ad freezes the game clock like a
/// real one until the test pays it out (<see cref="Earn"/>: the reward is reported, the callback
/// runs on the next frame, the ad closes) or closes it unpaid (<see cref="CloseUnpaid"/>).
/// </summary>
public sealed class FakeAds : BaseAdsManager
{
    public bool Ready;
    public int Interstitials, OpenAdsClosed, ConsentChanges;

    /// <summary>The kinds of the rewarded ads shown, in order.</summary>
    public List<RewardType> Shown { get; } = new();

    /// <summary>A full-screen ad covers the game while set.</summary>
    public bool FullScreen;

    public int RewardedShown => Shown.Count;

    public override bool RewardedAdsIsReady() => Ready;

    public override bool IsFullScreenAdShowing => FullScreen;

    public override void PlayerRewardAds()
    {
        if (!Ready) return;
        Shown.Add(rewardType);
        StopTime();
    }

    public override void ShowNormalInterstitial() => Interstitials++;

    public override void NotShowOpenAd() => OpenAdsClosed++;

    public override void ConsentChanged() => ConsentChanges++;

    /// <summary>The player watched to the end: the reward is reported, then the ad closes.</summary>
    public void Earn()
    {
        ProcessGetReward(rewardType);
        ResetTime();
    }

    /// <summary>The player closed the ad early.</summary>
    public void CloseUnpaid() => ResetTime();
}
