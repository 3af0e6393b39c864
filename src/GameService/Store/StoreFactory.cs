namespace GameService;

/// <summary>Picks the store from the --db value: a PostgreSQL connection string (key=value pairs with Host), or else a SQLite file path.</summary>
public static class StoreFactory
{
    public static bool IsPostgres(string db)
    {
        // A key=value list naming a host is a connection string; a file path has no "=".
        foreach (string part in db.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq > 0 && part[..eq].Trim().Equals("Host", StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    public static IGameStore Create(string db)
    {
        return IsPostgres(db) ? new PostgresGameStore(db) : new SqliteGameStore(db);
    }
}
