/*
 * Shows the message that UIEditorNoticeCtrl hands to SetData, where null becomes an empty text,
 * under a fixed title and OK label set by SetText. Both buttons share _close, and both animations
 * run on main_rect.
 */
using System.Collections;

namespace Game;

/// <summary>The level editor's one-button message popup; close and OK both close it, the backdrop does nothing.</summary>
public sealed class UIEditorNoticeView : UiEditorNoticeViewBase
{
    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(close_btn.Node)!.OnClick = _close;
        ZEventListener.Get(ok_btn.Node)!.OnClick = _close;
    }

    public override void SetText()
    {
        base.SetText();
        EditorTexts.Set(tittle_txt, "提示");
        EditorTexts.Set(ok_txt, "好");
    }

    public void SetData(string? content) => EditorTexts.Set(desc_txt, content ?? "", true);

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    /// <summary>
    /// Closes by id through UIMgr, so it needs no instance.
    /// </summary>
    private static void _close()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.Close(UIID.EditorNotice);
    }
}
