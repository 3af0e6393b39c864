using System.Globalization;

namespace Game;

/// <summary>One item of the newbie bundle popup: its icon at native size, and "x{count}" or, for a timed booster, the infinity mark.</summary>
public sealed class UINewbieBundleAward : UiNewbieBundleAwardWidgetBase
{
    public void SetData(PropConfig award)
    {
        if (Rect == null) Init();
        prop_img.Sprite = GameUtils.GetPropSprite(award.Type);
        prop_img.SetNativeSize();
        bool timed = Expand.IsTimeProp(award.Type);
        infinity_go.SetActive(timed);
        count_txt.Node.SetActive(!timed);
        if (!timed) count_txt.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", award.Count);
    }
}
