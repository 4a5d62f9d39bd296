/*
 * Keeps the unfinished routines and steps each one in the phase its wait names. Start runs a body
 * at once up to its first yield; Runtime.Frame then drives Resume, and Advance records when each
 * new wait began.
 */
namespace Lantern.Engine;

/// <summary>Resumes routines in the phase their wait asks for.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _running = new();
    private Routine[] _snapshot = new Routine[16];
    private long _fixedSteps;

    public int Count => _running.Count;

    internal void Start(Routine routine)
    {
        var clock = Runtime.Current.Clock;
        if (Advance(routine, clock)) _running.Add(routine);
    }

    internal void Resume(Wait.Phase phase, Clock clock)
    {
        if (phase == Wait.Phase.FixedStep) _fixedSteps++;
        int n = _running.Count;
        if (n == 0) return;
        if (_snapshot.Length < n) _snapshot = new Routine[Math.Max(n, _snapshot.Length * 2)];
        // Iterating a copy lets a resumed body start routines: they join _running but are first
        // considered in a later pass.
        _running.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var r = _snapshot[i];
            _snapshot[i] = null!;
            if (!r.IsRunning) continue;
            var wait = r.Waiting;
            var want = wait?.ResumeIn ?? Wait.Phase.Update;
            if (want != phase) continue;
            long now = phase == Wait.Phase.FixedStep ? _fixedSteps : clock.FrameCount;
            // A null yielded in frame 10 resumes in frame 11; end-of-frame waits are exempt, so
            // one begun in frame 10's update ends in frame 10.
            if (phase != Wait.Phase.EndOfFrame && now <= r.WaitStamp) continue;
            if (wait != null && !wait.IsDone(clock)) continue;
            Advance(r, clock);
        }
        _running.RemoveAll(r => !r.IsRunning);
    }

    private bool Advance(Routine r, Clock clock)
    {
        if (!r.Step()) return false;
        r.Waiting?.Begin(clock);
        var phase = r.Waiting?.ResumeIn ?? Wait.Phase.Update;
        // Must be the same counter Resume compares against for this phase.
        r.WaitStamp = phase == Wait.Phase.FixedStep ? _fixedSteps : clock.FrameCount;
        return true;
    }
}
