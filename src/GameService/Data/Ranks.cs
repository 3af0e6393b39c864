namespace GameService;

/// <summary>
/// The rank boards: players by level then stars (1 global, simulated players included; 2 the caller's country), teams by the stars of
/// their members (4 global; 5 the caller's country: teams whose leader shares it, the simulated teams, and the caller's own team).
/// Other categories are empty.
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
                ? await _teamsAsync(session, category == 5 ? caller : null)
                : await _playersAsync(session, category, caller.Country));
        }
        return map;
    }

    // The board's hundred are read off the index in the board's order (users_board, or users_country_board for a
    // country) before their teams are joined, so that no statement sorts or joins every player. The index holds
    // all the board reads of a player's row: what is shown of its profile is looked up in users_shown by its key.
    private const string PlayersSql =
        "SELECT b.md5, COALESCE(t.name, ''), COALESCE(t.id, ''), COALESCE(t.logo, ''), COALESCE((SELECT s.shown FROM users_shown s WHERE s.md5 = b.md5), '') FROM " +
        "(SELECT md5, cur_level, star FROM users{0} ORDER BY cur_level DESC, star DESC, md5 LIMIT {1}) b " +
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
            rows.Add(new List<object?> { row.Text(0), row.Text(1), row.Text(2), row.Text(3), await ShownMembers.OfProfileAsync(session, row.Text(0), row.Text(4)) });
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

    // The team boards' hundred are read off teams_board, or teams_country_board for a country, in the board's
    // order (each team's kept star total, then id); only the rows read there have their members counted.
    private const string TeamColumns = "t.id, t.name, t.logo, (SELECT COUNT(*) FROM team_members m WHERE m.team_id = t.id), t.max_members, t.star_total";

    public static readonly string TeamWorldSql = string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "SELECT {0} FROM teams t ORDER BY t.star_total DESC, t.id LIMIT {1}", TeamColumns, BoardSize);

    /// <summary>
    /// A country's teams: those whose leader is of it (@c) and the simulated ones (@s), which belong to no country and
    /// so stand on every country's board as on the world's, so that a country of few real teams still has teams to
    /// show. Each is the first hundred of its own range of teams_country_board, read whole there (a join back to the
    /// teams would let a store walk all of them); the hundred best of both are kept.
    /// </summary>
    public static readonly string TeamCountrySql = string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "SELECT {0} FROM (" +
        "SELECT * FROM (SELECT id, name, logo, max_members, star_total FROM teams WHERE leader_country = @c ORDER BY star_total DESC, id LIMIT {1}) c UNION ALL " +
        "SELECT * FROM (SELECT id, name, logo, max_members, star_total FROM teams WHERE leader_country = @s AND leader_country <> @c ORDER BY star_total DESC, id LIMIT {1}) s" +
        ") t ORDER BY t.star_total DESC, t.id LIMIT {1}", TeamColumns, BoardSize);

    /// <summary>The caller's own team as a board row, found by its membership.</summary>
    public static readonly string OwnTeamSql = "SELECT " + TeamColumns + " FROM team_members o JOIN teams t ON t.id = o.team_id WHERE o.md5 = @m";

    /// <summary>
    /// The world's teams (<paramref name="caller"/> null), or the caller's country's with the caller's own team among
    /// them wherever its leader is from, as the caller stands among its country's players: a team's members always
    /// find it on their local board, also past its hundred.
    /// </summary>
    private static async Task<List<object?>> _teamsAsync(StoreSession session, Account? caller)
    {
        List<object?> rows = new();
        HashSet<string> ids = new(StringComparer.Ordinal);
        List<Row> board = caller == null
            ? await session.RowsAsync(TeamWorldSql)
            : await session.RowsAsync(TeamCountrySql, ("@c", caller.Country), ("@s", Accounts.SimulatedCountry));
        if (caller != null && await session.RowAsync(OwnTeamSql, ("@m", caller.Md5)) is Row own)
        {
            board.Add(own);
        }
        foreach (Row row in board)
        {
            if (ids.Add(row.Text(0)))
            {
                rows.Add(new List<object?> { row.Text(0), row.Text(1), row.Text(2), row.Int(3), row.Int(4), row.Int(5) });
            }
        }
        return rows;
    }
}
