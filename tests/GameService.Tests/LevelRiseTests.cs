using Backend;
using GameService.Tests.Support;

namespace GameService.Tests;

/// <summary>
/// Level rises at once, each moving two shared level counts and its team's stars in the player's unit: one table
/// of concurrent cases on the SQLite file and on PostgreSQL, each ending with every count and total as a full
/// count of the players gives them.
/// </summary>
public sealed class LevelRiseTests
{
    private const int Rounds = 3;

    /// <summary>
    /// Thirty players at levels 1 to 3, and the last one just below the levels whose counts are spread over
    /// shards, so that it rises out of them: twelve in team A, nine in team B, the rest in none.
    /// </summary>
    private sealed class Climbers
    {
        public readonly List<Player> All = new();
        public readonly List<(long Level, long Star)> Scores = new();
        public Team A = null!;
        public Team B = null!;

        public static async Task<Climbers> MakeAsync()
        {
            Climbers c = new();
            for (int i = 0; i < 30; i++)
            {
                int level = i == 29 ? LevelCounts.ShardedLevels - 1 : 1 + i % 3;
                c.All.Add(await Player.LoginAsync("Climber" + i, level));
                c.Scores.Add((level, 0));
            }
            c.A = await c.All[0].CreateTeamAsync("Team A");
            c.B = await c.All[12].CreateTeamAsync("Team B");
            for (int i = 1; i < 21; i++)
            {
                if (i != 12)
                {
                    Assert.Equal(200, await c.All[i].JoinAsync(i < 12 ? c.A : c.B));
                }
            }
            return c;
        }

        /// <summary>A won level of player <paramref name="i"/>: a level up and three stars more.</summary>
        public async Task<int?> RiseAsync(int i)
        {
            (long level, long star) = Scores[i];
            int? code = (await VarnholtSdk.UserSaveData(All[i].UserId, "{\"userData\":{\"CurLevel\":" + (level + 1) + ",\"Star\":" + (star + 3) + "}}"))?.code;
            if (code == 200)
            {
                Scores[i] = (level + 1, star + 3);
            }
            return code;
        }
    }

    private const string Alone = "every player rises through the same levels at once";

    /// <summary>The case whose risers' teams change under them meanwhile.</summary>
    private const string WithChurn = "rises beside joins, leaves, a kick and a deletion in the risers' teams, at their levels";

    [Theory]
    [InlineData(Alone)]
    [InlineData(WithChurn)]
    public async Task On_sqlite(string name)
    {
        await using TestService service = await TestService.StartSqliteAsync();
        await _runAsync(service, name == WithChurn);
    }

    [PostgresTheory]
    [InlineData(Alone)]
    [InlineData(WithChurn)]
    public async Task On_postgres(string name)
    {
        await using TestService service = await TestService.StartPostgresAsync();
        await _runAsync(service, name == WithChurn);
    }

    /// <summary>
    /// A rise takes its team's row before the level rows most rises share: a teammate's leave or deletion, which
    /// holds the team's row and then moves a level count, finds those rows free instead of waiting in a circle
    /// with the rise (a deadlock, which costs the server's detection time and a second run of one unit).
    /// </summary>
    [PostgresFact]
    public async Task A_rise_waiting_on_its_team_holds_no_level_count()
    {
        await using TestService service = await TestService.StartPostgresAsync();
        Player leader = await Player.LoginAsync("Leader", 1);
        Player riser = await Player.LoginAsync("Riser", 1);
        Team team = await leader.CreateTeamAsync();
        Assert.Equal(200, await riser.JoinAsync(team));
        IGameStore store = service.Server.Context.Store;
        Task<Res_UserSaveData?>? rise = null;
        await store.RunAsync(true, async session =>
        {
            await session.ExecAsync("UPDATE teams SET star_total = star_total WHERE id = @t", ("@t", team.id));
            rise = VarnholtSdk.UserSaveData(riser.UserId, "{\"userData\":{\"CurLevel\":2,\"Star\":3}}");
            string? waiting = await _lockWaitAsync(store, rise);
            Assert.True(waiting != null, "the rise ended without waiting on its team's row");
            Assert.StartsWith("UPDATE teams", waiting);
            // Taken at once, or this unit fails: the rise holds neither the level it leaves nor the one it reaches.
            await session.RowsAsync("SELECT players FROM level_counts WHERE level IN (1, 2) FOR UPDATE NOWAIT");
            return 0;
        });
        Assert.Equal(200, (await rise!)?.code);
        Assert.Equal(0, await store.RunAsync(false, LevelCounts.MiscountedAsync));
        Assert.Equal(0, await store.RunAsync(false, Teams.MiscountedAsync));
    }

    /// <summary>
    /// Two players of other shards rise from level 1 to 2 while the first one's unit is still open: the second
    /// waits on no row of the first, so that rises through the same low level go on side by side.
    /// </summary>
    [PostgresFact]
    public async Task A_rise_through_a_level_another_is_leaving_waits_on_none_of_its_rows()
    {
        await using TestService service = await TestService.StartPostgresAsync();
        Player first = await Player.LoginAsync("First", 1);
        Player second = await Player.LoginAsync("Second", 1);
        // Another shard within a few players (each is one of sixteen), unless every player shares one row.
        for (int tries = 0; LevelCounts.ShardOf(second.Md5, 1) == LevelCounts.ShardOf(first.Md5, 1); tries++)
        {
            Assert.True(tries < 64, "every player's changes of level 1 go to one row");
            second = await Player.LoginAsync("Second", 1);
        }
        IGameStore store = service.Server.Context.Store;
        await store.RunAsync(true, async session =>
        {
            Account account = (await Accounts.FindByMd5Async(session, first.Md5))!;
            await Accounts.SaveProfileAsync(session, first.Md5, Profiles.With(account.Profile, "CurLevel", 2));
            Task<Res_UserSaveData?> rise = VarnholtSdk.UserSaveData(second.UserId, "{\"userData\":{\"CurLevel\":2,\"Star\":3}}");
            Assert.Null(await _lockWaitAsync(store, rise));
            Assert.Equal(200, (await rise)?.code);
            return 0;
        });
        Assert.Equal(0, await store.RunAsync(false, LevelCounts.MiscountedAsync));
    }

    /// <summary>The statement of a unit that waits on a lock, once one does; null when <paramref name="call"/> ended first.</summary>
    private static async Task<string?> _lockWaitAsync(IGameStore store, Task call)
    {
        while (!call.IsCompleted)
        {
            if (await store.RunAsync(false, s => s.ScalarAsync(
                "SELECT query FROM pg_stat_activity WHERE datname = current_database() AND wait_event_type = 'Lock' LIMIT 1")) is string waiting)
            {
                return waiting;
            }
            await Task.Delay(5);
        }
        return null;
    }

    private static async Task _runAsync(TestService service, bool churn)
    {
        Climbers c = await Climbers.MakeAsync();
        for (int r = 0; r < Rounds; r++)
        {
            // A rise waits a level's time after the last. The round's calls go at once; with churn, teamless
            // players join A and B, members leave, B's leader kicks and a member of A is deleted (and rises no more).
            service.Clock.Advance(TimeSpan.FromSeconds(10));
            List<Task<int?>> calls = Enumerable.Range(0, c.All.Count).Where(i => !churn || i < 5 || i > 5 + r).Select(c.RiseAsync).ToList();
            if (churn)
            {
                calls.Add(c.All[21 + r].JoinAsync(c.A));
                calls.Add(c.All[24 + r].JoinAsync(c.B));
                calls.Add(VarnholtSdk.TeamLeave(c.All[1 + r].UserId).ContinueWith(t => t.Result?.code));
                calls.Add(VarnholtSdk.TeamKickMember(c.All[12].UserId, c.All[13 + r].Md5).ContinueWith(t => t.Result?.code));
                calls.Add(VarnholtSdk.DeleteUser(c.All[5 + r].UserId).ContinueWith(t => t.Result?.code));
            }
            Assert.All(await Task.WhenAll(calls), code => Assert.True(code is 200, "answered " + (code?.ToString() ?? "nothing")));
        }
        IGameStore store = service.Server.Context.Store;
        Assert.Equal(0, await store.RunAsync(false, LevelCounts.MiscountedAsync));
        Assert.Equal(0, await store.RunAsync(false, Teams.MiscountedAsync));
        // Every rise answered is stored: each player left stands where its own rises took it.
        for (int i = 0; i < c.All.Count; i++)
        {
            Row? row = await store.RunAsync(false, session => session.RowAsync("SELECT cur_level, star FROM users WHERE md5 = @m", ("@m", c.All[i].Md5)));
            Assert.True(row != null || churn && i is >= 5 and < 5 + Rounds, "player " + i + " lost");
            if (row != null)
            {
                Assert.Equal(c.Scores[i], (row.Long(0), row.Long(1)));
            }
        }
    }
}
