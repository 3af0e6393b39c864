/*
 * Checks the team rules by sending real client calls to a running service and comparing the result
 * codes and the team state read back. xUnit makes a new instance for each test case and awaits
 * InitializeAsync first, so every case has its own SQLite store and a clock back at the fixed
 * Wednesday. Time limits are crossed by moving that clock, never by waiting. The rights cases go
 * through _castAsync, which builds a team with all roles, and _actAsync, which performs one named
 * action as one of them.
 */
using Backend;
using GameService.Tests.Support;

namespace GameService.Tests;

/// <summary>Rights from the stored team, joins, hand-over, and the limits of the feed on the service clock.</summary>
public sealed class TeamRulesTests : IAsyncLifetime
{
    private TestService _service = null!;

    public async Task InitializeAsync()
    {
        _service = await TestService.StartSqliteAsync();
    }

    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
    }

    /// <summary>Leader L, co-leaders C1 and C2 (named in that order), plain members M1 and M2.</summary>
    private sealed record Cast(Team Team, Dictionary<string, Player> By);

    /// <summary>
    /// All five log in at the default level of 100 and the team asks for no minimum, so the joins
    /// cannot fail on level. Every step is asserted, so a broken setup shows up here and not as a
    /// wrong right later.
    /// </summary>
    private static async Task<Cast> _castAsync()
    {
        Dictionary<string, Player> by = new();
        foreach (string role in new[] { "L", "C1", "C2", "M1", "M2" })
        {
            by[role] = await Player.LoginAsync("Role" + role);
        }
        Team team = await by["L"].CreateTeamAsync();
        foreach (string role in new[] { "C1", "C2", "M1", "M2" })
        {
            Assert.Equal(200, await by[role].JoinAsync(team));
        }
        // C1 is named before C2, and the hand-over test relies on that order.
        Assert.Equal(200, (await VarnholtSdk.TeamAddAdmin(by["L"].UserId, by["C1"].Md5))!.code);
        Assert.Equal(200, (await VarnholtSdk.TeamAddAdmin(by["L"].UserId, by["C2"].Md5))!.code);
        return new Cast(team, by);
    }

    /// <summary>
    /// Performs one action as the given role and returns the result code. An edit sends all its
    /// fields at once, so the unchanged ones are copied from the team as created and just one
    /// differs, such as status going from 1 to 2 for "make private". The targets M2 and C2 are
    /// never actors in the theory, so no case has a player acting on himself.
    /// </summary>
    private static Task<int?> _actAsync(Cast cast, string actor, string action)
    {
        Player who = cast.By[actor];
        Team t = cast.Team;
        return action switch
        {
            "describe" => Code(VarnholtSdk.TeamEdit(who.UserId, new EditTeamParams { logo = t.logo, description = "changed", status = t.status, minJoinLevel = t.minJoinLevel })),
            "make private" => Code(VarnholtSdk.TeamEdit(who.UserId, new EditTeamParams { logo = t.logo, description = t.description, status = 2, minJoinLevel = t.minJoinLevel })),
            "min level" => Code(VarnholtSdk.TeamEdit(who.UserId, new EditTeamParams { logo = t.logo, description = t.description, status = t.status, minJoinLevel = 50 })),
            "name co-leader" => Code(VarnholtSdk.TeamAddAdmin(who.UserId, cast.By["M2"].Md5)),
            "kick member" => Code(VarnholtSdk.TeamKickMember(who.UserId, cast.By["M2"].Md5)),
            "kick co-leader" => Code(VarnholtSdk.TeamKickMember(who.UserId, cast.By["C2"].Md5)),
            "kick leader" => Code(VarnholtSdk.TeamKickMember(who.UserId, cast.By["L"].Md5)),
            _ => throw new ArgumentException(action),
        };

        // The replies are of different classes, so the code is read by reflection from a property
        // of that name. A null reply makes GetValue throw, which fails the test instead of passing
        // on a null code.
        static async Task<int?> Code<T>(Task<T?> call) where T : class => (int?)typeof(T).GetProperty("code")!.GetValue(await call);
    }

    /// <summary>
    /// The leader may do all that is tried here. A co-leader may set the minimum level and kick a
    /// plain member, but gets 1002 for the description, the privacy, naming a co-leader, and
    /// kicking a co-leader or the leader. A plain member gets 1002 for everything tried. Each row
    /// builds its own team, so one row's kick cannot affect another.
    /// </summary>
    [Theory]
    [InlineData("L", "describe", 200)]
    [InlineData("C1", "describe", 1002)]
    [InlineData("M1", "describe", 1002)]
    [InlineData("L", "make private", 200)]
    [InlineData("C1", "make private", 1002)]
    [InlineData("L", "min level", 200)]
    [InlineData("C1", "min level", 200)]
    [InlineData("M1", "min level", 1002)]
    [InlineData("L", "name co-leader", 200)]
    [InlineData("C1", "name co-leader", 1002)]
    [InlineData("L", "kick member", 200)]
    [InlineData("C1", "kick member", 200)]
    [InlineData("M1", "kick member", 1002)]
    [InlineData("L", "kick co-leader", 200)]
    [InlineData("C1", "kick co-leader", 1002)]
    [InlineData("C1", "kick leader", 1002)]
    [InlineData("M1", "kick leader", 1002)]
    public async Task Rights_follow_the_stored_roles(string actor, string action, int expected)
    {
        Cast cast = await _castAsync();
        Assert.Equal(expected, await _actAsync(cast, actor, action));
    }

    [Fact]
    public async Task Joins_refused_when_full_already_in_private_or_level_too_low()
    {
        Player leader = await Player.LoginAsync();
        // The minimum binds those who join, not the creator: this leader is level 100. The edge is
        // then tried from both sides, with 149 refused and 150 let in.
        Team open = await leader.CreateTeamAsync("Open One", minLevel: 150);
        Assert.Equal(1007, await leader.JoinAsync(open));
        Assert.Equal(ResultCodes.NotAllowed, await (await Player.LoginAsync(level: 149)).JoinAsync(open));
        Assert.Equal(200, await (await Player.LoginAsync(level: 150)).JoinAsync(open));

        Team closed = await (await Player.LoginAsync()).CreateTeamAsync("Closed One", status: 2);
        Assert.Equal(ResultCodes.NotAllowed, await (await Player.LoginAsync()).JoinAsync(closed));

        Team full = await (await Player.LoginAsync()).CreateTeamAsync("Full One");
        // The leader fills one place, so MaxMembers - 1 joins fill the team exactly. The count at
        // the end shows that the refused player was not added.
        foreach (Player p in await Player.ManyAsync(Teams.MaxMembers - 1))
        {
            Assert.Equal(200, await p.JoinAsync(full));
        }
        Assert.Equal(1006, await (await Player.LoginAsync()).JoinAsync(full));
        Assert.Equal(Teams.MaxMembers, (await VarnholtSdk.TeamQueryInfo(full.id))!.team!.memberDictionary!.Count);
    }

    [Fact]
    public async Task A_leaving_leader_hands_over_to_the_first_co_leader_else_the_oldest_member()
    {
        Cast cast = await _castAsync();
        Assert.Equal(200, (await VarnholtSdk.TeamLeave(cast.By["L"].UserId))!.code);
        Team after = (await VarnholtSdk.TeamQueryInfo(cast.Team.id))!.team!;
        // C1 moves from co-leader to leader, so the list of co-leaders must be left with C2 alone.
        Assert.Equal(cast.By["C1"].Md5, after.leaderId);
        Assert.Equal(new[] { cast.By["C2"].Md5 }, after.adminList);

        Player old = await Player.LoginAsync();
        Team plain = await old.CreateTeamAsync("Plain One");
        Player first = await Player.LoginAsync();
        Player second = await Player.LoginAsync();
        Assert.Equal(200, await first.JoinAsync(plain));
        // The clock stands still unless moved. Without this second both members would join at the
        // same service time, and which is the oldest would be undecided.
        _service.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(200, await second.JoinAsync(plain));
        Assert.Equal(200, (await VarnholtSdk.TeamLeave(old.UserId))!.code);
        Assert.Equal(first.Md5, (await VarnholtSdk.TeamQueryInfo(plain.id))!.team!.leaderId);
    }

    /// <summary>
    /// The gift limit belongs to the giver, so eleven askers each post one request for a single
    /// giver to answer. The second half tries the wait between one player's own requests.
    /// </summary>
    [Fact]
    public async Task The_eleventh_gift_in_an_hour_and_a_second_request_within_four_hours_are_refused()
    {
        Player giver = await Player.LoginAsync();
        Team team = await giver.CreateTeamAsync();
        List<string> requests = new();
        foreach (Player asker in await Player.ManyAsync(11))
        {
            Assert.Equal(200, await asker.JoinAsync(team));
            // The feed is shared by the team, so the sender's digest is needed to pick out this
            // asker's own request.
            requests.Add((await VarnholtSdk.TeamApplyHelps(asker.UserId, 5, ""))!.teamMsgList.Last(m => m.category == 4 && m.md5SenderId == asker.Md5).id!);
        }
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(200, (await VarnholtSdk.TeamGivingLife(giver.UserId, requests[i]))!.code);
        }
        // The hour's ten gifts are spent by now, yet a repeated gift is answered as
        // AlreadyClaimed; only the untouched eleventh request shows the limit. After 61 minutes
        // that same request is served, so the refusal did not use it up.
        Assert.Equal(ResultCodes.AlreadyClaimed, (await VarnholtSdk.TeamGivingLife(giver.UserId, requests[0]))!.code);
        Assert.Equal(ResultCodes.RateLimited, (await VarnholtSdk.TeamGivingLife(giver.UserId, requests[10]))!.code);
        _service.Clock.Advance(TimeSpan.FromMinutes(61));
        Assert.Equal(200, (await VarnholtSdk.TeamGivingLife(giver.UserId, requests[10]))!.code);

        Assert.Equal(ResultCodes.NoTeam, (await VarnholtSdk.TeamGivingLife((await Player.LoginAsync()).UserId, requests[1]))!.code);
        Player asker0 = (await Player.LoginAsync());
        Assert.Equal(200, await asker0.JoinAsync(team));
        Assert.Equal(200, (await VarnholtSdk.TeamApplyHelps(asker0.UserId, 5, ""))!.code);
        // 3.9 hours is just inside the wait, and 0.2 more makes 4.1, just past it. The refused try
        // does not start the wait again, or the next request would fail too.
        _service.Clock.Advance(TimeSpan.FromHours(3.9));
        Assert.Equal(ResultCodes.RateLimited, (await VarnholtSdk.TeamApplyHelps(asker0.UserId, 5, ""))!.code);
        _service.Clock.Advance(TimeSpan.FromHours(0.2));
        Assert.Equal(200, (await VarnholtSdk.TeamApplyHelps(asker0.UserId, 8, ""))!.code);
        string own = (await VarnholtSdk.TeamQueryMsg(asker0.UserId, ""))!.teamMsgList.Last(m => m.md5SenderId == asker0.Md5).id!;
        Assert.Equal(ResultCodes.NotAllowed, (await VarnholtSdk.TeamGivingLife(asker0.UserId, own))!.code);
    }

    [Fact]
    public async Task Welfare_claims_once_per_member_never_own_never_after_the_end()
    {
        World w = await World.BuildAsync(_service);
        Assert.Equal(ResultCodes.NotAllowed, (await VarnholtSdk.TeamReceiveWelfareMsg(w.A.UserId, w.WelfareId))!.code);
        Assert.Equal(200, (await VarnholtSdk.TeamReceiveWelfareMsg(w.B.UserId, w.WelfareId))!.code);
        Assert.Equal(ResultCodes.AlreadyClaimed, (await VarnholtSdk.TeamReceiveWelfareMsg(w.B.UserId, w.WelfareId))!.code);
        // This member has claimed nothing and joins before the clock moves, so neither an earlier
        // claim nor a missing team can explain the refusal.
        Player late = await Player.LoginAsync();
        Assert.Equal(200, await late.JoinAsync(w.Team));
        _service.Clock.Advance(TimeSpan.FromHours(24));
        Assert.Equal(ResultCodes.NotAllowed, (await VarnholtSdk.TeamReceiveWelfareMsg(late.UserId, w.WelfareId))!.code);
        // World sent the same product with TeamGiftLevel1 and was served, so here it is the
        // welfare id that is refused.
        Assert.Equal(ResultCodes.NotAllowed, (await VarnholtSdk.TeamSendWelfareMsg(w.A.UserId, "strategy_team_gift_1", "{\"WelfareId\":\"Passport\"}"))!.code);
    }

    [Fact]
    public async Task Treasure_chests_are_claimed_only_up_to_the_stages_reached()
    {
        World w = await World.BuildAsync(_service);
        // The id is read before any upload and stays valid for the claims below.
        string id = (await VarnholtSdk.QueryTeamTreasureInfo(w.A.UserId))!.treasureId!;
        // Level 1 stages are 30, 80 and 150: three uploads of 10, one level apart, reach the first.
        for (int i = 0; i < 3; i++)
        {
            _service.Clock.Advance(TimeSpan.FromSeconds(10));
            Assert.Equal(200, (await VarnholtSdk.UserSaveData(w.A.UserId, "{\"userData\":{\"TeamTreasureCnt\":10}}"))!.code);
        }
        // B uploaded nothing but sees 30, since the count is the team's sum. Claims are kept per
        // member: A's second is refused, while B's first still succeeds.
        Assert.Equal(30, (await VarnholtSdk.QueryTeamTreasureInfo(w.B.UserId))!.sumItemCount);
        Assert.Equal(200, (await VarnholtSdk.CompleteTeamTreasure(id, w.A.UserId))!.code);
        Assert.Equal(ResultCodes.AlreadyClaimed, (await VarnholtSdk.CompleteTeamTreasure(id, w.A.UserId))!.code);
        Assert.Equal(200, (await VarnholtSdk.CompleteTeamTreasure(id, w.B.UserId))!.code);
        // Unlike the uploads above, this one has no clock step before it and sends 11 instead of
        // 10.
        Assert.Equal(ResultCodes.RateLimited, (await VarnholtSdk.UserSaveData(w.A.UserId, "{\"userData\":{\"TeamTreasureCnt\":11}}"))!.code);
    }

    [Theory]
    [InlineData(7, 59, false, true)]
    [InlineData(8, 0, true, false)]
    public async Task Team_flags_turn_on_Friday_at_eight_UTC(int hour, int minute, bool battle, bool treasure)
    {
        World w = await World.BuildAsync(_service);
        // 9 January 2026 is a Friday. At 7:59 the treasure is still open and the battle closed; at
        // 8:00 both flip. The world is built on the Wednesday before the jump, and its team of two
        // is below the battle's minimum in both rows.
        _service.Clock.Set(new DateTimeOffset(2026, 1, 9, hour, minute, 0, TimeSpan.Zero));
        UserTeamData flags = (await VarnholtSdk.QueryUserTeamData(w.A.UserId))!.userTeamData;
        Assert.Equal((battle, true, false, treasure, false),
            (flags.isBattleOpen, flags.isBattleLessMinMember, flags.isBattleBan, flags.isTreasureOpen, flags.isTreasureChangeTeam));
    }

    [Fact]
    public async Task Team_texts_outside_their_sets_or_holding_listed_words_are_refused()
    {
        Player p = await Player.LoginAsync();
        // "Good Name" is accepted further down, so in its row the description is at fault. "  ab
        // " trims to "ab", so padding does not get a refused name through.
        foreach ((string name, string description) in new[] { ("ab", ""), ("Twelve Chars", ""), ("Bad[Name]", ""), ("f u c k", ""), ("Good Name", "{curly}"), ("   ", ""), ("  ab  ", "") })
        {
            Res_TeamCreate r = (await VarnholtSdk.TeamCreate(p.UserId, new CreateTeamParams { logo = "b", name = name, description = description, status = 1, data = "" }))!;
            Assert.Equal(ResultCodes.BadText, r.code);
        }
        Assert.Equal("Good Name", (await p.CreateTeamAsync("  Good Name "))?.name); // stored and shown trimmed
        // Chat follows the team's creation because it is posted to the player's team. 150
        // characters is the longest text accepted.
        Assert.Equal(ResultCodes.BadText, (await VarnholtSdk.TeamChat(p.UserId, new string('a', 151), ""))!.code);
        Assert.Equal(200, (await VarnholtSdk.TeamChat(p.UserId, new string('a', 150), ""))!.code);
    }

    [Fact]
    public async Task Battle_points_count_for_teams_of_ten_and_a_member_who_moves_is_barred()
    {
        // A Saturday, set before anyone logs in, so that the points fall inside the battle that
        // opened on Friday.
        _service.Clock.Set(new DateTimeOffset(2026, 1, 10, 12, 0, 0, TimeSpan.Zero));
        Player leader = await Player.LoginAsync();
        Team big = await leader.CreateTeamAsync("Big One");
        // With the leader this makes exactly the minimum. Both leaders then upload the same 5
        // points, which count as 5 for this team and 0 for the team of one.
        foreach (Player p in await Player.ManyAsync(EventWindows.BattleMinMembers - 1))
        {
            Assert.Equal(200, await p.JoinAsync(big));
        }
        Player small = await Player.LoginAsync();
        Team little = await small.CreateTeamAsync("Small One");
        foreach (Player p in new[] { leader, small })
        {
            Assert.Equal(200, (await VarnholtSdk.UserSaveData(p.UserId, "{\"userData\":{\"BattleCnt\":5}}"))!.code);
        }
        Res_TeamBattleInfo battle = (await VarnholtSdk.QueryTeamBattleInfo(leader.UserId))!;
        // The list holds each team as text, so the entry is found by the team id within it.
        Assert.Contains("\"contribution\":5", battle.globalList!.Single(t => t!.Contains(big.id!)));
        Assert.Contains("\"contribution\":0", (await VarnholtSdk.QueryTeamBattleInfo(small.UserId))!.globalList!.Single(t => t!.Contains(little.id!)));

        // Joining a different team moves the player without a separate leave, and that move sets
        // the bar. The other leader stayed put and is not barred.
        Assert.Equal(200, await leader.JoinAsync(little));
        Assert.True((await VarnholtSdk.QueryUserTeamData(leader.UserId))!.userTeamData.isBattleBan);
        Assert.False((await VarnholtSdk.QueryUserTeamData(small.UserId))!.userTeamData.isBattleBan);
    }
}
