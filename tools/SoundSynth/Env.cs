namespace SoundSynth;

/// <summary>Amplitude envelopes as functions of time in seconds, for <see cref="Sound.Shape"/>.</summary>
public static class Env
{
    /// <summary>A percussive hit: a smooth rise over <paramref name="attack"/>, then an exponential decay.</summary>
    public static Func<double, double> Perc(double attack, double tau) => t =>
    {
        if (t < 0) return 0;
        if (t < attack) return Smooth(t / attack);
        return Math.Exp(-(t - attack) / tau);
    };

    /// <summary>Attack, decay to the sustain level, hold until <paramref name="gate"/>, then release.</summary>
    public static Func<double, double> Adsr(double attack, double decay, double sustain, double release, double gate) => t =>
    {
        if (t < 0) return 0;
        double level;
        if (t < attack) level = Smooth(t / attack);
        else if (t < attack + decay) level = 1 - (1 - sustain) * Smooth((t - attack) / decay);
        else level = sustain;
        if (t <= gate) return level;
        double atGate = gate < attack ? Smooth(gate / attack)
            : gate < attack + decay ? 1 - (1 - sustain) * Smooth((gate - attack) / decay) : sustain;
        double r = (t - gate) / release;
        return r >= 1 ? 0 : atGate * (1 - Smooth(r));
    };

    /// <summary>A smooth bump that rises over <paramref name="rise"/> and falls to zero at <paramref name="length"/>.</summary>
    public static Func<double, double> Swell(double rise, double length) => t =>
    {
        if (t <= 0 || t >= length) return 0;
        if (t < rise) return Smooth(t / rise);
        return 1 - Smooth((t - rise) / (length - rise));
    };

    /// <summary>Raised-cosine step from 0 to 1 on [0, 1].</summary>
    public static double Smooth(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return 0.5 - 0.5 * Math.Cos(Math.PI * x);
    }
}
