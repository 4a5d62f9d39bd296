using Lantern.Engine.Raylib;

namespace Lantern.Tools.Bench;

/// <summary>One frame as the window loop saw it: its timings, the wall time to the next frame, what it allocated, what it drew.</summary>
public readonly record struct FrameSample(double UpdateMs, double DrawMs, double WallMs, long MainThreadBytes, int TextureSwitches, int Polygons);

/// <summary>Allocations of every thread and gen-0 collections so far: read only where a phase begins or ends, as the exact count stops the runtime.</summary>
public readonly record struct ProcessCounters(long AllThreadBytes, int Gen0Collections)
{
    public static ProcessCounters Now() => new(GC.GetTotalAllocatedBytes(precise: true), GC.CollectionCount(0));
}

/// <summary>
/// Files the window loop's frames under phases. The loop reports a frame's timings and drawing
/// counters one frame late, so each call completes the previous frame and opens the current one.
/// A phase below zero is not recorded.
/// </summary>
public sealed class FrameLedger(IReadOnlyList<PhaseRecorder> phases, Func<ProcessCounters> counters)
{
    private bool _started;
    private int _phase;
    private double _nowMs;
    private long _mainBytes;

    /// <param name="phase">The phase of the frame just updated (index into the recorders, or below zero).</param>
    /// <param name="nowMs">Wall clock now, in milliseconds.</param>
    /// <param name="previous">The loop's timing of the frame before this one.</param>
    /// <param name="mainThreadBytes">Bytes this thread has allocated so far.</param>
    public void Tap(int phase, double nowMs, FrameTiming previous, long mainThreadBytes, int textureSwitches, int polygons)
    {
        if (_started && _phase >= 0)
            phases[_phase].Add(new FrameSample(previous.UpdateMs, previous.DrawMs, nowMs - _nowMs, mainThreadBytes - _mainBytes, textureSwitches, polygons));
        if (!_started || phase != _phase)
        {
            var at = counters();
            if (_started && _phase >= 0) phases[_phase].End = at;
            if (phase >= 0) phases[phase].Start = at;
        }
        _started = true;
        _phase = phase;
        _nowMs = nowMs;
        _mainBytes = mainThreadBytes;
    }
}
