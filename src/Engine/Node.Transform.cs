using System.Numerics;

namespace Lantern.Engine;

// The rectangle transform: anchors and pivot in the parent's rectangle, like a UI layout system.
public sealed partial class Node
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half, _anchorMax = Half, _pivot = Half;
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100), _localScale = Vector2.One;
    private float _localRotation;

    private bool _dirty = true;
    private Vector2 _size, _localPivotPos, _drawnPivot;
    private LayoutDirection? _direction;
    private bool _mirrored, _rightToLeft;
    private Matrix3x2 _localToWorld = Matrix3x2.Identity;

    /// <summary>Raised when this node's world pose or size may have changed (own or an ancestor's change).</summary>
    internal event Action? TransformDirtied;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; TransformChanged(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; TransformChanged(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; TransformChanged(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; TransformChanged(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; TransformChanged(); } }
    public Vector2 LocalScale { get => _localScale; set { _localScale = value; TransformChanged(); } }

    /// <summary>
    /// The direction this node's own content (children, fill, text alignment) runs in; null
    /// follows the parent. A node whose content is not a reading order (a board, a wheel, a
    /// number's digits) fixes it to left to right; it still stands mirrored in its parent.
    /// </summary>
    public LayoutDirection? Direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            TransformChanged();
        }
    }

    /// <summary>True when this node's content runs right to left (its own or an ancestor's direction).</summary>
    public bool IsRightToLeft { get { Clean(); return _rightToLeft; } }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise (clockwise as drawn where the node stands mirrored).</summary>
    public float LocalRotation { get => _localRotation; set { _localRotation = value; TransformChanged(); } }

    /// <summary>The rectangle's size in its own (unscaled) units.</summary>
    public Vector2 Size
    {
        get { Clean(); return _size; }
        set
        {
            var parentSize = _parent?.Size ?? Vector2.Zero;
            SizeDelta = value - (_anchorMax - _anchorMin) * parentSize;
        }
    }

    /// <summary>The rectangle in the node's own space, relative to its pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            return new Rect(-s.X * _drawnPivot.X, -s.Y * _drawnPivot.Y, s.X, s.Y);
        }
    }

    public Matrix3x2 LocalToWorld { get { Clean(); return _localToWorld; } }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Matrix3x2.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>The pivot's position relative to the parent's pivot, in the parent's space.</summary>
    public Vector2 LocalPosition
    {
        get { Clean(); return _localPivotPos; }
        set
        {
            Clean();
            var delta = value - _localPivotPos;
            if (_mirrored) delta.X = -delta.X;
            AnchoredPosition = _anchoredPosition + delta;
        }
    }

    /// <summary>The pivot's position in world (canvas) units.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToWorld);
        set
        {
            var local = _parent == null ? value : Vector2.Transform(value, _parent.WorldToLocal);
            LocalPosition = local;
        }
    }

    public float WorldRotation => _localRotation + (_parent?.WorldRotation ?? 0f);

    public Vector2 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    /// <summary>Sets anchors to fill the parent, with optional insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = Half;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        TransformChanged();
    }

    /// <summary>Anchors and pivots the node at one point of the parent (0..1 each) with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _sizeDelta = size;
        _anchoredPosition = offset;
        TransformChanged();
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle in world space.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>True when a world point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out var inv)) return false;
        return LocalRect.Contains(Vector2.Transform(world, inv));
    }

    private void TransformChanged()
    {
        if (_dirty) return; // descendants of a dirty node are dirty already
        MarkDirty();
    }

    private void MarkDirty()
    {
        _dirty = true;
        TransformDirtied?.Invoke();
        foreach (var child in _children)
            if (!child._dirty) child.MarkDirty();
    }

    private void Clean()
    {
        if (!_dirty) return;
        Vector2 parentSize = Vector2.Zero, parentPivot = Vector2.Zero;
        Matrix3x2 parentWorld = Matrix3x2.Identity;
        _mirrored = false;
        if (_parent != null)
        {
            parentSize = _parent.Size;
            parentPivot = _parent._drawnPivot;
            parentWorld = _parent.LocalToWorld;
            _mirrored = _parent._rightToLeft;
        }
        _rightToLeft = _direction is { } own ? own == LayoutDirection.RightToLeft : _mirrored;
        // Right to left: the same rectangle seen in a mirror standing on the parent's vertical axis.
        Vector2 anchorMin = _anchorMin, anchorMax = _anchorMax, offset = _anchoredPosition;
        _drawnPivot = _pivot;
        if (_mirrored)
        {
            anchorMin.X = 1 - _anchorMax.X;
            anchorMax.X = 1 - _anchorMin.X;
            _drawnPivot.X = 1 - _pivot.X;
            offset.X = -offset.X;
        }
        // A mirror image turns the other way, except a node keeping its own order: a wheel spins
        // the same way in every language, so its prizes stop where they do.
        float rotation = _mirrored && _direction == null ? -_localRotation : _localRotation;
        var parentMin = -parentSize * parentPivot;
        var aMin = parentMin + anchorMin * parentSize;
        var aMax = parentMin + anchorMax * parentSize;
        _size = aMax - aMin + _sizeDelta;
        _localPivotPos = aMin + (aMax - aMin) * _drawnPivot + offset;
        var local = Matrix3x2.CreateScale(_localScale)
                    * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(_localPivotPos);
        _localToWorld = local * parentWorld;
        _dirty = false;
    }
}
