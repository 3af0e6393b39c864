using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>
/// One page of the main screen (0 shop, 1 rank, 2 home, 3 daily challenge, 4 team). The main view calls these in
/// the order of its own life: built once, then opened, updated, shown, slid and closed with the screen.
/// </summary>
public interface IMainPage
{
    /// <summary>The listener of a node with the main view's paging drags already set on it; null for no node.</summary>
    delegate ZEventListener? GetZel(Engine.Node? node);

    /// <summary>Once, while the main view is built: binds the page, sorts its canvas at the main canvas's order + index × 10.</summary>
    void OnInit(UICanvas mainCanvas, int index, GetZel getZel, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDrag, Action<UIPointerEvent> onEndDrag);

    /// <summary>The page's coins-and-lives bar, or null when it has none.</summary>
    UITopWidget? GetTopWidget();

    /// <summary>The page area's size, and the same with the top safe-area inset added to its height.</summary>
    void SetPageSizeAndArea(Vector2 pageSize, Vector2 pageArea);

    void SetText();

    void OnOpen();

    void OnClose();

    void OnUpdate();

    /// <summary>The main screen is shown or hidden; true only for the selected page.</summary>
    void OnShow(bool show);

    void SetPos(Vector2 pos);

    /// <summary>Whether the page lies within a page of the page position, so it must be drawn.</summary>
    void Show(bool show);

    /// <summary>A page switch ended on this page; samePage when it was already the selected one.</summary>
    void OnShowOver(bool samePage);

    /// <summary>The banner height changed: the page is the page height less the banner.</summary>
    void RefreshPageSize();

    void Refresh();
}
