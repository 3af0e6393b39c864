using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>One charge cell of a stage box.</summary>
public sealed class UIMissionPursuitBoxProNode : UiMissionPursuitBoxProNodeWidgetBase
{
    private UIRect? _nodeImgRect;

    public void InitWidget()
    {
        Init();
        _nodeImgRect = node_img.Rect;
    }

    /// <summary>Shows the sprite at its own size and sizes the cell to it.</summary>
    public void Show(Sprite? sprite)
    {
        node_img.Sprite = sprite;
        node_img.SetNativeSize();
        if (_nodeImgRect != null) Rect.SetSize(_nodeImgRect.Size);
    }
}
