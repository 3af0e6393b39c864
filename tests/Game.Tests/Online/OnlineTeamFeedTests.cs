/*
 * Checks how the team message list is filled, pruned and stored, and how claim records are read
 * back. The first test drives a real in-process service through login, strategy loading and team
 * creation before any message is sent. The others use a scripted peer, or call the claim list's
 * parser directly, to reach answers and stored strings the service would not readily give.
 */
using Backend;
using Backend.Tests.Support;
using static Backend.Tests.Support.Wire;
using MsgType = Game.VarnholtDefine.TeamMsgType;

namespace Game.Tests.Online;

/// <summary>The team feed: merges, local steps, welfare gifts with their claim list, and expiry.</summary>
public class OnlineTeamFeedTests : OnlineWorld
{
    [Fact]
    public void A_team_feed_from_the_service_shows_help_chat_and_a_welfare_gift_that_leaves_within_a_tick_of_its_end()
    {
        StartService();
        Run(Online.Login(VarnholtDefine.LoginType.Device, false));
        Run(Online.LoadStrategy(false));
        Assert.Contains("TeamGiftLevel1", VarnholtBase.StrategyIds.Keys);
        Run(Online.CreateTeam("badge_01", "Owls", "", 1, 0, "", false));
        string mate = OtherPlayer("Ann", 10);
        // The mate joins through the raw client, so the layer's own player and team stay as they
        // are.
        Assert.Equal(200, Call(VarnholtSdk.TeamJoin(mate, Online.TeamId))?.code);

        Run(Online.TeamChat("hello", false));
        Run(Online.RequestTeamHelp(3, false));
        Run(Online.QueryTeamMsg(true, false));
        var feed = Online.GetTeamMsgList();
        Assert.Contains(feed, m => m.MsgType == MsgType.Chat && m.Content == "hello" && m.IsMe && m.Id != "");
        var help = Assert.Single(feed, m => m.MsgType == MsgType.Help);
        Assert.Equal(3, help.HelpMax);
        Assert.DoesNotContain(feed, m => m.Id == ""); // the placeholders gave way to the backend's messages

        Run(Online.SendTeamWelfare("TeamGiftLevel1", false, "order-1"));
        var gift = Assert.Single(Online.GetTeamMsgList(), m => m.MsgType == MsgType.Welfare);
        Assert.Equal("TeamGiftLevel1", gift.MsgParam.WelfareId);

        // Probed only now, so the refreshes raised by the earlier queries and the gift are not
        // counted.
        var refresh = new EventProbe(EventConst.OnRefreshTeamMsg);
        // The clock lands exactly on the gift's end and no query follows, so the stepped 1.1
        // seconds of frames must remove it. The refresh looked for carries no arguments, unlike
        // the one a feed query raises with true.
        SetNowUtc(VarnholtBase.ServerTimeToDateTime(gift.WelfareEndTime));
        Seconds(1.1f);
        Assert.DoesNotContain(Online.GetTeamMsgList(), m => m.MsgType == MsgType.Welfare);
        Assert.Contains(refresh.Calls, c => c.Length == 0);
    }

    [Fact]
    public void A_feed_answer_without_update_merges_nothing_but_still_sorts_and_caches()
    {
        var peer = StartPeer();
        // The false is the "no update" mark and the message array is empty. The hint event must
        // therefore stay silent, while the refresh still reports success and the cache file is
        // written.
        peer.Responder = _ => PeerAnswer.Msg(Answer(200, 1L, "md5-1", false, Arr()));
        var hint = new EventProbe(EventConst.OnRefreshTeamHint);
        var refresh = new EventProbe(EventConst.OnRefreshTeamMsg);
        Run(Online.QueryTeamMsg(true, false));
        Assert.Empty(hint.Calls);
        Assert.Equal(new object?[] { true }, refresh.Calls.Single());
        Assert.True(File.Exists(Path.Combine(Engine.EnginePaths.PersistentDataPath, VarnholtConfig.CachePath, "TeamMsgCache")));
    }

    /// <summary>
    /// "a--b-" splits into a, an empty piece, b and another empty piece, which leaves a and b. A
    /// leading "[" selects the array form, and a broken array such as "[" gives an empty list
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("a--b-", new[] { "a", "b" })] // the old form: empty pieces dropped
    [InlineData("-x-y-z", new[] { "x", "y", "z" })]
    [InlineData("[\"id-with-dash\",\"b\"]", new[] { "id-with-dash", "b" })] // the array form keeps a "-" inside an id
    [InlineData("[", new string[0])]
    public void The_claim_list_reads_both_forms(string stored, string[] ids)
    {
        Assert.Equal(ids, VarnholtBase.ReadClaimList(stored));
    }

    [Fact]
    public void A_claim_the_backend_refused_leaves_the_claim_list()
    {
        var peer = StartPeer();
        peer.Responder = _ => PeerAnswer.Msg(Answer(1002, null));
        Run(Online.ClaimTeamWelfare("w-1", false));
        // Read from the stored preference, not from memory: after the 1002 it holds an empty
        // array, so "w-1" is not kept as claimed.
        Assert.Equal("[]", Engine.Prefs.GetString(VarnholtConfig.TeamMsgClaimRecordKey));
    }
}
