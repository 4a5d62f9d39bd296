using System.Numerics;
using GameMain.Scripts.ConfigTable;
using Lantern.Engine;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

/// <summary>
/// The full chest: it pops up, its lid opens and the contents fly out; a rewarded ad claims them,
/// "no thanks" leaves them. Either way the player goes on to the victory panel.
/// </summary>
public sealed class GetStageRewardPanel : Component, IEscapable
{
    public const float PopSeconds = 0.3f;
    public const float LidSeconds = 0.2f;
    public const float LidOpenY = 40f;
    public const float FlySeconds = 0.3f;
    public const float NoThanksDelay = 3f;
    public const float NoThanksSeconds = 0.3f;

    // Scene references, set by StageRewardLayout.
    public Button adsBtn = null!;
    public Button noThanksBtn = null!;

    /// <summary>The "no thanks", only once it has grown in (before that a click cannot reach it either).</summary>
    public Button? EscapeButton => noThanksBtn;

    /// <summary>Coins, booster, wallpaper: each an item with its picture (child 0) and amount (child 1).</summary>
    public List<Node> rewardList = new();

    /// <summary>The slots of the same three, shown or hidden as a whole.</summary>
    public List<Node> rewardTrsList = new();

    /// <summary>The chest; its child 2 is the lid.</summary>
    public Node rewardBox = null!;

    /// <summary>The gap between two reward slots.</summary>
    public float slotSpacing;

    private Sequence? _sequence;
    private bool _leaving;

    public void Init(StageRewardData data)
    {
        Node.SetActive(true);
        _leaving = false;
        adsBtn.Interactable = true;
        noThanksBtn.Node.LocalScale = Vector2.Zero;
        var lid = rewardBox.Children[2];
        lid.AnchoredPosition = new Vector2(lid.AnchoredPosition.X, 0f);
        rewardBox.LocalScale = Vector2.Zero;

        _sequence?.Kill();
        _sequence = Tween.Sequence();
        _sequence.Append(rewardBox.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack));
        _sequence.Append(lid.AnchorTo(new Vector2(lid.AnchoredPosition.X, LidOpenY), LidSeconds));

        // Only what the chest really grants is shown: a booster kind it cannot grant stays hidden.
        bool[] present = [data.coinCount > 0, data.itemId > 0 && Boosters.IsStocked(data.itemId), data.wallpaperId > 0];
        CentreSlots(present);
        var maps = PrefabMap.Instance;
        Slot(0, present[0], maps.rewardSpriteMap.GetSpriteByRewardType(RewardPopup.RewardType.Coins), data.coinCount);
        Slot(1, present[1], maps.itemSpriteMap.GetSpriteByItemType(data.itemId), data.itemNum);
        Slot(2, present[2], maps.previewMap.GetPreviewByWallpaperName((WallPaperName)data.wallpaperId), 1);

        _sequence.AppendInterval(NoThanksDelay);
        _sequence.Append(noThanksBtn.Node.ScaleTo(1f, NoThanksSeconds).SetEase(Ease.OutBack));
    }

    protected override void Start()
    {
        adsBtn.OnClick.RemoveAllListeners();
        adsBtn.OnClick.AddListener(Claim);
        noThanksBtn.OnClick.RemoveAllListeners();
        noThanksBtn.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            Leave();
        });
    }

    /// <summary>
    /// Asks for the ad only when one is ready; without one the player is told so and may leave at
    /// once. An ad closed before it pays out still leads on to the victory panel.
    /// </summary>
    private void Claim()
    {
        AudioManager.Instance.PlaySounds(MusicName.OnClick);
        var ads = BaseAdsManager.INSTANCE;
        if (ads == null || !ads.RewardedAdsIsReady())
        {
            TipPanel.AdsTip(Node);
            noThanksBtn.Node.LocalScale = Vector2.One;
            return;
        }
        adsBtn.Interactable = false;
        var toastParent = Node.Parent ?? Node;
        Hide();
        bool paid = false;
        ads.ShowRewardAds(BaseAdsManager.RewardType.StageReward, () =>
        {
            paid = true;
            Global.Object.stageRewardSystem.ClaimReward(toastParent);
            GoOn();
        });
        // This panel is hidden now; the ad service, which outlives it, waits for the outcome.
        ads.StartRoutine(RewardedAdWatch.UntilClosed(() => paid, GoOn));
    }

    private void Leave()
    {
        Hide();
        GoOn();
    }

    private void Hide()
    {
        _sequence?.Kill();
        Node.SetActive(false);
    }

    // One way on per chest, whichever comes first.
    private void GoOn()
    {
        if (_leaving) return;
        _leaving = true;
        PanelLinks.ShowVictoryPanel();
    }

    // The slots that will fill stand centred in their row.
    private void CentreSlots(bool[] present)
    {
        for (int i = 0; i < rewardTrsList.Count; i++) rewardTrsList[i].SetActive(present[i]);
        if (rewardTrsList.Count > 0 && rewardTrsList[0].Parent is { } row) Ui.Stack(row, slotSpacing, vertical: false);
    }

    private void Slot(int index, bool present, Sprite? picture, int amount)
    {
        var slot = rewardTrsList[index];
        if (!present)
        {
            slot.SetActive(false);
            return;
        }
        var item = rewardList[index];
        item.Children[0].RequireComponent<Image>().Sprite = picture;
        item.Children[1].RequireComponent<Text>().Content = UI.ShopItem.Times(amount);
        slot.SetActive(false);
        _sequence!.AppendCallback(() =>
        {
            slot.SetActive(true);
            item.SetActive(true);
            item.Position = rewardBox.Position;
            item.AnchorTo(Vector2.Zero, FlySeconds);
        });
    }
}
