using System.Collections;

namespace Lantern.Engine;

/// <summary>A running coroutine. Yield null for the next frame, or one of the <see cref="Wait"/> instructions.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;
    internal bool IsDelayedCall { get; set; }
    internal Wait? Waiting { get; set; }

    /// <summary>Frame (or fixed-step count) in which the current wait began; a wait never ends in that same step.</summary>
    internal long WaitStamp { get; set; }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Waiting = null;
        Owner.RoutineEnded(this);
    }

    // Kept out of Step: a lambda there would allocate its closure on every step, whatever was yielded.
    private static Wait Finished(Routine other) => Wait.Until(() => !other.IsRunning);

    /// <summary>Steps the body until it yields; returns false when it has finished.</summary>
    internal bool Step()
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Routine other:
                    Waiting = Finished(other);
                    return true;
                case Wait w:
                    Waiting = w;
                    return true;
                default:
                    Waiting = null; // next frame
                    return true;
            }
        }
        if (IsRunning) Stop();
        return false;
    }
}

/// <summary>What a routine waits for.</summary>
public abstract class Wait
{
    internal enum Phase { Update, FixedStep, EndOfFrame }

    internal virtual Phase ResumeIn => Phase.Update;

    /// <summary>True once the routine may resume; called once per frame (or fixed step) while waiting.</summary>
    internal abstract bool IsDone(Clock clock);

    /// <summary>Called when a routine starts waiting on this instruction.</summary>
    internal virtual void Begin(Clock clock) { }

    public static Wait Seconds(float seconds) => new GameSeconds(seconds);
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);
    public static Wait While(Func<bool> condition) => new UntilWait(() => !condition());
    public static readonly Wait EndOfFrame = new EndOfFrameWait();
    public static readonly Wait FixedStep = new FixedStepWait();

    private sealed class GameSeconds(float seconds) : Wait
    {
        private double _until = double.NaN;

        internal override void Begin(Clock clock) => _until = clock.Time + seconds;
        internal override bool IsDone(Clock clock) => clock.Time >= _until - 1e-6;
    }

    private sealed class RealSecondsWait(float seconds) : Wait
    {
        private double _until = double.NaN;

        internal override void Begin(Clock clock) => _until = clock.RealtimeSinceStartup + seconds;
        internal override bool IsDone(Clock clock) => clock.RealtimeSinceStartup >= _until - 1e-6;
    }

    private sealed class UntilWait(Func<bool> condition) : Wait
    {
        internal override bool IsDone(Clock clock) => condition();
    }

    private sealed class EndOfFrameWait : Wait
    {
        internal override Phase ResumeIn => Phase.EndOfFrame;
        internal override bool IsDone(Clock clock) => true;
    }

    private sealed class FixedStepWait : Wait
    {
        internal override Phase ResumeIn => Phase.FixedStep;
        internal override bool IsDone(Clock clock) => true;
    }
}
