using System.Numerics;
using Engine.Meshes;
using Engine.Rendering;

namespace Engine.Showcase;

/// <summary>
/// A review sheet of a few entities from every side, through the level's camera and light: for each kind two rows
/// of four, its six faces turned to the camera (along its own axes), the kind lying flat as the board shows it, and
/// the pose of its goal icon. Look-alikes from the back or the side are seen here as a player meets them.
/// </summary>
public static class EntitySidesScene
{
    public const int Columns = 4;

    /// <summary>Kinds a sheet shows: two rows each, six rows to the screen.</summary>
    public const int KindsPerSheet = 3;

    /// <summary>The faces by the axis turned to the camera, and the axis laid across the picture.</summary>
    private static readonly (Vector3 Face, Vector3 Across, string Label)[] Faces =
    {
        (Vector3.UnitX, Vector3.UnitZ, "right"), (-Vector3.UnitX, -Vector3.UnitZ, "left"),
        (Vector3.UnitY, Vector3.UnitX, "top"), (-Vector3.UnitY, Vector3.UnitX, "bottom"),
        (-Vector3.UnitZ, -Vector3.UnitX, "front"), (Vector3.UnitZ, Vector3.UnitX, "back"),
    };

    /// <summary>Shows the listed kinds (names apart by commas; unknown ones are logged and left out), the first <see cref="KindsPerSheet"/>.</summary>
    public static void Build(Scene scene, string? kinds)
    {
        var cam = SceneKit.CreateCamera();
        SceneKit.CreateLight();
        SceneKit.CreateFloor(7.2f * 1.05f, 12.8f * SceneKit.CameraScale * 1.05f);
        var names = KindList.Parse(kinds, nameof(EntitySidesScene));
        if (names.Count == 0) EngineLog.Error("EntitySidesScene: no kinds listed (--kinds A,B,...)");
        var labels = new Node("GalleryLabels").AddComponent<GalleryLabels>();
        labels.Camera = cam;
        float cellW = 7.2f / Columns;
        float cellH = 12.8f / (2 * KindsPerSheet) * SceneKit.CameraScale;
        // The camera's own axes: across the picture (leftwards, so that with up it and back towards the camera
        // the three turn the way the entity's own axes do, and a face is shown turned, never mirrored), up it, and
        // back towards it.
        float down = EntityIcons.CameraDown * MathUtil.Deg2Rad;
        var left = -Vector3.UnitX;
        var up = new Vector3(0, MathF.Cos(down), MathF.Sin(down));
        var toCamera = new Vector3(0, MathF.Sin(down), -MathF.Cos(down));
        for (int k = 0; k < Math.Min(KindsPerSheet, names.Count); k++)
        {
            var name = names[k];
            var poses = new List<(Quaternion Turn, string Label)>();
            foreach (var (face, across, label) in Faces)
                poses.Add((Turn(across, Vector3.Cross(face, across), face, left, up, toCamera), label));
            // Lying flat on its thinnest axis, its longest across the picture.
            var size = EntityLibrary.GetMesh(name)?.Bounds.Size ?? Vector3.One;
            var axes = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ }.OrderByDescending(a => MathF.Abs(Vector3.Dot(a, size))).ToArray();
            poses.Add((Turn(axes[0], Vector3.Cross(axes[1], axes[0]), axes[1], left, Vector3.UnitY, -Vector3.UnitZ), "in the heap"));
            poses.Add((EntityIcons.Rotation(name), "icon pose"));
            int item = name.IndexOf('_');
            for (int i = 0; i < poses.Count; i++)
            {
                var node = EntityLibrary.Instantiate(name);
                if (node == null) continue;
                int col = i % Columns, row = 2 * k + i / Columns;
                float x = -3.6f + cellW * (col + 0.5f);
                float z = (KindsPerSheet - row - 0.5f) * cellH + 0.25f;
                node.LocalRotation = poses[i].Turn;
                node.LocalPosition = new Vector3(x, 0, z);
                var r = node.GetComponent<MeshRenderer>()!;
                node.LocalPosition = new Vector3(x, -r.Bounds.Min.Y + 0.01f, z);
                labels.Add(node, i == 0 ? $"{name[(item + 1)..]} {poses[i].Label}" : poses[i].Label, new Vector3(x, 0, z - 0.62f * SceneKit.CameraScale));
            }
        }
    }

    /// <summary>The turn that brings the entity's axes <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/> onto <paramref name="x"/>, <paramref name="y"/>, <paramref name="z"/>.</summary>
    private static Quaternion Turn(Vector3 a, Vector3 b, Vector3 c, Vector3 x, Vector3 y, Vector3 z)
    {
        // Row vectors: p · (entity axes as columns) gives p's measures along them; those measures times the target axes as rows give the world.
        var toAxes = new Matrix4x4(a.X, b.X, c.X, 0, a.Y, b.Y, c.Y, 0, a.Z, b.Z, c.Z, 0, 0, 0, 0, 1);
        var toWorld = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(toAxes * toWorld));
    }
}
