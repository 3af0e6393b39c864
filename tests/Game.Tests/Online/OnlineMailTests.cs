/*
 * Tests the mail box of the online layer against a loopback peer with scripted answers, against
 * the running service, and through the manager that polls for mail. A test sets up what answers,
 * runs a query or a completion to its end, then reads the lists by type. A completed mail goes to
 * the trash list and stays there until the backend answers the completion with 200. Where a test
 * resets the singletons, the next read has to come from the cache files, which stands for an app
 * restart. The poll tests count requests while game time moves on.
 */
using Backend;
using Backend.Tests.Support;
using static Backend.Tests.Support.Wire;
using EmailType = Game.VarnholtDefine.EmailType;

namespace Game.Tests.Online;

/// <summary>The mail box: the query, completions with their trash, the caches and the poll.</summary>
public class OnlineMailTests : OnlineWorld
{
    /// <summary>
    /// Each mail is a positional row: id first, category second, then the text, which holds a JSON
    /// profile for category 6. The order has to match what the query reads.
    /// </summary>
    private static PeerAnswer Mails(params object?[] mails) => PeerAnswer.Msg(Answer(200, Arr(mails)));

    /// <summary>
    /// The id is searched for with its quotes, so a count for m6 would not take in a request for
    /// m60.
    /// </summary>
    private static int Completions(LoopbackPeer peer, string id) =>
        peer.Requests.Count(r => r.Path.EndsWith("completeUserEmail", StringComparison.Ordinal) && r.Values.Contains("\"" + id + "\""));

    [Fact]
    public void A_query_keeps_categories_1_to_6_and_a_bad_answer_changes_nothing()
    {
        var peer = StartPeer();
        // The probe has to exist before the query, or the first refresh would go uncounted.
        var refresh = new EventProbe(EventConst.OnRefreshFreeLife);
        // Categories 6 and 1 are the two ends of the kept range, and 7 lies just past it.
        peer.Responder = _ => Mails(Arr("m6", 6, "{\"nickname\":\"Ann\"}", 0, 1L), Arr("m1", 1, "", 0, 2L), Arr("m7", 7, "", 0, 3L));
        Run(Online.QueryEmail(false));
        var life = Assert.Single(Online.GetEmailListByType(EmailType.TeamGiveLife));
        Assert.Equal(("m6", "Ann"), (life.Id, life.TeamGiveLifeData?.nickname));
        Assert.Equal("m1", Assert.Single(Online.GetEmailListByType(EmailType.Normal)).Id);
        // Summing over every enum value catches m7 under whatever type it might have landed; 2 is
        // m6 and m1.
        Assert.Equal(2, Enum.GetValues<EmailType>().Sum(t => Online.GetEmailCnt(t)));
        Assert.Single(refresh.Calls);

        // Three ways to fail: text that does not parse, a good answer cut off after 4, and a 500
        // code. The cut answer carries m9 in category 6, so applying it would replace or join m6
        // in the check below.
        foreach (var bad in new[] { PeerAnswer.Text("garbage"), new PeerAnswer { Body = Answer(200, Arr(Arr("m9", 6, "{}", 0, 1L))), CutAfter = 4 }, PeerAnswer.Msg(Answer(500, null)) })
        {
            peer.Responder = _ => bad;
            Run(Online.QueryEmail(false));
        }
        Assert.Equal("m6", Assert.Single(Online.GetEmailListByType(EmailType.TeamGiveLife)).Id);
        // Still the one call from the good answer: a failed query raises no refresh.
        Assert.Single(refresh.Calls);
    }

    [Fact]
    public void A_completion_the_backend_did_not_confirm_stays_in_trash_across_a_restart_until_it_is_answered()
    {
        var peer = StartPeer();
        // The responder captures this flag, so setting it later turns refusals into confirmations
        // without a new responder.
        bool completes = false;
        peer.Responder = r => r.Path.EndsWith("completeUserEmail", StringComparison.Ordinal)
            ? PeerAnswer.Msg(Answer(completes ? 200 : 500, null))
            : Mails(Arr("m6", 6, "{}", 0, 1L));
        Run(Online.QueryEmail(false));
        Run(Online.CompleteEmail("m6", "", false));
        Assert.Empty(Online.GetEmailListByType(EmailType.TeamGiveLife));
        Assert.Single(Online.GetEmailListByType(EmailType.Trash));

        // The app restarts: the trash comes back from its cache file.
        SingletonRegistry.ResetAll();
        Online.UserId = "u-1";
        Assert.Single(Online.GetEmailListByType(EmailType.Trash));

        // The backend still lists it: it is not shown, and completed once more.
        Run(Online.QueryEmail(false));
        // The count of 2 is the completion asked for above plus the one the query sent by itself.
        // That one may still be on its way when the query returns, hence the wait.
        Until(() => Completions(peer, "m6") == 2, "the repeated completion");
        // Gives the refusal time to be handled, so that the trash is checked after the answer and
        // not before it.
        Frames(3);
        Assert.Empty(Online.GetEmailListByType(EmailType.TeamGiveLife));
        Assert.Single(Online.GetEmailListByType(EmailType.Trash)); // refused again: the life cannot be taken twice

        completes = true;
        Run(Online.QueryEmail(false));
        // The peer lists m6 in this query too, but now answers the third completion with 200,
        // which empties the trash.
        Until(() => Online.GetEmailCnt(EmailType.Trash) == 0, "the confirmed completion");
        Assert.Empty(Online.GetEmailListByType(EmailType.TeamGiveLife));
    }

    [Fact]
    public void A_kill_during_a_cache_write_leaves_the_old_cache()
    {
        var peer = StartPeer();
        peer.Responder = _ => Mails(Arr("m6", 6, "{}", 0, 1L));
        Run(Online.QueryEmail(false));
        string folder = Path.Combine(Engine.EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        // A write cut off before its rename: only the temporary file is torn.
        File.WriteAllText(Path.Combine(folder, "EmailCache_6.tmp"), "{\"Emails\":[{\"Id\":\"m");
        // Drops the lists held in memory, so the read below has to use the cache file beside the
        // torn temporary one.
        SingletonRegistry.ResetAll();
        Assert.Equal("m6", Assert.Single(Online.GetEmailListByType(EmailType.TeamGiveLife)).Id);
    }

    [Fact]
    public void A_life_given_by_a_team_mate_arrives_as_mail_and_is_taken_once()
    {
        StartService();
        Run(Online.Login(VarnholtDefine.LoginType.Device, false));
        Online.SaveData(new IDataField[] { new VarnholtDefine.StringDataField("Name", "Me"), new VarnholtDefine.IntDataField("CurLevel", 20) });
        string mate = OtherPlayer("Ann", 30);
        var created = Call(VarnholtSdk.TeamCreate(mate, new CreateTeamParams { logo = "badge_01", name = "Owls", description = "", status = 1, minJoinLevel = 0, data = "" }));
        Assert.Equal(200, created?.code);
        Assert.Equal(200, Call(VarnholtSdk.TeamJoin(Online.UserId, created!.team!.id))?.code);
        var help = Call(VarnholtSdk.TeamApplyHelps(Online.UserId, 5, ""));
        Assert.Equal(200, help?.code);
        // The mate answers a message by its id, so the request is looked up in the reply: category
        // 4, the last of them.
        string msg = help!.teamMsgList.Last(m => m.category == 4).id!;
        Assert.Equal(200, Call(VarnholtSdk.TeamGivingLife(mate, msg))?.code);

        Run(Online.QueryEmail(false));
        var life = Assert.Single(Online.GetEmailListByType(EmailType.TeamGiveLife));
        Assert.Equal("Ann", life.TeamGiveLifeData?.nickname);
        Run(Online.CompleteEmail(life.Id!, "", false));
        // An empty trash shows that the service confirmed the completion, so the next query tests
        // that the mail is not listed again.
        Assert.Equal(0, Online.GetEmailCnt(EmailType.Trash));
        Run(Online.QueryEmail(false));
        Assert.Equal(0, Online.GetEmailCnt(EmailType.TeamGiveLife));
    }

    [Fact]
    public void The_poll_asks_once_for_every_player_then_every_60_s_for_team_players_with_a_network()
    {
        UseBackend(null, 0);
        bool network = true;
        var mgr = CheckEmailMgr.Instance;
        mgr.HasInternet = () => network;
        mgr.StartManager();
        int Polls() => Online.Requests.Count(r => r == "v1/queryUserEmail");
        // 130 s holds two waits of 60 s, so a repeated poll for a player with no team would show
        // in the count.
        Seconds(130f);
        Assert.Equal(1, Polls());

        PlayerDataMgr.SetBool(PlayerDataKey.HasJoinedTeam, true);
        Online.TeamId = "t-1";
        // The wait ran out long ago, so joining a team brings the next poll at once.
        Seconds(1f);
        Assert.Equal(2, Polls());
        network = false;
        Seconds(90f);
        Assert.Equal(2, Polls());
        network = true;
        // The wait also ran out while the network was down. The overdue poll goes within two
        // frames of its return, not after another 60 s.
        Frames(2);
        Assert.Equal(3, Polls());
        Seconds(59f);
        Assert.Equal(3, Polls());
        // 59 s and 1.5 s make 60.5 s since the third poll, just past the wait.
        Seconds(1.5f);
        Assert.Equal(4, Polls());
    }

    [Fact]
    public void A_player_outside_a_team_is_not_made_to_ask_the_device_for_its_network_every_frame()
    {
        // Asking the device walks every network interface (tens of kilobytes each time): once the wait after the
        // first poll ran out, a player with no team used to pay that on every frame.
        UseBackend(null, 0);
        int asked = 0;
        var mgr = CheckEmailMgr.Instance;
        mgr.HasInternet = () => { asked++; return true; };
        mgr.StartManager();
        Seconds(130f);
        Assert.Equal(1, Online.Requests.Count(r => r == "v1/queryUserEmail"));
        // The single question belongs to the first poll. After it the missing team has to rule the
        // player out before the device is asked.
        Assert.Equal(1, asked);
    }
}
