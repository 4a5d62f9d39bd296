/*
 * Checks how nodes turn anchors, pivots, scale and rotation into world positions, and how paths
 * name them. The tests build small trees under the TestHost root and read the results straight
 * after each change, without running a frame, so world values must follow a change at once.
 * Computed positions are compared through Near, which allows for float rounding.
 */
using System.Numerics;

namespace Lantern.Engine.Tests;

public class NodeTransformTests
{
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Anchored_child_sits_relative_to_parent_pivot_and_anchors()
    {
        using var t = new TestHost();
        var panel = new Node("Panel", t.Root);
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        // A centre anchor landing on (540, 960) means a root of 1080 by 1920 with its origin at
        // the lower left.
        Near(new Vector2(540, 960), panel.Position);

        var corner = new Node("Corner", panel);
        corner.Place(new Vector2(0, 1), new Vector2(50, 50)); // top-left, pivot top-left
        // The panel is 400 by 200 around (540, 960), so its top-left corner is (540 - 200, 960 +
        // 100). The child's rectangle hangs 50 below that point, which puts its lower edge at
        // 1010.
        Near(new Vector2(340, 1060), corner.Position);
        Assert.Equal(new Rect(340, 1010, 50, 50), corner.WorldRect);

        var fill = new Node("Fill", panel);
        fill.Stretch(10, 10, 10, 10);
        Assert.Equal(new Vector2(380, 180), fill.Size);
    }

    [Fact]
    public void Scale_and_rotation_compose_down_the_tree()
    {
        using var t = new TestHost();
        var a = new Node("A", t.Root) { LocalScale = new Vector2(2, 2) };
        a.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(100, 100), new Vector2(0.5f, 0.5f));
        var b = new Node("B", a) { AnchoredPosition = new Vector2(10, 0) };
        Near(new Vector2(120, 100), b.Position);
        a.LocalRotation = 90;
        // The parent's scale turns the offset (10, 0) into (20, 0), and 90 degrees
        // counterclockwise turns that into (0, 20), added to the parent's (100, 100).
        Near(new Vector2(100, 120), b.Position);
        Assert.Equal(new Vector2(2, 2), b.LossyScale);
    }

    [Fact]
    public void Reparent_keeps_world_pose_when_asked()
    {
        using var t = new TestHost();
        var a = new Node("A", t.Root) { LocalScale = new Vector2(1.25f, 1.25f) };
        a.Place(new Vector2(0.5f, 0.5f), new Vector2(500, 500), new Vector2(-100, 50));
        var tile = new Node("Tile", a) { AnchoredPosition = new Vector2(30, 40) };
        var before = tile.Position;
        var top = new Node("Top", t.Root);
        tile.SetParent(top, keepWorld: true);
        Near(before, tile.Position);
        // The new parent is unscaled, so the tile has to take over the 1.25 itself to look the
        // same.
        Assert.Equal(new Vector2(1.25f, 1.25f), tile.LossyScale);
        var local = tile.AnchoredPosition;
        // Without keepWorld the local offset is carried over unchanged and the world position
        // follows from the new parent.
        tile.SetParent(a, keepWorld: false);
        Assert.Equal(local, tile.AnchoredPosition);
    }

    [Fact]
    public void Paths_mark_repeated_names_and_find_resolves_them()
    {
        using var t = new TestHost();
        var list = new Node("List", t.Root);
        _ = new Node("Row", list);
        var second = new Node("Row", list);
        var label = new Node("Label", second);
        // The index counts siblings of the same name from zero, so [1] is the second Row and [2]
        // finds nothing.
        Assert.Equal("List/Row[1]/Label", label.Path);
        Assert.Same(label, t.Root.Find("List/Row[1]/Label"));
        Assert.Null(t.Root.Find("List/Row[2]"));
    }
}
