using System.Globalization;
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Platform.Analytics;
using Vesk;

/// <summary>
/// The ad service: one instance for the whole process, created with the first scene and kept
/// across scene loads. It holds the tuning values (from the settings asset, retuned by remote
/// configuration), counts play time and hands rewards over to the main thread. The concrete
/// service decides when ads really show.
/// </summary>
public abstract class BaseAdsManager : Component
{
    /// <summary>The purpose of a rewarded ad; its name is the ad's analytics placement.</summary>
    public enum RewardType
    {
        Null = 0,
        GetMoney = 1,
        WheelBonus = 2,
        UnlockSkin = 3,
        GetItems = 4,
        GetPiggy = 5,
        GetCell = 6,
        ExtraChance = 7,
        DoubleMoney = 8,
        Upgrade = 9,
        GetSkin = 10,
        Revive = 11,
        SkinProgress = 12,
        Test = 13,
        GetShopItem = 14,
        StageReward = 15,
        GetWallpaper = 16,
    }

    public static float INTER_ADS = 30f;
    public static float BANNER_ADS = 60f;
    public static float AFK_ADS = 20f;
    public static float FORCE_ADS = 60f;
    public static float FRESHMAN_INIER = 90f;
    public static int INTER_START;
    public static int BANNER_START;
    public static int APPOPEN_START;
    public static int INTER_SECOND;
    public static RewardType rewardType = RewardType.Null;
    public static BaseAdsManager? INSTANCE;

    /// <summary>The analytics SDK: events, remote configuration. Set by whoever creates the service.</summary>
    public static IAnalyticsSdk? Analytics;

    /// <summary>The testers' timer panel while it is open; skipped when null.</summary>
    public static IAdsDebugView? DebugView;

    public UIAds? uiAds;
    public AdsInfoSetting AdsInfoSetting = new();
    public float GameTime;
    public float originTimeScale = 1f;
    public int CurLevel;
    public Action? rewardCallback;
    public readonly Signal onCloseInterstitial = new();

    // The earned-reward report may come from a worker thread: the check and clear of the pending
    // request happen under this lock, so two reports for one ad can never both pay.
    private static readonly object RewardLock = new();

    // ---- creation, start, frame --------------------------------------------------------

    protected override void Awake()
    {
        if (IsAlive(INSTANCE) && INSTANCE != this)
        {
            Node.Destroy();
            Node.SetActive(false);
            return;
        }
        if (INSTANCE == this) return;
        INSTANCE = this;
        // The host's frame loop already runs at the 60 frames per second the service wants.

        var setting = VeskAdsBase.Setting;
        if (setting == null) App.Log.Warning("The ad settings asset is missing: a new asset's values are used");
        AdsInfoSetting = setting ?? new AdsInfoSetting();
        INTER_ADS = AdsInfoSetting.interstitialAdsCd;
        FORCE_ADS = AdsInfoSetting.forceAdsCd;
        FRESHMAN_INIER = AdsInfoSetting.freshmanInterAdsCd;
        INTER_START = AdsInfoSetting.interstitialAdsStartLevel;
        BANNER_START = AdsInfoSetting.bannerAdsStartLevel;
        APPOPEN_START = AdsInfoSetting.appOpenAdsStartLevel;
        INTER_SECOND = AdsInfoSetting.interstitialAdsSecondLevel;

        CurLevel = App.Prefs.GetInt(PrefKeys.AdCurrentLevel, 0);

        if (Analytics != null)
        {
            Analytics.Initialise();
            Analytics.RemoteValuesChanged.AddListener(MyOnRemoteConfigsUpdateFunction);
        }
        MyOnRemoteConfigsUpdateFunction();

        InitSDK();
        App.Scenes.DontDestroyOnLoad(Node);
        App.Log.Info("Base Ads Manager Init Success!");
    }

    protected override void Start()
    {
        originTimeScale = App.Time.TimeScale;
        GameTime = App.Prefs.GetFloat(PrefKeys.GameTime, 0f);
    }

    /// <summary>Play-time clock, then the rewards handed over by other threads.</summary>
    protected override void Update()
    {
        GameTime += App.Time.DeltaTime;
        ThreadedCallback.ImplementRewardCallBack();
    }

    protected override void OnDestroy()
    {
        // A copy that removed itself at creation subscribed nothing; the listener is the running service's.
        if (INSTANCE != this) return;
        Analytics?.RemoteValuesChanged.RemoveListener(MyOnRemoteConfigsUpdateFunction);
        INSTANCE = null;
    }

    // ---- the contract -----------------------------------------------------------------

    public virtual string GaSdkName() => "admob";
    public virtual void InitSDK() { }

    /// <summary>The player answered the advertising question (first launch or settings): the service follows the stored answer now.</summary>
    public virtual void ConsentChanged() { }
    public virtual void ShowInterstitial() { }
    public virtual int ReturnADStartLvl() => INTER_START;
    public virtual void PlayerRewardAds() { }
    public virtual bool RewardedAdsIsReady() => false;
    public virtual void NotShowOpenAd() { }
    public virtual void ShowNormalInterstitial() { }
    public virtual void ShowInterstitialDirectly() { }
    public virtual void ShowForceInterstitial() { }
    public virtual void StopForceInterstitial() { }
    public virtual void HideBanner() { }
    public virtual void ShowBanner() { }
    public virtual void HideBanner(bool inside) { }
    public virtual void ShowBanner(bool inside) { }

    /// <summary>A full-screen ad covers the game.</summary>
    public virtual bool IsFullScreenAdShowing => false;

    /// <summary>An earned reward has not reached the main thread yet: its callback is still queued.</summary>
    public virtual bool RewardOnItsWay => ThreadedCallback.HasQueued;

    /// <summary>The running service shows a full-screen ad: the shortcuts of the screens beneath wait, as their buttons do.</summary>
    public static bool FullScreenAdOnScreen => IsAlive(INSTANCE) && INSTANCE!.IsFullScreenAdShowing;

    /// <summary>Plays a rewarded ad for <paramref name="rType"/>; <paramref name="callback"/> runs on the main thread if it pays out.</summary>
    public void ShowRewardAds(RewardType rType, Action callback)
    {
        lock (RewardLock)
        {
            rewardType = rType;
            rewardCallback = callback;
        }
        PlayerRewardAds();
    }

    public void SetCurrentLevel(int level)
    {
        CurLevel = level;
        App.Prefs.SetInt(PrefKeys.AdCurrentLevel, level);
    }

    /// <summary>The player earned the reward of the pending request (any thread). A second report for it finds nothing pending.</summary>
    protected internal void ProcessGetReward(RewardType type)
    {
        lock (RewardLock)
        {
            if (type != RewardType.Null && rewardType != RewardType.Null && rewardCallback != null)
                ThreadedCallback.AddCallback(rewardCallback);
            rewardType = RewardType.Null;
        }
        RewardPaidOut();
    }

    /// <summary>A rewarded ad paid out; the concrete service restarts its interstitial clock.</summary>
    protected virtual void RewardPaidOut() { }

    // ---- remote tuning ----------------------------------------------------------------

    public static void MyOnRemoteConfigsUpdateFunction()
    {
        INTER_ADS = RemoteFloat("INTER_ADS", INTER_ADS);
        BANNER_ADS = RemoteFloat("BANNER_ADS", BANNER_ADS);
        FRESHMAN_INIER = RemoteFloat("FRESHMAN_INIER", FRESHMAN_INIER);
        INTER_START = RemoteInt("INTER_START", INTER_START);
        BANNER_START = RemoteInt("BANNER_START", BANNER_START);
        APPOPEN_START = RemoteInt("APPOPEN_START", APPOPEN_START);
        INTER_SECOND = RemoteInt("INTER_SECOND", INTER_SECOND);
    }

    // The default handed over is the whole part, so a fractional asset value becomes whole seconds.
    private static float RemoteFloat(string key, float current)
    {
        string text = Remote(key, Math.Truncate((double)current).ToString("0", CultureInfo.InvariantCulture));
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) && value >= 0)
            return value;
        Rejected(key, text);
        return current;
    }

    private static int RemoteInt(string key, int current)
    {
        string text = Remote(key, current.ToString(CultureInfo.InvariantCulture));
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= 0)
            return value;
        Rejected(key, text);
        return current;
    }

    private static string Remote(string key, string defaultText) =>
        Analytics?.RemoteValue(key, defaultText) ?? defaultText;

    // A value that is not a usable number keeps the tuning in force.
    private static void Rejected(string key, string text) =>
        Runtime.CurrentOrNull?.Services.Log.Warning($"Remote value of {key} is not usable, kept the current one: '{text}'");

    // ---- freezing ---------------------------------------------------------------------

    public void StopTime()
    {
        App.Time.TimeScale = 0f;
        App.Audio.Paused = true;
    }

    public void ResetTime()
    {
        App.Time.TimeScale = originTimeScale;
        App.Audio.Paused = false;
    }

    public void OnApplicationPauseOnAds(bool isPaused)
    {
        if (isPaused) StopTime();
        else ResetTime();
    }

    /// <summary>Keeps the play time for the next launch.</summary>
    internal void Pause()
    {
        App.Log.Info(GameTime.ToString(CultureInfo.InvariantCulture));
        App.Prefs.SetFloat(PrefKeys.GameTime, GameTime);
    }

    internal string GetGAPlacementByRewardType() => rewardType.ToString();
}
