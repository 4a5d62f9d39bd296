namespace Lantern.Engine.Physics;

/// <summary>
/// Trigger overlaps between box colliders on different named layers. Work is event-driven: only
/// colliders that moved, resized, changed layer or were switched on or off since the last step are
/// re-tested, and only against the colliders sharing their cells of a uniform grid.
/// </summary>
public sealed class OverlapWorld
{
    internal const string DefaultLayer = "Default";

    /// <summary>Grid cell side in canvas units; a few tiles fit in one.</summary>
    public const float CellSize = 256f;

    /// <summary>
    /// Rectangles must overlap by more than this (canvas units) on both axes to count: neighbours that
    /// only touch must not flicker in and out through rounding in their transforms.
    /// </summary>
    internal const float TouchTolerance = 0.01f;

    // Far-away colliders are pinned to this range so their grid cells stay countable.
    private const float WorldLimit = 1e7f;

    private readonly List<string> _layers = new() { DefaultLayer };
    private readonly Dictionary<string, int> _layerNumbers = new(StringComparer.Ordinal) { [DefaultLayer] = 0 };

    private readonly List<BoxCollider> _live = new();
    private readonly List<BoxCollider> _removed = new();
    private List<BoxCollider> _dirty = new();
    private List<BoxCollider> _dirtySpare = new();
    private readonly Dictionary<long, List<BoxCollider>> _grid = new();
    private readonly List<(BoxCollider Self, BoxCollider Other, bool Begin)> _events = new();
    private int _stamp;

    /// <summary>
    /// Reference mode for measurements: every step re-tests every collider against every other.
    /// Gives the same events as the grid, only slower.
    /// </summary>
    public bool UseBruteForce
    {
        get => _bruteForce;
        set
        {
            if (_bruteForce == value) return;
            _bruteForce = value;
            // The grid is not kept up to date meanwhile: every collider finds its cells again.
            foreach (var c in _live) Moved(c);
        }
    }

    private bool _bruteForce;

    /// <summary>Layer names in definition order; a name's index is its number. "Default" is number 0.</summary>
    public IReadOnlyList<string> Layers => _layers;

    /// <summary>Pairs overlapping as of the last step.</summary>
    public int PairCount { get; private set; }

    /// <summary>Defines a layer (numbers follow definition order); defining a name again returns its number.</summary>
    public int DefineLayer(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_layerNumbers.TryGetValue(name, out int n)) return n;
        _layerNumbers[name] = _layers.Count;
        _layers.Add(name);
        return _layers.Count - 1;
    }

    public int LayerNumber(string name) =>
        _layerNumbers.TryGetValue(name, out int n) ? n : throw new ArgumentException($"No collision layer named '{name}'; define it first", nameof(name));

    /// <summary>Rectangles whose interiors intersect (beyond rounding); touching edges do not count.</summary>
    internal static bool Intersects(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > TouchTolerance &&
        MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > TouchTolerance;

    internal void Enabled(BoxCollider c)
    {
        _live.Add(c);
        Moved(c);
    }

    internal void Disabled(BoxCollider c)
    {
        _live.Remove(c);
        if (c.QueuedRemoval) return;
        c.QueuedRemoval = true;
        _removed.Add(c);
    }

    internal void Moved(BoxCollider c)
    {
        if (c.QueuedDirty) return;
        c.QueuedDirty = true;
        _dirty.Add(c);
    }

    /// <summary>Once per frame: works out which pairs began or ended since the last step and tells both sides.</summary>
    internal void Step()
    {
        _events.Clear();

        // A collider switched off ends all its overlaps; if it is back on already, it is re-tested below
        // like a newcomer, so its overlaps begin anew.
        foreach (var c in _removed)
        {
            c.QueuedRemoval = false;
            for (int i = c.Partners.Count - 1; i >= 0; i--) End(c, c.Partners[i]);
            RemoveFromGrid(c);
        }
        _removed.Clear();

        // Changes made by handlers while events are delivered land in the fresh list, for the next step.
        var dirty = _dirty;
        _dirty = _dirtySpare;
        if (UseBruteForce)
            foreach (var c in _live)
                if (!c.QueuedDirty) { c.QueuedDirty = true; dirty.Add(c); }

        foreach (var c in dirty)
        {
            c.QueuedDirty = false;
            if (!c.IsActiveAndEnabled) continue;
            c.WorldBounds = Pin(c.ComputeWorldBounds());
            if (!UseBruteForce) PlaceInGrid(c);
        }

        foreach (var c in dirty)
        {
            if (!c.IsActiveAndEnabled) continue;
            for (int i = c.Partners.Count - 1; i >= 0; i--)
            {
                var p = c.Partners[i];
                if (!Overlapping(c, p)) End(c, p);
            }
            if (UseBruteForce)
            {
                foreach (var o in _live) TryBegin(c, o);
            }
            else
            {
                c.QueryStamp = ++_stamp;
                for (int x = c.CellMinX; x <= c.CellMaxX; x++)
                for (int y = c.CellMinY; y <= c.CellMaxY; y++)
                {
                    if (!_grid.TryGetValue(Key(x, y), out var cell)) continue;
                    foreach (var o in cell)
                    {
                        if (o.QueryStamp == _stamp) continue;
                        o.QueryStamp = _stamp;
                        TryBegin(c, o);
                    }
                }
            }
        }
        dirty.Clear();
        _dirtySpare = dirty;

        foreach (var (self, other, begin) in _events) self.Notify(other, begin);
        _events.Clear();
    }

    private static bool Overlapping(BoxCollider a, BoxCollider b) =>
        a.LayerNumber != b.LayerNumber && Intersects(a.WorldBounds, b.WorldBounds);

    private void TryBegin(BoxCollider c, BoxCollider o)
    {
        if (o == c || !Overlapping(c, o) || c.Partners.Contains(o)) return;
        c.Partners.Add(o);
        o.Partners.Add(c);
        PairCount++;
        _events.Add((c, o, true));
        _events.Add((o, c, true));
    }

    private void End(BoxCollider a, BoxCollider b)
    {
        a.Partners.Remove(b);
        b.Partners.Remove(a);
        PairCount--;
        _events.Add((a, b, false));
        _events.Add((b, a, false));
    }

    private static Rect Pin(Rect r)
    {
        if (!float.IsFinite(r.X) || !float.IsFinite(r.Y) || !float.IsFinite(r.Width) || !float.IsFinite(r.Height))
            return new Rect(WorldLimit, WorldLimit, 0, 0); // a broken transform overlaps nothing
        float x0 = Math.Clamp(r.X, -WorldLimit, WorldLimit), y0 = Math.Clamp(r.Y, -WorldLimit, WorldLimit);
        float x1 = Math.Clamp(r.XMax, -WorldLimit, WorldLimit), y1 = Math.Clamp(r.YMax, -WorldLimit, WorldLimit);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    private void PlaceInGrid(BoxCollider c)
    {
        var b = c.WorldBounds;
        int minX = (int)MathF.Floor(b.X / CellSize), minY = (int)MathF.Floor(b.Y / CellSize);
        int maxX = (int)MathF.Floor(b.XMax / CellSize), maxY = (int)MathF.Floor(b.YMax / CellSize);
        if (c.InGrid && minX == c.CellMinX && minY == c.CellMinY && maxX == c.CellMaxX && maxY == c.CellMaxY) return;

        RemoveFromGrid(c);
        c.CellMinX = minX; c.CellMinY = minY; c.CellMaxX = maxX; c.CellMaxY = maxY;
        for (int x = minX; x <= maxX; x++)
        for (int y = minY; y <= maxY; y++)
        {
            var key = Key(x, y);
            if (!_grid.TryGetValue(key, out var cell)) _grid[key] = cell = new List<BoxCollider>();
            cell.Add(c);
        }
        c.InGrid = true;
    }

    private void RemoveFromGrid(BoxCollider c)
    {
        if (!c.InGrid) return;
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
        for (int y = c.CellMinY; y <= c.CellMaxY; y++)
            if (_grid.TryGetValue(Key(x, y), out var cell)) cell.Remove(c);
        c.InGrid = false;
    }
}
