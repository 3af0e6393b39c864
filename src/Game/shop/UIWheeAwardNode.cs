using System.Globalization;

namespace Game;

/// <summary>A sector's award on the lucky wheel: its icon at native size and its count ("x5", or a timed text).</summary>
public sealed class UIWheeAwardNode : UiWheelAwardNodeWidgetBase
{
    public void SetProp(PropConfig prop)
    {
        if (Rect == null) Init();
        prop_img.Sprite = GameUtils.GetPropSprite(prop.Type);
        if (prop_img.Sprite != null) prop_img.SetNativeSize();
        string count = prop.GetCountStr(false);
        prop_count_txt.Text = Expand.IsTimeProp(prop.Type) ? count : string.Format(CultureInfo.InvariantCulture, "x{0}", count);
    }
}
