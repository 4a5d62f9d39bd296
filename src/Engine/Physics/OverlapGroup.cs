using System.Numerics;

namespace Lantern.Engine.Physics;

/// <summary>
/// The colliders of one layer under one parent node, in a grid of their own coordinates: world
/// units measured from the parent's origin. While the parent only moves, nothing in here changes.
/// </summary>
internal sealed class OverlapGroup(int id, Node? frame, int layerNumber)
{
    private readonly Dictionary<long, List<BoxCollider>> _cells = new();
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

    /// <summary>Union of the members' rectangles in group coordinates; recomputed when stale.</summary>
    public Rect Bounds;
    public bool BoundsStale;

    public Rect WorldBounds => new(Bounds.X + Origin.X, Bounds.Y + Origin.Y, Bounds.Width, Bounds.Height);

    public void Place(BoxCollider c)
    {
        var b = c.LocalBounds;
        int minX = Cell(b.X), minY = Cell(b.Y), maxX = Cell(b.XMax), maxY = Cell(b.YMax);
        BoundsStale = true;
        if (c.InGrid && minX == c.CellMinX && minY == c.CellMinY && maxX == c.CellMaxX && maxY == c.CellMaxY) return;
        Remove(c);
        c.CellMinX = minX; c.CellMinY = minY; c.CellMaxX = maxX; c.CellMaxY = maxY;
        for (int x = minX; x <= maxX; x++)
        for (int y = minY; y <= maxY; y++)
        {
            var key = Key(x, y);
            if (!_cells.TryGetValue(key, out var cell)) _cells[key] = cell = new List<BoxCollider>();
            cell.Add(c);
        }
        c.InGrid = true;
    }

    public void Remove(BoxCollider c)
    {
        if (!c.InGrid) return;
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
        for (int y = c.CellMinY; y <= c.CellMaxY; y++)
            if (_cells.TryGetValue(Key(x, y), out var cell)) cell.Remove(c);
        c.InGrid = false;
        BoundsStale = true;
    }

    public void RecomputeBounds()
    {
        BoundsStale = false;
        if (Members.Count == 0) return;
        var min = Members[0].LocalBounds.Min;
        var max = Members[0].LocalBounds.Max;
        foreach (var m in Members)
        {
            min = Vector2.Min(min, m.LocalBounds.Min);
            max = Vector2.Max(max, m.LocalBounds.Max);
        }
        Bounds = Rect.FromMinMax(min, max);
    }

    /// <summary>Tests <paramref name="c"/> once against every member whose cells meet <paramref name="area"/> (group coordinates).</summary>
    public void Query(Rect area, int stamp, BoxCollider c, OverlapWorld world)
    {
        int minX = Cell(area.X), minY = Cell(area.Y), maxX = Cell(area.XMax), maxY = Cell(area.YMax);
        for (int x = minX; x <= maxX; x++)
        for (int y = minY; y <= maxY; y++)
        {
            if (!_cells.TryGetValue(Key(x, y), out var cell)) continue;
            foreach (var o in cell)
            {
                if (o.QueryStamp == stamp) continue;
                o.QueryStamp = stamp;
                world.TryBegin(c, o);
            }
        }
    }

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

    private static int Cell(float v) => (int)MathF.Floor(v / OverlapWorld.CellSize);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
