/*
 * Shows a notice built from the level that PlayerDataUtil.GetNextLevelChestLevel returns. It
 * stores nothing itself: each control wired in OnInit ends in _close, which asks UIMgr to close
 * the screen.
 */
using System.Collections;

namespace Game;

/// <summary>Tells the player at which level the next level chest opens; close, continue or a background tap close it.</summary>
public sealed class UILevelChestView : UiLevelChestViewBase
{
    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(close_btn)!.OnClick = _onButtonClose;
        ZEventListener.Get(continue_btn)!.OnClick = _onButtonClose;
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "LevelChestTittle", false);
        // The level is passed as the text's argument and read anew on each call, so the number is
        // as current as the last SetText.
        lm.SetFontAndText(desc_txt, "LevelChestDesc", true, PlayerDataUtil.GetNextLevelChestLevel());
        lm.SetFontAndText(continue_txt, "LevelChestContinueBtn", false);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    /// <summary>
    /// Used by the two buttons for the shared click handling; a background tap goes directly to
    /// _close and skips it.
    /// </summary>
    private void _onButtonClose()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private static void _close() => UIMgr.Instance.Close(UIID.LevelChest);
}
