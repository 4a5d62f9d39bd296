using GameMain.Scripts.Battle;

namespace GameMain.Scripts;

/// <summary>Booster prices in coins; each booster bought in the shop makes the next of its kind dearer.</summary>
public static class ItemPriceUtil
{
    public const int SlotPrice = 300;

    public static int GetItemPrice(Item.ItemType itemType) => itemType switch
    {
        Item.ItemType.GoBack => PriceAfter(SaveData.Record.BackItemPurchaseCount),
        Item.ItemType.Tips => PriceAfter(SaveData.Record.TipItemPurchaseCount),
        Item.ItemType.Refresh => PriceAfter(SaveData.Record.RefreshPurchaseCount),
        Item.ItemType.Slot => SlotPrice,
        _ => throw new ArgumentOutOfRangeException(nameof(itemType), itemType, "Only the four boosters have a price"),
    };

    private static int PriceAfter(int bought) => bought switch
    {
        <= 0 => 100,
        1 => 300,
        _ => 500,
    };
}
