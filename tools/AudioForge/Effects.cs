namespace Lantern.Tools.AudioForge;

/// <summary>The five short sounds. One-shots at 44.1 kHz: bright enough for the chimes' sparkle.</summary>
public static class Effects
{
    public const int Rate = 44100;

    /// <summary>A soft wooden tick for every button.</summary>
    public static Track Click()
    {
        var rng = new Rng(11);
        var t = new Track(Rate, 0.25, loop: false);
        t.Mix(Instruments.WoodTick(Rate, 1180, rng), 0.0, 0.8f);
        t.Mix(Instruments.WoodTick(Rate, 590, rng, decay: 0.02), 0.0, 0.35f);
        t.Apply(Dsp.Reverb(Rate, room: 0.15f, damp: 0.6f, wet: 0.05f, preDelay: 0.004));
        t.TrimTail();
        Dsp.Master(t, peakDb: -8);
        return t;
    }

    /// <summary>The victory jingle: a rising pentatonic run on marimba and bell that opens into a ringing chord.</summary>
    public static Track Win()
    {
        var rng = new Rng(12);
        var t = new Track(Rate, 2.4, loop: false);
        int[] run = [74, 76, 78, 81, 83, 86]; // D major pentatonic, D5 up to D6
        for (int i = 0; i < run.Length; i++)
        {
            double at = i * 0.095;
            float lift = 0.75f + 0.05f * i;
            t.Mix(Instruments.Marimba(Rate, Pitch.Hz(run[i]), brightness: 0.9f, mallet: rng), at, 0.5f * lift);
            t.Mix(Instruments.Bell(Rate, Pitch.Hz(run[i] + 12), decay: 0.35, ratio: 2, index: 0.8), at + 0.004, 0.12f * lift);
        }
        const double chordAt = 0.6;
        int[] chord = [62, 74, 78, 81, 88]; // D4 D5 F#5 A5 E6
        foreach (var note in chord)
        {
            t.Mix(Instruments.Bell(Rate, Pitch.Hz(note), decay: 0.5, ratio: 2, index: 1.0), chordAt + rng.Range(0, 0.012), 0.2f);
            t.Mix(Instruments.Marimba(Rate, Pitch.Hz(note), brightness: 0.7f), chordAt, 0.22f);
        }
        t.Mix(Instruments.SoftBass(Rate, Pitch.Hz(50), decay: 0.5), chordAt, 0.4f);
        // A glassy sparkle on top of the landing chord.
        int[] sparkle = [93, 95, 98, 100];
        for (int i = 0; i < sparkle.Length; i++)
            t.Mix(Instruments.Bell(Rate, Pitch.Hz(sparkle[i]), decay: 0.3, ratio: 3.5, index: 0.6), chordAt + 0.05 + i * 0.07, 0.05f);
        t.Apply(Dsp.Echo(Rate, 0.19, feedback: 0.25f, mix: 0.2f));
        t.Apply(Dsp.Reverb(Rate, room: 0.55f, damp: 0.4f, wet: 0.25f));
        t.TrimTail();
        Dsp.Master(t, peakDb: -3);
        return t;
    }

    /// <summary>Coins received: a quick sparkling climb of glassy chimes.</summary>
    public static Track GetMoney()
    {
        var rng = new Rng(13);
        var t = new Track(Rate, 1.3, loop: false);
        int[] climb = [88, 93, 95, 98, 100]; // E6 A6 B6 D7 E7
        for (int i = 0; i < climb.Length; i++)
        {
            double at = i * 0.055;
            t.Mix(Instruments.Bell(Rate, Pitch.Hz(climb[i]), decay: 0.32, ratio: 3.5, index: 1.1), at, 0.3f);
            t.Mix(Instruments.Bell(Rate, Pitch.Hz(climb[i] - 12), decay: 0.22, ratio: 2, index: 0.6), at, 0.12f);
        }
        int[] dust = [98, 100, 102, 105, 107];
        for (int i = 0; i < 7; i++)
        {
            int note = dust[(int)(rng.Next() * dust.Length)];
            t.Mix(Instruments.Bell(Rate, Pitch.Hz(note), decay: 0.12, ratio: 3.5, index: 0.5), 0.08 + rng.Range(0, 0.35), 0.06f);
        }
        t.Apply(Dsp.Echo(Rate, 0.085, feedback: 0.3f, mix: 0.25f, tone: 6000));
        t.Apply(Dsp.Reverb(Rate, room: 0.4f, damp: 0.3f, wet: 0.2f, tone: 7000));
        t.TrimTail();
        Dsp.Master(t, peakDb: -5);
        return t;
    }

    /// <summary>A tile on its way to the hand: a small airy swish with a soft pluck. Heard often, so kept light.</summary>
    public static Track BlockFly()
    {
        var rng = new Rng(14);
        var t = new Track(Rate, 0.5, loop: false);
        t.Mix(Dsp.LowPass(Instruments.Whoosh(Rate, 0.2, 700, 3200, rng), Rate, 6000), 0, 0.6f);
        t.Mix(Instruments.Pluck(Rate, Pitch.Hz(81), 0.35, rng, damping: 0.985f, tone: 3000), 0.015, 0.3f);
        t.Mix(Instruments.Marimba(Rate, Pitch.Hz(93), brightness: 0.3f), 0.015, 0.06f);
        t.Apply(Dsp.Reverb(Rate, room: 0.35f, damp: 0.45f, wet: 0.12f, preDelay: 0.008));
        t.TrimTail();
        Dsp.Master(t, peakDb: -9);
        return t;
    }

    /// <summary>Three tiles cleared: a pleasant rising three-note chime.</summary>
    public static Track BlockDestroy()
    {
        var rng = new Rng(15);
        var t = new Track(Rate, 1.5, loop: false);
        int[] notes = [81, 86, 90]; // A5 D6 F#6
        for (int i = 0; i < notes.Length; i++)
        {
            double at = i * 0.075;
            t.Mix(Instruments.Marimba(Rate, Pitch.Hz(notes[i]), brightness: 0.8f, mallet: rng), at, 0.45f);
            t.Mix(Instruments.Bell(Rate, Pitch.Hz(notes[i]), decay: 0.45, ratio: 2, index: 0.9), at + 0.003, 0.25f);
        }
        t.Mix(Instruments.Bell(Rate, Pitch.Hz(98), decay: 0.3, ratio: 3.5, index: 0.5), 0.2, 0.05f);
        t.Apply(Dsp.Reverb(Rate, room: 0.4f, damp: 0.4f, wet: 0.2f));
        t.TrimTail();
        Dsp.Master(t, peakDb: -5);
        return t;
    }
}
