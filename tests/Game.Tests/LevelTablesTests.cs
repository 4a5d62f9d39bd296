/*
 * Tests the shipped floor and level tables, and the verifier and generator that go with them. The
 * Shipped fixture loads the tables once and the tests share them, so a test that needs damage
 * works on CopyOfLevels. Damaged copies go to TableVerifier, which must name the level at fault;
 * generated levels are compared with the shipped ones as JSON; the tutorial test measures tile
 * positions through Cells and Geometry.
 */
using GameMain.Scripts;
using GameMain.Scripts.ConfigTable;
using Lantern.Engine;
using LanternTiles.LevelForge;

namespace LanternTiles.Game.Tests;

/// <summary>The shipped level tables: every invariant holds and the first levels suit the tutorial.</summary>
public class LevelTablesTests : IClassFixture<LevelTablesTests.Shipped>
{
    /// <summary>
    /// As a class fixture it is created once before the first test of the class and disposed after
    /// the last, which saves loading the tables for each test.
    /// </summary>
    public sealed class Shipped : IDisposable
    {
        /// <summary>
        /// The null key keeps the host from writing into the shipped folder, and a folder passed in
        /// is left in place on disposal.
        /// </summary>
        private readonly DataContentHost _host = new(key: null, contentDir: FolderResources.LocateContent());

        public Shipped()
        {
            Floors = Loader.LoadFloorTable(_host.Resources);
            Levels = Loader.LoadLevelTable(_host.Resources);
            Validator = new LevelValidator(Floors);
        }

        public FloorConfigTable Floors { get; }
        public LevelConfig Levels { get; }
        public LevelValidator Validator { get; }

        public void Dispose() => _host.Dispose();
    }

    private readonly Shipped _tables;

    public LevelTablesTests(Shipped tables) => _tables = tables;

    [Fact]
    public void TheShippedTablesVerify()
    {
        var summary = TableVerifier.Verify(_tables.Floors, _tables.Levels);
        Assert.Equal(5000, summary.Levels);
        Assert.True(summary.MaxLayers >= 7, $"{summary.MaxLayers} layers at most");
        Assert.True(summary.MaxFaces > 16, $"{summary.MaxFaces} faces at most");
    }

    [Fact]
    public void TheGeneratorWritesTheShippedLevelsForSeedOneAndKeepsTheTutorialLevels()
    {
        // Each level is tuned from its own seed, so the first levels come out alone as in the whole run.
        const int First = 40;
        var generator = new LevelGenerator(seed: 1);
        // Compared as JSON text, so equality means equal contents and not the same objects.
        Assert.Equal(Json(_tables.Floors), Json(generator.Floors()));
        var levels = generator.Levels(First);
        Assert.Equal(Json(new LevelConfig(_tables.Levels.Levels.Take(First).ToList())), Json(levels));
        Assert.All(levels.Levels, l => Assert.Equal(0, TableVerifier.FloatingTiles(l, _tables.Validator)));
        // Indexes 2, 4 and 7 are levels 3, 5 and 8. The tuple holds the tile total, the layout ids
        // in order and BlockTypeNum.
        Assert.Equal((27, "1049,2052,3011", 3), Shape(levels.Levels[2]));
        Assert.Equal((33, "1007,2052", 6), Shape(levels.Levels[4]));
        Assert.Equal((42, "1082,2063,3039", 4), Shape(levels.Levels[7]));
    }

    private static (int, string, int) Shape(LevelData l) => (l.TotalNum, string.Join(',', l.Blocks), l.BlockTypeNum);

    private static string Json(FloorConfigTable t) => System.Text.Json.JsonSerializer.Serialize(t, ConfigJson.Default.FloorConfigTable);
    private static string Json(LevelConfig t) => System.Text.Json.JsonSerializer.Serialize(t, ConfigJson.Default.LevelConfig);

    [Fact]
    public void TheVerifierNamesTheFirstBrokenLevel()
    {
        var levels = CopyOfLevels();
        // Two levels are spoilt, 42 (index 41) and 100 (index 99, now a repeat of level 99). The
        // message must name 42, so the verifier has to report the lower one.
        levels.Levels[41].TotalNum += 3;
        levels.Levels[99] = levels.Levels[98];

        var e = Assert.Throws<LevelDataException>(() => TableVerifier.Verify(_tables.Floors, levels));
        Assert.StartsWith("level 42 deals", e.Problem);
    }

    [Fact]
    public void TheVerifierRefusesATileRestingOnNothing()
    {
        var levels = CopyOfLevels();
        // Level 20 loses its bottom layer: what stood on it now floats.
        var level = levels.Levels[19];
        var bottom = level.Blocks.First(id => _tables.Validator.Layouts[id].Floor == 1);
        level.Blocks.Remove(bottom);
        // The total drops by the tiles removed, so it still agrees with the remaining layouts and
        // the floating tiles are what the verifier meets.
        level.TotalNum -= _tables.Validator.Layouts[bottom].posBlock.Count;
        // A total that is not a multiple of three could be refused for that reason instead, and
        // the test would no longer show what it claims.
        Assume(level.TotalNum % 3 == 0);

        var e = Assert.Throws<LevelDataException>(() => TableVerifier.Verify(_tables.Floors, levels));
        Assert.StartsWith("level 20: ", e.Problem);
        Assert.Contains("rest on no tile", e.Problem);
    }

    /// <summary>
    /// Copies each level and its Blocks list, because the tests edit both in place and would
    /// otherwise spoil the shared fixture.
    /// </summary>
    private LevelConfig CopyOfLevels() => new(_tables.Levels.Levels.Select(l => new LevelData
    {
        ID = l.ID, Level = l.Level, TotalNum = l.TotalNum, BlockTypeNum = l.BlockTypeNum, Blocks = l.Blocks.ToList(),
    }).ToList());

    private static void Assume(bool fixture) => Assert.True(fixture, "the fixture needs a bottom layout of whole triples");

    [Fact]
    public void LevelsOneAndTwoAreTinyAndLevelOneLeavesRoomForTheTutorialTiles()
    {
        foreach (var n in new[] { 1, 2 })
        {
            var cells = Cells(n);
            // They show at scale 1.25: the whole figure stays inside the canvas width.
            float width = (cells.Max(c => c.U) - cells.Min(c => c.U) + 2) / 2f * 112f * 1.25f;
            // U counts half tiles and a tile spans two, hence the + 2 and the division. With U
            // from 0 to 6 that is 8 / 2 = 4 tiles, at 112 x 1.25 = 140 units each, so 560. Seven
            // and a half tiles (1050) still fit; eight (1120) do not.
            Assert.True(width < 1080, $"level {n} is {width} units wide");
            Assert.True(cells.Count <= 15);
        }

        // The tutorial adds three tiles on the top layout's layer rectangle, at cells (4, 2),
        // (2, 4) and (4, 4), with the collision layer of layer 6.
        var level = _tables.Levels.Levels[0];
        // Takes the last id as the top layout, so this relies on Blocks being listed from the
        // bottom up.
        var top = _tables.Validator.Layouts[level.Blocks[^1]];
        Assert.True(top.Floor <= 6, "the top layer square must hold cell (4, 4)");
        // Converted with the top layout's floor, so the tutorial cells land on the same half-unit
        // grid as that layer's tiles.
        var guide = new[] { new PosBlock(4, 2), new PosBlock(2, 4), new PosBlock(4, 4) }.Select(c => Geometry.HalfUnits(top.Floor, c));
        foreach (var cell in Cells(1))
        foreach (var g in guide)
            // Neither covered by level tiles nor lying on them: the three tiles are free and alone.
            Assert.False(Geometry.Overlap(cell, g), $"tutorial tile at {g} overlaps a level-1 tile at {cell}");
    }

    /// <summary>
    /// Level numbers start at 1. Each cell is converted with the floor of its own layout, which
    /// makes tiles of different layers comparable, and nothing is merged, so the count is the
    /// number of tiles.
    /// </summary>
    private List<(int U, int V)> Cells(int levelNumber) =>
        _tables.Levels.Levels[levelNumber - 1].Blocks
            .SelectMany(id => _tables.Validator.Layouts[id].posBlock.Select(c => Geometry.HalfUnits(_tables.Validator.Layouts[id].Floor, c)))
            .ToList();
}
