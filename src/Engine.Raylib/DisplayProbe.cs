using System.Runtime.InteropServices;

namespace Lantern.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before asking raylib, whose window set-up crashes the
/// process instead of failing when there is no X display (a server without a screen, a missing
/// or stale DISPLAY). The probe's connection stays open until the window has its own: an X
/// server resets when its last client leaves and refuses connections while it does.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private IntPtr _display;

    private DisplayProbe(IntPtr display, string? problem)
    {
        _display = display;
        Problem = problem;
    }

    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public string? Problem { get; }

    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(IntPtr.Zero, null);
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display != IntPtr.Zero) return new DisplayProbe(display, null);
            var name = Environment.GetEnvironmentVariable("DISPLAY");
            return new DisplayProbe(IntPtr.Zero, string.IsNullOrEmpty(name)
                ? "DISPLAY is not set (run it in a desktop session or under xvfb-run)"
                : $"the X display '{name}' cannot be opened");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayProbe(IntPtr.Zero, "the X11 client library (libX11) is not installed");
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
