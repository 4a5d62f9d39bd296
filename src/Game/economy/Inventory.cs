using GameMain.Scripts.Battle;

namespace GameMain.Scripts;

/// <summary>
/// The coin, booster and allowance rules, on a given record. Every grant and every payment goes
/// through here, so no count ever wraps: a count stays within 0 .. int.MaxValue, and one at the
/// top (a hand-edited maximum) stays there. A change of the coins or the bank raises
/// <see cref="Wallet.Changed"/>, which the counts on screen follow; callers write the save file.
/// </summary>
public static class Inventory
{
    public const int DailyTurntableTimes = 5;

    /// <summary>A local calendar date as year × 10000 + month × 100 + day.</summary>
    public static int DateStamp(DateTime local) => local.Year * 10000 + local.Month * 100 + local.Day;

    /// <summary>
    /// The one rule of every once-a-day allowance (the wheel's spins, the shop's limited offers):
    /// a day after <paramref name="storedDay"/> refills it. A stored day after today can only be
    /// a clock that was set ahead, or is set back now: it counts as today, so the allowance comes
    /// back tomorrow rather than on that far day. Either way today becomes the stored day, so a
    /// clock moved back and forth again refills once, never twice. True when it refills.
    /// </summary>
    public static bool NewDay(ref int storedDay, DateTime localNow)
    {
        int today = DateStamp(localNow);
        bool refill = today > storedDay;
        storedDay = today;
        return refill;
    }

    /// <summary>Once a day the lucky wheel gets its spins back (not added to what is left). True when the refill happened.</summary>
    public static bool RefillTurntable(UserData data, DateTime localNow)
    {
        if (!NewDay(ref data.LastTime, localNow)) return false;
        data.TurntableTimes = DailyTurntableTimes;
        return true;
    }

    /// <summary>A count moved by <paramref name="amount"/>, held to 0 .. int.MaxValue instead of wrapping.</summary>
    public static int Add(int count, long amount) => (int)Math.Clamp(count + amount, 0, int.MaxValue);

    // The wallet's signal goes last, so whatever follows it sees the whole change.
    public static void AddMoney(UserData data, int coins)
    {
        data.Coins = Add(data.Coins, coins);
        data.Stats.CountEarned(coins);
        Wallet.Changed.Invoke();
    }

    /// <summary>Takes coins without a balance check: every caller checks first.</summary>
    public static void ReduceMoney(UserData data, int moneyNum)
    {
        data.Coins = Add(data.Coins, -(long)moneyNum);
        data.Stats.CountSpent(moneyNum);
        Wallet.Changed.Invoke();
    }

    public static void AddToBank(UserData data, int coins) => SetBank(data, Add(data.CollectMoney, coins));

    /// <summary>The bank's coins leave it all at once, for the wallet.</summary>
    public static void EmptyBank(UserData data) => SetBank(data, 0);

    private static void SetBank(UserData data, int coins)
    {
        data.CollectMoney = coins;
        Wallet.Changed.Invoke();
    }

    public static void SpendTurntable(UserData data) => data.TurntableTimes = Add(data.TurntableTimes, -1);

    public static int Stock(UserData data, Item.ItemType type) =>
        Boosters.IsStocked(type) ? Counter(data, type, purchases: false) : 0;

    public static void AddItem(UserData data, Item.ItemType type, int count)
    {
        ref int stock = ref Counter(data, type, purchases: false);
        stock = Add(stock, count);
    }

    /// <summary>Boosters bought in a shop make the next one of that kind dearer.</summary>
    public static void CountPurchase(UserData data, Item.ItemType type, int count)
    {
        ref int bought = ref Counter(data, type, purchases: true);
        bought = Add(bought, count);
    }

    private static ref int Counter(UserData data, Item.ItemType type, bool purchases)
    {
        var kind = Boosters.Find(type);
        var counter = (purchases ? kind?.Purchases : kind?.Stock)
            ?? throw new ArgumentOutOfRangeException(nameof(type), type, "not a stocked booster");
        return ref counter(data);
    }

    /// <summary>
    /// Buys wallpaper <paramref name="id"/> at its price-table price: owned, selected and paid,
    /// or false with nothing changed when the coins fall short. An id outside the table throws.
    /// </summary>
    public static bool GetWallPaper(UserData data, WallPapers papers, int id)
    {
        var price = papers.wallPapers[id].Money;
        if (data.Coins < price) return false;
        data.OwnWallpaper.Add(new PlayerWallPaper(id));
        data.OwnWallpaper.Sort((a, b) => a.Id.CompareTo(b.Id));
        data.UseWallpaper = id;
        ReduceMoney(data, price);
        return true;
    }
}
