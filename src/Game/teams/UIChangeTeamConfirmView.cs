using System.Collections;
using System.Numerics;
using Backend;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Asks a player who is in a team whether to move to another one, showing both teams' badges and names. The
/// backend's join moves the player from the old team to the new one, so no leave is sent first.
/// </summary>
public sealed class UIChangeTeamConfirmView : UiChangeTeamConfirmViewBase
{
    /// <summary>The gap between a badge and its team's name.</summary>
    public const float BadgeNameGap = 5f;

    private Team? curTeam, newTeam;
    private UICommonTeamBadge? _curBadge, _newBadge;

    internal Team? CurTeam => curTeam;
    internal Team? NewTeam => newTeam;
    internal UICommonTeamBadge? CurBadge => _curBadge;
    internal UICommonTeamBadge? NewBadge => _newBadge;

    public override void OnInit()
    {
        base.OnInit();
        _curBadge = TeamWidgetUtil.CreateBadge(cur_badge_pos_rect);
        _newBadge = TeamWidgetUtil.CreateBadge(new_badge_pos_rect);
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(cancel_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(confirm_btn)!.OnClick = Confirm;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "ChangeTeamConfirmTittle", false);
        lm.SetFontAndText(confirm_txt, "ChangeTeamConfirm", false);
        lm.SetFontAndText(cancel_txt, "ChangeTeamCancel", false);
        lm.SetFontAndText(desc_txt, "ChangeTeamConfirmDesc", true);
        lm.SetFontAndText(cur_team_desc_txt, "ChangeTeamCurDesc", true);
        lm.SetFontAndText(new_team_desc_txt, "ChangeTeamNewDesc", true);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    /// <summary>Both teams shown; with either missing the popup keeps what it showed before.</summary>
    public void SetData(Team? cur, Team? next)
    {
        curTeam = cur;
        newTeam = next;
        if (cur == null || next == null) return;
        _show(cur, _curBadge, cur_badge_pos_rect, cur_team_txt);
        _show(next, _newBadge, new_badge_pos_rect, new_team_txt);
    }

    private static void _show(Team team, UICommonTeamBadge? badge, UIRect badgeAnchor, UIText name)
    {
        badge?.SetBadget(team.logo);
        var label = name.Rect;
        label.SetSize(new Vector2(1000f, label.Size.Y));
        name.Text = team.name ?? "";
        float n = name.PreferredWidth;
        label.SetSize(new Vector2(n, label.Size.Y));
        var (badgeX, nameX) = CentreLine(badgeAnchor.Size.X * badgeAnchor.Node.LocalScale.X, n);
        badgeAnchor.AnchoredPosition = new Vector2(badgeX, badgeAnchor.AnchoredPosition.Y);
        label.AnchoredPosition = new Vector2(nameX, label.AnchoredPosition.Y);
    }

    /// <summary>
    /// Centres of a badge of width b and a name of width n on one line: the pair is centred as if it had no gap,
    /// and the name stands 5 units right of the badge.
    /// </summary>
    public static (float BadgeX, float NameX) CentreLine(float b, float n)
    {
        float h = (b + n) / 2f;
        return (b / 2f - h, b + BadgeNameGap + n / 2f - h);
    }

    public void Confirm()
    {
        GameUtils.OnButtonClick();
        Process.Get().StartProcess(_join());
    }

    private IEnumerator _join()
    {
        var target = newTeam;
        if (target == null) yield break;
        yield return VarnholtHelper.Instance.JoinTeam(target.id ?? "", true);
        _close();
    }

    private static void _close() => UIMgr.Instance.Close(UIID.ChangeTeamConfirm);
}
