using System.Globalization;
using System.Numerics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;
using Lantern.Engine;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

/// <summary>
/// The screen on which the player collects what a feature hands out: one reward (credited when
/// taken, doubled for a rewarded ad) or a shop bundle (already credited, only shown).
/// </summary>
public partial class RewardPopup : Component, IEscapable
{
    public const float GrowSeconds = 0.5f;
    public const float TurnSeconds = 8f;
    public const float StartScale = 0.1f;
    public const int BundleSlots = 4;

    public Button getButton = null!;
    public Button adsButton = null!;

    /// <summary>The plain collect: Esc never throws a reward away.</summary>
    public Button? EscapeButton => getButton;
    public Image rewardImage = null!;
    public Image flightImage = null!;
    public Text rewardSum = null!;
    public Node rewards = null!;
    public List<Node> rewardItemList = new();
    public RewardSpriteMap rewardSpriteMap = new();

    /// <summary>What the single-reward form hands out when taken (before any doubling).</summary>
    public RewardType rewardType;
    public int rewardNum;

    /// <summary>The shop offer the bundle form shows; null for a single reward.</summary>
    public RewardData? bundle;

    /// <summary>The panel the newest popup was opened from; its dimmed backdrop gives way to the popup's.</summary>
    public static Panel? parentpanel;

    public sealed class RewardSpriteMap
    {
        public List<Sprite?> rewardSprites = new();

        /// <summary>In the order of the reward kinds; unknown kinds use the first picture.</summary>
        public Sprite? GetSpriteByRewardType(RewardType type)
        {
            int index = RewardKinds.PictureIndex(type);
            return index < rewardSprites.Count ? rewardSprites[index] : null;
        }
    }

    /// <summary>One reward of <paramref name="num"/>, credited when the player takes it; returns the popup's object.</summary>
    public static Node RewardPopupShow(RewardType rewardType, int num, Node parent, Panel? panel, Action? onFinish)
    {
        var popup = Open(rewardType, num, parent, panel);
        // Prizes of the wheel are gifts: they do not make the next booster dearer.
        bool fromWheel = IsLuckyWheel(panel);

        void Take(int sum)
        {
            parentpanel?.backGround?.SetActive(true);
            // The wheel saved its prize as owed when it began to turn; taking it settles that in the same write.
            if (fromWheel) SaveData.Record.OwedWheelPrize = 0;
            AddReward(rewardType, sum, isBuyItem: !fromWheel);
        }

        popup.getButton.OnClick.RemoveAllListeners();
        popup.getButton.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            Take(num);
            onFinish?.Invoke();
            popup.Close();
        });
        popup.adsButton.OnClick.RemoveAllListeners();
        popup.adsButton.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            BaseAdsManager.INSTANCE?.ShowRewardAds(BaseAdsManager.RewardType.GetMoney, () =>
            {
                // The reward arrives a frame after the ad; the popup may have been taken since.
                if (popup.IsDestroyed) return;
                Take(Inventory.Add(num, num));
                popup.Close();
            });
        });
        return popup.Node;
    }

    /// <summary>One reward already credited (a wheel prize owed since the game closed), only shown: its button closes it.</summary>
    public static Node RewardPopupShowPaid(RewardType rewardType, int num, Node parent)
    {
        var popup = Open(rewardType, num, parent, null);
        popup.adsButton.Node.SetActive(false);
        Ui.Stack(popup.getButton.Node.Parent!, Theme.Space.Medium, vertical: false);
        popup.getButton.OnClick.RemoveAllListeners();
        popup.getButton.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            popup.Close();
        });
        return popup.Node;
    }

    private static RewardPopup Open(RewardType rewardType, int num, Node parent, Panel? panel)
    {
        var popup = PrefabMap.Instance.rewardPopup(parent);
        popup.rewardType = rewardType;
        popup.rewardNum = num;
        parentpanel = panel;
        parentpanel?.backGround?.SetActive(false);

        popup.rewardImage.Sprite = popup.rewardSpriteMap.GetSpriteByRewardType(rewardType);
        var picture = popup.rewardImage.Node;
        var normal = picture.LocalScale;
        picture.LocalScale = normal * StartScale;
        picture.ScaleTo(normal, GrowSeconds);
        Turn(popup.flightImage.Node);
        popup.rewardSum.Content = "x" + num.ToString(CultureInfo.InvariantCulture);
        return popup;
    }

    /// <summary>Shows what a shop offer gave (the shop has credited it already); returns the popup's object.</summary>
    public static Node RewardPopupShow(RewardData rewardData, Node parent, Panel? panel)
    {
        var popup = PrefabMap.Instance.rewardPopup(parent);
        popup.bundle = rewardData;
        parentpanel = panel;
        popup.adsButton.Node.SetActive(false);
        popup.rewardImage.Node.Parent!.SetActive(false);
        popup.rewards.SetActive(true);

        int slot = 0;
        if (rewardData.gold > 0) popup.FillSlot(slot++, rewardData.goldCount, null);
        foreach (var kind in Boosters.Stocked)
            if (kind.IsIn(rewardData)) popup.FillSlot(slot++, kind.CountIn(rewardData), kind.Reward);
        Ui.Stack(popup.rewards, Theme.Space.Medium, vertical: false);
        Ui.Stack(popup.getButton.Node.Parent!, Theme.Space.Medium, vertical: false);

        popup.getButton.OnClick.RemoveAllListeners();
        popup.getButton.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            parentpanel?.backGround?.SetActive(true);
            popup.Close();
        });
        return popup.Node;
    }

    /// <summary>Credits a reward to the save record and writes it; a booster bought (not won) also counts as a purchase.</summary>
    public static void AddReward(RewardType rewardType, int sum, bool isBuyItem)
    {
        var kind = RewardKinds.Find(rewardType)
            ?? throw new ArgumentOutOfRangeException(nameof(rewardType), rewardType, "not a reward kind");
        var data = SaveData.Record;
        if (kind.Booster is { } booster)
        {
            if (isBuyItem) Inventory.CountPurchase(data, booster.Type, sum);
            Inventory.AddItem(data, booster.Type, sum);
        }
        else
        {
            Inventory.AddMoney(data, sum);
        }
        SaveData.Instance.WriteData();
    }

    private void FillSlot(int index, int amount, RewardType? booster)
    {
        var slot = rewardItemList[index];
        slot.SetActive(true);
        var light = slot.Children[0];
        var picture = slot.Children[1];
        picture.Children[0].GetComponent<Text>()!.Content = "x" + amount.ToString(CultureInfo.InvariantCulture);
        picture.LocalScale = Vector2.Zero;
        picture.ScaleTo(1f, GrowSeconds);
        Turn(light);
        if (booster is { } kind)
            picture.GetComponent<Image>()!.Sprite = PrefabMap.Instance.rewardSpriteMap.GetSpriteByRewardType(kind);
    }

    private static void Turn(Node light) =>
        light.RotateTo(light.LocalRotation + 360f, TurnSeconds, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);

    private void Close() => Node.Destroy();

    // Wheel prizes are winnings, not purchases: they leave the next booster price alone.
    private static bool IsLuckyWheel(Panel? panel) => panel is GameMain.Scripts.UI.TurntableMenu;
}
