namespace SoundSynth;

/// <summary>Coins, chests, stars and the end of a level: bright jingles, sparkles and short fanfares.</summary>
public static class RewardRecipes
{
    private const int R = ClipCatalog.EffectRate;

    /// <summary>A coin lands on the counter; heard in quick bursts, so it is one small, bright ting.</summary>
    public static Sound CoinReach()
    {
        var s = Voices.Coin(R, 2093, 0.3);
        s.Mix(Voices.Coin(R, 3136, 0.18), 0.03, 0.3);
        return s;
    }

    /// <summary>Coins fly out towards the counter: a ka-ching and a few more coins tumbling after.</summary>
    public static Sound CollectCoin()
    {
        var s = Voices.CoinJingle(R, 1976, 0.06, 0.4);
        double[] notes = [100, 103, 98];
        for (int i = 0; i < notes.Length; i++) s.Mix(Voices.Coin(R, Glide.Midi(notes[i]), 0.25), 0.14 + 0.06 * i, 0.45 - 0.08 * i);
        return s;
    }

    public static Sound CoinBonanzaClaimCoin()
    {
        var rng = new Rng(301);
        var s = Voices.CoinJingle(R, 1976, 0.07, 0.45);
        s.Mix(Voices.Coin(R, 2637, 0.3), 0.16, 0.5);
        s.Mix(Voices.Sparkle(R, 0.35, 6, 96, 108, rng), 0.1, 0.2);
        return Reverb.Apply(s, 0.18, 0.74, 0.5, 0.5);
    }

    public static Sound CoinBonanzaTaskCompleted()
    {
        var rng = new Rng(302);
        var s = Voices.Arpeggio(R, [79, 84, 88], 0.07, 0.6);
        s.Mix(Voices.CoinJingle(R, 2093, 0.06, 0.35), 0.2, 0.5);
        s.Mix(Voices.Sparkle(R, 0.4, 7, 96, 108, rng), 0.18, 0.2);
        return Reverb.Apply(s, 0.25, 0.76, 0.5, 0.7);
    }

    /// <summary>A lock springs open: two small metal clacks, then a bright ding.</summary>
    public static Sound CoinBonanzaUnlock()
    {
        var rng = new Rng(303);
        var s = Voices.Click(R, 1400, 0.05, rng, 0.5);
        s.Mix(Voices.Click(R, 1000, 0.06, rng, 0.5), 0.07, 0.9);
        s.Mix(Voices.Chime(R, Glide.Midi(88), 0.55, 1.0), 0.13, 0.9);
        s.Mix(Voices.Sparkle(R, 0.3, 5, 96, 106, rng), 0.16, 0.2);
        return Reverb.Apply(s, 0.2, 0.75, 0.5, 0.6);
    }

    /// <summary>A chest dropping onto the panel: a soft wooden landing.</summary>
    public static Sound BoxDown()
    {
        var rng = new Rng(304);
        var s = Voices.Thump(R, 140, 60, 0.35, rng, 0.4);
        s.Mix(Voices.Click(R, 500, 0.06, rng, 0.2), 0.002, 0.3);
        return s;
    }

    /// <summary>A chest opening: a pop of the lid, a breath of air and a rising run of chimes with glitter.</summary>
    public static Sound BoxOpen() => OpenBox(305, [76, 79, 84, 88]);

    /// <summary>The shared shape of the chest and box openings, on different runs of notes.</summary>
    public static Sound OpenBox(ulong seed, double[] run)
    {
        var rng = new Rng(seed);
        var s = Voices.Pop(R, 300, 700, 0.15).Gain(0.7);
        s.Mix(Voices.Whoosh(R, 0.4, 800, 4000, rng, 1.0, 0.4), 0.02, 0.25);
        s.Mix(Voices.Arpeggio(R, run, 0.06, 0.55), 0.08, 0.9);
        s.Mix(Voices.Sparkle(R, 0.6, 9, 96, 108, rng), 0.15, 0.22);
        return Reverb.Apply(s, 0.28, 0.77, 0.5, 0.8);
    }

    public static Sound StarArrive()
    {
        var rng = new Rng(306);
        var s = Voices.Chime(R, Glide.Midi(88), 0.55, 1.1);
        s.Mix(Voices.Bell(R, Glide.Midi(100), 0.25, 1.0), 0.01, 0.18);
        s.Mix(Voices.Sparkle(R, 0.25, 4, 96, 106, rng), 0.03, 0.2);
        return Reverb.Apply(s, 0.2, 0.75, 0.5, 0.6);
    }

    public static Sound StarMove()
    {
        var rng = new Rng(307);
        var s = Voices.Whoosh(R, 0.5, 600, 5000, rng, 1.5, 0.5).Gain(0.6);
        s.Mix(Voices.Sparkle(R, 0.45, 7, 90, 104, rng), 0.05, 0.3);
        return s;
    }

    /// <summary>The level's stars appearing one after another, each a step higher: C6, E6, G6.</summary>
    public static Sound MapStar(int i)
    {
        var rng = new Rng(310 + (ulong)i);
        double note = new double[] { 84, 88, 91 }[i - 1];
        var s = Voices.Chime(R, Glide.Midi(note), 0.6, 1.0);
        s.Mix(Voices.Bell(R, Glide.Midi(note + 12), 0.3, 0.9), 0.01, 0.15);
        s.Mix(Voices.Sparkle(R, 0.25, 3 + i, note + 10, note + 20, rng), 0.03, 0.15);
        return Reverb.Apply(s, 0.22, 0.75, 0.5, 0.6);
    }

    /// <summary>A collectable appearing: a little magic shimmer and two chimes.</summary>
    public static Sound KeyShow()
    {
        var rng = new Rng(320);
        var s = Voices.Whoosh(R, 0.3, 800, 4000, rng, 2, 0.7).Gain(0.35);
        s.Mix(Voices.Sparkle(R, 0.5, 10, 88, 104, rng), 0, 0.3);
        s.Mix(Voices.Chime(R, Glide.Midi(84), 0.5, 0.9), 0.06, 0.8);
        s.Mix(Voices.Chime(R, Glide.Midi(91), 0.6, 1.0), 0.13, 0.7);
        return Reverb.Apply(s, 0.28, 0.77, 0.5, 0.7);
    }

    /// <summary>A progress bar filled: a rising arpeggio that lands on a bright top note.</summary>
    public static Sound ProComplete()
    {
        var rng = new Rng(321);
        var s = Voices.Arpeggio(R, [72, 76, 79, 84], 0.07, 0.45, 0.9);
        s.Mix(Voices.Chime(R, Glide.Midi(88), 0.7, 1.1), 0.29, 1);
        s.Mix(Voices.Sparkle(R, 0.4, 7, 96, 108, rng), 0.3, 0.2);
        return Reverb.Apply(s, 0.26, 0.77, 0.5, 0.7);
    }

    public static Sound PuzzleShowAward()
    {
        var rng = new Rng(322);
        var s = Voices.Arpeggio(R, [79, 83, 86, 91], 0.05, 0.6);
        s.Mix(Voices.Sparkle(R, 0.6, 10, 96, 108, rng), 0.05, 0.22);
        return Reverb.Apply(s, 0.28, 0.78, 0.5, 0.8);
    }

    public static Sound EntryCollectShow()
    {
        var rng = new Rng(323);
        var s = Voices.Whoosh(R, 0.5, 400, 3000, rng, 2, 0.7).Gain(0.5);
        s.Mix(Voices.Sparkle(R, 0.45, 6, 84, 100, rng), 0.05, 0.3);
        s.Mix(Voices.Chime(R, Glide.Midi(84), 0.35, 0.8), 0.35, 0.6);
        return Reverb.Apply(s, 0.2, 0.75, 0.5, 0.5);
    }

    /// <summary>Each collected icon arriving; many play in a row, so it is short and light.</summary>
    public static Sound EntryCollectArrive()
    {
        var s = Voices.Pop(R, 700, 1300, 0.08).Gain(0.4);
        s.Mix(Voices.Chime(R, Glide.Midi(91), 0.25, 0.8, 0.5), 0.005, 0.8);
        return s;
    }

    /// <summary>The doubling mark revealed: a whoosh up into two bright dings.</summary>
    public static Sound DoublingReveal()
    {
        var rng = new Rng(324);
        var s = Voices.Whoosh(R, 0.3, 600, 4500, rng, 1.5, 0.8).Gain(0.45);
        s.Mix(Voices.Chime(R, Glide.Midi(84), 0.5, 1.0), 0.22, 0.8);
        s.Mix(Voices.Chime(R, Glide.Midi(91), 0.6, 1.1), 0.33, 0.9);
        s.Mix(Voices.Sparkle(R, 0.35, 7, 96, 108, rng), 0.3, 0.22);
        return Reverb.Apply(s, 0.26, 0.77, 0.5, 0.7);
    }

    /// <summary>Level won: a short brass-and-bells fanfare in C — a quick pickup, a step, and a held major chord.</summary>
    public static Sound Win()
    {
        var rng = new Rng(330);
        var s = new Sound(R, 2.4);
        (double At, double Note, double Gate)[] lead = [(0, 67, 0.09), (0.12, 72, 0.09), (0.24, 76, 0.09), (0.38, 79, 0.17), (0.6, 76, 0.08)];
        foreach (var (at, note, gate) in lead)
        {
            s.Mix(Voices.Brass(R, Glide.Midi(note), gate, 0.12), at, 0.5);
            s.Mix(Voices.Marimba(R, Glide.Midi(note), 0.4, 0.2), at, 0.45);
        }
        const double hit = 0.72;
        foreach (double note in new double[] { 60, 64, 67, 72 })
            s.Mix(Voices.Brass(R, Glide.Midi(note), 1.0, 0.5), hit, 0.28);
        s.Mix(Voices.Brass(R, Glide.Midi(79), 1.0, 0.5), hit, 0.4);
        s.Mix(Voices.Arpeggio(R, [84, 88, 91, 96], 0.05, 1.0, 0.9), hit, 0.55);
        s.Mix(Voices.Thump(R, 110, 55, 0.5, rng, 0.15), hit, 0.5);
        s.Mix(Voices.Thump(R, 120, 60, 0.3, rng, 0.1), 0.38, 0.3);
        s.Mix(Voices.Sparkle(R, 0.9, 14, 96, 110, rng), hit + 0.1, 0.15);
        s.Shape(t => t < 1.85 ? 1 : Math.Max(0, 1 - Env.Smooth((t - 1.85) / 0.35)));
        return Reverb.Apply(s, 0.3, 0.78, 0.45, 0.9);
    }

    /// <summary>Level lost: a gentle falling tone in C minor, the last note sagging a little — consoling, not harsh.</summary>
    public static Sound Lose()
    {
        var s = new Sound(R, 1.6);
        (double At, double Note, double Gate)[] notes = [(0, 67, 0.2), (0.28, 63, 0.2)];
        foreach (var (at, note, gate) in notes)
        {
            double f = Glide.Midi(note);
            s.Mix(Voices.Soft(R, Glide.Fixed(f), gate, 0.2, 0.02), at, 0.8);
            s.Mix(Voices.Marimba(R, f, 0.5, 0.25), at, 0.35);
        }
        double last = Glide.Midi(60);
        var sag = Glide.Vibrato(t => last * Math.Pow(2, -1.0 / 12 * Env.Smooth((t - 0.15) / 0.6)), 4.5, 10, 0.3);
        s.Mix(Voices.Soft(R, sag, 0.55, 0.45, 0.03), 0.56, 0.9);
        s.Mix(Voices.Marimba(R, last, 0.7, 0.3), 0.56, 0.3);
        Filter.LowPass(s, 3500);
        return Reverb.Apply(s, 0.25, 0.77, 0.5, 0.8);
    }
}
