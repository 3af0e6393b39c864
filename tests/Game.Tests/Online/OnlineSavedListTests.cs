using Backend.Tests.Support;
using Engine;
using static Backend.Tests.Support.Wire;

namespace Game.Tests.Online;

/// <summary>
/// Every list the online layer keeps, in the preferences or in a cache file, with a null and ill-typed entries
/// among good ones: the broken entries are dropped with a logged line naming the list, the good ones read, and
/// the layer goes on (its queries and claims are sent).
/// </summary>
public class OnlineSavedListTests : OnlineWorld
{
    private LoopbackPeer _peer = null!;

    private static string Future => VarnholtBase.DateTimeToServerTime(GameClock.UtcNow.AddHours(5)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void CacheFile(string name, string text)
    {
        string dir = Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, name), text);
    }

    private int Sent(string endpoint) => _peer.Requests.Count(r => r.Path.EndsWith(endpoint, StringComparison.OrdinalIgnoreCase));

    /// <summary>A list: where it is kept and its damaged text, the name its logged line carries, and what shows that the rest is read and the layer goes on.</summary>
    private sealed record Kind(Action Plant, string Named, Action Goes);

    private Kind _kind(string list) => list switch
    {
        "waiting claims" => new(
            () => Prefs.SetString(VarnholtConfig.TeamClaimsKey,
                "[null,7,\"x\",{\"Kind\":\"chest\"},{\"Kind\":\"life\",\"Key\":\"h-1\",\"Sent\":true,\"ClaimId\":\"c-1\",\"Texts\":null}]"),
            VarnholtConfig.TeamClaimsKey,
            () =>
            {
                Assert.Equal("h-1", Assert.Single(Online.GetPendingClaims()).Key);
                Run(Online.QueryTeamMsg(false, false));
                Assert.Equal(1, Sent("queryTeamMsg"));
                Assert.Equal("c-1", Texts(_peer.Requests.Single(r => r.Path.EndsWith("givingLifeInTeam", StringComparison.Ordinal)).Plain)[^1]);
                Run(Online.ClaimTeamWelfare("w-2", false));
                Assert.Equal(1, Sent("receiveWelfareTeamMsg"));
            }),
        "claimed gifts" => new(
            () => Prefs.SetString(VarnholtConfig.TeamMsgClaimRecordKey, "[null,3,{},\"w-1\"]"),
            VarnholtConfig.TeamMsgClaimRecordKey,
            () =>
            {
                Run(Online.ClaimTeamWelfare("w-2", false));
                Assert.Equal(1, Sent("receiveWelfareTeamMsg"));
                Assert.Equal(["w-1", "w-2"], VarnholtBase.ReadClaimList(Prefs.GetString(VarnholtConfig.TeamMsgClaimRecordKey)));
            }),
        "team feed cache" => new(
            () => CacheFile(VarnholtConfig.TeamMsgCacheFile, "{\"Md5\":\"d-1\",\"MsgList\":[null,\"x\",{\"MsgType\":\"chat\"},"
                + "{\"Id\":\"w-1\",\"MsgType\":8,\"SendTimeUnix\":1,\"MsgParam\":{\"WelfareId\":\"TeamGiftLevel1\"},\"WelfareEndTime\":" + Future + "}]}"),
            VarnholtConfig.TeamMsgCacheFile,
            () =>
            {
                Assert.Equal("w-1", Assert.Single(Online.GetTeamMsgList()).Id);
                Run(Online.QueryTeamMsg(false, false));
                // A feed read in part is asked for whole: the digest it held is not sent.
                Assert.Equal("", Texts(_peer.Requests.Single(r => r.Path.EndsWith("queryTeamMsg", StringComparison.Ordinal)).Plain)[^1]);
            }),
        "mail cache" => new(
            () => CacheFile(VarnholtConfig.EmailCacheFile + "_" + (int)VarnholtDefine.EmailType.Normal, "{\"Emails\":[null,5,{\"Id\":\"m-1\",\"Type\":1}]}"),
            VarnholtConfig.EmailCacheFile + "_" + (int)VarnholtDefine.EmailType.Normal,
            () =>
            {
                Assert.Equal("m-1", Assert.Single(Online.GetEmailListByType(VarnholtDefine.EmailType.Normal)).Id);
                Run(Online.QueryEmail(false));
                Assert.Equal(1, Sent("queryUserEmail"));
            }),
        "team battle cache" => new(
            () =>
            {
                CacheFile(VarnholtConfig.TeamBattleCacheFile, "{\"TeamBattleId\":\"b-1\",\"EndTimeUnix\":0,\"TeamMemberList\":[null,5,\"{\\\"userIdMd5\\\":\\\"a\\\"}\"],\"GlobalTeamList\":[7]}");
                Prefs.SetString(VarnholtConfig.TeamBattleIdKey, "b-1");
            },
            VarnholtConfig.TeamBattleCacheFile,
            () =>
            {
                var battle = Online.GetBattleInfo()!;
                Assert.Equal("a", Assert.Single(battle.TeamMemberList!).userIdMd5);
                Assert.Empty(battle.GlobalList!);
                Run(Online.QueryTeamBattle(false));
                Assert.Equal(1, Sent("queryTeamBattleInfo"));
            }),
        "team treasure cache" => new(
            () =>
            {
                CacheFile(VarnholtConfig.TeamTreasureCacheFile, "{\"TeamTreasureId\":\"t-1\",\"EndTimeLong\":0,\"Level\":1,\"Score\":5,\"TeamMemberList\":[null,3,{\"userIdMd5\":\"a\"}]}");
                Prefs.SetString(VarnholtConfig.TeamTreasureIdKey, "t-1");
            },
            VarnholtConfig.TeamTreasureCacheFile,
            () =>
            {
                Assert.Equal("a", Assert.Single(Online.GetTreasureInfo()!.TeamMemberList!).userIdMd5);
                Run(Online.QueryTeamTreasure(false));
                Assert.Equal(1, Sent("queryTeamTreasureInfo"));
            }),
        "player board cache" => new(
            () => CacheFile(VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.Global, "{\"Rank\":[null,4,{\"encryptUserId\":\"x\",\"topData\":\"{}\"}]}"),
            VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.Global,
            () =>
            {
                Assert.Contains(Online.GetRank(VarnholtDefine.RankType.Global), f => f.EncryptUserId == "x");
                Run(Online.QueryRank(false));
                Assert.Equal(1, Sent("queryTopInfo"));
            }),
        "team board cache" => new(
            () => CacheFile(VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.Team, "{\"Rank\":[null,\"t\",{\"id\":\"t-9\",\"name\":\"Bats\"}]}"),
            VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.Team,
            () =>
            {
                Assert.Equal("t-9", Assert.Single(Online.GetTeamRank(VarnholtDefine.RankType.Team)).Id);
                Run(Online.QueryRank(false));
                Assert.Equal(1, Sent("queryTopInfo"));
            }),
        _ => new(
            () => PlayerDataMgr.SetString(PlayerDataKey.LocalRankData, "{\"code\":0,\"data\":{\"list\":[5,null,{\"fbid\":\"a\",\"fbname\":\"guest\",\"score\":1,\"starcount\":2}],\"rank\":1}}"),
            nameof(PlayerDataKey.LocalRankData),
            () => Assert.Equal("a", Assert.Single(CloudMgr._readPull("")!.data!.list!)!.fbid)),
    };

    [Theory]
    [InlineData("waiting claims")]
    [InlineData("claimed gifts")]
    [InlineData("team feed cache")]
    [InlineData("mail cache")]
    [InlineData("team battle cache")]
    [InlineData("team treasure cache")]
    [InlineData("player board cache")]
    [InlineData("team board cache")]
    [InlineData("legacy ranking")]
    public void A_broken_entry_of_a_saved_list_is_dropped_and_told_and_the_rest_goes_on(string list)
    {
        var kind = _kind(list);
        kind.Plant();
        // The next start reads what was kept.
        SingletonRegistry.ResetAll();
        _peer = StartPeer();
        // The feed answers; a claim's answer is lost, so it stays as sent; the rest fail.
        _peer.Responder = r => r.Path.EndsWith("queryTeamMsg", StringComparison.Ordinal) ? PeerAnswer.Msg(Answer(200, 1L, "md5-1", false, Arr()))
            : r.Path.EndsWith("WelfareTeamMsg", StringComparison.Ordinal) || r.Path.EndsWith("LifeInTeam", StringComparison.Ordinal) ? new PeerAnswer { Body = new byte[64], CutAfter = 0 }
            : PeerAnswer.Msg(Answer(500, null));
        kind.Goes();
        Assert.Contains(Logged, l => l.level >= LogLevel.Warning && l.text.Contains(kind.Named, StringComparison.Ordinal) && l.text.Contains("entr", StringComparison.Ordinal));
    }
}
