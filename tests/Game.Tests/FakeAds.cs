namespace LanternTiles.Game.Tests;

/// <summary>
/// An ad service whose readiness the test sets. A shown rewarded ad pays out only when the test
/// says so: through the service's own earned-reward path (<see cref="Earn"/>, the callback runs on
/// the next frame) or by calling the last callback at once (<see cref="PayLast"/>).
/// </summary>
public sealed class FakeAds : BaseAdsManager
{
    public bool Ready;
    public int RewardedShown;
    public int Interstitials, OpenAdsClosed;
    public readonly List<(RewardType Type, Action Callback)> Rewarded = new();

    public override bool RewardedAdsIsReady() => Ready;

    public override void PlayerRewardAds()
    {
        if (Ready) RewardedShown++;
        Rewarded.Add((rewardType, rewardCallback!));
    }

    public override void ShowNormalInterstitial() => Interstitials++;

    public override void NotShowOpenAd() => OpenAdsClosed++;

    /// <summary>The network reports the reward earned; the callback runs on the next frame.</summary>
    public void Earn() => ProcessGetReward(rewardType);

    public void PayLast() => Rewarded[^1].Callback();
}
