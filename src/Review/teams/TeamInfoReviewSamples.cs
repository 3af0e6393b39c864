using System.Collections;

namespace Game;

/// <summary>
/// The review scene's samples of the team badge picker, the team information and editing screens and the team
/// confirm popups. The teams come from the game service the host runs: a sample sets them up as players would,
/// so every button acts on real records.
/// </summary>
public static class TeamInfoReviewSamples
{
    public static readonly string[] Names =
    {
        "team-badge", "team-badge-flag", "team-info", "team-info-private", "team-info-leader", "team-info-coleader", "team-info-member", "team-info-many",
        "team-edit", "team-edit-coleader", "team-leave", "team-change", "team-join-hint",
    };

    public static bool Open(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        var mgr = UIMgr.Instance;
        switch (name)
        {
            case "team-badge":
                mgr.Open(UIID.SelectBadge, new SelectBadgeParam("ui_icon_badge_3", b => UIViewRoot.Instance?.AddNotice(b.Name, false)));
                break;
            case "team-badge-flag":
                // The last badge of the sheet: the grid opens scrolled to its end.
                var all = ResMgr.Instance.MAllBadgets;
                mgr.Open(UIID.SelectBadge, new SelectBadgeParam(all.Count > 0 ? all[^1].Name : "", b => UIViewRoot.Instance?.AddNotice(b.Name, false)));
                break;
            case "team-info":
                Process.Get().StartProcess(_thenInfo(TeamReviewWorld.Role.None, 0), true);
                break;
            case "team-info-private":
                Process.Get().StartProcess(_thenInfo(TeamReviewWorld.Role.None, 0, true), true);
                break;
            case "team-info-leader":
                Process.Get().StartProcess(_thenInfo(TeamReviewWorld.Role.Leader, 5), true);
                break;
            case "team-info-coleader":
                Process.Get().StartProcess(_thenInfo(TeamReviewWorld.Role.CoLeader, 4), true);
                break;
            case "team-info-member":
                Process.Get().StartProcess(_thenInfo(TeamReviewWorld.Role.Member, 3), true);
                break;
            case "team-info-many":
                Process.Get().StartProcess(_thenInfo(TeamReviewWorld.Role.Leader, 10), true);
                break;
            case "team-edit":
                Process.Get().StartProcess(_then(TeamReviewWorld.Role.Leader, 2, () => mgr.Open(UIID.TeamEdit)), true);
                break;
            case "team-edit-coleader":
                Process.Get().StartProcess(_then(TeamReviewWorld.Role.CoLeader, 2, () => mgr.Open(UIID.TeamEdit)), true);
                break;
            case "team-leave":
                Process.Get().StartProcess(_thenInfo(TeamReviewWorld.Role.Member, 3, false, UIID.LeaveTeamConfirm), true);
                break;
            case "team-change":
                Process.Get().StartProcess(_then(TeamReviewWorld.Role.Member, 2,
                    () => mgr.Open(UIID.ChangeTeamConfirm, VarnholtHelper.Instance.GetMyTeamData(), TeamReviewWorld.OtherTeam)), true);
                break;
            case "team-join-hint":
                mgr.Open(UIID.JoinTeamHint);
                break;
        }
        return true;
    }

    /// <summary>The teams set up, then the team information screen, and over it a popup when one is given (as its buttons open them).</summary>
    private static IEnumerator _thenInfo(TeamReviewWorld.Role role, int mates, bool privateOther = false, UIID over = UIID.None)
    {
        yield return TeamReviewWorld.SetUp(role, mates, privateOther);
        UIMgr.Instance.Open(UIID.TeamInfo, TeamReviewWorld.ShownTeamId);
        if (over == UIID.None) yield break;
        var view = UIMgr.Instance.GetView<UITeamInfoView>(UIID.TeamInfo);
        while (view != null && view.IsQuerying) yield return null;
        UIMgr.Instance.Open(over);
    }

    private static IEnumerator _then(TeamReviewWorld.Role role, int mates, Action open)
    {
        yield return TeamReviewWorld.SetUp(role, mates);
        open();
    }
}
