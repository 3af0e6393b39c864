/*
 * Checks that the small per-player record kept for other players to see always equals what
 * PublicProfile.Of makes of the whole stored profile or race record. The state of the database is
 * turned into one long text twice, by _fromWholeAsync from the whole records and by _readAsync
 * through the service's own reads, and the two texts must match. _storedBeforeAsync takes the
 * first text on an older schema, then compares it after migration and after the background fill.
 * _everyWriteAsync repeats the comparison after each kind of write, and _keptAsWholeAsync looks at
 * the kept rows themselves.
 */
using System.Globalization;
using System.Text;
using Backend;
using GameService.Tests.Support;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace GameService.Tests;

/// <summary>
/// What one player reads of others (a team's members and score, the boards and an entry's detail, race lanes)
/// comes from the shown members kept apart, and is what a read of the whole profile or race record gave: for rows
/// written by every path of the service, and for rows stored at the version before, filled after the start or not yet.
/// </summary>
public sealed class ShownMembersTests
{
    /// <summary>Profiles and race records as a hostile, careless or older client, or a damaged row, could have left them.</summary>
    private static readonly string[] Stored =
    {
        "{}",
        "{\"PortraitId\":3,\"Name\":\"Alice\",\"CurLevel\":12,\"Star\":30,\"Coin\":500,\"FbId\":\"fb-1\",\"TeamId\":\"t0\",\"TeamName\":\"Team One\"," +
            "\"GoldPortrait\":\"2026-01-01 00:00:00\",\"CupCnt\":7}",
        "{\"Name\":\"x\",\"TeamName\":\"!!\",\"Star\":5,\"SkyRaceTime\":\"\\u00e9\\u0001\\\"<>&\",\"SpaceMissionTime\":\"été\"}",
        "{\"Name\":\"" + new string('n', 70_000) + "\",\"GoldPortrait\":\"" + new string('g', 65) + "\",\"BluePortrait\":\"" + new string('b', 64) + "\"}",
        "{\"Star\":5e3,\"CurLevel\":7.0,\"PortraitId\":\"3\",\"Name\":5,\"RoundCompCnt\":[1],\"CupCnt\":{\"a\":1},\"BattleCnt\":99999999999,\"TeamName\":null,\"weeklyHelps\":-0}",
        "{\"Name\":\"Bob\",\"Name\":\"Carl\",\"Star\":1,\"Star\":2}",
        "{\"Name\":null,\"CurLevel\":1,\"StarPortrait\":null}",
        "{\"Name\":\"Player_ab12\",\"TeamName\":\"\"}",
        "{\"Name\":\"\\ud83d\\ude00\\ud83d\\ude00\\ud83d\\ude00\",\"SkyRaceCnt\":3}",
        "not json",
        Bound("\"Name\":\"Dora\",\"PortraitId\":4,\"CupCnt\":9,\"TeamName\":\"Team One\""),
    };

    /// <summary>A record at the stored bound: <paramref name="members"/> and members the game does not show up to 512 and 64 KiB.</summary>
    private static string Bound(string members)
    {
        // The caller passes bare members without braces and without a trailing comma; at least one
        // is needed, since each pad starts with a comma.
        StringBuilder json = new("{" + members);
        // Room is left for four members of the caller's, so the stored case with Name, PortraitId,
        // CupCnt and TeamName lands exactly on MaxMembers. With the 512 named above that makes 508
        // pads of 122 characters, 61,976 in all, which leaves the rest of the 64 KiB for the
        // caller's members.
        for (int k = 0; k < GameService.Profiles.MaxMembers - 4; k++)
        {
            // The three-digit number keeps the names distinct and equally long. The letter only
            // varies the filling: k = 27 gives Pad027 with 110 times 'b'.
            json.Append(",\"Pad").Append(k.ToString("D3", CultureInfo.InvariantCulture)).Append("\":\"").Append((char)('a' + k % 26), 110).Append('"');
        }
        return json.Append('}').ToString();
    }

    /// <summary>
    /// Cases are passed as indexes into Stored, so a test's name stays short and the very long or
    /// damaged texts are not part of it.
    /// </summary>
    public static TheoryData<int> StoredCases() => new(Enumerable.Range(0, Stored.Length));

    /// <summary>The kept members are read through the rules again (those of the day of the read): that must change nothing.</summary>
    [Theory]
    [MemberData(nameof(StoredCases))]
    public void What_is_shown_of_a_record_reads_as_itself_again(int stored)
    {
        // The same id goes into both calls, so a difference can come only from the record's text:
        // the second call gets the first one's output as its input.
        string once = PublicProfile.Of("4f1c", Stored[stored]);
        Assert.Equal(once, PublicProfile.Of("4f1c", once));
    }

    [Fact]
    public Task Rows_stored_before_read_the_same_before_and_after_the_fill_on_sqlite()
    {
        return _storedBeforeAsync("sqlite");
    }

    [PostgresFact]
    public Task Rows_stored_before_read_the_same_before_and_after_the_fill_on_postgres()
    {
        return _storedBeforeAsync("postgres");
    }

    [Fact]
    public Task Every_write_keeps_the_shown_members_of_what_it_stores_on_sqlite()
    {
        return _everyWriteAsync("sqlite");
    }

    [PostgresFact]
    public Task Every_write_keeps_the_shown_members_of_what_it_stores_on_postgres()
    {
        return _everyWriteAsync("postgres");
    }

    /// <summary>
    /// A database of the version before, with players and race lanes of every kind of stored record, more than
    /// one fill batch of each: read the same as before once migrated and not filled yet, again after a start
    /// has filled them in the background, and a stopped fill leaves nothing half done.
    /// </summary>
    private static async Task _storedBeforeAsync(string kind)
    {
        (string db, string? folder) = await OlderSchema.FreshAsync(kind);
        // Starts once the database exists, so the folder is removed even when an assertion below
        // fails.
        try
        {
            // Declared outside both blocks because the text taken on the old schema is the
            // reference for the migrated store and for the started server alike.
            string before;
            // The store is opened without a server, so migration and fill happen here only when
            // the test calls them.
            await using (IGameStore store = StoreFactory.Create(db))
            {
                await store.RunAsync(true, async session =>
                {
                    // Rows have to go in at version 7, ahead of MigrateAsync: they then exist
                    // without any kept members, as a database in service would have them.
                    await OlderSchema.ApplyUpToAsync(session, 7);
                    await _storeRowsAsync(session);
                    return 0;
                });
                // Works ahead of the migration because _fromWholeAsync reads only the users, teams
                // and group tables, not the ones that hold the kept members.
                before = await _fromWholeAsync(store);
                await store.MigrateAsync();
                // No kept member exists yet, as the count of 0 below confirms, so the service's
                // reads must give the full answer from rows that are not filled.
                Assert.Equal(before, await _readAsync(store));
                // The token is cancelled from the start. FillAsync has to return without throwing,
                // and leave neither rows nor the done mark, or a later start would take the fill
                // as finished.
                await ShownMembers.FillAsync(store, NullLogger.Instance, new CancellationToken(true));
                Assert.Equal((0L, false), await _filledAsync(store));
            }
            // No simulated teams: players added at the start would change both the count of 1100
            // and the text compared with the reference.
            ServiceOptions options = new() { Db = db, EncodeKey = TestService.Key, Secret = TestService.Secret, SimulatedTeams = 0 };
            await using (GameServer server = await GameServer.StartAsync(options, logging => logging.SetMinimumLevel(LogLevel.Warning)))
            {
                // The fill runs beside the started server, so the checks below would race with it
                // if they did not wait for this task.
                await server.ShownFilled;
                IGameStore store = server.Context.Store;
                // Counts only the players' rows; the lanes are covered by _keptAsWholeAsync on the
                // next line.
                Assert.Equal((Players, true), await _filledAsync(store));
                await _keptAsWholeAsync(store);
                Assert.Equal(before, await _readAsync(store));
            }
        }
        finally
        {
            // Runs after the store and the server have been disposed, since both blocks end inside
            // the try. The folder can be null and is handed on as it is.
            OlderSchema.Remove(folder);
        }
    }

    /// <summary>
    /// A multiple of the 11 stored kinds and of the 20 lanes in a group: 100 players of each kind,
    /// and 55 full groups, g00 to g54.
    /// </summary>
    private const int Players = 1100;

    /// <summary>Players 0 to 1099 of two countries with every stored kind in turn, four full teams and a race lane each.</summary>
    private static async Task _storeRowsAsync(StoreSession session)
    {
        // A lane takes the stored kind five places on from its player's, so a mix-up of the two
        // shows. Its joined_ms is (1100 - i) / 3: 366 for i = 0, 1 and 2, 365 for i = 3, 4 and 5.
        // In g00, u0003 therefore comes before u0000, and u0000 to u0002 are ordered by id alone.
        for (int i = 0; i < Players; i++)
        {
            // Four digits make the text order of the ids the same as their number order, which the
            // reads sorted by md5 rely on.
            string md5 = "u" + i.ToString("D4", CultureInfo.InvariantCulture);
            // Level and stars are set apart from what the profile text says, so the boards' order
            // depends on the columns. Players 0, 450 and 900 all get level 0 and 0 stars, which
            // leaves their order to the id. Countries aa and bb get 367 and 733 players, both more
            // than a board's 100 places.
            await session.ExecAsync("INSERT INTO users (md5, id_hash, account_key, created_ms, country, profile, cur_level, star, is_bot, last_help_ms) " +
                "VALUES (@m, @m, '', 0, @c, @p, @l, @s, 0, 0)",
                ("@m", md5), ("@c", i % 3 == 0 ? "aa" : "bb"), ("@p", Stored[i % Stored.Length]), ("@l", (long)(i * 7 % 50)), ("@s", (long)(i % 9)));
            // The group's row is added with its first lane: i = 0 opens g00, i = 20 opens g01.
            if (i % 20 == 0)
            {
                await session.ExecAsync("INSERT INTO event_groups (id, category, start_ms, end_ms, level, capacity, created_ms) VALUES (@g, 1, 0, 10, 0, 20, 0)",
                    ("@g", "g" + (i / 20).ToString("D2", CultureInfo.InvariantCulture)));
            }
            // Lanes joined later the higher the id, three in each millisecond: their order falls to the id only there.
            await session.ExecAsync("INSERT INTO group_members (group_id, md5, data, score, joined_ms, last_upload_ms, bot_seed, is_bot) VALUES (@g, @m, @d, 0, @j, 0, 0, 0)",
                ("@g", "g" + (i / 20).ToString("D2", CultureInfo.InvariantCulture)), ("@m", md5), ("@d", Stored[(i + 5) % Stored.Length]), ("@j", (long)((Players - i) / 3)));
            // Only the first players are in teams, filling t0 to t3 completely; the others stand
            // on the boards with empty team fields.
            if (i < 4 * Teams.MaxMembers)
            {
                string team = "t" + (i / Teams.MaxMembers).ToString(CultureInfo.InvariantCulture);
                // The first player of each block creates the team and leads it, so the team exists
                // before its members are added.
                if (i % Teams.MaxMembers == 0)
                {
                    await session.ExecAsync("INSERT INTO teams (id, name, name_lower, logo, description, status, min_level, leader_md5, max_members, created_ms, seed, simulated_ms) " +
                        "VALUES (@t, @t, @t, '', '', 1, 0, @m, 30, 0, 0, 0)", ("@t", team), ("@m", md5));
                }
                // The sequence runs down from MaxMembers to 1 while the ids go up, so a read that
                // sorted members by id instead of by seq would give another text.
                await session.ExecAsync("INSERT INTO team_members (md5, team_id, is_admin, admin_ms, joined_ms, seq) VALUES (@m, @t, 0, 0, 0, @s)",
                    ("@m", md5), ("@t", team), ("@s", (long)(Teams.MaxMembers - i % Teams.MaxMembers)));
            }
        }
        // As the service of that version kept it.
        await session.ExecAsync("UPDATE teams SET star_total = (SELECT COALESCE(SUM(u.star), 0) FROM team_members m JOIN users u ON u.md5 = m.md5 WHERE m.team_id = teams.id)");
    }

    /// <summary>Through the real service: each way a profile or race record is written, then every read of others.</summary>
    private static async Task _everyWriteAsync(string kind)
    {
        // One simulated team brings in players the service writes by itself, without a client
        // call, and their kept members are checked too.
        await using TestService service = await TestService.StartAsync(kind, o => o.SimulatedTeams = 1);
        IGameStore store = service.Server.Context.Store;
        World w = await World.BuildAsync(service);
        Player c = await Player.LoginAsync("Cleo");
        // Bare members again, wrapped in userData by the step that sends them: a very long name, a
        // portrait value of 100 characters and text outside ASCII.
        string hostile = "\"Name\":\"" + new string('h', 30_000) + "\",\"TeamName\":\"!!\",\"GoldPortrait\":\"" + new string('g', 100) + "\",\"FbId\":\"fb-9\",\"SkyRaceTime\":\"été\"";
        (string Step, Func<Task<int?>> Act, int Code)[] steps =
        {
            ("logins, name saves, simulated teams, a team and a race", () => Task.FromResult<int?>(200), 200),
            ("a hostile save", async () => (await VarnholtSdk.UserSaveData(w.A.UserId, "{\"userData\":{" + hostile + "}}"))?.code, 200),
            ("a save at the bound", async () => (await VarnholtSdk.UserSaveData(c.UserId, "{\"userData\":" + Bound("\"Name\":\"Cleo\",\"PortraitId\":2") + "}"))?.code, 200),
            ("a save of members no one else sees", async () => (await VarnholtSdk.UserSaveData(w.A.UserId, "{\"userData\":{\"Coin\":9}}"))?.code, 200),
            ("an override", async () => (await VarnholtSdk.UserOverrideData(w.B.UserId, "{\"userData\":{\"Name\":\"Bobby\",\"CurLevel\":100,\"PortraitId\":7}}"))?.code, ResultCodes.Stored),
            ("simulated racers seated and playing", async () =>
            {
                // Time is moved so that the query that follows finds simulated racers due to be
                // seated and to play, which writes lanes no client sent.
                service.Clock.Advance(TimeSpan.FromMinutes(30));
                return (await VarnholtSdk.GroupQuery(w.GroupId, 1))?.code;
            }, 200),
            ("a race save", async () =>
            {
                // Moves the save to a later time than the writes of the step before.
                service.Clock.Advance(TimeSpan.FromSeconds(10));
                return (await VarnholtSdk.GroupSaveData(w.A.UserId, w.GroupId, "{\"Name\":\"Alice\",\"CupCnt\":10,\"FbId\":\"fb-1\",\"GoldPortrait\":\"" + new string('g', 80) + "\"}", 1))?.code;
            }, 200),
            ("a senior join and save", async () =>
            {
                Res_SeniorGroup joined = (await VarnholtSdk.SeniorGroupJoin(1, c.UserId, "{\"Name\":\"Cleo\",\"PortraitId\":1}"))!;
                // Checked here because the step returns only the save's code, and the save needs
                // the group id from this answer.
                Assert.Equal(200, joined.code);
                return (await VarnholtSdk.SeniorGroupSaveData(c.UserId, joined.seniorGroup!.id, "{\"PortraitId\":5,\"Coin\":3}", 1))?.code;
            }, 200),
            ("a deletion", async () => (await VarnholtSdk.DeleteUser(w.B.UserId))?.code, 200),
        };
        // The order matters, as later steps build on earlier ones: B's override comes before B's
        // deletion, so there are kept members of B to be removed.
        foreach ((string step, Func<Task<int?>> act, int code) in steps)
        {
            // Compared inside Assert.True so that a failure names the step; an answer of null has
            // no code and fails as well.
            Assert.True(code == await act(), step);
            // The whole database is checked after each step, not just the row written, so damage
            // to another player's kept members is tied to the step that caused it.
            await _keptAsWholeAsync(store);
            Assert.True(await _fromWholeAsync(store) == await _readAsync(store), step + ": reads of others differ from the whole's");
        }
    }

    /// <summary>The rows kept and whether the fill is marked done.</summary>
    private static Task<(long Kept, bool Done)> _filledAsync(IGameStore store)
    {
        // Both values come from one session. The done mark is the mere presence of a row under
        // FilledKey; its value is not looked at.
        return store.RunAsync(false, async session => (
            await session.LongAsync("SELECT COUNT(*) FROM users_shown"),
            await session.ScalarAsync("SELECT value FROM service_keys WHERE name = @n", ("@n", ShownMembers.FilledKey)) != null));
    }

    /// <summary>Every player and race lane has its shown members kept, those of its whole, and nothing else is kept.</summary>
    private static async Task _keptAsWholeAsync(IGameStore store)
    {
        (List<Row> users, List<Row> lanes, long strays) = await store.RunAsync(false, async session => (
            await session.RowsAsync("SELECT u.md5, u.profile, s.shown FROM users u LEFT JOIN users_shown s ON s.md5 = u.md5"),
            await session.RowsAsync("SELECT m.md5, m.data, s.shown, m.joined_ms, s.joined_ms FROM group_members m " +
                "LEFT JOIN group_members_shown s ON s.group_id = m.group_id AND s.md5 = m.md5"),
            await session.LongAsync("SELECT (SELECT COUNT(*) FROM users_shown s WHERE NOT EXISTS (SELECT 1 FROM users u WHERE u.md5 = s.md5)) + " +
                "(SELECT COUNT(*) FROM group_members_shown s WHERE NOT EXISTS (SELECT 1 FROM group_members m WHERE m.group_id = s.group_id AND m.md5 = s.md5))")));
        // The left join keeps a player without a kept row in the list, so a missing row fails here
        // rather than being passed over.
        Assert.All(users, r => Assert.Equal(PublicProfile.Of(r.Text(0), r.Text(1)), r.Text(2)));
        // A lane's kept row has its own joined_ms, which must follow the lane's, as lanes are read
        // in that order.
        Assert.All(lanes, r => Assert.Equal((PublicProfile.Of(r.Text(0), r.Text(1)), r.Long(3)), (r.Text(2), r.Long(4))));
        // Kept rows whose player or lane is gone, as after a deletion. The two lists above start
        // from the players and lanes and cannot show them.
        Assert.Equal(0, strays);
    }

    // The board as it was read before: each player's whole profile beside its place.
    private const string WholeBoardSql =
        "SELECT b.md5, COALESCE(t.name, ''), COALESCE(t.id, ''), COALESCE(t.logo, ''), b.profile FROM " +
        "(SELECT md5, profile, cur_level, star FROM users{0} ORDER BY cur_level DESC, star DESC, md5 LIMIT 100) b " +
        "LEFT JOIN team_members m ON m.md5 = b.md5 LEFT JOIN teams t ON t.id = m.team_id ORDER BY b.cur_level DESC, b.star DESC, b.md5";

    /// <summary>Every read of others as the whole profiles and records gave it: teams, boards, lanes and details, as text.</summary>
    private static Task<string> _fromWholeAsync(IGameStore store)
    {
        // One session builds the whole text. Its labels, separators and order must stay the same
        // as in _readAsync, since the two are compared character by character.
        return store.RunAsync(false, async session =>
        {
            StringBuilder text = new();
            foreach (Row team in await session.RowsAsync("SELECT id FROM teams ORDER BY id"))
            {
                // Summed from the members' star column rather than read from star_total, so the
                // service's kept total is checked against its source.
                long score = 0;
                text.Append("team ").Append(team.Text(0)).Append(':');
                foreach (Row row in await session.RowsAsync(
                    "SELECT u.md5, u.profile, u.star FROM team_members m JOIN users u ON u.md5 = m.md5 WHERE m.team_id = @t ORDER BY m.seq", ("@t", team.Text(0))))
                {
                    text.Append(' ').Append(row.Text(0)).Append('=').Append(PublicProfile.Of(row.Text(0), row.Text(1)));
                    score += row.Long(2);
                }
                text.Append(" score ").Append(score).Append('\n');
            }
            foreach (string country in await _countriesAsync(session))
            {
                text.Append("board ").Append(country).Append(':');
                // The condition goes inside the inner select, ahead of its LIMIT, so a country
                // gets its own first 100 players and not its share of the world's.
                foreach (Row row in await session.RowsAsync(string.Format(CultureInfo.InvariantCulture, WholeBoardSql, " WHERE country = @c"), ("@c", country)))
                {
                    // Id, team name, team id, logo, shown members: the order in which the
                    // service's board rows list their values. A player in no team has three empty
                    // fields in the middle.
                    text.Append(' ').Append(string.Join('|', row.Text(0), row.Text(1), row.Text(2), row.Text(3), PublicProfile.Of(row.Text(0), row.Text(4))));
                }
                text.Append('\n');
            }
            text.Append("world:");
            // The empty text leaves out the country condition and gives the board of all players.
            foreach (Row row in await session.RowsAsync(string.Format(CultureInfo.InvariantCulture, WholeBoardSql, "")))
            {
                text.Append(' ').Append(string.Join('|', row.Text(0), row.Text(1), row.Text(2), row.Text(3), PublicProfile.Of(row.Text(0), row.Text(4))));
            }
            text.Append('\n');
            foreach (Row group in await session.RowsAsync("SELECT id FROM event_groups ORDER BY id"))
            {
                text.Append("group ").Append(group.Text(0)).Append(':');
                // Lanes with the same joined_ms are ordered by id, which makes the text the same
                // on each run.
                foreach (Row row in await session.RowsAsync("SELECT md5, data FROM group_members WHERE group_id = @g ORDER BY joined_ms, md5", ("@g", group.Text(0))))
                {
                    text.Append(' ').Append(row.Text(0)).Append('=').Append(PublicProfile.Of(row.Text(0), row.Text(1)));
                }
                text.Append('\n');
            }
            // Covers all players, also those below the 100th place, in no team or in no group.
            foreach (Row row in await session.RowsAsync("SELECT md5, profile FROM users ORDER BY md5"))
            {
                text.Append("detail ").Append(row.Text(0)).Append('=').Append(PublicProfile.Of(row.Text(0), row.Text(1))).Append('\n');
            }
            return text.ToString();
        });
    }

    /// <summary><see cref="_fromWholeAsync"/> through the service's own reads.</summary>
    private static Task<string> _readAsync(IGameStore store)
    {
        return store.RunAsync(false, async session =>
        {
            StringBuilder text = new();
            foreach (Row id in await session.RowsAsync("SELECT id FROM teams ORDER BY id"))
            {
                // In this block, index 10 holds the members by id and index 6 the team's score.
                object?[] block = await Teams.BlockAsync(session, (await Teams.FindAsync(session, id.Text(0)))!, 0);
                text.Append("team ").Append(id.Text(0)).Append(':');
                // Entries are taken in the order the service gives them, without sorting, so a
                // wrong order of members shows as a difference.
                foreach ((object md5, object?[] values) in ((WireMap)block[10]!).Entries)
                {
                    text.Append(' ').Append(md5).Append('=').Append(values[0]);
                }
                text.Append(" score ").Append(block[6]).Append('\n');
            }
            foreach (string country in await _countriesAsync(session))
            {
                // A country's board is asked for through a player who belongs to it. The lowest id
                // is taken so that the choice is the same each time.
                string caller = (string)(await session.ScalarAsync("SELECT MIN(md5) FROM users WHERE country = @c", ("@c", country)))!;
                text.Append("board ").Append(country).Append(':').Append(await _boardAsync(session, caller, 2)).Append('\n');
            }
            string anyone = (string)(await session.ScalarAsync("SELECT MIN(md5) FROM users"))!;
            // Category 1 is the world board, so any player will do as the caller; category 2 above
            // is the board of the caller's country.
            text.Append("world:").Append(await _boardAsync(session, anyone, 1)).Append('\n');
            foreach (Row id in await session.RowsAsync("SELECT id FROM event_groups ORDER BY id"))
            {
                // Index 1 of the answer's payload maps each lane's player to its values, the shown
                // members first.
                Answer answer = await Groups.AnswerAsync(session, (await Groups.FindAsync(session, id.Text(0)))!);
                text.Append("group ").Append(id.Text(0)).Append(':');
                foreach ((object md5, object?[] values) in ((WireMap)answer.Payload![1]!).Entries)
                {
                    text.Append(' ').Append(md5).Append('=').Append(values[0]);
                }
                text.Append('\n');
            }
            foreach (Row row in await session.RowsAsync("SELECT md5 FROM users ORDER BY md5"))
            {
                // The single-player read behind an entry's detail, called once for each player.
                text.Append("detail ").Append(row.Text(0)).Append('=').Append(await ShownMembers.ProfileOfAsync(session, row.Text(0))).Append('\n');
            }
            return text.ToString();
        });
    }

    private static async Task<List<string>> _countriesAsync(StoreSession session)
    {
        // Countries come from the stored players, and both texts use this list, so their board
        // sections appear in the same number and order.
        return (await session.RowsAsync("SELECT DISTINCT country FROM users ORDER BY country")).Select(r => r.Text(0)).ToList();
    }

    private static async Task<string> _boardAsync(StoreSession session, string callerMd5, int category)
    {
        Account caller = (await Accounts.FindByMd5Async(session, callerMd5))!;
        // Only one category is asked for, so the first entry below is that board and its first
        // value the list of rows.
        WireMap boards = await Ranks.BuildAsync(session, caller, new[] { category });
        StringBuilder text = new();
        foreach (object? row in (List<object?>)boards.Entries[0].Values[0]!)
        {
            // The cast accepts text and null only, and another type would throw. A null is joined
            // as an empty field, the same as the empty text the SQL gives for a missing team.
            text.Append(' ').Append(string.Join('|', ((List<object?>)row!).Select(v => (string?)v)));
        }
        return text.ToString();
    }
}
