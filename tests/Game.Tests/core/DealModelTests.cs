/*
 * Checks the scene-free DealModel, the shared dealing code and the solver against the real battle
 * on shipped levels. Each test starts a level in a ShippedLevelRig and builds a model from the
 * global config tables and a list of faces. Model tile i stands for board.tiles[i] throughout, so
 * the order of that list must be kept. The tests then compare free tiles, compare deals made from
 * the same seed, or click the solver's takes one after another.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public class DealModelTests
{
    private static int[] SceneFree(Board board) =>
        Enumerable.Range(0, board.tiles.Count).Where(i => board.tiles[i].Node.ActiveSelf && board.tiles[i].canCilck).ToArray();

    /// <summary>
    /// Works out the free tiles from the model's cover relation: a tile is free when no remaining
    /// tile covers it. The scene supplies just which tiles are gone, so its own clickable flag
    /// cannot influence the answer.
    /// </summary>
    private static int[] ModelFree(DealModel model, Board board)
    {
        var gone = board.tiles.Select(t => !t.Node.ActiveSelf).ToArray();
        return Enumerable.Range(0, model.Count)
            .Where(i => !gone[i] && !Enumerable.Range(0, model.Count).Any(u => !gone[u] && model.Covers(u).Contains(i)))
            .ToArray();
    }

    [Theory]
    [InlineData(12, 1)]
    [InlineData(640, 2)]
    [InlineData(3003, 3)]
    [InlineData(4414, 4)]
    public void The_model_frees_exactly_the_tiles_the_battle_frees_before_and_after_takes(int level, int seed)
    {
        using var battle = new ShippedLevelRig();
        var board = battle.Start(level, seed);
        var deal = board.tiles.Select(t => t.tileType).ToList();
        var model = DealModel.Of(Global.ConfigTable.floorConfigTable!, Global.ConfigTable.levelConfigTable!, level, deal);
        Assert.Equal(Enumerable.Range(0, model.Count).Select(model.Face), deal.Select(f => (int)f));
        Assert.Equal(SceneFree(board), ModelFree(model, board));

        // Take from the top layers down, so that taking uncovers tiles; stop before the hand fills.
        for (int take = 0; take < 5; take++)
        {
            // The sort is stable, so among free tiles on the same layer the lowest index is taken
            // and the run is repeatable.
            var top = SceneFree(board).OrderByDescending(model.Layer).First();
            board.tiles[top].ClickTile();
            battle.Frame();
            Assert.Equal(SceneFree(board), ModelFree(model, board));
        }
    }

    [Fact]
    public void The_board_deals_the_shared_deal_of_its_seed()
    {
        using var battle = new ShippedLevelRig();
        var board = battle.Start(640, seed: 9);
        // The tools deal the same way: the raw shuffle, then the winnable deal, from one source.
        var source = new Random(9);
        // Levels are numbered from 1 but stored from 0, so level 640 is at index 639.
        var level = Global.ConfigTable.levelConfigTable!.Levels[639];
        var expected = TileDeal.Deal(level, source);
        var model = DealModel.Of(Global.ConfigTable.floorConfigTable!, Global.ConfigTable.levelConfigTable!, 640, expected);
        // Settle rearranges the list in place and goes on drawing from the same source, so it must
        // run before the faces are compared on the next line.
        Assert.Equal(FairDeal.Settle(expected, model, Hand.Capacity, source), board.winningLine);
        Assert.Equal(expected, board.tiles.Select(t => t.tileType));
    }

    [Theory]
    [InlineData(4413, 1)]
    [InlineData(3606, 3)]
    public void The_solvers_takes_win_the_real_battle(int level, int seed)
    {
        using var battle = new ShippedLevelRig();
        // Fair deals are off, so the solver has to win the plain shuffle without help from the
        // dealing.
        var board = battle.Start(level, seed, fairDeals: false);
        var model = DealModel.Of(Global.ConfigTable.floorConfigTable!, Global.ConfigTable.levelConfigTable!, level,
            board.tiles.Select(t => t.tileType).ToList());
        var solution = new DealSolver().Solve(model, Hand.Capacity, 1_000_000);
        Assert.Equal(DealOutcome.Won, solution.Outcome);
        foreach (int take in solution.Takes)
        {
            Assert.True(board.tiles[take].canCilck);
            App.Input.Click(board.tiles[take].Node);
            battle.Frames(30);
        }
        // The win is declared with a delay after the last clear, so extra frames run before the
        // result is read.
        battle.Frames(60);
        Assert.Equal(BattleResult.Won, Global.Object.battle.result);
    }
}
