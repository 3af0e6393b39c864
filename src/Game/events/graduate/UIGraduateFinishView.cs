/*
 * Presents the outcome of a graduate cycle and lets the player close it. OnInit builds the rank
 * list and the award widget and gives both buttons one handler. OnOpen lays out the screen, reads
 * the player's rank from GraduateActivity, and uses that rank's award to choose between the claim
 * and continue halves. The handler hands the same rank to CloseAct and then closes the screen.
 * Either widget can be null when its template is missing, so calls on them are null-conditional.
 */
using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>
/// The graduate cycle's result: the player's place in the list the online layer holds, its award, and the claim
/// (with an award) or continue button that closes the cycle.
/// </summary>
public class UIGraduateFinishView : UiGraduateFinishViewBase
{
    private UIRect? _rect;
    private UICommonGroupRankWidget? _rankWidget;
    private UIGraduateRankAward? _award;
    /// <summary>
    /// Holds -1 until OnOpen reads the rank; the close handler relies on this stored value.
    /// </summary>
    internal int _rank = -1;

    internal UICommonGroupRankWidget? RankWidget => _rankWidget;
    internal UIGraduateRankAward? Award => _award;

    public override void OnInit()
    {
        base.OnInit();
        _rect = Node.GetComponent<UIRect>();
        _rankWidget = UIGraduateRankNode.CreateRankWidget(rank_rect, GetUIBottomOffset(), nameof(UIGraduateFinishView));
        _award = TemplateWidgets.Make<UIGraduateRankAward>(PrefabName.UI_GRADUATE_RANK_AWARD, award_pos_rect.Node, nameof(UIGraduateFinishView));
        _award?.InitWidget();
        ZEventListener.Get(claim_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(continue_btn)!.OnClick = _onCloseClick;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "GraduateFinishTittle", false);
        lm.SetFontAndText(time_left_txt, "ActivityFinishDesc", false);
        lm.SetFontAndText(rank_desc_txt, "GraduateFinishRankDesc", true);
        lm.SetFontAndText(award_desc_txt, "GraduateFinishAwardDesc", true);
        lm.SetFontAndText(no_award_desc_txt, "RaceNoAwardDesc", true);
        lm.SetFontAndText(claim_txt, "GraduateFinishClaimBtn", false);
        lm.SetFontAndText(continue_txt, "ContinueButton", false);
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        _refreshSize();
    }

    private void _refreshSize()
    {
        if (_rect == null) return;
        float w = _rect.Width, h = _rect.Height, b = top_rect.Height, c = bottom_rect.Height;
        // The list takes what the top and bottom bars leave. With h 1000, b 200 and c 150 it is
        // 650 high, starts at y -200, and the bottom bar starts at y -850.
        float listHeight = h - b - c;
        top_rect.AnchoredPosition = Vector2.Zero;
        top_rect.SetSize(new Vector2(w, b));
        rank_rect.AnchoredPosition = new Vector2(0, -b);
        rank_rect.SetSize(new Vector2(w, listHeight));
        // The bottom offset is 0 here because the bottom bar, not the list, borders the lower
        // edge.
        _rankWidget?.SetSize(w, listHeight, 0f);
        bottom_rect.AnchoredPosition = new Vector2(0, -(b + listHeight));
        bottom_rect.SetSize(new Vector2(w, c));
    }

    public override void OnOpen()
    {
        base.OnOpen();
        SdkInterface.HideBanner();
        _refreshSize();
        _rankWidget?.OnOpen();
        var graduate = GraduateActivity.Instance;
        _rank = graduate.GetRank();
        rank_txt.Text = string.Format(CultureInfo.InvariantCulture, "#{0}", _rank);
        var award = graduate.GetAward(_rank);
        // This one flag drives four nodes, so exactly one button is active: claim with an award,
        // continue without.
        bool has = award.Type != PropType.None;
        award_pos_rect.Node.SetActive(has);
        claim_btn.Node.SetActive(has);
        no_award_desc_txt.Node.SetActive(!has);
        continue_btn.Node.SetActive(!has);
        if (has) _award?.SetAward(award);
    }

    /// <summary>
    /// Falls back to the base animation when there is no list widget.
    /// </summary>
    public override System.Collections.IEnumerator ShowOpenAnim() => _rankWidget?.ShowRankAnim() ?? base.ShowOpenAnim();

    public override void OnClose()
    {
        base.OnClose();
        _rankWidget?.OnClose();
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        // Passes the rank read at opening, so the cycle closes with the place the player was
        // shown.
        GraduateActivity.Instance.CloseAct(_rank);
        UIMgr.Instance.Close(UIID.GraduateFinish);
    }
}
