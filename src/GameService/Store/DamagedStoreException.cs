using Microsoft.Data.Sqlite;

namespace GameService;

/// <summary>
/// The store's files cannot serve as they stand, and waiting will not mend them: the SQLite database is damaged
/// (SQLite finds it corrupt or no database, or its quick check fails at open), or the secret file beside it is
/// damaged or belongs to another database. A busy, locked, full or unreadable file is not this: that is thrown
/// as it came, and the files are good once it passes. The service run alone stops with this, since the database
/// an operator names is theirs to restore; the game's own host sets the files aside and starts on fresh ones.
/// </summary>
public sealed class DamagedStoreException : InvalidOperationException
{
    public DamagedStoreException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }

    /// <summary>The database <paramref name="db"/> (a --db value) is damaged, as <paramref name="finding"/> says.</summary>
    public static DamagedStoreException OfDatabase(string db, string finding, Exception? inner = null)
    {
        string files = StoreFactory.IsPostgres(db) ? "" : ", or move it aside with its -wal, -shm and .secret files to start on an empty one";
        return new DamagedStoreException("the database " + StoreFactory.Describe(db) + " is damaged (" + finding + "): restore it from a backup" + files, inner);
    }

    /// <summary>SQLite's own word that a file is damaged: corrupt (in any of its kinds) or not a database at all.</summary>
    public static bool IsDamage(Exception e)
    {
        return e is SqliteException sqlite && (sqlite.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB;
    }
}
