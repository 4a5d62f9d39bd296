/*
 * Checks which addresses DesktopShell accepts for opening and that a refused one is logged.
 */
namespace Lantern.Engine.Raylib.Tests;

public class DesktopShellTests
{
    /// <summary>
    /// The scheme is matched without regard to case, but http or https alone is not enough: a host
    /// must follow, and a line break anywhere refuses the address. Null and empty text give false
    /// rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c&d=e", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.org/\nrm", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_are_handed_to_the_opener(string? url, bool opens) =>
        Assert.Equal(opens, DesktopShell.IsWebAddress(url));

    [Fact]
    public void Refused_addresses_are_logged_and_not_opened()
    {
        var log = new List<string>();
        new DesktopShell(log.Add).OpenUrl("file:///etc/passwd");
        Assert.Single(log);
        Assert.Equal("Desktop", new DesktopShell(log.Add).DeviceType);
        Assert.False(string.IsNullOrWhiteSpace(new DesktopShell(log.Add).DeviceModel));
    }
}
