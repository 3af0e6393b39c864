using System.Collections;
using System.Globalization;

namespace Game;

/// <summary>
/// Leaving the orchard after its end with scissors left: says the event is over and how many scissors would be lost.
/// Staying closes the dialog only; every other way out (quit, close, a tap outside, the back key) quits.
/// </summary>
public class UIKnockActivityQuitView : UiKnockActivityQuitViewBase
{
    private Action? _onQuitCallback;

    internal Action? OnQuitCallback => _onQuitCallback;

    public void SetData(Action? onQuitCallback) => _onQuitCallback = onQuitCallback;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(bg_close_go)!.OnClick = () => _close(true);
        ZEventListener.Get(stay_btn)!.OnClick = _onStayClick;
        ZEventListener.Get(quit_btn)!.OnClick = _onQuitClick;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "KnockActivityTittle", false);
        lm.SetFontAndText(time_left_txt, "ActivityFinishDesc", true);
        lm.SetFontAndText(lose_desc_txt, "KnockActivityQuitDesc", true);
        lm.SetFontAndText(lose_desc_2_txt, "KnockActivityQuitDesc2", true);
        lm.SetFontAndText(stay_txt, "KnockActivityQuitStay", false);
        lm.SetFontAndText(quit_txt, "KnockActivityQuitQuit", false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        count_txt.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", KnockActivity.Instance.KnockData.Collect);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public void OnGoBack() => _close(true);

    /// <summary>Closes the dialog, and then, when asked and given, runs the quit callback.</summary>
    private void _close(bool excuteCallback)
    {
        UIMgr.Instance.Close(UIID.KnockActivityQuit);
        if (excuteCallback) _onQuitCallback?.Invoke();
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        _close(true);
    }

    private void _onStayClick()
    {
        GameUtils.OnButtonClick();
        _close(false);
    }

    private void _onQuitClick()
    {
        GameUtils.OnButtonClick();
        _close(true);
    }
}
