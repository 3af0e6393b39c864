using System.Numerics;

namespace Engine.UI;

/// <summary>Conversions between world points, screen pixels (origin lower left) and points in UI rectangles.</summary>
public static class UIGeometry
{
    /// <summary>A world point on the screen through a camera; without one (overlay canvases) world x, y are pixels.</summary>
    public static Vector2 WorldToScreenPoint(IUICamera? camera, Vector3 world) =>
        camera == null ? new Vector2(world.X, world.Y) : camera.WorldToScreenPoint(world);

    /// <summary>
    /// The point of the rectangle's plane under a screen point, in world space. False when the plane is edge-on to
    /// the camera ray.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(UIRect rect, Vector2 screen, IUICamera? camera, out Vector3 world)
    {
        var m = rect.Node.LocalToWorld;
        var origin = m.Translation;
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
        Vector3 rayOrigin, rayDir;
        if (camera == null || camera is UICamera)
        {
            rayOrigin = new Vector3(screen.X, screen.Y, -10000f);
            rayDir = Vector3.UnitZ;
        }
        else camera.ScreenPointToRay(screen, out rayOrigin, out rayDir);
        float denom = Vector3.Dot(normal, rayDir);
        if (MathF.Abs(denom) < 1e-6f)
        {
            world = default;
            return false;
        }
        float t = Vector3.Dot(origin - rayOrigin, normal) / denom;
        world = rayOrigin + rayDir * t;
        return true;
    }

    /// <summary>A screen point in the rectangle's own space (the pivot is the origin).</summary>
    public static bool ScreenPointToLocalPointInRectangle(UIRect rect, Vector2 screen, IUICamera? camera, out Vector2 local)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screen, camera, out var world))
        {
            local = default;
            return false;
        }
        var l = Vector3.Transform(world, rect.Node.WorldToLocal);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(UIRect rect, Vector2 screen, IUICamera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screen, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>The camera that draws the canvas of a UI node, or null for overlay canvases.</summary>
    public static IUICamera? CameraOf(Node node)
    {
        var c = UICanvas.FindCanvas(node);
        if (c == null) return null;
        return c.EffectiveRenderMode == UICanvasRenderMode.ScreenCamera ? c.WorldCamera : null;
    }

    /// <summary>The screen point of a node's world position through the camera of its canvas.</summary>
    public static Vector2 ScreenPositionOf(Node node) => WorldToScreenPoint(CameraOf(node), node.Position);
}
