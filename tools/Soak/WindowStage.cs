using System.Runtime.InteropServices;
using Lantern.Desktop;
using Lantern.Engine;
using Lantern.Engine.Hosting;
using Lantern.Engine.Input;
using Lantern.Engine.Raylib;
using SkiaSharp;

namespace Lantern.Tools.Soak;

/// <summary>
/// The monkey on the real window, opened as the player's program opens it, drawing every frame as
/// fast as it can. After each frame: no GL error, every texture the host made is an atlas page or a
/// cached text (nothing leaks), the text cache within its budget and the atlas within a bound.
/// Between bursts the window is now and then resized, as a player drags its edge; F11 among the
/// monkey's keys toggles fullscreen; now and then a screenshot is taken and read back.
/// </summary>
public sealed partial class WindowStage : IMonkeyStage
{
    // The whole sprite catalog painted at the largest scale fills a few pages; far more is a leak.
    public const int MaxAtlasPages = 12;

    private const uint GlNoError = 0;

    private readonly Random _rng;
    private readonly List<float> _drawMs = new(1 << 16);
    private GameWindow? _window;
    private bool _glChecked = true;
    private long _drawnBefore, _rasterisedBefore;
    private long _peakTextBytes;
    private int _peakTextures, _peakPages, _resizes, _fullscreenToggles, _screenshots;
    private string? _shotFolder, _shotProblem;

    /// <param name="seed">Seeds the window's own changes, apart from the monkey's input, so the game plays the run the headless host plays.</param>
    public WindowStage(int seed) => _rng = new Random(seed * 31 + 17);

    /// <summary>Why no window can open here (with how to get one), or null when one can.</summary>
    public static string? NoDisplay() =>
        OperatingSystem.IsLinux()
        && Environment.GetEnvironmentVariable("DISPLAY") is null or ""
        && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null or ""
            ? "no display; run it under a virtual one: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project tools/Soak -c Release -- monkey --window ..."
            : null;

    private WindowHost Host => (_window ?? throw new InvalidOperationException("the game has not been started")).Host;

    public Runtime Runtime => Host.Runtime;

    public void Start(HostOptions options, Action<LogLevel, string> log)
    {
        CloseWindow();
        GameMain.Scripts.Global.Reset();
        _window = GameWindow.Open(new LaunchOptions { DataDir = options.DataDir, Lang = options.Lang, Uncapped = true }, log)
                  ?? throw new NoWindowException("the game window did not open (the reason is above)");
        Host.Runtime.Input.KeyPressed.AddListener(key =>
        {
            if (key == Key.F11) _fullscreenToggles++;
        });
    }

    public void Frame()
    {
        var host = Host;
        long drawn = host.FramesDrawn;
        host.Frame(HeadlessHost.Step);
        if (host.FramesDrawn > drawn) _drawMs.Add((float)host.Timing.DrawMs);
    }

    public string? Check()
    {
        var host = Host;
        if (ReadGlError() is { } gl) return gl;
        if (_shotProblem is { } shot) return shot;
        var texts = host.Texts;
        int pages = host.Atlas.Pages.Count;
        if (host.LiveTextures != pages + texts.Count)
            return $"{host.LiveTextures} textures are alive but only {pages} atlas pages and {texts.Count} texts use them";
        if (texts.TotalBytes > texts.BudgetBytes)
            return $"the text cache holds {texts.TotalBytes / 1024} KB, over its budget of {texts.BudgetBytes / 1024} KB";
        if (pages > MaxAtlasPages) return $"the atlas has grown to {pages} pages";
        _peakTextBytes = Math.Max(_peakTextBytes, texts.TotalBytes);
        _peakTextures = Math.Max(_peakTextures, host.LiveTextures);
        _peakPages = Math.Max(_peakPages, pages);
        return null;
    }

    public void BetweenBursts()
    {
        if (_rng.Next(30) == 0) ShootAndCheck();
        if (_rng.Next(12) != 0) return;
        _resizes++;
        var (w, h) = NextSize();
        Host.Resize(w, h);
    }

    // Every shape a desktop window takes, landscape to portrait, each in some size; now and then
    // a size of no particular shape, or one below the minimum.
    private static readonly (int W, int H)[] Shapes = [(16, 9), (16, 10), (5, 4), (4, 3), (21, 9), (1, 1), (9, 16), (9, 21)];

    private (int, int) NextSize()
    {
        int pick = _rng.Next(Shapes.Length + 2);
        if (pick == Shapes.Length) return (_rng.Next(50, 384), _rng.Next(50, 680));
        if (pick == Shapes.Length + 1) return (_rng.Next(384, 1281), _rng.Next(680, 1025));
        var (sw, sh) = Shapes[pick];
        int h = _rng.Next(680, 1025);
        return (Math.Min(2560, h * sw / sh), h);
    }

    /// <summary>A screenshot, as a tester takes one mid-game: it must be written and show the whole window.</summary>
    private void ShootAndCheck()
    {
        _shotFolder ??= Directory.CreateTempSubdirectory("lantern-monkey-shots-").FullName;
        string file = Path.Combine(_shotFolder, "shot.png");
        var box = Host.Letterbox;
        Host.Screenshot(file);
        _screenshots++;
        using var shot = SKBitmap.Decode(file);
        if (shot == null) _shotProblem = "a screenshot did not read back as a picture";
        else if (shot.Width != box.WindowWidth || shot.Height != box.WindowHeight)
            _shotProblem = $"a screenshot of the {box.WindowWidth}x{box.WindowHeight} window is {shot.Width}x{shot.Height}";
    }

    public IEnumerable<string> Summary()
    {
        long drawn = _drawnBefore + (_window?.Host.FramesDrawn ?? 0);
        long rasterised = _rasterisedBefore + (_window?.Host.Texts.Rasterized ?? 0);
        _drawMs.Sort();
        string median = _drawMs.Count > 0 ? $"{_drawMs[_drawMs.Count / 2]:0.00}" : "-";
        string p99 = _drawMs.Count > 0 ? $"{_drawMs[Math.Min(_drawMs.Count - 1, (int)(_drawMs.Count * 0.99))]:0.00}" : "-";
        yield return $"window: {drawn} frames drawn, draw ms median {median}, p99 {p99}; {rasterised} texts rasterised";
        yield return $"  peak text cache {_peakTextBytes / (1024 * 1024.0):0.0} MB, peak textures {_peakTextures} ({_peakPages} atlas pages); " +
                     $"{_resizes} resizes, {_fullscreenToggles} fullscreen toggles, {_screenshots} screenshots{(_glChecked ? "" : "; GL errors not checked (no GL library found)")}";
    }

    public void Dispose()
    {
        CloseWindow();
        if (_shotFolder != null) Directory.Delete(_shotFolder, recursive: true);
    }

    private void CloseWindow()
    {
        if (_window == null) return;
        _drawnBefore += _window.Host.FramesDrawn;
        _rasterisedBefore += _window.Host.Texts.Rasterized;
        _window.Dispose();
        _window = null;
    }

    private string? ReadGlError()
    {
        if (!_glChecked) return null;
        uint error;
        try
        {
            error = OperatingSystem.IsWindows() ? WindowsGl.glGetError() : LinuxGl.glGetError();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _glChecked = false;
            return null;
        }
        return error == GlNoError ? null : $"GL error 0x{error:X4} after the frame";
    }

    private static partial class LinuxGl
    {
        [LibraryImport("libGL.so.1")]
        internal static partial uint glGetError();
    }

    private static partial class WindowsGl
    {
        [LibraryImport("opengl32.dll")]
        internal static partial uint glGetError();
    }
}

/// <summary>The machine could not open the game's window: its state, not a fault the run found.</summary>
public sealed class NoWindowException(string message) : Exception(message);
