using System.Data;
using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace GameService;

/// <summary>
/// The embedded store: one SQLite file in WAL mode. Every write unit goes to one writer, which runs the units
/// waiting at that moment one after another in one transaction, each inside its own savepoint: a unit that
/// throws is rolled back alone, and no unit's answer leaves before the commit that holds it. BEGIN IMMEDIATE
/// keeps writers one at a time across processes too. Readers run beside the writer on pooled connections,
/// as many at once as there are cores, since the provider's calls hold their thread while they run.
/// </summary>
public sealed class SqliteGameStore : IGameStore
{
    /// <summary>Units at most in one writer transaction, so that one commit never waits on a long queue.</summary>
    public const int MaxBatch = 64;

    private readonly string _path;
    private readonly string _connectionString;
    private readonly Channel<PendingWrite> _writes = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly SemaphoreSlim _readers = new(Environment.ProcessorCount, Environment.ProcessorCount);
    private Task? _writer;
    private readonly object _start = new();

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

    public bool OneWriter => true;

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
            // WAL lets readers go on while one writer commits; the mode is kept in the file.
            await _execAsync(connection, "PRAGMA journal_mode=WAL;");
        }
        await RunAsync(true, async session =>
        {
            await Migrations.ApplyAsync(session, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            return 0;
        });
    }

    private static async Task _execAsync(SqliteConnection connection, string sql)
    {
        await using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    public async Task<T> RunAsync<T>(bool write, Func<StoreSession, Task<T>> work)
    {
        if (write)
        {
            PendingWrite pending = new(async session => await work(session));
            _ensureWriter();
            if (!_writes.Writer.TryWrite(pending))
            {
                throw new InvalidOperationException("the store is closed");
            }
            return (T)(await pending.Done.Task)!;
        }
        await _readers.WaitAsync();
        try
        {
            await using SqliteConnection connection = new(_connectionString);
            await connection.OpenAsync();
            // Deferred: a reader takes no lock and sees the last commit when it first reads.
            await using SqliteTransaction transaction = connection.BeginTransaction(IsolationLevel.Serializable, deferred: true);
            T result = await work(new StoreSession(connection, transaction, _noLockAsync));
            await transaction.CommitAsync();
            return result;
        }
        finally
        {
            _readers.Release();
        }
    }

    /// <summary>One writer at a time already: every lock is held as soon as it is asked for.</summary>
    private static Task<bool> _noLockAsync(StoreSession session, string key, bool wait)
    {
        return Task.FromResult(true);
    }

    private void _ensureWriter()
    {
        lock (_start)
        {
            _writer ??= Task.Run(_writeLoopAsync);
        }
    }

    private async Task _writeLoopAsync()
    {
        SqliteConnection? connection = null;
        // The writer's statements, prepared once for the life of its connection.
        Dictionary<string, DbCommand> prepared = new(StringComparer.Ordinal);
        List<PendingWrite> batch = new(MaxBatch);
        while (await _writes.Reader.WaitToReadAsync())
        {
            while (batch.Count < MaxBatch && _writes.Reader.TryRead(out PendingWrite? next))
            {
                batch.Add(next);
            }
            try
            {
                if (connection == null)
                {
                    connection = new SqliteConnection(_connectionString);
                    await connection.OpenAsync();
                    // Commits reach the WAL without a flush each; a checkpoint flushes. A power cut may lose
                    // the last commits, never corrupt the file.
                    await _execAsync(connection, "PRAGMA synchronous=NORMAL;");
                }
                await _runBatchAsync(connection, prepared, batch);
            }
            catch (Exception e)
            {
                // The transaction itself failed (busy beyond the time-out, disk full, file gone): no unit of
                // it was kept, and the next batch starts on a fresh connection.
                foreach (PendingWrite pending in batch)
                {
                    pending.Done.TrySetException(e);
                }
                connection = await _closeAsync(connection, prepared);
            }
            batch.Clear();
        }
        await _closeAsync(connection, prepared);
    }

    private static async Task<SqliteConnection?> _closeAsync(SqliteConnection? connection, Dictionary<string, DbCommand> prepared)
    {
        foreach (DbCommand command in prepared.Values)
        {
            await command.DisposeAsync();
        }
        prepared.Clear();
        if (connection != null)
        {
            await connection.DisposeAsync();
        }
        return null;
    }

    private static async Task _runBatchAsync(SqliteConnection connection, Dictionary<string, DbCommand> prepared, List<PendingWrite> batch)
    {
        object?[] results = new object?[batch.Count];
        Exception?[] failures = new Exception?[batch.Count];
        // Immediate: the write lock up front, so no unit meets another process half way.
        await using (SqliteTransaction transaction = connection.BeginTransaction(IsolationLevel.Serializable, deferred: false))
        {
            StoreSession session = new(connection, transaction, _noLockAsync, prepared);
            for (int i = 0; i < batch.Count; i++)
            {
                await session.ExecAsync("SAVEPOINT unit");
                try
                {
                    results[i] = await batch[i].Work(session);
                    await session.ExecAsync("RELEASE unit");
                }
                catch (Exception e)
                {
                    failures[i] = e;
                    await session.ExecAsync("ROLLBACK TO unit");
                    await session.ExecAsync("RELEASE unit");
                }
            }
            await transaction.CommitAsync();
        }
        for (int i = 0; i < batch.Count; i++)
        {
            if (failures[i] != null)
            {
                batch[i].Done.TrySetException(failures[i]!);
            }
            else
            {
                batch[i].Done.TrySetResult(results[i]);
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

    public async ValueTask DisposeAsync()
    {
        _writes.Writer.TryComplete();
        Task? writer;
        lock (_start)
        {
            writer = _writer;
        }
        if (writer != null)
        {
            await writer;
        }
        _readers.Dispose();
        SqliteConnection.ClearAllPools();
    }
}
