namespace SoundSynth;

/// <summary>
/// The background music: eight bars at 100 BPM in C (19.2 s) — a marimba tune over a warm pad, a plucked
/// arpeggio, a round bass and light percussion. Everything is rendered past the loop's end (note releases,
/// echoes, the room) and the overhang is folded back onto the beginning, so the loop's end flows into its
/// start exactly as a second pass would.
/// </summary>
public static class MusicRecipe
{
    private const int R = ClipCatalog.MusicRate;
    public const double Bpm = 100;
    public const int Bars = 8;
    public const double Beat = 60 / Bpm;
    public const double LoopSeconds = Bars * 4 * Beat;

    // One chord per bar, pad voicing around middle C, and the bass root.
    private static readonly (int[] Pad, int Bass)[] Chords =
    [
        ([60, 64, 67], 48), // C
        ([57, 60, 64], 45), // Am
        ([57, 60, 65], 41), // F
        ([55, 59, 62], 43), // G
        ([60, 64, 67], 48), // C
        ([57, 60, 64], 45), // Am
        ([57, 62, 65], 50), // Dm
        ([55, 59, 65], 43), // G7, leading back to C
    ];

    // The tune: (beat, MIDI note). Mostly the C major pentatonic, answering itself in the second half.
    private static readonly (double Beat, int Note)[] Tune =
    [
        (0, 76), (1, 79), (1.5, 81), (2, 79), (3, 76), (3.5, 74),
        (4, 72), (5, 76), (5.5, 81), (7, 79), (7.5, 76),
        (8, 77), (9, 81), (9.5, 84), (10.5, 81), (11, 79),
        (12, 79), (12.5, 77), (13, 76), (13.5, 74), (14, 74),
        (16, 76), (17, 79), (17.5, 81), (18, 84), (19, 81), (19.5, 79),
        (20, 81), (21, 79), (21.5, 76), (22.5, 72), (23, 74),
        (24, 77), (25, 76), (25.5, 74), (26, 81), (27, 77),
        (28, 79), (28.5, 81), (29, 83), (29.5, 86), (30, 79),
    ];

    public static Sound Render()
    {
        var rng = new Rng(700);
        int loop = (int)Math.Round(LoopSeconds * R);
        double bar = 4 * Beat;

        var melody = new Sound(R, LoopSeconds);
        foreach (var (b, note) in Tune)
        {
            double f = Glide.Midi(note);
            melody.Mix(Voices.Marimba(R, f, 1.2, 0.42), b * Beat, 0.5);
            melody.Mix(Osc.Tone(R, 0.8, f).Shape(Env.Perc(0.01, 0.25)), b * Beat, 0.12);
        }
        melody = Reverb.Echo(melody, Beat * 0.75, 0.25, 0.18, 2.0);

        var pad = new Sound(R, LoopSeconds);
        var arp = new Sound(R, LoopSeconds);
        var bass = new Sound(R, LoopSeconds);
        int[] arpOrder = [0, 1, 2, 1, 0, 2, 1, 2];
        for (int i = 0; i < Bars; i++)
        {
            var (chord, root) = Chords[i];
            double at = i * bar;
            foreach (int n in chord) pad.Mix(Voices.Pad(R, Glide.Midi(n), bar - 0.2, 0.35, 0.9, 1300), at, 0.16);

            for (int k = 0; k < 8; k++)
            {
                int n = chord[arpOrder[k]] + 12;
                double level = k % 2 == 0 ? 0.5 : 0.36;
                arp.Mix(Pluck.String(R, 0.8, Glide.Midi(n), 0.5, 0.35, rng).Shape(Env.Perc(0.003, 10)), at + k * Beat / 2, level);
            }

            (double Beat, int Note, double Level)[] line = [(0, root, 1), (2, root + 7, 0.8), (3.5, root + 12, 0.55)];
            foreach (var (b, n, level) in line)
            {
                double f = Glide.Midi(n);
                var v = Pluck.String(R, 1.0, f, 1.0, 0.25, rng).Shape(Env.Perc(0.004, 10)).Gain(0.6);
                v.Mix(Osc.Tone(R, 0.7, f).Shape(Env.Perc(0.006, 0.22)), 0, 0.5);
                bass.Mix(v, at + b * Beat, 0.8 * level);
            }
        }

        var drums = new Sound(R, LoopSeconds);
        for (int i = 0; i < Bars * 4; i++)
        {
            double at = i * Beat;
            if (i % 2 == 0)
                drums.Mix(Osc.Tone(R, 0.3, Glide.Exp(110, 50, 0.06)).Shape(Env.Perc(0.002, 0.08)), at, 0.42);
            else
            {
                drums.Mix(Voices.NoiseHit(R, 0.25, FilterKind.BandPass, 1800, 0.8, 0.06, rng, 0.002), at, 0.22);
                drums.Mix(Osc.Tone(R, 0.1, 200).Shape(Env.Perc(0.001, 0.02)), at, 0.06);
            }
            for (int h = 0; h < 2; h++)
            {
                double level = h == 1 ? 0.07 : 0.04;
                drums.Mix(Voices.NoiseHit(R, 0.08, FilterKind.HighPass, 6500, 0.7, 0.022, rng, 0.003), at + h * Beat / 2, level);
            }
        }
        // A little shaker fill into the top of the loop.
        for (int h = 0; h < 4; h++)
            drums.Mix(Voices.NoiseHit(R, 0.06, FilterKind.HighPass, 6500, 0.7, 0.015, rng, 0.002), (31 + h * 0.25) * Beat, 0.03 + 0.01 * h);

        var room = new Sound(R, LoopSeconds);
        room.Mix(melody).Mix(pad).Mix(arp, 0, 1).Mix(bass, 0, 0.3).Mix(drums, 0, 0.25);
        var wet = Reverb.Apply(room, 0.35, 0.8, 0.5, 3.0);

        var mix = new Sound(R, LoopSeconds);
        mix.Mix(wet).Mix(bass, 0, 0.7).Mix(drums, 0, 0.75);
        Filter.HighPass(mix, 25);
        return Master.WrapTail(mix, loop);
    }
}
