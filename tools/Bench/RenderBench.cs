/*
 * Measures what a frame costs when it is really drawn. Run fills a sprite catalog, opens a window
 * on a temporary data folder, loads a scene that Build lays out, and sums the host's timings in a
 * callback until it asks the host to quit. Build adds nothing that moves, so the frames differ
 * little in content. The catalog must be filled before the scene loads, because Build takes its
 * sprites from it.
 */
using System.Numerics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Art;
using Lantern.Engine;
using Lantern.Engine.Hosting;
using Lantern.Engine.Raylib;
using Lantern.Engine.Raylib.Text;
using Lantern.Engine.UI;

namespace Lantern.Tools.Bench;

/// <summary>Drawing one frame in the real window: 300 tiles (body and face) and 20 texts, uncapped.</summary>
internal static class RenderBench
{
    private const int WarmFrames = 60;
    private const int Frames = 600;

    /// <summary>
    /// Several scripts, among them Arabic, Burmese, Thai and Chinese, so the text cost is not that
    /// of Latin letters alone.
    /// </summary>
    private static readonly string[] Samples =
    [
        "Level 128", "ستحصل على 300 عملة!", "ကြော်ငြာ မရသေးပါ!", "廣告尚未載入！", "Quảng cáo chưa được tải!",
        "Реклама не загружена!", "โฆษณายังไม่พร้อม!", "Iklan belum dimuatkan!", "Hindi pa handa ang ad!", "Iklan belum siap!",
    ];

    public static void Run()
    {
        Console.WriteLine("render: 300 textured tiles and 20 texts in the window, uncapped, mean per frame");
        // One of the two variables is enough to go on; the bench is skipped only when both are
        // unset or empty.
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is null or ""
            && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null or "")
        {
            Console.WriteLine("  skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x1024x24\")");
            return;
        }

        // The text rasterizer and the window are disposed on leaving the try block, before the
        // finally block deletes this folder.
        var dir = Directory.CreateTempSubdirectory("lantern-bench-").FullName;
        try
        {
            var pictures = GamePictures.Create();
            var sprites = new SpriteCatalog();
            pictures.FillCatalog(sprites);
            using var text = SkiaTextRasterizer.FromFolder(Path.Combine(FolderResources.LocateContent(TilesGame.Identity), "fonts"));
            using var host = new WindowHost(new HostOptions { Game = TilesGame.Identity, DataDir = dir, Lang = "en" }, pictures, text, sprites) { Uncapped = true };
            host.Runtime.Scenes.Register("Render", scene => Build(scene.Root, sprites));
            host.Runtime.Scenes.Load("Render");

            int frame = 0;
            double draw = 0, update = 0, whole = 0;
            int switches = 0, polygons = 0;
            host.Run(r =>
            {
                // Timing holds the frame before this one: the first measured is frame WarmFrames.
                if (++frame > WarmFrames)
                {
                    draw += host.Timing.DrawMs;
                    update += host.Timing.UpdateMs;
                    whole += host.Timing.FrameMs;
                    // These two are overwritten, not summed, so the printed counts are those of
                    // the last callback.
                    switches = host.Renderer.TextureSwitches;
                    polygons = host.Renderer.Polygons;
                }
                // Callbacks 61 to 660 add to the sums, which makes exactly the 600 samples that
                // the means divide by.
                if (frame == WarmFrames + Frames) r.Quit();
            });
            Console.WriteLine($"  draw          {draw / Frames,9:F3} ms");
            Console.WriteLine($"  update        {update / Frames,9:F3} ms");
            // With 1,200 ms summed over 600 frames, the mean is 2 ms and the rate 500 fps.
            Console.WriteLine($"  whole frame   {whole / Frames,9:F3} ms  ({Frames * 1000 / whole:F0} fps)");
            Console.WriteLine($"  texture switches {switches}, polygons {polygons} a frame, window {host.Letterbox.CanvasArea.Width:F0} x {host.Letterbox.CanvasArea.Height:F0} canvas pixels");
        }
        finally
        {
            // A folder that can't be deleted is left behind rather than ending the bench with an
            // exception.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void Build(Node root, SpriteCatalog sprites)
    {
        var board = new Node("Board", root);
        board.Stretch();
        var body = sprites.Get(BattleSprites.TileBody);
        const float cell = 110;
        for (int i = 0; i < 300; i++)
        {
            // Tiles are dealt to the layers in turn, and slot (0 to 33) picks one of 7 columns and
            // 5 rows. Odd layers shift by half a cell, so they straddle the tiles of even ones.
            // Tile 100 is layer 1, slot 11: column 4, row 1, at x 120 + 440 + 55 = 615 and y 560 +
            // 110 + 55 + 4 = 729.
            int layer = i % 9, slot = i / 9;
            float shift = layer % 2 == 1 ? cell / 2 : 0;
            var tile = new Node("Tile", board);
            tile.Place(Vector2.Zero, new Vector2(cell, cell), new Vector2(120 + slot % 7 * cell + shift, 560 + slot / 7 % 5 * cell + shift + layer * 4), Vector2.Zero);
            tile.AddComponent<Image>().Sprite = body;
            var face = new Node("Face", tile);
            face.Stretch(12, 12, 12, 12);
            // Face numbers start at 1 and wrap after TileFaceCount, so neighbouring indices use
            // different faces.
            face.AddComponent<Image>().Sprite = sprites.Get(PrefabMap.TileFaceName(1 + i % PrefabMap.TileFaceCount));
        }
        for (int i = 0; i < 20; i++)
        {
            var label = new Node("Label", root);
            // Two columns of ten rows: label 5 stands at x 560, y 1340. Each sample appears twice,
            // five rows apart.
            label.Place(Vector2.Zero, new Vector2(500, 70), new Vector2(i % 2 * 540 + 20, 1200 + i / 2 * 70), Vector2.Zero);
            var t = label.AddComponent<Text>();
            t.Content = Samples[i % Samples.Length];
            t.FontSize = 40;
        }
    }
}
