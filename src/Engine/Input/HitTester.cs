/*
 * Walks the node tree depth-first, later siblings before earlier ones and children before their
 * parent, so the first match is the one drawn on top.
 */
using System.Numerics;
using Lantern.Engine.UI;

namespace Lantern.Engine.Input;

/// <summary>Finds the top-most raycast target under a canvas point, in reverse draw order.</summary>
internal static class HitTester
{
    /// <summary>The persistent root is drawn over the scene, so it is tested first.</summary>
    public static Node? Hit(SceneManager scenes, Vector2 point) =>
        HitSubtree(scenes.Persistent, point) ?? (scenes.Active is { } scene ? HitSubtree(scene.Root, point) : null);

    private static Node? HitSubtree(Node node, Vector2 point)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return null;

        bool clipped = false;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            // Returning here drops the whole subtree, so a descendant cannot opt back in.
            if (c is CanvasGroup { BlocksRaycasts: false }) return null;
            if (c is RectClip) clipped = true;
        }
        // Only a clip prunes by rectangle; without one, children lying outside their parent's
        // bounds can still be hit.
        if (clipped && !node.ContainsWorldPoint(point)) return null;

        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitSubtree(children[i], point);
            if (hit != null) return hit;
        }

        // One enabled target is enough: the test uses the node's rectangle, so further graphics
        // would give the same answer.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true })
                return node.ContainsWorldPoint(point) ? node : null;
        return null;
    }
}
