using System.Collections;

namespace Game;

/// <summary>Asks whether to leave the own team; leaving runs on after the popup has closed.</summary>
public sealed class UILeaveTeamConfirmView : UiLeaveTeamConfirmViewBase
{
    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(refuse_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(agree_btn)!.OnClick = Agree;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "LeaveTeamTittle", false);
        lm.SetFontAndText(agree_txt, "LeaveTeamAgree", false);
        lm.SetFontAndText(refuse_txt, "LeaveTeamRefuse", false);
        lm.SetFontAndText(desc_txt, "LeaveTeamDesc", true);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    /// <summary>The online layer tells the screens when the leave has ended (and, on success, that the team is gone).</summary>
    public void Agree()
    {
        GameUtils.OnButtonClick();
        _close();
        Process.Get().StartProcess(_leave());
    }

    private static IEnumerator _leave()
    {
        yield return VarnholtHelper.Instance.LeaveTeam(true);
    }

    private static void _close() => UIMgr.Instance.Close(UIID.LeaveTeamConfirm);
}
