using System.Numerics;
using Engine.Meshes;
using Engine.Rendering;

namespace Engine.Showcase;

/// <summary>
/// A review sheet of the entity catalogue: a grid of entities seen through the level's camera and light, each
/// named underneath; one in every few is shown with the gold or white outline highlight.
/// </summary>
public static class EntityGalleryScene
{
    public const int Columns = 4;

    public static void Build(Scene scene) => Build(scene, 0, null);

    /// <summary>
    /// Shows the entities from index <paramref name="first"/> on (the catalogue may hold more than a page); with
    /// <paramref name="iconFolder"/> also writes every entity's icon there.
    /// </summary>
    public static void Build(Scene scene, int first, string? iconFolder)
    {
        if (!string.IsNullOrEmpty(iconFolder)) new Node("IconExport").AddComponent<IconExport>().Folder = iconFolder;
        var cam = SceneKit.CreateCamera();
        SceneKit.CreateLight();
        SceneKit.CreateFloor(7.2f * 1.05f, 12.8f * SceneKit.CameraScale * 1.05f);
        var names = EntityLibrary.Names.Skip(Math.Max(0, first)).Take(Columns * 6).ToList();
        var labels = new Node("GalleryLabels").AddComponent<GalleryLabels>();
        labels.Camera = cam;
        int rows = (names.Count + Columns - 1) / Columns;
        float cellW = 7.2f / Columns;
        float cellH = 12.8f / 6f * SceneKit.CameraScale;
        var outline = new Material(EntityLibrary.SharedMaterial) { Shader = Shader.Outline, OutlineWidth = 0.05f, OutlineColor = ColorUtil.Gold };
        var white = new Material(outline) { OutlineColor = ColorUtil.White };
        for (int i = 0; i < names.Count; i++)
        {
            int col = i % Columns, row = i / Columns;
            var node = EntityLibrary.Instantiate(names[i]);
            if (node == null) continue;
            float x = -3.6f + cellW * (col + 0.5f);
            float z = (rows / 2f - row - 0.5f) * cellH + 0.25f;
            var pose = EntityLibrary.GetRecipe(names[i])?.Pose ?? Vector3.Zero;
            node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (20 + 35 * (i % 3)) * MathUtil.Deg2Rad) * MathUtil.FromEulerDegrees(pose);
            node.LocalPosition = new Vector3(x, 0, z);
            var r = node.GetComponent<MeshRenderer>()!;
            node.LocalPosition = new Vector3(x, -r.Bounds.Min.Y + 0.01f, z); // resting on the floor
            if (i % 7 == 3) r.SharedMaterial = outline;
            else if (i % 7 == 5) r.SharedMaterial = white;
            labels.Add(node, names[i], new Vector3(x, 0, z - 0.62f * SceneKit.CameraScale));
        }
    }
}
