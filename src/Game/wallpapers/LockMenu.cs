/*
 * Offers one wallpaper, picked by setting paperId before Show, for coins or for a rewarded advert.
 * Show fills in the price and wires both buttons, which act on the paperId held when they are
 * pressed. Buying refreshes paperMenu, saves and closes the panel; the trial is recorded only when
 * the advert's callback runs, and the panel stays open.
 */
using System.Globalization;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>The older unlock panel: buy the wallpaper at its price-table price, or try it for an advert.</summary>
public sealed partial class LockMenu : Panel
{
    // Scene references, set by the wallpaper screens builder.
    public Text needMoney = null!;
    public Button closeBtn = null!, buyButtton = null!, tryButton = null!;
    /// <summary>
    /// Build leaves this unset; it has to be assigned before a purchase, because Buy calls Refresh
    /// on it.
    /// </summary>
    public PaperMenu paperMenu = null!;

    /// <summary>The wallpaper on offer.</summary>
    public int paperId;

    public override Button? EscapeButton => closeBtn;

    protected override void Start()
    {
        CloseOn(closeBtn);
    }

    public override void Show()
    {
        var papers = Global.ConfigTable.papers?.wallPapers;
        needMoney.Content = papers != null && paperId >= 0 && paperId < papers.Count
            ? papers[paperId].Money.ToString(CultureInfo.InvariantCulture)
            : "-";
        // Show can run many times on the same buttons, so old listeners go first; otherwise one
        // press would buy twice.
        buyButtton.OnClick.RemoveAllListeners();
        buyButtton.OnClick.AddListener(Buy);
        tryButton.OnClick.RemoveAllListeners();
        tryButton.OnClick.AddListener(Try);
        base.Show();
    }

    private void Buy()
    {
        AudioManager.Instance.PlaySounds(MusicName.OnClick);
        var main = Global.Object.main;
        if (!main.GetWallPaper(paperId))
        {
            main.homePage.ShowBanner(HomePage.NotEnoughMoney);
            return;
        }
        main.homePage.ShowBanner(HomePage.PurchaseSuccessful);
        paperMenu.Refresh();
        SaveData.Instance.WriteData();
        Hide();
    }

    private void Try()
    {
        AudioManager.Instance.PlaySounds(MusicName.OnClick);
        var ads = BaseAdsManager.INSTANCE;
        if (ads == null || !ads.RewardedAdsIsReady())
        {
            TipPanel.AdsTip(Node);
            return;
        }
        // The advert's callback runs later, so it keeps the id that was on offer when Try was
        // pressed, whatever paperId holds by then.
        int id = paperId;
        ads.ShowRewardAds(BaseAdsManager.RewardType.UnlockSkin, () =>
        {
            Global.BattleData.isTryWallpaper = true;
            Global.BattleData.randomWallpaper = (WallPaperName)id;
            // The trial is real: the next level is played on this wallpaper.
            Global.Object.wallpaperSystem?.TryWallpaper(id);
            TipPanel.TryWallTip(Node);
        });
    }
}
