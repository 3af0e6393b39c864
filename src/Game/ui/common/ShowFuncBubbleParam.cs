using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>An action bubble request: its buttons and the node it stands above (or below, with Reverse).</summary>
public struct ShowFuncBubbleParam
{
    public UIRect? PosRect;
    public List<BubbleFuncParam>? Funcs;
    public bool Reverse;
    public Vector2 Offset;
}
