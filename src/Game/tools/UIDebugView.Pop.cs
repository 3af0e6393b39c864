using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

public partial class UIDebugView
{
    /// <summary>How far below the field's centre the pick list starts.</summary>
    private const float PopOffset = 50f;

    /// <summary>
    /// Shows the pick list under a field: one row per text, the selected one marked, a tap picks and hides the
    /// list. The list is as wide as the field (at most the row template's width) and never reaches past the
    /// lower edge of the backdrop; a longer list scrolls.
    /// </summary>
    private void _showPop(UIRect field, List<string> texts, int selected, Action<int> onSelect)
    {
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_DEBUG_SERVER_POP_NODE);
        var templateRect = template?.GetComponent<UIRect>();
        if (template == null || templateRect == null)
        {
            Log.e("UIDebugView: the pick-list row template is missing");
            return;
        }
        float h = templateRect.Height, w0 = templateRect.Width, maxW = field.Width;
        int n = texts.Count;
        while (_popNodes.Count < n)
        {
            var row = Node.Instantiate<UIDebugServerPopNode>(template, pop_content_rect.Node);
            if (row == null)
            {
                Log.e("UIDebugView: a pick-list row could not be made");
                return;
            }
            row.InitWidget(pop_sr);
            _popNodes.Add(row);
        }
        pop_content_rect.SetSize(new Vector2(w0, h * n));
        for (int i = 0; i < _popNodes.Count; i++)
        {
            var row = _popNodes[i];
            row.Node.SetActive(i < n);
            if (i >= n) continue;
            row.SetServeName(texts[i]);
            row.Rect.AnchoredPosition = new Vector2(0, -h * i);
            row.Rect.SetSize(new Vector2(MathF.Min(maxW, w0), h));
            row.ShowSelect(i == selected);
            int index = i;
            ZEventListener.Get(row.Node)!.OnClick = () =>
            {
                onSelect(index);
                _hidePop();
            };
        }

        var popRect = pop_rect.Node.GetComponent<UIRect>()!;
        var screen = UIGeometry.ScreenPositionOf(field.Node);
        if (!UIGeometry.ScreenPointToLocalPointInRectangle(popRect, screen, UIGeometry.CameraOf(popRect.Node), out var local)) local = Vector2.Zero;
        local.Y -= PopOffset;
        pop_pos_rect.AnchoredPosition = local;
        var scrollRect = pop_sr.Node.GetComponent<UIRect>()!;
        scrollRect.SetSize(new Vector2(MathF.Min(maxW, pop_content_rect.Width),
            MathF.Max(0f, MathF.Min(local.Y + popRect.Height * 0.5f, pop_content_rect.Height))));
        pop_content_rect.AnchoredPosition = Vector2.Zero;
        pop_rect.Node.SetActive(true);
    }

    private void _hidePop() => pop_rect.Node.SetActive(false);

    /// <summary>The rows the pick list has made so far (tests).</summary>
    internal IReadOnlyList<UIDebugServerPopNode> PopNodes => _popNodes;
}
