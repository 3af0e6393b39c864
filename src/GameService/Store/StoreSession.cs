using System.Data.Common;

namespace GameService;

/// <summary>
/// One unit of work: a transaction, or for a PostgreSQL read none (each statement then stands alone, which under
/// read committed sees what it would inside one). Statements are the same on both stores: named parameters ("@name"),
/// texts, 64-bit integers, no store-specific types; values come back as the provider gives them and are read
/// through <see cref="Row"/>.
/// </summary>
public sealed class StoreSession
{
    private readonly DbConnection _connection;
    private readonly DbTransaction? _transaction;
    private readonly Func<StoreSession, string, bool, Task<bool>> _lock;
    private readonly Dictionary<string, DbCommand>? _prepared;

    /// <summary>Statement texts kept prepared at most per connection: the service's texts are fixed, this is a guard.</summary>
    public const int MaxPrepared = 256;

    /// <param name="transaction">Null for statements that each commit alone: such a unit can take no lock.</param>
    /// <param name="prepared">
    /// Commands of a long-lived connection by their text, kept prepared for the next unit on it; null to make
    /// and drop a command per statement.
    /// </param>
    public StoreSession(DbConnection connection, DbTransaction? transaction, Func<StoreSession, string, bool, Task<bool>> lockAction,
        Dictionary<string, DbCommand>? prepared = null)
    {
        _connection = connection;
        _transaction = transaction;
        _lock = lockAction;
        _prepared = prepared;
    }

    /// <summary>Whether the unit runs in a transaction; without one a lock would end with its own statement.</summary>
    public bool InTransaction => _transaction != null;

    /// <summary>
    /// Holds <paramref name="key"/> until the transaction ends, so that two instances cannot both decide on the
    /// same group or team at once. Keys are taken in sorted order by callers that need several.
    /// </summary>
    public Task LockAsync(string key)
    {
        return _lock(this, key, true);
    }

    /// <summary>
    /// <see cref="LockAsync"/> without waiting: false when another unit holds <paramref name="key"/> now, so
    /// that a request racing one of its own kind is refused instead of queued behind it.
    /// </summary>
    public Task<bool> TryLockAsync(string key)
    {
        return _lock(this, key, false);
    }

    /// <summary>A command for one statement; disposing the lease drops it unless it is kept prepared.</summary>
    private CommandLease _command(string sql, (string Name, object? Value)[] args)
    {
        DbCommand? command = null;
        bool kept = _prepared != null && _prepared.TryGetValue(sql, out command);
        if (command == null)
        {
            command = _connection.CreateCommand();
            command.CommandText = sql;
            if (_prepared != null && _prepared.Count < MaxPrepared)
            {
                _prepared[sql] = command;
                kept = true;
            }
        }
        command.Transaction = _transaction;
        command.Parameters.Clear();
        foreach ((string name, object? value) in args)
        {
            DbParameter parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return new CommandLease(command, kept);
    }

    public async Task<int> ExecAsync(string sql, params (string Name, object? Value)[] args)
    {
        await using CommandLease lease = _command(sql, args);
        return await lease.Command.ExecuteNonQueryAsync();
    }

    public async Task<object?> ScalarAsync(string sql, params (string Name, object? Value)[] args)
    {
        await using CommandLease lease = _command(sql, args);
        object? value = await lease.Command.ExecuteScalarAsync();
        return value is DBNull ? null : value;
    }

    public async Task<long> LongAsync(string sql, params (string Name, object? Value)[] args)
    {
        object? value = await ScalarAsync(sql, args);
        return value == null ? 0 : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task<List<Row>> RowsAsync(string sql, params (string Name, object? Value)[] args)
    {
        await using CommandLease lease = _command(sql, args);
        await using DbDataReader reader = await lease.Command.ExecuteReaderAsync();
        List<Row> rows = new();
        while (await reader.ReadAsync())
        {
            object?[] values = new object?[reader.FieldCount];
            for (int i = 0; i < values.Length; i++)
            {
                values[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            }
            rows.Add(new Row(values));
        }
        return rows;
    }

    public async Task<Row?> RowAsync(string sql, params (string Name, object? Value)[] args)
    {
        List<Row> rows = await RowsAsync(sql, args);
        return rows.Count > 0 ? rows[0] : null;
    }
}
