/*
 * Checks that a full-screen request takes effect at once and is announced once while no window is
 * attached, whereas after Attach it only reaches the window's callback until Report confirms the
 * change.
 */
namespace Lantern.Engine.Tests;

public class DisplayTests
{
    [Fact]
    public void Full_screen_asked_without_a_window_holds_and_is_told()
    {
        using var t = new TestHost();
        var told = new List<bool>();
        t.Runtime.Display.FullscreenChanged.AddListener(told.Add);
        t.Runtime.Display.RequestFullscreen(true);
        t.Runtime.Display.RequestFullscreen(true);
        var asked = new List<bool>();
        t.Runtime.Display.Attach(asked.Add);
        t.Runtime.Display.RequestFullscreen(false);
        Assert.True(t.Runtime.Display.Fullscreen);
        t.Runtime.Display.Report(false);
        Assert.Equal([true, false], told);
        Assert.Equal([false], asked);
    }
}
