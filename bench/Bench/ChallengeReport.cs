using System.Diagnostics;
using System.Globalization;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The daily-challenge page benchmark, headless: the game booted to its main screen as a returning player at level
/// 120 with a spread of won days, the page selected, then month after month redrawn, stepping through months of 28
/// to 31 days in four to six rows. It reports the time of a redraw, the bytes it allocates on the game's thread,
/// and the page's nodes, cells and lines after the first redraw and after the last (a redraw makes no nodes once
/// the longest month has been shown). Options: --redraws N (1200 by default).
/// </summary>
public static class ChallengeReport
{
    // Months of every length and row count: a Sunday 1st of 31 days (6 rows), a February from a Monday (4 rows), ...
    private static readonly (int Year, int Month)[] Months = { (2026, 3), (2027, 2), (2026, 11), (2026, 2), (2025, 8), (2024, 2) };

    public static int Run(string[] args)
    {
        int redraws = 1200;
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--redraws") redraws = int.Parse(args[++i], CultureInfo.InvariantCulture);
        if (!HomeReport.BootToMain(120, _wonDays, "challenge")) return 1;
        var view = UIMgr.Instance.GetView<UIMainView>(UIID.Main);
        if (view?.GetPage(3) is not UIMainTaskPageWidget page)
        {
            Console.WriteLine("challenge benchmark: no daily-challenge page");
            return 1;
        }
        view.SelectPage(3, true);
        for (int i = 0; i < 120; i++) Runtime.Step(1f / 60f);

        page.ShowMonth(Months[0].Year, Months[0].Month);
        var first = Count(page);
        // One round through every month before measuring, so every text and first-time cache is warm.
        foreach (var (y, m) in Months) page.ShowMonth(y, m);
        var warm = Count(page);

        var times = new List<double>(redraws);
        long bytes = 0;
        int allocating = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < redraws; i++)
        {
            var (y, m) = Months[i % Months.Length];
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            page.ShowMonth(y, m);
            times.Add(sw.Elapsed.TotalMilliseconds);
            long a = GC.GetAllocatedBytesForCurrentThread() - a0;
            bytes += a;
            if (a > 0) allocating++;
        }
        var last = Count(page);
        times.Sort();
        Console.WriteLine($"challenge benchmark, headless, {redraws} month redraws over {Months.Length} months of 28 to 31 days");
        Console.WriteLine($"  redraw ms: mean {times.Average():F3}  p50 {times[times.Count / 2]:F3}  p95 {times[(int)(times.Count * 0.95)]:F3}  max {times[^1]:F3}");
        Console.WriteLine($"  allocated: {bytes / (double)redraws:F0} B per redraw ({allocating} of {redraws} redraws allocate)");
        Console.WriteLine($"  nodes under the page: first redraw {first.Nodes} ({first.Cells} cells, {first.Lines} lines), after the warm round {warm.Nodes}, after the last {last.Nodes} ({last.Cells} cells, {last.Lines} lines)");
        bool grew = last.Nodes != warm.Nodes || warm.Nodes != first.Nodes;
        Console.WriteLine(grew ? "  FAIL: redraws made nodes" : "  no nodes made after the first redraw");
        return grew ? 1 : 0;
    }

    /// <summary>A first start long ago and every third day of the measured months won.</summary>
    private static void _wonDays()
    {
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, new DateTime(2024, 1, 1));
        foreach (var (y, m) in Months)
            for (int d = 1; d <= 28; d += 3) PlayerDataUtil.AddChallengeRecord(y, m, d);
        PlayerDataUtil.SyncChanllengeRecord();
    }

    private readonly record struct Tally(int Nodes, int Cells, int Lines);

    private static Tally Count(UIMainTaskPageWidget page) => new(Descendants(page.Node), page.CalendarNodes.Count, page.CalendarLines.Count);

    private static int Descendants(Node n)
    {
        int count = 0;
        for (int i = 0; i < n.ChildCount; i++) count += 1 + Descendants(n.GetChild(i));
        return count;
    }
}
