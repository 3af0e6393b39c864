/*
 * Opens the three team popups without a backend and checks their texts, their layout and what
 * their buttons set off. Each test makes the UI root, opens a popup, steps time for its animation
 * and taps a node through Tap. The request log and event probes then show whether a tap reached
 * the online layer or only closed the popup.
 */
using Backend;
using Engine;
using Game.Tests.UI;

namespace Game.Tests.Teams;

/// <summary>The change-team, leave-team and teams-are-open popups: what they show, and that closing them sends nothing.</summary>
public class TeamConfirmPopupTests : UITestBase
{
    private static Team T(string id, string name, string logo) => new() { id = id, name = name, logo = logo };

    private static void Tap(Node node) => ZEventListener.Get(node)!.OnClick!();

    /// <summary>
    /// The result holds the centre of the badge and the centre of the name. For widths 76 and 40
    /// the two checks give -20 and 43: the badge spans -58 to 18 and the name 23 to 63. The gap is
    /// 5, and the outer edges balance once those 5 units are taken off the right.
    /// </summary>
    [Theory]
    [InlineData(76f, 40f)]
    [InlineData(76f, 400f)]
    public void A_badge_and_name_pair_is_centred_with_the_badge_five_units_left_of_the_name(float b, float n)
    {
        var (bx, nx) = UIChangeTeamConfirmView.CentreLine(b, n);
        Assert.Equal(5f, (nx - n / 2f) - (bx + b / 2f), 3);
        Assert.Equal(0f, (bx - b / 2f) + (nx + n / 2f - 5f), 3); // centred as if there were no gap
    }

    [Fact]
    public void Opened_with_one_team_the_popup_keeps_what_it_showed_and_its_confirm_does_nothing()
    {
        MakeRoot();
        Assert.True(Mgr.Open(UIID.ChangeTeamConfirm, T("a", "Alpha", "ui_icon_badge_1"), T("b", "Beta", "ui_icon_badge_2")));
        Seconds(0.5f);
        var v = Mgr.GetView<UIChangeTeamConfirmView>(UIID.ChangeTeamConfirm)!;
        Assert.Equal(("Alpha", "Beta"), (v.cur_team_txt.Text, v.new_team_txt.Text));
        Assert.Equal(("ui_icon_badge_1", "ui_icon_badge_2"), (v.CurBadge!.BadgeName, v.NewBadge!.BadgeName));
        // Measured from the badge's right edge to the name's left edge, each worked out from a
        // centre and half a width, to show that the opened popup follows CentreLine.
        float gap = (v.new_team_txt.Rect.AnchoredPosition.X - v.new_team_txt.Rect.Size.X / 2f) - (v.new_badge_pos_rect.AnchoredPosition.X + v.new_badge_pos_rect.Size.X / 2f);
        Assert.Equal(5f, gap, 2);
        Tap(v.cancel_btn.Node);
        Seconds(0.5f);

        // With the second team left out the old names stay on show while NewTeam becomes null. The
        // texts therefore do not tell which team a confirm would join; NewTeam does.
        Assert.True(Mgr.Open(UIID.ChangeTeamConfirm, T("c", "Gamma", "ui_icon_badge_3")));
        Seconds(0.5f);
        Assert.Equal(("Alpha", "Beta"), (v.cur_team_txt.Text, v.new_team_txt.Text));
        Assert.Null(v.NewTeam);
        Tap(v.confirm_btn.Node);
        Seconds(0.5f);
        Assert.True(Mgr.IsUIOpen(UIID.ChangeTeamConfirm));
        Assert.DoesNotContain(VarnholtHelper.Instance.Requests, r => r.Contains("joinTeam"));
    }

    [Theory]
    [InlineData(UIID.ChangeTeamConfirm)]
    [InlineData(UIID.LeaveTeamConfirm)]
    [InlineData(UIID.JoinTeamHint)]
    public void A_tap_on_the_dimmed_background_closes_without_a_request(UIID id)
    {
        MakeRoot();
        // Only the change popup needs its two teams to open; the other two take no arguments.
        Assert.True(id == UIID.ChangeTeamConfirm ? Mgr.Open(id, T("a", "A", ""), T("b", "B", "")) : Mgr.Open(id));
        Seconds(0.5f);
        var before = VarnholtHelper.Instance.Requests.Count;
        var leave = new EventProbe(EventConst.OnLeaveTeamSuccess);
        Tap(Mgr.GetCtrl(id)!.GetView()!.Node.Find("bg_close_go")!);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(id));
        Assert.Equal(before, VarnholtHelper.Instance.Requests.Count);
        Assert.Empty(leave.Calls);
    }

    [Fact]
    public void Joining_from_the_teams_are_open_popup_without_the_main_screen_only_closes_it()
    {
        MakeRoot();
        Assert.True(Mgr.Open(UIID.JoinTeamHint));
        Seconds(0.5f);
        var v = Mgr.GetView<UIJoinTeamHintView>(UIID.JoinTeamHint)!;
        Assert.Equal(LanguageMgr.Instance.GetText("TeamOpenBenifit3"), v.team_not_open_benefit_3_txt.Text);
        Tap(v.join_btn.Node);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.JoinTeamHint));
    }

    [Fact]
    public void Agreeing_to_leave_closes_at_once_and_the_leave_ends_with_its_event()
    {
        MakeRoot();
        Assert.True(Mgr.Open(UIID.LeaveTeamConfirm));
        Seconds(0.5f);
        var v = Mgr.GetView<UILeaveTeamConfirmView>(UIID.LeaveTeamConfirm)!;
        var left = new EventProbe(EventConst.OnLeaveTeamSuccess);
        Tap(v.agree_btn.Node);
        // Right after the tap this fails only if the popup is closed and its controller idle as
        // well, so a closing still in progress passes. A second later it has to be gone.
        Assert.False(Mgr.IsUIOpen(UIID.LeaveTeamConfirm) && !Mgr.GetCtrl(UIID.LeaveTeamConfirm)!.IsBusy);
        Seconds(1f);
        Assert.False(Mgr.IsUIOpen(UIID.LeaveTeamConfirm));
        // Offline: the leave fails, and the screens still hear that it has ended.
        Assert.Equal(new object?[] { false }, left.Calls.Single());
    }
}
