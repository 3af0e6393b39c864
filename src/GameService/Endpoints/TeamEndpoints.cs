/*
 * Handles creating, editing, joining, leaving and searching teams, and the rights of their
 * members. Handlers read the request values up front, then work in a store session, mostly through
 * the helpers of Teams, and report joins, kicks and co-leader changes to the team feed. Creating
 * and joining share a lock on the player, so one player cannot gain two teams at once; joining
 * then locks the teams involved. Rules on rights and limits are checked before anything is
 * written, and a refusal is returned as an answer rather than thrown.
 */
using System.Text.Json.Nodes;

namespace GameService;

/// <summary>
/// Team management. Rights come from the stored team alone: the leader sets co-leaders, status, badge and
/// description; the leader or a co-leader sets the minimum level; co-leaders remove plain members only and
/// nobody removes the leader.
/// </summary>
public static class TeamEndpoints
{
    private const int LogoMax = 64;
    /// <summary>
    /// Caps the rows of both team lists, the open teams and the search results. It is a constant,
    /// which is why it can be joined into the SQL text instead of being bound.
    /// </summary>
    private const int ListSize = 20;
    private const int SearchMax = 30;

    /// <summary>Team creations one player may make in an hour (each after leaving the last team).</summary>
    public const int CreatesPerHour = 3;

    public static void Register(Dictionary<string, Func<Call, Task<Answer>>> table)
    {
        table["v1/createTeam"] = CreateAsync;
        table["v1/editTeam"] = EditAsync;
        table["v2/joinTeam"] = JoinAsync;
        table["v1/leaveTeam"] = LeaveAsync;
        table["v1/kickTeamMember"] = KickAsync;
        table["v2/queryTeam"] = QueryAsync;
        table["v3/queryTeamInfo"] = QueryInfoAsync;
        table["v2/searchTeam"] = SearchAsync;
        table["v1/addTeamAdmin"] = AddAdminAsync;
        table["v1/removeTeamAdmin"] = RemoveAdminAsync;
        table["v1/queryUserTeamData"] = QueryUserTeamDataAsync;
    }

    /// <summary>
    /// Letters and digits are ASCII ones. An empty badge passes, since All is true for no
    /// characters; 64 characters pass and 65 do not.
    /// </summary>
    private static bool _isLogo(string logo)
    {
        return logo.Length <= LogoMax && logo.All(c => char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-');
    }

    /// <summary>
    /// Accepts steps of 50 from 0 to 10,000: 150 passes, 175 does not. The lower bound is needed,
    /// because -50 % 50 is 0 as well.
    /// </summary>
    private static bool _isMinLevel(int level)
    {
        return level >= 0 && level <= 10_000 && level % 50 == 0;
    }

    private static Task<Answer> CreateAsync(Call call)
    {
        RequestValues v = call.Values;
        v.Text("projectId");
        string userId = v.Text("userId");
        string logo = v.Text("logo");
        // Shown trimmed everywhere, so stored trimmed: a name of spaces alone is none.
        string name = v.Text("name").Trim();
        string description = v.Text("description");
        int status = v.Int32("status");
        int minLevel = v.Int32("minJoinLevel");
        v.Text("data");
        string claimId = v.OptionalText("claimId");
        return call.AsUserAsync(userId, true, async (session, account) =>
        {
            if (claimId.Length > 0 && !Claims.IsId(claimId))
            {
                return call.Refuse(ResultCodes.BadText, account.Md5, "creation claim id");
            }
            // Taken before the current team and the claim are read. Two creations by one player
            // would otherwise both find no team and both make one; JoinAsync tries the same key.
            await session.LockAsync(Teams.MemberKey(account.Md5));
            TeamRow? current = await Teams.OfMemberAsync(session, account.Md5);
            // Without a claim id there is nothing to look up, so a repeated creation is then
            // recognised as no replay.
            var claim = claimId.Length > 0 ? await Claims.FindAsync(session, Claims.CreateTeam, claimId) : null;
            if (claim != null && claim.Value.Md5 != account.Md5)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "another player's creation claim id");
            }
            if (current != null)
            {
                // The same claim again, while the caller is still in the team it made: the answer it had.
                bool replay = claim != null && claim.Value.Detail == current.Id;
                // A caller who is in a team gets that team's block in either case; the code alone
                // tells a replayed creation from a new request that came too late.
                return Answer.Of(replay ? ResultCodes.Ok : ResultCodes.NoTeam, await Teams.BlockAsync(session, current, call.NowMs));
            }
            if (claim != null)
            {
                return call.Refuse(ResultCodes.AlreadyClaimed, account.Md5, "a creation claim that made a team before, since left");
            }
            // Counts the player's creation claims of the last hour: with three on record the
            // fourth is refused. It stands after the replay branch, so repeating a creation whose
            // team the player is still in is not held against the limit.
            if (await Claims.CountAsync(session, Claims.CreateTeam, account.Md5, null, call.NowMs - EventWindows.HourMs) >= CreatesPerHour)
            {
                return call.Refuse(ResultCodes.RateLimited, account.Md5, "team creations beyond the hourly limit");
            }
            if (!call.Service.Texts.IsName(name) || !call.Service.Texts.IsDescription(description) || !_isLogo(logo))
            {
                return call.Refuse(ResultCodes.BadText, account.Md5, "team name, description or badge");
            }
            // && binds before ||, so this refuses a status that is neither public nor private, or
            // a level off the allowed steps.
            if (status != Teams.Public && status != Teams.Private || !_isMinLevel(minLevel))
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "team status or minimum level");
            }
            TeamRow team = await Teams.CreateAsync(session, name, logo, description, status, minLevel, account.Md5, call.NowMs);
            // A claim is stored even when the request brought no id, under a fresh one, because
            // the hourly limit counts these rows. The team id goes in as the detail that a later
            // replay is compared with.
            await Claims.AddAsync(session, Claims.CreateTeam, claimId.Length > 0 ? claimId : Ids.NewId(), account.Md5, team.Id, call.NowMs);
            return Answer.Of(ResultCodes.Ok, await Teams.BlockAsync(session, team, call.NowMs));
        });
    }

    private static Task<Answer> EditAsync(Call call)
    {
        RequestValues v = call.Values;
        v.Text("projectId");
        string userId = v.Text("userId");
        string logo = v.Text("logo");
        string description = v.Text("description");
        int status = v.Int32("status");
        int minLevel = v.Int32("minJoinLevel");
        return call.InTeamAsync(userId, false, async (session, account, team) =>
        {
            bool leader = team.LeaderMd5 == account.Md5;
            // The leader counts as admin without a query; others are looked up.
            bool admin = leader || await Teams.IsAdminAsync(session, team.Id, account.Md5);
            // The request carries every setting, changed or not, so rights are judged by what
            // differs from the stored team. A co-leader who sends the same badge, description and
            // status with level 100 in place of 50 makes no leader change and passes.
            bool leaderChange = logo != team.Logo || description != team.Description || status != team.Status;
            // Reads as two separate cases: a leader's setting changed by someone else, or the
            // minimum level changed by a plain member. A plain member who sends the stored values
            // back is not refused here.
            if (leaderChange && !leader || minLevel != team.MinLevel && !admin)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "edit beyond the member's rights");
            }
            if (!call.Service.Texts.IsDescription(description) || !_isLogo(logo))
            {
                return call.Refuse(ResultCodes.BadText, account.Md5, "team description or badge");
            }
            if (status != Teams.Public && status != Teams.Private || !_isMinLevel(minLevel))
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "team status or minimum level");
            }
            // The four settings are written together; those that did not change are set to the
            // value they had.
            await session.ExecAsync("UPDATE teams SET logo = @g, description = @d, status = @s, min_level = @l WHERE id = @t",
                ("@g", logo), ("@d", description), ("@s", (long)status), ("@l", (long)minLevel), ("@t", team.Id));
            return Answer.Bare(ResultCodes.Ok);
        });
    }

    private static Task<Answer> JoinAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        string teamId = call.Values.Text("teamId");
        return call.AsUserAsync(userId, true, async (session, account) =>
        {
            // The player's own key first, then the teams in one order: a second join or creation of the same
            // player in flight is refused at once rather than left to collide on the membership row.
            if (!await session.TryLockAsync(Teams.MemberKey(account.Md5)))
            {
                return call.Refuse(ResultCodes.RateLimited, account.Md5, "another team change of the player in flight");
            }
            // This first read serves to learn that the team exists and which key locks it. What it
            // says about status, level and room may be old by the time the lock is held.
            TeamRow? team = await Teams.FindAsync(session, teamId);
            if (team == null)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "no such team");
            }
            string? oldTeam = await Teams.TeamIdOfAsync(session, account.Md5);
            // Checked before any team lock is taken, as a repeated join has nothing to change.
            if (oldTeam == team.Id)
            {
                return Answer.Bare(ResultCodes.AlreadyMember);
            }
            // Both teams change: their locks are taken in one order everywhere. Under the player's key only a
            // kick or a leave can change the old team meanwhile, and either leaves none.
            foreach (string key in new[] { team.LockKey, oldTeam == null ? "" : Teams.LockKeyOf(oldTeam) }.Where(k => k.Length > 0).Order(StringComparer.Ordinal))
            {
                // The order prevents a deadlock: with one player moving from A to B and another
                // from B to A, both ask for the same key first, so one waits while the other
                // finishes. A player without an old team adds an empty key, which is filtered out.
                await session.LockAsync(key);
            }
            // Read again now that the locks are held, since the team may have been edited or
            // removed during the wait. The checks below must use this row.
            team = await Teams.FindAsync(session, teamId);
            if (team == null)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "no such team");
            }
            if (team.Status == Teams.Private)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "private team");
            }
            if (team.MinLevel > account.CurLevel)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "level below the team's minimum");
            }
            // Counted under the team's lock, so two players cannot both take the last place. It is
            // also the last check before the old team is left: a join refused up to here costs the
            // player nothing.
            if (await Teams.CountAsync(session, team.Id) >= team.MaxMembers)
            {
                return Answer.Bare(ResultCodes.TeamFull);
            }
            // A player in another team is moved: the old team sees the leave.
            await Teams.LeaveAsync(call, session, account);
            // Must follow the leave above, so that the player is not a member of two teams.
            await Teams.AddMemberAsync(session, team.Id, account.Md5, call.NowMs);
            await TeamFeed.PostAsync(session, team.Id, TeamFeed.Join, account.Md5, account.Name, new JsonObject(), call.NowMs);
            return Answer.Of(ResultCodes.Ok, await Teams.BlockAsync(session, team, call.NowMs));
        });
    }

    private static Task<Answer> LeaveAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        return call.InTeamAsync(userId, false, async (session, account, _) =>
        {
            // The same helper that JoinAsync uses to move a player, so a plain leave and a move
            // treat the old team alike.
            await Teams.LeaveAsync(call, session, account);
            return Answer.Bare(ResultCodes.Ok);
        });
    }

    private static Task<Answer> KickAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        string target = call.Values.Text("kickMd5UserId");
        return call.InTeamAsync(userId, false, async (session, account, team) =>
        {
            // A target without a team yields null, which differs from the team's id, so it is
            // refused here too. Players cannot kick themselves; leaving has its own route.
            if (await Teams.TeamIdOfAsync(session, target) != team.Id || target == account.Md5)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "kick of someone not in the team");
            }
            bool leader = team.LeaderMd5 == account.Md5;
            // The leader may kick any other member. A co-leader passes for a plain member, but for
            // a fellow co-leader it comes to false || true && !true, which is false.
            bool allowed = target != team.LeaderMd5 &&
                (leader || await Teams.IsAdminAsync(session, team.Id, account.Md5) && !await Teams.IsAdminAsync(session, team.Id, target));
            if (!allowed)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "kick beyond the member's rights");
            }
            // Looked up for the nickname in the feed line; a missing account leaves the name empty
            // and does not stop the kick.
            Account? kicked = await Accounts.FindByMd5Async(session, target);
            await Teams.RemoveMemberAsync(session, team, target);
            await TeamFeed.PostAsync(session, team.Id, TeamFeed.Kick, account.Md5, account.Name,
                new JsonObject { ["md5UserId"] = target, ["kickedNickname"] = kicked?.Name ?? "" }, call.NowMs);
            return Answer.Bare(ResultCodes.Ok);
        });
    }

    /// <summary>
    /// Does the work of both co-leader routes; add says which state the target should end up in.
    /// </summary>
    private static Task<Answer> _adminAsync(Call call, bool add)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        string target = call.Values.Text("selectedUserId");
        return call.InTeamAsync(userId, false, async (session, account, team) =>
        {
            if (team.LeaderMd5 != account.Md5)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "only the leader names co-leaders");
            }
            // The leader is excluded as a target because that right comes from the team row, not
            // from the co-leader mark.
            if (await Teams.TeamIdOfAsync(session, target) != team.Id || target == team.LeaderMd5)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "co-leader must be a member other than the leader");
            }
            bool was = await Teams.IsAdminAsync(session, team.Id, target);
            // Acts on a real change alone. Naming someone who is a co-leader already compares true
            // with true, so nothing is written or posted, and the caller still gets the current
            // list.
            if (was != add)
            {
                await Teams.SetAdminAsync(session, team.Id, target, add, call.NowMs);
                Account? named = await Accounts.FindByMd5Async(session, target);
                await TeamFeed.PostAsync(session, team.Id, add ? TeamFeed.AddAdmin : TeamFeed.RemoveAdmin, account.Md5, account.Name,
                    new JsonObject { ["md5UserId"] = target, ["adminName"] = named?.Name ?? "" }, call.NowMs);
            }
            // Read after the change, so the answer shows the new state.
            return Answer.Of(ResultCodes.Ok, await Teams.AdminsAsync(session, team));
        });
    }

    private static Task<Answer> AddAdminAsync(Call call)
    {
        return _adminAsync(call, true);
    }

    private static Task<Answer> RemoveAdminAsync(Call call)
    {
        return _adminAsync(call, false);
    }

    /// <summary>
    /// Reads columns by position: id, badge, name, maximum, member count. Both list queries must
    /// select them in that order, with the two numbers last.
    /// </summary>
    private static List<object?> _teamList(List<Row> rows)
    {
        return rows.Select(r => (object?)new List<object?> { r.Text(0), r.Text(1), r.Text(2), r.Int(3), r.Int(4) }).ToList();
    }

    /// <summary>Public teams with room that the caller's level may join, fullest first.</summary>
    private static Task<Answer> QueryAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        // ORDER BY 5 sorts by the fifth column, the member count, and the id settles ties so the
        // order is stable. HAVING drops full teams: with a maximum of 30, a team of 29 is listed
        // and one of 30 is not. The inner join leaves out teams without members.
        return call.AsUserAsync(userId, false, async (session, account) => Answer.Of(ResultCodes.Ok, _teamList(await session.RowsAsync(
            "SELECT t.id, t.logo, t.name, t.max_members, COUNT(m.md5) FROM teams t JOIN team_members m ON m.team_id = t.id " +
            "WHERE t.status = 1 AND t.min_level <= @l GROUP BY t.id, t.logo, t.name, t.max_members HAVING COUNT(m.md5) < t.max_members " +
            "ORDER BY 5 DESC, t.id LIMIT " + ListSize, ("@l", (long)account.CurLevel)))));
    }

    private static Task<Answer> QueryInfoAsync(Call call)
    {
        call.Values.Text("projectId");
        call.Values.Int32("platformId");
        string teamId = call.Values.Text("teamId");
        // No user id is read, so there is no account to name and refusals carry "-" in its place.
        return call.Service.Store.RunAsync(true, async session =>
        {
            // Read once to get the lock key, then again under the lock, as in JoinAsync.
            TeamRow? team = await Teams.FindAsync(session, teamId);
            if (team == null)
            {
                return call.Refuse(ResultCodes.NotAllowed, "-", "no such team");
            }
            await session.LockAsync(team.LockKey);
            // The stored step under the lock, so that no simulation step runs twice.
            team = await Teams.FindAsync(session, teamId);
            // The team may have vanished while the lock was awaited; the simulation is then
            // skipped and the check below refuses.
            if (team != null)
            {
                await TeamSimulation.RunAsync(call.Service, session, team, call.NowMs);
                // The simulation may have changed or ended the team, so the answer is built from a
                // fresh row.
                team = await Teams.FindAsync(session, teamId);
            }
            if (team == null)
            {
                return call.Refuse(ResultCodes.NotAllowed, "-", "no such team");
            }
            // The co-leader list is appended as the last element of the team block. ToArray passes
            // the elements as separate parts of the answer, in the shape the block has elsewhere.
            List<object?> payload = new(await Teams.BlockAsync(session, team, call.NowMs)) { await Teams.AdminsAsync(session, team) };
            return Answer.Of(ResultCodes.Ok, payload.ToArray());
        });
    }

    /// <summary>Teams whose name holds the term, matched literally: the term is a bound value with its wildcards escaped.</summary>
    private static Task<Answer> SearchAsync(Call call)
    {
        call.Values.Text("projectId");
        call.Values.Int32("platformId");
        string term = call.Values.Text("searchName");
        // Terms of 1 to 30 characters go on; others are refused before a store session is opened.
        if (term.Length == 0 || term.Length > SearchMax)
        {
            return Task.FromResult(call.Refuse(ResultCodes.BadText, "-", "search term length"));
        }
        // Private and full teams are found too, unlike in QueryAsync, and the caller's level plays
        // no part. The escape character reaches SQL as a single backslash and has to match the one
        // TextRules.LikePattern puts before wildcards.
        return call.Service.Store.RunAsync(false, async session => Answer.Of(ResultCodes.Ok, _teamList(await session.RowsAsync(
            "SELECT t.id, t.logo, t.name, t.max_members, COUNT(m.md5) FROM teams t JOIN team_members m ON m.team_id = t.id " +
            "WHERE t.name_lower LIKE @p ESCAPE '\\' GROUP BY t.id, t.logo, t.name, t.max_members ORDER BY t.name, t.id LIMIT " + ListSize,
            ("@p", TextRules.LikePattern(term))))));
    }

    private static Task<Answer> QueryUserTeamDataAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        // Passes NoTeamFlags as its own code to InTeamReadAsync, which the battle and treasure
        // reads call without one.
        return call.InTeamReadAsync(userId, async (session, account, team) =>
            Answer.Of(ResultCodes.Ok, await TeamEvents.FlagsAsync(session, account, team, call.NowMs)), ResultCodes.NoTeamFlags);
    }
}
