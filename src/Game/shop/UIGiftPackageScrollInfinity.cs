namespace Game;

/// <summary>A timed award of a gift-package page: the prop's icon, with the clock mark on every timed booster but infinite lives.</summary>
public sealed class UIGiftPackageScrollInfinity : UiGiftPackageScrollInfinityWidgetBase
{
    public void SetProp(PropConfig prop)
    {
        bg_img.Sprite = GameUtils.GetPropSprite(prop.Type);
        infinity_go.SetActive(prop.Type != PropType.InfinityLife);
    }
}
