using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A camera that a canvas can be drawn by. It maps world points to screen pixels (origin lower left) and back,
/// and tells where in the render pipeline its canvases draw.
/// </summary>
public interface IUICamera
{
    /// <summary>The render pipeline key of the camera's own pass; its canvases draw right after it.</summary>
    float PassKey { get; }

    /// <summary>False while the camera draws nothing (its canvases are not drawn and take no input).</summary>
    bool IsDrawing { get; }

    Vector2 WorldToScreenPoint(Vector3 world);

    /// <summary>The ray through a screen point, for placing screen points on a rectangle's plane.</summary>
    void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction);
}
