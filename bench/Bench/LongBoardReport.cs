using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Backend;
using Engine;
using Game;
using MessagePack;

namespace Bench;

/// <summary>
/// A world board far longer than a board shows, on the main thread's data path, headless and without a network:
/// a rank answer of N player rows and N team rows in one of four orders (sorted as a board should come, reversed,
/// shuffled with ties, all equal) read as the client reads it (MessagePack, the game's row bound configured by its
/// own online layer), handled as an answer is (board, sort, cache files), the next start from those cache files, a
/// start from an old cache file that still holds all N rows, and the board read again. Each step's best time of
/// five and the bytes it allocated on this thread; then every saved list of the layer full of broken entries
/// (<see cref="BrokenListReport"/>). Options: --rows N,N (15000,30000,60000), --orders a,b, --broken N,N
/// (100000,200000; 0 leaves the saved lists out).
/// </summary>
public static class LongBoardReport
{
    private static readonly string[] AllOrders = ["sorted", "reverse", "random", "equal"];

    public static int Run(string[] args)
    {
        var sizes = new List<int> { 15_000, 30_000, 60_000 };
        var orders = AllOrders.ToList();
        var broken = new List<int> { 100_000, 200_000 };
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--rows") sizes = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
            else if (args[i] == "--orders") orders = args[++i].Split(',').ToList();
            else if (args[i] == "--broken") broken = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
        }
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        HeapReport.PrepareEngine();
        string dir = Path.Combine(Path.GetTempPath(), "long-board-bench-" + Guid.NewGuid().ToString("N"));
        EnginePaths.DataDir = dir;
        // A loopback address that is never asked: the online layer configures the client, row bound included.
        OnlineSettings.BackendUrl = "http://127.0.0.1:9";
        try
        {
            Console.WriteLine($"long board: a board keeps {VarnholtConfig.RankRowsMax} rows; best of 5, bytes allocated on this thread");
            Console.WriteLine("| order | rows | answer | read answer | handle answer | next start | start, old cache file | read again | team answer, read and handled |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
            // One board first, unprinted, so the first row of the table is not the one that compiles the code.
            Measure("random", 5_000);
            var perRow = new List<string>();
            foreach (var order in orders)
            {
                var boards = sizes.Select(n => Measure(order, n)).ToList();
                foreach (var b in boards) Console.WriteLine(Line(order, b));
                var (first, last) = (boards[0], boards[^1]);
                double rows = last.Rows - first.Rows;
                if (rows > 0)
                    perRow.Add($"{order}: read answer {(last.ReadAnswer.Bytes - first.ReadAnswer.Bytes) / rows:F2} B a row, start from the old file beyond its bytes " +
                        $"{(last.OldStart.Bytes - last.OldCacheBytes - first.OldStart.Bytes + first.OldCacheBytes) / rows:F2} B a row, team answer {(last.Teams.Bytes - first.Teams.Bytes) / rows:F2} B a row");
            }
            foreach (var line in perRow) Console.WriteLine("bytes for each row past the first board's: " + line);
            BrokenListReport.Run(broken);
            return 0;
        }
        finally
        {
            OnlineSettings.BackendUrl = null;
            NativeLog.Close();
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static (int Level, int Rounds) Row(string order, int i, int n) => order switch
    {
        "sorted" => (n - i / 3, 2 - i % 3),
        "reverse" => (i / 3, i % 3),
        "random" => (new Random(i * 31 + 7).Next(n / 4), new Random(i).Next(3)),
        _ => (500, 1),
    };

    private static string Profile(int i, (int Level, int Rounds) r) =>
        "{\"Name\":\"Player " + i + "\",\"PortraitId\":3,\"CurLevel\":" + r.Level + ",\"RoundCompCnt\":" + r.Rounds + "}";

    private static string Md5(int i) => i.ToString("x32", CultureInfo.InvariantCulture);

    /// <summary>An answer as the service writes it: the code, the refresh time, one board (category 1 players, 4 teams), the server time.</summary>
    private static byte[] Answer(string order, int n, bool teams)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var w = new MessagePackWriter(buffer);
        w.WriteArrayHeader(4);
        w.Write(200);
        w.Write(600);
        w.WriteMapHeader(1);
        w.Write(teams ? 4 : 1);
        w.WriteArrayHeader(n);
        for (int i = 0; i < n; i++)
        {
            var r = Row(order, i, n);
            if (teams)
            {
                w.WriteArrayHeader(6);
                w.Write("t" + i);
                w.Write("Team " + i);
                w.Write("badge_01");
                w.Write(20);
                w.Write(30);
                w.Write(r.Level);
                continue;
            }
            w.WriteArrayHeader(5);
            w.Write(Md5(i));
            w.Write("Team " + (i % 500));
            w.Write("t" + (i % 500));
            w.Write("badge_01");
            w.Write(Profile(i, r));
        }
        w.Write(1_700_000_000_000L);
        w.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>A player board's cache file as the game wrote it before boards were cut: every row of the answer.</summary>
    private static string OldCache(string order, int n)
    {
        var rows = new JsonArray();
        for (int i = 0; i < n; i++)
            rows.Add(new JsonObject { ["encryptUserId"] = Md5(i), ["topData"] = Profile(i, Row(order, i, n)), ["teamId"] = "t1", ["teamName"] = "Team 1" });
        return new JsonObject { ["Rank"] = rows }.ToJsonString();
    }

    private static Res_TopInfo Read(byte[] answer)
    {
        var res = new Res_TopInfo();
        var reader = new MessagePackReader(answer);
        res.Deserialize(ref reader);
        return res;
    }

    private static readonly List<int> Players = [1];
    private static readonly List<int> Teams = [4];

    /// <summary>One step's best time and the bytes allocated in that run.</summary>
    private readonly record struct Figure(double Ms, long Bytes)
    {
        public override string ToString() => $"{Ms:F1} ms, {Size(Bytes)}";
    }

    /// <summary>The figures of one board: its answer, its handling, the next start, a start from an old full cache file, a read again, the team answer.</summary>
    private sealed record Board(int Rows, long AnswerBytes, long OldCacheBytes, Figure ReadAnswer, Figure Handle, Figure Start, Figure OldStart, Figure Again, Figure Teams);

    private static string Line(string order, Board b) =>
        $"| {order} | {b.Rows:N0} | {b.AnswerBytes / 1048576.0:F1} MB | {b.ReadAnswer} | {b.Handle} | {b.Start} | {b.OldStart} ({b.OldCacheBytes / 1048576.0:F1} MB file) | {b.Again} | {b.Teams} |";

    private static Board Measure(string order, int n)
    {
        SingletonRegistry.ResetAll();
        var online = VarnholtHelper.Instance;
        online.UserId = "bench-user";
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, n / 8);
        byte[] answer = Answer(order, n, teams: false), teamAnswer = Answer(order, n, teams: true);
        string cacheFile = Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath, VarnholtConfig.RankCacheFile + "_Global");
        byte[] oldCache = Encoding.UTF8.GetBytes(OldCache(order, n));

        var read = Step(() => Read(answer));
        Res_TopInfo res = Read(answer), teamRes = Read(teamAnswer);
        var handle = Step(() => online._onQueryRankSuccess(Players, res.topInfoDictionary, res.teamTopInfoDictionary));
        if (online.GetRank(VarnholtDefine.RankType.Global).Count > VarnholtConfig.RankRowsMax + 1) throw new InvalidOperationException("the board was not cut");
        var teams = Step(() =>
        {
            var t = Read(teamAnswer);
            online._onQueryRankSuccess(Teams, t.topInfoDictionary, t.teamTopInfoDictionary);
        });
        if (online.GetTeamRank(VarnholtDefine.RankType.Team).Count > VarnholtConfig.RankRowsMax) throw new InvalidOperationException("the team board was not cut");
        var start = Step(() =>
        {
            SingletonRegistry.ResetAll();
            _ = VarnholtHelper.Instance.GetRank(VarnholtDefine.RankType.Global);
        });
        File.WriteAllBytes(cacheFile, oldCache);
        var oldStart = Step(() =>
        {
            SingletonRegistry.ResetAll();
            _ = VarnholtHelper.Instance.GetRank(VarnholtDefine.RankType.Global);
        });
        if (VarnholtHelper.Instance.GetRank(VarnholtDefine.RankType.Global).Count > VarnholtConfig.RankRowsMax + 1) throw new InvalidOperationException("the old cache was not cut");
        var again = Step(() => VarnholtHelper.Instance.GetRank(VarnholtDefine.RankType.Global));
        return new Board(n, answer.Length, oldCache.Length, read, handle, start, oldStart, again, teams);
    }

    /// <summary>The best of five runs after one warm run, with the bytes the best-timed run allocated.</summary>
    private static Figure Step(Action run)
    {
        run();
        var best = new Figure(double.MaxValue, 0);
        for (int i = 0; i < 5; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            run();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (ms < best.Ms) best = new Figure(ms, allocated);
        }
        return best;
    }

    private static string Size(long bytes) => bytes switch
    {
        < 10_000 => $"{bytes} B",
        < 10_000_000 => $"{bytes / 1024.0:F0} KB",
        _ => $"{bytes / 1024.0 / 1024.0:F1} MB",
    };
}
