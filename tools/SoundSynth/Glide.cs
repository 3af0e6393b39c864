namespace SoundSynth;

/// <summary>Pitch curves as functions of time, for the oscillators.</summary>
public static class Glide
{
    /// <summary>Exponential (musically even) glide from f0 to f1 over <paramref name="time"/>, then held.</summary>
    public static Func<double, double> Exp(double f0, double f1, double time) => t =>
        f0 * Math.Pow(f1 / f0, Math.Clamp(t / time, 0, 1));

    /// <summary>A glide that eases out: fast at first, settling on f1.</summary>
    public static Func<double, double> EaseOut(double f0, double f1, double time) => t =>
    {
        double x = Math.Clamp(t / time, 0, 1);
        return f0 * Math.Pow(f1 / f0, 1 - (1 - x) * (1 - x));
    };

    /// <summary>Adds a vibrato of <paramref name="cents"/> at <paramref name="rateHz"/> that fades in over <paramref name="delay"/>.</summary>
    public static Func<double, double> Vibrato(Func<double, double> basePitch, double rateHz, double cents, double delay = 0) => t =>
    {
        double depth = delay > 0 ? Math.Clamp(t / delay, 0, 1) * cents : cents;
        return basePitch(t) * Math.Pow(2, depth / 1200 * Math.Sin(2 * Math.PI * rateHz * t));
    };

    public static Func<double, double> Fixed(double f) => _ => f;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);
}
