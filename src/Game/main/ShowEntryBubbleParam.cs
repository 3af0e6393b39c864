using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>What the entry hint bubble points at and says; Offset's x is negated when the bubble is mirrored.</summary>
public sealed record ShowEntryBubbleParam(UIRect? PosRect, bool Reverse, string Key, object?[]? Param, Vector2 Offset)
{
    public ShowEntryBubbleParam() : this(null, false, "", null, Vector2.Zero) { }
}
