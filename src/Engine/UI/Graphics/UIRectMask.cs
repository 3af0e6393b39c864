using System.Numerics;

namespace Engine.UI;

/// <summary>Clips the drawing and the pointer hits of the node's children to the node's rectangle (a scissor).</summary>
public sealed class UIRectMask : Component, IUIClipper
{
    protected override void OnAttached() => Node.GetOrAddComponent<UIRect>();

    /// <summary>The rectangle in screen pixels (its bounding box when rotated).</summary>
    public Rect ScreenRect => MaskGeometry.ScreenBounds(Node.GetComponent<UIRect>()!);

    public bool ContainsScreenPoint(Vector2 screen) =>
        UIGeometry.RectangleContainsScreenPoint(Node.GetComponent<UIRect>()!, screen, UIGeometry.CameraOf(Node));
}
