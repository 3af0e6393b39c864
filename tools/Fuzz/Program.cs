using System.Diagnostics;
using System.Globalization;

namespace Fuzz;

/// <summary>
/// fuzz [--cases N] [--seed S] [--reader NAME]... [--case I] [--watch] [--list]: runs every reader (or those whose names
/// contain one of the NAMEs) over N cases each (100,000 by default) from seed S (27 by default), prints the table
/// and the first escaped exceptions (each case named by its number, which --case I reads again alone), and exits
/// with 1 when any reader let an exception escape, took over 2 s for a case or over 256 MB. --watch shows what slow
/// cases spend their time on (see <see cref="FuzzProbe"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int cases = 100_000, seed = 27;
        int? only = null;
        bool watch = false;
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--cases" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out cases): i++; break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed): i++; break;
                case "--case" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int one):
                    only = one;
                    cases = Math.Max(cases, one + 1);
                    i++;
                    break;
                case "--watch": watch = true; break;
                case "--reader" when i + 1 < args.Length: names.Add(args[++i]); break;
                case "--list":
                    foreach (var t in FuzzTargets.All()) Console.WriteLine(t.Name);
                    return 0;
                default:
                    Console.Error.WriteLine("usage: fuzz [--cases N] [--seed S] [--reader NAME]... [--case I] [--watch] [--list]");
                    return 2;
            }
        }
        var targets = FuzzTargets.All().Where(t => names.Count == 0 || names.Any(n => t.Name.Contains(n, StringComparison.OrdinalIgnoreCase))).ToList();
        Console.WriteLine($"seed {seed}, {cases} cases per reader");
        Console.WriteLine(FuzzTable.Header);
        var clock = Stopwatch.StartNew();
        var results = FuzzRunner.Run(targets, cases, seed, r => Console.WriteLine(FuzzTable.Row(r)), only, watch);
        Console.WriteLine();
        Console.WriteLine($"{clock.Elapsed.TotalMinutes:0.0} min, process peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
        bool ok = true;
        foreach (var r in results)
        {
            if (r.WithinLimits(FuzzRunner.MaxCaseMs, FuzzRunner.MaxCaseBytes)) continue;
            ok = false;
            Console.WriteLine($"{r.Reader}: {r.Escaped} escaped, slowest {r.SlowestMs:0} ms, most memory {r.PeakCaseBytes / (1024 * 1024)} MB");
            foreach (var f in r.Failures) Console.WriteLine("  " + f.Replace("\n", "\n    ", StringComparison.Ordinal));
        }
        return ok ? 0 : 1;
    }
}
