using System.Numerics;
using Engine.Sprites;

namespace Game;

public sealed partial class UIMissionPursuitView
{
    /// <summary>How one stage's box looks: the offset of its cells, its skin and the sprite of its cells.</summary>
    public readonly record struct BoxSpInfo(Vector2 ProOffset, string SkinName, Sprite? ProSp);
}
