using System.Globalization;
using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>
/// The shop popup of the home scene: one row per catalogue offer, some limited to a few
/// purchases a day, plus single boosters at their rising prices.
/// </summary>
public sealed partial class ShopMenu : Panel
{
    public const string NotEnoughMoney = "Have no enough money";
    public const string PurchaseSuccessful = "Purchase Successful";

    // Scene references, set by its layout.
    public Button closeBtn = null!;

    /// <summary>One card per stocked booster, whose label shows its price.</summary>
    public readonly Dictionary<Item.ItemType, Button> boosterButtons = new();

    public Button AddBackBtn => boosterButtons[Item.ItemType.GoBack];
    public Button AddTipBtn => boosterButtons[Item.ItemType.Tips];
    public Button AddRefreshBtn => boosterButtons[Item.ItemType.Refresh];

    /// <summary>Builds one offer row under the container it is given.</summary>
    public Func<Node, ShopItem> rewardItemPrefab = null!;

    public Node itemContainer = null!;

    /// <summary>Where reward popups open: the scene's canvas, above every screen.</summary>
    public Node popupParent = null!;

    /// <summary>Grows the scroll view's content to the rows it holds.</summary>
    public Action<int>? rowsBuilt;

    public ShopRewardConfig? shopRewardConfig;

    private readonly List<ShopItem> _rows = new();
    private bool _started;

    // The prices the booster labels show.
    private readonly Dictionary<Item.ItemType, int> _shownPrices = new();

    public IReadOnlyList<ShopItem> Rows => _rows;

    public override Button? EscapeButton => closeBtn;

    protected override void Start()
    {
        CloseOn(closeBtn);
        foreach (var (type, button) in boosterButtons) WireBooster(button, type);

        shopRewardConfig ??= LoadCatalogue();
        // Rows are built once per panel and read the daily counters as they stand now.
        foreach (var record in shopRewardConfig.rewardDataList)
        {
            var row = rewardItemPrefab(itemContainer);
            row.shop = this;
            row.Init(record);
            _rows.Add(row);
        }
        rowsBuilt?.Invoke(_rows.Count);
        RefreshUI();
        _started = true;
    }

    public override void Show()
    {
        if (_started) RefreshUI();
        base.Show();
    }

    // A purchase raises the price only when its reward popup is collected, frames after the tap
    // (or after an advert), so the labels follow the prices rather than the taps.
    protected override void Update()
    {
        foreach (var (type, shown) in _shownPrices)
        {
            if (ItemPriceUtil.GetItemPrice(type) == shown) continue;
            RefreshUI();
            return;
        }
    }

    /// <summary>The booster buttons' labels: each booster's current price.</summary>
    public void RefreshUI()
    {
        foreach (var (type, button) in boosterButtons)
        {
            _shownPrices[type] = ItemPriceUtil.GetItemPrice(type);
            SetPrice(button, _shownPrices[type]);
        }
    }

    /// <summary>Buys one booster at its price; the reward popup credits it and counts the purchase.</summary>
    public void BuyItem(Item.ItemType itemType)
    {
        int price = ItemPriceUtil.GetItemPrice(itemType);
        var data = SaveData.Record;
        if (data.Coins >= price)
        {
            var main = Global.Object.main;
            main.ReduceMoney(price);
            // The popup credits the booster (and counts the purchase) when the player collects it.
            main.AddItem(itemType);
            ShowBanner(PurchaseSuccessful);
        }
        else
        {
            ShowBanner(NotEnoughMoney);
        }
        RefreshUI();
    }

    /// <summary>
    /// The purchase message: the not-enough-coins toast for that text, the purchase toast for any
    /// other. The toasts stand on the shop, since the home page lies hidden beneath it.
    /// </summary>
    public void ShowBanner(string str)
    {
        if (str == NotEnoughMoney) TipPanel.HaveMoneyTip(Node);
        else TipPanel.BuyTip(Node);
    }

    /// <summary>The daily refill of limited offers, at every home-scene start.</summary>
    public void RefreshTodayLimit() => RefreshTodayLimit(App.WallClock.LocalNow);

    public void RefreshTodayLimit(DateTime localNow)
    {
        shopRewardConfig = LoadCatalogue();
        var stored = PlayerPrefsUtil.GetString(PrefKeys.LastLoginTime, PrefKeys.LoginDate(localNow));
        // A date in the file that does not read was kept aside as the file was read; one set
        // otherwise counts as another day: the player gets full counters rather than a crash.
        int storedDay = PrefKeys.TryReadLoginDate(stored, out var last) ? Inventory.DateStamp(last) : 0;
        if (Inventory.NewDay(ref storedDay, localNow))
        {
            foreach (var record in shopRewardConfig.rewardDataList)
                if (record.todayLimit > 0) PlayerPrefsUtil.SetInt(PrefKeys.ShopItemLimit(record.id), record.todayLimit);
        }
        PlayerPrefsUtil.SetString(PrefKeys.LastLoginTime, PrefKeys.LoginDate(localNow));
    }

    private void WireBooster(Button button, Item.ItemType type)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            BuyItem(type);
        });
    }

    private static void SetPrice(Button button, int price)
    {
        var label = button.Node.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.Content = ShopItem.Times(price);
    }

    private static ShopRewardConfig LoadCatalogue() =>
        Loader.LoadAsset(App.Resources, Loader.ShopRewardConfigResource, AssetJson.Default.ShopRewardConfig);
}
