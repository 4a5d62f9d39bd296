namespace Vesk;

/// <summary>Currencies of the analytics facade, reported by name.</summary>
public enum Currency
{
    Coin = 0,
    Money = 1,
    Diamond = 2,
    Heart = 3,
    Star = 4,
    Flower = 5,
}

/// <summary>Items of the analytics facade, reported by name.</summary>
public enum GameItem
{
    Item001 = 0,
    Item002 = 1,
    Item003 = 2,
    Item004 = 3,
    Item005 = 4,
    Item006 = 5,
    Item007 = 6,
    Item008 = 7,
    Item009 = 8,
    Item010 = 9,
    Item011 = 10,
}

/// <summary>Why a currency or item changed, reported by name: 0 to 9 are sources, 100 and up sinks.</summary>
public enum Reason
{
    DailyReward = 0,
    LevelPassReward = 1,
    LevelPassRewardDouble = 2,
    VideoReward = 3,
    TaskReward = 4,
    LevelUpReward = 5,
    InGameReward = 6,
    LuckyWheelReward = 7,
    BuildingOutput = 8,
    TreasureReward = 9,
    Upgrade = 100,
    StorePurchase = 101,
    SpecialLevelCost = 102,
    BuyItem = 103,
    Unlock = 104,
    Use = 105,
}
