/*
 * Checks that FairDeal turns a shuffled deal into one that can be won, and that the line of takes
 * it returns really clears the board. WinningLine replays such a line on a DealModel, and
 * DealSolver gives a second opinion by searching for a win on its own. Some tests start shipped
 * levels through a rig, while others use small boards built from piles. The rest cover the guide
 * tiles of the first level and the setting that switches fair deals off.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public class FairDealTests
{
    private static List<TileType> Faces(Board board) => board.tiles.Select(t => t.tileType).ToList();

    /// <summary>
    /// Searches with a limit of a million steps. The outcome can be Unknown when they run out, so a
    /// result other than Lost is not yet a proof that the deal can be won.
    /// </summary>
    private static DealOutcome Solve(int level, IReadOnlyList<TileType> deal) =>
        new DealSolver().Solve(DealModel.Of(Global.ConfigTable.floorConfigTable!, Global.ConfigTable.levelConfigTable!, level, deal),
            Hand.Capacity, 1_000_000).Outcome;

    private static DealModel Dealt(int level, Board board) =>
        DealModel.Of(Global.ConfigTable.floorConfigTable!, Global.ConfigTable.levelConfigTable!, level, Faces(board));

    [Fact]
    public void Every_board_the_level_start_deals_carries_a_checked_line_and_none_is_proved_lost()
    {
        using var battle = new ShippedLevelRig();
        // Every role of the cycle, the first levels and the largest, on a few seeds each.
        int[] levels = [1, 2, 4, 9, 12, 59, 389, 989, 1215, 2045, 3003, 4907, 4999, 5000];
        foreach (int level in levels)
        foreach (int seed in new[] { 1, 6, 23 })
        {
            var board = battle.Start(level, seed);
            var model = Dealt(level, board);
            Assert.True(WinningLine.Clears(model, Hand.Capacity, board.winningLine), $"level {level}, seed {seed}");
            // Asks for anything but Lost, because the search may run out of steps on a large
            // level. The line checked just above is what shows that the deal can be won.
            Assert.NotEqual(DealOutcome.Lost, Solve(level, Faces(board)));
            var raw = TileDeal.Deal(Global.ConfigTable.levelConfigTable!.Levels[level - 1], new Random(seed));
            // Compares sorted faces: settling may move faces between tiles but must keep the
            // number of each, or some could no longer be cleared in threes.
            Assert.Equal(raw.Order(), Faces(board).Order());
        }
    }

    [Fact]
    public void A_deal_that_cannot_be_won_is_dealt_winnable_the_same_seed_deals_the_same_and_with_the_setting_off_the_raw_deal_stands()
    {
        // The seed is searched for, not written down. If none from 0 to 199 gives a deal proved
        // lost, First throws and the test fails instead of passing on a deal that needed no
        // change.
        const int level = 4869;
        using var battle = new ShippedLevelRig();
        // The first seed whose plain shuffle of the largest level cannot be won.
        int seed = Enumerable.Range(0, 200).First(s =>
            Solve(level, TileDeal.Deal(Global.ConfigTable.levelConfigTable!.Levels[level - 1], new Random(s))) == DealOutcome.Lost);
        // A new Random with the found seed repeats the shuffle that the search judged, so this is
        // the lost deal itself.
        var first = TileDeal.Deal(Global.ConfigTable.levelConfigTable!.Levels[level - 1], new Random(seed));

        var fair = Faces(battle.Start(level, seed));
        Assert.Equal(DealOutcome.Won, Solve(level, fair));
        Assert.Equal(fair, Faces(battle.Start(level, seed)));

        var board = battle.Start(level, seed, fairDeals: false);
        Assert.Equal(first, Faces(board));
        Assert.Empty(board.winningLine);
    }

    /// <summary>
    /// A hand of 3 is the tightest case. Three held tiles that are not a triple already lose, so
    /// every three takes in a row must show one face.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(8)]
    public void Boards_whose_faces_as_given_are_lost_are_dealt_winnable_for_every_hand(int capacity)
    {
        const int A = 1, B = 2, C = 3, D = 4, E = 5, F = 6, G = 7;
        var boards = new[]
        {
            PileBoard.Of([A, B, C, D, E, F, G], [A, B, C, D, E, F, G], [G, F, E, D, C, B, A]),
            PileBoard.Of([A, B, C, D, E, F, G], [A, B, C, D, E, F, G], [F, E, D, C, B, A, G]),
        };
        foreach (var model in boards)
        for (int seed = 0; seed < 50; seed++)
        {
            // Settle works on this copy of the model's current faces. The solver below is then
            // given the model, not the list, so it finds a win only if Settle has written the new
            // faces into the model as well.
            var deal = model.Faces.ToArray().Select(f => (TileType)f).ToList();
            var line = FairDeal.Settle(deal, model, capacity, new Random(seed));
            Assert.True(WinningLine.Clears(model, capacity, line));
            Assert.Equal(DealOutcome.Won, new DealSolver().Solve(model, capacity, 100_000).Outcome);
        }
    }

    [Fact]
    public void A_line_is_refused_for_a_covered_take_a_tile_taken_twice_a_short_line_or_a_full_hand()
    {
        const int A = 1, B = 2, C = 3;
        // Piles top first: tile 0 covers 1 and 2, and so on.
        var model = PileBoard.Of([A, B, C], [A, B, C], [A, B, C]);
        Assert.True(WinningLine.Clears(model, 7, [0, 3, 6, 1, 4, 7, 2, 5, 8]));
        // Tile 1 is taken while tile 0 still covers it.
        Assert.False(WinningLine.Clears(model, 7, [1, 0, 3, 6, 4, 7, 2, 5, 8]));
        // The line has the right length but names tile 0 twice and never takes tile 8.
        Assert.False(WinningLine.Clears(model, 7, [0, 0, 3, 6, 1, 4, 7, 2, 5]));
        // Each take is legal, but the line stops after six and leaves the three C tiles.
        Assert.False(WinningLine.Clears(model, 7, [0, 3, 6, 1, 4, 7]));
        // The first three takes are A, B and A, which fill a hand of three without a triple.
        Assert.False(WinningLine.Clears(model, 3, [0, 1, 3, 6, 4, 7, 2, 5, 8]));
        // The nine tiles are numbered 0 to 8, so 9 does not exist. The line is refused without an
        // exception.
        Assert.False(WinningLine.Clears(model, 7, [0, 3, 6, 1, 4, 7, 2, 5, 9]));
    }

    [Fact]
    public void The_first_levels_guide_keeps_its_tiles_and_every_tile_keeps_its_place()
    {
        using var battle = new ShippedLevelRig(guides: true);
        (Node?, System.Numerics.Vector2)[] Places(Board board) =>
            board.tiles.Select(t => (t.preTransform, t.Node.AnchoredPosition)).ToArray();

        // The places are copied into an array before the level is started again, so they can be
        // compared with those of the second board.
        var unfair = Places(battle.Start(1, seed: 5, fairDeals: false));
        var board = battle.Start(1, seed: 5);
        var dealt = Global.ConfigTable.levelConfigTable!.Levels[0].DealtTiles;
        Assert.Equal(dealt + 3, board.tiles.Count);
        // The three guide tiles come after the dealt ones in the list, and settling must leave
        // their face alone.
        Assert.All(board.tiles.Skip(dealt), t => Assert.Equal(Board.GuideFace, t.tileType));
        Assert.Equal(unfair.Select(p => p.Item2), Places(board).Select(p => p.Item2));
        // Parents are compared by name because the two boards come from separate starts. A tile
        // without a parent gives null on both sides.
        Assert.Equal(unfair.Select(p => p.Item1?.Name), Places(board).Select(p => p.Item1?.Name));
    }

    /// <summary>
    /// Null means that no file is written. A missing file and a file without the key both leave
    /// fair deals on.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("{ \"fairDeals\": true }", true)]
    [InlineData("{ \"fairDeals\": false }", false)]
    [InlineData("{}", true)]
    public void The_setting_turns_fair_deals_off_and_defaults_to_on(string? settings, bool enabled)
    {
        using var content = new DataContentRig();
        if (settings != null) content.Write(FairDeal.ResourceName + ".json", settings);
        Assert.Equal(enabled, FairDeal.Enabled(content.Resources));
    }

    [Fact]
    public void A_setting_that_is_not_yes_or_no_is_refused_by_name()
    {
        using var content = new DataContentRig();
        // The value is a string, not a boolean. It must raise an error that names the key instead
        // of silently falling back to the default.
        content.Write(FairDeal.ResourceName + ".json", "{ \"fairDeals\": \"off\" }");
        var e = Assert.Throws<ConfigDataException>(() => FairDeal.Enabled(content.Resources));
        Assert.Contains("fairDeals", e.Message);
    }
}
