/*
 * Checks which collider pairs the overlap world reports, when it reports them, and that both sides
 * hear of it. Tile builds a node with a BoxCollider and a Counter, which keeps the set of current
 * overlaps and a log of enters and exits. Tests move, resize, switch off or relayer the tiles, run
 * a frame so that the world compares them again, then read the counters. The last test compares
 * the result with a plain check of all pairs.
 */
using System.Numerics;
using Lantern.Engine.Physics;

namespace Lantern.Engine.Tests;

public class OverlapTests
{
    /// <summary>Counts the other colliders overlapping it and logs every event.</summary>
    private sealed class Counter : Component, ITriggerHandler
    {
        public readonly HashSet<BoxCollider> Touching = new();
        public readonly List<string> Log = new();

        public void OnTriggerEnter(BoxCollider other)
        {
            // Add returns false for a collider already in the set, so a repeated enter fails here;
            // OnTriggerExit likewise rejects an exit without an enter.
            Assert.True(Touching.Add(other), $"{Node.Name} entered {other.Node.Name} twice");
            Log.Add("+" + other.Node.Name);
        }

        public void OnTriggerExit(BoxCollider other)
        {
            Assert.True(Touching.Remove(other), $"{Node.Name} left {other.Node.Name} without entering");
            Log.Add("-" + other.Node.Name);
        }
    }

    /// <summary>
    /// Anchor and pivot are both zero, so x and y give the lower-left corner measured from the
    /// parent's: x 50 with size 100 covers 50..150. The layer must have been defined beforehand,
    /// since the setter refuses unknown names.
    /// </summary>
    private static Counter Tile(Node parent, string name, string layer, float x, float y, float size = 100)
    {
        var n = new Node(name, parent);
        n.Place(Vector2.Zero, new Vector2(size, size), new Vector2(x, y), Vector2.Zero);
        var c = n.AddComponent<BoxCollider>();
        c.Size = size;
        c.Layer = layer;
        return n.AddComponent<Counter>();
    }

    /// <summary>
    /// Layer0 does not exist: number 0 belongs to the built-in "Default", so "LayerN" gets number
    /// N. The caller must dispose the returned host.
    /// </summary>
    private static TestHost HostWithLayers(int count)
    {
        var t = new TestHost();
        for (int i = 1; i <= count; i++) t.Runtime.Overlaps.DefineLayer("Layer" + i);
        return t;
    }

    [Fact]
    public void Layers_are_numbered_in_definition_order_and_unknown_names_are_refused()
    {
        using var t = HostWithLayers(3);
        var world = t.Runtime.Overlaps;
        Assert.Equal(new[] { 0, 1, 2, 3 }, new[] { "Default", "Layer1", "Layer2", "Layer3" }.Select(world.LayerNumber));
        // Defining a known name again returns its existing number instead of adding a layer.
        Assert.Equal(2, world.DefineLayer("Layer2"));
        var c = new Node("N", t.Root).AddComponent<BoxCollider>();
        // The refused name must leave the collider on its previous layer.
        Assert.Throws<ArgumentException>(() => c.Layer = "Nope");
        Assert.Equal("Default", c.Layer);
    }

    [Fact]
    public void Moving_nodes_begin_and_end_overlaps_only_across_layers()
    {
        using var t = HostWithLayers(2);
        var low = Tile(t.Root, "Low", "Layer1", 0, 0);
        var high = Tile(t.Root, "High", "Layer2", 500, 0);
        var twin = Tile(t.Root, "Twin", "Layer1", 50, 0); // same layer as Low, overlapping it: never reported
        t.Host.Frame();
        Assert.Empty(low.Log);
        Assert.Empty(twin.Log);

        high.Node.AnchoredPosition = new Vector2(100, 0); // edges touching Low: not an overlap; inside Twin
        t.Host.Frame();
        Assert.Empty(low.Log);
        Assert.Equal(new[] { "+Twin" }, high.Log);

        // High now covers 99..199 and Low 0..100, so one unit of overlap is enough to begin a
        // pair.
        high.Node.AnchoredPosition = new Vector2(99, 0);
        t.Host.Frame();
        Assert.Equal(new[] { "+High" }, low.Log);

        // The square sits on the rectangle's centre, not on its pivot: x 99..199 with side 50 is 124..174.
        var highCollider = high.Node.GetComponent<BoxCollider>()!;
        // At 124..174 the square has left Low, which ends at 100, but is still inside Twin, which
        // ends at 150. That is why high.Log shows no Twin exit at this point.
        highCollider.Size = 50;
        t.Host.Frame();
        highCollider.Size = 100;
        t.Host.Frame();
        Assert.Equal(new[] { "+High", "-High", "+High" }, low.Log);

        // Moving a parent moves the child's collider too.
        var holder = new Node("Holder", t.Root);
        holder.Stretch();
        high.Node.SetParent(holder, keepWorld: true);
        t.Host.Frame();
        Assert.Equal(3, low.Log.Count); // same place, nothing new
        // High moves to 899..999, clear of both others, so its two remaining pairs end in this
        // frame.
        holder.AnchoredPosition = new Vector2(800, 0);
        t.Host.Frame();
        Assert.Equal("-High", low.Log[^1]);
        Assert.Equal(new[] { "+Twin", "+Low", "-Low", "+Low", "-Low", "-Twin" }, high.Log);
        Assert.Equal(0, t.Runtime.Overlaps.PairCount);

        // The node's scale sizes the square on screen: 600..700 doubled reaches past 750.
        var big = Tile(t.Root, "Big", "Layer1", 600, 1000);
        var near = Tile(t.Root, "Near", "Layer2", 750, 1000);
        t.Host.Frame();
        big.Node.LocalScale = new Vector2(2);
        t.Host.Frame();
        Assert.Equal(new[] { "+Near" }, big.Log);
        Assert.Equal(new[] { "+Big" }, near.Log);
    }

    [Fact]
    public void Deactivating_ends_overlaps_for_both_sides_and_reactivating_begins_them_again()
    {
        using var t = HostWithLayers(3);
        // Bottom covers 0..100, Left -50..50 and Right 40..140. All three overlap one another,
        // Left and Right only in 40..50, which makes three pairs.
        var bottom = Tile(t.Root, "Bottom", "Layer1", 0, 0);
        var left = Tile(t.Root, "Left", "Layer2", -50, 0);
        var right = Tile(t.Root, "Right", "Layer3", 40, 0);
        t.Host.Frame();
        Assert.Equal(2, bottom.Touching.Count); // covered by two
        Assert.Equal(new[] { "+Bottom", "+Right" }, left.Log);

        left.Node.SetActive(false);
        t.Host.Frame();
        Assert.Equal(new[] { right.Node.GetComponent<BoxCollider>() }, bottom.Touching);
        Assert.Empty(left.Touching); // the switched-off side is told as well

        // Off and on again within one frame: the overlaps end and begin anew.
        right.Node.SetActive(false);
        right.Node.SetActive(true);
        left.Node.SetActive(true);
        // Right is active both before and after this frame, yet Bottom must see "-Right" and then
        // "+Right": comparing only the positions at frame time would miss the switch.
        t.Host.Frame();
        Assert.Equal(2, bottom.Touching.Count);
        Assert.Equal(new[] { "+Left", "+Right", "-Left", "-Right", "+Right", "+Left" }, bottom.Log);

        // A destroyed collider ends its overlaps too, and changing layer re-sorts the pairs.
        right.Node.Destroy();
        // Left still covers Bottom in space, but now shares its layer, so the pair has to end
        // although nothing moved.
        left.Node.GetComponent<BoxCollider>()!.Layer = "Layer1";
        t.Host.Frame();
        // Destruction is deferred to a frame, so the second one leaves room for the resulting
        // exits.
        t.Host.Frame();
        Assert.Empty(bottom.Touching);
        Assert.Equal(0, t.Runtime.Overlaps.PairCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Three_hundred_tiles_on_nine_layers_match_an_all_pairs_check(bool bruteForce)
    {
        using var t = HostWithLayers(9);
        t.Runtime.Overlaps.UseBruteForce = bruteForce;
        // The fixed seed repeats the same board and moves on each run, so a failure can be
        // reproduced.
        var rng = new Random(7);
        var tiles = new List<Counter>();
        for (int i = 0; i < 300; i++)
        {
            int layer = i % 9 + 1;
            // Half-cell offsets, as layers of a board lie, plus a few odd placements.
            float x = rng.Next(0, 14) * 65f + (i % 7 == 0 ? 0.4f : 0f);
            float y = rng.Next(0, 20) * 65f;
            tiles.Add(Tile(t.Root, "T" + i, "Layer" + layer, x, y, 130));
        }

        void Check()
        {
            var colliders = tiles.Where(c => c.Node.ActiveInHierarchy).Select(c => c.Node.GetComponent<BoxCollider>()!).ToList();
            int pairs = 0;
            foreach (var a in colliders)
            {
                // The reference uses the engine's own bounds and Intersects, so this tests the
                // search for pairs and the event bookkeeping, not the rectangle arithmetic.
                var expected = colliders.Where(b => b != a && b.LayerNumber != a.LayerNumber &&
                    OverlapWorld.Intersects(a.ComputeWorldBounds(), b.ComputeWorldBounds())).ToHashSet();
                Assert.True(expected.SetEquals(a.Node.GetComponent<Counter>()!.Touching), $"{a.Node.Name} disagrees");
                pairs += expected.Count;
            }
            // Each pair was counted once from either side, hence the halving.
            Assert.Equal(pairs / 2, t.Runtime.Overlaps.PairCount);
        }

        t.Host.Frame();
        Check();
        // Guards against a board so sparse that the comparison would pass with almost nothing to
        // compare.
        Assert.True(t.Runtime.Overlaps.PairCount > 300);

        // Layers fly about, some tiles leave the board, some come back.
        for (int step = 0; step < 20; step++)
        {
            if (step == 10) t.Runtime.Overlaps.UseBruteForce = !bruteForce; // switching modes loses nothing
            // Layers were dealt out by i % 9, so this picks the tiles of a single layer: step 0
            // and step 9 both move Layer1. The upper bound of Next is exclusive, giving shifts of
            // -80 to 80.
            foreach (var tile in tiles.Where((_, i) => i % 9 == step % 9))
                tile.Node.AnchoredPosition += new Vector2(rng.Next(-80, 81), rng.Next(-80, 81));
            tiles[rng.Next(tiles.Count)].Node.SetActive(false);
            tiles[rng.Next(tiles.Count)].Node.SetActive(true);
            t.Host.Frame();
            Check();
        }
    }
}
