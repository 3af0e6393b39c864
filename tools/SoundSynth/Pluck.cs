namespace SoundSynth;

/// <summary>
/// A plucked string (Karplus-Strong): a burst of filtered noise circulating in a delay line one period long,
/// softened by a two-point average each pass. An all-pass stage tunes the fractional part of the period.
/// </summary>
public static class Pluck
{
    /// <param name="t60">Seconds for the fundamental to fall by 60 dB.</param>
    /// <param name="brightness">0..1: how much high end the pluck's noise burst keeps.</param>
    public static Sound String(int rate, double seconds, double freq, double t60, double brightness, Rng rng)
    {
        double period = rate / freq;
        int delay = Math.Max(2, (int)Math.Floor(period - 0.5));
        double frac = period - 0.5 - delay;
        double apCoeff = (1 - frac) / (1 + frac);
        double loss = Math.Pow(0.001, 1 / (freq * t60));

        var line = new double[delay];
        double lp = 0, k = 0.15 + 0.8 * Math.Clamp(brightness, 0, 1);
        for (int i = 0; i < delay; i++)
        {
            lp += k * (rng.Bipolar() - lp);
            line[i] = lp;
        }
        // Remove the burst's own offset so the string starts centred, and give every pluck the same strength
        // however dark its burst was filtered.
        double mean = line.Average();
        for (int i = 0; i < delay; i++) line[i] -= mean;
        double peak = line.Max(Math.Abs);
        if (peak > 0)
            for (int i = 0; i < delay; i++) line[i] /= peak;

        var s = new Sound(rate, seconds);
        double[] d = s.Data;
        int idx = 0;
        double prev = 0, apIn = 0, apOut = 0;
        for (int n = 0; n < d.Length; n++)
        {
            double y = line[idx];
            d[n] = y;
            double avg = 0.5 * (y + prev);
            prev = y;
            double ap = apCoeff * avg + apIn - apCoeff * apOut;
            apIn = avg;
            apOut = ap;
            line[idx] = loss * ap;
            if (++idx == delay) idx = 0;
        }
        return s.CloseEnd();
    }
}
