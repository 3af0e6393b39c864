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

    // The board's hundred are read off the index in the board's order (users_board, or users_country_board for a
    // country) before their teams are joined, so that no statement sorts or joins every player.
    private const string PlayersSql =
        "SELECT b.md5, COALESCE(t.name, ''), COALESCE(t.id, ''), COALESCE(t.logo, ''), b.profile FROM " +
        "(SELECT md5, profile, cur_level, star FROM users{0} ORDER BY cur_level DESC, star DESC, md5 LIMIT {1}) b " +
        "LEFT JOIN team_members m ON m.md5 = b.md5 LEFT JOIN teams t ON t.id = m.team_id ORDER BY b.cur_level DESC, b.star DESC, b.md5";

    public static readonly string WorldSql = string.Format(System.Globalization.CultureInfo.InvariantCulture, PlayersSql, "", BoardSize);

    public static readonly string CountrySql = string.Format(System.Globalization.CultureInfo.InvariantCulture, PlayersSql, " WHERE country = @c", BoardSize);

    private static async Task<List<object?>> _playersAsync(StoreSession session, int category, string country)
    {
        List<object?> rows = new();
        if (category != 1 && category != 2)
        {
            return rows;
        }
        // The world board holds the simulated players too, so a world of few real players is not a list of one;
        // they have a country of their own, so no local board meets them.
        foreach (Row row in await session.RowsAsync(category == 2 ? CountrySql : WorldSql, ("@c", country)))
        {
            // Wire order of a player row: encryptUserId, teamName, teamId, teamLogo, topData.
            rows.Add(new List<object?> { row.Text(0), row.Text(1), row.Text(2), row.Text(3), PublicProfile.Of(row.Text(0), row.Text(4)) });
        }
        return rows;
    }

    /// <summary>
    /// A player's place on the world board, from 0: the players of the levels above from their counts, then
    /// those of its own level ahead of it (more stars, or as many and a lower id), a range of the board's index.
    /// </summary>
    public static async Task<long> PlaceAsync(StoreSession session, string md5)
    {
        return await session.LongAsync(PlaceSql, ("@m", md5));
    }

    public const string PlaceSql =
        "SELECT (SELECT COALESCE(SUM(c.players), 0) FROM level_counts c WHERE c.level > u.cur_level) " +
        "+ (SELECT COUNT(*) FROM users a WHERE a.cur_level = u.cur_level AND a.star > u.star) " +
        "+ (SELECT COUNT(*) FROM users a WHERE a.cur_level = u.cur_level AND a.star = u.star AND a.md5 < u.md5) " +
        "FROM users u WHERE u.md5 = @m";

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
