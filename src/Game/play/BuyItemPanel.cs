using System.Globalization;
using Lantern.Engine;
using GameMain.Scripts.ConfigTable;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

/// <summary>
/// Sells one booster during a level: for coins at its current price, or, short of coins, for a
/// rewarded ad together with the coins of a matching shop offer. The countdown keeps running.
/// </summary>
public sealed partial class BuyItemPanel : Panel
{
    public const float BoosterIconSize = 100f;
    public const float SlotIconSize = 157f;
    public static readonly Color CoinsEnough = new(159 / 255f, 92 / 255f, 92 / 255f, 1f);
    public static readonly Color CoinsShort = new(1f, 0f, 0f, 1f);

    public Button closeBtn = null!;
    public Text costText = null!;
    public Text playerCoinText = null!;
    public Text titleName = null!;
    public Text about = null!;
    public Button purchased = null!;
    public Button watchAdsBtn = null!;
    public int itemPrice;
    public Node priceContainer = null!;
    public Image itemIcon = null!;
    public ItemSpriteMap itemSpriteMap = new();
    public RewardData? shopRewardData;

    public sealed class ItemSpriteMap
    {
        public List<Sprite?> itemSprites = new();

        /// <summary>The stocked boosters have their own pictures after the first, in the order of their rows; the extra slot and anything else use the first.</summary>
        public Sprite? GetItemSpriteByItemName(Item.ItemType itemType)
        {
            int index = 0;
            for (int i = 0; i < Boosters.Stocked.Count; i++)
                if (Boosters.Stocked[i].Type == itemType) index = i + 1;
            return index < itemSprites.Count ? itemSprites[index] : null;
        }
    }

    public override Button? EscapeButton => closeBtn;

    public void Init(Item.ItemType itemType)
    {
        shopRewardData = null;
        Replace(watchAdsBtn, () =>
        {
            var ads = BaseAdsManager.INSTANCE;
            if (ads == null || !ads.RewardedAdsIsReady())
            {
                TipPanel.AdsTip(Node);
                return;
            }
            ads.ShowRewardAds(BaseAdsManager.RewardType.GetItems, () => PurchasedItemSuccess(itemType));
        });

        // Only the booster kinds have a price: anything else throws here.
        itemPrice = ItemPriceUtil.GetItemPrice(itemType);
        var kind = Boosters.Find(itemType)!;
        ScreenText.Rebind(titleName, kind.Title);
        ScreenText.Rebind(about, kind.About);
        float side = kind.Stock != null ? BoosterIconSize : SlotIconSize;
        itemIcon.Node.SizeDelta = new System.Numerics.Vector2(side, side);

        Replace(closeBtn, Close);
        Replace(purchased, () => Purchased(itemType));
        itemIcon.Sprite = itemSpriteMap.GetItemSpriteByItemName(itemType);

        int coins = SaveData.Record.Coins;
        bool canPay = coins >= itemPrice;
        priceContainer.SetActive(canPay);
        purchased.Node.SetActive(canPay);
        watchAdsBtn.Node.SetActive(!canPay);
        if (canPay)
        {
            purchased.Interactable = true;
        }
        else
        {
            // Only the kinds that shop offers hold can find one.
            shopRewardData = FindShopOffer(itemType);
            // An offer whose picture is not drawn keeps the booster's own.
            if (shopRewardData?.sprite is { } name && App.Sprites.TryGet(name) is { } picture) itemIcon.Sprite = picture;
        }

        costText.Content = ":" + itemPrice.ToString(CultureInfo.InvariantCulture) + "/";
        ColourCoins(coins);
        Show();
    }

    /// <summary>The wallet's count turns red while it falls short of the price.</summary>
    public void ColourCoins(int coins) => playerCoinText.Color = coins < itemPrice ? CoinsShort : CoinsEnough;

    /// <summary>The first shop offer, in list order, that holds coins and this one booster kind only.</summary>
    public static RewardData? FindShopOffer(Item.ItemType itemType)
    {
        var offers = Global.ConfigTable.shopRewardConfig?.rewardDataList;
        if (offers == null || Boosters.Find(itemType) is not { OfferFlag: not null }) return null;
        foreach (var offer in offers)
        {
            if (offer.goldCount <= 0) continue;
            if (Boosters.Stocked.All(k => k.IsIn(offer) == (k.Type == itemType))) return offer;
        }
        return null;
    }

    private void Close()
    {
        PanelLinks.ResumeGame();
        base.Hide();
    }

    private void Purchased(Item.ItemType itemType)
    {
        // The buy button only shows when the coins suffice; a stale click must never overdraw them.
        if (SaveData.Record.Coins < itemPrice) return;
        PurchasedItemSuccess(itemType);
        Inventory.ReduceMoney(SaveData.Record, itemPrice);
        // The payment is saved at once: the main scene reads the file again, and an unsaved
        // deduction would hand the coins back (the extra slot saves nothing else at all).
        SaveData.Instance.WriteData();
        base.Hide();
    }

    private void PurchasedItemSuccess(Item.ItemType itemType)
    {
        var data = SaveData.Record;
        if (shopRewardData != null)
        {
            Inventory.AddMoney(data, shopRewardData.goldCount);
            shopRewardData = null;
        }
        var toastParent = Node.Parent ?? Node;
        if (!Boosters.IsStocked(itemType))
        {
            // A booster without a stock (the eighth place) lasts for this level only: nothing to save.
            Boosters.Find(itemType)!.Use(Global.Object.battle);
        }
        else
        {
            Inventory.AddItem(data, itemType, 1);
            Inventory.CountPurchase(data, itemType, 1);
            if (PanelLinks.HudItem(itemType) is { } item)
            {
                item._itemNum = Inventory.Stock(data, itemType);
                item.Render();
            }
            SaveData.Instance.WriteData();
        }
        TipPanel.BuyTip(toastParent);
        base.Hide();
    }

    private static void Replace(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            action();
        });
    }
}
