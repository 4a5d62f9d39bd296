/*
 * Pins how floor and level rows come out of their two sources. The text tests pass cell strings to
 * the FloorData and LevelData constructors and compare the parsed values or expect a
 * FormatException. The JSON test reads tables through the ConfigJson type information, then writes
 * one back to check its key names and order.
 */
using System.Text.Json;
using GameMain.Scripts.ConfigTable;

namespace Lantern.Game.Tests;

public class LevelRecordTests
{
    [Theory]
    [InlineData("[1,2],[3,4],[5,6]")]
    [InlineData("[\"1\",\"2\"],[\"3\",\"4\"],[\"5\",\"6\"]")]
    [InlineData("[[1, 2], [3, 4], [5, 6]]")]
    public void Floor_data_reads_cell_pairs_with_or_without_quotes(string cells)
    {
        var floor = new FloorData(7, 2, 3, cells);
        Assert.Equal(new[] { new PosBlock(1, 2), new PosBlock(3, 4), new PosBlock(5, 6) }, floor.posBlock);
        Assert.Equal((7, 2, 3), (floor.ID, floor.Floor, floor.BlockNum));
    }

    [Fact]
    public void Level_data_reads_its_text_cells()
    {
        var level = new LevelData("4", "5", "21", "10,11, 12", "7");
        Assert.Equal((4, 5, 21, 7), (level.ID, level.Level, level.TotalNum, level.BlockTypeNum));
        Assert.Equal(new[] { 10, 11, 12 }, level.Blocks);
    }

    /// <summary>
    /// Text without a single pair is refused just like a malformed pair, so an empty string or []
    /// does not yield a layout with no cells.
    /// </summary>
    [Theory]
    [InlineData("[1,x]")]
    [InlineData("[1,2],[3]")]
    [InlineData("[1.5,2]")]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("[1,2],")]
    public void Bad_cell_text_is_a_format_error(string cells) =>
        Assert.Throws<FormatException>(() => new FloorData(1, 1, 1, cells));

    /// <summary>
    /// Each row spoils one argument and leaves the others readable, so the exception can come only
    /// from that argument.
    /// </summary>
    [Theory]
    [InlineData("twenty", "1")]
    [InlineData("9", "")]
    [InlineData("9", " ")]
    [InlineData("9", "1,,2")]
    public void Bad_level_text_is_a_format_error(string totalNum, string blocks) =>
        Assert.Throws<FormatException>(() => new LevelData("1", "1", totalNum, blocks, "3"));

    [Fact]
    public void Json_keys_match_exactly_and_in_any_order()
    {
        // Y stands before X and ID comes last, so reading by position would give the block (2, 1)
        // instead of (1, 2).
        const string floors = """{"Floors":[{"posBlock":[{"Y":2,"X":1}],"BlockNum":1,"Floor":3,"ID":9}]}""";
        var table = JsonSerializer.Deserialize(floors, ConfigJson.Default.FloorConfigTable)!;
        var f = Assert.Single(table.Floors);
        Assert.Equal((9, 3, 1), (f.ID, f.Floor, f.BlockNum));
        Assert.Equal(new PosBlock(1, 2), Assert.Single(f.posBlock));

        // A key spelt with another case is not the field.
        const string levels = """{"Levels":[{"totalnum":9,"TotalNum":6,"Blocks":[9],"BlockTypeNum":2,"ID":1,"Level":1}]}""";
        var level = Assert.Single(JsonSerializer.Deserialize(levels, ConfigJson.Default.LevelConfig)!.Levels);
        Assert.Equal(6, level.TotalNum);

        var again = JsonSerializer.Serialize(table, ConfigJson.Default.FloorConfigTable);
        // X is written before Y although the input had them the other way round.
        Assert.Contains("\"posBlock\":[{\"X\":1,\"Y\":2}]", again);
    }
}
