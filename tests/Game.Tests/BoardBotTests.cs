/*
 * Plays BoardBot on small tables built in code, so the shipped levels have no part in the outcome.
 * Stack supplies the floor and level tables. One test compares whole games across seeds, and the
 * other puts a bad level in the table and expects Play to throw.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;

namespace LanternTiles.Game.Tests;

public class BoardBotTests
{
    // Three layers over each other: most tiles start covered, so every tap must wait for its tile to be freed.
    private static (FloorConfigTable, LevelConfig) Stack()
    {
        var floors = new List<FloorData>();
        int total = 0;
        for (int f = 1; f <= 3; f++)
        {
            var layout = new FloorData { ID = f, Floor = f };
            for (int x = 1; x <= 4; x++)
            for (int y = 1; y <= 3; y++)
                layout.posBlock.Add(new PosBlock(x, y));
            floors.Add(layout);
            // Three layouts of 4 x 3 cells come to 36 tiles, which is the tap count a won game
            // must show below.
            total += layout.posBlock.Count;
        }
        // One LevelData object fills all three slots: replacing a slot affects that level alone,
        // while editing the object would change all three.
        var level = new LevelData { TotalNum = total, Blocks = [1, 2, 3], BlockTypeNum = 4 };
        return (new FloorConfigTable(floors), new LevelConfig([level, level, level]));
    }

    [Fact]
    public void TheBotClearsAStackedLevelTappingOnlyFreeTilesAndReplaysASeedExactly()
    {
        var (floors, levels) = Stack();
        using var bot = new BoardBot(floors, levels);
        var first = bot.Play(3, seed: 11);
        Assert.True(first.Won);
        Assert.Equal(36, first.Taps);
        Assert.Equal(1f, first.Cleared);
        // Replayed on the same bot, so state left over from the first game would show up as a
        // different result.
        Assert.Equal(first, bot.Play(3, seed: 11));

        var results = Enumerable.Range(0, 6).Select(s => bot.Play(3, s)).ToList();
        Assert.Contains(results, r => r.Won);
        Assert.All(results.Where(r => r.Won), r => Assert.Equal(36, r.Taps));
        // At least two of the six seeds must differ in frames, which shows that the seed really
        // reaches the play.
        Assert.True(results.Select(r => r.Frames).Distinct().Count() > 1);
    }

    [Fact]
    public void ALevelThatCannotBeBuiltIsReportedNotPlayed()
    {
        var (floors, levels) = Stack();
        // Stack defines layouts 1 to 3, so 99 matches none. Play counts levels from 1, hence slot
        // 0 for level 1.
        levels.Levels[0] = new LevelData { TotalNum = 36, Blocks = [1, 2, 99], BlockTypeNum = 4 };
        using var bot = new BoardBot(floors, levels);
        var e = Assert.Throws<InvalidOperationException>(() => bot.Play(1, seed: 1));
        Assert.Contains("99", e.Message);
    }
}
