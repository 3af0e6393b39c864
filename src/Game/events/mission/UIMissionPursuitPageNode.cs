/*
 * Keeps a stage tab's number and selected flag and redraws from them: Refresh picks the background
 * sprite, SetText the label and its outline colour. InitWidgtet has to run first, because it binds
 * the widget and looks up the outline, which may be absent.
 */
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>The tab of one stage: its number on a wooden tab, gold while its stage is shown.</summary>
public sealed class UIMissionPursuitPageNode : UiMissionPursuitPageNodeWidgetBase
{
    private static readonly Color _selectOutline = new(123f / 255f, 54f / 255f, 13f / 255f, 1f);
    private static readonly Color _normalOutline = new(65f / 255f, 38f / 255f, 20f / 255f, 1f);

    public Sprite? NormalSp, SelectSp;

    private int _page;
    private bool _select;
    private UIOutline? _outline;

    public int Page => _page;
    public bool Selected => _select;

    public void InitWidgtet()
    {
        Init();
        _outline = page_txt.Node.GetComponent<UIOutline>();
        Refresh();
    }

    public void Refresh() => bg_img.Sprite = _select ? SelectSp : NormalSp;

    public void SetPage(int page)
    {
        _page = page;
        SetText();
    }

    public void SetText()
    {
        LanguageMgr.Instance.SetFontAndText(page_txt, "MissionPursuitPageDesc", false, _page);
        if (_outline != null) _outline.Color = _select ? _selectOutline : _normalOutline;
    }

    public void Select(bool select)
    {
        // A new tab starts unselected, so Select(false) on it changes nothing; InitWidgtet and
        // SetPage have already drawn that state.
        if (select == _select) return;
        _select = select;
        Refresh();
        SetText();
    }
}
