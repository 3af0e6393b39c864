using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The camera that draws UI canvases. Canvases lay out in screen pixels, so this camera maps world x and y to
/// the screen as they are; its depth orders it among the 3D cameras of the render pipeline.
/// </summary>
public sealed class UICamera : Component, IUICamera
{
    /// <summary>Order among cameras: canvases of a deeper camera draw over those of a shallower one.</summary>
    public float Depth { get; set; } = 100f;

    public float PassKey => Depth;

    public bool IsDrawing => IsActiveAndEnabled;

    public Vector2 WorldToScreenPoint(Vector3 world) => new(world.X, world.Y);

    public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        origin = new Vector3(screen.X, screen.Y, -10000f);
        direction = Vector3.UnitZ;
    }
}
