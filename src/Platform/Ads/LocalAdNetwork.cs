using Lantern.Engine;
using Lantern.Platform.Analytics;

namespace Lantern.Platform.Ads;

/// <summary>
/// The desktop stand-in for the phone's ad mediation SDK: consent, key and initialisation, loading
/// and showing app-open, interstitial and rewarded ads by ad unit id, a banner, and the reports a
/// mediation SDK raises. Loads take a while and may fail or find no fill (see
/// <see cref="AdNetworkSettings"/>); full-screen ads are real screens over the whole game; the
/// earned-reward report arrives on a worker thread, as on a phone. All of its timing is real
/// (unscaled) time, because the game freezes its own clock while a full-screen ad shows.
/// Reports other than the reward are raised on the main thread, never inside the call that caused them.
/// Where real time is simulated (headless) the network is repeatable: its chance is seeded and each
/// reward report is awaited in the frame the video ran out, so a run never depends on thread timing.
/// </summary>
public sealed partial class LocalAdNetwork : IAdImpressionReports
{
    internal const string NetworkName = "Lantern House Ads";

    /// <summary>The seed of a network's chance where real time is simulated.</summary>
    internal const int SimulatedSeed = 1;

    private readonly Random _random;
    private readonly Node _root;
    private readonly Dictionary<(AdFormat, string), AdSlot> _slots = new();
    private readonly List<Scheduled> _scheduled = new();
    private readonly List<Scheduled> _due = new();
    private readonly object _workerLock = new();
    private readonly List<Task> _workers = new();
    private readonly List<Exception> _workerFailures = new();
    private string _sdkKey = "";
    private bool _initialising;
    private int _creative;

    private LocalAdNetwork(AdNetworkSettings settings, Random random)
    {
        Settings = settings;
        _random = random;
        Copy = AdCopy.Load(App.Resources, App.Localization.Locales.Fallback, m => App.Log.Warning(m));
        _root = new Node("LocalAdNetwork", App.Scenes.Persistent);
        _root.Stretch();
        _root.AddComponent(new Driver(this));
        App.Runtime.FrameEnded += CountDrawnBanners;
    }

    /// <summary>A network for the current runtime, with settings from the data folder's network file.</summary>
    public static LocalAdNetwork Create() =>
        Create(AdNetworkSettings.Load(App.Data, App.Log));

    /// <summary>A network with the given settings; <paramref name="random"/> decides fills and failures (seeded by default where real time is simulated).</summary>
    public static LocalAdNetwork Create(AdNetworkSettings settings, Random? random = null) =>
        new(settings, random ?? (App.Time.IsSimulated ? new Random(SimulatedSeed) : new Random()));

    /// <summary>The behaviour in force; replacing it affects loads and screens started afterwards.</summary>
    public AdNetworkSettings Settings
    {
        get => _settings;
        set => _settings = (value ?? throw new ArgumentNullException(nameof(value))).Sanitised();
    }

    private AdNetworkSettings _settings = new();

    /// <summary>The windows' texts; each window takes the player's language as it opens.</summary>
    internal AdCopy Copy { get; }

    /// <summary>Real seconds the network has run.</summary>
    public double Now { get; private set; }

    public bool HasUserConsent { get; private set; }
    /// <summary>Null until the game has declared it either way.</summary>
    public bool? IsAgeRestrictedUser { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdScreen? Showing { get; private set; }

    /// <summary>
    /// Whether the main thread waits for each reward report's worker before going on. Set where real
    /// time is simulated, so the payout lands on a frame the clock fixes; a window lets it run free.
    /// </summary>
    public bool AwaitsRewardReports { get; set; } = App.Time.IsSimulated;

    /// <summary>A reward report is still running on its worker thread.</summary>
    public bool RewardReportInFlight
    {
        get
        {
            lock (_workerLock) return _workers.Exists(t => !t.IsCompleted);
        }
    }

    // ---- reports ----------------------------------------------------------------------

    public event Action? SdkInitialized;

    public event Action<AdInfo>? AppOpenLoaded;
    public event Action<string, AdError>? AppOpenLoadFailed;
    public event Action<AdInfo>? AppOpenDisplayed;
    internal event Action<string, AdError>? AppOpenDisplayFailed;
    public event Action<AdInfo>? AppOpenHidden;

    public event Action<AdInfo>? InterstitialLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    public event Action<AdInfo>? InterstitialDisplayed;
    public event Action<string, AdError>? InterstitialDisplayFailed;
    public event Action<AdInfo>? InterstitialClicked;
    public event Action<AdInfo>? InterstitialHidden;

    public event Action<AdInfo>? RewardedLoaded;
    public event Action<string, AdError>? RewardedLoadFailed;
    public event Action<AdInfo>? RewardedDisplayed;
    public event Action<string, AdError>? RewardedDisplayFailed;
    public event Action<AdInfo>? RewardedClicked;
    public event Action<AdInfo>? RewardedHidden;
    /// <summary>Raised on a worker thread once a rewarded ad has run to its end.</summary>
    public event Action<AdInfo, AdReward>? RewardedReceivedReward;
    public event Action<AdInfo>? RewardedRevenuePaid;

    /// <summary>Revenue of every impression of every format, for an analytics service to forward.</summary>
    public event Action<AdImpression>? ImpressionRevenuePaid;

    // ---- consent, key, initialisation ------------------------------------------------

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    public void SetIsAgeRestrictedUser(bool restricted) => IsAgeRestrictedUser = restricted;

    /// <summary>The key is kept, never logged; an empty key makes initialisation fail.</summary>
    public void SetSdkKey(string key) => _sdkKey = key ?? "";

    public void InitializeSdk()
    {
        if (IsInitialized || _initialising) return;
        if (string.IsNullOrWhiteSpace(_sdkKey))
        {
            App.Log.Error("[ads] The mediation SDK cannot start without an SDK key");
            return;
        }
        _initialising = true;
        App.Log.Info($"[ads] Initialising (key of {_sdkKey.Length} characters)");
        After(Settings.InitSeconds, () =>
        {
            _initialising = false;
            IsInitialized = true;
            SdkInitialized?.Invoke();
        });
    }

    // ---- full-screen formats ----------------------------------------------------------

    public void LoadAppOpenAd(string adUnitId) => Load(AdFormat.AppOpen, adUnitId);
    public bool IsAppOpenAdReady(string adUnitId) => IsReady(AdFormat.AppOpen, adUnitId);
    public void ShowAppOpenAd(string adUnitId) => Show(AdFormat.AppOpen, adUnitId);

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormat.Interstitial, adUnitId);
    public void ShowInterstitial(string adUnitId) => Show(AdFormat.Interstitial, adUnitId);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdFormat.Rewarded, adUnitId);
    public void ShowRewardedAd(string adUnitId) => Show(AdFormat.Rewarded, adUnitId);

    private bool IsReady(AdFormat format, string adUnitId) =>
        _slots.TryGetValue((format, adUnitId ?? ""), out var slot) && slot.State == SlotState.Ready;

    private AdSlot Slot(AdFormat format, string adUnitId)
    {
        if (!_slots.TryGetValue((format, adUnitId), out var slot))
            _slots[(format, adUnitId)] = slot = new AdSlot(this, format, adUnitId);
        return slot;
    }

    private void Load(AdFormat format, string adUnitId)
    {
        adUnitId ??= "";
        if (!IsInitialized || adUnitId.Length == 0)
        {
            var why = new AdError(AdErrorCode.InvalidRequest, IsInitialized ? "No ad unit id" : "The SDK is not initialised");
            After(0, () => LoadFailed(format, adUnitId, why));
            return;
        }
        var slot = Slot(format, adUnitId);
        // A real SDK ignores a load while one is loaded, loading or on screen.
        if (slot.State != SlotState.Empty) return;
        slot.State = SlotState.Loading;
        float delay = Settings.MinLoadSeconds + (float)_random.NextDouble() * (Settings.MaxLoadSeconds - Settings.MinLoadSeconds);
        After(delay, slot.FinishLoad);
    }

    private void FinishLoad(AdSlot slot)
    {
        if (slot.State != SlotState.Loading) return;
        var error = Roll();
        if (error != null)
        {
            slot.State = SlotState.Empty;
            LoadFailed(slot.Format, slot.AdUnitId, error);
            return;
        }
        slot.State = SlotState.Ready;
        slot.Info = NewInfo(slot.Format, slot.AdUnitId, PickCreative(slot.Format == AdFormat.AppOpen ? null : HouseAds.FullScreen));
        switch (slot.Format)
        {
            case AdFormat.AppOpen: AppOpenLoaded?.Invoke(slot.Info); break;
            case AdFormat.Interstitial: InterstitialLoaded?.Invoke(slot.Info); break;
            case AdFormat.Rewarded: RewardedLoaded?.Invoke(slot.Info); break;
        }
    }

    /// <summary>Whether a finished load brings an ad: a network failure first, then the fill rate.</summary>
    private AdError? Roll()
    {
        if (_random.NextDouble() < Settings.LoadFailureRate) return new AdError(AdErrorCode.NetworkError, "The ad server could not be reached");
        if (_random.NextDouble() >= Settings.FillRate) return new AdError(AdErrorCode.NoFill, "No ad to show right now");
        return null;
    }

    private void LoadFailed(AdFormat format, string adUnitId, AdError error)
    {
        App.Log.Info($"[ads] {format} '{adUnitId}' failed to load: {error.Code}");
        switch (format)
        {
            case AdFormat.AppOpen: AppOpenLoadFailed?.Invoke(adUnitId, error); break;
            case AdFormat.Interstitial: InterstitialLoadFailed?.Invoke(adUnitId, error); break;
            case AdFormat.Rewarded: RewardedLoadFailed?.Invoke(adUnitId, error); break;
            case AdFormat.Banner: BannerLoadFailed?.Invoke(adUnitId, error); break;
        }
    }

    private void Show(AdFormat format, string adUnitId)
    {
        adUnitId ??= "";
        if (!_slots.TryGetValue((format, adUnitId), out var slot) || slot.State != SlotState.Ready || Showing != null)
        {
            var error = Showing != null
                ? new AdError(AdErrorCode.InvalidRequest, "Another full-screen ad is on screen")
                : new AdError(AdErrorCode.AdNotReady, "The ad is not loaded");
            After(0, () => DisplayFailed(format, adUnitId, error));
            return;
        }
        slot.State = SlotState.Showing;
        var info = slot.Info!;
        Showing = format == AdFormat.Rewarded
            ? RewardedAdView.Build(App.Scenes.Persistent, this, info, HouseAd(info))
            : FullScreenAdView.Build(App.Scenes.Persistent, this, info, HouseAd(info),
                format == AdFormat.AppOpen ? Settings.AppOpenCloseAfterSeconds : Settings.InterstitialCloseAfterSeconds);
        After(0, () =>
        {
            switch (format)
            {
                case AdFormat.AppOpen: AppOpenDisplayed?.Invoke(info); break;
                case AdFormat.Interstitial: InterstitialDisplayed?.Invoke(info); break;
                case AdFormat.Rewarded: RewardedDisplayed?.Invoke(info); RewardedRevenuePaid?.Invoke(info); break;
            }
            Impression(info);
        });
    }

    private void DisplayFailed(AdFormat format, string adUnitId, AdError error)
    {
        App.Log.Info($"[ads] {format} '{adUnitId}' cannot be shown: {error.Code}");
        switch (format)
        {
            case AdFormat.AppOpen: AppOpenDisplayFailed?.Invoke(adUnitId, error); break;
            case AdFormat.Interstitial: InterstitialDisplayFailed?.Invoke(adUnitId, error); break;
            case AdFormat.Rewarded: RewardedDisplayFailed?.Invoke(adUnitId, error); break;
        }
    }

    // ---- what the screens report ------------------------------------------------------

    internal void ScreenClicked(AdInfo info)
    {
        if (info.Format == AdFormat.Interstitial) InterstitialClicked?.Invoke(info);
        else if (info.Format == AdFormat.Rewarded) RewardedClicked?.Invoke(info);
    }

    /// <summary>The rewarded video ran out: the reward report leaves on a worker thread, as a phone SDK's does.</summary>
    internal void RewardEarned(AdInfo info)
    {
        var reward = new AdReward("Reward", 1);
        var handlers = RewardedReceivedReward;
        if (handlers == null) return;
        var task = Task.Run(() =>
        {
            try
            {
                handlers(info, reward);
            }
            catch (Exception e)
            {
                lock (_workerLock) _workerFailures.Add(e);
            }
        });
        lock (_workerLock)
        {
            _workers.RemoveAll(t => t.IsCompleted);
            _workers.Add(task);
        }
        if (AwaitsRewardReports) WaitForWorkerReports();
    }

    internal void ScreenClosed(AdScreen screen)
    {
        var info = screen.Info;
        if (Showing == screen) Showing = null;
        if (_slots.TryGetValue((info.Format, info.AdUnitId), out var slot) && slot.State == SlotState.Showing)
        {
            slot.State = SlotState.Empty;
            slot.Info = null;
        }
        screen.Node.Destroy();
        switch (info.Format)
        {
            case AdFormat.AppOpen: AppOpenHidden?.Invoke(info); break;
            case AdFormat.Interstitial: InterstitialHidden?.Invoke(info); break;
            case AdFormat.Rewarded: RewardedHidden?.Invoke(info); break;
        }
    }

    /// <summary>Waits for reward reports still running on worker threads (before a quit, and in tests).</summary>
    public void WaitForWorkerReports()
    {
        Task[] pending;
        lock (_workerLock) pending = _workers.ToArray();
        // Waiting on the handle, not Task.Wait: that may run a report not yet started on this
        // very thread, and the report must never arrive on the main thread.
        foreach (var task in pending) ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
    }

    // ---- time ---------------------------------------------------------------------------

    private void After(float seconds, Action report) => _scheduled.Add(new Scheduled(Now + seconds, report));

    private void Tick(float realDelta)
    {
        Now += realDelta;
        RethrowWorkerFailures();
        if (_scheduled.Count > 0)
        {
            // Reports raised by these may schedule more; those wait for a later frame.
            for (int i = _scheduled.Count - 1; i >= 0; i--)
                if (_scheduled[i].Due <= Now)
                {
                    _due.Add(_scheduled[i]);
                    _scheduled.RemoveAt(i);
                }
            for (int i = _due.Count - 1; i >= 0; i--) _due[i].Report();
            _due.Clear();
        }
        TickBanners(realDelta);
    }

    private void RethrowWorkerFailures()
    {
        Exception[] failures;
        lock (_workerLock)
        {
            if (_workerFailures.Count == 0) return;
            failures = _workerFailures.ToArray();
            _workerFailures.Clear();
        }
        // A handler that threw on a worker must not fail silently.
        throw new AggregateException("A reward report handler failed", failures);
    }

    internal void Impression(AdInfo info)
    {
        if (ImpressionRevenuePaid is not { } handlers) return;
        string format = FormatName(info.Format);
        handlers(new AdImpression(info.AdUnitId, format, info.NetworkName, format, info.Revenue));
    }

    // The names as literals: an enum's ToString would make a new string at every impression.
    private static string FormatName(AdFormat format) => format switch
    {
        AdFormat.AppOpen => nameof(AdFormat.AppOpen),
        AdFormat.Interstitial => nameof(AdFormat.Interstitial),
        AdFormat.Rewarded => nameof(AdFormat.Rewarded),
        AdFormat.Banner => nameof(AdFormat.Banner),
        _ => format.ToString(),
    };

    private AdInfo NewInfo(AdFormat format, string adUnitId, HouseAd creative)
    {
        double ecpm = format switch
        {
            AdFormat.Banner => 0.4,
            AdFormat.AppOpen => 6,
            AdFormat.Interstitial => 9,
            _ => 14,
        };
        // Ads without consent are not personalised and earn less.
        if (!HasUserConsent) ecpm *= 0.5;
        double revenue = ecpm / 1000 * (0.8 + 0.4 * _random.NextDouble());
        return new AdInfo(adUnitId, format, NetworkName, Math.Round(revenue, 6), creative.Id);
    }

    private HouseAd PickCreative(IReadOnlyList<HouseAd>? from)
    {
        if (from == null) return HouseAds.Welcome;
        return from[_creative++ % from.Count];
    }

    private static HouseAd HouseAd(AdInfo info) =>
        Find(HouseAds.FullScreen, info.Creative) ?? Find(HouseAds.Banners, info.Creative) ?? HouseAds.Welcome;

    private static HouseAd? Find(IReadOnlyList<HouseAd> ads, string id)
    {
        for (int i = 0; i < ads.Count; i++)
            if (ads[i].Id == id) return ads[i];
        return null;
    }

    private enum SlotState { Empty, Loading, Ready, Showing }

    private sealed class AdSlot(LocalAdNetwork network, AdFormat format, string adUnitId)
    {
        private Action? _finishLoad;

        public AdFormat Format { get; } = format;
        public string AdUnitId { get; } = adUnitId;
        public SlotState State { get; set; }
        public AdInfo? Info { get; set; }
        /// <summary>Made once per slot, so a load schedules no new closure.</summary>
        public Action FinishLoad => _finishLoad ??= () => network.FinishLoad(this);
    }

    private readonly record struct Scheduled(double Due, Action Report);

    /// <summary>Advances the network once per frame on real time.</summary>
    private sealed class Driver(LocalAdNetwork network) : Component
    {
        protected override void Update() => network.Tick(App.Time.UnscaledDeltaTime);
    }
}
