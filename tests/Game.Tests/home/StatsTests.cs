/*
 * Follows play statistics from the events that change them to the screen that shows them and the
 * save that stores them. PlayLevel runs real levels to a win or a loss and Shown pairs the
 * screen's captions with its values, while the save tests feed JSON text straight to the reader.
 * They cover saves without statistics, damaged ones and a round trip of the counters.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.UI;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public sealed class StatsTests
{
    /// <summary>Opens the newest level from home, plays it for two seconds and ends it as asked, then goes home.</summary>
    private static void PlayLevel(WholeGameRig game, bool win)
    {
        Util.LoadBattle(true);
        // The outcome is forced after the countdown starts, because the time played is counted
        // from the running countdown. A level that never gets there fails here.
        Assert.True(game.Host.RunUntil(() => game.SceneName == GameScenes.Battle && Global.Object.battle?.battlePanel.IsCountingDown == true, 600));
        game.Host.RunSeconds(2f);
        if (win) Global.Object.battle.Victory();
        else Global.Object.battle.GameOver();
        game.Host.Frames(2);
        Util.LoadMain(false);
        Assert.True(game.Host.RunUntil(() => game.SceneName == GameScenes.Main, 60));
        game.Host.Frames(2);
    }

    /// <summary>
    /// Rows and values run in parallel, so the caption at index i belongs to the value at index i.
    /// A caption used twice would make ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Shown(StatsMenu menu) =>
        StatsMenu.Rows.Select((row, i) => (row.Label, menu.values[i].Content)).ToDictionary(p => p.Label, p => p.Content);

    [Fact]
    public void Three_levels_won_lost_won_show_on_the_statistics_screen_after_a_restart()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        // Level 1's guide holds the countdown until it is followed; this player has seen it.
        App.Prefs.SetInt(PrefKeys.NewbieGuide(1), 1);
        PlayLevel(game, win: true);
        PlayLevel(game, win: false);
        PlayLevel(game, win: true);

        game.Relaunch();
        game.LaunchToHome();
        var stats = game.Data.Stats;
        var menu = game.Main.homePage.settingsMenu.statsMenu;
        menu.Show();
        game.Host.Frames(1);
        var shown = Shown(menu);
        Assert.Equal("2", shown["StatsWon"]);
        Assert.Equal("1", shown["StatsLost"]);
        // Two wins in three games are 66.7 percent, shown rounded to 67%.
        Assert.Equal("67%", shown["StatsWinRate"]);
        // Both wins earned 3 flowers and the loss none, which makes 6.
        Assert.Equal("6", shown["StatsFlowers"]);
        // The loss between the wins ends the first streak at 1 and the last win starts a new one,
        // so the best and the current streak are both 1.
        Assert.Equal("1", shown["StatsBestStreak"]);
        Assert.Equal("1", shown["StatsStreak"]);
        // The first win opens level 2, which is then lost and won, so the hardest level won is 2.
        Assert.Equal("2", shown["StatsHardest"]);
        // Each level counted its running countdown, about two seconds.
        Assert.InRange(stats.SecondsPlayed, 5, 7);
        Assert.Equal(StatsMenu.PlayTime(stats.SecondsPlayed), shown["StatsTime"]);
        // Recent runs from oldest to newest: a win is stored as its flowers, a loss as
        // PlayStats.Lost.
        Assert.Equal([3, PlayStats.Lost, 3], stats.Recent);
        // Three games fill three bars and the fourth stays hidden. The lost game still has a bar,
        // shorter than that of a win.
        Assert.Equal([true, true, true, false], menu.bars.Take(4).Select(b => b.Node.ActiveSelf));
        Assert.True(menu.bars[0].Node.Size.Y > menu.bars[1].Node.Size.Y);
    }

    [Fact]
    public void An_older_save_without_statistics_starts_them_at_zero_silently_and_gains_them_at_the_end_once_played()
    {
        using var h = new SaveFileRig();
        const string older =
            "{\"LevelsData\":[{\"Id\":1,\"Flowers\":2,\"IsPass\":true,\"IsLocked\":false,\"FreeTimes\":5}],\"Coins\":40,\"BackItem\":0,\"TipItem\":0,\"RefreshItem\":0,\"UseWallpaper\":0,\"MaxOpenLevel\":2,\"CollectMoney\":0,\"TurntableTimes\":0,\"LastTime\":0,\"BackItemPurchaseCount\":0,\"TipItemPurchaseCount\":0,\"RefreshPurchaseCount\":0,\"OwnWallpaper\":[{\"Id\":0,\"IsOwn\":true}]}";
        File.WriteAllText(h.SavePath, older);
        var d = h.Load();
        // No recovery is reported, so a missing Stats entry counts as an older save and not as
        // damage.
        Assert.Null(SaveData.Instance.TakeRecovery());
        Assert.Equal((0, 0, 0, 0), (d.Stats.LevelsWon, d.Stats.LevelsLost, d.Stats.SecondsPlayed, d.Stats.HardestLevelWon));
        Assert.Empty(d.Stats.Recent);
        SaveData.Instance.WriteData();
        // Statistics that are still empty are not written, so loading and saving leaves the older
        // text unchanged.
        Assert.Equal(older, h.SaveText);
        d.Stats.RecordLoss();
        SaveData.Instance.WriteData();
        // The closing brace is cut off and Stats appended as the last field, so the older fields
        // keep their order and form. The loss appears both in LevelsLost and as a 0 in Recent.
        Assert.Equal(older[..^1] + ",\"Stats\":{\"LevelsWon\":0,\"LevelsLost\":1,\"FlowersEarned\":0,\"BestStreak\":0,\"CurrentStreak\":0,\"SecondsPlayed\":0,\"CoinsEarned\":0,\"CoinsSpent\":0,\"HardestLevelWon\":0,\"BoostersUsed\":{},\"Recent\":[0]}}", h.SaveText);
    }

    /// <summary>
    /// Each case gives a name, the Stats JSON and the expected "won lost boosters recent", with "-"
    /// for no boosters and nothing after the last space when Recent is empty. Forty outcomes of 9
    /// become thirty of 3: the list is cut to 30 and the values are limited to 3. A negative count
    /// becomes 0, and booster kinds come out as GoBack, Tips although written the other way round.
    /// </summary>
    public static TheoryData<string, string, string> DamagedStats => new()
    {
        { "a negative count", "{\"LevelsWon\":-4,\"LevelsLost\":2}", "0 2 - " },
        { "a count of the wrong kind", "{\"LevelsWon\":\"many\",\"LevelsLost\":2}", "0 2 - " },
        { "boosters as a number", "{\"BoostersUsed\":7,\"LevelsLost\":1}", "0 1 - " },
        { "outcomes past the chart and out of range", "{\"Recent\":[" + string.Join(",", Enumerable.Repeat(9, 40)) + "]}", "0 0 - " + string.Join(",", Enumerable.Repeat(3, 30)) },
        { "booster counts by kind", "{\"BoostersUsed\":{\"Tips\":3,\"GoBack\":-1}}", "0 0 GoBack=0,Tips=3 " },
        { "not a record", "[1,2]", "0 0 - " },
    };

    [Theory]
    [MemberData(nameof(DamagedStats))]
    public void Statistics_that_cannot_be_read_as_written_keep_what_they_can(string damage, string stats, string expected)
    {
        var repairs = new List<string>();
        var d = SaveJson.ReadUserData(System.Text.Encoding.UTF8.GetBytes("{\"Coins\":5,\"Stats\":" + stats + "}"), repairs);
        var s = d.Stats;
        var boosters = s.BoostersUsed.Count == 0 ? "-" : string.Join(",", s.BoostersUsed.Select(p => $"{p.Key}={p.Value}"));
        Assert.Equal(expected, $"{s.LevelsWon} {s.LevelsLost} {boosters} {string.Join(",", s.Recent)}");
        // Damage inside Stats must not cost the player the fields beside it.
        Assert.Equal(5, d.Coins);
        // Whatever was dropped or corrected has to be reported as a repair; the case name is the
        // failure message.
        Assert.True(repairs.Count > 0, damage);
    }

    [Fact]
    public void Boosters_used_and_coins_spent_and_earned_are_counted_by_kind()
    {
        var data = new UserData { Coins = 100 };
        Inventory.ReduceMoney(data, 30);
        Inventory.AddMoney(data, 12);
        data.Stats.CountBooster(nameof(Item.ItemType.Tips));
        data.Stats.CountBooster(nameof(Item.ItemType.Tips));
        // Spending and earning are totalled separately, so 30 and 12 both remain instead of a net
        // 18.
        Assert.Equal((30, 12, 2), (data.Stats.CoinsSpent, data.Stats.CoinsEarned, data.Stats.BoostersUsed["Tips"]));
        var again = SaveJson.ReadUserData(System.Text.Encoding.UTF8.GetBytes(SaveJson.WriteUserData(data)));
        Assert.Equal((30, 12, 2), (again.Stats.CoinsSpent, again.Stats.CoinsEarned, again.Stats.BoostersUsed["Tips"]));
    }
}
