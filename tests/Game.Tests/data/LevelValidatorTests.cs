/*
 * Checks the consistency rules between a level row and the floor layouts it names. Layout, Floors
 * and Level build small tables in memory, and LevelValidator either returns quietly or throws a
 * LevelDataException. Its Resource says which table is at fault, LevelData or FloorData, and its
 * Problem gives the detail. Further tests cover finding a level by number and the duplicate check
 * made when the validator is built.
 */
using GameMain.Scripts;
using GameMain.Scripts.ConfigTable;

namespace Lantern.Game.Tests;

public class LevelValidatorTests
{
    /// <summary>
    /// BlockNum is taken from the cells, so it agrees with the list for each layout built here.
    /// </summary>
    private static FloorData Layout(int id, int floor, params (int x, int y)[] cells) => new()
    {
        ID = id, Floor = floor, BlockNum = cells.Length,
        posBlock = cells.Select(c => new PosBlock(c.x, c.y)).ToList(),
    };

    /// <summary>
    /// Layouts 1 and 2 are sound with three cells each, and 3 has a single cell. Layouts 4 to 6
    /// each carry one fault and are reached only by the rows that name them.
    /// </summary>
    private static FloorConfigTable Floors() => new(new List<FloorData>
    {
        Layout(1, 1, (1, 1), (1, 2), (1, 3)),
        Layout(2, 2, (1, 1), (1, 2), (2, 1)),
        Layout(3, 9, (1, 1)),
        Layout(4, 3, (7, 7), (8, 1), (1, 1)),   // row 8 is outside a 7 x 7 layer
        Layout(5, 10, (1, 1), (1, 2), (1, 3)),  // there is no layer 10
        new() { ID = 6, Floor = 1, posBlock = null! },
    });

    private static LevelData Level(int total, int faces, params int[] blocks) =>
        new() { TotalNum = total, BlockTypeNum = faces, Blocks = blocks.ToList() };

    /// <summary>
    /// Tiles are dealt in whole triples: a total of 8 gives 8 / 3 = 2 triples, so 6 tiles, which
    /// match the 3 + 3 cells of layouts 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(6, 2, new[] { 1, 2 })]
    [InlineData(8, 2, new[] { 1, 2 })]   // two spare units are not dealt
    [InlineData(6, 28, new[] { 2, 1 })]  // more faces than triples deals only the first two
    public void Consistent_levels_pass(int total, int faces, int[] blocks) =>
        LevelValidator.Validate(Level(total, faces, blocks), Floors());

    /// <summary>
    /// Each row is meant to break one rule. Layouts 4 and 5 have three cells for a total of 3, so
    /// the count agrees and only the cell or layer is wrong. A total of 2 gives 2 / 3 = 0 triples.
    /// </summary>
    public static TheoryData<string, LevelData, string, string> Broken => new()
    {
        { "unknown layout", Level(6, 2, 1, 7), "LevelData", "layout 7" },
        { "layout twice", Level(6, 2, 1, 1), "LevelData", "twice" },
        { "too few cells", Level(9, 2, 1, 2), "LevelData", "deals 9 tiles" },
        { "too many cells", Level(3, 1, 1, 2), "LevelData", "layouts have 6 cells" },
        { "no faces", Level(6, 0, 1, 2), "LevelData", "BlockTypeNum 0" },
        { "too many faces", Level(6, 29, 1, 2), "LevelData", "BlockTypeNum 29" },
        { "no triple", Level(2, 1, 3), "LevelData", "at least one triple" },
        { "no layouts", Level(3, 1), "LevelData", "names no layouts" },
        { "cell outside its layer", Level(3, 1, 4), "FloorData", "cell (8,1) lies outside the 7 x 7 square of layer 3" },
        { "layer out of range", Level(3, 1, 5), "FloorData", "layer 10" },
        { "no cell list", Level(3, 1, 6), "FloorData", "no posBlock" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_levels_name_the_table_and_the_problem(string name, LevelData level, string resource, string problem)
    {
        // The level number is passed only for the message, and each problem must repeat it.
        var e = Assert.Throws<LevelDataException>(() => LevelValidator.Validate(level, Floors(), levelNumber: 12));
        Assert.Equal(resource, e.Resource);
        Assert.True(e.Problem.Contains(problem), $"{name}: {e.Problem}");
        Assert.Contains("level 12", e.Problem);
    }

    [Fact]
    public void Levels_are_found_by_position_and_missing_ones_are_errors()
    {
        // Level numbers start at 1, so number 1 is index 0, the null entry is level 2, and 3 is
        // past the end. An empty entry and a missing one get different messages.
        var levels = new LevelConfig(new List<LevelData> { Level(6, 2, 1, 2), null! });
        levels.Levels[0].ID = 40; // the table's own numbering is not used to find a level

        Assert.Same(levels.Levels[0], LevelValidator.Validate(levels, 1, Floors()));
        Assert.Contains("level 2 is empty", Assert.Throws<LevelDataException>(() => LevelValidator.Validate(levels, 2, Floors())).Problem);
        Assert.Contains("level 3 does not exist (the table holds 2 levels)",
            Assert.Throws<LevelDataException>(() => LevelValidator.Validate(levels, 3, Floors())).Problem);
    }

    [Fact]
    public void A_layout_id_listed_twice_in_the_floor_table_is_an_error()
    {
        var floors = Floors();
        // The second layout 2 is on another layer and valid by itself, so only the repeated ID can
        // fail. The constructor throws, before a level is looked at.
        floors.Floors.Add(Layout(2, 4, (1, 1)));
        var e = Assert.Throws<LevelDataException>(() => new LevelValidator(floors));
        Assert.Equal(("FloorData", "layout ID 2 is listed twice"), (e.Resource, e.Problem));
    }
}
