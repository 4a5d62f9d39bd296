using System.Globalization;
using Lantern.Engine;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>
/// The lucky wheel: five spins a day, the first free and the others for a rewarded ad. A spin
/// turns the wheel ten to eleven times in five seconds and the segment under the pointer wins.
/// </summary>
public sealed partial class TurntableMenu : Panel
{
    public const int SpinsPerDay = Inventory.DailyTurntableTimes;
    public const float SpinSeconds = 5f;
    public const float MinAngle = 3600f;
    public const float MaxAngle = 3960f;

    /// <summary>What one segment pays and which highlight lights it.</summary>
    public readonly record struct Prize(int Light, RewardPopup.RewardType Type, int Amount);

    // Scene references, set by its layout.
    public Button closeBtn = null!;
    public Image Turntable = null!;
    public List<Image> LightReward = new();
    public Button StartButton = null!;
    public Text turntableTimes = null!;
    public Image adsIcon = null!;

    /// <summary>The target angle of the current spin, in degrees.</summary>
    public float _rotateAngle;

    private Tween? _spin;
    private bool _wired;

    public bool IsSpinning => _spin is { IsActive: true };

    public override Button? EscapeButton => closeBtn;

    protected override void Start() => Wire();

    public override void Show()
    {
        Refresh();
        Turntable.Node.LocalRotation = 0f;
        // An ad spin closed before it paid leaves the button waiting; a new visit frees it.
        if (!IsSpinning) StartButton.Interactable = true;
        base.Show();
    }

    public override void Hide()
    {
        Refresh();
        base.Hide();
    }

    public void Refresh()
    {
        int times = SaveData.Record.TurntableTimes;
        adsIcon.Node.SetActive(times != SpinsPerDay);
        turntableTimes.Content = string.Format(CultureInfo.InvariantCulture, "({0}/5)", times);
        foreach (var light in LightReward) light.Node.SetActive(false);
        // The home page's wheel badge, when the home scene is the one running.
        if (Global.Object.main is { IsDestroyed: false } main) main.homePage.TurntableButton.Node.Children[0].SetActive(times != 0);
    }

    /// <summary>
    /// Starts a spin to a random angle between ten and eleven turns. From this moment the spin is
    /// spent and its prize owed, on disk too: a game closed before the prize is taken pays it at
    /// the next start instead of offering the spin again.
    /// </summary>
    public void TurntableReward()
    {
        _rotateAngle = MinAngle + GameRandom.Range(0, 360_001) / 1000f;
        SaveData.Record.OwedWheelPrize = SegmentValue(FinalAngle(_rotateAngle));
        SaveData.Instance.WriteData();
        Refresh();
        closeBtn.Interactable = false;
        _spin = Turntable.Node.RotateTo(_rotateAngle, SpinSeconds, RotateMode.FastBeyond360).OnComplete(() =>
        {
            // The wheel comes to rest exactly on the owed prize's angle, whatever the tween's rounding.
            Turntable.Node.LocalRotation = _rotateAngle;
            GetReward();
            StartButton.Interactable = true;
            closeBtn.Interactable = true;
        });
    }

    /// <summary>
    /// Pays the prize of a spin the game closed on before it was taken (as a gift, like every
    /// wheel prize) and returns it; null when nothing is owed.
    /// </summary>
    public static Prize? PayOwedPrize()
    {
        var data = SaveData.Record;
        var owed = PrizeFor(data.OwedWheelPrize);
        // A value that is no segment (edited by hand) owes nothing.
        data.OwedWheelPrize = 0;
        if (owed is not { } prize) return null;
        RewardPopup.AddReward(prize.Type, prize.Amount, isBuyItem: false);
        return prize;
    }

    /// <summary>Lights the segment under the pointer and opens its prize, which the popup credits.</summary>
    public void GetReward()
    {
        backGround?.SetActive(false);
        int v = SegmentValue(FinalAngle(Turntable.Node.LocalRotation));
        if (PrizeFor(v) is not { } prize) return;
        LightReward[prize.Light].Node.SetActive(true);
        RewardPopup.RewardPopupShow(prize.Type, prize.Amount, Node, this, null);
    }

    /// <summary>The wheel's z rotation brought into [0, 360) and cut to whole degrees.</summary>
    public static int FinalAngle(float rotation)
    {
        float r = rotation % 360f;
        if (r < 0f) r += 360f;
        return Math.Min(359, (int)r);
    }

    /// <summary>The segment value of a final angle: 1 to 4 on the first half turn, -5 to -1 on the second.</summary>
    public static int SegmentValue(int a) => a < 180 ? (a + 45) / 45 : (a - 405) / 45;

    public static Prize? PrizeFor(int v) => v switch
    {
        1 => new Prize(0, RewardPopup.RewardType.BigCoins, 200),
        2 => new Prize(2, RewardPopup.RewardType.SmallCoins, 50),
        3 => new Prize(4, RewardPopup.RewardType.Refresh, 1),
        4 or -5 => new Prize(5, RewardPopup.RewardType.MiddleCoins, 150),
        -4 => new Prize(7, RewardPopup.RewardType.GiantCoins, 1500),
        -3 => new Prize(6, RewardPopup.RewardType.Tips, 1),
        -2 => new Prize(3, RewardPopup.RewardType.Coins, 100),
        -1 => new Prize(1, RewardPopup.RewardType.GoBack, 1),
        _ => null,
    };

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        CloseOn(closeBtn);
        StartButton.OnClick.RemoveAllListeners();
        StartButton.OnClick.AddListener(OnStart);
    }

    private void OnStart()
    {
        AudioManager.Instance.PlaySounds(MusicName.OnClick);
        StartButton.Interactable = false;
        var data = SaveData.Record;
        int t = data.TurntableTimes;
        if (t <= 0)
        {
            TipPanel.HaveTimeTip(Node);
            StartButton.Interactable = true;
            return;
        }
        if (t == SpinsPerDay)
        {
            data.TurntableTimes = SpinsPerDay - 1;
            TurntableReward();
            return;
        }
        var ads = BaseAdsManager.INSTANCE;
        if (ads == null || !ads.RewardedAdsIsReady())
        {
            TipPanel.AdsTip(Node);
            StartButton.Interactable = true;
            return;
        }
        bool paid = false;
        ads.ShowRewardAds(BaseAdsManager.RewardType.WheelBonus, () =>
        {
            paid = true;
            Inventory.SpendTurntable(SaveData.Record);
            TurntableReward();
        });
        StartRoutine(RewardedAdWatch.UntilClosed(() => paid, () => StartButton.Interactable = true));
    }
}
