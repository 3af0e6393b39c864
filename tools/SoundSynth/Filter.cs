namespace SoundSynth;

/// <summary>Filtering of whole signals in place, with a fixed or a moving cutoff.</summary>
public static class Filter
{
    public static Sound Apply(Sound s, FilterKind kind, double freq, double q = 0.7071) =>
        Sweep(s, kind, _ => freq, q);

    /// <summary>Filters with a cutoff that follows a function of time (updated every 16 samples).</summary>
    public static Sound Sweep(Sound s, FilterKind kind, Func<double, double> freq, double q = 0.7071)
    {
        var f = new Biquad(kind, s.Rate, freq(0), q);
        double[] d = s.Data;
        for (int i = 0; i < d.Length; i++)
        {
            if ((i & 15) == 0) f.Set(freq((double)i / s.Rate), q);
            d[i] = f.Process(d[i]);
        }
        return s;
    }

    public static Sound LowPass(Sound s, double freq, double q = 0.7071) => Apply(s, FilterKind.LowPass, freq, q);

    public static Sound HighPass(Sound s, double freq, double q = 0.7071) => Apply(s, FilterKind.HighPass, freq, q);

    public static Sound BandPass(Sound s, double freq, double q) => Apply(s, FilterKind.BandPass, freq, q);

    /// <summary>Two passes of a Butterworth stage: a steeper (24 dB/octave) low-pass for taming bright sources.</summary>
    public static Sound LowPass4(Sound s, double freq) => LowPass(LowPass(s, freq, 0.5412), freq, 1.3066);
}
