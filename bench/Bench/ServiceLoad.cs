using System.Diagnostics;
using System.Globalization;
using Backend;
using GameService;
using Microsoft.Extensions.Logging;

namespace Bench;

/// <summary>
/// Load on the game service through the real client library, on loopback. The database is first filled in bulk
/// with N players (<see cref="ServiceFill"/>); each client is then one of them, in a team and a full race group,
/// and loops for a fixed time over the families the game sends: group queries, group joins (players of the join
/// pool, seated the first time and answered their group after), profile saves, level rises (the rise pool's won
/// levels, <see cref="ServiceRises"/>: each moves two level counts and its team's stars), feed pulls, chats, the world and
/// the local board (`v5/queryTopInfo`, categories 1 and 2), the cycle board (`v1/queryCycleTopInfo`, with the
/// caller's own place) and the world and local team boards (categories 4 and 5). Runs one SQLite service and, when TRIOHEAP_TEST_POSTGRES names a database (a schema of
/// its own per player count, dropped at the end), one PostgreSQL service and two on that database behind a
/// loopback connection balancer; the runs on one fill take join players of their own, and go round in rounds,
/// every player count side by side. Every client sends one round of the families first, unmeasured. Prints one row per run: requests per second and p99 in all and per family,
/// errors, the rises stored against those answered and the store's level counts and team totals against a full count after the run
/// (with PostgreSQL's deadlocks met in the run), the CPU time of this process (clients and services, not the PostgreSQL server) per request, the fill's
/// time, the database bytes per player after the fill and the machine's load average as the run ended.
/// `dotnet run -c Release --project bench/Bench -- service [seconds] [--players 1000,1000000] [--clients 200] [--rounds 2] [--runs sqlite,postgres,postgres-2]`.
/// </summary>
public static class ServiceLoad
{
    private static readonly string[] Families = { "group query", "group join", "save", "rise", "feed", "chat", "world", "local", "cycle", "team world", "team local" };

    private const int RiseFamily = 3;
    private const int ChatFamily = 5;

    /// <summary>What <see cref="Load.SendAsync"/> answers for a rise while no pool player's is due: nothing was sent.</summary>
    private const int NotSent = -1;

    /// <summary>Join players of each run on one fill: a slice of the fill's join pool.</summary>
    private const int JoinSlice = 100;

    public static int Run(string[] args)
    {
        if (args.Contains("--bound"))
        {
            return ServiceBound.Run(args);
        }
        if (ServiceArgs.Read(args, 20, 200, 1000, "sqlite", "postgres", "postgres-2") is not { } read)
        {
            return 1;
        }
        (double seconds, int rounds, int[] clientCounts, int[] playerCounts, List<string> runs, string? postgres) =
            (read.Seconds, read.Rounds, read.Clients, read.Players, read.Runs, read.Postgres);
        if (playerCounts.Min() < ServiceFill.ClientFirst + clientCounts.Max())
        {
            Console.Error.WriteLine("--players needs at least " + (ServiceFill.ClientFirst + clientCounts.Max()) + " players: the join and rise pools and the clients");
            return 1;
        }
        // Every store is filled once per player count first (SQLite in a file each, PostgreSQL in a schema each);
        // then the runs go round, each run at every player count one after the other, so that the rows to be
        // compared ran seconds apart on a shared machine, and each round repeats them all to show the swing.
        string folder = Path.Combine(Path.GetTempPath(), "gs-bench-" + Guid.NewGuid().ToString("N"));
        List<(int Run, int Players, string Line)> rows = new();
        try
        {
            Dictionary<(bool Sqlite, int Players), Filled> fills = new();
            foreach (bool sqlite in new[] { true, false })
            {
                if (!runs.Any(r => (r == "sqlite") == sqlite))
                {
                    continue;
                }
                foreach (int players in playerCounts.Order())
                {
                    fills[(sqlite, players)] = FillAsync(sqlite, folder, postgres, players).GetAwaiter().GetResult();
                }
            }
            // Each run on a fill takes join players of its own, so that a join seats a player as often in each.
            Dictionary<(bool, int), int> slices = new();
            for (int round = 0; round < rounds; round++)
            {
                foreach (string run in runs)
                {
                    foreach (int clients in clientCounts)
                    {
                        foreach (int players in playerCounts)
                        {
                            (bool, int) key = (run == "sqlite", players);
                            int slice = slices.GetValueOrDefault(key) % (ServiceFill.JoinPool / JoinSlice);
                            slices[key] = slice + 1;
                            string line = _runAsync(run, fills[key], slice * JoinSlice, clients, TimeSpan.FromSeconds(seconds)).GetAwaiter().GetResult();
                            Console.Error.WriteLine(line);
                            rows.Add((runs.IndexOf(run), players, line));
                        }
                    }
                }
            }
        }
        finally
        {
            RemoveFills(folder, postgres, playerCounts.Select(players => SchemaOf(players, "")));
        }
        Console.WriteLine("| store | players | clients | requests/s (p99 ms): all | " + string.Join(" | ", Families) +
            " | errors | rises stored, counts after | CPU ms per request | fill s | bytes per player | deadlocks | load average |");
        Console.WriteLine("|---|---|---|---|" + string.Concat(Families.Select(_ => "---|")) + "---|---|---|---|---|---|---|");
        foreach ((int _, int _, string line) in rows.OrderBy(row => row.Run).ThenBy(row => row.Players))
        {
            Console.WriteLine(line);
        }
        return 0;
    }

    /// <summary>A filled database: where it is, its fill, the fill's seconds and the bytes it added per player.</summary>
    internal sealed record Filled(string Db, ServiceFill Fill, double Seconds, long BytesPerPlayer);

    /// <summary>The PostgreSQL schema of a fill of <paramref name="players"/> (and its <see cref="ServiceFill.Label"/>).</summary>
    internal static string SchemaOf(int players, string label) => "bench_" + players.ToString(CultureInfo.InvariantCulture) + label;

    /// <summary>Takes away the bench's databases: the folder of its SQLite files and, on PostgreSQL, its schemas.</summary>
    internal static void RemoveFills(string folder, string? postgres, IEnumerable<string> schemas)
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
        if (!string.IsNullOrEmpty(postgres))
        {
            foreach (string schema in schemas)
            {
                ResetSchemaAsync(postgres, schema, false).GetAwaiter().GetResult();
            }
        }
    }

    internal static async Task ResetSchemaAsync(string postgres, string schema, bool create)
    {
        await using Npgsql.NpgsqlConnection connection = new(postgres);
        await connection.OpenAsync();
        await using Npgsql.NpgsqlCommand reset = new("DROP SCHEMA IF EXISTS " + schema + " CASCADE" + (create ? "; CREATE SCHEMA " + schema : ""), connection);
        await reset.ExecuteNonQueryAsync();
    }

    /// <summary>A store filled with <paramref name="players"/> of the fill's default shape, or bound or of one team size (<see cref="ServiceFill"/>).</summary>
    internal static async Task<Filled> FillAsync(bool sqlite, string folder, string? postgres, int players, bool bound = false, int teamSize = 0)
    {
        string label = ServiceFill.LabelOf(bound, teamSize);
        string db;
        if (sqlite)
        {
            db = Path.Combine(folder, "bench-" + players.ToString(CultureInfo.InvariantCulture) + label + ".db");
        }
        else
        {
            await ResetSchemaAsync(postgres!, SchemaOf(players, label), true);
            db = new Npgsql.NpgsqlConnectionStringBuilder(postgres) { SearchPath = SchemaOf(players, label) }.ConnectionString;
        }
        await using GameServer server = await StartAsync(db);
        // The service seats a join in the race its own clock runs: the cup on weekdays, the sky race over the weekend.
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        int race = EventWindows.TryRace(1, now, out long raceStart, out long raceEnd) ? 1 : 2;
        if (race == 2)
        {
            EventWindows.TryRace(2, now, out raceStart, out raceEnd);
        }
        ServiceFill fill = new(server.Context.Secret, players, race, raceStart, raceEnd, now, bound, teamSize);
        long before = await server.Context.Store.SizeBytesAsync();
        double seconds = await fill.RunAsync(server.Context.Store, 4);
        long added = await server.Context.Store.SizeBytesAsync() - before;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{server.Context.Store.Kind}: filled {players} players{label} in {seconds:F0} s: {added / 1024 / 1024} MiB more, {added / players} bytes per player (load {LoadAverage()})"));
        Console.Error.WriteLine(await ServicePlans.ExplainAsync(server.Context.Store, Ids.Md5Hex(fill.UserIdOf(ServiceFill.ClientFirst)), fill));
        return new Filled(db, fill, seconds, added / players);
    }

    /// <summary>One run on a filled database: its instances started for it alone and stopped after.</summary>
    private static async Task<string> _runAsync(string run, Filled filled, int joinFirst, int clients, TimeSpan duration)
    {
        List<GameServer> servers = new();
        bool sqlite = run == "sqlite";
        long deadlocks = sqlite ? 0 : await _deadlocksAsync(filled.Db);
        string line;
        try
        {
            for (int i = 0; i < (run == "postgres-2" ? 2 : 1); i++)
            {
                servers.Add(await StartAsync(filled.Db));
            }
            Faults.Take();
            line = await _loadAsync(run, servers, filled.Fill, joinFirst, filled.Fill.Players, clients, duration);
        }
        finally
        {
            foreach (GameServer server in servers)
            {
                await server.DisposeAsync();
            }
        }
        // Read once the instances' connections are closed: a server process reports its counts as it ends.
        string met = sqlite ? "-" : (await _deadlocksAsync(filled.Db) - deadlocks).ToString(CultureInfo.InvariantCulture);
        return line + string.Create(CultureInfo.InvariantCulture, $" {filled.Seconds:F0} | {filled.BytesPerPlayer} | {met} | {LoadAverage()} |");
    }

    /// <summary>The deadlocks the PostgreSQL server has met in the bench's database so far (each one a unit run again).</summary>
    private static async Task<long> _deadlocksAsync(string db)
    {
        await using Npgsql.NpgsqlConnection connection = new(db);
        await connection.OpenAsync();
        await using Npgsql.NpgsqlCommand read = new("SELECT deadlocks FROM pg_stat_database WHERE datname = current_database()", connection);
        return (long)(await read.ExecuteScalarAsync() ?? 0L);
    }

    /// <summary>What every instance logs at warning and above, taken per run.</summary>
    private static readonly ServiceFaults Faults = new();

    internal static Task<GameServer> StartAsync(string db)
    {
        ServiceOptions options = new() { Db = db, Secret = "bench" };
        return GameServer.StartAsync(options, logging => logging.SetMinimumLevel(LogLevel.Warning).AddProvider(Faults));
    }

    /// <summary>The machine's load averages over 1, 5 and 15 minutes (Linux), since other work shares its cores.</summary>
    internal static string LoadAverage()
    {
        return File.Exists("/proc/loadavg") ? string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "-";
    }

    private static async Task<string> _loadAsync(string run, List<GameServer> servers, ServiceFill fill, int joinFirst, int players, int clients, TimeSpan duration)
    {
        // Several instances stand behind a connection balancer; the client's kept connections spread over them.
        await using LoopbackBalancer? balancer = servers.Count > 1 ? new LoopbackBalancer(servers.Select(s => s.Port).ToArray()) : null;
        SdkConfig config = new() { hostName = "127.0.0.1", port = balancer?.Port ?? servers[0].Port, projectId = "bench", encodeKey = servers[0].Context.Options.EncodeKey, userCategory = "A" };
        config.InitHttpsProtocol(false);
        VarnholtSdk.Init(config);

        // The clients are filled players after the join and rise pools: each in a team and a full group.
        string[] users = Enumerable.Range(0, clients).Select(c => fill.UserIdOf(ServiceFill.ClientFirst + c)).ToArray();
        string[] groups = Enumerable.Range(0, clients).Select(c => fill.GroupOf(ServiceFill.ClientFirst + c)).ToArray();
        string[] joiners = Enumerable.Range(joinFirst, JoinSlice).Select(fill.UserIdOf).ToArray();
        string[] joinData = Enumerable.Range(joinFirst, JoinSlice).Select(fill.RaceData).ToArray();
        ServiceRises rises = await ServiceRises.ReadAsync(servers[0].Context.Store, fill);
        Load load = new(fill, users, groups, joiners, joinData, rises);

        // One round of each family from every client at once before the clock starts: the client's connections
        // are opened, the store's connections filled and its statements prepared, as in a service that has run
        // a while. The rest of each client's chat allowance is met under the clock.
        await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            for (int family = 0; family < Families.Length; family++)
            {
                await load.SendAsync(family, c, c);
            }
        })));

        List<double>[] latencies = Families.Select(_ => new List<double>()).ToArray();
        int[] errors = new int[Families.Length];
        string?[] firstCodes = new string?[Families.Length];
        int limited = 0;
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        Stopwatch clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            for (int n = c; clock.Elapsed < duration; n++)
            {
                int family = n % Families.Length;
                long began = Stopwatch.GetTimestamp();
                int? code = await load.SendAsync(family, c, n);
                if (code == NotSent)
                {
                    continue;
                }
                double ms = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
                lock (latencies[family])
                {
                    latencies[family].Add(ms);
                    if (family == ChatFamily && code == ResultCodes.RateLimited)
                    {
                        // The service's own limit of chat lines a minute, met at once by clients that never pause.
                        limited++;
                    }
                    else if (code != 200)
                    {
                        errors[family]++;
                        firstCodes[family] ??= code?.ToString(CultureInfo.InvariantCulture) ?? "no answer";
                    }
                }
            }
        })));
        for (int family = 0; family < Families.Length; family++)
        {
            if (errors[family] > 0)
            {
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{run}, {players} players: {errors[family]} errors of {Families[family]}, the first {firstCodes[family]}"));
            }
        }
        double elapsed = clock.Elapsed.TotalSeconds;
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds;
        string risen = await rises.CheckAsync(servers[0].Context.Store);
        (int faults, List<string> firstFaults) = Faults.Take();
        foreach (string fault in firstFaults)
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{run}, {players} players, logged: {fault}"));
        }
        List<double>[] sorted = latencies.Select(l => l.Order().ToList()).ToArray();
        List<double> all = sorted.SelectMany(l => l).Order().ToList();
        string cell(List<double> l) => string.Create(CultureInfo.InvariantCulture, $"{l.Count / elapsed:F0} ({At(l, 0.99):F0})");
        string store = run == "postgres-2" ? "postgres, 2 instances" : run;
        return string.Create(CultureInfo.InvariantCulture,
            $"| {store} | {players} | {clients} | {cell(all)} | {string.Join(" | ", sorted.Select(cell))} | {errors.Sum()} ({limited} chats over the limit, {faults} logged faults) | {risen} | {cpuMs / Math.Max(1, all.Count):F2} |");
    }

    /// <summary>What each client sends, by family.</summary>
    private sealed class Load
    {
        private static readonly List<int> World = new() { 1 };
        private static readonly List<int> Local = new() { 2 };
        private static readonly List<int> TeamWorld = new() { 4 };
        private static readonly List<int> TeamLocal = new() { 5 };

        private readonly ServiceFill _fill;
        private readonly string[] _users;
        private readonly string[] _groups;
        private readonly string[] _joiners;
        private readonly string[] _joinData;
        private readonly string[] _digests;
        private readonly ServiceRises _rises;

        public Load(ServiceFill fill, string[] users, string[] groups, string[] joiners, string[] joinData, ServiceRises rises)
        {
            _rises = rises;
            _fill = fill;
            _users = users;
            _groups = groups;
            _joiners = joiners;
            _joinData = joinData;
            _digests = new string[users.Length];
            Array.Fill(_digests, "");
        }

        public async Task<int?> SendAsync(int family, int c, int n)
        {
            string user = _users[c];
            switch (family)
            {
                case 0:
                    return (await VarnholtSdk.GroupQuery(_groups[c], _fill.Race))?.code;
                case 1:
                {
                    // The join pool in turn: a player's first join seats it, a later one answers its group.
                    int j = (c + n / Families.Length * _users.Length) % _joiners.Length;
                    return (await VarnholtSdk.GroupJoin(new JoinGroupParams
                    {
                        userId = _joiners[j], startTime = _fill.RaceStart, endTime = _fill.RaceEnd, data = _joinData[j], category = _fill.Race,
                    }))?.code;
                }
                case 2:
                    return (await VarnholtSdk.UserSaveData(user, "{\"userData\":{\"Coin\":" + n.ToString(CultureInfo.InvariantCulture) + "}}"))?.code;
                case RiseFamily:
                {
                    if (!_rises.TryTake(out int player))
                    {
                        return NotSent;
                    }
                    int? code = (await VarnholtSdk.UserSaveData(_rises.UserIdOf(player), _rises.RiseData(player, n)))?.code;
                    _rises.Answered(player, code == 200);
                    return code;
                }
                case 4:
                {
                    Res_TeamQueryMsg? pull = await VarnholtSdk.TeamQueryMsg(user, _digests[c]);
                    if (pull?.teamMsgMd5 is { Length: > 0 } next)
                    {
                        _digests[c] = next;
                    }
                    return pull?.code;
                }
                case ChatFamily:
                    return (await VarnholtSdk.TeamChat(user, "hello " + n.ToString(CultureInfo.InvariantCulture), ""))?.code;
                case 6:
                    return (await VarnholtSdk.QueryTopInfo(user, World))?.code;
                case 7:
                    return (await VarnholtSdk.QueryTopInfo(user, Local))?.code;
                case 8:
                    return (await VarnholtSdk.QueryCycleTopInfo(user, 1))?.code;
                case 9:
                    return (await VarnholtSdk.QueryTopInfo(user, TeamWorld))?.code;
                default:
                    return (await VarnholtSdk.QueryTopInfo(user, TeamLocal))?.code;
            }
        }
    }

    internal static double At(List<double> sorted, double quantile)
    {
        return sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(quantile * sorted.Count))];
    }
}
