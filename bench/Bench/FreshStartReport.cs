using System.Diagnostics;
using Process = System.Diagnostics.Process;
using System.Globalization;
using Backend;
using Engine;
using Game;
using GameService;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Bench;

/// <summary>
/// Starts of the real game, headless, each on a fresh service database beside the data folder of a returning
/// player (level 12, logged in on the database before): the database deleted ("fresh") or overwritten with random
/// bytes, which the host sets aside ("set-aside"), with the game's log on and off. After each start the database
/// is opened in this process and the device logs in on it: the session counts as logged in when the game's stored
/// user id is the one that database gives the device, and as uploaded when the account holds the player's name
/// (the start's whole profile). The game's log tells the "unknown user" answers (1001) and the logins they led to.
/// Then `--quits N` starts with the database held locked by this process, each sent SIGTERM after 3 s, timed
/// until the game has exited. Needs `dotnet build -c Release src/Desktop` first; `--exe PATH` takes another build.
/// Options: `--starts N` (20), `--frames N` (3000), `--kinds fresh,set-aside`, `--logs on,off`, `--quits N` (5).
/// </summary>
public static class FreshStartReport
{
    private const string Level = "12";

    public static int Run(string[] args)
    {
        string exe = Path.GetFullPath(Path.Combine("src", "Desktop", "bin", "Release", "net10.0", "TrioHeap.dll"));
        int starts = 20, frames = 3000, quits = 5;
        string[] kinds = { "fresh", "set-aside" }, logs = { "on", "off" };
        for (int i = 0; i + 1 < args.Length; i++)
        {
            switch (args[i])
            {
                case "--exe": exe = Path.GetFullPath(args[++i]); break;
                case "--starts": starts = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--quits": quits = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--kinds": kinds = args[++i].Split(','); break;
                case "--logs": logs = args[++i].Split(','); break;
            }
        }
        if (!File.Exists(exe))
        {
            Console.Error.WriteLine("no game at " + exe + ": dotnet build -c Release src/Desktop first");
            return 1;
        }
        Console.WriteLine($"fresh-start report: {exe}, {starts} starts of {frames} headless frames a kind and log setting, load {_load()}");
        Console.WriteLine("| database | log | starts | logged in | profile uploaded | 1001 answers (starts with any) | logins after a 1001 | seconds a start |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        bool allGood = true;
        foreach (string log in logs)
        {
            foreach (string kind in kinds)
            {
                allGood &= _series(exe, kind, log == "on", starts, frames);
            }
        }
        if (quits > 0)
        {
            allGood &= _lockedQuits(exe, quits);
        }
        Console.WriteLine($"load {_load()}");
        return allGood ? 0 : 2;
    }

    private static bool _series(string exe, string kind, bool log, int starts, int frames)
    {
        string dir = _returningPlayer(exe, log);
        string db = Path.Combine(dir, "gameservice.db");
        int loggedIn = 0, uploaded = 0, unknown = 0, startsWithUnknown = 0, relogins = 0;
        var seconds = new List<double>();
        var random = new Random(7);
        for (int s = 0; s < starts; s++)
        {
            foreach (string end in new[] { "-wal", "-shm" })
            {
                File.Delete(db + end);
            }
            if (kind == "fresh")
            {
                File.Delete(db);
                File.Delete(db + ".secret");
            }
            else
            {
                var garbage = new byte[16 * 1024];
                random.NextBytes(garbage);
                File.WriteAllBytes(db, garbage);
            }
            string logFile = Path.Combine(dir, "logs", "game.log");
            long logFrom = File.Exists(logFile) ? new FileInfo(logFile).Length : 0;
            var clock = Stopwatch.StartNew();
            _runGame(exe, "--data-dir", dir, "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture));
            seconds.Add(clock.Elapsed.TotalSeconds);
            string told = _readFrom(logFile, logFrom);
            int unknownHere = _count(told, "返回错误码:" + VarnholtBase.CodeUnknownUser.ToString(CultureInfo.InvariantCulture));
            unknown += unknownHere;
            startsWithUnknown += unknownHere > 0 ? 1 : 0;
            relogins += _count(told, "重新登录");
            (bool inNow, bool upNow) = _check(dir);
            loggedIn += inNow ? 1 : 0;
            uploaded += upNow ? 1 : 0;
        }
        string logCells = log ? $"{unknown} ({startsWithUnknown}) | {relogins}" : "(log off) | (log off)";
        Console.WriteLine($"| {kind} | {(log ? "on" : "off")} | {starts} | {loggedIn} | {uploaded} | {logCells} | {seconds.Average():0.0} |");
        Directory.Delete(dir, true);
        return loggedIn == starts && uploaded == starts;
    }

    /// <summary>A data folder of a player at level 12 who has logged in on the service's database.</summary>
    private static string _returningPlayer(string exe, bool log)
    {
        string dir = Path.Combine(Path.GetTempPath(), "trioheap-fresh-start-" + Guid.NewGuid().ToString("N"));
        _runGame(exe, "--scene", "main", "--level", Level, "--data-dir", dir, "--headless", "--frames", "300");
        Prefs.Open(Path.Combine(dir, "prefs.dat"));
        PlayerDataMgr.SetInt(PlayerDataKey.EnableLog, log ? 1 : 0);
        Prefs.Save();
        return dir;
    }

    /// <summary>Whether the game's stored user id is the account the database gives the device, and that account holds the player's name.</summary>
    private static (bool LoggedIn, bool Uploaded) _check(string dir)
    {
        Prefs.Open(Path.Combine(dir, "prefs.dat"));
        string stored = Prefs.GetString(VarnholtConfig.UseIdKey);
        string name = PlayerDataMgr.GetString(PlayerDataKey.Name);
        string device = File.ReadAllText(Path.Combine(dir, "device-id")).Trim();
        var options = new ServiceOptions { Db = Path.Combine(dir, "gameservice.db") };
        GameServer server = GameServer.StartAsync(options, l => l.ClearProviders()).GetAwaiter().GetResult();
        try
        {
            SdkConfig config = new() { hostName = "127.0.0.1", port = server.Port, projectId = VarnholtConfig.ProjectId, encodeKey = options.EncodeKey, userCategory = "A", country = "us", language = "us" };
            config.InitHttpsProtocol(false);
            VarnholtSdk.Init(config);
            Res_UserUidLogin? login = VarnholtSdk.UserUidLogin(device, Constants.Uid_Category_Device, true).GetAwaiter().GetResult();
            ServerUserInfo? info = login?.serverUserInfo;
            bool loggedIn = login?.code == Constants.code_200 && info?.userId == stored;
            bool uploaded = loggedIn && name.Length > 0 && (info!.data ?? "").Contains("\"Name\":\"" + name + "\"", StringComparison.Ordinal);
            return (loggedIn, uploaded);
        }
        finally
        {
            VarnholtSdk.Uninit();
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            SqliteConnection.ClearAllPools();
        }
    }

    /// <summary>Starts with the database held locked, each quit by SIGTERM after 3 s: the seconds until the game has exited.</summary>
    private static bool _lockedQuits(string exe, int quits)
    {
        string dir = _returningPlayer(exe, false);
        string db = Path.Combine(dir, "gameservice.db");
        var took = new List<double>();
        using (SqliteConnection holder = new("Data Source=" + db + ";Pooling=False"))
        {
            holder.Open();
            using SqliteCommand lockAll = holder.CreateCommand();
            lockAll.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;";
            lockAll.ExecuteNonQuery();
            for (int q = 0; q < quits; q++)
            {
                using Process game = _startGame(exe, "--data-dir", dir, "--headless");
                Thread.Sleep(3000);
                var clock = Stopwatch.StartNew();
                using (Process kill = Process.Start("kill", new[] { "-TERM", game.Id.ToString(CultureInfo.InvariantCulture) })!)
                {
                    kill.WaitForExit();
                }
                if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
                {
                    game.Kill(true);
                }
                took.Add(clock.Elapsed.TotalSeconds);
            }
        }
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
        Console.WriteLine($"quit with the service database locked, SIGTERM to exit: {string.Join(", ", took.Select(t => t.ToString("0.00", CultureInfo.InvariantCulture)))} s (max {took.Max():0.00} s)");
        return took.Max() < 2.0;
    }

    private static void _runGame(string exe, params string[] args)
    {
        using Process game = _startGame(exe, args);
        if (!game.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            game.Kill(true);
            game.WaitForExit();
        }
    }

    private static Process _startGame(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo { FileName = "dotnet", UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(exe);
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }
        Process game = Process.Start(psi)!;
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        return game;
    }

    private static string _readFrom(string path, long from)
    {
        if (!File.Exists(path))
        {
            return "";
        }
        using FileStream file = new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        file.Position = Math.Min(from, file.Length);
        using StreamReader reader = new(file);
        return reader.ReadToEnd();
    }

    private static int _count(string text, string what)
    {
        int n = 0;
        for (int at = text.IndexOf(what, StringComparison.Ordinal); at >= 0; at = text.IndexOf(what, at + what.Length, StringComparison.Ordinal))
        {
            n++;
        }
        return n;
    }

    private static string _load() => File.ReadAllText("/proc/loadavg").Split(' ')[0];
}
