/*
 * Checks how HttpTools.ReadAnswer turns payload bytes into answer records. The Wire helpers build
 * the bytes, the reader runs on them directly, and the assertions look at which fields were
 * filled. Tests of readable answers go through _read, which turns a null result into a failure;
 * tests of malformed answers call ReadAnswer themselves and expect null. Much of the detail is the
 * difference between a null, an empty and a missing collection, which varies from record to
 * record. The tests of long boards also set client options through InitClient before reading.
 */
using Backend.Tests.Support;
using static Backend.Tests.Support.Wire;

namespace Backend.Tests;

/// <summary>How each answer record reads its payload, read straight from unscrambled bytes.</summary>
public sealed class AnswerReaderTests : SdkTestBase
{
    public AnswerReaderTests(PeerFixture fixture) : base(fixture)
    {
    }

    /// <summary>
    /// A null result means the answer was unreadable, and it stops the test here with a clear
    /// message. A test that expects an unreadable answer must therefore call ReadAnswer itself.
    /// </summary>
    private static T _read<T>(byte[] plain) where T : class => HttpTools.ReadAnswer<T>(plain) ?? throw new Xunit.Sdk.XunitException("answer could not be read");

    // Common shape.

    [Fact]
    public void Code_with_nil_or_another_code_reads_no_payload()
    {
        Assert.Null(_read<Res_UserLogin>(Answer(200, null)).serverUserInfo);
        Assert.Equal(500, _read<Res_UserLogin>(Answer(500, null)).code);
        // The values 1 and 2 do not form an account, yet the answer reads: with code 500 the
        // payload is not interpreted.
        Res_UserLogin other = _read<Res_UserLogin>(Answer(500, 1, 2));
        Assert.Equal(500, other.code);
        Assert.Null(other.serverUserInfo);
    }

    [Fact]
    public void Answer_ending_after_the_code_fails_a_record_that_tests_for_nil_but_not_a_code_only_record()
    {
        // An array holding the code alone, unlike Answer(200, null), where an explicit nil follows
        // the code.
        byte[] bare = Values(Arr(200));

        // The login record looks for a value after the code, so running out of bytes fails the
        // whole answer and is logged. The status record below stops at the code and accepts the
        // same bytes.
        Assert.Null(HttpTools.ReadAnswer<Res_UserLogin>(bare));
        Assert.True(Logged("### Network is disable:"));
        Assert.Equal(200, _read<Res_OperationStatus>(bare).code);
    }

    [Fact]
    public void Integers_in_any_form_that_fits_are_accepted()
    {
        Res_QueryServerTime small = _read<Res_QueryServerTime>(Answer(200, 5));
        // The same two fields forced into 32-bit and 64-bit forms, to show that the width on the
        // wire does not matter as long as the value fits its field.
        Res_QueryServerTime fixedForms = _read<Res_QueryServerTime>(Values(Arr(I32(200), I64(1700000000000L))));

        Assert.Equal((200, 5L), (small.code, small.curServerTime));
        Assert.Equal((200, 1700000000000L), (fixedForms.code, fixedForms.curServerTime));
        // The code here is 2147483847, which is 200 past the largest int. The answer must fail; a
        // silent wrap would give -2147483449.
        Assert.Null(HttpTools.ReadAnswer<Res_QueryServerTime>(Values(Arr(200L + int.MaxValue, 1))));
    }

    /// <summary>
    /// These three records take their account on code 100, not on the usual 200. The last assertion
    /// sets the login by uid against them: it ignores an account sent with 100.
    /// </summary>
    [Theory]
    [InlineData(typeof(Res_UserSaveData))]
    [InlineData(typeof(Res_UserOverrideData))]
    [InlineData(typeof(Res_UserUidBind))]
    public void Save_override_and_bind_carry_their_account_on_100_and_not_on_200(Type type)
    {
        // The payload is the same under both codes, so only the code can explain a different
        // result.
        byte[] on100 = Answer(100, Arr("u-1", "{}"));
        byte[] on200 = Answer(200, Arr("u-1", "{}"));

        // The record type is known only at run time, so the property is found by its name;
        // renaming serverUserInfo breaks this test when it runs, not when it compiles.
        ServerUserInfo? with100 = (ServerUserInfo?)type.GetProperty("serverUserInfo")!.GetValue(_readAs(type, on100));
        ServerUserInfo? with200 = (ServerUserInfo?)type.GetProperty("serverUserInfo")!.GetValue(_readAs(type, on200));

        Assert.Equal("u-1", with100!.userId);
        Assert.Null(with200);
        Assert.Null(_read<Res_UserUidLogin>(Answer(100, Arr("u-1", "{}"))).serverUserInfo);
    }

    /// <summary>
    /// Closes the generic ReadAnswer over a type given at run time. The flags find it only while it
    /// is static and not public, and a second overload of that name would make the lookup
    /// ambiguous. Errors thrown inside the reader arrive wrapped in a TargetInvocationException.
    /// </summary>
    private static object _readAs(Type type, byte[] plain) =>
        typeof(HttpTools).GetMethod(nameof(HttpTools.ReadAnswer), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(type).Invoke(null, [plain])!;

    // Launch.

    [Fact]
    public void Launch_with_only_the_server_time_leaves_every_list_null()
    {
        // Only key 1 is sent. The lists for absent keys stay null, not empty, so users of this
        // record have to test for null.
        Res_Launch r = _read<Res_Launch>(Answer(200, Map(1, 1234L)));

        Assert.Equal(1234L, r.serverTime);
        Assert.Null(r.topInfoDictionary);
        Assert.Null(r.userEmailsList);
        Assert.Null(r.userStrategyList);
        Assert.Null(r.configInfoList);
        Assert.Null(r.seniorGroupInfoList);
        Assert.Null(r.serverUserInfo);
    }

    /// <summary>
    /// The map head is written by hand because key 2 is followed by two values, the seconds and the
    /// rank map, which Map's key and value pairs cannot express.
    /// </summary>
    [Fact]
    public void Launch_key_2_carries_two_values_counted_as_one_entry()
    {
        // Two entries: key 2 with its refresh seconds and its rank map, then key 1.
        byte[] answer = Answer(200, MapHead(2),
            2, 30, Map(1, Arr(Arr("e1", "tn", "tid", "tl", "{}"), Arr()), 4, Arr(Arr(), Arr("t1", "n", "l", 3, 30, 77)), -4, Arr(Arr("e2", "", "", "", ""))),
            1, 99L);

        Res_Launch r = _read<Res_Launch>(answer);

        Assert.Equal(30, r.refreshSecond);
        Assert.Equal(99L, r.serverTime);
        // Keys 1 and -4 land in the player table and key 4 in the team table. The single row under
        // 1 and under 4 also shows that the empty row sent beside it was dropped.
        Assert.Equal("e1", Assert.Single(r.topInfoDictionary![1]).encryptUserId);
        Assert.Equal("e2", Assert.Single(r.topInfoDictionary[-4]).encryptUserId);
        Assert.Equal("t1", Assert.Single(r.teamTopInfoDictionary![4]).id);
    }

    [Fact]
    public void Launch_skips_an_unknown_key_whole_and_reads_the_next()
    {
        // Key 9 holds maps and arrays inside each other. If the skip stopped short of its real
        // end, the reader would take one of the inner values for the next key and miss key 6.
        byte[] answer = Answer(200, Map(9, Arr(Map("x", Arr(1, 2, Arr())), "y"), 6, Arr("t-9")));

        Assert.Equal("t-9", _read<Res_Launch>(answer).userTeamId);
    }

    [Fact]
    public void Launch_skips_a_deeply_nested_unknown_value_without_exhausting_the_stack()
    {
        // Deep enough that a skip calling itself once per level would overflow the stack, which in
        // .NET ends the whole test process instead of failing one test.
        const int depth = 200_000;
        // In MessagePack each 0x91 opens an array of one element, so 200,000 of them nest that
        // deep; the extra last byte, 0xc0, is the nil in the innermost one.
        byte[] nested = new byte[depth + 1];
        Array.Fill(nested, (byte)0x91);
        nested[depth] = 0xc0;

        // Counts written by hand: the reader checks that announced children can still fit in the bytes left.
        Res_Launch r = _read<Res_Launch>(Values(ArrHead(2), 200, MapHead(2), 9, nested, 1, 5L));

        // Key 1 follows the nested value directly, so reading its 5 shows that the skip ended on
        // exactly the right byte.
        Assert.Equal(5L, r.serverTime);
    }

    [Fact]
    public void Launch_mail_list_with_a_nil_between_two_mails_yields_two()
    {
        // The nil takes a place in the announced count of three but must add no entry to the list.
        byte[] answer = Answer(200, Map(3, Arr(Arr("m-1", 1, "a", 0, 1L), null, Arr("m-2", 6, "b", 1, 2L))));

        Assert.Equal(["m-1", "m-2"], _read<Res_Launch>(answer).userEmailsList!.Select(m => m.id));
    }

    [Fact]
    public void Launch_reads_user_config_and_senior_group_entries_and_leaves_empty_lists_null()
    {
        // The keys come out of numeric order on purpose, as the reader goes by key and not by
        // position. Keys 4 and 3 carry empty arrays, which leave their lists null just as absent
        // keys do.
        byte[] answer = Answer(200, Map(
            5, Arr("u-1", "{}"),
            7, Arr(Arr(2, false, "m", "v")),
            8, Arr(Arr(1, "1.0", "c", 1, 600, 60)),
            4, Arr(),
            3, Arr()));

        Res_Launch r = _read<Res_Launch>(answer);

        Assert.Equal("u-1", r.serverUserInfo!.userId);
        Assert.Equal(2, Assert.Single(r.configInfoList!).category);
        SeniorGroupInfo g = Assert.Single(r.seniorGroupInfoList!);
        Assert.Equal((1, "1.0", "c", 1, 600, 60), (g.category, g.minVersion, g.code, g.status, g.validTimeInSecond, g.calculateTimeInSecond));
        Assert.Null(r.userStrategyList);
        Assert.Null(r.userEmailsList);
    }

    [Fact]
    public void Launch_with_another_code_reads_nothing_else()
    {
        // The map is well formed and would give the time 5 under code 200; the 0 shows it was not
        // read.
        Res_Launch r = _read<Res_Launch>(Answer(500, Map(1, 5L)));

        Assert.Equal((500, 0L), (r.code, r.serverTime));
    }

    [Fact]
    public void Config_query_failure_still_has_an_empty_list_and_server_time_needs_its_value()
    {
        Res_QueryConfigInfo config = _read<Res_QueryConfigInfo>(Answer(500, null));

        Assert.Equal(500, config.code);
        // This list exists even after a failure, while the launch record leaves its config list
        // null.
        Assert.Empty(config.configInfoList);
        // Code 200 promises a time, so a nil in its place makes the whole answer unreadable rather
        // than giving a time of 0.
        Assert.Null(HttpTools.ReadAnswer<Res_QueryServerTime>(Answer(200, null)));
    }

    // Mail.

    [Fact]
    public void Empty_mail_array_leaves_the_list_null_and_a_nil_element_is_skipped()
    {
        // An array with no mails and a failed query both give null, so the list alone cannot tell
        // them apart; the code can.
        Assert.Null(_read<Res_EmailQuery>(Answer(200, Arr())).userEmailsList);
        Res_EmailQuery r = _read<Res_EmailQuery>(Answer(200, Arr(Arr("m-1", 1, "a", 0, 1L), null, Arr("m-3", 2, "c", 2, 3L))));
        Assert.Equal(["m-1", "m-3"], r.userEmailsList!.Select(m => m.id));
        Assert.Null(_read<Res_EmailQuery>(Answer(500, null)).userEmailsList);
    }

    // Ranks.

    [Fact]
    public void Rank_rows_are_read_by_position_and_empty_rows_are_skipped()
    {
        // Boards 2 and 3 hold players and board 5 teams. In a player row the team name comes
        // before the team id, which the odd sample texts make visible.
        byte[] answer = Answer(200, 60, Map(2, Arr(Arr(), Arr("e1", "third?", "second", "logo", "{}")), 5, Arr(Arr("t", "n", "l", 1, 2, 3)), 3, Arr()), 7L);

        Res_TopInfo r = _read<Res_TopInfo>(answer);

        TopInfo row = Assert.Single(r.topInfoDictionary[2]);
        Assert.Equal(("third?", "second"), (row.teamName, row.teamId));
        Assert.Single(r.teamTopInfoDictionary[5]);
        // A board sent without rows keeps its key with an empty list, unlike the mail list, which
        // would be null.
        Assert.Empty(r.topInfoDictionary[3]);
        Assert.Equal(7L, r.curServerTime);
    }

    /// <summary>Board row ranks in four orders: falling (a board as it should come), rising, shuffled with ties, all alike.</summary>
    private static int[] _ranks(string order, int n) => order switch
    {
        "falling" => Enumerable.Range(0, n).Select(i => n - i).ToArray(),
        "rising" => Enumerable.Range(0, n).ToArray(),
        "shuffled" => Enumerable.Range(0, n).Select(i => new Random(7 + i).Next(n / 10)).ToArray(),
        _ => new int[n],
    };

    /// <summary>
    /// The four orders put different strain on the limit: with rising ranks each row after the 50th
    /// displaces a kept one, with falling or equal ranks none does, and the shuffled order mixes
    /// both with ties.
    /// </summary>
    [Theory]
    [InlineData("falling")]
    [InlineData("rising")]
    [InlineData("shuffled")]
    [InlineData("equal")]
    public void A_board_longer_than_the_limit_keeps_its_best_rows_earlier_first_among_equals_in_the_order_they_came(string order)
    {
        // Must run before the answer is read. A player row is ranked by the number in its data
        // text, with -1 for text that is no number; team rows are ranked by their own score.
        InitClient(c =>
        {
            c.maxBoardRows = 50;
            c.topInfoRank = data => System.Buffers.Text.Utf8Parser.TryParse(data, out int v, out _) ? v : -1;
        });
        // For 400 rows the shuffled order draws from just 40 values, so ties are certain, and the
        // fixed seeds repeat the same ranks on each run.
        int[] ranks = _ranks(order, 400);
        object[] players = ranks.Select((r, i) => (object)Arr("p" + i, "", "", "", r.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        object[] teams = ranks.Select((r, i) => (object)Arr("t" + i, "n", "l", 1, 2, r)).ToArray();
        // A board within the limit is read whole, whatever its order.
        object[] few = ranks.Take(50).Select((r, i) => (object)Arr("f" + i, "", "", "", "x")).ToArray();

        // All three boards go into one answer, so rows or ranks carried over from one board to the
        // next would show up in the results. Board 2 has exactly 50 rows, the largest count that
        // is not cut.
        Res_TopInfo read = _read<Res_TopInfo>(Answer(200, 60, Map(1, Arr(players), 4, Arr(teams), 2, Arr(few)), 7L));

        // The expected rows: the 50 best, ties to the earlier, then back in the answer's order.
        int[] best = ranks.Select((r, i) => (r, i)).OrderByDescending(x => x.r).ThenBy(x => x.i).Take(50).Select(x => x.i).Order().ToArray();
        // For the rising order the kept rows are 350 to 399; for the falling and equal orders they
        // are 0 to 49.
        Assert.Equal(best.Select(i => "p" + i), read.topInfoDictionary[1].Select(t => t.encryptUserId));
        Assert.Equal(best.Select(i => ranks[i]), read.teamTopInfoDictionary[4].Select(t => t.score));
        Assert.Equal(best.Select(i => "t" + i), read.teamTopInfoDictionary[4].Select(t => t.id));
        Assert.Equal(50, read.topInfoDictionary[2].Count);
        Assert.Equal(7L, read.curServerTime);
    }

    [Fact]
    public void A_long_board_with_a_malformed_row_fails_as_a_short_one_does()
    {
        // Three rows against a limit of two, so the board goes through the trimming path.
        InitClient(c => c.maxBoardRows = 2);
        // The second row has the number 5 where text belongs. Trimming must not hide that, and one
        // bad row makes the whole answer null.
        object[] rows = [Arr("a", "", "", "", "1"), Arr("b", 5, "", "", "2"), Arr("c", "", "", "", "3")];

        Assert.Null(HttpTools.ReadAnswer<Res_TopInfo>(Answer(200, 60, Map(1, Arr(rows)), 7L)));
    }

    /// <summary>
    /// The cases cover a capacity of zero, a single place, fewer offers than places, and more
    /// offers than places.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 5)]
    [InlineData(5, 3)]
    [InlineData(4, 9)]
    public void The_keeper_holds_the_best_rows_and_gives_them_back_in_offer_order(int capacity, int offers)
    {
        // Built for one row and then cleared to another capacity, so the test also covers a keeper
        // that has to grow, or shrink to nothing, before use.
        var keeper = new TopRowKeeper(1);
        keeper.Clear(capacity);
        // Gives the ranks 0, 3, 2, 1, 0, 3, 2, 1, 0 for nine offers, so equal ranks turn up at
        // known places.
        int[] ranks = Enumerable.Range(0, offers).Select(i => (i * 7) % 4).ToArray();
        for (int i = 0; i < offers; i++) keeper.Offer(ranks[i], 100 + i);

        // Ends the offering and returns how many rows were kept; the payloads are read only after
        // it.
        int n = keeper.Finish();

        // With 4 places and 9 offers, rank 3 came at offers 1 and 5 and rank 2 at 2 and 6, so the
        // payloads are 101, 102, 105 and 106, in the order they were offered.
        var expected = ranks.Select((r, i) => (r, i)).OrderByDescending(x => x.r).ThenBy(x => x.i).Take(capacity).Select(x => 100L + x.i).Order();
        Assert.Equal(expected, Enumerable.Range(0, n).Select(keeper.PayloadAt));
    }

    [Fact]
    public void Failed_rank_answer_still_has_both_tables_empty()
    {
        Res_TopInfo r = _read<Res_TopInfo>(Answer(500, null));

        Assert.Empty(r.topInfoDictionary);
        Assert.Empty(r.teamTopInfoDictionary);
    }

    [Fact]
    public void Scope_named_anything_but_global_fills_the_regional_board()
    {
        // "Global" with a capital is not "global", so the match is case-sensitive and that scope
        // counts as regional along with "eu".
        byte[] answer = Answer(200, Arr(1, 2L, Arr(Arr("Global", Arr("x"), 3, "me"), Arr("global", Arr("g"), 1, "g-me"), Arr("eu", Arr("y"), 4, "me2")), Arr()));

        CycleTopInfo c = _read<Res_QueryCycleTopInfo>(answer).cycleTopInfo;

        Assert.Equal(["g"], c.globalCycleTopList);
        Assert.Equal(["x", "y"], c.regionCycleTopList);
        // The rows of both regional scopes are joined in one list, but there is one place for the
        // player's own entry, so the later scope's 4 replaces the 3.
        Assert.Equal(4, c.regionMyCycleTopInfo!.index);
        Assert.Equal(1, c.globalMyCycleTopInfo!.index);
    }

    [Fact]
    public void Failed_cycle_and_detail_answers_keep_empty_records()
    {
        Res_QueryCycleTopInfo cycle = _read<Res_QueryCycleTopInfo>(Answer(404, null));
        Res_QueryTopItemDetailInfo detail = _read<Res_QueryTopItemDetailInfo>(Answer(404, null));

        // The inner record is there even on 404, holding default values, so its presence does not
        // mean that the query succeeded.
        Assert.Equal((0, 0L), (cycle.cycleTopInfo.category, cycle.cycleTopInfo.endTime));
        Assert.Empty(cycle.cycleTopInfo.globalCycleTopList);
        Assert.Null(cycle.cycleTopInfo.globalMyCycleTopInfo);
        Assert.Null(detail.topItemDetailInfo.md5UserId);
    }

    [Fact]
    public void Fame_member_with_two_pairs_keeps_the_second()
    {
        // One member is a map that should hold one pair. With two, each pair overwrites the last,
        // and h2 remains.
        FameMemberInfo m = Assert.Single(Assert.Single(_read<Res_FameInfo>(Answer(200, Map(1, Arr(Map("h1", "d1", "h2", "d2"))))).fameInfosList).fameMemberInfoList);

        Assert.Equal(("h2", "d2"), (m.md5UserId, m.data));
    }

    // Groups.

    [Fact]
    public void Group_member_repeated_keeps_its_last_data_and_a_failed_group_has_no_table()
    {
        // Written with a bare map head so that the key h1 can come twice. The later value wins
        // without an error and the table holds one entry.
        Res_GroupInfo ok = _read<Res_GroupInfo>(Answer(200, "g", MapHead(2), "h1", "a", "h1", "b", 0));
        // The code is 200 here; the nil in place of the group id is what marks the failure.
        Res_GroupInfo failed = _read<Res_GroupInfo>(Answer(200, null));

        Assert.Equal("b", Assert.Single(ok.memberInfoDict!).Value);
        Assert.Null(failed.memberInfoDict);
        Assert.Null(failed.groupId);
    }

    [Fact]
    public void Failed_senior_answers_keep_their_documented_defaults()
    {
        Res_SeniorGroup group = _read<Res_SeniorGroup>(Answer(500, null));
        Res_SeniorGroupAward award = _read<Res_SeniorGroupAward>(Answer(500, null));

        Assert.Null(group.seniorGroup);
        Assert.Null(group.seniorGroupTop);
        // The two records differ after a failure: the group fields are null, while the award table
        // exists and is empty.
        Assert.Empty(award.awardInfoDict);
    }

    [Fact]
    public void A_nil_member_key_is_a_malformed_answer()
    {
        // A nil element in a mail list is skipped, but a nil key cannot name a member, so the
        // whole answer is rejected.
        Assert.Null(HttpTools.ReadAnswer<Res_GroupInfo>(Answer(200, "g", Map(null, "a"), 0)));
    }

    // Teams.

    [Fact]
    public void Team_creation_reads_its_team_on_1005_and_keeps_an_empty_team_on_200_nil()
    {
        // Code 1005 still carries a team in this record, while other team answers read nothing on
        // the same code.
        Res_TeamCreate existing = _read<Res_TeamCreate>(Answer(1005, EndpointCases.TeamBlock()));
        Res_TeamCreate bare = _read<Res_TeamCreate>(Answer(200, null));

        Assert.Equal((1005, "t-1"), (existing.code, existing.team.id));
        Assert.Equal(200, bare.code);
        // The team object exists without any data, so code using it has to test the id and not the
        // object.
        Assert.Null(bare.team.id);
    }

    [Theory]
    [InlineData(1006)]
    [InlineData(1007)]
    public void Team_join_reads_no_team_on_full_or_already_member(int code)
    {
        // A complete team block is sent along with the code, so the null id shows that it was
        // ignored.
        Res_TeamJoin r = _read<Res_TeamJoin>(Answer(code, EndpointCases.TeamBlock()));

        Assert.Equal(code, r.code);
        Assert.NotNull(r.team);
        Assert.Null(r.team.id);
    }

    [Fact]
    public void Empty_member_map_and_admin_array_leave_null_collections()
    {
        // The member map and the admin array at the end are both empty, and both collections
        // become null instead of empty.
        Res_TeamQueryInfo r = _read<Res_TeamQueryInfo>(Answer(200, "t", "L", "N", "D", 30, 0, 1, 2, "h", 1, Map(), Arr()));

        Assert.Equal("t", r.team.id);
        Assert.Null(r.team.memberDictionary);
        Assert.Null(r.team.adminList);
    }

    [Fact]
    public void Admin_change_without_a_team_and_flags_without_a_team_read_nothing()
    {
        Assert.Null(_read<Res_TeamAddAdmin>(Answer(1005, null)).adminList);
        // All five flags are sent as true, so the false values below can only mean that the
        // payload was not read.
        UserTeamData flags = _read<Res_QueryUserTeamData>(Answer(1004, Arr(true, true, true, true, true))).userTeamData;
        Assert.False(flags.isBattleOpen || flags.isBattleLessMinMember || flags.isBattleBan || flags.isTreasureOpen || flags.isTreasureChangeTeam);
        Assert.Empty(_read<Res_TeamSearch>(Answer(500, null)).teamBaseInfoList);
    }

    // Team messages.

    [Fact]
    public void Feed_query_without_update_reads_nothing_after_the_flag()
    {
        // The text after the false flag is no message list. Reading on would fail the answer, so
        // success shows that the reader stopped at the flag.
        Res_TeamQueryMsg r = _read<Res_TeamQueryMsg>(Answer(200, 5L, "md5", false, "anything at all"));

        Assert.Equal((5L, "md5", false), (r.serverTime, r.teamMsgMd5, r.isUpdate));
        Assert.Empty(r.teamMsgList);
    }

    [Fact]
    public void Feed_query_with_update_and_no_messages_gives_an_empty_list()
    {
        Res_TeamQueryMsg r = _read<Res_TeamQueryMsg>(Answer(200, 5L, "md5", true, Arr()));

        Assert.True(r.isUpdate);
        Assert.Empty(r.teamMsgList);
    }

    [Fact]
    public void Chat_without_a_team_has_an_empty_list_and_no_digest()
    {
        // A digest is sent, but with code 1005 it is not taken over, and the list still exists.
        Res_TeamChat r = _read<Res_TeamChat>(Answer(1005, 5L, "md5", Arr()));

        Assert.Equal(1005, r.code);
        Assert.Empty(r.teamMsgList);
        Assert.Null(r.md5);
    }

    // Team battle and treasure.

    [Fact]
    public void Battle_with_empty_arrays_has_empty_lists_and_without_a_team_null_lists()
    {
        // Empty arrays give empty lists here, in contrast to the team query above, so null on this
        // record means that no battle data was read.
        Res_TeamBattleInfo empty = _read<Res_TeamBattleInfo>(Answer(200, "b", 1L, 2, Arr(), Arr()));
        Res_TeamBattleInfo none = _read<Res_TeamBattleInfo>(Answer(1005, null));

        Assert.Empty(empty.globalList!);
        Assert.Empty(empty.teamMemberList!);
        Assert.Equal(1005, none.code);
        Assert.Null(none.battleId);
        Assert.Null(none.globalList);
        Assert.Null(none.teamMemberList);
        Assert.Null(_read<Res_TeamTreasureInfo>(Answer(1005, null)).teamMemberList);
    }

    [Fact]
    public void Treasure_reads_its_members_before_its_own_values()
    {
        // The member array comes first and the treasure's own values follow it. The empty row in
        // the middle is dropped, and the values after it still land in their fields.
        Res_TeamTreasureInfo r = _read<Res_TeamTreasureInfo>(Answer(200, Arr(Arr("h1", false, "{}"), Arr(), Arr("h2", true, "{}")), "tr", 9L, 60, 3, 120));

        Assert.Equal(["h1", "h2"], r.teamMemberList!.Select(m => m.md5UserId));
        Assert.Equal((3, 120), (r.level, r.sumItemCount));
    }

    // Transactions and the archive record.

    [Fact]
    public void Transaction_answers_read_their_payload_only_on_200()
    {
        // Three outcomes to keep apart: nil on 200 gives no transaction, an empty array on 200
        // gives an empty list, and code 500 gives a null list.
        Assert.Null(_read<Res_CreateTransaction>(Answer(200, null)).transactionInfo);
        Assert.Empty(_read<Res_QueryMultiTransaction>(Answer(200, Arr())).transactionInfos!);
        Assert.Null(_read<Res_QueryMultiTransaction>(Answer(500, null)).transactionInfos);
        Assert.Equal("up", _read<Res_DownloadArchive>(Answer(200, "up")).uploadCode);
        // The same text is sent as with 200 above, so only the code keeps it from being read.
        Assert.Null(_read<Res_DownloadArchive>(Answer(404, "up")).uploadCode);
    }
}
