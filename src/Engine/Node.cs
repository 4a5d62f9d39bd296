using System.Numerics;

namespace Lantern.Engine;

/// <summary>
/// An object in the scene tree with a rectangle transform. Children draw in sibling order,
/// later over earlier. World space is canvas units with the origin at the lower-left corner, y up.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Node? _parent;
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of RefreshActiveInHierarchy: for a node other than a root it needs _activeSelf
    /// and an active parent, so anything that changes either must refresh it.
    /// </summary>
    private bool _activeInHierarchy;
    private bool _isRoot;

    public Node(string name = "Node", Node? parent = null)
    {
        Name = name;
        if (parent != null) SetParent(parent, keepWorld: false);
    }

    public string Name { get; set; }
    public Node? Parent => _parent;
    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Set from the Destroy call until teardown; meanwhile IsDestroyed is still false, so IsAlive
    /// still answers true.
    /// </summary>
    internal bool DestroyPending { get; set; }

    /// <summary>The scene root this node hangs under, or null while detached.</summary>
    public Node Root
    {
        get
        {
            // The climb starts at this node, so a node without a parent returns itself.
            var n = this;
            while (n._parent != null) n = n._parent;
            return n;
        }
    }

    /// <summary>True for the root of a scene or of the persistent layer.</summary>
    internal bool IsRoot => _isRoot;

    /// <summary>
    /// A root has no parent to take its active state from, so the flag is set directly. Without a
    /// parent rectangle the size is just SizeDelta, and the zero pivot puts the world origin at the
    /// lower-left corner.
    /// </summary>
    internal static Node CreateRoot(string name, float width, float height)
    {
        var root = new Node(name) { _isRoot = true, _activeInHierarchy = true };
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.Zero;
        root.Pivot = Vector2.Zero;
        root.SizeDelta = new Vector2(width, height);
        return root;
    }

    // ---- hierarchy ----------------------------------------------------------------

    public int SiblingIndex => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>
    /// The index counts positions after the node has been taken out: in A, B, C, moving A to 1
    /// gives B, A, C. Clamping lets int.MaxValue mean last.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        TransformChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the node under <paramref name="parent"/>; with keepWorld its screen pose is kept.</summary>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        if (_isRoot) throw new InvalidOperationException("A scene root cannot be re-parented");
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");

        // The world pose is worked out through the parent chain, so it must be read before the
        // link changes. Reading Position also cleans the cached transform; TransformChanged does
        // nothing on a dirty node, so this is what lets the later call raise TransformDirtied.
        Vector2 worldPos = Position;
        Vector2 worldScale = LossyScale;
        float worldRot = WorldRotation;

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        if (keepWorld && parent != null)
        {
            var ps = parent.LossyScale;
            // Local scale is the world scale divided by the new parent's: 2 under a parent at 4
            // becomes 0.5. A zero parent axis gives 0 instead of dividing by zero.
            _localScale = new Vector2(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y);
            _localRotation = worldRot - parent.WorldRotation;
            TransformChanged();
            // Must come last: the setter works from the current local pivot position, which has to
            // be recomputed under the new parent with the new scale and rotation.
            Position = worldPos;
        }
        else
        {
            TransformChanged();
        }
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Under an inactive parent only the node's own flag changes; components hear nothing until the
    /// parent becomes active.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    private void RefreshActiveInHierarchy()
    {
        bool now = !IsDestroyed && _activeSelf && (_isRoot || (_parent != null && _parent._activeInHierarchy));
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // Children first see the new state of their parent, then components are told, parent to child.
        ForEachOf(_components, static c => c.HierarchyActiveChanged());
        ForEachOf(_children, static child => child.RefreshActiveInHierarchy());
    }

    // Over a snapshot (a handler may add or remove some) from a pool: showing and hiding is frequent.
    private static void ForEachOf<T>(List<T> list, Action<T> action)
    {
        int n = list.Count;
        var snapshot = System.Buffers.ArrayPool<T>.Shared.Rent(n);
        list.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++) action(snapshot[i]);
        }
        finally
        {
            System.Buffers.ArrayPool<T>.Shared.Return(snapshot, clearArray: true);
        }
    }

    /// <summary>Finds a descendant by a '/'-separated path of names; "a[1]" picks the second sibling named a.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            string name = part;
            int which = 0;
            int br = part.IndexOf('[');
            // For "a[1]" the bracket is at 1 and the text between is "1", so name is "a" and which
            // is 1. If the text is no integer, TryParse leaves which at 0 and the whole part is
            // matched as a plain name. An empty path returns the starting node.
            if (br > 0 && part.EndsWith(']') && int.TryParse(part.AsSpan(br + 1, part.Length - br - 2), out which))
                name = part[..br];
            Node? found = null;
            int seen = 0;
            foreach (var c in node._children)
            {
                if (c.Name != name) continue;
                if (seen++ == which) { found = c; break; }
            }
            if (found == null) return null;
            node = found;
        }
        return node;
    }

    /// <summary>The automation path of this node from its root: names joined by '/', "[i]" where siblings share a name.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            // The root's own name is left out, so the result suits Find called on the root, as
            // long as names hold no '/' or bracketed index. Two siblings named a give "a[0]" and
            // "a[1]"; a lone one gives "a".
            for (var n = this; n._parent != null; n = n._parent)
            {
                var siblings = n._parent._children;
                int same = 0, index = 0;
                foreach (var s in siblings)
                {
                    if (s.Name != n.Name) continue;
                    if (s == n) index = same;
                    same++;
                }
                parts.Add(same > 1 ? $"{n.Name}[{index}]" : n.Name);
            }
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    public bool IsChildOf(Node other)
    {
        for (var p = _parent; p != null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    // ---- components ----------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        if (c.NodeOrNull != null) throw new InvalidOperationException("A component belongs to one node");
        // The owner and the list entry are set before Attached runs, so the component can already
        // reach its node and be found there.
        c.NodeOrNull = this;
        _components.Add(c);
        c.Attached();
    }

    /// <summary>
    /// Returns the first match in order of attachment, whether or not the node is active. T may be
    /// an interface, and destroyed components still in the list are skipped.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}");

    /// <summary>
    /// Depth first: the node itself, then each child's whole subtree in sibling order.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    private void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        // Nothing below an inactive node can be active, so the whole subtree is skipped.
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in _children) child.CollectComponents(into, includeInactive);
    }

    /// <summary>
    /// The search includes this node before its ancestors and ignores active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- destruction ---------------------------------------------------------------

    /// <summary>Destroys the node and its subtree at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyPending) return;
        if (_isRoot) throw new InvalidOperationException("Scene roots are destroyed by the scene manager");
        // Set before queueing, so a repeated Destroy returns early and the node is queued once.
        // With no runtime there is no end of frame to wait for, and teardown happens immediately.
        DestroyPending = true;
        var runtime = Runtime.CurrentOrNull;
        if (runtime != null) runtime.QueueDestroy(this);
        else DestroyNow();
    }

    /// <summary>Destroys at once: used at the end of a frame and when a scene is unloaded.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Children go first, each removing itself from this list, hence the copy.
        foreach (var child in _children.ToArray()) child.DestroyNow();
        // Disable first so every component sees OnDisable before OnDestroy, like a deactivation.
        IsDestroyed = true;
        if (_activeInHierarchy)
        {
            _activeInHierarchy = false;
            foreach (var c in _components.ToArray()) c.HierarchyActiveChanged();
        }
        foreach (var c in _components.ToArray()) c.DestroyedWithNode();
        _components.Clear();
        // Unlinking waits until the callbacks are done, so components can still reach the parent
        // while they shut down.
        _parent?._children.Remove(this);
        _parent = null;
    }

    /// <summary>Unity-style lifetime check that also treats null as gone.</summary>
    public static bool IsAlive(Node? n) => n != null && !n.IsDestroyed;

    public override string ToString() => $"Node({Name})";
}
