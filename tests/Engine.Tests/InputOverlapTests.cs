/*
 * Plays out a hover and click on two overlapping tiles to check that pointer input, reparenting
 * and collider overlaps work together. The tile moves itself to a lift node on enter, back home on
 * exit, and switches itself off when taken. Overlap callbacks keep its cover count, which decides
 * whether it may be lifted or taken. The test then follows one still pointer from the upper tile
 * to the one it uncovers.
 */
using System.Numerics;
using Lantern.Engine.Input;
using Lantern.Engine.Physics;
using Lantern.Engine.UI;

namespace Lantern.Engine.Tests;

public class InputOverlapTests
{
    /// <summary>A board tile: lifted above the layers while hovered, taken on click, dimmed while covered.</summary>
    private sealed class Tile : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler, ITriggerHandler
    {
        public Node Home = null!, Lift = null!;
        /// <summary>
        /// Number of overlapping tiles on higher layers. It is a count, not a flag, since several
        /// can lie on top at once; zero means free.
        /// </summary>
        public int Cover;
        public readonly List<string> Log = new();

        public void OnPointerEnter(PointerEvent e)
        {
            Log.Add("enter");
            // Keeping the world position leaves the tile under the pointer and its collider where
            // it was.
            if (Cover == 0) Node.SetParent(Lift, keepWorld: true);
        }

        public void OnPointerExit(PointerEvent e)
        {
            Log.Add("exit");
            Node.SetParent(Home, keepWorld: true);
        }

        public void OnPointerClick(PointerEvent e)
        {
            // A covered tile can still be hit on its visible part, so the click has to be refused
            // here.
            if (Cover > 0) return;
            Log.Add("take");
            // Switching off comes before going home, and no exit is logged for a taken tile.
            Node.SetActive(false);
            Node.SetParent(Home, keepWorld: true);
        }

        public void OnTriggerEnter(BoxCollider other)
        {
            // Tiles on the same or a lower layer do not cover this one. The exit handler uses the
            // same test, so each increment has its matching decrement.
            if (other.LayerNumber > Node.GetComponent<BoxCollider>()!.LayerNumber) Cover++;
        }

        public void OnTriggerExit(BoxCollider other)
        {
            if (other.LayerNumber > Node.GetComponent<BoxCollider>()!.LayerNumber) Cover--;
        }
    }

    [Fact]
    public void Hover_lifts_a_free_tile_without_overlap_noise_and_taking_it_frees_the_one_beneath()
    {
        using var t = new TestHost();
        Node Layer(string name)
        {
            // Layers get their numbers as they are defined: Layer2 comes second and ranks above
            // Layer1.
            t.Runtime.Overlaps.DefineLayer(name);
            var n = new Node(name, t.Root);
            n.Stretch();
            return n;
        }
        var layer1 = Layer("Layer1");
        var layer2 = Layer("Layer2");
        // Created last, so the lift is a later sibling than both layers and its tiles are on top
        // of theirs.
        var lift = new Node("Lift", t.Root);
        lift.Stretch();

        Tile Make(Node layer, float x)
        {
            var n = new Node("Tile", layer);
            n.Place(Vector2.Zero, new Vector2(130, 130), new Vector2(x, 500), Vector2.Zero);
            n.AddComponent<Image>();
            var c = n.AddComponent<BoxCollider>();
            c.Size = 130;
            c.Layer = layer.Name;
            var tile = n.AddComponent<Tile>();
            tile.Home = layer;
            tile.Lift = lift;
            return tile;
        }
        var low = Make(layer1, 100);
        // The tiles span x 100 to 230 and 165 to 295, so the pointer at x 200 is over both.
        var high = Make(layer2, 165); // half a tile to the right, on top
        t.Host.Frame();
        // The first frame has reported the overlap: only the lower tile counts the other.
        Assert.Equal((1, 0), (low.Cover, high.Cover));

        var input = t.Runtime.Input;
        input.PointerMove(new Vector2(200, 560)); // over both: the high tile is on top
        t.Host.Frames(3);
        Assert.Same(lift, high.Node.Parent);
        Assert.Equal(1, low.Cover); // a lift keeps the tile where it is: nothing begins or ends

        input.Tap(new Vector2(200, 560));
        t.Host.Frames(2);
        Assert.False(high.Node.ActiveSelf);
        Assert.Same(layer2, high.Node.Parent);
        Assert.Equal(new[] { "enter", "take" }, high.Log);
        // Switching the upper tile off ended the overlap, so the exit callback brought the count
        // back to zero.
        Assert.Equal(0, low.Cover);

        // The pointer now rests over the freed tile: it is entered and lifted without a move.
        Assert.Equal(new[] { "enter" }, low.Log);
        Assert.Same(lift, low.Node.Parent);
        input.Tap(new Vector2(200, 560));
        t.Host.Frames(2);
        Assert.Equal(new[] { "enter", "take" }, low.Log);
    }
}
