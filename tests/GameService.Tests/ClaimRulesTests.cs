/*
 * Runs a table of named cases against a running service, each sending claims through the client
 * library and checking the answer codes and often the stored rows as well. Names hands the table's
 * keys to the theory, which looks the case up and passes it the service. xUnit makes an instance
 * per case, so InitializeAsync starts a service for each one and DisposeAsync stops it. Cases move
 * the service's clock instead of waiting, and their steps build on one another, so the order of
 * lines within a case matters.
 */
using Backend;
using GameService.Tests.Support;

namespace GameService.Tests;

/// <summary>
/// The service trusts no claim: one table over endpoints and claims, each case the claim a client could make
/// and what the service answers and keeps.
/// </summary>
public sealed class ClaimRulesTests : IAsyncLifetime
{
    private const string Gift1 = "strategy_team_gift_1";
    private const string Gift1Param = "{\"WelfareId\":\"TeamGiftLevel1\"}";

    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test method runs.
    /// </summary>
    private TestService _service = null!;

    public async Task InitializeAsync()
    {
        _service = await TestService.StartSqliteAsync();
    }

    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
    }

    /// <summary>
    /// Sends a gift with the first offer as default, so a case names only what it varies. The
    /// result is null if no answer came, which matches none of the expected codes.
    /// </summary>
    private static async Task<int?> Gift(Player p, string orderId, string strategy = Gift1, string param = Gift1Param)
    {
        return (await VarnholtSdk.TeamSendWelfareMsg(p.UserId, strategy, param, orderId))?.code;
    }

    /// <summary>
    /// Reads the store directly, because a save whose claim was cut down still answers 200 and does
    /// not tell the level that was kept.
    /// </summary>
    private static Task<long> StoredLevel(TestService s, Player p)
    {
        return s.Server.Context.Store.RunAsync(false, session => session.LongAsync("SELECT cur_level FROM users WHERE md5 = @m", ("@m", p.Md5)));
    }

    /// <summary>
    /// The window as the service stored it, not as the client claimed it. The group must exist, or
    /// reading the row throws.
    /// </summary>
    private static async Task<(long, long)> Window(TestService s, string groupId)
    {
        GroupRow row = (await s.Server.Context.Store.RunAsync(false, session => Groups.FindAsync(session, groupId)))!;
        return (row.StartMs, row.EndMs);
    }

    /// <summary>
    /// Awaits a join already under way and cuts its answer down to code and level, so one assertion
    /// compares both.
    /// </summary>
    private static async Task<(int?, int?)> Seat(Task<Res_GroupInfo?> join)
    {
        Res_GroupInfo? answer = await join;
        return (answer?.code, answer?.level);
    }

    /// <summary>
    /// Holds the other team fields fixed, so that only the name and the claim id can change the
    /// answer.
    /// </summary>
    private static Task<Res_TeamCreate?> Create(Player p, string name, string claimId)
    {
        return VarnholtSdk.TeamCreate(p.UserId, new CreateTeamParams { logo = "badge_01", name = name, description = "", status = 1, data = "", claimId = claimId });
    }

    /// <summary>
    /// The key is both the test's name and its lookup. The cases are static and cannot reach the
    /// instance's service, so each gets it as its argument.
    /// </summary>
    private static readonly Dictionary<string, Func<TestService, Task>> Cases = new()
    {
        ["a welfare gift names its order, posts once per order and no more than the week's offer sells"] = async s =>
        {
            World w = await World.BuildAsync(s);
            // No order id is given here, and a gift without one is refused.
            Assert.Equal(ResultCodes.NotAllowed, (await VarnholtSdk.TeamSendWelfareMsg(w.B.UserId, Gift1, Gift1Param))!.code);
            Assert.Equal(ResultCodes.AlreadyClaimed, await Gift(w.B, "order-" + w.A.Md5)); // another player's order, posted already
            Assert.Equal(200, await Gift(w.B, "order-b1"));
            Assert.Equal(ResultCodes.AlreadyClaimed, await Gift(w.B, "order-b1"));
            // A new order id does not help within the week: the offer has sold its one gift to
            // this player. The second offer has its own count, so the order after this one passes.
            Assert.Equal(ResultCodes.RateLimited, await Gift(w.B, "order-b2"));
            Assert.Equal(200, await Gift(w.B, "order-b3", "strategy_team_gift_2", "{\"WelfareId\":\"TeamGiftLevel2\"}"));
            Assert.Equal(ResultCodes.NotAllowed, await Gift(w.B, "order-b4", "strategy_unknown"));
            // Seven days on, the first offer can be sold again.
            s.Clock.Advance(TimeSpan.FromDays(7));
            Assert.Equal(200, await Gift(w.B, "order-b5"));
        },
        ["a level claimed far ahead is held to one level, on the board and at a team's minimum level"] = async s =>
        {
            Player p = await Player.LoginAsync(level: 10);
            s.Clock.Advance(TimeSpan.FromDays(3)); // time away earns no more than one level
            // A claim set too high is cut down, not refused: the answer is 200, the level goes
            // from 10 to 11, and the 90000 stars come back as 3.
            Assert.Equal(200, (await VarnholtSdk.UserSaveData(p.UserId, "{\"userData\":{\"CurLevel\":100000,\"Star\":90000}}"))!.code);
            Assert.Equal(11, await StoredLevel(s, p));
            string data = (await VarnholtSdk.QueryUserData(p.UserId))!.serverUserInfo!.data!;
            Assert.Contains("\"Star\":3", data);
            Assert.Equal(200, (await VarnholtSdk.UserSaveData(p.UserId, "{\"userData\":{\"CurLevel\":100000}}"))!.code);
            Assert.Equal(11, await StoredLevel(s, p)); // no time since the last rise: no rise
            Team high = await (await Player.LoginAsync()).CreateTeamAsync("High One", minLevel: 50);
            // The team's minimum of 50 is held against the stored 11, not the 100000 the client
            // claimed.
            Assert.Equal(ResultCodes.NotAllowed, await p.JoinAsync(high));
            // Ten seconds are enough for one more level, so the honest claim of 12 is kept in
            // full.
            s.Clock.Advance(TimeSpan.FromSeconds(10));
            Assert.Equal(200, (await VarnholtSdk.UserSaveData(p.UserId, "{\"userData\":{\"CurLevel\":12}}"))!.code);
            Assert.Equal(12, await StoredLevel(s, p));
        },
        ["a race score after a long absence rises one level's worth"] = async s =>
        {
            Player p = await Player.LoginAsync();
            long start = EventWindows.WeekStart(s.Clock.NowMs);
            Res_GroupInfo group = (await p.JoinGroupAsync(1, start, start + EventWindows.WeekMs, "{\"CupCnt\":0}"))!;
            s.Clock.Advance(TimeSpan.FromHours(5));
            // After five hours a rise from 0 to 100 is accepted. After five more, the step to 300
            // is a rise of 200 and is refused, so the allowance does not grow with the time away.
            Assert.Equal(200, (await VarnholtSdk.GroupSaveData(p.UserId, group.groupId, "{\"CupCnt\":100}", 1))!.code);
            s.Clock.Advance(TimeSpan.FromHours(5));
            Assert.Equal(ResultCodes.RateLimited, (await VarnholtSdk.GroupSaveData(p.UserId, group.groupId, "{\"CupCnt\":300}", 1))!.code);
        },
        ["a join claiming a window that is not the current one is seated in the one the service's clock runs"] = async s =>
        {
            // The week starts on a Monday, so two days on is Wednesday, where the service's clock
            // stands.
            long wednesday = EventWindows.WeekStart(s.Clock.NowMs) + 2 * EventWindows.DayMs;
            Player first = await Player.LoginAsync();
            // This claims a window one week ahead and two weeks long. The next player names the
            // true two-day window, and the shared group id shows that both were seated in the same
            // one.
            Res_GroupInfo claimed = (await first.JoinGroupAsync(1, wednesday + EventWindows.WeekMs, wednesday + 3 * EventWindows.WeekMs, "{\"CupCnt\":0}"))!;
            Assert.Equal(200, claimed.code);
            Res_GroupInfo honest = (await (await Player.LoginAsync()).JoinGroupAsync(1, wednesday, wednesday + 2 * EventWindows.DayMs, "{\"CupCnt\":0}"))!;
            Assert.Equal(claimed.groupId, honest.groupId);
            Assert.Equal((wednesday, wednesday + 2 * EventWindows.DayMs), await Window(s, claimed.groupId!));
            // A space mission's group is its day's.
            Res_GroupInfo space = (await first.JoinGroupAsync(3, 0, 1, "{\"SpaceMissionCnt\":0}"))!;
            Assert.Equal((wednesday, wednesday + EventWindows.DayMs), await Window(s, space.groupId!));
            // A graduate window that no cycle date sets, a year long and a year back, starts at the service's now for two months.
            Res_GroupInfo graduate = (await first.JoinGroupAsync(0, s.Clock.NowMs - 365 * EventWindows.DayMs, s.Clock.NowMs, "{\"RoundCompCnt\":0}"))!;
            // The exact comparison below relies on the clock standing still between the join and
            // this read. The end is two calendar months on, not a fixed number of days.
            long now = s.Clock.NowMs;
            Assert.Equal((now, DateTimeOffset.FromUnixTimeMilliseconds(now).AddMonths(2).ToUnixTimeMilliseconds()), await Window(s, graduate.groupId!));
            // The query names no window (0 to 0) and must still find the player's graduate group
            // by its category.
            Assert.Equal(graduate.groupId, (await VarnholtSdk.GroupQueryByCode(new QueryGroupByCodeParams { userId = first.UserId, startTime = 0, endTime = 0, category = 0 }))!.groupId);
        },
        ["a space mission join claiming stage 2 without having won stages 0 and 1 is seated at stage 0"] = async s =>
        {
            Player p = await Player.LoginAsync();
            // Too high a stage does not fail the join: the answer is 200 with the seat lowered to
            // 0.
            Res_GroupInfo claimed = (await p.JoinGroupAsync(3, 0, 0, "{\"SpaceMissionCnt\":0}", level: 2))!;
            Assert.Equal((200, 0), (claimed.code, claimed.level));
            // Joining a stage-1 group is no win: only standing at a stage's target earns the next.
            Player q = await Player.LoginAsync();
            // One stage won opens stage 1. The join after that asks for stage 2 from a stage 1
            // seat and must get 1 again.
            await q.EarnSpaceStagesAsync(1);
            Assert.Equal(1, (await q.JoinGroupAsync(3, 0, 0, "{\"SpaceMissionCnt\":0}", level: 1))!.level);
            Assert.Equal(1, (await q.JoinGroupAsync(3, 0, 0, "{\"SpaceMissionCnt\":0}", level: 2))!.level);
            // A lower stage stands: the player may have lost a group to a rival only its own screen sees.
            Assert.Equal(0, (await q.JoinGroupAsync(3, 0, 0, "{\"SpaceMissionCnt\":0}", level: 0))!.level);
        },
        ["a join claiming a level above the player's stored record is seated at the record's"] = async s =>
        {
            Player p = await Player.LoginAsync();
            long start = EventWindows.WeekStart(s.Clock.NowMs) + 2 * EventWindows.DayMs;
            // The cup race treats the level in the same way: a new player who claims 7 is seated
            // at 0.
            Assert.Equal((200, 0), await Seat(p.JoinGroupAsync(1, start, start + 2 * EventWindows.DayMs, "{\"CupCnt\":0}", level: 7)));
            // With stages 0 and 1 won, the record stands at 2. A claim of 3 is cut to it, and -1
            // is not taken as a lower stage but is seated at the record too.
            await p.EarnSpaceStagesAsync(2);
            Assert.Equal((200, 2), await Seat(p.JoinGroupAsync(3, start, start + EventWindows.DayMs, "{\"SpaceMissionCnt\":0}", level: 3)));
            Assert.Equal((200, 2), await Seat(p.JoinGroupAsync(3, start, start + EventWindows.DayMs, "{\"SpaceMissionCnt\":0}", level: -1)));
            // A new day's window starts again at stage 0, whatever was won the day before.
            s.Clock.Advance(TimeSpan.FromDays(1));
            Assert.Equal((200, 0), await Seat(p.JoinGroupAsync(3, start + EventWindows.DayMs, start + 2 * EventWindows.DayMs, "{\"SpaceMissionCnt\":0}", level: 2)));
        },
        ["a race is joined only while its schedule runs by the service's clock, or opens within the clock slack"] = async s =>
        {
            Player p = await Player.LoginAsync();
            long friday = EventWindows.WeekStart(s.Clock.NowMs) + 4 * EventWindows.DayMs;
            // Wednesday: no sky race, however the client names its window.
            Assert.Equal(ResultCodes.NotAllowed, (await p.JoinGroupAsync(2, s.Clock.NowMs - EventWindows.HourMs, s.Clock.NowMs + EventWindows.DayMs, "{\"SkyRaceCnt\":0}"))!.code);
            // Four minutes before the opening is within the slack, so the sky race can already be
            // joined.
            s.Clock.Set(DateTimeOffset.FromUnixTimeMilliseconds(friday - 4 * 60_000));
            Assert.Equal(200, (await p.JoinGroupAsync(2, friday, friday + 3 * EventWindows.DayMs, "{\"SkyRaceCnt\":0}"))!.code);
            // The slack does not stretch an end: one minute past it, the cup race and the space
            // mission are both refused, even though the claimed windows still run.
            s.Clock.Set(DateTimeOffset.FromUnixTimeMilliseconds(friday + 60_000));
            // Friday 08:00 ends the week's cup and space missions.
            Assert.Equal(ResultCodes.NotAllowed, (await p.JoinGroupAsync(1, friday - 2 * EventWindows.DayMs, friday + EventWindows.DayMs, "{\"CupCnt\":0}"))!.code);
            Assert.Equal(ResultCodes.NotAllowed, (await p.JoinGroupAsync(3, friday, friday + EventWindows.DayMs, "{\"SpaceMissionCnt\":0}"))!.code);
        },
        ["a race name outside the name rules is refused"] = async s =>
        {
            Player p = await Player.LoginAsync();
            long start = EventWindows.WeekStart(s.Clock.NowMs);
            Res_GroupInfo? bad = await p.JoinGroupAsync(1, start, start + EventWindows.WeekMs, "{\"Name\":\"<b>Boss</b>\",\"CupCnt\":0}");
            Assert.Equal(ResultCodes.BadText, bad?.code);
            Res_GroupInfo good = (await p.JoinGroupAsync(1, start, start + EventWindows.WeekMs, "{\"Name\":\"Bossy\",\"CupCnt\":0}"))!;
            Assert.Equal(200, good.code);
            // The name rules hold for a save as well as for a join; this name of 23 characters is
            // refused although the player already has a seat.
            Assert.Equal(ResultCodes.BadText, (await VarnholtSdk.GroupSaveData(p.UserId, good.groupId, "{\"Name\":\"a very long name indeed\"}", 1))!.code);
        },
        ["chat lines beyond ten a minute are refused"] = async s =>
        {
            Player p = await Player.LoginAsync();
            await p.CreateTeamAsync();
            // Looping up to the service's own constant fills the limit exactly, so the next line
            // is the first one too many.
            for (int i = 0; i < TeamMsgEndpoints.ChatsPerMinute; i++)
            {
                Assert.Equal(200, (await VarnholtSdk.TeamChat(p.UserId, "line " + i, ""))!.code);
            }
            Assert.Equal(ResultCodes.RateLimited, (await VarnholtSdk.TeamChat(p.UserId, "one more", ""))!.code);
            // 61 seconds put the earlier lines more than a minute back, so they no longer count.
            s.Clock.Advance(TimeSpan.FromSeconds(61));
            Assert.Equal(200, (await VarnholtSdk.TeamChat(p.UserId, "later", ""))!.code);
        },
        ["a creation's claim id answers a repeat as the first, and creations beyond three an hour are refused"] = async s =>
        {
            Player p = await Player.LoginAsync();
            Res_TeamCreate first = (await Create(p, "Claim One", "c-1"))!;
            Assert.Equal(200, first.code);
            // The repeat must return the first team's id, which shows that no second team was
            // made. A different claim id from the same player is refused, as the player is in a
            // team.
            Res_TeamCreate again = (await Create(p, "Claim One", "c-1"))!;
            Assert.Equal((200, first.team!.id), (again.code, again.team!.id));
            Assert.Equal(ResultCodes.NoTeam, (await Create(p, "Other One", "c-2"))!.code);
            // A claim id belongs to the player who used it first; from somebody else it does not
            // return the team.
            Assert.Equal(ResultCodes.NotAllowed, (await Create(await Player.LoginAsync(), "Thief One", "c-1"))!.code);
            // Starts at 2 because the first team counts as one. With a limit of 3, the loop makes
            // two more, leaving the old team before each. The repeat and the refused tries above
            // have used up nothing, or the loop would hit the limit early.
            for (int i = 2; i <= TeamEndpoints.CreatesPerHour; i++)
            {
                Assert.Equal(200, (await VarnholtSdk.TeamLeave(p.UserId))!.code);
                Assert.Equal(200, (await Create(p, "Claim Tw" + i, "c-" + i + "x"))!.code);
            }
            Assert.Equal(200, (await VarnholtSdk.TeamLeave(p.UserId))!.code);
            // The clock has not moved in this case, so the creations all lie within the hour and a
            // new claim id is refused.
            Assert.Equal(ResultCodes.RateLimited, (await Create(p, "Claim Four", "c-9"))!.code);
            Assert.Equal(ResultCodes.AlreadyClaimed, (await Create(p, "Claim One", "c-1"))!.code); // its team left: the old claim makes nothing
        },
        ["a chest claimed by its index answers a repeat as claimed and an unreached one is refused"] = async s =>
        {
            World w = await World.BuildAsync(s);
            string id = (await VarnholtSdk.QueryTeamTreasureInfo(w.A.UserId))!.treasureId!;
            // Three saves, spaced ten seconds apart, bring the team as far as the first chest
            // (index 0) but not the second (index 1).
            for (int i = 0; i < 3; i++)
            {
                s.Clock.Advance(TimeSpan.FromSeconds(10));
                Assert.Equal(200, (await VarnholtSdk.UserSaveData(w.A.UserId, "{\"userData\":{\"TeamTreasureCnt\":10}}"))!.code);
            }
            Assert.Equal(ResultCodes.NotAllowed, (await VarnholtSdk.CompleteTeamTreasure(id, w.A.UserId, 1))!.code);
            Assert.Equal(200, (await VarnholtSdk.CompleteTeamTreasure(id, w.A.UserId, 0))!.code);
            Assert.Equal(ResultCodes.AlreadyClaimed, (await VarnholtSdk.CompleteTeamTreasure(id, w.A.UserId, 0))!.code);
        },
        ["a welfare claim repeated after the gift's end says claimed, or, by its claim id, answers as the first"] = async s =>
        {
            World w = await World.BuildAsync(s);
            Assert.Equal(200, (await VarnholtSdk.TeamReceiveWelfareMsg(w.B.UserId, w.WelfareId, "device-a"))!.code);
            s.Clock.Advance(TimeSpan.FromHours(25));
            // Without a claim id, the late repeat is told that the gift was taken, not that it has
            // ended. That lets a client whose first answer was lost know where it stands.
            Assert.Equal(ResultCodes.AlreadyClaimed, (await VarnholtSdk.TeamReceiveWelfareMsg(w.B.UserId, w.WelfareId))!.code);
            Assert.Equal(200, (await VarnholtSdk.TeamReceiveWelfareMsg(w.B.UserId, w.WelfareId, "device-a"))!.code);
        },
        ["a welfare claim, a life and a chest answer a repeat of their own claim id as the first and any other as taken"] = async s =>
        {
            World w = await World.BuildAsync(s);
            long start = EventWindows.Treasure(s.Clock.NowMs).Start;
            // Writes a large score straight into the store, so that the chests are reached and the
            // answers below depend on the claim ids alone.
            await s.Server.Context.Store.RunAsync(true, async session =>
            {
                await TeamEvents.AddAsync(session, TeamEvents.EventId(ScoreRules.Treasure, start), w.A.Md5, w.Team.id!, 1_000_000, false);
                return 0;
            });
            // Each entry names the claim, how to send it under a given id, who takes it and the
            // table that keeps the take. One loop can then put the three through the same steps.
            string treasure = EventWindows.TreasureId(start, w.Team.id!);
            (string What, Func<string?, Task<int?>> Send, string Taker, string Takes)[] claims =
            {
                ("welfare", async id => (await VarnholtSdk.TeamReceiveWelfareMsg(w.B.UserId, w.WelfareId, id))?.code, w.B.Md5, "team_msg_progress"),
                ("life", async id => (await VarnholtSdk.TeamGivingLife(w.A.UserId, w.HelpId, id))?.code, w.A.Md5, "team_msg_progress"),
                ("chest", async id => (await VarnholtSdk.CompleteTeamTreasure(treasure, w.A.UserId, 0, id))?.code, w.A.Md5, "treasure_claims"),
            };
            foreach ((string what, Func<string?, Task<int?>> send, string taker, string takes) in claims)
            {
                // An id one character over the limit is refused and must leave no take behind, or
                // the first real claim on the next line would not get its 200.
                Assert.Equal(ResultCodes.BadText, await send(new string('x', Claims.IdMax + 1)));
                Assert.Equal(200, await send("device-a"));
                Assert.Equal(200, await send("device-a")); // its answer lost: the same claim again
                Assert.Equal(ResultCodes.AlreadyClaimed, await send("device-b")); // the account's other device
                Assert.Equal(ResultCodes.AlreadyClaimed, await send(null)); // a client that sends no id
                // The table name is joined into the text because a parameter can only stand for a
                // value; it comes from the fixed list above.
                object? held = await s.Server.Context.Store.RunAsync(false, session =>
                    session.ScalarAsync("SELECT claim_id FROM " + takes + " WHERE md5 = @m", ("@m", taker)));
                Assert.True("device-a".Equals(held), what + " keeps the first claim's id with its one take");
            }
            Assert.Single((await VarnholtSdk.EmailQuery(w.B.UserId))!.userEmailsList!); // one life, however often it was asked
            // A take of a client that sent no id (or from before ids were kept) finds every repeat taken.
            Assert.Equal(200, (await VarnholtSdk.CompleteTeamTreasure(treasure, w.A.UserId, 1))!.code);
            // The take before this one stored no id, so there is nothing for "device-a" to match.
            Assert.Equal(ResultCodes.AlreadyClaimed, (await VarnholtSdk.CompleteTeamTreasure(treasure, w.A.UserId, 1, "device-a"))!.code);
            // The next chest by a claim id: its repeat finds the take by that id.
            Assert.Equal(200, (await VarnholtSdk.CompleteTeamTreasure(treasure, w.A.UserId, -1, "next-1"))!.code);
            // An index of -1 asks for the next chest. With 0 and 1 taken, the first call takes 2;
            // looked up by index alone, this repeat would go on to chest 3.
            Assert.Equal(200, (await VarnholtSdk.CompleteTeamTreasure(treasure, w.A.UserId, -1, "next-1"))!.code);
            // Three rows for the chests 0, 1 and 2: the repeats have added none.
            Assert.Equal(3, await s.Server.Context.Store.RunAsync(false, session =>
                session.LongAsync("SELECT COUNT(*) FROM treasure_claims WHERE md5 = @m", ("@m", w.A.Md5))));
        },
    };

    /// <summary>
    /// Hands over only the keys, so each case runs and is reported as a test of its own, and a new
    /// entry in the table is picked up without further code.
    /// </summary>
    public static IEnumerable<object[]> Names => Cases.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Names))]
    public async Task Refuses_what_no_play_could_give(string name)
    {
        await Cases[name](_service);
    }
}
