using System.Collections;

namespace Game;

/// <summary>
/// The pause menu: while it is open the level stands and taps on the board are ignored. The switches write the
/// player's settings at once; quit hands over to the quit-level confirmation without the dimmer flickering.
/// </summary>
public sealed class UIPauseView : UiPauseViewBase
{
    public override void OnInit()
    {
        base.OnInit();
        shake_btn.Node.SetActive(SdkInterface.HasShake);
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(sound_btn)!.OnClick = () => { PlayerSwitches.ToggleSound(); _refreshSwitches(); };
        ZEventListener.Get(music_btn)!.OnClick = () => { PlayerSwitches.ToggleMusic(); _refreshSwitches(); };
        ZEventListener.Get(shake_btn)!.OnClick = () => { PlayerSwitches.ToggleShake(); _refreshSwitches(); };
        ZEventListener.Get(home_btn)!.OnClick = _onHomeClick;
        ZEventListener.Get(continue_btn)!.OnClick = _onCloseClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "GamePauseTittle", false);
        lm.SetFontAndText(home_txt, "GamePauseHomeButton", false);
        lm.SetFontAndText(continue_txt, "GamePauseContinueButton", false);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnOpen()
    {
        base.OnOpen();
        GameLogic.HoldForScreen(this, true);
        // A paused player may well close the game next: what the events hold back is written now.
        PlayerDataMgr.SaveData();
        _refreshSwitches();
    }

    public override void OnClose()
    {
        base.OnClose();
        GameLogic.HoldForScreen(this, false);
    }

    private void _refreshSwitches() => PlayerSwitches.ShowMarks(sound_mute_go, music_mute_go, shake_disable_go);

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private static void _close() => UIMgr.Instance.Close(UIID.Pause);

    private void _onHomeClick()
    {
        GameUtils.OnButtonClick();
        Process.Get().StartProcess(HandOverToQuit());
    }

    /// <summary>Closes the menu at once and opens the quit confirmation with what quitting costs.</summary>
    public static IEnumerator HandOverToQuit()
    {
        var root = UIViewRoot.Instance;
        var mgr = UIMgr.Instance;
        root?.RequestAddUIBlock();
        mgr.SkipUIBgAnim = true;
        try
        {
            mgr.DirectClose(UIID.Pause);
            yield return GameUtils.WaitForUIClose(UIID.Pause);
            mgr.Open(UIID.QuitLevel, new object?[] { UIQuitLevelView.QuitCost() });
        }
        finally
        {
            mgr.SkipUIBgAnim = false;
            root?.RequestRemoveUIBlock();
        }
    }
}
