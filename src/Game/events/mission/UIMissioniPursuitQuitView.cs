using System.Collections;

namespace Game;

/// <summary>
/// Asks whether to leave the mission ladder after its end while claims that would still pay are left: stay
/// keeps the player on the event screen, close or quit leaves it (which closes the event).
/// </summary>
public sealed class UIMissioniPursuitQuitView : UiMissioniPursuitQuitViewBase
{
    /// <summary>The answer: true to leave, false to stay; none until set.</summary>
    public Action<bool>? callback;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(close_btn)!.OnClick = () => _onClick(true);
        ZEventListener.Get(bg_close_go)!.OnClick = () => _close(true);
        ZEventListener.Get(stay_btn)!.OnClick = () => _onClick(false);
        ZEventListener.Get(quit_btn)!.OnClick = () => _onClick(true);
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public void SetData(Action<bool>? cb) => callback = cb;

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "MissionPursuitTittle", false);
        lm.SetFontAndText(desc_txt, "MissionPursuitStageQuitHint", true);
        lm.SetFontAndText(stay_txt, "QuitStayBtn", false);
        lm.SetFontAndText(quit_txt, "QuitQuitBtn", false);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    private void _onClick(bool exit)
    {
        GameUtils.OnButtonClick();
        _close(exit);
    }

    private void _close(bool exit)
    {
        callback?.Invoke(exit);
        UIMgr.Instance.Close(UIID.MissionPursuitQuit);
    }
}
