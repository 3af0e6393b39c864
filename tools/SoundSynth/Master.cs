namespace SoundSynth;

/// <summary>
/// The last stage of every clip: DC removal, a gentle roll-off of the top octave, trimming of the silent tail, a peak limiter, peak
/// normalisation and short edge fades so no clip starts or ends with a click.
/// </summary>
public static class Master
{
    public static double DbToGain(double db) => Math.Pow(10, db / 20);

    public static double GainToDb(double gain) => gain <= 0 ? double.NegativeInfinity : 20 * Math.Log10(gain);

    /// <param name="trim">Cut the tail once it has fallen 54 dB below the peak (running sounds keep their length).</param>
    /// <param name="drive">How far the peaks are pushed into the limiter (1.25 = the highest peaks come down up to 2 dB).</param>
    public static Sound FinishEffect(Sound s, double peakDb = -3, bool trim = true, double fadeInMs = 2,
        double fadeOutMs = 10, double drive = 1.25)
    {
        s = s.Copy();
        Filter.HighPass(s, 25);
        // Soft and round: nothing of ours needs the top octave, and small speakers only hiss there.
        Filter.LowPass4(s, 12000);
        double peak = s.Peak();
        if (peak <= 0) throw new InvalidOperationException("silent clip");
        int fadeOut = (int)(fadeOutMs / 1000 * s.Rate);
        if (trim)
        {
            double floor = peak * DbToGain(-54);
            int last = s.Length - 1;
            while (last > 0 && Math.Abs(s[last]) < floor) last--;
            s.Truncate(Math.Min(s.Length, last + 1 + fadeOut));
        }
        s.Gain(drive / peak);
        Limit(s);
        Fade(s, (int)(fadeInMs / 1000 * s.Rate), fadeOut);
        s.Gain(DbToGain(peakDb) / s.Peak());
        return s;
    }

    /// <summary>A seamless loop keeps its edges (they join each other); it is only scaled to its peak.</summary>
    public static Sound FinishLoop(Sound s, double peakDb)
    {
        s = s.Copy();
        s.Gain(DbToGain(peakDb) / s.Peak());
        return s;
    }

    /// <summary>
    /// Folds everything past <paramref name="loopLength"/> (note releases, echoes, reverb) back onto the start,
    /// so the loop's end flows into its beginning exactly as a second pass would.
    /// </summary>
    public static Sound WrapTail(Sound extended, int loopLength)
    {
        var d = new double[loopLength];
        for (int i = 0; i < extended.Length; i++) d[i % loopLength] += extended[i];
        return new Sound(extended.Rate, d);
    }

    /// <summary>
    /// A look-ahead peak limiter: the gain needed to keep every sample under full scale is taken as the minimum
    /// over a few milliseconds around each sample and then averaged over the same span, so it dips smoothly just
    /// before a peak and recovers after it. Riding the gain this slowly adds no distortion products (a
    /// waveshaper would, and they fold back as an aliasing hash).
    /// </summary>
    public static void Limit(Sound s, double ceiling = 1, double lookSeconds = 0.003)
    {
        double[] d = s.Data;
        int n = d.Length, l = Math.Max(1, (int)(lookSeconds * s.Rate));
        var need = new double[n];
        for (int i = 0; i < n; i++) need[i] = Math.Abs(d[i]) > ceiling ? ceiling / Math.Abs(d[i]) : 1;
        var low = SlidingMin(need, l);
        // Each average spans [i-l, i+l], and every minimum in it covered sample i, so the gain never exceeds need[i].
        var prefix = new double[n + 1];
        for (int i = 0; i < n; i++) prefix[i + 1] = prefix[i] + low[i];
        var gain = new double[n];
        for (int i = 0; i < n; i++)
        {
            int lo = Math.Max(0, i - l), hi = Math.Min(n - 1, i + l);
            double outside = 2 * l + 1 - (hi - lo + 1);
            gain[i] = (prefix[hi + 1] - prefix[lo] + outside) / (2 * l + 1);
        }
        for (int i = 0; i < n; i++) d[i] *= Math.Min(gain[i], need[i]);
    }

    /// <summary>The minimum of each window [i-r, i+r] (values outside the signal count as 1).</summary>
    private static double[] SlidingMin(double[] x, int r)
    {
        int n = x.Length;
        var result = new double[n];
        var window = new LinkedList<int>();
        for (int j = 0; j < n + r; j++)
        {
            if (j < n)
            {
                while (window.Count > 0 && x[window.Last!.Value] >= x[j]) window.RemoveLast();
                window.AddLast(j);
            }
            int i = j - r;
            if (i < 0) continue;
            while (window.First!.Value < i - r) window.RemoveFirst();
            result[i] = x[window.First.Value];
        }
        return result;
    }

    /// <summary>Raised-cosine fades that reach exactly zero on the first and the last sample.</summary>
    public static void Fade(Sound s, int fadeIn, int fadeOut)
    {
        int n = s.Length;
        fadeIn = Math.Min(fadeIn, n / 2);
        fadeOut = Math.Min(fadeOut, n / 2);
        for (int i = 0; i < fadeIn; i++) s[i] *= Env.Smooth((double)i / fadeIn);
        for (int i = 0; i < fadeOut; i++) s[n - 1 - i] *= Env.Smooth((double)i / fadeOut);
    }

    public static short[] Quantise(Sound s)
    {
        var q = new short[s.Length];
        for (int i = 0; i < q.Length; i++) q[i] = (short)Math.Clamp(Math.Round(s[i] * 32767), -32767, 32767);
        return q;
    }
}
