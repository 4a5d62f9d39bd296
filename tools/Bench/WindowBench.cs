/*
 * Times a fixed scene drawn in a real window as fast as it will go. Run owns the temporary data
 * directory and turns an InvalidOperationException into a skipped bench. Measure opens the
 * WindowHost, registers Build as the scene's builder before loading it, and gathers the figures in
 * the callback it passes to host.Run. That callback also ends the run, by calling Quit once enough
 * frames are summed.
 */
using System.Numerics;
using Lantern.Art;
using Lantern.Engine;
using Lantern.Engine.Hosting;
using Lantern.Engine.Raylib;
using Lantern.Engine.Raylib.Text;
using Lantern.Engine.UI;

namespace Lantern.Tools.Bench;

using Text = Lantern.Engine.UI.Text;

/// <summary>Drawing in a real window, uncapped: 300 tiles (body and face each) over a backdrop, plus 20 texts.</summary>
internal static class WindowBench
{
    /// <summary>
    /// Frames that pass before the clock and the byte count start, so that start-up work stays out
    /// of the means.
    /// </summary>
    private const int WarmUp = 60;
    private const int Frames = 600;

    public static void Run()
    {
        Console.WriteLine($"window: 300 tiles (600 pictures) + 20 texts, uncapped, mean of {Frames} frames");
        var dataDir = Directory.CreateTempSubdirectory("lantern-bench-window-").FullName;
        try
        {
            Measure(dataDir);
        }
        catch (InvalidOperationException e)
        {
            Console.WriteLine($"  skipped: {e.Message}");
        }
        finally
        {
            // Measure has already disposed the host and the rasterizer here, on the failing path
            // too, so they no longer use the directory.
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    private static void Measure(string dataDir)
    {
        var pictures = GamePictures.Create();
        var sprites = new SpriteCatalog();
        pictures.FillCatalog(sprites);
        var content = FolderResources.LocateContent();
        using var text = SkiaTextRasterizer.FromFolder(Path.Combine(content, "fonts"));
        using var host = new WindowHost(new HostOptions { DataDir = dataDir, ContentDir = content, Lang = "en" }, pictures, text, sprites);
        host.Runtime.Scenes.Register("Bench", scene => Build(scene.Root, sprites));
        host.Runtime.Scenes.Load("Bench");
        host.Uncapped = true;

        double update = 0, draw = 0;
        long bytes = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        host.Run(rt =>
        {
            long frame = rt.Clock.FrameCount;
            // This frame only sets the starting points. Summing covers frame counts 61 to 660,
            // which is 600 additions and matches the divisor Frames.
            if (frame == WarmUp)
            {
                // The counter belongs to the calling thread, so this reading and the one after Run
                // must be made on the same thread. Until then bytes holds the starting value, not
                // a difference.
                bytes = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
            }
            else if (frame > WarmUp)
            {
                // Timing holds the previous frame's figures here.
                update += host.Timing.UpdateMs;
                draw += host.Timing.DrawMs;
            }
            if (frame >= WarmUp + Frames) rt.Quit();
        });
        double seconds = clock.Elapsed.TotalSeconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var box = host.Letterbox;
        Console.WriteLine($"  window {box.WindowWidth}x{box.WindowHeight}: {Frames / seconds,7:F1} fps  update {update / Frames,6:F3} ms  draw {draw / Frames,6:F3} ms  " +
                          $"{host.Renderer.Polygons} polygons  {host.Renderer.TextureSwitches} texture switches  {bytes / (double)Frames:F0} B/frame");
    }

    /// <summary>
    /// Builds the same scene on each run, because the random positions come from a fixed seed.
    /// </summary>
    private static void Build(Node root, SpriteCatalog sprites)
    {
        var back = new Node("Backdrop", root);
        back.Stretch();
        back.AddComponent<Image>().Sprite = sprites.Get("battle/background");

        var faces = sprites.All.Where(s => s.Name.StartsWith("tile/face", StringComparison.Ordinal)).Take(8).ToArray();
        var body = sprites.Get("tile/body");
        var rng = new Random(3);
        for (int i = 0; i < 300; i++)
        {
            var tile = new Node("Tile", root);
            // i / 60 splits the tiles into five layers of 60, each shifted 12 further right and
            // down: tile 125 is in layer 2 and moves by 24. Tiles of one layer may land on the
            // same cell.
            tile.Place(Vector2.Zero, new Vector2(120, 120), new Vector2(40 + rng.Next(0, 8) * 120 + (i / 60) * 12, 300 + rng.Next(0, 10) * 120 + (i / 60) * 12), Vector2.Zero);
            tile.AddComponent<Image>().Sprite = body;
            var face = new Node("Face", tile);
            face.Stretch(12, 12, 12, 12);
            face.AddComponent<Image>().Sprite = faces[i % faces.Length];
        }

        for (int i = 0; i < 20; i++)
        {
            var label = new Node("Label", root);
            // Labels stack upwards from the bottom edge, 80 apart: the first at -60, the last at
            // -1580.
            label.Place(new Vector2(0.5f, 1), new Vector2(900, 70), new Vector2(0, -60 - i * 80), new Vector2(0.5f, 1));
            var t = label.AddComponent<Text>();
            t.Content = $"Level {i + 1}  ·  300 coins";
            t.FontSize = 48;
        }
    }
}
