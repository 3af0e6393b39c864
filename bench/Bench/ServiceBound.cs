using System.Diagnostics;
using System.Globalization;
using Backend;
using GameService;

namespace Bench;

/// <summary>
/// `service --bound`: what one player reads of others (a team's info, the local board, a race group) against what
/// those others stored. Every store is filled twice in one shape, teams of <see cref="Teams.MaxMembers"/> (full):
/// once with the game's own profiles and race records, once with every one at the stored bound (512 members,
/// 64 KiB, nearly all of them members the game does not show; <see cref="ServiceFill"/>). Then, round by round, each
/// family runs alone from the clients for the given seconds on the small fill and at once after on the bound one
/// (the other way round every second round);
/// each client is a seated player of its own team and group. Prints per store and family reads/s and p99 on both,
/// their ratio, errors and the load average. With `--refill N` it instead fills each store with N players of the
/// default shape, takes away what the schema step of the shown members made, and times that step and then the fill
/// of every profile and race record stored before it, as the first start after an upgrade runs them.
/// `dotnet run -c Release --project bench/Bench -- service [seconds] --bound [--players 2000] [--clients 20] [--rounds 2] [--runs sqlite,postgres] [--refill 1000000]`.
/// </summary>
public static class ServiceBound
{
    private static readonly string[] Families = { "team info", "local board", "race group" };

    /// <summary>Between two clients' players: more than a team or a group, so that no two share either.</summary>
    private const int Spread = 41;

    private static readonly List<int> Local = new() { 2 };

    public static int Run(string[] args)
    {
        if (ServiceArgs.Read(args, 10, 20, 2000, "sqlite", "postgres") is not { } read)
        {
            return 1;
        }
        (double seconds, int rounds, int clients, int players, int refill, List<string> runs, string? postgres) =
            (read.Seconds, read.Rounds, read.Clients[0], read.Players[0], read.Refill, read.Runs, read.Postgres);
        if (refill > 0)
        {
            return _refillAsync(runs, postgres, refill).GetAwaiter().GetResult();
        }
        if (players < ServiceFill.JoinPool + clients * Spread)
        {
            Console.Error.WriteLine("--players needs at least " + (ServiceFill.JoinPool + clients * Spread) + " players: the join pool and the clients' teams and groups");
            return 1;
        }
        string folder = Path.Combine(Path.GetTempPath(), "gs-bound-" + Guid.NewGuid().ToString("N"));
        List<(int Run, int Family, string Line)> rows = new();
        try
        {
            Dictionary<(string Run, bool Bound), ServiceLoad.Filled> fills = new();
            foreach (string run in runs)
            {
                foreach (bool bound in new[] { false, true })
                {
                    fills[(run, bound)] = ServiceLoad.FillAsync(run == "sqlite", folder, postgres, players, bound, Teams.MaxMembers).GetAwaiter().GetResult();
                    if (_checkAsync(fills[(run, bound)]).GetAwaiter().GetResult() is long stray and > 0)
                    {
                        Console.Error.WriteLine(run + ": " + stray + " rows of the fill keep other shown members than their whole's");
                        return 1;
                    }
                }
            }
            for (int round = 0; round < rounds; round++)
            {
                foreach (string run in runs)
                {
                    for (int family = 0; family < Families.Length; family++)
                    {
                        string line = _pairAsync(run, fills[(run, false)], fills[(run, true)], family, clients, TimeSpan.FromSeconds(seconds), round % 2 == 1)
                            .GetAwaiter().GetResult();
                        Console.Error.WriteLine(line);
                        rows.Add((runs.IndexOf(run), family, line));
                    }
                }
            }
        }
        finally
        {
            ServiceLoad.RemoveFills(folder, postgres, new[] { false, true }.Select(bound => ServiceLoad.SchemaOf(players, ServiceFill.LabelOf(bound, Teams.MaxMembers))));
        }
        Console.WriteLine("| store | family | players | clients | small: reads/s (p99 ms) | bound: reads/s (p99 ms) | small / bound | errors | load average |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach ((int _, int _, string line) in rows.OrderBy(row => row.Run).ThenBy(row => row.Family))
        {
            Console.WriteLine(line);
        }
        return 0;
    }

    /// <summary>
    /// Rows of a filled database whose kept shown members are not those the service keeps of their whole; and the
    /// plans of a team's and a race group's members, printed.
    /// </summary>
    private static async Task<long> _checkAsync(ServiceLoad.Filled filled)
    {
        await using GameServer server = await ServiceLoad.StartAsync(filled.Db);
        int player = ServiceFill.JoinPool;
        Console.Error.WriteLine(await ServicePlans.ExplainAsync(server.Context.Store, new (string, string, (string, object?)[])[]
        {
            ("team members", Teams.ShownMembersSql, new (string, object?)[] { ("@t", filled.Fill.TeamIdOf(player)) }),
            ("race lanes", Groups.ShownMembersSql, new (string, object?)[] { ("@g", filled.Fill.GroupOf(player)) }),
        }));
        return await server.Context.Store.RunAsync(false, async session =>
        {
            long stray = 0;
            foreach (Row row in await session.RowsAsync("SELECT u.md5, u.profile, COALESCE(s.shown, '') FROM users u LEFT JOIN users_shown s ON s.md5 = u.md5"))
            {
                stray += PublicProfile.Of(row.Text(0), row.Text(1)) == row.Text(2) ? 0 : 1;
            }
            foreach (Row row in await session.RowsAsync("SELECT m.md5, m.data, COALESCE(s.shown, ''), m.joined_ms - COALESCE(s.joined_ms, -1) FROM group_members m " +
                "LEFT JOIN group_members_shown s ON s.group_id = m.group_id AND s.md5 = m.md5"))
            {
                stray += PublicProfile.Of(row.Text(0), row.Text(1)) == row.Text(2) && row.Long(3) == 0 ? 0 : 1;
            }
            return stray;
        });
    }

    /// <summary>The schema step that keeps the shown members apart, whatever version it was given.</summary>
    private static string[] _step()
    {
        return Migrations.All.Single(m => m.Statements[0].StartsWith("CREATE TABLE users_shown", StringComparison.Ordinal)).Statements;
    }

    private static async Task<int> _refillAsync(List<string> runs, string? postgres, int players)
    {
        string folder = Path.Combine(Path.GetTempPath(), "gs-refill-" + Guid.NewGuid().ToString("N"));
        List<string> rows = new();
        try
        {
            foreach (string run in runs)
            {
                ServiceLoad.Filled filled = await ServiceLoad.FillAsync(run == "sqlite", folder, postgres, players);
                await using GameServer server = await ServiceLoad.StartAsync(filled.Db);
                IGameStore store = server.Context.Store;
                // As the version before left it: neither table, nor the fill's mark.
                await store.RunAsync(true, async session =>
                {
                    foreach (string sql in new[] { "DROP TABLE users_shown", "DROP TABLE group_members_shown", "DELETE FROM service_keys WHERE name = '" + ShownMembers.FilledKey + "'" })
                    {
                        await session.ExecAsync(sql);
                    }
                    return 0;
                });
                long lanes = await store.RunAsync(false, session => session.LongAsync("SELECT COUNT(*) FROM group_members"));
                Stopwatch clock = Stopwatch.StartNew();
                await store.RunAsync(true, async session =>
                {
                    foreach (string sql in _step())
                    {
                        await session.ExecAsync(sql);
                    }
                    return 0;
                });
                double step = clock.Elapsed.TotalSeconds;
                clock.Restart();
                await ShownMembers.FillAsync(store, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance, CancellationToken.None);
                double fill = clock.Elapsed.TotalSeconds;
                long kept = await store.RunAsync(false, session => session.LongAsync("SELECT (SELECT COUNT(*) FROM users_shown) + (SELECT COUNT(*) FROM group_members_shown)"));
                string line = string.Create(CultureInfo.InvariantCulture,
                    $"| {run} | {players} | {lanes} | {step * 1000:F0} | {fill:F1} | {kept / Math.Max(fill, 0.001):F0} | {ServiceLoad.LoadAverage()} |");
                Console.Error.WriteLine(line);
                rows.Add(line);
            }
        }
        finally
        {
            ServiceLoad.RemoveFills(folder, postgres, new[] { ServiceLoad.SchemaOf(players, "") });
        }
        Console.WriteLine("| store | players | race lanes | schema step ms | fill after the start s | rows filled/s | load average |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        rows.ForEach(Console.WriteLine);
        return 0;
    }

    /// <summary>
    /// One family on the small fill and on the bound one, each on a service started for it, one right after the
    /// other: the bound one first when <paramref name="boundFirst"/>, so that rounds in turn even out a drifting load.
    /// </summary>
    private static async Task<string> _pairAsync(string run, ServiceLoad.Filled small, ServiceLoad.Filled bound, int family, int clients, TimeSpan duration, bool boundFirst)
    {
        (double Rate, double P99, int Errors) b = boundFirst ? await _runAsync(bound, family, clients, duration) : default;
        (double Rate, double P99, int Errors) a = await _runAsync(small, family, clients, duration);
        b = boundFirst ? b : await _runAsync(bound, family, clients, duration);
        return string.Create(CultureInfo.InvariantCulture,
            $"| {run} | {Families[family]} | {small.Fill.Players} | {clients} | {a.Rate:F0} ({a.P99:F0}) | {b.Rate:F0} ({b.P99:F0}) | {a.Rate / Math.Max(1, b.Rate):F2} | {a.Errors + b.Errors} | {ServiceLoad.LoadAverage()} |");
    }

    private static async Task<(double Rate, double P99, int Errors)> _runAsync(ServiceLoad.Filled filled, int family, int clients, TimeSpan duration)
    {
        await using GameServer server = await ServiceLoad.StartAsync(filled.Db);
        SdkConfig config = new() { hostName = "127.0.0.1", port = server.Port, projectId = "bench", encodeKey = server.Context.Options.EncodeKey, userCategory = "A" };
        config.InitHttpsProtocol(false);
        VarnholtSdk.Init(config);
        ServiceFill fill = filled.Fill;
        int[] players = Enumerable.Range(0, clients).Select(c => ServiceFill.JoinPool + c * Spread).ToArray();
        string[] users = players.Select(fill.UserIdOf).ToArray();
        string[] teams = players.Select(fill.TeamIdOf).ToArray();
        string[] groups = players.Select(fill.GroupOf).ToArray();
        async Task<int?> sendAsync(int c)
        {
            return family switch
            {
                0 => (await VarnholtSdk.TeamQueryInfo(teams[c]))?.code,
                1 => (await VarnholtSdk.QueryTopInfo(users[c], Local))?.code,
                _ => (await VarnholtSdk.GroupQuery(groups[c], fill.Race))?.code,
            };
        }

        // One request from every client first, unmeasured: connections opened, statements prepared.
        await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(() => sendAsync(c))));
        List<double> latencies = new();
        int errors = 0;
        Stopwatch clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            while (clock.Elapsed < duration)
            {
                long began = Stopwatch.GetTimestamp();
                int? code = await sendAsync(c);
                double ms = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
                lock (latencies)
                {
                    latencies.Add(ms);
                    errors += code == 200 ? 0 : 1;
                }
            }
        })));
        double elapsed = clock.Elapsed.TotalSeconds;
        latencies.Sort();
        return (latencies.Count / elapsed, ServiceLoad.At(latencies, 0.99), errors);
    }
}
