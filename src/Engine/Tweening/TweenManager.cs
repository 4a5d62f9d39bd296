namespace Lantern.Engine.Tweening;

/// <summary>Runs every live tween once per frame on game time, after the routines.</summary>
public sealed class TweenManager
{
    // Top-level tweens in order of creation; ended ones are dropped during the next update.
    private readonly List<Tween> _tweens = new();

    /// <summary>Live top-level tweens and sequences (tweens inside a sequence count as part of it).</summary>
    public int ActiveCount { get; private set; }

    internal void Add(Tween tween)
    {
        // A tween restarted before the update dropped it is still in the list.
        if (!tween.Listed) _tweens.Add(tween);
        tween.Listed = true;
        ActiveCount++;
    }

    /// <summary>Whether a live tween will come to an end (endless loops never do): the screen is still moving towards its rest.</summary>
    public bool AnyEnding
    {
        get
        {
            foreach (var t in _tweens)
                if (IsLive(t) && !t.IsEndless) return true;
            return false;
        }
    }

    /// <summary>A top-level tween ended or went into a sequence.</summary>
    internal void Released() => ActiveCount--;

    internal void Update(Clock clock)
    {
        // Compacts in place while iterating; tweens made by callbacks land at the end and still run this frame.
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (IsLive(t)) t.Tick(clock);
            if (IsLive(t)) _tweens[write++] = t;
            else t.Listed = false;
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }

    /// <summary>Stops every tween; with <paramref name="complete"/> each jumps to its end and runs OnComplete.</summary>
    public void KillAll(bool complete = false)
    {
        // Tweens started by the completions themselves are left running.
        int n = _tweens.Count;
        for (int i = 0; i < n && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsLive(t)) t.Kill(complete);
        }
    }

    /// <summary>Stops the top-level tweens that animate <paramref name="target"/> or were given it with SetTarget.</summary>
    public void Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = _tweens.Count;
        for (int i = 0; i < n && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsLive(t) && t.Matches(target)) t.Kill(complete);
        }
    }

    private static bool IsLive(Tween t) => t.IsActive && t.Parent == null;
}
