using System.Collections;
using System.Globalization;
using Lantern.Engine;
using Lantern.Engine.Input;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>
/// The testers' overlay: the ad timers live, the ad provider's name, a forced-interstitial loop
/// and a test rewarded ad, and the frame-rate counter's switch. One instance for the whole run;
/// it only reads game state and asks the ad service for test ads.
/// </summary>
public sealed partial class DebugManager : Component, IAdsDebugView
{
    public const string ToponProviderObject = "ToponAdsManager";
    public const string MaxProviderObject = "MAXAdsManager";

    /// <summary>How long the reward label stays yellow after a test reward arrives (game seconds).</summary>
    public const float RewardFlashSeconds = 2f;

    public static readonly Color RewardFlashColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color RewardRestColor = Color.White;

    public static DebugManager? instance;

    public Node? debugPanel;
    public Node? fps;
    public Node? button;

    // The overlay's buttons, set by the layout.
    public Button? openBtn, forceBtn, testRewardBtn, fpsBtn, levelFileBtn;

    /// <summary>Whether this run is a debug one; the builder sets it before the component wakes.</summary>
    public bool debugBuild;

    /// <summary>
    /// Whole-second copies of the ad service's cool-downs, refreshed by UpdateTimeInfo when the
    /// card opens.
    /// </summary>
    public int afkCd, forceCd, interCd;

    /// <summary>
    /// Looked up by name in Start; a label that is not found stays null, and the code that writes
    /// it skips it.
    /// </summary>
    public Text? afkTimeText, forceTimeText, interTimeText, bannerTimeText, bannerHistText;
    public Text? afkCdText, forceCdText, interCdText;
    public Text? AdsProvider;
    public Text? reward;

    /// <summary>
    /// Update counts interTime and bannertime up itself; afkTime and forceTime just hold the last
    /// value reported.
    /// </summary>
    public float interTime;
    public float afkTime;
    public float bannertime;
    public float forceTime;
    /// <summary>
    /// The latest banner gaps in seconds, oldest first, at most three between calls.
    /// </summary>
    public Queue<float>? timeQueue;
    /// <summary>
    /// Set when a gap is queued, cleared once the history label has been rewritten; it stays set
    /// while the card is hidden.
    /// </summary>
    public bool trigger;

    // What the per-frame labels show, in tenths, so a label is rewritten only when its text changes.
    private long _interShown = long.MinValue, _bannerShown = long.MinValue, _forceShown = long.MinValue, _afkShown = long.MinValue;
    private Routine? _flash;

    protected override void Awake()
    {
        // A second copy removes itself before registering, so the running overlay stays both the
        // instance and the ad service's view.
        if (IsAlive(instance) && instance != this)
        {
            Node.Destroy();
            Node.SetActive(false);
            return;
        }
        instance = this;
        App.Scenes.DontDestroyOnLoad(Node);
        BaseAdsManager.DebugView = this;
    }

    protected override void OnEnable() => App.Input.KeyPressed.AddListener(OnKey);

    protected override void OnDisable() => App.Input.KeyPressed.RemoveListener(OnKey);

    protected override void Start()
    {
        openBtn?.OnClick.AddListener(() => Clicked(OnClickDebugPanel));
        forceBtn?.OnClick.AddListener(() => Clicked(Test));
        testRewardBtn?.OnClick.AddListener(() => Clicked(ShowReward));
        fpsBtn?.OnClick.AddListener(() => Clicked(OnClickFps));
        levelFileBtn?.OnClick.AddListener(() => Clicked(WriteLevelFile));
        if (debugBuild) button?.SetActive(true);
        timeQueue ??= new Queue<float>();
        var labels = Node.Children.Count > 0 && Node.Children[0].Children.Count > 2 ? Node.Children[0].Children[2] : null;
        afkTimeText = FindLabel(labels, "AfkTime");
        afkCdText = FindLabel(labels, "AfkCd");
        forceTimeText = FindLabel(labels, "ForceTime");
        forceCdText = FindLabel(labels, "ForceCd");
        interTimeText = FindLabel(labels, "InterTime");
        interCdText = FindLabel(labels, "InterCd");
        bannerTimeText = FindLabel(labels, "BannerTime");
        bannerHistText = FindLabel(labels, "BannerHist");
    }

    private static Text? FindLabel(Node? under, string name) => under?.Find(name)?.GetComponent<Text>();

    protected override void OnDestroy()
    {
        // A rejected second copy is destroyed too; these checks keep it from clearing the running
        // overlay's registration.
        if (instance == this) instance = null;
        if (BaseAdsManager.DebugView == this) BaseAdsManager.DebugView = null;
    }

    protected override void Update()
    {
        // The clocks advance before the visibility check, so they keep counting while the card is
        // closed.
        float dt = App.Time.DeltaTime;
        interTime += dt;
        bannertime += dt;
        // Hidden labels are not rewritten; opening the panel brings them up to date.
        if (debugPanel is { ActiveInHierarchy: false }) return;
        ShowTenths(interTimeText, interTime, ref _interShown);
        if (trigger)
        {
            trigger = false;
            if (bannerHistText != null) bannerHistText.Content = BannerHistory();
        }
        ShowTenths(bannerTimeText, bannertime, ref _bannerShown);
    }

    private static void ShowTenths(Text? label, float value, ref long shown)
    {
        // Compares rounded tenths: 12.31 and 12.34 both give 123, so the second causes no rewrite,
        // while 12.36 gives 124 and does.
        long tenths = (long)Math.Round(value * 10.0, MidpointRounding.AwayFromZero);
        if (label == null || tenths == shown) return;
        shown = tenths;
        label.Content = OneDecimal(value);
    }

    private static string OneDecimal(float value) => value.ToString("f1", CultureInfo.InvariantCulture);

    /// <summary>The queued banner intervals, oldest first: "12.3__45.6__7.8__".</summary>
    public string BannerHistory() =>
        timeQueue == null ? "" : string.Concat(timeQueue.Select(t => OneDecimal(t) + "__"));

    // ---- reported by the ad service ---------------------------------------------------

    public void setInterTime()
    {
        interTime = 0f;
        App.Log.Info("InterTime");
    }

    public void UpdateForceTimeInterval(float time)
    {
        // Written at once, even on a hidden card, which is why RefreshClocks leaves this label and
        // the idle one alone.
        forceTime = time;
        ShowTenths(forceTimeText, forceTime, ref _forceShown);
    }

    public void UpdateAFKTimeInterval(float timeafk)
    {
        afkTime = timeafk;
        ShowTenths(afkTimeText, afkTime, ref _afkShown);
    }

    public void ResetForceTime() => UpdateForceTimeInterval(0f);

    public void SetBannerTime()
    {
        // A report may come before Start has made the queue.
        timeQueue ??= new Queue<float>();
        // Queued before the reset, or the gap would be recorded as zero.
        timeQueue.Enqueue(bannertime);
        bannertime = 0f;
        trigger = true;
        // Drops the oldest: gaps 10, 20, 30 and 40 leave 20, 30 and 40.
        if (timeQueue.Count == 4) timeQueue.Dequeue();
    }

    // ---- the panel's buttons ----------------------------------------------------------

    public void OnClickDebugPanel()
    {
        if (debugPanel == null) return;
        if (debugPanel.ActiveSelf)
        {
            debugPanel.SetActive(false);
            return;
        }
        UpdateTimeInfo();
        ADProvider();
        debugPanel.SetActive(true);
        RefreshClocks();
    }

    public void OnClickFps() => fps?.SetActive(!fps.ActiveSelf);

    /// <summary>Starts the ad service's forced-interstitial loop.</summary>
    public void Test()
    {
        if (Service() is { } ads) ads.ShowForceInterstitial();
    }

    /// <summary>Asks for a test rewarded ad; its payout flashes the reward label.</summary>
    public void ShowReward()
    {
        if (Service() is { } ads) ads.ShowRewardAds(BaseAdsManager.RewardType.Test, OnTestReward);
    }

    // The panel never changes the player's progress: these two cheats stay switched off.
    public void AddGold() { }

    public void SkipLevel() { }

    public void UpdateTimeInfo()
    {
        // The casts drop fractions, so 45.9 shows as 45.
        afkCd = (int)BaseAdsManager.AFK_ADS;
        forceCd = (int)BaseAdsManager.FORCE_ADS;
        interCd = (int)BaseAdsManager.INTER_ADS;
        if (afkCdText != null) afkCdText.Content = afkCd.ToString(CultureInfo.InvariantCulture);
        if (forceCdText != null) forceCdText.Content = forceCd.ToString(CultureInfo.InvariantCulture);
        if (interCdText != null) interCdText.Content = interCd.ToString(CultureInfo.InvariantCulture);
    }

    public void ADProvider()
    {
        if (AdsProvider == null) return;
        // If both nodes are active the later check wins and "MAX" is shown; if neither is, the
        // label keeps its previous text.
        if (FindActive(ToponProviderObject)) AdsProvider.Content = "Topon";
        if (FindActive(MaxProviderObject)) AdsProvider.Content = "MAX";
    }

    // ---- helpers ----------------------------------------------------------------------

    private static BaseAdsManager? Service()
    {
        var ads = BaseAdsManager.INSTANCE;
        if (IsAlive(ads)) return ads;
        App.Log.Warning("Debug panel: no ad service is running");
        return null;
    }

    private void OnTestReward()
    {
        if (reward == null) return;
        // Stops an earlier flash so its ending cannot cut this one short: rewards at 0 and 1.5
        // seconds keep the label yellow until 3.5, not 2.
        if (_flash != null) StopRoutine(_flash);
        _flash = StartRoutine(FlashReward(reward));
    }

    private IEnumerator FlashReward(Text label)
    {
        label.Color = RewardFlashColor;
        yield return Wait.Seconds(RewardFlashSeconds);
        label.Color = RewardRestColor;
        _flash = null;
    }

    private void RefreshClocks()
    {
        // No real reading equals long.MinValue, so both labels are rewritten even if their values
        // have not changed.
        _interShown = _bannerShown = long.MinValue;
        ShowTenths(interTimeText, interTime, ref _interShown);
        ShowTenths(bannerTimeText, bannertime, ref _bannerShown);
        trigger = false;
        if (bannerHistText != null) bannerHistText.Content = BannerHistory();
    }

    private void OnKey(Key key)
    {
        if (key == Key.F3) OnClickDebugPanel();
    }

    private static bool FindActive(string name)
    {
        foreach (var root in App.Scenes.Roots)
            if (FindActive(root, name)) return true;
        return false;
    }

    private static bool FindActive(Node node, string name)
    {
        // An inactive node ends the search of its whole branch, so a provider under a switched-off
        // parent is not found.
        if (!node.ActiveInHierarchy) return false;
        if (node.Name == name) return true;
        foreach (var child in node.Children)
            if (FindActive(child, name)) return true;
        return false;
    }

    // The level-progress file is written by a fresh writer each time, replacing the older file.
    private void WriteLevelFile()
    {
        Node.Find(nameof(CreatJson))?.Destroy();
        new Node(nameof(CreatJson), Node).AddComponent<CreatJson>();
    }

    private static void Clicked(Action action)
    {
        AudioManager.Instance.PlaySounds(MusicName.OnClick);
        action();
    }
}
