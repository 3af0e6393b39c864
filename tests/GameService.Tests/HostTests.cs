using System.Diagnostics;
using System.Security.Cryptography;
using Backend;
using GameService.Tests.Support;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace GameService.Tests;

/// <summary>The service process: its secret file and its stop.</summary>
public sealed class HostTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gs-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
            // Left for the system to clear.
        }
    }

    private string Db => Path.Combine(_folder, "game.db");

    private static Task<GameServer> _startAsync(string db)
    {
        return GameServer.StartAsync(new ServiceOptions { Db = db, SimulatedTeams = 0 }, l => l.SetMinimumLevel(LogLevel.None));
    }

    public static TheoryData<string> Damages()
    {
        return new TheoryData<string> { "empty", "cut short", "grown", "another secret" };
    }

    /// <summary>A damaged or swapped secret file stops the start with an error naming it, and is left as it was.</summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_damaged_secret_file_is_refused_and_kept(string damage)
    {
        await (await _startAsync(Db)).DisposeAsync();
        string path = ServiceSecret.FileOf(Db);
        byte[] good = await File.ReadAllBytesAsync(path);
        Assert.Equal(ServiceSecret.FileBytes, good.Length);
        byte[] bad = damage switch
        {
            "empty" => Array.Empty<byte>(),
            "cut short" => good[..16],
            "grown" => good.Concat("\n"u8.ToArray()).ToArray(),
            _ => RandomNumberGenerator.GetBytes(ServiceSecret.FileBytes),
        };
        await File.WriteAllBytesAsync(path, bad);

        DamagedStoreException refused = await Assert.ThrowsAsync<DamagedStoreException>(() => _startAsync(Db));
        Assert.Contains(path, refused.Message);
        Assert.Equal(bad, await File.ReadAllBytesAsync(path));
        // Put back, the file serves again.
        await File.WriteAllBytesAsync(path, good);
        await (await _startAsync(Db)).DisposeAsync();
    }

    /// <summary>A database whose secret check a damaged page turned into another type is refused with an error naming it.</summary>
    [Fact]
    public async Task A_damaged_secret_check_in_the_database_is_refused()
    {
        await (await _startAsync(Db)).DisposeAsync();
        await using (SqliteConnection connection = new("Data Source=" + Db))
        {
            await connection.OpenAsync();
            await using SqliteCommand damage = connection.CreateCommand();
            damage.CommandText = "UPDATE service_keys SET value = x'07' WHERE name = 'secret-check'";
            Assert.Equal(1, await damage.ExecuteNonQueryAsync());
        }

        DamagedStoreException refused = await Assert.ThrowsAsync<DamagedStoreException>(() => _startAsync(Db));
        Assert.Contains(Db, refused.Message);
        Assert.Contains("damaged", refused.Message);
    }

    /// <summary>
    /// The service run alone on a damaged database it was named: the start stops with an error that names the
    /// file and says what to do, and the file is left exactly as it was (the operator's to restore).
    /// </summary>
    [Theory]
    [InlineData("cut short")]
    [InlineData("header overwritten")]
    [InlineData("pages in the middle overwritten")]
    public async Task A_damaged_database_stops_the_service_alone_and_is_left_as_it_was(string damage)
    {
        await (await _startAsync(Db)).DisposeAsync();
        SqliteConnection.ClearAllPools();
        byte[] bytes = await File.ReadAllBytesAsync(Db);
        switch (damage)
        {
            case "cut short": bytes = bytes[..(bytes.Length / 2)]; break;
            case "header overwritten": Array.Clear(bytes, 0, 100); break;
            default: Array.Fill(bytes, (byte)0x5A, bytes.Length / 3, 8192); break;
        }
        await File.WriteAllBytesAsync(Db, bytes);

        DamagedStoreException refused = await Assert.ThrowsAsync<DamagedStoreException>(() => _startAsync(Db));

        Assert.Contains("the database " + Db + " is damaged", refused.Message);
        Assert.Contains("restore it from a backup", refused.Message);
        SqliteConnection.ClearAllPools();
        Assert.Equal(bytes, await File.ReadAllBytesAsync(Db));
        Assert.Empty(Directory.GetFiles(_folder, "*.damaged-*"));
    }

    /// <summary>
    /// Files set aside keep SQLite's and the secret's endings under one new name, so they can be served together;
    /// a second set-aside in the same second takes a name of its own, and one that cannot finish puts back what it moved.
    /// </summary>
    [Fact]
    public void Set_aside_files_keep_their_endings_under_one_name()
    {
        Directory.CreateDirectory(_folder);
        string[] ends = { "", "-wal", "-shm", ".secret" };
        DateTimeOffset at = new(2025, 3, 7, 14, 5, 9, TimeSpan.Zero);
        foreach (string end in ends)
        {
            File.WriteAllText(Db + end, "first" + end);
        }
        string first = SqliteGameStore.SetAside(Db, at);
        Assert.Equal(Db + ".damaged-20250307T140509Z", first);
        File.WriteAllText(Db, "second");
        string second = SqliteGameStore.SetAside(Db, at);
        Assert.Equal(first + "-2", second);
        Assert.All(ends, end => Assert.Equal("first" + end, File.ReadAllText(first + end)));
        Assert.Equal("second", File.ReadAllText(second));
        Assert.Equal(5, Directory.GetFiles(_folder).Length);

        foreach (string end in ends)
        {
            File.WriteAllText(Db + end, "third" + end);
        }
        // A folder in the way of the last file's new name.
        Directory.CreateDirectory(first + "-3.secret");
        Assert.ThrowsAny<IOException>(() => SqliteGameStore.SetAside(Db, at));
        Assert.All(ends, end => Assert.Equal("third" + end, File.ReadAllText(Db + end)));
        Assert.Empty(Directory.GetFiles(_folder, "*-3*"));
    }

    /// <summary>
    /// SIGTERM to the service process while a profile save waits on the database: the save is answered 200,
    /// then the process ends with 0.
    /// </summary>
    [Fact]
    public async Task Sigterm_finishes_the_request_in_flight_then_stops()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        Directory.CreateDirectory(_folder);
        string dll = Path.Combine(AppContext.BaseDirectory, "GameService.dll");
        ProcessStartInfo start = new("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { dll, "--db", Db, "--port", "0", "--key", TestService.Key.ToString(System.Globalization.CultureInfo.InvariantCulture), "--simulated-teams", "0" })
        {
            start.ArgumentList.Add(arg);
        }
        using Process service = Process.Start(start)!;
        try
        {
            int port = await _listeningPortAsync(service);
            TestService.UseClient(port);
            string userId = (await VarnholtSdk.UserUidLogin("device-" + Guid.NewGuid().ToString("N"), Constants.Uid_Category_Device, true))!.serverUserInfo!.userId!;

            await using SqliteConnection hold = new("Data Source=" + Db);
            await hold.OpenAsync();
            await using (SqliteCommand begin = hold.CreateCommand())
            {
                begin.CommandText = "BEGIN IMMEDIATE;";
                await begin.ExecuteNonQueryAsync();
            }
            Task<Res_UserSaveData?> save = VarnholtSdk.UserSaveData(userId, "{\"userData\":{\"Coin\":5}}");
            await Task.Delay(300);
            Assert.False(save.IsCompleted);
            Stopwatch stopping = Stopwatch.StartNew();
            using (Process kill = Process.Start("kill", "-TERM " + service.Id))
            {
                await kill.WaitForExitAsync();
            }
            await Task.Delay(500);
            await using (SqliteCommand commit = hold.CreateCommand())
            {
                commit.CommandText = "COMMIT;";
                await commit.ExecuteNonQueryAsync();
            }
            Assert.Equal(200, (await save)?.code);
            // The stop is bounded by the host's grace for requests in flight; the rest of the limit is room for
            // the process to exit on a busy machine (it takes one to two seconds when idle).
            using CancellationTokenSource limit = new(GameServer.ShutdownGrace + TimeSpan.FromSeconds(6) - stopping.Elapsed);
            await service.WaitForExitAsync(limit.Token);
            Assert.Equal(0, service.ExitCode);
        }
        finally
        {
            if (!service.HasExited)
            {
                service.Kill();
            }
        }
    }

    private static async Task<int> _listeningPortAsync(Process service)
    {
        const string Marker = "game service listening on http://127.0.0.1:";
        using CancellationTokenSource limit = new(TimeSpan.FromSeconds(30));
        while (await service.StandardOutput.ReadLineAsync(limit.Token) is { } line)
        {
            int at = line.IndexOf(Marker, StringComparison.Ordinal);
            if (at >= 0)
            {
                string rest = line[(at + Marker.Length)..];
                // The rest of the output is not read: it is small and the process is short-lived.
                return int.Parse(rest[..rest.IndexOf(' ')], System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        throw new InvalidOperationException("service ended before listening: " + await service.StandardError.ReadToEndAsync());
    }
}
