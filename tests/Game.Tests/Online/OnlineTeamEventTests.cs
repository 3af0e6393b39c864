/*
 * Feeds canned answers from a scripted peer to the online layer's team queries and checks the
 * records built from them. Each test sets the responder first, runs the query to its end, then
 * reads through the layer's getters. A singleton reset between two reads makes the second one rely
 * on stored data.
 */
using Backend.Tests.Support;
using static Backend.Tests.Support.Wire;

namespace Game.Tests.Online;

/// <summary>Team battle and team treasure: the sort rules, the stored ids and the caches.</summary>
public class OnlineTeamEventTests : OnlineWorld
{
    [Fact]
    public void Battle_members_sort_barred_last_and_without_data_as_0_and_the_battle_is_then_asked_for_by_id()
    {
        var peer = StartPeer();
        peer.Responder = _ => PeerAnswer.Msg(Answer(200, "b-1", 1_800_000_000_000L, 60,
            Arr("{\"teamId\":\"t2\",\"contribution\":5}", "{\"teamId\":\"t1\",\"contribution\":5}", "not json"),
            Arr(Arr("m1", true, "{\"BattleCnt\":10}"), Arr("m2", false, "{\"BattleCnt\":0}"), Arr("m0", false, ""), Arr("m3", false, "{\"BattleCnt\":4}"))));
        var events = new EventProbe(EventConst.OnQueryTeamBattleResponse);
        Run(Online.QueryTeamBattleInfo(false));
        Assert.Equal(new object?[] { true }, events.Calls.Single());
        var battle = Online.GetBattleInfo()!;
        // m3 leads with 4; m0 (empty data) and m2 tie at 0; m1 comes last despite its 10 because
        // its flag is true. m2 arrives before m0, so the tie is not left in arrival order.
        Assert.Equal(new[] { "m3", "m0", "m2", "m1" }, battle.TeamMemberList!.Select(m => m.userIdMd5));
        // Both teams have 5 and arrive as t2, t1, so the id settles the order; the entry that is
        // not JSON is dropped.
        Assert.Equal(new[] { "t1", "t2" }, battle.GlobalList!.Select(t => t.teamId));
        Assert.Equal("b-1", Online.TeamBattleId);

        // The peer answers as before, so only the stored "b-1" can account for the different
        // request path.
        Run(Online.QueryTeamBattleInfo(false));
        Assert.EndsWith("HistoryTeamBattleInfo", peer.Requests.Last().Path, StringComparison.OrdinalIgnoreCase);

        // The battle comes back from its cache; it stays hidden once the battle event clears the id.
        SingletonRegistry.ResetAll();
        Assert.Equal(4, Online.GetBattleInfo()!.TeamMemberList!.Count);
        Online.TeamBattleId = "";
        Assert.Null(Online.GetBattleInfo());
    }

    [Fact]
    public void The_treasure_end_comes_back_from_its_cache_and_1005_drops_the_team()
    {
        var peer = StartPeer();
        long end = 1_800_000_000_000L;
        peer.Responder = _ => PeerAnswer.Msg(Answer(200, Arr(Arr("m1", false, "{\"TeamTreasureCnt\":3}")), "tr-1", end, 60, 2, 40));
        // Set by hand because no team was joined here; the later check for an empty id depends on
        // it starting non-empty.
        Online.TeamId = "t-1";
        Run(Online.QueryTeamTreasureInfo(false));
        Assert.Equal((2, 40), (Online.GetTreasureInfo()!.Level, Online.GetTreasureInfo()!.Score));
        SingletonRegistry.ResetAll();
        var treasure = Online.GetTreasureInfo()!;
        Assert.Equal(VarnholtBase.ServerTimeToDateTime(end), treasure.EndTime);
        Assert.Equal((end, 2, 40, "m1"), (treasure.EndTimeLong, treasure.Level, treasure.Score, treasure.TeamMemberList![0].userIdMd5));

        peer.Responder = _ => PeerAnswer.Msg(Answer(1005, null));
        Run(Online.QueryTeamTreasureInfo(false));
        Assert.Empty(Online.TeamId);
        Assert.NotNull(Online.GetTreasureInfo()); // the record and its id stay
    }
}
