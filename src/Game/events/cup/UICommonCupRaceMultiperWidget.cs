using System.Numerics;
using Engine;

namespace Game;

/// <summary>The cup multiplier steps side by side (x1 x2 x4 x6 x10), the current one highlighted and wider.</summary>
public sealed class UICommonCupRaceMultiperWidget : UiCommonCupRaceMultiperWidgetWidgetBase
{
    private readonly List<UICommonCupRaceMultiperNode> _nodeList = new();

    internal IReadOnlyList<UICommonCupRaceMultiperNode> Nodes => _nodeList;

    public void InitWidget(IReadOnlyList<int>? multiples)
    {
        Init();
        if (multiples == null) return;
        for (int i = 0; i < multiples.Count; i++)
        {
            var node = TemplateWidgets.Make<UICommonCupRaceMultiperNode>(PrefabName.UI_COMMON_CUP_RACE_MULTIPER_NODE, Node, nameof(UICommonCupRaceMultiperWidget));
            if (node == null) continue;
            bool? dir = i == 0 ? true : i == multiples.Count - 1 ? false : null;
            node.InitWidget(multiples[i], dir);
            _nodeList.Add(node);
        }
    }

    /// <summary>Highlights the step at the index (clamped to the steps) and lays the strip out around its centre.</summary>
    public void Show(int index)
    {
        int n = _nodeList.Count;
        if (n == 0) return;
        float width = (n - 1) * UICommonCupRaceMultiperNode.NormalWidth + UICommonCupRaceMultiperNode.SelectWidth;
        Rect.SetSize(new Vector2(width, Rect.Height));
        int selected = Math.Clamp(index, 0, n - 1);
        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            bool sel = i == selected;
            float w = sel ? UICommonCupRaceMultiperNode.SelectWidth : UICommonCupRaceMultiperNode.NormalWidth;
            var node = _nodeList[i];
            node.Show(sel);
            node.Rect.AnchoredPosition = new Vector2(x + w / 2f - width / 2f + (sel ? UICommonCupRaceMultiperNode.SelectOffset : 0f), 0f);
            x += w;
        }
    }
}
