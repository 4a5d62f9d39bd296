namespace GameMain.Scripts;

/// <summary>
/// The coin and allowance rules of the main scene, on a given record. The main controller calls
/// them and then refreshes its screens; callers write the save file.
/// </summary>
public static class Inventory
{
    public const int DailyTurntableTimes = 5;

    /// <summary>A local calendar date as year × 10000 + month × 100 + day.</summary>
    public static int DateStamp(DateTime local) => local.Year * 10000 + local.Month * 100 + local.Day;

    /// <summary>
    /// Once a day the lucky wheel gets its spins back (not added to what is left). A clock set
    /// back to an earlier day changes nothing. True when the refill happened.
    /// </summary>
    public static bool RefillTurntable(UserData data, DateTime localNow)
    {
        var today = DateStamp(localNow);
        if (today <= data.LastTime) return false;
        data.TurntableTimes = DailyTurntableTimes;
        data.LastTime = today;
        return true;
    }

    /// <summary>Takes coins without a balance check: every caller checks first.</summary>
    public static void ReduceMoney(UserData data, int moneyNum) => data.Coins -= moneyNum;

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
