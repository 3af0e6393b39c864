/*
 * Shows one dot's state by swapping its sprite; InitWidget must run before ShowSelect, as it binds
 * the image and loads the sprites.
 */
using Engine.Sprites;

namespace Game;

/// <summary>One dot under a carousel: lit for the page shown.</summary>
public sealed class UIHorizonScrollSelectNode : UiHorizonScrollSelectNodeWidgetBase
{
    public Sprite? NormalSp, SelectSp;

    public void InitWidget()
    {
        Init();
        // A sprite assigned before InitWidget is kept; only a null one is loaded.
        NormalSp ??= SpriteLibrary.Get("ui_dot_normal");
        SelectSp ??= SpriteLibrary.Get("ui_dot_select");
    }

    public bool Selected { get; private set; }

    public void ShowSelect(bool select)
    {
        Selected = select;
        dot_img.Sprite = select ? SelectSp : NormalSp;
    }
}
