namespace SoundSynth;

/// <summary>The slot machine, the prize wheel and the fireworks.</summary>
public static class SlotRecipes
{
    private const int R = ClipCatalog.EffectRate;

    /// <summary>The bet button: two chips clacking together.</summary>
    public static Sound AllWin()
    {
        var rng = new Rng(501);
        var s = Voices.Click(R, 1800, 0.05, rng, 0.4);
        s.Mix(Voices.Click(R, 2300, 0.05, rng, 0.4), 0.028, 0.8);
        s.Mix(Voices.Coin(R, 2637, 0.15), 0.03, 0.25);
        return s;
    }

    /// <summary>Holding a spin button charges auto-spin (the ring fills in 0.8 s): a rising, quickening shimmer.</summary>
    public static Sound Auto()
    {
        var rng = new Rng(502);
        const double dur = 1.0;
        var pitch = Glide.Exp(300, 900, 0.9);
        var s = Osc.Fm(R, dur, pitch, 2, _ => 0.6);
        // Tremolo whose rate climbs from 8 to 16 Hz: integrate the rate so the wobble speeds up smoothly.
        s.Shape(t => 0.65 + 0.35 * Math.Sin(2 * Math.PI * (8 * t + 4 * t * t)));
        s.Shape(t => Env.Smooth(t / 0.08) * (t < 0.85 ? 0.4 + 0.6 * t / 0.85 : 1 - Env.Smooth((t - 0.85) / 0.15)));
        s.Mix(Voices.Whoosh(R, dur, 500, 3000, rng, 1.5, 0.85), 0, 0.2);
        return Filter.LowPass(s, 6000);
    }

    /// <summary>Slot coins reaching the counter: a short clatter of chips ending on a coin.</summary>
    public static Sound ChipsAdd()
    {
        var rng = new Rng(503);
        var s = new Sound(R, 0.5);
        for (int i = 0; i < 5; i++) s.Mix(Voices.Click(R, rng.Range(1500, 2500), 0.04, rng, 0.4), i * 0.055 + rng.Range(0, 0.02), 0.5 + 0.1 * i);
        s.Mix(Voices.Coin(R, 2093, 0.3), 0.3, 0.7);
        return s;
    }

    public static Sound CoinCollect()
    {
        var rng = new Rng(504);
        var s = Voices.CoinJingle(R, 2093, 0.06, 0.38);
        s.Mix(Voices.Sparkle(R, 0.25, 4, 98, 108, rng), 0.08, 0.18);
        return s;
    }

    /// <summary>A shower of coins (about 1.5 s, under the prize animations): tings thinning out as they land.</summary>
    public static Sound CoinRain()
    {
        var rng = new Rng(505);
        int[] notes = [91, 93, 96, 98, 100, 103];
        var s = new Sound(R, 1.8);
        for (int i = 0; i < 30; i++)
        {
            double at = 1.4 * Math.Pow(rng.Next(), 1.6);
            double f = Glide.Midi(notes[(int)(rng.Next() * notes.Length)]) * rng.Range(0.99, 1.01);
            s.Mix(Voices.Coin(R, f, rng.Range(0.18, 0.3)), at, rng.Range(0.25, 0.6) * (1 - 0.4 * at / 1.4));
        }
        return Reverb.Apply(s, 0.15, 0.74, 0.5, 0.5);
    }

    public static Sound CoinShow()
    {
        var rng = new Rng(506);
        var s = Voices.Arpeggio(R, [72, 76, 79, 84, 88], 0.06, 0.5);
        s.Mix(Voices.CoinJingle(R, 2093, 0.06, 0.4), 0.3, 0.6);
        s.Mix(Voices.Sparkle(R, 0.6, 10, 96, 108, rng), 0.2, 0.2);
        return Reverb.Apply(s, 0.25, 0.77, 0.5, 0.7);
    }

    /// <summary>A diamond reaching the track: a crisp crystal ting.</summary>
    public static Sound DiamondCollect()
    {
        var s = Voices.Glass(R, 2637, 0.3).Gain(0.6);
        s.Mix(Voices.Chime(R, 2637, 0.3, 0.8, 0), 0, 0.5);
        return s;
    }

    public static Sound DiamondFly()
    {
        var rng = new Rng(507);
        var s = Voices.Whoosh(R, 0.3, 1500, 6000, rng, 2, 0.6).Gain(0.6);
        s.Mix(Voices.Bell(R, 3136, 0.2, 1.0), 0.05, 0.3);
        return s;
    }

    /// <summary>The diamond prize: a rolled, high major-seventh chord of crystal with glitter.</summary>
    public static Sound DiamondShow()
    {
        var rng = new Rng(508);
        var s = Voices.Arpeggio(R, [84, 88, 91, 95], 0.045, 0.8, 1.0);
        s.Mix(Voices.Glass(R, Glide.Midi(96), 0.4), 0.18, 0.3);
        s.Mix(Voices.Sparkle(R, 0.9, 14, 96, 110, rng), 0.1, 0.22);
        return Reverb.Apply(s, 0.35, 0.8, 0.45, 0.9);
    }

    /// <summary>The event's last stage completed: a fanfare in F, after the fireworks.</summary>
    public static Sound Final()
    {
        var rng = new Rng(509);
        var s = new Sound(R, 2.2);
        (double At, double Note, double Gate)[] lead = [(0, 65, 0.11), (0.16, 69, 0.07), (0.26, 72, 0.07)];
        foreach (var (at, note, gate) in lead)
        {
            s.Mix(Voices.Brass(R, Glide.Midi(note), gate, 0.12), at, 0.5);
            s.Mix(Voices.Marimba(R, Glide.Midi(note), 0.4, 0.2), at, 0.45);
        }
        const double hit = 0.38;
        foreach (double note in new double[] { 53, 65, 69, 72 })
            s.Mix(Voices.Brass(R, Glide.Midi(note), 1.05, 0.5), hit, 0.28);
        s.Mix(Voices.Brass(R, Glide.Midi(77), 1.05, 0.5), hit, 0.42);
        s.Mix(Voices.Arpeggio(R, [77, 81, 84, 89, 93], 0.05, 1.0, 0.9), hit, 0.5);
        s.Mix(Voices.Thump(R, 100, 50, 0.5, rng, 0.15), hit, 0.5);
        s.Mix(Voices.Sparkle(R, 0.9, 14, 96, 110, rng), hit + 0.1, 0.15);
        s.Shape(t => t < 1.8 ? 1 : Math.Max(0, 1 - Env.Smooth((t - 1.8) / 0.4)));
        return Reverb.Apply(s, 0.3, 0.78, 0.45, 0.9);
    }

    public static Sound FreeFly()
    {
        var rng = new Rng(510);
        var s = Voices.Whoosh(R, 0.45, 700, 5000, rng, 1.4, 0.6).Gain(0.6);
        s.Mix(Voices.Pop(R, 500, 1100, 0.1), 0, 0.35);
        s.Mix(Voices.Sparkle(R, 0.4, 7, 92, 106, rng), 0.08, 0.25);
        return s;
    }

    /// <summary>Free spins won: a cheerful little marimba tune with chimes.</summary>
    public static Sound FreeShow()
    {
        var rng = new Rng(511);
        var s = new Sound(R, 1.1);
        (double At, double Note)[] tune = [(0, 79), (0.09, 76), (0.18, 79), (0.3, 84), (0.42, 88)];
        foreach (var (at, note) in tune)
        {
            s.Mix(Voices.Marimba(R, Glide.Midi(note), 0.5, 0.22), at, 0.7);
            s.Mix(Voices.Chime(R, Glide.Midi(note + 12), 0.35, 0.6, 0), at, 0.18);
        }
        s.Mix(Voices.Sparkle(R, 0.5, 9, 96, 108, rng), 0.35, 0.2);
        return Reverb.Apply(s, 0.25, 0.77, 0.5, 0.7);
    }

    /// <summary>The piggy-bank prize: two bouncy boings and coins dropping in.</summary>
    public static Sound PiggyShow()
    {
        var rng = new Rng(512);
        var s = new Sound(R, 1.1);
        s.Mix(Osc.Tone(R, 0.25, Glide.Vibrato(Glide.EaseOut(300, 520, 0.12), 10, 25), Wave.Triangle).Shape(Env.Perc(0.004, 0.06)), 0, 0.7);
        s.Mix(Osc.Tone(R, 0.3, Glide.Vibrato(Glide.EaseOut(350, 640, 0.14), 10, 25), Wave.Triangle).Shape(Env.Perc(0.004, 0.07)), 0.16, 0.8);
        s.Mix(Voices.Coin(R, 2093, 0.3), 0.4, 0.5);
        s.Mix(Voices.CoinJingle(R, 2349, 0.06, 0.35), 0.55, 0.55);
        s.Mix(Voices.Sparkle(R, 0.35, 5, 96, 106, rng), 0.6, 0.15);
        return Reverb.Apply(s, 0.18, 0.75, 0.5, 0.5);
    }

    /// <summary>The stage bar filled: a rising sweep that breaks into chimes.</summary>
    public static Sound ProgressFill()
    {
        var rng = new Rng(513);
        var s = Osc.Tone(R, 0.4, Glide.Exp(400, 1200, 0.4), Wave.Triangle).Shape(Env.Swell(0.3, 0.4)).Gain(0.35);
        s.Mix(Voices.Arpeggio(R, [79, 84, 88], 0.06, 0.5), 0.3, 0.9);
        s.Mix(Voices.Sparkle(R, 0.35, 6, 96, 108, rng), 0.38, 0.2);
        return Reverb.Apply(s, 0.25, 0.77, 0.5, 0.6);
    }

    /// <summary>The rose prize: a soft harp glissando up the pentatonic, ending on a chime.</summary>
    public static Sound RoseShow()
    {
        var rng = new Rng(514);
        double[] notes = [72, 74, 76, 79, 81, 84, 86, 88, 91, 93, 96];
        var s = new Sound(R, 1.3);
        for (int i = 0; i < notes.Length; i++)
            s.Mix(Pluck.String(R, 0.9, Glide.Midi(notes[i]), 0.8, 0.55, rng).Shape(Env.Perc(0.002, 10)), i * 0.045, 0.45);
        s.Mix(Voices.Chime(R, Glide.Midi(96), 0.7, 0.8, 0), notes.Length * 0.045, 0.45);
        Filter.LowPass(s, 8000);
        return Reverb.Apply(s, 0.35, 0.8, 0.45, 0.9);
    }

    /// <summary>A reel standing still: a soft, damped clunk.</summary>
    public static Sound SpinStop()
    {
        var rng = new Rng(515);
        var s = Voices.Thump(R, 200, 110, 0.12, rng, 0.3);
        s.Mix(Voices.Click(R, 800, 0.06, rng, 0.2), 0, 0.5);
        return s;
    }

    /// <summary>
    /// The reels' tick: exactly 0.2 s (one tick at full speed), a soft click over a faint reel whirr that
    /// swells and fades within the clip, so it repeats or loops without a seam.
    /// </summary>
    public static Sound Spinning()
    {
        var rng = new Rng(516);
        const double period = 0.2;
        var s = Voices.NoiseHit(R, period, FilterKind.BandPass, 700, 1.0, 10, rng, 0).Shape(t => Math.Pow(Math.Sin(Math.PI * t / period), 2)).Gain(0.05);
        s.Mix(Voices.Click(R, 1500, 0.04, rng, 0.3), 0.004, 0.8);
        s.Mix(Voices.Click(R, 750, 0.05, rng, 0.1), 0.004, 0.3);
        s.Truncate((int)(period * R));
        return s;
    }

    /// <summary>Pulling the spin lever: a quick zip up and a click as it catches.</summary>
    public static Sound Start()
    {
        var rng = new Rng(517);
        var s = Voices.Whoosh(R, 0.2, 800, 3000, rng, 2, 0.8).Gain(0.6);
        s.Mix(Voices.Click(R, 1000, 0.06, rng, 0.3), 0.18, 0.7);
        s.Mix(Voices.Thump(R, 180, 100, 0.15, rng, 0.2), 0.19, 0.4);
        s.Mix(Voices.Coin(R, 2637, 0.15), 0.2, 0.2);
        return s;
    }

    /// <summary>
    /// The prize wheel (about 7 s). The wheel turns through its real course — speeding up to about 700°/s,
    /// holding for a second, slowing down to 150°/s and easing to a stop — and a peg ticks at every 45°, so
    /// the ticks run with the spin. The game stops the clip when the wheel stands.
    /// </summary>
    public static Sound Spin()
    {
        var rng = new Rng(518);
        const double max = 700, dt = 1.0 / 1000;
        var ticks = new List<(double At, double Speed)>();
        double angle = 0, speed = 0, t = 0, hold = 0, nextPeg = 45;
        int phase = 0;
        double stopRate = 0, remaining = 200;
        while (phase < 4)
        {
            switch (phase)
            {
                case 0:
                    speed += 1200 * dt;
                    if (speed >= max) { speed = max; phase = 1; }
                    break;
                case 1:
                    hold += dt;
                    if (hold >= 1) phase = 2;
                    break;
                case 2:
                    speed -= 200 * dt;
                    if (speed <= 150) { phase = 3; stopRate = speed * speed / (2 * remaining); }
                    break;
                default:
                    speed = Math.Max(speed - stopRate * dt, 10);
                    remaining -= speed * dt;
                    if (remaining <= 0) phase = 4;
                    break;
            }
            angle += speed * dt;
            t += dt;
            if (angle >= nextPeg)
            {
                ticks.Add((t, speed));
                nextPeg += 45;
            }
        }
        // The clip ends shortly after the last peg; the wheel only creeps on from there.
        double length = ticks[^1].At + 0.35;
        var s = new Sound(R, length);
        foreach (var (at, sp) in ticks)
        {
            double level = 0.55 + 0.45 * (1 - sp / max);
            s.Mix(Voices.Click(R, 1300 * rng.Range(0.97, 1.03), 0.04, rng, 0.35), at, level);
            s.Mix(Voices.Click(R, 650, 0.05, rng, 0.1), at, level * 0.3);
        }
        // A faint rush of air that follows the speed.
        var air = Filter.BandPass(Osc.Noise(R, length, rng), 900, 0.6);
        var speedAt = ticks.Select(k => k.At).ToArray();
        air.Shape(time =>
        {
            int i = Array.BinarySearch(speedAt, time);
            if (i < 0) i = ~i;
            i = Math.Clamp(i, 0, ticks.Count - 1);
            return ticks[i].Speed / max * (1 - Env.Smooth((time - length + 0.3) / 0.3));
        });
        s.Mix(Filter.LowPass(air, 3000), 0, 0.05);
        s.Truncate((int)(length * R));
        return s;
    }

    /// <summary>
    /// A firework: a rising whistle with a hiss, a soft round burst and a sprinkle of crackles and glints.
    /// Take 1 and 2 differ in whistle, timing and scatter; the completion firework adds a second, smaller burst.
    /// </summary>
    public static Sound Firework(int take)
    {
        var rng = new Rng(520 + (ulong)take);
        double rise = take == 2 ? 0.5 : 0.6;
        double f0 = take == 2 ? 700 : 600, f1 = take == 2 ? 2200 : 1800;
        var s = new Sound(R, 1.7);
        var whistle = Osc.Tone(R, rise, Glide.Vibrato(Glide.Exp(f0, f1, rise), 7, 15)).Shape(Env.Swell(rise * 0.8, rise));
        s.Mix(whistle, 0, 0.18);
        var hiss = Osc.Noise(R, rise, rng);
        Filter.Sweep(hiss, FilterKind.BandPass, Glide.Exp(1500, 4000, rise), 1.0);
        s.Mix(hiss.Shape(Env.Swell(rise * 0.7, rise)), 0, 0.12);
        Burst(s, rise, 1.0, rng);
        if (take == 3) Burst(s, rise + 0.35, 0.6, rng);
        Filter.LowPass(s, 9000);
        return Reverb.Apply(s, 0.3, 0.8, 0.45, 0.9);
    }

    private static void Burst(Sound s, double at, double size, Rng rng)
    {
        s.Mix(Voices.NoiseHit(R, 0.8, FilterKind.LowPass, 1200, 0.7, 0.18, rng, 0.004), at, 0.6 * size);
        s.Mix(Voices.Thump(R, 90, 40, 0.5, rng, 0.2), at, 0.6 * size);
        for (int i = 0; i < 26; i++)
        {
            double c = at + 0.05 + 0.7 * Math.Pow(rng.Next(), 1.2);
            s.Mix(Voices.NoiseHit(R, 0.01, FilterKind.HighPass, 3000, 0.7, 0.0012, rng, 0.0003), c, rng.Range(0.1, 0.3) * size);
        }
        s.Mix(Voices.Sparkle(R, 0.6, 10, 96, 110, rng), at + 0.05, 0.18 * size);
    }
}
