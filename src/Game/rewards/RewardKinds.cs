using GameMain.Scripts.Battle;

namespace GameMain.Scripts;

/// <summary>
/// One reward kind: the popup's picture, the wheel's picture, and what taking it grants (a booster
/// of <see cref="Booster"/>, or coins when that is null).
/// </summary>
public sealed record RewardKind(RewardPopup.RewardType Type, string Picture, string WheelPicture, BoosterKind? Booster);

/// <summary>The reward kinds in the order of their values; the booster rewards come from the booster rows.</summary>
public static class RewardKinds
{
    // Coin rewards of every size share the coin in the popup until piles of their own are drawn.
    public static readonly IReadOnlyList<RewardKind> All =
    [
        Coins(RewardPopup.RewardType.SmallCoins, ShopSprites.CoinsFew),
        Coins(RewardPopup.RewardType.Coins, ShopSprites.CoinsFew),
        Coins(RewardPopup.RewardType.MiddleCoins, ShopSprites.CoinsPile),
        Coins(RewardPopup.RewardType.BigCoins, ShopSprites.CoinsPile),
        Coins(RewardPopup.RewardType.GiantCoins, ShopSprites.CoinsSack),
        .. Boosters.Stocked.Select(k => new RewardKind(k.Reward!.Value, k.Picture, k.Picture, k)),
    ];

    public static RewardKind? Find(RewardPopup.RewardType type) => All.FirstOrDefault(k => k.Type == type);

    /// <summary>Where a kind's picture stands in a list built from <see cref="All"/>; unknown kinds show the first.</summary>
    public static int PictureIndex(RewardPopup.RewardType type)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i].Type == type) return i;
        return 0;
    }

    private static RewardKind Coins(RewardPopup.RewardType type, string wheelPicture) => new(type, Theme.Sprites.Coin, wheelPicture, null);
}
