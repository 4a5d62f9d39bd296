namespace Lantern.Tools.AudioForge;

/// <summary>
/// A mono mix bus. A looping track wraps everything that runs past its end back to its start, so a
/// note's tail rings on into the next pass and the last sample flows into the first.
/// </summary>
public sealed class Track
{
    public Track(int rate, double seconds, bool loop)
    {
        Rate = rate;
        Loop = loop;
        Samples = new float[(int)Math.Round(seconds * rate)];
    }

    public int Rate { get; }
    public bool Loop { get; }
    public float[] Samples { get; private set; }
    public double Seconds => (double)Samples.Length / Rate;

    public void Mix(float[] sound, double atSeconds, float gain = 1f)
    {
        int start = (int)Math.Round(atSeconds * Rate);
        int n = Samples.Length;
        for (int i = 0; i < sound.Length; i++)
        {
            int j = start + i;
            if (Loop) j = ((j % n) + n) % n;
            else if (j >= n) break;
            else if (j < 0) continue;
            Samples[j] += sound[i] * gain;
        }
    }

    public void Mix(Track other, float gain = 1f) => Mix(other.Samples, 0, gain);

    /// <summary>Runs a time-invariant effect; on a loop it runs over several passes and keeps the settled last one.</summary>
    public void Apply(Func<float[], float[]> effect)
    {
        if (!Loop)
        {
            var output = effect(Samples);
            Array.Copy(output, Samples, Samples.Length);
            return;
        }
        const int passes = 3;
        int n = Samples.Length;
        var repeated = new float[n * passes];
        for (int p = 0; p < passes; p++) Array.Copy(Samples, 0, repeated, p * n, n);
        var result = effect(repeated);
        Array.Copy(result, (passes - 1) * n, Samples, 0, n);
    }

    /// <summary>Cuts a one-shot after its last audible sample, with a short fade so it ends on silence.</summary>
    public void TrimTail(float thresholdDb = -54f, double fadeSeconds = 0.02)
    {
        if (Loop) return;
        float peak = Dsp.Peak(Samples);
        if (peak <= 0) return;
        float threshold = peak * MathF.Pow(10, thresholdDb / 20f);
        int last = Samples.Length - 1;
        while (last > 0 && MathF.Abs(Samples[last]) < threshold) last--;
        int fade = (int)(fadeSeconds * Rate);
        // Still ringing at the end of the buffer: let it die away over its last fifth instead.
        if (last + fade >= Samples.Length) fade = Samples.Length / 5;
        int length = Math.Min(Samples.Length, last + 1 + fade);
        var cut = Samples[..length];
        for (int i = 0; i < fade && i < length; i++)
            cut[length - 1 - i] *= (float)i / fade;
        Samples = cut;
    }
}
