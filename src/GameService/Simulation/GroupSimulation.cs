using System.Text.Json.Nodes;

namespace GameService;

/// <summary>
/// Simulated players of an event group. A new group seats some at once and the rest over the next minutes,
/// as long as seats are free, so a second real player still finds room. Each one plays on its own clock of
/// steps from its join: cups with losses, graduate rounds, sky steps up to 15, space runs that a loss resets.
/// Values are worked out from the seed up to the service time and stored, so they never go back.
/// </summary>
public static class GroupSimulation
{
    /// <summary>Seats per group: 20 for graduate and cup, 5 for sky, 5/4/3 by space stage.</summary>
    public static int Capacity(int category, int level)
    {
        return category switch
        {
            0 or 1 => 20,
            2 => 5,
            _ => level <= 0 ? 5 : level == 1 ? 4 : 3,
        };
    }

    /// <summary>Length of one playing step of a simulated member.</summary>
    public static long StepMs(int category)
    {
        return category switch
        {
            0 => 5 * 60_000,
            1 => 4 * 60_000,
            2 => 8 * 60_000,
            _ => 3 * 60_000,
        };
    }

    private const long ArrivalGapMs = 2 * 60_000;

    public static string BotMd5(string groupId, int index)
    {
        return Ids.Md5Hex("bot:" + groupId + ":" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static long _arrivalMs(GroupRow group, int k)
    {
        int atOnce = (group.Capacity - 1) / 2;
        return group.CreatedMs + (k < atOnce ? 0 : (k - atOnce + 1) * ArrivalGapMs);
    }

    /// <summary>
    /// What is due by <paramref name="nowMs"/>: the simulated players to seat (by index) and the seated ones
    /// with steps to play. Nothing due means a read changes nothing.
    /// </summary>
    private static async Task<(List<int> Arrivals, List<Row> Players)> _dueAsync(StoreSession session, GroupRow group, long nowMs)
    {
        long until = Math.Min(nowMs, group.EndMs);
        long step = StepMs(group.Category);
        // The real members count only by their seats; their rows, whose records may stand at the bound, are not
        // read: the simulated ones are found by the ids they can have.
        long seated = await Groups.CountAsync(session, group.Id);
        List<Row> bots = await _botsAsync(session, group);
        HashSet<string> seatedBots = bots.Select(m => m.Text(0)).ToHashSet(StringComparer.Ordinal);
        List<int> arrivals = new();
        for (int k = 0; k < group.Capacity - 1 && seated + arrivals.Count < group.Capacity && _arrivalMs(group, k) <= until; k++)
        {
            if (!seatedBots.Contains(BotMd5(group.Id, k)))
            {
                arrivals.Add(k);
            }
        }
        List<Row> players = bots.Where(m => (until - m.Long(3)) / step > (m.Long(4) - m.Long(3)) / step).ToList();
        return (arrivals, players);
    }

    /// <summary>The group's seated simulated members: md5, data, score, joined_ms, last_upload_ms, bot_seed.</summary>
    private static async Task<List<Row>> _botsAsync(StoreSession session, GroupRow group)
    {
        int count = group.Capacity - 1;
        if (count <= 0)
        {
            return new List<Row>();
        }
        (string, object?)[] args = new (string, object?)[count + 1];
        args[0] = ("@g", group.Id);
        System.Text.StringBuilder ids = new();
        for (int k = 0; k < count; k++)
        {
            string name = "@b" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ids.Append(k == 0 ? name : ", " + name);
            args[k + 1] = (name, BotMd5(group.Id, k));
        }
        return await session.RowsAsync(
            "SELECT md5, data, score, joined_ms, last_upload_ms, bot_seed FROM group_members WHERE group_id = @g AND is_bot = 1 AND md5 IN (" + ids + ")", args);
    }

    public static async Task<bool> IsDueAsync(StoreSession session, GroupRow group, long nowMs)
    {
        (List<int> arrivals, List<Row> players) = await _dueAsync(session, group, nowMs);
        return arrivals.Count > 0 || players.Count > 0;
    }

    /// <summary>Seats simulated players whose time has come and moves every one up to <paramref name="nowMs"/>.</summary>
    public static async Task RunAsync(StoreSession session, GroupRow group, long nowMs)
    {
        (List<int> arrivals, _) = await _dueAsync(session, group, nowMs);
        // No two in a group go by one name: each newcomer takes a name none of the seated shows, nor any racer of the
        // race's group its real members sat in before, so that a group joined after a lost one is seen to be of
        // other racers. Only when some arrive are the names read, so a group at rest costs no read of them.
        HashSet<string> names = arrivals.Count == 0 ? new() : await _takenNamesAsync(session, group);
        foreach (int k in arrivals)
        {
            long arrival = _arrivalMs(group, k);
            long seed = Ids.SeedOf(group.Id + ":" + k.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Persona persona = Persona.Of(seed);
            string name = persona.NameAmong(names);
            names.Add(name);
            JsonObject data = new() { ["PortraitId"] = persona.PortraitId, ["Name"] = name, [ScoreRules.ForGroup(group.Category).Field] = 0 };
            await Groups.SeatAsync(session, group.Id, BotMd5(group.Id, k), data, 0, arrival, arrival, seed, isBot: true);
        }
        // The newly seated play from their arrival on, so they are read again with the others.
        (_, List<Row> players) = await _dueAsync(session, group, nowMs);
        long until = Math.Min(nowMs, group.EndMs);
        foreach (Row player in players)
        {
            await _advanceAsync(session, group, player, until);
        }
    }

    // The shown records of the group of the race each real member sat in last before this one (the one a join after
    // a lost group left, or the last window's): from each real member's entries (group_members_md5) to their groups
    // by key, as a join finds the player's group, and one group a member, so the names taken stay a few dozen.
    public const string MetSql =
        "SELECT s.shown FROM group_members_shown s WHERE s.group_id IN (SELECT (SELECT p.group_id FROM group_members p CROSS JOIN event_groups g " +
        "WHERE p.md5 = r.md5 AND p.group_id <> r.group_id AND g.id = p.group_id AND g.category = @c ORDER BY p.joined_ms DESC LIMIT 1) " +
        "FROM group_members r WHERE r.group_id = @g AND r.is_bot = 0)";

    private static async Task<HashSet<string>> _takenNamesAsync(StoreSession session, GroupRow group)
    {
        HashSet<string> names = (await Groups.ShownMembersAsync(session, group.Id)).Select(m => Profiles.TextField(m.Shown, "Name")).ToHashSet(StringComparer.Ordinal);
        foreach (Row row in await session.RowsAsync(MetSql, ("@g", group.Id), ("@c", (long)group.Category)))
        {
            names.Add(Profiles.TextField(row.Text(0), "Name"));
        }
        return names;
    }

    private static async Task _advanceAsync(StoreSession session, GroupRow group, Row bot, long until)
    {
        long joined = bot.Long(3);
        long step = StepMs(group.Category);
        long from = (bot.Long(4) - joined) / step;
        long to = (until - joined) / step;
        if (to <= from)
        {
            return;
        }
        Persona persona = Persona.Of(bot.Long(5));
        ScoreKind kind = ScoreRules.ForGroup(group.Category);
        long score = bot.Long(2);
        long lastChange = -1;
        for (long s = from + 1; s <= to; s++)
        {
            // A simulated space racer that reached its stage's target has ended the group: it plays no more there.
            if (group.Category >= 3 && score >= Groups.SpaceTarget(group.Level))
            {
                break;
            }
            bool? won = persona.Plays(s);
            if (won == null)
            {
                continue;
            }
            long before = score;
            if (won == true)
            {
                // A cup win is worth 10 to 100 by the multiplier the player had built up.
                score = Math.Min(kind.Cap, score + (group.Category == 1 ? 10 * (1 + SeededRandom.Below(persona.Seed, s, 10, 13)) : 1));
            }
            else if (kind.ResetToZero)
            {
                score = 0;
            }
            if (score != before)
            {
                lastChange = joined + s * step;
            }
        }
        JsonObject data = Profiles.ParseObject(bot.Text(1)) ?? new JsonObject();
        data[kind.Field] = score;
        if (lastChange >= 0 && group.Category >= 2)
        {
            data[group.Category == 2 ? "SkyRaceTime" : "SpaceMissionTime"] = Persona.DateText(lastChange);
        }
        await session.ExecAsync("UPDATE group_members SET score = @s, data = @d, last_upload_ms = @t WHERE group_id = @g AND md5 = @m",
            ("@s", score), ("@d", data.ToJsonString()), ("@t", joined + to * step), ("@g", group.Id), ("@m", bot.Text(0)));
        await ShownMembers.SaveRecordAsync(session, group.Id, bot.Text(0), joined, PublicProfile.Of(bot.Text(0), data));
    }
}
