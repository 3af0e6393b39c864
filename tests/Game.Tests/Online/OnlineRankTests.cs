/*
 * Tests the player and team boards: how an answer becomes sorted rows, how long boards are cut,
 * and where the player's own row goes. Most tests let a loopback peer answer with built rows, run
 * one query and read the board back; one uses the running service with real players. The own row
 * takes its level and rounds from the local player data, so these are set before the board is
 * read. Resetting the singletons and setting the user again makes the next read come from the
 * cache files, which tests also plant by hand.
 */
using Backend;
using Backend.Tests.Support;
using static Backend.Tests.Support.Wire;
using RankType = Game.VarnholtDefine.RankType;

namespace Game.Tests.Online;

/// <summary>The four boards: conversion, caps, the player's own row, the caches and the service's answer.</summary>
public class OnlineRankTests : OnlineWorld
{
    /// <summary>
    /// A row is positional, with the hashed user id first and the profile as JSON text last. When
    /// data is given it replaces the whole profile, and the level argument has no effect.
    /// </summary>
    private static object Row(string md5, int level, string? data = null) =>
        Arr(md5, "", "", "", data ?? "{\"CurLevel\":" + level + ",\"Name\":\"" + md5 + "\"}");

    /// <summary>
    /// The arguments alternate between a category number and its rows, as in 1, rows, 2, rows.
    /// </summary>
    private static PeerAnswer Tops(params object?[] categoryRows) => PeerAnswer.Msg(Answer(200, 600, Map(categoryRows), 1L));

    /// <summary>
    /// Levels fall by one from 300, so 100 rows run from p0 at 300 to p99 at 201.
    /// </summary>
    private static object[] Board(int count) => Enumerable.Range(0, count).Select(i => Row("p" + i, 300 - i)).ToArray();

    /// <summary>
    /// 100 rows end at level 201, so an own level of 250 sorts in and pushes out p99, while level 1
    /// sorts last as row 101. 101 rows round the cap up to 200, which leaves room for all of them
    /// and the own row: 102. With no rows the cap is 0 and only the own row is left.
    /// </summary>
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
        // The own row does not count here: a board that holds nothing else is still reported as
        // empty.
        Assert.Equal(rows == 0, Online.IsRankEmpty(RankType.Global));
    }

    /// <summary>Levels and rounds of n rows in four orders: a board as it should come, the reverse, shuffled with ties, all alike.</summary>
    private static (int Level, int Rounds)[] LongBoard(string order, int n) => order switch
    {
        "sorted" => Enumerable.Range(0, n).Select(i => (5000 - i / 3, 2 - i % 3)).ToArray(),
        "reverse" => Enumerable.Range(0, n).Select(i => (i / 3, i % 3)).ToArray(),
        "random" => Enumerable.Range(0, n).Select(i => new Random(11 * i + 1)).Select(r => (r.Next(400), r.Next(3))).ToArray(),
        _ => Enumerable.Range(0, n).Select(_ => (77, 1)).ToArray(),
    };

    /// <summary>
    /// The index in the answer becomes the id, so an expected order can be written as a list of
    /// ids. Rounds are included because they decide between equal levels.
    /// </summary>
    private static object LongRow(int i, (int Level, int Rounds) r) =>
        Arr("p" + i, "", "", "", "{\"CurLevel\":" + r.Level + ",\"RoundCompCnt\":" + r.Rounds + ",\"Name\":\"p" + i + "\"}");

    /// <summary>The board a long answer must show: its best rows (ties in the answer's order), the own one sorted in.</summary>
    private static List<string> ExpectedBoard((int Level, int Rounds)[] rows, (int Level, int Rounds) own)
    {
        // LINQ's ordering is stable, which keeps ties in the order of the answer. The rows are cut
        // before the own one is added, and it is added last, so it stands after rows with the same
        // level and rounds.
        var all = rows.Select((r, i) => (Id: "p" + i, r.Level, r.Rounds))
            .OrderByDescending(x => x.Level).ThenByDescending(x => x.Rounds).Take(VarnholtConfig.RankRowsMax)
            .Append((Id: "me", own.Level, own.Rounds))
            .OrderByDescending(x => x.Level).ThenByDescending(x => x.Rounds).Select(x => x.Id).ToList();
        // Past the board's length only the own row stays.
        if (all.IndexOf("me") < VarnholtConfig.RankRowsMax) all.RemoveAt(VarnholtConfig.RankRowsMax);
        return all;
    }

    /// <summary>
    /// The own row is shown under a fixed name, to match the one ExpectedBoard gives it.
    /// </summary>
    private static List<string> Shown(List<VarnholtDefine.RankField> board) => board.Select(f => f.IsMe ? "me" : f.EncryptUserId!).ToList();

    /// <summary>
    /// The sorted levels run from 5000 down to 4134 over 2600 rows, so an own level of 300 lies
    /// below them all. The equal rows all stand at level 77, so there 300 leads the board.
    /// </summary>
    [Theory]
    [InlineData("sorted", 300)]
    [InlineData("sorted", 4500)]
    [InlineData("reverse", 300)]
    [InlineData("reverse", 700)]
    [InlineData("random", 300)]
    [InlineData("equal", 300)]
    [InlineData("sorted", 0)] // the own row beyond the board: the last row, shown as past the cap
    [InlineData("random", 0)]
    public void A_long_board_keeps_its_best_rows_and_the_own_place_and_so_does_its_cache(string order, int ownLevel)
    {
        var peer = StartPeer();
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, ownLevel);
        // Has to agree with the rounds handed to ExpectedBoard below, since they settle the place
        // among rows of the same level.
        PlayerDataMgr.SetInt(PlayerDataKey.RoundCompCnt, 1);
        var rows = LongBoard(order, 2600);
        peer.Responder = _ => Tops(1, Arr(rows.Select((r, i) => LongRow(i, r)).ToArray()));
        Run(Online.QueryRank(RankType.Global, false));

        var expected = ExpectedBoard(rows, (ownLevel, 1));
        Assert.Equal(expected, Shown(Online.GetRank(RankType.Global)));
        Assert.Equal(VarnholtConfig.RankRowsMax, Online.GetRankMax(RankType.Global));
        // The index counts from zero, so this is the one place directly after the capped rows.
        if (ownLevel == 0) Assert.Equal(VarnholtConfig.RankRowsMax, Online.GetRank(RankType.Global).FindIndex(f => f.IsMe));

        // The cache holds only the rows the board keeps, and the next start shows the same board.
        var cache = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(CacheFile(RankType.Global)))!["Rank"]!.AsArray();
        Assert.Equal(VarnholtConfig.RankRowsMax, cache.Count);
        SingletonRegistry.ResetAll();
        Online.UserId = "u-1";
        Assert.Equal(expected, Shown(Online.GetRank(RankType.Global)));
        Assert.Equal(VarnholtConfig.RankRowsMax, Online.GetRankMax(RankType.Global));
    }

    /// <summary>
    /// The suffix is the enum's name, not its number. Tests both read and plant files here, so the
    /// path has to be the one the online layer uses.
    /// </summary>
    private static string CacheFile(RankType type) =>
        Path.Combine(Engine.EnginePaths.PersistentDataPath, VarnholtConfig.CachePath, VarnholtConfig.RankCacheFile + "_" + type);

    [Fact]
    public void A_long_cache_file_from_an_earlier_start_reads_as_its_best_rows()
    {
        // Written as the game wrote every row before boards were cut; the own row lies far down the file.
        var rows = LongBoard("reverse", 3000);
        // The hash has to come from the same user id that is set after the reset, or no row in the
        // file would be recognised as the own one.
        string me = VarnholtBase._calMD5("u-1");
        var players = new System.Text.Json.Nodes.JsonArray(rows.Select((r, i) => (System.Text.Json.Nodes.JsonNode)new System.Text.Json.Nodes.JsonObject
        {
            // In the reverse order row 10 is stored with level 3 and 1 round. The test sets the
            // live level to 2, so the expected own place uses (2, 0) and shows that the stored
            // profile is not used.
            ["encryptUserId"] = i == 10 ? me : "p" + i,
            ["topData"] = "{\"CurLevel\":" + r.Level + ",\"RoundCompCnt\":" + r.Rounds + "}",
            ["teamId"] = "", ["teamName"] = "",
        }).ToArray());
        var teams = new System.Text.Json.Nodes.JsonArray(Enumerable.Range(0, 3000).Select(i => (System.Text.Json.Nodes.JsonNode)new System.Text.Json.Nodes.JsonObject
        {
            // 3000 rows over 1500 ids put each team, with its score, in the file twice.
            ["id"] = "t" + (i % 1500), ["name"] = "T", ["logo"] = "l", ["curMemberCount"] = 1, ["maxMemberCount"] = 30, ["score"] = i % 1500,
        }).ToArray());
        // No query has run in this test, so the cache folder may not exist yet.
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile(RankType.Global))!);
        File.WriteAllText(CacheFile(RankType.Global), new System.Text.Json.Nodes.JsonObject { ["Rank"] = players }.ToJsonString());
        File.WriteAllText(CacheFile(RankType.Team), new System.Text.Json.Nodes.JsonObject { ["Rank"] = teams }.ToJsonString());
        SingletonRegistry.ResetAll();
        Online.UserId = "u-1";
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 2);

        var board = Online.GetRank(RankType.Global);
        // The rows still contain row 10 as p10, but at level 3 it lies far below the cut, so it
        // never reaches the expected list.
        Assert.Equal(ExpectedBoard(rows, (2, 0)), Shown(board));
        Assert.Single(board, f => f.IsMe);
        var teamBoard = Online.GetTeamRank(RankType.Team);
        Assert.Equal(VarnholtConfig.RankRowsMax, teamBoard.Count);
        // Score first, then the id; the kept teams are the best scores.
        Assert.Equal(1499, teamBoard[0].Score);
        // Equal ids have to pass as well, because each team occurs twice with the same score.
        Assert.True(teamBoard.Zip(teamBoard.Skip(1)).All(p => p.First.Score > p.Second.Score || (p.First.Score == p.Second.Score && string.CompareOrdinal(p.First.Id, p.Second.Id) <= 0)));
        // Each score fills two rows, so the kept rows cover half as many scores, counted down from
        // 1499.
        Assert.Equal(1500 - VarnholtConfig.RankRowsMax / 2, teamBoard[^1].Score);
        // Cutting a long file is ordinary work and logs no error.
        Assert.Empty(Errors);
    }

    [Fact]
    public void Players_level_with_each_other_keep_the_order_of_the_answer_on_every_read()
    {
        var peer = StartPeer();
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 1);
        // 40 equal rows are enough to show an unstable sort: List.Sort uses insertion sort, which
        // keeps ties in place, for up to 16 items. The own row at level 1 sorts below them and is
        // filtered out.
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
        // Category 1 fills the global board and 2 the local one. The next answer leaves out 2,
        // which must not clear it.
        peer.Responder = _ => Tops(1, Arr(Row("g1", 5)), 2, Arr(Row("l1", 5)));
        Run(Online.QueryRank(true, false));
        // One profile is broken JSON and one is empty text. Both rows stay on the board with a
        // default profile at level 0.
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
        // The own player comes in the answer under the hashed id with level 3. Category 4 holds
        // the teams, with t2 placed before t1 at the same score of 50.
        peer.Responder = _ => Tops(1, Arr(Row(VarnholtBase._calMD5("u-1"), 3), Row("p1", 8)), 4, Arr(Arr("t2", "B", "l", 3, 30, 50), Arr("t1", "A", "l", 3, 30, 50), Arr("t3", "C", "l", 3, 30, 70)));
        Run(Online.QueryRank(false));
        SingletonRegistry.ResetAll();
        // The team is stored before the next start reads the caches.
        Engine.Prefs.SetString(VarnholtConfig.TeamIdKey, "t1");
        Engine.Prefs.SetString(VarnholtConfig.TeamNameKey, "A");
        // Raised after the board was cached with level 3, so the place has to be worked out from
        // the live level.
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 9);

        var board = Online.GetRank(RankType.Global);
        // The cached own row is recognised and reused; adding another would make 3.
        Assert.Equal(2, board.Count);
        Assert.True(board[0].IsMe); // level 9 now sorts above 8
        Assert.Equal(("t1", "A"), (board[0].TeamId, board[0].TeamName));
        // The score of 70 puts t3 first; t1 and t2 tie at 50 and go by id, not by their order in
        // the answer.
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
        // Made after the login, so it records only what is raised from here on.
        var rank = new EventProbe(EventConst.OnRankDataResponse);
        // The save is not waited for, so a few frames let it go out before the service is asked to
        // rank.
        Frames(10);
        Run(Online.QueryRank(true, false));
        Assert.Single(rank.Calls);
        var board = Online.GetRank(RankType.Global);
        // Only the first three places are checked, so further rows on the service's board would
        // not matter.
        Assert.Equal(new[] { 40, 35, 30 }, board.Select(f => f.Data.CurLevel).Take(3));
        Assert.True(board[1].IsMe);
        // Three players round up to one whole hundred.
        Assert.Equal(100, Online.GetRankMax(RankType.Global));
    }
}
