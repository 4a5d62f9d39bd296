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
        if (isLock)
        {
            // A locked booster still answers a click (and its key): it tells when it opens.
            itemBtn.OnClick.AddListener(() =>
            {
                AudioManager.Instance.PlaySounds(MusicName.OnClick);
                TipPanel.LockedTip(Global.Object.battle.Node, Boosters.Find(itemType)!.GuideLevel);
            });
            return;
        }
        _itemNum = GetCountByItemType();
        Render();
        var action = GetActionByItemType();
        if (action != null) itemBtn.OnClick.AddListener(action);
    }

    private int GetCountByItemType() => Inventory.Stock(SaveData.Record, itemType);

    // Only a booster kept in stock has a button action; the extra slot is bought, never used from here.
    private Action? GetActionByItemType() => Boosters.IsStocked(itemType) ? Use : null;

    /// <summary>Shows the stock; after a purchase the panel adds to it and calls this again.</summary>
    public void Render() =>
        itemNumText.Content = _itemNum <= 0 ? "+" : _itemNum.ToString(CultureInfo.InvariantCulture);

    private void Use()
    {
        if (_itemNum <= 0) { Buy(); return; }
        var kind = Boosters.Find(itemType)!;
        var battle = Global.Object.battle;
        if (!kind.CanUse(battle)) return;
        _itemNum--;
        Render();
        kind.Use(battle);
        kind.Stock!(SaveData.Record) = _itemNum;
        SaveData.Instance.WriteData();
    }

    // Using a booster is silent, but offering to buy one is a button press like any other.
    private void Buy()
    {
        AudioManager.Instance.PlaySounds(MusicName.OnClick);
        buyItem?.Invoke(itemType);
    }
}
