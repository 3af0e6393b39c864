using System.Text;
using GameService;

namespace Bench;

/// <summary>
/// The store's own plans of the statements whose cost would grow with the players (the boards, a player's
/// place, a join's search for a seat), on the filled database: SQLite's EXPLAIN QUERY PLAN, PostgreSQL's EXPLAIN.
/// </summary>
public static class ServicePlans
{
    public static async Task<string> ExplainAsync(IGameStore store, string md5, ServiceFill fill)
    {
        (string, object?)[] window = { ("@c", (long)fill.Race), ("@s", fill.RaceStart), ("@e", fill.RaceEnd), ("@l", 0L) };
        (string Name, string Sql, (string, object?)[] Args)[] statements =
        {
            ("world board", Ranks.WorldSql, new (string, object?)[] { ("@c", "us") }),
            ("local board", Ranks.CountrySql, new (string, object?)[] { ("@c", "us") }),
            ("own place", Ranks.PlaceSql, new (string, object?)[] { ("@m", md5) }),
            ("team world board", Ranks.TeamWorldSql, Array.Empty<(string, object?)>()),
            ("team local board", Ranks.TeamCountrySql, new (string, object?)[] { ("@c", "us"), ("@s", Accounts.SimulatedCountry) }),
            ("team local board: own team", Ranks.OwnTeamSql, new (string, object?)[] { ("@m", md5) }),
            ("join: full groups marked", Groups.CloseFullSql, window),
            ("join: open groups", Groups.OpenSql, window),
            ("join: the player's group", Groups.OfMemberSql, window.Append(("@m", md5)).ToArray()),
            ("arrivals: names met in the members' last groups", GroupSimulation.MetSql, new (string, object?)[] { ("@g", fill.GroupOf(0)), ("@c", (long)fill.Race) }),
        };
        return await ExplainAsync(store, statements);
    }

    /// <summary>The plans of <paramref name="statements"/> (a name, the statement, its values) on the filled database.</summary>
    public static async Task<string> ExplainAsync(IGameStore store, IEnumerable<(string Name, string Sql, (string, object?)[] Args)> statements)
    {
        bool sqlite = store.Kind == "sqlite";
        StringBuilder text = new();
        foreach ((string name, string sql, (string, object?)[] args) in statements)
        {
            text.Append(name).Append(":\n");
            List<Row> rows = await store.RunAsync(false, session => session.RowsAsync((sqlite ? "EXPLAIN QUERY PLAN " : "EXPLAIN (COSTS OFF) ") + sql, args));
            foreach (Row row in rows)
            {
                // SQLite: id, parent, unused, detail; PostgreSQL: one line of text.
                text.Append("    ").Append(sqlite ? row.Text(3) : row.Text(0)).Append('\n');
            }
        }
        return text.ToString();
    }
}
