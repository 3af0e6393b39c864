/*
 * Wires the login-failed popup: the two buttons and the backdrop all end in _close, which asks
 * UIMgr to close the screen by its id. The class declares no state of its own, and both animations
 * run on main_rect.
 */
using System.Collections;

namespace Game;

/// <summary>Tells the player that a login did not finish; OK, close or a tap outside closes it.</summary>
public sealed class UIFbFailedView : UiFbFailedViewBase
{
    public override void OnInit()
    {
        base.OnInit();
        // The backdrop goes straight to _close, so unlike the two buttons it skips
        // GameUtils.OnButtonClick.
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = _onClick;
        ZEventListener.Get(ok_btn)!.OnClick = _onClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "FbFailedTittle", false);
        lm.SetFontAndText(fb_failed_desc_txt, "FbFailedDesc", true);
        lm.SetFontAndText(ok_txt, "OK", false);
    }

    private void _onClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private void _close() => UIMgr.Instance.Close(UIID.FbFailed);

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);
}
