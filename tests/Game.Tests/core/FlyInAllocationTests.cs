/*
 * Loads the level with the most dealt tiles twice and measures the memory allocated on this thread
 * while its layers fly in. After the second landing it requires zero bytes and then checks which
 * tiles are dimmed.
 */
using GameMain.Scripts;

namespace Lantern.Game.Tests;

public class FlyInAllocationTests
{
    [Fact]
    public void The_largest_level_flies_in_without_allocating_after_its_first_frame_and_lands_with_its_tiles_dimmed()
    {
        using var rig = new ShippedLevelRig();
        var levels = Global.ConfigTable.levelConfigTable!.Levels;
        // Adds 1 because levels are opened by a number that starts at 1, while the list starts at
        // 0.
        int largest = levels.IndexOf(levels.MaxBy(l => l.DealtTiles)!) + 1;

        // The first fly-in of the process meets code for the first time; the second one is measured.
        long first = 0;
        for (int round = 0; round < 2; round++)
        {
            GameRandom.Source = new Random(round + 1);
            Global.BattleData.openLevel = largest;
            rig.Host.Runtime.Scenes.Load(GameScenes.Battle);
            rig.Frame();
            var board = Global.Object.battle.board;
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The frame limit makes a fly-in that never ends fail the check below instead of
            // hanging the test.
            for (int frame = 0; frame < 3600 && board.animMask.ActiveSelf; frame++) rig.Frame();
            // Overwritten in each round, so the check after the loop sees the second one.
            first = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.False(board.animMask.ActiveSelf, "the layers never landed");
        }
        Assert.Equal(0, first);

        rig.Frames(30); // the last dims run out
        var tiles = Global.Object.battle.board.tiles;
        Assert.Contains(tiles, t => t.triggerCount > 0 && !t.canCilck && t.tileBg.Color == GameMain.Scripts.Battle.Tile.Dimmed);
        Assert.All(tiles.Where(t => t.triggerCount == 0), t => Assert.Equal(Lantern.Engine.Color.White, t.tileIcon.Color));
    }
}
