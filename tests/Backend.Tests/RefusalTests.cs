/*
 * Checks the two ways in which a call ends before anything is sent. Arguments the library checks
 * itself are listed in _refusals: such a call logs one fixed text and gives null. Nulls it does
 * not check are listed in UnwritableRequests: there the returned task fails while the request is
 * being written. Both theories receive only a label and look up the call by it, both set up the
 * client first, and both end by checking that the peer received no request.
 */
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>Refused arguments: the endpoint's own text, null before the method returns, nothing sent.</summary>
public sealed class RefusalTests : SdkTestBase
{
    /// <summary>
    /// Maps a label to a delayed call and the exact text it must log. The calls are lambdas so that
    /// none runs while the table is built; the test starts one after the client is ready. The text
    /// is compared whole, so it has to be written here just as the library logs it: UserUidBind,
    /// for example, logs "### UserBind ...". Labels must differ, because an index initializer lets
    /// a later row silently replace an earlier one with the same label. The SeniorGroupJoin row
    /// with -1 also passes an empty user id and empty data, so its text proves that the category is
    /// checked first; the next row shows that 0 is accepted.
    /// </summary>
    private static readonly Dictionary<string, (Func<Task<object?>> Call, string Text)> _refusals = new()
    {
        ["Launch userId"] = (() => _o(VarnholtSdk.Launch("", new LaunchParams())), "### launch userId could not to be null or empty string"),
        ["Launch params"] = (() => _o(VarnholtSdk.Launch("u-1", null)), "### launchParams could not to be null"),
        ["UserUidLogin uid"] = (() => _o(VarnholtSdk.UserUidLogin("", "deviceId", false)), "### UserUidLogin device could not to be null or empty string"),
        ["UserLogin userId"] = (() => _o(VarnholtSdk.UserLogin(null, false)), "### UserLogin userId could not to be null or empty string"),
        ["UserSaveData data"] = (() => _o(VarnholtSdk.UserSaveData("u-1", "")), "### UserSaveData userId, userData could not to be null or empty string"),
        ["UserSaveData userId"] = (() => _o(VarnholtSdk.UserSaveData(null, "d")), "### UserSaveData userId, userData could not to be null or empty string"),
        ["UserOverrideData data"] = (() => _o(VarnholtSdk.UserOverrideData("u-1", null)), "### UserOverrideData userId, userData could not to be null or empty string"),
        ["QueryUserData userId"] = (() => _o(VarnholtSdk.QueryUserData("")), "### QueryUserData userId could not to be null or empty string"),
        ["UserUidBind category"] = (() => _o(VarnholtSdk.UserUidBind("u-1", "", "fb-1")), "### UserBind userId ,uidCategory or uid could not to be null or empty string"),
        ["UserUidBind uid"] = (() => _o(VarnholtSdk.UserUidBind("u-1", "facebook", null)), "### UserBind userId ,uidCategory or uid could not to be null or empty string"),
        ["DeleteUser userId"] = (() => _o(VarnholtSdk.DeleteUser("")), "### DeleteUser userId could not to be null or empty string"),
        ["QueryUserCreateInfo empty"] = (() => _o(VarnholtSdk.QueryUserCreateInfo([])), "### QueryUserCreateInfo uidList could not to be null or empty"),
        ["QueryUserCreateInfo null"] = (() => _o(VarnholtSdk.QueryUserCreateInfo(null)), "### QueryUserCreateInfo uidList could not to be null or empty"),
        ["EmailQuery userId"] = (() => _o(VarnholtSdk.EmailQuery("")), "### complete user email userId could not to be null or empty string"),
        ["EmailRead userId"] = (() => _o(VarnholtSdk.EmailRead("", "m-1")), "### read user email userId could not to be null or empty string"),
        ["EmailRead emailId"] = (() => _o(VarnholtSdk.EmailRead("u-1", "")), "### read user email emailId could not to be null or empty string"),
        ["EmailComplete userId"] = (() => _o(VarnholtSdk.EmailComplete(null, "m-1", "d")), "### complete user email userId could not to be null or empty string"),
        ["EmailComplete emailId"] = (() => _o(VarnholtSdk.EmailComplete("u-1", "", "d")), "### complete user email emailId could not to be null or empty string"),
        ["EmailMultiComplete userId"] = (() => _o(VarnholtSdk.EmailMultiComplete("", ["m-1"], "d")), "### complete user email userId could not to be null or empty string"),
        ["EmailMultiComplete list"] = (() => _o(VarnholtSdk.EmailMultiComplete("u-1", [], "d")), "### complete user emailIdList could not to be null or empty"),
        ["QueryTopInfo userId"] = (() => _o(VarnholtSdk.QueryTopInfo("", [1])), "### query top info userId could not to be null or empty string"),
        ["QueryCycleTopInfo userId"] = (() => _o(VarnholtSdk.QueryCycleTopInfo(null, 1)), "### query cycle top info userId could not to be null or empty string"),
        ["QueryTopItemDetailInfo userId"] = (() => _o(VarnholtSdk.QueryTopItemDetailInfo("", new QueryTopItemParams())), "### query cycle top info userId could not to be null or empty string"),
        ["GroupJoin params"] = (() => _o(VarnholtSdk.GroupJoin(null)), "### JoinGroupParams could not to be null"),
        ["GroupQuery groupId"] = (() => _o(VarnholtSdk.GroupQuery("", 1)), "### GroupQuery groupId could not to be null or empty string"),
        ["GroupQueryByCode params"] = (() => _o(VarnholtSdk.GroupQueryByCode(null)), "### QueryGroupByCodeParams could not to be null"),
        ["GroupSaveData userId"] = (() => _o(VarnholtSdk.GroupSaveData("", "g-1", "d", 1)), "### GroupSaveData userId could not to be null or empty string"),
        ["GroupSaveData groupId"] = (() => _o(VarnholtSdk.GroupSaveData("u-1", "", "d", 1)), "### GroupSaveData groupId could not to be null or empty string"),
        ["GroupSaveData data"] = (() => _o(VarnholtSdk.GroupSaveData("u-1", "g-1", "", 1)), "### GroupSaveData data could not to be null or empty string"),
        ["SeniorGroupJoin negative category before userId"] = (() => _o(VarnholtSdk.SeniorGroupJoin(-1, "", "")), "### SeniorGroupJoin category can not be less than 0"),
        ["SeniorGroupJoin userId"] = (() => _o(VarnholtSdk.SeniorGroupJoin(0, "", "d")), "### SeniorGroupJoin userId could not to be null or empty string"),
        ["SeniorGroupJoin data"] = (() => _o(VarnholtSdk.SeniorGroupJoin(1, "u-1", null)), "### SeniorGroupJoin data could not to be null or empty string"),
        ["SeniorGroupQuery groupId"] = (() => _o(VarnholtSdk.SeniorGroupQuery("u-1", "", 1)), "### SeniorGroupQuery groupId could not to be null or empty string"),
        ["SeniorGroupSaveData userId"] = (() => _o(VarnholtSdk.SeniorGroupSaveData("", "g", "d", 1)), "### SeniorGroupSaveData userId could not to be null or empty string"),
        ["SeniorGroupSaveData groupId"] = (() => _o(VarnholtSdk.SeniorGroupSaveData("u", "", "d", 1)), "### SeniorGroupSaveData groupId could not to be null or empty string"),
        ["SeniorGroupSaveData data"] = (() => _o(VarnholtSdk.SeniorGroupSaveData("u", "g", "", 1)), "### SeniorGroupSaveData data could not to be null or empty string"),
        ["SeniorGroupAward groupId"] = (() => _o(VarnholtSdk.SeniorGroupAward("u-1", null, 1)), "### SeniorGroupAward groupId could not to be null or empty string"),
        ["TeamCreate userId"] = (() => _o(VarnholtSdk.TeamCreate("", new CreateTeamParams())), "### TeamCreate userId could not to be null or empty string"),
        ["TeamCreate params"] = (() => _o(VarnholtSdk.TeamCreate("u-1", null)), "### TeamCreate createTeamParams could not to be null"),
        ["TeamEdit userId"] = (() => _o(VarnholtSdk.TeamEdit("", new EditTeamParams())), "### TeamEdit userId could not to be null or empty string"),
        ["TeamEdit params"] = (() => _o(VarnholtSdk.TeamEdit("u-1", null)), "### TeamEdit editTeamParams could not to be null"),
        ["TeamJoin userId"] = (() => _o(VarnholtSdk.TeamJoin("", "t-1")), "### TeamJoin userId could not to be null or empty string"),
        ["TeamJoin teamId"] = (() => _o(VarnholtSdk.TeamJoin("u-1", "")), "### TeamJoin teamId could not to be null or empty string"),
        ["TeamLeave userId"] = (() => _o(VarnholtSdk.TeamLeave("")), "### TeamLeave userId could not to be null or empty string"),
        ["TeamKickMember userId"] = (() => _o(VarnholtSdk.TeamKickMember("", "h")), "### TeamKickMember userId could not to be null or empty string"),
        ["TeamKickMember member"] = (() => _o(VarnholtSdk.TeamKickMember("u-1", "")), "### TeamKickMember kickMd5UserId could not to be null or empty string"),
        ["TeamQuery userId"] = (() => _o(VarnholtSdk.TeamQuery("")), "### TeamQuery userId could not to be null or empty string"),
        ["TeamQueryInfo teamId"] = (() => _o(VarnholtSdk.TeamQueryInfo("")), "### TeamQueryInfo teamId could not to be null or empty string"),
        ["TeamSearch name"] = (() => _o(VarnholtSdk.TeamSearch("")), "### TeamSearch searchName could not to be null or empty string"),
        ["TeamAddAdmin userId"] = (() => _o(VarnholtSdk.TeamAddAdmin("", "h")), "### TeamAddAdmin userId could not to be null or empty string"),
        ["TeamAddAdmin member"] = (() => _o(VarnholtSdk.TeamAddAdmin("u-1", null)), "### TeamAddAdmin selectedMd5UserId could not to be null or empty string"),
        ["TeamRemoveAdmin userId"] = (() => _o(VarnholtSdk.TeamRemoveAdmin(null, "h")), "### TeamRemoveAdmin userId could not to be null or empty string"),
        ["TeamRemoveAdmin member"] = (() => _o(VarnholtSdk.TeamRemoveAdmin("u-1", "")), "### TeamRemoveAdmin selectedMd5UserId could not to be null or empty string"),
        ["TeamQueryMsg userId"] = (() => _o(VarnholtSdk.TeamQueryMsg("", "")), "### TeamQueryMsg userId could not to be null or empty string"),
        ["TeamChat userId"] = (() => _o(VarnholtSdk.TeamChat("", "hi", null)), "### TeamChat userId could not to be null or empty string"),
        ["TeamChat content"] = (() => _o(VarnholtSdk.TeamChat("u-1", "", null)), "### TeamChat content could not to be null or empty string"),
        ["TeamApplyHelps userId"] = (() => _o(VarnholtSdk.TeamApplyHelps("", 5, null)), "### TeamApplyHelps userId could not to be null or empty string"),
        ["TeamGivingLife userId"] = (() => _o(VarnholtSdk.TeamGivingLife("", "m")), "### TeamGivingLife userId could not to be null or empty string"),
        ["TeamGivingLife msgId"] = (() => _o(VarnholtSdk.TeamGivingLife("u-1", "")), "### TeamGivingLife teamMsgId could not to be null or empty string"),
        ["TeamSendWelfareMsg userId"] = (() => _o(VarnholtSdk.TeamSendWelfareMsg("", "s", null)), "### TeamSendWelfareMsg userId could not to be null or empty string"),
        ["TeamSendWelfareMsg strategy"] = (() => _o(VarnholtSdk.TeamSendWelfareMsg("u-1", "", null)), "### TeamSendWelfareMsg userStrategyId could not to be null or empty string"),
        ["TeamReceiveWelfareMsg userId"] = (() => _o(VarnholtSdk.TeamReceiveWelfareMsg("", "m")), "### TeamReceiveWelfareMsg userId could not to be null or empty string"),
        ["TeamReceiveWelfareMsg msgId"] = (() => _o(VarnholtSdk.TeamReceiveWelfareMsg("u-1", null)), "### TeamReceiveWelfareMsg teamMsgId could not to be null or empty string"),
    };

    public RefusalTests(PeerFixture fixture) : base(fixture)
    {
    }

    /// <summary>
    /// Hands out the labels only, since the calls themselves are delegates; the theory finds the
    /// call and its text through _refusals. A new row in that table therefore becomes a test case
    /// without any change here.
    /// </summary>
    public static TheoryData<string> Refusals()
    {
        TheoryData<string> data = new();
        foreach (string label in _refusals.Keys)
        {
            data.Add(label);
        }
        return data;
    }

    /// <summary>
    /// Takes one row of _refusals through the whole refusal: start the call, look at the task
    /// before awaiting it, then compare result, log and traffic.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Refused_argument_logs_its_text_and_sends_nothing(string label)
    {
        (Func<Task<object?>> call, string text) = _refusals[label];
        // With the client set up, only the argument check can stop the call. Without this step a
        // missing configuration could also keep the request from going out, and the empty request
        // list would prove little.
        InitClient();

        Task<object?> task = call();

        // This has to come before the await. It shows that the refusal was decided inside the call
        // itself and that the caller never gets a pending task.
        Assert.True(task.IsCompleted);
        // Awaiting would rethrow the error of a failed task, so reaching null also shows that a
        // refusal is an ordinary result and not an exception.
        Assert.Null(await task);
        // The comparison covers the whole log: a second line, or a line written during InitClient,
        // would fail the test just as a different text would.
        Assert.Equal([text], Logs);
        Assert.Empty(Peer.Requests);
    }

    /// <summary>
    /// Labels for calls whose null gets past the argument checks. Each label needs an arm of the
    /// same spelling in _unwritable, which throws on a label it does not know.
    /// </summary>
    public static TheoryData<string> UnwritableRequests() => new()
    {
        "battle query without user id",
        "team creation with a null name",
        "configuration query without a digest table",
        "multi transaction query without an id list",
        "item detail query without params",
    };

    /// <summary>
    /// Turns a label into a started call with one null that the library does not check. The other
    /// arguments are valid, so no refusal gets in the way: the team creation sets logo, description
    /// and data and leaves out only the name, and the item detail query passes "u-1" because an
    /// empty user id would be refused as in _refusals. An unknown label throws here at once,
    /// outside the assertion on the task, so a misspelt label fails the test and cannot pass for
    /// the expected error.
    /// </summary>
    private static Task<object?> _unwritable(string label) => label switch
    {
        "battle query without user id" => _o(VarnholtSdk.QueryTeamBattleInfo(null)),
        "team creation with a null name" => _o(VarnholtSdk.TeamCreate("u-1", new CreateTeamParams { logo = "L", description = "D", data = "" })),
        "configuration query without a digest table" => _o(VarnholtSdk.QueryConfigInfo("u-1", null)),
        "multi transaction query without an id list" => _o(VarnholtSdk.QueryMultiTransaction("u-1", null)),
        "item detail query without params" => _o(VarnholtSdk.QueryTopItemDetailInfo("u-1", null)),
        _ => throw new ArgumentException(label),
    };

    // An unchecked null cannot be written; the task fails with that error (the caller treats it as a
    // programming fault) and nothing goes out. The method itself never throws.
    [Theory]
    [MemberData(nameof(UnwritableRequests))]
    public async Task Request_that_cannot_be_written_fails_its_task_and_sends_nothing(string label)
    {
        InitClient();

        // The call is made outside the assertion below on purpose: an exception thrown directly by
        // the method, and not carried by its task, ends the test here as a failure.
        Task<object?> task = _unwritable(label);

        // Accepts whatever exception type the task carries, because the rows fail on different
        // nulls; only the fact of the failure is pinned.
        await Assert.ThrowsAnyAsync<Exception>(() => task);
        // Checked after the task has ended, so a request sent before the failure would already be
        // in the list.
        Assert.Empty(Peer.Requests);
    }

    /// <summary>
    /// Brings the differently typed tasks to one type, since Task&lt;T&gt; cannot be cast to
    /// Task&lt;object&gt;. Awaiting a finished task continues synchronously, so the wrapper is
    /// finished too, and the IsCompleted check in the refusal test still speaks about the library's
    /// own task. An error passes through the await unchanged, which the test of unwritable requests
    /// relies on.
    /// </summary>
    private static async Task<object?> _o<T>(Task<T?> task) where T : class => await task;
}
