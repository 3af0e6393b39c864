/*
 * Drives the progress screen through whole visits: a record is cached by Team, the screen opens
 * and queries the loopback peer, and the test checks what is drawn, stored, tracked and granted.
 * The peer builds its answers from _served, _servedFlags and the two failure switches, so these
 * must be set before the screen opens. Most tests go through Open, which waits for the data
 * routine; those that need other flags, no cached record or an early close do these steps by hand.
 * Stages come from the fixture's documents: a level 1 team reaches its chests at 100, 300 and 600
 * points.
 */
using System.Text.Json;
using Backend;
using Backend.Tests.Support;
using Engine;
using static Backend.Tests.Support.Wire;

namespace Game.Tests.Teams;

using static TreasureFixture;

/// <summary>
/// The team treasure's progress screen and intro against a scripted backend: the header and chests, the member
/// list with its separators and the held own row, chest claims, the close with its award, and the failures.
/// </summary>
public class TeamTreasureScreensTests : UI.UITestBase
{
    private readonly LoopbackPeer _peer;
    private readonly List<PopParam> _toasts = new();
    /// <summary>
    /// What the backend answers, kept apart from what Team caches so the two can differ. While it
    /// is null, treasure queries get a 500.
    /// </summary>
    private VarnholtDefine.TeamTreasureInfo? _served;
    private Backend.UserTeamData _servedFlags = Flags();
    /// <summary>
    /// _clockWrong makes the server's time run two hours ahead of the game clock; _treasureFails
    /// turns treasure queries into a 500 even when a record is served.
    /// </summary>
    private bool _clockWrong, _treasureFails;

    public TeamTreasureScreensTests()
    {
        MakeRoot();
        Documents();
        _peer = LoopbackPeer.StartAsync().GetAwaiter().GetResult();
        // The peer and the online settings must hold the same key, and the URL can be set only
        // once the started peer has its port.
        _peer.Key = 0x3C;
        OnlineSettings.BackendUrl = "http://127.0.0.1:" + _peer.Port;
        OnlineSettings.EncodeKey = 0x3C;
        _peer.Responder = _answer;
        ZEventSystem.Regist(EventConst.OnMainPop, this, a => _toasts.Add((PopParam)a[0]!));
        Running(Start.AddDays(2));
    }

    public override void Dispose()
    {
        OnlineSettings.BackendUrl = null;
        OnlineSettings.EncodeKey = 0;
        VarnholtSdk.Uninit();
        _peer.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
    }

    /// <summary>
    /// Picks the answer by endpoint name, reading the fields at request time, so a changed field
    /// affects the next query. Both the current and the history treasure query contain
    /// TeamTreasureInfo and share one branch. Other calls, completeTeamTreasure among them, fall
    /// through to a plain 200, which is how a claim gets accepted.
    /// </summary>
    private PeerAnswer _answer(PeerRequest r)
    {
        string path = r.Path;
        if (path.EndsWith("queryServerTime", StringComparison.OrdinalIgnoreCase))
            return PeerAnswer.Msg(Answer(200, VarnholtBase.DateTimeToServerTime(GameClock.UtcNow.AddHours(_clockWrong ? 2 : 0))));
        if (path.EndsWith("queryUserTeamData", StringComparison.OrdinalIgnoreCase))
            return PeerAnswer.Msg(Answer(200, Arr(false, false, false, _servedFlags.isTreasureOpen, _servedFlags.isTreasureChangeTeam)));
        if (path.Contains("TeamTreasureInfo", StringComparison.OrdinalIgnoreCase))
        {
            var t = _served;
            if (_treasureFails || t == null) return PeerAnswer.Msg(Answer(500, null));
            // Each member travels as an array of id, ban flag and user data, the last as JSON text
            // within the message. IncludeFields is needed because the serializer skips public
            // fields by default.
            var members = t.TeamMemberList!.Select(m => (object?)Arr(m.userIdMd5, m.isBan, JsonSerializer.Serialize(m.userData, new JsonSerializerOptions { IncludeFields = true }))).ToArray();
            return PeerAnswer.Msg(Answer(200, Arr(members), t.TeamTreasureId, t.EndTimeLong, 60, t.Level, t.Score));
        }
        return PeerAnswer.Msg(Answer(200, null));
    }

    private int Requests(string endpoint) => _peer.Requests.Count(r => r.Path.EndsWith(endpoint, StringComparison.OrdinalIgnoreCase));

    /// <summary>Steps frames until the condition holds; fails after 15 s of real time.</summary>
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

    private static void Tap(Node node) => ZEventListener.Get(node)!.OnClick!();

    /// <summary>The record both cached and served; opens the progress screen and lets its data routine end.</summary>
    private UITeamTreasureRankView Open(VarnholtDefine.TeamTreasureInfo? record, bool wait = true)
    {
        // Keeps a record the test has already served, so the cached one may be older than the
        // answer; with none set, both are the same.
        _served ??= record;
        Team(record, Flags());
        Assert.True(Mgr.Open(UIID.TeamTreasureRank));
        Frames(1);
        var v = Mgr.GetView<UITeamTreasureRankView>(UIID.TeamTreasureRank)!;
        if (wait) Until(() => !v.Pulling, "the data routine's end");
        return v;
    }

    private static UITeamTreasureBox.BoxState[] States(UITeamTreasureRankView v) =>
        Enumerable.Range(0, 3).Select(i => v.ValidBox(i)!.State).ToArray();

    /// <summary>
    /// With 250 of 600 points only the chest at 100 is reached, so it alone can be claimed. The
    /// fill is 250/600 × 0.955 + 0.045, about 0.443, which starts at 0.045 for no points and comes
    /// to 1 at 600. The first chest sits at (100/600 − 0.5) × 540 − 20 = −200.
    /// </summary>
    [Fact]
    public void The_header_shows_the_teams_score_on_the_bar_and_the_chest_states()
    {
        var v = Open(Record(1, 250, Member("a", 40), Member("me", 6)));
        Assert.Equal("250/600", v.lollipop_pro_txt.Text);
        Assert.Equal(250f / 600f * 0.955f + 0.045f, v.lollipop_pro.FillAmount, 4);
        Assert.Equal(new[] { UITeamTreasureBox.BoxState.Claim, UITeamTreasureBox.BoxState.Normal, UITeamTreasureBox.BoxState.Normal }, States(v));
        Assert.True(v.ValidBox(0)!.claim_btn.Node.ActiveSelf);
        Assert.Equal("300", v.ValidBox(1)!.valid_count_txt.Text);
        Assert.Equal((100f / 600f - 0.5f) * 540f - 20f, v.ValidBox(0)!.Rect.AnchoredPosition.X, 3);
        Assert.True(v.lollipop_pro_valid_rect.Node.ActiveSelf);
        Assert.False(v.lollipop_pro_invalid_rect.Node.ActiveSelf);
        Assert.Equal("Owls", v.team_name_txt.Text);
    }

    [Fact]
    public void A_player_who_changed_team_after_claiming_sees_the_grey_bar()
    {
        // The grey bar is set up by two things together: a chest already claimed and the flag for
        // a changed team. The flag goes into both cache and backend, so the screen's query does
        // not take it back. Open is not used, since it caches the default flags.
        PlayerDataUtil.SetTeamTreasureClaimState(0, 1);
        _servedFlags = Flags(true, true);
        _served = Record(1, 350, Member("me", 6));
        Team(_served, Flags(true, true));
        Mgr.Open(UIID.TeamTreasureRank);
        Frames(1);
        var v = Mgr.GetView<UITeamTreasureRankView>(UIID.TeamTreasureRank)!;
        Until(() => !v.Pulling, "the data routine's end");
        Assert.False(v.lollipop_pro_valid_rect.Node.ActiveSelf);
        Assert.True(v.lollipop_pro_invalid_rect.Node.ActiveSelf);
        // The grey bar has no button: a reached chest shows open.
        Assert.Equal(UITeamTreasureBox.BoxState.Claim, v.InvalidBox(1)!.State);
        // Drops toasts from the opening, so Single below sees only the one raised by the tap.
        _toasts.Clear();
        Tap(v.invalid_lollipop_pro.Node);
        Assert.Equal("TeamTreasureNotParticipate", _toasts.Single().Content);
    }

    [Theory]
    [InlineData(new[] { 50, 40, 0, 0, -1 }, "M M S1 M M S2 M")] // -1: banned with points
    [InlineData(new[] { 50, 40, -2 }, "M M S1 S2 M")] // -2: banned without points
    [InlineData(new[] { 50, 40 }, "M M")]
    [InlineData(new int[0], "")]
    public void The_list_puts_a_strip_before_the_first_member_without_points_and_before_the_first_banned_one(int[] points, string rows)
    {
        // Turns the codes into members: −1 becomes 30 points with a ban, −2 becomes 0 points with
        // a ban, and other values are the points themselves. In the first case m2 brings strip 1
        // and m4 strip 2. In the second, m2 is both without points and banned, so the two strips
        // stand together before it.
        var members = points.Select((p, i) => Member("m" + i, p < 0 ? (p == -1 ? 30 : 0) : p, p < 0)).ToArray();
        var info = Record(1, 0, members);
        var list = new List<UITeamTreasureRankView.ShowDataWrapper>();
        UITeamTreasureRankView.BuildRows(info, "m1", list);
        string Code(UITeamTreasureRankView.ShowDataWrapper r) =>
            r.Type == UITeamBattleRank.ShowType.Member ? "M" : "S" + r.SepStyle;
        Assert.Equal(rows, string.Join(" ", list.Select(Code)));
        // Strips carry no member and use up no place: ranks run 1 to n across them, and an empty
        // list gives none.
        Assert.Equal(Enumerable.Range(1, points.Length), list.Where(r => r.MemberInfo != null).Select(r => r.Rank));
        if (points.Length > 1) Assert.True(list.Single(r => r.Self).MemberInfo!.userIdMd5 == "m1");
    }

    [Fact]
    public void Only_members_with_points_and_no_ban_show_the_award_of_their_place()
    {
        // The members are served out of order on purpose. The screen must move "me" with 40 points
        // up to second place, and put the banned x last despite its 30 points. Places one and two
        // then earn 7200 and 3600 seconds, and the rest nothing.
        var v = Open(Record(1, 250, Member("a", 50), Member("b", 0), Member("me", 40), Member("c", 0), Member("x", 30, true)));
        var members = v.RankShowNodes.Where(n => n.Type == UITeamBattleRank.ShowType.Member).ToList();
        Assert.Equal(new[] { 7200, 3600, 0, 0, 0 }, members.Select(n => n.Award.Count));
        Assert.Equal(new[] { "TeamBattleNoContribution", "TeamTreasureNotParticipate" },
            v.RankShowNodes.Where(n => n.Type == UITeamBattleRank.ShowType.Seperate).Select(n => n.SepeateKey));
        var row = (UITeamTreasureRankNode)members[0].Node!;
        Assert.True(row.AwardNode!.Node.ActiveSelf);
        Assert.Equal("2h", row.AwardNode.award_cnt_txt.Text);
        Assert.False(((UITeamTreasureRankNode)members[3].Node!).AwardNode!.Node.ActiveSelf);
    }

    [Fact]
    public void The_own_row_far_down_is_held_on_the_bottom_edge_until_its_place_scrolls_into_view()
    {
        // Points fall from 30 to 1, so the given order is the ranking and no strip shifts the
        // rows. The player is at index 23 with 7 points, well below the visible part.
        var members = Enumerable.Range(0, 30).Select(i => i == 23 ? Member("me", 30 - i) : Member("m" + i.ToString("D2"), 30 - i)).ToArray();
        var v = Open(Record(1, 250, members));
        var own = v.SelfRankNode!;
        // The row's place in the full list: the top offset plus 23 rows with their gaps, negative
        // because Y falls going down. A greater Y therefore means the row is held above its place.
        float natural = -(UITeamTreasureRankView.RankTopOffset + 23 * (120 + UITeamTreasureRankView.RankNodeSpace));
        Assert.True(own.Pos.Y > natural);
        Assert.NotNull(own.Node);
        // Being the last sibling draws the held row over the rows it covers.
        Assert.Equal(own.Node!.GetRect().Node.Parent!.ChildCount - 1, own.Node.GetRect().Node.SiblingIndex);
        int widgets = v.RankShowNodes.Count(n => n.Node != null);
        Assert.True(widgets < 15, "only the rows in view have widgets");

        // Scrolls by the row's own depth, which brings its place to the top of the view. Setting
        // the position in code does not count as a drag here, so the scroll callback is called by
        // hand to lay the rows out again.
        v.rank_content_rect.AnchoredPosition = new System.Numerics.Vector2(0, -natural);
        v.rank_sr.OnValueChanged!(System.Numerics.Vector2.Zero);
        Assert.Equal(natural, own.Pos.Y);
    }

    [Fact]
    public void The_info_button_hands_over_to_the_intro_which_hands_back_when_closed()
    {
        var v = Open(Record(1, 250, Member("me", 6)));
        Until(() => !Mgr.GetCtrl(UIID.TeamTreasureRank)!.IsBusy, "the open animation");
        Tap(v.info_btn.Node);
        // Waits for the intro to be open and no longer busy, so the tap on its close button meets
        // a settled screen.
        Until(() => Mgr.GetCtrl(UIID.TeamTreasure)!.IsOpen && !Mgr.GetCtrl(UIID.TeamTreasure)!.IsBusy, "the intro");
        Assert.False(Mgr.GetCtrl(UIID.TeamTreasureRank)!.IsOpen);
        var intro = Mgr.GetView<UITeamTreasureView>(UIID.TeamTreasure)!;
        Assert.Equal(UITeamTreasureView.ShowType.Play, intro.Shown);
        Tap(intro.close_btn.Node);
        Until(() => Mgr.GetCtrl(UIID.TeamTreasureRank)!.IsOpen, "the progress screen's return");
        Assert.False(Mgr.GetCtrl(UIID.TeamTreasure)!.IsOpen);
    }

    [Fact]
    public void Claiming_a_chest_marks_it_tells_the_backend_and_grants_its_awards()
    {
        var v = Open(Record(1, 250, Member("a", 40), Member("me", 6)));
        Tap(v.ValidBox(0)!.claim_btn.Node);
        // Checked without stepping a frame: the claim is marked in the tap itself, while the
        // backend call and the awards follow later.
        Assert.Equal(1, PlayerDataUtil.GetTeamTreasureClaimState(0));
        Assert.Equal(UITeamTreasureBox.BoxState.Complete, v.ValidBox(0)!.State);
        Until(() => Requests("completeTeamTreasure") == 1 && Mgr.GetCtrl(UIID.Awards)!.IsOpen, "the claim's backend call and its awards");
        var e = Tracked("claim_team_treasure").Single();
        // Running sets level 80 and a start at level 70, hence 10 passed levels; claim_level
        // counts chests from 1, so chest index 0 is reported as 1.
        Assert.Equal((10, 1, 1), ((int)e["pass_level_count"]!, (int)e["team_level"]!, (int)e["claim_level"]!));
        Assert.True(TimePropMgr.Instance.HasTimeProp(PropType.InfinityPreProp1));
        Assert.True(Mgr.GetCtrl(UIID.Awards)!.IsOpen);
        Assert.True(TeamTreasureActivity.Instance.IsOpen()); // chests are left
    }

    [Fact]
    public void Claiming_without_own_points_changes_nothing()
    {
        // The team's 250 points reach the first chest, but the player's own are 0. The tap must
        // then end in a toast, with no claim stored and no awards shown.
        var v = Open(Record(1, 250, Member("a", 40), Member("me", 0)));
        _toasts.Clear();
        Tap(v.ValidBox(0)!.claim_btn.Node);
        Assert.Equal("TeamBattleNoContribution", _toasts.Single().Content);
        Assert.Equal(0, PlayerDataUtil.GetTeamTreasureClaimState(0));
        Assert.False(Mgr.GetCtrl(UIID.Awards)!.IsOpen);
    }

    [Fact]
    public void The_last_claim_before_the_end_closes_the_event_with_the_closing_award_merged_in()
    {
        // Marks the second and third chests as claimed before opening, so with 700 points, past
        // the last stage, the first chest is the only thing left to claim.
        PlayerDataUtil.SetTeamTreasureClaimState(1, 1);
        PlayerDataUtil.SetTeamTreasureClaimState(2, 1);
        var v = Open(Record(1, 700, Member("me", 60), Member("a", 40)));
        Assert.True(TeamTreasureActivity.Instance.IsOpen()); // the first chest is still to claim
        var awardsView = Mgr.GetCtrl(UIID.Awards)!;
        Tap(v.ValidBox(0)!.claim_btn.Node);
        Assert.True(TeamTreasureActivity.Instance.IsOpen()); // nothing is paid or closed before the service answers
        Until(() => awardsView.IsOpen, "the accepted claim's awards");
        // The accepted claim leaves no chest open, so the event closes although its time still has
        // two days to run. The player's 60 points beat 40, which makes the closing award that of
        // first place: 900 + 7200 = 8100 seconds of lives in all.
        Assert.False(TeamTreasureActivity.Instance.IsOpen());
        // The chest's 15 minutes and first place's 2 hours of lives were granted as one entry.
        Assert.Equal(900 + 7200, TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife), 0);
        Assert.Single(Tracked("end_team_treasure"));
    }

    [Fact]
    public void After_the_end_a_reached_chest_keeps_the_event_open_until_it_is_claimed()
    {
        Running(Start.AddMinutes(-5));
        // 150 points reach the chest at 100 but not the one at 300, so a single claim is all that
        // holds the ended event open.
        var v = Open(Record(1, 150, Member("a", 50), Member("me", 40)));
        Assert.True(TeamTreasureActivity.Instance.IsOpen());
        Assert.Equal(LanguageMgr.Instance.GetText("ActivityFinishDesc"), v.time_left_txt.Text);
        Tap(v.ValidBox(0)!.claim_btn.Node);
        Until(() => !TeamTreasureActivity.Instance.IsOpen(), "the accepted claim closing the event");
    }

    [Fact]
    public void After_the_end_with_no_chest_reached_the_first_answered_query_closes_the_event_with_only_the_closing_award()
    {
        Running(Start.AddMinutes(-5));
        // 40 points are short of the first stage at 100, so nothing is left to claim. The player
        // leads with 30 points and gets first place's 7200 seconds.
        _served = Record(1, 40, Member("me", 30), Member("a", 10));
        Team(null, Flags()); // the record arrives with the screen's query
        Mgr.Open(UIID.TeamTreasureRank);
        Frames(1);
        var v = Mgr.GetView<UITeamTreasureRankView>(UIID.TeamTreasureRank)!;
        Until(() => !v.Pulling, "the data routine's end");
        Assert.False(TeamTreasureActivity.Instance.IsOpen());
        Assert.Equal(7200, TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife), 0);
        Assert.True(Mgr.GetCtrl(UIID.Awards)!.IsOpen);
    }

    [Fact]
    public void An_unanswered_query_after_the_end_does_not_close_the_event()
    {
        Running(Start.AddMinutes(-5));
        // The cached record has no reached chest either, so the missing answer is the only thing
        // that keeps the ended event from closing with its award.
        _treasureFails = true;
        Open(Record(1, 40, Member("me", 30)));
        Assert.True(TeamTreasureActivity.Instance.IsOpen());
        Assert.Empty(Tracked("end_team_treasure"));
    }

    [Theory]
    [InlineData("noteam", "TeamTreasureNoTeamDesc")]
    [InlineData("clock", "NoInternetPop")]
    [InlineData("closed", "TeamTreasureNotOpenDesc")]
    [InlineData("unanswered", "NoInternetPop")] // no record before and none after the query: nothing to show
    public void The_screen_closes_with_a_toast_when_the_player_cannot_take_part(string why, string toast)
    {
        _clockWrong = why == "clock";
        _treasureFails = why == "unanswered";
        _servedFlags = Flags(open: why != "closed");
        _served = Record(1, 40, Member("me", 30));
        // Each case breaks one condition. The clock case caches a record, so its toast comes from
        // the two-hour time difference and not from having nothing to show; the others start
        // without one, and only "noteam" has an empty team id.
        Team(why == "clock" ? _served : null, _servedFlags, why == "noteam" ? "" : "t-1");
        Mgr.Open(UIID.TeamTreasureRank);
        Frames(1);
        var v = Mgr.GetView<UITeamTreasureRankView>(UIID.TeamTreasureRank)!;
        Until(() => !v.Pulling && !Mgr.GetCtrl(UIID.TeamTreasureRank)!.IsOpen, "the screen's close");
        Assert.Equal(toast, _toasts.Last().Content);
    }

    [Fact]
    public void A_reopening_within_ten_seconds_shows_the_cached_record_without_a_query()
    {
        var v = Open(Record(1, 250, Member("me", 6)));
        // Adds up both query endpoints, so the count holds whichever of them the screen chooses.
        Assert.Equal(1, Requests("queryHistoryTeamTreasureInfo") + Requests("queryTeamTreasureInfo"));
        Mgr.Close(UIID.TeamTreasureRank);
        Seconds(5);
        Mgr.Open(UIID.TeamTreasureRank);
        Frames(1);
        Until(() => !v.Pulling, "the data routine's end");
        Assert.Equal(1, Requests("queryHistoryTeamTreasureInfo") + Requests("queryTeamTreasureInfo"));
        Mgr.Close(UIID.TeamTreasureRank);
        // 5 + 6 = 11 seconds of game time since the first query, past the ten-second limit. The
        // reopening between them sent no query and must not have started the wait anew.
        Seconds(6);
        Mgr.Open(UIID.TeamTreasureRank);
        Frames(1);
        Until(() => !v.Pulling, "the data routine's end");
        Assert.Equal(2, Requests("queryHistoryTeamTreasureInfo") + Requests("queryTeamTreasureInfo"));
    }

    [Fact]
    public void A_higher_score_counts_up_on_the_bar_and_opens_the_passed_chest()
    {
        var cached = Record(1, 250, Member("me", 6));
        // Set before Open, which then caches 250 but leaves 320 as the answer. The bar has to go
        // from one to the other and pass the second chest's stage at 300.
        _served = Record(1, 320, Member("me", 9));
        var v = Open(cached);
        // Gives the count-up time to finish, so the text and the fill of about 0.554 are read at
        // their final values.
        Seconds(1.2f);
        Assert.Equal("320/600", v.lollipop_pro_txt.Text);
        Assert.Equal(UITeamTreasureBox.BoxState.Claim, v.ValidBox(1)!.State);
        Assert.Equal(320f / 600f * 0.955f + 0.045f, v.lollipop_pro.FillAmount, 3);
    }
}
