namespace Lantern.Engine;

/// <summary>
/// The engine's per-process state and the frame loop that both hosts (window and headless) drive.
/// One runtime is current at a time; creating a new one (a test, a restart of the host) replaces it.
/// </summary>
public sealed class Runtime
{
    private static Runtime? _current;

    private readonly UpdateList _update = new(c => c.Update(), nameof(Component.Update));
    private readonly UpdateList _fixed = new(c => c.FixedUpdate(), nameof(Component.FixedUpdate));
    private readonly UpdateList _late = new(c => c.LateUpdate(), nameof(Component.LateUpdate));
    // Components waiting for Start, each with the ticket it was queued under (see RunStarts).
    private readonly Queue<(Component Component, int Ticket)> _startQueue = new();
    private readonly List<Node> _destroyQueue = new();

    public Runtime(Services services)
    {
        Services = services;
        _current = this;
        Scenes = new SceneManager(this);
        // Key releases made while another window has focus never reach us.
        FocusChanged.AddListener(focused => { if (!focused) Input.ReleaseKeys(); });
        // A game sent to the background may be ended without a quit: settings reach the disk first.
        PauseChanged.AddListener(paused => { if (paused) Services.Preferences.Save(); });
    }

    public static Runtime Current => _current ?? throw new InvalidOperationException("No engine runtime is running");
    public static Runtime? CurrentOrNull => _current;

    public Clock Clock { get; } = new();
    public Services Services { get; }
    public SceneManager Scenes { get; }
    internal RoutineScheduler Routines { get; } = new();
    public Tweening.TweenManager Tweens { get; } = new();
    public Input.InputSystem Input { get; } = new();
    public Physics.OverlapWorld Overlaps { get; } = new();
    public Display Display { get; } = new();

    /// <summary>Raised once per frame just before the components' Update, so what it changes holds for the whole frame's updates.</summary>
    public event Action? BeforeUpdate;

    /// <summary>Raised once per frame after updates and tweens, before overlap events (hosts hook automation here).</summary>
    internal event Action? AfterUpdate;

    /// <summary>Raised last in every frame: the tree as it stands now is what the host draws.</summary>
    public event Action? FrameEnded;

    // Written by signal handlers on other threads, read by the host's loop.
    private volatile bool _quitRequested;
    private bool _shutDown;

    /// <summary>Set by game code, the window's close button or a termination signal; the host ends its loop after the frame.</summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>Safe from any thread.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>Raised once when the process's engine state ends (window closed, quit, termination signal), before anything is destroyed.</summary>
    public Signal Quitting { get; } = new();

    /// <summary>Raised by the host when the window gains (true) or loses (false) keyboard focus.</summary>
    public Signal<bool> FocusChanged { get; } = new();

    /// <summary>Raised by the host when the game goes to the background (true: minimised) or returns (false).</summary>
    public Signal<bool> PauseChanged { get; } = new();

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Frame(float realDelta)
    {
        Clock.Advance(realDelta);
        Scenes.BeginFrame();
        RunStarts();
        Input.Dispatch(this);
        RunStarts();

        while (Clock.FixedAccumulator >= Clock.FixedStep)
        {
            Clock.FixedAccumulator -= Clock.FixedStep;
            _fixed.Run();
            Routines.Resume(Wait.Phase.FixedStep, Clock);
        }

        BeforeUpdate?.Invoke();
        _update.Run();
        Routines.Resume(Wait.Phase.Update, Clock);
        Tweens.Update(Clock);
        _late.Run();
        AfterUpdate?.Invoke();
        Overlaps.Step();
        Routines.Resume(Wait.Phase.EndOfFrame, Clock);
        FlushDestroyed();
        Services.Audio.Update(realDelta);
        FrameEnded?.Invoke();
    }

    /// <summary>Ends the process's engine state: the scene and persistent objects are destroyed.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        try
        {
            Quitting.Invoke();
        }
        finally
        {
            Close();
        }
    }

    private void Close()
    {
        try
        {
            Scenes.UnloadAll();
            FlushDestroyed();
            Services.Preferences.Save();
            if (_current == this) _current = null;
        }
        finally
        {
            // Last: nothing of this run writes to the folder after another copy may take it.
            Services.DataLock?.Dispose();
        }
    }

    internal void Register(Component c)
    {
        _update.Add(c);
        _fixed.Add(c);
        _late.Add(c);
    }

    internal void Unregister(Component c)
    {
        _update.Remove(c);
        _fixed.Remove(c);
        _late.Remove(c);
        // Still queued: the entry goes stale rather than being searched out of the queue.
        c.StartTicket++;
    }

    internal void QueueStart(Component c) => _startQueue.Enqueue((c, ++c.StartTicket));

    internal void QueueDestroy(Node n) => _destroyQueue.Add(n);

    /// <summary>
    /// Starts the queued components in the order they were queued, in time linear in their
    /// number. A component taken off (disabled or destroyed) and queued again starts at its new
    /// place: its older entry's ticket no longer matches and is skipped.
    /// </summary>
    private void RunStarts()
    {
        // Start may add components that need their own Start in the same frame.
        while (_startQueue.TryDequeue(out var entry))
        {
            if (entry.Ticket == entry.Component.StartTicket) entry.Component.RunStart();
        }
    }

    internal void FlushDestroyed()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
        _destroyQueue.Clear();
    }

    /// <summary>Components that override one update method, iterated over a snapshot rebuilt only after changes.</summary>
    private sealed class UpdateList(Action<Component> call, string method)
    {
        private static readonly Dictionary<(Type, string), bool> OverrideCache = new();
        private readonly List<Component> _items = new();
        private Component[] _snapshot = Array.Empty<Component>();
        private bool _changed;

        public void Add(Component c)
        {
            if (!Overrides(c.GetType())) return;
            _items.Add(c);
            _changed = true;
        }

        public void Remove(Component c)
        {
            if (_items.Remove(c)) _changed = true;
        }

        public void Run()
        {
            if (_changed)
            {
                _snapshot = _items.ToArray();
                _changed = false;
            }
            foreach (var c in _snapshot)
                if (c.IsActiveAndEnabled) call(c);
        }

        private bool Overrides([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t)
        {
            lock (OverrideCache)
            {
                if (OverrideCache.TryGetValue((t, method), out bool yes)) return yes;
                var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);
                yes = m != null && m.DeclaringType != typeof(Component);
                OverrideCache[(t, method)] = yes;
                return yes;
            }
        }
    }
}
