using System.Text.Json.Nodes;

namespace GameService;

/// <summary>Teams and their members; co-leaders are the members marked admin, in the order they were named.</summary>
public static class Teams
{
    public const int MaxMembers = 30;
    public const int Public = 1;
    public const int Private = 2;

    /// <summary>The lock of one team's decisions (members, roles, simulation steps).</summary>
    public static string LockKeyOf(string teamId)
    {
        return "team:" + teamId;
    }

    /// <summary>The lock of one player's team changes (joins and creations), taken before any team's.</summary>
    public static string MemberKey(string md5)
    {
        return "member:" + md5;
    }

    private const string Columns = "id, name, logo, description, status, min_level, leader_md5, max_members, created_ms, seed, simulated_ms";

    /// <summary>The team columns prefixed with <paramref name="alias"/>, for statements that join teams.</summary>
    public static string ColumnsOf(string alias)
    {
        return alias + "." + Columns.Replace(", ", ", " + alias + ".", StringComparison.Ordinal);
    }

    /// <summary>A team read from <see cref="ColumnsOf"/>'s columns at the start of <paramref name="row"/>; null when they are null (no team).</summary>
    public static TeamRow? ReadJoined(Row row)
    {
        return row.Text(0).Length == 0 ? null : _read(row);
    }

    private static TeamRow _read(Row row)
    {
        return new TeamRow
        {
            Id = row.Text(0), Name = row.Text(1), Logo = row.Text(2), Description = row.Text(3), Status = row.Int(4), MinLevel = row.Int(5),
            LeaderMd5 = row.Text(6), MaxMembers = row.Int(7), CreatedMs = row.Long(8), Seed = row.Long(9), SimulatedMs = row.Long(10),
        };
    }

    public static async Task<TeamRow?> FindAsync(StoreSession session, string id)
    {
        Row? row = await session.RowAsync("SELECT " + Columns + " FROM teams WHERE id = @i", ("@i", id));
        return row == null ? null : _read(row);
    }

    public static async Task<string?> TeamIdOfAsync(StoreSession session, string md5)
    {
        return (string?)await session.ScalarAsync("SELECT team_id FROM team_members WHERE md5 = @m", ("@m", md5));
    }

    /// <summary>The team of a member, in one statement: most requests begin with it.</summary>
    public static async Task<TeamRow?> OfMemberAsync(StoreSession session, string md5)
    {
        Row? row = await session.RowAsync(OfMemberSql, ("@m", md5));
        return row == null ? null : _read(row);
    }

    private static readonly string OfMemberSql = "SELECT " + ColumnsOf("t") +
        " FROM team_members m JOIN teams t ON t.id = m.team_id WHERE m.md5 = @m";

    public static async Task<long> CountAsync(StoreSession session, string teamId)
    {
        return await session.LongAsync("SELECT COUNT(*) FROM team_members WHERE team_id = @t", ("@t", teamId));
    }

    public static async Task<bool> IsAdminAsync(StoreSession session, string teamId, string md5)
    {
        return await session.LongAsync("SELECT COUNT(*) FROM team_members WHERE team_id = @t AND md5 = @m AND is_admin = 1", ("@t", teamId), ("@m", md5)) > 0;
    }

    /// <summary>The co-leaders' MD5 ids in the order they were named (the leader is never among them).</summary>
    public static async Task<List<object?>> AdminsAsync(StoreSession session, TeamRow team)
    {
        List<object?> admins = new();
        foreach (Row row in await session.RowsAsync("SELECT md5 FROM team_members WHERE team_id = @t AND is_admin = 1 ORDER BY admin_ms", ("@t", team.Id)))
        {
            if (row.Text(0) != team.LeaderMd5)
            {
                admins.Add(row.Text(0));
            }
        }
        return admins;
    }

    // Each member's kept members looked up by its key: a join would let PostgreSQL read every kept row of a small database.
    public const string ShownMembersSql =
        "SELECT m.md5, COALESCE((SELECT s.shown FROM users_shown s WHERE s.md5 = m.md5), '') FROM team_members m JOIN users u ON u.md5 = m.md5 " +
        "WHERE m.team_id = @t ORDER BY m.seq";

    /// <summary>
    /// The team's members in their join order, each with what other players read of its profile. Only the kept
    /// shown members are read: a member's own row, which its profile may fill to the bound, is not.
    /// </summary>
    public static async Task<List<(string Md5, string Shown)>> ShownMembersAsync(StoreSession session, string teamId)
    {
        List<(string, string)> members = new();
        foreach (Row row in await session.RowsAsync(ShownMembersSql, ("@t", teamId)))
        {
            members.Add((row.Text(0), await ShownMembers.OfProfileAsync(session, row.Text(0), row.Text(1))));
        }
        return members;
    }

    /// <summary>
    /// The team block of the team answers: ten values and the member map (MD5 id to profile). The score is the
    /// team's kept star total, the sum of its members' stars, rather than that sum read off every member's row.
    /// </summary>
    public static async Task<object?[]> BlockAsync(StoreSession session, TeamRow team, long nowMs)
    {
        WireMap members = new();
        foreach ((string md5, string shown) in await ShownMembersAsync(session, team.Id))
        {
            members.Add(md5, shown);
        }
        long week = EventWindows.WeekStart(nowMs);
        Row? totals = await session.RowAsync(
            "SELECT t.star_total, (SELECT COUNT(*) FROM team_msg_progress p JOIN team_msgs g ON g.id = p.msg_id " +
            "WHERE g.team_id = t.id AND g.category = 4 AND p.created_ms >= @w) FROM teams t WHERE t.id = @t",
            ("@t", team.Id), ("@w", week));
        long score = totals?.Long(0) ?? 0;
        long helps = totals?.Long(1) ?? 0;
        return new object?[]
        {
            team.Id, team.Logo, team.Name, team.Description, team.MaxMembers, team.MinLevel, (int)Math.Min(score, int.MaxValue),
            (int)helps, team.LeaderMd5, team.Status, members,
        };
    }

    public static async Task<TeamRow> CreateAsync(StoreSession session, string name, string logo, string description, int status, int minLevel, string leaderMd5, long nowMs)
    {
        string id = Ids.NewId();
        await session.ExecAsync(
            "INSERT INTO teams (id, name, name_lower, logo, description, status, min_level, leader_md5, max_members, created_ms, seed, simulated_ms, " +
            "star_total, leader_country) VALUES (@i, @n, @l, @g, @d, @s, @v, @m, @x, @t, @e, @t, 0, " + LeaderCountrySql + ")",
            ("@i", id), ("@n", name), ("@l", name.ToLowerInvariant()), ("@g", logo), ("@d", description), ("@s", (long)status), ("@v", (long)minLevel),
            ("@m", leaderMd5), ("@x", (long)MaxMembers), ("@t", nowMs), ("@e", Ids.SeedOf(id)));
        await AddMemberAsync(session, id, leaderMd5, nowMs);
        return (await FindAsync(session, id))!;
    }

    /// <summary>Names or drops a co-leader; the naming order is kept apart from the clock, like the join order.</summary>
    public static async Task SetAdminAsync(StoreSession session, string teamId, string md5, bool admin, long nowMs)
    {
        long order = Math.Max(nowMs, await session.LongAsync("SELECT COALESCE(MAX(admin_ms), 0) FROM team_members WHERE team_id = @t", ("@t", teamId)) + 1);
        await session.ExecAsync("UPDATE team_members SET is_admin = @a, admin_ms = @o WHERE md5 = @m", ("@a", admin ? 1L : 0L), ("@o", order), ("@m", md5));
    }

    /// <summary>The country of the player @m, for a team's leader_country (the country board's key).</summary>
    private const string LeaderCountrySql = "COALESCE((SELECT country FROM users WHERE md5 = @m), '')";

    public static async Task AddMemberAsync(StoreSession session, string teamId, string md5, long nowMs)
    {
        long star = await _holdStarsAsync(session, md5);
        // The join order, kept apart from the clock: two joins in one millisecond still have a first.
        long seq = await session.LongAsync("SELECT COALESCE(MAX(seq), 0) FROM team_members WHERE team_id = @t", ("@t", teamId)) + 1;
        await session.ExecAsync("INSERT INTO team_members (md5, team_id, is_admin, admin_ms, joined_ms, seq) VALUES (@m, @t, 0, 0, @j, @s)",
            ("@m", md5), ("@t", teamId), ("@j", nowMs), ("@s", seq));
        await _addStarsAsync(session, teamId, star);
    }

    /// <summary>
    /// A member's stars, its row held to the end of the unit: a save of its stars in another unit then either
    /// came first, and is the value read here, or waits, and finds the membership this unit leaves. The update
    /// sets a column no index holds, so SQLite rewrites no board entry for it.
    /// </summary>
    private static async Task<long> _holdStarsAsync(StoreSession session, string md5)
    {
        Row? row = await session.RowAsync("UPDATE users SET last_help_ms = last_help_ms WHERE md5 = @m RETURNING star", ("@m", md5));
        return row?.Long(0) ?? 0;
    }

    private static async Task _addStarsAsync(StoreSession session, string teamId, long delta)
    {
        if (delta != 0)
        {
            await session.ExecAsync("UPDATE teams SET star_total = star_total + @d WHERE id = @t", ("@d", delta), ("@t", teamId));
        }
    }

    /// <summary>
    /// A member's stars changed by <paramref name="delta"/>, in the unit that changed its row (whose lock it holds):
    /// its team's total moves by as much, relative to what is stored, so concurrent saves of one team's members add up.
    /// </summary>
    public static async Task AddMemberStarsAsync(StoreSession session, string md5, long delta)
    {
        if (delta != 0)
        {
            await session.ExecAsync("UPDATE teams SET star_total = star_total + @d WHERE id = (SELECT team_id FROM team_members WHERE md5 = @m)",
                ("@d", delta), ("@m", md5));
        }
    }

    /// <summary>The teams whose kept star total differs from the sum of their members' stars (0 when every total holds).</summary>
    public static Task<long> MiscountedAsync(StoreSession session)
    {
        return session.LongAsync("SELECT COUNT(*) FROM teams t WHERE t.star_total <> " +
            "(SELECT COALESCE(SUM(u.star), 0) FROM team_members m JOIN users u ON u.md5 = m.md5 WHERE m.team_id = t.id)");
    }

    /// <summary>
    /// Takes a member out of its team. A leaving leader hands the team to the first co-leader named, else to
    /// the member who joined first; the last one out closes the team.
    /// </summary>
    public static async Task RemoveMemberAsync(StoreSession session, TeamRow team, string md5)
    {
        long star = await _holdStarsAsync(session, md5);
        if (await session.RowAsync("DELETE FROM team_members WHERE md5 = @m RETURNING team_id", ("@m", md5)) is Row left)
        {
            await _addStarsAsync(session, left.Text(0), -star);
        }
        if (team.LeaderMd5 != md5)
        {
            return;
        }
        Row? heir = await session.RowAsync(
            "SELECT md5 FROM team_members WHERE team_id = @t ORDER BY is_admin DESC, CASE WHEN is_admin = 1 THEN admin_ms ELSE 0 END, seq LIMIT 1",
            ("@t", team.Id));
        if (heir == null)
        {
            // The takes of its feed (lives given, gifts claimed) stay: a member's claim whose answer was lost is
            // answered by its take when it is sent again, after the team is gone too.
            foreach (string sql in new[] { "DELETE FROM team_msgs WHERE team_id = @t", "DELETE FROM teams WHERE id = @t" })
            {
                await session.ExecAsync(sql, ("@t", team.Id));
            }
            return;
        }
        await session.ExecAsync("UPDATE teams SET leader_md5 = @m, leader_country = " + LeaderCountrySql + " WHERE id = @t", ("@m", heir.Text(0)), ("@t", team.Id));
        await session.ExecAsync("UPDATE team_members SET is_admin = 0 WHERE md5 = @m", ("@m", heir.Text(0)));
    }

    /// <summary>The caller leaves its team, if it has one, with a leave notice in the feed.</summary>
    public static async Task LeaveAsync(Call call, StoreSession session, Account account)
    {
        TeamRow? team = await OfMemberAsync(session, account.Md5);
        if (team == null)
        {
            return;
        }
        await session.LockAsync(team.LockKey);
        await RemoveMemberAsync(session, team, account.Md5);
        if (await FindAsync(session, team.Id) != null)
        {
            await TeamFeed.PostAsync(session, team.Id, TeamFeed.Leave, account.Md5, account.Name, new JsonObject(), call.NowMs);
        }
    }
}
