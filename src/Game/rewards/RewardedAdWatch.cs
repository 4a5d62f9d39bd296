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

    /// <summary>Frames to wait, once the game runs again, for the payout to reach the main thread.</summary>
    public const int PayoutFrames = 3;

    /// <summary>A routine that runs <paramref name="onUnpaid"/> once the ad is gone without <paramref name="paid"/> turning true.</summary>
    public static IEnumerator UntilClosed(Func<bool> paid, Action onUnpaid)
    {
        // A full-screen ad stops the game clock while it is up.
        double asked = App.Time.RealtimeSinceStartup;
        while (App.Time.TimeScale > 0f && !paid() && App.Time.RealtimeSinceStartup - asked < ShowTimeout) yield return null;
        while (App.Time.TimeScale == 0f && !paid()) yield return null;
        for (int i = 0; i < PayoutFrames && !paid(); i++) yield return null;
        if (!paid()) onUnpaid();
    }
}
