/*
 * Measures levels and shapes sound, for single notes as well as finished tracks. The filters
 * overwrite the buffer they are given and hand the same one back, so calls can be nested. Echo and
 * Reverb instead return a function that holds their settings, which the themes and effects pass to
 * Track.Apply; each run allocates its own delay lines, so no tail carries over between runs.
 * Master belongs last on a track, because it works out its gain from the samples as they stand.
 */
namespace Lantern.Tools.AudioForge;

/// <summary>Filters, echo, reverb and level tools, all plain time-invariant processing of float buffers.</summary>
public static class Dsp
{
    public static float Peak(float[] x)
    {
        float p = 0;
        foreach (var v in x) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    public static float Rms(float[] x)
    {
        double sum = 0;
        foreach (var v in x) sum += (double)v * v;
        // An empty buffer gives 0, where the division would give NaN.
        return x.Length == 0 ? 0 : (float)Math.Sqrt(sum / x.Length);
    }

    /// <summary>
    /// Amplitude ratio to decibels: 0.5 gives about -6.02, and silence gives negative infinity.
    /// </summary>
    public static double Db(double linear) => linear <= 0 ? double.NegativeInfinity : 20 * Math.Log10(linear);

    public static float FromDb(double db) => (float)Math.Pow(10, db / 20);

    /// <summary>One-pole low-pass, in place.</summary>
    public static float[] LowPass(float[] x, int rate, double cutoff)
    {
        // The share of the gap closed per sample, between 0 and 1 for a positive cutoff: 2500 Hz
        // at 22050 gives about 0.51.
        float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / rate));
        float y = 0;
        for (int i = 0; i < x.Length; i++) x[i] = y += a * (x[i] - y);
        return x;
    }

    /// <summary>One-pole high-pass, in place.</summary>
    public static float[] HighPass(float[] x, int rate, double cutoff)
    {
        float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / rate));
        float low = 0;
        for (int i = 0; i < x.Length; i++)
        {
            // The low-pass must take in the raw sample before the next line subtracts it; what
            // remains is the high part.
            low += a * (x[i] - low);
            x[i] -= low;
        }
        return x;
    }

    /// <summary>State-variable band-pass whose centre moves with time (in seconds from the start).</summary>
    public static float[] BandPass(float[] x, int rate, Func<double, double> centre, double q)
    {
        float damping = (float)(1 / q);
        float low = 0, band = 0;
        for (int i = 0; i < x.Length; i++)
        {
            // Capping the centre at a sixth of the rate keeps f at 1 or below, since 2 * sin(pi /
            // 6) = 1; this filter turns unstable when f grows too large.
            float f = (float)(2 * Math.Sin(Math.PI * Math.Min(centre((double)i / rate), rate / 6.0) / rate));
            low += f * band;
            float high = x[i] - low - damping * band;
            band += f * high;
            x[i] = band;
        }
        return x;
    }

    /// <summary>A soft feedback echo with a darker repeat each time; returns dry plus echoes.</summary>
    public static Func<float[], float[]> Echo(int rate, double seconds, float feedback, float mix, double tone = 3500) => x =>
    {
        // At least one sample, so the index and the modulo below stay valid. 0.19 s at 44100 gives
        // 8379.
        int d = Math.Max(1, (int)Math.Round(seconds * rate));
        var line = new float[d];
        var y = new float[x.Length];
        float a = (float)(1 - Math.Exp(-2 * Math.PI * tone / rate));
        float lp = 0;
        int pos = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float delayed = line[pos];
            // The filter sits inside the feedback path, so the first repeat is as bright as the
            // input and each later one is filtered once more. The slot is read before it is
            // overwritten, which makes the delay exactly d samples.
            lp += a * (delayed - lp);
            line[pos] = x[i] + lp * feedback;
            pos = (pos + 1) % d;
            y[i] = x[i] + delayed * mix;
        }
        return y;
    };

    /// <summary>
    /// A gentle room: eight damped combs in parallel into four all-passes, with a short pre-delay and
    /// a darkened return. <paramref name="room"/> 0..1 sets the tail length, <paramref name="wet"/> its level.
    /// </summary>
    public static Func<float[], float[]> Reverb(int rate, float room, float damp, float wet, double preDelay = 0.02, double tone = 5000) => x =>
    {
        int[] combs = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
        int[] allpasses = [556, 441, 341, 225];
        // The delay lengths are counted for 44100 Hz; at 22050 the comb of 1116 becomes 558, which
        // keeps the same time.
        double scale = rate / 44100.0;
        // Must stay below 1 or the combs never die away: room 0 gives 0.7, room 1 gives 0.98.
        float feedback = 0.7f + 0.28f * room;
        var combLines = combs.Select(c => new float[Math.Max(1, (int)(c * scale))]).ToArray();
        var combPos = new int[combs.Length];
        var combLow = new float[combs.Length];
        var apLines = allpasses.Select(c => new float[Math.Max(1, (int)(c * scale))]).ToArray();
        var apPos = new int[allpasses.Length];
        int pre = Math.Max(1, (int)(preDelay * rate));
        var preLine = new float[pre];
        int prePos = 0;
        float toneA = (float)(1 - Math.Exp(-2 * Math.PI * tone / rate));
        float toneLow = 0;
        var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            float input = preLine[prePos] * 0.12f;
            preLine[prePos] = x[i];
            prePos = (prePos + 1) % pre;

            float sum = 0;
            for (int c = 0; c < combLines.Length; c++)
            {
                var line = combLines[c];
                float o = line[combPos[c]];
                combLow[c] = o * (1 - damp) + combLow[c] * damp;
                line[combPos[c]] = input + combLow[c] * feedback;
                combPos[c] = (combPos[c] + 1) % line.Length;
                sum += o;
            }
            for (int a = 0; a < apLines.Length; a++)
            {
                var line = apLines[a];
                float b = line[apPos[a]];
                // Store before replacing sum, since both lines need the value coming in from the
                // previous stage.
                line[apPos[a]] = sum + b * 0.5f;
                sum = b - sum;
                apPos[a] = (apPos[a] + 1) % line.Length;
            }
            toneLow += toneA * (sum - toneLow);
            y[i] = x[i] + toneLow * wet;
        }
        return y;
    };

    /// <summary>Scales to the loudness target (RMS) but never past the peak ceiling; removes any offset first.</summary>
    public static void Master(Track track, double peakDb, double? rmsDb = null)
    {
        var x = track.Samples;
        // A loop gets a constant shift, which leaves the step across the seam unchanged. A filter
        // starting from zero would treat the start and the end differently. Average throws on an
        // empty buffer.
        if (track.Loop)
        {
            double mean = x.Average(v => (double)v);
            for (int i = 0; i < x.Length; i++) x[i] -= (float)mean;
        }
        else
        {
            HighPass(x, track.Rate, 20);
        }
        float peak = Peak(x);
        if (peak <= 0) return;
        float gain = FromDb(peakDb) / peak;
        // The smaller gain wins. With peak 0.5, RMS 0.1 and targets of -4 and -23 dB, the gains
        // are 1.26 and 0.71, so 0.71 is used and the peak ends near 0.35.
        if (rmsDb is { } target) gain = MathF.Min(gain, FromDb(target) / Rms(x));
        for (int i = 0; i < x.Length; i++) x[i] *= gain;
    }
}
