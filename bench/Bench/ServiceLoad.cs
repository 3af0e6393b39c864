using System.Diagnostics;
using System.Globalization;
using Backend;
using GameService;
using Microsoft.Extensions.Logging;

namespace Bench;

/// <summary>
/// Load on the game service through the real client library, on loopback: 50, 200 and 500 clients, each a
/// logged-in player in a team and a cup group, loop over the four request families the game sends most
/// (group queries, profile saves, feed pulls, chats) for a fixed time. Runs one SQLite service and, when
/// TRIOHEAP_TEST_POSTGRES names a database (emptied first), one PostgreSQL service and two PostgreSQL
/// services on that database behind a loopback connection balancer. Every client sends one round of the
/// four first, unmeasured. Prints one row per run: requests per second in all and per family, p50 and p99 per
/// family, errors, the CPU time of this process (clients and services together, not the PostgreSQL server) per
/// request, the database size and the machine's load average as the run ended.
/// `dotnet run -c Release --project bench/Bench -- service [seconds] [--clients 50,200,500] [--runs sqlite,postgres,postgres-2]`.
/// </summary>
public static class ServiceLoad
{
    private static readonly string[] Families = { "group query", "profile save", "feed pull", "chat" };

    public static int Run(string[] args)
    {
        double seconds = 10;
        int[] clientCounts = { 50, 200, 500 };
        string? postgres = Environment.GetEnvironmentVariable("TRIOHEAP_TEST_POSTGRES");
        List<string> runs = new() { "sqlite" };
        if (!string.IsNullOrEmpty(postgres))
        {
            runs.Add("postgres");
            runs.Add("postgres-2");
        }
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--clients" && i + 1 < args.Length)
            {
                clientCounts = args[++i].Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();
            }
            else if (args[i] == "--runs" && i + 1 < args.Length)
            {
                runs = args[++i].Split(',').ToList();
            }
            else if (double.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out double s))
            {
                seconds = s;
            }
        }
        if (runs.FirstOrDefault(r => r is not ("sqlite" or "postgres" or "postgres-2")) is { } unknown)
        {
            Console.Error.WriteLine("unknown run " + unknown + ": sqlite, postgres or postgres-2");
            return 1;
        }
        if (runs.Any(r => r.StartsWith("postgres", StringComparison.Ordinal)) && string.IsNullOrEmpty(postgres))
        {
            Console.Error.WriteLine("the PostgreSQL runs need TRIOHEAP_TEST_POSTGRES");
            return 1;
        }
        // The stores take turns at each client count, so that rows to be compared ran minutes apart at most on a
        // shared machine; the table is printed grouped by store at the end, each row as it is measured as well.
        List<(int Run, string Line)> rows = new();
        foreach (int clients in clientCounts)
        {
            for (int r = 0; r < runs.Count; r++)
            {
                string line = _runAsync(runs[r], postgres, clients, TimeSpan.FromSeconds(seconds)).GetAwaiter().GetResult();
                Console.Error.WriteLine(line);
                rows.Add((r, line));
            }
        }
        Console.WriteLine("| store | clients | requests/s: all (group query / save / feed / chat) | group query p50 / p99 ms | profile save p50 / p99 | feed pull p50 / p99 | chat p50 / p99 | errors | CPU ms per request | database size | load average |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        foreach ((int _, string line) in rows.OrderBy(row => row.Run))
        {
            Console.WriteLine(line);
        }
        return 0;
    }

    private static async Task<string> _runAsync(string run, string? postgres, int clients, TimeSpan duration)
    {
        bool sqlite = run == "sqlite";
        int instances = run == "postgres-2" ? 2 : 1;
        string folder = Path.Combine(Path.GetTempPath(), "gs-bench-" + Guid.NewGuid().ToString("N"));
        string db = sqlite ? Path.Combine(folder, "bench.db") : postgres!;
        if (!sqlite)
        {
            await using Npgsql.NpgsqlConnection connection = new(postgres);
            await connection.OpenAsync();
            await using Npgsql.NpgsqlCommand reset = new("DROP SCHEMA public CASCADE; CREATE SCHEMA public;", connection);
            await reset.ExecuteNonQueryAsync();
        }
        List<GameServer> servers = new();
        for (int i = 0; i < instances; i++)
        {
            ServiceOptions options = new() { Db = db, Secret = "bench", SimulatedTeams = 0 };
            servers.Add(await GameServer.StartAsync(options, logging => logging.SetMinimumLevel(LogLevel.Warning)));
        }
        string line;
        try
        {
            line = await _loadAsync(run, servers, clients, duration);
        }
        finally
        {
            foreach (GameServer server in servers)
            {
                await server.DisposeAsync();
            }
        }
        if (Directory.Exists(folder))
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
        return line;
    }

    private static async Task<string> _loadAsync(string run, List<GameServer> servers, int clients, TimeSpan duration)
    {
        // Several instances stand behind a connection balancer; the client's kept connections spread over them.
        await using LoopbackBalancer? balancer = servers.Count > 1 ? new LoopbackBalancer(servers.Select(s => s.Port).ToArray()) : null;
        SdkConfig config = new() { hostName = "127.0.0.1", port = balancer?.Port ?? servers[0].Port, projectId = "bench", encodeKey = servers[0].Context.Options.EncodeKey, userCategory = "A" };
        config.InitHttpsProtocol(false);
        VarnholtSdk.Init(config);

        // The service seats a join in the race its own clock runs: the cup on weekdays, the sky race over the weekend.
        int race = EventWindows.TryRace(1, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), out long raceStart, out long raceEnd) ? 1 : 2;
        if (race == 2)
        {
            EventWindows.TryRace(2, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), out raceStart, out raceEnd);
        }
        string raceData = race == 1 ? "{\"CupCnt\":0}" : "{\"SkyRaceCnt\":0}";
        string[] users = new string[clients];
        string[] groups = new string[clients];
        Team? team = null;
        for (int i = 0; i < clients; i++)
        {
            users[i] = (await VarnholtSdk.UserUidLogin("bench-" + i.ToString(CultureInfo.InvariantCulture), "deviceId", false))!.serverUserInfo!.userId!;
            if (i % 25 == 0)
            {
                team = (await VarnholtSdk.TeamCreate(users[i], new CreateTeamParams { logo = "b", name = "Bench " + (i / 25).ToString(CultureInfo.InvariantCulture), description = "", status = 1, data = "" }))!.team;
            }
            else
            {
                await VarnholtSdk.TeamJoin(users[i], team!.id);
            }
            groups[i] = (await VarnholtSdk.GroupJoin(new JoinGroupParams { userId = users[i], startTime = raceStart, endTime = raceEnd, data = raceData, category = race }))!.groupId!;
        }

        // One round of each family from every client at once before the clock starts: the client's connections
        // are opened, the store's connections filled and its statements prepared, as in a service that has run
        // a while. The rest of each client's chat allowance is met under the clock.
        string[] digests = new string[clients];
        Array.Fill(digests, "");
        await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            for (int family = 0; family < Families.Length; family++)
            {
                await _sendAsync(family, c, c, users, groups, race, digests);
            }
        })));

        List<double>[] latencies = Families.Select(_ => new List<double>()).ToArray();
        int[] errors = new int[Families.Length];
        int limited = 0;
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        Stopwatch clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            for (int n = c; clock.Elapsed < duration; n++)
            {
                int family = n % Families.Length;
                long began = Stopwatch.GetTimestamp();
                int? code = await _sendAsync(family, c, n, users, groups, race, digests);
                double ms = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
                lock (latencies[family])
                {
                    latencies[family].Add(ms);
                    if (family == 3 && code == ResultCodes.RateLimited)
                    {
                        // The service's own limit of chat lines a minute, met at once by clients that never pause.
                        limited++;
                    }
                    else if (code != 200)
                    {
                        errors[family]++;
                    }
                }
            }
        })));
        double elapsed = clock.Elapsed.TotalSeconds;
        // The machine's one-minute load average as the run ends (Linux), since other work shares its cores.
        string loadAverage = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "-";
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds;
        List<double>[] sorted = latencies.Select(l => l.Order().ToList()).ToArray();
        string rates = string.Join("/", sorted.Select(l => (l.Count / elapsed).ToString("F0", CultureInfo.InvariantCulture)));
        string total = (sorted.Sum(l => l.Count) / elapsed).ToString("F0", CultureInfo.InvariantCulture);
        string times = string.Join(" | ", sorted.Select(l => string.Create(CultureInfo.InvariantCulture, $"{_at(l, 0.50):F1} / {_at(l, 0.99):F1}")));
        long size = await servers[0].Context.Store.SizeBytesAsync();
        string store = run == "postgres-2" ? "postgres, 2 instances" : run;
        return string.Create(CultureInfo.InvariantCulture,
            $"| {store} | {clients} | {total} ({rates}) | {times} | {errors.Sum()} ({limited} chat lines over the limit) | {cpuMs / Math.Max(1, sorted.Sum(l => l.Count)):F2} | {size / 1024} KiB | {loadAverage} |");
    }

    private static async Task<int?> _sendAsync(int family, int c, int n, string[] users, string[] groups, int race, string[] digests)
    {
        return family switch
        {
            0 => (await VarnholtSdk.GroupQuery(groups[c], race))?.code,
            1 => (await VarnholtSdk.UserSaveData(users[c], "{\"userData\":{\"Coin\":" + n.ToString(CultureInfo.InvariantCulture) + "}}"))?.code,
            2 => await _pullAsync(users[c], d => digests[c] = d, digests[c]),
            _ => (await VarnholtSdk.TeamChat(users[c], "hello " + n.ToString(CultureInfo.InvariantCulture), ""))?.code,
        };
    }

    private static async Task<int?> _pullAsync(string user, Action<string> keep, string digest)
    {
        Res_TeamQueryMsg? pull = await VarnholtSdk.TeamQueryMsg(user, digest);
        if (pull?.teamMsgMd5 is { Length: > 0 } next)
        {
            keep(next);
        }
        return pull?.code;
    }

    private static double _at(List<double> sorted, double quantile)
    {
        return sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(quantile * sorted.Count))];
    }
}
