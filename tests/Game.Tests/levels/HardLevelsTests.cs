/*
 * Checks the list of hard levels in both directions: Format's output must be read back by Load, a
 * missing file means an empty list, and malformed content throws an exception naming the resource.
 */
using GameMain.Scripts;

namespace Lantern.Game.Tests;

public class HardLevelsTests
{
    [Fact]
    public void The_list_the_tool_writes_is_read_back_and_without_the_file_no_level_is_marked()
    {
        using var content = new DataContentRig();
        Assert.Empty(HardLevels.Load(content.Resources));
        content.Write(HardLevels.ResourceName + ".json", HardLevels.Format([59, 69, 4907]));
        // Sorted before comparing, so the test does not depend on the order in which Load returns
        // the levels.
        Assert.Equal(new[] { 59, 69, 4907 }, HardLevels.Load(content.Resources).Order());
    }

    [Theory]
    [InlineData("[59, 69]")]
    [InlineData("{ \"levels\": 59 }")]
    [InlineData("{ \"levels\": [\"59\"] }")]
    [InlineData("{ \"levels\": [59")]
    public void A_list_that_is_not_one_is_refused_by_name(string text)
    {
        using var content = new DataContentRig();
        content.Write(HardLevels.ResourceName + ".json", text);
        // The cases are a bare array, a number in place of the list, a string in place of a
        // number, and JSON cut short.
        var e = Assert.Throws<ConfigDataException>(() => HardLevels.Load(content.Resources));
        Assert.Equal(HardLevels.ResourceName, e.Resource);
    }
}
