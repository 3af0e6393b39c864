/*
 * Settles a finished cup race: it confirms the time and the final ranks online before it lets the
 * player claim. OnOpen lays the screen out and starts _pull, which hides the buttons, validates
 * the clock, queries the group and waits on _pullDataState. The controller ends that wait by
 * relaying the answer to OnGroupRankResponse. _refresh then stores the place in _rank, which both
 * the gift bubble and the final CloseActivity call use.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The cup race's result after its end: checks the clock with the server, fetches the final ranks, shows the
/// player's place and its gift, and closes the race with that place when the player claims or continues. A
/// failed check or fetch leaves the race open, so the home page offers this screen again.
/// </summary>
public class UICupFinishView : UiCupFinishViewBase
{
    private UIRect? _rect;
    private UICommonGroupRankWidget? _rankWidget;
    private UICupRankAward? _award;
    /// <summary>
    /// Starts at -1, which CupActivity takes as "look the place up"; _refresh replaces it with the
    /// place found, or 0 without an own entry.
    /// </summary>
    internal int _rank = -1;

    /// <summary>0 waiting for the member query, 1 its data arrived, 2 it failed.</summary>
    internal int _pullDataState;

    internal UICommonGroupRankWidget? RankWidget => _rankWidget;

    public override void OnInit()
    {
        base.OnInit();
        _rect = Node.GetComponent<UIRect>();
        _rankWidget = UICupRankNode.CreateRankWidget(rank_rect, GetCanvas(), GetUIBottomOffset(), nameof(UICupFinishView));
        _award = TemplateWidgets.Make<UICupRankAward>(PrefabName.UI_CUP_RANK_AWARD, award_pos_rect.Node, nameof(UICupFinishView));
        // Without the gift template the screen still works: the later uses of _award skip a null.
        if (_award != null)
        {
            _award.InitWidget();
            _award.Rect.AnchoredPosition = Vector2.Zero;
            ZEventListener.Get(_award.Node)!.OnClick = _onAwardClick;
        }
        ZEventListener.Get(claim_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(continue_btn)!.OnClick = _onCloseClick;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "CupTittle", false);
        lm.SetFontAndText(time_left_txt, "ActivityFinishDesc", false);
        lm.SetFontAndText(rank_desc_txt, "CupFinishRankDesc", true);
        lm.SetFontAndText(award_desc_txt, "CupFinishAwardDesc", true);
        lm.SetFontAndText(no_award_desc_txt, "RaceNoAwardDesc", true);
        lm.SetFontAndText(claim_txt, "CupFinishClaimBtn", false);
        lm.SetFontAndText(continue_txt, "ContinueButton", false);
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        _refreshSize();
    }

    /// <summary>
    /// Stacks top block, list and bottom block downwards, giving the list what remains above the
    /// banner. With height 1920, banner 100, top 300 and bottom 400, the list gets 1120 and the
    /// bottom block starts at -1420, ending 100 above the lower edge.
    /// </summary>
    private void _refreshSize()
    {
        if (_rect == null) return;
        float w = _rect.Width, h = _rect.Height, a = SdkInterface.BannerHeight, b = top_rect.Height, c = bottom_rect.Height;
        top_rect.AnchoredPosition = Vector2.Zero;
        top_rect.SetSize(new Vector2(w, b));
        float listHeight = h - a - b - c;
        rank_rect.AnchoredPosition = new Vector2(0, -b);
        rank_rect.SetSize(new Vector2(w, listHeight));
        sync_rect.AnchoredPosition = rank_rect.AnchoredPosition;
        sync_rect.SetSize(rank_rect.Size);
        // The bottom offset is 0 here, replacing the one given at creation, because the list ends
        // at the bottom block and not at the screen's edge.
        _rankWidget?.SetSize(w, listHeight, 0f);
        bottom_rect.AnchoredPosition = new Vector2(0, -(b + listHeight));
        bottom_rect.SetSize(new Vector2(w, c));
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _refreshSize();
        _rankWidget?.OnOpen();
        // Fills the screen from the list already held; _pull calls _refresh again once the queried
        // ranks are in.
        _refresh();
        Process.Get().StartProcess(_pull());
    }

    public override void OnClose()
    {
        base.OnClose();
        _rankWidget?.OnClose();
    }

    /// <summary>The member query of the cup group ended (relayed by the controller).</summary>
    public void OnGroupRankResponse(bool success) => _pullDataState = success ? 1 : 2;

    /// <summary>The place from the online layer's list and what it wins.</summary>
    private void _refresh()
    {
        _rank = CupActivity.GetRank();
        rank_txt.Text = string.Format(CultureInfo.InvariantCulture, "#{0}", _rank);
        // The -1 makes GetAwards read the place from the same list as the line above, so awards
        // and _rank agree. Place 3 gives the third set and the claim button; place 11 gives null
        // and the continue button.
        var awards = CupActivity.GetAwards(-1);
        bool has = awards != null;
        award_pos_rect.Node.SetActive(has);
        claim_btn.Node.SetActive(has);
        no_award_desc_txt.Node.SetActive(!has);
        continue_btn.Node.SetActive(!has);
        if (has) _award?.SetRank(_rank);
    }

    private IEnumerator _pull()
    {
        // The reset must come before the query, or a 1 or 2 left from an earlier opening would end
        // the wait below at once.
        _pullDataState = 0;
        _rankWidget?.ShowRank(false);
        bottom_rect.Node.SetActive(false);
        sync_rect.Node.SetActive(true);
        bool valid = false;
        var online = VarnholtHelper.Instance;
        // The callback delivers the result; valid stays false unless it reports true.
        yield return online.ValidateTime(false, v => valid = v);
        if (!valid)
        {
            _fail();
            yield break;
        }
        yield return online.QueryGroupMember(Const.CupActivityCategory);
        while (_pullDataState == 0) yield return null;
        if (_pullDataState == 2)
        {
            _fail();
            yield break;
        }
        _rankWidget?.ShowRank(true);
        bottom_rect.Node.SetActive(true);
        sync_rect.Node.SetActive(false);
        // The fetched list may place the player differently, so _rank and the buttons are set
        // anew; this is the place that gets paid.
        _refresh();
        if (_rankWidget != null) yield return _rankWidget.ShowRankAnim();
    }

    /// <summary>
    /// Leaves without calling CloseActivity, so the race's stored state is untouched and its awards
    /// can still be claimed later.
    /// </summary>
    private static void _fail()
    {
        ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { Content = "NoInternetPop", Translate = true });
        UIMgr.Instance.Close(UIID.CupFinish);
    }

    private void _onAwardClick()
    {
        var awards = CupActivity.GetAwards(_rank);
        if (awards == null) return;
        // The bubble gets its own copy of the list, as the award sets are static and shared by
        // several ranks.
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Award, PosRect = award_pos_rect, Awards = new List<PropConfig>(awards),
            Dir = ShowBubbleParam.ShowBubbleDir.Down, Offset = new Vector2(0, 80),
        });
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        // CloseActivity clears the race's state before granting, so a second tap finds ShouldClose
        // false and pays nothing more. A place without awards still closes the race.
        CupActivity.Instance.CloseActivity(_rank);
        UIMgr.Instance.Close(UIID.CupFinish);
    }
}
