using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;
using Lantern.Engine;
using Lantern.Game.TestSupport;

namespace Lantern.Tools.LevelForge.Tests;

/// <summary>The shipped level tables: every invariant holds and the first levels suit the tutorial.</summary>
public class LevelTablesTests : IClassFixture<LevelTablesTests.Shipped>
{
    public sealed class Shipped : IDisposable
    {
        private readonly DataContentRig _host = new(key: null, contentDir: FolderResources.LocateContent(TilesGame.Identity));

        public Shipped()
        {
            Floors = Loader.LoadFloorTable(_host.Resources);
            Levels = Loader.LoadLevelTable(_host.Resources);
            Validator = new LevelValidator(Floors);
            _generated = new Lazy<LevelConfig>(() => new LevelGenerator(seed: 1).Levels(FirstGenerated));
        }

        private readonly Lazy<LevelConfig> _generated;

        /// <summary>The first levels generated at seed 1; each level is tuned alone, so they come out as in the whole run.</summary>
        public LevelConfig Generated => _generated.Value;

        public FloorConfigTable Floors { get; }
        public LevelConfig Levels { get; }
        public LevelValidator Validator { get; }

        public void Dispose() => _host.Dispose();
    }

    private const int FirstGenerated = 40;

    private readonly Shipped _tables;

    public LevelTablesTests(Shipped tables) => _tables = tables;

    [Fact]
    public void The_shipped_tables_verify()
    {
        var summary = TableVerifier.Verify(_tables.Floors, _tables.Levels);
        Assert.Equal(5000, summary.Levels);
        Assert.True(summary.MaxLayers >= 7, $"{summary.MaxLayers} layers at most");
        Assert.True(summary.MaxFaces > 16, $"{summary.MaxFaces} faces at most");
    }

    [Fact]
    public void The_generator_writes_the_shipped_levels_for_seed_one_and_keeps_level_three()
    {
        Assert.Equal(Json(_tables.Floors), Json(new LevelGenerator(seed: 1).Floors()));
        var levels = _tables.Generated;
        Assert.Equal(Json(new LevelConfig(_tables.Levels.Levels.Take(FirstGenerated).ToList())), Json(levels));
        Assert.All(levels.Levels, l => Assert.Equal(0, TableVerifier.FloatingTiles(l, _tables.Validator)));
        Assert.Equal((27, "1049,2052,3011", 3), Shape(levels.Levels[2]));
    }

    [Fact]
    public void The_first_generated_levels_meet_their_aims_on_fresh_deals()
    {
        // Seed 3 is neither the fitting seed (1) nor the hold-out seed (2).
        const int Deals = 1000, Fresh = 3;
        var levels = _tables.Generated;
        var measure = new LevelMeasure();
        for (int n = 1; n <= FirstGenerated; n++)
        {
            var level = levels.Levels[n - 1];
            var model = new DealModel(_tables.Validator.Layouts, level);
            var m = measure.Measure(level, model, n, Fresh, 0, Deals);
            Assert.Equal((0, 0), measure.Check(level, model, n, 5, Fresh));
            if (n <= LevelGenerator.IntroLevels)
                Assert.True(m.CasualRate >= LevelGenerator.IntroCasual, $"level {n}: casual {m.CasualRate:P1}");
            else
            {
                // The accepted window, widened by what two measures of 1000 and 2400 deals may differ.
                double slack = LevelGenerator.AcceptWindow + CurveReport.Margin(0.5, Deals) + LevelGenerator.HoldOutMargin;
                Assert.InRange(m.CarefulRate, LevelGenerator.Target(n).WinRate - slack, LevelGenerator.Target(n).WinRate + slack);
            }
        }
    }

    [Fact]
    public void A_level_the_fitting_deals_accept_is_rejected_when_its_hold_out_deals_disagree()
    {
        const int From = 21, To = 24;
        var honest = new LevelGenerator(seed: 1).Generate(new List<LevelData>(), From, To);
        Assert.Empty(honest.Unfitted);

        // The same fitting deals, but hold-out deals on which the careful player wins a third less.
        var skewed = new LevelGenerator(seed: 1) { HoldOutView = m => m with { Careful = m.Careful * 2 / 3 } }
            .Generate(new List<LevelData>(), From, To);
        Assert.Equal(Enumerable.Range(From, To - From + 1), skewed.Unfitted);
    }

    private static (int, string, int) Shape(LevelData l) => (l.TotalNum, string.Join(',', l.Blocks), l.BlockTypeNum);

    private static string Json(FloorConfigTable t) => System.Text.Json.JsonSerializer.Serialize(t, ConfigJson.Default.FloorConfigTable);
    private static string Json(LevelConfig t) => System.Text.Json.JsonSerializer.Serialize(t, ConfigJson.Default.LevelConfig);

    [Fact]
    public void The_verifier_names_the_first_broken_level()
    {
        var levels = CopyOfLevels();
        levels.Levels[41].TotalNum += 3;
        levels.Levels[99] = levels.Levels[98];

        var e = Assert.Throws<LevelDataException>(() => TableVerifier.Verify(_tables.Floors, levels));
        Assert.StartsWith("level 42 deals", e.Problem);
    }

    [Fact]
    public void The_verifier_refuses_a_tile_resting_on_nothing()
    {
        var levels = CopyOfLevels();
        // The first level past the tutorials whose bottom layout holds whole triples loses it:
        // what stood on it now floats.
        var level = levels.Levels.Skip(10).First(l => _tables.Validator.Layouts[Bottom(l)].posBlock.Count % 3 == 0);
        var bottom = Bottom(level);
        level.Blocks.Remove(bottom);
        level.TotalNum -= _tables.Validator.Layouts[bottom].posBlock.Count;

        var e = Assert.Throws<LevelDataException>(() => TableVerifier.Verify(_tables.Floors, levels));
        Assert.StartsWith($"level {level.Level}: ", e.Problem);
        Assert.Contains("rest on no tile", e.Problem);
    }

    private LevelConfig CopyOfLevels() => new(_tables.Levels.Levels.Select(l => new LevelData
    {
        ID = l.ID, Level = l.Level, TotalNum = l.TotalNum, BlockTypeNum = l.BlockTypeNum, Blocks = l.Blocks.ToList(),
    }).ToList());

    private int Bottom(LevelData level) => level.Blocks.First(id => _tables.Validator.Layouts[id].Floor == 1);

    [Fact]
    public void Levels_one_and_two_are_tiny_and_level_one_leaves_room_for_the_tutorial_tiles()
    {
        foreach (var n in new[] { 1, 2 })
        {
            var cells = Cells(n);
            // They show at scale 1.25: the whole figure stays inside the canvas width.
            float width = (cells.Max(c => c.U) - cells.Min(c => c.U) + 2) / 2f * 112f * 1.25f;
            Assert.True(width < 1080, $"level {n} is {width} units wide");
            Assert.True(cells.Count <= 15);
        }

        // The tutorial adds three tiles on the top layout's layer rectangle, at cells (4, 2),
        // (2, 4) and (4, 4), with the collision layer of layer 6.
        var level = _tables.Levels.Levels[0];
        var top = _tables.Validator.Layouts[level.Blocks[^1]];
        Assert.True(top.Floor <= 6, "the top layer square must hold cell (4, 4)");
        var guide = new[] { new PosBlock(4, 2), new PosBlock(2, 4), new PosBlock(4, 4) }.Select(c => HalfUnits(top.Floor, c));
        foreach (var cell in Cells(1))
        foreach (var g in guide)
            // Neither covered by level tiles nor lying on them: the three tiles are free and alone.
            Assert.False(Overlap(cell, g), $"tutorial tile at {g} overlaps a level-1 tile at {cell}");
    }

    // Cell centres in half cells from the common centre of all layers: each layer's grid sits half
    // a cell off the one below. Tiles of different layers overlap less than a cell apart on both axes.
    private static (int U, int V) HalfUnits(int floor, PosBlock cell) => (2 * cell.Y - 11 + floor, 2 * cell.X - 11 + floor);

    private static bool Overlap((int U, int V) a, (int U, int V) b) => Math.Abs(a.U - b.U) <= 1 && Math.Abs(a.V - b.V) <= 1;

    private List<(int U, int V)> Cells(int levelNumber) =>
        _tables.Levels.Levels[levelNumber - 1].Blocks
            .SelectMany(id => _tables.Validator.Layouts[id].posBlock.Select(c => HalfUnits(_tables.Validator.Layouts[id].Floor, c)))
            .ToList();
}
