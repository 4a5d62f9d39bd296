using Lantern.Engine;

namespace Lantern.Platform.Ads;

public sealed partial class LocalAdNetwork
{
    private readonly Dictionary<string, BannerView> _banners = new();

    public event Action<AdInfo>? BannerLoaded;
    public event Action<string, AdError>? BannerLoadFailed;
    public event Action<AdInfo>? BannerClicked;
    public event Action<AdInfo>? BannerRevenuePaid;
    public event Action<AdInfo>? BannerExpanded;
    public event Action<AdInfo>? BannerCollapsed;

    /// <summary>The banner strip of an ad unit, or null before it is created.</summary>
    public BannerView? Banner(string adUnitId) => _banners.GetValueOrDefault(adUnitId ?? "");

    /// <summary>Creates the banner hidden and starts loading its first creative; the network refreshes it from then on.</summary>
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        adUnitId ??= "";
        if (!IsInitialized || adUnitId.Length == 0)
        {
            var why = new AdError(AdErrorCode.InvalidRequest, IsInitialized ? "No ad unit id" : "The SDK is not initialised");
            After(0, () => LoadFailed(AdFormat.Banner, adUnitId, why));
            return;
        }
        if (_banners.ContainsKey(adUnitId)) return;
        var view = BannerView.Build(App.Scenes.Persistent, this, adUnitId, position);
        _banners[adUnitId] = view;
        LoadBanner(view);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color) => Banner(adUnitId)?.SetBackground(color);

    public void SetBannerWidth(string adUnitId, float width) => Banner(adUnitId)?.SetWidth(width);

    public void ShowBanner(string adUnitId) => Banner(adUnitId)?.SetVisible(true);

    public void HideBanner(string adUnitId) => Banner(adUnitId)?.SetVisible(false);

    private void LoadBanner(BannerView view)
    {
        view.Loading = true;
        float delay = Settings.MinLoadSeconds + (float)_random.NextDouble() * (Settings.MaxLoadSeconds - Settings.MinLoadSeconds);
        After(delay, () =>
        {
            view.Loading = false;
            view.UntilRefresh = Settings.BannerRefreshSeconds;
            var error = Roll();
            if (error != null)
            {
                LoadFailed(AdFormat.Banner, view.AdUnitId, error);
                return;
            }
            var creative = PickCreative(HouseAds.Banners);
            var info = NewInfo(AdFormat.Banner, view.AdUnitId, creative);
            view.ShowCreative(info, creative);
            BannerLoaded?.Invoke(info);
        });
    }

    // A creative earns its impression the first time a frame is drawn with it on screen: shown and
    // hidden again within one frame (a scene load that a level start undoes) it was never seen.
    private void CountDrawnBanners()
    {
        foreach (var view in _banners.Values)
            if (view.Node.ActiveInHierarchy) BannerImpression(view);
    }

    private void BannerImpression(BannerView view)
    {
        if (view.Info == null || view.Counted) return;
        view.Counted = true;
        BannerRevenuePaid?.Invoke(view.Info);
        Impression(view.Info);
    }

    internal void BannerTapped(BannerView view)
    {
        if (view.Info == null) return;
        BannerClicked?.Invoke(view.Info);
        if (view.Expand()) BannerExpanded?.Invoke(view.Info);
    }

    internal void BannerFolded(BannerView view)
    {
        if (view.Info != null) BannerCollapsed?.Invoke(view.Info);
    }

    // A shown banner refreshes on a timer; a hidden one waits, and a failed one tries again at the next refresh.
    private void TickBanners(float realDelta)
    {
        foreach (var view in _banners.Values)
        {
            view.Tick(realDelta);
            if (view.Loading || (!view.Visible && view.Info != null)) continue;
            view.UntilRefresh -= realDelta;
            if (view.UntilRefresh <= 0) LoadBanner(view);
        }
    }
}
