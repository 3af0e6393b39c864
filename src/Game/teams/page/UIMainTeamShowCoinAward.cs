using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>The "+N" coin bubble that rises from a life request once the player has given a life.</summary>
public sealed class UIMainTeamShowCoinAward : UiMainTeamShowCoinAwardWidgetBase
{
    public void InitWidget(int layer, int order)
    {
        Init();
        var canvas = Expand.AddOrGetComponent<UICanvas>(Node);
        canvas.OverrideSorting = true;
        canvas.SortingLayerID = layer;
        canvas.SortingOrder = order;
    }

    public void SetCnt(int cnt) => cnt_tmpu.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", cnt);
}
