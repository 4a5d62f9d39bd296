namespace GameMain.Scripts.ConfigTable;

/// <summary>The shop catalogue (resource "ShopRewardConfig").</summary>
public class ShopRewardConfig
{
    public List<RewardData> rewardDataList = new();
}

/// <summary>One shop offer: a bundle of coins and boosters, bought with coins or for a rewarded ad.</summary>
public class RewardData
{
    /// <summary>Offer id; names its daily counter "ShopItem{id}Limit".</summary>
    public int id;

    public int gold;
    public int goldCount;

    /// <summary>Undo boosters when greater than 0.</summary>
    public int item1;
    public int num1;

    /// <summary>Hint boosters when greater than 0.</summary>
    public int item2;
    public int num2;

    /// <summary>Shuffle boosters when greater than 0.</summary>
    public int item3;
    public int num3;

    /// <summary>Coins charged for offers not obtained by an ad.</summary>
    public int price;

    public bool isWatchAdsGet;

    /// <summary>Picture name of the offer's icon; null keeps the row's default icon.</summary>
    public string? sprite;

    /// <summary>Purchases per day when above 0; -1 unlimited with the counter hidden; 0 unlimited.</summary>
    public int todayLimit;
}
