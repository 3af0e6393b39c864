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

    /// <summary>The store as messages name it: a SQLite file by its full path, a PostgreSQL database by name and host, never with its password.</summary>
    public static string Describe(string db)
    {
        if (!IsPostgres(db))
        {
            return Path.GetFullPath(db);
        }
        try
        {
            Npgsql.NpgsqlConnectionStringBuilder settings = new(db);
            return settings.Database + " on " + settings.Host + ":" + settings.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (ArgumentException)
        {
            return "the PostgreSQL database";
        }
    }

    public static IGameStore Create(string db)
    {
        return IsPostgres(db) ? new PostgresGameStore(db) : new SqliteGameStore(db);
    }
}
