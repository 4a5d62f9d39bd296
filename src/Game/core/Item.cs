using System.Globalization;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

/// <summary>
/// One booster button of the battle: shows the player's stock ("+" when there is none), uses the
/// booster when its precondition holds and saves the new stock, or offers to buy one when empty.
/// </summary>
public partial class Item : Component
{
    public ItemType itemType;
    public Button itemBtn = null!;
    public Text itemNumText = null!;
    public Node itemNumObj = null!;
    public Image itemLock = null!;
    public Image itemIcon = null!;
    public Image finger = null!;

    /// <summary>What an empty button opens: the booster purchase panel of the battle.</summary>
    public Action<ItemType>? buyItem;

    /// <summary>The stock as shown; kept equal to the save record's counter.</summary>
    public int _itemNum;

    public void Init(bool isLock)
    {
        itemBtn.OnClick.RemoveAllListeners();
        itemIcon.Node.SetActive(!isLock);
        itemLock.Node.SetActive(isLock);
        itemNumObj.SetActive(!isLock);
        if (isLock) return;
        _itemNum = Inventory.Stock(SaveData.Record, itemType);
        Render();
        var action = GetActionByItemType();
        if (action != null) itemBtn.OnClick.AddListener(action);
    }

    private Action? GetActionByItemType() => itemType switch
    {
        ItemType.GoBack => UseGoBackItem,
        ItemType.Tips => UseTipItem,
        ItemType.Refresh => UseRefreshItem,
        _ => null,
    };

    /// <summary>Shows the stock; after a purchase the panel adds to it and calls this again.</summary>
    public void Render() =>
        itemNumText.Content = _itemNum <= 0 ? "+" : _itemNum.ToString(CultureInfo.InvariantCulture);

    private void UseGoBackItem()
    {
        if (_itemNum <= 0) { BuyBackItem(); return; }
        var hand = Global.Object.battle.hand;
        if (!hand.CanUseGoBackItem()) return;
        Spend();
        hand.UseGoBackItem();
        Store(d => d.BackItem = _itemNum);
    }

    private void UseTipItem()
    {
        if (_itemNum <= 0) { BuyTipItem(); return; }
        if (!Global.Object.battle.hand.CanUseTipItem()) return;
        Spend();
        Global.Object.battle.board.UseTipItem();
        Store(d => d.TipItem = _itemNum);
    }

    private void UseRefreshItem()
    {
        if (_itemNum <= 0) { BuyRefreshItem(); return; }
        Spend();
        Global.Object.battle.board.UseRefreshItem();
        Store(d => d.RefreshItem = _itemNum);
    }

    private void Spend()
    {
        _itemNum--;
        Render();
    }

    private static void Store(Action<UserData> setCounter)
    {
        setCounter(SaveData.Record);
        SaveData.Instance.WriteData();
    }

    private void BuyBackItem() => Buy(ItemType.GoBack);

    private void BuyTipItem() => Buy(ItemType.Tips);

    private void BuyRefreshItem() => Buy(ItemType.Refresh);

    // Using a booster is silent, but offering to buy one is a button press like any other.
    private void Buy(ItemType type)
    {
        AudioManager.Instance.PlaySounds(MusicName.OnClick);
        buyItem?.Invoke(type);
    }
}
