using System.Text;

namespace Lantern.Game.Tests;

/// <summary>
/// The record grows by rows appended to its counter table: today's saves must read in a build
/// with one more counter as sound and as written, and that build's saves must read here without damage.
/// </summary>
public sealed class SaveGrowthTests : IDisposable
{
    // The next build's counter, kept outside the record as a field of its own would be.
    private readonly int[] _extra = [0];
    private readonly SaveCounters _grown;
    private readonly string _dir = Directory.CreateTempSubdirectory("save-growth-").FullName;

    public SaveGrowthTests()
    {
        var today = SaveCounters.Record;
        _grown = new SaveCounters(today.First, [.. today.Added, new SaveCounter("NextCounter", _ => ref _extra[0], Default: 2)]);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Today's shapes: a first run, a played record, one owing a wheel prize with statistics.</summary>
    public static TheoryData<string> TodaysSaves()
    {
        var played = new UserData { Coins = 40, MaxOpenLevel = 3, BackItem = 2, LastTime = 20240315 };
        played.RecordWin(1, 2);
        played.RecordWin(2, 3);
        return [SaveJson.WriteFirstRun(new UserData()), SaveJson.WriteUserData(played), SaveJson.WriteUserData(Owing())];
    }

    private static UserData Owing()
    {
        var owing = new UserData { Coins = 9, OwedWheelPrize = 5 };
        owing.Stats.RecordWin(1, 3);
        owing.Stats.CountBooster("Tips");
        return owing;
    }

    [Theory]
    [MemberData(nameof(TodaysSaves))]
    public void A_save_of_todays_shape_reads_in_a_build_with_one_more_counter_as_sound_as_written_and_at_its_default(string save)
    {
        var read = ReadWith(save, _grown);
        Assert.Empty(read.Repairs);
        Assert.Empty(read.Unheld);
        // Sound and in the game's own form: no copy is kept aside, no notice is shown, the bytes stay.
        Assert.True(read.AsWritten);
        Assert.Equal(2, _extra[0]);
        var today = ReadWith(save, SaveCounters.Record).Record!;
        Assert.Equal(SaveJson.WriteUserData(today), SaveJson.WriteUserData(read.Record!, _grown));
    }

    [Theory]
    [MemberData(nameof(TodaysSaves))]
    public void The_grown_builds_save_writes_its_counter_after_todays_and_reads_here_without_damage(string save)
    {
        var record = ReadWith(save, _grown).Record!;
        _extra[0] = 7;
        var grown = SaveJson.WriteUserData(record, _grown);
        var todays = SaveJson.WriteUserData(record);
        // Today's members keep their bytes; the new one follows the counters added before it.
        int at = todays.IndexOf(",\"Stats\":", StringComparison.Ordinal) is >= 0 and var stats ? stats : todays.Length - 1;
        Assert.Equal(todays.Insert(at, ",\"NextCounter\":7"), grown);

        var back = ReadWith(grown, SaveCounters.Record);
        Assert.Empty(back.Repairs);
        // A member this build does not know is kept in a quiet copy before a rewrite loses it: no damage.
        Assert.Equal(["a member NextCounter the game does not know"], back.Unheld);
        Assert.Equal(todays, SaveJson.WriteUserData(back.Record!));
    }

    [Fact]
    public void A_record_owing_a_wheel_prize_with_statistics_keeps_the_bytes_the_game_wrote_before_the_table()
    {
        Assert.Equal(
            "{\"LevelsData\":[],\"Coins\":9,\"BackItem\":0,\"TipItem\":0,\"RefreshItem\":0,\"UseWallpaper\":0,\"MaxOpenLevel\":1,\"CollectMoney\":0,\"TurntableTimes\":0,\"LastTime\":0,\"BackItemPurchaseCount\":0,\"TipItemPurchaseCount\":0,\"RefreshPurchaseCount\":0,\"OwnWallpaper\":[{\"Id\":0,\"IsOwn\":true}],\"OwedWheelPrize\":5,\"Stats\":{\"LevelsWon\":1,\"LevelsLost\":0,\"FlowersEarned\":3,\"BestStreak\":1,\"CurrentStreak\":1,\"SecondsPlayed\":0,\"CoinsEarned\":0,\"CoinsSpent\":0,\"HardestLevelWon\":1,\"BoostersUsed\":{\"Tips\":1},\"Recent\":[3]}}",
            SaveJson.WriteUserData(Owing()));
    }

    [Fact]
    public void A_grown_counter_reads_by_the_same_rules_as_todays()
    {
        var read = ReadWith("{\"Coins\":3,\"NextCounter\":-4}", _grown);
        Assert.Equal(["NextCounter is -4, below 0; read as 0"], read.Repairs);
        Assert.Equal(0, _extra[0]);
        Assert.Equal(3, read.Record!.Coins);
    }

    private SaveFileRead ReadWith(string save, SaveCounters counters)
    {
        var path = Path.Combine(_dir, "UserData.json");
        File.WriteAllBytes(path, Encoding.UTF8.GetBytes(save));
        return SaveFileRead.From(path, SaveData.MaxFileBytes, counters: counters);
    }
}
