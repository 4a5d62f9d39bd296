/*
 * Holds the shipped level tables against the verifier, the generator and the needs of the
 * tutorial. The Shipped fixture loads both tables and builds a LevelValidator once for the whole
 * class, so no test may change them; the one that breaks levels works on a copy. Level numbers
 * count from 1 while the lists count from 0. Tiles of different layers are compared in the
 * half-cell units of Geometry.HalfUnits.
 */
using GameMain.Scripts;
using GameMain.Scripts.ConfigTable;
using Lantern.Engine;
using Lantern.Tools.LevelForge;

namespace Lantern.Game.Tests;

/// <summary>The shipped level tables: every invariant holds and the first levels suit the tutorial.</summary>
public class LevelTablesTests : IClassFixture<LevelTablesTests.Shipped>
{
    public sealed class Shipped : IDisposable
    {
        /// <summary>
        /// A field initialiser runs before the constructor body, so the host is ready when the
        /// tables are read from it.
        /// </summary>
        private readonly DataContentHost _host = new(key: null, contentDir: FolderResources.LocateContent(TilesGame.Identity));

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
    public void TheShippedTablesAreWhatTheGeneratorWritesForSeedOne()
    {
        // A change to the generator that alters its output for this seed fails here until the
        // shipped tables are written again.
        var generator = new LevelGenerator(seed: 1);
        Assert.Equal(Json(_tables.Floors), Json(generator.Floors()));
        Assert.Equal(Json(_tables.Levels), Json(generator.Levels()));
    }

    /// <summary>
    /// Serialised text compares the nested lists by content and order, not by reference.
    /// </summary>
    private static string Json(FloorConfigTable t) => System.Text.Json.JsonSerializer.Serialize(t, ConfigJson.Default.FloorConfigTable);
    private static string Json(LevelConfig t) => System.Text.Json.JsonSerializer.Serialize(t, ConfigJson.Default.LevelConfig);

    [Fact]
    public void TheVerifierNamesTheFirstBrokenLevel()
    {
        // Each level is copied with a Blocks list of its own, because the other tests share the
        // fixture's levels.
        var levels = new LevelConfig(_tables.Levels.Levels.Select(l => new LevelData
        {
            ID = l.ID, Level = l.Level, TotalNum = l.TotalNum, BlockTypeNum = l.BlockTypeNum, Blocks = l.Blocks.ToList(),
        }).ToList());
        // Three more units deal one more triple than the cells can hold, so level 42 is at fault.
        // The second fault, level 100 repeating level 99, comes later and must not be the one
        // reported.
        levels.Levels[41].TotalNum += 3;
        levels.Levels[99] = levels.Levels[98];

        var e = Assert.Throws<LevelDataException>(() => TableVerifier.Verify(_tables.Floors, levels));
        Assert.StartsWith("level 42 deals", e.Problem);
    }

    [Fact]
    public void GrowthHasBreathersAtASteadyRhythm()
    {
        var tiles = _tables.Levels.Levels.Select(l => l.DealtTiles).ToArray();
        // Both bounds are level numbers and both are included: Mean(1, 10) averages indexes 0 to
        // 9.
        double Mean(int from, int to) => tiles[(from - 1)..to].Average();
        Assert.True(Mean(1, 10) < Mean(101, 200) && Mean(101, 200) < Mean(4001, 5000));
        // Breathers are smaller than the levels around them.
        int smaller = 0, breathers = 0;
        // Takes every fifth level from 15 to 4995, 997 in all, so at least 798 must be smaller.
        // Stopping below 5000 keeps tiles[n], the level after, inside the array.
        for (int n = 15; n < 5000; n += 5, breathers++)
            if (tiles[n - 1] < (tiles[n - 2] + tiles[n]) / 2) smaller++;
        Assert.True(smaller > breathers * 0.8, $"{smaller} of {breathers} breathers are smaller than their neighbours");
    }

    [Fact]
    public void LevelsOneAndTwoAreTinyAndLevelOneLeavesRoomForTheTutorialTiles()
    {
        foreach (var n in new[] { 1, 2 })
        {
            var cells = Cells(n);
            // They show at scale 1.25: the whole figure stays inside the canvas width.
            float width = (cells.Max(c => c.U) - cells.Min(c => c.U) + 2) / 2f * 112f * 1.25f;
            // The + 2 adds the last tile's own width in half cells. Seven tiles side by side give
            // (12 + 2) / 2 = 7 cells of 112 * 1.25 = 140 units, 980 in all; eight would give 1120
            // and fail.
            Assert.True(width < 1080, $"level {n} is {width} units wide");
            Assert.True(cells.Count <= 15);
        }

        // The tutorial adds three tiles on the top layout's layer rectangle, at cells (4, 2),
        // (2, 4) and (4, 4), with the collision layer of layer 6.
        var level = _tables.Levels.Levels[0];
        // Relies on the last entry of Blocks being the top layout.
        var top = _tables.Validator.Layouts[level.Blocks[^1]];
        Assert.True(top.Floor <= 6, "the top layer square must hold cell (4, 4)");
        var guide = new[] { new PosBlock(4, 2), new PosBlock(2, 4), new PosBlock(4, 4) }.Select(c => Geometry.HalfUnits(top.Floor, c));
        foreach (var cell in Cells(1))
        foreach (var g in guide)
            // Neither covered by level tiles nor lying on them: the three tiles are free and alone.
            Assert.False(Geometry.Overlap(cell, g), $"tutorial tile at {g} overlaps a level-1 tile at {cell}");
    }

    private List<(int U, int V)> Cells(int levelNumber) =>
        _tables.Levels.Levels[levelNumber - 1].Blocks
            .SelectMany(id => _tables.Validator.Layouts[id].posBlock.Select(c => Geometry.HalfUnits(_tables.Validator.Layouts[id].Floor, c)))
            .ToList();
}
