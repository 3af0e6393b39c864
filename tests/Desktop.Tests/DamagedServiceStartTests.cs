using Backend;
using Engine;
using GameService;
using Microsoft.Data.Sqlite;

namespace Desktop.Tests;

/// <summary>
/// The game's own service started beside the game on damaged files: a damaged database (or secret file) is
/// kept aside whole, with a logged line, and the service starts on a fresh one at once; a failure that may
/// pass leaves the game offline for this start and keeps the files as they were.
/// </summary>
public sealed class DamagedServiceStartTests : IDisposable
{
    private static readonly string[] _ends = { "", "-wal", "-shm", ".secret" };

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "trioheap-service-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();
    private readonly string? _dataDir = EnginePaths.DataDir;

    public DamagedServiceStartTests()
    {
        Directory.CreateDirectory(_dir);
        EnginePaths.DataDir = _dir;
        EngineLog.Message += _onLog;
    }

    private string Db => Path.Combine(_dir, GameServiceHost.DatabaseFile);

    private void _onLog(LogLevel level, string text)
    {
        if (level == LogLevel.Error) lock (_errors) _errors.Add(text);
    }

    /// <summary>Starts the host as the game does, logs a device in when it listens, and stops it again; null when offline.</summary>
    private static async Task<string?> _startAndLoginAsync(string device)
    {
        using GameServiceHost host = GameServiceHost.Start(HostOptions.Parse([]), new List<string>())!;
        GameServer? server = await host.Starting;
        if (server == null)
        {
            Assert.Null(Game.OnlineSettings.BackendUrl);
            return null;
        }
        Assert.Equal(server.BaseUrl, Game.OnlineSettings.BackendUrl);
        SdkConfig config = new() { hostName = "127.0.0.1", port = server.Port, projectId = "trioheap", encodeKey = Game.OnlineSettings.EncodeKey, country = "de", language = "de", userCategory = "A" };
        config.InitHttpsProtocol(false);
        VarnholtSdk.Init(config);
        Res_UserUidLogin? login = await VarnholtSdk.UserUidLogin(device, Constants.Uid_Category_Device, true);
        Assert.Equal(200, login?.code);
        return login!.serverUserInfo!.userId;
    }

    private Dictionary<string, byte[]> _files()
    {
        return _ends.Where(end => File.Exists(Db + end)).ToDictionary(end => end, end => File.ReadAllBytes(Db + end));
    }

    private static void _overwrite(string path, long at, byte[] bytes)
    {
        using FileStream file = new(path, FileMode.Open);
        file.Position = at;
        file.Write(bytes);
    }

    private static byte[] _random(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>A damage done to the files of a database that served, and whether it leaves the files unfit to serve (and so kept aside).</summary>
    public static TheoryData<string, bool> Damages() => new()
    {
        { "cut short", true },
        { "header overwritten", true },
        { "pages in the middle overwritten, beside a WAL of garbage", true },
        { "random bytes", true },
        { "a database header over random pages", true },
        { "zero length", false }, // SQLite reads it as an empty database: nothing held, nothing lost
        { "a WAL of garbage", false }, // SQLite finds no frame of it valid and reads the database as it was
        { "secret file cut short", true },
        { "another database's secret", true },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_damaged_service_database_is_kept_aside_and_a_fresh_one_serves_this_start(string damage, bool setAside)
    {
        string device = "device-" + Guid.NewGuid().ToString("N");
        string before = (await _startAndLoginAsync(device))!;
        SqliteConnection.ClearAllPools();
        long length = new FileInfo(Db).Length;
        switch (damage)
        {
            case "cut short": File.WriteAllBytes(Db, File.ReadAllBytes(Db)[..(int)(length / 2)]); break;
            case "header overwritten": _overwrite(Db, 0, new byte[100]); break;
            case "pages in the middle overwritten, beside a WAL of garbage":
                _overwrite(Db, length / 3, Enumerable.Repeat((byte)0x5A, 8192).ToArray());
                File.WriteAllBytes(Db + "-wal", _random(4096, 1));
                break;
            case "random bytes": File.WriteAllBytes(Db, _random(16 * 1024, 7)); break;
            case "a database header over random pages":
                byte[] pages = _random(16 * 1024, 7);
                "SQLite format 3\0\u0010\0\u0002\u0002"u8.ToArray().CopyTo(pages, 0);
                File.WriteAllBytes(Db, pages);
                break;
            case "zero length": File.WriteAllBytes(Db, []); break;
            case "a WAL of garbage": File.WriteAllBytes(Db + "-wal", _random(40_000, 3)); break;
            case "secret file cut short": File.WriteAllBytes(Db + ".secret", File.ReadAllBytes(Db + ".secret")[..16]); break;
            case "another database's secret": File.WriteAllBytes(Db + ".secret", _random(ServiceSecret.FileBytes, 4)); break;
        }
        Dictionary<string, byte[]> damaged = _files();

        string? after = await _startAndLoginAsync(device);

        Assert.NotNull(after);
        string[] aside = Directory.GetFiles(_dir, GameServiceHost.DatabaseFile + ".damaged-*");
        if (!setAside)
        {
            Assert.Empty(aside);
            if (damage != "zero length") Assert.Equal(before, after); // the account is still there
            return;
        }
        // The damaged database and its secret lie aside as they were, under one name that serves them together.
        // (SQLite itself drops a WAL and index it found nothing valid in when its last connection closes.)
        string kept = Assert.Single(aside, f => !_ends.Skip(1).Any(f.EndsWith));
        Assert.Equal(damaged[""], File.ReadAllBytes(kept));
        Assert.Equal(damaged[".secret"], File.ReadAllBytes(kept + ".secret"));
        lock (_errors) Assert.Contains(_errors, e => e.Contains("kept aside as " + kept, StringComparison.Ordinal));
        // A fresh database with a fresh secret serves: the device logs in to a new account.
        Assert.NotEqual(before, after);
        Assert.NotEqual(damaged[".secret"], File.ReadAllBytes(Db + ".secret"));
    }

    /// <summary>A database another program holds locked for the whole start: offline this time, the file kept as it was, online once it is free.</summary>
    [Fact]
    public async Task A_locked_service_database_is_kept_and_serves_again_at_the_next_start()
    {
        string device = "device-" + Guid.NewGuid().ToString("N");
        string before = (await _startAndLoginAsync(device))!;
        SqliteConnection.ClearAllPools();
        Dictionary<string, byte[]> good = _files();

        await using (SqliteConnection holder = new("Data Source=" + Db + ";Pooling=False"))
        {
            holder.Open();
            using SqliteCommand lockAll = holder.CreateCommand();
            lockAll.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;";
            lockAll.ExecuteNonQuery();

            Assert.Null(await _startAndLoginAsync(device));
        }

        lock (_errors) Assert.Contains(_errors, e => e.Contains("did not start", StringComparison.Ordinal) && e.Contains("locked", StringComparison.Ordinal)
            && e.Contains("offline", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
        Assert.Equal(good[""], File.ReadAllBytes(Db));
        Assert.Equal(good[".secret"], File.ReadAllBytes(Db + ".secret"));
        Assert.Equal(before, await _startAndLoginAsync(device));
    }

    /// <summary>
    /// A quit while the start waits on a locked database (SQLite's busy time-out, 30 s) does not wait for it: the
    /// host is gone while the start still waits, and the start, once the lock is freed, serves nobody.
    /// </summary>
    [Fact]
    public async Task A_quit_while_the_start_waits_on_a_locked_database_does_not_wait_for_it()
    {
        string device = "device-" + Guid.NewGuid().ToString("N");
        string before = (await _startAndLoginAsync(device))!;
        SqliteConnection.ClearAllPools();

        Task<GameServer?> starting;
        await using (SqliteConnection holder = new("Data Source=" + Db + ";Pooling=False"))
        {
            holder.Open();
            using SqliteCommand lockAll = holder.CreateCommand();
            lockAll.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;";
            lockAll.ExecuteNonQuery();

            GameServiceHost host = GameServiceHost.Start(HostOptions.Parse([]), new List<string>())!;
            starting = host.Starting;
            Assert.False(Game.OnlineSettings.BackendSettled.IsCompleted);
            host.Dispose();

            Assert.False(starting.IsCompleted); // the lock is still held: the quit did not wait for the start
            Assert.True(Game.OnlineSettings.BackendSettled.IsCompleted);
        }

        Assert.Null(await starting);
        Assert.Null(Game.OnlineSettings.BackendUrl);
        SqliteConnection.ClearAllPools();
        Assert.Equal(before, await _startAndLoginAsync(device));
    }

    public void Dispose()
    {
        EngineLog.Message -= _onLog;
        EnginePaths.DataDir = _dataDir!;
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
