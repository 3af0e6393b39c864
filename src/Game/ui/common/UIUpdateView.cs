/*
 * Shows the update prompt in an optional or a forced form and reports how it was shown and
 * answered. UIUpdateCtrl passes the flag to SetData, which switches the parts on or off; OnOpen
 * and the click handlers read the same flag. SetData therefore has to run before OnOpen, or the
 * show event carries the previous value.
 */
using System.Collections;

namespace Game;

/// <summary>
/// Tells the player that a newer version is in the store. The optional form can be closed; the forced form has
/// neither a close button nor the back key, so the store is the only way on.
/// </summary>
public sealed class UIUpdateView : UiUpdateViewBase
{
    private bool _force;

    public bool Force => _force;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(update_btn)!.OnClick = _onUpdateClick;
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnOpen()
    {
        base.OnOpen();
        // The raised count is stored before it is sent, and _trackAction reads it back without
        // raising it, so both events of one showing carry the same number: a stored 2 gives 3 in
        // both.
        int shown = PlayerDataMgr.GetInt(PlayerDataKey.UpdateShowTimes) + 1;
        PlayerDataMgr.SetInt(PlayerDataKey.UpdateShowTimes, shown);
        // Copied so that the event keeps the value at opening, whenever the callback runs.
        bool force = _force;
        SdkInterface.TrackTA("show_update_dlg", p =>
        {
            p["level_id"] = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
            p["version_code"] = SdkInterface.GetVersionCode();
            p["is_force"] = force;
            p["show_count"] = shown;
        });
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "UpdateTittle", false);
        lm.SetFontAndText(desc_txt, "UpdateDesc", true);
        lm.SetFontAndText(force_txt, "ForceUpdateDesc", true);
        lm.SetFontAndText(update_txt, "UpdateBtn", false);
    }

    public void SetData(bool force)
    {
        _force = force;
        // The forced form swaps desc_txt for force_txt. SetText fills both, so switching the form
        // needs no new text.
        close_btn.Node.SetActive(!force);
        desc_txt.Node.SetActive(!force);
        force_txt.Node.SetActive(force);
    }

    private void _trackAction(bool update)
    {
        bool force = _force;
        int shown = PlayerDataMgr.GetInt(PlayerDataKey.UpdateShowTimes);
        SdkInterface.TrackTA("show_update_dlg_result", p =>
        {
            p["level_id"] = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
            p["version_code"] = SdkInterface.GetVersionCode();
            p["is_force"] = force;
            p["show_count"] = shown;
            p["result_type"] = update ? "update" : "close";
        });
    }

    /// <summary>
    /// This handler does not close the dialog, so each further press sends another result.
    /// </summary>
    private void _onUpdateClick()
    {
        GameUtils.OnButtonClick();
        _trackAction(true);
        SdkInterface.Rate();
        SystemOpener.Open(SystemOpener.StoreUrl);
    }

    private void _onCloseClick()
    {
        // The forced form has no way out, whatever reaches this handler.
        if (_force) return;
        GameUtils.OnButtonClick();
        _trackAction(false);
        UIMgr.Instance.Close(UIID.Update);
    }
}
