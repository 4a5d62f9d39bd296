using GameMain.Scripts;

namespace Lantern.Game.Tests;

public class HardLevelsTests
{
    [Fact]
    public void TheListTheToolWritesIsReadBackAndWithoutTheFileNoLevelIsMarked()
    {
        using var content = new DataContentRig();
        Assert.Empty(HardLevels.Load(content.Resources));
        content.Write(HardLevels.ResourceName + ".json", HardLevels.Format([59, 69, 4907]));
        Assert.Equal(new[] { 59, 69, 4907 }, HardLevels.Load(content.Resources).Order());
    }

    [Theory]
    [InlineData("[59, 69]")]
    [InlineData("{ \"levels\": 59 }")]
    [InlineData("{ \"levels\": [\"59\"] }")]
    [InlineData("{ \"levels\": [59")]
    public void AListThatIsNotOneIsRefusedByName(string text)
    {
        using var content = new DataContentRig();
        content.Write(HardLevels.ResourceName + ".json", text);
        var e = Assert.Throws<ConfigDataException>(() => HardLevels.Load(content.Resources));
        Assert.Equal(HardLevels.ResourceName, e.Resource);
    }
}
