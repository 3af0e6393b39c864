/*
 * Projects a UI rectangle's four world corners to the screen and returns the axis-aligned box
 * around them, which is larger than the rectangle when that is rotated.
 */
using System.Numerics;

namespace Engine.UI;

internal static class MaskGeometry
{
    public static Rect ScreenBounds(UIRect rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var cam = UIGeometry.CameraOf(rect.Node);
        var p = UIGeometry.WorldToScreenPoint(cam, c[0]);
        // Starts from the first corner, since starting from zero would stretch the box to the
        // screen origin.
        float x0 = p.X, x1 = p.X, y0 = p.Y, y1 = p.Y;
        for (int i = 1; i < 4; i++)
        {
            p = UIGeometry.WorldToScreenPoint(cam, c[i]);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
