namespace Lantern.Tools.Bench;

/// <summary>A median, a 99th percentile and the worst of a set of values.</summary>
public readonly record struct Spread(double Median, double P99, double Max)
{
    /// <summary>Sorts <paramref name="values"/> in place; percentiles interpolate between neighbouring ranks.</summary>
    public static Spread Of(Span<double> values)
    {
        if (values.IsEmpty) return new Spread(double.NaN, double.NaN, double.NaN);
        values.Sort();
        return new Spread(Percentile(values, 0.5), Percentile(values, 0.99), values[^1]);
    }

    /// <summary>The <paramref name="fraction"/> quantile of sorted values, linear between ranks.</summary>
    public static double Percentile(ReadOnlySpan<double> sorted, double fraction)
    {
        double rank = fraction * (sorted.Length - 1);
        int below = (int)Math.Floor(rank);
        int above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (rank - below);
    }
}

/// <summary>What one phase of a run came to.</summary>
public sealed record PhaseFigures(
    int Frames, double WallSeconds, double Fps, Spread UpdateMs, Spread DrawMs,
    double MainThreadBytesMean, long MainThreadBytesMax, double MainThreadBytesAfterFirstMean, double AllThreadBytesMean, int Gen0Collections,
    double TextureSwitchesMean, double PolygonsMean);

/// <summary>The frames of one phase, kept in arrays sized up front so that recording allocates nothing.</summary>
public sealed class PhaseRecorder(int capacity)
{
    private readonly double[] _update = new double[capacity];
    private readonly double[] _draw = new double[capacity];
    private double _wallMs;
    private long _mainBytes, _mainBytesMax, _firstBytes, _switches, _polygons;

    public int Frames { get; private set; }

    /// <summary>Frames beyond the capacity (their timings are not in the percentiles, everything else counts them).</summary>
    public int Dropped { get; private set; }

    public ProcessCounters Start { get; set; }
    public ProcessCounters End { get; set; }

    public void Add(in FrameSample s)
    {
        int n = Frames - Dropped;
        if (n < _update.Length)
        {
            _update[n] = s.UpdateMs;
            _draw[n] = s.DrawMs;
        }
        else
        {
            Dropped++;
        }
        if (Frames == 0) _firstBytes = s.MainThreadBytes;
        Frames++;
        _wallMs += s.WallMs;
        _mainBytes += s.MainThreadBytes;
        _mainBytesMax = Math.Max(_mainBytesMax, s.MainThreadBytes);
        _switches += s.TextureSwitches;
        _polygons += s.Polygons;
    }

    public PhaseFigures Summarize()
    {
        int kept = Frames - Dropped;
        double frames = Math.Max(1, Frames);
        return new PhaseFigures(
            Frames, _wallMs / 1000, _wallMs > 0 ? Frames * 1000 / _wallMs : double.NaN,
            Spread.Of(_update.AsSpan(0, kept)), Spread.Of(_draw.AsSpan(0, kept)),
            _mainBytes / frames, _mainBytesMax, (_mainBytes - _firstBytes) / Math.Max(1.0, Frames - 1), (End.AllThreadBytes - Start.AllThreadBytes) / frames,
            End.Gen0Collections - Start.Gen0Collections,
            _switches / frames, _polygons / frames);
    }
}
