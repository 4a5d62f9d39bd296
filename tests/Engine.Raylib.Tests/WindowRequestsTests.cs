/*
 * Checks that WindowRequests holds resize and fullscreen requests until Take hands both over as
 * one tuple and leaves nothing pending.
 */
using Lantern.Engine.Input;

namespace Lantern.Engine.Raylib.Tests;

public class WindowRequestsTests
{
    /// <summary>
    /// Each side is raised on its own: 1920 x 200 keeps its width and only the height goes up to
    /// MinHeight.
    /// </summary>
    [Theory]
    // asked, kept
    [InlineData(800, 700, 800, 700)]
    [InlineData(100, 100, WindowPlacement.MinWidth, WindowPlacement.MinHeight)]
    [InlineData(1920, 200, 1920, WindowPlacement.MinHeight)]
    public void A_resize_is_held_to_the_minimum_and_the_last_one_wins(int w, int h, int keptW, int keptH)
    {
        var requests = new WindowRequests();
        requests.Resize(3000, 3000);
        requests.Resize(w, h);
        Assert.Equal((false, ((int, int)?)(keptW, keptH)), requests.Take());
        // The first Take used up the request, so a second one gives a null size rather than the
        // same size again.
        Assert.Equal((false, ((int, int)?)null), requests.Take());
    }

    [Fact]
    public void F11_toggles_fullscreen_once_per_press_and_other_keys_do_nothing()
    {
        var requests = new WindowRequests();
        requests.OnKey(Key.F11);
        requests.OnKey(Key.Escape);
        Assert.True(requests.Take().ToggleFullscreen);
        Assert.False(requests.Take().ToggleFullscreen);
        // Pressed twice before the window could act: it ends where it was.
        requests.OnKey(Key.F11);
        requests.OnKey(Key.F11);
        Assert.False(requests.Take().ToggleFullscreen);
    }
}
