/*
 * Switches one image between a lit and a dark sprite; InitWidget runs before ShowSp, which does
 * nothing without an image, and looks up default sprites only where none was assigned beforehand.
 */
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>A step marker between two stages: lit once reached.</summary>
public sealed class UICollectActivitySmallDot : UiCollectActivitySmallDotWidgetBase
{
    public Sprite? LightSprite, DarkSprite;

    private UIImage? _img;

    public void InitWidget()
    {
        Init();
        _img = GetComponent<UIImage>();
        LightSprite ??= SpriteLibrary.Get("ui_step_dot_light");
        DarkSprite ??= SpriteLibrary.Get("ui_step_dot_dark");
    }

    public void ShowSp(bool light)
    {
        if (_img != null) _img.Sprite = light ? LightSprite : DarkSprite;
    }
}
