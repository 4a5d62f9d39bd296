using GameMain.Scripts.UI;
using Vesk;

namespace GameMain.Scripts;

public static partial class Global
{
    /// <summary>
    /// Every process-wide value back to how a fresh process finds it, ads and popups included:
    /// whatever starts the game again inside one process (a relaunch, a new run of a tool or a
    /// test) calls this first. The random source is left alone; whoever starts a run seeds it.
    /// </summary>
    public static void Reset()
    {
        Object.wallpaperSystem = null;
        Object.stageRewardSystem = new StageRewardSystem();
        Object.battle = null!;
        Object.main = null!;
        PlayerInfo.userData = null;
        PlayerInfo.userLocale = TilesGame.Locales.Fallback;
        ConfigTable.floorConfigTable = null;
        ConfigTable.levelConfigTable = null;
        ConfigTable.wallpaperDataConfig = null;
        ConfigTable.shopRewardConfig = null;
        ConfigTable.fairDeals = true;
        ConfigTable.papers = null;
        BattleData.openLevel = 1;
        BattleData.randomWallpaper = WallPaperName.GrassLand;
        ResetBattleData();
        Misc.isFirstEnterGame = false;

        Wallet.Reset();
        RewardPopup.parentpanel = null;
        WallPaperPopup.parentPanel = null;
        ResetAds();
    }

    private static void ResetAds()
    {
        BaseAdsManager.INSTANCE = null;
        BaseAdsManager.Analytics = null;
        BaseAdsManager.DebugView = null;
        BaseAdsManager.rewardType = BaseAdsManager.RewardType.Null;
        BaseAdsManager.INTER_ADS = 30f;
        BaseAdsManager.BANNER_ADS = 60f;
        BaseAdsManager.AFK_ADS = 20f;
        BaseAdsManager.FORCE_ADS = 60f;
        BaseAdsManager.FRESHMAN_INIER = 90f;
        BaseAdsManager.INTER_START = BaseAdsManager.BANNER_START = BaseAdsManager.APPOPEN_START = BaseAdsManager.INTER_SECOND = 0;
        VeskAdsBase.Setting = null;
        // Hand-overs queued by the run before belong to objects that are gone.
        ThreadedCallback.Discard();
    }
}
