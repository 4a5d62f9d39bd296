using System.Collections;
using Lantern.Engine;
using Lantern.Engine.UI;

/// <summary>
/// The ad overlay: the hide-banner button beside the banner, and the countdown that warns of a
/// forced interstitial. It registers itself with the ad service when it starts.
/// </summary>
public sealed partial class UIAds : Component
{
    public const float CountDownSize = 220f;

    /// <summary>Holds the countdown overlay as its first child: a ring (fill image) first, then a face whose second child is the number.</summary>
    public Node? countDown;

    public Button? bannerHideBtn;

    protected override void Start()
    {
        bannerHideBtn?.Node.SetActive(false);
        if (BaseAdsManager.INSTANCE != null) BaseAdsManager.INSTANCE.uiAds = this;
        if (bannerHideBtn == null) return;
        bannerHideBtn.OnClick.RemoveAllListeners();
        bannerHideBtn.OnClick.AddListener(OnClickBannerHide);
    }

    /// <summary>Shows or hides the hide-banner button.</summary>
    public void OpenBtn(bool active) => bannerHideBtn?.Node.SetActive(active);

    public void OnClickBannerHide()
    {
        BaseAdsManager.INSTANCE?.HideBanner(true);
        bannerHideBtn?.Node.SetActive(false);
        StartRoutine(ReopenBanner());
    }

    /// <summary>
    /// Brings the banner back after <see cref="BaseAdsManager.BANNER_ADS"/> seconds of game time,
    /// with its hide button, if the screen the game stands on still has one: a level started
    /// meanwhile keeps both away.
    /// </summary>
    public IEnumerator ReopenBanner()
    {
        yield return Wait.Seconds(BaseAdsManager.BANNER_ADS);
        BaseAdsManager.INSTANCE?.ShowBanner(true);
    }
}
