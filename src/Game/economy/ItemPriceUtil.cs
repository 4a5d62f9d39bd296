using GameMain.Scripts.Battle;

namespace GameMain.Scripts;

/// <summary>Booster prices in coins; each booster bought in the shop makes the next of its kind dearer.</summary>
public static class ItemPriceUtil
{
    public static int GetItemPrice(Item.ItemType itemType)
    {
        var kind = Boosters.Find(itemType)
            ?? throw new ArgumentOutOfRangeException(nameof(itemType), itemType, "not a booster kind, so it has no price");
        return kind.Purchases is { } bought ? PriceAfter(bought(SaveData.Record)) : kind.FixedPrice;
    }

    private static int PriceAfter(int bought) => bought switch
    {
        <= 0 => 100,
        1 => 300,
        _ => 500,
    };
}
