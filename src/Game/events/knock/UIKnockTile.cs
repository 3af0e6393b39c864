using Engine.Sprites;

namespace Game;

/// <summary>The soil under one orchard cell; the screen alternates the two pictures for a checkerboard.</summary>
public sealed class UIKnockTile : UiKnockTileWidgetBase
{
    /// <summary>The two pictures, set in the template.</summary>
    public Sprite? Bg1 { get; set; }
    public Sprite? Bg2 { get; set; }

    public void InitWidget() => Init();

    public void SetBg(bool bg2) => tile_img.Sprite = bg2 ? Bg2 : Bg1;
}
