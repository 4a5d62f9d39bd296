using System.Globalization;
using Lantern.Engine;

namespace GameMain.Scripts.Battle;

// The battle's calls into the end and pause panels, the purchase panel, the coin bank, the
// toasts and the ad service: every such call of the battle goes through here.
public sealed partial class Battle
{
    public const float EndMessageSeconds = 1.5f;

    /// <summary>Until the end panels exist a finished level moves on by itself; tests switch that off.</summary>
    public bool restartOnEnd = true;

    /// <summary>The purpose of a rewarded ad, as the ad service names it.</summary>
    public enum BaseAdsRewardType { GetMoney, UnlockSkin }

    private void ShowVictoryPanel()
    {
        var text = BattleTexts.Victory + "\n" + new string('✿', battlePanel.GetFlowerNum());
        int coins = battlePanel.currentLevelGetCoin;
        if (coins > 0) text += "\n+" + coins.ToString(CultureInfo.InvariantCulture);
        message.ShowCaption(text);
        if (restartOnEnd) Invoke(NextLevel, EndMessageSeconds);
    }

    private void ShowStageRewardPanel() => ShowVictoryPanel();

    private void ShowGameOverPanel()
    {
        message.ShowCaption(BattleTexts.GameOver);
        if (restartOnEnd) Invoke(Restart, EndMessageSeconds);
    }

    public void ShowPausePanel() => message.ShowPause(ContinueFromPause);

    public bool IsPausePanelOpen => message.IsPaused;

    private void ContinueFromPause()
    {
        AudioManager.Instance.PlaySounds(MusicName.OnClick);
        battlePanel.ResumeGame();
        message.Hide();
    }

    /// <summary>Esc: the pause panel opens as from its button, or closes as from its continue button.</summary>
    public void OnEscape()
    {
        if (IsPausePanelOpen) ContinueFromPause();
        else battlePanel.PressIfReachable(battlePanel.pauseBtn);
    }

    public void OpenBuyItemPanel(Item.ItemType type) => App.Log.Info($"The purchase panel for {type} is not in this build yet");

    private void InitBankMenu() { }

    public void ShowBankMenu() => App.Log.Info("The coin bank is not in this build yet");

    private static void HideBanner() { }

    private static bool RewardedAdsIsReady() => false;

    private static void ShowRewardAds(BaseAdsRewardType type, Action callback) =>
        App.Log.Info($"No rewarded ad for {type} in this build");

    private static void SetAdsCurrentLevel(int level) => App.Prefs.SetInt(PrefKeys.AdCurrentLevel, level);

    private void ShowCoinsReward(Panel panel, int num, Action? onFinsh)
    {
        SaveData.Record.Coins += num;
        onFinsh?.Invoke();
    }

    private void ShowWallPaperPopup(Panel panel) { }

    private void ShowAdsTip() => message.ShowNotice(BattleTexts.AdNotReady);

    private void ShowGetCoinsTip(int num) { }

    private void ShowTryWallTip() { }

    public void SendGuideStep(string stepId) => App.Log.Info("Design event " + stepId);

    public void SendGuideCompleted(int level)
    {
        if (level is 3 or 5 or 8) App.Log.Info($"Design event NewbieGuide_{level switch { 3 => 2, 5 => 3, _ => 4 }}");
    }

    private void NextLevel()
    {
        Global.BattleData.openLevel++;
        App.Scenes.Load(GameScenes.Battle);
    }

    private static void Restart() => App.Scenes.Load(GameScenes.Battle);
}
