using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;

namespace GameService;

/// <summary>
/// Event groups of the races. A join fills the oldest open group of its category, window and level, or starts
/// one; every decision over a window holds that window's lock, so no group passes its size however many
/// instances take joins at once.
/// </summary>
public static class GroupEndpoints
{
    /// <summary>How far ahead of the service clock a window may start: the device clock may run a little fast.</summary>
    private const long WindowSlackMs = 5 * 60_000;

    public static void Register(Dictionary<string, Func<Call, Task<Answer>>> table)
    {
        table["v3/joinGroup"] = JoinAsync;
        table["v3/queryGroup"] = QueryAsync;
        table["v3/queryGroupByCode"] = QueryByCodeAsync;
        table["v2/saveDataToGroup"] = SaveAsync;
    }

    /// <summary>
    /// The members of a race record's upload, to be stored over <paramref name="stored"/>: a JSON object whose
    /// name (trimmed) is a player's name (a made-up one that spells a listed word taken as the made-up name of
    /// <paramref name="md5"/>), whose members read as the game's fields and that stays within the bounds of a
    /// stored record. Null, with the reason, when refused.
    /// </summary>
    internal static JsonObject? Record(Call call, string md5, string data, string stored, out string reason)
    {
        JsonObject? fields = Profiles.ParseObject(data);
        reason = fields == null ? "group data is not a JSON object"
            : !PlayerNames.TrimRecordName(call.Service.Texts, fields, md5) ? "a name outside the name rules"
            : Profiles.Refusal(stored, fields, false) ?? "";
        return reason.Length == 0 ? fields : null;
    }

    private readonly record struct Place(long Start, long End, int Level);

    /// <summary>
    /// The window and level a join or lookup of the player's group stands in, the service's own. A race on a
    /// weekly schedule takes the window that runs now by the service's clock (or opens within the slack),
    /// whatever the client names. A graduate join takes the configured cycle window it names when that runs
    /// now, else one from the service's now. The level is 0 but for a space mission, whose stage is the one
    /// the player's own wins in this window have earned: a lower claim stands (a paced rival that only the
    /// client sees may have beaten the player to a target), a higher one is cut to the earned stage. A claim
    /// that differs is logged, at debug when only the clocks differ; null refuses: no such race runs now.
    /// </summary>
    private static async Task<Place?> _placeAsync(Call call, StoreSession session, string md5, int category, long claimedStart, long claimedEnd, int claimedLevel)
    {
        long start;
        long end;
        if (category == 0)
        {
            (start, end) = GraduateWindows.Shipped.For(claimedStart, call.NowMs);
        }
        else if (category < 0 || category > 5
            || !(EventWindows.TryRace(category, call.NowMs, out start, out end) || EventWindows.TryRace(category, call.NowMs + WindowSlackMs, out start, out end)))
        {
            return null;
        }
        int level = 0;
        if (category >= 3)
        {
            int earned = await Groups.EarnedStageAsync(session, md5, category, start, end);
            level = claimedLevel >= 0 && claimedLevel <= earned ? claimedLevel : earned;
        }
        if (start != claimedStart || end != claimedEnd || level != claimedLevel)
        {
            bool clocksOnly = level == claimedLevel && Math.Abs(start - claimedStart) <= WindowSlackMs && Math.Abs(end - claimedEnd) <= WindowSlackMs;
            call.Service.Logger.Log(clocksOnly ? LogLevel.Debug : LogLevel.Information,
                "{Endpoint} for {Md5} in category {Category}: claimed window {ClaimedStart}-{ClaimedEnd} level {ClaimedLevel}, the service's is {Start}-{End} level {Level}",
                call.Endpoint, md5, category, claimedStart, claimedEnd, claimedLevel, start, end, level);
        }
        return new Place(start, end, level);
    }

    private static Task<Answer> JoinAsync(Call call)
    {
        GroupRequest r = GroupRequest.Read(call.Values, GroupRequest.Has.User | GroupRequest.Has.Window | GroupRequest.Has.Data | GroupRequest.Has.Level);
        int category = r.Category;
        return call.AsUserAsync(r.UserId, true, async (session, account) =>
        {
            // The window must hold the service's own now: a race is joined while it runs, never ahead or after.
            if (await _placeAsync(call, session, account.Md5, category, r.Start, r.End, r.Level) is not Place place)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "no such race window");
            }
            (long start, long end, int level) = place;
            if (Record(call, account.Md5, r.Data, Profiles.Empty, out string why) is not JsonObject fields)
            {
                return call.Refuse(ResultCodes.BadText, account.Md5, why);
            }
            await session.LockAsync(Groups.WindowKey(category, start, end, level));
            GroupRow? mine = await Groups.OfMemberAsync(session, account.Md5, category, start, end, level);
            if (mine != null)
            {
                await session.LockAsync(mine.LockKey);
                await GroupSimulation.RunAsync(session, mine, call.NowMs);
                // The game joins only once it holds no group: a group still on for the player is answered again (a
                // join whose answer was lost), one that is over for it is left behind for a new one.
                if (!await Groups.IsOverForAsync(session, mine, account.Md5, call.NowMs))
                {
                    return await Groups.AnswerAsync(session, mine);
                }
            }
            ScoreKind kind = ScoreRules.ForGroup(category);
            long score = Profiles.Number(fields, kind.Field) ?? 0;
            int refused = ScoreRules.Check(kind, 0, score, 0, call.NowMs, call.Service.Options.AllowScoreJumps);
            if (refused == ResultCodes.RateLimited)
            {
                // The game counts cups while the race is open, group or not, so a join that came late (offline, or
                // refused before) brings wins of its own. It is seated held at one level's worth, as a profile is held:
                // the next saves catch up as fast as levels are won, and no claim gains more.
                long held = ScoreRules.Allowance(kind, 0, call.NowMs);
                call.Service.Logger.LogInformation("held {Endpoint} for {Md5}: {Field} {Claimed} to {Held}", call.Endpoint, account.Md5, kind.Field, score, held);
                score = held;
                fields[kind.Field] = score;
            }
            else if (refused != 0)
            {
                return call.Refuse(refused, account.Md5, "a join that claims a score no race gives");
            }
            GroupRow? seat = null;
            foreach (GroupRow open in await Groups.OpenAsync(session, category, start, end, level))
            {
                await session.LockAsync(open.LockKey);
                await GroupSimulation.RunAsync(session, open, call.NowMs);
                if (await Groups.IsFinishedAsync(session, open) || await Groups.IsMemberAsync(session, open, account.Md5))
                {
                    continue;
                }
                if (await Groups.CountAsync(session, open.Id) < open.Capacity)
                {
                    seat = open;
                    break;
                }
            }
            if (seat == null)
            {
                seat = await Groups.CreateAsync(session, category, start, end, level, call.NowMs);
                await session.LockAsync(seat.LockKey);
            }
            await Groups.SeatAsync(session, seat.Id, account.Md5, fields, score, call.NowMs, score > 0 ? call.NowMs : 0L);
            // Simulated players arrive after the joiner: a seat taken by a real player is never given away.
            return await _currentAsync(session, seat, call.NowMs);
        });
    }

    private static async Task<Answer> QueryAsync(Call call)
    {
        string groupId = GroupRequest.Read(call.Values, GroupRequest.Has.Group).GroupId;
        // Race screens poll: while nothing of the group is due the answer is a plain read, without its lock.
        Answer? read = await call.Service.Store.RunAsync(false, async session =>
        {
            GroupRow? group = await Groups.FindAsync(session, groupId);
            if (group == null)
            {
                return call.Refuse(ResultCodes.NotAllowed, "-", "no such group");
            }
            return await GroupSimulation.IsDueAsync(session, group, call.NowMs) ? null : await Groups.AnswerAsync(session, group);
        });
        return read ?? await call.Service.Store.RunAsync(true, async session =>
        {
            GroupRow? group = await Groups.FindAsync(session, groupId);
            if (group == null)
            {
                return call.Refuse(ResultCodes.NotAllowed, "-", "no such group");
            }
            return await _currentAsync(session, group, call.NowMs);
        });
    }

    /// <summary>The group locked, its simulated members moved on to the service time, as answered.</summary>
    private static async Task<Answer> _currentAsync(StoreSession session, GroupRow group, long nowMs)
    {
        await session.LockAsync(group.LockKey);
        await GroupSimulation.RunAsync(session, group, nowMs);
        return await Groups.AnswerAsync(session, group);
    }

    private static Task<Answer> QueryByCodeAsync(Call call)
    {
        GroupRequest r = GroupRequest.Read(call.Values, GroupRequest.Has.User | GroupRequest.Has.Window | GroupRequest.Has.Level);
        int category = r.Category;
        return call.AsUserAsync(r.UserId, true, async (session, account) =>
        {
            GroupRow? group;
            if (category == 0)
            {
                // A graduate window may start at the join's own instant, so the lookup takes the one running now.
                group = await Groups.RunningOfMemberAsync(session, account.Md5, category, call.NowMs);
            }
            else if (await _placeAsync(call, session, account.Md5, category, r.Start, r.End, r.Level) is Place place)
            {
                group = await Groups.OfMemberAsync(session, account.Md5, category, place.Start, place.End, place.Level);
            }
            else
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "no such race window");
            }
            if (group == null)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "not in a group of that window");
            }
            return await _currentAsync(session, group, call.NowMs);
        });
    }

    /// <summary>Takes the changed fields over the member's data; the race's score may rise only as fast as levels are won.</summary>
    private static Task<Answer> SaveAsync(Call call)
    {
        GroupRequest r = GroupRequest.Read(call.Values, GroupRequest.Has.User | GroupRequest.Has.Group | GroupRequest.Has.Data);
        string groupId = r.GroupId;
        return call.AsUserAsync(r.UserId, true, async (session, account) =>
        {
            GroupRow? group = await Groups.FindAsync(session, groupId);
            if (group == null)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "no such group");
            }
            await session.LockAsync(group.LockKey);
            Row? member = await session.RowAsync("SELECT data, score, last_upload_ms, joined_ms FROM group_members WHERE group_id = @g AND md5 = @m AND is_bot = 0",
                ("@g", group.Id), ("@m", account.Md5));
            if (member == null)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "not a member of the group");
            }
            if (call.NowMs >= group.EndMs)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "the race is over");
            }
            if (Record(call, account.Md5, r.Data, member.Text(0), out string why) is not JsonObject fields)
            {
                return call.Refuse(ResultCodes.BadText, account.Md5, why);
            }
            ScoreKind kind = ScoreRules.ForGroup(group.Category);
            long previous = member.Long(1);
            long score = Profiles.Number(fields, kind.Field) ?? previous;
            int refused = ScoreRules.Check(kind, previous, score, member.Long(2), call.NowMs, call.Service.Options.AllowScoreJumps);
            if (refused != 0)
            {
                return call.Refuse(refused, account.Md5, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{kind.Field} {previous} to {score}"));
            }
            JsonObject merged = Profiles.Merged(member.Text(0), fields);
            await session.ExecAsync("UPDATE group_members SET data = @d, score = @s, last_upload_ms = @u WHERE group_id = @g AND md5 = @m",
                ("@d", merged.ToJsonString()), ("@s", score), ("@u", score > previous ? call.NowMs : member.Long(2)),
                ("@g", group.Id), ("@m", account.Md5));
            await ShownMembers.SaveRecordAsync(session, group.Id, account.Md5, member.Long(3), PublicProfile.Of(account.Md5, merged));
            return Answer.Bare(ResultCodes.Ok);
        });
    }
}
