using Engine.UI;

namespace Game;

/// <summary>A counted award of a gift-package page: the prop's icon and "x{count}".</summary>
public sealed class UIGiftPackageScrollAward : UiGiftPackageScrollAwardWidgetBase
{
    public void SetProp(PropConfig prop)
    {
        bg_img.Sprite = GameUtils.GetPropSprite(prop.Type);
        count_txt.Text = $"x{prop.GetCountStr()}";
    }

    public void SetOutline(System.Numerics.Vector4 color)
    {
        var outline = count_txt.Node.GetComponent<UIOutline>();
        if (outline != null) outline.Color = Color.FromVector4(color);
    }
}
