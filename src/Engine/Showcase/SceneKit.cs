using System.Numerics;
using Engine.Dynamics;
using Engine.Rendering;

namespace Engine.Showcase;

/// <summary>
/// The pieces of a level-like 3D scene for review and benchmark scenes: the orthographic camera looking down at
/// 60 degrees, the daylight from the upper left of the screen, a cream floor and invisible walls.
/// </summary>
public static class SceneKit
{
    /// <summary>Depth stretch of the 60° view: 1 / cos 30°.</summary>
    public const float CameraScale = 1.1547005f;

    public static Camera CreateCamera(float orthographicSize = 6.4f)
    {
        var node = new Node("GameCamera")
        {
            LocalPosition = new Vector3(0, 10, -5.7735023f),
            LocalEulerAngles = new Vector3(60, 0, 0),
        };
        var cam = node.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = orthographicSize;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 60f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        return cam;
    }

    /// <summary>A soft-shadowed sun shining from the upper left of the screen (from the far left, above).</summary>
    public static Light CreateLight()
    {
        var node = new Node("Light");
        node.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0.55f, -1f, -0.45f)), Vector3.UnitY);
        var light = node.AddComponent<Light>();
        light.Color = new Vector4(1f, 0.97f, 0.9f, 1f);
        light.Intensity = 0.58f;
        light.Shadows = LightShadows.Soft;
        light.ShadowStrength = 0.55f;
        RenderSettings.AmbientLight = new Vector4(0.46f, 0.47f, 0.53f, 1f);
        return light;
    }

    /// <summary>The warm cream board floor, a quad of w × d at height 0.</summary>
    public static MeshRenderer CreateFloor(float width, float depth, uint color = 0xF3E6CC)
    {
        var node = new Node("Floor");
        node.AddComponent<MeshFilter>().SharedMesh = Rendering.Mesh.CreateQuad(width, depth, "Floor");
        var r = node.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Shader.Lit, "Floor") { Color = ColorUtil.FromHex(color) };
        r.CastShadows = false;
        return r;
    }

    /// <summary>Five invisible walls around a w × d area whose floor top is at y = 0: a slab and four sides.</summary>
    public static void CreateWalls(float width, float depth, int layer, float height = 50f)
    {
        void Wall(string name, Vector3 scale, Vector3 pos)
        {
            var n = new Node(name) { LocalScale = scale, LocalPosition = pos, Layer = layer };
            n.AddComponent<BoxCollider>();
        }
        Wall("Wall_bottom", new Vector3(width, 1, depth), new Vector3(0, -0.5f, 0));
        Wall("Wall_far", new Vector3(width, height, 1), new Vector3(0, height / 2, depth / 2 + 0.5f));
        Wall("Wall_near", new Vector3(width, height, 1), new Vector3(0, height / 2, -depth / 2 - 0.5f));
        Wall("Wall_left", new Vector3(1, height, depth), new Vector3(-width / 2 - 0.5f, height / 2, 0));
        Wall("Wall_right", new Vector3(1, height, depth), new Vector3(width / 2 + 0.5f, height / 2, 0));
    }
}
