using Lantern.Engine.Input;

namespace Lantern.Engine.Raylib;

/// <summary>
/// Changes asked of the window while a frame runs (F11 from the keyboard or a script, an automation
/// resize), held until the start of the next frame. The window then changes before that frame's
/// letterbox is taken, so no frame is drawn or clicked through a letterbox from before the change.
/// </summary>
internal sealed class WindowRequests
{
    /// <summary>F11 was pressed an odd number of times since the last <see cref="Take"/>.</summary>
    public bool ToggleFullscreen { get; private set; }

    /// <summary>The last size asked for, never below the window's minimum.</summary>
    public (int Width, int Height)? Size { get; private set; }

    public void OnKey(Key key)
    {
        if (key == Key.F11) ToggleFullscreen = !ToggleFullscreen;
    }

    /// <summary>Full screen asked for by the game (its settings switch): a toggle only when the window is not in that state.</summary>
    public void Want(bool fullscreen, bool now) => ToggleFullscreen = fullscreen != now;

    /// <summary>A program's request is not held to the minimum by every window manager (none under a bare X server), so it is kept here.</summary>
    public void Resize(int width, int height) =>
        Size = (Math.Max(width, WindowPlacement.MinWidth), Math.Max(height, WindowPlacement.MinHeight));

    /// <summary>Hands the pending changes over and forgets them.</summary>
    public (bool ToggleFullscreen, (int Width, int Height)? Size) Take()
    {
        var taken = (ToggleFullscreen, Size);
        ToggleFullscreen = false;
        Size = null;
        return taken;
    }
}
