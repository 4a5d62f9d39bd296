using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lantern.Engine.Raylib;

/// <summary>A monitor's area on the desktop, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// The window's size and position between launches ("window.json" in the data folder), and
/// whether it was fullscreen (the size is then the one it returns to). Bad or stale values (a
/// monitor that is gone, a size larger than any screen) are ignored.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen = false)
{
    public const string FileName = "window.json";
    // Every desktop monitor is landscape: the first window is 16:9.
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    // The smallest text style (34 canvas units) stays at 12 pixels or more: the canvas is scaled
    // by the width in a narrow window, by the height in any other.
    internal const int MinWidth = 384;
    internal const int MinHeight = 680;

    // The share of a monitor the first window may take, leaving room for panels and the title bar.
    private const float RoomWide = 0.95f;
    private const float RoomHigh = 0.9f;

    // At least this much of the window must lie on a monitor to count as reachable.
    private const int MinVisible = 100;

    private const string What = "Window placement";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The placement saved in <paramref name="path"/>; null when there is none or it is unreadable (then kept aside).</summary>
    public static WindowPlacement? Load(string path, Log log)
    {
        // Read as a document, not through the serializer: its first use cost a returning launch
        // some 60 ms before the window opened. A value of the wrong kind spoils the whole file.
        var read = JsonFile.Read(path);
        if (read.Missing) return null;
        if (read.Root is { } o && Read(o, "x", out int? x) && Read(o, "y", out int? y) && Read(o, "width", out int? width)
            && Read(o, "height", out int? height) && Read(o, "fullscreen", out bool? fullscreen) && width is int w && height is int h)
            return new WindowPlacement(x ?? int.MinValue, y ?? int.MinValue, w, h, fullscreen ?? false);
        DamagedFile.KeepAside(path, What, read.Problem ?? "it holds no readable size", log);
        return null;
    }

    /// <summary>False when the key holds a value that is not a <typeparamref name="T"/>; a missing key or null reads as null.</summary>
    private static bool Read<T>(JsonObject o, string key, out T? value) where T : struct
    {
        value = null;
        if (!o.TryGetPropertyValue(key, out var node) || node == null) return true;
        if (node is not JsonValue v || !v.TryGetValue(out T read)) return false;
        value = read;
        return true;
    }

    /// <summary>Writes the placement; a file it cannot keep a copy of first (see <see cref="DamagedFile"/>) is left alone.</summary>
    public void Save(string path, Log log)
    {
        if (!DamagedFile.KeepOriginalBeforeRewrite(path, What, log)) return;
        AtomicFile.WriteAllText(path, new JsonObject
        {
            ["x"] = X, ["y"] = Y, ["width"] = Width, ["height"] = Height, ["fullscreen"] = Fullscreen,
        }.ToJsonString(Indented));
    }

    /// <summary>
    /// The size and position to open the window with. A saved size that fits a monitor is kept;
    /// a saved position is kept only when the title bar's area stays reachable on some monitor,
    /// else the window is centred on the first monitor. Without anything saved the default landscape
    /// size is used, at the display's <paramref name="density"/> (pixels per desktop point), shrunk
    /// at its shape to fit a small screen.
    /// </summary>
    public static WindowPlacement Choose(WindowPlacement? saved, IReadOnlyList<MonitorArea> monitors, float density = 1f)
    {
        var primary = monitors.Count > 0 ? monitors[0] : new MonitorArea(0, 0, 1920, 1080);
        int maxW = monitors.Count > 0 ? monitors.Max(m => m.Width) : int.MaxValue;
        int maxH = monitors.Count > 0 ? monitors.Max(m => m.Height) : int.MaxValue;

        int width, height;
        if (saved != null && saved.Width >= MinWidth && saved.Height >= MinHeight && saved.Width <= maxW && saved.Height <= maxH)
        {
            (width, height) = (saved.Width, saved.Height);
        }
        else
        {
            float d = Math.Clamp(density, 1f, 4f);
            float fit = MathF.Min(1f, MathF.Min(primary.Width * RoomWide / (DefaultWidth * d), primary.Height * RoomHigh / (DefaultHeight * d)));
            width = Math.Max(MinWidth, (int)(DefaultWidth * d * fit));
            height = Math.Max(MinHeight, (int)(DefaultHeight * d * fit));
        }

        if (saved != null && saved.X != int.MinValue && saved.Y != int.MinValue && Reachable(saved.X, saved.Y, width, monitors))
            return new WindowPlacement(saved.X, saved.Y, width, height, saved.Fullscreen);
        return new WindowPlacement(primary.X + (primary.Width - width) / 2, primary.Y + Math.Max(0, (primary.Height - height) / 2), width, height,
            saved?.Fullscreen ?? false);
    }

    private static bool Reachable(int x, int y, int width, IReadOnlyList<MonitorArea> monitors)
    {
        foreach (var m in monitors)
        {
            // The top strip of the window (where the title bar grips) must be on this monitor.
            int left = Math.Max(x, m.X), right = Math.Min(x + width, m.X + m.Width);
            if (right - left >= MinVisible && y >= m.Y && y <= m.Y + m.Height - MinVisible) return true;
        }
        return false;
    }
}
