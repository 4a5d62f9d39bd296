using System.Runtime.InteropServices;

namespace Lantern.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before asking raylib, whose window set-up crashes the
/// process instead of failing when there is no X display (a server without a screen, a missing
/// or stale DISPLAY).
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                var name = Environment.GetEnvironmentVariable("DISPLAY");
                return string.IsNullOrEmpty(name)
                    ? "DISPLAY is not set (run it in a desktop session or under xvfb-run)"
                    : $"the X display '{name}' cannot be opened";
            }
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11) is not installed";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
