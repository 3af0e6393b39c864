using Backend;
using GameService.Tests.Support;

namespace GameService.Tests;

/// <summary>
/// One player's requests sent all at once, over one instance or spread over two on one database: a per-player
/// limit lets exactly as many through as it would one after another, every call is answered with a code (never
/// a store failure), and the stored state holds what the answers said.
/// </summary>
public sealed class PlayerLimitTests
{
    private const string Gift1 = "strategy_team_gift_1";
    private const string Gift1Param = "{\"WelfareId\":\"TeamGiftLevel1\"}";

    /// <summary>The instances of one case, and the calls sent to them at once.</summary>
    private sealed class Race
    {
        public required TestService Service { get; init; }
        public required List<string> Urls { get; init; }
        public required List<ServiceClock> Clocks { get; init; }

        public void Advance(TimeSpan by)
        {
            Clocks.ForEach(c => c.Advance(by));
        }

        /// <summary>
        /// Starts <paramref name="count"/> calls before awaiting any, each on the next instance in turn (the client
        /// reads its URL when a call starts), and their codes; null where a call got no answer.
        /// </summary>
        public async Task<int?[]> AtOnceAsync(int count, Func<int, Task<int?>> call)
        {
            SdkConfig config = VarnholtSdk.GetSDKConfig()!;
            List<Task<int?>> calls = new();
            try
            {
                // As many reads at once first, so that every instance has the connections open and the calls
                // meet in the store rather than one after another as each opens its own.
                List<Task> warm = new();
                for (int i = 0; i < count; i++)
                {
                    config.requestUrl = Urls[i % Urls.Count];
                    warm.Add(VarnholtSdk.TeamSearch("warm"));
                }
                await Task.WhenAll(warm);
                for (int i = 0; i < count; i++)
                {
                    config.requestUrl = Urls[i % Urls.Count];
                    calls.Add(call(i));
                }
            }
            finally
            {
                config.requestUrl = Urls[0];
            }
            return await Task.WhenAll(calls);
        }

        public Task<long> CountAsync(string sql, params (string, object?)[] args)
        {
            return Service.Server.Context.Store.RunAsync(false, session => session.LongAsync(sql, args));
        }
    }

    /// <summary>Every call answered, each with one of <paramref name="codes"/>; the number of 200s.</summary>
    private static int Passed(int?[] answers, params int[] codes)
    {
        Assert.All(answers, a => Assert.True(a == 200 || a != null && codes.Contains(a.Value), "answered " + (a?.ToString() ?? "nothing (a store failure)")));
        return answers.Count(a => a == 200);
    }

    private static async Task<(Player Leader, Team Team)> TeamOfAsync(int members, List<Player>? joined = null)
    {
        Player leader = await Player.LoginAsync("Leader");
        Team team = await leader.CreateTeamAsync();
        for (int i = 0; i < members; i++)
        {
            Player member = await Player.LoginAsync("M" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(200, await member.JoinAsync(team));
            joined?.Add(member);
        }
        return (leader, team);
    }

    private static readonly Dictionary<string, Func<Race, Task>> Cases = new()
    {
        ["life requests: one in 4 h"] = async r =>
        {
            List<Player> members = new();
            await TeamOfAsync(1, members);
            Player asker = members[0];
            int?[] codes = await r.AtOnceAsync(20, async _ => (await VarnholtSdk.TeamApplyHelps(asker.UserId, 5, ""))?.code);
            Assert.Equal(1, Passed(codes, ResultCodes.RateLimited));
            Assert.Equal(1, await r.CountAsync("SELECT COUNT(*) FROM team_msgs WHERE sender_md5 = @m AND category = 4", ("@m", asker.Md5)));
        },
        ["lives given: one per request and ten an hour"] = async r =>
        {
            List<Player> askers = new();
            (Player giver, _) = await TeamOfAsync(11, askers);
            List<string> requests = new();
            foreach (Player asker in askers)
            {
                requests.Add((await VarnholtSdk.TeamApplyHelps(asker.UserId, 5, ""))!.teamMsgList!.Single(m => m.category == 4 && m.md5SenderId == asker.Md5).id!);
            }
            // Each request twice: the second of a request is a repeat, and the eleventh request is past the hour's ten.
            int?[] codes = await r.AtOnceAsync(2 * requests.Count, async i => (await VarnholtSdk.TeamGivingLife(giver.UserId, requests[i % requests.Count]))?.code);
            Assert.Equal(TeamMsgEndpoints.GiftsPerHour, Passed(codes, ResultCodes.RateLimited, ResultCodes.AlreadyClaimed));
            Assert.Equal(TeamMsgEndpoints.GiftsPerHour, await r.CountAsync("SELECT COUNT(*) FROM team_msg_progress WHERE md5 = @m", ("@m", giver.Md5)));
            Assert.Equal(TeamMsgEndpoints.GiftsPerHour, await r.CountAsync("SELECT COUNT(DISTINCT msg_id) FROM team_msg_progress WHERE md5 = @m", ("@m", giver.Md5)));
            Assert.Equal(TeamMsgEndpoints.GiftsPerHour, await r.CountAsync("SELECT COUNT(*) FROM mails WHERE category = @c", ("@c", (long)Mails.TeamGiveLife)));
        },
        ["team creations: one team"] = async r =>
        {
            Player p = await Player.LoginAsync("Founder");
            int?[] codes = await r.AtOnceAsync(20, async i => (await VarnholtSdk.TeamCreate(p.UserId, Creation("Team " + i, "claim-" + i)))?.code);
            // A creation that finds the player in the team another one made is answered 1005 with that team.
            Assert.Equal(1, Passed(codes, ResultCodes.NoTeam, ResultCodes.RateLimited));
            Assert.Equal(1, await r.CountAsync("SELECT COUNT(*) FROM teams WHERE leader_md5 = @m", ("@m", p.Md5)));
            Assert.Equal(1, await r.CountAsync("SELECT COUNT(*) FROM claims WHERE md5 = @m", ("@m", p.Md5)));
        },
        ["one creation claim id from two players: one team, the other refused"] = async r =>
        {
            Player[] players = { await Player.LoginAsync("First"), await Player.LoginAsync("Second") };
            int?[] codes = await r.AtOnceAsync(20, async i => (await VarnholtSdk.TeamCreate(players[i / 10].UserId, Creation("Team " + i, "shared-claim")))?.code);
            Passed(codes, ResultCodes.NotAllowed);
            string owner = (string)(await r.Service.Server.Context.Store.RunAsync(false, session =>
                session.ScalarAsync("SELECT md5 FROM claims WHERE claim_id = 'shared-claim'")))!;
            int winner = Array.FindIndex(players, p => p.Md5 == owner);
            // The owner's repeats are the same claim, answered as the first was; the other player's are another's claim id.
            Assert.All(codes.Skip(10 * winner).Take(10), c => Assert.Equal(200, c));
            Assert.All(codes.Skip(10 * (1 - winner)).Take(10), c => Assert.Equal(ResultCodes.NotAllowed, c));
            Assert.Equal(1, await r.CountAsync("SELECT COUNT(*) FROM teams"));
        },
        ["welfare gifts sent: the week's one pack"] = async r =>
        {
            (Player sender, _) = await TeamOfAsync(1);
            int?[] codes = await r.AtOnceAsync(20, async i => (await VarnholtSdk.TeamSendWelfareMsg(sender.UserId, Gift1, Gift1Param, "order-" + i))?.code);
            Assert.Equal(1, Passed(codes, ResultCodes.RateLimited));
            Assert.Equal(1, await r.CountAsync("SELECT COUNT(*) FROM claims WHERE md5 = @m AND kind = 'order'", ("@m", sender.Md5)));
            Assert.Equal(1, await r.CountAsync("SELECT COUNT(*) FROM team_msgs WHERE sender_md5 = @m AND category = 8", ("@m", sender.Md5)));
        },
        ["welfare gift claims: one per member"] = async r =>
        {
            List<Player> members = new();
            (Player sender, _) = await TeamOfAsync(1, members);
            string gift = (await VarnholtSdk.TeamSendWelfareMsg(sender.UserId, Gift1, Gift1Param, "order-1"))!.teamMsgList!.Single(m => m.category == 8).id!;
            int?[] codes = await r.AtOnceAsync(20, async _ => (await VarnholtSdk.TeamReceiveWelfareMsg(members[0].UserId, gift))?.code);
            Assert.Equal(1, Passed(codes, ResultCodes.AlreadyClaimed));
            Assert.Equal(1, await r.CountAsync("SELECT COUNT(*) FROM team_msg_progress WHERE msg_id = @i", ("@i", gift)));
        },
        ["a welfare gift claimed from two devices of one account: one take, each device's repeats answered alike"] = r => _twoDevicesAsync(r, "welfare"),
        ["a life given from two devices of one account: one take, each device's repeats answered alike"] = r => _twoDevicesAsync(r, "life"),
        ["a chest claimed from two devices of one account: one take, each device's repeats answered alike"] = r => _twoDevicesAsync(r, "chest"),
        ["a welfare gift taken, then the team left, another joined, the player kicked or the team closed: the taker's repeats answered as the first"] =
            r => _afterTeamChangesAsync(r, "welfare"),
        ["a life given, then the team left, another joined, the player kicked or the team closed: the taker's repeats answered as the first"] =
            r => _afterTeamChangesAsync(r, "life"),
        ["a chest taken, then the team left, another joined, the player kicked or the team closed: the taker's repeats answered as the first"] =
            r => _afterTeamChangesAsync(r, "chest"),
        ["chat lines: ten a minute"] = async r =>
        {
            (Player speaker, _) = await TeamOfAsync(1);
            int?[] codes = await r.AtOnceAsync(15, async i => (await VarnholtSdk.TeamChat(speaker.UserId, "line " + i, ""))?.code);
            Assert.Equal(TeamMsgEndpoints.ChatsPerMinute, Passed(codes, ResultCodes.RateLimited));
            Assert.Equal(TeamMsgEndpoints.ChatsPerMinute, await r.CountAsync("SELECT COUNT(*) FROM team_msgs WHERE sender_md5 = @m AND category = 5", ("@m", speaker.Md5)));
        },
        ["treasure chests: each once"] = async r =>
        {
            List<Player> members = new();
            (_, Team team) = await TeamOfAsync(1, members);
            Player p = members[0];
            long start = EventWindows.Treasure(r.Service.Clock.NowMs).Start;
            // Points enough for every chest of the team's level, as wins would have brought them.
            await r.Service.Server.Context.Store.RunAsync(true, async session =>
            {
                await TeamEvents.AddAsync(session, TeamEvents.EventId(ScoreRules.Treasure, start), p.Md5, team.id!, 1_000_000, false);
                return 0;
            });
            int chests = r.Service.Server.Context.Stages.For(1).Length;
            string treasure = EventWindows.TreasureId(start, team.id!);
            // The next chest, and the first chest by its id.
            int?[] codes = await r.AtOnceAsync(20, async i => (await VarnholtSdk.CompleteTeamTreasure(treasure, p.UserId, i % 2 == 0 ? -1 : 0))?.code);
            Assert.Equal(chests, Passed(codes, ResultCodes.AlreadyClaimed));
            Assert.Equal(chests, await r.CountAsync("SELECT COUNT(*) FROM treasure_claims WHERE md5 = @m", ("@m", p.Md5)));
        },
        ["archive uploads: each stored whole, one kept"] = async r =>
        {
            Player p = await Player.LoginAsync("Keeper");
            string folder = Path.Combine(Path.GetTempPath(), "gs-archives-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
            Directory.CreateDirectory(folder);
            for (int i = 0; i < 10; i++)
            {
                await File.WriteAllTextAsync(folder + i + ".bin", "archive " + i);
            }
            int?[] codes = await r.AtOnceAsync(10, async i => (await VarnholtSdk.UploadArchive(p.UserId, folder, i + ".bin", "code-" + i))?.code);
            Assert.All(codes, c => Assert.Equal(200, c));
            Res_DownloadArchive down = (await VarnholtSdk.DownloadArchive(p.UserId, folder, "copy.bin"))!;
            Assert.Equal("archive " + down.uploadCode!["code-".Length..], await File.ReadAllTextAsync(folder + "copy.bin"));
            Directory.Delete(folder, true);
        },
        ["profile saves: all answered, one rise and one treasure gain, never a level lower"] = async r =>
        {
            List<Player> members = new();
            await TeamOfAsync(1, members);
            Player p = members[0];
            await TestService.SeedLevelAsync(r.Service.Server, p.Md5, 45);
            Assert.Equal(200, (await VarnholtSdk.UserSaveData(p.UserId, "{\"userData\":{\"Star\":3}}"))!.code);
            r.Advance(TimeSpan.FromMilliseconds(ScoreRules.LevelMs));
            // A rise one level's worth, other members alone, a late save of an earlier level, and a treasure gain.
            string[] uploads =
            {
                "{\"CurLevel\":46,\"Star\":6}", "{\"Coin\":{0}}", "{\"CurLevel\":44,\"Star\":2}", "{\"" + ScoreRules.Treasure.Field + "\":10}",
            };
            int?[] codes = await r.AtOnceAsync(40, async i => (await VarnholtSdk.UserSaveData(p.UserId,
                "{\"userData\":" + uploads[i % uploads.Length].Replace("{0}", i.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "}"))?.code);
            // Only a treasure gain past the allowance is refused whole.
            Assert.Equal(30 + 1, Passed(codes, ResultCodes.RateLimited));
            Assert.All(codes.Where((_, i) => i % uploads.Length != 3), c => Assert.Equal(200, c));
            Assert.Equal(46, await r.CountAsync("SELECT cur_level FROM users WHERE md5 = @m", ("@m", p.Md5)));
            Assert.Equal(6, await r.CountAsync("SELECT star FROM users WHERE md5 = @m", ("@m", p.Md5)));
            string profile = (await VarnholtSdk.QueryUserData(p.UserId))!.serverUserInfo!.data!;
            Assert.Contains("\"CurLevel\":46", profile);
            Assert.Contains("\"Name\":\"M0\"", profile);
            Assert.Equal(10, await r.CountAsync("SELECT COALESCE(SUM(points), 0) FROM event_points WHERE md5 = @m", ("@m", p.Md5)));
        },
    };

    /// <summary>
    /// The account's claim taken by device A, its answer lost, then each team change in turn (a new team each
    /// time): A's repeats and B's claims sent at once all meet the take, whatever the account's team is now.
    /// </summary>
    private static async Task _afterTeamChangesAsync(Race r, string kind)
    {
        foreach (string change in new[] { "left", "another joined", "kicked", "closed" })
        {
            await _twoDevicesAsync(r, kind, async (leader, account) =>
            {
                switch (change)
                {
                    case "left":
                        Assert.Equal(200, (await VarnholtSdk.TeamLeave(account.UserId))?.code);
                        break;
                    case "another joined":
                        Assert.Equal(200, await account.JoinAsync(await (await Player.LoginAsync("Other")).CreateTeamAsync("Team Two")));
                        break;
                    case "kicked":
                        Assert.Equal(200, (await VarnholtSdk.TeamKickMember(leader.UserId, account.Md5))?.code);
                        break;
                    default:
                        Assert.Equal(200, (await VarnholtSdk.TeamLeave(account.UserId))?.code);
                        Assert.Equal(200, (await VarnholtSdk.TeamLeave(leader.UserId))?.code);
                        Assert.Equal(0, await r.CountAsync("SELECT COUNT(*) FROM team_members WHERE md5 = @m", ("@m", leader.Md5)));
                        break;
                }
            });
        }
    }

    /// <summary>
    /// One claim of one account sent at once from two devices, each with its own claim id and each many times
    /// (its repeats after lost answers): the service takes it once, for one device, answers every sending of
    /// that device as the first and every one of the other as taken, and keeps the taker's id with the take.
    /// With <paramref name="change"/>, device A has taken it before (its answer lost) and the account's team
    /// changes (the leader and the account given) before they are sent.
    /// </summary>
    private static async Task _twoDevicesAsync(Race r, string kind, Func<Player, Player, Task>? change = null)
    {
        List<Player> members = new();
        (Player leader, Team team) = await TeamOfAsync(1, members);
        Player account = members[0];
        Func<string, Task<int?>> claim;
        string takes;
        switch (kind)
        {
            case "welfare":
            {
                string gift = (await VarnholtSdk.TeamSendWelfareMsg(leader.UserId, Gift1, Gift1Param, "order-" + leader.Md5))!.teamMsgList!.Single(m => m.category == 8).id!;
                claim = async id => (await VarnholtSdk.TeamReceiveWelfareMsg(account.UserId, gift, id))?.code;
                takes = "team_msg_progress";
                break;
            }
            case "life":
            {
                string help = (await VarnholtSdk.TeamApplyHelps(leader.UserId, 5, ""))!.teamMsgList!.Single(m => m.category == 4).id!;
                claim = async id => (await VarnholtSdk.TeamGivingLife(account.UserId, help, id))?.code;
                takes = "team_msg_progress";
                break;
            }
            default:
            {
                long start = EventWindows.Treasure(r.Service.Clock.NowMs).Start;
                await r.Service.Server.Context.Store.RunAsync(true, async session =>
                {
                    await TeamEvents.AddAsync(session, TeamEvents.EventId(ScoreRules.Treasure, start), account.Md5, team.id!, 1_000_000, false);
                    return 0;
                });
                string treasure = EventWindows.TreasureId(start, team.id!);
                claim = async id => (await VarnholtSdk.CompleteTeamTreasure(treasure, account.UserId, 0, id))?.code;
                takes = "treasure_claims";
                break;
            }
        }
        string[] devices = { "device-a", "device-b" };
        if (change != null)
        {
            Assert.Equal(200, await claim(devices[0]));
            await change(leader, account);
        }
        int?[] codes = await r.AtOnceAsync(20, i => claim(devices[i % 2]));
        Passed(codes, ResultCodes.AlreadyClaimed);
        string taker = (string)(await r.Service.Server.Context.Store.RunAsync(false, session =>
            session.ScalarAsync("SELECT claim_id FROM " + takes + " WHERE md5 = @m", ("@m", account.Md5))))!;
        Assert.Contains(taker, change == null ? devices : devices[..1]);
        for (int i = 0; i < codes.Length; i++)
        {
            Assert.Equal(devices[i % 2] == taker ? 200 : ResultCodes.AlreadyClaimed, codes[i]);
        }
        Assert.Equal(1, await r.CountAsync("SELECT COUNT(*) FROM " + takes + " WHERE md5 = @m", ("@m", account.Md5)));
        // A client without claim ids finds the take too, as it did in its own team: taken already, which such a
        // client reads as its own claim's when it sent it before.
        Assert.Equal(ResultCodes.AlreadyClaimed, await claim(""));
        if (kind == "life")
        {
            Assert.Equal(1, await r.CountAsync("SELECT COUNT(*) FROM mails WHERE md5 = @m AND category = @c", ("@m", leader.Md5), ("@c", (long)Mails.TeamGiveLife)));
        }
    }

    private static CreateTeamParams Creation(string name, string claimId)
    {
        return new CreateTeamParams { logo = "badge_01", name = name, description = "", status = 1, data = "", claimId = claimId };
    }

    public static TheoryData<string, int> Names()
    {
        TheoryData<string, int> names = new();
        foreach (string name in Cases.Keys)
        {
            names.Add(name, 1);
            names.Add(name, 2);
        }
        return names;
    }

    private static async Task _runAsync(TestService service, string name, int instances)
    {
        await using GameServer? peer = instances > 1 ? await service.StartPeerAsync() : null;
        List<string> urls = new() { VarnholtSdk.GetSDKConfig()!.requestUrl! };
        List<ServiceClock> clocks = new() { service.Clock };
        if (peer != null)
        {
            urls.Add("http://127.0.0.1:" + peer.Port + GameServer.BasePath);
            clocks.Add(peer.Context.Options.Clock);
        }
        await Cases[name](new Race { Service = service, Urls = urls, Clocks = clocks });
    }

    [Theory]
    [MemberData(nameof(Names))]
    public async Task On_sqlite(string name, int instances)
    {
        await using TestService service = await TestService.StartSqliteAsync();
        await _runAsync(service, name, instances);
    }

    [PostgresTheory]
    [MemberData(nameof(Names))]
    public async Task On_postgres(string name, int instances)
    {
        await using TestService service = await TestService.StartPostgresAsync();
        await _runAsync(service, name, instances);
    }

    /// <summary>
    /// Two units that take two locks in opposite orders: the server breaks the deadlock by failing one, which the
    /// store runs again once the other has committed, so both complete and neither reaches its caller as a failure.
    /// </summary>
    [PostgresFact]
    public async Task A_unit_failed_by_a_deadlock_is_run_again()
    {
        await using PostgresGameStore store = new(PostgresSetting.ConnectionString!);
        int runs = 0;
        int holding = 0;
        TaskCompletionSource bothHold = new(TaskCreationOptions.RunContinuationsAsynchronously);
        Task<int> Unit(string first, string second)
        {
            return store.RunAsync(true, async session =>
            {
                Interlocked.Increment(ref runs);
                await session.LockAsync(first);
                if (Interlocked.Increment(ref holding) == 2)
                {
                    bothHold.TrySetResult();
                }
                await bothHold.Task;
                await session.LockAsync(second);
                return 1;
            });
        }
        int[] done = await Task.WhenAll(Task.Run(() => Unit("deadlock:a", "deadlock:b")), Task.Run(() => Unit("deadlock:b", "deadlock:a")));
        Assert.Equal(new[] { 1, 1 }, done);
        Assert.Equal(3, runs);
    }
}
