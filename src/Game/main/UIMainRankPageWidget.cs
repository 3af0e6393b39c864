using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>
/// The rank page of the main screen as it stands until its feature is built: its title and a note that it is on
/// its way. It has no coins-and-lives bar; a drag anywhere on it pages the main screen.
/// </summary>
public sealed class UIMainRankPageWidget : UiMainRankRectWidgetBase, IMainPage
{
    private UICanvas? _canvas;

    public void OnInit(UICanvas mainCanvas, int index, IMainPage.GetZel getZel, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDrag, Action<UIPointerEvent> onEndDrag)
    {
        Init();
        _canvas = MainPageCanvas.Sort(Node, mainCanvas, index * 10);
    }

    public UITopWidget? GetTopWidget() => null;

    public void SetPageSizeAndArea(Vector2 pageSize, Vector2 pageArea) => Rect.SetSize(pageSize);

    public void SetText()
    {
        LanguageMgr.Instance.SetFontAndText(page_tittle_txt, "MainRankTab", false);
        LanguageMgr.Instance.SetFontAndText(page_desc_txt, "CommingSoon", false);
    }

    public void OnOpen() { }

    public void OnClose() { }

    public void OnUpdate() { }

    public void OnShow(bool show)
    {
        if (_canvas != null) _canvas.Enabled = show;
    }

    public void SetPos(Vector2 pos) => Rect.AnchoredPosition = pos;

    public void Show(bool show)
    {
        if (_canvas != null) _canvas.Enabled = show;
    }

    public void OnShowOver(bool samePage) { }

    public void RefreshPageSize() { }

    public void Refresh() { }
}
