using System.Text.Json.Nodes;

namespace GameService;

/// <summary>
/// Team battle and team treasure points. Each member has one row per window, for the team it first earned in;
/// a member who has changed team since is barred from that window. Uploads are gains and are bounded by what
/// the levels since the last gain could earn.
/// </summary>
public static class TeamEvents
{
    /// <summary>Adds the profile upload's pending battle and treasure gains; 0, or the refusal code.</summary>
    public static async Task<int> AddPointsAsync(Call call, StoreSession session, Account account, JsonObject fields)
    {
        long battle = Profiles.Number(fields, ScoreRules.Battle.Field) ?? 0;
        long treasure = Profiles.Number(fields, ScoreRules.Treasure.Field) ?? 0;
        if (battle <= 0 && treasure <= 0)
        {
            return 0;
        }
        string? teamId = await Teams.TeamIdOfAsync(session, account.Md5);
        long now = call.NowMs;
        // A battle is fought by teams of ten or more; a smaller team's members earn nothing in it.
        bool fights = teamId != null && await Teams.CountAsync(session, teamId) >= EventWindows.BattleMinMembers;
        foreach ((ScoreKind kind, long gain, bool open, long start) in new[]
        {
            (ScoreRules.Battle, battle, fights && EventWindows.IsBattleOpen(now), EventWindows.Battle(now).Start),
            (ScoreRules.Treasure, treasure, EventWindows.IsTreasureOpen(now), EventWindows.Treasure(now).Start),
        })
        {
            if (gain <= 0 || teamId == null || !open)
            {
                // Nothing runs for this player: the pending count is taken and counts for nothing.
                continue;
            }
            long last = await ScoreRates.LastAsync(session, account.Md5, kind);
            int refused = ScoreRules.Check(kind, 0, gain, last, now, call.Service.Options.AllowScoreJumps);
            if (refused != 0)
            {
                return refused;
            }
            await ScoreRates.RoseAsync(session, account.Md5, kind, now);
            await AddAsync(session, EventId(kind, start), account.Md5, teamId, gain, false);
        }
        return 0;
    }

    public static string EventId(ScoreKind kind, long start)
    {
        return kind == ScoreRules.Battle ? EventWindows.BattleId(start) : "t" + start.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Adds points to a member's row of a window; a member earning for another team than its row's gains nothing.</summary>
    public static async Task AddAsync(StoreSession session, string eventId, string md5, string teamId, long points, bool banned)
    {
        Row? row = await session.RowAsync("SELECT team_id FROM event_points WHERE event_id = @e AND md5 = @m", ("@e", eventId), ("@m", md5));
        if (row == null)
        {
            await session.ExecAsync("INSERT INTO event_points (event_id, md5, team_id, points, is_ban) VALUES (@e, @m, @t, @p, @b)",
                ("@e", eventId), ("@m", md5), ("@t", teamId), ("@p", banned ? 0 : points), ("@b", banned ? 1L : 0L));
        }
        else if (row.Text(0) == teamId)
        {
            await session.ExecAsync("UPDATE event_points SET points = points + @p WHERE event_id = @e AND md5 = @m AND is_ban = 0",
                ("@p", points), ("@e", eventId), ("@m", md5));
        }
    }

    /// <summary>A member's standing in a window for a team: its points there, and whether it is barred.</summary>
    private static async Task<(long Points, bool Banned)> _standingAsync(StoreSession session, string eventId, string md5, string teamId)
    {
        Row? row = await session.RowAsync("SELECT team_id, points, is_ban FROM event_points WHERE event_id = @e AND md5 = @m", ("@e", eventId), ("@m", md5));
        if (row == null)
        {
            return (0, false);
        }
        return row.Text(0) == teamId ? (row.Long(1), row.Flag(2)) : (0, true);
    }

    /// <summary>The five team flags: battle open, team too small, barred; treasure open, changed team.</summary>
    public static async Task<List<object?>> FlagsAsync(StoreSession session, Account account, TeamRow team, long now)
    {
        (_, bool battleBan) = await _standingAsync(session, EventId(ScoreRules.Battle, EventWindows.Battle(now).Start), account.Md5, team.Id);
        (_, bool changed) = await _standingAsync(session, EventId(ScoreRules.Treasure, EventWindows.Treasure(now).Start), account.Md5, team.Id);
        long members = await Teams.CountAsync(session, team.Id);
        return new List<object?>
        {
            EventWindows.IsBattleOpen(now), members < EventWindows.BattleMinMembers, battleBan, EventWindows.IsTreasureOpen(now), changed,
        };
    }

    /// <summary>The team's current members with the window's points written into their profiles: [md5, isBan, userData].</summary>
    private static async Task<(List<object?> Members, long Sum)> _membersAsync(StoreSession session, string eventId, TeamRow team, string field)
    {
        List<object?> members = new();
        long sum = 0;
        foreach ((string md5, string shown) in await Teams.ShownMembersAsync(session, team.Id))
        {
            (long points, bool banned) = await _standingAsync(session, eventId, md5, team.Id);
            sum += banned ? 0 : points;
            members.Add(new List<object?> { md5, banned, Profiles.With(shown, field, points) });
        }
        return (members, sum);
    }

    public static async Task<Answer> BattleAnswerAsync(StoreSession session, TeamRow team, long start, long now)
    {
        string id = EventWindows.BattleId(start);
        long end = start + 3 * EventWindows.DayMs;
        (List<object?> members, _) = await _membersAsync(session, id, team, ScoreRules.Battle.Field);
        List<object?> global = new();
        bool hasOwn = false;
        foreach (Row row in await session.RowsAsync(
            "SELECT t.id, t.name, t.logo, SUM(p.points) FROM event_points p JOIN teams t ON t.id = p.team_id " +
            "WHERE p.event_id = @e AND p.is_ban = 0 GROUP BY t.id, t.name, t.logo ORDER BY 4 DESC, t.id LIMIT 50", ("@e", id)))
        {
            hasOwn |= row.Text(0) == team.Id;
            global.Add(_teamJson(row.Text(0), row.Text(1), row.Text(2), row.Long(3)));
        }
        if (!hasOwn)
        {
            long own = await session.LongAsync("SELECT COALESCE(SUM(points), 0) FROM event_points WHERE event_id = @e AND team_id = @t AND is_ban = 0",
                ("@e", id), ("@t", team.Id));
            global.Add(_teamJson(team.Id, team.Name, team.Logo, own));
        }
        return Answer.Of(ResultCodes.Ok, id, end, _validSeconds(end, now), global, members);
    }

    private static string _teamJson(string id, string name, string logo, long contribution)
    {
        return new JsonObject { ["teamId"] = id, ["name"] = name, ["logo"] = logo, ["contribution"] = contribution }.ToJsonString();
    }

    private static int _validSeconds(long end, long now)
    {
        return (int)Math.Clamp((end - now) / 1000, 0, int.MaxValue);
    }

    /// <summary>The team's level for the treasure stages: one more for every five members, within the table.</summary>
    public static async Task<int> TreasureLevelAsync(ServiceContext service, StoreSession session, TeamRow team)
    {
        long members = await Teams.CountAsync(session, team.Id);
        return (int)Math.Clamp(1 + members / 5, 1, service.Stages.LevelCount);
    }

    public static async Task<(long Sum, List<object?> Members)> TreasureOfAsync(StoreSession session, TeamRow team, long start)
    {
        (List<object?> members, long sum) = await _membersAsync(session, EventId(ScoreRules.Treasure, start), team, ScoreRules.Treasure.Field);
        return (sum, members);
    }

    public static async Task<Answer> TreasureAnswerAsync(ServiceContext service, StoreSession session, TeamRow team, long start, long now)
    {
        long end = start + 4 * EventWindows.DayMs;
        (long sum, List<object?> members) = await TreasureOfAsync(session, team, start);
        int level = await TreasureLevelAsync(service, session, team);
        return Answer.Of(ResultCodes.Ok, members, EventWindows.TreasureId(start, team.Id), end, _validSeconds(end, now), level, (int)Math.Min(sum, int.MaxValue));
    }
}
