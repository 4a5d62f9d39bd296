using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace Lantern.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        AutomationScript? script = null;
        try
        {
            options = LaunchOptions.Parse(args);
            if (options.Help)
            {
                Console.WriteLine(LaunchOptions.Usage);
                return 0;
            }
            if (options.Script != null) script = LoadScript(options.Script);
        }
        catch (Exception e) when (e is UsageException or ScriptException)
        {
            return Fail(e.Message, hint: e is UsageException);
        }

        // Without its content the game can show nothing, not even an error screen.
        var content = FolderResources.LocateContent(TilesGame.Identity);
        if (!Directory.Exists(content))
            return Fail($"the content folder '{content}' is missing (the game's texts, tables and fonts; {TilesGame.Identity.ContentDirVariable} can name it)", hint: false);

        using var quitSignals = QuitSignals.Listen();
        try
        {
            return options.Headless ? RunHeadless(options, script) : RunWindow(options, script);
        }
        catch (UsageException e)
        {
            return Fail(e.Message, hint: true);
        }
        catch (DataFolderInUseException e)
        {
            Fail(e.Message, hint: false);
            if (!options.Headless)
                GameWindow.ShowNotice(FolderInUseNotice.Text(e, options.Lang, FolderResources.LocateContent(TilesGame.Identity)), options.Frames);
            return 2;
        }
        catch (ConfigDataException e)
        {
            // Damage found where no error screen can show it (while a screen is built from the texts).
            return Fail($"the shipped {e.Resource} cannot be used: {e.Problem}", hint: false);
        }
        catch (ScriptException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"LanternTiles: unhandled error: {e}");
            return 1;
        }
    }

    private static AutomationScript LoadScript(string file)
    {
        try
        {
            return AutomationScript.Load(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot read the script '{file}': {e.Message}");
        }
    }

    internal static HostOptions HostOptionsFor(LaunchOptions o) => new() { Game = TilesGame.Identity, DataDir = o.DataDir, Lang = o.Lang, Debug = o.Debug };

    internal static void ConsoleLog(LogLevel level, string message) =>
        (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine($"[{level}] {message}");

    /// <summary>
    /// Runs <paramref name="body"/>, then closes <paramref name="resource"/>. When the body has
    /// failed, a second failure while closing (a shutdown save) is only noted: the first error is
    /// the one that explains the run, so it is the one that reaches the caller.
    /// </summary>
    public static int ThenClose<T>(T resource, Func<T, int> body) where T : IDisposable
    {
        int code;
        try
        {
            code = body(resource);
        }
        catch
        {
            try
            {
                resource.Dispose();
            }
            catch (Exception later)
            {
                Console.Error.WriteLine($"LanternTiles: closing after the error below also failed: {later.GetType().Name}: {later.Message}");
            }
            throw;
        }
        resource.Dispose();
        return code;
    }

    /// <summary>The seed of the game's chance in a headless run, so a script with the same data plays the same way.</summary>
    public const int HeadlessSeed = 1;

    private static int RunHeadless(LaunchOptions o, AutomationScript? script)
    {
        GameRandom.Source = new Random(HeadlessSeed);
        return ThenClose(new HeadlessHost(HostOptionsFor(o), logSink: ConsoleLog), host => RunHeadless(host, o, script));
    }

    private static int RunHeadless(HeadlessHost host, LaunchOptions o, AutomationScript? script)
    {
        var runtime = host.Runtime;
        SceneSetup.RegisterAll(runtime.Scenes);
        SceneSetup.AddDeveloperTools(runtime.Scenes, o);
        SceneSetup.OpenFirst(runtime.Scenes, o);
        if (o.SoakSaves) SaveSoak.Attach(runtime);
        string saveFile = runtime.Services.Data.File(SaveData.FileName);
        using var runner = script == null ? null : new ScriptRunner(script, runtime, HeadlessScreenshot, saveFile);

        for (long frame = 1; !runtime.QuitRequested; frame++)
        {
            host.Frame();
            if (o.Frames is int n && frame >= n) break;
            // Without a frame budget, nothing else can happen once the script is done.
            if (o.Frames == null && runner is { IsFinished: true }) break;
        }

        WarnIfUnfinished(runner, o);
        if (o.Screenshot != null) HeadlessScreenshot(Path.GetFullPath(o.Screenshot));
        if (o.Dump != null) TreeDump.Write(runtime, o.Dump, saveFile);
        return 0;
    }

    private static void WarnIfUnfinished(ScriptRunner? runner, LaunchOptions o)
    {
        if (runner is { IsFinished: false } && o.Frames is int n)
            Console.Error.WriteLine($"LanternTiles: {o.Script}:{runner.CurrentLine}: the script had not finished after {n} frames");
    }

    private static void HeadlessScreenshot(string file) =>
        Console.Error.WriteLine($"screenshot {file}: skipped, nothing is drawn in headless mode");

    private static int RunWindow(LaunchOptions o, AutomationScript? script) =>
        GameWindow.Open(o) is { } window ? ThenClose(window, w => RunWindow(w, o, script)) : 1;

    private static int RunWindow(GameWindow window, LaunchOptions o, AutomationScript? script)
    {
        var host = window.Host;
        var runtime = host.Runtime;
        string saveFile = runtime.Services.Data.File(SaveData.FileName);
        using var runner = script == null ? null : new ScriptRunner(script, runtime, host.Screenshot, saveFile, host.Resize);

        long frame = 0;
        host.Run(r =>
        {
            if (o.Frames is int n && ++frame >= n) r.Quit();
        });

        WarnIfUnfinished(runner, o);
        // Outside the loop a screenshot draws the final state and writes it at once.
        if (o.Screenshot != null) host.Screenshot(o.Screenshot);
        if (o.Dump != null) TreeDump.Write(runtime, o.Dump, saveFile);
        return 0;
    }

    /// <summary>One line on stderr, whatever the message holds (a path may bring its own line breaks), and exit code 2.</summary>
    private static int Fail(string message, bool hint)
    {
        var line = $"LanternTiles: {message}{(hint ? " (run with --help to see the options)" : "")}";
        Console.Error.WriteLine(line.ReplaceLineEndings(" "));
        return 2;
    }
}
