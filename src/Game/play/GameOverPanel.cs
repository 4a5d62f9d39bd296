using System.Globalization;
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

/// <summary>
/// Opens when the hand is full: shows how much of the level was cleared and offers a retry, an
/// extra chance for a rewarded ad (three undos and play goes on) or the way home.
/// </summary>
public sealed partial class GameOverPanel : Panel
{
    public const float InterstitialCheckDelay = 0.6f;
    public const int InterstitialFromLevel = 5;
    public const int ExtraChanceUndos = 3;

    public Node fillRect = null!;
    public Text fillText = null!;
    public Button tryAgainBtn = null!;
    public Button extraChanceBtn = null!;
    public Button closeBtn = null!;

    public override Button? EscapeButton => closeBtn;

    // Wired once: the panel may open again after an extra chance, with the same buttons.
    protected override void Start()
    {
        tryAgainBtn.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            PanelLinks.LevelFail(Global.BattleData.openLevel);
            PanelLinks.LoadBattle(false);
        });
        extraChanceBtn.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            var ads = BaseAdsManager.INSTANCE;
            if (ads == null || !ads.RewardedAdsIsReady())
            {
                TipPanel.AdsTip(Node);
                return;
            }
            ads.ShowRewardAds(BaseAdsManager.RewardType.ExtraChance, ExtraChance);
        });
        closeBtn.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            PanelLinks.LoadMain(false);
        });
    }

    public override void Show()
    {
        Init();
        PanelLinks.LevelFail(Global.BattleData.openLevel);
        base.Show();
        Invoke(InterstitialCheck, InterstitialCheckDelay);
    }

    public void Init()
    {
        float p = Global.Object.battle.board.GetActiveTilesPercent();
        fillText.Content = ((int)(p * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        fillRect.AnchoredPosition = new Vector2(fillRect.Size.X * p, 0f);
    }

    public override void Hide() => Node.SetActive(false);

    private static void InterstitialCheck()
    {
        if (Util.NewestOpenLevel(SaveData.Record) >= InterstitialFromLevel) BaseAdsManager.INSTANCE?.ShowNormalInterstitial();
    }

    private void ExtraChance()
    {
        Hide();
        var hand = Global.Object.battle.hand;
        for (int i = 0; i < ExtraChanceUndos; i++) hand.UseGoBackItem();
        PanelLinks.ResumeGame();
    }
}
