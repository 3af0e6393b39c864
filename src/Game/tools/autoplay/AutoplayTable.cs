using System.Globalization;
using System.Text;

namespace Game;

/// <summary>
/// The proof's table (one row per played file, tab-separated: each file's play at 1.2 s and at 2.5 s a tap on the
/// game's own clock) written and read back, and its summaries: per range of levels and difficulty, per difficulty
/// and variant, and the checks a shipped set must pass. The proof prints them from its results, the plot command
/// from the table, so both print the same words.
/// </summary>
public static class AutoplayTable
{
    public const string Header = "level\tvariant\tdifficulty\titems\ttime"
        + "\tresult_at_1.2s\ttaps_at_1.2s\ttime_left_at_1.2s\tresult_at_2.5s\ttaps_at_2.5s\ttime_left_at_2.5s";

    private static float Quick => AutoplayDriver.HumanTapSeconds;

    private static float Player => AutoplayDriver.PlayerTapSeconds;

    public static string Format(IEnumerable<AutoplayRow> rows)
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var r in rows)
            sb.Append(CultureInfo.InvariantCulture,
                $"{r.Level}\t{r.Varient}\t{r.Difficulty}\t{r.Items}\t{r.Time}\t{_play(r.Quick)}\t{_play(r.Player)}\n");
        return sb.ToString();
    }

    /// <summary>A play's three cells: "won" or why it was lost, the taps, the game's clock at the end.</summary>
    private static string _play(AutoplayResult p) => string.Create(CultureInfo.InvariantCulture,
        $"{(p.Won ? "won" : p.Reason.Length > 0 ? p.Reason : "lost")}\t{p.Taps}\t{p.ClockLeft:0.0}");

    /// <summary>The rows of a table; false with the first bad line's number and why when it is not one.</summary>
    public static bool TryParse(string text, out List<AutoplayRow> rows, out string error)
    {
        rows = new List<AutoplayRow>();
        error = "";
        var lines = text.Replace("\r", "").Split('\n');
        if (lines.Length == 0 || lines[0] != Header)
        {
            error = "line 1: not the proof's table header";
            return false;
        }
        var inv = CultureInfo.InvariantCulture;
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var f = lines[i].Split('\t');
            if (f.Length != 11 || !int.TryParse(f[0], inv, out int lv) || !int.TryParse(f[1], inv, out int v)
                || !Enum.TryParse<LevelDifficulty>(f[2], out var d) || !int.TryParse(f[3], inv, out int items)
                || !int.TryParse(f[4], inv, out int time)
                || !_tryPlay(f, 5, out var quick) || !_tryPlay(f, 8, out var player))
            {
                error = $"line {i + 1}: not a row of the proof's table";
                return false;
            }
            foreach (var (p, pace) in new[] { (quick, Quick), (player, Player) })
            {
                (p.Level, p.Varient, p.Difficulty, p.Items, p.Time, p.SecondsPerTap) = (lv, v, d, items, time, pace);
            }
            rows.Add(AutoplayRow.Of(quick, player));
        }
        return true;
    }

    private static bool _tryPlay(string[] f, int at, out AutoplayResult play)
    {
        var inv = CultureInfo.InvariantCulture;
        play = new AutoplayResult();
        if (f[at].Length == 0 || !int.TryParse(f[at + 1], inv, out int taps)
            || !float.TryParse(f[at + 2], NumberStyles.Float, inv, out float left)) return false;
        play.Won = f[at] == "won";
        play.Reason = play.Won ? "" : f[at];
        play.Taps = taps;
        play.ClockLeft = left;
        return true;
    }

    /// <summary>The range of levels a level file is counted in: 1-20, 21-100, then every hundred; other files by their number.</summary>
    public static (int From, int To) RangeOf(int level) => level switch
    {
        <= 20 => (1, 20),
        <= 100 => (21, 100),
        <= 1000 => ((level - 1) / 100 * 100 + 1, (level - 1) / 100 * 100 + 100),
        _ => (level, level),
    };

    /// <summary>The base files (variant 0) per range and difficulty, in level order.</summary>
    public static List<((int From, int To) Range, LevelDifficulty Difficulty, List<AutoplayRow> Rows)> ByRange(IEnumerable<AutoplayRow> rows) =>
        rows.Where(r => r.Varient == 0)
            .GroupBy(r => (Range: RangeOf(r.Level), r.Difficulty))
            .OrderBy(g => g.Key.Range.From).ThenBy(g => g.Key.Difficulty)
            .Select(g => (g.Key.Range, g.Key.Difficulty, g.ToList()))
            .ToList();

    /// <summary>The median share of the clock left at a pace, over some files (a lost file leaves 0).</summary>
    public static double MedianShareLeft(IEnumerable<AutoplayRow> rows, float secondsPerTap) => Median(rows.Select(r => (double)r.ShareLeftAt(secondsPerTap)));

    private const string SummaryHead =
        "| {0} | difficulty | files | won at 1.2 s a tap | won at 2.5 s a tap | median taps at 2.5 s a tap "
        + "| clock left at 1.2 s a tap: median (quartiles) | clock left at 2.5 s a tap: median (quartiles) |\n"
        + "|---|---|---|---|---|---|---|---|\n";

    public static string FormatSummary(List<AutoplayRow> rows)
    {
        var sb = new StringBuilder();
        sb.AppendFormat(CultureInfo.InvariantCulture, SummaryHead, "levels");
        foreach (var (range, d, group) in ByRange(rows))
            sb.Append(_row(range.From == range.To ? $"{range.From}" : $"{range.From}-{range.To}", d.ToString(), group));
        sb.Append('\n');
        sb.AppendFormat(CultureInfo.InvariantCulture, SummaryHead, "files");
        foreach (var g in rows.GroupBy(r => (r.Varient, r.Difficulty)).OrderBy(g => g.Key.Varient).ThenBy(g => g.Key.Difficulty))
            sb.Append(_row(g.Key.Varient == 0 ? "base" : $"variant {g.Key.Varient}", g.Key.Difficulty.ToString(), g.ToList()));
        sb.Append('\n');
        foreach (var line in Checks(rows, out _)) sb.Append(line).Append('\n');
        foreach (var line in Rhythm(rows, out _)) sb.Append(line).Append('\n');
        return sb.ToString();
    }

    private static string _row(string levels, string difficulty, List<AutoplayRow> rows) => string.Create(CultureInfo.InvariantCulture,
        $"| {levels} | {difficulty} | {rows.Count} | {_won(rows, Quick)} | {_won(rows, Player)} | {Median(rows.Select(r => (double)r.Player.Taps)):0.#} | {_left(rows, Quick)} | {_left(rows, Player)} |\n");

    /// <summary>Files won at a pace, and that share per hundred files.</summary>
    private static string _won(List<AutoplayRow> rows, float pace)
    {
        int won = rows.Count(r => r.WonAt(pace));
        return string.Create(CultureInfo.InvariantCulture, $"{won} ({100.0 * won / Math.Max(1, rows.Count):0} %)");
    }

    /// <summary>The median share of the clock left (and its seconds), with the lower and upper quartile shares.</summary>
    private static string _left(List<AutoplayRow> rows, float pace)
    {
        var shares = rows.Select(r => (double)r.ShareLeftAt(pace)).ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"{Median(shares):P0} ({Median(rows.Select(r => (double)r.TimeLeftAt(pace))):0} s) ({Quantile(shares, 0.25):P0}-{Quantile(shares, 0.75):P0})");
    }

    /// <summary>
    /// What a shipped set must pass, one line each: every file won at 1.2 s a tap, every normal file at 2.5 s, and
    /// every variant leaving more of the clock than its base file at 2.5 s (where both were played). The files that
    /// fail are named in <paramref name="failed"/>.
    /// </summary>
    public static List<string> Checks(List<AutoplayRow> rows, out List<string> failed)
    {
        failed = new List<string>();
        var lines = new List<string>();
        var quick = rows.Where(r => !r.WonAt(Quick)).ToList();
        lines.Add($"files won at 1.2 s a tap: {rows.Count - quick.Count} of {rows.Count}");
        failed.AddRange(quick.Select(r => $"level {r.Level}_{r.Varient}: not won at 1.2 s a tap ({_why(r.Quick, r.Time)})"));
        var normal = rows.Where(r => r.Difficulty == LevelDifficulty.Normal).ToList();
        var slow = normal.Where(r => !r.WonAt(Player)).ToList();
        lines.Add($"normal files won at 2.5 s a tap: {normal.Count - slow.Count} of {normal.Count}");
        failed.AddRange(slow.Select(r => $"level {r.Level}_{r.Varient}: a normal file not won at 2.5 s a tap ({_why(r.Player, r.Time)})"));
        var bases = rows.Where(r => r.Varient == 0).ToDictionary(r => r.Level);
        var variants = rows.Where(r => r.Varient > 0 && bases.ContainsKey(r.Level)).ToList();
        var tight = variants.Where(r => r.TimeLeftAt(Player) <= bases[r.Level].TimeLeftAt(Player)).ToList();
        lines.Add($"variants leaving more of the clock than their base file at 2.5 s a tap: {variants.Count - tight.Count} of {variants.Count}");
        failed.AddRange(tight.Select(r => string.Create(CultureInfo.InvariantCulture,
            $"level {r.Level}_{r.Varient}: {r.TimeLeftAt(Player):0.#} s left at 2.5 s a tap, its base file {bases[r.Level].TimeLeftAt(Player):0.#} s")));
        return lines;
    }

    /// <summary>
    /// The rhythm within each hundred of levels (21 on) at 2.5 s a tap, one line each: every normal level leaves a
    /// larger share of its clock than the hundred's median hard level, every hard level more than its median
    /// extremely hard level. The levels out of step are named in <paramref name="offBeat"/>.
    /// </summary>
    public static List<string> Rhythm(List<AutoplayRow> rows, out List<string> offBeat)
    {
        offBeat = new List<string>();
        var groups = ByRange(rows).Where(g => g.Range.From > 20 && g.Range.To <= 1000).ToList();
        var lines = new List<string>();
        foreach (var (easier, harder) in new[] { (LevelDifficulty.Normal, LevelDifficulty.Hard), (LevelDifficulty.Hard, LevelDifficulty.ExtremeHard) })
        {
            int count = 0, inStep = 0;
            foreach (var g in groups.Where(g => g.Difficulty == easier))
            {
                var next = groups.FirstOrDefault(h => h.Range == g.Range && h.Difficulty == harder);
                if (next.Rows == null) continue;
                double median = MedianShareLeft(next.Rows, Player);
                foreach (var r in g.Rows)
                {
                    count++;
                    if (r.ShareLeftAt(Player) > median) inStep++;
                    else offBeat.Add(string.Create(CultureInfo.InvariantCulture,
                        $"level {r.Level}: {easier} leaves {r.ShareLeftAt(Player):P0} of its clock at 2.5 s a tap, the median {harder} level of {g.Range.From}-{g.Range.To} {median:P0}"));
                }
            }
            lines.Add($"{easier} levels leaving more of the clock than their hundred's median {harder} level at 2.5 s a tap: {inStep} of {count}");
        }
        return lines;
    }

    /// <summary>Every file that fails the shipped set's checks or is out of its hundred's rhythm, in that order.</summary>
    public static List<string> Failures(List<AutoplayRow> rows)
    {
        Checks(rows, out var failed);
        Rhythm(rows, out var offBeat);
        failed.AddRange(offBeat);
        return failed;
    }

    private static string _why(AutoplayResult r, int time) => string.Create(CultureInfo.InvariantCulture,
        $"{(r.Won ? "won" : r.Reason)}, {r.Taps} taps, {r.ClockLeft:0.#} s left of {time} s");

    public static double Median(IEnumerable<double> values) => Quantile(values.ToList(), 0.5);

    /// <summary>A quantile of some values, between the two nearest ranks.</summary>
    public static double Quantile(IReadOnlyCollection<double> values, double q)
    {
        var v = values.Order().ToList();
        if (v.Count == 0) return 0;
        double at = q * (v.Count - 1);
        int lo = (int)Math.Floor(at);
        int hi = Math.Min(v.Count - 1, lo + 1);
        return v[lo] + (v[hi] - v[lo]) * (at - lo);
    }
}
