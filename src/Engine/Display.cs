namespace Lantern.Engine;

/// <summary>
/// Full screen as the game sees it. A window host carries the requests out (F11 among them) and
/// reports the state the window really is in; without a window a request simply holds.
/// </summary>
public sealed class Display
{
    private Action<bool>? _apply;

    public bool Fullscreen { get; private set; }

    /// <summary>Raised when the state changes, from a request, F11 or the window itself.</summary>
    public Signal<bool> FullscreenChanged { get; } = new();

    /// <summary>Asks for full screen on or off; a window host changes at the start of the next frame.</summary>
    public void RequestFullscreen(bool on)
    {
        if (_apply != null) _apply(on);
        else Report(on);
    }

    /// <summary>The window host takes the requests over.</summary>
    public void Attach(Action<bool> apply) => _apply = apply;

    /// <summary>The host tells the state the window is in.</summary>
    public void Report(bool fullscreen)
    {
        if (fullscreen == Fullscreen) return;
        Fullscreen = fullscreen;
        FullscreenChanged.Invoke(fullscreen);
    }
}
