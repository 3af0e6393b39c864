/*
 * Fills one row of the browse list from a TeamBaseInfo and opens that team's screen on a tap.
 * InitWidget must run first to bind the widget, create the badge and hook the button; SetData then
 * keeps the team for the tap handler, and SetText writes the language-dependent labels.
 */
using System.Globalization;
using Backend;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>One team of the team page's browse list: badge, name, members, and the button that opens the team.</summary>
public sealed class UIMainTeamNodeWidget : UiMainTeamNodeWidgetBase
{
    private UICommonTeamBadge? _badge;
    private TeamBaseInfo? _team;

    internal TeamBaseInfo? Team => _team;

    public void InitWidget(IMainPage.GetZel getZel)
    {
        Init();
        _badge = TeamWidgetUtil.CreateBadge(badge_pos_rect);
        // The list scrolls under a mask.
        _badge?.UseMask(true);
        if (getZel(view_btn.Node) is { } view) view.OnClick = _onViewClick;
    }

    public void SetData(TeamBaseInfo? teamInfo)
    {
        _team = teamInfo;
        // A null team leaves the previous badge, name and count drawn, but the button opens
        // nothing, because _team is already null.
        if (teamInfo == null) return;
        _badge?.SetBadget(teamInfo.logo);
        LanguageMgr.Instance.SetFontAndContent(name_txt, teamInfo.name ?? "", false, false);
        capacity_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", teamInfo.curMemberCount, teamInfo.maxMemberCount);
    }

    public void SetText()
    {
        LanguageMgr.Instance.SetFontAndText(capacity_desc_txt, "TeamCapacityDesc", true);
        LanguageMgr.Instance.SetFontAndText(view_txt, "TeamViewBtn", false);
    }

    private void _onViewClick()
    {
        GameUtils.OnButtonClick();
        if (_team?.id is { Length: > 0 } id) UIMgr.Instance.Open(UIID.TeamInfo, id);
    }
}
