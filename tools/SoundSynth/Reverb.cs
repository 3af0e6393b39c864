namespace SoundSynth;

/// <summary>
/// A light room: eight damped feedback combs in parallel into four all-passes (the classic Schroeder layout),
/// mixed under the dry signal. The result is longer than the input by the tail.
/// </summary>
public static class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];

    /// <param name="room">Comb feedback, 0.7 (small) .. 0.88 (hall).</param>
    /// <param name="damp">0..1: how fast the highs die in the tail.</param>
    public static Sound Apply(Sound dry, double wet, double room = 0.78, double damp = 0.4, double tail = 1.5)
    {
        int rate = dry.Rate;
        double scale = rate / 44100.0;
        int n = dry.Length + (int)(tail * rate);
        var outp = new double[n];
        var combs = CombLengths.Select(l => new double[Math.Max(1, (int)(l * scale))]).ToArray();
        var combIdx = new int[combs.Length];
        var combLp = new double[combs.Length];
        var aps = AllPassLengths.Select(l => new double[Math.Max(1, (int)(l * scale))]).ToArray();
        var apIdx = new int[aps.Length];
        double[] d = dry.Data;
        for (int i = 0; i < n; i++)
        {
            double x = i < d.Length ? d[i] * 0.1 : 0;
            double acc = 0;
            for (int c = 0; c < combs.Length; c++)
            {
                double[] buf = combs[c];
                double y = buf[combIdx[c]];
                combLp[c] = y * (1 - damp) + combLp[c] * damp;
                buf[combIdx[c]] = x + combLp[c] * room;
                if (++combIdx[c] == buf.Length) combIdx[c] = 0;
                acc += y;
            }
            for (int a = 0; a < aps.Length; a++)
            {
                double[] buf = aps[a];
                double b = buf[apIdx[a]];
                buf[apIdx[a]] = acc + b * 0.5;
                acc = b - acc;
                if (++apIdx[a] == buf.Length) apIdx[a] = 0;
            }
            outp[i] = (i < d.Length ? d[i] : 0) + acc * wet;
        }
        return new Sound(rate, outp);
    }

    /// <summary>A feedback echo with a darkening repeat; the result is longer by the tail.</summary>
    public static Sound Echo(Sound dry, double delay, double feedback, double mix, double tail = 1.0)
    {
        int rate = dry.Rate;
        int dl = Math.Max(1, (int)(delay * rate));
        int n = dry.Length + (int)(tail * rate);
        var outp = new double[n];
        var buf = new double[dl];
        int idx = 0;
        double lp = 0;
        double[] d = dry.Data;
        for (int i = 0; i < n; i++)
        {
            double x = i < d.Length ? d[i] : 0;
            double y = buf[idx];
            lp += 0.5 * (y - lp);
            buf[idx] = x + lp * feedback;
            if (++idx == dl) idx = 0;
            outp[i] = x + y * mix;
        }
        return new Sound(rate, outp);
    }
}
