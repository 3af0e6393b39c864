using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>A tooltip bubble request: what it shows and beside which node it stands.</summary>
public struct ShowBubbleParam
{
    /// <summary>The side of the anchor point on which the bubble stands.</summary>
    public enum ShowBubbleDir
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    public BubbleType Type;
    public UIRect? PosRect;
    public ShowBubbleDir Dir;
    public List<PropConfig>? Awards;
    public string? Key;
    public object?[]? Param;
    public string? Content;
    public float TextWidth;
    public Vector2 Offset;
}
