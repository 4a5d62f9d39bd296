/*
 * Checks how a battle board is dealt, placed, flown in and replaced by an error screen when its
 * content is broken. BoardRig starts a battle from layouts given as a layer number and its cells;
 * At(l, j) then finds a tile by layout and cell index, not by layer. Input stays blocked during
 * the fly-in, so tests about resting places or taps must let it finish first. The second class
 * damages table files instead and starts the game from them.
 */
using System.Numerics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public class BoardTests
{
    /// <summary>
    /// Fills the layer row by row. Its side is 10 - floor, so layer 1 holds 9 x 9 = 81 cells and
    /// layer 2 holds 8 x 8 = 64; on layer 1, i = 10 gives cell (2, 2).
    /// </summary>
    private static (int, (int, int)[])[] Cells(int floor, int count)
    {
        int side = 10 - floor;
        var cells = new (int, int)[count];
        for (int i = 0; i < count; i++) cells[i] = (1 + i / side, 1 + i % side);
        return [(floor, cells)];
    }

    /// <summary>
    /// The cells decide the number of tiles, not totalNum: 20 asked on 18 cells still deals 18. 21
    /// tiles are 7 triples, so only 7 of 10 faces appear. 90 tiles are 30 triples over 8 faces: 3
    /// each with 6 left over, so faces 1 to 6 get 12 tiles and the last two get 9.
    /// </summary>
    [Theory]
    [InlineData(18, 18, 3, new[] { 6, 6, 6 })]
    [InlineData(20, 18, 3, new[] { 6, 6, 6 })]
    [InlineData(21, 21, 10, new[] { 3, 3, 3, 3, 3, 3, 3 })]
    [InlineData(90, 90, 8, new[] { 12, 12, 12, 12, 12, 12, 9, 9 })]
    public void Deals_whole_triples_with_extra_triples_on_the_low_faces(int totalNum, int cells, int faces, int[] perFace)
    {
        var layouts = cells <= 81 ? Cells(1, cells) : [.. Cells(1, 81), .. Cells(2, cells - 81)];
        using var f = new BoardRig(layouts, faces, totalNum: totalNum);
        var counts = f.Board.tiles.GroupBy(t => (int)t.tileType).OrderBy(g => g.Key).Select(g => g.Count()).ToArray();
        Assert.Equal(perFace, counts);
        Assert.Equal(Enumerable.Range(1, perFace.Length), f.Board.tiles.Select(t => (int)t.tileType).Distinct().Order());
    }

    [Fact]
    public void Every_battle_deals_in_another_order()
    {
        string Deal()
        {
            using var f = new BoardRig(Cells(1, 18), faces: 3);
            return string.Join(",", f.Board.tiles.Select(t => (int)t.tileType));
        }
        // Three faces with 6 tiles each can lie in about 17 million orders, so two equal deals by
        // chance are very unlikely.
        Assert.NotEqual(Deal(), Deal());
    }

    [Fact]
    public void Shuffle_of_one_element_draws_no_number_and_longer_lists_keep_their_elements()
    {
        var counting = new CountingRandom();
        // GameRandom.Source is shared by the whole process, so it is put back in the finally block
        // even when an assertion fails.
        var previous = GameRandom.Source;
        GameRandom.Source = counting;
        try
        {
            var one = new List<int> { 42 };
            Util.Shuffle(one);
            Util.Shuffle(new List<int>());
            Assert.Equal([42], one);
            Assert.Equal(0, counting.Draws);

            var many = Enumerable.Range(0, 50).ToList();
            Util.Shuffle(many);
            Assert.Equal(1, counting.Draws);
            Assert.NotEqual(Enumerable.Range(0, 50), many);
            Assert.Equal(Enumerable.Range(0, 50), many.Order());
        }
        finally
        {
            GameRandom.Source = previous;
        }
    }

    /// <summary>
    /// Counts only calls of Next without arguments; draws through other overloads would not show.
    /// The fixed seed makes the shuffled order the same on every run.
    /// </summary>
    private sealed class CountingRandom() : Random(7)
    {
        public int Draws { get; private set; }

        public override int Next()
        {
            Draws++;
            return base.Next();
        }
    }

    [Fact]
    public void Tiles_sit_on_their_cells_in_dealing_order_and_remember_their_home()
    {
        (int, (int, int)[])[] layouts = [(1, [(1, 1), (2, 3), (9, 9)]), (3, [(1, 1), (7, 7), (4, 2)])];
        using var f = new BoardRig(layouts, faces: 2);
        float w = f.Board.tileWidth;
        for (int l = 0; l < layouts.Length; l++)
        {
            var (floor, cells) = layouts[l];
            for (int j = 0; j < cells.Length; j++)
            {
                var tile = f.At(l, j);
                var (x, y) = cells[j];
                Assert.Same(f.Board.floors[floor - 1], tile.Node.Parent);
                Assert.Same(f.Board.floors[floor - 1], tile.preTransform);
                Assert.Equal(j, tile.siblingIndex);
                // The second number of a cell runs to the right and the first runs down: cell (2,
                // 3) lies at 2.5 widths across and 1.5 widths below the top edge.
                Assert.Equal(new Vector2(w * (y - 1) + w / 2, w / 2 - w * x), tile.Node.AnchoredPosition);
                Assert.Equal(BattleScene.LayerName(floor - 1), tile.collider.Layer);
            }
        }
        // Resting layers are centred on one point: layer 3's cell (1, 1) lies exactly over layer 1's (2, 2).
        f.FinishFlyIn();
        var top = f.At(1, 0).Node.Position;
        // Layer 1 is 9 cells wide with its middle at (5, 5), so (2, 2) lies 3 widths left of it
        // and 3 up. Layer 3 is 7 wide with its middle at (4, 4), which puts its (1, 1) at the same
        // offset.
        var below = f.Board.floors[0].Position + new Vector2(-3 * w, 3 * w);
        Assert.True(Vector2.Distance(top, below) < 0.01f);
    }

    [Theory]
    [InlineData(1, 1.25f)]
    [InlineData(2, 1.25f)]
    [InlineData(3, 1f)]
    public void First_two_levels_show_the_board_larger(int level, float scale)
    {
        using var f = new BoardRig(Cells(1, 3), level: level);
        Assert.Equal(new Vector2(scale, scale), f.Board.Node.LocalScale);
    }

    [Fact]
    public void Layers_fly_in_from_the_four_sides_and_unblock_input_after_the_last_one()
    {
        (int, (int, int)[])[] layouts = [(1, [(1, 1)]), (2, [(3, 3)]), (3, [(6, 6)]), (4, [(1, 5)]), (5, [(1, 1), (5, 5)])];
        using var f = new BoardRig(layouts);
        double start = f.Host.Runtime.Clock.Time - HeadlessHostStep;
        // The sides repeat in the order top, right, bottom, left, so the fifth layer comes from
        // the top again.
        Vector2[] expected = [new(0, 2000), new(2000, 0), new(0, -2000), new(-2000, 0), new(0, 2000)];
        Assert.Equal(expected, f.Board.activeFloors.Select(n => n.AnchoredPosition));
        Assert.True(f.Board.animMask.ActiveSelf);

        var free = f.At(0, 0);
        f.Host.RunSeconds(1.2f);
        // This tile is covered by no other, so only the mask can stop the tap. The same tap works
        // once the mask is gone.
        f.Tap(free);
        Assert.True(free.Node.ActiveSelf);

        Assert.True(f.Host.RunUntil(() => !f.Board.animMask.ActiveSelf, 600));
        double elapsed = f.Host.Runtime.Clock.Time - start;
        Assert.InRange(elapsed, 3.0 - 0.02, 3.0 + 0.04);
        Assert.All(f.Board.activeFloors, n => Assert.Equal(Vector2.Zero, n.AnchoredPosition));
        f.Tap(free);
        Assert.False(free.Node.ActiveSelf);
    }

    private const float HeadlessHostStep = Lantern.Engine.Hosting.HeadlessHost.Step;

    [Fact]
    public void Two_layouts_on_one_layer_share_its_rectangle()
    {
        using var f = new BoardRig([(1, [(1, 1)]), (2, [(1, 1)]), (1, [(5, 5)])]);
        var layer1 = f.Board.floors[0];
        Assert.Equal([layer1, f.Board.floors[1], layer1], f.Board.activeFloors);
        // The shared layer is listed once per layout, and the later entry sets its start: index 2
        // comes from the bottom, replacing the top start of index 0.
        Assert.Equal(new Vector2(0, -2000), layer1.AnchoredPosition);
        Assert.Same(layer1, f.At(2, 0).Node.Parent);
        // The sibling index counts within a layout, so it starts at 0 again although the layer
        // already holds a tile.
        Assert.Equal(0, f.At(2, 0).siblingIndex);
        f.FinishFlyIn();
        Assert.Equal(Vector2.Zero, layer1.AnchoredPosition);
    }

    [Fact]
    public void Broken_level_shows_an_error_screen_naming_the_resource_and_offers_level_one()
    {
        var logged = new List<string>();
        using var f = new BoardRig([(1, [(1, 1), (1, 2), (1, 3)])], level: 3);
        // Rebuild with a level that names a layout the floor table lacks.
        Global.ConfigTable.levelConfigTable!.Levels[2].Blocks = [100, 555];
        f.Host.Runtime.Services.Log.Enabled = true;
        // The sink must be in place before the scene loads, because the error is logged while the
        // board is being built.
        f.Host.Runtime.Services.Log.AddSink((_, m) => logged.Add(m));
        f.Host.Runtime.Scenes.Load(GameScenes.Battle);
        f.Host.Frame();

        var battle = f.Battle;
        Assert.Equal(BattleResult.Broken, battle.result);
        Assert.True(battle.message.errorPanel.ActiveInHierarchy);
        Assert.Contains("LevelData", battle.message.detailText.Content);
        Assert.Contains("555", battle.message.detailText.Content);
        Assert.Contains(logged, m => m.Contains("Level 3") && m.Contains("LevelData") && m.Contains("555"));

        f.Host.Frames(2);
        // Both of its choices are deliberate (level 1 again, or quit the game): Esc takes neither.
        App.Input.KeyDown(Lantern.Engine.Input.Key.Escape);
        App.Input.KeyUp(Lantern.Engine.Input.Key.Escape);
        f.Host.Frames(2);
        Assert.True(battle.message.errorPanel.ActiveInHierarchy);
        Assert.False(f.Host.Runtime.QuitRequested || battle.pausePanel.Node.ActiveSelf);
        App.Input.Click(battle.message.retryButton.Node);
        f.Host.Frames(3);
        Assert.Equal(1, Global.BattleData.openLevel);
        // Retrying loads the scene anew, so the old battle object must not be reused after this.
        Assert.NotSame(battle, f.Battle);
        Assert.Equal(BattleResult.Playing, f.Battle.result);
    }

}

public class BoardBrokenContentTests
{
    [Theory]
    [InlineData("FloorData.txt", "this is not a table", "FloorData")]
    [InlineData("LevelData.txt", "", "LevelData")]
    public void A_damaged_shipped_table_gives_the_error_screen_naming_it(string file, string text, string resource)
    {
        using var game = new CopiedContentRig();
        // The file is overwritten before Start so that the game reads the damaged text.
        File.WriteAllText(game.PathOf(file), text);
        // No language given: the machine's own, as a bare start has it.
        game.Start(lang: null);
        Global.BattleData.openLevel = 7;
        game.Runtime.Scenes.Load(GameScenes.Battle);
        game.Host.Frames(3);

        var battle = Global.Object.battle;
        Assert.Equal(BattleResult.Broken, battle.result);
        Assert.StartsWith($"{resource}: ", battle.message.detailText.Content);
        Assert.True(battle.message.errorPanel.ActiveInHierarchy);
    }
}
