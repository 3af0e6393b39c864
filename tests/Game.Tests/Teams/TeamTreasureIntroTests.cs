/*
 * Runs the team treasure intro against a loopback backend inside the test process. The constructor
 * loads the parameter documents, starts the peer, points the online settings at it and sets the
 * event running; a test then calls Team to choose team and flags before it opens the screen. The
 * peer takes its flag answer from _flags and gives it only while _release is set, so a test can
 * look at the screen in mid-query. Until steps frames while real time passes, and toasts are
 * gathered from the main pop event.
 */
using Backend;
using Backend.Tests.Support;
using Engine;
using static Backend.Tests.Support.Wire;

namespace Game.Tests.Teams;

using static TreasureFixture;

/// <summary>The team treasure's intro: which action it offers, its flag query, and the screen it hands back to.</summary>
public class TeamTreasureIntroTests : UI.UITestBase
{
    private readonly LoopbackPeer _peer;
    private readonly List<PopParam> _toasts = new();
    /// <summary>
    /// The flags go by position: the fourth says the treasure is open, the fifth that the player
    /// changed team. As a delegate it can be swapped by a test for a failure, such as a 500.
    /// </summary>
    private Func<PeerAnswer> _flags = () => PeerAnswer.Msg(Answer(200, Arr(false, false, false, true, false)));
    /// <summary>
    /// Starts set, so the flag query is answered at once; Reset holds the answer back, for at most
    /// 10 seconds.
    /// </summary>
    private readonly ManualResetEventSlim _release = new(true);

    public TeamTreasureIntroTests()
    {
        MakeRoot();
        Documents();
        _peer = LoopbackPeer.StartAsync().GetAwaiter().GetResult();
        _peer.Key = 0x3C;
        OnlineSettings.BackendUrl = "http://127.0.0.1:" + _peer.Port;
        OnlineSettings.EncodeKey = 0x3C;
        _peer.Responder = r =>
        {
            if (!r.Path.EndsWith("queryUserTeamData", StringComparison.OrdinalIgnoreCase)) return PeerAnswer.Msg(Answer(200, null));
            _release.Wait(TimeSpan.FromSeconds(10));
            return _flags();
        };
        ZEventSystem.Regist(EventConst.OnMainPop, this, a => _toasts.Add((PopParam)a[0]!));
        Running(Start.AddDays(2));
    }

    public override void Dispose()
    {
        // Comes first so that a responder still waiting on a held answer is let go before the peer
        // shuts down. The settings below are static and would otherwise carry over into later
        // tests.
        _release.Set();
        OnlineSettings.BackendUrl = null;
        OnlineSettings.EncodeKey = 0;
        VarnholtSdk.Uninit();
        _peer.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
    }

    /// <summary>
    /// Frames drive the game while answers come over a real socket, so each turn steps one frame
    /// and sleeps 1 ms. The 15 second limit outlasts the 10 seconds an answer can be held.
    /// </summary>
    private static void Until(Func<bool> done, string what)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(15), what + " did not happen");
            Frames(1);
            Thread.Sleep(1);
        }
    }

    private static UITeamTreasureView View => Mgr.GetView<UITeamTreasureView>(UIID.TeamTreasure)!;

    private static bool IsOpen(UIID id) => Mgr.GetCtrl(id)!.IsOpen;

    [Fact]
    public void Without_a_team_it_offers_joining_at_once_and_asks_nothing()
    {
        Team(null, null, "");
        Mgr.Open(UIID.TeamTreasure);
        Frames(1);
        var v = View;
        Assert.Equal(UITeamTreasureView.ShowType.Join, v.Shown);
        Assert.True(v.join_btn.Node.ActiveSelf && v.join_desc_txt.Node.ActiveSelf);
        Assert.False(v.play_btn.Node.ActiveSelf || v.play_desc_txt.Node.ActiveSelf || v.sync_go.ActiveSelf);
        Assert.Empty(_peer.Requests);
    }

    [Fact]
    public void With_a_team_it_waits_for_the_flags_then_offers_a_level()
    {
        Team(null, null);
        _release.Reset();
        Mgr.Open(UIID.TeamTreasure);
        Frames(2);
        var v = View;
        Assert.True(v.sync_go.ActiveSelf);
        Assert.False(v.play_btn.Node.ActiveSelf || v.join_btn.Node.ActiveSelf);
        _release.Set();
        Until(() => !v.Querying, "the flag query");
        Assert.Equal(UITeamTreasureView.ShowType.Play, v.Shown);
        Assert.False(v.sync_go.ActiveSelf);
        Assert.True(v.play_btn.Node.ActiveSelf && v.play_desc_txt.Node.ActiveSelf);
    }

    [Fact]
    public void A_failed_flag_query_toasts_and_closes_then_reopens_the_screen_it_came_from()
    {
        _flags = () => PeerAnswer.Msg(Answer(500, null));
        Team(null, null);
        // ShowType.None leaves the action to the flag query, answered here with 500; the last
        // argument names the screen to reopen on closing.
        Mgr.Open(UIID.TeamTreasure, UITeamTreasureView.ShowType.None, UIID.TeamTreasureRank);
        Until(() => _toasts.Count > 0, "the toast");
        Assert.Equal("NoInternetPop", _toasts.Single().Content);
        Until(() => IsOpen(UIID.TeamTreasureRank), "the progress screen's reopening");
        Assert.False(IsOpen(UIID.TeamTreasure));
    }

    [Fact]
    public void From_the_progress_screen_it_plays_at_once_and_its_close_reopens_that_screen_after_the_animation()
    {
        Team(null, null);
        // Passing Play settles the action up front, so no flag query is sent although no flags are
        // cached.
        Mgr.Open(UIID.TeamTreasure, UITeamTreasureView.ShowType.Play, UIID.TeamTreasureRank);
        Frames(1);
        var v = View;
        Assert.True(v.play_btn.Node.ActiveSelf);
        Until(() => !Mgr.GetCtrl(UIID.TeamTreasure)!.IsBusy, "the open animation");
        ZEventListener.Get(v.close_btn.Node)!.OnClick!();
        Frames(1);
        Assert.False(IsOpen(UIID.TeamTreasureRank)); // not before the intro has gone
        Until(() => IsOpen(UIID.TeamTreasureRank), "the progress screen's reopening");
        Assert.False(IsOpen(UIID.TeamTreasure));
        Assert.DoesNotContain(_peer.Requests, r => r.Path.EndsWith("queryUserTeamData", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Closing_while_the_flags_are_asked_for_stops_the_routine_and_a_late_answer_changes_nothing()
    {
        Team(null, null);
        _release.Reset();
        Mgr.Open(UIID.TeamTreasure);
        Frames(2);
        var v = View;
        Assert.True(v.Querying);
        Until(() => !Mgr.GetCtrl(UIID.TeamTreasure)!.IsBusy, "the open animation");
        Mgr.Close(UIID.TeamTreasure);
        Until(() => !IsOpen(UIID.TeamTreasure), "the close");
        Assert.False(v.Querying);
        Assert.False(v.sync_go.ActiveSelf);
        _release.Set();
        // Team cached no flags, so userTeamData turning non-null proves the held answer arrived;
        // five more frames then give a wrong reaction time to show.
        Until(() => VarnholtHelper.Instance.userTeamData != null, "the late answer");
        Frames(5);
        Assert.Equal(UITeamTreasureView.ShowType.None, v.Shown);
        Assert.Empty(_toasts);
    }

    [Fact]
    public void After_the_end_the_time_reads_finished_and_the_screen_stays_usable()
    {
        // Puts the end one minute before the clock's start, while the empty team id makes joining
        // the offer.
        Running(Start.AddMinutes(-1));
        Team(null, null, "");
        Mgr.Open(UIID.TeamTreasure);
        Frames(1);
        Assert.Equal(LanguageMgr.Instance.GetText("ActivityFinishDesc"), View.time_left_txt.Text);
        Assert.True(View.join_btn.Node.ActiveSelf);
    }
}
