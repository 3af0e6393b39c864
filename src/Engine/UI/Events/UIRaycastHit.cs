using System.Numerics;

namespace Engine.UI;

/// <summary>One graphic under a screen point.</summary>
public struct UIRaycastHit
{
    public Node? Node;
    public UIGraphic? Graphic;
    /// <summary>The canvas the graphic sorts with.</summary>
    public UICanvas? Canvas;
    public Vector2 ScreenPosition;
    public Vector3 WorldPosition;
    /// <summary>Position of the sorting canvas in drawing order (higher draws later, in front).</summary>
    public int DrawIndex;
    /// <summary>Drawing order of the graphic within its canvas (higher draws later, in front).</summary>
    public int Depth;

    public readonly bool IsValid => Node != null;
}
