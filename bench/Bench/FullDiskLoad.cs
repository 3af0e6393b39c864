using System.Diagnostics;
using System.Globalization;
using Backend;

namespace Bench;

/// <summary>
/// Saves against a game service running alone (`tools/full-disk-run.sh` starts it on a small file system and fills
/// that during the load), through the real client library. `disk-load --port P [--players N] [--seconds S] --acks FILE`:
/// N players log in by device ids of their own and each saves its profile in turn as fast as it is answered, every
/// save a coin count one above the last and a note of 3 KB (of 48 KB for every fourth player, or every one given
/// by `--big-every`: a batch of the writer then outgrows SQLite's page cache and may meet the full disk in a
/// statement, not only at its commit), so
/// that the WAL grows; every eighth save a new device logs in too, so that the database grows. Per player the last
/// count answered 200 and the last sent go to FILE with every new account answered 200, and a line per second tells
/// the saves answered 200 and the others. `disk-load --port P --check FILE` logs the same players in again (a
/// service started again on the same database) and compares what it holds with FILE: a count below the last
/// answered 200 is a lost save, a new device that logs in to another account than it was answered a lost account.
/// </summary>
public static class FullDiskLoad
{
    private const string DevicePrefix = "full-disk-load-";

    public static int Run(string[] args)
    {
        string? Arg(string name) => Array.IndexOf(args, name) is int i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        if (!int.TryParse(Arg("--port"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int port))
        {
            Console.Error.WriteLine("usage: disk-load --port P [--players N] [--big-every N] [--seconds S] --acks FILE | --port P --check FILE");
            return 1;
        }
        SdkConfig config = new() { hostName = "127.0.0.1", port = port, projectId = "bench", encodeKey = 90, userCategory = "A" };
        config.InitHttpsProtocol(false);
        VarnholtSdk.Init(config);
        if (Arg("--check") is { } check)
        {
            return CheckAsync(check).GetAwaiter().GetResult();
        }
        int players = int.Parse(Arg("--players") ?? "40", CultureInfo.InvariantCulture);
        int bigEvery = int.Parse(Arg("--big-every") ?? "4", CultureInfo.InvariantCulture);
        double seconds = double.Parse(Arg("--seconds") ?? "30", CultureInfo.InvariantCulture);
        return LoadAsync(players, bigEvery, TimeSpan.FromSeconds(seconds), Arg("--acks") ?? "full-disk-acks.txt").GetAwaiter().GetResult();
    }

    private static async Task<string?> LoginAsync(int player)
    {
        Res_UserUidLogin? login = await VarnholtSdk.UserUidLogin(DevicePrefix + player.ToString(CultureInfo.InvariantCulture), Constants.Uid_Category_Device, false);
        return login?.code == 200 ? login.serverUserInfo?.userId : null;
    }

    private static async Task<int> LoadAsync(int players, int bigEvery, TimeSpan duration, string acksPath)
    {
        string?[] users = await Task.WhenAll(Enumerable.Range(0, players).Select(LoginAsync));
        if (users.Any(u => u == null))
        {
            Console.Error.WriteLine("disk-load: a player could not log in");
            return 1;
        }
        long[] acked = new long[players], sent = new long[players];
        System.Collections.Concurrent.ConcurrentQueue<string> accounts = new();
        int seconds = (int)Math.Ceiling(duration.TotalSeconds);
        int[] ok = new int[seconds + 1], failed = new int[seconds + 1];
        Stopwatch clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, players).Select(p => Task.Run(async () =>
        {
            Random random = new(p);
            char[] note = new char[p % bigEvery == 0 ? 48_000 : 3_000];
            for (long n = 1; clock.Elapsed < duration; n++)
            {
                for (int i = 0; i < note.Length; i++)
                {
                    note[i] = (char)('a' + random.Next(26));
                }
                if (n % 8 == 0)
                {
                    string device = DevicePrefix + p.ToString(CultureInfo.InvariantCulture) + "-" + n.ToString(CultureInfo.InvariantCulture);
                    Res_UserUidLogin? login = await VarnholtSdk.UserUidLogin(device, Constants.Uid_Category_Device, false);
                    if (login?.code == 200)
                    {
                        accounts.Enqueue("account " + device + " " + login.serverUserInfo!.userId);
                    }
                }
                sent[p] = n;
                Res_UserSaveData? answer = await VarnholtSdk.UserSaveData(users[p], "{\"userData\":{\"Coin\":" + n.ToString(CultureInfo.InvariantCulture) + ",\"Note\":\"" + new string(note) + "\"}}");
                int second = Math.Min(seconds, (int)clock.Elapsed.TotalSeconds);
                if (answer?.code == 200)
                {
                    acked[p] = n;
                    Interlocked.Increment(ref ok[second]);
                }
                else
                {
                    Interlocked.Increment(ref failed[second]);
                    // A refused save is not sent again at once: the service is given a moment, as the game's own backoff does.
                    await Task.Delay(50);
                }
            }
        })));
        for (int s = 0; s <= seconds; s++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"second {s}: saves answered 200 {ok[s]}, refused {failed[s]}"));
        }
        File.WriteAllLines(acksPath, Enumerable.Range(0, players).Select(p => string.Create(CultureInfo.InvariantCulture, $"{p} {acked[p]} {sent[p]}")).Concat(accounts));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"disk-load: {ok.Sum()} saves answered 200, {failed.Sum()} refused"));
        return 0;
    }

    private static async Task<int> CheckAsync(string acksPath)
    {
        int asAnswered = 0, keptThoughRefused = 0, lost = 0, accounts = 0, lostAccounts = 0;
        foreach (string line in File.ReadAllLines(acksPath))
        {
            string[] f = line.Split(' ');
            if (f[0] == "account")
            {
                accounts++;
                Res_UserUidLogin? login = await VarnholtSdk.UserUidLogin(f[1], Constants.Uid_Category_Device, false);
                if (login?.serverUserInfo?.userId != f[2])
                {
                    lostAccounts++;
                    Console.Error.WriteLine($"device {f[1]}: answered account {f[2]}, logs in to {login?.serverUserInfo?.userId ?? "none"}");
                }
                continue;
            }
            long[] n = f.Select(x => long.Parse(x, CultureInfo.InvariantCulture)).ToArray();
            string? user = await LoginAsync((int)n[0]);
            Res_QueryUserData? stored = user == null ? null : await VarnholtSdk.QueryUserData(user);
            long coin = stored?.serverUserInfo?.data is { } data && System.Text.Json.Nodes.JsonNode.Parse(data)?["userData"]?["Coin"] is { } c ? c.GetValue<long>() : 0;
            if (coin == n[1]) asAnswered++;
            else if (coin > n[1] && coin <= n[2]) keptThoughRefused++;
            else
            {
                lost++;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"player {n[0]}: stored {coin}, last answered 200 {n[1]}, last sent {n[2]}"));
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"disk-check: players as answered {asAnswered}, kept though refused {keptThoughRefused}, lost {lost}; new accounts {accounts}, lost {lostAccounts}"));
        return lost == 0 && lostAccounts == 0 ? 0 : 1;
    }
}
