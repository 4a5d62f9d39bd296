using System.Numerics;

namespace Lantern.Engine.Physics;

/// <summary>
/// A square trigger centred on the node's rectangle, on a named collision layer. Its side is in the
/// node's own units, so the node's scale (and its parents') sizes it on screen.
/// </summary>
public sealed class BoxCollider : Component
{
    private float _size = 100f;
    private string _layer = OverlapWorld.DefaultLayer;
    private int _layerNumber;
    private OverlapWorld? _world;
    private Action? _onTransformDirtied;

    // State kept by the overlap world.
    internal readonly List<BoxCollider> Partners = new();
    internal Rect WorldBounds;
    internal OverlapGroup? Group;
    internal Rect LocalBounds; // in the group's coordinates, as last placed there
    internal bool QueuedDirty, QueuedRemoval;

    /// <summary>Side of the square in the node's local units.</summary>
    public float Size
    {
        get => _size;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A collider's size must be a finite, non-negative number");
            if (_size == value) return;
            _size = value;
            MarkMoved();
        }
    }

    /// <summary>Name of a layer defined with <see cref="OverlapWorld.DefineLayer"/>.</summary>
    public string Layer
    {
        get => _layer;
        set
        {
            int number = Runtime.Current.Overlaps.LayerNumber(value);
            if (_layer == value) return;
            _layer = value;
            _layerNumber = number;
            MarkMoved();
        }
    }

    public int LayerNumber => _layerNumber;

    /// <summary>The square's axis-aligned bounds in world units as of the last overlap step.</summary>
    public Rect Bounds => WorldBounds;

    /// <summary>The square's current axis-aligned bounds in world units (rotation widens them).</summary>
    internal Rect ComputeWorldBounds()
    {
        var r = Node.LocalRect;
        var c = r.Center;
        float h = _size / 2;
        var m = Node.LocalToWorld;
        var p0 = Vector2.Transform(new Vector2(c.X - h, c.Y - h), m);
        var p1 = Vector2.Transform(new Vector2(c.X - h, c.Y + h), m);
        var p2 = Vector2.Transform(new Vector2(c.X + h, c.Y + h), m);
        var p3 = Vector2.Transform(new Vector2(c.X + h, c.Y - h), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)),
                               Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
    }

    protected override void OnEnable()
    {
        _world = Runtime.Current.Overlaps;
        _onTransformDirtied ??= MarkMoved;
        Node.TransformDirtied += _onTransformDirtied;
        _world.Enabled(this);
    }

    protected override void OnDisable()
    {
        Node.TransformDirtied -= _onTransformDirtied;
        _world?.Disabled(this);
    }

    private void MarkMoved()
    {
        if (IsActiveAndEnabled) _world?.Moved(this);
    }

    /// <summary>Tells every handler on this collider's node about a begin or end with <paramref name="other"/>.</summary>
    internal void Notify(BoxCollider other, bool begin)
    {
        if (NodeOrNull == null) return;
        var components = NodeOrNull.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerHandler handler || components[i].IsDestroyed) continue;
            if (begin) handler.OnTriggerEnter(other);
            else handler.OnTriggerExit(other);
        }
    }

    public override string ToString() => $"BoxCollider({NodeOrNull?.Name}, {_layer})";
}
