/*
 * Follows tiles from the tap to the hand and checks their order, their positions, the clearing of
 * triples and the end of the battle. Tapping puts a tile into storeTiles at once, but its piece
 * needs time to fly, and isFlyEnd marks the landing. Clearing and defeat depend on landed tiles,
 * so the tests run the host for set times or until a chosen tile lands. The waits are chosen to
 * fall before or after particular animations, and changing those durations can break them.
 */
using System.Numerics;
using GameMain.Scripts.Battle;
using static GameMain.Scripts.Battle.TileType;

namespace Lantern.Game.Tests;

public class HandTests
{
    /// <summary>
    /// The count may exceed the number of faces given, as in the test with thirty tiles, where the
    /// tests name just the faces they are going to take.
    /// </summary>
    private static BoardRig Row(int count, params TileType[] faces)
    {
        var f = new BoardRig(BoardRig.Row(count), faces: 3);
        f.Faces(faces);
        f.FinishFlyIn();
        return f;
    }

    /// <summary>
    /// Positions come out of animations in floating point, so a distance below half a unit counts
    /// as equal.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, was {actual}");

    [Fact]
    public void A_taken_tile_stands_after_its_equals_and_the_others_make_room_at_once()
    {
        using var f = Row(6, T_1, T_1, T_2, T_3, T_1, T_2);
        for (int i = 0; i < 4; i++) f.Tap(f.At(0, i));
        f.Host.RunSeconds(0.6f);
        var (a1, a2, b, c, a3) = (f.At(0, 0), f.At(0, 1), f.At(0, 2), f.At(0, 3), f.At(0, 4));

        f.Tap(a3);
        // The new T_1 goes to index 2 and pushes T_2 and T_3 to places 3 and 4. The list changes
        // on the tap, and the pieces follow while the new one is still flying.
        Assert.Equal([a1, a2, a3, b, c], f.Hand.storeTiles);
        f.Host.RunSeconds(0.2f);
        Near(f.Place(3), f.PiecePosition(b));
        Near(f.Place(4), f.PiecePosition(c));

        Assert.True(f.Host.RunUntil(() => a3.isFlyEnd, 30));
        Near(f.Place(2), f.PiecePosition(a3));
        // The triple leaves the list as soon as its third tile lands, but the remaining pieces do
        // not close the gap yet. They still stand at place 3 after 0.15 seconds and reach places 0
        // and 1 after the further wait.
        Assert.Equal([b, c], f.Hand.storeTiles);
        Assert.True(f.Hand.IsNeedWaitDestroy);
        f.Host.RunSeconds(0.15f);
        Near(f.Place(3), f.PiecePosition(b));
        f.Host.RunSeconds(0.3f);
        Near(f.Place(0), f.PiecePosition(b));
        Near(f.Place(1), f.PiecePosition(c));
        Assert.All([a1, a2, a3], t => Assert.False(f.Hand.slotsMap[t].Node.ActiveSelf));
    }

    [Fact]
    public void A_piece_in_flight_lands_where_it_was_aimed_then_moves_to_its_place()
    {
        using var f = Row(6, T_1, T_1, T_1, T_2, T_2, T_2);
        f.Tap(f.At(0, 0));
        f.Tap(f.At(0, 1));
        f.Host.RunSeconds(0.6f);
        var b = f.At(0, 3);
        f.Tap(f.At(0, 2));
        f.Tap(b);
        // Three T_1 stand before this tile when it is tapped, so its piece is aimed at place 3.
        // They clear before it lands, and by then its index is 0.
        Assert.Equal(3, f.Hand.GetStoreTileIndex(b));

        Assert.True(f.Host.RunUntil(() => b.isFlyEnd, 30));
        Assert.Equal([b], f.Hand.storeTiles);
        Near(f.Place(3), f.PiecePosition(b));
        Assert.False(f.Hand.IsNeedWaitDestroy);
        f.Host.RunSeconds(0.2f);
        Near(f.Place(0), f.PiecePosition(b));
    }

    [Fact]
    public void Only_landed_tiles_clear_so_a_fourth_equal_tile_stays()
    {
        using var f = Row(6, T_1, T_1, T_1, T_1, T_2, T_2);
        f.Tap(f.At(0, 0));
        f.Tap(f.At(0, 1));
        f.Host.RunSeconds(0.6f);
        var (third, fourth) = (f.At(0, 2), f.At(0, 3));
        f.Tap(third);
        f.Tap(fourth);
        Assert.True(f.Host.RunUntil(() => third.isFlyEnd, 30));
        // The fourth T_1 is next to the triple but still in flight, so it is not cleared with it.
        // Once landed it is alone and stays.
        Assert.Equal([fourth], f.Hand.storeTiles);
        Assert.False(fourth.isFlyEnd);
        f.Host.RunSeconds(0.5f);
        Assert.Equal([fourth], f.Hand.storeTiles);
        Assert.True(fourth.isFlyEnd);
    }

    /// <summary>
    /// In the second case the seventh tile completes T_5, so 7 - 3 = 4 tiles remain and the battle
    /// goes on.
    /// </summary>
    [Theory]
    [InlineData(new[] { T_1, T_2, T_3, T_4, T_5, T_6, T_7 }, BattleResult.Lost, 7)]
    [InlineData(new[] { T_1, T_2, T_3, T_4, T_5, T_5, T_5 }, BattleResult.Playing, 4)]
    public void A_seventh_landing_loses_only_when_it_clears_nothing(TileType[] faces, BattleResult outcome, int left)
    {
        using var f = Row(9, [.. faces, T_6, T_7]);
        for (int i = 0; i < 7; i++) f.Tap(f.At(0, i));
        Assert.Equal(BattleResult.Playing, f.Battle.result);
        var last = f.At(0, 6);
        Assert.True(f.Host.RunUntil(() => last.isFlyEnd, 30));
        // Gives the battle one more frame after the landing to settle its result.
        f.Frame();
        Assert.Equal(outcome, f.Battle.result);
        Assert.Equal(left, f.Hand.storeTiles.Count);
    }

    [Fact]
    public void No_defeat_while_a_piece_still_flies()
    {
        using var f = Row(9, T_1, T_2, T_3, T_4, T_5, T_6, T_7, T_6, T_7);
        for (int i = 0; i < 6; i++) f.Tap(f.At(0, i));
        f.Host.RunSeconds(0.6f);
        f.Tap(f.At(0, 6));
        // Six tiles have landed and the seventh fills the last place in flight. The battle must
        // still be running 0.2 seconds after the tap and be lost by 0.4 seconds.
        Assert.True(f.Hand.storeTiles.Take(6).All(t => t.isFlyEnd));
        Assert.False(f.Hand.IsAllTilesFlyEnd);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(BattleResult.Playing, f.Battle.result);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(BattleResult.Lost, f.Battle.result);
    }

    [Fact]
    public void Victory_comes_once_half_a_second_after_the_clear_that_empties_board_and_hand()
    {
        using var f = Row(6, T_1, T_1, T_1, T_2, T_2, T_2);
        for (int i = 0; i < 6; i++) f.Tap(f.At(0, i));
        var firstTriple = f.At(0, 2);
        var win = AudioManager.Instance.SoundEffects[(int)MusicName.Win];
        var destroy = AudioManager.Instance.SoundEffects[(int)MusicName.BlockDestroy];
        Assert.True(f.Host.RunUntil(() => firstTriple.isFlyEnd, 30));
        // The first triple has cleared, but three tiles are still in the hand, so the battle is
        // not won yet.
        Assert.False(f.Hand.isWin);
        Assert.NotNull(destroy.Clip);

        var last = f.At(0, 5);
        Assert.True(f.Host.RunUntil(() => last.isFlyEnd, 30));
        // The flag is set at the landing, while the result and the sound follow later. The two
        // waits bracket the half second: nothing after 0.45 seconds, both after 0.55.
        Assert.True(f.Hand.isWin);
        f.Host.RunSeconds(0.45f);
        Assert.Equal(BattleResult.Playing, f.Battle.result);
        Assert.Null(win.Clip);
        f.Host.RunSeconds(0.1f);
        Assert.Equal(BattleResult.Won, f.Battle.result);
        Assert.NotNull(win.Clip);
    }

    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 8)]
    public void The_extra_slot_opens_an_eighth_place(bool extraSlot, int capacity)
    {
        using var f = new BoardRig(BoardRig.Row(9), faces: 3, extraSlot: extraSlot);
        f.Faces(T_1, T_2, T_3, T_4, T_5, T_6, T_7, T_8, T_9);
        f.FinishFlyIn();
        Assert.Equal(capacity, f.Hand.MaxStoreNum);
        Assert.Equal(!extraSlot, f.Hand.extraSlotBtn.ActiveSelf);
        // All nine tiles are tapped, but the hand accepts no more than its capacity and ignores
        // the rest.
        for (int i = 0; i < 9; i++) f.Tap(f.At(0, i));
        Assert.Equal(capacity, f.Hand.storeTiles.Count);
        var last = f.Hand.storeTiles[^1];
        Assert.True(f.Host.RunUntil(() => last.isFlyEnd, 30));
        Near(f.Place(capacity - 1), f.PiecePosition(last));
    }

    [Fact]
    public void Cleared_fraction_counts_tiles_off_the_board_and_out_of_the_hand()
    {
        using var f = Row(30, T_1, T_1, T_1, T_2, T_2, T_2, T_3, T_3, T_3, T_4, T_4, T_4, T_5, T_6);
        for (int i = 0; i < 14; i++)
        {
            f.Tap(f.At(0, i));
            // The wait lets each tile land before the next tap, so triples clear on the way and
            // the hand never fills.
            f.Host.RunSeconds(0.4f);
        }
        Assert.Equal(2, f.Hand.GetHandTilesCount());
        // Fourteen tiles are taken and four triples clear, which leaves two in the hand. So 14 - 2
        // = 12 of 30 tiles are done, a fraction of 0.4.
        Assert.Equal(0.4f, f.Board.GetActiveTilesPercent());
        Assert.False(f.Board.CheckVictoryCondition());
    }
}
