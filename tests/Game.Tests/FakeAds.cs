namespace LanternTiles.Game.Tests;

/// <summary>
/// An ad service whose readiness the test sets; a shown ad pays out only when the test says so,
/// through the service's own earned-reward path.
/// </summary>
public sealed class FakeAds : BaseAdsManager
{
    public bool Ready;
    public int RewardedShown;
    public int Interstitials;

    public override bool RewardedAdsIsReady() => Ready;

    public override void PlayerRewardAds()
    {
        if (Ready) RewardedShown++;
    }

    public int OpenAdsClosed;

    /// <summary>A full-screen ad covers the game while set.</summary>
    public bool FullScreen;

    public override bool IsFullScreenAdShowing => FullScreen;

    public override void ShowNormalInterstitial() => Interstitials++;

    public override void NotShowOpenAd() => OpenAdsClosed++;

    /// <summary>The network reports the reward earned; the callback runs on the next frame.</summary>
    public void Earn() => ProcessGetReward(rewardType);
}
