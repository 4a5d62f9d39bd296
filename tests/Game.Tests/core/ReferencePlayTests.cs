using GameMain.Scripts.Battle;

namespace Lantern.Game.Tests;

/// <summary>The scene-free reference players on boards small enough to follow by hand.</summary>
public class ReferencePlayTests
{
    [Theory]
    [InlineData(ReferencePlayer.Casual)]
    [InlineData(ReferencePlayer.Careful)]
    public void An_open_board_of_three_faces_is_always_cleared(ReferencePlayer player)
    {
        var board = PileBoard.Of([1], [2], [3], [1], [2], [3], [1], [2], [3]);
        Assert.True(new ReferencePlay().Play(player, board, capacity: 7, seed: 1));
    }

    [Theory]
    [InlineData(ReferencePlayer.Casual)]
    [InlineData(ReferencePlayer.Careful)]
    public void Three_towers_that_never_free_a_second_tile_of_the_first_face_are_lost(ReferencePlayer player)
    {
        // Whatever is taken first, the next free tiles show the two other faces only, so a hand of
        // two fills before any pair.
        var board = PileBoard.Of([1, 2, 3], [2, 3, 1], [3, 1, 2]);
        Assert.False(new ReferencePlay().Play(player, board, capacity: 2, seed: 1));
    }
}
