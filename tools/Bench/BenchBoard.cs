using System.Diagnostics;
using System.Numerics;
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Hosting;
using Lantern.Engine.Physics;
using Lantern.Engine.UI;

namespace Lantern.Tools.Bench;

/// <summary>A board-like scene: layers of tiles at half-cell offsets, each tile an image with a trigger.</summary>
/// <remarks>The tiles are dealt round the layers, so 300 tiles on 9 layers is exactly 300.</remarks>
internal sealed class BenchBoard : IDisposable
{
    public const float Cell = 130f;

    private readonly string _dataDir = Directory.CreateTempSubdirectory("lantern-bench-").FullName;

    public BenchBoard(int layers, int tiles)
    {
        Host = new HeadlessHost(new HostOptions { Game = TilesGame.Identity, DataDir = _dataDir, Lang = "en" });
        Host.Runtime.Scenes.Register("Bench", _ => { });
        Host.Runtime.Scenes.Load("Bench");
        Host.Frame();
        var root = Host.Runtime.Scenes.Active!.Root;
        // The fixed seed gives every board of the same size the same layout, which keeps separate
        // runs comparable.
        var rng = new Random(1);
        for (int l = 0; l < layers; l++)
        {
            string name = "Layer" + (l + 1);
            Host.Runtime.Overlaps.DefineLayer(name);
            var layer = new Node(name, root);
            layer.Stretch();
            Layers.Add(layer);
            // Odd layers move by 65 units both ways, so their tiles straddle the cells of the even
            // layers.
            float shift = l % 2 == 0 ? 0 : Cell / 2;
            // The remainder goes to the first layers, one tile each: 300 on 9 gives 34 to the
            // first three and 33 to the other six, 102 + 198 = 300.
            int count = tiles / layers + (l < tiles % layers ? 1 : 0);
            for (int i = 0; i < count; i++)
            {
                var tile = new Node("Tile", layer);
                // Picks one of 7 by 9 cells at random, so two tiles of a layer can land on the
                // same cell.
                tile.Place(Vector2.Zero, new Vector2(Cell, Cell), new Vector2(60 + shift + rng.Next(0, 7) * Cell, 300 + shift + rng.Next(0, 9) * Cell), Vector2.Zero);
                tile.AddComponent<Image>();
                var c = tile.AddComponent<BoxCollider>();
                c.Size = Cell;
                c.Layer = name;
                Tiles.Add(tile);
            }
        }
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public List<Node> Layers { get; } = new();
    public List<Node> Tiles { get; } = new();

    /// <summary>
    /// Runs <paramref name="warmUp"/> frames, then the timed ones, with <paramref name="perFrame"/> before
    /// each (its count starts again at 0 for the timed ones); returns mean microseconds and bytes allocated per frame.
    /// </summary>
    public (double Micros, double Bytes) Measure(int frames, Action<int> perFrame, int warmUp = 30)
    {
        for (int i = 0; i < warmUp; i++) { perFrame(i); Host.Frame(); }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { perFrame(i); Host.Frame(); }
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (sw.Elapsed.TotalMicroseconds / frames, bytes / (double)frames);
    }

    public void Dispose()
    {
        Host.Dispose();
        // The host goes first, then its folder; a folder that cannot be deleted is left behind
        // rather than failing the bench.
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
