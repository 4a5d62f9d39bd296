using GameMain.Scripts;
using Lantern.Art;
using Lantern.Engine;
using Lantern.Engine.Raylib;
using Lantern.Engine.Raylib.Text;

namespace Lantern.Desktop;

/// <summary>
/// The game's window as the player's program opens it: the window, with pictures, sprites and
/// fonts made while it opens, its icon, and the scenes registered with the first one requested. The benchmark opens it the
/// same way, so what it measures is what players start.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly PreparedArt _art;

    private GameWindow(WindowHost host, PreparedArt art)
    {
        Host = host;
        _art = art;
    }

    /// <summary>The host, ready to <see cref="WindowHost.Run"/>.</summary>
    public WindowHost Host { get; }

    /// <summary>The window for <paramref name="options"/>, or null (with the reason printed) when this machine cannot show one.</summary>
    /// <param name="options">What the player asked for on the command line.</param>
    /// <param name="logSink">Receives the game's log lines; the console when null.</param>
    /// <exception cref="UsageException">The options ask for something this build cannot open.</exception>
    public static GameWindow? Open(LaunchOptions options, Action<LogLevel, string>? logSink = null)
    {
        var sprites = new SpriteCatalog();
        var art = new PreparedArt(sprites);
        WindowHost? host = null;
        try
        {
            host = OpenHost(options, art, sprites, logSink ?? Program.ConsoleLog);
            if (host == null)
            {
                art.Dispose();
                return null;
            }
            art.Ready();
            host.SetIcon(sprites.Get(Lantern.Art.UiKit.AppIconPicture.Name));
            var scenes = host.Runtime.Scenes;
            SceneSetup.RegisterAll(scenes);
            SceneSetup.AddDeveloperTools(scenes, options);
            SceneSetup.OpenFirst(scenes, options);
            return new GameWindow(host, art);
        }
        catch
        {
            host?.Dispose();
            art.Dispose();
            throw;
        }
    }

    private static WindowHost? OpenHost(LaunchOptions o, PreparedArt art, SpriteCatalog sprites, Action<LogLevel, string> logSink)
    {
        try
        {
            return new WindowHost(Program.HostOptionsFor(o), art, art, sprites, logSink) { Uncapped = o.Uncapped };
        }
        catch (InvalidOperationException e)
        {
            // No display or no OpenGL is the machine's state, not a fault of the game: say so plainly.
            Console.Error.WriteLine($"LanternTiles: {e.Message}");
            Console.Error.WriteLine("Use --headless to run without a window.");
            if (o.Debug) Console.Error.WriteLine(e);
            return null;
        }
    }

    /// <summary>A short notice in a small window of its own, for a start that ends before the game's window opens.</summary>
    public static void ShowNotice(string message, int? maxFrames)
    {
        using var text = SkiaTextRasterizer.FromFolder(Path.Combine(FolderResources.LocateContent(TilesGame.Identity), "fonts"));
        NoticeWindow.Show(TilesGame.Identity.Title, message, text, maxFrames);
    }

    /// <summary>Closes the window (the runtime shuts down and saves), then the fonts.</summary>
    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            _art.Dispose();
        }
    }
}
