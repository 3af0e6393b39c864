using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The team battle's result after its end: checks the clock with the server, fetches the battle's final record,
/// shows the team and member standings with the place and coins of the selected tab, and closes the battle
/// (granting the team's and the player's coins together) when the player claims or continues. A failed check or
/// fetch leaves the battle over and not closed, so the home page offers this screen again.
/// </summary>
public class UITeamBattleFinishView : UiTeamBattleFinishViewBase
{
    private UIRect? _tRect;
    private UITeamBattleRank? _rank;
    private UICommonCoinGroup? _awardNode;
    private int _teamRank, _memberRank, _selfBattleCnt = -1;
    private int _teamMax, _memberMax;
    private ProcessHandle _process;

    /// <summary>0 waiting for the battle query, 1 answered, 2 failed.</summary>
    internal int _pullDataState;

    internal UITeamBattleRank? Rank => _rank;
    internal UICommonCoinGroup? AwardNode => _awardNode;
    internal (int Team, int Member, int Self) Ranks => (_teamRank, _memberRank, _selfBattleCnt);

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>();
        _rank = TemplateWidgets.Make<UITeamBattleRank>(PrefabName.UI_TEAM_BATTLE_RANK_WIDGET, rank_rect.Node, nameof(UITeamBattleFinishView));
        if (_rank != null)
        {
            _rank.InitWidget();
            _rank.SetSize(rank_rect.Width, rank_rect.Height, GetUIBottomOffset());
            _rank.Rect.AnchoredPosition = Vector2.Zero;
        }
        _awardNode = UITeamBattleRank.MakeCoinGroup(award_pos_rect, nameof(UITeamBattleFinishView));
        ZEventListener.Get(claim_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(continue_btn)!.OnClick = _onCloseClick;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "TeamBattleTittle", false);
        lm.SetFontAndText(rank_desc_txt, "TeamBattleFinishRankDesc", true);
        lm.SetFontAndText(award_desc_txt, "TeamBattleFinishAwardDesc", true);
        lm.SetFontAndText(time_left_txt, "ActivityFinishDesc", false);
        lm.SetFontAndText(no_award_desc_txt, "TeamBattleNoAwardDesc", true);
        lm.SetFontAndText(claim_txt, "CupFinishClaimBtn", false);
        lm.SetFontAndText(continue_txt, "ContinueButton", false);
        _rank?.SetText();
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        _refreshSize();
    }

    private void _refreshSize()
    {
        if (_tRect == null) return;
        float w = _tRect.Width, h = _tRect.Height, b = SdkInterface.BannerHeight, t = top_rect.Height, d = bottom_rect.Height;
        float list = h - b - t - d;
        top_rect.AnchoredPosition = Vector2.Zero;
        top_rect.SetSize(new Vector2(w, t));
        rank_rect.AnchoredPosition = new Vector2(0, -t);
        rank_rect.SetSize(new Vector2(w, list));
        sync_rect.AnchoredPosition = rank_rect.AnchoredPosition;
        sync_rect.SetSize(rank_rect.Size);
        _rank?.SetSize(w, list, GetUIBottomOffset());
        bottom_rect.AnchoredPosition = new Vector2(0, -(t + list));
        bottom_rect.SetSize(new Vector2(w, d));
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _refreshSize();
        _rank?.OnOpen();
        Refresh();
        _stop();
        _process = Process.Get().StartProcess(_pull());
        SdkInterface.HideBanner();
    }

    public override void OnClose()
    {
        base.OnClose();
        _rank?.OnClose();
        _stop();
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    /// <summary>The battle query ended (relayed by the controller while the screen is open).</summary>
    public void OnQueryTeamBattleResponse(bool success) => _pullDataState = success ? 1 : 2;

    /// <summary>The places and counts from the cached record, and the place and coins of the tab shown.</summary>
    public void Refresh()
    {
        _teamRank = TeamBattleActivity.GetRank(false, out _teamMax);
        _memberRank = TeamBattleActivity.GetRank(true, out _memberMax);
        _selfBattleCnt = TeamBattleActivity.GetBattleCnt();
        bool member = _rank?.IsShowMember() == true;
        int rank = member ? _memberRank : _teamRank;
        rank_txt.Text = rank > 0
            ? string.Format(CultureInfo.InvariantCulture, "#{0}", rank)
            : string.Format(CultureInfo.InvariantCulture, "#{0}+", member ? _memberMax : _teamMax);
        var award = TeamBattleActivity.GetAward(rank, member);
        bool has = TeamBattleActivity.Instance.CanGetAward() && award.Coins > 0;
        award_pos_rect.Node.SetActive(has);
        claim_btn.Node.SetActive(has);
        no_award_desc_txt.Node.SetActive(!has);
        continue_btn.Node.SetActive(!has);
        if (has) _awardNode?.SetData(award.AwardImg, award.Coins);
    }

    private IEnumerator _pull()
    {
        _pullDataState = 0;
        _rank?.Node.SetActive(false);
        bottom_rect.Node.SetActive(false);
        sync_rect.Node.SetActive(true);
        var online = VarnholtHelper.Instance;
        bool valid = false;
        yield return online.ValidateTime(false, v => valid = v);
        if (!valid)
        {
            _fail();
            yield break;
        }
        yield return online.QueryHistoryTeamBattle(online.TeamBattleId, false);
        while (_pullDataState == 0) yield return null;
        if (_pullDataState != 1)
        {
            _fail();
            yield break;
        }
        yield return _showPulled();
    }

    /// <summary>The final record has arrived: the list and the buttons show, rebuilt from it, and the rows slide in.</summary>
    internal IEnumerator _showPulled()
    {
        _rank?.Node.SetActive(true);
        bottom_rect.Node.SetActive(true);
        sync_rect.Node.SetActive(false);
        _rank?.ShowRank();
        Refresh();
        if (_rank != null) yield return _rank.ShowRankAnim();
        _process = default;
    }

    /// <summary>Shows the cached record as the final one without waiting for the query (the review samples' stand-in for its answer).</summary>
    internal void ShowCachedAsFinal()
    {
        _stop();
        _pullDataState = 1;
        _process = Process.Get().StartProcess(_showPulled());
    }

    private void _fail()
    {
        _process = default;
        ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { Content = "NoInternetPop", Translate = true });
        UIMgr.Instance.Close(UIID.TeamBattleFinish);
    }

    private void _stop()
    {
        var p = _process;
        _process = default;
        p.StopProcess();
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        TeamBattleActivity.Instance.CloseActivity(_teamRank, _memberRank, _selfBattleCnt);
        UIMgr.Instance.Close(UIID.TeamBattleFinish);
    }
}
