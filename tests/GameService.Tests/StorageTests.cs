using Backend;
using GameService.Tests.Support;

namespace GameService.Tests;

/// <summary>One table of storage cases, run on the SQLite file and on PostgreSQL, plus two instances on one database.</summary>
public sealed class StorageTests
{
    private static readonly Dictionary<string, Func<TestService, Task>> Cases = new()
    {
        ["schema at the newest version"] = async s =>
        {
            long version = await s.Server.Context.Store.RunAsync(false, session => session.LongAsync("SELECT MAX(version) FROM schema_migrations"));
            Assert.Equal(Migrations.All[^1].Version, version);
            // Migrating again finds nothing to do.
            await s.Server.Context.Store.MigrateAsync();
        },
        ["a device logs in to one account, kept only as digests"] = async s =>
        {
            Player p = await Player.LoginAsync();
            Assert.Equal(p.UserId, (await VarnholtSdk.UserUidLogin(p.Device, "deviceId", false))!.serverUserInfo!.userId);
            long plain = await s.Server.Context.Store.RunAsync(false, session =>
                session.LongAsync("SELECT COUNT(*) FROM users WHERE md5 = @u OR id_hash = @u OR account_key = @u", ("@u", p.UserId)));
            Assert.Equal(0, plain);
        },
        ["profile saves merge and survive a restart"] = async s =>
        {
            Player p = await Player.LoginAsync("Keeper", 42);
            await VarnholtSdk.UserSaveData(p.UserId, "{\"userData\":{\"Star\":3}}");
            await s.RestartAsync();
            string data = (await VarnholtSdk.QueryUserData(p.UserId))!.serverUserInfo!.data!;
            Assert.Contains("\"CurLevel\":42", data);
            Assert.Contains("\"Star\":3", data);
        },
        ["teams, feed and mail"] = async s =>
        {
            World w = await World.BuildAsync(s);
            Assert.Equal(200, (await VarnholtSdk.TeamGivingLife(w.A.UserId, w.HelpId))!.code);
            Assert.Single((await VarnholtSdk.EmailQuery(w.B.UserId))!.userEmailsList!);
            Assert.Equal(3, (await VarnholtSdk.TeamQueryMsg(w.B.UserId, ""))!.teamMsgList.Count);
            Assert.Equal(new[] { w.Team.id }, (await VarnholtSdk.TeamSearch("team one"))!.teamBaseInfoList!.Select(t => t.id));
        },
        ["ranks by level"] = async s =>
        {
            Player low = await Player.LoginAsync("Low", 3);
            Player high = await Player.LoginAsync("High", 300);
            List<TopInfo> board = (await VarnholtSdk.QueryTopInfo(low.UserId, new() { 1 }))!.topInfoDictionary[1];
            Assert.Equal(new[] { high.Md5, low.Md5 }, board.Select(r => r.encryptUserId));
        },
        ["boards in their order from the index, and each player's own place from the level counts"] = async s =>
        {
            // Ties of level and stars (broken by id), simulated players among the real ones on the world board, two
            // countries, and a player moved up a level and one deleted after the counts were first read.
            IGameStore store = s.Server.Context.Store;
            (int Level, int Star, string Country)[] shapes = { (10, 30, "aa"), (10, 30, "aa"), (10, 25, "bb"), (12, 5, "aa"), (3, 9, "bb"), (10, 30, "aa"), (0, 0, "aa") };
            List<(string Md5, string UserId, int Level, int Star, string Country)> real = new();
            foreach ((int level, int star, string country) in shapes)
            {
                Player p = await Player.LoginAsync("Ranked");
                await _setRankAsync(store, p.Md5, level, star, country);
                real.Add((p.Md5, p.UserId, level, star, country));
            }
            List<(string Md5, int Level, int Star, string Country)> all = real.Select(r => (r.Md5, r.Level, r.Star, r.Country)).ToList();
            foreach ((int level, int star) in new[] { (10, 30), (11, 40) })
            {
                string bot = Ids.Md5Hex("bot-" + level);
                await store.RunAsync(true, async session =>
                {
                    await Accounts.CreateBotAsync(session, bot, "{\"CurLevel\":" + level + ",\"Star\":" + star + "}", 0);
                    return 0;
                });
                all.Add((bot, level, star, "sim"));
            }
            async Task checkAsync()
            {
                List<string> order = all.OrderByDescending(r => r.Level).ThenByDescending(r => r.Star).ThenBy(r => r.Md5, StringComparer.Ordinal).Select(r => r.Md5).ToList();
                Dictionary<int, List<TopInfo>> boards = (await VarnholtSdk.QueryTopInfo(real[0].UserId, new() { 1, 2 }))!.topInfoDictionary;
                Assert.Equal(order, boards[1].Select(r => r.encryptUserId));
                Assert.Equal(order.Where(m => all.Single(r => r.Md5 == m).Country == "aa"), boards[2].Select(r => r.encryptUserId));
                foreach ((string md5, string userId, _, _, _) in real.Where(r => all.Any(a => a.Md5 == r.Md5)))
                {
                    CycleTopInfo cycle = (await VarnholtSdk.QueryCycleTopInfo(userId, 1))!.cycleTopInfo!;
                    Assert.Equal(order.IndexOf(md5), cycle.globalMyCycleTopInfo!.index);
                }
            }
            await checkAsync();
            await _setRankAsync(store, real[4].Md5, 11, 40, "bb");
            all[4] = (real[4].Md5, 11, 40, "bb");
            Assert.Equal(200, (await VarnholtSdk.DeleteUser(real[1].UserId))!.code);
            all.RemoveAll(r => r.Md5 == real[1].Md5);
            await checkAsync();
        },
        ["team star totals kept through joins, saves, kicks, moves, a passed lead, a deletion and dissolution"] = async s =>
        {
            // After each step every team's kept total is the sum of its members' stars, and both team boards
            // answer what the sum over every team's members gives, in its order (ties by id).
            IGameStore store = s.Server.Context.Store;
            Dictionary<string, Player> p = new();
            foreach ((string name, int star, string country) in new[] { ("A", 30, "aa"), ("B", 20, "aa"), ("C", 25, "bb"), ("D", 5, "bb"), ("E", 7, "aa"), ("F", 0, "aa"), ("G", 12, "bb") })
            {
                p[name] = await Player.LoginAsync(name);
                await _setRankAsync(store, p[name].Md5, 100, star, country);
            }
            Team t1 = await p["A"].CreateTeamAsync("Team One");
            Team t2 = await p["C"].CreateTeamAsync("Team Two");
            await p["F"].CreateTeamAsync("Team Three");
            // A simulated team, led by a player of no country, stands on every country's board.
            await store.RunAsync(true, async session =>
            {
                string bot = Ids.Md5Hex("team-bot");
                await Accounts.CreateBotAsync(session, bot, "{\"CurLevel\":100,\"Star\":9}", 0);
                await Teams.CreateAsync(session, "Sim Team", "badge_01", "simulated", 1, 0, bot, 0);
                return 0;
            });
            async Task saveAsync(string who, int star, bool whole = false)
            {
                s.Clock.Advance(TimeSpan.FromSeconds(10));
                string data = "{\"userData\":{\"CurLevel\":100,\"Star\":" + star + "}}";
                Assert.Equal(whole ? ResultCodes.Stored : ResultCodes.Ok, whole ? (await VarnholtSdk.UserOverrideData(p[who].UserId, data))!.code : (await VarnholtSdk.UserSaveData(p[who].UserId, data))!.code);
            }
            (string Step, Func<Task> Act)[] steps =
            {
                ("joins", async () =>
                {
                    foreach ((string who, Team team) in new[] { ("B", t1), ("E", t1), ("G", t1), ("D", t2) })
                    {
                        Assert.Equal(200, await p[who].JoinAsync(team));
                    }
                }),
                ("a save up", () => saveAsync("B", 23)),
                ("a late lower save", () => saveAsync("B", 21)),
                ("an override up", () => saveAsync("D", 8, whole: true)),
                ("a move to another team", async () => Assert.Equal(200, await p["E"].JoinAsync(t2))),
                ("a kick", async () => Assert.Equal(200, (await VarnholtSdk.TeamKickMember(p["A"].UserId, p["B"].Md5))!.code)),
                ("the leader leaves and the lead passes to another country", async () => Assert.Equal(200, (await VarnholtSdk.TeamLeave(p["A"].UserId))!.code)),
                ("a member's deletion", async () => Assert.Equal(200, (await VarnholtSdk.DeleteUser(p["D"].UserId))!.code)),
                ("dissolution by the last one out", async () => Assert.Equal(200, (await VarnholtSdk.TeamLeave(p["G"].UserId))!.code)),
            };
            foreach ((string step, Func<Task> act) in steps)
            {
                await act();
                List<Row> teams = await store.RunAsync(false, session => session.RowsAsync(
                    "SELECT t.star_total, (SELECT COALESCE(SUM(u.star), 0) FROM team_members m JOIN users u ON u.md5 = m.md5 WHERE m.team_id = t.id) FROM teams t"));
                Assert.All(teams, t => Assert.True(t.Long(0) == t.Long(1), step + ": kept " + t.Long(0) + ", members' sum " + t.Long(1)));
                // A country's board: its teams and the simulated ones, and the caller's own team wherever it is led
                // from (E moves to a team led from bb); B is kicked and has none.
                foreach ((string caller, string country) in new[] { ("F", "aa"), ("C", "bb"), ("E", "aa"), ("B", "aa") })
                {
                    List<Row> summed = await store.RunAsync(false, session => session.RowsAsync(
                        "SELECT t.id, COUNT(m.md5), COALESCE(SUM(u.star), 0), l.country FROM teams t JOIN users l ON l.md5 = t.leader_md5 " +
                        "JOIN team_members m ON m.team_id = t.id JOIN users u ON u.md5 = m.md5 GROUP BY t.id, l.country ORDER BY 3 DESC, t.id"));
                    string own = (string?)await store.RunAsync(false, session => session.ScalarAsync("SELECT team_id FROM team_members WHERE md5 = @m", ("@m", p[caller].Md5))) ?? "";
                    Dictionary<int, List<TeamTopInfo>> boards = (await VarnholtSdk.QueryTopInfo(p[caller].UserId, new() { 4, 5 }))!.teamTopInfoDictionary;
                    Assert.True(summed.Select(r => (r.Text(0), r.Int(1), r.Int(2))).SequenceEqual(boards[4].Select(b => (b.id!, b.curMemberCount, b.score))), step + ": world board");
                    List<Row> local = summed.Where(r => r.Text(3) == country || r.Text(3) == Accounts.SimulatedCountry).ToList();
                    local.AddRange(summed.Where(r => r.Text(0) == own && !local.Contains(r)));
                    Assert.True(local.Select(r => (r.Text(0), r.Int(1), r.Int(2))).SequenceEqual(boards[5].Select(b => (b.id!, b.curMemberCount, b.score))),
                        step + ": board of " + caller + " in " + country);
                }
            }
            Assert.Equal(3, (await VarnholtSdk.QueryTopInfo(p["F"].UserId, new() { 4 }))!.teamTopInfoDictionary[4].Count);
        },
        ["a space mission stage is earned by the player's wins of the window"] = async s =>
        {
            Player p = await Player.LoginAsync();
            await p.EarnSpaceStagesAsync(2);
            Assert.Equal(2, (await p.JoinGroupAsync(3, 0, 0, "{\"SpaceMissionCnt\":0}", level: 2))!.level);
        },
        ["simulated teams on an empty database"] = async s =>
        {
            await using TestService seeded = await TestService.StartAsync(s.Server.Context.Store.Kind, o => o.SimulatedTeams = 3);
            Player p = await Player.LoginAsync(level: 500);
            List<TeamBaseInfo> offered = (await VarnholtSdk.TeamQuery(p.UserId))!.teamBaseInfoList!;
            Assert.NotEmpty(offered);
            Assert.Equal(200, await p.JoinAsync(new Team { id = offered[0].id }));
            seeded.Clock.Advance(TimeSpan.FromHours(8));
            Assert.Contains((await VarnholtSdk.TeamQueryMsg(p.UserId, ""))!.teamMsgList, m => m.md5SenderId != p.Md5);
            s.UseClient();
        },
    };

    private static Task _setRankAsync(IGameStore store, string md5, int level, int star, string country)
    {
        return store.RunAsync(true, async session =>
        {
            Account account = (await Accounts.FindByMd5Async(session, md5))!;
            await Accounts.SaveProfileAsync(session, md5, Profiles.With(Profiles.With(account.Profile, "CurLevel", level), "Star", star));
            await session.ExecAsync("UPDATE users SET country = @c WHERE md5 = @m", ("@c", country), ("@m", md5));
            return 0;
        });
    }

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
        await Cases[name](service);
    }

    [PostgresTheory]
    [MemberData(nameof(Names))]
    public async Task On_postgres(string name)
    {
        await using TestService service = await TestService.StartPostgresAsync();
        await Cases[name](service);
    }

    /// <summary>
    /// A database of the version before the board indexes keeps its players' places, its groups and its teams'
    /// board scores: the level counts and the teams' star totals are taken from what is stored, and every group
    /// stands open until a join finds it full.
    /// </summary>
    [Fact]
    public Task Players_and_groups_stored_before_the_board_indexes_keep_their_places_and_seats_on_sqlite()
    {
        return _keepsPlacesAndSeatsAsync("sqlite");
    }

    [PostgresFact]
    public Task Players_and_groups_stored_before_the_board_indexes_keep_their_places_and_seats_on_postgres()
    {
        return _keepsPlacesAndSeatsAsync("postgres");
    }

    private static async Task _keepsPlacesAndSeatsAsync(string kind)
    {
        (string db, string? folder) = await OlderSchema.FreshAsync(kind);
        await using (IGameStore store = StoreFactory.Create(db))
        {
            await store.RunAsync(true, async session =>
            {
                await OlderSchema.ApplyUpToAsync(session, 5);
                foreach ((string md5, long level, long star) in new[] { ("a", 7L, 20L), ("b", 7L, 21L), ("c", 9L, 0L), ("d", 2L, 5L) })
                {
                    await session.ExecAsync("INSERT INTO users (md5, id_hash, account_key, created_ms, country, profile, cur_level, star, is_bot, last_help_ms) " +
                        "VALUES (@m, @m, '', 0, 'aa', '{}', @l, @s, 0, 0)", ("@m", md5), ("@l", level), ("@s", star));
                }
                await session.ExecAsync("INSERT INTO event_groups (id, category, start_ms, end_ms, level, capacity, created_ms) VALUES ('g', 1, 0, 10, 0, 20, 0)");
                await session.ExecAsync("INSERT INTO teams (id, name, name_lower, logo, description, status, min_level, leader_md5, max_members, created_ms, seed, simulated_ms) " +
                    "VALUES ('t', 'T', 't', '', '', 1, 0, 'b', 30, 0, 0, 0)");
                await session.ExecAsync("INSERT INTO team_members (md5, team_id, is_admin, admin_ms, joined_ms, seq) VALUES ('a', 't', 0, 0, 0, 1), ('b', 't', 0, 0, 0, 2)");
                return 0;
            });
            await store.MigrateAsync();
            long[] places = await store.RunAsync(false, async session =>
            {
                List<long> found = new();
                foreach (string md5 in new[] { "a", "b", "c", "d" })
                {
                    found.Add(await Ranks.PlaceAsync(session, md5));
                }
                return found.ToArray();
            });
            Assert.Equal(new long[] { 2, 1, 0, 3 }, places);
            List<GroupRow> open = await store.RunAsync(true, session => Groups.OpenAsync(session, 1, 0, 10, 0));
            Assert.Equal("g", Assert.Single(open).Id);
            Row team = (await store.RunAsync(false, session => session.RowAsync("SELECT star_total, leader_country FROM teams WHERE id = 't'")))!;
            Assert.Equal((41L, "aa"), (team.Long(0), team.Text(1)));
        }
        OlderSchema.Remove(folder);
    }

    /// <summary>
    /// Write units sent at once share the SQLite writer's transactions: each that throws is rolled back alone
    /// and fails alone, every other one is kept and answered.
    /// </summary>
    [Fact]
    public async Task Batched_sqlite_writes_fail_alone()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gs-batch-" + Guid.NewGuid().ToString("N"));
        await using (SqliteGameStore store = new(Path.Combine(folder, "game.db")))
        {
            await store.MigrateAsync();
            Task<long>[] units = Enumerable.Range(0, 200).Select(i => Task.Run(() => store.RunAsync(true, async session =>
            {
                await session.ExecAsync("INSERT INTO service_keys (name, value) VALUES (@n, 'v')", ("@n", "unit-" + i));
                if (i % 3 == 0)
                {
                    throw new InvalidOperationException("unit " + i);
                }
                return (long)i;
            }))).ToArray();
            for (int i = 0; i < units.Length; i++)
            {
                if (i % 3 == 0)
                {
                    await Assert.ThrowsAsync<InvalidOperationException>(() => units[i]);
                }
                else
                {
                    Assert.Equal(i, await units[i]);
                }
            }
            long kept = await store.RunAsync(false, session => session.LongAsync("SELECT COUNT(*) FROM service_keys WHERE name LIKE 'unit-%'"));
            Assert.Equal(units.Length - (units.Length + 2) / 3, kept);
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// One batch of the SQLite writer where a unit fills the database (its page limit, as a full disk does): SQLite
    /// rolls the whole transaction back, so the units before it lose their work too. That unit fails with SQLite's
    /// own error and nothing of it is kept; every other unit, before or after it, is answered with what is stored.
    /// A commit refused as a full disk refuses it answers no unit of its batch as done, and the writer goes on.
    /// </summary>
    [Fact]
    public async Task A_unit_that_makes_sqlite_roll_the_batch_back_fails_alone_with_sqlites_own_error()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gs-full-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using SqliteGameStore store = new(Path.Combine(folder, "game.db"));
            await store.MigrateAsync();
            Task<long>[] batch = await _oneBatchAsync(store, Enumerable.Range(0, 10).Select<int, Func<StoreSession, Task<long>>>(i => async session =>
            {
                if (i == 4)
                {
                    // A few pages of room: the rows of the others fit, this unit's value does not.
                    long pages = await session.LongAsync("PRAGMA page_count");
                    await session.ExecAsync("PRAGMA max_page_count = " + (pages + 8).ToString(System.Globalization.CultureInfo.InvariantCulture));
                    await session.ExecAsync("INSERT INTO service_keys (name, value) VALUES ('full-4', @v)", ("@v", new string('x', 200_000)));
                }
                else
                {
                    await session.ExecAsync("INSERT INTO service_keys (name, value) VALUES (@n, 'v')", ("@n", "full-" + i));
                }
                return i;
            }).ToArray());
            Microsoft.Data.Sqlite.SqliteException full = await Assert.ThrowsAsync<Microsoft.Data.Sqlite.SqliteException>(() => batch[4]);
            Assert.Equal(SQLitePCL.raw.SQLITE_FULL, full.SqliteErrorCode);
            for (int i = 0; i < batch.Length; i++)
            {
                if (i != 4)
                {
                    Assert.Equal(i, await batch[i]);
                }
            }
            await store.RunAsync(true, session => session.ExecAsync("PRAGMA max_page_count = 1073741823"));
            Assert.Equal(Enumerable.Range(0, 10).Where(i => i != 4).Select(i => "full-" + i), await _keptAsync(store, "full-%"));

            Task<long>[] refused = await _oneBatchAsync(store, Enumerable.Range(0, 5).Select<int, Func<StoreSession, Task<long>>>(i => async session =>
            {
                await session.ExecAsync("INSERT INTO service_keys (name, value) VALUES (@n, 'v')", ("@n", "commit-" + i));
                // The batch's commit is refused, not the one of the unit that held the writer.
                SqliteGameStore.FaultPoint = point =>
                {
                    if (point == "commit")
                    {
                        throw new Microsoft.Data.Sqlite.SqliteException("SQLite Error 13: 'database or disk is full'.", SQLitePCL.raw.SQLITE_FULL, SQLitePCL.raw.SQLITE_FULL);
                    }
                };
                return i;
            }).ToArray());
            await Task.WhenAll(refused).ContinueWith(_ => { }, TaskScheduler.Default);
            SqliteGameStore.FaultPoint = null;
            foreach (Task<long> unit in refused)
            {
                Assert.Equal(SQLitePCL.raw.SQLITE_FULL, (await Assert.ThrowsAsync<Microsoft.Data.Sqlite.SqliteException>(() => unit)).SqliteErrorCode);
            }
            Assert.Empty(await _keptAsync(store, "commit-%"));
            Assert.Equal(1, await store.RunAsync(true, session => session.ExecAsync("INSERT INTO service_keys (name, value) VALUES ('after', 'v')")));
        }
        finally
        {
            SqliteGameStore.FaultPoint = null;
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Sends <paramref name="units"/> to the SQLite writer so that they make one batch: a first unit holds the
    /// writer until all of them wait behind it.
    /// </summary>
    private static async Task<Task<long>[]> _oneBatchAsync(SqliteGameStore store, Func<StoreSession, Task<long>>[] units)
    {
        TaskCompletionSource holding = new(TaskCreationOptions.RunContinuationsAsynchronously);
        TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        Task<int> hold = store.RunAsync(true, async _ =>
        {
            holding.SetResult();
            await release.Task;
            return 0;
        });
        await holding.Task;
        // Each is queued before its call returns.
        Task<long>[] sent = units.Select(unit => store.RunAsync(true, unit)).ToArray();
        release.SetResult();
        await hold;
        return sent;
    }

    private static async Task<List<string>> _keptAsync(IGameStore store, string like)
    {
        List<Row> rows = await store.RunAsync(false, session => session.RowsAsync("SELECT name FROM service_keys WHERE name LIKE @l ORDER BY name", ("@l", like)));
        return rows.Select(row => row.Text(0)!).ToList();
    }

    /// <summary>
    /// A writer that never pauses, with readers beside it: the WAL still starts again from its head, so its file
    /// stays within its bound rather than growing with every commit.
    /// </summary>
    [Fact]
    public async Task Sqlite_wal_starts_again_under_a_writer_that_never_pauses()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gs-wal-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, "game.db");
        const int Units = 6000;
        string value = new('x', 8000);
        long largest = 0;
        await using (SqliteGameStore store = new(path))
        {
            await store.MigrateAsync();
            int next = 0;
            Task[] writers = Enumerable.Range(0, 32).Select(_ => Task.Run(async () =>
            {
                for (int i = Interlocked.Increment(ref next); i <= Units; i = Interlocked.Increment(ref next))
                {
                    // Three pages and more a unit, each in a WAL frame of its own.
                    await store.RunAsync(true, session => session.ExecAsync("INSERT INTO service_keys (name, value) VALUES (@n, @v)", ("@n", "wal-" + i), ("@v", value)));
                    if (i % 200 == 0)
                    {
                        long size = new FileInfo(path + "-wal").Length;
                        InterlockedMax(ref largest, size);
                    }
                }
            })).ToArray();
            Task[] readers = Enumerable.Range(0, 4).Select(_ => Task.Run(async () =>
            {
                while (Volatile.Read(ref next) < Units)
                {
                    await store.RunAsync(false, session => session.LongAsync("SELECT COUNT(*) FROM service_keys"));
                }
            })).ToArray();
            await Task.WhenAll(writers.Concat(readers));
            Assert.Equal(Units, await store.RunAsync(false, session => session.LongAsync("SELECT COUNT(*) FROM service_keys WHERE name LIKE 'wal-%'")));
        }
        // Without a restart the WAL would hold every unit's pages: about 100 MB.
        Assert.InRange(largest, 1, SqliteGameStore.WalBytesBeforeForcedCatchUp + (8L << 20));
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }

    private static void InterlockedMax(ref long target, long value)
    {
        for (long seen = Volatile.Read(ref target); value > seen; seen = Volatile.Read(ref target))
        {
            if (Interlocked.CompareExchange(ref target, value, seen) == seen)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Two instances on one database take one group's joins and score uploads at once, half through each:
    /// nothing is lost and the group never passes its size.
    /// </summary>
    [PostgresFact]
    public async Task Two_instances_share_one_database_without_losing_or_overfilling()
    {
        await using TestService first = await TestService.StartPostgresAsync();
        await using GameServer second = await first.StartPeerAsync();
        List<Player> players = await Player.ManyAsync(12);
        // The sky race runs over the weekend: both instances move from the fixture's Wednesday noon to Friday noon.
        first.Clock.Advance(TimeSpan.FromDays(2));
        second.Context.Options.Clock.Advance(TimeSpan.FromDays(2));
        long start = EventWindows.WeekStart(first.Clock.NowMs);
        long end = start + EventWindows.WeekMs;
        string firstUrl = VarnholtSdk.GetSDKConfig()!.requestUrl!;
        string secondUrl = "http://127.0.0.1:" + second.Port + GameServer.BasePath;

        // The client reads its URL when a call starts, so alternating it spreads the calls over both instances.
        List<Task<Res_GroupInfo?>> joins = new();
        for (int i = 0; i < players.Count; i++)
        {
            VarnholtSdk.GetSDKConfig()!.requestUrl = i % 2 == 0 ? firstUrl : secondUrl;
            joins.Add(players[i].JoinGroupAsync(2, start, end, "{\"SkyRaceCnt\":0}"));
        }
        Res_GroupInfo?[] answers = await Task.WhenAll(joins);
        first.Clock.Advance(TimeSpan.FromSeconds(10));
        second.Context.Options.Clock.Advance(TimeSpan.FromSeconds(10));
        List<Task<Res_GroupSaveData?>> saves = new();
        for (int i = 0; i < players.Count; i++)
        {
            VarnholtSdk.GetSDKConfig()!.requestUrl = i % 2 == 1 ? firstUrl : secondUrl;
            saves.Add(VarnholtSdk.GroupSaveData(players[i].UserId, answers[i]!.groupId, "{\"SkyRaceCnt\":1}", 2));
        }
        Assert.All(await Task.WhenAll(saves), s => Assert.Equal(200, s?.code));
        VarnholtSdk.GetSDKConfig()!.requestUrl = firstUrl;

        List<string> groups = answers.Select(a => a!.groupId!).Distinct().ToList();
        int real = 0;
        foreach (string group in groups)
        {
            Dictionary<string, string?> members = (await VarnholtSdk.GroupQuery(group, 2))!.memberInfoDict!;
            Assert.True(members.Count <= 5, "group over its size: " + members.Count);
            foreach (Player p in players.Where(p => members.ContainsKey(p.Md5)))
            {
                real++;
                Assert.Contains("\"SkyRaceCnt\":1", members[p.Md5]);
            }
        }
        Assert.Equal(players.Count, real);
    }

    /// <summary>
    /// One player joins two teams at once, from no team and from a third: each pair ends with the player in
    /// exactly one team that answered 200, the other join refused with a code, never a store failure. A join
    /// that meets the player's key held by another unit is refused at once and changes nothing.
    /// </summary>
    [PostgresFact]
    public async Task Two_joins_of_one_player_at_once_one_joins_and_the_other_is_refused()
    {
        await using TestService service = await TestService.StartPostgresAsync();
        List<Player> leaders = await Player.ManyAsync(3);
        Team[] teams = new Team[3];
        for (int i = 0; i < teams.Length; i++)
        {
            teams[i] = await leaders[i].CreateTeamAsync("Team " + (char)('A' + i));
        }
        for (int round = 0; round < 8; round++)
        {
            Player p = await Player.LoginAsync("Racer" + round);
            if (round % 2 == 1)
            {
                Assert.Equal(200, await p.JoinAsync(teams[2]));
            }
            int?[] codes = await Task.WhenAll(p.JoinAsync(teams[0]), p.JoinAsync(teams[1]));
            Assert.All(codes, c => Assert.Contains(c, new int?[] { 200, 1008 }));
            Assert.Contains(200, codes);
            string joined = Assert.Single(await service.Server.Context.Store.RunAsync(false, session =>
                session.RowsAsync("SELECT team_id FROM team_members WHERE md5 = @m", ("@m", p.Md5)))).Text(0);
            Assert.Contains(joined, teams.Where((_, i) => i < 2 && codes[i] == 200).Select(t => t.id));
        }

        Player held = await Player.LoginAsync("Held");
        await service.Server.Context.Store.RunAsync(true, async session =>
        {
            await session.LockAsync(Teams.MemberKey(held.Md5));
            Assert.Equal(1008, await held.JoinAsync(teams[0]));
            return 0;
        });
        Assert.Equal(0, await service.Server.Context.Store.RunAsync(false, session =>
            session.LongAsync("SELECT COUNT(*) FROM team_members WHERE md5 = @m", ("@m", held.Md5))));
    }

    /// <summary>
    /// Many members of one team save higher stars at once, and others join and leave it meanwhile: each save
    /// moves the team's kept total by its own change, so the total ends as the sum of the members' stars.
    /// </summary>
    [PostgresFact]
    public async Task Concurrent_saves_and_joins_of_one_team_keep_its_star_total()
    {
        await using TestService service = await TestService.StartPostgresAsync();
        List<Player> players = await Player.ManyAsync(24);
        Team team = await players[0].CreateTeamAsync();
        foreach (Player p in players.Skip(1).Take(15))
        {
            Assert.Equal(200, await p.JoinAsync(team));
        }
        for (int round = 1; round <= 3; round++)
        {
            // A round's calls at once; a rise of stars waits a level's time after the last.
            service.Clock.Advance(TimeSpan.FromSeconds(10));
            List<Task<int?>> calls = new();
            foreach (Player p in players.Take(20))
            {
                calls.Add(VarnholtSdk.UserSaveData(p.UserId, "{\"userData\":{\"Star\":" + 3 * round + "}}").ContinueWith(t => t.Result?.code));
            }
            foreach (Player p in players.Skip(16).Skip(round - 1).Take(3))
            {
                calls.Add(p.JoinAsync(team));
            }
            calls.Add(VarnholtSdk.TeamLeave(players[round].UserId).ContinueWith(t => t.Result?.code));
            Assert.All(await Task.WhenAll(calls), c => Assert.True(c is not null and not 503, "answered " + c));
        }
        Row sums = (await service.Server.Context.Store.RunAsync(false, session => session.RowAsync(
            "SELECT t.star_total, (SELECT COALESCE(SUM(u.star), 0) FROM team_members m JOIN users u ON u.md5 = m.md5 WHERE m.team_id = t.id) FROM teams t WHERE t.id = @t",
            ("@t", team.id))))!;
        Assert.Equal(sums.Long(1), sums.Long(0));
        Assert.True(sums.Long(0) >= 9 * 10, "the saves' stars are missing: " + sums.Long(0));
    }

    /// <summary>Encryption is left out only for a server on this machine: a host elsewhere, or one of several, keeps it.</summary>
    [Theory]
    [InlineData("127.0.0.1", true)]
    [InlineData("localhost", true)]
    [InlineData("::1", true)]
    [InlineData("[::1]:5433", true)]
    [InlineData("127.0.0.1:5433,localhost", true)]
    [InlineData("/var/run/postgresql", true)]
    [InlineData("db.example.net", false)]
    [InlineData("10.0.0.5", false)]
    [InlineData("127.0.0.1,db.example.net", false)]
    [InlineData("localhost.example.net", false)]
    [InlineData("", false)]
    public void Only_a_server_on_this_machine_goes_unencrypted(string hosts, bool loopback)
    {
        Assert.Equal(loopback, PostgresGameStore.IsLoopback(hosts));
    }

    [Fact]
    public void A_named_ssl_mode_is_kept_on_loopback()
    {
        Assert.Equal(Npgsql.SslMode.Disable, PostgresGameStore.SettingsOf("Host=127.0.0.1;Username=u;Password=p").SslMode);
        Assert.Equal(Npgsql.SslMode.Require, PostgresGameStore.SettingsOf("Host=127.0.0.1;SSL Mode=Require;Username=u;Password=p").SslMode);
        Assert.Equal(Npgsql.SslMode.Prefer, PostgresGameStore.SettingsOf("Host=db.example.net;Username=u;Password=p").SslMode);
    }
}
