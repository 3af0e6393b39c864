namespace SoundSynth;

/// <summary>The mission-pursuit and orchard (knock) events.</summary>
public static class EventRecipes
{
    private const int R = ClipCatalog.EffectRate;

    public static Sound PursuitBoxOpen() => RewardRecipes.OpenBox(601, [74, 79, 83, 86]);

    public static Sound PursuitClaim()
    {
        var rng = new Rng(602);
        var s = Voices.Chime(R, Glide.Midi(84), 0.45, 0.9).Gain(0.8);
        s.Mix(Voices.Chime(R, Glide.Midi(91), 0.6, 1.0), 0.07, 0.9);
        s.Mix(Voices.CoinJingle(R, 2637, 0.05, 0.3), 0.1, 0.35);
        s.Mix(Voices.Sparkle(R, 0.3, 5, 98, 108, rng), 0.12, 0.15);
        return Reverb.Apply(s, 0.22, 0.76, 0.5, 0.6);
    }

    public static Sound PursuitCollect() => Voices.Chime(R, Glide.Midi(86), 0.45, 0.8);

    /// <summary>The final reward closing: a whoosh falling away under a descending glint.</summary>
    public static Sound FinalRewardDisappear()
    {
        var rng = new Rng(603);
        var s = Voices.Whoosh(R, 0.5, 4000, 600, rng, 1.2, 0.35).Gain(0.6);
        s.Mix(Voices.Arpeggio(R, [91, 88, 84, 79], 0.05, 0.3, 0.6), 0.02, 0.45);
        return Reverb.Apply(s, 0.2, 0.75, 0.5, 0.6);
    }

    /// <summary>The final reward dropping in.</summary>
    public static Sound FinalRewardFly()
    {
        var rng = new Rng(604);
        var s = Voices.Whoosh(R, 0.55, 2500, 400, rng, 1.0, 0.7).Gain(0.7);
        s.Mix(Osc.Tone(R, 0.55, Glide.Exp(900, 350, 0.5)).Shape(Env.Swell(0.35, 0.55)), 0, 0.15);
        return s;
    }

    public static Sound FinalRewardLand()
    {
        var rng = new Rng(605);
        var s = Voices.Thump(R, 160, 60, 0.4, rng, 0.3);
        s.Mix(Voices.Chime(R, Glide.Midi(79), 0.5, 0.8), 0.02, 0.45);
        s.Mix(Voices.Sparkle(R, 0.25, 4, 96, 106, rng), 0.04, 0.12);
        return Reverb.Apply(s, 0.15, 0.74, 0.5, 0.5);
    }

    /// <summary>The final reward opening: a bright pop and a long rising run of chimes.</summary>
    public static Sound FinalRewardPopup()
    {
        var rng = new Rng(606);
        var s = Voices.Pop(R, 300, 900, 0.15).Gain(0.7);
        s.Mix(Voices.Arpeggio(R, [72, 76, 79, 84, 88, 91], 0.055, 0.6), 0.05, 0.9);
        s.Mix(Voices.Sparkle(R, 0.8, 12, 96, 110, rng), 0.15, 0.2);
        return Reverb.Apply(s, 0.3, 0.78, 0.45, 0.8);
    }

    /// <summary>The glass shell lifting off: a quick downward glissando of glass with a soft swish.</summary>
    public static Sound GlassRemove()
    {
        var rng = new Rng(607);
        var s = Voices.NoiseHit(R, 0.5, FilterKind.BandPass, 4000, 0.8, 0.12, rng, 0.05).Gain(0.08);
        for (int i = 0; i < 10; i++)
        {
            double f = 4000 * Math.Pow(1500.0 / 4000, i / 9.0);
            s.Mix(Voices.Glass(R, f, 0.25), i * 0.04, 0.35 * (1 - 0.05 * i));
        }
        return Reverb.Apply(s, 0.25, 0.77, 0.5, 0.7);
    }

    /// <summary>The laser gate opening: a soft rising sweep with a shimmering edge, ending in a glint.</summary>
    public static Sound LazerOpened()
    {
        var rng = new Rng(608);
        var s = Osc.Fm(R, 0.7, Glide.Exp(200, 1200, 0.55), 2, t => 0.6 + 0.4 * t)
            .Shape(t => 0.75 + 0.25 * Math.Sin(2 * Math.PI * 20 * t))
            .Shape(Env.Swell(0.45, 0.7)).Gain(0.45);
        s.Mix(Voices.Sparkle(R, 0.3, 6, 96, 108, rng), 0.45, 0.25);
        return Reverb.Apply(Filter.LowPass(s, 6000), 0.2, 0.76, 0.5, 0.6);
    }

    /// <summary>The camera gliding up to the final box (1.5 s): a slow, swelling rush of air over a rising hum.</summary>
    public static Sound MoveCloser()
    {
        var rng = new Rng(609);
        var s = Voices.Whoosh(R, 1.5, 200, 1500, rng, 0.8, 0.65).Gain(0.7);
        s.Mix(Voices.Soft(R, Glide.Exp(220, 330, 1.3), 1.2, 0.3, 0.6), 0, 0.12);
        return s;
    }

    /// <summary>Each reward popping onto its arc; they follow 0.05 s apart, so it is a short pop-ding.</summary>
    public static Sound Rewards()
    {
        var s = Voices.Pop(R, 600, 1100, 0.1).Gain(0.5);
        s.Mix(Voices.Chime(R, Glide.Midi(91), 0.25, 0.8, 0.5), 0.005, 0.6);
        return s;
    }

    /// <summary>The next basket landing: a soft wicker thump with a rustle.</summary>
    public static Sound KnockBasketDown()
    {
        var rng = new Rng(610);
        var s = Voices.Thump(R, 180, 90, 0.25, rng, 0.25);
        s.Mix(Voices.NoiseHit(R, 0.15, FilterKind.BandPass, 1500, 0.8, 0.035, rng, 0.002), 0, 0.3);
        s.Mix(Voices.Click(R, 700, 0.05, rng, 0.2), 0.06, 0.25);
        return s;
    }

    public static Sound KnockBoxOpen() => RewardRecipes.OpenBox(611, [77, 81, 84, 89]);

    /// <summary>An item landing on its target: a plucked note and a chime above it.</summary>
    public static Sound KnockClaimItem()
    {
        var rng = new Rng(612);
        var s = Pluck.String(R, 0.5, Glide.Midi(79), 0.4, 0.6, rng).Shape(Env.Perc(0.002, 10)).Gain(0.6);
        s.Mix(Voices.Chime(R, Glide.Midi(86), 0.4, 0.8), 0.03, 0.6);
        return s;
    }

    public static Sound KnockFirework() => SlotRecipes.Firework(3);

    /// <summary>The scissors snipping one cell: two small bright metal clicks.</summary>
    public static Sound KnockKnock()
    {
        var rng = new Rng(613);
        var s = Voices.Click(R, 2600, 0.03, rng, 0.6);
        s.Mix(Voices.Glass(R, 3400, 0.06), 0.045, 0.5);
        s.Mix(Voices.NoiseHit(R, 0.03, FilterKind.BandPass, 5000, 1.0, 0.006, rng, 0.0005), 0.045, 0.08);
        return s;
    }
}
