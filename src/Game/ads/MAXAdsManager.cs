/*
 * Runs the game's ads on top of the mediation SDK. InitSDK settles consent and ad unit ids and
 * starts the SDK; its initialized report then hooks up each ad format and requests the first ads.
 * From there the SDK's reports drive everything: a full-screen ad stops the game's time when
 * displayed and restores it when hidden, and a hidden ad leads to the next load. Update advances
 * the interstitial clock, which the pacing methods compare with the current cooldown. The ad unit
 * ids must be filled before any load, show or banner call, since each passes one of them.
 */
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Platform;
using Lantern.Platform.Ads;
using Lantern.Platform.Analytics;
using AdFormat = Lantern.Platform.Analytics.AdFormat;

/// <summary>
/// The ad service over the mediation SDK: consent, ad unit ids, loading with retries, the SDK's
/// reports with their analytics events, and the banner. Its pacing rules are in the other half.
/// </summary>
public sealed partial class MAXAdsManager : BaseAdsManager
{
    public const string OpenAppPlacement = "OpenApp";
    public const string InterstitialPlacement = "Interstitial";
    public const string BannerPlacement = "Banner";

    /// <summary>Width of the banner on a landscape screen.</summary>
    public const float LandscapeBannerWidth = 640f;

    /// <summary>
    /// The field initialiser reads the key while the object is being constructed, so App.Resources
    /// must be usable before Create is called.
    /// </summary>
    public SecretText SDK_KEY_STR = LoadSdkKey();
    public string openScreenAppId = "";
    public string interstitialAdsAppId = "";
    public string bannerAppid = "";
    public string rewardedAppId = "";
    /// <summary>
    /// One count for interstitial and rewarded loads together: a failed load of either raises it, a
    /// successful load of either sets it back to 0.
    /// </summary>
    public int retryAttempt;

    private LocalAdNetwork _sdk = null!;
    /// <summary>
    /// _subscribedInit keeps a repeated InitSDK from subscribing and starting twice; _sceneHooked
    /// tells OnDestroy that the banner's scene handler was added.
    /// </summary>
    private bool _subscribedInit, _sceneHooked;

    /// <summary>
    /// The service on a new node under <paramref name="parent"/>, over <paramref name="sdk"/>, with
    /// <paramref name="analytics"/> for events and remote tuning. A second call while one lives
    /// returns that one (the new object removes itself).
    /// </summary>
    public static BaseAdsManager Create(Node parent, LocalAdNetwork sdk, IAnalyticsSdk? analytics)
    {
        // Analytics is replaced only when no service is alive, so a second call leaves the running
        // service with the analytics it already has.
        if (!IsAlive(INSTANCE)) Analytics = analytics;
        var node = new Node(nameof(MAXAdsManager), parent);
        node.Stretch();
        // The node stays inactive until both the component and the UI built by UIAds are in place,
        // so activation finds the two together.
        node.SetActive(false);
        node.AddComponent(new MAXAdsManager { _sdk = sdk });
        UIAds.Build(node);
        node.SetActive(true);
        // Returns the registered service, which on a second call is the earlier one and not the
        // component added above.
        return INSTANCE!;
    }

    /// <summary>The service of the running game, over its phone SDK stand-ins, kept under the persistent root.</summary>
    public static BaseAdsManager Create()
    {
        var sdks = PhoneSdks.Current;
        return Create(App.Scenes.Persistent, sdks.Ads, sdks.Analytics);
    }

    public LocalAdNetwork Sdk => _sdk;

    public override bool IsFullScreenAdShowing => _sdk.Showing != null;

    // The worker is asked first: once it has finished, its callback is already in the queue.
    public override bool RewardOnItsWay => _sdk.RewardReportInFlight || base.RewardOnItsWay;

    // A build without a usable key runs without ads rather than failing to start.
    private static SecretText LoadSdkKey()
    {
        try
        {
            return MediationSettings.LoadSdkKey(App.Resources);
        }
        catch (ConfigDataException e)
        {
            App.Log.Error("The mediation SDK key is not set: " + e.Message);
            // Only a ConfigDataException ends here with an empty key; any other exception leaves
            // the constructor.
            return new SecretText("");
        }
    }

    public override string GaSdkName() => "applovin";

    /// <summary>
    /// May be called again: consent is reapplied and empty ids are filled each time, but the SDK is
    /// subscribed to and started at most once.
    /// </summary>
    public override void InitSDK()
    {
        ApplyConsent();
        SetAdsId();
        if (_sdk.IsInitialized || _subscribedInit) return;
        _subscribedInit = true;
        // Subscribed before InitializeSdk, so the report cannot arrive while nobody listens.
        _sdk.SdkInitialized += OnSdkInitialized;
        _sdk.SetSdkKey(SDK_KEY_STR.Reveal());
        _sdk.InitializeSdk();
    }

    protected override void Start()
    {
        base.Start();
        Analytics?.ForwardImpressions(_sdk);
    }

    protected override void Update()
    {
        base.Update();
        ProcessLoopInterstitial();
    }

    protected override void OnDestroy()
    {
        // The banner's scene handler exists only after the SDK's initialized report, hence the
        // flag. App.Scenes outlives this object, and a handler left on it would keep calling a
        // destroyed service.
        if (_sceneHooked) App.Scenes.SceneLoaded -= OnSceneLoaded;
        App.Scenes.SceneLoaded -= OnAnySceneLoaded;
        UnhookForeground();
        base.OnDestroy();
    }

    /// <summary>
    /// Checks neither the clock nor the start gates. Callers do that where wanted and restart the
    /// clock themselves, as ShowInterstitialDirectly and ForceInterTimer do.
    /// </summary>
    public override void ShowInterstitial() => _sdk.ShowInterstitial(interstitialAdsAppId);

    public override bool RewardedAdsIsReady()
    {
        App.Log.Info("Reward PlacementId:" + rewardedAppId);
        return _sdk.IsRewardedAdReady(rewardedAppId);
    }

    public override void ConsentChanged() => ApplyConsent();

    /// <summary>
    /// Maps the stored answer to the SDK's flags: 1 reports consent and clears the age restriction,
    /// 2 reports no consent, and 0, the default, reports consent. Only 1 touches the age flag.
    /// </summary>
    private void ApplyConsent()
    {
        int consent = App.Prefs.GetInt(PrefKeys.Consent, 0);
        if (consent == 1)
        {
            _sdk.SetHasUserConsent(true);
            _sdk.SetIsAgeRestrictedUser(false);
        }
        else
        {
            // A player never asked counts as consenting; only an explicit "no" withholds it.
            _sdk.SetHasUserConsent(consent != 2);
        }
    }

    // The consent dialog is answered after the service has started: the answer must hold from the
    // next scene on, not only from the next launch.
    private void OnAnySceneLoaded(Scene scene) => ApplyConsent();

    /// <summary>
    /// Fills only the ids that are still empty, so an id assigned before InitSDK wins over the one
    /// in AdsInfoSetting.
    /// </summary>
    private void SetAdsId()
    {
        if (string.IsNullOrEmpty(openScreenAppId)) openScreenAppId = AdsInfoSetting.appOpenId;
        if (string.IsNullOrEmpty(interstitialAdsAppId)) interstitialAdsAppId = AdsInfoSetting.interstitialId;
        if (string.IsNullOrEmpty(bannerAppid)) bannerAppid = AdsInfoSetting.bannerId;
        if (string.IsNullOrEmpty(rewardedAppId)) rewardedAppId = AdsInfoSetting.rewardId;
    }

    private void OnSdkInitialized()
    {
        App.Log.Info(GaSdkName() + " SDK Init Success!");
        InitialOpenAppAds();
        InitializeInterstitialAds();
        // Until this call ProcessLoopInterstitial adds no time, so the wait for the first paced
        // interstitial counts from SDK initialization.
        StartLoopInterstitial();
        // With noRewardAd set, the rewarded handlers are not subscribed either, so no rewarded ad
        // is requested from here.
        if (!AdsInfoSetting.noRewardAd) InitializeRewardedAds();
        InitializeBannerAds();
    }

    // ---- app-open ------------------------------------------------------------------------

    private void InitialOpenAppAds()
    {
        _sdk.AppOpenLoaded += OnAppOpenLoadedEvent;
        _sdk.AppOpenLoadFailed += OnAppOpenLoadFailedEvent;
        _sdk.AppOpenDisplayed += OnAppOpenDisplayedEvent;
        _sdk.AppOpenHidden += OnAppOpenHiddenEvent;
        _sdk.LoadAppOpenAd(openScreenAppId);
    }

    /// <summary>
    /// An app-open ad is shown as soon as it loads if canOpenAd is still true and its gate allows
    /// it. Otherwise it stays loaded for a later ShowAdIfReady, such as the one on returning to the
    /// foreground.
    /// </summary>
    private void OnAppOpenLoadedEvent(AdInfo info) => ShowAdIfReady();

    /// <summary>
    /// App-open events use the Interstitial format; only the placement tells them apart from real
    /// interstitials.
    /// </summary>
    private void OnAppOpenLoadFailedEvent(string adUnitId, AdError error) =>
        AdEvent(AdAction.FailedShow, AdFormat.Interstitial, OpenAppPlacement);

    private void OnAppOpenDisplayedEvent(AdInfo info) => StopTime();

    private void OnAppOpenHiddenEvent(AdInfo info)
    {
        ResetTime();
        // The replacement does not pop up on loading, because ShowAdIfReady cleared canOpenAd
        // after showing the previous ad.
        _sdk.LoadAppOpenAd(openScreenAppId);
    }

    // ---- interstitial --------------------------------------------------------------------

    private void InitializeInterstitialAds()
    {
        _sdk.InterstitialLoaded += OnInterstitialLoadedEvent;
        _sdk.InterstitialLoadFailed += OnInterstitialLoadFailedEvent;
        _sdk.InterstitialDisplayed += OnInterstitialDisplayedEvent;
        _sdk.InterstitialDisplayFailed += OnInterstitialDisplayFailedEvent;
        _sdk.InterstitialClicked += OnInterstitialClickedEvent;
        _sdk.InterstitialHidden += OnInterstitialHiddenEvent;
        LoadInterstitial();
    }

    private void LoadInterstitial() => _sdk.LoadInterstitial(interstitialAdsAppId);

    private void OnInterstitialLoadedEvent(AdInfo info)
    {
        App.Log.Info("开始加载插页广告");
        retryAttempt = 0;
    }

    private void OnInterstitialLoadFailedEvent(string adUnitId, AdError error)
    {
        App.Log.Info("加载插页广告失败" + error.Message);
        // Raised before the delay is computed, so with a count of 0 the first failure waits 2
        // seconds and the next 4.
        retryAttempt++;
        AdEvent(AdAction.FailedShow, AdFormat.Interstitial, InterstitialPlacement);
        Invoke(LoadInterstitial, RetryDelay(retryAttempt));
    }

    private void OnInterstitialDisplayedEvent(AdInfo info)
    {
        StopTime();
        AdEvent(AdAction.Show, AdFormat.Interstitial, InterstitialPlacement);
    }

    private void OnInterstitialClickedEvent(AdInfo info) =>
        AdEvent(AdAction.Clicked, AdFormat.Interstitial, InterstitialPlacement);

    private void OnInterstitialDisplayFailedEvent(string adUnitId, AdError error)
    {
        App.Log.Info("播放插页广告失败" + error.Code);
        AdEvent(AdAction.FailedShow, AdFormat.Interstitial, InterstitialPlacement);
        // A failed display requests a new ad at once; the growing delay applies to failed loads
        // only.
        LoadInterstitial();
    }

    private void OnInterstitialHiddenEvent(AdInfo info)
    {
        App.Log.Info("关闭插页广告");
        ResetTime();
        LoadInterstitial();
        // Raised last, so time is restored and the next load requested before any listener runs.
        onCloseInterstitial.Invoke();
    }

    /// <summary>Seconds before the next load after <paramref name="failures"/> failures in a row: 2, 4 ... 64, then 64.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2, Math.Min(6, failures));

    // ---- rewarded ------------------------------------------------------------------------

    private void InitializeRewardedAds()
    {
        _sdk.RewardedLoaded += OnRewardedAdLoadedEvent;
        _sdk.RewardedLoadFailed += OnRewardedAdLoadFailedEvent;
        _sdk.RewardedDisplayed += OnRewardedAdDisplayedEvent;
        _sdk.RewardedDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        _sdk.RewardedClicked += OnRewardedAdClickedEvent;
        _sdk.RewardedHidden += OnRewardedAdHiddenEvent;
        _sdk.RewardedReceivedReward += OnRewardedAdReceivedRewardEvent;
        _sdk.RewardedRevenuePaid += OnRewardedAdRevenuePaidEvent;
        LoadRewardedAd();
    }

    private void LoadRewardedAd() => _sdk.LoadRewardedAd(rewardedAppId);

    private void OnRewardedAdLoadedEvent(AdInfo info) => retryAttempt = 0;

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdError error)
    {
        // Uses the count shared with interstitials: if two of their loads have just failed, this
        // failure makes it 3 and waits 8 seconds.
        retryAttempt++;
        Invoke(LoadRewardedAd, RetryDelay(retryAttempt));
    }

    private void OnRewardedAdDisplayedEvent(AdInfo info)
    {
        StopTime();
        // The placement comes from the current reward type, so rewardType must still describe the
        // ad on screen when its reports arrive.
        AdEvent(AdAction.Show, AdFormat.RewardedVideo, GetGAPlacementByRewardType());
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error)
    {
        AdEvent(AdAction.FailedShow, AdFormat.RewardedVideo, GetGAPlacementByRewardType());
        LoadRewardedAd();
    }

    private void OnRewardedAdClickedEvent(AdInfo info) =>
        AdEvent(AdAction.Clicked, AdFormat.RewardedVideo, GetGAPlacementByRewardType());

    private void OnRewardedAdHiddenEvent(AdInfo info)
    {
        ResetTime();
        LoadRewardedAd();
    }

    // Arrives on a worker thread: it only queues the reward and resets the pacing state.
    private void OnRewardedAdReceivedRewardEvent(AdInfo info, AdReward reward) => ProcessGetReward(rewardType);

    private void OnRewardedAdRevenuePaidEvent(AdInfo info) { }

    // ---- banner --------------------------------------------------------------------------

    private void InitializeBannerAds()
    {
        // Strictly wider than high counts as landscape: a 1920 by 1080 canvas does, a square one
        // does not.
        PlaceBanner(SceneManager.CanvasWidth > SceneManager.CanvasHeight);
        _sdk.BannerLoaded += OnBannerAdLoadedEvent;
        _sdk.BannerLoadFailed += OnBannerAdLoadFailedEvent;
        _sdk.BannerClicked += OnBannerAdClickedEvent;
        _sdk.BannerRevenuePaid += OnBannerAdRevenuePaidEvent;
        _sdk.BannerExpanded += OnBannerAdExpandedEvent;
        _sdk.BannerCollapsed += OnBannerAdCollapsedEvent;
        // The new banner starts hidden; the scene handler added below asks for it on the next
        // scene load.
        _sdk.HideBanner(bannerAppid);
        App.Scenes.SceneLoaded += OnSceneLoaded;
        _sceneHooked = true;
        App.Log.Info("InitializeBannerAds Success!");
    }

    /// <summary>Creates the banner; a landscape screen gets a narrower strip on a transparent background.</summary>
    internal void PlaceBanner(bool landscape)
    {
        _sdk.CreateBanner(bannerAppid, AdsInfoSetting.topBanner ? BannerPosition.TopCenter : BannerPosition.BottomCenter);
        // Opaque black is the portrait look. On a landscape canvas the last call below replaces it
        // with alpha 0, so that call must stay after this one.
        _sdk.SetBannerBackgroundColor(bannerAppid, new Color(0, 0, 0, 1));
        if (!landscape) return;
        _sdk.SetBannerWidth(bannerAppid, LandscapeBannerWidth);
        _sdk.SetBannerBackgroundColor(bannerAppid, new Color(0, 0, 0, 0));
    }

    private void OnSceneLoaded(Scene scene)
    {
        // Does nothing while isOpened is already true or the banner's start gate is closed, so
        // repeated scene loads do not show it twice.
        ShowBanner();
        DebugView?.SetBannerTime();
        App.Log.Info("Show Banner Success!");
    }

    /// <summary>
    /// A banner's Show event is sent when one loads, not when ShowBanner is called.
    /// </summary>
    private void OnBannerAdLoadedEvent(AdInfo info) => AdEvent(AdAction.Show, AdFormat.Banner, BannerPlacement);

    private void OnBannerAdLoadFailedEvent(string adUnitId, AdError error)
    {
        AdEvent(AdAction.FailedShow, AdFormat.Banner, BannerPlacement);
        App.Log.Info("Load Banner Failed! " + adUnitId);
    }

    private void OnBannerAdClickedEvent(AdInfo info) => AdEvent(AdAction.Clicked, AdFormat.Banner, BannerPlacement);

    private void OnBannerAdRevenuePaidEvent(AdInfo info) => DebugView?.SetBannerTime();

    private void OnBannerAdExpandedEvent(AdInfo info) { }

    private void OnBannerAdCollapsedEvent(AdInfo info) { }

    /// <summary>
    /// Without analytics the event is dropped, so the SDK handlers can report without checking.
    /// </summary>
    private void AdEvent(AdAction action, AdFormat type, string placement) =>
        Analytics?.Ad(action, type, GaSdkName(), placement);
}
