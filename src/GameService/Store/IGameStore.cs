namespace GameService;

/// <summary>
/// Where the service keeps everything. Handlers are stateless: each request runs one unit of work in one
/// transaction here, so several service processes can share one database.
/// </summary>
public interface IGameStore : IAsyncDisposable
{
    /// <summary>"sqlite" or "postgres".</summary>
    string Kind { get; }

    /// <summary>
    /// True when write units run one at a time (SQLite's one writer): reads that could run beside them are then
    /// better kept out of them. False when writes run in parallel and a read inside the unit saves a second one.
    /// </summary>
    bool OneWriter { get; }

    /// <summary>Brings the schema to the newest version; safe to run from several instances at once.</summary>
    Task MigrateAsync();

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction, committed when it returns and rolled back when it throws.
    /// A write unit may take row locks through <see cref="StoreSession.LockAsync"/>.
    /// </summary>
    Task<T> RunAsync<T>(bool write, Func<StoreSession, Task<T>> work);

    /// <summary>Bytes the database takes on disk, for the benchmark report.</summary>
    Task<long> SizeBytesAsync();
}
