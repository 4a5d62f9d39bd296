/*
 * Shows one catalogue entry as a shop tile and handles taps on it. Init stores the entry and the
 * callback, then Refresh picks the owned or locked look from the wallpaper system. A tap selects
 * an owned wallpaper or obtains one by advert or coins, then calls viewUpdate; in the shop that
 * refreshes both grids, so the tile selected before loses its mark.
 */
using System.Globalization;
using GameMain.Scripts.ConfigTable;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>One catalogue wallpaper in the wallpaper shop: owned (selectable), for coins, or for an advert.</summary>
public sealed class WallpaperItem : Component
{
    public static readonly Color Owned = new(1f, 1f, 1f, 1f);
    public static readonly Color NotOwned = new(0.5f, 0.5f, 0.5f, 1f);

    // Scene references, set by the item template.
    public Button btn = null!;
    public Image icon = null!;
    public Text priceText = null!;
    public Node lockIcon = null!, adsIcon = null!, selectIcon = null!, mask = null!;

    public Action viewUpdate = () => { };
    public WallpaperData wallpaperData = null!;

    /// <summary>
    /// Looked up at each use instead of being kept; it must exist before Init, whose Refresh
    /// already asks it about ownership.
    /// </summary>
    private static WallpaperSystem Wallpapers => Global.Object.wallpaperSystem!;

    public void Init(WallpaperData data, Action onClick)
    {
        wallpaperData = data;
        viewUpdate = onClick;
        // An entry with no sprite name, or one that is not found, keeps the icon without a new
        // picture and the tile still works.
        if (data.previewSprite != null && App.Sprites.TryGet(data.previewSprite) is { } preview) icon.Sprite = preview;
        btn.OnClick.RemoveAllListeners();
        btn.OnClick.AddListener(Tap);
        Refresh();
    }

    public void Refresh()
    {
        if (Wallpapers.IsOwner(wallpaperData.id)) Unlock();
        else Lock();
    }

    public void Unlock()
    {
        // Reading the selection also confirms and saves it.
        selectIcon.SetActive(Wallpapers.NowIndex == wallpaperData.id);
        lockIcon.SetActive(false);
        adsIcon.SetActive(false);
        mask.SetActive(false);
        priceText.Node.SetActive(false);
        icon.Color = Owned;
    }

    public void Lock()
    {
        lockIcon.SetActive(true);
        if (wallpaperData.isAdsGet)
        {
            adsIcon.SetActive(true);
            // The price backdrop would cover the ad mark with an empty coin pill.
            mask.SetActive(false);
            priceText.Node.SetActive(false);
        }
        else
        {
            adsIcon.SetActive(false);
            mask.SetActive(true);
            priceText.Node.SetActive(true);
            priceText.Content = wallpaperData.price.ToString(CultureInfo.InvariantCulture);
        }
        icon.Color = NotOwned;
        selectIcon.SetActive(false);
    }

    private void Tap()
    {
        AudioManager.Instance.PlaySounds(MusicName.OnClick);
        var main = Global.Object.main;
        var data = SaveData.Record;
        // Ownership is tested first because BuyWallPaper does not check it: an owned wallpaper
        // must only be selected, never paid for again.
        if (Wallpapers.IsOwner(wallpaperData.id))
        {
            Wallpapers.SetWallpaper(wallpaperData.id);
            viewUpdate();
        }
        else if (wallpaperData.isAdsGet)
        {
            var ads = BaseAdsManager.INSTANCE;
            if (ads != null && ads.RewardedAdsIsReady())
            {
                // The callback runs after the advert, so it works on the entry and the callback
                // that were current at the tap.
                var record = wallpaperData;
                var update = viewUpdate;
                ads.ShowRewardAds(BaseAdsManager.RewardType.GetWallpaper, () =>
                {
                    Wallpapers.BuyWallPaper(record);
                    update();
                });
            }
            else
            {
                // The other advert offers say so; a silent tap would look broken.
                TipPanel.AdsTip(main.Node);
            }
        }
        else if (data.Coins < wallpaperData.price)
        {
            // Only a smaller balance ends here: at a price of 500, 499 coins show the tip and 500
            // go on to the purchase.
            TipPanel.HaveMoneyTip(main.Node);
        }
        else
        {
            Wallpapers.BuyWallPaper(wallpaperData);
            viewUpdate();
        }
    }
}
