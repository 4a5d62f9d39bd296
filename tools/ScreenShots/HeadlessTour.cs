using System.Numerics;
using GameMain.Scripts;
using Lantern.Art;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace Lantern.Tools.ScreenShots;

/// <summary>What one screen of the tour showed in one language, or why it could not be opened.</summary>
public sealed record ScreenLook(string Screen, string Locale, List<ShownText> Texts, string? Failure);

/// <summary>
/// The tour without a window: the whole game on the headless host in one language, each screen
/// opened in turn and its texts laid out as the window would draw them, at each audit's scale.
/// </summary>
public static class HeadlessTour
{
    public static List<ScreenLook> Walk(string locale, IReadOnlyList<TourScreen> screens, params TextAudit[] audits) =>
        Walk(locale, screens, DesignCanvas, audits);

    /// <summary>The tour on a canvas of the given size (the shape of a window, <see cref="SceneManager.CanvasFor"/>).</summary>
    public static List<ScreenLook> Walk(string locale, IReadOnlyList<TourScreen> screens, Vector2 canvas, TextAudit[] audits) =>
        Walk(locale, screens, canvas,
            (host, screen) => new ScreenLook(screen.Name, locale, audits.SelectMany(a => a.Look(host.Runtime.Scenes, screen.Name, locale)).ToList(), null),
            (screen, failure) => new ScreenLook(screen.Name, locale, [], failure));

    /// <summary>The scene dump (tree, rectangles, texts) of each screen as it settled, or null where it could not be opened.</summary>
    public static Dictionary<string, string?> Dumps(string locale, IReadOnlyList<TourScreen> screens, Vector2? canvas = null) =>
        Walk(locale, screens, canvas ?? DesignCanvas, (host, screen) => (screen.Name, Dump: (string?)TreeDump.ToJson(host.Runtime, null)), (screen, _) => (screen.Name, null))
            .ToDictionary(d => d.Name, d => d.Dump);

    private static readonly Vector2 DesignCanvas = new(SceneManager.CanvasWidth, SceneManager.CanvasHeight);

    /// <summary>The tour on a canvas of the given size: <paramref name="look"/> at each screen as it settled, <paramref name="failed"/> where one could not be opened.</summary>
    public static List<T> Walk<T>(string locale, IReadOnlyList<TourScreen> screens, Vector2 canvas, Func<HeadlessHost, TourScreen, T> look, Func<TourScreen, string, T> failed)
    {
        var dataDir = Directory.CreateTempSubdirectory("lantern-tour-").FullName;
        TourGame.PrepareDataFolder(dataDir);
        // A new run reads the save from disk, as a new process would.
        Global.Reset();
        var sprites = new SpriteCatalog();
        GamePictures.Create().FillCatalog(sprites);
        var looks = new List<T>();
        try
        {
            using var host = new HeadlessHost(new HostOptions { Game = TilesGame.Identity, DataDir = dataDir, Lang = locale }, sprites);
            host.Runtime.Scenes.ResizeCanvas(canvas);
            GameScenes.Register(host.Runtime.Scenes);
            var game = new TourGame(host.Runtime);
            Run(host, ScreenTour.Start(game));
            foreach (var screen in screens)
            {
                try
                {
                    Run(host, ScreenTour.Reset(game));
                    Run(host, screen.Show(game));
                    looks.Add(look(host, screen));
                }
                catch (TourException e)
                {
                    looks.Add(failed(screen, e.Message));
                }
            }
        }
        finally
        {
            Global.Reset();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
        return looks;
    }

    private static void Run(HeadlessHost host, System.Collections.IEnumerator routine)
    {
        var steps = new TourSteps(routine);
        while (steps.Step()) host.Frame();
    }
}
