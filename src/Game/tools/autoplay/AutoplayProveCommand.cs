using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;

namespace Game;

/// <summary>
/// The designers' winnability run: boots the game headless, plays every shipped level file and variant in a range
/// with the autoplay solver (no props), and writes a table (level, variant, difficulty, items, won, taps, props
/// used, time left at a human pace) with a summary per difficulty. It fails when any file is not won in time.
/// </summary>
public static class AutoplayProveCommand
{
    public const string DefaultTable = "autoplay_levels.tsv";

    public static int Run(int fromLv, int toLv, string? tablePath, int seed, TextWriter console)
    {
        if (!DesignerMode.IsOn)
        {
            console.WriteLine("--prove-levels is a designer tool: start with --designer");
            return 2;
        }
        if (fromLv > toLv)
        {
            console.WriteLine($"--prove-levels takes --from N no higher than --to N, not {fromLv} and {toLv}");
            return 2;
        }
        // The player's own progress is not touched: the run plays on a store of its own.
        Prefs.UseMemory();
        EngineRandom.Seed(seed);
        var driver = new AutoplayDriver();
        if (!driver.Boot())
        {
            console.WriteLine("prove-levels: the game did not reach its main screen");
            return 2;
        }
        var files = ShippedFiles(fromLv, toLv).ToList();
        if (files.Count == 0)
        {
            // An empty table would take the place of the last run's.
            console.WriteLine($"prove-levels: no level file from {fromLv} to {toLv}; no table written");
            return 2;
        }
        var results = new List<AutoplayResult>();
        var clock = Stopwatch.StartNew();
        foreach (var (lv, v) in files)
        {
            var r = driver.Play(lv, v);
            results.Add(r);
            if (!r.WonAtHumanPace) console.WriteLine($"level {lv}_{v}: not won ({r.Reason}, {r.Taps} taps, {r.TimeLeftAtHumanPace:0.#} s left at a human pace)");
            if (results.Count % 100 == 0) console.WriteLine($"prove-levels: {results.Count} played, {clock.Elapsed.TotalSeconds:0} s");
        }
        string table = FormatTable(results);
        string path = tablePath ?? DefaultTable;
        bool written = true;
        try { File.WriteAllText(path, table, new UTF8Encoding(false)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            written = false;
            console.WriteLine($"prove-levels: the table could not be written to {path}: {e.Message}");
        }
        console.Write(FormatSummary(results));
        double perSecond = results.Count / Math.Max(0.001, clock.Elapsed.TotalSeconds);
        console.WriteLine($"prove-levels: {results.Count} files in {clock.Elapsed.TotalSeconds:0} s ({perSecond:0.00} levels solved per second); "
            + (written ? $"table {Path.GetFullPath(path)}" : "no table written"));
        return written && results.TrueForAll(r => r.WonAtHumanPace) ? 0 : 1;
    }

    /// <summary>Every level file and variant that ships within the range: the numbered levels, then the light-ball tutorial.</summary>
    public static IEnumerable<(int Level, int Varient)> ShippedFiles(int fromLv, int toLv)
    {
        int last = LevelDataUtils.GetRepeatLevelStart();
        var levels = new List<int>();
        for (int lv = Math.Max(1, fromLv); lv <= Math.Min(toLv, last); lv++) levels.Add(lv);
        if (GameLogic.LightBallGuideLevelFile >= fromLv && GameLogic.LightBallGuideLevelFile <= toLv) levels.Add(GameLogic.LightBallGuideLevelFile);
        foreach (int lv in levels)
            for (int v = 0; LevelDataUtils._hasLevelFile(lv, v); v++) yield return (lv, v);
    }

    public static string FormatTable(List<AutoplayResult> results)
    {
        var sb = new StringBuilder("level\tvariant\tdifficulty\titems\ttime\twon\ttaps\tprops\ttime_left_at_1.2s\treason\n");
        foreach (var r in results)
            sb.Append(CultureInfo.InvariantCulture,
                $"{r.Level}\t{r.Varient}\t{r.Difficulty}\t{r.Items}\t{r.Time}\t{(r.WonAtHumanPace ? "yes" : "no")}\t{r.Taps}\t{r.PropsUsed}\t{r.TimeLeftAtHumanPace:0.0}\t{r.Reason}\n");
        return sb.ToString();
    }

    /// <summary>Per difficulty: files, won, and the median time left at a human pace in seconds and as a share of the clock.</summary>
    public static string FormatSummary(List<AutoplayResult> results)
    {
        var sb = new StringBuilder("| difficulty | files | won | median taps | median time left at 1.2 s a tap | median share of the clock left |\n|---|---|---|---|---|---|\n");
        foreach (var d in Enum.GetValues<LevelDifficulty>())
        {
            var rows = results.Where(r => r.Difficulty == d && r.Varient == 0).ToList();
            if (rows.Count == 0) continue;
            sb.Append(CultureInfo.InvariantCulture,
                $"| {d} | {rows.Count} | {rows.Count(r => r.WonAtHumanPace)} | {_median(rows.Select(r => (double)r.Taps))} | {_median(rows.Select(r => (double)r.TimeLeftAtHumanPace)):0} s | {_median(rows.Select(r => (double)r.TimeLeftAtHumanPace / Math.Max(1, r.Time))):P0} |\n");
        }
        var variants = results.Where(r => r.Varient > 0).ToList();
        if (variants.Count > 0)
            sb.Append(CultureInfo.InvariantCulture,
                $"| variants 1-2 | {variants.Count} | {variants.Count(r => r.WonAtHumanPace)} | {_median(variants.Select(r => (double)r.Taps))} | {_median(variants.Select(r => (double)r.TimeLeftAtHumanPace)):0} s | {_median(variants.Select(r => (double)r.TimeLeftAtHumanPace / Math.Max(1, r.Time))):P0} |\n");
        return sb.ToString();
    }

    private static double _median(IEnumerable<double> values)
    {
        var v = values.Order().ToList();
        if (v.Count == 0) return 0;
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }
}
