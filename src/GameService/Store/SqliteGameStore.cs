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
/// The writer has a thread of its own, so that under load it never waits in the thread pool's queue behind the
/// requests it serves, and the WAL is copied back into the file by a checkpointer beside it rather than by the
/// commit that happens to fill it.
/// </summary>
public sealed class SqliteGameStore : IGameStore
{
    /// <summary>Units at most in one writer transaction, so that one commit never waits on a long queue.</summary>
    public const int MaxBatch = 64;

    /// <summary>The checkpointer's pause after each checkpoint while writes go on.</summary>
    private static readonly TimeSpan CheckpointEvery = TimeSpan.FromMilliseconds(200);

    /// <summary>The pause while the WAL is long and waits for the writer's restart.</summary>
    private static readonly TimeSpan CheckpointSoon = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// WAL frames (pages) beyond which the writer itself finishes a checkpoint between two batches: the WAL
    /// starts again from its head only after a checkpoint that caught up with the last commit, which one beside a
    /// writer that never pauses does not.
    /// </summary>
    public const int WalFramesBeforeCatchUp = 2000;

    /// <summary>
    /// WAL file bytes beyond which the writer restarts and truncates the WAL after each batch, even while units
    /// wait, until it has: a bound on the file whether or not the checkpointer keeps up.
    /// </summary>
    public const long WalBytesBeforeForcedCatchUp = 32L << 20;

    /// <summary>Tries of the writer's WAL restart, about a millisecond apart.</summary>
    private const int RestartAttempts = 20;

    /// <summary>Test hook: called with "commit" before a writer transaction commits; throwing there fails the commit.</summary>
    internal static Action<string>? FaultPoint;

    private readonly string _path;
    private readonly string _connectionString;
    private readonly SemaphoreSlim _readers = new(Environment.ProcessorCount, Environment.ProcessorCount);
    // Units waiting for the writer; the writer sleeps on this lock while it is empty.
    private readonly Queue<PendingWrite> _queue = new();
    private readonly object _queueLock = new();
    private bool _closed;
    private Thread? _writer;
    private readonly TaskCompletionSource _writerDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    // Set by the writer after each commit; the checkpointer takes it at most once a pause.
    private readonly Channel<bool> _dirty = Channel.CreateBounded<bool>(new BoundedChannelOptions(1) { FullMode = BoundedChannelFullMode.DropWrite, SingleReader = true });
    private readonly CancellationTokenSource _stop = new();
    private Task? _checkpointer;
    // Asked by the checkpointer: a restart of the WAL when the writer is next idle.
    private volatile bool _catchUp;

    static SqliteGameStore()
    {
        // The library's allocation counters take one process-wide mutex on every allocation, on which the writer
        // and the readers then queue; nothing here reads them. Only possible before the library's first use in the
        // process (otherwise refused and left on).
        SQLitePCL.Batteries_V2.Init();
        SQLitePCL.raw.sqlite3_config(SQLitePCL.raw.SQLITE_CONFIG_MEMSTATUS, 0);
    }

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
            // Damage that the schema's pages do not show (a page overwritten in the middle) is found here, at
            // open, rather than by some later request; the check reads every page once (about a millisecond a
            // megabyte), without comparing indexes to their tables as the full check would.
            await using SqliteCommand check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check(1);";
            object? finding = await check.ExecuteScalarAsync();
            if (finding is not "ok")
            {
                throw DamagedStoreException.OfDatabase(_path, "its quick check found: " + (finding ?? "no answer"));
            }
        }
        await RunAsync(true, async session =>
        {
            await Migrations.ApplyAsync(session, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            return 0;
        });
    }

    /// <summary>
    /// The endings of a database's own files, in the order they are set aside: the WAL before the database, so
    /// that a fresh database in its place never meets the old one's WAL, and the secret last, so that a stop half
    /// way leaves it serving the fresh database rather than lost.
    /// </summary>
    private static readonly string[] _setAsideOrder = { "-wal", "-shm", "", ".secret" };

    /// <summary>
    /// Moves a damaged database's files (closed) aside beside it, as "game.db.damaged-20250307T140509Z" with that
    /// name's own "-wal", "-shm" and ".secret", so that they can be served again together to recover what they
    /// hold. Returns the new database path. A file that cannot be moved throws (IOException or
    /// UnauthorizedAccessException) after the ones already moved are put back.
    /// </summary>
    public static string SetAside(string path, DateTimeOffset now)
    {
        string from = Path.GetFullPath(path);
        string stamp = from + ".damaged-" + now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string to = stamp;
        for (int n = 2; _setAsideOrder.Any(end => File.Exists(to + end)); n++)
        {
            to = stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        List<string> moved = new();
        try
        {
            foreach (string end in _setAsideOrder)
            {
                if (File.Exists(from + end))
                {
                    File.Move(from + end, to + end, false);
                    moved.Add(end);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            for (int i = moved.Count - 1; i >= 0; i--)
            {
                File.Move(to + moved[i], from + moved[i], false);
            }
            throw;
        }
        return to;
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
            lock (_queueLock)
            {
                if (_closed)
                {
                    throw new InvalidOperationException("the store is closed");
                }
                _ensureWriter();
                _queue.Enqueue(pending);
                Monitor.Pulse(_queueLock);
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

    /// <summary>Under <see cref="_queueLock"/>.</summary>
    private void _ensureWriter()
    {
        if (_writer != null)
        {
            return;
        }
        _writer = new Thread(_writeLoop) { IsBackground = true, Name = "sqlite writer" };
        _writer.Start();
        _checkpointer = Task.Run(_checkpointLoopAsync);
    }

    /// <summary>The next units in the order they came, waiting while there are none; false once closed and drained.</summary>
    private bool _take(List<PendingWrite> batch)
    {
        lock (_queueLock)
        {
            while (_queue.Count == 0)
            {
                if (_closed)
                {
                    return false;
                }
                Monitor.Wait(_queueLock);
            }
            while (batch.Count < MaxBatch && _queue.TryDequeue(out PendingWrite? next))
            {
                batch.Add(next);
            }
            return true;
        }
    }

    private long _walBytes()
    {
        FileInfo wal = new(_path + "-wal");
        return wal.Exists ? wal.Length : 0;
    }

    /// <summary>
    /// The WAL's upkeep once a batch is answered. A restart waits for the readers, so it is done when no unit waits
    /// for the writer, unless the WAL has grown long under a writer that is never idle. A failure here touches no
    /// unit: the restart is tried again later.
    /// </summary>
    private void _afterCommit(SqliteConnection connection)
    {
        try
        {
            if (_walBytes() >= WalBytesBeforeForcedCatchUp)
            {
                _catchUp = false;
                _restartWal(connection, "TRUNCATE");
            }
            else if (_catchUp && _idle())
            {
                _catchUp = false;
                _restartWal(connection, "RESTART");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException)
        {
            // Busy with another process or the file gone: the next batch tells.
        }
        _dirty.Writer.TryWrite(true);
    }

    private bool _idle()
    {
        lock (_queueLock)
        {
            return _queue.Count == 0;
        }
    }

    private void _writeLoop()
    {
        SqliteConnection? connection = null;
        // The writer's statements, prepared once for the life of its connection.
        Dictionary<string, DbCommand> prepared = new(StringComparer.Ordinal);
        List<PendingWrite> batch = new(MaxBatch);
        try
        {
            while (_take(batch))
            {
                object?[] results = new object?[batch.Count];
                Exception?[] failures = new Exception?[batch.Count];
                bool sound;
                try
                {
                    if (connection == null)
                    {
                        connection = new SqliteConnection(_connectionString);
                        connection.Open();
                        // Commits reach the WAL without a flush each; a checkpoint flushes. A power cut may lose
                        // the last commits, never corrupt the file. The checkpointer copies the WAL back, so no
                        // commit of this connection does it on the way.
                        using SqliteCommand setup = connection.CreateCommand();
                        setup.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0;";
                        setup.ExecuteNonQuery();
                    }
                    // The provider's calls finish before they return, so the units run through on this thread.
                    sound = _runBatchAsync(connection, prepared, batch, results, failures).GetAwaiter().GetResult();
                }
                catch (Exception e)
                {
                    // No connection (the file gone, busy beyond the time-out, no room for its WAL index): no unit ran.
                    Array.Fill(failures, e);
                    sound = false;
                }
                _answer(batch, results, failures);
                if (!sound)
                {
                    // The next batch starts on a fresh connection.
                    connection = _closeAsync(connection, prepared).GetAwaiter().GetResult();
                }
                if (connection != null)
                {
                    _afterCommit(connection);
                }
                batch.Clear();
            }
            _closeAsync(connection, prepared).GetAwaiter().GetResult();
        }
        finally
        {
            _writerDone.TrySetResult();
        }
    }

    /// <summary>
    /// Hands out a batch's answers on the thread pool, one work item for the batch, while the writer goes on:
    /// its result to each unit kept, its failure to each other one.
    /// </summary>
    private static void _answer(List<PendingWrite> batch, object?[] results, Exception?[] failures)
    {
        PendingWrite[] done = batch.ToArray();
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            for (int i = 0; i < done.Length; i++)
            {
                if (failures[i] != null)
                {
                    done[i].Done.TrySetException(failures[i]!);
                }
                else
                {
                    done[i].Done.TrySetResult(results[i]);
                }
            }
        }, null);
    }

    /// <summary>
    /// Between two batches: copies back the few commits the checkpointer has not, then waits for the readers
    /// still on an older state of the WAL, so that the next commit writes the WAL from its head again. The wait
    /// is polled finely rather than left to SQLite's busy handler, whose sleeps grow to tens of milliseconds, and
    /// given up after a while (tried again when the checkpointer next finds the WAL long, or after the next batch
    /// while the file is past its bound). TRUNCATE also empties the file, so that its length tells the WAL's again.
    /// </summary>
    private static void _restartWal(SqliteConnection connection, string mode)
    {
        using SqliteCommand checkpoint = connection.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(" + mode + ");";
        for (int attempt = 0; attempt < RestartAttempts; attempt++)
        {
            using (SqliteDataReader result = checkpoint.ExecuteReader())
            {
                // busy, frames in the WAL, frames copied back
                if (result.Read() && result.GetInt64(0) == 0)
                {
                    return;
                }
            }
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Copies committed pages from the WAL back into the file while writes go on (PASSIVE: it never holds up the
    /// writer or a reader), at most once a pause; what it cannot copy yet it copies the next time.
    /// </summary>
    /// <returns>The frames in the WAL.</returns>
    private static async Task<long> _checkpointAsync(SqliteConnection connection)
    {
        await using SqliteCommand checkpoint = connection.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
        await using SqliteDataReader result = await checkpoint.ExecuteReaderAsync();
        // busy, frames in the WAL, frames copied back
        return await result.ReadAsync() ? result.GetInt64(1) : 0;
    }

    private async Task _checkpointLoopAsync()
    {
        SqliteConnection? connection = null;
        TimeSpan pause = CheckpointEvery;
        try
        {
            while (await _dirty.Reader.WaitToReadAsync())
            {
                _dirty.Reader.TryRead(out _);
                try
                {
                    if (connection == null)
                    {
                        connection = new SqliteConnection(_connectionString);
                        await connection.OpenAsync();
                    }
                    long frames = await _checkpointAsync(connection);
                    pause = CheckpointEvery;
                    if (frames >= WalFramesBeforeCatchUp)
                    {
                        // Once more at once, so that the writer's restart finds little left to copy, and soon
                        // again until the writer has restarted the WAL.
                        await _checkpointAsync(connection);
                        _catchUp = true;
                        pause = CheckpointSoon;
                    }
                }
                catch (SqliteException)
                {
                    // The file is busy or gone: tried again after the next commit, on a fresh connection.
                    if (connection != null)
                    {
                        await connection.DisposeAsync();
                        connection = null;
                    }
                }
                await Task.Delay(pause, _stop.Token);
            }
        }
        catch (OperationCanceledException)
        {
            // Closing: the last connection to close checkpoints the rest.
        }
        finally
        {
            if (connection != null)
            {
                await connection.DisposeAsync();
            }
        }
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

    /// <summary>
    /// Runs a batch's units in one transaction, each in its own savepoint, and fills in each unit's result or
    /// failure; none is answered here. A unit whose failure made SQLite roll the whole transaction back (a full
    /// disk, an I/O error: the savepoint is gone with it) fails with SQLite's own error; the units before it lost
    /// their work with it, and they run again with those after it in a new transaction, as if that unit had come
    /// alone. Every other unit is as it would have been one after the other, since none has been answered.
    /// </summary>
    /// <returns>
    /// False when the transaction itself failed (its start or its commit: busy beyond the time-out, a full disk):
    /// every unit not failed on its own then fails with that error, and the connection is not to be used again.
    /// </returns>
    private static async Task<bool> _runBatchAsync(SqliteConnection connection, Dictionary<string, DbCommand> prepared, List<PendingWrite> batch,
        object?[] results, Exception?[] failures)
    {
        List<int> pending = Enumerable.Range(0, batch.Count).ToList();
        while (pending.Count > 0)
        {
            int lost = -1;
            foreach (int i in pending)
            {
                failures[i] = null;
            }
            try
            {
                // Immediate: the write lock up front, so no unit meets another process half way.
                await using SqliteTransaction transaction = connection.BeginTransaction(IsolationLevel.Serializable, deferred: false);
                StoreSession session = new(connection, transaction, _noLockAsync, prepared);
                foreach (int i in pending)
                {
                    await session.ExecAsync("SAVEPOINT unit");
                    try
                    {
                        results[i] = await batch[i].Work(session);
                        await session.ExecAsync("RELEASE unit");
                    }
                    catch (Exception e) when (_rolledBackWhole(connection))
                    {
                        failures[i] = _sqliteError(connection, e);
                        lost = i;
                        break;
                    }
                    catch (Exception e)
                    {
                        failures[i] = e;
                        await session.ExecAsync("ROLLBACK TO unit");
                        await session.ExecAsync("RELEASE unit");
                    }
                }
                if (lost < 0)
                {
                    FaultPoint?.Invoke("commit");
                    await transaction.CommitAsync();
                    return true;
                }
            }
            catch (Exception e)
            {
                // Nothing of the transaction was kept: no unit of it may be answered as done.
                Exception error = _sqliteError(connection, e);
                foreach (int i in pending)
                {
                    if (failures[i] == null)
                    {
                        failures[i] = error;
                    }
                }
                return false;
            }
            pending.Remove(lost);
        }
        return true;
    }

    /// <summary>Whether SQLite has ended the writer's transaction on its own: the connection is back in autocommit.</summary>
    private static bool _rolledBackWhole(SqliteConnection connection)
    {
        return SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) != 0;
    }

    /// <summary>
    /// SQLite's own error for a failure, where the provider put one of its own in its place (a statement sent to
    /// the transaction that SQLite had already ended); any other failure as it is.
    /// </summary>
    private static Exception _sqliteError(SqliteConnection connection, Exception e)
    {
        if (e is SqliteException || connection.Handle == null)
        {
            return e;
        }
        int code = SQLitePCL.raw.sqlite3_errcode(connection.Handle);
        if (code is SQLitePCL.raw.SQLITE_OK or SQLitePCL.raw.SQLITE_ROW or SQLitePCL.raw.SQLITE_DONE)
        {
            return e;
        }
        string message = SQLitePCL.raw.sqlite3_errmsg(connection.Handle).utf8_to_string();
        return new SqliteException(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"SQLite Error {code}: '{message}'."), code,
            SQLitePCL.raw.sqlite3_extended_errcode(connection.Handle));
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
        bool started;
        lock (_queueLock)
        {
            _closed = true;
            started = _writer != null;
            Monitor.PulseAll(_queueLock);
        }
        if (started)
        {
            // The units already queued are run and answered first.
            await _writerDone.Task;
            _dirty.Writer.TryComplete();
            _stop.Cancel();
            await _checkpointer!;
        }
        _stop.Dispose();
        _readers.Dispose();
        SqliteConnection.ClearAllPools();
    }
}
