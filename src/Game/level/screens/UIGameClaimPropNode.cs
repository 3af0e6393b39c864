namespace Game;

/// <summary>The picture of one granted prop flying into its button.</summary>
public sealed class UIGameClaimPropNode : UiGameClaimPropNodeWidgetBase
{
    public void SetProp(PropType type) => prop_img.Sprite = GameUtils.GetPropSprite(type);
}
