/*
 * Holds the symbol of one reel position and its two pictures. SetType loads both sprites up front,
 * so SetBlur just switches which image is active and loads nothing during a spin. The two calls
 * are independent: changing the type does not alter which image is showing.
 */
using Engine.Sprites;

namespace Game;

/// <summary>One symbol on a reel: the sharp icon at rest, the smeared one while the reel scrolls fast.</summary>
public sealed class UISlotActivitySlotNode : UiSlotActivitySlotNodeWidgetBase
{
    /// <summary>
    /// The reel searches its nodes by this value to find the angle of a symbol, so it is set
    /// together with the sprites, in SetType alone.
    /// </summary>
    public SlotActivity.SlotType Type { get; private set; }

    public void InitWidget() => Init();

    public void SetType(SlotActivity.SlotType type)
    {
        Type = type;
        var (icon, blur) = SpritesOf(type);
        icon_img.Sprite = icon == null ? null : ResMgr.Instance.LoadSprite(icon.Value);
        icon_blur_img.Sprite = blur == null ? null : ResMgr.Instance.LoadSprite(blur.Value);
    }

    public void SetBlur(bool blur)
    {
        icon_img.Node.SetActive(!blur);
        icon_blur_img.Node.SetActive(blur);
    }

    /// <summary>
    /// A type outside the list yields a pair of nulls, which makes SetType clear both images rather
    /// than keep the previous symbol.
    /// </summary>
    internal static (SpriteName? Icon, SpriteName? Blur) SpritesOf(SlotActivity.SlotType type) => type switch
    {
        SlotActivity.SlotType.Rose => (SpriteName.UI_ICON_COMMON_SLOT_TYPE_ROSE, SpriteName.UI_ICON_COMMON_SLOT_TYPE_ROSE_BLUR),
        SlotActivity.SlotType.Piggy => (SpriteName.UI_ICON_COMMON_SLOT_TYPE_PIGGY, SpriteName.UI_ICON_COMMON_SLOT_TYPE_PIGGY_BLUR),
        SlotActivity.SlotType.Diamond => (SpriteName.UI_ICON_COMMON_SLOT_TYPE_DIAMOND, SpriteName.UI_ICON_COMMON_SLOT_TYPE_DIAMOND_BLUR),
        SlotActivity.SlotType.Coin => (SpriteName.UI_ICON_COMMON_SLOT_TYPE_COIN, SpriteName.UI_ICON_COMMON_SLOT_TYPE_COIN_BLUR),
        SlotActivity.SlotType.Free => (SpriteName.UI_ICON_COMMON_SLOT_TYPE_FREE, SpriteName.UI_ICON_COMMON_SLOT_TYPE_FREE_BLUR),
        _ => (null, null),
    };
}
