/*
 * Checks how a running level is laid out when the canvas is wide, resized or mirrored, and that
 * fitting the board leaves the puzzle itself untouched. The tests set the canvas size through
 * App.Scenes, start a level on a rig, and measure the world rectangles of tiles and panels rather
 * than the layout's own numbers. TilesDrawn and Coverage take those measurements, and AssertFitted
 * compares them with the room that BattleLayout computes for the same canvas. After a resize or a
 * change of direction, frames must run before measuring, because the rectangles are read as they
 * stand.
 */
using System.Numerics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public sealed class BattleLayoutTests
{
    /// <summary>
    /// Bounding box of the tiles as drawn, in world units, so scale and shift are included. The
    /// board must have at least one tile, since Min and Max throw on an empty list.
    /// </summary>
    private static Rect TilesDrawn(Board board)
    {
        var rects = board.tiles.Select(t => t.Node.WorldRect).ToList();
        return Rect.FromMinMax(
            new Vector2(rects.Min(r => r.X), rects.Min(r => r.Y)),
            new Vector2(rects.Max(r => r.XMax), rects.Max(r => r.YMax)));
    }

    /// <summary>
    /// A snapshot in the board's tile order, copied to an array so that a later change to the tiles
    /// shows up as a difference.
    /// </summary>
    private static (int Covers, bool Free)[] Coverage(Board board) => board.tiles.Select(t => (t.triggerCount, t.canCilck)).ToArray();

    /// <summary>The tiles stand centred in the room between the side columns and above the hand, as large as it or the tile cap allows.</summary>
    private static void AssertFitted(Board board, Vector2 canvas)
    {
        var room = BattleLayout.WideBoardRoom(canvas);
        // The room is measured from the middle of the canvas, while world rectangles count from
        // its corner, hence the added half canvas.
        var centre = canvas / 2 + room.Center;
        var drawn = TilesDrawn(board);
        Assert.Equal(centre.X, drawn.Center.X, 1f);
        Assert.Equal(centre.Y, drawn.Center.Y, 1f);
        Assert.InRange(drawn.Width, 0f, room.Width + 1);
        Assert.InRange(drawn.Height, 0f, room.Height + 1);
        // A tile's drawn width over its unscaled width gives the scale: twice TileWidth reads as
        // 2.
        float tile = board.tiles[0].Node.WorldRect.Width / BattleScene.TileWidth;
        // Touching one side of the room is enough, as the board keeps its proportions. A small
        // board may touch neither, but then its tiles must be at the scale cap.
        bool fills = drawn.Width > room.Width - 1 || drawn.Height > room.Height - 1;
        Assert.True(fills || MathF.Abs(tile - BattleLayout.MaxWideTileScale) < 0.01f,
            $"tiles {drawn} fill neither side of the room {room} and are drawn at {tile:0.00}x");
        // Y grows upwards and WideHandY is the hand's middle, so half the bar's height leads to
        // its top edge.
        Assert.True(drawn.Y > BattleLayout.WideHandY + BattleScene.HandBarSize.Y / 2, "the tiles reach down into the hand");
    }

    [Theory]
    [InlineData(1)]    // three by three, drawn bigger still
    [InlineData(12)]
    [InlineData(4869)] // the largest level
    public void A_wide_level_draws_its_tiles_to_fill_the_room_and_keeps_which_tile_covers_which(int level)
    {
        using var battle = new ShippedLevelRig();
        // Starting in portrait gives the baseline that the wide layouts and the final return are
        // compared with.
        App.Scenes.ResizeCanvas(SceneManager.CanvasFor(540, 960));
        var board = battle.Start(level, seed: 5);
        var portrait = Coverage(board);
        var portraitTiles = TilesDrawn(board);

        // The same running board goes through these sizes in turn, so each fit starts from the
        // previous one's scale and position.
        foreach (var (w, h) in new[] { (1600, 900), (1280, 1024), (2560, 1080) })
        {
            App.Scenes.ResizeCanvas(SceneManager.CanvasFor(w, h));
            battle.Frames(2);
            Assert.True(battle.Host.Runtime.Scenes.Active!.Root.GetComponent<BattleLayout>()!.IsWide);
            AssertFitted(board, App.Scenes.CanvasSize);
            Assert.Equal(portrait, Coverage(board));
            // The boosters' column stands beside the room, and the room is no wider than a board
            // needs: in a very wide window the columns come in rather than stand at the far edges.
            var canvas = App.Scenes.CanvasSize;
            var room = BattleLayout.WideBoardRoom(canvas);
            Assert.InRange(room.Width, 0f, room.Height * BattleLayout.MaxWideRoomShape + 1);
            var boosters = Global.Object.battle.battlePanel.Node.Find("Boosters")!.WorldRect;
            Assert.Equal(BattleLayout.ColumnWidth(canvas.X) / 2 + BattleLayout.WideColumnGap, boosters.Center.X - (canvas.X / 2 + room.XMax), 1f);
        }

        // Mirrored, the puzzle stays where it was: centred, not pushed aside by its own shift.
        var before = TilesDrawn(board);
        App.Scenes.Active!.Root.Direction = LayoutDirection.RightToLeft;
        battle.Frames(2);
        Assert.Equal(before, TilesDrawn(board));

        // Back to the phone's column, exactly as it was.
        App.Scenes.Active!.Root.Direction = LayoutDirection.LeftToRight;
        App.Scenes.ResizeCanvas(SceneManager.CanvasFor(540, 960));
        battle.Frames(2);
        // Compared without tolerance: a scale or shift left over from the wide layouts would fail
        // here.
        Assert.Equal(portraitTiles, TilesDrawn(board));
        Assert.Equal(portrait, Coverage(board));
    }

    [Fact]
    public void A_level_started_in_a_wide_window_is_fitted_from_its_first_frame()
    {
        // No frame is run between Start and the check, so the fit has to be done by the time Start
        // returns.
        using var battle = new ShippedLevelRig();
        App.Scenes.ResizeCanvas(SceneManager.CanvasFor(1600, 900));
        var board = battle.Start(12, seed: 5);
        AssertFitted(board, App.Scenes.CanvasSize);
    }

    [Fact]
    public void Tiles_laid_in_a_corner_are_centred_and_stay_centred_and_unmirrored_in_a_right_to_left_canvas()
    {
        // Four tiles in the board's top-left corner and two over them, one layer up.
        using var f = new BoardRig([(1, [(1, 1), (1, 2), (2, 1), (2, 2)]), (2, [(1, 1), (2, 1)])]);
        App.Scenes.ResizeCanvas(SceneManager.CanvasFor(1600, 900));
        f.FinishFlyIn();
        AssertFitted(f.Board, App.Scenes.CanvasSize);
        var coverage = Coverage(f.Board);
        var left = f.At(0, 0).Node.WorldRect;
        var right = f.At(0, 1).Node.WorldRect;
        Assert.True(left.X < right.X);

        App.Scenes.Active!.Root.Direction = LayoutDirection.RightToLeft;
        f.Frame();
        AssertFitted(f.Board, App.Scenes.CanvasSize);
        // The bounding box of a mirrored board could still be centred, so two single tiles are
        // compared to show that left and right did not swap.
        Assert.Equal((left, right), (f.At(0, 0).Node.WorldRect, f.At(0, 1).Node.WorldRect));
        Assert.Equal(coverage, Coverage(f.Board));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    [InlineData(1280, 1024)]
    [InlineData(1366, 768)]
    [InlineData(2560, 1080)]
    public void The_side_columns_keep_clear_of_the_tiles_and_the_victory_card_of_the_hand(int w, int h)
    {
        using var battle = new ShippedLevelRig();
        App.Scenes.ResizeCanvas(SceneManager.CanvasFor(w, h));
        var board = battle.Start(9, seed: 5); // a full nine by nine
        battle.Frames(2);
        var tiles = TilesDrawn(board);
        var hud = Global.Object.battle.battlePanel.Node;
        // A narrow canvas skips the column check and is tested only for the victory card.
        if (Theme.IsWide(App.Scenes.CanvasSize.X))
        {
            foreach (var part in new[] { "Top", "Top/Level", "Timer", "Boosters" })
            {
                var r = hud.Find(part)!.WorldRect;
                // The part's side is chosen by its centre, and an overlap gives a negative gap.
                // With tiles starting at 400, a left part ending at 280 leaves 120 and passes; one
                // ending at 320 leaves 80 and fails.
                float gap = r.Center.X < tiles.Center.X ? tiles.X - r.XMax : r.X - tiles.XMax;
                Assert.True(gap >= 100, $"{part} {r} stands {gap:0} units from the tiles {tiles} at {w} x {h}");
            }
        }

        var victory = Global.Object.battle.victoryPanel;
        victory.Show();
        battle.Host.RunSeconds(2); // past its slide in
        var hand = Global.Object.battle.hand.Node.WorldRect;
        var card = victory.popup!.WorldRect;
        Assert.False(card.Overlaps(hand), $"the victory card {card} covers the hand {hand} at {w} x {h}");
        Assert.True(card.Y >= 0 && card.YMax <= App.Scenes.CanvasSize.Y, $"the victory card {card} leaves the canvas");
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void The_first_level_guide_stands_under_its_tiles_and_above_the_hand_in_a_wide_window(int w, int h)
    {
        using var battle = new ShippedLevelRig();
        App.Scenes.ResizeCanvas(SceneManager.CanvasFor(w, h));
        var board = battle.Start(1, seed: 5);
        battle.Frames(2);
        var tiles = TilesDrawn(board);
        var tips = Global.Object.battle.newBieGuide.guideTips.WorldRect;
        var hand = Global.Object.battle.hand.Node.WorldRect;
        Assert.Equal(tiles.Center.X, tips.Center.X, 1f);
        Assert.False(tips.Overlaps(tiles), $"the guide {tips} covers the tiles {tiles}");
        Assert.True(tips.Y > hand.YMax, $"the guide {tips} reaches into the hand {hand}");
    }
}
