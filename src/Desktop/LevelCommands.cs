namespace Desktop;

/// <summary>
/// The designers' headless level commands: generating levels, writing the level lists and variants beside them,
/// and playing every shipped level with the autoplay solver. Each needs --designer and runs instead of the game.
/// </summary>
internal static class LevelCommands
{
    /// <summary>The exit code of the command the options ask for, or null when they ask for none.</summary>
    public static int? Run(HostOptions o)
    {
        bool generate = o.GenerateLevels != null, content = o.Extra.ContainsKey("level-content"), prove = o.Extra.ContainsKey("prove-levels");
        bool plot = o.Extra.ContainsKey("plot-levels");
        if (!generate && !content && !prove && !plot) return null;
        if (!o.Designer)
        {
            Console.Error.WriteLine("the level commands are designer tools: start with --designer");
            return 2;
        }
        if ((generate || content) && o.Seed == null)
        {
            Console.Error.WriteLine("the level commands that write content need --seed N, so that a run can be repeated");
            return 2;
        }
        string? Opt(string name) => o.Extra.TryGetValue(name, out var v) && v != "true" ? v : null;
        if (generate)
        {
            var (from, to) = o.GenerateLevels!.Value;
            return Game.GenerateLevelCommand.Run(from, to, o.Seed!.Value, o.Extra.ContainsKey("config"), Opt("out"), Opt("report"), Console.Out);
        }
        if (content) return Game.LevelContentCommand.Run(o.Seed!.Value, Console.Out);
        if (plot) return Plot(Opt("table") ?? Game.AutoplayProveCommand.DefaultTable, Opt("out") ?? DefaultPlot, Console.Out);
        // A mistyped bound would otherwise play every level from 1 and write that table over the last one.
        if (!_bound(o, "from", 1, out int fromLv) || !_bound(o, "to", int.MaxValue, out int toLv)) return 2;
        return Game.AutoplayProveCommand.Run(fromLv, toLv, Opt("table"), o.Seed ?? Game.AutoplayProveCommand.ShippedSeed, Console.Out);
    }

    public const string DefaultPlot = "content/Levels/difficulty_curve.png";

    /// <summary>
    /// Reads a proof table, prints its summaries and checks (the words the level README quotes) and draws its curve;
    /// 1 when a check fails, 2 when the table or the picture cannot be read or written.
    /// </summary>
    internal static int Plot(string tablePath, string pngPath, TextWriter console)
    {
        string text;
        try { text = File.ReadAllText(tablePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"plot-levels: no table at {tablePath}: {e.Message}");
            return 2;
        }
        if (!Game.AutoplayTable.TryParse(text, out var results, out var error))
        {
            console.WriteLine($"plot-levels: {tablePath} {error}");
            return 2;
        }
        console.Write(Game.AutoplayTable.FormatSummary(results));
        var failed = Game.AutoplayTable.Failures(results);
        foreach (var f in failed) console.WriteLine(f);
        if (!LevelPlot.Write(results, pngPath, out error))
        {
            console.WriteLine($"plot-levels: {error}");
            return 2;
        }
        console.WriteLine($"plot-levels: {results.Count} files from {Path.GetFullPath(tablePath)}; plot {Path.GetFullPath(pngPath)}");
        return failed.Count == 0 ? 0 : 1;
    }

    private static bool _bound(HostOptions o, string name, int fallback, out int value)
    {
        value = fallback;
        if (!o.Extra.TryGetValue(name, out var text)) return true;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out value)) return true;
        Console.Error.WriteLine($"--{name} takes a level number, not {text}");
        return false;
    }
}
