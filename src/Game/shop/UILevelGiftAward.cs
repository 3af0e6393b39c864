using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>A prop or timed booster of a level gift: its icon and count, the count outlined in the row's colours.</summary>
public sealed class UILevelGiftAward : UiLevelGiftAwardWidgetBase
{
    private UIOutline? _outline;

    public void InitWidget()
    {
        Init();
        _outline = count_txt.GetComponent<UIOutline>();
    }

    public void SetProp(PropConfig prop)
    {
        bg_img.Sprite = GameUtils.GetPropSprite(prop.Type);
        count_txt.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", prop.GetCountStr());
    }

    /// <summary>The count's outline for colour scheme 1 to 3; any other value leaves it as it is.</summary>
    public void SetColor(int n)
    {
        int? value = n switch { 1 => 0x1559A0, 2 => 0x8C4801, 3 => 0x8B4801, _ => null };
        if (value is int v && _outline != null) _outline.Color = Color.FromVector4(GameUtils.GetColorByValue(v));
    }

    internal UIOutline? Outline => _outline;
}
