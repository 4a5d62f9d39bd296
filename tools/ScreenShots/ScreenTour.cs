using System.Collections;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Platform.Ads;
using static Lantern.Tools.ScreenShots.TourGame;

namespace Lantern.Tools.ScreenShots;

/// <summary>
/// One screen the player can see, and how to bring it up on a running game. A screen is looked at
/// once it has come to rest, as a player reads it; a passing notice (<paramref name="Rests"/>
/// false) is looked at while it shows.
/// </summary>
public sealed record TourScreen(string Name, Func<TourGame, IEnumerator> Open, bool Rests = true)
{
    public IEnumerator Show(TourGame g)
    {
        yield return Open(g);
        if (Rests) yield return g.Settled();
    }
}

/// <summary>
/// Every screen, panel and popup of the game, each opened the way the game opens it, from a fresh
/// scene so no screen depends on the one before. A player well into the game (level 12, coins in
/// hand) unless a screen needs the first levels.
/// </summary>
public static class ScreenTour
{
    private const int PlayerLevel = 12;

    // The first designed hard level: its caption carries the "Hard" mark.
    private const int HardLevel = 49;

    // Before the first level that shows a full-screen ad after a loss.
    private const int QuietLevel = 4;

    public static IReadOnlyList<TourScreen> Screens { get; } =
    [
        new("loading-consent", g => Consent(g)),
        new("loading", g => LoadingBar(g)),
        new("home", g => AtHome(g, _ => { })),
        new("home-settings", g => AtHome(g, _ => g.Runtime.Input.Click(g.Main.homePage.Settingbtn.Node), settle: 80)),
        new("language-menu", g => AtHome(g, m => m.homePage.languageMenu.Show())),
        new("settings", g => AtHome(g, m => m.homePage.settingsMenu.Show())),
        new("statistics", g => AtHome(g, m => m.homePage.settingsMenu.statsMenu.Show(), before: _ => Played())),
        new("reset-progress", g => AtHome(g, m => m.homePage.settingsMenu.resetPanel.Show(), before: m => m.homePage.settingsMenu.Show())),
        new("level-map", g => AtHome(g, m => m.levelMenu.Show())),
        new("level-card", g => AtHome(g, m => g.Runtime.Input.Click(m.homePage.PlayeButton.Node))),
        new("wallpaper-shop", g => AtHome(g, m => m.wallpaperShop.Show())),
        new("paper-menu", g => AtHome(g, m => m.paperMenu.Show())),
        new("lock-menu", g => AtHome(g, m => m.LockMenu.Show())),
        new("shop", g => AtHome(g, m => m.OpenShop())),
        new("wheel", g => AtHome(g, m => m.OpenTurntable())),
        new("bank", g => AtHome(g, m => m.OpenBank())),
        new("reward-coins", g => AtHome(g, m => RewardPopup.RewardPopupShow(RewardPopup.RewardType.BigCoins, 500, m.shopMenu.Node, m.shopMenu, null), before: m => m.OpenShop())),
        new("reward-booster", g => AtHome(g, m => RewardPopup.RewardPopupShow(RewardPopup.RewardType.Tips, 3, m.shopMenu.Node, m.shopMenu, null), before: m => m.OpenShop())),
        new("reward-bundle", g => AtHome(g, m => RewardPopup.RewardPopupShow(Bundle(), m.shopMenu.Node, m.shopMenu), before: m => m.OpenShop())),
        new("save-repaired", g => DamagedSave(g, "{\"MaxOpenLevel\":\"12\",\"Coins\":2000,}", lastGoodToo: false)),
        new("save-restored", g => DamagedSave(g, "{\"MaxOpenLevel\":12,\"Coi", lastGoodToo: false)),
        new("save-started-over", g => DamagedSave(g, "{\"MaxOpenLevel\":12,\"Coi", lastGoodToo: true)),
        new("toast-no-ad", g => AtHome(g, m => TipPanel.AdsTip(m.Node), settle: 20), Rests: false),
        new("toast-no-coins", g => AtHome(g, m => TipPanel.HaveMoneyTip(m.Node), settle: 20), Rests: false),
        new("toast-bought", g => AtHome(g, m => TipPanel.BuyTip(m.Node), settle: 20), Rests: false),
        new("toast-wallpaper", g => InLevel(g, PlayerLevel, b => TipPanel.TryWallTip(b.Node), settle: 20), Rests: false),
        new("toast-no-time", g => InLevel(g, PlayerLevel, b => TipPanel.HaveTimeTip(b.Node), settle: 20), Rests: false),
        new("toast-coins", g => InLevel(g, PlayerLevel, b => TipPanel.GetCoinsTip(b.Node, 120), settle: 20), Rests: false),
        new("hud-guide", g => FirstGuide(g)),
        new("hud", g => InLevel(g, PlayerLevel, _ => { })),
        new("hud-hard", g => InLevel(g, HardLevel, _ => { })),
        .. Boosters.Stocked.Select(k => new TourScreen($"guide-{k.Name.ToLowerInvariant()}", g => BoosterGuide(g, k))),
        .. Boosters.All.Select(k => new TourScreen($"buy-{k.Name.ToLowerInvariant()}", g => InLevel(g, PlayerLevel, b => b.OpenBuyItemPanel(k.Type)))),
        new("buy-hint-short", g => InLevel(g, PlayerLevel, b => b.OpenBuyItemPanel(Item.ItemType.Tips), coins: 20)),
        new("buy-slot-short", g => InLevel(g, PlayerLevel, b => b.OpenBuyItemPanel(Item.ItemType.Slot), coins: 20)),
        new("pause", g => InLevel(g, PlayerLevel, b => b.ShowPausePanel())),
        new("level-bank", g => InLevel(g, PlayerLevel, b => b.ShowBankMenu())),
        new("victory", g => InLevel(g, PlayerLevel, b =>
        {
            b.battlePanel.PauseGame();
            b.ShowVictoryPanel();
        })),
        new("victory-level1", g => FirstVictory(g, 1)),
        new("victory-level2", g => FirstVictory(g, 2)),
        new("wallpaper-trial", g => InLevel(g, PlayerLevel, b =>
        {
            b.battlePanel.PauseGame();
            b.ShowVictoryPanel();
            WallPaperPopup.WallPaperPopupShow(b.victoryPanel.Node, b.victoryPanel);
        })),
        new("chest-progress", g => InLevel(g, PlayerLevel, b =>
        {
            b.battlePanel.PauseGame();
            b.stageRewardPanel.Show();
        })),
        new("chest", g => InLevel(g, PlayerLevel, b =>
        {
            b.battlePanel.PauseGame();
            b.getStageRewardPanel.Init(new StageRewardData { coinCount = 150, itemId = Item.ItemType.Tips, itemNum = 2, wallpaperId = 2 });
        })),
        new("game-over", g => GameOver(g)),
        new("error", g => InLevel(g, PlayerLevel, b => b.message.ShowError(PlayerLevel, "LevelData.txt",
            "layer 3 names the layout 517, which the layout table does not have", () => { }, () => { }))),
        new("ad-interstitial", g => FullScreenAd(g, AdFormat.Interstitial)),
        new("ad-app-open", g => FullScreenAd(g, AdFormat.AppOpen)),
        new("ad-rewarded", g => Rewarded(g, ask: false)),
        new("ad-rewarded-ask", g => Rewarded(g, ask: true)),
        new("ad-rewarded-earned", g => Rewarded(g, ask: false, toTheEnd: true)),
        new("ad-banner", g => Banner(g)),
        new("ad-banner-details", g => Banner(g, tapped: true)),
    ];

    public static TourScreen Find(string name) =>
        Screens.FirstOrDefault(s => s.Name == name) ?? throw new ArgumentException($"no screen '{name}' in the tour");

    /// <summary>From the first scene to the home screen, the consent question answered.</summary>
    public static IEnumerator Start(TourGame g)
    {
        g.Runtime.Scenes.Load(0);
        // Either may come first: the question shows only while no answer is stored, and otherwise
        // the game goes on to the home scene by itself.
        yield return Until(() => PrivacyShowing(g) || g.Runtime.Scenes.Active?.Name == GameScenes.Main, "the consent question or the home screen");
        if (PrivacyShowing(g)) yield return g.Click(Loading(g).accept);
        yield return Until(() => g.Runtime.Scenes.Active?.Name == GameScenes.Main, "the home screen");
        yield return Frames(30);
    }

    /// <summary>Puts the game back where the next screen can open from: no ad left on screen.</summary>
    public static IEnumerator Reset(TourGame g)
    {
        // The type test comes first because g.Ads casts the manager and reads its Sdk, which would
        // throw while no such manager exists. With no ad showing, the routine ends without waiting
        // a frame.
        if (BaseAdsManager.INSTANCE is MAXAdsManager && g.Ads.Showing != null) yield return g.CloseAd();
    }

    /// <summary>How many frames to let a screen settle (pop-in tweens, fly-ins) before looking at it.</summary>
    public const int SettleFrames = 50;

    // A booster guide frames its button first and writes its texts after.
    private const int GuideFrames = (int)(NewBieGuide.FrameTweenSeconds * 60) + SettleFrames;

    private static LoadingProgress Loading(TourGame g) => g.Scene.Root.GetComponentInChildren<LoadingProgress>()!;

    /// <summary>
    /// The scene name is checked before the search, and a scene without the component counts as not
    /// showing the question, so this can be polled during a scene change.
    /// </summary>
    private static bool PrivacyShowing(TourGame g) =>
        g.Runtime.Scenes.Active?.Name == GameScenes.Loading && Loading(g) is { } l && l.privacy.ActiveInHierarchy;

    private static IEnumerator Consent(TourGame g)
    {
        // The question is asked once; forget the answer to see it again.
        g.Runtime.Services.Preferences.SetInt(PrefKeys.Consent, 0);
        g.Runtime.Scenes.Load(GameScenes.Loading);
        yield return Until(() => PrivacyShowing(g), "the consent question");
        yield return Frames(SettleFrames);
    }

    private static IEnumerator LoadingBar(TourGame g)
    {
        // In a whole tour the question opened by the screen before is still up, and accepting it
        // starts the bar. Visited alone, with the answer already given in Start, the loading scene
        // has to be loaded again.
        if (PrivacyShowing(g)) yield return g.Click(Loading(g).accept);
        else g.Runtime.Scenes.Load(GameScenes.Loading);
        // Stops on the first frame with the bar at 0.4 or more and adds no settling frames, since
        // the bar would run on and the scene would give way to the home screen.
        yield return Until(() => g.Runtime.Scenes.Active?.Name == GameScenes.Loading && Loading(g).fill.FillAmount >= 0.4f, "the loading bar filling");
    }

    /// <summary>
    /// The before callback is for a popup that needs something under it: reward-coins opens the
    /// shop, waits 50 frames, then shows the popup and waits 50 more, 130 in all with the 30 that
    /// Home waits once the scene is up.
    /// </summary>
    private static IEnumerator AtHome(TourGame g, Action<Main> open, int settle = SettleFrames, Action<Main>? before = null)
    {
        g.SetProgress(PlayerLevel);
        yield return g.Home();
        if (before != null)
        {
            before(g.Main);
            yield return Frames(SettleFrames);
        }
        open(g.Main);
        yield return Frames(settle);
    }

    /// <summary>Statistics of a player some way in, so the screen shows every figure and a full chart.</summary>
    private static void Played()
    {
        var stats = SaveData.Record.Stats;
        for (int i = 0; i < PlayStats.RecentCount + 4; i++)
        {
            if (i % 4 == 3) stats.RecordLoss();
            else stats.RecordWin(1 + i % PlayerLevel, 1 + i % 3);
        }
        stats.CountSeconds(5 * 3600 + 7 * 60 + 12);
        stats.CountEarned(12340);
        stats.CountSpent(9870);
        foreach (var kind in Boosters.All) stats.CountBooster(kind.Type.ToString());
    }

    /// <summary>The home screen opened on a save damaged by hand, its notice shown.</summary>
    private static IEnumerator DamagedSave(TourGame g, string save, bool lastGoodToo)
    {
        // SetProgress saves a record itself, so it has to run before the files are overwritten.
        g.SetProgress(PlayerLevel);
        var path = SaveData.Instance.userSavePath;
        File.WriteAllText(path, save);
        // Without this the last good copy is left untouched beside the damaged save; with it both
        // files hold the same broken text, which is what save-started-over needs.
        if (lastGoodToo) File.WriteAllText(SaveData.Instance.LastGoodPath, save);
        yield return g.Home();
        yield return Frames(SettleFrames);
    }

    /// <summary>
    /// The level serves both as the highest open level and as the level played. Coins drop from
    /// 2000 to 20 for the two screens ending in -short. Guides are marked as seen, so the guide
    /// screens that use this routine open theirs by a direct call.
    /// </summary>
    private static IEnumerator InLevel(TourGame g, int level, Action<Battle> open, int settle = SettleFrames, int coins = 2000)
    {
        g.SetProgress(level, coins: coins);
        yield return g.Level(level);
        open(g.Battle);
        yield return Frames(settle);
    }

    private static IEnumerator FirstGuide(TourGame g)
    {
        g.SetProgress(1, guidesSeen: false);
        yield return g.Level(1);
        // Nothing is called to open the guide: with the guide flags at 0 the game brings it up
        // itself, so the routine can only wait for it.
        yield return Until(() => g.Battle.board.newbieGuideLayer.ActiveSelf, "the first level's guide");
        yield return Frames(SettleFrames);
    }

    // A booster's guide opens as its level opens it: at once, or at the first take after which
    // its row's precondition holds (the undo's: a tile in the hand).
    private static IEnumerator BoosterGuide(TourGame g, BoosterKind kind)
    {
        g.SetProgress(kind.GuideLevel);
        yield return g.Level(kind.GuideLevel);
        var guide = g.Battle.newBieGuide;
        guide.StartBoosterGuide(kind);
        for (int taken = 0; !guide.HoldsCountdown; taken++)
        {
            if (taken == g.Battle.hand.MaxStoreNum) throw new TourException($"the {kind.Name} guide did not open in {taken} takes");
            yield return g.Click(g.Battle.board.tiles.First(t => t.Node.ActiveSelf && t.canCilck).Node);
        }
        yield return Frames(GuideFrames);
    }

    // The first levels' victory points its finger at "next" once the guide delay has passed.
    private static IEnumerator FirstVictory(TourGame g, int level)
    {
        g.SetProgress(level);
        yield return g.Level(level);
        g.Battle.Victory();
        yield return Until(() => g.Battle.victoryPanel.guideFinger.ActiveInHierarchy, "the finger on the next level");
    }

    // A few triples cleared first, so the bar of the cleared share shows some fill.
    private static IEnumerator GameOver(TourGame g)
    {
        g.SetProgress(QuietLevel);
        yield return g.Level(QuietLevel);
        var picker = new TilePicker();
        picker.MapCovers(g.Battle.board);
        // A fixed seed keeps the picks from varying by chance between runs.
        var random = new Random(4);
        // At most nine tiles, enough for three triples, and fewer when Pick finds none. Each click
        // waits 2 frames and 20 more follow, so nine take at least 198 frames.
        for (int taken = 0; taken < 9 && picker.Pick(g.Battle.board, g.Battle.hand, random) is { } tile; taken++)
        {
            yield return g.Click(tile.Node);
            yield return Frames(20);
        }
        g.Battle.GameOver();
        yield return Frames(SettleFrames);
    }

    // The shop's richest offer: coins and boosters together.
    private static RewardData Bundle() =>
        Global.ConfigTable.shopRewardConfig?.rewardDataList.OrderByDescending(Kinds).FirstOrDefault()
        ?? new RewardData { gold = 1, goldCount = 1000, item1 = 1, num1 = 2, item2 = 1, num2 = 2, item3 = 1, num3 = 2 };

    private static int Kinds(RewardData r) => (r.gold > 0 ? 1 : 0) + Boosters.Stocked.Count(k => k.IsIn(r));

    private static IEnumerator FullScreenAd(TourGame g, AdFormat format)
    {
        g.SetProgress(PlayerLevel);
        yield return g.Home();
        // This wait has to come before g.Ads and g.AdService are read, as both cast the manager,
        // which may not exist yet.
        yield return g.AdsReady();
        var ads = g.Ads;
        var service = g.AdService;
        if (format == AdFormat.AppOpen)
        {
            ads.LoadAppOpenAd(service.openScreenAppId);
            // Loading takes time, so the show call waits until the ad is ready. PrepareDataFolder
            // sets a fill rate of 1 and loads of 0.1 to 0.2 seconds, far inside the 1200 frames
            // Until allows.
            yield return Until(() => ads.IsAppOpenAdReady(service.openScreenAppId), "an app-open ad loaded");
            ads.ShowAppOpenAd(service.openScreenAppId);
        }
        else
        {
            ads.LoadInterstitial(service.interstitialAdsAppId);
            yield return Until(() => ads.IsInterstitialReady(service.interstitialAdsAppId), "an interstitial loaded");
            ads.ShowInterstitial(service.interstitialAdsAppId);
        }
        yield return Until(() => ads.Showing != null, "the ad on screen");
        yield return Frames(SettleFrames);
    }

    /// <summary>
    /// With neither flag the ad is looked at while still running. With ask, its close button is
    /// tapped before the reward is earned, which brings up the question about leaving; toTheEnd
    /// waits for the reward instead.
    /// </summary>
    private static IEnumerator Rewarded(TourGame g, bool ask, bool toTheEnd = false)
    {
        g.SetProgress(PlayerLevel);
        yield return g.Home();
        yield return g.AdsReady();
        yield return Until(() => g.AdService.RewardedAdsIsReady(), "a rewarded ad loaded");
        g.AdService.ShowRewardAds(BaseAdsManager.RewardType.GetMoney, () => { });
        yield return Until(() => g.Ads.Showing is RewardedAdView, "the rewarded ad on screen");
        yield return Frames(SettleFrames);
        if (ask) yield return g.Click(((RewardedAdView)g.Ads.Showing!).CloseButton);
        // The reward takes 15 seconds by the settings in PrepareDataFolder, about 900 frames at 60
        // a second, so it comes within the 1200 frames Until allows. Raising that time well past
        // 20 seconds would make this wait fail.
        if (toTheEnd) yield return Until(() => g.Ads.Showing is RewardedAdView { Earned: true }, "the reward earned");
    }

    private static IEnumerator Banner(TourGame g, bool tapped = false)
    {
        g.SetProgress(PlayerLevel);
        yield return g.Home();
        yield return g.AdsReady();
        var id = g.AdService.bannerAppid;
        // A banner may already exist under this id, for instance from ad-banner when
        // ad-banner-details follows, and is then shown again rather than created twice.
        if (g.Ads.Banner(id) == null) g.Ads.CreateBanner(id, BannerPosition.BottomCenter);
        g.Ads.ShowBanner(id);
        yield return Until(() => g.Ads.Banner(id) is { OnScreen: true, Info: not null }, "the banner showing an ad");
        if (tapped) yield return g.Click(g.Ads.Banner(id)!.Node);
        yield return Frames(SettleFrames);
    }
}
