using GameMain.Scripts.UI;
using Lantern.Engine;

namespace GameMain.Scripts.Battle;

// The battle's calls into the end and pause panels, the purchase panel, the chest and the coin
// bank, the toasts, the ad service and analytics: every such call of the battle goes through here
// (the panels reach back through their own links).
public sealed partial class Battle
{
    // Scene references, set by the battle scene builder.
    public VictoryPanel victoryPanel = null!;
    public GameOverPanel gameOverPanel = null!;
    public PausePanel pausePanel = null!;
    public BuyItemPanel buyItemPanel = null!;
    public TurntableMenu turntablePanel = null!;
    public StageRewardPanel stageRewardPanel = null!;
    public GetStageRewardPanel getStageRewardPanel = null!;
    public BankMenu bankMenu = null!;

    public void ShowVictoryPanel() => victoryPanel.Show();

    // The chest's progress leads on to the victory panel (through the chest panel when it is full).
    private void ShowStageRewardPanel() => stageRewardPanel.Show();

    private void ShowGameOverPanel() => gameOverPanel.Show();

    public void ShowPausePanel() => pausePanel.Show();

    /// <summary>The purchase panel for a booster or the extra slot; the countdown keeps running under it.</summary>
    public void OpenBuyItemPanel(Item.ItemType type) => buyItemPanel.Init(type);

    // The level's own bank panel: the HUD's button opens it, and the hand's triples fill it.
    private void InitBankMenu() => bankMenu.Init();

    public void ShowBankMenu() => bankMenu.Show();

    private static void HideBanner() => BaseAdsManager.INSTANCE?.HideBanner();

    private static bool RewardedAdsIsReady() => BaseAdsManager.INSTANCE?.RewardedAdsIsReady() ?? false;

    private static void ShowRewardAds(BaseAdsManager.RewardType type, Action callback) =>
        BaseAdsManager.INSTANCE?.ShowRewardAds(type, callback);

    private static void SetAdsCurrentLevel(int level) => BaseAdsManager.INSTANCE?.SetCurrentLevel(level);

    private static void ShowCoinsReward(Panel panel, int num, Action? onFinsh) =>
        RewardPopup.RewardPopupShow(RewardPopup.RewardType.Coins, num, panel.Node, panel, onFinsh);

    private void ShowWallPaperPopup(Panel? panel) => WallPaperPopup.WallPaperPopupShow(panel?.Node ?? Node, panel);

    private void ShowAdsTip() => TipPanel.AdsTip(Node);

    private void ShowGetCoinsTip(int num) => TipPanel.GetCoinsTip(Node, num);

    private void ShowTryWallTip() => TipPanel.TryWallTip(Node);

    public static void SendGuideStep(string stepId) => AnalyticsEvents.FirstGuideStep(stepId);

    public static void SendGuideCompleted(int level) => AnalyticsEvents.GuideCompleted(level);
}
