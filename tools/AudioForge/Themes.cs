/*
 * Composes the two music loops by rendering notes and mixing them into Track buffers at times
 * worked out from beats. Each theme builds separate layers, gives echo to the lead layer alone,
 * merges the layers, then adds one shared reverb and masters the result. The layers take their
 * length from the mix, so they wrap at the same point. One seeded Rng per theme feeds both the
 * noise and the timing jitter, so adding, removing or reordering a draw changes everything drawn
 * after it.
 */
namespace Lantern.Tools.AudioForge;

/// <summary>
/// The two music loops, mono at 22.05 kHz to stay small. Every note's tail and every echo wraps
/// around the loop, so the track has no seam.
/// </summary>
public static class Themes
{
    public const int Rate = 22050;

    /// <summary>
    /// Beat counts from the start of the loop, not of the bar: at four beats to a bar, 16 opens the
    /// fifth bar. Velocity only scales the level, not the tone.
    /// </summary>
    private readonly record struct Note(double Beat, int Midi, float Velocity = 1f);

    /// <summary>The home screen: slow pads, a pentatonic bell melody with echoes, a soft bass. 70 BPM, eight bars.</summary>
    public static Track MainTheme()
    {
        const double bpm = 70;
        const double beat = 60 / bpm;
        const int bars = 8;
        var rng = new Rng(21);
        // 32 beats of 60/70 s make about 27.43 s.
        var mix = new Track(Rate, bars * 4 * beat, loop: true);

        // Two bars per chord: D add9, Bm7, G maj7, A sus.
        int[][] chords = [[50, 57, 64, 66], [47, 54, 57, 62], [43, 50, 59, 66], [45, 52, 59, 62]];
        // Matched to chords by index, so both arrays must change together.
        int[] roots = [38, 35, 31, 33];
        var pads = new Track(Rate, mix.Seconds, loop: true);
        for (int c = 0; c < chords.Length; c++)
        {
            double at = c * 8 * beat;
            // Each pad starts 0.4 s early to give its slow swell a lead, so the first one has a
            // negative start and relies on the looped track to wrap it. The hold equals the chord
            // spacing, so one chord's release begins just as the next one's attack does.
            foreach (var note in chords[c])
                pads.Mix(Instruments.Pad(Rate, Pitch.Hz(note), hold: 8 * beat, rng, attack: 1.6, release: 2.4, ceiling: 2200), at - 0.4, 0.16f);
            pads.Mix(Instruments.SoftBass(Rate, Pitch.Hz(roots[c]), decay: 1.6), at, 0.45f);
            // Seven semitones up is the fifth, played more softly at the chord's second bar.
            pads.Mix(Instruments.SoftBass(Rate, Pitch.Hz(roots[c] + 7), decay: 1.2), at + 4 * beat, 0.22f);
        }
        mix.Mix(pads);

        Note[] melody =
        [
            new(0, 78), new(1.5, 81, 0.8f), new(2, 83), new(3, 81, 0.8f), new(4.5, 78, 0.85f), new(5, 76, 0.8f), new(6, 74),
            new(8, 74), new(9, 78, 0.85f), new(10, 76), new(11.5, 74, 0.8f), new(12, 71, 0.9f), new(14, 69),
            new(16, 71), new(17, 74, 0.8f), new(18, 76), new(19, 78, 0.85f), new(20.5, 81, 0.9f), new(21, 83), new(22, 81),
            new(24, 76), new(25.5, 78, 0.8f), new(26, 76, 0.85f), new(27, 74, 0.8f), new(28, 71), new(29, 69, 0.9f),
        ];
        var lead = new Track(Rate, mix.Seconds, loop: true);
        foreach (var n in melody)
        {
            // The jitter only delays, by up to 10 ms, and both instruments share it so they strike
            // together.
            double at = n.Beat * beat + rng.Range(0, 0.01);
            lead.Mix(Instruments.Bell(Rate, Pitch.Hz(n.Midi), decay: 0.9, ratio: 2, index: 0.9), at, 0.28f * n.Velocity);
            lead.Mix(Instruments.Marimba(Rate, Pitch.Hz(n.Midi - 12), brightness: 0.4f), at, 0.1f * n.Velocity);
        }
        // Distant lantern chimes between the phrases.
        Note[] chimes = [new(3.5, 86), new(11, 93), new(19.5, 95), new(27.5, 90), new(30.5, 86)];
        foreach (var n in chimes)
            lead.Mix(Instruments.Bell(Rate, Pitch.Hz(n.Midi), decay: 0.6, ratio: 3.5, index: 0.35), n.Beat * beat, 0.06f);
        // Three quarters of a beat, about 0.643 s, keeps the repeats in rhythm. Applied before the
        // merge, so pads and bass stay free of echo.
        lead.Apply(Dsp.Echo(Rate, 0.75 * beat, feedback: 0.35f, mix: 0.3f, tone: 2500));
        mix.Mix(lead);

        mix.Apply(Dsp.Reverb(Rate, room: 0.85f, damp: 0.4f, wet: 0.35f, preDelay: 0.03, tone: 4000));
        // Runs after the reverb, which changes the level.
        Dsp.Master(mix, peakDb: -4, rmsDb: -23);
        return mix;
    }

    /// <summary>The level: a bouncy marimba ostinato over soft kick, shaker and bass, with a bell tune. 96 BPM, twelve bars.</summary>
    public static Track BattleTheme()
    {
        const double bpm = 96;
        const double beat = 60 / bpm;
        const int bars = 12;
        var rng = new Rng(22);
        // 48 beats of 0.625 s make exactly 30 s.
        var mix = new Track(Rate, bars * 4 * beat, loop: true);

        // One bar per chord: G, Em7, C add9, D6/9, three times round.
        int[][] chords = [[55, 62, 69, 71], [52, 59, 62, 67], [48, 55, 62, 64], [50, 57, 64, 71]];
        int[] roots = [43, 40, 36, 38];
        // Indexes into the bar's four chord notes, one entry per half beat, so values must stay
        // within 0 to 3. The first chord plays 55, 69, 62, 71, 55, 69, 62, 69.
        int[] pattern = [0, 2, 1, 3, 0, 2, 1, 2];

        var groove = new Track(Rate, mix.Seconds, loop: true);
        var pads = new Track(Rate, mix.Seconds, loop: true);
        for (int bar = 0; bar < bars; bar++)
        {
            // Twelve bars hold three whole rounds of four chords, so the last chord leads back
            // into the first when the track loops.
            var chord = chords[bar % chords.Length];
            double barAt = bar * 4 * beat;
            for (int step = 0; step < 8; step++)
            {
                // Up to 4 ms early or late; the first step can therefore fall just before zero and
                // needs the same wrapping.
                double at = barAt + step * beat / 2 + rng.Range(-0.004, 0.004);
                float accent = step % 2 == 0 ? 1f : 0.7f;
                // Varies each hit by -8 to +5 percent on top of the weaker off-beats.
                accent *= (float)rng.Range(0.92, 1.05);
                groove.Mix(Instruments.Marimba(Rate, Pitch.Hz(chord[pattern[step]]), brightness: 0.75f, mallet: rng), at, 0.2f * accent);
                if (step % 2 == 1) groove.Mix(Instruments.Shaker(Rate, rng), at, 0.05f * accent);
            }
            // Kicks fall on beats one and three, wood ticks on two and four, and the shaker on the
            // half beats between.
            groove.Mix(Instruments.SoftKick(Rate), barAt, 0.35f);
            groove.Mix(Instruments.SoftKick(Rate), barAt + 2 * beat, 0.25f);
            groove.Mix(Instruments.WoodTick(Rate, 820, rng, decay: 0.02), barAt + beat, 0.07f);
            groove.Mix(Instruments.WoodTick(Rate, 820, rng, decay: 0.02), barAt + 3 * beat, 0.07f);
            groove.Mix(Instruments.Pluck(Rate, Pitch.Hz(roots[bar % roots.Length]), 1.4, rng, damping: 0.997f, tone: 1200), barAt, 0.5f);
            groove.Mix(Instruments.Pluck(Rate, Pitch.Hz(roots[bar % roots.Length] + 7), 1.0, rng, damping: 0.996f, tone: 1200), barAt + 2 * beat, 0.32f);
            // The 1.2 s release runs on into the next bar, so neighbouring chords overlap.
            foreach (var note in chord)
                pads.Mix(Instruments.Pad(Rate, Pitch.Hz(note), hold: 4 * beat, rng, attack: 0.5, release: 1.2, ceiling: 1800), barAt, 0.06f);
        }
        mix.Mix(groove);
        mix.Mix(pads);

        // Only two quiet notes sound in the first four bars; the tune proper enters at beat 16,
        // with the second round of chords.
        Note[] tune =
        [
            new(2.5, 86, 0.5f), new(10.5, 83, 0.5f),
            new(16, 71), new(17, 74, 0.85f), new(18, 76), new(19.5, 74, 0.8f),
            new(20, 71), new(21, 67, 0.85f), new(22, 69),
            new(24, 76), new(25, 79, 0.85f), new(26, 76), new(27, 74, 0.8f),
            new(28, 69), new(30.5, 71, 0.8f), new(31, 74, 0.85f),
            new(32, 79), new(33, 76, 0.85f), new(33.5, 74, 0.75f), new(34, 71), new(35, 74, 0.85f),
            new(36, 76), new(38, 79, 0.85f), new(39, 81, 0.9f),
            new(40, 79), new(41, 76, 0.85f), new(42, 74), new(43, 76, 0.85f),
            new(44, 74), new(46, 69, 0.8f), new(47, 71, 0.85f),
        ];
        var lead = new Track(Rate, mix.Seconds, loop: true);
        foreach (var n in tune)
            lead.Mix(Instruments.Bell(Rate, Pitch.Hz(n.Midi), decay: 0.55, ratio: 2, index: 1.0), n.Beat * beat, 0.26f * n.Velocity);
        // Again three quarters of a beat, here about 0.469 s, with weaker feedback than the home
        // theme so the repeats clear sooner.
        lead.Apply(Dsp.Echo(Rate, 0.75 * beat, feedback: 0.25f, mix: 0.22f, tone: 3000));
        mix.Mix(lead);

        mix.Apply(Dsp.Reverb(Rate, room: 0.7f, damp: 0.4f, wet: 0.25f, preDelay: 0.02, tone: 4500));
        Dsp.Master(mix, peakDb: -4, rmsDb: -22);
        return mix;
    }
}
