/*
 * Checks the bot that plays whole levels on the real board. Stack builds a small floor table and
 * level list, and Play deals a level from a seed and reports whether it was won, the taps used and
 * the share cleared. Dealt reads the board of the latest Play through Global, so it must be called
 * before the next one.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;

namespace Lantern.Game.Tests;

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
            total += layout.posBlock.Count;
        }
        // Three layers of 4 x 3 cells give 36 tiles. The same level is listed three times so that
        // level 3 exists.
        var level = new LevelData { TotalNum = total, Blocks = [1, 2, 3], BlockTypeNum = 4 };
        return (new FloorConfigTable(floors), new LevelConfig([level, level, level]));
    }

    [Fact]
    public void The_bot_clears_a_stacked_level_tapping_only_free_tiles_and_replays_a_seed_exactly()
    {
        var (floors, levels) = Stack();
        using var bot = new BoardBot(floors, levels);
        // The tuple is evaluated from left to right, so Dealt sees the board its own Play left
        // behind. ToList keeps the results; without it each later query would play all eight games
        // again.
        var deals = Enumerable.Range(0, 8).Select(seed => (seed, result: bot.Play(3, seed), deal: Dealt())).ToList();

        // A won deal took every tile with one tap each: no tap was spent on a covered tile.
        var won = deals.Where(d => d.result.Won).ToList();
        Assert.NotEmpty(won);
        Assert.All(won, d => Assert.Equal((36, 1f), (d.result.Taps, d.result.Cleared)));
        Assert.All(deals.Where(d => !d.result.Won), d => Assert.True(d.result.Cleared < 1f));

        var (seed, result, deal) = won[0];
        // Seed 7 was played last, so an equal result here shows that nothing carries over from the
        // games in between.
        Assert.Equal(result, bot.Play(3, seed));
        Assert.Equal(deal, Dealt());
        Assert.Equal(deals.Count, deals.Select(d => d.deal).Distinct().Count());
    }

    private static string Dealt() => string.Join(",", Global.Object.battle.board.tiles.Select(t => (int)t.tileType));

    [Fact]
    public void A_level_that_cannot_be_built_is_reported_not_played()
    {
        var (floors, levels) = Stack();
        // Levels count from 1, so index 0 is level 1. The floor table has only layouts 1 to 3, and
        // the error must name the missing 99.
        levels.Levels[0] = new LevelData { TotalNum = 36, Blocks = [1, 2, 99], BlockTypeNum = 4 };
        using var bot = new BoardBot(floors, levels);
        var e = Assert.Throws<InvalidOperationException>(() => bot.Play(1, seed: 1));
        Assert.Contains("99", e.Message);
    }
}
