using System.Collections;
using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>
/// Follows a rewarded ad after it was requested, for screens that must not stay stuck when the
/// player closes it early: the ad service only ever reports the payout.
/// </summary>
public static class RewardedAdWatch
{
    /// <summary>Real seconds an ad may take to come up before it counts as not shown.</summary>
    public const float ShowTimeout = 1.5f;

    /// <summary>A routine that runs <paramref name="onUnpaid"/> once the ad is gone without <paramref name="paid"/> turning true.</summary>
    public static IEnumerator UntilClosed(Func<bool> paid, Action onUnpaid)
    {
        // A full-screen ad stops the game clock while it is up.
        double asked = App.Time.RealtimeSinceStartup;
        while (App.Time.TimeScale > 0f && !paid() && App.Time.RealtimeSinceStartup - asked < ShowTimeout) yield return null;
        while (App.Time.TimeScale == 0f && !paid()) yield return null;
        // A payout still on its way from the SDK's thread arrives however late it is; giving up on
        // it would let the screen go on and then pay on top of that.
        while (!paid() && BaseAdsManager.INSTANCE is { } ads && ads.RewardOnItsWay) yield return null;
        if (!paid()) onUnpaid();
    }
}
