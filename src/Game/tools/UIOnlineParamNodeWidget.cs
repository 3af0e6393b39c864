using Engine;
using Engine.UI;

namespace Game;

/// <summary>One parameter document on the debug panel's override tab: its name, remote value and override field.</summary>
public sealed class UIOnlineParamNodeWidget : UiOnlineParamNodeWidgetBase
{
    /// <summary>Binds the row; drags on the row and its fields scroll the tab instead of staying in a field.</summary>
    public void InitWidget(UIScrollView scroll)
    {
        Init();
        foreach (var node in new Node[] { Node, raw_input.Node, test_input.Node })
        {
            var l = ZEventListener.Get(node)!;
            l.OnStartDrag = scroll.OnBeginDrag;
            l.OnDraging = scroll.OnDrag;
            l.OnStopDrag = scroll.OnEndDrag;
        }
    }

    /// <summary>Shows a document; an edit of the override calls onEditOver with the text, earlier listeners dropped.</summary>
    public void SetData(string key, string rawData, string testData, Action<string>? onEditOver)
    {
        name_txt.Text = key;
        raw_input.SetTextWithoutNotify(rawData);
        test_input.OnEndEdit = null;
        test_input.SetTextWithoutNotify(testData);
        test_input.OnEndEdit = onEditOver;
    }
}
