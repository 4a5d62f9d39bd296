using System.Diagnostics;
using Lantern.Engine;

namespace Lantern.Tools.Bench;

/// <summary>Milliseconds since this process was started by the system: runtime start and JIT included.</summary>
internal sealed class LaunchClock
{
    private readonly double _atStart;
    private readonly Stopwatch _watch;

    public LaunchClock()
    {
        using var self = Process.GetCurrentProcess();
        _watch = Stopwatch.StartNew();
        _atStart = (SystemWallClock.Instance.LocalNow - self.StartTime).TotalMilliseconds;
    }

    public double Now => _atStart + _watch.Elapsed.TotalMilliseconds;
}
