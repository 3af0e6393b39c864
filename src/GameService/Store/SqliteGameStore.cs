using System.Data;
using Microsoft.Data.Sqlite;

namespace GameService;

/// <summary>
/// The embedded store: one SQLite file in WAL mode. Writers are taken one at a time inside the process (and
/// BEGIN IMMEDIATE keeps them one at a time across processes), so a unit of work never sees another's half.
/// </summary>
public sealed class SqliteGameStore : IGameStore
{
    private readonly string _path;
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writer = new(1, 1);

    public SqliteGameStore(string path)
    {
        _path = Path.GetFullPath(path);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string Kind => "sqlite";

    public async Task MigrateAsync()
    {
        string? folder = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        await using (SqliteConnection connection = new(_connectionString))
        {
            await connection.OpenAsync();
            await using SqliteCommand wal = connection.CreateCommand();
            // WAL lets readers go on while one writer commits; the mode is kept in the file.
            wal.CommandText = "PRAGMA journal_mode=WAL;";
            await wal.ExecuteNonQueryAsync();
        }
        await RunAsync(true, async session =>
        {
            await Migrations.ApplyAsync(session, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            return 0;
        });
    }

    public async Task<T> RunAsync<T>(bool write, Func<StoreSession, Task<T>> work)
    {
        if (write)
        {
            await _writer.WaitAsync();
        }
        try
        {
            await using SqliteConnection connection = new(_connectionString);
            await connection.OpenAsync();
            await using (SqliteCommand pragma = connection.CreateCommand())
            {
                pragma.CommandText = "PRAGMA synchronous=NORMAL;";
                await pragma.ExecuteNonQueryAsync();
            }
            // Immediate for writers (the write lock up front, no upgrade deadlock), deferred for readers.
            await using SqliteTransaction transaction = connection.BeginTransaction(IsolationLevel.Serializable, deferred: !write);
            // One writer at a time already: every lock is held as soon as it is asked for.
            StoreSession session = new(connection, transaction, static (_, _, _) => Task.FromResult(true));
            T result = await work(session);
            await transaction.CommitAsync();
            return result;
        }
        finally
        {
            if (write)
            {
                _writer.Release();
            }
        }
    }

    public Task<long> SizeBytesAsync()
    {
        long size = 0;
        foreach (string file in new[] { _path, _path + "-wal" })
        {
            if (File.Exists(file))
            {
                size += new FileInfo(file).Length;
            }
        }
        return Task.FromResult(size);
    }

    public ValueTask DisposeAsync()
    {
        _writer.Dispose();
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}
