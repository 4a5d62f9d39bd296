/// <summary>
/// How the player has played, kept with the save for the statistics screen. Counted from the
/// version that brought it in (older saves start at zero); nothing here decides play and none of
/// it leaves the machine. A loss is a level whose hand filled up, as the game-over panel counts it.
/// </summary>
public sealed class PlayStats
{
    /// <summary>The chart's length: the outcomes of the last this many levels are kept.</summary>
    public const int RecentCount = 30;

    /// <summary>An outcome in <see cref="Recent"/>: 0 a loss, 1 to 3 a win with that many flowers.</summary>
    public const int Lost = 0;

    public int LevelsWon;
    public int LevelsLost;
    public int FlowersEarned;
    public int BestStreak;
    public int CurrentStreak;
    public int SecondsPlayed;
    public int CoinsEarned;
    public int CoinsSpent;
    public int HardestLevelWon;

    /// <summary>Boosters used, by kind name (the booster's item type).</summary>
    public SortedDictionary<string, int> BoostersUsed = new(StringComparer.Ordinal);

    /// <summary>Oldest first, at most <see cref="RecentCount"/>.</summary>
    public List<int> Recent = new();

    /// <summary>Nothing counted yet (a new record, or one from before the statistics).</summary>
    public bool IsEmpty =>
        LevelsWon == 0 && LevelsLost == 0 && FlowersEarned == 0 && BestStreak == 0 && CurrentStreak == 0 && SecondsPlayed == 0
        && CoinsEarned == 0 && CoinsSpent == 0 && HardestLevelWon == 0 && BoostersUsed.Count == 0 && Recent.Count == 0;

    /// <summary>Wins out of all outcomes, 0 to 1; 0 before the first.</summary>
    public float WinRate => LevelsWon + LevelsLost == 0 ? 0f : LevelsWon / (float)((long)LevelsWon + LevelsLost);

    public void RecordWin(int level, int flowers)
    {
        flowers = Math.Clamp(flowers, 1, 3);
        LevelsWon = Add(LevelsWon, 1);
        FlowersEarned = Add(FlowersEarned, flowers);
        CurrentStreak = Add(CurrentStreak, 1);
        BestStreak = Math.Max(BestStreak, CurrentStreak);
        HardestLevelWon = Math.Max(HardestLevelWon, level);
        Remember(flowers);
    }

    public void RecordLoss()
    {
        LevelsLost = Add(LevelsLost, 1);
        CurrentStreak = 0;
        Remember(Lost);
    }

    public void CountBooster(string kind) => BoostersUsed[kind] = Add(BoostersUsed.GetValueOrDefault(kind), 1);

    public void CountSeconds(float seconds) => SecondsPlayed = Add(SecondsPlayed, (long)MathF.Round(Math.Max(0f, seconds)));

    public void CountEarned(int coins) => CoinsEarned = Add(CoinsEarned, Math.Max(0, coins));

    public void CountSpent(int coins) => CoinsSpent = Add(CoinsSpent, Math.Max(0, coins));

    private void Remember(int outcome)
    {
        Recent.Add(outcome);
        if (Recent.Count > RecentCount) Recent.RemoveRange(0, Recent.Count - RecentCount);
    }

    private static int Add(int count, long amount) => (int)Math.Clamp(count + amount, 0, int.MaxValue);
}
