using System.Numerics;

namespace Lantern.Engine.Physics;

/// <summary>
/// The colliders of one layer under one parent node, in their own coordinates: world units measured
/// from the parent's origin, kept sorted by their left edge. While the parent only moves, nothing
/// in here changes; pairs with another group are found by sweeping both sorted lists.
/// </summary>
internal sealed class OverlapGroup(int id, Node? frame, int layerNumber)
{
    private static readonly Comparison<BoxCollider> ByLeftEdge = static (a, b) => a.LocalBounds.X.CompareTo(b.LocalBounds.X);

    private BoxCollider[] _sorted = [];
    private bool _stale;
    private float _widest;
    private Vector2[] _pairOffsets = [];
    private bool[] _pairKnown = [];

    public int Id { get; } = id;
    public Node? Frame { get; } = frame;
    public int LayerNumber { get; } = layerNumber;
    public List<BoxCollider> Members { get; } = new();

    /// <summary>The parent's world translation and the rest of its matrix, as of <see cref="OriginStep"/>.</summary>
    public Vector2 Origin;
    public Vector4 Linear;
    public int OriginStep, MovedStep, LinearChangedStep;

    /// <summary>Union of the members' rectangles in group coordinates, as of the last <see cref="Refresh"/>.</summary>
    public Rect Bounds { get; private set; }

    public Rect WorldBounds => new(Bounds.X + Origin.X, Bounds.Y + Origin.Y, Bounds.Width, Bounds.Height);

    /// <summary>A member joined, left or moved within the group: the order and bounds are made again before the next search.</summary>
    public void Changed() => _stale = true;

    public void Refresh()
    {
        if (!_stale) return;
        _stale = false;
        int n = Members.Count;
        if (_sorted.Length < n) _sorted = new BoxCollider[Math.Max(n, _sorted.Length * 2)];
        Members.CopyTo(_sorted);
        Array.Clear(_sorted, n, _sorted.Length - n);
        _sorted.AsSpan(0, n).Sort(ByLeftEdge);
        if (n == 0) return;
        var min = _sorted[0].LocalBounds.Min;
        var max = _sorted[0].LocalBounds.Max;
        _widest = 0;
        for (int i = 0; i < n; i++)
        {
            var b = _sorted[i].LocalBounds;
            min = Vector2.Min(min, b.Min);
            max = Vector2.Max(max, b.Max);
            _widest = MathF.Max(_widest, b.Width);
        }
        Bounds = Rect.FromMinMax(min, max);
    }

    /// <summary>Tests <paramref name="c"/> against every member whose rectangle may meet <paramref name="area"/> (group coordinates).</summary>
    public void Query(Rect area, BoxCollider c, OverlapWorld world)
    {
        int n = Members.Count;
        for (int j = FirstReaching(area.X); j < n && _sorted[j].LocalBounds.X <= area.XMax; j++)
            if (SpansMeet(_sorted[j].LocalBounds.Y, _sorted[j].LocalBounds.YMax, area.Y, area.YMax)) world.TryBegin(c, _sorted[j]);
    }

    /// <summary>
    /// Tests every member of this group against the members of <paramref name="other"/> whose
    /// rectangles may meet it: one sweep along both lists, sorted by their left edges.
    /// </summary>
    public void Sweep(OverlapGroup other, OverlapWorld world)
    {
        var shift = Origin - other.Origin; // from this group's coordinates into the other's
        float margin = 2 * OverlapWorld.Drift;
        int n = Members.Count, m = other.Members.Count;
        var theirs = other._sorted;
        int from = 0;
        for (int i = 0; i < n; i++)
        {
            var a = _sorted[i];
            var r = a.LocalBounds;
            float x0 = r.X + shift.X - margin, x1 = r.XMax + shift.X + margin;
            float y0 = r.Y + shift.Y - margin, y1 = r.YMax + shift.Y + margin;
            // Left edges only grow along this list, so the other list's start only moves on.
            while (from < m && theirs[from].LocalBounds.X < x0 - other._widest) from++;
            for (int j = from; j < m && theirs[j].LocalBounds.X <= x1; j++)
                if (SpansMeet(theirs[j].LocalBounds.Y, theirs[j].LocalBounds.YMax, y0, y1)) world.TryBegin(a, theirs[j]);
        }
    }

    // The first member whose rectangle may reach right to x: its left edge lies no further left than the widest member.
    private int FirstReaching(float x)
    {
        int lo = 0, hi = Members.Count;
        float from = x - _widest;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_sorted[mid].LocalBounds.X < from) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private static bool SpansMeet(float a0, float a1, float b0, float b1) => a0 <= b1 && b0 <= a1;

    /// <summary>
    /// True when the offset of <paramref name="other"/> (a group of higher id) from this one is not the
    /// one its pairs were last tested at; the new offset is then noted as tested.
    /// </summary>
    public bool OffsetChanged(OverlapGroup other, int step)
    {
        int i = other.Id;
        KnowPairsUpTo(i + 1);
        var offset = other.Origin - Origin;
        bool same = _pairKnown[i] && LinearChangedStep != step && other.LinearChangedStep != step
                    && MathF.Abs(offset.X - _pairOffsets[i].X) <= OverlapWorld.Drift
                    && MathF.Abs(offset.Y - _pairOffsets[i].Y) <= OverlapWorld.Drift;
        if (same) return false;
        _pairKnown[i] = true;
        _pairOffsets[i] = offset;
        return true;
    }

    /// <summary>Room to note the pairs with groups of ids below <paramref name="count"/>.</summary>
    public void KnowPairsUpTo(int count)
    {
        if (count <= _pairKnown.Length) return;
        int n = Math.Max(count, _pairKnown.Length * 2);
        Array.Resize(ref _pairKnown, n);
        Array.Resize(ref _pairOffsets, n);
    }

    /// <summary>A new group took the id of one that is gone: nothing is known of its pairs.</summary>
    public void Forget(int id)
    {
        if (id < _pairKnown.Length) _pairKnown[id] = false;
    }
}
