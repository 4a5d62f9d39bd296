/*
 * Reads the single Version element from the checkout's build properties and checks that the game's
 * number and its "v"-prefixed text both match it.
 */
using System.Xml.Linq;
using GameMain.Scripts;

namespace Lantern.Game.Tests;

public class GameVersionTests
{
    [Fact]
    public void The_shown_version_is_the_builds_one_version_number()
    {
        var version = XDocument.Load(Checkout.Path("Directory.Build.props")).Descendants("Version").Single().Value;

        Assert.Equal(version, GameVersion.Number);
        Assert.Equal("v" + version, GameVersion.Text);
    }
}
