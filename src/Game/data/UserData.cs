/// <summary>
/// The player's whole saved progress: one record, rewritten in full after every change. Its
/// counters are written, read and reset as <see cref="SaveCounters"/> lists them: a new counter
/// is a field here and a row at the end of that table.
/// </summary>
public class UserData
{
    public int Coins;
    public int BackItem;
    public int TipItem;
    public int RefreshItem;
    public int UseWallpaper;
    public int MaxOpenLevel;
    public int CollectMoney;
    public int TurntableTimes;
    public int LastTime;
    public int BackItemPurchaseCount;
    public int TipItemPurchaseCount;
    public int RefreshPurchaseCount;
    public List<PlayerWallPaper> OwnWallpaper;

    /// <summary>One record per won level, in order of first wins.</summary>
    public List<PlayerLeveldata> LevelsData { get; set; }

    /// <summary>The wheel segment (its segment value) of a spin whose prize is not taken yet; 0 when nothing is owed.</summary>
    public int OwedWheelPrize;

    /// <summary>The statistics screen's counts, written last.</summary>
    public PlayStats Stats = new();

    public UserData()
    {
        SaveCounters.Record.Reset(this);
        OwnWallpaper = new List<PlayerWallPaper> { new PlayerWallPaper(0) };
        LevelsData = new List<PlayerLeveldata>();
    }

    /// <summary>
    /// Records the win of <paramref name="level"/> at the place the level map reads it, position
    /// level − 1, and opens the next level when it was the newest. Every level below the newest
    /// open one counts as won, so records missing below it are filled in as wins without flowers.
    /// A level above the newest open one (opened from the command line) is not progress: nothing
    /// is recorded, or the levels in between would seem won. True for a first win.
    /// </summary>
    public bool RecordWin(int level, int flowers)
    {
        int newest = GameMain.Scripts.Util.NewestOpenLevel(this);
        if (level < 1 || level > newest) return false;
        while (LevelsData.Count < level - 1)
            LevelsData.Add(new PlayerLeveldata(LevelsData.Count + 1, 0, isPass: true, isLocked: false));
        bool isNew = UpdateLevelsData(new PlayerLeveldata(level, flowers, isPass: true, isLocked: false));
        if (level == newest) MaxOpenLevel = level + 1;
        return isNew;
    }

    /// <summary>The record of <paramref name="level"/> where the map keeps it, or null when that place holds none for it.</summary>
    public PlayerLeveldata? LevelRecord(int level) =>
        level >= 1 && level <= LevelsData.Count && LevelsData[level - 1].Id == level ? LevelsData[level - 1] : null;

    /// <summary>
    /// Records a won level: a level seen before only keeps its better star count (false);
    /// a new level is appended as given, not copied (true). The caller writes the file.
    /// </summary>
    public bool UpdateLevelsData(PlayerLeveldata levelCompleteData)
    {
        foreach (var record in LevelsData)
        {
            if (record.Id != levelCompleteData.Id) continue;
            if (levelCompleteData.Flowers > record.Flowers) record.Flowers = levelCompleteData.Flowers;
            return false;
        }
        LevelsData.Add(levelCompleteData);
        return true;
    }
}

/// <summary>One level's best result.</summary>
public class PlayerLeveldata
{
    public int Id;
    public int Flowers;
    public bool IsPass;
    public bool IsLocked;
    public int FreeTimes;

    public PlayerLeveldata()
    {
    }

    public PlayerLeveldata(int id)
    {
        Id = id;
        Flowers = 0;
        IsPass = false;
        IsLocked = true;
        FreeTimes = 5;
    }

    public PlayerLeveldata(int id, int flowers, bool isPass, bool isLocked)
    {
        Id = id;
        Flowers = flowers;
        IsPass = isPass;
        IsLocked = isLocked;
        FreeTimes = 5;
    }
}

/// <summary>One owned wallpaper.</summary>
public class PlayerWallPaper
{
    public int Id;
    public bool IsOwn;

    public PlayerWallPaper()
    {
    }

    public PlayerWallPaper(int id)
    {
        Id = id;
        IsOwn = true;
    }
}
