/*
 * Follows a group from join or fetch through its cache file to the sorted list that
 * GetGroupRankData returns. Some tests use the real service, others a peer whose member lists are
 * scripted, and two write the cache file by hand. Resetting the singletons stands for a restart:
 * it drops the lists in memory, so the next read has to come from the file. Categories 0 and 1
 * sort by a count and then by name, while category 2 goes by member key.
 */
using Engine;
using Backend.Tests.Support;
using static Backend.Tests.Support.Wire;

namespace Game.Tests.Online;

/// <summary>Event groups: joins, member lists, the line cache and the race sort rules.</summary>
public class OnlineGroupTests : OnlineWorld
{
    /// <summary>
    /// Members are given as alternating key and profile text, so their number must be even.
    /// </summary>
    private static PeerAnswer Group(string id, params object?[] members) => PeerAnswer.Msg(Answer(200, id, Map(members), 0));

    /// <summary>
    /// Member rows carry the MD5 of the user id and not the id itself. This is the player's key
    /// only while Online.UserId is "u-1".
    /// </summary>
    private static string Md5Me => VarnholtBase._calMD5("u-1");

    [Fact]
    public void A_cup_group_from_the_service_lists_both_racers_sorted_and_comes_back_from_its_cache()
    {
        StartService();
        SetNowUtc(ServiceNow.UtcDateTime);
        // The window begins an hour before the service's present time, since the service joins
        // only a window that has already begun.
        var start = ServiceNow.UtcDateTime.AddHours(-1);
        var end = ServiceNow.UtcDateTime.AddDays(2);
        var events = new EventProbe(EventConst.OnGroupDataResponse);
        PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, 4);
        Run(Online.JoinGroup(1, start, end, true, 0, false, PlayerDataUtil.GetCupSaveData()));
        // The event carries the category and whether the join succeeded. Single also fails if the
        // event came twice.
        Assert.Equal(new object?[] { 1, true }, events.Calls.Single());
        Assert.NotEmpty(Online.GroupId[1]);
        var list = Online.GetGroupRankData(1);
        Assert.True(list.Count > 1); // the service fills a group with simulated racers
        Assert.Equal(4, Assert.Single(list, f => f.IsMe).Data.CupCnt);
        // Compares the counts alone, so racers with equal counts may stand in any order.
        Assert.Equal(list.Select(f => f.Data.CupCnt).OrderByDescending(c => c), list.Select(f => f.Data.CupCnt));

        Run(Online.QueryGroupMember(1));
        Assert.Equal(new object?[] { 1, true }, events.Calls[^1]);

        // After a restart, before any fetch, the list comes from the cache with the current local count.
        int members = list.Count;
        // Without this reset the list would come from memory and the cache would not be tested.
        SingletonRegistry.ResetAll();
        // The cached row still says 4. The own row must take the local 99 and the list must be
        // sorted again with it, which brings the player to the top.
        PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, 99);
        list = Online.GetGroupRankData(1);
        Assert.Equal(members, list.Count);
        Assert.True(list[0].IsMe);
        Assert.Equal(99, list[0].Data.CupCnt);
    }

    [Fact]
    public void The_group_cache_drops_line_breaks_and_keys_holding_them_and_ignores_an_unpaired_line()
    {
        var peer = StartPeer();
        // The cache holds a key line followed by a profile line, so one stray break would shift
        // each later pair. Breaks inside the profiles of a and c are removed, which JSON allows
        // between its parts, but a key cannot be changed, so "b\nx" is dropped with its profile.
        peer.Responder = _ => Group("g-1", "a", "{\"CupCnt\":1,\n\"Name\":\"A\"}", "b\nx", "{}", "c", "{\r\n\"CupCnt\":2}");
        Online.GroupId[1] = "g-1";
        Run(Online.QueryGroupMember(1));
        string file = Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath, "GroupCache_1");
        Assert.Equal("a\n{\"CupCnt\":1,\"Name\":\"A\"}\nc\n{\"CupCnt\":2}\n", File.ReadAllText(file));

        // A key with no profile after it, as an interrupted write could leave. The complete pairs
        // still load, with c (2) ahead of a (1).
        File.AppendAllText(file, "dangling");
        SingletonRegistry.ResetAll();
        Assert.Equal(new[] { "c", "a" }, Online.GetGroupRankData(1).Select(f => f.EncryptUserId));
    }

    [Fact]
    public void Joins_and_fetches_that_cannot_run_report_failure_without_a_request()
    {
        var peer = StartPeer();
        var events = new EventProbe(EventConst.OnGroupDataResponse);
        Run(Online.QueryGroupMember(2)); // no group id
        SetNowUtc(Start.AddHours(1)); // the peer's server time (0) is far off
        // The peer reports a server time near 1970, so the clock check refuses the join before any
        // group request goes out.
        peer.Responder = r => r.Path.Contains("ServerTime", StringComparison.OrdinalIgnoreCase) ? PeerAnswer.Msg(Answer(200, 1L)) : Group("g-9");
        Run(Online.JoinGroup(1, Start, Start.AddDays(1), true, 0, false, null));
        DesignerMode.IsOn = true; // the panel's switches act only for a designer
        PlayerDataMgr.SetBool(PlayerDataKey.DisableSaveData, true);
        Run(Online.JoinGroup(0, Start, Start.AddDays(1), false, 0, true, null));
        // Switched off again so that the last join can fail only for want of a login.
        PlayerDataMgr.SetBool(PlayerDataKey.DisableSaveData, false);
        Online.UserId = "";
        UseBackend(null, 0); // and no login possible
        Run(Online.JoinGroup(0, Start, Start.AddDays(1), false, 0, true, null));

        // Each refused call still raises its event, in the order of the calls. A screen waiting
        // for the answer is thus told of the failure.
        Assert.Equal(new[] { (2, false), (1, false), (0, false), (0, false) }, events.Calls.Select(c => ((int)c[0]!, (bool)c[1]!)));
        Assert.DoesNotContain(peer.Requests, r => r.Path.Contains("Group", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Equal counts of 3 put Zoe first, so names sort downwards like the counts. In category 2 Zoe
    /// leads 5 to 3, yet Amy comes first because k1 sorts before k2.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3, "Zoe")] // a tie: the name that sorts later first
    [InlineData(1, 5, 3, "Amy")]
    [InlineData(0, 3, 3, "Zoe")]
    [InlineData(2, 3, 5, "Amy")] // the timed races order by member key
    public void Race_groups_sort_by_their_count_then_by_name(int category, int amy, int zoe, string first)
    {
        var peer = StartPeer();
        // Both counters get the same number, so one row serves the categories that sort by either
        // of them.
        string Row(string name, int count) => "{\"Name\":\"" + name + "\",\"CupCnt\":" + count + ",\"RoundCompCnt\":" + count + "}";
        peer.Responder = _ => Group("g-1", "k1", Row("Amy", amy), "k2", Row("Zoe", zoe));
        Online.GroupId[category] = "g-1";
        Run(Online.QueryGroupMember(category));
        Assert.Equal(first, Online.GetGroupRankData(category)[0].Data.Name);
    }

    [Theory]
    [InlineData(1)] // by count, then name
    [InlineData(2)] // by member key
    public void Members_whose_kept_profile_does_not_read_come_after_the_rest_which_sort_as_ever(int category)
    {
        string dir = Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        Directory.CreateDirectory(dir);
        string Row(string name, int count) => "{\"Name\":\"" + name + "\",\"CupCnt\":" + count + "}";
        // 65 nested arrays go one beyond the default depth limit of 64 in System.Text.Json, so
        // this text is well formed and still does not read.
        string deep = new string('[', 65) + new string(']', 65);
        // The player's own profile does not read either: its row carries the player's values and sorts in.
        File.WriteAllText(Path.Combine(dir, VarnholtConfig.GroupCacheFile + "_" + category), string.Join("\n",
            "k4", Row("Dan", 1), "k1", "{\"Name\":7}", Md5Me, deep, "k3", Row("Cat", 5), "k0", "null", "k2", Row("Bea", 3)) + "\n");
        // The own row takes its count from here, as its profile is unreadable. In category 1 the
        // counts are then k3 5, the player 4, k2 3 and k4 1.
        PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, 4);
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCnt, 4);
        SingletonRegistry.ResetAll();
        Online.UserId = "u-1";
        // The place of the MD5 key among k2 to k4 is worked out with the current culture's
        // comparer and not written down, so the expected order must use the same comparer as the
        // list.
        string[] sorted = category == 1 ? ["k3", Md5Me, "k2", "k4"] : [.. new[] { "k4", Md5Me, "k3", "k2" }.Order(StringComparer.CurrentCulture)];
        // The second pass checks that asking again neither changes the order nor adds rows.
        for (int call = 0; call < 2; call++)
        {
            var list = Online.GetGroupRankData(category);
            Assert.Equal([.. sorted, "k1", "k0"], list.Select(f => f.EncryptUserId));
            var own = Assert.Single(list, f => f.IsMe).Data;
            Assert.Equal(4, category == 1 ? own.CupCnt : own.SkyRaceCnt);
            // The four readable or filled rows come first. The unread ones, k1 and k0, follow in
            // file order with an empty profile.
            Assert.All(list.Skip(4), f => Assert.Null(f.Data.Name));
        }
        // The three are k1, k0 and the player's own entry, which counts as dropped although its
        // row is filled from local values.
        Assert.Contains(Logged, l => l.level >= LogLevel.Warning && l.text.Contains("3 entries dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kept_group_of_thousands_whose_profiles_do_not_read_shows_the_first_thousand_empty_rows()
    {
        string dir = Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        Directory.CreateDirectory(dir);
        var lines = new System.Text.StringBuilder();
        // Writes five more unreadable members than the limit allows. The text "null" is valid JSON
        // but gives no profile.
        for (int i = 0; i < VarnholtBase.GroupUnreadMax + 5; i++) lines.Append("k-").Append(i).Append("\nnull\n");
        lines.Append("k-good\n{\"Name\":\"Ada\"}\n");
        File.WriteAllText(Path.Combine(dir, VarnholtConfig.GroupCacheFile + "_2"), lines.ToString());
        SingletonRegistry.ResetAll();
        var list = Online.GetGroupRankData(2);
        // The limit applies to unread rows only, so the readable member comes on top of it. It was
        // written last and still leads the list.
        Assert.Equal(VarnholtBase.GroupUnreadMax + 1, list.Count);
        Assert.Equal(["k-good", "k-0", "k-1"], list.Take(3).Select(f => f.EncryptUserId));
        // The last row shows that the earliest unread members are kept and the five at the end are
        // cut.
        Assert.Equal("k-" + (VarnholtBase.GroupUnreadMax - 1), list[^1].EncryptUserId);
    }
}
