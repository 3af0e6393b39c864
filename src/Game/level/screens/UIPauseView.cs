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
        ZEventListener.Get(sound_btn)!.OnClick = _onSoundClick;
        ZEventListener.Get(music_btn)!.OnClick = _onMusicClick;
        ZEventListener.Get(shake_btn)!.OnClick = _onShakeClick;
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
        GameLogic.Instance.RequestPause(true);
        TouchMgr.Instance.IsPause = true;
        _refreshSwitches();
    }

    public override void OnClose()
    {
        base.OnClose();
        GameLogic.Instance.RequestPause(false);
        TouchMgr.Instance.IsPause = false;
    }

    private void _refreshSwitches()
    {
        sound_mute_go.SetActive(PlayerDataMgr.GetInt(PlayerDataKey.MuteSound) != 0);
        music_mute_go.SetActive(PlayerDataMgr.GetInt(PlayerDataKey.MuteMusic) != 0);
        shake_disable_go.SetActive(PlayerDataMgr.GetInt(PlayerDataKey.DisableShake) > 0);
    }

    private static int _flip(PlayerDataKey key)
    {
        int v = PlayerDataMgr.GetInt(key) == 0 ? 1 : 0;
        PlayerDataMgr.SetInt(key, v);
        return v;
    }

    private void _onSoundClick()
    {
        GameUtils.OnButtonClick();
        SoundMgr.Instance.OnMuteChanged(false, _flip(PlayerDataKey.MuteSound) != 0);
        _refreshSwitches();
    }

    private void _onMusicClick()
    {
        GameUtils.OnButtonClick();
        SoundMgr.Instance.OnMuteChanged(true, _flip(PlayerDataKey.MuteMusic) != 0);
        _refreshSwitches();
    }

    private void _onShakeClick()
    {
        GameUtils.OnButtonClick();
        bool on = _flip(PlayerDataKey.DisableShake) == 0;
        _refreshSwitches();
        SdkInterface.SetTA(p => p["is_shake"] = on);
    }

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

    /// <summary>Closes the menu at once and opens the quit confirmation with the life that quitting costs.</summary>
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
            mgr.Open(UIID.QuitLevel, new object?[] { new[] { new PropConfig(PropType.Life, 1) } });
        }
        finally
        {
            mgr.SkipUIBgAnim = false;
            root?.RequestRemoveUIBlock();
        }
    }
}
