using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The "+amount" label of a coin flight, drawn just above its coins.</summary>
public sealed class UIShowCoinTxtNode : UiShowCoinTxtNodeWidgetBase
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

    public void SetCoins(int coins) => coin_txt.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", coins);
}
