using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>An award of the current stage on the track: one prop with its count, or a box of several.</summary>
public sealed class UISlotActivityAward : UiSlotActivityAwardWidgetBase
{
    private UIOutline? _outline;

    public int BoxLv { get; private set; }
    public PropType Type { get; private set; }
    public int Count { get; private set; }
    public List<PropConfig>? BoxAwards { get; private set; }

    public void InitWidget()
    {
        Init();
        _outline = count_txt.Node.GetComponent<UIOutline>();
    }

    public void SetProp(PropConfig prop)
    {
        BoxLv = 0;
        BoxAwards = null;
        Type = prop.Type;
        Count = prop.Count;
        icon_img.Sprite = GameUtils.GetPropBanner(prop.Type);
        if (_outline != null) _outline.Color = GameUtils.GetPropBannerOutline(prop.Type);
        count_txt.Text = CountText(prop);
    }

    public void SetBox(int boxLv, List<PropConfig>? boxAwards)
    {
        Type = PropType.None;
        Count = 0;
        BoxLv = boxLv;
        BoxAwards = boxAwards;
        icon_img.Sprite = ResMgr.Instance.LoadSprite(SpriteName.UI_ICON_COMMON_SLOT_ACT_BOX);
        count_txt.Text = "";
    }

    /// <summary>Coins as a plain number, a timed booster as its time, anything else as "x" and the count.</summary>
    internal static string CountText(PropConfig prop) =>
        prop.Type == PropType.Coin ? prop.Count.ToString(CultureInfo.InvariantCulture)
        : Expand.IsTimeProp(prop.Type) ? prop.GetCountStr(false)
        : string.Format(CultureInfo.InvariantCulture, "x{0}", prop.Count);
}
