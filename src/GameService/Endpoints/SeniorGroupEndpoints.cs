/*
 * Keeps weekly senior groups in the same tables as the race groups, set apart by a category offset
 * that is added on the way in and taken off on the way out. A player joins first, which seats them
 * in an open group or a new one, and later saves and queries name that group by its id. Joining
 * and querying share one answer builder, while saving replies with a bare code. The week is worked
 * out from the call's clock, so a join in a new week looks for a new group.
 */
using System.Text.Json.Nodes;

namespace GameService;

/// <summary>
/// Senior groups, which the game does not call: weekly groups of 20 real players per category, kept beside
/// the race groups (categories from 100 on), with no simulated members and no awards to hand out.
/// </summary>
public static class SeniorGroupEndpoints
{
    /// <summary>
    /// Added to the requested category before storing: senior category 3 is stored as 103 and
    /// answered as 3 again. With requests limited to 0 to 50, joins use 100 to 150.
    /// </summary>
    private const int CategoryBase = 100;
    private const int Capacity = 20;

    public static void Register(Dictionary<string, Func<Call, Task<Answer>>> table)
    {
        table["v1/joinSeniorGroup"] = JoinAsync;
        table["v1/querySeniorGroup"] = QueryAsync;
        table["v1/saveDataSeniorGroup"] = SaveAsync;
        table["v1/completeAwardSeniorGroup"] = AwardAsync;
    }

    private static Task<Answer> JoinAsync(Call call)
    {
        GroupRequest r = GroupRequest.Read(call.Values, GroupRequest.Has.User | GroupRequest.Has.Data);
        int category = r.Category;
        return call.AsUserAsync(r.UserId, true, async (session, account) =>
        {
            if (category < 0 || category > 50)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "no such senior group category");
            }
            // A newcomer has no stored record, so the data is checked against Profiles.Empty;
            // SaveAsync passes the stored record in that place. A null result carries its reason
            // in why.
            if (GroupEndpoints.Record(call, account.Md5, r.Data, Profiles.Empty, out string why) is not JsonObject fields)
            {
                return call.Refuse(ResultCodes.BadText, account.Md5, why);
            }
            long start = EventWindows.WeekStart(call.NowMs);
            long end = start + EventWindows.WeekMs;
            // Taken before the membership is read, so joins for the same category and week take
            // turns. Without it, two at once could both take the last seat, or one player could be
            // seated twice.
            await session.LockAsync(Groups.WindowKey(CategoryBase + category, start, end, 0));
            GroupRow? group = await Groups.OfMemberAsync(session, account.Md5, CategoryBase + category, start, end, 0);
            // A member who joins again in the same week keeps the seat and gets the group back;
            // the data sent with the repeat is checked but not stored.
            if (group == null)
            {
                List<GroupRow> open = await Groups.OpenAsync(session, CategoryBase + category, start, end, 0);
                group = open.Count > 0 ? open[0] : await Groups.CreateAsync(session, CategoryBase + category, start, end, 0, call.NowMs);
                await Groups.SeatAsync(session, group.Id, account.Md5, fields, 0, call.NowMs, 0);
            }
            return await _answerAsync(session, group, account.Md5);
        });
    }

    private static Task<Answer> QueryAsync(Call call)
    {
        GroupRequest r = GroupRequest.Read(call.Values, GroupRequest.Has.User | GroupRequest.Has.Group);
        string groupId = r.GroupId;
        return call.AsUserAsync(r.UserId, false, async (session, account) =>
        {
            GroupRow? group = await Groups.FindAsync(session, groupId);
            // Race groups share the table, so the id of one with a category below 100 is refused
            // just like an unknown id.
            if (group == null || group.Category < CategoryBase)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "no such senior group");
            }
            return await _answerAsync(session, group, account.Md5);
        });
    }

    private static Task<Answer> SaveAsync(Call call)
    {
        GroupRequest r = GroupRequest.Read(call.Values, GroupRequest.Has.User | GroupRequest.Has.Group | GroupRequest.Has.Data);
        string groupId = r.GroupId;
        return call.AsUserAsync(r.UserId, true, async (session, account) =>
        {
            // One query settles both that the caller is a member and that the group is a senior
            // one. Columns are read by position below: 0 is the stored data, 1 the time of
            // joining.
            Row? member = await session.RowAsync("SELECT m.data, m.joined_ms FROM group_members m JOIN event_groups g ON g.id = m.group_id " +
                "WHERE m.group_id = @g AND m.md5 = @m AND g.category >= @b", ("@g", groupId), ("@m", account.Md5), ("@b", (long)CategoryBase));
            if (member == null)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "not a member of the senior group");
            }
            if (GroupEndpoints.Record(call, account.Md5, r.Data, member.Text(0), out string why) is not JsonObject fields)
            {
                return call.Refuse(ResultCodes.BadText, account.Md5, why);
            }
            JsonObject merged = Profiles.Merged(member.Text(0), fields);
            await session.ExecAsync("UPDATE group_members SET data = @d WHERE group_id = @g AND md5 = @m",
                ("@d", merged.ToJsonString()), ("@g", groupId), ("@m", account.Md5));
            // Written from the same merged record as the row above, with the joining time read
            // earlier, so the two copies agree.
            await ShownMembers.SaveRecordAsync(session, groupId, account.Md5, member.Long(1), PublicProfile.Of(account.Md5, merged));
            return Answer.Bare(ResultCodes.Ok);
        });
    }

    private static Task<Answer> AwardAsync(Call call)
    {
        string userId = GroupRequest.Read(call.Values, GroupRequest.Has.User | GroupRequest.Has.Group).UserId;
        // Senior groups carry no awards: both award slots come back empty.
        return call.AsUserAsync(userId, false, (_, _) => Task.FromResult(Answer.Of(ResultCodes.Ok, new List<object?> { 0, "" }, new List<object?> { 0, "" })));
    }

    /// <summary>[[id, code, category, level, max, valid, calculate, members, completed, awards], [topAwards, top, userTopIndex]].</summary>
    private static async Task<Answer> _answerAsync(StoreSession session, GroupRow group, string md5)
    {
        WireMap members = new();
        List<object?> top = new();
        // Stays -1 when the caller is not among the group's shown members.
        int mine = -1;
        foreach ((string member, string data) in await Groups.ShownMembersAsync(session, group.Id))
        {
            members.Add(member, data);
            if (member == md5)
            {
                // Taken before the row is added, so it is a zero-based index into top: the third
                // member shown gets 2.
                mine = top.Count;
            }
            top.Add(new List<object?> { member, data });
        }
        // Milliseconds to whole seconds: a seven-day window of 604,800,000 ms gives 604,800, well
        // within an int. The same length fills both the valid and the calculate field.
        int seconds = (int)((group.EndMs - group.StartMs) / 1000);
        // The fields are positional, so their order must stay as it is. The group's id serves as
        // its code too, and the category loses its offset here.
        List<object?> body = new() { group.Id, group.Id, group.Category - CategoryBase, group.Level, Capacity, seconds, seconds, members, new WireMap(), new WireMap() };
        return Answer.Of(ResultCodes.Ok, new List<object?> { body, new List<object?> { new WireMap(), top, mine } });
    }
}
