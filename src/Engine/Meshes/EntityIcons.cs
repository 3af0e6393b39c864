using System.Numerics;
using Engine.Rendering;

namespace Engine.Meshes;

/// <summary>
/// Pictures of entities drawn from their meshes, so bar, goal cards and editor show exactly what lies in the
/// heap: the entity in its preview pose, seen like the board (60° down), lit by the scene's light, on a clear
/// background. Drawing needs the window; headless it answers null.
/// </summary>
public static class EntityIcons
{
    /// <summary>Layer the icon stage lives on, so no other camera draws it.</summary>
    public const int StageLayer = 31;

    /// <summary>Degrees the camera looks down, as the board's does.</summary>
    public const float CameraDown = 60f;

    /// <summary>Turn about the vertical after the recipe's pose, so that a box shows two of its sides.</summary>
    public const float Turn = 25f;

    /// <summary>Half the picture's height over the turned entity's largest extent: a margin of a tenth on each side.</summary>
    public const float Frame = 0.62f;

    /// <summary>How the entity stands before the icon's camera: its recipe's pose, then <see cref="Turn"/> about the vertical.</summary>
    public static Quaternion Rotation(string name) => Rotation(EntityLibrary.GetRecipe(name));

    /// <summary>How an entity of <paramref name="recipe"/> stands before the icon's camera.</summary>
    public static Quaternion Rotation(EntityRecipe? recipe) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, Turn * MathUtil.Deg2Rad) * MathUtil.FromEulerDegrees(recipe?.Pose ?? Vector3.Zero);

    /// <summary>Draws the entity into a new square texture of <paramref name="size"/> pixels; null without a window or for an unknown name.</summary>
    public static RenderTexture? Render(string name, int size = 256)
    {
        if (!Raylib_cs.Raylib.IsWindowReady()) return null;
        var rt = new RenderTexture(size, size, 24, name + "_icon");
        return RenderInto(name, rt) ? rt : null;
    }

    /// <summary>Draws the entity into <paramref name="target"/>; false without a window or for an unknown name.</summary>
    public static bool RenderInto(string name, RenderTexture target)
    {
        if (!Raylib_cs.Raylib.IsWindowReady()) return false;
        var template = EntityLibrary.GetTemplate(name);
        if (template == null) return false;
        // A stage far from the level, as the designers' pose tool does.
        var stage = new Node("IconStage") { LocalPosition = new Vector3(0, 0, 2000) };
        try
        {
            var entity = Node.Instantiate(template, stage);
            entity.LocalRotation = Rotation(name);
            float down = CameraDown * MathUtil.Deg2Rad;
            var camNode = new Node("IconCamera") { LocalPosition = new Vector3(0, 10, -10 / MathF.Tan(down)), LocalEulerAngles = new Vector3(CameraDown, 0, 0) };
            camNode.SetParent(stage, false);
            var cam = camNode.AddComponent<Camera>();
            cam.Orthographic = true;
            var b = entity.GetComponent<MeshRenderer>()?.Bounds ?? new Bounds(entity.Position, Vector3.One);
            cam.OrthographicSize = MathF.Max(b.Size.X, MathF.Max(b.Size.Y, b.Size.Z)) * Frame;
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.BackgroundColor = Vector4.Zero;
            cam.CullingMask = 1 << StageLayer;
            cam.TargetTexture = target;
            cam.RenderShadows = false;
            cam.Enabled = false; // drawn once, here, not with the frame
            stage.SetLayerRecursive(StageLayer);
            cam.Render();
            return true;
        }
        finally
        {
            Node.DestroyImmediate(stage);
        }
    }
}
