using System.Numerics;

namespace Lantern.Engine.Physics;

/// <summary>
/// Trigger overlaps between box colliders on different named layers. Work is event-driven: only
/// colliders that moved, resized, changed layer or were switched on or off since the last step
/// count. Colliders are kept in groups, one per layer and parent node, each sorted in its own
/// coordinates: a collider that moved within its group is tested against the other groups it may
/// reach, while a group its parent carried is swept only against the groups whose offset from it changed.
/// Layers moving together cost no tests; a layer flying over the others costs tests where it meets them.
/// </summary>
public sealed class OverlapWorld
{
    internal const string DefaultLayer = "Default";

    /// <summary>
    /// Rectangles must overlap by more than this (canvas units) on both axes to count: neighbours that
    /// only touch must not flicker in and out through rounding in their transforms.
    /// </summary>
    internal const float TouchTolerance = 0.01f;

    /// <summary>How far a collider may stray in its group's coordinates (rounding, as its parent moves) and still count as carried.</summary>
    internal const float Drift = 1e-3f;

    // Far-away colliders are pinned to this range; beyond it a float no longer tells neighbours apart.
    private const float WorldLimit = 1e7f;

    private readonly List<string> _layers = new() { DefaultLayer };
    private readonly Dictionary<string, int> _layerNumbers = new(StringComparer.Ordinal) { [DefaultLayer] = 0 };

    private readonly List<BoxCollider> _live = new();
    private readonly List<BoxCollider> _removed = new();
    private List<BoxCollider> _dirty = new();
    private List<BoxCollider> _dirtySpare = new();
    private readonly List<(BoxCollider Self, BoxCollider Other, bool Begin)> _events = new();

    private readonly Dictionary<(Node? Frame, int Layer), OverlapGroup> _groupsByKey = new();
    private readonly List<OverlapGroup?> _groups = new(); // by id; a gap is a free id
    private readonly Stack<int> _freeIds = new();
    private readonly List<OverlapGroup> _moved = new();
    private readonly List<BoxCollider> _shifted = new();
    private int _step;

    private const int MaxPartnersHint = 64;

    /// <summary>
    /// Reference mode for measurements: every step re-tests every collider against every other.
    /// Gives the same events as the groups, only slower.
    /// </summary>
    public bool UseBruteForce
    {
        get => _bruteForce;
        set
        {
            if (_bruteForce == value) return;
            _bruteForce = value;
            // The groups are not kept up to date meanwhile: every collider finds its group again.
            foreach (var c in _live)
            {
                Leave(c);
                Moved(c);
            }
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
        // A square overlaps at most four equal squares lying apart, so a board's tile meets at most
        // four per other layer. Room for all those pairs (and the events of one step, which begin
        // or end each pair at most once) is made now, not as the layers land on one another.
        int partners = Math.Min(MaxPartnersHint, 4 * (_layers.Count - 1));
        c.Partners.EnsureCapacity(partners);
        _events.EnsureCapacity(_live.Count * partners);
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
        _step++;

        // A collider switched off ends all its overlaps; if it is back on already, it is re-tested below
        // like a newcomer, so its overlaps begin anew.
        foreach (var c in _removed)
        {
            c.QueuedRemoval = false;
            for (int i = c.Partners.Count - 1; i >= 0; i--) End(c, c.Partners[i]);
            Leave(c);
        }
        _removed.Clear();

        // Changes made by handlers while events are delivered land in the fresh list, for the next step.
        var dirty = _dirty;
        _dirty = _dirtySpare;
        // The next step may dirty as many (a whole layer moving): the fresh list grows now, not then.
        _dirty.EnsureCapacity(dirty.Count);
        if (UseBruteForce) StepAllPairs(dirty);
        else StepGroups(dirty);
        dirty.Clear();
        _dirtySpare = dirty;

        foreach (var (self, other, begin) in _events) self.Notify(other, begin);
        _events.Clear();
    }

    private void StepAllPairs(List<BoxCollider> dirty)
    {
        foreach (var c in _live)
            if (!c.QueuedDirty) { c.QueuedDirty = true; dirty.Add(c); }
        foreach (var c in dirty)
        {
            c.QueuedDirty = false;
            if (c.IsActiveAndEnabled) c.WorldBounds = Pin(c.ComputeWorldBounds());
        }
        foreach (var c in dirty)
        {
            if (!c.IsActiveAndEnabled) continue;
            EndParted(c, null);
            foreach (var o in _live) TryBegin(c, o);
        }
    }

    private void StepGroups(List<BoxCollider> dirty)
    {
        foreach (var c in dirty)
        {
            c.QueuedDirty = false;
            if (c.IsActiveAndEnabled) Place(c);
        }
        foreach (var g in _groups) g?.Refresh();

        // Colliders that moved within their group: against every other group they may reach.
        foreach (var c in _shifted)
        {
            if (c.Group == null) continue;
            EndParted(c, null);
            foreach (var h in _groups)
            {
                if (h == null || h.LayerNumber == c.LayerNumber || h.Members.Count == 0 || !Near(h.WorldBounds, c.WorldBounds)) continue;
                h.Query(Grow(Shift(c.WorldBounds, -h.Origin)), c, this);
            }
        }

        // Groups their parents carried: against the groups whose offset from them changed, each pair once.
        foreach (var g in _moved)
        {
            foreach (var h in _groups)
            {
                if (h == null || h == g || h.LayerNumber == g.LayerNumber) continue;
                if (h.MovedStep == _step && h.Id < g.Id) continue;
                var (low, high) = g.Id < h.Id ? (g, h) : (h, g);
                if (low.OffsetChanged(high, _step)) TestPair(g, h);
            }
        }
        _shifted.Clear();
        _moved.Clear();
    }

    /// <summary>Brings the collider's world bounds up to date and notes whether it moved within its group.</summary>
    private void Place(BoxCollider c)
    {
        var frame = c.Node.Parent;
        var g = c.Group;
        bool joined = g == null || g.Frame != frame || g.LayerNumber != c.LayerNumber;
        if (joined)
        {
            Leave(c);
            g = Join(c, frame);
        }
        RefreshOrigin(g!);
        c.WorldBounds = Pin(c.ComputeWorldBounds());
        var local = Shift(c.WorldBounds, -g!.Origin);
        if (!joined && g.LinearChangedStep != _step && Carried(local, c.LocalBounds)) return;
        c.LocalBounds = local;
        g.Changed();
        _shifted.Add(c);
    }

    private OverlapGroup Join(BoxCollider c, Node? frame)
    {
        var key = (frame, c.LayerNumber);
        if (!_groupsByKey.TryGetValue(key, out var g))
        {
            int id = _freeIds.Count > 0 ? _freeIds.Pop() : _groups.Count;
            foreach (var other in _groups) other?.Forget(id);
            g = new OverlapGroup(id, frame, c.LayerNumber);
            if (id == _groups.Count) _groups.Add(g);
            else _groups[id] = g;
            _groupsByKey[key] = g;
            foreach (var other in _groups) other?.KnowPairsUpTo(_groups.Count);
            _moved.EnsureCapacity(_groups.Count);
        }
        g.Members.Add(c);
        g.Changed();
        c.Group = g;
        return g;
    }

    private void Leave(BoxCollider c)
    {
        var g = c.Group;
        if (g == null) return;
        g.Members.Remove(c);
        g.Changed();
        c.Group = null;
        if (g.Members.Count > 0) return;
        _groupsByKey.Remove((g.Frame, g.LayerNumber));
        _groups[g.Id] = null;
        _freeIds.Push(g.Id);
    }

    /// <summary>Reads the group's parent pose once a step; a change marks the group as carried this step.</summary>
    private void RefreshOrigin(OverlapGroup g)
    {
        if (g.OriginStep == _step) return;
        bool first = g.OriginStep == 0;
        g.OriginStep = _step;
        var m = g.Frame?.LocalToWorld ?? Matrix3x2.Identity;
        var origin = new Vector2(m.M31, m.M32);
        var linear = new Vector4(m.M11, m.M12, m.M21, m.M22);
        // A broken pose puts the group at the world's origin; its colliders are pinned far away anyway.
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) origin = default;
        if (first)
        {
            (g.Origin, g.Linear) = (origin, linear);
            return;
        }
        if (origin == g.Origin && linear == g.Linear) return;
        if (linear != g.Linear) g.LinearChangedStep = _step;
        (g.Origin, g.Linear) = (origin, linear);
        g.MovedStep = _step;
        _moved.Add(g);
    }

    /// <summary>Every pair between two groups whose offset changed: the ended ones, then the begun ones.</summary>
    private void TestPair(OverlapGroup g, OverlapGroup h)
    {
        var (few, many) = g.Members.Count <= h.Members.Count ? (g, h) : (h, g);
        foreach (var a in few.Members) EndParted(a, many);
        if (Near(few.WorldBounds, many.WorldBounds)) few.Sweep(many, this);
    }

    /// <summary>Ends the collider's pairs that no longer overlap (with <paramref name="only"/>'s members, or with any).</summary>
    private void EndParted(BoxCollider c, OverlapGroup? only)
    {
        for (int i = c.Partners.Count - 1; i >= 0; i--)
        {
            var p = c.Partners[i];
            if ((only == null || p.Group == only) && !Overlapping(c, p)) End(c, p);
        }
    }

    private static bool Overlapping(BoxCollider a, BoxCollider b) =>
        a.LayerNumber != b.LayerNumber && Intersects(a.WorldBounds, b.WorldBounds);

    internal void TryBegin(BoxCollider c, BoxCollider o)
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

    private static bool Carried(Rect now, Rect was) =>
        MathF.Abs(now.X - was.X) <= Drift && MathF.Abs(now.Y - was.Y) <= Drift &&
        MathF.Abs(now.Width - was.Width) <= Drift && MathF.Abs(now.Height - was.Height) <= Drift;

    // A group's entries may lag their colliders by the drift: searches reach that far beyond.
    private static Rect Grow(Rect r) => new(r.X - 2 * Drift, r.Y - 2 * Drift, r.Width + 4 * Drift, r.Height + 4 * Drift);

    private static bool Near(Rect a, Rect b) => Grow(a).Overlaps(b);

    private static Rect Shift(Rect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    private static Rect Pin(Rect r)
    {
        if (!float.IsFinite(r.X) || !float.IsFinite(r.Y) || !float.IsFinite(r.Width) || !float.IsFinite(r.Height))
            return new Rect(WorldLimit, WorldLimit, 0, 0); // a broken transform overlaps nothing
        float x0 = Math.Clamp(r.X, -WorldLimit, WorldLimit), y0 = Math.Clamp(r.Y, -WorldLimit, WorldLimit);
        float x1 = Math.Clamp(r.XMax, -WorldLimit, WorldLimit), y1 = Math.Clamp(r.YMax, -WorldLimit, WorldLimit);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
