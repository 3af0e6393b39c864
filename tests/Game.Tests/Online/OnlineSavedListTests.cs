/*
 * Tests that one broken entry in a stored list costs only that entry. Damaged text is planted in
 * the preferences, a cache file or the player data, the singletons are reset so that the layer
 * loads it afresh, and the surviving entries and the log are checked. The first theory uses the
 * Kind table and then goes on to queries and claims against a loopback peer. The second crosses
 * the Saved table with the kinds of damage built by _broken, always between two good entries named
 * a and b. Planting has to come before the reset, and reading after it.
 */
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
    /// <summary>
    /// Set by the first theory after the reset. The Goes actions count requests through it, so they
    /// can run only after that.
    /// </summary>
    private LoopbackPeer _peer = null!;

    /// <summary>
    /// Five hours ahead of the game clock, so a planted gift has not ended when it is read. The
    /// invariant culture keeps the number valid inside JSON text.
    /// </summary>
    private static string Future => VarnholtBase.DateTimeToServerTime(GameClock.UtcNow.AddHours(5)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Creates the folder first, because a list is planted before the layer has written any cache.
    /// </summary>
    private static void CacheFile(string name, string text)
    {
        string dir = Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, name), text);
    }

    /// <summary>
    /// Matches the end of the path without regard to case, so an endpoint name is enough.
    /// </summary>
    private int Sent(string endpoint) => _peer.Requests.Count(r => r.Path.EndsWith(endpoint, StringComparison.OrdinalIgnoreCase));

    /// <summary>A list: where it is kept and its damaged text, the name its logged line carries, and what shows that the rest is read and the layer goes on.</summary>
    private sealed record Kind(Action Plant, string Named, Action Goes);

    /// <summary>
    /// Building a Kind plants and checks nothing; both parts are delegates that the theory runs in
    /// turn. The last arm serves "legacy ranking", and any misspelt name would fall into it as
    /// well.
    /// </summary>
    private Kind _kind(string list) => list switch
    {
        "waiting claims" => new(
            () => Prefs.SetString(VarnholtConfig.TeamClaimsKey,
                "[null,7,\"x\",{\"Kind\":\"chest\"},{\"Kind\":\"life\",\"Key\":\"h-1\",\"Sent\":true,\"ClaimId\":\"c-1\",\"Texts\":null}]"),
            VarnholtConfig.TeamClaimsKey,
            () =>
            {
                // Of five entries only h-1 is left: null, a number, a text and a claim with no key
                // are dropped. Its null Texts does not make it a broken entry.
                Assert.Equal("h-1", Assert.Single(Online.GetPendingClaims()).Key);
                Run(Online.QueryTeamMsg(false, false));
                Assert.Equal(1, Sent("queryTeamMsg"));
                // The restored claim goes out with its stored id as the last text, so the backend
                // can see it as the same claim. Single also shows that it was sent only once.
                Assert.Equal("c-1", Texts(_peer.Requests.Single(r => r.Path.EndsWith("givingLifeInTeam", StringComparison.Ordinal)).Plain)[^1]);
                // A new claim has to go out too, which shows that the damaged list does not block
                // later ones.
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
                // The list is written back with w-1 kept and w-2 added, and the broken entries are
                // gone from the stored text.
                Assert.Equal(["w-1", "w-2"], VarnholtBase.ReadClaimList(Prefs.GetString(VarnholtConfig.TeamMsgClaimRecordKey)));
            }),
        "team feed cache" => new(
            () => CacheFile(VarnholtConfig.TeamMsgCacheFile, "{\"Md5\":\"d-1\",\"MsgList\":[null,\"x\",{\"MsgType\":\"chat\"},"
                + "{\"Id\":\"w-1\",\"MsgType\":8,\"SendTimeUnix\":1,\"MsgParam\":{\"WelfareId\":\"TeamGiftLevel1\"},\"WelfareEndTime\":" + Future + "}]}"),
            VarnholtConfig.TeamMsgCacheFile,
            () =>
            {
                // The third entry is a record, but it has no id and is dropped like the null and
                // the text.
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
                // The peer answers this with 500. What counts is that the query was sent at all.
                Assert.Equal(1, Sent("queryUserEmail"));
            }),
        "team battle cache" => new(
            () =>
            {
                // Two lists in one file: each member is a JSON text inside a string, so its quotes
                // are escaped twice. The global list holds only a bad entry.
                CacheFile(VarnholtConfig.TeamBattleCacheFile, "{\"TeamBattleId\":\"b-1\",\"EndTimeUnix\":0,\"TeamMemberList\":[null,5,\"{\\\"userIdMd5\\\":\\\"a\\\"}\"],\"GlobalTeamList\":[7]}");
                // The battle id is planted twice, here and in the file, and the two have to agree.
                Prefs.SetString(VarnholtConfig.TeamBattleIdKey, "b-1");
            },
            VarnholtConfig.TeamBattleCacheFile,
            () =>
            {
                var battle = Online.GetBattleInfo()!;
                Assert.Equal("a", Assert.Single(battle.TeamMemberList!).userIdMd5);
                // Losing its only entry leaves the list empty and not null.
                Assert.Empty(battle.GlobalList!);
                Run(Online.QueryTeamBattle(false));
                Assert.Equal(1, Sent("queryTeamBattleInfo"));
            }),
        "team treasure cache" => new(
            () =>
            {
                CacheFile(VarnholtConfig.TeamTreasureCacheFile, "{\"TeamTreasureId\":\"t-1\",\"EndTimeLong\":0,\"Level\":1,\"Score\":5,\"TeamMemberList\":[null,3,{\"userIdMd5\":\"a\"}]}");
                // As with the battle, the stored id and the one in the file are the same.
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
                // Contains and not Single, because the board also gets the player's own row.
                Assert.Contains(Online.GetRank(VarnholtDefine.RankType.Global), f => f.EncryptUserId == "x");
                Run(Online.QueryRank(false));
                Assert.Equal(1, Sent("queryTopInfo"));
            }),
        "team board cache" => new(
            () => CacheFile(VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.Team, "{\"Rank\":[null,\"t\",{\"id\":\"t-9\",\"name\":\"Bats\"}]}"),
            VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.Team,
            () =>
            {
                // Single fits here, since a team board gets no own row added.
                Assert.Equal("t-9", Assert.Single(Online.GetTeamRank(VarnholtDefine.RankType.Team)).Id);
                Run(Online.QueryRank(false));
                Assert.Equal(1, Sent("queryTopInfo"));
            }),
        _ => new(
            () => PlayerDataMgr.SetString(PlayerDataKey.LocalRankData, "{\"code\":0,\"data\":{\"list\":[5,null,{\"fbid\":\"a\",\"fbname\":\"guest\",\"score\":1,\"starcount\":2}],\"rank\":1}}"),
            nameof(PlayerDataKey.LocalRankData),
            () => Assert.Equal("a", Assert.Single(CloudMgr._readPull("")!.data!.list!)!.fbid)),
    };

    /// <summary>
    /// Each name has to match an arm of _kind, apart from the last, which is served by the default
    /// arm.
    /// </summary>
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
        // Started after the reset, and before Goes, which both sends requests and counts them.
        _peer = StartPeer();
        // The feed answers; a claim's answer is lost, so it stays as sent; the rest fail.
        _peer.Responder = r => r.Path.EndsWith("queryTeamMsg", StringComparison.Ordinal) ? PeerAnswer.Msg(Answer(200, 1L, "md5-1", false, Arr()))
            : r.Path.EndsWith("WelfareTeamMsg", StringComparison.Ordinal) || r.Path.EndsWith("LifeInTeam", StringComparison.Ordinal) ? new PeerAnswer { Body = new byte[64], CutAfter = 0 }
            : PeerAnswer.Msg(Answer(500, null));
        kind.Goes();
        // The short "entr" matches both "entry" and "entries", so the line may speak of one or
        // several. Anything logged below a warning does not count.
        Assert.Contains(Logged, l => l.level >= LogLevel.Warning && l.text.Contains(kind.Named, StringComparison.Ordinal) && l.text.Contains("entr", StringComparison.Ordinal));
    }

    /// <summary>How a list holds its entries: records (with a text member of that name), texts, or texts each holding a JSON record.</summary>
    private enum Holds { Records, Texts, JsonTexts }

    /// <summary>A list for the table below: where its text is kept (the bad entry between two good ones), how it holds entries, and the good entries it reads.</summary>
    private sealed record Saved(Holds Holds, string Member, Action<string> Plant, string Named, Func<IEnumerable<string?>> Read, string[] Good);

    /// <summary>
    /// Describes a list without touching it, since Plant and Read run later. In each arm the broken
    /// entry stands at index 1 between good ones, which the check for "entry 1" relies on. Member
    /// names the field that _broken puts its damage in, so it has to be one the list really reads.
    /// </summary>
    private static Saved _saved(string list)
    {
        // A gift needs its type, parameter and an end time still to come besides the id. Future is
        // worked out when the entry is planted, not when the table is built.
        string welfare(string id) => "{\"Id\":\"" + id + "\",\"MsgType\":8,\"SendTimeUnix\":1,\"MsgParam\":{\"WelfareId\":\"TeamGiftLevel1\"},\"WelfareEndTime\":" + Future + "}";
        string mail = VarnholtConfig.EmailCacheFile + "_" + (int)VarnholtDefine.EmailType.Normal;
        string players = VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.Global, teams = VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.Team;
        string group = VarnholtConfig.GroupCacheFile + "_" + Const.SkyRaceCategory;
        return list switch
        {
            "waiting claims" => new(Holds.Records, "Key",
                bad => Prefs.SetString(VarnholtConfig.TeamClaimsKey, "[{\"Kind\":\"life\",\"Key\":\"a\",\"ClaimId\":\"c-1\"}," + bad + ",{\"Kind\":\"life\",\"Key\":\"b\",\"ClaimId\":\"c-2\"}]"),
                VarnholtConfig.TeamClaimsKey, () => Online.GetPendingClaims().Select(c => c.Key), ["a", "b"]),
            "claimed gifts" => new(Holds.Texts, "",
                bad => Prefs.SetString(VarnholtConfig.TeamMsgClaimRecordKey, "[\"a\"," + bad + ",\"b\"]"),
                VarnholtConfig.TeamMsgClaimRecordKey, () => VarnholtBase.ReadClaimList(Prefs.GetString(VarnholtConfig.TeamMsgClaimRecordKey)), ["a", "b"]),
            "team feed cache" => new(Holds.Records, "Id",
                bad => CacheFile(VarnholtConfig.TeamMsgCacheFile, "{\"Md5\":\"d-1\",\"MsgList\":[" + welfare("a") + "," + bad + "," + welfare("b") + "]}"),
                VarnholtConfig.TeamMsgCacheFile, () => Online.GetTeamMsgList().Select(m => m.Id), ["a", "b"]),
            "mail cache" => new(Holds.Records, "Id",
                bad => CacheFile(mail, "{\"Emails\":[{\"Id\":\"a\",\"Type\":1}," + bad + ",{\"Id\":\"b\",\"Type\":1}]}"),
                mail, () => Online.GetEmailListByType(VarnholtDefine.EmailType.Normal).Select(m => m.Id), ["a", "b"]),
            "team battle cache" => new(Holds.JsonTexts, "userIdMd5",
                bad =>
                {
                    // The good members are JSON texts inside strings. The broken one arrives
                    // already written as a string, so it goes in without further quotes.
                    CacheFile(VarnholtConfig.TeamBattleCacheFile, "{\"TeamBattleId\":\"b-1\",\"EndTimeUnix\":0,\"TeamMemberList\":[\"{\\\"userIdMd5\\\":\\\"a\\\"}\","
                        + bad + ",\"{\\\"userIdMd5\\\":\\\"b\\\"}\"],\"GlobalTeamList\":[]}");
                    Prefs.SetString(VarnholtConfig.TeamBattleIdKey, "b-1");
                },
                VarnholtConfig.TeamBattleCacheFile, () => Online.GetBattleInfo()!.TeamMemberList!.Select(m => m.userIdMd5), ["a", "b"]),
            "team treasure cache" => new(Holds.Records, "userIdMd5",
                bad =>
                {
                    // The second good member also carries a nested userData object, so a filled
                    // record has to survive next to a bare one.
                    CacheFile(VarnholtConfig.TeamTreasureCacheFile, "{\"TeamTreasureId\":\"t-1\",\"EndTimeLong\":0,\"Level\":1,\"Score\":5,\"TeamMemberList\":[{\"userIdMd5\":\"a\"},"
                        + bad + ",{\"userIdMd5\":\"b\",\"userData\":{\"Name\":\"Bo\"}}]}");
                    Prefs.SetString(VarnholtConfig.TeamTreasureIdKey, "t-1");
                },
                VarnholtConfig.TeamTreasureCacheFile, () => Online.GetTreasureInfo()!.TeamMemberList!.Select(m => m.userIdMd5), ["a", "b"]),
            "player board cache" => new(Holds.Records, "encryptUserId",
                bad => CacheFile(players, "{\"Rank\":[{\"encryptUserId\":\"a\",\"topData\":\"{}\"}," + bad + ",{\"encryptUserId\":\"b\",\"topData\":\"{}\"}]}"),
                players, () => Online.GetRank(VarnholtDefine.RankType.Global).Where(f => !f.IsMe).Select(f => f.EncryptUserId), ["a", "b"]),
            "team board cache" => new(Holds.Records, "id",
                bad => CacheFile(teams, "{\"Rank\":[{\"id\":\"a\",\"score\":2}," + bad + ",{\"id\":\"b\",\"score\":1}]}"),
                teams, () => Online.GetTeamRank(VarnholtDefine.RankType.Team).Select(f => f.Id), ["a", "b"]),
            "race group cache" => new(Holds.JsonTexts, "Name",
                // A line file of member keys and profile texts: a profile that does not read leaves its member with an empty one.
                bad => CacheFile(group, "k-a\n{\"Name\":\"a\"}\nk-bad\n" + System.Text.Json.JsonSerializer.Deserialize<string>(bad) + "\nk-b\n{\"Name\":\"b\"}\n"),
                group, () => Online.GetGroupRankData(Const.SkyRaceCategory).Where(f => f.Data?.Name != null).Select(f => f.Data!.Name), ["a", "b"]),
            "sky race snapshot" => _snapshot(PlayerDataKey.SkyRaceLocalData, () => SkyRaceActivity.Instance.LoadSkyRaceLocalData()!.List.Select(r => r.UserIDMd5)),
            "space mission snapshot" => _snapshot(PlayerDataKey.SpaceMissionLocalDataNew, () => SpaceMissionActivity.Instance.LoadSpaceMissionLocalData()!.List.Select(r => r.UserIDMd5)),
            _ => new(Holds.Records, "fbid",
                bad => PlayerDataMgr.SetString(PlayerDataKey.LocalRankData, "{\"code\":0,\"data\":{\"list\":[{\"fbid\":\"a\"}," + bad + ",{\"fbid\":\"b\"}],\"rank\":1}}"),
                nameof(PlayerDataKey.LocalRankData), () => CloudMgr._readPull("")!.data!.list!.Select(f => f!.fbid), ["a", "b"]),
        };
    }

    /// <summary>A race's snapshot of its members, kept in the player data.</summary>
    private static Saved _snapshot(PlayerDataKey key, Func<IEnumerable<string?>> read) => new(Holds.Records, "UserIDMd5",
        bad => PlayerDataMgr.SetString(key, "{\"List\":[{\"UserIDMd5\":\"a\",\"Rank\":1,\"Count\":4}," + bad + ",{\"UserIDMd5\":\"b\",\"Rank\":2}]}"),
        key.ToString(), read, ["a", "b"]);

    /// <summary>The broken entry of a kind, as a list of that holding writes it (the JSON texts of a JSON-text list as texts).</summary>
    private static string? _broken(string kind, Holds holds, string member)
    {
        // 3,000 levels go far beyond the 64 that System.Text.Json reads by default, though every
        // bracket is closed.
        string deep = new string('[', 3000) + new string(']', 3000);
        // The letters take one byte each in UTF-8, so the text alone passes the limit for an entry
        // by 10 bytes.
        string huge = new string('w', SavedList.EntryBytesMax + 10);
        // These records keep the text around them well formed, so the damage stays within one
        // entry. The surrogate is written as an escape: valid JSON syntax, but it decodes to no
        // valid text. "no JSON" leaves an object unclosed, which only a list of JSON texts can
        // hold inside a string; elsewhere it would break the whole list, so it gives null.
        string? record = kind switch
        {
            "nested 3,000 deep" => "{\"" + member + "\":\"bad\",\"more\":" + deep + "}",
            "a lone surrogate" => "{\"" + member + "\":\"bad\\ud800\"}",
            "a member of the wrong kind" => "{\"" + member + "\":7}",
            "of the wrong kind" => "[\"bad\"]",
            "a huge text" => "{\"" + member + "\":\"bad\",\"more\":\"" + huge + "\"}",
            "no JSON" => holds == Holds.JsonTexts ? "{\"" + member + "\":\"bad\"" : null,
            _ => throw new ArgumentException(kind),
        };
        // Null means that this kind cannot occur in such a list, and ListsAndKinds leaves the pair
        // out.
        if (record == null) return null;
        // Wrapping the record as a string makes the outer list read without trouble, and the
        // damage shows only when the inner text is parsed. The surrogate's backslash is escaped
        // here too, so it takes effect at that second step.
        if (holds == Holds.JsonTexts) return System.Text.Json.JsonSerializer.Serialize(record);
        if (holds == Holds.Records) return record;
        // Entries of a text list have no members, so the records above do not fit. The damage goes
        // into the text itself, and both wrong kinds come down to an object where a text belongs.
        return kind switch
        {
            "nested 3,000 deep" => deep,
            "a lone surrogate" => "\"bad\\ud800\"",
            "a member of the wrong kind" or "of the wrong kind" => "{\"bad\":7}",
            "a huge text" => "\"bad" + huge + "\"",
            _ => null,
        };
    }

    public static TheoryData<string, string> ListsAndKinds()
    {
        // Twelve lists and six kinds make 72 pairs. "no JSON" fits only the team battle and race
        // group caches, which takes away ten and leaves 62. Only the descriptions are built here;
        // no list is planted while the cases are gathered.
        var data = new TheoryData<string, string>();
        foreach (var list in new[] { "waiting claims", "claimed gifts", "team feed cache", "mail cache", "team battle cache", "team treasure cache", "player board cache", "team board cache", "race group cache", "sky race snapshot", "space mission snapshot", "legacy ranking" })
            foreach (var kind in new[] { "nested 3,000 deep", "a lone surrogate", "a member of the wrong kind", "of the wrong kind", "a huge text", "no JSON" })
                if (_broken(kind, _saved(list).Holds, _saved(list).Member) != null) data.Add(list, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(ListsAndKinds))]
    public void Whatever_an_entry_holds_only_that_entry_is_dropped_with_a_logged_line(string list, string kind)
    {
        var saved = _saved(list);
        // The broken entry cannot be null here, because pairs without one never become cases.
        saved.Plant(_broken(kind, saved.Holds, saved.Member)!);
        SingletonRegistry.ResetAll();
        // Sorting the names makes this a check of which entries were read, whatever order the list
        // returns them in.
        Assert.Equal(saved.Good, saved.Read().Order());
        // Entries are counted from zero, so "entry 1" is the planted one in the middle. Naming a
        // or b, at 0 or 2, would fail.
        Assert.Contains(Logged, l => l.level >= LogLevel.Warning && l.text.Contains(saved.Named, StringComparison.Ordinal) && l.text.Contains("entry 1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_race_snapshot_whose_list_is_null_reads_as_an_empty_one()
    {
        // The race views go through the snapshot's list; a stored null made them throw.
        PlayerDataMgr.SetString(PlayerDataKey.SkyRaceLocalData, "{\"List\":null}");
        // The two snapshots are planted apart because each activity loads its own.
        PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionLocalDataNew, "{\"List\":null}");
        Assert.Empty(SkyRaceActivity.Instance.LoadSkyRaceLocalData()!.List);
        // Find has to search the list to give its answer, so a null result shows that it met an
        // empty list and did not throw.
        Assert.Null(SpaceMissionActivity.Instance.LoadSpaceMissionLocalData()!.Find("a"));
    }
}
