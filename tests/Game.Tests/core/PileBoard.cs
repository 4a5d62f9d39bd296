using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;

namespace Lantern.Game.Tests;

/// <summary>
/// Small hand-made boards: piles of tiles, each given top first, one pile per place on the board.
/// Every tile of a pile covers the ones below it and nothing of the other piles, so a pile is taken
/// from its top.
/// </summary>
internal static class PileBoard
{
    // Two cells apart, so no two piles touch; the first three places hold piles up to seven tall, the rest up to three.
    private static readonly (int X, int Y)[] Places = [(4, 4), (4, 6), (6, 4), (6, 6), (2, 2), (2, 4), (2, 6), (4, 2), (6, 2)];

    public static DealModel Of(params int[][] piles)
    {
        var layouts = new Dictionary<int, FloorData>();
        var level = new LevelData();
        var deal = new List<TileType>();
        for (int p = 0; p < piles.Length; p++)
        {
            var pile = piles[p];
            for (int i = 0; i < pile.Length; i++)
            {
                // Up the pile the grid shifts half a cell per layer; step back a cell every two layers.
                int floor = pile.Length - i, back = (floor - 1) / 2;
                var (x, y) = Places[p];
                var layout = new FloorData { ID = layouts.Count + 1, Floor = floor };
                layout.posBlock.Add(new PosBlock(x - back, y - back));
                layouts.Add(layout.ID, layout);
                level.Blocks.Add(layout.ID);
                deal.Add((TileType)pile[i]);
            }
        }
        var model = new DealModel(layouts, level);
        model.SetFaces(deal);
        return model;
    }
}
