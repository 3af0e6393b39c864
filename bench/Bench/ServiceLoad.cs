using System.Diagnostics;
using System.Globalization;
using Backend;
using GameService;
using Microsoft.Extensions.Logging;

namespace Bench;

/// <summary>
/// Load on the game service through the real client library, on loopback: 50, 200 and 500 clients, each a
/// logged-in player in a team and a cup group, loop over the four request families the game sends most
/// (group queries, profile saves, feed pulls, chats) for a fixed time. Prints requests per second, p50 and
/// p99 per family, errors and the database size, for SQLite and, when TRIOHEAP_TEST_POSTGRES names a
/// database, PostgreSQL. `dotnet run -c Release --project bench/Bench -- service [seconds]`.
/// </summary>
public static class ServiceLoad
{
    private static readonly string[] Families = { "group query", "profile save", "feed pull", "chat" };

    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) ? s : 10;
        List<string> stores = new() { "sqlite" };
        string? postgres = Environment.GetEnvironmentVariable("TRIOHEAP_TEST_POSTGRES");
        if (!string.IsNullOrEmpty(postgres))
        {
            stores.Add("postgres");
        }
        Console.WriteLine("| store | clients | family | requests/s | p50 ms | p99 ms | errors |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (string store in stores)
        {
            foreach (int clients in new[] { 50, 200, 500 })
            {
                _runAsync(store, postgres, clients, TimeSpan.FromSeconds(seconds)).GetAwaiter().GetResult();
            }
        }
        return 0;
    }

    private static async Task _runAsync(string store, string? postgres, int clients, TimeSpan duration)
    {
        string folder = Path.Combine(Path.GetTempPath(), "gs-bench-" + Guid.NewGuid().ToString("N"));
        string db = store == "sqlite" ? Path.Combine(folder, "bench.db") : postgres!;
        if (store == "postgres")
        {
            await using Npgsql.NpgsqlConnection connection = new(postgres);
            await connection.OpenAsync();
            await using Npgsql.NpgsqlCommand reset = new("DROP SCHEMA public CASCADE; CREATE SCHEMA public;", connection);
            await reset.ExecuteNonQueryAsync();
        }
        ServiceOptions options = new() { Db = db, Secret = "bench", SimulatedTeams = 0 };
        await using GameServer server = await GameServer.StartAsync(options, logging => logging.SetMinimumLevel(LogLevel.Warning));
        SdkConfig config = new() { hostName = "127.0.0.1", port = server.Port, projectId = "bench", encodeKey = options.EncodeKey, userCategory = "A" };
        config.InitHttpsProtocol(false);
        VarnholtSdk.Init(config);

        long week = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / EventWindows.WeekMs * EventWindows.WeekMs;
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
            groups[i] = (await VarnholtSdk.GroupJoin(new JoinGroupParams { userId = users[i], startTime = week, endTime = week + EventWindows.WeekMs, data = "{\"CupCnt\":0}", category = 1 }))!.groupId!;
        }

        List<double>[] latencies = Families.Select(_ => new List<double>()).ToArray();
        int[] errors = new int[Families.Length];
        Stopwatch clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            string digest = "";
            for (int n = c; clock.Elapsed < duration; n++)
            {
                int family = n % Families.Length;
                long began = Stopwatch.GetTimestamp();
                int? code = family switch
                {
                    0 => (await VarnholtSdk.GroupQuery(groups[c], 1))?.code,
                    1 => (await VarnholtSdk.UserSaveData(users[c], "{\"userData\":{\"Coin\":" + n.ToString(CultureInfo.InvariantCulture) + "}}"))?.code,
                    2 => await _pullAsync(users[c], d => digest = d, digest),
                    _ => (await VarnholtSdk.TeamChat(users[c], "hello " + n.ToString(CultureInfo.InvariantCulture), ""))?.code,
                };
                double ms = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
                lock (latencies[family])
                {
                    latencies[family].Add(ms);
                    if (code != 200)
                    {
                        errors[family]++;
                    }
                }
            }
        })));
        double elapsed = clock.Elapsed.TotalSeconds;
        for (int f = 0; f < Families.Length; f++)
        {
            List<double> sorted = latencies[f].Order().ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {store} | {clients} | {Families[f]} | {sorted.Count / elapsed:F0} | {_at(sorted, 0.50):F1} | {_at(sorted, 0.99):F1} | {errors[f]} |"));
        }
        long size = await server.Context.Store.SizeBytesAsync();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {store} | {clients} | database size | {size / 1024} KiB | | | |"));
        if (Directory.Exists(folder))
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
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
