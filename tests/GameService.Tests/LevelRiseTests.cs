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

    /// <summary>Thirty players at levels 1 to 3: twelve in team A, nine in team B, the rest in none.</summary>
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
                c.All.Add(await Player.LoginAsync("Climber" + i, 1 + i % 3));
                c.Scores.Add((1 + i % 3, 0));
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

    /// <summary>The cases by name: whether the risers' teams change under them meanwhile.</summary>
    private static readonly Dictionary<string, bool> Cases = new()
    {
        ["every player rises through the same levels at once"] = false,
        ["rises beside joins, leaves, a kick and a deletion in the risers' teams, at their levels"] = true,
    };

    public static TheoryData<string> Names()
    {
        TheoryData<string> names = new();
        foreach (string name in Cases.Keys)
        {
            names.Add(name);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public async Task On_sqlite(string name)
    {
        await using TestService service = await TestService.StartSqliteAsync();
        await _runAsync(service, Cases[name]);
    }

    [PostgresTheory]
    [MemberData(nameof(Names))]
    public async Task On_postgres(string name)
    {
        await using TestService service = await TestService.StartPostgresAsync();
        await _runAsync(service, Cases[name]);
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
            string? waiting;
            while ((waiting = (string?)await store.RunAsync(false, s => s.ScalarAsync(
                "SELECT query FROM pg_stat_activity WHERE datname = current_database() AND wait_event_type = 'Lock' LIMIT 1"))) == null)
            {
                Assert.False(rise.IsCompleted, "the rise ended without waiting on its team's row");
                await Task.Delay(5);
            }
            Assert.StartsWith("UPDATE teams", waiting);
            // Taken at once, or this unit fails: the rise holds neither the level it leaves nor the one it reaches.
            await session.RowsAsync("SELECT players FROM level_counts WHERE level IN (1, 2) FOR UPDATE NOWAIT");
            return 0;
        });
        Assert.Equal(200, (await rise!)?.code);
        Assert.Equal(0, await store.RunAsync(false, LevelCounts.MiscountedAsync));
        Assert.Equal(0, await store.RunAsync(false, Teams.MiscountedAsync));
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
