/*
 * Shows a prop's icon and count on a canvas of its own, sorted relative to the parent canvas.
 * InitWidget sets up that canvas once, and SetAward can then be called again to show another prop.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>One award fanned out above the opened box: its icon and count, drawn above the box.</summary>
public sealed class UICommonShowBoxAwardsAward : UiCommonShowBoxAwardsAwardWidgetBase
{
    public PropConfig Award { get; private set; }

    public void InitWidget(UICanvas? parentCanvas, int orderOffset)
    {
        Init();
        var canvas = Expand.AddOrGetComponent<UICanvas>(Node);
        canvas.OverrideSorting = true;
        canvas.SortingLayerID = parentCanvas?.EffectiveSortingLayerId ?? 0;
        // A parent at order 10 with offset 3 gives 13; without a parent the offset alone is the
        // order.
        canvas.SortingOrder = (parentCanvas?.EffectiveSortingOrder ?? 0) + orderOffset;
    }

    public void SetAward(PropConfig award)
    {
        Award = award;
        icon_img.Sprite = GameUtils.GetPropSprite(award.Type);
        icon_img.SetNativeSize();
        if (award.Type == PropType.Coin || Expand.IsTimeProp(award.Type))
        {
            count_txt.Text = award.GetCountStr(false);
            count_txt.Alignment = UIAlignment.MiddleCenter;
        }
        else
        {
            // A single item shows no number: 1 gives an empty text, 2 gives "x2".
            count_txt.Text = award.Count >= 2 ? string.Format(CultureInfo.InvariantCulture, "x{0}", award.Count) : "";
            count_txt.Alignment = UIAlignment.MiddleRight;
        }
    }
}
