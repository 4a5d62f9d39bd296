using System.Collections;

namespace Lantern.Engine;

/// <summary>
/// A behaviour attached to a node. Awake runs when the node is first active, OnEnable/OnDisable
/// follow activation, Start runs before the first Update, OnDestroy when the node is destroyed.
/// </summary>
// The runtime looks up which update methods a component overrides; trimming keeps them for every component type.
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool _enabled = true;
    private bool _awoken, _started, _live;
    private List<Routine>? _routines;

    internal Node? NodeOrNull { get; set; }

    /// <summary>Which of the runtime's start-queue entries for this component is the live one.</summary>
    internal int StartTicket { get; set; }

    public Node Node => NodeOrNull ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public bool IsDestroyed { get; private set; }

    /// <summary>Enabled and on an active node: it receives updates.</summary>
    public bool IsActiveAndEnabled => _live;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            HierarchyActiveChanged();
        }
    }

    /// <summary>Unity-style lifetime check that also treats null as gone.</summary>
    public static bool IsAlive(Component? c) => c != null && !c.IsDestroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void OnDestroy() { }

    /// <summary>Per-frame update; only called on components that override it.</summary>
    protected internal virtual void Update() { }

    /// <summary>Fixed 50 Hz step on game time; only called on components that override it.</summary>
    protected internal virtual void FixedUpdate() { }

    protected internal virtual void LateUpdate() { }

    internal void Attached()
    {
        if (Node.ActiveInHierarchy) HierarchyActiveChanged();
    }

    internal void HierarchyActiveChanged()
    {
        if (IsDestroyed || NodeOrNull == null) return;
        bool nodeActive = NodeOrNull.ActiveInHierarchy;
        if (nodeActive && !_awoken)
        {
            _awoken = true;
            Awake();
            if (IsDestroyed) return;
        }
        // A node already queued for destruction (a duplicate removing itself in Awake) never goes live.
        bool live = nodeActive && _enabled && !NodeOrNull.DestroyPending;
        if (live == _live) return;
        _live = live;
        var runtime = Runtime.CurrentOrNull;
        if (live)
        {
            runtime?.Register(this);
            OnEnable();
            if (!_started) runtime?.QueueStart(this);
        }
        else
        {
            runtime?.Unregister(this);
            StopAllRoutines();
            OnDisable();
        }
    }

    internal void RunStart()
    {
        if (_started || !_live || IsDestroyed) return;
        _started = true;
        Start();
    }

    internal void DestroyedWithNode()
    {
        if (IsDestroyed) return;
        StopAllRoutines();
        CancelInvoke();
        if (_awoken) OnDestroy();
        IsDestroyed = true;
        Runtime.CurrentOrNull?.Unregister(this);
    }

    // ---- routines ---------------------------------------------------------------------

    /// <summary>
    /// Runs a coroutine owned by this component; it stops when the component is disabled or destroyed.
    /// An inactive component runs nothing: the routine comes back already stopped and the log says so,
    /// because a late callback into a screen that has gone must not take the game down.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        if (!_live)
        {
            Runtime.CurrentOrNull?.Services.Log.Warning($"{GetType().Name} on '{NodeOrNull?.Name}' is inactive; its routine does not start");
            routine.Stop();
            return routine;
        }
        (_routines ??= new List<Routine>()).Add(routine);
        Runtime.Current.Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (_routines == null) return;
        foreach (var r in _routines.ToArray()) r.Stop();
        _routines.Clear();
    }

    internal void RoutineEnded(Routine r) => _routines?.Remove(r);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, while this component lives.</summary>
    public void Invoke(Action action, float seconds)
    {
        StartRoutine(InvokeAfter(action, seconds)).IsDelayedCall = true;
    }

    private static IEnumerator InvokeAfter(Action action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>Cancels every pending <see cref="Invoke"/> of this component; other routines go on.</summary>
    internal void CancelInvoke()
    {
        if (_routines == null) return;
        foreach (var r in _routines.ToArray())
            if (r.IsDelayedCall) r.Stop();
    }
}
