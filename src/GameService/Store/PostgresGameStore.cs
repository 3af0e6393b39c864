using System.Security.Cryptography;
using System.Text;
using Npgsql;

namespace GameService;

/// <summary>
/// The shared store: PostgreSQL through Npgsql, for several service instances behind one load balancer.
/// Decisions over one group or team take a transaction-scoped advisory lock on its key, so two instances
/// serialise on it while other keys go on in parallel.
/// </summary>
public sealed class PostgresGameStore : IGameStore
{
    public const int DefaultPoolSize = 32;

    private readonly NpgsqlDataSource _source;
    private readonly bool _autoPrepares;

    public PostgresGameStore(string connectionString)
    {
        NpgsqlConnectionStringBuilder settings = SettingsOf(connectionString);
        _autoPrepares = settings.MaxAutoPrepare > 0;
        _source = NpgsqlDataSource.Create(settings.ConnectionString);
    }

    /// <summary>The connection settings the store runs with: the operator's, with the store's defaults where they named none.</summary>
    public static NpgsqlConnectionStringBuilder SettingsOf(string connectionString)
    {
        NpgsqlConnectionStringBuilder settings = new(connectionString);
        if (!connectionString.Contains("Pool Size", StringComparison.OrdinalIgnoreCase))
        {
            // Several instances share the server's connection limit (100 by default): each keeps well below it.
            settings.MaxPoolSize = DefaultPoolSize;
        }
        if (!connectionString.Contains("Auto Prepare", StringComparison.OrdinalIgnoreCase))
        {
            // The service sends a few dozen fixed statements: prepared on each connection after their second
            // use, the server plans each once.
            settings.MaxAutoPrepare = 128;
            settings.AutoPrepareMinUsages = 2;
        }
        if (!connectionString.Contains("SSL Mode", StringComparison.OrdinalIgnoreCase) && !connectionString.Contains("SslMode", StringComparison.OrdinalIgnoreCase) &&
            IsLoopback(settings.Host))
        {
            // A server on this machine: nothing travels beyond it, and encrypting every round trip on both ends
            // (as the default "prefer" does whenever the server offers it) cost about a third of the throughput.
            // A server elsewhere keeps the default, and a named mode is always kept.
            settings.SslMode = SslMode.Disable;
        }
        // Nothing of a session outlives its unit (the locks are the transaction's): a connection handed back
        // to the pool needs no reset.
        settings.NoResetOnClose = true;
        return settings;
    }

    public string Kind => "postgres";

    public bool OneWriter => false;

    public Task MigrateAsync()
    {
        return RunAsync(true, async session =>
        {
            // One instance migrates; the others wait here and then find nothing left to do.
            await session.LockAsync("schema-migrations");
            await Migrations.ApplyAsync(session, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            return 0;
        });
    }

    public async Task<T> RunAsync<T>(bool write, Func<StoreSession, Task<T>> work)
    {
        await using NpgsqlConnection connection = await _source.OpenConnectionAsync();
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return await _runOnceAsync(connection, write, work);
            }
            catch (Exception e)
            {
                _forgetPrepared(connection);
                if (!write || attempt >= WriteAttempts || e is not PostgresException { SqlState: var state } || !MetConcurrentUnit(state))
                {
                    throw;
                }
            }
            // Rolled back whole: run again, where the unit's own checks now see what the other one committed.
            await Task.Delay(Random.Shared.Next(1, 4 << attempt));
        }
    }

    private static async Task<T> _runOnceAsync<T>(NpgsqlConnection connection, bool write, Func<StoreSession, Task<T>> work)
    {
        if (!write)
        {
            // A read needs no transaction: under read committed each statement sees the last commit either way,
            // and the COMMIT's round trip is saved.
            return await work(new StoreSession(connection, null, _lockAsync));
        }
        await using NpgsqlTransaction transaction = await connection.BeginTransactionAsync();
        T result = await work(new StoreSession(connection, transaction, _lockAsync));
        await transaction.CommitAsync();
        return result;
    }

    /// <summary>
    /// Drops what the connection keeps prepared after a unit failed on it. A statement whose values the server
    /// refuses before it runs (a NUL in a text, or a value its plan fails on) in the run that prepares it
    /// automatically, its second use on the connection, is left half prepared by Npgsql (npgsql/npgsql#6391, open):
    /// its next use there, by whichever request comes next, fails with "Received unexpected backend message", a
    /// 500. Failures are rare, so the plans made again after them cost nothing that counts, while preparing saves the
    /// server the planning of each statement, most of its work on the service's short ones.
    /// </summary>
    private void _forgetPrepared(NpgsqlConnection connection)
    {
        if (!_autoPrepares || connection.State != System.Data.ConnectionState.Open)
        {
            return;
        }
        try
        {
            connection.UnprepareAll();
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException)
        {
            // A connection that cannot take it is broken, and the pool drops it rather than handing it out again.
        }
    }

    /// <summary>Runs of a write unit at most while it keeps meeting concurrent ones; then the failure stands.</summary>
    public const int WriteAttempts = 5;

    /// <summary>
    /// Whether a unit failed only for meeting a concurrent one: a serialization failure, a deadlock, or a
    /// unique key that another unit inserted between this one's check and its insert (two players sending one
    /// claim id, say). Run again, such a unit gives the answer it would have given one after the other.
    /// </summary>
    public static bool MetConcurrentUnit(string sqlState)
    {
        return sqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.UniqueViolation;
    }

    private static async Task<bool> _lockAsync(StoreSession session, string key, bool wait)
    {
        if (!session.InTransaction)
        {
            throw new InvalidOperationException("a read unit takes no lock: " + key);
        }
        if (wait)
        {
            await session.ExecAsync("SELECT pg_advisory_xact_lock(@k)", ("@k", KeyHash(key)));
            return true;
        }
        return await session.ScalarAsync("SELECT pg_try_advisory_xact_lock(@k)", ("@k", KeyHash(key))) is true;
    }

    /// <summary>Whether every host named is this machine: a loopback address, "localhost" or a Unix socket folder.</summary>
    public static bool IsLoopback(string? hosts)
    {
        if (string.IsNullOrWhiteSpace(hosts))
        {
            return false;
        }
        foreach (string entry in hosts.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string host = entry;
            if (host.StartsWith('/'))
            {
                continue;
            }
            if (host.StartsWith('['))
            {
                int close = host.IndexOf(']');
                host = close > 0 ? host[1..close] : host;
            }
            else if (host.Count(c => c == ':') == 1)
            {
                host = host[..host.IndexOf(':')];
            }
            if (!host.Equals("localhost", StringComparison.OrdinalIgnoreCase) &&
                !(System.Net.IPAddress.TryParse(host, out System.Net.IPAddress? address) && System.Net.IPAddress.IsLoopback(address)))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A stable 64-bit number for a lock key, the same in every instance.</summary>
    public static long KeyHash(string key)
    {
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes(key));
        return BitConverter.ToInt64(digest, 0);
    }

    public Task<long> SizeBytesAsync()
    {
        return RunAsync(false, session => session.LongAsync("SELECT pg_database_size(current_database())"));
    }

    public ValueTask DisposeAsync()
    {
        return _source.DisposeAsync();
    }
}
