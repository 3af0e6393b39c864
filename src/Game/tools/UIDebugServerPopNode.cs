using Engine.UI;

namespace Game;

/// <summary>One row of the debug panel's pick list: a text and the mark of the selected row.</summary>
public sealed class UIDebugServerPopNode : UiDebugServerPopNodeWidgetBase
{
    /// <summary>Binds the row and hands its drags to the list's scroll view, so that a long list scrolls from any row.</summary>
    public void InitWidget(UIScrollView scroll)
    {
        Init();
        var l = ZEventListener.Get(Node)!;
        l.OnStartDrag = scroll.OnBeginDrag;
        l.OnDraging = scroll.OnDrag;
        l.OnStopDrag = scroll.OnEndDrag;
    }

    public void SetServeName(string text) => server_name_txt.Text = text;

    public void ShowSelect(bool select) => select_go.SetActive(select);
}
