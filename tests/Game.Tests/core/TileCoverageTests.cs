/*
 * Checks the rule that a tile can be taken only while no higher tile lies over it. Each test lets
 * the fly-in of a BoardRig finish, hides, taps or returns tiles, and runs frames so the counts can
 * settle before AssertCovered compares count, takeable flag and colour. Tiles are addressed as
 * At(entry in Stack, cell in that entry).
 */
using GameMain.Scripts.Battle;
using Lantern.Engine;

namespace Lantern.Game.Tests;

/// <summary>
/// A small stack: six cells on layer 1 under two cells of layer 2, one cell of layer 3 exactly over
/// layer 1's (2, 2), and three free cells of a second layout on layer 1.
/// </summary>
public class TileCoverageTests
{
    /// <summary>
    /// The third entry is on layer 1 again, so the entry index passed to At is not the layer
    /// number.
    /// </summary>
    private static readonly (int, (int, int)[])[] Stack =
    [
        (1, [(1, 1), (1, 2), (1, 3), (2, 1), (2, 2), (2, 3)]),
        (2, [(1, 1), (1, 2)]),
        (1, [(5, 5), (5, 7), (7, 7)]),
        (3, [(1, 1)]),
    ];

    private static BoardRig Rested()
    {
        var f = new BoardRig(Stack, faces: 4);
        f.FinishFlyIn();
        return f;
    }

    /// <summary>
    /// The count decides the other two: zero means takeable and white, anything else means blocked
    /// and dimmed, for background and icon alike.
    /// </summary>
    private static void AssertCovered(Tile tile, int count)
    {
        Assert.Equal(count, tile.triggerCount);
        Assert.Equal(count == 0, tile.canCilck);
        var expected = count == 0 ? Color.White : Tile.Dimmed;
        Assert.Equal(expected, tile.tileBg.Color);
        Assert.Equal(expected, tile.tileIcon.Color);
    }

    [Fact]
    public void After_the_fly_in_each_tile_counts_exactly_the_higher_tiles_over_it()
    {
        using var f = Rested();
        // Layer 2 sits half a cell off, so its (1, 1) covers layer 1's (1, 1), (1, 2), (2, 1) and
        // (2, 2), and its (1, 2) covers the same cells one column on. Cell (2, 2) lies under both
        // and under layer 3, which makes 3.
        int[] layer1 = [1, 2, 1, 1, 3, 1];
        for (int j = 0; j < layer1.Length; j++) AssertCovered(f.At(0, j), layer1[j]);
        AssertCovered(f.At(1, 0), 1);
        AssertCovered(f.At(1, 1), 1);
        for (int j = 0; j < 3; j++) AssertCovered(f.At(2, j), 0);
        AssertCovered(f.At(3, 0), 0);
    }

    [Fact]
    public void Taking_covering_tiles_frees_only_what_nothing_else_covers()
    {
        using var f = Rested();
        f.Tap(f.At(3, 0));
        f.Frame();
        AssertCovered(f.At(1, 0), 0);
        AssertCovered(f.At(0, 4), 2);

        f.Tap(f.At(1, 0));
        f.Frame();
        AssertCovered(f.At(0, 0), 0);
        AssertCovered(f.At(0, 3), 0);
        // Still under the other layer-2 tile: dim and not takeable, even by a tap on its open part.
        var half = f.At(0, 1);
        AssertCovered(half, 1);
        int callbacks = 0;
        half.AddCallback(() => callbacks++);
        var open = half.Node.WorldRect;
        App.Input.Tap(new System.Numerics.Vector2(open.X + open.Width * 0.2f, open.Y + open.Height * 0.8f));
        f.Host.Frames(2);
        Assert.True(half.Node.ActiveSelf);
        Assert.Equal(0, callbacks);

        f.Tap(f.At(1, 1));
        f.Frame();
        AssertCovered(half, 0);
        f.Tap(half);
        Assert.False(half.Node.ActiveSelf);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void A_tile_returning_to_the_board_is_covered_by_exactly_the_higher_tiles_still_there()
    {
        using var f = Rested();
        var deep = f.At(0, 4);
        // Hides the tile directly, because a tap on a covered tile would be refused.
        deep.SetHide();
        f.Frame();
        Assert.Equal(0, deep.triggerCount);

        f.At(1, 1).SetHide();
        f.Frame();
        // One layer-2 tile is still hidden, so the other one and the layer-3 tile make the
        // expected 2.
        deep.SetGoBack();
        f.Host.RunSeconds(0.4f);
        AssertCovered(deep, 2);

        // Returning the layer-2 tile covers both again; same-layer neighbours never count.
        f.At(1, 1).SetGoBack();
        f.Host.RunSeconds(0.4f);
        AssertCovered(deep, 3);
        AssertCovered(f.At(1, 1), 1);
        AssertCovered(f.At(2, 0), 0);
    }

    [Fact]
    public void Uncovering_while_the_dimming_runs_shows_the_tile_white_at_once()
    {
        using var f = Rested();
        var top = f.At(3, 0);
        var middle = f.At(1, 1);
        top.SetHide();
        f.Host.RunSeconds(0.1f);
        top.SetGoBack();
        f.Host.Frames(4);
        // A value strictly between proves the dimming is still under way when the cover goes away
        // again.
        Assert.True(middle.tileBg.Color.R is < 1f and > 0.5f);
        top.SetHide();
        f.Frame();
        AssertCovered(middle, 0);
        // Runs on after the uncovering, so a dimming that was left alive would darken the tile
        // again and fail the last check.
        f.Host.RunSeconds(0.5f);
        AssertCovered(middle, 0);
    }
}
