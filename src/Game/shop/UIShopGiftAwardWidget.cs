using System.Globalization;

namespace Game;

/// <summary>One item of a gift row: its icon, and "x{count}" or, for a timed item, its time.</summary>
public sealed class UIShopGiftAwardWidget : UiShopGiftAwardWidgetWidgetBase
{
    public void SetData(PropConfig prop)
    {
        if (Rect == null) Init();
        icon_img.Sprite = GameUtils.GetPropSprite(prop.Type);
        count_txt.Text = Expand.IsTimeProp(prop.Type)
            ? prop.GetCountStr(true)
            : string.Format(CultureInfo.InvariantCulture, "x{0}", prop.Count);
    }
}
