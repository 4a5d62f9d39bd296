/*
 * Checks that the version the game shows, both bare and with a leading "v", equals the one Version
 * element in the build's Directory.Build.props.
 */
using System.Xml.Linq;
using GameMain.Scripts;

namespace Lantern.Game.Tests;

public class GameVersionTests
{
    [Fact]
    public void TheShownVersionIsTheBuildsOneVersionNumber()
    {
        // The tests run from their output folder, so climb until the props file turns up; past the
        // drive root dir becomes null and the assert fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var version = XDocument.Load(Path.Combine(dir!.FullName, "Directory.Build.props")).Descendants("Version").Single().Value;

        Assert.Equal(version, GameVersion.Number);
        Assert.Equal("v" + version, GameVersion.Text);
    }
}
