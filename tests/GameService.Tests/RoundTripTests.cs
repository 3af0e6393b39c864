/*
 * Drives the service through its client library, one named case per endpoint or group of
 * endpoints. Names hands the keys of Cases to the theory, and Endpoint_round_trips builds a World
 * and runs the delegate stored under that key. xUnit creates a new instance of the class for each
 * case, so every case gets its own service and may delete players, leave teams or edit records
 * without disturbing the others. Within a case the order of calls matters, because later
 * assertions rest on what earlier calls stored.
 */
using Backend;
using GameService.Tests.Support;

namespace GameService.Tests;

/// <summary>Every endpoint of the client library, answered by the service and read back by the client.</summary>
public sealed class RoundTripTests : IAsyncLifetime
{
    private TestService _service = null!;

    public async Task InitializeAsync()
    {
        _service = await TestService.StartSqliteAsync();
    }

    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
    }

    private static readonly Dictionary<string, Func<World, Task>> Cases = new()
    {
        ["launch"] = async w =>
        {
            // The two requested boards come back in different dictionaries: category 1 lists
            // players in topInfoDictionary, category 4 lists teams in teamTopInfoDictionary.
            Res_Launch r = (await VarnholtSdk.Launch(w.A.UserId, new LaunchParams { keyList = new() { 1, 2, 3, 4, 5, 6, 7, 8 }, topCategoryList = new() { 1, 4 } }))!;
            Assert.Equal(200, r.code);
            // Compared for exact equality, which works because the expected value comes from the
            // service's own clock and not from the machine's time.
            Assert.Equal(w.Service.Clock.NowMs, r.serverTime);
            Assert.Contains(r.topInfoDictionary![1], t => t.encryptUserId == w.A.Md5 && t.teamName == "Team One");
            Assert.Equal(w.Team.id, r.teamTopInfoDictionary![4].Single().id);
            // Splitting {"key":"value"} at the quotes gives {, key, : and value, so index 3 is the
            // first member's value. The comparison also fixes the order of the strategies.
            Assert.Equal(new[] { "Passport", "TeamGiftLevel1", "TeamGiftLevel2", "TeamGiftLevel3" },
                r.userStrategyList!.Select(s => s.strategyInfoList!.Single()!.Split('"')[3]));
            Assert.Equal(w.A.UserId, r.serverUserInfo!.userId);
            Assert.Contains("\"Alice\"", r.serverUserInfo.data);
            Assert.Equal(w.Team.id, r.userTeamId);
        },
        ["queryConfigInfo"] = async w => Assert.Equal(200, (await VarnholtSdk.QueryConfigInfo(w.A.UserId, new()))!.code),
        ["queryVersionUpdateInfo"] = async w => Assert.False((await VarnholtSdk.QueryVersionUpdateInfo(w.A.UserId))!.isUpdate),
        ["weChatQuerySession"] = async _ => Assert.Equal(ResultCodes.NotAllowed, (await VarnholtSdk.QueryWeChatOpenId("code"))!.code),
        ["queryServerTime"] = async w => Assert.Equal(w.Service.Clock.NowMs, (await VarnholtSdk.QueryServerTime())!.curServerTime),
        ["userRegister"] = async _ =>
        {
            // The id comes from the registration's answer, so the login proves that the account
            // was really stored.
            Res_UserRegister r = (await VarnholtSdk.UserUidRegister())!;
            Assert.Equal(200, (await VarnholtSdk.UserLogin(r.serverUserInfo!.userId, true))!.code);
        },
        ["userUidLogin again"] = async w => Assert.Equal(w.A.UserId, (await VarnholtSdk.UserUidLogin(w.A.Device, "deviceId", true))!.serverUserInfo!.userId),
        ["userLogin"] = async w => Assert.Contains("Alice", (await VarnholtSdk.UserLogin(w.A.UserId, true))!.serverUserInfo!.data),
        ["userSaveData merges"] = async w =>
        {
            // Uploads only Coin; finding Name afterwards shows that a save merges into the profile
            // and does not replace it.
            Assert.Equal(200, (await VarnholtSdk.UserSaveData(w.A.UserId, "{\"userData\":{\"Coin\":120}}"))!.code);
            string data = (await VarnholtSdk.QueryUserData(w.A.UserId))!.serverUserInfo!.data!;
            Assert.Contains("\"Coin\":120", data);
            Assert.Contains("\"Name\":\"Alice\"", data);
        },
        ["userOverrideData"] = async w =>
        {
            // Unlike a save, an override replaces the profile, so CurLevel, which this upload
            // leaves out, must be gone. Success is answered with 100 here, not 200.
            Res_UserOverrideData r = (await VarnholtSdk.UserOverrideData(w.A.UserId, "{\"userData\":{\"Name\":\"Ann\"}}"))!;
            Assert.Equal(100, r.code);
            Assert.DoesNotContain("CurLevel", r.serverUserInfo!.data);
        },
        ["userBind"] = async w =>
        {
            Assert.Equal(100, (await VarnholtSdk.UserUidBind(w.A.UserId, "apple", "apple-1"))!.code);
            // A bare third-party uid is readable by others and proves nothing: it logs in to no account, bound or not.
            Res_UserUidLogin third = (await VarnholtSdk.UserUidLogin("apple-1", "apple", false))!;
            Assert.Equal((ResultCodes.NotAllowed, null), (third.code, third.serverUserInfo?.userId));
            // A already holds this uid, so B's attempt to bind it is refused.
            Assert.Equal(ResultCodes.NotAllowed, (await VarnholtSdk.UserUidBind(w.B.UserId, "apple", "apple-1"))!.code);
        },
        ["deleteUser"] = async w =>
        {
            Assert.Equal(200, (await VarnholtSdk.DeleteUser(w.B.UserId))!.code);
            Assert.Equal(ResultCodes.UnknownUser, (await VarnholtSdk.UserLogin(w.B.UserId, false))!.code);
            // Deleting B must also take B out of the team, leaving one member.
            Assert.Single((await VarnholtSdk.TeamQueryInfo(w.Team.id))!.team!.memberDictionary!);
        },
        ["queryUserCreateInfo"] = async w =>
        {
            // An unknown device still gets an entry, with a null userId, so the caller can match
            // each uid it asked about.
            List<UserCreateInfo> infos = (await VarnholtSdk.QueryUserCreateInfo(new() { w.A.Device, "unknown-device" }))!.userCreateInfoList!;
            Assert.Equal(w.A.UserId, infos.Single(i => i.uid == w.A.Device).userId);
            Assert.Equal(w.Team.id, infos.Single(i => i.uid == w.A.Device).teamId);
            Assert.Null(infos.Single(i => i.uid == "unknown-device").userId);
        },
        ["mail: gift, query, read, complete"] = async w =>
        {
            Assert.Equal(200, (await VarnholtSdk.TeamGivingLife(w.A.UserId, w.HelpId))!.code);
            UserEmail mail = (await VarnholtSdk.EmailQuery(w.B.UserId))!.userEmailsList!.Single();
            // The whole content is compared, so an extra member in the mail beside the nickname
            // would fail.
            Assert.Equal((6, "{\"nickname\":\"Alice\"}"), (mail.category, mail.content));
            Assert.Equal(200, (await VarnholtSdk.EmailRead(w.B.UserId, mail.id))!.code);
            // A sent the mail but does not own it. The refusal is tried before B completes the
            // mail, while it is still open.
            Assert.Equal(ResultCodes.NotAllowed, (await VarnholtSdk.EmailComplete(w.A.UserId, mail.id, ""))!.code);
            Assert.Equal(200, (await VarnholtSdk.EmailComplete(w.B.UserId, mail.id, ""))!.code);
            // With no open mail left the client reads a null list, not an empty one.
            Assert.Null((await VarnholtSdk.EmailQuery(w.B.UserId))!.userEmailsList);
            // Completing a mail that is already complete answers 200 again, so a repeated request
            // does no harm.
            Assert.Equal(200, (await VarnholtSdk.EmailMultiComplete(w.B.UserId, new() { mail.id! }, ""))!.code);
        },
        ["queryTopInfo"] = async w =>
        {
            // One request mixes player boards (1 and 2) with team boards (4 and 5), and each kind
            // is read from its own dictionary.
            Res_TopInfo r = (await VarnholtSdk.QueryTopInfo(w.A.UserId, new() { 1, 2, 4, 5 }))!;
            Assert.Equal(2, r.topInfoDictionary[2].Count);
            Assert.Equal(2, r.teamTopInfoDictionary[5].Single().curMemberCount);
        },
        ["queryCycleTopInfo"] = async w => Assert.Equal(2, (await VarnholtSdk.QueryCycleTopInfo(w.A.UserId, 1))!.cycleTopInfo!.globalCycleTopList.Count),
        ["queryTopItemDetail"] = async w =>
            Assert.Contains("Team One", (await VarnholtSdk.QueryTopItemDetailInfo(w.A.UserId, new QueryTopItemParams { category = 1, index = 0, md5UserId = w.B.Md5 }))!.topItemDetailInfo!.teamData),
        ["queryFameInfo"] = async _ => Assert.Empty((await VarnholtSdk.QueryFameInfo())!.fameInfosList),
        ["groups: query, by code, save"] = async w =>
        {
            Res_GroupInfo query = (await VarnholtSdk.GroupQuery(w.GroupId, 1))!;
            Assert.Contains(w.A.Md5, query.memberInfoDict!.Keys);
            // Looks the group up by player, time window and category instead of by id, and must
            // land on the same group.
            Res_GroupInfo byCode = (await VarnholtSdk.GroupQueryByCode(new QueryGroupByCodeParams { userId = w.A.UserId, startTime = w.WeekStart, endTime = w.WeekStart + EventWindows.WeekMs, category = 1 }))!;
            Assert.Equal(w.GroupId, byCode.groupId);
            Assert.Equal(200, (await VarnholtSdk.GroupSaveData(w.A.UserId, w.GroupId, "{\"CupCnt\":100}", 1))!.code);
            Assert.Contains("\"CupCnt\":100", (await VarnholtSdk.GroupQuery(w.GroupId, 1))!.memberInfoDict![w.A.Md5]);
        },
        ["senior groups"] = async w =>
        {
            Res_SeniorGroup join = (await VarnholtSdk.SeniorGroupJoin(1, w.A.UserId, "{\"CupCnt\":1}"))!;
            Assert.Equal(w.A.Md5, join.seniorGroupTop!.memberInfoDict!.Keys.Single());
            // The index counts from zero, so the only member stands at 0.
            Assert.Equal(0, join.seniorGroupTop.userTopIndex);
            Assert.Equal(200, (await VarnholtSdk.SeniorGroupSaveData(w.A.UserId, join.seniorGroup!.id, "{\"CupCnt\":2}", 1))!.code);
            // Compared as exact text: the second save replaced CupCnt 1 with 2 and nothing else
            // was added to the record.
            Assert.Equal("{\"CupCnt\":2}", (await VarnholtSdk.SeniorGroupQuery(w.A.UserId, join.seniorGroup.id, 1))!.seniorGroup!.memberInfoDict![w.A.Md5]);
            Assert.Equal(2, (await VarnholtSdk.SeniorGroupAward(w.A.UserId, join.seniorGroup.id, 1))!.awardInfoDict.Count);
        },
        ["teams: query, info, edit, admins, kick, leave"] = async w =>
        {
            Player c = await Player.LoginAsync("Cleo");
            Assert.Equal(w.Team.id, (await VarnholtSdk.TeamQuery(c.UserId))!.teamBaseInfoList!.Single().id);
            // Cleo joins before the edit below sets status 2 and minJoinLevel 50, so the join is
            // judged by the team's earlier settings.
            Assert.Equal(200, await c.JoinAsync(w.Team));
            // Members are named to the admin and kick calls by their Md5, while the caller is
            // named by user id.
            Assert.Equal(new[] { w.B.Md5 }, (await VarnholtSdk.TeamAddAdmin(w.A.UserId, w.B.Md5))!.adminList);
            Assert.Equal(new[] { w.B.Md5 }, (await VarnholtSdk.TeamQueryInfo(w.Team.id))!.team!.adminList);
            Assert.Equal(200, (await VarnholtSdk.TeamEdit(w.A.UserId, new EditTeamParams { logo = "badge_02", description = "new words", status = 2, minJoinLevel = 50 }))!.code);
            Team edited = (await VarnholtSdk.TeamQueryInfo(w.Team.id))!.team!;
            Assert.Equal(("badge_02", "new words", 2, 50), (edited.logo, edited.description, edited.status, edited.minJoinLevel));
            Assert.Empty((await VarnholtSdk.TeamRemoveAdmin(w.A.UserId, w.B.Md5))!.adminList!);
            Assert.Equal(200, (await VarnholtSdk.TeamKickMember(w.A.UserId, c.Md5))!.code);
            Assert.Equal(200, (await VarnholtSdk.TeamLeave(w.B.UserId))!.code);
            Assert.Equal(ResultCodes.NoTeamFlags, (await VarnholtSdk.QueryUserTeamData(w.B.UserId))!.code);
            // With Cleo kicked and B gone by choice, only A may remain.
            Assert.Equal(new[] { w.A.Md5 }, (await VarnholtSdk.TeamQueryInfo(w.Team.id))!.team!.memberDictionary!.Keys);
        },
        ["createTeam when in one"] = async w =>
        {
            // B is already in a team, so creation is refused with 1005 and the answer carries that
            // team, not the one named Other.
            Res_TeamCreate r = (await VarnholtSdk.TeamCreate(w.B.UserId, new CreateTeamParams { logo = "b", name = "Other", description = "", status = 1, data = "" }))!;
            Assert.Equal((1005, w.Team.id), (r.code, r.team!.id));
        },
        ["feed: query by digest, chat"] = async w =>
        {
            Res_TeamQueryMsg first = (await VarnholtSdk.TeamQueryMsg(w.A.UserId, ""))!;
            Assert.True(first.isUpdate);
            // Sending back the digest just received means nothing is new. The same digest counts
            // as outdated after B's chat below, so first must be kept and not queried again.
            Assert.False((await VarnholtSdk.TeamQueryMsg(w.A.UserId, first.teamMsgMd5))!.isUpdate);
            Res_TeamChat chat = (await VarnholtSdk.TeamChat(w.B.UserId, "hello team!", "{\"GoldEndTIme\":0}"))!;
            Assert.Contains(chat.teamMsgList, m => m.category == 5 && m.content!.Contains("hello team!") && m.senderNickname == "Bob");
            Assert.True((await VarnholtSdk.TeamQueryMsg(w.A.UserId, first.teamMsgMd5))!.isUpdate);
        },
        ["welfare claim"] = async w =>
        {
            Res_TeamWelfareMsg r = (await VarnholtSdk.TeamReceiveWelfareMsg(w.B.UserId, w.WelfareId))!;
            // The claim is recorded by writing the claimant's Md5 into the content of the welfare
            // message itself.
            Assert.Contains(w.B.Md5, r.teamMsgList.Single(m => m.id == w.WelfareId).content);
        },
        ["team flags"] = async w => Assert.True((await VarnholtSdk.QueryUserTeamData(w.A.UserId))!.userTeamData.isTreasureOpen),
        ["battle info"] = async w =>
        {
            Res_TeamBattleInfo current = (await VarnholtSdk.QueryTeamBattleInfo(w.A.UserId))!;
            Assert.Equal(2, current.teamMemberList!.Count);
            Assert.Contains("\"contribution\":0", current.globalList!.Single());
            // The history query takes the battle id first and the player second, and it also
            // answers for the battle still running.
            Assert.Equal(current.battleId, (await VarnholtSdk.QueryHistoryTeamBattleInfo(current.battleId, w.A.UserId))!.battleId);
        },
        ["treasure info, history and claim"] = async w =>
        {
            // Saving the profile member is what feeds the treasure: A's 5 are the entire sum of 5
            // expected below.
            await VarnholtSdk.UserSaveData(w.A.UserId, "{\"userData\":{\"TeamTreasureCnt\":5}}");
            Res_TeamTreasureInfo current = (await VarnholtSdk.QueryTeamTreasureInfo(w.A.UserId))!;
            Assert.Equal((5, 1), (current.sumItemCount, current.level));
            Assert.Contains("\"TeamTreasureCnt\":5", current.teamMemberList!.Single(m => m.md5UserId == w.A.Md5).userData);
            Assert.Equal(current.treasureId, (await VarnholtSdk.QueryHistoryTeamTreasureInfo(current.treasureId, w.B.UserId))!.treasureId);
            Assert.Equal(ResultCodes.AlreadyClaimed, (await VarnholtSdk.CompleteTeamTreasure(current.treasureId, w.A.UserId))!.code);
        },
        ["transactions"] = async w =>
        {
            Res_CreateTransaction created = (await VarnholtSdk.CreateTransaction(w.A.UserId, "coins_1", 1))!;
            // transactionInfo is JSON text whose first member's value, at index 3 when split at
            // the quotes, is the transaction id.
            string id = created.transactionInfo!.Split('"')[3];
            Assert.Equal("coins_1", (await VarnholtSdk.QueryTransaction(w.A.UserId, id))!.productId);
            Assert.Equal(2, (await VarnholtSdk.QueryMultiTransaction(w.A.UserId, new() { id }))!.transactionInfos!.Single().status);
            // A transaction can be read only by the player who created it, so B is refused even
            // with the right id.
            Assert.Equal(ResultCodes.NotAllowed, (await VarnholtSdk.QueryTransaction(w.B.UserId, id))!.code);
        },
        ["archives"] = async w =>
        {
            // The trailing separator is needed because folder and file name are joined by plain
            // concatenation below. The GUID keeps concurrent runs apart.
            string folder = Path.Combine(Path.GetTempPath(), "gs-archive-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
            Directory.CreateDirectory(folder);
            await File.WriteAllTextAsync(folder + "save.bin", "archive bytes");
            Res_UploadArchive up = (await VarnholtSdk.UploadArchive(w.A.UserId, folder, "save.bin", "code-7"))!;
            Assert.Equal((200, "code-7"), (up.code, up.uploadCode));
            // Downloads under another name, so the text compared comes from the service and not
            // from the uploaded file.
            Res_DownloadArchive down = (await VarnholtSdk.DownloadArchive(w.A.UserId, folder, "copy.bin"))!;
            Assert.Equal((200, "code-7"), (down.code, down.uploadCode));
            Assert.Equal("archive bytes", await File.ReadAllTextAsync(folder + "copy.bin"));
            // A code that cannot travel back in the download's header is refused and leaves the stored pair alone.
            await File.WriteAllTextAsync(folder + "save.bin", "other bytes");
            // Covers a line break, a letter outside ASCII, a tab and a NUL. The file now holds
            // other bytes, so a refused upload that stored its body anyway would show in the next
            // download.
            foreach (string bad in new[] { "line\r\nbreak", "caf\u00e9", "tab\tcode", "nul\0" })
            {
                Assert.Equal(ResultCodes.BadText, (await VarnholtSdk.UploadArchive(w.A.UserId, folder, "save.bin", bad))!.code);
            }
            // Removes the first copy, so the text read next can only come from the new download.
            File.Delete(folder + "copy.bin");
            down = (await VarnholtSdk.DownloadArchive(w.A.UserId, folder, "copy.bin"))!;
            Assert.Equal((200, "code-7", "archive bytes"), (down.code, down.uploadCode, await File.ReadAllTextAsync(folder + "copy.bin")));
            Directory.Delete(folder, true);
        },
        ["unknown user"] = async _ => Assert.Equal(ResultCodes.UnknownUser, (await VarnholtSdk.TeamQuery("not-a-user-id"))!.code),
    };

    /// <summary>
    /// Passes only the names as theory data; the test looks each delegate up in Cases, so a new
    /// entry there is picked up without further changes.
    /// </summary>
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
    public async Task Endpoint_round_trips(string name)
    {
        World world = await World.BuildAsync(_service);
        await Cases[name](world);
    }
}
