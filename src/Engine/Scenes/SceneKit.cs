using System.Numerics;
using Engine.Dynamics;
using Engine.Rendering;

namespace Engine;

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

    private static Texture? _vignette;

    /// <summary>The warm cream board floor with a soft vignette, a quad of w × d at height 0.</summary>
    public static MeshRenderer CreateFloor(float width, float depth, uint color = 0xF3E6CC)
    {
        var node = new Node("Floor");
        node.AddComponent<MeshFilter>().SharedMesh = Rendering.Mesh.CreateQuad(width, depth, "Floor");
        var r = node.AddComponent<MeshRenderer>();
        _vignette ??= Vignette(256);
        _vignette.Smooth = RenderSettings.SmoothSoftPictures;
        r.SharedMaterial = new Material(Shader.Lit, "Floor") { Color = ColorUtil.FromHex(color), MainTexture = _vignette };
        r.CastShadows = false;
        return r;
    }

    /// <summary>White in the middle, a little darker and warmer towards the edges.</summary>
    private static Texture Vignette(int size)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (size - 1f) * 2 - 1, v = y / (size - 1f) * 2 - 1;
                float d = Math.Clamp((MathF.Sqrt(u * u + v * v) - 0.55f) / 0.9f, 0f, 1f);
                float k = 1f - 0.16f * d * d * (3 - 2 * d);
                int i = (y * size + x) * 4;
                px[i] = (byte)(255 * k);
                px[i + 1] = (byte)(255 * (k - 0.02f * d));
                px[i + 2] = (byte)(255 * (k - 0.05f * d));
                px[i + 3] = 255;
            }
        return Texture.FromPixels("FloorVignette", size, size, px);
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
