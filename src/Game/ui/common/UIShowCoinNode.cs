using Engine;
using Engine.UI;

namespace Game;

/// <summary>One coin image of a coin flight, drawn on a canvas of its own above its owner.</summary>
public sealed class UIShowCoinNode : UiShowCoinNodeWidgetBase
{
    internal bool Pooled;

    public void InitWIdget(int layer, int order)
    {
        Init();
        var canvas = Expand.AddOrGetComponent<UICanvas>(Node);
        canvas.OverrideSorting = true;
        canvas.SortingLayerID = layer;
        canvas.SortingOrder = order;
    }
}
