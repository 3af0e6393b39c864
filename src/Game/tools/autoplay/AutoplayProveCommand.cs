using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;

namespace Game;

/// <summary>
/// The designers' winnability run: plays every shipped level file and variant in a range with the autoplay solver
/// (no props, no revive) at 1.2 s and at 2.5 s a tap, each play in a fresh game world seeded from the run's seed
/// and the file, and writes a table (level, variant, difficulty, items, clock, and per pace the result, the taps
/// and the game's clock at the end) with its summaries. It fails when a file is not won at 1.2 s a tap, a normal
/// file at 2.5 s, a variant leaves no more of the clock than its base file, or a level is out of its hundred's
/// rhythm (a normal level no easier than the median hard one, a hard one no easier than the median extremely hard).
/// </summary>
public static class AutoplayProveCommand
{
    public const string DefaultTable = "autoplay_levels.tsv";

    /// <summary>The seed of the shipped table (content/Levels/autoplay_levels.tsv) and the run's default.</summary>
    public const int ShippedSeed = 1;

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
        var driver = new AutoplayDriver();
        var files = ShippedFiles(fromLv, toLv).ToList();
        if (files.Count == 0)
        {
            // An empty table would take the place of the last run's.
            console.WriteLine($"prove-levels: no level file from {fromLv} to {toLv}; no table written");
            return 2;
        }
        var results = new List<AutoplayRow>();
        var clock = Stopwatch.StartNew();
        foreach (var (lv, v) in files)
        {
            var r = PlayBoth(driver, seed, lv, v);
            results.Add(r);
            foreach (var p in new[] { r.Quick, r.Player })
                if (!p.Won) console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {lv}_{v}: not won at {p.SecondsPerTap:0.0} s a tap ({p.Reason}, {p.Taps} taps)"));
            if (results.Count % 100 == 0) console.WriteLine($"prove-levels: {results.Count} played, {clock.Elapsed.TotalSeconds:0} s");
        }
        string path = tablePath ?? DefaultTable;
        bool written = true;
        try { File.WriteAllText(path, AutoplayTable.Format(results), new UTF8Encoding(false)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            written = false;
            console.WriteLine($"prove-levels: the table could not be written to {path}: {e.Message}");
        }
        console.Write(AutoplayTable.FormatSummary(results));
        var failed = AutoplayTable.Failures(results);
        foreach (var f in failed) console.WriteLine(f);
        double perSecond = results.Count / Math.Max(0.001, clock.Elapsed.TotalSeconds);
        console.WriteLine($"prove-levels: seed {seed}, {results.Count} files in {clock.Elapsed.TotalSeconds:0} s ({perSecond:0.00} levels solved per second); "
            + (written ? $"table {Path.GetFullPath(path)}" : "no table written"));
        return written && failed.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// A file played at both paces, each time in a world of its own seeded alike: what one play leaves behind never
    /// decides the next one's result.
    /// </summary>
    public static AutoplayRow PlayBoth(AutoplayDriver driver, int seed, int lv, int v)
    {
        driver.SecondsPerTap = AutoplayDriver.HumanTapSeconds;
        var quick = driver.PlayFresh(seed, lv, v);
        driver.SecondsPerTap = AutoplayDriver.PlayerTapSeconds;
        var player = driver.PlayFresh(seed, lv, v);
        return AutoplayRow.Of(quick, player);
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
}
