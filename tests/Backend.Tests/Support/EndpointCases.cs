/*
 * Holds one worked example per endpoint: the call, the request the peer must see, the answer it
 * gives back and the checks on the resulting record. _build yields the cases, mostly through
 * _case, which hides the record type behind the untyped EndpointCase; the two archive transfers
 * are written out in full because they use no MessagePack. The cases are stored by name, so a
 * theory can receive a name from Names or MsgPackNames and fetch its case with Get. FuzzTests uses
 * the same answers as seeds, so a change to an answer changes its input as well.
 */
using System.Text;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;
using static Backend.Tests.Support.Wire;

namespace Backend.Tests.Support;

/// <summary>
/// The table of all 57 endpoints. Client settings are those of <see cref="TestSettings"/>: project "proj-7",
/// version "1.2.3", platform 2, channel 1, country "de" (sent upper-cased where asked), language "DE".
/// </summary>
public static class EndpointCases
{
    /// <summary>
    /// The project id as it appears in a rendered request; the MessagePack bodies below all begin
    /// with it. In that rendering strings are quoted, integers carry their width (i32:2, i64:1000),
    /// lists stand in brackets and booleans are bare, so an expected body pins types as well as
    /// values and order.
    /// </summary>
    public const string P = "\"proj-7\"";

    /// <summary>
    /// The process id keeps test processes that run side by side out of each other's files. The
    /// separator at the end is required, because file names are appended to this value by plain
    /// concatenation.
    /// </summary>
    public static readonly string ArchiveFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "backend-tests-" + Environment.ProcessId) + System.IO.Path.DirectorySeparatorChar;

    /// <summary>
    /// Built once and shared by the tests, so the answers must not be changed in place.
    /// ToDictionary throws on a repeated name, which would fail the type's initialization and with
    /// it each test that touches the table.
    /// </summary>
    private static readonly Dictionary<string, EndpointCase> _cases = _build().ToDictionary(c => c.Name);

    /// <summary>
    /// Includes the archive pair; callers that need a MessagePack answer filter by IsMsgPack, as
    /// FuzzTests does.
    /// </summary>
    public static IReadOnlyCollection<EndpointCase> All => _cases.Values;

    /// <summary>
    /// An unknown name throws KeyNotFoundException, so a misspelt name cannot pass unnoticed.
    /// </summary>
    public static EndpointCase Get(string name) => _cases[name];

    public static TheoryData<string> Names() => _theory(_cases.Keys);

    /// <summary>
    /// Leaves out the two archive cases, which makes 55 of the 57 names.
    /// </summary>
    public static TheoryData<string> MsgPackNames() => _theory(_cases.Values.Where(c => c.IsMsgPack).Select(c => c.Name));

    private static TheoryData<string> _theory(IEnumerable<string> names)
    {
        TheoryData<string> data = new();
        foreach (string name in names)
        {
            data.Add(name);
        }
        return data;
    }

    /// <summary>
    /// Builds a MessagePack case. T is inferred from the call, and the wrapper around it awaits the
    /// typed task because Task&lt;T&gt; does not convert to Task&lt;object&gt;. Assert.IsType
    /// demands exactly T, so a null result fails before the typed check runs. A non-null request
    /// name is what makes IsMsgPack true, and Describe keeps its default, the rendered values.
    /// </summary>
    private static EndpointCase _case<T>(string name, string path, string? request, Func<Task<T?>> call, string body, byte[] answer, Action<T> check) where T : class
    {
        return new EndpointCase
        {
            Name = name,
            Path = path,
            RequestRecord = request,
            Call = async () => await call(),
            ExpectedBody = body,
            Answer = PeerAnswer.Msg(answer),
            Check = result => check(Assert.IsType<T>(result)),
            ResponseType = typeof(T),
        };
    }

    /// <summary>
    /// The eleven team fields in wire order, with the values _checkTeam expects: 30 is the member
    /// limit, the 0 after it the minimum join level. The method returns a new plain array on each
    /// call, so TeamQueryInfo can spread it and add a twelfth element.
    /// </summary>
    public static object?[] TeamBlock() => ["t-1", "L", "N", "D", 30, 0, 100, 5, "h-lead", 2, Map("h1", "{\"lv\":9}")];

    /// <summary>
    /// Counterpart of TeamBlock; a value changed in one must be changed in the other. The admin
    /// list is left out, because only the TeamQueryInfo answer carries one.
    /// </summary>
    private static void _checkTeam(Team team)
    {
        Assert.Equal("t-1", team.id);
        Assert.Equal("L", team.logo);
        Assert.Equal("N", team.name);
        Assert.Equal("D", team.description);
        Assert.Equal(30, team.maxMemberCount);
        Assert.Equal(0, team.minJoinLevel);
        Assert.Equal(100, team.score);
        Assert.Equal(5, team.weekHelps);
        Assert.Equal("h-lead", team.leaderId);
        Assert.Equal(2, team.status);
        Assert.Equal("{\"lv\":9}", Assert.Single(team.memberDictionary!).Value);
    }

    /// <summary>
    /// One team message in wire order. _checkMsgs expects the id "msg-1", so an answer checked by
    /// it has to pass that id here.
    /// </summary>
    private static ArrNode Msg(string id) => Arr(id, 5, "h1", "Nick", "{}", 77L);

    private static void _checkMsgs(List<TeamMsg> list)
    {
        TeamMsg msg = Assert.Single(list);
        Assert.Equal(("msg-1", 5, "h1", "Nick", "{}", 77L), (msg.id, msg.category, msg.md5SenderId, msg.senderNickname, msg.content, msg.createTime));
    }

    /// <summary>
    /// An iterator that ToDictionary runs to its end once. The calls and checks are lambdas and run
    /// only when a test invokes them, while the answers are encoded during this pass. Answers and
    /// checks used by several endpoints are locals declared just before their first use.
    /// </summary>
    private static IEnumerable<EndpointCase> _build()
    {
        // The account record follows the code as one nested array. Endpoints below answer with 200
        // or with 100, and the same check on the record has to hold for both.
        byte[] account(int code) => Answer(code, Arr("u-1", "{\"a\":1}"));
        void checkAccount(ServerUserInfo? info)
        {
            Assert.Equal("u-1", info!.userId);
            Assert.Equal("{\"a\":1}", info.data);
        }

        // Account endpoints.
        yield return _case("UserUidRegister", "v2/userRegister", "Req_UserRegister", () => VarnholtSdk.UserUidRegister(),
            $"{P} \"DE\" i32:2 i32:1 \"1.2.3\" \"A\" \"default\" \"campaign_1\" \"DE\"", account(200), r => checkAccount(r.serverUserInfo));
        // The three arguments end up apart from each other: the device id follows the version,
        // while the id kind and the flag come near the end.
        yield return _case("UserUidLogin", "v3/userUidLogin", "Req_UserUidLogin", () => VarnholtSdk.UserUidLogin("dev-1", "deviceId", true),
            $"{P} \"DE\" i32:2 i32:1 \"1.2.3\" \"dev-1\" \"A\" \"default\" \"campaign_1\" \"deviceId\" \"DE\" true", account(200), r => checkAccount(r.serverUserInfo));
        yield return _case("UserLogin", "v4/userLogin", "Req_UserLogin", () => VarnholtSdk.UserLogin("u-1", false),
            $"{P} \"u-1\" \"1.2.3\" i32:2 \"DE\" false", account(200), r => checkAccount(r.serverUserInfo));
        yield return _case("UserSaveData", "v2/userSaveData", "Req_UserSaveData", () => VarnholtSdk.UserSaveData("u-1", "data-1"),
            $"{P} \"u-1\" \"data-1\" i32:2", account(100), r => checkAccount(r.serverUserInfo));
        yield return _case("UserOverrideData", "v1/userOverrideData", "Req_UserOverrideData", () => VarnholtSdk.UserOverrideData("u-1", "data-2"),
            $"{P} \"u-1\" \"data-2\" i32:2", account(100), r => checkAccount(r.serverUserInfo));
        yield return _case("QueryUserData", "v2/queryUserData", "Req_QueryUserData", () => VarnholtSdk.QueryUserData("u-1"),
            $"{P} \"u-1\" i32:2", account(200), r => checkAccount(r.serverUserInfo));
        yield return _case("UserUidBind", "v1/userBind", "Req_UserUidBind", () => VarnholtSdk.UserUidBind("u-1", "facebook", "fb-9"),
            $"{P} \"u-1\" \"facebook\" \"fb-9\" \"1.2.3\" i32:2 i32:1", account(100), r => checkAccount(r.serverUserInfo));
        // The answer has a null in place of a payload; the caller still gets a record, with only
        // the code to check. Other endpoints that merely confirm use the same form.
        yield return _case("DeleteUser", "v2/deleteUser", "Req_UserDelete", () => VarnholtSdk.DeleteUser("u-1"),
            $"{P} \"u-1\" i32:2", Answer(200, null), r => Assert.Equal(200, r.code));
        // The ids go out as one list, and the answer is a map keyed by those ids. "d2" maps to an
        // empty array, which covers an id without details.
        yield return _case("QueryUserCreateInfo", "v1/queryUserCreateInfo", "Req_QueryUserCreateInfo", () => VarnholtSdk.QueryUserCreateInfo(["d1", "d2", "d3"]),
            $"{P} i32:2 i32:1 [\"d1\" \"d2\" \"d3\"]",
            Answer(200, Map("d1", Arr("u-1", 1700L, "t-1"), "d2", Arr(), "d3", Arr("u-3", 5, ""))),
            r =>
            {
                // Three entries, not two: the empty one is kept. Its uid comes from the map key,
                // and the other fields stay at null or 0.
                Assert.Equal(3, r.userCreateInfoList!.Count);
                UserCreateInfo first = r.userCreateInfoList[0];
                Assert.Equal(("d1", "u-1", 1700L, "t-1"), (first.uid, first.userId, first.createTime, first.teamId));
                UserCreateInfo bare = r.userCreateInfoList[1];
                Assert.Equal(("d2", null, 0L, null), (bare.uid, bare.userId, bare.createTime, bare.teamId));
                Assert.Equal("u-3", r.userCreateInfoList[2].userId);
            });

        // Launch, configuration and server time.
        yield return _case("Launch", "v8/launch", "Req_Launch", () => VarnholtSdk.Launch("u-1", new LaunchParams { keyList = [4] }),
            $"{P} \"u-1\" \"DE\" i32:2 i32:1 [i32:4] [] []",
            Answer(200, Map(4, Arr(Arr("s-1", 2, 100L, 200L, 300L, 400L, Arr("a", "b"))))),
            r =>
            {
                // The strategies arrive in a map under key 4, the key that was requested, and end
                // up in one flat list.
                UserStrategy s = Assert.Single(r.userStrategyList!);
                Assert.Equal(("s-1", 2, 100L, 200L, 300L, 400L), (s.id, s.cycleIndex, s.remainingTime, s.createTime, s.baseStartTime, s.baseEndTime));
                Assert.Equal(["a", "b"], s.strategyInfoList!);
                // The answer holds nothing for mails, and the list then stays null and does not
                // become empty.
                Assert.Null(r.userEmailsList);
            });
        // The digest table is sent as a list of pairs, so { [1] = "md5a" } is rendered as [[i32:1
        // "md5a"]].
        yield return _case("QueryConfigInfo", "v1/queryConfigInfo", "Req_QueryConfigInfo", () => VarnholtSdk.QueryConfigInfo("u-1", new Dictionary<int, string> { [1] = "md5a" }),
            $"{P} i32:2 i32:1 \"1.2.3\" \"u-1\" \"DE\" [[i32:1 \"md5a\"]]",
            Answer(200, Arr(Arr(1, true, "m", "{}"))),
            r =>
            {
                ConfigInfo c = Assert.Single(r.configInfoList);
                Assert.Equal((1, true, "m", "{}"), (c.category, c.isUpdate, c.md5, c.value));
            });
        // Here the fields follow the code directly, without a nested array around them as in the
        // configuration answer above.
        yield return _case("QueryVersionUpdateInfo", "v1/queryVersionUpdateInfo", "Req_QueryVersionUpdateInfo", () => VarnholtSdk.QueryVersionUpdateInfo("u-1"),
            $"{P} i32:2 i32:1 \"1.2.3\" \"u-1\" \"DE\"", Answer(200, true, 2, "title", "content"),
            r => Assert.Equal((true, 2, "title", "content"), (r.isUpdate, r.mode, r.title, r.content)));
        yield return _case("QueryWeChatOpenId", "v1/weChatQuerySession", "Req_WeChatQuerySession", () => VarnholtSdk.QueryWeChatOpenId("wx-code"),
            $"{P} \"wx-code\"", Answer(200, "open-1"), r => Assert.Equal("open-1", r.openId));
        // The request consists of the project id alone. The time in the answer is far beyond the
        // 32-bit range, so the record has to read it as a 64-bit value.
        yield return _case("QueryServerTime", "v1/queryServerTime", "Req_QueryServerTime", () => VarnholtSdk.QueryServerTime(),
            P, Answer(200, 1700000000000L), r => Assert.Equal(1700000000000L, r.curServerTime));

        // Mail.
        yield return _case("EmailRead", "v1/readUserEmail", "Req_UserEmailRead", () => VarnholtSdk.EmailRead("u-1", "m-1"),
            $"{P} \"u-1\" \"m-1\"", Answer(200, null), r => Assert.Equal(200, r.code));
        // A null for the data is sent as "{}"; the doubled braces in the expected body are only
        // the escape of the interpolated string.
        yield return _case("EmailComplete", "v1/completeUserEmail", "Req_UserEmailComplete", () => VarnholtSdk.EmailComplete("u-1", "m-1", null),
            $"{P} \"u-1\" \"m-1\" \"{{}}\"", Answer(200, null), r => Assert.Equal(200, r.code));
        // Code 500 inside a readable answer is data, not a transport failure: the caller gets a
        // record carrying that code. LoggingTests uses the HTTP status 500 for the other case.
        yield return _case("EmailMultiComplete", "v1/multiCompleteUserEmail", "Req_UserEmailMultiComplete", () => VarnholtSdk.EmailMultiComplete("u-1", ["m-1"], "x"),
            $"{P} \"u-1\" [\"m-1\"] \"x\"", Answer(500, null), r => Assert.Equal(500, r.code));
        // This is the one row whose body contains "de" in lower case, as the client settings give
        // it.
        yield return _case("EmailQuery", "v2/queryUserEmail", "Req_EmailQuery", () => VarnholtSdk.EmailQuery("u-1"),
            $"{P} \"u-1\" \"de\"", Answer(200, Arr(Arr("m-1", 6, "{}", 0, 99L))),
            r =>
            {
                UserEmail m = Assert.Single(r.userEmailsList!);
                Assert.Equal(("m-1", 6, "{}", 0, 99L), (m.id, m.category, m.content, m.status, m.createTime));
            });

        // Ranks.
        yield return _case("QueryTopInfo", "v5/queryTopInfo", "Req_TopInfo", () => VarnholtSdk.QueryTopInfo("u-1", [1, 4]),
            $"{P} \"u-1\" i32:2 [i32:1 i32:4]",
            Answer(200, 600, Map(1, Arr(Arr("e1", "tn", "tid", "tl", "{}")), 4, Arr(Arr("t1", "n", "l", 3, 30, 77))), 123L),
            r =>
            {
                Assert.Equal(600, r.refreshSecond);
                Assert.Equal(123L, r.curServerTime);
                // Both rankings come in one map, and the key decides the record: the row under key
                // 1 has five fields and becomes a TopInfo.
                TopInfo p = Assert.Single(r.topInfoDictionary[1]);
                Assert.Equal(("e1", "tn", "tid", "tl", "{}"), (p.encryptUserId, p.teamName, p.teamId, p.teamLogo, p.topData));
                // The row under key 4 has six fields and belongs to a team, so it goes to the
                // other dictionary under the same key.
                TeamTopInfo t = Assert.Single(r.teamTopInfoDictionary[4]);
                Assert.Equal(("t1", "n", "l", 3, 30, 77), (t.id, t.name, t.logo, t.curMemberCount, t.maxMemberCount, t.score));
            });
        // The answer nests a "global" and a "region" block, told apart by their first element.
        // Each gives a ranking list, followed by the user's own position and data.
        yield return _case("QueryCycleTopInfo", "v1/queryCycleTopInfo", "Req_QueryCycleTopInfo", () => VarnholtSdk.QueryCycleTopInfo("u-1", 3),
            $"{P} \"u-1\" i32:3",
            Answer(200, Arr(3, 999L, Arr(Arr("global", Arr("g1"), 1, "me"), Arr("region", Arr("r1", "r2"), 5, "me2")), Arr(Arr(1, 2024, 7, Arr("m1"))))),
            r =>
            {
                CycleTopInfo c = r.cycleTopInfo;
                Assert.Equal((3, 999L), (c.category, c.endTime));
                Assert.Equal(["g1"], c.globalCycleTopList);
                Assert.Equal(["r1", "r2"], c.regionCycleTopList);
                // The positions 1 and 5 and the texts "me" and "me2" differ between the blocks, so
                // a mix-up of the two would show.
                Assert.Equal((1, "me"), (c.globalMyCycleTopInfo!.index, c.globalMyCycleTopInfo.data));
                Assert.Equal((5, "me2"), (c.regionMyCycleTopInfo!.index, c.regionMyCycleTopInfo.data));
                CycleTopMasterInfo m = Assert.Single(c.masterCycleTopList);
                Assert.Equal((1, 2024, 7), (m.cycleCategory, m.cycleYear, m.cycleIndex));
                Assert.Equal(["m1"], m.masterList);
            });
        yield return _case("QueryTopItemDetailInfo", "v1/queryTopItemDetail", "Req_QueryTopItemDetailInfo",
            () => VarnholtSdk.QueryTopItemDetailInfo("u-1", new QueryTopItemParams { category = 1, index = 4, md5UserId = "h1" }),
            $"{P} \"u-1\" i32:1 i32:4 \"h1\"", Answer(200, Arr(1, 4, "h1", "ud", "td")),
            r =>
            {
                TopItemDetailInfo d = r.topItemDetailInfo;
                Assert.Equal((1, 4, "h1", "ud", "td"), (d.category, d.index, d.md5UserId, d.userData, d.teamData));
            });
        // Two levels of maps become lists: the outer key 3 turns into the index of a FameInfo, and
        // each inner pair into a member with its id and data.
        yield return _case("QueryFameInfo", "v1/queryFameInfo", "Req_FameInfo", () => VarnholtSdk.QueryFameInfo(),
            $"{P} i32:2", Answer(200, Map(3, Arr(Map("h1", "d1")))),
            r =>
            {
                FameInfo f = Assert.Single(r.fameInfosList);
                Assert.Equal(3, f.index);
                FameMemberInfo m = Assert.Single(f.fameMemberInfoList);
                Assert.Equal(("h1", "d1"), (m.md5UserId, m.data));
            });

        // Groups.
        byte[] group = Answer(200, "g-1", Map("h1", "d1"), 3);
        // Shared by the three group calls below, which differ in their request but get the same
        // answer and record type.
        void checkGroup(Res_GroupInfo r)
        {
            Assert.Equal(("g-1", 3), (r.groupId, r.level));
            Assert.Equal("d1", r.memberInfoDict!["h1"]);
        }
        // The times are rendered as i64 although 1000 would fit into 32 bits, so the row pins
        // their width. Category 0 and level 0 are sent as they are.
        yield return _case("GroupJoin", "v3/joinGroup", "Req_GroupJoin",
            () => VarnholtSdk.GroupJoin(new JoinGroupParams { userId = "u-1", startTime = 1000, endTime = 2000, data = "race", category = 0, level = 0 }),
            $"{P} i32:2 \"u-1\" i64:1000 i64:2000 \"race\" i32:0 i32:0", group, checkGroup);
        yield return _case("GroupQuery", "v3/queryGroup", "Req_GroupQuery", () => VarnholtSdk.GroupQuery("g-1", 1),
            $"{P} i32:2 \"g-1\" i32:1", group, checkGroup);
        // Carries the same values as a join but no data, and its category 1 and level 2 differ, so
        // their order in the body is visible.
        yield return _case("GroupQueryByCode", "v3/queryGroupByCode", "Req_GroupQueryByCode",
            () => VarnholtSdk.GroupQueryByCode(new QueryGroupByCodeParams { userId = "u-1", startTime = 1000, endTime = 2000, category = 1, level = 2 }),
            $"{P} i32:2 \"u-1\" i64:1000 i64:2000 i32:1 i32:2", group, checkGroup);
        yield return _case("GroupSaveData", "v2/saveDataToGroup", "Req_GroupSaveData", () => VarnholtSdk.GroupSaveData("u-1", "g-1", "d", 1),
            $"{P} i32:2 \"u-1\" \"g-1\" \"d\" i32:1", Answer(200, null), r => Assert.Equal(200, r.code));
        // Two nested blocks after the code: the group with its ten fields, then the ranking with
        // three. The empty map in the group stands for the members who have completed.
        byte[] senior = Answer(200, Arr(Arr("sg-1", "c-1", 1, 2, 50, 600, 60, Map("h1", "d1"), Map(), Map("a", "b")), Arr(Map("x", "y"), Arr(Arr("h2", "d2")), 4)));
        void checkSenior(Res_SeniorGroup r)
        {
            SeniorGroup g = r.seniorGroup!;
            Assert.Equal(("sg-1", "c-1", 1, 2, 50, 600, 60), (g.id, g.code, g.category, g.level, g.maxMemberCount, g.validTimeInSecond, g.calculateTimeInSecond));
            Assert.Equal("d1", g.memberInfoDict!["h1"]);
            // An empty map gives an empty dictionary and not null.
            Assert.Empty(g.completedMemberInfoDict!);
            Assert.Equal("b", g.groupAwardDict!["a"]);
            SeniorGroupTop t = r.seniorGroupTop!;
            Assert.Equal("y", t.topAwardDict!["x"]);
            // In the ranking block the members arrive as a list of pairs, not as a map, and still
            // end up in a dictionary.
            Assert.Equal("d2", t.memberInfoDict!["h2"]);
            Assert.Equal(4, t.userTopIndex);
        }
        // The category is the first argument of the call but the last value of the request.
        yield return _case("SeniorGroupJoin", "v1/joinSeniorGroup", "Req_SeniorGroupJoin", () => VarnholtSdk.SeniorGroupJoin(1, "u-1", "d"),
            $"{P} i32:2 \"u-1\" \"d\" i32:1", senior, checkSenior);
        yield return _case("SeniorGroupQuery", "v1/querySeniorGroup", "Req_SeniorGroupQuery", () => VarnholtSdk.SeniorGroupQuery("u-1", "sg-1", 1),
            $"{P} i32:2 \"u-1\" \"sg-1\" i32:1", senior, checkSenior);
        yield return _case("SeniorGroupSaveData", "v1/saveDataSeniorGroup", "Req_SeniorGroupSaveData", () => VarnholtSdk.SeniorGroupSaveData("u-1", "sg-1", "d", 1),
            $"{P} i32:2 \"u-1\" \"sg-1\" \"d\" i32:1", Answer(200, null), r => Assert.Equal(200, r.code));
        // The two awards have no names in the answer; their position decides.
        yield return _case("SeniorGroupAward", "v1/completeAwardSeniorGroup", "Req_SeniorGroupAward", () => VarnholtSdk.SeniorGroupAward("u-1", "sg-1", 1),
            $"{P} i32:2 \"u-1\" \"sg-1\" i32:1", Answer(200, Arr(1, "item-a"), Arr(2, "item-b")),
            r =>
            {
                // The first block after the code is stored under "group", the second under "top".
                Assert.Equal((1, "item-a"), (r.awardInfoDict["group"].index, r.awardInfoDict["group"].awardItemId));
                Assert.Equal((2, "item-b"), (r.awardInfoDict["top"].index, r.awardInfoDict["top"].awardItemId));
            });

        // Teams.
        yield return _case("TeamCreate", "v1/createTeam", "Req_TeamCreate",
            () => VarnholtSdk.TeamCreate("u-1", new CreateTeamParams { logo = "L", name = "N", description = "D", status = 2, minJoinLevel = 30, data = "" }),
            $"{P} \"u-1\" \"L\" \"N\" \"D\" i32:2 i32:30 \"\"", Answer(200, TeamBlock()), r => _checkTeam(r.team));
        // The body follows the wire order, status 2 before level 30, whatever order the
        // initializer uses.
        yield return _case("TeamEdit", "v1/editTeam", "Req_TeamEdit",
            () => VarnholtSdk.TeamEdit("u-1", new EditTeamParams { logo = "L", description = "D", minJoinLevel = 30, status = 2 }),
            $"{P} \"u-1\" \"L\" \"D\" i32:2 i32:30", Answer(200, null), r => Assert.Equal(200, r.code));
        yield return _case("TeamJoin", "v2/joinTeam", "Req_TeamJoin", () => VarnholtSdk.TeamJoin("u-1", "t-1"),
            $"{P} \"u-1\" \"t-1\"", Answer(200, TeamBlock()), r => _checkTeam(r.team));
        yield return _case("TeamLeave", "v1/leaveTeam", "Req_TeamLeave", () => VarnholtSdk.TeamLeave("u-1"),
            $"{P} \"u-1\"", Answer(200, null), r => Assert.Equal(200, r.code));
        // A code other than 200 without a payload still produces a record, so the caller can read
        // the reason from the code.
        yield return _case("TeamKickMember", "v1/kickTeamMember", "Req_TeamKickMember", () => VarnholtSdk.TeamKickMember("u-1", "h-2"),
            $"{P} \"u-1\" \"h-2\"", Answer(1005, null), r => Assert.Equal(1005, r.code));
        // The short team form used by query and search: five fields, with the member limit 30
        // before the current count 12.
        byte[] teams = Answer(200, Arr(Arr("t-1", "L", "N", 30, 12)));
        void checkTeams(List<TeamBaseInfo> list)
        {
            TeamBaseInfo t = Assert.Single(list);
            Assert.Equal(("t-1", "L", "N", 30, 12), (t.id, t.logo, t.name, t.maxMemberCount, t.curMemberCount));
        }
        yield return _case("TeamQuery", "v2/queryTeam", "Req_TeamQuery", () => VarnholtSdk.TeamQuery("u-1"),
            $"{P} \"u-1\"", teams, r => checkTeams(r.teamBaseInfoList));
        // The full team block plus a twelfth element, the admin list, checked separately because
        // _checkTeam does not cover it.
        yield return _case("TeamQueryInfo", "v3/queryTeamInfo", "Req_TeamQueryInfo", () => VarnholtSdk.TeamQueryInfo("t-1"),
            $"{P} i32:2 \"t-1\"", Answer(200, [.. TeamBlock(), Arr("h-a")]),
            r =>
            {
                _checkTeam(r.team);
                Assert.Equal(["h-a"], r.team.adminList!);
            });
        yield return _case("TeamSearch", "v2/searchTeam", "Req_TeamSearch", () => VarnholtSdk.TeamSearch("Nam"),
            $"{P} i32:2 \"Nam\"", teams, r => checkTeams(r.teamBaseInfoList));
        // Both admin calls answer with the admin list, so the checks compare the whole list in
        // order: two ids after adding, one after removing.
        yield return _case("TeamAddAdmin", "v1/addTeamAdmin", "Req_TeamAddAdmin", () => VarnholtSdk.TeamAddAdmin("u-1", "h-2"),
            $"{P} \"u-1\" \"h-2\"", Answer(200, Arr("h-2", "h-3")), r => Assert.Equal(["h-2", "h-3"], r.adminList!));
        yield return _case("TeamRemoveAdmin", "v1/removeTeamAdmin", "Req_TeamRemoveAdmin", () => VarnholtSdk.TeamRemoveAdmin("u-1", "h-2"),
            $"{P} \"u-1\" \"h-2\"", Answer(200, Arr("h-3")), r => Assert.Equal(["h-3"], r.adminList!));
        // The flags alternate, so reading them shifted by one position would change the result.
        yield return _case("QueryUserTeamData", "v1/queryUserTeamData", "Req_QueryUserTeamData", () => VarnholtSdk.QueryUserTeamData("u-1"),
            $"{P} \"u-1\"", Answer(200, Arr(true, false, true, false, true)),
            r =>
            {
                UserTeamData d = r.userTeamData;
                Assert.Equal((true, false, true, false, true), (d.isBattleOpen, d.isBattleLessMinMember, d.isBattleBan, d.isTreasureOpen, d.isTreasureChangeTeam));
            });

        // Team messages.
        yield return _case("TeamQueryMsg", "v3/queryTeamMsg", "Req_TeamQueryMsg", () => VarnholtSdk.TeamQueryMsg("u-1", ""),
            $"{P} \"u-1\" \"\"", Answer(200, 5L, "md5-2", true, Arr(Msg("msg-1"))),
            r =>
            {
                // This answer has an isUpdate flag between the digest and the messages, which the
                // feed answer below does not have.
                Assert.Equal((5L, "md5-2", true), (r.serverTime, r.teamMsgMd5, r.isUpdate));
                _checkMsgs(r.teamMsgList);
            });
        // Common answer of the calls that post to the team or collect from it: server time,
        // digest, messages. The chat row checks all three, the later rows only the messages.
        byte[] feed = Answer(200, 5L, "md5-3", Arr(Msg("msg-1")));
        // The null passed as the last argument is sent as an empty string; the help request below
        // behaves the same way.
        yield return _case("TeamChat", "v2/chatInTeam", "Req_TeamChat", () => VarnholtSdk.TeamChat("u-1", "hi", null),
            $"{P} \"u-1\" \"hi\" \"\"", feed, r =>
            {
                Assert.Equal((5L, "md5-3"), (r.serverTime, r.md5));
                _checkMsgs(r.teamMsgList);
            });
        yield return _case("TeamApplyHelps", "v3/applyHelpInTeam", "Req_TeamApplyHelps", () => VarnholtSdk.TeamApplyHelps("u-1", 5, null),
            $"{P} \"u-1\" i32:5 \"\"", feed, r => _checkMsgs(r.teamMsgList));
        yield return _case("TeamGivingLife", "v1/givingLifeInTeam", "Req_TeamGivingLife", () => VarnholtSdk.TeamGivingLife("u-1", "msg-1"),
            $"{P} \"u-1\" \"msg-1\"", Answer(200, null), r => Assert.Equal(200, r.code));
        yield return _case("TeamSendWelfareMsg", "v1/sendTeamWelfareMsg", "Req_TeamSendWelfareMsg", () => VarnholtSdk.TeamSendWelfareMsg("u-1", "s-1", "{}"),
            $"{P} \"u-1\" \"s-1\" \"{{}}\"", feed, r => _checkMsgs(r.teamMsgList));
        yield return _case("TeamReceiveWelfareMsg", "v1/receiveWelfareTeamMsg", "Req_TeamReceiveWelfareMsg", () => VarnholtSdk.TeamReceiveWelfareMsg("u-1", "msg-1"),
            $"{P} \"u-1\" \"msg-1\"", feed, r => _checkMsgs(r.teamMsgList));

        // Team battle and treasure.
        byte[] battle = Answer(200, "b-1", 999L, 3600, Arr("{\"teamId\":\"t-1\"}"), Arr(Arr("h1", false, "{}"), Arr(), Arr("h2", true, "{}")));
        // The answer lists three members, the middle one an empty array. It is dropped, so two ids
        // remain, unlike the empty entry in QueryUserCreateInfo, which is kept.
        void checkBattle(Res_TeamBattleInfo r)
        {
            Assert.Equal(("b-1", 999L, 3600), (r.battleId, r.endTime, r.validTime));
            Assert.Equal(["{\"teamId\":\"t-1\"}"], r.globalList!);
            Assert.Equal(["h1", "h2"], r.teamMemberList!.Select(m => m.md5UserId));
            // Index 1 is "h2" because the empty member no longer takes a place; its flag is the
            // only one set to true.
            Assert.True(r.teamMemberList![1].isBan);
        }
        yield return _case("QueryTeamBattleInfo", "v1/queryTeamBattleInfo", "Req_QueryTeamBattleInfo", () => VarnholtSdk.QueryTeamBattleInfo("u-1"),
            $"{P} \"u-1\"", battle, checkBattle);
        // The battle id comes before the user id, both in the call and in the request.
        yield return _case("QueryHistoryTeamBattleInfo", "v1/queryHistoryTeamBattleInfo", "Req_QueryHistoryTeamBattleInfo", () => VarnholtSdk.QueryHistoryTeamBattleInfo("b-1", "u-1"),
            $"{P} \"b-1\" \"u-1\"", battle, checkBattle);
        // Here the member list comes first and the id after it, the reverse of the battle answer,
        // where the id leads and the members close.
        byte[] treasure = Answer(200, Arr(Arr("h1", false, "{}"), Arr("h2", true, "{}")), "tr-1", 999L, 60, 3, 120);
        void checkTreasure(Res_TeamTreasureInfo r)
        {
            Assert.Equal(("tr-1", 999L, 60, 3, 120), (r.treasureId, r.endTime, r.validTime, r.level, r.sumItemCount));
            Assert.Equal(2, r.teamMemberList!.Count);
        }
        yield return _case("QueryTeamTreasureInfo", "v1/queryTeamTreasureInfo", "Req_QueryTeamTreasureInfo", () => VarnholtSdk.QueryTeamTreasureInfo("u-1"),
            $"{P} \"u-1\"", treasure, checkTreasure);
        yield return _case("QueryHistoryTeamTreasureInfo", "v1/queryHistoryTeamTreasureInfo", "Req_QueryHistoryTeamTreasureInfo", () => VarnholtSdk.QueryHistoryTeamTreasureInfo("tr-1", "u-1"),
            $"{P} \"tr-1\" \"u-1\"", treasure, checkTreasure);
        // The call takes the treasure id first, but the request sends the user id first; the
        // history query above keeps the order of its arguments.
        yield return _case("CompleteTeamTreasure", "v1/completeTeamTreasure", "Req_CompleteTeamTreasure", () => VarnholtSdk.CompleteTeamTreasure("tr-1", "u-1"),
            $"{P} \"u-1\" \"tr-1\"", Answer(200, null), r => Assert.Equal(200, r.code));

        // Transactions.
        yield return _case("CreateTransaction", "v1/createTransaction", "Req_CreateTransaction", () => VarnholtSdk.CreateTransaction("u-1", "prod-1", 1),
            $"{P} \"u-1\" \"prod-1\" i32:1", Answer(200, "tx-info"), r => Assert.Equal("tx-info", r.transactionInfo));
        yield return _case("QueryTransaction", "v1/queryTransaction", "Req_QueryTransaction", () => VarnholtSdk.QueryTransaction("u-1", "tx-1"),
            $"{P} \"u-1\" \"tx-1\"", Answer(200, "tx-1", "prod-1"), r => Assert.Equal(("tx-1", "prod-1"), (r.transactionId, r.productId)));
        // Each transaction is an array of id, product and status; the differing states 1 and 3
        // show that the rows are read separately and in order.
        yield return _case("QueryMultiTransaction", "v1/queryMultiTransaction", "Req_QueryMultiTransaction", () => VarnholtSdk.QueryMultiTransaction("u-1", ["tx-1", "tx-2"]),
            $"{P} \"u-1\" [\"tx-1\" \"tx-2\"]", Answer(200, Arr(Arr("tx-1", "prod-1", 1), Arr("tx-2", "prod-2", 3))),
            r => Assert.Equal([("tx-1", "prod-1", 1), ("tx-2", "prod-2", 3)], r.transactionInfos!.Select(t => (t.id, t.productId, t.status))));

        // The archive pair: plain HTTP transfers.
        yield return new EndpointCase
        {
            Name = "UploadArchive",
            Path = "v1/uploadArchive",
            Call = async () =>
            {
                // The file has to exist before the upload reads it. Creating the folder does
                // nothing if it is already there, and the write replaces an older file, so the
                // case can run repeatedly.
                Directory.CreateDirectory(ArchiveFolder);
                await File.WriteAllTextAsync(ArchiveFolder + "save.dat", "ARCHIVE-BYTES");
                return await VarnholtSdk.UploadArchive("u-1", ArchiveFolder, "save.dat", "up-1");
            },
            Describe = DescribeMultipart,
            ExpectedBody = "file(save.dat)=ARCHIVE-BYTES userId=u-1 projectId=proj-7 uploadCode=up-1",
            Answer = PeerAnswer.Text("200#code-9\nsecond line"),
            Check = result =>
            {
                Res_UploadArchive r = Assert.IsType<Res_UploadArchive>(result);
                // The answer is text, not MessagePack: "200#code-9" gives the code before the #
                // and the upload code after it, and the second line must not become part of the
                // upload code.
                Assert.Equal((200, "code-9"), (r.code, r.uploadCode));
            },
            ResponseType = typeof(Res_UploadArchive),
        };
        yield return new EndpointCase
        {
            Name = "DownloadArchive",
            Path = "v1/downloadArchive",
            Call = async () =>
            {
                // The folder has to come first, because File.Delete ignores a missing file but
                // throws on a missing folder.
                Directory.CreateDirectory(ArchiveFolder);
                // Removes the result of an earlier run, so the content check below can only pass
                // on a file written by this call.
                File.Delete(ArchiveFolder + "load.dat");
                return await VarnholtSdk.DownloadArchive("u-1", ArchiveFolder, "load.dat");
            },
            Describe = request => request.ContentType + " " + Encoding.UTF8.GetString(request.Raw),
            ExpectedBody = "application/json {\"projectId\":\"proj-7\",\"userId\":\"u-1\"}",
            Answer = new PeerAnswer
            {
                Body = Encoding.UTF8.GetBytes("DOWNLOADED"),
                Scramble = false,
                Headers = { ["code"] = "200", ["uploadCode"] = "up-2" },
            },
            Check = result =>
            {
                Res_DownloadArchive r = Assert.IsType<Res_DownloadArchive>(result);
                // Code and upload code come from the response headers, since the body is the file
                // itself and is sent unscrambled.
                Assert.Equal((200, "up-2"), (r.code, r.uploadCode));
                Assert.Equal("DOWNLOADED", File.ReadAllText(ArchiveFolder + "load.dat"));
            },
            ResponseType = typeof(Res_DownloadArchive),
        };
    }

    /// <summary>The parts of a multipart upload as "name=value", the file part as "file(fileName)=content".</summary>
    public static string DescribeMultipart(PeerRequest request)
    {
        // A boundary may be quoted in the content type, while the section reader needs the bare
        // value to find the parts.
        string boundary = HeaderUtilities.RemoveQuotes(MediaTypeHeaderValue.Parse(request.ContentType).Boundary).Value!;
        MultipartReader reader = new(boundary, new MemoryStream(request.Raw));
        List<string> parts = new();
        // The reader returns null after the last part, which ends the loop. Describe is a
        // synchronous delegate, so the results are waited for here; the data is already in memory.
        for (MultipartSection? section = reader.ReadNextSectionAsync().Result; section != null; section = reader.ReadNextSectionAsync().Result)
        {
            ContentDispositionHeaderValue disposition = ContentDispositionHeaderValue.Parse(section.ContentDisposition);
            string name = HeaderUtilities.RemoveQuotes(disposition.Name).Value!;
            // The content has to be read before the loop moves on, because fetching the next
            // section consumes the current one.
            string value = new StreamReader(section.Body).ReadToEnd();
            // Null for a plain form field, which has no file name; this alone decides between the
            // two forms, such as file(save.dat)=ARCHIVE-BYTES and userId=u-1.
            string? fileName = HeaderUtilities.RemoveQuotes(disposition.FileName).Value;
            parts.Add(fileName != null ? $"{name}({fileName})={value}" : $"{name}={value}");
        }
        // The parts keep their order in the request, so the expected body also pins that the file
        // comes before the fields.
        return string.Join(" ", parts);
    }
}
