/*
 * Wires the popup's click targets in OnInit: the backdrop and the close button close it, and the
 * continue button closes it and then opens the slot machine screen. OnOpen writes the time left at
 * once and OnUpdate rewrites it about once a second, both stamping the same refresh time.
 */
using System.Collections;
using Engine;

namespace Game;

/// <summary>The slot machine's opening popup: the time left and the way into the machine.</summary>
public class UISlotActivityStartView : UiSlotActivityStartViewBase
{
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so an update before the first OnOpen
    /// would refresh the text without waiting a second.
    /// </summary>
    private float _lastRefreshTime = float.NegativeInfinity;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(continue_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
            UIMgr.Instance.Open(UIID.SlotActivity);
        };
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SlotActivityTittle", false);
        lm.SetFontAndText(info_txt, "SlotActivityStartDesc", true);
        lm.SetFontAndText(start_txt, "ContinueButton", false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // Stamped here so that the next OnUpdate waits a full second before writing the text
        // again.
        _lastRefreshTime = Clock.Time;
        SlotActivity.Instance.SetTimeLeft(time_left_txt);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Clock.Time - _lastRefreshTime < 1f) return;
        _lastRefreshTime = Clock.Time;
        SlotActivity.Instance.SetTimeLeft(time_left_txt);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    private static void _close() => UIMgr.Instance.Close(UIID.SlotActivityStart);
}
