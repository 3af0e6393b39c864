using System.Globalization;
using System.Text;

namespace Game;

/// <summary>
/// The proof's table (one row per played file, tab-separated) written and read back, and its summaries: per range
/// of levels and difficulty, per difficulty and variant, and the checks a shipped set must pass. The proof prints
/// them from its results, the plot command from the table, so both print the same words.
/// </summary>
public static class AutoplayTable
{
    public const string Header = "level\tvariant\tdifficulty\titems\ttime\twon\ttaps\tprops\ttime_left_at_1.2s\ttime_left_at_2.5s\treason";

    private static float Quick => AutoplayDriver.HumanTapSeconds;

    private static float Player => AutoplayDriver.PlayerTapSeconds;

    public static string Format(IEnumerable<AutoplayResult> results)
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var r in results)
            sb.Append(CultureInfo.InvariantCulture,
                $"{r.Level}\t{r.Varient}\t{r.Difficulty}\t{r.Items}\t{r.Time}\t{(r.Won ? "yes" : "no")}\t{r.Taps}\t{r.PropsUsed}\t{r.TimeLeftAt(Quick):0.0}\t{r.TimeLeftAt(Player):0.0}\t{r.Reason}\n");
        return sb.ToString();
    }

    /// <summary>The rows of a table; false with the first bad line's number and why when it is not one.</summary>
    public static bool TryParse(string text, out List<AutoplayResult> results, out string error)
    {
        results = new List<AutoplayResult>();
        error = "";
        var lines = text.Replace("\r", "").Split('\n');
        if (lines.Length == 0 || lines[0] != Header)
        {
            error = "line 1: not the proof's table header";
            return false;
        }
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var f = lines[i].Split('\t');
            var inv = CultureInfo.InvariantCulture;
            if (f.Length < 11 || !int.TryParse(f[0], inv, out int lv) || !int.TryParse(f[1], inv, out int v)
                || !Enum.TryParse<LevelDifficulty>(f[2], out var d) || !int.TryParse(f[3], inv, out int items)
                || !int.TryParse(f[4], inv, out int time) || f[5] is not ("yes" or "no") || !int.TryParse(f[6], inv, out int taps)
                || !int.TryParse(f[7], inv, out int props))
            {
                error = $"line {i + 1}: not a row of the proof's table";
                return false;
            }
            results.Add(new AutoplayResult
            {
                Level = lv, Varient = v, Difficulty = d, Items = items, Time = time, Won = f[5] == "yes", Taps = taps, PropsUsed = props,
                Reason = f[10],
            });
        }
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
    public static List<((int From, int To) Range, LevelDifficulty Difficulty, List<AutoplayResult> Rows)> ByRange(IEnumerable<AutoplayResult> results) =>
        results.Where(r => r.Varient == 0)
            .GroupBy(r => (Range: RangeOf(r.Level), r.Difficulty))
            .OrderBy(g => g.Key.Range.From).ThenBy(g => g.Key.Difficulty)
            .Select(g => (g.Key.Range, g.Key.Difficulty, g.ToList()))
            .ToList();

    /// <summary>The median share of the clock left at a pace, over some files.</summary>
    public static double MedianShareLeft(IEnumerable<AutoplayResult> rows, float secondsPerTap) => Median(rows.Select(r => (double)r.ShareLeftAt(secondsPerTap)));

    public static string FormatSummary(List<AutoplayResult> results)
    {
        var sb = new StringBuilder();
        sb.Append("| levels | difficulty | files | won at 1.2 s a tap | won at 2.5 s a tap | median taps | median time left at 1.2 s a tap | median time left at 2.5 s a tap |\n");
        sb.Append("|---|---|---|---|---|---|---|---|\n");
        foreach (var (range, d, rows) in ByRange(results))
            sb.Append(_row(range.From == range.To ? $"{range.From}" : $"{range.From}-{range.To}", d.ToString(), rows));
        sb.Append('\n');
        sb.Append("| files | difficulty | files | won at 1.2 s a tap | won at 2.5 s a tap | median taps | median time left at 1.2 s a tap | median time left at 2.5 s a tap |\n");
        sb.Append("|---|---|---|---|---|---|---|---|\n");
        foreach (var g in results.GroupBy(r => (r.Varient, r.Difficulty)).OrderBy(g => g.Key.Varient).ThenBy(g => g.Key.Difficulty))
            sb.Append(_row(g.Key.Varient == 0 ? "base" : $"variant {g.Key.Varient}", g.Key.Difficulty.ToString(), g.ToList()));
        sb.Append('\n');
        foreach (var line in Checks(results, out _)) sb.Append(line).Append('\n');
        return sb.ToString();
    }

    private static string _row(string levels, string difficulty, List<AutoplayResult> rows) => string.Create(CultureInfo.InvariantCulture,
        $"| {levels} | {difficulty} | {rows.Count} | {rows.Count(r => r.WonAt(Quick))} | {rows.Count(r => r.WonAt(Player))} | {Median(rows.Select(r => (double)r.Taps)):0.#} | {MedianShareLeft(rows, Quick):P0} ({Median(rows.Select(r => (double)r.TimeLeftAt(Quick))):0} s) | {MedianShareLeft(rows, Player):P0} ({Median(rows.Select(r => (double)r.TimeLeftAt(Player))):0} s) |\n");

    /// <summary>
    /// What a shipped set must pass, one line each: every file won at 1.2 s a tap, every normal file at 2.5 s, and
    /// every variant leaving more of the clock than its base file at 2.5 s (where both were played). The files that
    /// fail are named in <paramref name="failed"/>.
    /// </summary>
    public static List<string> Checks(List<AutoplayResult> results, out List<string> failed)
    {
        failed = new List<string>();
        var lines = new List<string>();
        var quick = results.Where(r => !r.WonAt(Quick)).ToList();
        lines.Add($"files won at 1.2 s a tap: {results.Count - quick.Count} of {results.Count}");
        failed.AddRange(quick.Select(r => $"level {r.Level}_{r.Varient}: not won at 1.2 s a tap ({_why(r)})"));
        var normal = results.Where(r => r.Difficulty == LevelDifficulty.Normal).ToList();
        var slow = normal.Where(r => !r.WonAt(Player)).ToList();
        lines.Add($"normal files won at 2.5 s a tap: {normal.Count - slow.Count} of {normal.Count}");
        failed.AddRange(slow.Select(r => $"level {r.Level}_{r.Varient}: a normal file not won at 2.5 s a tap ({_why(r)})"));
        var bases = results.Where(r => r.Varient == 0).ToDictionary(r => r.Level);
        var variants = results.Where(r => r.Varient > 0 && bases.ContainsKey(r.Level)).ToList();
        var tight = variants.Where(r => r.TimeLeftAt(Player) <= bases[r.Level].TimeLeftAt(Player)).ToList();
        lines.Add($"variants leaving more of the clock than their base file at 2.5 s a tap: {variants.Count - tight.Count} of {variants.Count}");
        failed.AddRange(tight.Select(r => string.Create(CultureInfo.InvariantCulture,
            $"level {r.Level}_{r.Varient}: {r.TimeLeftAt(Player):0.#} s left at 2.5 s a tap, its base file {bases[r.Level].TimeLeftAt(Player):0.#} s")));
        return lines;
    }

    private static string _why(AutoplayResult r) => string.Create(CultureInfo.InvariantCulture,
        $"{(r.Won ? "won" : r.Reason)}, {r.Taps} taps, {r.Time} s on the clock");

    public static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToList();
        if (v.Count == 0) return 0;
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }
}
