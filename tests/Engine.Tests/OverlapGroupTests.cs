using System.Numerics;
using Lantern.Engine.Physics;

namespace Lantern.Engine.Tests;

/// <summary>The layer groups against the all-pairs reference on boards whose layers move as a whole.</summary>
public class OverlapGroupTests
{
    private sealed class Recorder : Component, ITriggerHandler
    {
        public List<string> Log = null!;
        public void OnTriggerEnter(BoxCollider other) => Log.Add($"{Node.Name}+{other.Node.Name}");
        public void OnTriggerExit(BoxCollider other) => Log.Add($"{Node.Name}-{other.Node.Name}");
    }

    /// <summary>A board of layer nodes with tiles, and the events of every frame, sorted (delivery order may differ).</summary>
    private sealed class Board : IDisposable
    {
        private readonly TestHost _host = new();
        private readonly List<string> _log = new();
        public readonly List<Node> Layers = new();
        public readonly List<Node> Tiles = new();
        public readonly Node Lifted;

        public Board(bool bruteForce, int seed)
        {
            var rng = new Random(seed);
            var world = _host.Runtime.Overlaps;
            world.UseBruteForce = bruteForce;
            var board = new Node("Board", _host.Root);
            board.Stretch();
            for (int l = 0; l < 6; l++)
            {
                world.DefineLayer("L" + l);
                var layer = new Node("Layer" + l, board);
                layer.Stretch();
                Layers.Add(layer);
                for (int i = 0; i < 25; i++)
                {
                    var tile = new Node($"T{l}.{i}", layer);
                    // Half-cell offsets as on a board, so many pairs only touch.
                    tile.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(rng.Next(0, 12) * 50f + 200, rng.Next(0, 16) * 50f + 300), Vector2.Zero);
                    var c = tile.AddComponent<BoxCollider>();
                    c.Size = 100;
                    c.Layer = "L" + l;
                    tile.AddComponent<Recorder>().Log = _log;
                    Tiles.Add(tile);
                }
            }
            Lifted = new Node("Lifted", board);
            Lifted.Stretch();
        }

        public BoxCollider Collider(int i) => Tiles[i].GetComponent<BoxCollider>()!;

        public List<string> Frame()
        {
            _log.Clear();
            _host.Host.Frame();
            return _log.Order(StringComparer.Ordinal).ToList();
        }

        public int Pairs => _host.Runtime.Overlaps.PairCount;

        public void Dispose() => _host.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_moves_of_layers_and_tiles_raise_exactly_the_events_of_all_pairs(int seed)
    {
        var rng = new Random(seed * 31);
        var script = Enumerable.Range(0, 300).Select(_ => Enumerable.Range(0, rng.Next(0, 4))
            .Select(_ => (Kind: rng.Next(9), Pick: rng.Next(1000), By: new Vector2(rng.Next(-150, 151), rng.Next(-150, 151)))).ToList()).ToList();
        // One board at a time: a collider finds its world through the runtime being driven.
        var expected = Play(bruteForce: true, seed, script);
        var actual = Play(bruteForce: false, seed, script);
        for (int frame = 0; frame < script.Count; frame++)
            Assert.True(expected[frame].SequenceEqual(actual[frame]),
                $"frame {frame}: all pairs {string.Join(' ', expected[frame])}; groups {string.Join(' ', actual[frame])}");
        Assert.True(expected.Sum(f => f.Count) > 1000, "the moves hardly met");
    }

    private static List<List<string>> Play(bool bruteForce, int seed, List<List<(int Kind, int Pick, Vector2 By)>> script)
    {
        using var board = new Board(bruteForce, seed);
        var frames = new List<List<string>>();
        foreach (var moves in script)
        {
            foreach (var (kind, pick, by) in moves) Apply(board, kind, pick, by);
            var events = board.Frame();
            events.Add("pairs " + board.Pairs);
            frames.Add(events);
        }
        return frames;
    }

    private static void Apply(Board board, int kind, int pick, Vector2 by)
    {
        var layer = board.Layers[pick % board.Layers.Count];
        var tile = board.Tiles[pick % board.Tiles.Count];
        switch (kind)
        {
            case 0: // one layer flies
            case 1:
                layer.AnchoredPosition += by;
                break;
            case 2: // the whole board moves: no layer moves against another
                layer.Parent!.AnchoredPosition += by;
                break;
            case 3: // every layer by the same step, each on its own
                foreach (var l in board.Layers) l.AnchoredPosition += by;
                break;
            case 4: // a tile on its own
                tile.AnchoredPosition += by / 3;
                break;
            case 5: // lifted out of its layer and put back, as a pressed tile is
                tile.SetParent(tile.Parent == board.Lifted ? board.Layers[pick % board.Layers.Count] : board.Lifted, keepWorld: true);
                break;
            case 6:
                tile.SetActive(!tile.ActiveSelf);
                break;
            case 7: // a layer scaled or turned: its tiles move within the world
                if (pick % 2 == 0) layer.LocalScale = new Vector2(1 + pick % 5 * 0.05f);
                else layer.LocalRotation = pick % 7 * 3f;
                break;
            default:
                var c = board.Collider(pick % board.Tiles.Count);
                c.Layer = "L" + (pick / 7 % board.Layers.Count);
                break;
        }
    }
}
