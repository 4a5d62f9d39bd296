using System.Globalization;
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

/// <summary>
/// Shown after a victory from level 3 on: the chest's bar grows to its new fill; a full chest
/// bounces and opens the chest panel, otherwise the next button leads on to the victory panel.
/// </summary>
public sealed partial class StageRewardPanel : Component, IEscapable
{
    public const float FillSeconds = 0.5f;
    public const float PunchSeconds = 0.5f;
    public static readonly Vector2 Punch = new(0.5f, 0.5f);
    public const float NextButtonSeconds = 0.3f;

    // Scene references, set by its layout.
    /// <summary>The bar's moving part: anchored x 0 shows none of it, its own width shows all.</summary>
    public Image fill = null!;

    public Text progressText = null!;
    public Button nextBtn = null!;

    /// <summary>On to the victory panel once the button has grown in; the chest's progress is already kept.</summary>
    public Button? EscapeButton => nextBtn;
    public Image rewardBox = null!;
    public GetStageRewardPanel getStageRewardPanel = null!;

    private Sequence? _sequence;

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    protected override void OnEnable()
    {
        var system = Global.Object.stageRewardSystem;
        float current = system.Current;
        int target = system.Target;
        bool full = system.CanGetReward();
        progressText.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, target);

        nextBtn.Node.SetActive(false);
        nextBtn.Node.LocalScale = Vector2.Zero;
        fill.Node.AnchoredPosition = new Vector2(0, fill.Node.AnchoredPosition.Y);

        _sequence?.Kill();
        _sequence = Tween.Sequence();
        _sequence.Append(fill.Node.AnchorTo(new Vector2(system.Progress * fill.Node.Size.X, fill.Node.AnchoredPosition.Y), FillSeconds));
        if (full) _sequence.Append(rewardBox.Node.PunchScale(Punch, PunchSeconds, vibrato: 3, elasticity: 1f));
        _sequence.OnComplete(() =>
        {
            if (full)
            {
                getStageRewardPanel.Init(system.GenerateReward());
                Hide();
                return;
            }
            nextBtn.Node.SetActive(true);
            nextBtn.Node.ScaleTo(1f, NextButtonSeconds).SetEase(Ease.OutBack);
        });
    }

    protected override void Start()
    {
        nextBtn.OnClick.RemoveAllListeners();
        nextBtn.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            Hide();
            PanelLinks.ShowVictoryPanel();
        });
    }
}
