/*
 * Polls the ad service from the frame update and copies its answer onto a button, so the button
 * can trail the real state by slightly over two seconds.
 */
using Lantern.Engine;
using Lantern.Engine.UI;

/// <summary>Keeps a rewarded-ad button usable only while a rewarded ad is ready, checking every two seconds of game time.</summary>
public sealed class RewardedAdsButtonSelfCheck : Component
{
    public const float _adButtonInteractCheckTimeThreshold = 2.0f;

    public Button? _adButton;
    public float _adButtonInteractCheckTime;

    protected override void Start()
    {
        // A button assigned beforehand is kept; the node's own is only the fallback.
        _adButton ??= Node.GetComponent<Button>();
        CheckRewardedAds();
    }

    protected override void Update()
    {
        if (_adButton == null)
        {
            App.Log.Warning("_adButton not detected.");
            return;
        }
        _adButtonInteractCheckTime += App.Time.DeltaTime;
        // The comparison lets exactly 2.0 wait: with 0.75 s frames the check runs at 2.25 s.
        if (_adButtonInteractCheckTime <= _adButtonInteractCheckTimeThreshold) return;
        _adButtonInteractCheckTime = 0f;
        CheckRewardedAds();
    }

    public void CheckRewardedAds()
    {
        // Without an ad service the button is disabled.
        if (_adButton != null) _adButton.Interactable = BaseAdsManager.INSTANCE?.RewardedAdsIsReady() ?? false;
    }
}
