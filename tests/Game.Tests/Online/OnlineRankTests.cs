using Backend;
using Backend.Tests.Support;
using static Backend.Tests.Support.Wire;
using RankType = Game.VarnholtDefine.RankType;

namespace Game.Tests.Online;

/// <summary>The four boards: conversion, caps, the player's own row, the caches and the service's answer.</summary>
public class OnlineRankTests : OnlineWorld
{
    private static object Row(string md5, int level, string? data = null) =>
        Arr(md5, "", "", "", data ?? "{\"CurLevel\":" + level + ",\"Name\":\"" + md5 + "\"}");

    private static PeerAnswer Tops(params object?[] categoryRows) => PeerAnswer.Msg(Answer(200, 600, Map(categoryRows), 1L));

    private static object[] Board(int count) => Enumerable.Range(0, count).Select(i => Row("p" + i, 300 - i)).ToArray();

    [Theory]
    [InlineData(100, 250, 100, 100)] // the own row sorts in: the lowest other row goes
    [InlineData(100, 1, 100, 101)] // the own row sorts last: it stays past the cap
    [InlineData(101, 1, 200, 102)]
    [InlineData(0, 1, 0, 1)]
    public void A_board_is_capped_to_whole_hundreds_and_keeps_the_own_row(int rows, int ownLevel, int max, int count)
    {
        var peer = StartPeer();
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, ownLevel);
        peer.Responder = _ => Tops(1, Arr(Board(rows)));
        Run(Online.QueryRank(RankType.Global, false));
        var board = Online.GetRank(RankType.Global);
        Assert.Equal(max, Online.GetRankMax(RankType.Global));
        Assert.Equal(count, board.Count);
        var me = Assert.Single(board, f => f.IsMe);
        Assert.Equal(ownLevel, me.Data.CurLevel);
        Assert.Equal(rows == 0, Online.IsRankEmpty(RankType.Global));
    }

    [Fact]
    public void Players_level_with_each_other_keep_the_order_of_the_answer_on_every_read()
    {
        var peer = StartPeer();
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 1);
        peer.Responder = _ => Tops(1, Arr(Enumerable.Range(0, 40).Select(i => Row("p" + i, 100)).ToArray()));
        Run(Online.QueryRank(RankType.Global, false));
        var expected = Enumerable.Range(0, 40).Select(i => "p" + i).ToList();
        for (int read = 0; read < 3; read++)
            Assert.Equal(expected, Online.GetRank(RankType.Global).Where(f => !f.IsMe).Select(f => f.EncryptUserId));
    }

    [Fact]
    public void A_category_missing_from_an_answer_keeps_its_board_and_unreadable_rows_get_their_own_profile()
    {
        var peer = StartPeer();
        peer.Responder = _ => Tops(1, Arr(Row("g1", 5)), 2, Arr(Row("l1", 5)));
        Run(Online.QueryRank(true, false));
        peer.Responder = _ => Tops(1, Arr(Row("g2", 5, "{not json"), Row("g3", 5, "")));
        Run(Online.QueryRank(true, false));

        Assert.Contains(Online.GetRank(RankType.Local), f => f.EncryptUserId == "l1");
        var bad = Online.GetRank(RankType.Global).Where(f => !f.IsMe).ToList();
        Assert.Equal(2, bad.Count);
        Assert.NotSame(bad[0].Data, bad[1].Data);
        bad[0].Data.CurLevel = 99; // a screen writing into one row touches no other
        Assert.Equal(0, bad[1].Data.CurLevel);
    }

    [Fact]
    public void The_boards_come_back_from_their_caches_with_the_own_row_and_team_settled_anew()
    {
        var peer = StartPeer();
        peer.Responder = _ => Tops(1, Arr(Row(VarnholtBase._calMD5("u-1"), 3), Row("p1", 8)), 4, Arr(Arr("t2", "B", "l", 3, 30, 50), Arr("t1", "A", "l", 3, 30, 50), Arr("t3", "C", "l", 3, 30, 70)));
        Run(Online.QueryRank(false));
        SingletonRegistry.ResetAll();
        // The team is stored before the next start reads the caches.
        Engine.Prefs.SetString(VarnholtConfig.TeamIdKey, "t1");
        Engine.Prefs.SetString(VarnholtConfig.TeamNameKey, "A");
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 9);

        var board = Online.GetRank(RankType.Global);
        Assert.Equal(2, board.Count);
        Assert.True(board[0].IsMe); // level 9 now sorts above 8
        Assert.Equal(("t1", "A"), (board[0].TeamId, board[0].TeamName));
        Assert.Equal(new[] { "t3", "t1", "t2" }, Online.GetTeamRank(RankType.Team).Select(t => t.Id));
        Assert.Single(Online.GetTeamRank(RankType.Team), t => t.MyTeam);
    }

    [Fact]
    public void The_service_ranks_its_players_with_the_own_row_marked()
    {
        StartService();
        OtherPlayer("Ann", 40);
        OtherPlayer("Bob", 30);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 35);
        Run(Online.Login(VarnholtDefine.LoginType.Device, false));
        Online.SaveData(new IDataField[] { new VarnholtDefine.IntDataField("CurLevel", 35), new VarnholtDefine.StringDataField("Name", "Me") });
        var rank = new EventProbe(EventConst.OnRankDataResponse);
        Frames(10);
        Run(Online.QueryRank(true, false));
        Assert.Single(rank.Calls);
        var board = Online.GetRank(RankType.Global);
        Assert.Equal(new[] { 40, 35, 30 }, board.Select(f => f.Data.CurLevel).Take(3));
        Assert.True(board[1].IsMe);
        Assert.Equal(100, Online.GetRankMax(RankType.Global));
    }
}
