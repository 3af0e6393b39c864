namespace SoundSynth;

/// <summary>The perfume-bottle event: glassy taps, pours and bubbles, and the mixing machine.</summary>
public static class BottleRecipes
{
    private const int R = ClipCatalog.EffectRate;

    /// <summary>A bottle settling into its place: a glass tink on a small soft thud.</summary>
    public static Sound Arrive()
    {
        var rng = new Rng(401);
        var s = Voices.Glass(R, 1800, 0.35).Gain(0.5);
        s.Mix(Voices.Thump(R, 220, 120, 0.15, rng, 0.2), 0, 0.6);
        return s;
    }

    /// <summary>
    /// A wrong bottle bursting: a hush of shards and a scatter of small glass tinks over a low thunk. Three
    /// takes with their own pitch and scatter so repeats do not sound copied.
    /// </summary>
    public static Sound Broken(int take)
    {
        var rng = new Rng(410 + (ulong)take);
        double baseHz = new double[] { 2500, 2800, 2250 }[take - 1];
        var s = new Sound(R, 0.7);
        s.Mix(Voices.NoiseHit(R, 0.4, FilterKind.HighPass, 2500, 0.7, 0.07, rng, 0.002), 0, 0.22);
        int count = 6 + take;
        for (int i = 0; i < count; i++)
        {
            double at = 0.28 * Math.Pow(rng.Next(), 1.3);
            double f = baseHz * rng.Range(0.8, 1.9);
            s.Mix(Voices.Glass(R, f, rng.Range(0.1, 0.2)), at, rng.Range(0.2, 0.5) * (1 - at));
        }
        s.Mix(Voices.Thump(R, 180, 90, 0.2, rng, 0.2), 0, 0.5);
        Filter.LowPass(s, 9000);
        return Reverb.Apply(s, 0.15, 0.72, 0.5, 0.5);
    }

    public static Sound FlyToCenter()
    {
        var rng = new Rng(420);
        var s = Voices.Whoosh(R, 0.45, 500, 2500, rng, 1.2, 0.6).Gain(0.7);
        s.Mix(Osc.Tone(R, 0.45, Glide.Exp(500, 900, 0.4)).Shape(Env.Swell(0.3, 0.45)), 0, 0.2);
        return s;
    }

    /// <summary>One bubble: a short sine whose pitch rises as it pops free.</summary>
    public static Sound Bubble(double freq, double dur = 0.04) =>
        Osc.Tone(R, dur, Glide.EaseOut(freq, freq * 1.6, dur * 0.7)).Shape(Env.Perc(0.001, dur / 3));

    /// <summary>Perfume poured into the machine: a thin stream with bubbles rising through it.</summary>
    public static Sound Pour()
    {
        var rng = new Rng(421);
        var s = Filter.LowPass(Osc.Noise(R, 0.95, rng), 900).Shape(Env.Swell(0.15, 0.95)).Gain(0.5);
        for (int i = 0; i < 16; i++)
        {
            double at = rng.Range(0.03, 0.85);
            s.Mix(Bubble(rng.Range(400, 1100), rng.Range(0.03, 0.05)), at, rng.Range(0.25, 0.6));
        }
        return s;
    }

    /// <summary>A bottle sent back to the shelf: a swoop down and a light glass tap.</summary>
    public static Sound Revert()
    {
        var rng = new Rng(422);
        var s = Voices.Whoosh(R, 0.25, 3000, 800, rng, 1.2, 0.4).Gain(0.5);
        s.Mix(Voices.Glass(R, 1500, 0.25), 0.2, 0.45);
        s.Mix(Voices.Click(R, 600, 0.05, rng, 0.1), 0.2, 0.4);
        return s;
    }

    /// <summary>The right colour in the right place: a bright step up with a glint.</summary>
    public static Sound Right()
    {
        var rng = new Rng(423);
        var s = Voices.Chime(R, Glide.Midi(88), 0.35, 1.0).Gain(0.7);
        s.Mix(Voices.Chime(R, Glide.Midi(95), 0.5, 1.0), 0.08, 0.9);
        s.Mix(Voices.Sparkle(R, 0.2, 3, 100, 108, rng), 0.1, 0.15);
        return Reverb.Apply(s, 0.18, 0.74, 0.5, 0.5);
    }

    /// <summary>The last row of bottles shaking: a quick rattle of glass against glass.</summary>
    public static Sound Shake()
    {
        var rng = new Rng(424);
        var s = new Sound(R, 0.55);
        for (int i = 0; i < 8; i++)
        {
            double at = i * 0.055 + rng.Range(0, 0.015);
            s.Mix(Voices.Glass(R, rng.Range(2000, 3200), 0.09), at, (i % 2 == 0 ? 0.6 : 0.4) * (1 - 0.07 * i));
        }
        s.Mix(Voices.NoiseHit(R, 0.45, FilterKind.BandPass, 4000, 1.5, 0.15, rng, 0.02), 0, 0.06);
        return s;
    }

    /// <summary>Tapping a bottle: a glassy, very light click.</summary>
    public static Sound Click()
    {
        var rng = new Rng(425);
        var s = Voices.Glass(R, 2400, 0.08).Gain(0.5);
        s.Mix(Voices.Click(R, 1200, 0.06, rng, 0.15), 0, 0.6);
        return s;
    }

    /// <summary>Bottles dropping into the pot: a round plop and a few bubbles.</summary>
    public static Sound PotIn()
    {
        var rng = new Rng(430);
        var s = Voices.Pop(R, 250, 600, 0.14);
        s.Mix(Voices.Thump(R, 150, 80, 0.2, rng, 0.15), 0, 0.5);
        for (int i = 0; i < 4; i++) s.Mix(Bubble(rng.Range(500, 900)), 0.08 + 0.05 * i + rng.Range(0, 0.03), 0.35);
        return s;
    }

    /// <summary>Something pops out of the pot.</summary>
    public static Sound PotOut()
    {
        var rng = new Rng(431);
        var s = Voices.Pop(R, 400, 1200, 0.15);
        s.Mix(Voices.Whoosh(R, 0.35, 800, 3500, rng, 1.2, 0.4), 0.02, 0.35);
        s.Mix(Voices.Chime(R, Glide.Midi(84), 0.35, 0.8), 0.1, 0.4);
        return s;
    }

    /// <summary>The machine at work (about 1.5 s): a soft chugging under a bubbling hum.</summary>
    public static Sound PotWork()
    {
        var rng = new Rng(432);
        var s = Osc.Tone(R, 1.55, 110, Wave.Triangle)
            .Shape(t => 0.5 + 0.5 * Math.Sin(2 * Math.PI * 5.3 * t))
            .Shape(Env.Swell(0.3, 1.55)).Gain(0.25);
        for (int i = 0; i < 8; i++)
            s.Mix(Voices.Thump(R, 115, 80, 0.16, rng, 0.25), 0.05 + i * 0.19, 0.35 + 0.1 * Math.Sin(i * 1.3));
        for (int i = 0; i < 18; i++)
            s.Mix(Bubble(rng.Range(450, 1200), rng.Range(0.03, 0.05)), rng.Range(0.05, 1.4), rng.Range(0.12, 0.3));
        return Filter.LowPass(s, 5000);
    }

    /// <summary>The pot bursts with the new bottle: a soft poof with a glittering run.</summary>
    public static Sound PotExplode()
    {
        var rng = new Rng(433);
        var s = Voices.NoiseHit(R, 0.6, FilterKind.LowPass, 1500, 0.7, 0.13, rng, 0.004).Gain(0.55);
        s.Mix(Voices.Thump(R, 120, 50, 0.5, rng, 0.2), 0, 0.7);
        s.Mix(Voices.Arpeggio(R, [84, 88, 91, 96], 0.05, 0.5, 0.8), 0.06, 0.5);
        s.Mix(Voices.Sparkle(R, 0.6, 12, 96, 110, rng), 0.05, 0.2);
        return Reverb.Apply(s, 0.28, 0.77, 0.45, 0.8);
    }
}
