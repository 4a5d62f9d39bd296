using System.Diagnostics;
using Lantern.Engine.Audio;
using Lantern.Engine.Hosting;
using Lantern.Engine.Raylib.Audio;
using Lantern.Engine.Raylib.Rendering;
using Raylib_cs;
using SkiaSharp;
using RL = Raylib_cs.Raylib;

namespace Lantern.Engine.Raylib;

/// <summary>How long the last frame took, in milliseconds of wall-clock time.</summary>
public readonly record struct FrameTiming(double UpdateMs, double DrawMs, double FrameMs);

/// <summary>
/// The windowed counterpart of <see cref="HeadlessHost"/>: a resizable portrait window showing the
/// 1080 x 1920 canvas letterboxed, driving the engine with real frame times.
/// </summary>
/// <remarks>
/// Typical use: construct, register scenes on <see cref="Runtime"/>, load the first one, call
/// <see cref="Run"/>, then <see cref="Dispose"/> (which shuts the runtime down and saves the
/// preferences and the window's placement). F11 toggles fullscreen.
/// </remarks>
public sealed unsafe class WindowHost : IDisposable
{
    internal const int TargetFps = 60;

    // Beyond this the game would jump (a stall, a debugger break); the clock takes it as one long frame.
    private const float MaxFrameSeconds = 0.25f;

    private static readonly Raylib_cs.Color BarColor = new(24, 18, 52, 255);
    private static readonly Raylib_cs.Color CanvasColor = new(34, 27, 70, 255);

    private readonly string _placementFile;
    private readonly RaylibAudio? _audio;
    private readonly IPicturePainter _painter;
    private readonly RaylibTextures _textures = new();
    private readonly RaylibDrawSink _sink = new();
    private readonly Atlas _atlas;
    private readonly TextCache _texts;
    private readonly Renderer _renderer;
    private readonly List<string> _pendingShots = new();
    private readonly WindowInput _input;
    private WindowPlacement _windowed;
    private Letterbox _box;
    private readonly PaintScale _paintScale;
    private readonly WindowRequests _requests = new();
    private bool _focused = true, _minimised;
    private bool _inLoop, _closeAsked;
    private bool _disposed;
    private long _frames;

    /// <summary>
    /// Opens the window (hidden until placed), the audio device (silence when there is none) and
    /// creates the engine runtime with the desktop's services.
    /// </summary>
    /// <param name="options">Data folder, content folder, language and debug switch.</param>
    /// <param name="painter">Paints the pixels of each sprite; they are packed into atlases on first use.</param>
    /// <param name="text">Lays out and rasterises texts.</param>
    /// <param name="sprites">The picture library's sprites, if already known.</param>
    /// <param name="logSink">Receives the engine's log lines.</param>
    /// <exception cref="InvalidOperationException">There is no display to open a window on, or no OpenGL.</exception>
    public WindowHost(HostOptions options, IPicturePainter painter, ITextRasterizer text, SpriteCatalog? sprites = null, Action<LogLevel, string>? logSink = null)
    {
        _painter = painter;
        var data = DataFolder.Resolve(options.DataDir, options.Game);
        _placementFile = data.File(WindowPlacement.FileName);
        DataFolderLock? folderLock = null;
        // Lines from before the runtime (and its log) exist, passed on once it does.
        var early = new List<(LogLevel, string)>();
        var earlyLog = new Log(enabled: true);
        earlyLog.AddSink((level, message) => early.Add((level, message)));

        using (var probe = DisplayProbe.Open())
        {
            if (probe.Problem is { } why) throw new InvalidOperationException($"The game window cannot open: {why}");
            // Before the window: a second copy on the folder opens none.
            folderLock = DataFolderLock.Take(data);
            RL.SetTraceLogLevel(options.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
            // The window's pixels are the display's own (the window library declares the process aware
            // of each monitor's density) and the canvas is drawn at them; the first size follows the
            // display's scale below. raylib's own high-density flag stays off: it scales the drawing
            // once more, and under a virtual X server a window reopened with it could not connect.
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
            RL.InitWindow(WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight, options.Game.Title);
        }
        if (!RL.IsWindowReady())
        {
            folderLock?.Dispose();
            throw new InvalidOperationException("The game window could not be opened (no display or no OpenGL)");
        }
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        _windowed = WindowPlacement.Choose(WindowPlacement.Load(_placementFile, earlyLog), Monitors(), RL.GetWindowScaleDPI().Y);
        RL.SetWindowSize(_windowed.Width, _windowed.Height);
        RL.SetWindowPosition(_windowed.X, _windowed.Y);
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        if (_windowed.Fullscreen) RL.ToggleBorderlessWindowed();
        // The loop paces itself, so that the frame's draw time is measured without the wait.
        RL.SetTargetFPS(0);

        try
        {
            FolderResources? content = null;
            // A missing device is reported once in the game's log, not as raylib's warning.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            _audio = RaylibAudio.TryOpen(name => content?.Resolve(name), earlyLog.Info);
            RL.SetTraceLogLevel(options.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
            var shell = new DesktopShell(m => Runtime?.Services.Log.Warning(m));
            Runtime = new Runtime(options.CreateServices(_audio ?? (IAudioBackend)new SilentAudio(WavClip.LengthsIn(() => content)), shell, sprites, logSink, (data, folderLock)));
            content = Runtime.Services.Resources as FolderResources;
            // F11 from the keyboard and from a script alike.
            Runtime.Input.KeyPressed.AddListener(_requests.OnKey);
            _input = new WindowInput(Runtime.Services.Log.Warning);
            Runtime.Display.Attach(on => _requests.Want(on, Runtime.Display.Fullscreen));
            foreach (var (level, line) in early) Runtime.Services.Log.Write(level, line);

            _box = CurrentLetterbox();
            _paintScale = new PaintScale(_box.Scale);
            _atlas = new Atlas(painter, _textures, _box.Scale, m => Runtime.Services.Log.Warning(m));
            _texts = new TextCache(text, _textures);
            _renderer = new Renderer(_atlas, _texts);
        }
        catch
        {
            // Half-built: give the window, the device and the folder back before failing.
            folderLock?.Dispose();
            _audio?.Dispose();
            RL.CloseWindow();
            throw;
        }
    }

    public Runtime Runtime { get; }

    /// <summary>Wall-clock cost of the last frame: engine update (with the per-frame hook), drawing (with the buffer swap), and both together.</summary>
    public FrameTiming Timing { get; private set; }

    /// <summary>The renderer, for its per-frame figures (polygons, texture switches).</summary>
    public Renderer Renderer => _renderer;

    /// <summary>How the canvas currently sits in the window.</summary>
    public Letterbox Letterbox => _box;

    /// <summary>The rasterised texts, for their count, bytes and budget.</summary>
    public TextCache Texts => _texts;

    /// <summary>The sprite atlas pages, at the current painted scale.</summary>
    public Atlas Atlas => _atlas;

    /// <summary>Textures alive in the window's GL context that this host made (atlas pages and texts).</summary>
    public int LiveTextures => _textures.Live;

    /// <summary>Frames drawn so far (a minimised window counts its frames but draws none).</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Run as fast as possible instead of at 60 frames per second (benchmarks).</summary>
    public bool Uncapped { get; set; }

    /// <summary>
    /// Runs frames until the game quits or the window is closed: window events, then the engine
    /// frame with the real elapsed time, then <paramref name="perFrame"/>, then drawing.
    /// </summary>
    public void Run(Action<Runtime>? perFrame = null)
    {
        _inLoop = true;
        long last = Stopwatch.GetTimestamp();
        long deadline = last;
        try
        {
            while (!Runtime.QuitRequested)
            {
                if (CloseAsked())
                {
                    Runtime.Quit();
                    break;
                }
                long start = Stopwatch.GetTimestamp();
                float dt = _frames == 0 ? 1f / TargetFps : MathF.Min((float)Seconds(last, start), MaxFrameSeconds);
                last = start;
                RunFrame(dt, perFrame);
                if (!Uncapped) deadline = WaitForNextFrame(deadline);
            }
        }
        finally
        {
            _inLoop = false;
        }
    }

    /// <summary>
    /// One frame outside <see cref="Run"/> with a chosen game step and no pacing (long automated
    /// runs that replay the same frames): window events, the engine frame, then drawing. A closed
    /// window makes the game quit instead.
    /// </summary>
    public void Frame(float seconds)
    {
        if (CloseAsked())
        {
            Runtime.Quit();
            return;
        }
        _inLoop = true;
        try
        {
            RunFrame(seconds, null);
        }
        finally
        {
            _inLoop = false;
        }
    }

    private void RunFrame(float dt, Action<Runtime>? perFrame)
    {
        long start = Stopwatch.GetTimestamp();
        PollWindow();
        Runtime.Frame(dt);
        perFrame?.Invoke(Runtime);
        _input.UpdateCursor(Runtime.Input);
        long updated = Stopwatch.GetTimestamp();
        // Nobody sees a minimised window: keep the game going but skip the drawing.
        if (_minimised && _pendingShots.Count == 0) PollEvents();
        else DrawFrame();
        long drawn = Stopwatch.GetTimestamp();
        Timing = new FrameTiming(Seconds(start, updated) * 1000, Seconds(updated, drawn) * 1000, Seconds(start, drawn) * 1000);
        _frames++;
    }

    // Sleeps most of the remaining frame time, then spins the last stretch: sleeping alone
    // overshoots by up to a millisecond or two and would make frames uneven.
    private static long WaitForNextFrame(long previousDeadline)
    {
        long period = Stopwatch.Frequency / TargetFps;
        long now = Stopwatch.GetTimestamp();
        long deadline = previousDeadline + period;
        // Far behind (a stall): start a fresh schedule instead of racing to catch up.
        if (now - deadline > period) return now;
        long spinFrom = deadline - Stopwatch.Frequency / 500;
        while ((now = Stopwatch.GetTimestamp()) < spinFrom) Thread.Sleep(1);
        while (Stopwatch.GetTimestamp() < deadline) Thread.SpinWait(64);
        return deadline;
    }

    /// <summary>
    /// Writes the window's picture as a PNG. Inside <see cref="Run"/> the file is written once the
    /// current frame has been drawn; outside it, the current state is drawn and written at once.
    /// </summary>
    public void Screenshot(string path)
    {
        _pendingShots.Add(Path.GetFullPath(path));
        if (!_inLoop) DrawFrame();
    }

    /// <summary>
    /// Asks for a new window size in window pixels (automation), applied at the start of the next
    /// frame: fullscreen is left first, and the size never goes below the window's minimum.
    /// </summary>
    public void Resize(int width, int height) => _requests.Resize(width, height);

    // How long a frame waits at most for the window system to answer a size change.
    private const double SizeAnswerSeconds = 0.1;

    private void ApplyRequests()
    {
        var (toggle, size) = _requests.Take();
        int w0 = RL.GetRenderWidth(), h0 = RL.GetRenderHeight();
        if (toggle) RL.ToggleBorderlessWindowed();
        if (size is var (w, h))
        {
            if (RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) RL.ToggleBorderlessWindowed();
            if (RL.IsWindowMaximized()) RL.RestoreWindow();
            RL.SetWindowSize(w, h);
        }
        bool changes = toggle || (size is var (rw, rh) && (rw, rh) != (w0, h0));
        if (!changes) return;
        // The window system answers a moment later. Without its answer this frame would be drawn
        // (and a screenshot taken) through the old letterbox; input arriving meanwhile is read as it comes.
        long until = Stopwatch.GetTimestamp() + (long)(Stopwatch.Frequency * SizeAnswerSeconds);
        while (RL.GetRenderWidth() == w0 && RL.GetRenderHeight() == h0 && Stopwatch.GetTimestamp() < until)
        {
            Thread.Sleep(1);
            PollEvents();
            _input.Poll(Runtime.Input, _box);
        }
    }

    /// <summary>Shows <paramref name="sprite"/> as the window's icon (task bar, title bar), painted at <paramref name="sizePx"/> pixels.</summary>
    public void SetIcon(Sprite sprite, int sizePx = 64)
    {
        float longest = MathF.Max(sprite.Size.X, sprite.Size.Y);
        if (longest <= 0 || sizePx <= 0) return;
        using var painted = _painter.Paint(sprite, sizePx / longest);
        // The window system wants straight (not premultiplied) RGBA.
        using var icon = new SKBitmap(new SKImageInfo(painted.Width, painted.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(icon))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawBitmap(painted, 0, 0);
        }
        var image = new Image { Data = (void*)icon.GetPixels(), Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetWindowIcon(image);
    }

    /// <summary>Shuts the runtime down (preferences are flushed), saves the window's placement, closes audio and the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Runtime.Shutdown();
        }
        finally
        {
            SavePlacement();
            _texts.Dispose();
            _atlas.Dispose();
            _audio?.Dispose();
            RL.CloseWindow();
        }
    }

    private void SavePlacement()
    {
        try
        {
            _windowed.Save(_placementFile, Runtime.Services.Log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Services.Log.Warning($"The window's size could not be remembered: {e.Message}");
        }
    }

    private void PollWindow()
    {
        // Input first, mapped through the letterbox the player saw when acting; then the window
        // changes asked for last frame, before this frame's letterbox is taken.
        _input.Poll(Runtime.Input, _box);
        ApplyRequests();

        // Remember the normal window (what fullscreen returns to) and whether fullscreen is on.
        bool fullscreen = RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();
        bool minimised = RL.IsWindowMinimized();
        if (fullscreen != _windowed.Fullscreen) _windowed = _windowed with { Fullscreen = fullscreen };
        Runtime.Display.Report(fullscreen);
        if (!fullscreen && !minimised && !RL.IsWindowMaximized())
        {
            var pos = RL.GetWindowPosition();
            int x = (int)pos.X, y = (int)pos.Y, w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
            if (x != _windowed.X || y != _windowed.Y || w != _windowed.Width || h != _windowed.Height)
                _windowed = new WindowPlacement(x, y, w, h);
        }

        if (minimised != _minimised)
        {
            _minimised = minimised;
            Runtime.PauseChanged.Invoke(minimised);
        }
        bool focused = RL.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Runtime.FocusChanged.Invoke(focused);
        }

        // A minimised window may report a size of nothing: keep the letterbox and the painted scale
        // it had, rather than repaint every picture for a window nobody sees and again on restore.
        if (_minimised) return;
        _box = CurrentLetterbox();
        TrackScale();
    }

    private void TrackScale()
    {
        bool repaint = _paintScale.Update(_box.Scale, RL.GetTime());
        _renderer.TextPixelsPerUnit = _paintScale.Settled;
        if (!repaint) return;
        _atlas.Rebuild(_paintScale.Painted);
        _texts.Clear();
    }

    private void DrawFrame()
    {
        FramesDrawn++;
        RL.BeginDrawing();
        RL.ClearBackground(BarColor);
        var area = _box.CanvasArea;
        RL.DrawRectangle((int)MathF.Round(area.X), (int)MathF.Round(area.Y), (int)MathF.Round(area.Width), (int)MathF.Round(area.Height), CanvasColor);
        Rlgl.DisableBackfaceCulling();
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        _sink.FramebufferHeight = RL.GetRenderHeight();
        _renderer.Draw(Runtime.Scenes, _box, _sink, _frames);
        Rlgl.SetTexture(0);
        RL.EndBlendMode();
        if (_pendingShots.Count > 0) WriteShots();
        RL.EndDrawing();
        _closeAsked |= RL.WindowShouldClose();
    }

    // raylib forgets a close request at its next poll of the window's events, so every poll keeps
    // it here: a request read during a wait for the window system or a minimised frame still closes.
    private void PollEvents()
    {
        RL.PollInputEvents();
        _closeAsked |= RL.WindowShouldClose();
    }

    private bool CloseAsked() => _closeAsked || RL.WindowShouldClose();

    // The back buffer as a PNG, written atomically so a watcher never reads half a file.
    private void WriteShots()
    {
        Rlgl.DrawRenderBatchActive();
        // The framebuffer's own pixels: raylib's screen capture multiplies the size by the display's scale.
        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        byte* pixels = Rlgl.ReadScreenPixels(width, height);
        try
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
            using var bitmap = new SKBitmap();
            bitmap.InstallPixels(info, (IntPtr)pixels, info.RowBytes);
            using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            var bytes = png.ToArray();
            foreach (var path in _pendingShots)
            {
                try
                {
                    AtomicFile.WriteAllBytes(path, bytes);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A picture that cannot be kept never stops the game.
                    Runtime.Services.Log.Error($"Screenshot {path} could not be written: {e.Message}");
                }
            }
        }
        finally
        {
            _pendingShots.Clear();
            RL.MemFree(pixels);
        }
    }

    // The canvas takes the window's shape first, so the letterbox fits it with no bars.
    private Letterbox CurrentLetterbox()
    {
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        var scenes = Runtime.Scenes;
        scenes.ResizeCanvas(SceneManager.CanvasFor(w, h));
        return new Letterbox(w, h, scenes.CanvasSize.X, scenes.CanvasSize.Y);
    }

    private static List<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        int n = RL.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var p = RL.GetMonitorPosition(i);
            list.Add(new MonitorArea((int)p.X, (int)p.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        return list;
    }

    private static double Seconds(long from, long to) => (to - from) / (double)Stopwatch.Frequency;
}
