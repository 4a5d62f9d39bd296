using System.Numerics;

namespace Lantern.Engine.UI;

/// <summary>
/// A keyboard ring around a rectangle: four bars on the persistent layer (drawn over every
/// scene), never a click target. Built on first show; gone with its owner.
/// </summary>
public sealed class FocusRing(string name, Color color, float outset, float width)
{
    private Node? _node;

    public bool Shown => Node.IsAlive(_node) && _node!.ActiveSelf;

    /// <summary>Puts the ring round <paramref name="rect"/> (world units), over everything drawn so far.</summary>
    public void Show(Rect rect)
    {
        var ring = Build();
        ring.Size = new Vector2(rect.Width + 2 * outset, rect.Height + 2 * outset);
        ring.Position = rect.Center;
        if (!ring.ActiveSelf) ring.SetActive(true);
        if (ring.SiblingIndex != ring.Parent!.Children.Count - 1) ring.SetAsLastSibling();
    }

    public void Hide()
    {
        if (Node.IsAlive(_node)) _node!.SetActive(false);
    }

    public void Destroy()
    {
        if (Node.IsAlive(_node)) _node!.Destroy();
        _node = null;
    }

    private Node Build()
    {
        if (Node.IsAlive(_node)) return _node!;
        var ring = new Node(name, App.Scenes.Persistent);
        ring.Place(new Vector2(0.5f, 0.5f), Vector2.One, Vector2.Zero, new Vector2(0.5f, 0.5f));
        Bar(ring, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, width));
        Bar(ring, "Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, width));
        Bar(ring, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(width, 0));
        Bar(ring, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(width, 0));
        _node = ring;
        return ring;
    }

    private void Bar(Node ring, string side, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 thickness)
    {
        var bar = new Node(side, ring)
        {
            AnchorMin = anchorMin,
            AnchorMax = anchorMax,
            Pivot = pivot,
            SizeDelta = thickness,
            AnchoredPosition = Vector2.Zero,
        };
        var image = bar.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Of <paramref name="items"/>, the one an arrow from <paramref name="origin"/> in
    /// <paramref name="direction"/> (a unit step) goes to: the nearest within 45 degrees of the
    /// arrow; with none there, the one most nearly ahead (distance ahead plus twice aside).
    /// </summary>
    public static T? Nearest<T>(Vector2 origin, Vector2 direction, IEnumerable<T> items, Func<T, Vector2> centre) where T : class
    {
        T? inCone = null, ahead = null;
        float coneBest = float.MaxValue, aheadBest = float.MaxValue;
        foreach (var item in items)
        {
            var delta = centre(item) - origin;
            float along = Vector2.Dot(delta, direction);
            if (along <= 1f) continue;
            float aside = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            if (aside <= along && delta.LengthSquared() < coneBest)
            {
                coneBest = delta.LengthSquared();
                inCone = item;
            }
            if (along + 2f * aside < aheadBest)
            {
                aheadBest = along + 2f * aside;
                ahead = item;
            }
        }
        return inCone ?? ahead;
    }
}
