using System.Collections;
using System.Globalization;
using Lantern.Engine;
using Lantern.Engine.UI;
using Lantern.Platform.Analytics;

public sealed partial class MAXAdsManager
{
    /// <summary>How long before a forced interstitial its countdown shows, seconds.</summary>
    public const float ForceWarningSeconds = 5f;

    /// <summary>
    /// The app-open window: ShowAdIfReady shows an ad only while this is true, and closes it
    /// afterwards unless the start gate held the ad back.
    /// </summary>
    public bool canOpenAd = true;
    /// <summary>
    /// Set when the window first closes; until then a return to the foreground offers no app-open
    /// ad.
    /// </summary>
    public bool appopened;
    public bool _startLoopInterstitialAds;
    /// <summary>
    /// The cooldown the timer is measured against. It starts at 0, so the first tick copies in any
    /// non-zero cooldown and restarts the wait.
    /// </summary>
    public float LoopInterstitialCD;
    public float _loopInterstitialTimer;
    /// <summary>
    /// True while a forced countdown runs, which keeps ShowForceInterstitial from starting a second
    /// one beside it.
    /// </summary>
    public bool crunning;
    /// <summary>
    /// Remembers that the forced countdown is wanted, so a rewarded ad can stop it and start it
    /// again from zero; StopForceInterstitial clears it.
    /// </summary>
    public bool resetforce;
    public Routine? forceInter;
    public Node? countDown;
    /// <summary>The screen the game stands on has a banner (set by a scene load, cleared by a level's start).</summary>
    public bool isOpened;

    // Set by a reward report from a worker thread; the main thread restarts the clock with it.
    private volatile bool _rewardResetsClock;
    private bool _focused = true, _minimised, _inBackground, _foregroundHooked;

    // ---- interstitial clock and gates -------------------------------------------------

    public void StartLoopInterstitial()
    {
        _startLoopInterstitialAds = true;
        _loopInterstitialTimer = 0f;
    }

    public void ResetLoopInterstitial() => _loopInterstitialTimer = 0f;

    public void ProcessLoopInterstitial()
    {
        if (_rewardResetsClock)
        {
            _rewardResetsClock = false;
            _loopInterstitialTimer = 0f;
        }
        if (!_startLoopInterstitialAds) return;
        float cd = CurrentInterstitialCd();
        // A changed cooldown (remote tuning, the early levels ending) starts the wait afresh.
        if (LoopInterstitialCD != cd)
        {
            LoopInterstitialCD = cd;
            _loopInterstitialTimer = 0f;
        }
        _loopInterstitialTimer += App.Time.DeltaTime;
    }

    /// <summary>
    /// With preinstalledSp, the default values and INTER_SECOND at 15, level 14 waits 90 seconds
    /// and level 15 waits 30.
    /// </summary>
    public float CurrentInterstitialCd() =>
        AdsInfoSetting.preinstalledSp && CurLevel < INTER_SECOND ? FRESHMAN_INIER : INTER_ADS;

    /// <summary>
    /// May run on a worker thread, so it only raises a volatile flag; ProcessLoopInterstitial
    /// restarts the clock on the main thread.
    /// </summary>
    protected override void RewardPaidOut() => _rewardResetsClock = true;

    /// <summary>Whether ads with start value <paramref name="start"/> may show yet: by minutes of play or by level, in preinstalled builds only.</summary>
    internal bool Gate(int start)
    {
        if (!AdsInfoSetting.preinstalled) return true;
        // A start value of 5 opens the gate at 300 seconds of play in this mode, and at level 5 in
        // the other.
        if (AdsInfoSetting.adsStartModel) return GameTime >= start * 60f;
        return CurLevel >= start;
    }

    public override void ShowNormalInterstitial()
    {
        // The wait must be exceeded, not just reached; before the first tick both values are 0, so
        // nothing shows.
        if (_loopInterstitialTimer <= LoopInterstitialCD) return;
        if (!Gate(AdsInfoSetting.interstitialAdsStartLevel)) return;
        ShowInterstitialDirectly();
    }

    public override void ShowInterstitialDirectly()
    {
        // The clock restarts with the request, whether or not an ad then appears.
        _loopInterstitialTimer = 0f;
        ShowInterstitial();
        DebugView?.setInterTime();
    }

    // ---- banner ---------------------------------------------------------------------------

    public override void ShowBanner()
    {
        if (AdsInfoSetting.preinstalled && !Gate(AdsInfoSetting.bannerAdsStartLevel)) return;
        if (isOpened) return;
        isOpened = true;
        if (AdsInfoSetting.preinstalledSp) uiAds?.OpenBtn(true);
        Sdk.ShowBanner(bannerAppid);
    }

    /// <summary>Brings back a banner the player hid, only where the game still wants one: never over a level.</summary>
    public override void ShowBanner(bool inside)
    {
        if (!isOpened) return;
        if (AdsInfoSetting.preinstalled && !Gate(AdsInfoSetting.bannerAdsStartLevel)) return;
        if (AdsInfoSetting.preinstalledSp) uiAds?.OpenBtn(true);
        Sdk.ShowBanner(bannerAppid);
    }

    public override void HideBanner()
    {
        isOpened = false;
        HideBanner(true);
    }

    /// <summary>
    /// Leaves isOpened true after ShowBanner(), so a further ShowBanner() does nothing until
    /// HideBanner() has cleared it.
    /// </summary>
    public override void HideBanner(bool inside)
    {
        if (AdsInfoSetting.preinstalledSp) uiAds?.OpenBtn(false);
        Sdk.HideBanner(bannerAppid);
    }

    // ---- app-open ---------------------------------------------------------------------

    public override void NotShowOpenAd()
    {
        canOpenAd = false;
        appopened = true;
    }

    public void ShowAdIfReady()
    {
        App.Log.Info("App Open Show");
        if (canOpenAd && Sdk.IsAppOpenAdReady(openScreenAppId))
        {
            // Too early for app-open ads: the window stays open for a later check.
            if (AdsInfoSetting.preinstalled && !Gate(AdsInfoSetting.appOpenAdsStartLevel)) return;
            Sdk.ShowAppOpenAd(openScreenAppId);
            // A paced interstitial must wait a full cooldown after an app-open ad.
            _loopInterstitialTimer = 0f;
            AdEvent(AdAction.Show, AdFormat.Interstitial, OpenAppPlacement);
        }
        // Also reached when no ad was ready: the chance is used up, and an ad that loads later
        // does not pop up in mid-game.
        NotShowOpenAd();
    }

    /// <summary>The game went to the background (true) or came back (false).</summary>
    public void OnApplicationPause(bool paused)
    {
        // Saved on leaving and again on return.
        Pause();
        if (paused) return;
        if (!appopened || AdsInfoSetting.preinstalledSp) return;
        App.Log.Info("App Open Show1111");
        canOpenAd = true;
        ShowAdIfReady();
        App.Log.Info(canOpenAd ? "True" : "False");
    }

    protected override void OnEnable()
    {
        // The component can be enabled more than once; the flag keeps each listener from being
        // added twice.
        if (_foregroundHooked) return;
        _foregroundHooked = true;
        App.Runtime.FocusChanged.AddListener(OnFocusChanged);
        App.Runtime.PauseChanged.AddListener(OnMinimisedChanged);
        // A desktop game is often closed without going to the background first: keep the play time then too.
        App.Runtime.Quitting.AddListener(Pause);
        App.Scenes.SceneLoaded += OnAnySceneLoaded;
    }

    private void UnhookForeground()
    {
        // Without a current runtime there is nothing to detach from.
        if (!_foregroundHooked || Runtime.CurrentOrNull is not { } runtime) return;
        _foregroundHooked = false;
        runtime.FocusChanged.RemoveListener(OnFocusChanged);
        runtime.PauseChanged.RemoveListener(OnMinimisedChanged);
        runtime.Quitting.RemoveListener(Pause);
    }

    // On a desktop, losing the window's focus or minimising it is going to the background;
    // both together (minimising takes the focus too) count once.
    private void OnFocusChanged(bool focused)
    {
        _focused = focused;
        BackgroundChanged();
    }

    private void OnMinimisedChanged(bool minimised)
    {
        _minimised = minimised;
        BackgroundChanged();
    }

    private void BackgroundChanged()
    {
        // Minimising may report lost focus first, then the minimise: the first report makes this
        // true, the second changes nothing. The return counts only once the window is both
        // restored and focused.
        bool background = !_focused || _minimised;
        if (background == _inBackground) return;
        _inBackground = background;
        OnApplicationPause(background);
    }

    // ---- forced interstitial ------------------------------------------------------------

    public override void ShowForceInterstitial()
    {
        // Looked up again on each call until found; without the node the timer still runs, just
        // unseen.
        if (countDown == null) GetCountDown();
        if (crunning) return;
        resetforce = true;
        forceInter = StartRoutine(ForceInterTimer());
    }

    public override void StopForceInterstitial()
    {
        resetforce = false;
        StopForceInterstitialByReward();
    }

    /// <summary>
    /// Keeps resetforce, which is how PlayerRewardAds knows to start the countdown again.
    /// </summary>
    public void StopForceInterstitialByReward()
    {
        crunning = false;
        StopRoutine(forceInter);
        forceInter = null;
        countDown?.SetActive(false);
    }

    public void GetCountDown()
    {
        var holder = uiAds?.countDown;
        if (holder != null && holder.Children.Count > 0) countDown = holder.Children[0];
    }

    public override void PlayerRewardAds()
    {
        // A rewarded request pushes the forced ad back by a full period, even when no rewarded ad
        // turns out to be ready.
        if (crunning) StopForceInterstitialByReward();
        if (resetforce) ShowForceInterstitial();
        bool ready = RewardedAdsIsReady();
        if (ready) Sdk.ShowRewardedAd(rewardedAppId);
        App.Log.Info("Reward is Loaded? :" + (ready ? "True" : "False") + " " + rewardType);
        App.Log.Info("Show reward ads success!" + rewardType);
    }

    public IEnumerator ForceInterTimer()
    {
        App.Log.Info("Force Start" + FORCE_ADS.ToString(CultureInfo.InvariantCulture));
        crunning = true;
        float t = 0f;
        bool shown = false, fired = false;
        int shownNumber = -1;
        // Relies on the countdown's child order: the ring first, then the face, whose second child
        // holds the number. A missing piece is left out of the display.
        var ring = countDown != null && countDown.Children.Count > 0 ? countDown.Children[0].GetComponent<Image>() : null;
        var face = countDown != null && countDown.Children.Count > 1 ? countDown.Children[1] : null;
        var number = face != null && face.Children.Count > 1 ? face.Children[1].GetComponent<Text>() : null;
        while (t < FORCE_ADS)
        {
            t += App.Time.DeltaTime;
            if (!fired) DebugView?.UpdateForceTimeInterval(t);
            if (!shown && t > FORCE_ADS - ForceWarningSeconds)
            {
                countDown?.SetActive(true);
                shown = true;
            }
            if (t > FORCE_ADS - ForceWarningSeconds && !fired)
            {
                int left = (int)MathF.Ceiling(FORCE_ADS - t);
                if (number != null && left != shownNumber)
                {
                    shownNumber = left;
                    number.Content = left.ToString(CultureInfo.InvariantCulture);
                }
                // With a period of 60, t = 57 shows the number 3 and fills the ring to 1 - 3 / 5 =
                // 0.4.
                if (ring != null) ring.FillAmount = 1f - (FORCE_ADS - t) / ForceWarningSeconds;
            }
            if (!fired && t > FORCE_ADS - 0.1f)
            {
                // The loop can run a few more frames before t reaches the period; the flag stops a
                // second ad and leaves the debug panel to the successor.
                fired = true;
                countDown?.SetActive(false);
                // Must be cleared before ShowForceInterstitial below, which returns at once while
                // it is set.
                crunning = false;
                ShowInterstitial();
                _loopInterstitialTimer = 0f;
                ShowForceInterstitial();
            }
            yield return null;
        }
        yield return null;
    }
}
