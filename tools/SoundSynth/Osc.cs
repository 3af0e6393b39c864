namespace SoundSynth;

/// <summary>
/// Oscillators. Pitch is a function of time so glides and vibrato come for free; the phase is accumulated
/// sample by sample. Harmonic waveforms drop each harmonic smoothly as it nears the Nyquist limit, so a rising
/// glide never folds back into an aliasing hash.
/// </summary>
public static class Osc
{
    private const double TwoPi = 2 * Math.PI;

    public static Sound Tone(int rate, double seconds, Func<double, double> freq, Wave wave = Wave.Sine, double phase = 0)
    {
        var s = new Sound(rate, seconds);
        double[] d = s.Data;
        double ph = phase;
        double limit = 0.45 * rate;
        double band = 0.05 * rate;
        int maxHarm = wave switch
        {
            Wave.Sine => 1,
            Wave.Triangle => 15,
            Wave.SoftSquare => 25,
            _ => 40,
        };
        for (int i = 0; i < d.Length; i++)
        {
            double f = freq((double)i / rate);
            if (wave == Wave.Sine || f * 3 >= limit)
            {
                d[i] = f < limit ? Math.Sin(ph) : 0;
            }
            else
            {
                // sin(n·ph) by the Chebyshev recurrence: one sin and one cos per sample whatever the harmonic count.
                double s1 = Math.Sin(ph), c2 = 2 * Math.Cos(ph);
                double prev = 0, cur = s1, sum = 0;
                for (int n = 1; n <= maxHarm; n++)
                {
                    double top = n * f;
                    if (top >= limit) break;
                    double w = Weight(wave, n);
                    if (w != 0)
                    {
                        double edge = Math.Clamp((limit - top) / band, 0, 1);
                        sum += w * edge * cur;
                    }
                    double next = c2 * cur - prev;
                    prev = cur;
                    cur = next;
                }
                d[i] = sum;
            }
            ph += TwoPi * f / rate;
            if (ph > TwoPi) ph -= TwoPi;
        }
        return s.CloseEnd();
    }

    public static Sound Tone(int rate, double seconds, double freq, Wave wave = Wave.Sine) =>
        Tone(rate, seconds, _ => freq, wave);

    private static double Weight(Wave wave, int n)
    {
        switch (wave)
        {
            case Wave.Triangle:
                if (n % 2 == 0) return 0;
                return (n / 2 % 2 == 0 ? 1.0 : -1.0) * 8 / (Math.PI * Math.PI) / (n * n);
            case Wave.SoftSquare:
                if (n % 2 == 0) return 0;
                return 4 / Math.PI / n / (1 + (n / 7.0) * (n / 7.0));
            case Wave.SoftSaw:
                return 2 / Math.PI / n / (1 + (n / 10.0) * (n / 10.0)) * (n % 2 == 0 ? -1 : 1);
            default:
                return n == 1 ? 1 : 0;
        }
    }

    /// <summary>
    /// Two-operator FM: a sine carrier whose phase is swung by a sine modulator at ratio × the carrier pitch.
    /// The index is capped so every sideband of note (up to two orders past the index) stays below the Nyquist
    /// limit and none folds back.
    /// </summary>
    public static Sound Fm(int rate, double seconds, Func<double, double> freq, double ratio, Func<double, double> index)
    {
        var s = new Sound(rate, seconds);
        double[] d = s.Data;
        double pc = 0, pm = 0;
        double limit = 0.45 * rate;
        for (int i = 0; i < d.Length; i++)
        {
            double t = (double)i / rate;
            double fc = freq(t);
            double fm = fc * ratio;
            double cap = Math.Max(0, (limit - fc) / fm - 2);
            double idx = Math.Min(index(t), cap);
            d[i] = fc < limit ? Math.Sin(pc + idx * Math.Sin(pm)) : 0;
            pc += TwoPi * fc / rate;
            pm += TwoPi * fm / rate;
            if (pc > TwoPi) pc -= TwoPi;
            if (pm > TwoPi) pm -= TwoPi;
        }
        return s.CloseEnd();
    }

    /// <summary>
    /// A struck body as a sum of decaying sine modes: (ratio to the fundamental, amplitude, decay time constant).
    /// Marimba bars, bells, glass and coins are all this with different modes. The strike takes a millisecond
    /// to build up: a mode that jumped in at full swing would start with a kink, heard as a faint click.
    /// </summary>
    public static Sound Modal(int rate, double seconds, double freq, params (double Ratio, double Amp, double Tau)[] modes)
    {
        const double strike = 0.001;
        var s = new Sound(rate, seconds);
        double[] d = s.Data;
        double limit = 0.45 * rate;
        foreach (var (ratio, amp, tau) in modes)
        {
            double f = freq * ratio;
            if (f >= limit) continue;
            double fade = Math.Clamp((limit - f) / (0.05 * rate), 0, 1);
            // The oscillator and the decay as complex rotations: no sin or exp per sample.
            double w = TwoPi * f / rate, decay = Math.Exp(-1.0 / (tau * rate));
            double cr = Math.Cos(w), ci = Math.Sin(w);
            double re = 1, im = 0, a = amp * fade;
            for (int i = 0; i < d.Length; i++)
            {
                d[i] += a * im;
                double nre = re * cr - im * ci;
                im = re * ci + im * cr;
                re = nre;
                a *= decay;
                if (a < 1e-7) break;
            }
        }
        int ramp = Math.Min(d.Length, (int)(strike * rate));
        for (int i = 0; i < ramp; i++) d[i] *= Env.Smooth((double)i / ramp);
        return s.CloseEnd();
    }

    public static Sound Noise(int rate, double seconds, Rng rng)
    {
        var s = new Sound(rate, seconds);
        double[] d = s.Data;
        for (int i = 0; i < d.Length; i++) d[i] = rng.Bipolar();
        return s.CloseEnd();
    }
}
