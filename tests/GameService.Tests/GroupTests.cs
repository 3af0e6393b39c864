using Backend;
using GameService.Tests.Support;

namespace GameService.Tests;

/// <summary>Race groups: seats, simulated members, and score uploads that may rise only as fast as levels are won.</summary>
public sealed class GroupTests : IAsyncLifetime
{
    private TestService _service = null!;
    private long _start;
    private long _end;

    public async Task InitializeAsync()
    {
        _service = await TestService.StartSqliteAsync();
        _start = EventWindows.WeekStart(_service.Clock.NowMs) + 4 * EventWindows.DayMs - EventWindows.WeekMs;
        _end = _start + 3 * EventWindows.DayMs + EventWindows.WeekMs;
    }

    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
    }

    private async Task<int?> _saveAsync(Player p, string groupId, int category, string field, long value)
    {
        return (await VarnholtSdk.GroupSaveData(p.UserId, groupId, "{\"" + field + "\":" + value + "}", category))?.code;
    }

    /// <summary>Raises a sky count step by step, one level's time apart, as an honest player would.</summary>
    private async Task _climbAsync(Player p, string groupId, int category, string field, int from, int to)
    {
        for (int value = from + 1; value <= to; value++)
        {
            _service.Clock.Advance(TimeSpan.FromSeconds(10));
            Assert.Equal(200, await _saveAsync(p, groupId, category, field, value));
        }
    }

    /// <summary>The sky race runs over the weekend: from the fixture's Wednesday noon to Friday noon.</summary>
    private void _toWeekend()
    {
        _service.Clock.Advance(TimeSpan.FromDays(2));
    }

    [Fact]
    public async Task Sky_counts_rise_one_level_at_a_time_and_stop_at_fifteen()
    {
        _toWeekend();
        Player p = await Player.LoginAsync();
        string group = (await p.JoinGroupAsync(2, _start, _end, "{\"SkyRaceCnt\":0}"))!.groupId!;
        await _climbAsync(p, group, 2, "SkyRaceCnt", 0, 3);
        _service.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(ResultCodes.RateLimited, await _saveAsync(p, group, 2, "SkyRaceCnt", 7));
        await _climbAsync(p, group, 2, "SkyRaceCnt", 3, 15);
        _service.Clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(ResultCodes.NotAllowed, await _saveAsync(p, group, 2, "SkyRaceCnt", 16));
        Assert.Equal(ResultCodes.NotAllowed, await _saveAsync(p, group, 2, "SkyRaceCnt", 14));
        Assert.Contains("\"SkyRaceCnt\":15", (await VarnholtSdk.GroupQuery(group, 2))!.memberInfoDict![p.Md5]);
    }

    [Theory]
    [InlineData(1, "CupCnt", 100, 101, 0)]
    [InlineData(0, "RoundCompCnt", 1, 2, 0)]
    [InlineData(3, "SpaceMissionCnt", 1, 2, 0)]
    public async Task One_level_earns_its_most_and_only_space_may_fall_to_zero(int category, string field, int oneLevel, int tooMuch, int reset)
    {
        Player p = await Player.LoginAsync();
        string group = (await p.JoinGroupAsync(category, _start, _end))!.groupId!;
        _service.Clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(ResultCodes.RateLimited, await _saveAsync(p, group, category, field, tooMuch));
        Assert.Equal(200, await _saveAsync(p, group, category, field, oneLevel));
        Assert.Equal(category == 3 ? 200 : ResultCodes.NotAllowed, await _saveAsync(p, group, category, field, reset));
    }

    [Fact]
    public async Task A_late_join_with_cups_won_before_it_is_seated_held_at_one_level_and_catches_up()
    {
        Player p = await Player.LoginAsync();
        long week = EventWindows.WeekStart(_service.Clock.NowMs);
        Res_GroupInfo join = (await p.JoinGroupAsync(1, week, week + EventWindows.WeekMs, "{\"CupCnt\":115}"))!;
        Assert.Equal(200, join.code);
        Assert.Contains("\"CupCnt\":100", join.memberInfoDict![p.Md5]);
        _service.Clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(200, await _saveAsync(p, join.groupId!, 1, "CupCnt", 165));
        Assert.Contains("\"CupCnt\":165", (await VarnholtSdk.GroupQuery(join.groupId, 1))!.memberInfoDict![p.Md5]);
    }

    [Fact]
    public async Task The_test_switch_lets_the_debug_panel_jump()
    {
        await using TestService jumping = await TestService.StartSqliteAsync(o => o.AllowScoreJumps = true);
        Player p = await Player.LoginAsync();
        string group = (await p.JoinGroupAsync(1, _start, _end))!.groupId!;
        Assert.Equal(200, await _saveAsync(p, group, 1, "CupCnt", 5000));
        Assert.Equal(ResultCodes.NotAllowed, (await VarnholtSdk.GroupSaveData(p.UserId, group, "{\"CupCnt\":-1}", 1))!.code);
        _service.UseClient();
    }

    [Theory]
    [InlineData(1, 0, 20)]
    [InlineData(2, 0, 5)]
    [InlineData(3, 0, 5)]
    [InlineData(3, 1, 4)]
    [InlineData(3, 2, 3)]
    public async Task A_second_player_joins_the_first_ones_group_and_simulated_players_fill_the_rest(int category, int level, int size)
    {
        if (category == 2)
        {
            _toWeekend();
        }
        // A space mission stage is joined once the stages below it are won.
        Player first = await Player.LoginAsync();
        await first.EarnSpaceStagesAsync(level);
        Player second = await Player.LoginAsync();
        await second.EarnSpaceStagesAsync(level);
        Player third = await Player.LoginAsync();
        await third.EarnSpaceStagesAsync(level);
        Res_GroupInfo joined = (await first.JoinGroupAsync(category, _start, _end, level: level))!;
        Assert.Equal(1 + (size - 1) / 2, joined.memberInfoDict!.Count);
        Assert.Equal(level, joined.level);
        Assert.Equal(joined.groupId, (await second.JoinGroupAsync(category, _start, _end, level: level))!.groupId);
        Assert.Equal(joined.groupId, (await first.JoinGroupAsync(category, _start, _end, level: level))!.groupId);

        _service.Clock.Advance(TimeSpan.FromHours(2));
        Dictionary<string, string?> members = (await VarnholtSdk.GroupQuery(joined.groupId, category))!.memberInfoDict!;
        Assert.Equal(size, members.Count);
        Assert.Contains(second.Md5, members.Keys);
        Assert.NotEqual(joined.groupId, (await third.JoinGroupAsync(category, _start, _end, level: level))!.groupId);
    }

    [Fact]
    public async Task A_space_group_someone_finished_sends_the_next_join_of_its_stage_to_a_new_group()
    {
        Player first = await Player.LoginAsync();
        string group = (await first.JoinGroupAsync(3, _start, _end, "{\"SpaceMissionCnt\":0}"))!.groupId!;
        Player second = await Player.LoginAsync();
        Assert.Equal(group, (await second.JoinGroupAsync(3, _start, _end, "{\"SpaceMissionCnt\":0}"))!.groupId);
        Assert.Equal(group, (await first.JoinGroupAsync(3, _start, _end, "{\"SpaceMissionCnt\":0}"))!.groupId);

        await _climbAsync(second, group, 3, "SpaceMissionCnt", 0, 5);
        string next = (await first.JoinGroupAsync(3, _start, _end, "{\"SpaceMissionCnt\":0}"))!.groupId!;
        Assert.NotEqual(group, next);
        // The new group is the player's from then on, and a newcomer is not seated in the finished one.
        Assert.Equal(next, (await first.JoinGroupAsync(3, _start, _end, "{\"SpaceMissionCnt\":0}"))!.groupId);
        Player third = await Player.LoginAsync();
        Assert.NotEqual(group, (await third.JoinGroupAsync(3, _start, _end, "{\"SpaceMissionCnt\":0}"))!.groupId);
    }

    /// <summary>
    /// The game leaves a group it reads as over and joins again: a cup race once its window has ended, a sky race
    /// once three members stand at the finish or the player has taken a place there, a space mission also when
    /// only its paced rival, whose count the service never sees, got there first. That join seats the player among
    /// other racers, each from 0; a join before it (an answer lost on the way) finds the same group.
    /// </summary>
    [Theory]
    [InlineData(1, "the window ended")]
    [InlineData(2, "three at the finish")]
    [InlineData(2, "the player at the finish")]
    [InlineData(3, "the paced rival at the target")]
    public async Task A_join_after_the_group_is_over_on_the_player_s_screen_seats_it_among_other_racers_from_zero(int category, string over)
    {
        string field = ScoreRules.ForGroup(category).Field;
        string zero = "{\"" + field + "\":0}";
        if (category == 2)
        {
            _toWeekend();
        }
        Player p = await Player.LoginAsync();
        Player second = await Player.LoginAsync();
        Player third = await Player.LoginAsync();
        string group = (await p.JoinGroupAsync(category, _start, _end, zero))!.groupId!;
        Assert.Equal(group, (await second.JoinGroupAsync(category, _start, _end, zero))!.groupId);
        Assert.Equal(group, (await third.JoinGroupAsync(category, _start, _end, zero))!.groupId);
        switch (over)
        {
            case "the window ended":
                _service.Clock.Advance(TimeSpan.FromHours(1));
                Assert.Equal(group, (await p.JoinGroupAsync(category, _start, _end, zero))!.groupId);
                // The next cup opens on Monday.
                _service.Clock.Advance(TimeSpan.FromDays(5));
                break;
            case "three at the finish":
                await _climbAsync(second, group, category, field, 0, 15);
                await _climbAsync(third, group, category, field, 0, 15);
                Assert.Equal(group, (await p.JoinGroupAsync(category, _start, _end, zero))!.groupId);
                // A simulated racer takes the third place (as it would after some hours of play).
                await _service.Server.Context.Store.RunAsync(true, session => session.ExecAsync(
                    "UPDATE group_members SET score = 15 WHERE group_id = @g AND md5 = @m", ("@g", group), ("@m", GroupSimulation.BotMd5(group, 0))));
                break;
            case "the player at the finish":
                await _climbAsync(p, group, category, field, 0, 14);
                Assert.Equal(group, (await p.JoinGroupAsync(category, _start, _end, zero))!.groupId);
                await _climbAsync(p, group, category, field, 14, 15);
                break;
            default:
                _service.Clock.Advance(TimeSpan.FromMilliseconds(Groups.PacedRivalMs(0) - 60_000));
                Assert.Equal(group, (await p.JoinGroupAsync(category, _start, _end, zero))!.groupId);
                _service.Clock.Advance(TimeSpan.FromMinutes(1));
                Assert.All((await VarnholtSdk.GroupQuery(group, category))!.memberInfoDict!.Values,
                    d => Assert.True(GameService.Profiles.NumberField(d!, field) < 5));
                break;
        }
        Dictionary<string, string?> before = (await VarnholtSdk.GroupQuery(group, category))!.memberInfoDict!;

        Res_GroupInfo next = (await p.JoinGroupAsync(category, _start, _end, zero))!;
        Assert.NotEqual(group, next.groupId);
        Assert.Equal(new[] { p.Md5 }, next.memberInfoDict!.Keys.Intersect(before.Keys));
        Assert.True(next.memberInfoDict.Count > 1);
        Assert.All(next.memberInfoDict.Values, d => Assert.Equal(0, GameService.Profiles.NumberField(d!, field)));
        // The new group is the player's from then on, and none of its racers, those who come later too, goes by the
        // name of one met in the group left.
        Assert.Equal(next.groupId, (await p.JoinGroupAsync(category, _start, _end, zero))!.groupId);
        _service.Clock.Advance(TimeSpan.FromMinutes(10));
        Dictionary<string, string?> after = (await VarnholtSdk.GroupQuery(next.groupId, category))!.memberInfoDict!;
        static IEnumerable<string> names(Dictionary<string, string?> group, string except) =>
            group.Where(m => m.Key != except).Select(m => GameService.Profiles.TextField(m.Value!, "Name")).Where(n => n.Length > 0);
        Assert.Empty(names(after, p.Md5).Intersect(names(before, p.Md5)));
    }

    [Fact]
    public async Task Simulated_space_racers_stop_at_the_stage_s_target()
    {
        Player p = await Player.LoginAsync();
        string group = (await p.JoinGroupAsync(3, _start, _end, "{\"SpaceMissionCnt\":0}"))!.groupId!;
        _service.Clock.Advance(TimeSpan.FromDays(3));
        Dictionary<string, string?> members = (await VarnholtSdk.GroupQuery(group, 3))!.memberInfoDict!;
        Assert.Contains(members.Values, d => GameService.Profiles.NumberField(d!, "SpaceMissionCnt") == 5);
        Assert.All(members.Values, d => Assert.InRange(GameService.Profiles.NumberField(d!, "SpaceMissionCnt"), 0, 5));
    }

    [Fact]
    public async Task Simulated_values_hold_across_a_restart_and_never_go_back()
    {
        Player p = await Player.LoginAsync();
        string group = (await p.JoinGroupAsync(1, _start, _end))!.groupId!;
        _service.Clock.Advance(TimeSpan.FromHours(6));
        Dictionary<string, string?> before = (await VarnholtSdk.GroupQuery(group, 1))!.memberInfoDict!;
        Assert.Contains(before.Values, d => !d!.Contains("\"CupCnt\":0"));

        await _service.RestartAsync();
        Assert.Equal(before, (await VarnholtSdk.GroupQuery(group, 1))!.memberInfoDict!);

        // A clock set back reads the stored values, not earlier ones.
        _service.Clock.Advance(TimeSpan.FromHours(-5));
        Assert.Equal(before, (await VarnholtSdk.GroupQuery(group, 1))!.memberInfoDict!);
        _service.Clock.Advance(TimeSpan.FromHours(10));
        Dictionary<string, string?> later = (await VarnholtSdk.GroupQuery(group, 1))!.memberInfoDict!;
        foreach ((string md5, string? data) in before)
        {
            Assert.True(GameService.Profiles.NumberField(later[md5]!, "CupCnt") >= GameService.Profiles.NumberField(data!, "CupCnt"));
        }
    }

    [Fact]
    public async Task Uploads_to_a_group_one_is_not_in_or_after_its_end_are_refused()
    {
        Player p = await Player.LoginAsync();
        Player other = await Player.LoginAsync();
        // The cup that opened on Wednesday 08:00 ends on Friday 08:00: join a minute before.
        _service.Clock.Advance(TimeSpan.FromMinutes(43 * 60 + 59));
        long end = _service.Clock.NowMs + 60_000;
        string group = (await p.JoinGroupAsync(1, _start, end))!.groupId!;
        Assert.Equal(ResultCodes.NotAllowed, await _saveAsync(other, group, 1, "CupCnt", 10));
        _service.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(ResultCodes.NotAllowed, await _saveAsync(p, group, 1, "CupCnt", 10));
        Assert.Equal(ResultCodes.NotAllowed, (await p.JoinGroupAsync(1, _start, end))!.code);
    }

    /// <summary>A group of the fixture's window made with one real member (Mira) and filled by its simulated players over an hour; their names.</summary>
    private async Task<List<string>> _simulatedGroupAsync(StoreSession session, string id, int category, int level, string real, long now)
    {
        GroupRow group = new()
        {
            Id = id, Category = category, StartMs = _start, EndMs = _end, Level = level,
            Capacity = GroupSimulation.Capacity(category, level), CreatedMs = now,
        };
        await session.ExecAsync("INSERT INTO event_groups (id, category, start_ms, end_ms, level, capacity, created_ms) VALUES (@i, @c, @s, @e, @l, @n, @t)",
            ("@i", group.Id), ("@c", (long)category), ("@s", _start), ("@e", _end), ("@l", (long)level), ("@n", (long)group.Capacity), ("@t", now));
        await Groups.SeatAsync(session, group.Id, real, new System.Text.Json.Nodes.JsonObject { ["Name"] = "Mira" }, 0, now, now);
        await GroupSimulation.RunAsync(session, group, now);
        await GroupSimulation.RunAsync(session, group, now + 60 * 60_000);
        List<Row> rows = await session.RowsAsync("SELECT data FROM group_members WHERE group_id = @g", ("@g", group.Id));
        Assert.Equal(group.Capacity, rows.Count);
        return rows.Select(r => Profiles.TextField(r.Text(0), "Name")).Where(n => n.Length > 0).ToList();
    }

    /// <summary>
    /// Simulated players seated in groups of every size, some at once and the rest as they arrive, beside a real
    /// player who took a name first: no two in one group share a name (nameless ones aside, whom the game shows
    /// each by a made-up name of its own), and none shares one with the racers of the race's group the real player sat
    /// in before (the one a join after a lost group left).
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    public async Task Simulated_players_in_one_group_go_by_different_names(int category, int level)
    {
        long now = _service.Clock.NowMs;
        List<(List<string> Left, List<string> Next)> pairs = await _service.Server.Context.Store.RunAsync(true, async session =>
        {
            List<(List<string>, List<string>)> names = new();
            for (int i = 0; i < 150; i++)
            {
                string real = "real-" + i;
                List<string> left = await _simulatedGroupAsync(session, "left-" + category + "-" + i, category, level, real, now);
                names.Add((left, await _simulatedGroupAsync(session, "next-" + category + "-" + i, category, level, real, now + 1)));
            }
            return names;
        });

        List<List<string>> groups = pairs.SelectMany(p => new[] { p.Left, p.Next }).ToList();
        Assert.All(groups, names => Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count()));
        Assert.All(groups, names => Assert.Single(names, "Mira"));
        Assert.All(groups.SelectMany(n => n), name => Assert.True(PlayerNames.IsPlayerName(TextRules.Shipped, name)));
        Assert.All(pairs, p => Assert.Equal(new[] { "Mira" }, p.Next.Intersect(p.Left)));
    }

    [Fact]
    public void A_graduate_join_stands_in_its_configured_cycle_window_while_it_runs_else_in_one_from_the_service_s_now()
    {
        // The first cycle ends on 2026-02-01, so its group runs from 2026-01-18 for two months.
        GraduateWindows windows = GraduateWindows.Load("{\"7\":{\"end_time\":\"2026-2-1\"},\"8\":{\"end_time\":\"2026-2-30\"},\"9\":{\"end_time\":\"\"}}");
        long configured = new DateTimeOffset(2026, 1, 18, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        long configuredEnd = new DateTimeOffset(2026, 3, 18, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        Assert.Equal(new[] { configured }, windows.ConfiguredStarts);
        long inside = configured + 20 * EventWindows.DayMs;
        Assert.Equal((configured, configuredEnd), windows.For(configured, inside));
        Assert.Equal((inside, GraduateWindows.EndOf(inside)), windows.For(configured + 1, inside));
        Assert.Equal((configuredEnd, GraduateWindows.EndOf(configuredEnd)), windows.For(configured, configuredEnd));
        Assert.Empty(GraduateWindows.Load("not json").ConfiguredStarts);
    }
}
