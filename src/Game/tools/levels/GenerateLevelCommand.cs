using System.Globalization;
using System.Text;
using Engine;

namespace Game;

/// <summary>
/// The designers' command over the level generator: one seeded run (levels FROM..TO, or the template table's rows
/// in that range), written as plain level sources for the content build or, with an output folder, as enciphered
/// files, and a report per level. It writes nothing else: no level configuration, variants or lists.
/// </summary>
public static class GenerateLevelCommand
{
    public const string DefaultSourceFolder = "content/Levels";
    public const string DefaultReport = "generate_levels_report.txt";

    /// <summary>Runs it; 0 when every level was written, 1 when some failed, 2 when it cannot run.</summary>
    public static int Run(int fromLv, int toLv, int seed, bool useConfig, string? outDir, string? reportPath, TextWriter console,
        string sourceFolder = DefaultSourceFolder)
    {
        if (!DesignerMode.IsOn)
        {
            console.WriteLine("--generate-levels is a designer tool: start with --designer");
            return 2;
        }
        if (fromLv < 1 || toLv < fromLv)
        {
            console.WriteLine($"--generate-levels takes FROM TO with 1 <= FROM <= TO, not {fromLv} {toLv}");
            return 2;
        }
        string folder = outDir ?? sourceFolder;
        if (outDir == null && !Directory.Exists(sourceFolder))
        {
            console.WriteLine($"no level sources at {Path.GetFullPath(sourceFolder)}: run from the repository root or give --out DIR");
            return 2;
        }

        EngineRandom.Seed(seed);
        if (GlobalConfigMgr.Instance.Get(GlobalConfigType.generate_level_param) == null) Entry.InitGlobalConfig(GlobalConfigType.generate_level_param);
        GenerateLevelUtil.Init(true);
        GenerateLevelUtil.LevelWriter = outDir != null
            ? data => GenerateLevelUtil.WriteEnciphered(data, folder)
            : data => LevelSourceFile.Write(data, 0, folder);

        var report = new StringBuilder();
        int written = 0, failed = 0;
        void OnLevel(int lv, bool ok, string log)
        {
            if (ok) written++;
            else failed++;
            report.Append(CultureInfo.InvariantCulture, $"level {lv}: {(ok ? "written" : "FAILED")}\n");
            if (log.Length > 0) report.Append(log).Append('\n');
        }

        bool logWas = Log.EnableLog;
        // The level log is built only while logging is on; the report is where designers read it.
        Log.EnableLog = true;
        try
        {
            if (useConfig) GenerateLevelUtil.GenerateLevelsWithConfig(OnLevel, fromLv, toLv);
            else GenerateLevelUtil.GenerateLevels(fromLv, toLv, OnLevel);
        }
        finally
        {
            Log.EnableLog = logWas;
            GenerateLevelUtil.LevelWriter = null;
        }

        string reportFile = reportPath ?? DefaultReport;
        bool reported = true;
        try
        {
            File.WriteAllText(reportFile, report.ToString(), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reported = false;
            console.WriteLine($"the report could not be written to {reportFile}: {e.Message}");
        }
        console.WriteLine($"generate-levels {fromLv}..{toLv} seed {seed}{(useConfig ? " (templates)" : "")}: {written} written to {Path.GetFullPath(folder)}, {failed} failed; "
            + (reported ? $"report {Path.GetFullPath(reportFile)}" : "no report written"));
        // The report is where the levels' logs are read: a run without it is not a clean one.
        return failed > 0 || !reported ? 1 : 0;
    }
}
