namespace Lantern.Engine;

/// <summary>
/// Game and real clocks for one frame. The host advances it; in the headless host both clocks are
/// simulated, so nothing ever waits on the wall clock.
/// </summary>
public sealed class Clock
{
    public const float FixedStep = 1f / 50f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the last frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the last frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start (stands still at time scale 0).</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Real time is simulated too (the headless host): work that would take wall-clock time must land on a frame the clock fixes.</summary>
    public bool IsSimulated { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value));
            _timeScale = value;
        }
    }

    /// <summary>Game time still owed to fixed steps.</summary>
    internal double FixedAccumulator { get; set; }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        // A long stall (debugger, window drag) must not make every timer jump at once.
        if (realDelta > 0.25f) realDelta = 0.25f;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * _timeScale;
        Time += DeltaTime;
        RealtimeSinceStartup += realDelta;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }
}
