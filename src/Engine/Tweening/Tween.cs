namespace Lantern.Engine.Tweening;

/// <summary>
/// An animation over game time. A tween captures its start values on its first update (after its
/// delay), plays <see cref="Duration"/> seconds per pass for its loops, then completes and ends.
/// Tweens are made by the extension methods in <see cref="TweenExtensions"/>, by <see cref="Float"/>
/// and <see cref="Sequence()"/>; they start on their own and need no holding on to.
/// </summary>
public abstract class Tween
{
    // Frame steps summed in floating point land a hair short of round times.
    private const double Epsilon = 1e-6;

    private readonly TweenManager _manager;
    private long _createdFrame;
    private Action? _onComplete, _onUpdate, _onKill;
    private double _position = -1; // seconds played, delay included; below 0 before the first update
    private bool _paused, _completing;

    private protected Tween(float duration, object? animated, Ease ease = Ease.OutQuad)
    {
        if (!(duration >= 0) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero or more seconds");
        var runtime = Runtime.Current;
        _manager = runtime.Tweens;
        _createdFrame = runtime.Clock.FrameCount;
        Duration = duration;
        Ease = ease;
        Animated = animated;
        Target = animated;
        _manager.Add(this);
    }

    /// <summary>Seconds of one pass (a sequence's grows as items are added).</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; private set; }
    public Ease Ease { get; private set; }

    /// <summary>Number of passes; -1 plays without end. Ignored when the duration is zero.</summary>
    internal int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>What <see cref="TweenManager.Kill"/> finds this tween by: the animated node or component unless set.</summary>
    public object? Target { get; private set; }

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Active and not paused (a tween in a sequence plays when its sequence does).</summary>
    public bool IsPlaying => IsActive && !_paused && (Parent?.IsPlaying ?? true);

    /// <summary>Seconds played so far, delay and earlier loops included.</summary>
    public float Elapsed => (float)Math.Max(0, _position);

    /// <summary>True once the tween has reached its end (it may still be replayed by a looping sequence).</summary>
    internal bool IsComplete { get; private set; }

    /// <summary>The node or component whose values this tween writes (none for float and sequence tweens).</summary>
    private protected object? Animated { get; }

    internal Sequence? Parent { get; set; }

    /// <summary>In the manager's list (kept by the manager).</summary>
    internal bool Listed { get; set; }
    internal bool Started { get; private set; }
    internal double Position => _position;
    internal bool IsEndless => Loops < 0 && Duration > 0;
    internal int PassCount => Duration > 0 ? Loops : 1;

    /// <summary>Delay plus every pass; infinite for endless loops.</summary>
    internal double TotalDuration => IsEndless ? double.PositiveInfinity : Delay + (double)Duration * PassCount;

    /// <summary>A tween of a float from one value to another, handed to <paramref name="setter"/> each update.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return new FloatTween(from, to, duration, setter);
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert and intervals.</summary>
    public static Sequence Sequence() => new();

    // ---- settings (the fluent forms are in TweenSettings) ---------------------------------

    internal void SetEaseCore(Ease ease) => Ease = ease;

    internal void SetLoopsCore(int count, LoopType type)
    {
        if (count == 0 || count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are -1 (endless) or at least 1");
        EnsureUnstarted();
        if (count < 0 && Parent != null) throw new InvalidOperationException("A tween in a sequence cannot loop without end");
        Loops = count;
        LoopType = type;
    }

    internal void SetDelayCore(float seconds)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, null);
        EnsureUnstarted();
        Delay = seconds;
    }

    internal void SetTargetCore(object? target) => Target = target;
    internal void SetOnComplete(Action? action) => _onComplete = action;
    internal void SetOnUpdate(Action? action) => _onUpdate = action;
    internal void SetOnKill(Action? action) => _onKill = action;

    private void EnsureUnstarted()
    {
        // A sequence measured this tween when it was added; a running tween has placed its passes.
        if (Parent != null) throw new InvalidOperationException("Set delays and loops before adding the tween to a sequence");
        if (Started) throw new InvalidOperationException("Set delays and loops before the tween starts");
    }

    // ---- control --------------------------------------------------------------------------

    /// <summary>Stops the tween. Without <paramref name="complete"/> its values stay where they stand and OnComplete does not run.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Complete();
            return;
        }
        End(silent: TargetGone());
    }

    /// <summary>Jumps to the end values (an endless tween to the end of its pass), runs OnComplete and ends.</summary>
    public void Complete()
    {
        if (!IsActive || _completing) return;
        if (TargetGone())
        {
            End(silent: true);
            return;
        }
        // Guards against OnUpdate completing the tween while the jump to the end is being shown.
        _completing = true;
        Render(IsEndless ? EndOfForwardPass() : TotalDuration, fire: true);
        if (!IsActive) return;
        if (IsEndless)
        {
            IsComplete = true;
            _onComplete?.Invoke();
            if (!IsActive) return;
        }
        End(silent: false);
    }

    /// <summary>
    /// Plays the tween again from the start, its start values read afresh after its delay, whether it
    /// is still running, completed or was killed. A tween kept and restarted costs nothing, where a new
    /// one each time would be garbage.
    /// </summary>
    public void Restart()
    {
        if (Parent != null) throw new InvalidOperationException("A tween in a sequence plays when its sequence does");
        bool wasActive = IsActive;
        _position = -1;
        _paused = _completing = false;
        Started = false;
        IsComplete = false;
        IsActive = true;
        _createdFrame = Runtime.Current.Clock.FrameCount;
        if (!wasActive) _manager.Add(this);
    }

    public void Pause() => _paused = true;
    public void Play() => _paused = false;

    /// <summary>A routine instruction that resumes (at the end of that frame) once the tween has completed or was killed.</summary>
    internal Wait WaitForCompletion() => new CompletionWait(this);

    // ---- playing ----------------------------------------------------------------------------

    /// <summary>Advances a top-level tween by one frame.</summary>
    internal void Tick(Clock clock)
    {
        if (TargetGone())
        {
            End(silent: true);
            return;
        }
        if (_paused) return;
        // Made during this frame: start at zero now. Made after the last update: a frame has passed since.
        double pos = _position < 0
            ? (clock.FrameCount > _createdFrame ? clock.DeltaTime : 0)
            : _position + clock.DeltaTime;
        double total = TotalDuration;
        if (pos > total - Epsilon) pos = total;
        Render(pos, fire: true);
        if (IsActive && pos >= total) End(silent: false);
    }

    /// <summary>Shows the tween at <paramref name="pos"/> seconds; callbacks run only when <paramref name="fire"/>.</summary>
    internal void Render(double pos, bool fire)
    {
        double prev = _position;
        double total = TotalDuration;
        _position = pos;
        if (!Started)
        {
            if (pos < Delay) return;
            Started = true;
            Capture();
            if (!IsActive) return;
        }

        double q = Math.Max(0, pos - Delay);
        long pass = 0;
        double local = 0;
        if (Duration > 0 && q > 0)
        {
            // A pass boundary belongs to the pass that ends there, so the last pass ends on its end value.
            pass = Math.Max(0, (long)Math.Ceiling(q / Duration - Epsilon) - 1);
            if (!IsEndless && pass > PassCount - 1) pass = PassCount - 1;
            double within = Math.Min(Duration, q - pass * (double)Duration);
            local = LoopType == LoopType.Yoyo && (pass & 1) == 1 ? Duration - within : within;
        }
        Seek(pass, local, fire);
        if (!IsActive || !fire) return;
        _onUpdate?.Invoke();
        if (!IsActive) return;
        if (pos >= total && prev < total)
        {
            IsComplete = true;
            _onComplete?.Invoke();
        }
    }

    /// <summary>Ends the tween; a silent end (its target is gone) runs no callbacks.</summary>
    internal void End(bool silent)
    {
        if (!IsActive) return;
        IsActive = false;
        if (Parent == null) _manager.Released();
        Ended(silent);
        if (!silent) _onKill?.Invoke();
    }

    /// <summary>Called when a sequence takes this tween over: from then on only the sequence drives it.</summary>
    internal void Adopt(Sequence parent)
    {
        if (Parent != null) throw new InvalidOperationException("The tween is in a sequence already");
        if (!IsActive) throw new InvalidOperationException("The tween has ended");
        if (Started || _position >= 0) throw new InvalidOperationException("The tween is already playing");
        if (IsEndless) throw new InvalidOperationException("An endlessly looping tween cannot go into a sequence");
        Parent = parent;
        _manager.Released();
    }

    private double EndOfForwardPass()
    {
        double q = Math.Max(0, _position - Delay);
        long pass = q > 0 ? Math.Max(0, (long)Math.Ceiling(q / Duration - Epsilon) - 1) : 0;
        if (LoopType == LoopType.Yoyo && (pass & 1) == 1) pass++;
        return Delay + (pass + 1) * (double)Duration;
    }

    /// <summary>Reads the start values.</summary>
    private protected abstract void Capture();

    /// <summary>Shows pass <paramref name="pass"/> at <paramref name="local"/> seconds into it (already mirrored for yoyo).</summary>
    private protected abstract void Seek(long pass, double local, bool fire);

    private protected virtual void Ended(bool silent) { }

    /// <summary>True when what the tween animates has been destroyed (or is being destroyed this frame).</summary>
    internal virtual bool TargetGone() => IsGone(Target) || (Animated != Target && IsGone(Animated));

    internal bool Matches(object target) => ReferenceEquals(Target, target) || ReferenceEquals(Animated, target);

    private protected static bool IsGone(object? target)
    {
        switch (target)
        {
            case Node n:
                return NodeGone(n);
            case Component c:
                return c.IsDestroyed || (c.NodeOrNull is { } owner && NodeGone(owner));
            default:
                return false;
        }
    }

    private static bool NodeGone(Node n)
    {
        if (n.IsDestroyed) return true;
        for (Node? p = n; p != null; p = p.Parent)
            if (p.DestroyPending) return true;
        return false;
    }

    private sealed class CompletionWait(Tween tween) : Wait
    {
        // Checked after the frame's tweens so the routine goes on in the frame the tween finished.
        internal override Phase ResumeIn => Phase.EndOfFrame;
        internal override bool IsDone(Clock clock) => !tween.IsActive || tween.IsComplete;
    }
}
