using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// A page of the main screen as it stands until its feature is built: its title ribbon and a note that it is on
/// its way, no coins-and-lives bar; a drag anywhere on it pages the main screen. Each such page names its title.
/// </summary>
public abstract class MainComingSoonPage : Component, IMainPage
{
    private UICanvas? _canvas;
    private UIRect? _rect;
    private UIText? _title, _desc;

    /// <summary>The language key of the page's title.</summary>
    protected abstract string TitleKey { get; }

    public UIRect Rect => _rect ??= Node.GetComponent<UIRect>()!;

    public void OnInit(UICanvas mainCanvas, int index, IMainPage.GetZel getZel, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDrag, Action<UIPointerEvent> onEndDrag)
    {
        _title = Node.Find("page_tittle/page_tittle_txt")?.GetComponent<UIText>();
        _desc = Node.Find("page_panel/page_desc_txt")?.GetComponent<UIText>();
        _canvas = MainPageCanvas.Sort(Node, mainCanvas, index * 10);
    }

    public UITopWidget? GetTopWidget() => null;

    public void SetPageSizeAndArea(Vector2 pageSize, Vector2 pageArea) => Rect.SetSize(pageSize);

    public void SetText()
    {
        LanguageMgr.Instance.SetFontAndText(_title, TitleKey, false);
        LanguageMgr.Instance.SetFontAndText(_desc, "CommingSoon", false);
    }

    public void OnShow(bool show) => MainPageCanvas.Enable(_canvas, show);

    public void SetPos(Vector2 pos) => Rect.AnchoredPosition = pos;

    public void Show(bool show) => MainPageCanvas.Enable(_canvas, show);
}
