namespace SoundSynth;

/// <summary>Matches and level goals: chimes that rise, and climb higher with every quick match.</summary>
public static class MatchRecipes
{
    private const int R = ClipCatalog.EffectRate;

    /// <summary>The combo ladder: C major pentatonic from C5 to E6, one step per quick match.</summary>
    public static readonly double[] ComboNotes = [72, 74, 76, 79, 81, 84, 86, 88];

    /// <summary>
    /// The n-th match in a quick series (1..8): a grace note leading up into the chime, a fifth added from the
    /// third match, a glitter from the fifth and an octave shimmer from the seventh, so the series grows brighter.
    /// </summary>
    public static Sound Combo(int n)
    {
        var rng = new Rng(200 + (ulong)n);
        double note = ComboNotes[n - 1];
        double f = Glide.Midi(note);
        var s = new Sound(R, 0.9);
        s.Mix(Voices.Chime(R, Glide.Midi(note - 5), 0.22, 0.6, 0.5), 0, 0.35);
        s.Mix(Voices.Chime(R, f, 0.75, 0.9 + 0.04 * n, 1.5), 0.045, 1);
        if (n >= 3) s.Mix(Voices.Chime(R, f * 1.5, 0.5, 0.6, 0), 0.06, 0.18);
        if (n >= 5) s.Mix(Voices.Sparkle(R, 0.35, 2 + n, note + 12, note + 24, rng), 0.07, 0.12);
        if (n >= 7) s.Mix(Voices.Bell(R, f * 2, 0.5, 0.8), 0.08, 0.15);
        return Reverb.Apply(s, 0.22, 0.74, 0.5, 0.6);
    }

    /// <summary>Three of a kind vanish: a soft puff and a quick glittering run.</summary>
    public static Sound MatchClear()
    {
        var rng = new Rng(210);
        var s = Voices.NoiseHit(R, 0.2, FilterKind.BandPass, 2500, 0.7, 0.04, rng, 0.004).Gain(0.35);
        s.Mix(Voices.Arpeggio(R, [84, 88, 91], 0.04, 0.35, 0.8), 0.01, 0.8);
        s.Mix(Voices.Sparkle(R, 0.25, 4, 96, 106, rng), 0.05, 0.2);
        return Reverb.Apply(s, 0.25, 0.75, 0.5, 0.6);
    }

    /// <summary>A goal card completed: a satisfied two-note step up with glitter.</summary>
    public static Sound TargetClear()
    {
        var rng = new Rng(211);
        var s = new Sound(R, 0.9);
        s.Mix(Voices.Chime(R, Glide.Midi(79), 0.45, 0.9), 0, 0.75);
        s.Mix(Voices.Chime(R, Glide.Midi(84), 0.7, 1.0), 0.085, 1);
        s.Mix(Voices.Sparkle(R, 0.3, 5, 96, 108, rng), 0.1, 0.18);
        return Reverb.Apply(s, 0.25, 0.76, 0.5, 0.7);
    }

    /// <summary>The lightning booster: a soft zap falling through the heap with a light crackle, not a thunderclap.</summary>
    public static Sound Lighting()
    {
        var rng = new Rng(212);
        var zap = Osc.Fm(R, 0.45, Glide.Exp(1800, 300, 0.25), 1.41, t => 2.5 * Math.Exp(-t / 0.1))
            .Shape(Env.Perc(0.002, 0.08));
        var s = new Sound(R, 0.6);
        s.Mix(zap, 0, 0.7);
        for (int i = 0; i < 12; i++)
        {
            double at = 0.25 * Math.Pow(rng.Next(), 1.5);
            var c = Voices.NoiseHit(R, 0.01, FilterKind.HighPass, 2500, 0.7, 0.0015, rng, 0.0003);
            s.Mix(c, at, rng.Range(0.15, 0.4));
        }
        s.Mix(Voices.Thump(R, 130, 60, 0.3, rng, 0.1), 0, 0.45);
        Filter.LowPass(s, 7500);
        return Reverb.Apply(s, 0.2, 0.72, 0.5, 0.5);
    }
}
