namespace Lantern.Tools.AudioForge;

/// <summary>Each instrument renders one note into a fresh buffer at full scale; the piece sets its level.</summary>
public static class Instruments
{
    private const double Tau = Math.PI * 2;

    /// <summary>A short raised-cosine rise, so no note starts with a click.</summary>
    private static double Attack(double t, double seconds) => t >= seconds ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * t / seconds);

    private static float[] Buffer(int rate, double seconds) => new float[(int)Math.Ceiling(seconds * rate)];

    /// <summary>Fades the last <paramref name="seconds"/> out, so a note cut at its buffer's end never clicks.</summary>
    private static float[] FadeEnd(float[] y, int rate, double seconds)
    {
        int n = Math.Min(y.Length, (int)(seconds * rate));
        for (int i = 0; i < n; i++) y[y.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / n));
        return y;
    }

    /// <summary>A wooden bar: a strong fundamental with the bar's two tuned overtones (near 4x and 10x) dying much sooner.</summary>
    public static float[] Marimba(int rate, double hz, float brightness = 1f, Rng? mallet = null)
    {
        double decay = Math.Clamp(0.55 * Math.Sqrt(261.6 / hz), 0.12, 1.1);
        (double Ratio, double Gain, double Decay)[] modes =
            [(1, 1, decay), (3.93, 0.30 * brightness, decay * 0.22), (9.8, 0.08 * brightness, decay * 0.07)];
        var y = Buffer(rate, decay * 7);
        foreach (var (ratio, gain, tau) in modes)
        {
            double f = hz * ratio;
            if (f > rate * 0.45) continue;
            for (int i = 0; i < y.Length; i++)
            {
                double t = (double)i / rate;
                y[i] += (float)(gain * Math.Exp(-t / tau) * Math.Sin(Tau * f * t));
            }
        }
        for (int i = 0; i < y.Length; i++) y[i] *= (float)Attack((double)i / rate, 0.002);
        if (mallet != null)
        {
            // The felt of the mallet: a few milliseconds of soft noise.
            int n = Math.Min(y.Length, (int)(0.006 * rate));
            var thump = new float[n];
            for (int i = 0; i < n; i++) thump[i] = mallet.Noise() * (float)Math.Exp(-(double)i / rate / 0.0015);
            Dsp.LowPass(thump, rate, 2500);
            for (int i = 0; i < n; i++) y[i] += thump[i] * 0.25f * brightness;
        }
        return FadeEnd(y, rate, decay);
    }

    /// <summary>
    /// A frequency-modulated bell. A whole-number <paramref name="ratio"/> gives a warm, piano-like
    /// bell; 3.5 gives the glassy, sparkling kind. The brightness fades faster than the tone.
    /// </summary>
    public static float[] Bell(int rate, double hz, double decay, double ratio = 2, double index = 1.2)
    {
        var y = Buffer(rate, decay * 6.5);
        double fm = hz * ratio;
        // Keep the sidebands under the Nyquist frequency.
        index = Math.Min(index, Math.Max(0, (rate * 0.45 - hz) / fm));
        for (int i = 0; i < y.Length; i++)
        {
            double t = (double)i / rate;
            double mod = index * Math.Exp(-t / (decay * 0.3)) * Math.Sin(Tau * fm * t);
            double body = Math.Sin(Tau * hz * t + mod);
            double warmth = 0.18 * Math.Exp(-t / (decay * 0.5)) * Math.Sin(Tau * 2 * hz * t);
            y[i] = (float)((body + warmth) * Math.Exp(-t / decay) * Attack(t, 0.003));
        }
        return FadeEnd(y, rate, decay);
    }

    /// <summary>
    /// A soft pad: three slightly detuned voices of a rolled-off harmonic series with a slow swell
    /// in and out, and a faint shimmer of its own.
    /// </summary>
    public static float[] Pad(int rate, double hz, double hold, Rng rng, double attack = 1.4, double release = 2.0, double ceiling = 3000)
    {
        var y = Buffer(rate, hold + release);
        double[] detune = [-6, 0, 6];
        foreach (var cents in detune)
        {
            double f = Pitch.Cents(hz, cents);
            for (int n = 1; n <= 8; n++)
            {
                double fn = f * n;
                if (fn > Math.Min(ceiling, rate * 0.45)) break;
                double gain = 1 / Math.Pow(n, 1.7) / detune.Length;
                double phase = rng.Next() * Tau;
                double wobble = rng.Range(0.15, 0.45);
                double wobblePhase = rng.Next() * Tau;
                for (int i = 0; i < y.Length; i++)
                {
                    double t = (double)i / rate;
                    double shimmer = 1 + 0.12 * Math.Sin(Tau * wobble * t + wobblePhase);
                    y[i] += (float)(gain * shimmer * Math.Sin(Tau * fn * t + phase));
                }
            }
        }
        for (int i = 0; i < y.Length; i++)
        {
            double t = (double)i / rate;
            double env = t < attack ? Attack(t, attack)
                : t < hold ? 1
                : 0.5 + 0.5 * Math.Cos(Math.PI * Math.Min(1, (t - hold) / release));
            y[i] *= (float)env;
        }
        return y;
    }

    /// <summary>A round, soft bass: sine with a touch of its octave, quick rise, long fall.</summary>
    public static float[] SoftBass(int rate, double hz, double decay)
    {
        var y = Buffer(rate, decay * 6);
        for (int i = 0; i < y.Length; i++)
        {
            double t = (double)i / rate;
            double tone = Math.Sin(Tau * hz * t) + 0.3 * Math.Exp(-t / (decay * 0.4)) * Math.Sin(Tau * 2 * hz * t);
            y[i] = (float)(tone * Math.Exp(-t / decay) * Attack(t, 0.012));
        }
        return FadeEnd(y, rate, decay);
    }

    /// <summary>A muted, padded kick: a sine falling in pitch.</summary>
    public static float[] SoftKick(int rate)
    {
        var y = Buffer(rate, 0.45);
        double phase = 0;
        for (int i = 0; i < y.Length; i++)
        {
            double t = (double)i / rate;
            double f = 48 + 70 * Math.Exp(-t / 0.035);
            phase += Tau * f / rate;
            y[i] = (float)(Math.Sin(phase) * Math.Exp(-t / 0.11) * Attack(t, 0.003));
        }
        return FadeEnd(y, rate, 0.15);
    }

    /// <summary>A seed shaker: a short breath of bright noise.</summary>
    public static float[] Shaker(int rate, Rng rng, double decay = 0.035)
    {
        var y = Buffer(rate, decay * 5 + 0.01);
        for (int i = 0; i < y.Length; i++)
        {
            double t = (double)i / rate;
            y[i] = rng.Noise() * (float)(Attack(t, 0.006) * Math.Exp(-t / decay));
        }
        Dsp.HighPass(y, rate, 3500);
        return FadeEnd(Dsp.LowPass(y, rate, 9000), rate, decay);
    }

    /// <summary>A plucked string (a noise burst in a damped delay loop).</summary>
    public static float[] Pluck(int rate, double hz, double seconds, Rng rng, float damping = 0.996f, double tone = 4000)
    {
        var y = Buffer(rate, seconds);
        int period = Math.Max(2, (int)Math.Round(rate / hz));
        var loop = new float[period];
        for (int i = 0; i < period; i++) loop[i] = rng.Noise();
        Dsp.LowPass(loop, rate, tone);
        int pos = 0;
        for (int i = 0; i < y.Length; i++)
        {
            int next = (pos + 1) % period;
            float v = loop[pos];
            loop[pos] = damping * 0.5f * (v + loop[next]);
            pos = next;
            y[i] = v * (float)Attack((double)i / rate, 0.002);
        }
        // The string is damped by hand at the end of the note.
        return FadeEnd(y, rate, seconds * 0.4);
    }

    /// <summary>A soft wooden tick: a small block's two modes, with a tiny knock of noise.</summary>
    public static float[] WoodTick(int rate, double hz, Rng rng, double decay = 0.014)
    {
        var y = Buffer(rate, decay * 7);
        for (int i = 0; i < y.Length; i++)
        {
            double t = (double)i / rate;
            double glide = hz * (1 + 0.18 * Math.Exp(-t / 0.004));
            double body = Math.Sin(Tau * glide * t) * Math.Exp(-t / decay)
                + 0.35 * Math.Sin(Tau * glide * 2.71 * t) * Math.Exp(-t / (decay * 0.45));
            y[i] = (float)(body * Attack(t, 0.0008));
        }
        int n = Math.Min(y.Length, (int)(0.004 * rate));
        var knock = new float[n];
        for (int i = 0; i < n; i++) knock[i] = rng.Noise() * (float)Math.Exp(-(double)i / rate / 0.0008);
        Dsp.LowPass(knock, rate, 5000);
        for (int i = 0; i < n; i++) y[i] += knock[i] * 0.3f;
        return FadeEnd(y, rate, decay);
    }

    /// <summary>An airy swish: noise through a band-pass that sweeps from one centre to another.</summary>
    public static float[] Whoosh(int rate, double seconds, double fromHz, double toHz, Rng rng, double q = 1.4)
    {
        var y = Buffer(rate, seconds);
        for (int i = 0; i < y.Length; i++) y[i] = rng.Noise();
        Dsp.BandPass(y, rate, t => fromHz * Math.Pow(toHz / fromHz, Math.Min(1, t / seconds)), q);
        for (int i = 0; i < y.Length; i++)
        {
            double u = (double)i / y.Length;
            // Swells quickly, dies away slowly.
            y[i] *= (float)(Math.Pow(Math.Sin(Math.PI * Math.Pow(u, 0.6)), 2));
        }
        return y;
    }
}
