/*
 * Measures finished WAV files against the catalogue and turns each deviation into a line of text.
 * CheckAll runs Check once per catalogue entry, prints the measurements and problems, then tests
 * the summed file sizes against the two budgets. Check returns early only when there are no
 * samples to measure; otherwise it gathers all problems in one pass. The class keeps no state, so
 * results depend only on the catalogue and the folder.
 */
namespace SoundSynth;

/// <summary>
/// Checks the clip folder: every clip present as 16-bit PCM mono at its rate, peak level on target, no
/// clipping, no DC offset, edges at silence so nothing clicks, and loops that wrap without a jump.
/// </summary>
public static class ClipChecker
{
    /// <summary>
    /// Megabytes here are 1024 * 1024 bytes, and music counts towards both budgets.
    /// </summary>
    public const double MaxTotalMegabytes = 8;
    public const double MaxMusicMegabytes = 2;
    /// <summary>
    /// As a fraction of full scale: 0.001 * 32768 = 32.8, so an edge sample of 32 passes and 33
    /// fails.
    /// </summary>
    private const double EdgeLimit = 0.001;
    private const double DcLimit = 0.002;
    private const double PeakTolerance = 1.0;

    public static ClipReport Check(ClipEntry spec, string dir)
    {
        var problems = new List<string>();
        string path = Path.Combine(dir, spec.FileName);
        // A missing file reports zero bytes, so it adds nothing to the size totals.
        if (!File.Exists(path))
            return new ClipReport(spec.Name, 0, 0, 0, 0, 0, 0, 0, 0, 0, ["missing"]);
        long bytes = new FileInfo(path).Length;
        WavData? wav = WavFile.Read(path, out string error);
        if (wav == null)
            return new ClipReport(spec.Name, 0, 0, 0, 0, 0, 0, 0, 0, bytes, [error]);
        if (wav.Format != 1) problems.Add($"format {wav.Format} (expected PCM)");
        if (wav.Channels != 1) problems.Add($"{wav.Channels} channels (expected mono)");
        if (wav.Rate != spec.Rate) problems.Add($"{wav.Rate} Hz (expected {spec.Rate})");
        short[] s = wav.Samples;
        if (s.Length < 2)
            return new ClipReport(spec.Name, wav.Rate, 0, 0, 0, 0, 0, 0, 0, bytes, [.. problems, "empty"]);

        double seconds = (double)s.Length / wav.Rate;
        // Allowed length by kind; the 19.2 s music loop falls inside 16..24.
        var (minSec, maxSec) = spec.Kind switch
        {
            ClipKind.Music => (16.0, 24.0),
            ClipKind.Running => (0.1, 8.0),
            _ => (0.03, 3.0),
        };
        if (seconds < minSec || seconds > maxSec) problems.Add($"{seconds:0.000} s (expected {minSec}..{maxSec} s)");

        int peak = 0, clipped = 0;
        double sum = 0;
        foreach (short v in s)
        {
            // Widened to int because Math.Abs on a short of -32768 throws an OverflowException.
            int a = Math.Abs((int)v);
            peak = Math.Max(peak, a);
            if (a >= 32767) clipped++;
            sum += v;
        }
        // An all-zero clip gives negative infinity here, which fails the tolerance test below.
        double peakDb = Master.GainToDb(peak / 32768.0);
        if (Math.Abs(peakDb - spec.PeakDb) > PeakTolerance) problems.Add($"peak {peakDb:0.0} dBFS (expected {spec.PeakDb} ± {PeakTolerance})");
        if (clipped > 0) problems.Add($"{clipped} samples at full scale");
        double dc = sum / s.Length / 32768.0;
        if (Math.Abs(dc) > DcLimit) problems.Add($"DC offset {dc:0.0000}");

        double first = s[0] / 32768.0, last = s[^1] / 32768.0;
        // Music is exempt because FinishLoop applies no fades: its ends join each other and may
        // sit away from zero. Running clips get both this test and the wrap test.
        if (spec.Kind != ClipKind.Music)
        {
            if (Math.Abs(first) > EdgeLimit) problems.Add($"first sample {first:0.0000} (a click at the start)");
            if (Math.Abs(last) > EdgeLimit) problems.Add($"last sample {last:0.0000} (a click at the end)");
        }

        double jump = 0, limit = 0;
        if (spec.Loops)
        {
            // A seamless wrap looks like any other step inside the clip: both its jump and its change of slope
            // must stay within what the clip itself does in 99 of 100 steps.
            var steps = new double[s.Length - 1];
            var bends = new double[s.Length - 2];
            for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]) / 32768.0;
            for (int i = 2; i < s.Length; i++) bends[i - 2] = Math.Abs(s[i] - 2 * s[i - 1] + s[i - 2]) / 32768.0;
            // The floor of two 16-bit steps keeps a very quiet or mostly flat clip from failing on
            // rounding alone.
            double stepLimit = Math.Max(Percentile(steps, 0.99), 2 / 32768.0);
            double bendLimit = Math.Max(Percentile(bends, 0.99), 2 / 32768.0);
            jump = Math.Abs(s[0] - s[^1]) / 32768.0;
            // The second difference across the seam: ending 100, 200 and restarting at 300 gives
            // 300 - 400 + 100 = 0, while restarting at 100 gives 200, a sharp turn.
            double bend = Math.Abs(s[0] - 2 * s[^1] + s[^2]) / 32768.0;
            limit = stepLimit;
            if (jump > stepLimit) problems.Add($"loop wrap jumps {jump:0.0000} (clip's own steps stay under {stepLimit:0.0000})");
            if (bend > bendLimit) problems.Add($"loop wrap bends {bend:0.0000} (clip's own bends stay under {bendLimit:0.0000})");
        }
        return new ClipReport(spec.Name, wav.Rate, seconds, peakDb, dc, first, last, jump, limit, bytes, problems);
    }

    /// <summary>Checks every clip; prints a line per clip and a summary. Returns true when all pass.</summary>
    public static bool CheckAll(string dir, TextWriter output)
    {
        bool ok = true;
        long total = 0;
        // ToList makes the checks run once, although the reports are walked several times below.
        var reports = ClipCatalog.All.Select(c => Check(c, dir)).ToList();
        output.WriteLine($"{"clip",-46} {"Hz",6} {"sec",7} {"peak dB",8} {"DC",8} {"edges",13} {"wrap",8}");
        foreach (var r in reports)
        {
            total += r.Bytes;
            string wrap = ClipCatalog.Find(r.Name)!.Loops ? $"{r.WrapJump:0.0000}" : "";
            output.WriteLine($"{r.Name,-46} {r.Rate,6} {r.Seconds,7:0.000} {r.PeakDb,8:0.00} {r.Dc,8:0.0000} {r.First,6:0.000}/{r.Last,6:0.000} {wrap,8}");
            foreach (string p in r.Problems)
            {
                output.WriteLine($"  FAIL {r.Name}: {p}");
                ok = false;
            }
        }
        // Names compare by exact case, and a stray file is only noted: it changes neither the
        // result nor the totals.
        var known = ClipCatalog.All.Select(c => c.FileName).ToHashSet(StringComparer.Ordinal);
        if (Directory.Exists(dir))
        {
            foreach (string f in Directory.GetFiles(dir, "*.wav").Select(Path.GetFileName).OfType<string>().Order())
                if (!known.Contains(f)) output.WriteLine($"  note: {f} is not a clip of the game");
        }
        double mb = total / (1024.0 * 1024.0);
        var music = reports.Where(r => ClipCatalog.Find(r.Name)!.Kind == ClipKind.Music).Sum(r => r.Bytes) / (1024.0 * 1024.0);
        if (mb > MaxTotalMegabytes)
        {
            output.WriteLine($"  FAIL total size {mb:0.00} MB (keep under {MaxTotalMegabytes} MB)");
            ok = false;
        }
        if (music > MaxMusicMegabytes)
        {
            output.WriteLine($"  FAIL music size {music:0.00} MB (keep under {MaxMusicMegabytes} MB)");
            ok = false;
        }
        // Counts failing clips only, so a broken size budget can return false with 0 fail printed.
        int failed = reports.Count(r => r.Problems.Count > 0);
        output.WriteLine($"{reports.Count} clips, {reports.Count - failed} pass, {failed} fail; {mb:0.00} MB in all ({music:0.00} MB music)");
        return ok;
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's order intact. For 200 values and q = 0.99 the index is
    /// 198, the second largest; the Min keeps q = 1 in range.
    /// </summary>
    private static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(q * sorted.Length))];
    }
}
