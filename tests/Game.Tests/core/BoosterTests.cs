/*
 * Plays the undo, hint, shuffle and extra-slot boosters in a real battle on a small board, and
 * checks the hand, the board and the remaining stock. Most tests build a rig with Row, bring tiles
 * into the hand with Take, and then use a booster in one of two ways. Press clicks the HUD item
 * and so includes its stock and its refusals, while direct calls on Hand or Board leave the item
 * out. The player record and the random source are global, so a test sets them before the step
 * that depends on them. A tapped tile joins the hand's list at once but lands later, so many
 * checks depend on how much time has been run.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.Input;
using static GameMain.Scripts.Battle.TileType;

namespace Lantern.Game.Tests;

public sealed class BoosterTests
{
    /// <summary>A row of free tiles with the given faces in dealing order, on a level where every booster is unlocked.</summary>
    private static BoardRig Row(UserData record, params TileType[] faces)
    {
        // Set before the rig is built, so that the battle starts with this record. A test that
        // keeps its own reference can read the counts back from it afterwards.
        Global.PlayerInfo.userData = record;
        // The last guide's level: every booster is unlocked.
        int level = Boosters.Stocked.Max(k => k.GuideLevel);
        // The level count equals the level, so the chosen level is the last one that exists. The
        // faces set on the next line are the ones the tests rely on.
        var f = new BoardRig(BoardRig.Row(faces.Length), faces: 3, level: level, levelCount: level);
        f.Faces(faces);
        f.FinishFlyIn();
        return f;
    }

    /// <summary>
    /// Uses a fresh record, which holds no boosters: the test of empty boosters depends on that,
    /// and tests that call Hand or Board directly need no stock.
    /// </summary>
    private static BoardRig Row(params TileType[] faces) => Row(new UserData(), faces);

    /// <summary>Takes the tiles at these places of the row and lets them land.</summary>
    private static void Take(BoardRig f, params int[] cells)
    {
        // One wait after the last tap serves all the tiles. Three equal tiles would also clear
        // within it, so the hand can end up holding fewer tiles than were taken.
        foreach (var c in cells) f.Tap(f.At(0, c));
        f.Host.RunSeconds(0.6f);
    }

    /// <summary>
    /// Lists the faces from left to right as they stand in the hand, which differs from the order
    /// of taking because equal faces are put together. Tiles still in flight are included.
    /// </summary>
    private static string HandFaces(BoardRig f) => string.Join(" ", f.Hand.storeTiles.Select(t => t.tileType));

    /// <summary>
    /// Clicks through the input system instead of calling the booster, so that the item's own
    /// checks, stock count and callbacks run. The frames let the click take effect before the test
    /// looks.
    /// </summary>
    private static void Press(BoardRig f, Item item)
    {
        App.Input.Click(item.Node);
        f.Host.Frames(2);
    }

    [Fact]
    public void A_booster_used_from_the_hud_counts_in_the_statistics_by_kind_and_a_refused_one_does_not()
    {
        var record = new UserData { BackItem = 2, TipItem = 1 };
        using var f = Row(record, T_1, T_2, T_2, T_3, T_2, T_2);
        var panel = f.Battle.battlePanel;
        // Nothing in the hand to take back: refused, not counted.
        Press(f, panel.goBackItem);
        Assert.Empty(record.Stats.BoostersUsed);
        Take(f, 0, 1, 2);
        // The hand is T_1 T_2 T_2, so the hint fetches one T_2 and the triple clears. That leaves
        // T_1 landed, which gives the undo something to take back. The expected text has GoBack
        // first although the hint was used first, so it does not follow the order of use.
        Press(f, panel.tipItem);
        f.Host.RunSeconds(0.6f);
        Press(f, panel.goBackItem);
        Assert.Equal("GoBack=1 Tips=1", string.Join(" ", record.Stats.BoostersUsed.Select(p => $"{p.Key}={p.Value}")));
    }

    [Fact]
    public void The_hint_completes_the_rightmost_face_from_the_end_of_the_dealing_order()
    {
        using var f = Row(T_1, T_2, T_2, T_3, T_2, T_2);
        Take(f, 0, 1, 2);
        int n = 0;
        // The ref argument comes back as the number of tiles of that face already held. Here it is
        // 2, so one more T_2 completes the triple.
        Assert.Equal(T_2, f.Hand.GetTipTileType(ref n));
        Assert.Equal(2, n);

        f.Board.UseTipItem();
        // The fetched tile leaves the board at once, before its flight ends. Places 4 and 5 both
        // hold T_2, and the later one goes first.
        Assert.False(f.At(0, 5).Node.ActiveSelf);
        Assert.True(f.At(0, 4).Node.ActiveSelf);
        f.Host.RunSeconds(0.6f);
        Assert.Equal("T_1", HandFaces(f));
    }

    /// <summary>
    /// A hint needs room for the tiles missing from a triple, which is 3 minus those held. With
    /// five tiles in the hand two of the seven places are free, so even the single T_4 can be
    /// completed. With six tiles one place is free, so a pair is needed, and six different faces
    /// leave nothing to complete.
    /// </summary>
    [Theory]
    [InlineData(new[] { T_1, T_2, T_3, T_4, T_5, T_5 }, true, T_5, 2)] // one place left: the pair E E
    [InlineData(new[] { T_1, T_1, T_2, T_2, T_3, T_3 }, true, T_1, 2)] // equal groups: the leftmost
    [InlineData(new[] { T_1, T_2, T_3, T_4, T_5, T_6 }, false, T_1, 1)] // one place, no pair: refused
    [InlineData(new[] { T_1, T_2, T_3, T_3, T_4 }, true, T_4, 1)]       // two places: the rightmost face
    public void The_hint_face_and_whether_it_may_be_used(TileType[] hand, bool allowed, TileType face, int count)
    {
        // Fills the row up to nine tiles with T_9, a face that none of the hands contains, so the
        // padding does not change the groups in the hand.
        var faces = hand.Concat(Enumerable.Repeat(T_9, 9 - hand.Length)).ToArray();
        using var f = Row(faces);
        Take(f, Enumerable.Range(0, hand.Length).ToArray());
        Assert.Equal(allowed, f.Hand.CanUseTipItem());
        // A face is reported even when the hint may not be used, as the third case shows, so the
        // face alone does not tell whether a hint is allowed.
        int n = 0;
        Assert.Equal(face, f.Hand.GetTipTileType(ref n));
        Assert.Equal(count, n);
    }

    [Fact]
    public void With_an_empty_hand_the_hint_fetches_three_of_the_last_face_on_the_board_and_they_clear()
    {
        using var f = Row(T_1, T_2, T_1, T_2, T_1, T_2);
        f.Board.UseTipItem();
        // The three tiles from places 1, 3 and 5 are listed while they still fly. They clear after
        // landing, which is why the hand is empty after the wait.
        Assert.Equal("T_2 T_2 T_2", HandFaces(f));
        f.Host.RunSeconds(0.8f);
        Assert.Empty(f.Hand.storeTiles);
        Assert.All(new[] { 0, 2, 4 }, c => Assert.True(f.At(0, c).Node.ActiveSelf));
    }

    /// <summary>
    /// The number flying is the place of the tile tapped last, and the number taken is the place
    /// the hint should fetch from. In the first case places 0 and 1 have landed, 2 is in flight and
    /// the hint takes 8, the last T_1. The first three T_1 clear and the fourth stays.
    /// </summary>
    [Theory]
    [InlineData(new[] { T_1, T_1, T_1, T_2, T_2, T_1, T_2, T_1, T_1 }, 2, 8, "T_1")]               // two places free
    [InlineData(new[] { T_2, T_3, T_4, T_1, T_1, T_1, T_5, T_1, T_5 }, 5, 7, "T_2 T_3 T_4 T_1")] // one place free
    public void A_hint_while_the_third_equal_tile_still_flies_takes_one_more_of_its_face(TileType[] faces, int flying, int taken, string after)
    {
        using var f = Row(new UserData { TipItem = 2 }, faces);
        Take(f, Enumerable.Range(0, flying).ToArray());
        f.Tap(f.At(0, flying));
        var hint = f.Battle.battlePanel.tipItem;

        Press(f, hint);
        Assert.Equal(1, hint._itemNum);
        Assert.False(f.At(0, taken).Node.ActiveSelf);
        // Counts the landed tiles, the one in flight and the one the hint has just added. For the
        // second case that is 5 + 1 + 1 = 7, a full hand that does not lose because a triple
        // clears.
        Assert.Equal(flying + 2, f.Hand.storeTiles.Count);
        f.Host.RunSeconds(0.8f);
        Assert.Equal(after, HandFaces(f));
    }

    /// <summary>
    /// The hand holds a pair of T_1 that one more tile would complete, but six landed tiles and one
    /// in flight take up all seven places. A tile occupies its place from the tap, not from the
    /// landing.
    /// </summary>
    [Fact]
    public void A_full_hand_whose_last_tile_still_flies_refuses_the_hint()
    {
        using var f = Row(T_1, T_1, T_2, T_3, T_4, T_5, T_6, T_7, T_8);
        Take(f, 0, 1, 2, 3, 4, 5);
        f.Tap(f.At(0, 6));
        Assert.False(f.Hand.IsAllTilesFlyEnd);
        Assert.False(f.Hand.CanUseTipItem());
    }

    [Fact]
    public void Undo_returns_the_rightmost_tile_home_which_is_not_always_the_last_taken()
    {
        using var f = Row(T_1, T_2, T_1, T_3, T_3, T_3);
        Take(f, 0, 1, 2); // hand A A B: the second A was taken last
        var b = f.At(0, 1);
        var home = b.Node.Position;
        Assert.True(f.Hand.CanUseGoBackItem());
        f.Hand.UseGoBackItem();
        Assert.Equal("T_1 T_1", HandFaces(f));
        Assert.False(b.isFlyEnd);
        // The hand shows a tile by a separate piece, found through slotsMap. The piece is
        // destroyed once the flight home is over, so the reference is taken while it still exists.
        var piece = f.Hand.slotsMap[b].Node;

        f.Host.RunSeconds(0.35f);
        Assert.True(b.Node.ActiveSelf);
        Assert.Equal(home, b.Node.Position);
        Assert.True(piece.IsDestroyed);

        // Taken again it flies like a fresh tile and counts only once it has landed.
        f.Tap(b);
        Assert.False(b.isFlyEnd);
        f.Host.RunSeconds(0.6f);
        Assert.True(b.isFlyEnd);
        Assert.Equal("T_1 T_1 T_2", HandFaces(f));
    }

    /// <summary>
    /// A refused press must cost nothing, so the stock is read after each one: 2 with an empty
    /// hand, still 2 with the tile in flight, and 1 once the landed tile has gone back.
    /// </summary>
    [Fact]
    public void A_tile_still_flying_cannot_be_undone_and_an_empty_hand_neither()
    {
        using var f = Row(new UserData { BackItem = 2 }, T_1, T_2, T_3);
        var undo = f.Battle.battlePanel.goBackItem;
        Press(f, undo);
        Assert.Equal(2, undo._itemNum);

        f.Tap(f.At(0, 0));
        Assert.False(f.Hand.CanUseGoBackItem());
        Press(f, undo);
        Assert.Equal(2, undo._itemNum);
        f.Host.RunSeconds(0.6f);
        Assert.True(f.At(0, 0).isFlyEnd);
        Assert.Single(f.Hand.storeTiles);

        Press(f, undo);
        Assert.Equal(1, undo._itemNum);
        Assert.Empty(f.Hand.storeTiles);
    }

    [Fact]
    public void Three_undos_on_a_full_hand_return_its_three_rightmost_tiles()
    {
        using var f = Row(T_1, T_2, T_3, T_4, T_5, T_6, T_7, T_8, T_9);
        Take(f, 0, 1, 2, 3, 4, 5, 6);
        Assert.Equal(BattleResult.Lost, f.Battle.result);
        // No time runs between the calls, so each must already see the hand without the tile
        // removed before it. They take T_7, T_6 and T_5 in turn, from places 6, 5 and 4.
        for (int i = 0; i < 3; i++) f.Hand.UseGoBackItem();
        Assert.Equal("T_1 T_2 T_3 T_4", HandFaces(f));
        f.Host.RunSeconds(0.4f);
        Assert.All(new[] { 4, 5, 6 }, c => Assert.True(f.At(0, c).Node.ActiveSelf));
    }

    [Fact]
    public void The_shuffle_deals_the_board_faces_anew_and_keeps_the_hand_and_the_coverage()
    {
        Global.PlayerInfo.userData = new UserData();
        // Four tiles on layer 1 under one on layer 2, seven free beside them, and a row of three to take from.
        var lower = new[] { (1, 1), (1, 2), (2, 1), (2, 2), (4, 4), (4, 5), (4, 6), (4, 7), (5, 4), (5, 5), (5, 6), (8, 1), (8, 2), (8, 3) };
        using var f = new BoardRig([(1, lower), (2, [(1, 1)])], faces: 4, level: 8, levelCount: 8);
        // The first fourteen faces go to the lower layer and the last T_5 to the tile on top.
        // Places 11 to 13 therefore put T_4 T_5 T_5 into the hand, and twelve tiles stay on the
        // board.
        f.Faces(T_1, T_2, T_3, T_4, T_1, T_2, T_3, T_4, T_1, T_2, T_3, T_4, T_5, T_5, T_5);
        f.FinishFlyIn();
        var hand = new[] { f.At(0, 11), f.At(0, 12), f.At(0, 13) };
        foreach (var t in hand) f.Tap(t);
        f.Host.RunSeconds(0.6f);
        var handFaces = HandFaces(f);
        Assert.Equal("T_4 T_5 T_5", handFaces);
        var onBoard = f.Board.tiles.Where(t => t.Node.ActiveSelf).ToList();
        Assert.Equal(12, onBoard.Count);
        var before = onBoard.Select(t => t.tileType).Order().ToList();
        var covered = onBoard.Where(t => !t.canCilck).ToList();
        Assert.Equal(4, covered.Count);

        var dealt = onBoard.Select(t => t.tileType).ToList();
        // A fixed seed makes the result repeatable. With a random one the shuffle could by chance
        // give back the same arrangement and fail the check that the faces moved.
        GameRandom.Source = new Random(42);
        f.Board.UseRefreshItem();
        f.Frame();
        Assert.NotEqual(dealt, onBoard.Select(t => t.tileType).ToList());
        // Sorted, the faces must match those from before: the shuffle may move them between tiles
        // but not change how many there are of each.
        Assert.Equal(before, onBoard.Select(t => t.tileType).Order().ToList());
        Assert.Equal(handFaces, HandFaces(f));
        Assert.Equal(covered, f.Board.tiles.Where(t => t.Node.ActiveSelf && !t.canCilck).ToList());
    }

    [Fact]
    public void The_last_booster_leaves_a_plus_is_saved_and_the_next_press_only_offers_to_buy()
    {
        using var f = Row(new UserData { RefreshItem = 1 }, T_1, T_2, T_3);
        var shuffle = f.Battle.battlePanel.refreshItem;
        var offered = new List<Item.ItemType>();
        shuffle.buyItem = offered.Add;
        Assert.Equal("1", shuffle.itemNumText.Content);

        Press(f, shuffle);
        Assert.Equal("+", shuffle.itemNumText.Content);
        Assert.Equal(0, Global.PlayerInfo.userData!.RefreshItem);
        // Reads the file itself, to show that the use was saved and not just counted in memory.
        // The text match depends on JSON written without spaces and on another property following
        // this one.
        Assert.Contains("\"RefreshItem\":0,", File.ReadAllText(Path.Combine(App.Data.Path, SaveData.FileName)));

        Press(f, shuffle);
        Assert.Equal(new[] { Item.ItemType.Refresh }, offered);
        Assert.Equal(0, shuffle._itemNum);
    }

    public static TheoryData<Item.ItemType> StockedKinds() => [.. Boosters.Stocked.Select(k => k.Type)];

    [Theory]
    [MemberData(nameof(StockedKinds))]
    public void An_empty_booster_clicks_and_offers_to_buy_its_kind(Item.ItemType kind)
    {
        using var f = Row(T_1, T_2, T_3);
        var item = f.Battle.battlePanel.BoosterItem(kind)!;
        var offered = new List<Item.ItemType>();
        item.buyItem = offered.Add;
        var click = AudioManager.Instance.SoundEffects[(int)MusicName.OnClick];
        // The sound must be silent before the press, or its playing afterwards would prove
        // nothing.
        Assert.False(click.IsPlaying);

        Press(f, item);
        Assert.Equal(new[] { kind }, offered);
        Assert.True(click.IsPlaying);
    }

    /// <summary>Each guide level and the level before it.</summary>
    public static TheoryData<int> AroundTheGuideLevels() => [.. Boosters.Stocked.SelectMany(k => new[] { k.GuideLevel - 1, k.GuideLevel }).Distinct().Order()];

    [Theory]
    [MemberData(nameof(AroundTheGuideLevels))]
    public void Each_booster_unlocks_at_its_guide_level(int level)
    {
        var record = new UserData();
        // Stock returns a reference into the record, so this assignment writes the booster's count
        // there. With one of each in stock, an item without its icon and number is locked and not
        // merely empty.
        foreach (var kind in Boosters.Stocked) kind.Stock!(record) = 1;
        Global.PlayerInfo.userData = record;
        using var f = new BoardRig(BoardRig.Row(3), level: level, levelCount: Boosters.Stocked.Max(k => k.GuideLevel));
        f.FinishFlyIn();
        foreach (var kind in Boosters.Stocked)
        {
            var item = f.Battle.battlePanel.BoosterItem(kind.Type)!;
            bool locked = level < kind.GuideLevel;
            Assert.Equal(locked, item.itemLock.Node.ActiveSelf);
            Assert.Equal(!locked, item.itemIcon.Node.ActiveSelf);
            Assert.Equal(!locked, item.itemNumObj.ActiveSelf);
            // Locked or not, a press answers: the booster, or the notice of the level that unlocks it.
            Assert.Equal(1, item.itemBtn.OnClick.ListenerCount);
        }
    }

    [Fact]
    public void The_extra_slot_opens_an_eighth_place()
    {
        using var f = Row(T_1, T_2, T_3, T_4, T_5, T_6, T_7, T_8, T_9);
        Take(f, 0, 1, 2, 3, 4, 5);
        // Opened with six tiles held, before a seventh could end the battle. The seventh landing
        // then leaves one place free, and the eighth loses.
        f.Hand.UnlockExtraSlot();
        Assert.False(f.Hand.extraSlotBtn.ActiveSelf);
        Take(f, 6, 7);
        Assert.Equal(8, f.Hand.storeTiles.Count);
        Assert.Equal(BattleResult.Lost, f.Battle.result);
    }

    [Fact]
    public void The_z_key_undoes_like_the_button()
    {
        using var f = Row(new UserData { BackItem = 3 }, T_1, T_2, T_3);
        Take(f, 0);
        // Both key events arrive before a frame runs, so a press and release this short must still
        // trigger the undo.
        App.Input.KeyDown(Key.Z);
        App.Input.KeyUp(Key.Z);
        f.Host.Frames(2);
        Assert.Empty(f.Hand.storeTiles);
        Assert.Equal(2, f.Battle.battlePanel.goBackItem._itemNum);
    }
}
