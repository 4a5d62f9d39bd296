using System.Globalization;
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>
/// The level-choice popup: the chosen level's flowers, and the start, plainly or with the extra
/// hand slot for a rewarded advert. The card drops in, then the start button grows and pulses.
/// </summary>
public sealed partial class ChooseMenu : Panel
{
    public const float DropSeconds = 1f;
    public const float GrowSeconds = 1f;

    // Scene references, set by the level map builder.
    public List<Node> Flowers = new();
    public Text LevelNum = null!;
    public Node hard = null!;
    public Node Choose = null!;
    public Button GameBtn = null!, closeBtn = null!, getExtraSlot = null!;
    public ClipAnimation ButtonAnimator = null!;

    /// <summary>The screen text the caption starts with; the level number follows it.</summary>
    public string caption = "Level";

    private Vector2? _chooseRest, _buttonScale;
    private Tween? _drop, _grow;

    public override Button? EscapeButton => closeBtn;

    protected override void Start()
    {
        GameBtn.OnClick.RemoveAllListeners();
        GameBtn.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            AnalyticsEvents.LevelStart(Global.BattleData.openLevel);
            Util.LoadBattle(true);
        });
        CloseOn(closeBtn);
        getExtraSlot.OnClick.RemoveAllListeners();
        getExtraSlot.OnClick.AddListener(GetExtraSlot);
    }

    private void GetExtraSlot()
    {
        AudioManager.Instance.PlaySounds(MusicName.OnClick);
        var ads = BaseAdsManager.INSTANCE;
        if (ads == null || !ads.RewardedAdsIsReady())
        {
            TipPanel.AdsTip(Node);
            return;
        }
        ads.ShowRewardAds(BaseAdsManager.RewardType.GetCell, () =>
        {
            Global.BattleData.hasExtraSlot = true;
            Util.LoadBattle(true);
        });
    }

    public override void Show()
    {
        base.Show();
        ButtonAnimator.Enabled = false;
        GameBtn.Node.SetActive(false);

        int level = Global.BattleData.openLevel;
        if (SaveData.Record.LevelRecord(level) is { } record)
        {
            int flowers = record.Flowers;
            for (int k = 0; k < Flowers.Count; k++) Flowers[k].SetActive(k < flowers);
        }
        LevelNum.Content = ScreenText.Get(caption) + " " + level.ToString(CultureInfo.InvariantCulture);
        hard.SetActive(HardMark.IsHard(level));

        // Opened again mid-animation: start from the resting place, not from where it flies.
        _drop?.Kill();
        _grow?.Kill();
        _chooseRest ??= Choose.AnchoredPosition;
        _buttonScale ??= GameBtn.Node.LocalScale;
        Choose.AnchoredPosition = _chooseRest.Value + new Vector2(0, App.Scenes.CanvasSize.Y);
        _drop = Choose.AnchorTo(_chooseRest.Value, DropSeconds).SetEase(Ease.OutQuart).OnComplete(() =>
        {
            GameBtn.Node.SetActive(true);
            GameBtn.Node.LocalScale = new Vector2(0.1f, 0.1f);
            _grow = GameBtn.Node.ScaleTo(_buttonScale.Value, GrowSeconds).SetEase(Ease.OutQuart)
                .OnComplete(() => ButtonAnimator.Enabled = true);
        });
    }

    public override void Hide()
    {
        foreach (var mark in Flowers) mark.SetActive(false);
        base.Hide();
    }
}
