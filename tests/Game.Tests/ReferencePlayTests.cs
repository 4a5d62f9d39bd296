using GameMain.Scripts.Battle;

namespace LanternTiles.Game.Tests;

/// <summary>The scene-free reference players on boards small enough to follow by hand.</summary>
public class ReferencePlayTests
{
    private static readonly int[][] NoCovers = Enumerable.Range(0, 9).Select(_ => Array.Empty<int>()).ToArray();

    [Theory]
    [InlineData(ReferencePlayer.Casual)]
    [InlineData(ReferencePlayer.Careful)]
    public void An_open_board_of_three_faces_is_always_cleared(ReferencePlayer player)
    {
        int[] faces = { 1, 2, 3, 1, 2, 3, 1, 2, 3 };
        Assert.True(new ReferencePlay().Play(player, faces, NoCovers, capacity: 7, seed: 1));
    }

    [Theory]
    [InlineData(ReferencePlayer.Casual)]
    [InlineData(ReferencePlayer.Careful)]
    public void Three_towers_that_never_free_a_second_tile_of_the_first_face_are_lost(ReferencePlayer player)
    {
        // Towers top to bottom: A B C, B C A, C A B. Whatever is taken first, the next free tiles
        // show the two other faces only, so a hand of two fills before any pair.
        int[] faces = { 1, 2, 3, 2, 3, 1, 3, 1, 2 };
        var covers = new int[9][];
        for (int i = 0; i < 9; i++) covers[i] = i % 3 < 2 ? new[] { i + 1 } : Array.Empty<int>();
        Assert.False(new ReferencePlay().Play(player, faces, covers, capacity: 2, seed: 1));
    }
}
