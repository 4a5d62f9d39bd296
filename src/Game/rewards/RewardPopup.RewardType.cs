public partial class RewardPopup
{
    /// <summary>What a reward popup grants.</summary>
    public enum RewardType
    {
        /// <summary>
        /// Values 0 to 4 are coin kinds: their rows in RewardKinds.All have a null Booster.
        /// </summary>
        SmallCoins = 0,
        Coins = 1,
        MiddleCoins = 2,
        BigCoins = 3,
        GiantCoins = 4,
        GoBack = 5,
        Tips = 6,
        Refresh = 7,
    }
}
