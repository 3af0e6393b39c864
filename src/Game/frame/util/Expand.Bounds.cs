using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

public static partial class Expand
{
    // One scratch array for every call: the pose adjuster frames its model each frame.
    private static readonly Vector3[] _getBoundsDirs = new Vector3[6];

    /// <summary>
    /// The world extents of the drawn meshes under an object (itself included, inactive parts skipped): each mesh
    /// adds the six points its local bounds reach along its own axes. False when no mesh contributed; the six
    /// values then stay at their start values.
    /// </summary>
    public static bool GetBounds(Node? go, out float left, out float right, out float bottom, out float up, out float back, out float forward)
    {
        left = bottom = back = float.MaxValue;
        right = up = forward = -float.MaxValue;
        if (go == null) return false;
        var renderers = go.GetComponentsInChildren<MeshRenderer>();
        bool any = false;
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled) continue;
            var mesh = r.Node.GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh == null) continue;
            var b = mesh.Bounds;
            var c = b.Center;
            var e = b.Extents;
            _getBoundsDirs[0] = new Vector3(c.X - e.X, 0, 0);
            _getBoundsDirs[1] = new Vector3(c.X + e.X, 0, 0);
            _getBoundsDirs[2] = new Vector3(0, c.Y - e.Y, 0);
            _getBoundsDirs[3] = new Vector3(0, c.Y + e.Y, 0);
            _getBoundsDirs[4] = new Vector3(0, 0, c.Z - e.Z);
            _getBoundsDirs[5] = new Vector3(0, 0, c.Z + e.Z);
            for (int i = 0; i < 6; i++)
            {
                var p = r.Node.TransformPoint(_getBoundsDirs[i]);
                left = MathF.Min(left, p.X);
                right = MathF.Max(right, p.X);
                bottom = MathF.Min(bottom, p.Y);
                up = MathF.Max(up, p.Y);
                back = MathF.Min(back, p.Z);
                forward = MathF.Max(forward, p.Z);
            }
            any = true;
        }
        return any;
    }
}
