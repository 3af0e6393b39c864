using Engine.Sprites;

namespace Game;

/// <summary>The battery that flies from a claimed task into its stage box.</summary>
public sealed class UIMissionPursuitFlyNode : UiMissionPursuitFlyNodeWidgetBase
{
    private bool _bound;

    public void SetSprite(Sprite? sprite)
    {
        if (!_bound)
        {
            Init();
            _bound = true;
        }
        show_img.Sprite = sprite;
        show_img.SetNativeSize();
    }
}
