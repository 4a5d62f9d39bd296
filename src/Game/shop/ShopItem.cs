using System.Globalization;
using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>One offer row of the shop: what the bundle holds, how it is paid and how many are left today.</summary>
public sealed class ShopItem : Component
{
    // Scene references, set by the shop's row template.
    /// <summary>Child 0: coins line (text); child 1: booster line (text, image); child 2: the more-kinds marker.</summary>
    public Node rewards = null!;

    public Button adsBtn = null!;
    public Button normalBtn = null!;
    public Image rewardIcon = null!;
    public Text rewardNum = null!;
    public Text buyNum = null!;

    /// <summary>The pill behind <see cref="buyNum"/>; it goes with the counter.</summary>
    public Node buyNumBadge = null!;

    public RewardData data = null!;

    /// <summary>The shop the row belongs to.</summary>
    public ShopMenu shop = null!;

    public Button ActiveButton => data.isWatchAdsGet ? adsBtn : normalBtn;

    public void Init(RewardData rewardData)
    {
        data = rewardData;

        adsBtn.Node.SetActive(data.isWatchAdsGet);
        normalBtn.Node.SetActive(!data.isWatchAdsGet);
        ActiveButton.OnClick.RemoveAllListeners();
        ActiveButton.OnClick.AddListener(Claim);
        if (!data.isWatchAdsGet) SetLabel(normalBtn, Times(data.price));

        var coinsLine = rewards.Children[0];
        var boosterLine = rewards.Children[1];
        var marker = rewards.Children[2];
        int kinds = 0;
        if (data.gold <= 0)
        {
            rewards.SetActive(false);
        }
        else
        {
            coinsLine.Children[0].RequireComponent<Text>().Content = Times(data.goldCount);
            kinds = 1;
        }

        // Each kind present writes the headline and the booster line; the last one shows.
        foreach (var kind in Boosters.Stocked) kinds += Booster(kind, boosterLine);

        if (kinds == 1 && data.gold > 0) rewardNum.Content = Times(data.goldCount);

        marker.SetActive(kinds > 2);
        // The booster line shows only a booster this offer holds, and not beside the marker.
        int boosterKinds = kinds - (data.gold > 0 ? 1 : 0);
        boosterLine.SetActive(boosterKinds > 0 && kinds <= 2);

        if (!string.IsNullOrEmpty(data.sprite) && App.Sprites.TryGet(data.sprite) is { } icon)
            rewardIcon.Sprite = icon;

        if (data.todayLimit > 0)
        {
            int left = LeftToday();
            if (left <= 0) SetInteractable(false);
            buyNum.Content = Times(left);
        }
        else if (data.todayLimit == -1)
        {
            buyNum.Node.SetActive(false);
            buyNumBadge.SetActive(false);
        }
    }

    /// <summary>The active button: an ad offer asks for the ad, a coin offer pays at once.</summary>
    public void Claim()
    {
        AudioManager.Instance.PlaySounds(MusicName.OnClick);
        if (data.isWatchAdsGet)
        {
            var ads = BaseAdsManager.INSTANCE;
            if (ads == null || !ads.RewardedAdsIsReady())
            {
                TipPanel.AdsTip(Node);
                return;
            }
            ads.ShowRewardAds(BaseAdsManager.RewardType.GetShopItem, ClaimReward);
            return;
        }

        var record = SaveData.Record;
        if (record.Coins < data.price)
        {
            shop.ShowBanner(ShopMenu.NotEnoughMoney);
            return;
        }
        Inventory.ReduceMoney(record, data.price);
        SaveData.Instance.WriteData();
        ClaimReward();
    }

    /// <summary>Grants the bundle, shows it in the reward popup and counts the purchase.</summary>
    public void ClaimReward()
    {
        RewardPopup.RewardPopupShow(data, shop.popupParent, shop);

        var record = SaveData.Record;
        if (data.gold > 0) Inventory.AddMoney(record, data.goldCount);
        foreach (var kind in Boosters.Stocked)
            if (kind.IsIn(data)) Inventory.AddItem(record, kind.Type, kind.CountIn(data));
        SaveData.Instance.WriteData();

        if (data.todayLimit <= 0) return;
        int left = LeftToday();
        if (left >= 2)
        {
            left--;
        }
        else
        {
            SetInteractable(false);
            left = 0;
        }
        buyNum.Content = Times(left);
        PlayerPrefsUtil.SetInt(PrefKeys.ShopItemLimit(data.id), left);
    }

    private int LeftToday() => PlayerPrefsUtil.GetInt(PrefKeys.ShopItemLimit(data.id), data.todayLimit);

    private int Booster(BoosterKind kind, Node boosterLine)
    {
        if (!kind.IsIn(data)) return 0;
        int num = kind.CountIn(data);
        rewardNum.Content = Times(num);
        boosterLine.Children[0].RequireComponent<Text>().Content = Times(num);
        boosterLine.Children[1].RequireComponent<Image>().Sprite = PrefabMap.Instance.rewardSpriteMap.GetSpriteByRewardType(kind.Reward!.Value);
        return 1;
    }

    private void SetInteractable(bool on)
    {
        adsBtn.Interactable = on;
        normalBtn.Interactable = on;
    }

    private static void SetLabel(Button button, string text)
    {
        var label = button.Node.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.Content = text;
    }

    internal static string Times(int n) => string.Format(CultureInfo.InvariantCulture, "x{0}", n);
}
