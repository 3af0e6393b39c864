/*
 * Drives the online layer through frames and checks what it leaves behind: ids, server time,
 * stored data, events and log lines. Each test picks its far end first, which is the game service,
 * a peer that gives scripted answers, or no reachable backend, and only then starts an operation.
 * Run takes one operation to its end, while Until and Frames let the world move on when a test
 * must look at work still under way. Much of the state is static or kept in player data, so the
 * order of setting ids, clock and switches before a call matters.
 */
using System.Globalization;
using Backend;
using Backend.Tests.Support;
using Engine;
using static Backend.Tests.Support.Wire;

namespace Game.Tests.Online;

/// <summary>The frame of the online layer: servers, identity, server time, the clock check and profile saves.</summary>
public class OnlineFrameTests : OnlineWorld
{
    /// <summary>
    /// Index 2 gives port 8080 to a designer and no server to anyone else. The indexes 5 and -1 lie
    /// outside the list and must give null rather than throw, even for a designer.
    /// </summary>
    [Theory]
    [InlineData(0, false, null)]
    [InlineData(2, false, null)] // a test server only in designer mode
    [InlineData(2, true, 8080)]
    [InlineData(5, true, null)]
    [InlineData(-1, true, null)]
    public void The_server_index_picks_a_server_and_test_servers_only_for_designers(int index, bool designer, int? port)
    {
        // The host is static, so the finally block has to reset it or later tests would run with
        // this one.
        OnlineSettings.ExternalTestHost = "test.example";
        try
        {
            var server = VarnholtHelper.PickServer(index, designer);
            // A missing server turns into a null port here, so one assertion covers both the found
            // and the refused cases.
            Assert.Equal(port, server?.Port);
            if (server != null) Assert.True(server.Test);
        }
        finally { OnlineSettings.ExternalTestHost = ""; }
    }

    [Fact]
    public void An_answer_that_lands_after_the_world_was_reset_runs_nothing_in_the_new_one()
    {
        // The layer's tasks resume on the main thread; one still waiting when the world is reset (a test's end)
        // must not resume in the next world's frames.
        var before = new TaskCompletionSource();
        // This source stays unanswered until the world has been reset, while the one before it is
        // answered in the old world and shows that resuming works at all.
        var after = new TaskCompletionSource();
        int resumed = 0;
        async Task Wait(TaskCompletionSource answer)
        {
            await answer.Task;
            resumed++;
        }
        _ = MainThreadContext.Run(() => Wait(before));
        _ = MainThreadContext.Run(() => Wait(after));
        before.SetResult();
        // The continuation gets its turn in a frame, so the count is checked only after one has
        // run.
        Frames(1);
        Assert.Equal(1, resumed);

        ProcessReset.Run();
        // Gives the new world work of its own first, so a leftover continuation would have a
        // running context to slip into. The count must stay at the 1 reached before the reset.
        _ = MainThreadContext.Run(() => Task.CompletedTask);
        after.SetResult();
        Frames(3);
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void Without_a_backend_every_operation_ends_through_its_hook_and_leaves_no_input_block()
    {
        // A closed loopback port: the requests fail at once.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system choose a free port. Its number has to be read while the listener
        // is open, and stopping the listener then leaves a port where nobody answers.
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        UseBackend("http://127.0.0.1:" + port, Key);
        // The root must be the registered instance before the operations start, or the block count
        // at the end would be read from an object they do not use.
        var root = new Node("ui_root").AddComponent<UIViewRoot>();
        Frames(1);
        Assert.Same(root, UIViewRoot.Instance);
        var freeLife = new EventProbe(EventConst.OnRefreshFreeLife);
        var rank = new EventProbe(EventConst.OnRankDataResponse);
        // Starts as null because Assert.False also fails on null, so the check below proves that
        // the callback ran and not just that nothing was set.
        bool? valid = null;

        Run(Online.Login(VarnholtDefine.LoginType.Device, true));
        Run(Online.QueryEmail(true));
        Run(Online.QueryRank(true));
        Run(Online.ValidateTime(true, v => valid = v));
        Run(Online.QueryServerTime(true));

        Assert.False(Online.HasLogin);
        Assert.Empty(freeLife.Calls); // a failed query tells nothing
        Assert.Single(rank.Calls); // the rank page always hears the end
        Assert.False(valid);
        Assert.Null(Online.GetServerTime());
        Assert.Equal(0, root.GetUIBlockCount());
    }

    [Fact]
    public void A_device_login_stores_the_user_id_and_two_logins_in_one_frame_run_one_after_the_other()
    {
        StartService();
        // Both logins are created before either is driven, which puts them in the same frame.
        var first = Online.Login(VarnholtDefine.LoginType.Device, false);
        var second = Online.Login(VarnholtDefine.LoginType.Device, false);
        Run(first);
        Run(second);
        Assert.True(Online.HasLogin);
        string id = Online.UserId;
        Assert.Equal(VarnholtBase._calMD5(id), Online.UserIdMD5);
        // The same device gets the same account again.
        Run(Online.Login(VarnholtDefine.LoginType.Device, false));
        Assert.Equal(id, Online.UserId);
    }

    [Fact]
    public void Two_logins_in_one_frame_send_one_after_the_other_and_a_slow_answer_keeps_the_game_running()
    {
        var peer = StartPeer();
        // With the id cleared, the "u-9" checked at the end can only have come from the peer's
        // answer.
        Online.UserId = "";
        var arrivals = new System.Collections.Concurrent.ConcurrentQueue<long>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Each answer is held back for 300 ms. Logins sent together would arrive almost at once,
        // while queued ones arrive at least 300 ms apart; the check asks for 250 to leave room for
        // timing noise.
        peer.Responder = r =>
        {
            arrivals.Enqueue(clock.ElapsedMilliseconds);
            return new PeerAnswer { Body = Answer(200, Arr("u-9", "{\"userData\":{\"Name\":\"x\"}}")), Delay = TimeSpan.FromMilliseconds(300) };
        };
        var first = Online.Login(VarnholtDefine.LoginType.Device, false);
        var second = Online.Login(VarnholtDefine.LoginType.Device, false);
        int frames = 0;
        // The && stops at the first false part, so neither MoveNext is called until both requests
        // have arrived. The logins therefore have to start and advance with the frames, not by
        // being stepped here.
        Until(() =>
        {
            frames++;
            return arrivals.Count == 2 && Online.Requests.Count(q => q == "login Device") == 2 && !first.MoveNext() && !second.MoveNext();
        }, "the two logins");
        var times = arrivals.ToArray();
        Assert.True(times[1] - times[0] >= 250, "the second login was sent before the first was answered");
        Assert.True(frames > 10); // frames ran while the answers were awaited
        Assert.Equal("u-9", Online.UserId);
    }

    [Fact]
    public void An_empty_device_id_sends_nothing_and_a_bind_answered_without_payload_keeps_the_id()
    {
        var peer = StartPeer();
        Online.UserId = "";
        // Without a device id there is nothing to log in with, so the operation must end before it
        // sends a request and leave the player logged out.
        Online.DeviceIdForTests = "";
        Run(Online.Login(VarnholtDefine.LoginType.Device, false));
        Assert.Empty(peer.Requests);
        Assert.False(Online.HasLogin);

        // With a user id already present, the Facebook login goes to a bind request instead of a
        // fresh login. Its answer carries no payload, and that must not overwrite "u-1".
        Online.UserId = "u-1";
        Online.FacebookIdForTests = "fb-1";
        peer.Responder = _ => PeerAnswer.Msg(Answer(200, null));
        Run(Online.Login(VarnholtDefine.LoginType.Facebook, false));
        Assert.Contains("bind", Assert.Single(peer.Requests).Path, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("u-1", Online.UserId);
    }

    [Fact]
    public void The_tick_runs_at_most_once_a_second_of_game_time_and_expires_welfare_gifts()
    {
        // At Start, w1 has already ended and w2 has not, but w2 ends within the one second the
        // test adds later. The chat message c1 has no end time and must survive both ticks.
        long now = VarnholtBase.DateTimeToServerTime(Start);
        var feed = new VarnholtDefine.TeamMsgList
        {
            Md5 = "d",
            MsgList = new List<VarnholtDefine.TeamMsg>
            {
                new() { Id = "w1", MsgType = VarnholtDefine.TeamMsgType.Welfare, WelfareEndTime = now - 1000 },
                new() { Id = "w2", MsgType = VarnholtDefine.TeamMsgType.Welfare, WelfareEndTime = now + 500 },
                new() { Id = "c1", MsgType = VarnholtDefine.TeamMsgType.Chat },
            },
        };
        string folder = Path.Combine(Engine.EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        Directory.CreateDirectory(folder);
        // The feed is written before the layer first reads its cache. System.Text.Json leaves
        // public fields out unless IncludeFields is set.
        File.WriteAllText(Path.Combine(folder, "TeamMsgCache"), System.Text.Json.JsonSerializer.Serialize(feed, new System.Text.Json.JsonSerializerOptions { IncludeFields = true }));
        var refresh = new EventProbe(EventConst.OnRefreshTeamMsg);

        Online.Update();
        Assert.Equal(new[] { "w2", "c1" }, Online.GetTeamMsgList().Select(m => m.Id));
        // The wall clock is now past the end of w2, yet the tick counts game time and no frame has
        // run. The second Update therefore does nothing and both messages remain.
        SetNowUtc(Start.AddSeconds(1));
        Online.Update(); // no game time has passed
        Assert.Equal(2, Online.GetTeamMsgList().Count);
        // These frames bring more than a second of game time, and the tick that removes w2 comes
        // from them, as the test makes no further Update call.
        Frames(61);
        Assert.Equal(new[] { "c1" }, Online.GetTeamMsgList().Select(m => m.Id));
        // Two refreshes without arguments match the two expiries, so the skipped Update raised
        // none.
        Assert.Equal(2, refresh.Calls.Count(c => c.Length == 0));
    }

    [Fact]
    public void The_strategy_table_keeps_the_first_strategy_naming_an_info_and_skips_unreadable_infos()
    {
        var peer = StartPeer();
        // Strategy A names x and y, then B names x again beside two texts that do not parse. The
        // result keeps x with A, and the bad texts neither throw nor spoil the entries already
        // read.
        peer.Responder = _ => PeerAnswer.Msg(Answer(200, Map(4, Arr(
            Arr("A", 0, 0L, 0L, 0L, 0L, Arr("{\"_id\":\"x\"}", "{\"_id\":\"y\"}")),
            Arr("B", 0, 0L, 0L, 0L, 0L, Arr("{\"_id\":\"x\"}", "not json", ""))))));
        Run(Online.LoadStrategy(false));
        Assert.Equal(new Dictionary<string, string> { ["x"] = "A", ["y"] = "A" }, VarnholtBase.StrategyIds.ToDictionary(p => p.Key, p => p.Value));
    }

    [Fact]
    public void The_user_id_and_the_device_id_never_reach_a_log_line()
    {
        StartService();
        // Logging is opened up to the lowest level so that the search below covers debug lines
        // too.
        Log.EnableLog = true;
        EngineLog.MinLevel = LogLevel.Debug;
        Run(Online.Login(VarnholtDefine.LoginType.Device, true));
        Online.SaveData(new IDataField[] { new VarnholtDefine.IntDataField("Coin", 5) });
        Run(Online.QueryEmail(false));
        Assert.True(Online.HasLogin);
        string device = SdkInterface.GetDeviceID();
        // Log lines can be added from other threads, so the list is locked while it is read. The
        // first check proves that the layer did log, since the second would also pass on an empty
        // list.
        lock (Logged)
        {
            Assert.Contains(Logged, l => l.text.Contains("[VarnholtHelper]"));
            Assert.DoesNotContain(Logged, l => l.text.Contains(Online.UserId) || l.text.Contains(device));
        }
    }

    /// <summary>
    /// The skew is the checked clock minus the server time, and the accepted range includes its
    /// lower end but not its upper: -300 passes and -301 fails, 299 passes and 300 fails.
    /// </summary>
    [Theory]
    [InlineData(299, true)]
    [InlineData(300, false)]
    [InlineData(-300, true)]
    [InlineData(-301, false)]
    public void The_clock_check_allows_300_seconds_below_and_less_above(int skew, bool valid)
    {
        var server = VarnholtBase.ServerTimeToDateTime(1_700_000_000_000);
        Assert.Equal(valid, VarnholtBase.IsClockValid(server, server.AddSeconds(skew)));
    }

    [Fact]
    public void The_server_time_is_none_before_an_answer_moves_with_real_time_and_the_clock_check_asks_the_service()
    {
        StartService();
        Assert.Null(Online.GetServerTime());
        Run(Online.QueryServerTime(false));
        var answered = Online.GetServerTime()!.Value;
        Assert.InRange(answered, ServiceNow.UtcDateTime, ServiceNow.UtcDateTime.AddSeconds(1));
        // 42 frames of 0.25 s make 10.5 s. A quarter has an exact binary form, so the sum has no
        // rounding error and the times can be compared for equality.
        Frames(42, 0.25f);
        Assert.Equal(answered.AddSeconds(10.5), Online.GetServerTime());

        // The expected values run null, true, false, true. Each differs from the one before, so a
        // validation that skipped its callback would be caught.
        bool? valid = null;
        SetNowUtc(ServiceNow.UtcDateTime.AddSeconds(299));
        Run(Online.ValidateTime(false, v => valid = v));
        Assert.True(valid);
        SetNowUtc(ServiceNow.UtcDateTime.AddSeconds(300));
        Run(Online.ValidateTime(false, v => valid = v));
        Assert.False(valid);
        // The clock is still 300 seconds ahead, which was refused just above, so only the switch
        // can make this check pass.
        DesignerMode.IsOn = true; // the panel's switches act only for a designer
        PlayerDataMgr.SetBool(PlayerDataKey.DisableValidTime, true);
        Run(Online.ValidateTime(false, v => valid = v));
        Assert.True(valid);

        // A later failed query keeps the answered time.
        StopService();
        // The time must still have a value after the failure; a query that cleared it would make
        // the next line throw.
        Run(Online.QueryServerTime(false));
        Assert.Equal(2026, Online.GetServerTime()!.Value.Year);
    }

    [Fact]
    public void Server_times_convert_both_ways_without_loss()
    {
        Assert.Equal(0, VarnholtBase.DateTimeToServerTime(new DateTime(1970, 1, 1)));
        // The values cover the epoch itself, the smallest step, a time with a part below the
        // second and one before 1970.
        foreach (long t in new[] { 0L, 1L, 1_700_000_000_123L, -5L })
            Assert.Equal(t, VarnholtBase.DateTimeToServerTime(VarnholtBase.ServerTimeToDateTime(t)));
    }

    [Fact]
    public void The_profile_body_escapes_texts_and_writes_numbers_and_dates_alike_under_any_culture()
    {
        // German writes 1.5 with a comma and puts the day first, so any field formatted with the
        // current culture would change the body. The old culture is restored in the finally block.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var date = new DateTime(2025, 3, 7, 14, 5, 9);
            string body = Online._getSaveDataJson(new IDataField[]
            {
                new VarnholtDefine.IntDataField("Coin", 120),
                new VarnholtDefine.StringDataField("Name", "Al \"Q\" \\ x"),
                new VarnholtDefine.FloatDataField("InfinityLife", 1.5f),
                new VarnholtDefine.DataTimeDataField("SkyRaceTime", date),
            });
            // Each quote and backslash gains one backslash, the float keeps its point, and the
            // date is a quoted text in month, day, year order with a 12-hour clock.
            Assert.Equal("{\"userData\":{\"Coin\":120,\"Name\":\"Al \\\"Q\\\" \\\\ x\",\"InfinityLife\":1.5,\"SkyRaceTime\":\"3/7/2025 2:05:09 PM\"}}", body);
            Assert.Equal(date, VarnholtData.Str2Dt("3/7/2025 2:05:09 PM"));
            // Text that is not a date gives DateTime.MinValue instead of an exception, so callers
            // must expect that value.
            Assert.Equal(DateTime.MinValue, VarnholtData.Str2Dt("not a date"));
            Assert.Equal("{\"userData\":{}}", Online._getSaveDataJson(Array.Empty<IDataField>()));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void A_new_profile_gives_its_36_fields_in_order()
    {
        var fields = new List<IDataField>();
        VarnholtBase._getDataFields(new VarnholtData(), fields);
        Assert.Equal(36, fields.Count);
        // 25, 1 and 10 add up to 36, so these three kinds account for the whole list. A new
        // profile field changes the total and one of these counts.
        Assert.Equal(25, fields.Count(f => f is VarnholtDefine.IntDataField));
        Assert.Single(fields.OfType<VarnholtDefine.FloatDataField>());
        Assert.Equal(10, fields.Count(f => f is VarnholtDefine.StringDataField));
        Assert.Equal("PortraitId", fields[0].Key);
        Assert.Equal("SpaceMissionTime", fields[35].Key);
    }

    [Fact]
    public void A_saved_profile_reads_back_the_same_and_a_confirmed_team_upload_lowers_the_counter_by_its_value()
    {
        StartService();
        Run(Online.Login(VarnholtDefine.LoginType.Device, false));
        // The name ends in a backslash, which would swallow the closing quote if it were not
        // escaped.
        Online.SaveData(new IDataField[] { new VarnholtDefine.StringDataField("Name", "Al \"Q\" \\"), new VarnholtDefine.IntDataField("CurLevel", 12) });
        PlayerDataMgr.SetInt(PlayerDataKey.BattleCnt, 3);
        Online.SaveDataWithCallback(new IDataField[] { new VarnholtDefine.IntDataField("BattleCnt", 3) });
        // Two more points won while the upload is under way.
        PlayerDataMgr.SetInt(PlayerDataKey.BattleCnt, 5);
        // The upload carried 3 and the counter has since risen to 5, so the confirmation must
        // leave 5 - 3 = 2. Setting it to zero would lose the two newer points.
        Until(() => PlayerDataMgr.GetInt(PlayerDataKey.BattleCnt) != 5, "the team upload");
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.BattleCnt));

        // Reads the profile straight from the service instead of from the layer's own state. It
        // relies on the earlier save having landed by the time the counter changed.
        var stored = Call(VarnholtSdk.QueryUserData(Online.UserId));
        var info = System.Text.Json.JsonSerializer.Deserialize<VarnholtDefine.UserInfo>(stored!.serverUserInfo!.data!, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        Assert.Equal("Al \"Q\" \\", info!.userData!.Name);
        Assert.Equal(12, info.userData.CurLevel);
    }

    [Fact]
    public void An_unconfirmed_team_upload_keeps_the_counter()
    {
        UseBackend(null, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.BattleCnt, 3);
        Online.SaveDataWithCallback(new IDataField[] { new VarnholtDefine.IntDataField("BattleCnt", 3) });
        // Gives the upload time to fail. Only a confirmed one may lower the counter, so the 3
        // points stay for a later try.
        Frames(5);
        Assert.Equal(3, PlayerDataMgr.GetInt(PlayerDataKey.BattleCnt));
    }
}
