namespace SoundSynth;

/// <summary>
/// The game's instruments: small, soft, round sound shapes that the clip recipes combine. Every voice starts
/// from silence and decays to (near) silence within the length it is given.
/// </summary>
public static class Voices
{
    /// <summary>
    /// A round chime: a harmonic FM tone whose brightness falls away quickly, a faint inharmonic bell partial
    /// and an octave, with a small upward bend into the note so it feels like it rises.
    /// </summary>
    public static Sound Chime(int rate, double freq, double dur, double brightness = 1, double bendSemis = 1)
    {
        Func<double, double> pitch = bendSemis > 0
            ? Glide.EaseOut(freq * Math.Pow(2, -bendSemis / 12), freq, 0.03)
            : Glide.Fixed(freq);
        var body = Osc.Fm(rate, dur, pitch, 1, t => 1.4 * brightness * Math.Exp(-t / 0.05) + 0.15)
            .Shape(Env.Perc(0.004, dur / 6));
        var bell = Osc.Modal(rate, dur, freq, (2.76, 0.10 * brightness, dur / 10), (2.0, 0.22, dur / 7), (5.4, 0.04 * brightness, dur / 25));
        return body.Mix(bell);
    }

    /// <summary>A metallic bell (inharmonic FM); good for glints and glass.</summary>
    public static Sound Bell(int rate, double freq, double dur, double index = 1.6)
    {
        return Osc.Fm(rate, dur, Glide.Fixed(freq), 3.5, t => index * Math.Exp(-t / (dur / 5)))
            .Shape(Env.Perc(0.002, dur / 6));
    }

    /// <summary>A small coin: a few bright metal modes that ring briefly.</summary>
    public static Sound Coin(int rate, double freq, double dur = 0.35)
    {
        return Osc.Modal(rate, dur, freq, (1, 1, dur / 4), (1.51, 0.45, dur / 6), (2.27, 0.25, dur / 10), (3.09, 0.1, dur / 16))
            .Shape(Env.Perc(0.0015, 10));
    }

    /// <summary>"Ka-ching" in miniature: two coin strikes a fourth apart.</summary>
    public static Sound CoinJingle(int rate, double freq, double gap = 0.065, double dur = 0.4)
    {
        var s = new Sound(rate, dur + gap);
        s.Mix(Coin(rate, freq, dur * 0.7), 0, 0.8);
        s.Mix(Coin(rate, freq * 4 / 3.0, dur), gap, 1);
        return s;
    }

    /// <summary>A light, woody click: a short sine knock with a falling pitch and a faint tick of noise.</summary>
    public static Sound Click(int rate, double freq, double dur, Rng rng, double tick = 0.25)
    {
        var s = Osc.Tone(rate, dur, Glide.Exp(freq * 1.35, freq, 0.012)).Shape(Env.Perc(0.0008, dur / 6));
        s.Mix(Osc.Modal(rate, dur, freq, (2.3, 0.18, dur / 12)));
        var n = Filter.BandPass(Osc.Noise(rate, 0.006, rng), freq * 2.5, 1.2).Shape(Env.Perc(0.0003, 0.0012));
        s.Mix(n, 0, tick);
        return Filter.LowPass(s, 7000);
    }

    /// <summary>A bubble pop: a sine that swoops up (or down) and dies away.</summary>
    public static Sound Pop(int rate, double f0, double f1, double dur)
    {
        return Osc.Tone(rate, dur, Glide.EaseOut(f0, f1, dur * 0.5)).Shape(Env.Perc(0.002, dur / 5));
    }

    /// <summary>A soft landing: a low sine dropping in pitch with a puff of dark noise.</summary>
    public static Sound Thump(int rate, double f0, double f1, double dur, Rng rng, double puff = 0.3)
    {
        var s = Osc.Tone(rate, dur, Glide.Exp(f0, f1, 0.09)).Shape(Env.Perc(0.003, dur / 5));
        var n = Filter.LowPass(Osc.Noise(rate, 0.08, rng), 400).Shape(Env.Perc(0.002, 0.02));
        return s.Mix(n, 0, puff * 3);
    }

    /// <summary>Air moving past: band-passed noise whose centre sweeps from f0 to f1, swelling and fading.</summary>
    public static Sound Whoosh(int rate, double dur, double f0, double f1, Rng rng, double q = 1.2, double peakAt = 0.6)
    {
        var s = Osc.Noise(rate, dur, rng);
        Filter.Sweep(s, FilterKind.BandPass, Glide.Exp(f0, f1, dur), q);
        Filter.LowPass(s, 6000);
        return s.Shape(Env.Swell(dur * peakAt, dur)).Gain(2.5);
    }

    /// <summary>
    /// Glints: <paramref name="count"/> tiny bells at scattered times, pitched on a major pentatonic so even
    /// the glitter is in tune, getting quieter as they go.
    /// </summary>
    public static Sound Sparkle(int rate, double dur, int count, double lowNote, double highNote, Rng rng, double spread = 1)
    {
        int[] penta = [0, 2, 4, 7, 9];
        var s = new Sound(rate, dur + 0.3);
        for (int i = 0; i < count; i++)
        {
            double at = dur * spread * Math.Pow(rng.Next(), 1.4);
            double note = rng.Range(lowNote, highNote);
            int oct = (int)Math.Floor(note / 12);
            int pc = penta.OrderBy(p => Math.Abs(oct * 12 + p - note)).First();
            double f = Glide.Midi(oct * 12 + pc);
            double level = 0.35 + 0.65 * (1 - at / (dur + 1e-9));
            s.Mix(Bell(rate, f, rng.Range(0.12, 0.25), 1.0), at, level * rng.Range(0.5, 1));
        }
        return s;
    }

    /// <summary>A marimba-like bar: a fundamental with the bar's 4th and 10th modes, damped faster as they rise.</summary>
    public static Sound Marimba(int rate, double freq, double dur, double tau = 0.35)
    {
        var s = Osc.Modal(rate, dur, freq, (1, 1, tau), (3.93, 0.2, tau * 0.15), (9.6, 0.05, tau * 0.05), (2.0, 0.03, tau * 0.3));
        return s.Shape(Env.Perc(0.002, 10));
    }

    /// <summary>
    /// A soft brass-like note for fanfares: a mellow saw whose filter opens with the envelope and a late,
    /// gentle vibrato.
    /// </summary>
    public static Sound Brass(int rate, double freq, double gate, double release = 0.25)
    {
        double dur = gate + release;
        var env = Env.Adsr(0.03, 0.12, 0.7, release, gate);
        var s = Osc.Tone(rate, dur, Glide.Vibrato(Glide.EaseOut(freq * 0.985, freq, 0.05), 5.5, 12, 0.3), Wave.SoftSaw);
        Filter.Sweep(s, FilterKind.LowPass, t => freq * 1.5 + 2600 * env(t), 0.8);
        return s.Shape(env);
    }

    /// <summary>A warm pad: two slightly detuned mellow saws under a low-pass, slow to rise and to fade.</summary>
    public static Sound Pad(int rate, double freq, double gate, double attack, double release, double cutoff = 1400)
    {
        double dur = gate + release;
        var s = Osc.Tone(rate, dur, Glide.Vibrato(Glide.Fixed(freq * 1.003), 0.23, 4), Wave.SoftSaw);
        s.Mix(Osc.Tone(rate, dur, Glide.Vibrato(Glide.Fixed(freq / 1.003), 0.31, 4), Wave.SoftSaw, 1.3));
        s.Mix(Osc.Tone(rate, dur, freq / 2, Wave.Triangle), 0, 0.4);
        Filter.LowPass4(s, cutoff);
        return s.Shape(Env.Adsr(attack, 0.3, 0.85, release, gate)).Gain(0.5);
    }

    /// <summary>A soft rounded tone (triangle) with a plain envelope, for gentle melodic figures.</summary>
    public static Sound Soft(int rate, Func<double, double> pitch, double gate, double release = 0.12, double attack = 0.01)
    {
        var s = Osc.Tone(rate, gate + release, pitch, Wave.Triangle);
        return s.Shape(Env.Adsr(attack, 0.08, 0.75, release, gate));
    }

    /// <summary>Glass: a few high inharmonic modes that ring briefly, kept under 9 kHz so glass never turns shrill.</summary>
    public static Sound Glass(int rate, double freq, double dur)
    {
        var s = Osc.Modal(rate, dur, freq, (1, 1, dur / 5), (2.32, 0.5, dur / 8), (4.25, 0.25, dur / 14), (6.63, 0.1, dur / 20))
            .Shape(Env.Perc(0.001, 10));
        return Filter.LowPass4(s, 9000);
    }

    /// <summary>Filtered noise hit: the shaker, the snare brush and the puff of smoke are all this.</summary>
    public static Sound NoiseHit(int rate, double dur, FilterKind kind, double freq, double q, double tau, Rng rng, double attack = 0.001)
    {
        var s = Osc.Noise(rate, dur, rng);
        Filter.Apply(s, kind, freq, q);
        return s.Shape(Env.Perc(attack, tau));
    }

    /// <summary>A rising or falling run of chimes, one every <paramref name="step"/> seconds.</summary>
    public static Sound Arpeggio(int rate, double[] notes, double step, double noteDur, double brightness = 1)
    {
        var s = new Sound(rate, step * notes.Length + noteDur);
        for (int i = 0; i < notes.Length; i++)
            s.Mix(Chime(rate, Glide.Midi(notes[i]), noteDur, brightness, 0.5), i * step, 0.8 + 0.2 * i / Math.Max(1, notes.Length - 1));
        return s;
    }
}
