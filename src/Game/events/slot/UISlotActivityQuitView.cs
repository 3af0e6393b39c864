using System.Collections;
using System.Globalization;

namespace Game;

/// <summary>
/// Leaving the slot machine after its end with tokens left: stay keeps the player at the machine; every other
/// way out (leave, close, the background, the back key) runs the callback that forfeits the tokens.
/// </summary>
public class UISlotActivityQuitView : UiSlotActivityQuitViewBase
{
    private Action? _onQuitCallback;

    public void SetData(Action? callback) => _onQuitCallback = callback;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _quit();
        };
        ZEventListener.Get(bg_close_go)!.OnClick = _quit;
        ZEventListener.Get(stay_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.SlotActivityQuit);
        };
        ZEventListener.Get(quit_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _quit();
        };
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SlotActivityQuitTittle", false);
        lm.SetFontAndText(time_left_txt, "ActivityFinishDesc", true);
        lm.SetFontAndText(lose_desc_txt, "SlotActivityQuitDesc", true);
        lm.SetFontAndText(lose_desc_2_txt, "SlotActivityQuitDesc2", true);
        lm.SetFontAndText(stay_txt, "SlotActivityQuitStay", false);
        lm.SetFontAndText(quit_txt, "SlotActivityQuitQuit", false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        count_txt.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", PlayerDataUtil.GetProp(PropType.SlotCoin));
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    /// <summary>The back key quits too.</summary>
    public void OnGoBack() => _quit();

    private void _quit()
    {
        UIMgr.Instance.Close(UIID.SlotActivityQuit);
        _onQuitCallback?.Invoke();
    }
}
