using System.Collections;

namespace Game;

/// <summary>Asks whether to leave the game: stay (or close, or a background tap) closes; quit ends the app.</summary>
public sealed class UIQuitView : UiQuitViewBase
{
    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(stay_btn)!.OnClick = _onStayClick;
        ZEventListener.Get(quit_btn)!.OnClick = _onQuitClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "QuitTittle", false);
        lm.SetFontAndText(desc_txt, "QuitDesc", true);
        lm.SetFontAndText(stay_txt, "QuitStayBtn", false);
        lm.SetFontAndText(quit_txt, "QuitQuitBtn", false);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private void _onStayClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private void _close() => UIMgr.Instance.Close(UIID.Quit);

    // The native side ends the app (the desktop stand-in closes the window); the dialog is not closed first.
    private void _onQuitClick()
    {
        GameUtils.OnButtonClick();
        SdkInterface.Exit();
    }
}
