namespace GameService;

/// <summary>
/// The rank boards: players by level then stars (1 global, simulated players included; 2 the caller's country), teams by the stars of
/// their members (4 global, 5 teams whose leader shares the caller's country). Other categories are empty.
/// </summary>
public static class Ranks
{
    public const int RefreshSecond = 60;
    private const int BoardSize = 100;

    public static async Task<WireMap> BuildAsync(StoreSession session, Account caller, IEnumerable<int> categories)
    {
        WireMap map = new();
        foreach (int category in categories.Distinct())
        {
            map.Add(category, (category & ~1) == 4
                ? await _teamsAsync(session, category == 5 ? caller.Country : null)
                : await _playersAsync(session, category, caller.Country));
        }
        return map;
    }

    private static async Task<List<object?>> _playersAsync(StoreSession session, int category, string country)
    {
        List<object?> rows = new();
        if (category != 1 && category != 2)
        {
            return rows;
        }
        // The world board holds the simulated players too, so a world of few real players is not a list of one;
        // they have a country of their own, so no local board meets them.
        string where = category == 2 ? " WHERE u.country = @c" : "";
        foreach (Row row in await session.RowsAsync(
            "SELECT u.md5, COALESCE(t.name, ''), COALESCE(t.id, ''), COALESCE(t.logo, ''), u.profile FROM users u " +
            "LEFT JOIN team_members m ON m.md5 = u.md5 LEFT JOIN teams t ON t.id = m.team_id" +
            where + " ORDER BY u.cur_level DESC, u.star DESC, u.md5 LIMIT " + BoardSize,
            ("@c", country)))
        {
            // Wire order of a player row: encryptUserId, teamName, teamId, teamLogo, topData.
            rows.Add(new List<object?> { row.Text(0), row.Text(1), row.Text(2), row.Text(3), PublicProfile.Of(row.Text(0), row.Text(4)) });
        }
        return rows;
    }

    private static async Task<List<object?>> _teamsAsync(StoreSession session, string? country)
    {
        List<object?> rows = new();
        string where = country != null ? " WHERE l.country = @c" : "";
        foreach (Row row in await session.RowsAsync(
            "SELECT t.id, t.name, t.logo, COUNT(m.md5), t.max_members, COALESCE(SUM(u.star), 0) FROM teams t " +
            "JOIN users l ON l.md5 = t.leader_md5 JOIN team_members m ON m.team_id = t.id JOIN users u ON u.md5 = m.md5" + where +
            " GROUP BY t.id, t.name, t.logo, t.max_members ORDER BY 6 DESC, t.id LIMIT " + BoardSize,
            ("@c", country ?? "")))
        {
            rows.Add(new List<object?> { row.Text(0), row.Text(1), row.Text(2), row.Int(3), row.Int(4), row.Int(5) });
        }
        return rows;
    }
}
