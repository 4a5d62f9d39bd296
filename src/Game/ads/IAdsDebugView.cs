/// <summary>The testers' panel that shows the ad timers; it registers itself in <see cref="BaseAdsManager.DebugView"/> while it lives.</summary>
public interface IAdsDebugView
{
    /// <summary>A paced or direct interstitial was just requested.</summary>
    void setInterTime();

    /// <summary>The forced countdown stands at <paramref name="time"/> seconds.</summary>
    void UpdateForceTimeInterval(float time);

    /// <summary>The banner was shown again or refreshed.</summary>
    void SetBannerTime();
}
