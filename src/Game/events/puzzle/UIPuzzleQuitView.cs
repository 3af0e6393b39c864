/*
 * Asks the player to confirm leaving and passes the answer to a callback.
 * UIPuzzleQuitCtrl.SetParam puts that callback in _userAction, OnInit wires the three buttons to
 * _answer, and _answer reports the choice and then closes the screen. The count on show is read
 * afresh at each OnOpen.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace Game;

/// <summary>Leaving the bottle puzzle after its end with bottles left: how many would be lost, stay or quit.</summary>
public class UIPuzzleQuitView : UiPuzzleQuitViewBase
{
    internal Action<bool>? _userAction;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(close_btn)!.OnClick = () => _answer(false);
        ZEventListener.Get(stay_btn)!.OnClick = () => _answer(false);
        ZEventListener.Get(quit_btn)!.OnClick = () => _answer(true);
    }

    /// <summary>
    /// The callback is taken out of the field before it runs, so a second tap while the screen is
    /// closing finds null and can't answer twice. It runs before Close; with no callback the screen
    /// just closes.
    /// </summary>
    private void _answer(bool quit)
    {
        GameUtils.OnButtonClick();
        var a = _userAction;
        _userAction = null;
        a?.Invoke(quit);
        UIMgr.Instance.Close(UIID.PuzzleQuit);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "PuzzleQuitTittle", false);
        lm.SetFontAndText(desc1_txt, "PuzzleQuitDesc1", true);
        lm.SetFontAndText(desc2_txt, "PuzzleQuitDesc2", true);
        lm.SetFontAndText(stay_txt, "QuitStayBtn", false);
        lm.SetFontAndText(quit_txt, "QuitQuitBtn", false);
        lm.SetFontAndText(time_txt, "ActivityFinishDesc", true);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        count_txt.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", PuzzleActivity.Instance.GetData().Collect);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);
}
