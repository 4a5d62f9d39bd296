/*
 * Gives the game a way to open web addresses and a name for the machine it runs on. OpenUrl checks
 * an address with IsWebAddress and hands it to the program that Opener picks for the platform. The
 * device name is read once, at construction, and stays fixed afterwards.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lantern.Engine.Raylib;

/// <summary>The desktop's side of the game: web links open in the player's browser; the device is described from the OS.</summary>
internal sealed class DesktopShell : ISystemShell
{
    private readonly Action<string> _log;

    public DesktopShell(Action<string> log)
    {
        _log = log;
        DeviceModel = ReadDeviceModel();
    }

    public string DeviceModel { get; }
    public string DeviceType => "Desktop";

    /// <summary>
    /// Returns without waiting for the browser. A refused address and a failed start each end in a
    /// log line instead of an exception.
    /// </summary>
    public void OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            _log($"Not opening '{url}': only http and https addresses are opened");
            return;
        }
        // The address is one argument of the system opener, never text for a shell to interpret.
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            // Disposing releases the handle to the started program; it does not close the program.
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log($"Could not open '{url}': {e.Message}");
        }
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
        && !url.Any(char.IsControl);

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>
    /// On Linux the name comes from the firmware's vendor and product entries. When both are empty,
    /// the fallback joins the system and its architecture, such as "Linux PC (X64)".
    /// </summary>
    private static string ReadDeviceModel()
    {
        if (OperatingSystem.IsLinux())
        {
            string vendor = ReadLine("/sys/devices/virtual/dmi/id/sys_vendor");
            string product = ReadLine("/sys/devices/virtual/dmi/id/product_name");
            // Trimming drops the stray space when one of the two entries is empty.
            string model = $"{vendor} {product}".Trim();
            if (model.Length > 0) return model;
        }
        string os = OperatingSystem.IsWindows() ? "Windows PC" : OperatingSystem.IsMacOS() ? "Mac" : "Linux PC";
        return $"{os} ({RuntimeInformation.OSArchitecture})";
    }

    /// <summary>
    /// A missing or unreadable file gives an empty string, so the caller needs no error handling of
    /// its own.
    /// </summary>
    private static string ReadLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
