/*
 * Walks one window through a list of screens in one language and returns a look per screen, each
 * holding the texts found or the reason the screen failed. The walk is a queue of routines, a
 * start and then a reset and an opening for each screen, which the window's frame callback works
 * off from the front. The game's global state is reset before and after, and its data lives in a
 * temporary folder deleted at the end.
 */
using GameMain.Scripts;
using Lantern.Art;
using Lantern.Engine;
using Lantern.Engine.Hosting;
using Lantern.Engine.Raylib;
using Lantern.Engine.Raylib.Text;

namespace Lantern.Tools.ScreenShots;

/// <summary>The tour in the real window: each screen opened, drawn, written as a picture and its texts checked.</summary>
public static class WindowTour
{
    /// <summary>What every screen showed, or null when no window can be opened here (the reason is printed).</summary>
    public static List<ScreenLook>? Walk(string locale, IReadOnlyList<TourScreen> screens, SkiaTextRasterizer text, string outDir, int width, int height)
    {
        Directory.CreateDirectory(outDir);
        var dataDir = Directory.CreateTempSubdirectory("lantern-shots-").FullName;
        TourGame.PrepareDataFolder(dataDir);
        // Always the asked size, wherever the tool last left it.
        new WindowPlacement(int.MinValue, int.MinValue, width, height)
            .Save(Path.Combine(dataDir, WindowPlacement.FileName), new Log(enabled: false));
        Global.Reset();
        var pictures = GamePictures.Create();
        var sprites = new SpriteCatalog();
        pictures.FillCatalog(sprites);
        var looks = new List<ScreenLook>();
        try
        {
            WindowHost host;
            try
            {
                host = new WindowHost(new HostOptions { Game = TilesGame.Identity, DataDir = dataDir, Lang = locale }, pictures, text, sprites);
            }
            catch (InvalidOperationException e)
            {
                // Null tells the caller that there was no window, unlike an empty list; the
                // finally block still cleans up.
                Console.Error.WriteLine($"ScreenShots: {e.Message}");
                return null;
            }
            using (host)
            {
                GameScenes.Register(host.Runtime.Scenes);
                var game = new TourGame(host.Runtime);
                // A null Screen marks preparation, which yields no look or picture: two screens
                // make 1 + 2 × 2 = 5 entries.
                var plan = new Queue<(TourScreen? Screen, TourSteps Steps)>();
                plan.Enqueue((null, new TourSteps(ScreenTour.Start(game))));
                foreach (var screen in screens)
                {
                    plan.Enqueue((null, new TourSteps(ScreenTour.Reset(game))));
                    plan.Enqueue((screen, new TourSteps(screen.Show(game))));
                }
                host.Run(runtime =>
                {
                    // Loops so that an entry that ends or fails hands over to the next within the
                    // same frame; a return lets the frame pass.
                    while (plan.Count > 0)
                    {
                        var (screen, steps) = plan.Peek();
                        try
                        {
                            if (steps.Step()) return;
                        }
                        catch (TourException e)
                        {
                            // Dropping the failed entry keeps the tour going; a failed start or
                            // reset leaves no look, and the next entry still runs.
                            plan.Dequeue();
                            if (screen != null) looks.Add(new ScreenLook(screen.Name, locale, [], e.Message));
                            continue;
                        }
                        plan.Dequeue();
                        if (screen == null) continue;
                        // Uses the rasterizer the window was given, at the renderer's own scale.
                        var audit = new TextAudit(text, host.Renderer.TextPixelsPerUnit);
                        looks.Add(new ScreenLook(screen.Name, locale, audit.Look(runtime.Scenes, screen.Name, locale), null));
                        host.Screenshot(Path.Combine(outDir, screen.Name + ".png"));
                        Console.WriteLine($"{locale}/{screen.Name}.png");
                        return;
                    }
                    runtime.Quit();
                });
            }
        }
        finally
        {
            // The host is already disposed here, as its using block lies inside the try.
            Global.Reset();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
        return looks;
    }
}
