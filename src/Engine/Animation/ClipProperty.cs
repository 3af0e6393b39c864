namespace Engine.Animation;

/// <summary>What a keyframe track of a clip animates on its node.</summary>
public enum ClipProperty
{
    /// <summary>Anchored position of a UI node (local x, y of other nodes).</summary>
    Position,
    PositionX,
    PositionY,
    /// <summary>Turn about the view axis, in degrees.</summary>
    Rotation,
    Scale,
    ScaleX,
    ScaleY,
    /// <summary>A canvas group's alpha when the node has one, else its graphic's.</summary>
    Alpha,
    Color,
    /// <summary>An image's fill amount.</summary>
    Fill,
    /// <summary>Whether the node is active (steps, no blending).</summary>
    Active,
    /// <summary>An image's sprite (steps, no blending).</summary>
    Sprite,
}
