/*
 * Turns fuzz results into Markdown, either as single rows for printing while a run goes on or as
 * one joined table.
 */
using System.Globalization;
using System.Text;

namespace Fuzz;

/// <summary>The per-reader table of a run, as Markdown.</summary>
public static class FuzzTable
{
    public static string Header =>
        "| reader | cases | escaped exceptions | reported | slowest case (wall) | most processor time of one case | peak memory of one case |\n" +
        "|---|---:|---:|---:|---|---|---|";

    /// <summary>
    /// The invariant culture keeps the decimal point on every machine; 1572864 bytes divided by
    /// 1024 * 1024 print as 1.5 MB.
    /// </summary>
    public static string Row(FuzzResult r) => string.Create(CultureInfo.InvariantCulture,
        $"| {r.Reader} | {r.Cases} | {r.Escaped} | {r.Reported} | {r.SlowestMs:0.0} ms ({r.SlowestCase}) | {r.MostCpuMs:0.0} ms ({r.MostCpuCase}) | {r.PeakCaseBytes / (1024.0 * 1024.0):0.0} MB ({r.PeakCase}) |");

    public static string Format(IEnumerable<FuzzResult> results)
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var r in results) sb.Append(Row(r)).Append('\n');
        return sb.ToString();
    }
}
