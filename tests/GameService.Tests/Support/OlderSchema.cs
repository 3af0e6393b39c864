namespace GameService.Tests.Support;

/// <summary>A database as a service of an earlier version left it: fresh, then the schema up to that version.</summary>
public static class OlderSchema
{
    /// <summary>
    /// A fresh, unmigrated database: a SQLite file in a folder of its own, or the test PostgreSQL database emptied.
    /// The folder is null for PostgreSQL; <see cref="Remove"/> takes it away after.
    /// </summary>
    public static async Task<(string Db, string? Folder)> FreshAsync(string kind)
    {
        if (kind == "postgres")
        {
            string db = PostgresSetting.ConnectionString ?? throw new InvalidOperationException(PostgresSetting.Missing);
            await PostgresSetting.ResetAsync(db);
            return (db, null);
        }
        string folder = Path.Combine(Path.GetTempPath(), "gs-older-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return (Path.Combine(folder, "game.db"), folder);
    }

    /// <summary>Every schema version up to <paramref name="version"/>, recorded as applied.</summary>
    public static async Task ApplyUpToAsync(StoreSession session, int version)
    {
        await session.ExecAsync(Migrations.VersionTable);
        foreach ((int v, string[] statements) in Migrations.All.Where(m => m.Version <= version))
        {
            foreach (string statement in statements)
            {
                await session.ExecAsync(statement);
            }
            await session.ExecAsync("INSERT INTO schema_migrations (version, applied_ms) VALUES (@v, 0)", ("@v", (long)v));
        }
    }

    public static void Remove(string? folder)
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (folder != null && Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }
}
