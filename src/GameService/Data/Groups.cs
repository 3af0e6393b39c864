using System.Text.Json.Nodes;

namespace GameService;

/// <summary>Event groups by category, window and level, and their members' data.</summary>
public static class Groups
{
    private const string Columns = "id, category, start_ms, end_ms, level, capacity, created_ms";

    public static string WindowKey(int category, long start, long end, int level)
    {
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"window:{category}:{start}:{end}:{level}");
    }

    private static GroupRow _read(Row row)
    {
        return new GroupRow
        {
            Id = row.Text(0), Category = row.Int(1), StartMs = row.Long(2), EndMs = row.Long(3),
            Level = row.Int(4), Capacity = row.Int(5), CreatedMs = row.Long(6),
        };
    }

    public static async Task<GroupRow?> FindAsync(StoreSession session, string id)
    {
        Row? row = await session.RowAsync("SELECT " + Columns + " FROM event_groups WHERE id = @i", ("@i", id));
        return row == null ? null : _read(row);
    }

    /// <summary>
    /// A player's groups are read from its own entries (group_members_md5), each group then by its key. CROSS JOIN
    /// holds SQLite to that order (PostgreSQL plans it as any join): without statistics SQLite would rather walk
    /// every group of the window and look for the player in each.
    /// </summary>
    public const string OfMemberSql =
        "SELECT g.id, g.category, g.start_ms, g.end_ms, g.level, g.capacity, g.created_ms FROM group_members m " +
        "CROSS JOIN event_groups g WHERE m.group_id = g.id AND m.md5 = @m AND g.category = @c AND g.start_ms = @s AND g.end_ms = @e AND g.level = @l " +
        "ORDER BY m.joined_ms DESC LIMIT 1";

    /// <summary>The caller's group of a window, if it joined one.</summary>
    public static async Task<GroupRow?> OfMemberAsync(StoreSession session, string md5, int category, long start, long end, int level)
    {
        Row? row = await session.RowAsync(OfMemberSql, ("@m", md5), ("@c", (long)category), ("@s", start), ("@e", end), ("@l", (long)level));
        return row == null ? null : _read(row);
    }

    /// <summary>Members at the finish that end a sky race group (its three places).</summary>
    public const int SkyWinners = 3;

    /// <summary>
    /// A race group ends as the game reads it from its members: a sky race (category 2) once three members stand
    /// at its last step, a space mission (categories 3 and above) once a member reaches its stage's target, 5, 10
    /// or 15 wins in a row by level. The player may then join a new group of the same window and stage.
    /// </summary>
    public static async Task<bool> IsFinishedAsync(StoreSession session, GroupRow group)
    {
        if (group.Category < 2)
        {
            return false;
        }
        (long target, long needed) = group.Category == 2 ? (ScoreRules.Sky.Cap, SkyWinners) : (SpaceTarget(group.Level), 1L);
        Row? row = await session.RowAsync("SELECT COUNT(*) FROM group_members WHERE group_id = @g AND score >= @t", ("@g", group.Id), ("@t", target));
        return row != null && row.Long(0) >= needed;
    }

    /// <summary>
    /// Whether the player's group is over for it: finished (<see cref="IsFinishedAsync"/>); a sky race group in which
    /// the player stands at the finish (its place taken, the game leaves the group once the chest is claimed); or a
    /// space mission group the player has sat in for as long as the rival the game paces on the device needs to
    /// come within a win of the target. That rival's count rises with the time since the join and is never
    /// uploaded, so the game may end the group with "another player got there first" while every count the
    /// service holds is short of the target. The player's next join is then for a new group.
    /// </summary>
    public static async Task<bool> IsOverForAsync(StoreSession session, GroupRow group, string md5, long nowMs)
    {
        if (await IsFinishedAsync(session, group))
        {
            return true;
        }
        if (group.Category < 2
            || await session.RowAsync("SELECT joined_ms, score FROM group_members WHERE group_id = @g AND md5 = @m", ("@g", group.Id), ("@m", md5)) is not Row seat)
        {
            return false;
        }
        return group.Category == 2 ? seat.Long(1) >= ScoreRules.Sky.Cap : nowMs - seat.Long(0) >= PacedRivalMs(group.Level);
    }

    /// <summary>
    /// How long after the join the game's paced rival of a space mission stage stands one win short of the target:
    /// the stage's expected time (900, 1600, 2250 s) less one win's share of it. It reaches the target half a win's
    /// share later, so a device clock a little off still ends its group after this.
    /// </summary>
    public static long PacedRivalMs(int level)
    {
        long expectedMs = Math.Clamp(level, 0, 2) switch
        {
            0 => 900_000,
            1 => 1_600_000,
            _ => 2_250_000,
        };
        long target = SpaceTarget(level);
        return expectedMs * (target - 1) / target;
    }

    /// <summary>
    /// The highest space mission stage the player has earned in a window: one above the highest stage of a
    /// group of that window in which the player stands at the stage's target, 0 before any, at most 2. A
    /// player's stage climbs only by such a win and starts again at 0 in every window.
    /// </summary>
    public static async Task<int> EarnedStageAsync(StoreSession session, string md5, int category, long start, long end)
    {
        long best = await session.LongAsync(
            "SELECT COALESCE(MAX(g.level) + 1, 0) FROM group_members m CROSS JOIN event_groups g " +
            "WHERE m.group_id = g.id AND m.md5 = @m AND m.is_bot = 0 AND g.category = @c AND g.start_ms = @s AND g.end_ms = @e AND m.score >= 5 * (g.level + 1)",
            ("@m", md5), ("@c", (long)category), ("@s", start), ("@e", end));
        return (int)Math.Clamp(best, 0, 2);
    }

    /// <summary>The caller's latest group of a category whose window holds <paramref name="nowMs"/>.</summary>
    public static async Task<GroupRow?> RunningOfMemberAsync(StoreSession session, string md5, int category, long nowMs)
    {
        Row? row = await session.RowAsync(
            "SELECT g.id, g.category, g.start_ms, g.end_ms, g.level, g.capacity, g.created_ms FROM group_members m " +
            "CROSS JOIN event_groups g WHERE m.group_id = g.id AND m.md5 = @m AND g.category = @c AND g.start_ms <= @t AND g.end_ms > @t " +
            "ORDER BY m.joined_ms DESC LIMIT 1",
            ("@m", md5), ("@c", (long)category), ("@t", nowMs));
        return row == null ? null : _read(row);
    }

    /// <summary>The wins in a row a space mission stage needs.</summary>
    public static long SpaceTarget(int level)
    {
        return 5L * (Math.Clamp(level, 0, 2) + 1);
    }

    public static async Task<bool> IsMemberAsync(StoreSession session, GroupRow group, string md5)
    {
        Row? row = await session.RowAsync("SELECT COUNT(*) FROM group_members WHERE group_id = @g AND md5 = @m", ("@g", group.Id), ("@m", md5));
        return row != null && row.Long(0) > 0;
    }

    public const string CloseFullSql =
        "UPDATE event_groups SET is_open = 0 WHERE category = @c AND start_ms = @s AND end_ms = @e AND level = @l AND is_open = 1 " +
        "AND (SELECT COUNT(*) FROM group_members m WHERE m.group_id = event_groups.id) >= capacity";

    public const string OpenSql =
        "SELECT " + Columns + " FROM event_groups WHERE category = @c AND start_ms = @s AND end_ms = @e AND level = @l AND is_open = 1 " +
        "ORDER BY created_ms LIMIT 5";

    /// <summary>
    /// Groups of a window that still had a free seat when last counted, oldest first. The caller holds the window's
    /// lock: the open groups found full are first marked so, and a marked group is never read here again, so that
    /// a join counts the members of the few open groups only, however many groups the window has filled.
    /// </summary>
    public static async Task<List<GroupRow>> OpenAsync(StoreSession session, int category, long start, long end, int level)
    {
        (string, object?)[] window = { ("@c", (long)category), ("@s", start), ("@e", end), ("@l", (long)level) };
        await session.ExecAsync(CloseFullSql, window);
        List<GroupRow> groups = new();
        foreach (Row row in await session.RowsAsync(OpenSql, window))
        {
            groups.Add(_read(row));
        }
        return groups;
    }

    public static async Task<GroupRow> CreateAsync(StoreSession session, int category, long start, long end, int level, long nowMs)
    {
        GroupRow group = new()
        {
            Id = Ids.NewId(), Category = category, StartMs = start, EndMs = end, Level = level,
            Capacity = GroupSimulation.Capacity(category, level), CreatedMs = nowMs,
        };
        await session.ExecAsync(
            "INSERT INTO event_groups (id, category, start_ms, end_ms, level, capacity, created_ms) VALUES (@i, @c, @s, @e, @l, @n, @t)",
            ("@i", group.Id), ("@c", (long)category), ("@s", start), ("@e", end), ("@l", (long)level), ("@n", (long)group.Capacity), ("@t", nowMs));
        return group;
    }

    public static async Task<long> CountAsync(StoreSession session, string groupId)
    {
        return await session.LongAsync("SELECT COUNT(*) FROM group_members WHERE group_id = @g", ("@g", groupId));
    }

    /// <summary>
    /// Seats a member with its race record and the record's shown members. A simulated member has its seed and
    /// plays on from its join; a real one's last rise is <paramref name="lastUploadMs"/>.
    /// </summary>
    public static async Task SeatAsync(StoreSession session, string groupId, string md5, JsonObject data, long score, long joinedMs, long lastUploadMs,
        long botSeed = 0, bool isBot = false)
    {
        await session.ExecAsync(
            "INSERT INTO group_members (group_id, md5, data, score, joined_ms, last_upload_ms, bot_seed, is_bot) VALUES (@g, @m, @d, @s, @j, @u, @b, @x)",
            ("@g", groupId), ("@m", md5), ("@d", data.ToJsonString()), ("@s", score), ("@j", joinedMs), ("@u", lastUploadMs), ("@b", botSeed), ("@x", isBot ? 1L : 0L));
        await ShownMembers.SaveRecordAsync(session, groupId, md5, joinedMs, PublicProfile.Of(md5, data));
    }

    // Each lane's kept members and join time looked up by its key, as the team's members are; its own join time
    // only while it has none kept.
    public const string ShownMembersSql =
        "SELECT m.md5, COALESCE((SELECT s.shown FROM group_members_shown s WHERE s.group_id = m.group_id AND s.md5 = m.md5), ''), " +
        "COALESCE((SELECT s.joined_ms FROM group_members_shown s WHERE s.group_id = m.group_id AND s.md5 = m.md5), m.joined_ms) " +
        "FROM group_members m WHERE m.group_id = @g ORDER BY 3, 1";

    /// <summary>
    /// The group's members in their join order (then id), each with what other players read of its race record.
    /// Only the kept shown members are read: the members' own rows, whose records may stand at the bound, are
    /// reached only for one not filled yet.
    /// </summary>
    public static async Task<List<(string Md5, string Shown)>> ShownMembersAsync(StoreSession session, string groupId)
    {
        List<(string, string)> members = new();
        foreach (Row row in await session.RowsAsync(ShownMembersSql, ("@g", groupId)))
        {
            members.Add((row.Text(0), await ShownMembers.OfRecordAsync(session, groupId, row.Text(0), row.Text(1))));
        }
        return members;
    }

    /// <summary>The answer of a join or query: groupId, the member map (MD5 id to data) and the level.</summary>
    public static async Task<Answer> AnswerAsync(StoreSession session, GroupRow group)
    {
        WireMap members = new();
        foreach ((string md5, string shown) in await ShownMembersAsync(session, group.Id))
        {
            members.Add(md5, shown);
        }
        return Answer.Of(ResultCodes.Ok, group.Id, members, group.Level);
    }
}
