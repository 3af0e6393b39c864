/*
 * Drives the team information screen by taps against the in-process service, and checks its static
 * member helpers on hand-made teams without a service. The service tests keep one order: start the
 * service, log the player in, build teams through other players' requests, then open the screen,
 * because the requests need a configured client and the screen queries the team as it opens.
 * Answers arrive some frames after a tap, so results are awaited with Until before they are
 * asserted. The player is "Mira" at level 160 unless a test sets another level.
 */
using System.Numerics;
using Backend;
using Engine;

namespace Game.Tests.Teams;

/// <summary>The team information screen against the game service: what each role sees and may do, joins and member actions.</summary>
public class TeamInfoScreenTests : TeamScreenWorld
{
    /// <summary>
    /// A closed bubble and a bubble without active entries both give an empty list, so tests that
    /// need the difference ask IsUIOpen as well.
    /// </summary>
    private static List<UIShowFuncBubbleNode> BubbleEntries()
    {
        if (!Mgr.IsUIOpen(UIID.ShowFuncBubble)) return new();
        return Mgr.GetView<UIShowFuncBubbleView>(UIID.ShowFuncBubble)!.Nodes.Where(n => n.Node.ActiveSelf).ToList();
    }

    /// <summary>
    /// Single throws on a missing or repeated name, so the names within one team must differ. The
    /// tests look a row up again after each action instead of keeping it, since an answer may have
    /// changed the list.
    /// </summary>
    private static UITeamInfoView.TeamMemberShowData RowOf(UITeamInfoView v, string name) => v.Rows.Single(r => r.Data.Data.Name == name);

    [Fact]
    public void The_leader_names_a_co_leader_takes_the_role_back_and_removes_a_member_and_the_list_follows()
    {
        StartService();
        PlayerLogsIn();
        Run(Online.CreateTeam("ui_icon_badge_8", "Owls", "hoot", 1, 50, "", false));
        string teamId = Online.TeamId;
        // Levels and helps are picked so that the order needs both sort keys: Cid leads with 300,
        // Mira follows with 160, and Bob and Ann tie at 120, where Bob's 9 helps beat Ann's 5.
        foreach (var (n, lv, h) in new[] { ("Ann", 120, 5), ("Bob", 120, 9), ("Cid", 300, 0) })
            Assert.Equal(200, Call(VarnholtSdk.TeamJoin(OtherPlayer(n, lv, h), teamId))?.code);
        var v = OpenInfo(teamId);
        Assert.True(v.MyTeam && v.MeIsLeader && !v.MeIsCoLeader);
        Assert.Equal(new[] { "Cid", "Mira", "Bob", "Ann" }, v.Members.Select(m => m.Data.Name));
        Assert.Equal("4/30", v.memebers_txt.Text);
        Assert.True(v.edit_btn.Node.ActiveInHierarchy);
        Assert.False(v.not_my_team_func_rect.Node.ActiveSelf);
        Assert.Null(ZEventListener.Get(RowOf(v, "Mira").Node!.Node)!.OnClick); // the own row takes no tap

        Tap(RowOf(v, "Bob").Node!.Node);
        Assert.Equal(new[] { "TeamAddAdminBtn", "TeamKickBtn" }, BubbleEntries().Select(e => e.Params.Key));
        // The assertion above fixes entry 0 as the role change, and the same index takes the role
        // back further down.
        BubbleEntries()[0].Click();
        // The click only starts the request; the row changes once the service has answered, so the
        // role is awaited and not read at once.
        Until(() => RowOf(v, "Bob").Data.IsCoLeader, "naming a co-leader");
        Assert.True(RowOf(v, "Bob").Node!.co_leader_go.ActiveSelf);
        Seconds(0.5f);

        Tap(RowOf(v, "Bob").Node!.Node);
        Assert.Equal(new[] { "TeamRemoveAdminBtn", "TeamKickBtn" }, BubbleEntries().Select(e => e.Params.Key));
        BubbleEntries()[0].Click();
        Until(() => !RowOf(v, "Bob").Data.IsCoLeader, "taking the role back");
        Seconds(0.5f);

        Tap(RowOf(v, "Ann").Node!.Node);
        BubbleEntries().Single(e => e.Params.Key == "TeamKickBtn").Click();
        // Four members less Ann leave three, and the counter text below must follow the list.
        Until(() => v.Members.Count == 3, "removing a member");
        Assert.Equal("3/30", v.memebers_txt.Text);
        Assert.DoesNotContain(v.Members, m => m.Data.Name == "Ann");
    }

    [Fact]
    public void A_co_leader_may_remove_only_plain_members_and_edits_but_a_plain_member_only_leaves()
    {
        StartService();
        PlayerLogsIn();
        string leader = OtherPlayer("Leo", 200), co = OtherPlayer("Kim", 150), plain = OtherPlayer("Pia", 100);
        // Members added by TeamOf join as plain members; Kim becomes co-leader only through the
        // request below, which names the acting leader by user id but the promoted member by the
        // MD5 of the id.
        string teamId = TeamOf(leader, "Bats", 1, 0, co, plain);
        Assert.Equal(200, Call(VarnholtSdk.TeamJoin(Online.UserId, teamId))?.code);
        Assert.Equal(200, Call(VarnholtSdk.TeamAddAdmin(leader, Md5(co)))?.code);

        var v = OpenInfo(teamId);
        Assert.True(v.MyTeam && !v.MeIsLeader && !v.MeIsCoLeader);
        Assert.False(v.edit_btn.Node.ActiveSelf);
        Assert.True(v.leave_btn.Node.ActiveInHierarchy);
        // A listener exists on each row, but for a plain member it carries no action, on the own
        // row and on the others alike. Tap would throw here, so the handler is inspected instead.
        Assert.All(v.Rows, r => Assert.Null(ZEventListener.Get(r.Node!.Node)!.OnClick));
        // The next role is granted straight at the service, behind the screen's back, so the
        // screen is closed and opened again to query the team with the new role.
        Mgr.Close(UIID.TeamInfo);
        Seconds(0.5f);

        Assert.Equal(200, Call(VarnholtSdk.TeamAddAdmin(leader, Online.UserIdMD5))?.code);
        v = OpenInfo(teamId);
        Assert.True(v.MeIsCoLeader && !v.MeIsLeader);
        Assert.True(v.edit_btn.Node.ActiveInHierarchy);
        // Another co-leader's row has a tap, but it offers nothing and no bubble opens.
        Tap(RowOf(v, "Kim").Node!.Node);
        Assert.False(Mgr.IsUIOpen(UIID.ShowFuncBubble));
        Tap(RowOf(v, "Leo").Node!.Node);
        Assert.False(Mgr.IsUIOpen(UIID.ShowFuncBubble));
        // Only the plain member offers an entry, and it is the removal alone: naming co-leaders
        // stays with the leader.
        Tap(RowOf(v, "Pia").Node!.Node);
        Assert.Equal(new[] { "TeamKickBtn" }, BubbleEntries().Select(e => e.Params.Key));
    }

    /// <summary>
    /// Each row trips a single condition and expects a single toast. The first has level 160 and an
    /// open team but lacks the unlock flag; the second is one level short of the minimum of 50; the
    /// last two meet a private team, with a high and a low level.
    /// </summary>
    [Theory]
    [InlineData(false, 160, 1, 0, "TeamNotOpenNotice")]
    [InlineData(true, 49, 1, 50, "JoinTeamLevelNotEnough")]
    [InlineData(true, 300, 2, 0, "JoinTeamPrivate")]
    [InlineData(true, 49, 2, 0, "JoinTeamPrivate")]         // a minimum of 0 asks no level
    public void A_join_the_team_refuses_is_told_and_nothing_is_sent(bool unlocked, int level, int status, int minLevel, string toast)
    {
        StartService();
        PlayerLogsIn();
        PlayerDataUtil.SetLevel(level);
        PlayerDataMgr.SetBool(PlayerDataKey.UnlockTeam, unlocked);
        // Supplies the 40 that the locked toast must carry as its argument. The locked row's level
        // of 160 is well past it and is still refused, so the unlock flag decides and not the
        // level.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.misc_config, """{"team_open_lv":40}""", true);
        string teamId = TeamOf(OtherPlayer("L", 200), "Bats", status, minLevel);
        var v = OpenInfo(teamId);
        Assert.False(v.MyTeam);
        Assert.True(v.join_btn.Node.ActiveInHierarchy);
        Assert.False(v.my_team_func_rect.Node.ActiveSelf);
        // Made after the screen has opened, so it records just the toasts that follow the tap.
        var toasts = new ToastProbe();
        Tap(v.join_btn.Node);
        Seconds(0.5f);
        Assert.Equal(new[] { toast }, toasts.Keys);
        if (!unlocked) Assert.Equal(new object?[] { 40 }, toasts.ArgsOf(toast));
        Assert.True(Mgr.IsUIOpen(UIID.TeamInfo));
        Assert.Empty(Online.TeamId);
    }

    [Fact]
    public void A_player_without_a_team_joins_and_the_screen_closes()
    {
        StartService();
        PlayerLogsIn();
        // The team is public and asks for level 150, which the player's 160 meets, so the join
        // goes through without a question.
        string teamId = TeamOf(OtherPlayer("L", 200), "Bats", 1, 150);
        var v = OpenInfo(teamId);
        Tap(v.join_btn.Node);
        Until(() => !Mgr.IsUIOpen(UIID.TeamInfo), "the join");
        Assert.Equal(teamId, Online.TeamId);
        Assert.False(Mgr.IsUIOpen(UIID.ChangeTeamConfirm));
    }

    [Fact]
    public void A_player_in_a_team_is_asked_after_the_screen_closed_and_switching_moves_the_player()
    {
        StartService();
        PlayerLogsIn();
        string a = TeamOf(OtherPlayer("L", 200), "Alpha");
        string b = TeamOf(OtherPlayer("M", 200), "Beta");
        // Puts the player into Alpha first; the tap on Beta's join button then has to lead to the
        // question and not to a direct join.
        Run(Online.JoinTeam(a, false));
        Assert.Equal(a, Online.TeamId);
        var v = OpenInfo(b);
        Assert.False(v.MyTeam);
        Tap(v.join_btn.Node);
        Until(() => Mgr.IsUIOpen(UIID.ChangeTeamConfirm), "the change-team question");
        Assert.False(Mgr.IsUIOpen(UIID.TeamInfo));
        var ask = Mgr.GetView<UIChangeTeamConfirmView>(UIID.ChangeTeamConfirm)!;
        // The question receives both teams, the current one first; swapped ids would make the
        // player confirm the wrong move.
        Assert.Equal((a, b), (ask.CurTeam?.id, ask.NewTeam?.id));
        Assert.Equal(("Alpha", "Beta"), (ask.cur_team_txt.Text, ask.new_team_txt.Text));
        Seconds(0.5f);
        Tap(ask.confirm_btn.Node);
        Until(() => !Mgr.IsUIOpen(UIID.ChangeTeamConfirm), "the switch");
        Assert.Equal(b, Online.TeamId);
    }

    [Fact]
    public void Leaving_the_shown_own_team_closes_the_screen()
    {
        StartService();
        PlayerLogsIn();
        string teamId = TeamOf(OtherPlayer("L", 200), "Alpha");
        Run(Online.JoinTeam(teamId, false));
        var v = OpenInfo(teamId);
        Tap(v.leave_btn.Node);
        Seconds(0.5f);
        var ask = Mgr.GetView<UILeaveTeamConfirmView>(UIID.LeaveTeamConfirm)!;
        Assert.True(Mgr.IsUIOpen(UIID.LeaveTeamConfirm));
        Tap(ask.agree_btn.Node);
        // The question closes on its own frames, the screen when the leave's answer comes: either may be first.
        Until(() => !Mgr.IsUIOpen(UIID.TeamInfo) && !Mgr.IsUIOpen(UIID.LeaveTeamConfirm), "the leave");
        Assert.Empty(Online.TeamId);
    }

    [Fact]
    public void A_team_the_service_does_not_know_is_told_and_the_screen_closes()
    {
        StartService();
        PlayerLogsIn();
        var toasts = new ToastProbe();
        // Opened directly and not through OpenInfo, which steps frames until the query is over:
        // the loading marker has to be seen before the answer comes.
        Assert.True(Mgr.Open(UIID.TeamInfo, "no-such-team"));
        var v = Mgr.GetView<UITeamInfoView>(UIID.TeamInfo)!;
        Assert.True(v.async_go.ActiveSelf);
        Until(() => !Mgr.IsUIOpen(UIID.TeamInfo), "the failed query");
        Assert.Equal(new[] { "QueryTeamInfoFailed" }, toasts.Keys);
        // The view object can still be read after its close, and shows that the failed query also
        // switched the loading marker off.
        Assert.False(v.async_go.ActiveSelf);
    }

    [Fact]
    public void Thirty_members_hold_widgets_only_while_in_view_and_scrolling_reuses_them()
    {
        StartService();
        PlayerLogsIn();
        string leader = OtherPlayer("L", 400);
        // Leader, 28 members and the player make 30, the full team. The levels run from 300 down
        // to 273, all different, so no two of these members tie.
        var members = Enumerable.Range(0, 28).Select(i => OtherPlayer("M" + i, 300 - i)).ToArray();
        string teamId = TeamOf(leader, "Crowd", 1, 0, members);
        Assert.Equal(200, Call(VarnholtSdk.TeamJoin(Online.UserId, teamId))?.code);
        var v = OpenInfo(teamId);
        Seconds(1f);
        Assert.Equal(30, v.Rows.Count);
        float area = v.team_members_rect.Size.Y;
        // The expected count comes from the screen's own visibility rule at scroll offset 0 with
        // rows 120 high; the rows that really hold a widget must match it.
        int inView = v.Rows.Count(r => UITeamInfoView.RowVisible(0f, r.Pos.Y, 120f, area));
        // Guards the comparison below: with a view so small or so large that no row or all 30 were
        // visible, equal counts would prove nothing about the recycling.
        Assert.InRange(inView, 3, 12);
        Assert.Equal(inView, v.Rows.Count(r => r.Node != null));
        int made = v.team_members_content_rect.Node.ChildCount;
        Assert.Equal(UITeamInfoView.ContentHeightFor(30, 120f), v.team_members_content_rect.Size.Y);

        // Content height less view height is the offset at which the last row sits at the bottom
        // edge. The position is set by hand, so the scroll callback is then called directly to
        // hand the widgets to the rows now in view.
        v.team_members_content_rect.AnchoredPosition = new Vector2(0f, v.team_members_content_rect.Size.Y - area);
        v.team_members_sr.OnValueChanged!(Vector2.Zero);
        Assert.NotNull(v.Rows[^1].Node);
        Assert.Null(v.Rows[0].Node);
        // One extra widget is allowed, because a view that is not aligned with the rows can touch
        // one row more than it does at the top.
        Assert.True(v.team_members_content_rect.Node.ChildCount <= made + 1, "the rows that left the view are reused");
        // Every child of the content is either held by a row or waiting idle, so no widget is lost
        // or counted twice.
        Assert.Equal(v.Rows.Count(r => r.Node != null) + v.IdleCount, v.team_members_content_rect.Node.ChildCount);
    }

    [Fact]
    public void A_member_without_a_name_shows_the_games_made_up_name()
    {
        StartService();
        PlayerLogsIn();
        string leader = OtherPlayer("L", 400);
        string nameless = OtherPlayer("", 300);
        string teamId = TeamOf(leader, "Quiet", 1, 0, nameless);
        var v = OpenInfo(teamId);
        Seconds(1f);
        // Found by the MD5 of the id, as there is no name to look for.
        var row = v.Rows.Single(r => r.Data.UserIdMd5 == Md5(nameless));
        // The stored name is an empty string while the expected text is made from null, so both
        // must lead to the same made-up name for the same id.
        Assert.Equal(RankNodeShowData.ShownName(null, Md5(nameless)), row.Node!.name_txt.Text);
        Assert.NotEmpty(row.Node.name_txt.Text);
    }

    /// <summary>
    /// Each member's row shows the level of its last save, and the player's own row the player's current level,
    /// also while the service holds an older one (a level won since the last save reached it): as on the boards,
    /// the own row reads the device.
    /// </summary>
    [Fact]
    public void Each_member_shows_the_level_of_its_last_save_and_the_player_its_current_level()
    {
        StartService();
        PlayerLogsIn();
        string mate = OtherPlayer("Ann", 120);
        Run(Online.CreateTeam("ui_icon_badge_8", "Owls", "hoot", 1, 0, "", false));
        string teamId = Online.TeamId;
        Assert.Equal(200, Call(VarnholtSdk.TeamJoin(mate, teamId))?.code);
        // This save holds the level alone, yet the row is still found as "Ann" below, so the
        // service keeps the stored fields a save leaves out.
        Assert.Equal(200, Call(VarnholtSdk.UserSaveData(mate, "{\"userData\":{\"CurLevel\":121}}"))?.code);
        // Raised on the device only, after the login has stored level 160 at the service, which
        // makes the two copies differ.
        PlayerDataUtil.SetLevel(175);

        var v = OpenInfo(teamId);
        Seconds(1f);
        // Confirms that the service's copy is still at 160, so the 175 on the player's row can
        // only come from the device.
        Assert.Contains("\"CurLevel\":160", Online.GetTempTeamData()!.memberDictionary![Online.UserIdMD5]);
        Assert.Equal("175", RowOf(v, "Mira").Node!.level_txt.Text);
        Assert.Equal("121", RowOf(v, "Ann").Node!.level_txt.Text);
        Assert.Equal(new[] { "Mira", "Ann" }, v.Members.Select(m => m.Data.Name));
    }

    /// <summary>
    /// Builds a team without the service. The members are keyed by MD5, so a repeated key throws;
    /// their JSON may be null, empty or broken to test how it is read.
    /// </summary>
    private static Team Fixture(string leader, List<string?>? admins, params (string Md5, string? Json)[] members) => new()
    {
        id = "t", leaderId = leader, adminList = admins, maxMemberCount = 30,
        memberDictionary = members.ToDictionary(m => m.Md5, m => m.Json),
    };

    /// <summary>
    /// Joined by hand without escaping, so a name must not contain quotes or backslashes.
    /// </summary>
    private static string Profile(string name, int level, int helps) =>
        "{\"Name\":\"" + name + "\",\"CurLevel\":" + level + ",\"weeklyHelps\":" + helps + "}";

    [Fact]
    public void Members_sort_by_level_then_helps_then_id_and_the_leader_in_the_admin_list_counts_as_leader_only()
    {
        // B leads the three at level 120 with 9 helps; A and C tie at 5 and fall back to their
        // ids, "a" before "c"; the leader comes last with level 10, as the role gives no
        // precedence. The broken JSON of "z" and the empty text of "y" drop those members, leaving
        // four.
        var team = Fixture("me", new List<string?> { "me", "b" },
            ("c", Profile("C", 120, 5)), ("b", Profile("B", 120, 9)), ("a", Profile("A", 120, 5)), ("me", Profile("Me", 10, 0)), ("z", "{not json"), ("y", ""));
        var list = new List<UITeamInfoView.TeamMemberData>();
        UITeamInfoView.ReadMembers(team, "me", list, out bool mine, out bool leader, out bool co);
        Assert.Equal(new[] { "B", "A", "C", "Me" }, list.Select(m => m.Data.Name));
        Assert.True(mine && leader && !co);
        var me = list.Single(m => m.IsMe);
        Assert.True(me.IsLeader && me.IsCoLeader); // the list holds it; the row shows the leader tag only

        // The filled list is passed in again and must come back empty, so ReadMembers clears it
        // first. "[1]" is valid JSON but no profile object, a null admin list is accepted, and the
        // viewer is not among the members.
        UITeamInfoView.ReadMembers(Fixture("x", null, ("z", "[1]")), "me", list, out mine, out _, out _);
        Assert.Empty(list);
        Assert.False(mine);
        // With no rows a fixed 20 remains, so the height is not simply rows times 120.
        Assert.Equal(20f, UITeamInfoView.ContentHeightFor(0, 120f));
    }

    /// <summary>
    /// Expected texts list each action as key:style in display order. An empty text means no action
    /// at all, as for a co-leader looking at another co-leader or at the leader, and for a viewer
    /// without a role.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, "TeamAddAdminBtn:2 TeamKickBtn:1")]
    [InlineData(true, false, true, false, "TeamRemoveAdminBtn:2 TeamKickBtn:1")]
    [InlineData(false, true, false, false, "TeamKickBtn:1")]
    [InlineData(false, true, true, false, "")]
    [InlineData(false, true, true, true, "")]   // the leader, listed as admin too
    [InlineData(false, false, false, false, "")]
    public void The_actions_on_a_member_follow_the_viewers_role(bool meLeader, bool meCo, bool memberAdmin, bool memberLeader, string expected)
    {
        var member = new UITeamInfoView.TeamMemberData("m", new VarnholtData(), false, memberLeader, memberAdmin);
        var acts = new List<string>();
        var list = UITeamInfoView.MemberActions(member, meLeader, meCo, (k, id) => acts.Add(k + "@" + id));
        Assert.Equal(expected, string.Join(" ", list.Select(e => e.Key + ":" + e.Style)));
        // Runs every action to show that each one passes on its own key together with the member's
        // id "m", so no entry acts on another member or under another key.
        foreach (var e in list) e.Act!();
        Assert.Equal(list.Select(e => e.Key + "@m"), acts);
    }
}
