using System.Collections;

namespace Game;

/// <summary>Tells the player once that teams are open, with three benefits, and leads to the team page.</summary>
public sealed class UIJoinTeamHintView : UiJoinTeamHintViewBase
{
    /// <summary>The team page's place among the main screen's pages.</summary>
    public const int TeamPageIndex = 4;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(join_btn)!.OnClick = Join;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "JoinTeamHintTittle", false);
        lm.SetFontAndText(team_not_open_benefit_1_txt, "TeamOpenBenifit1", true);
        lm.SetFontAndText(team_not_open_benefit_2_txt, "TeamOpenBenifit2", true);
        lm.SetFontAndText(team_not_open_benefit_3_txt, "TeamOpenBenifit3", true);
        lm.SetFontAndText(join_txt, "JoinTeamHintJoinBtn", true);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    /// <summary>Closes, then slides the main screen to the team page when the main screen is there.</summary>
    public void Join()
    {
        GameUtils.OnButtonClick();
        _close();
        UIMgr.Instance.GetView<UIMainView>(UIID.Main)?.SelectPage(TeamPageIndex, false);
    }

    private static void _close() => UIMgr.Instance.Close(UIID.JoinTeamHint);
}
