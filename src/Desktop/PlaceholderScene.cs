/*
 * Draws a floor and four shaded primitives over a sky gradient, with a title on top. Build makes a
 * node with a PlaceholderView, which is in the render pipeline while it is enabled. The first
 * Render loads the shader and models, and OnDestroy releases them; _loaded tells whether there is
 * anything to release. Update only turns the cube.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// A small lit 3D scene that proves the window path (camera, light, shaded primitives and a title) until the
/// game's own scenes are in place.
/// </summary>
internal static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        var root = new Node("Placeholder");
        root.AddComponent<PlaceholderView>();
    }
}

internal sealed class PlaceholderView : Component, IRenderPass
{
    /// <summary>
    /// Hands position and normal on in world space, where the light and camera are given too. The
    /// normal's w of 0 keeps translation out of it.
    /// </summary>
    private const string VertexShader = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec3 fragNormal;
out vec3 fragPos;
void main() {
    fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    /// <summary>
    /// The base colour is scaled from 0.42 facing away from the light to 1.10 facing it; a
    /// highlight of up to 0.35 and a rim of up to 0.15 are added as white. lightDir is the way the
    /// light travels, hence the minus.
    /// </summary>
    private const string FragmentShader = @"#version 330
in vec3 fragNormal;
in vec3 fragPos;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 viewPos;
out vec4 finalColor;
void main() {
    vec3 n = normalize(fragNormal);
    vec3 l = normalize(-lightDir);
    float diff = max(dot(n, l), 0.0);
    vec3 v = normalize(viewPos - fragPos);
    float spec = pow(max(dot(reflect(-l, n), v), 0.0), 24.0) * 0.35;
    float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.15;
    vec3 c = colDiffuse.rgb * (0.42 + 0.68 * diff) + vec3(spec + rim);
    finalColor = vec4(c, colDiffuse.a);
}";

    private bool _loaded;
    private Shader _shader;
    private Model _cube, _sphere, _cylinder, _torus, _floor;
    private int _lightLoc, _viewLoc;
    private float _angle;

    public float SortKey => 0f;

    protected override void OnEnable() => RenderPipeline.Add(this);
    protected override void OnDisable() => RenderPipeline.Remove(this);

    /// <summary>
    /// In degrees, 40 a second whatever the frame rate, so a full turn takes 9 seconds.
    /// </summary>
    protected override void Update() => _angle += Clock.DeltaTime * 40f;

    protected override void OnDestroy()
    {
        // A view that was destroyed before its first Render holds no handles to unload.
        if (!_loaded) return;
        foreach (var m in new[] { _cube, _sphere, _cylinder, _torus, _floor }) Raylib.UnloadModel(m);
        // UnloadModel leaves shaders alone, so the one all the models share is released once,
        // here.
        Raylib.UnloadShader(_shader);
    }

    private unsafe void Load()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _lightLoc = Raylib.GetShaderLocation(_shader, "lightDir");
        _viewLoc = Raylib.GetShaderLocation(_shader, "viewPos");
        // DrawModel uploads its matrices to the locations held in these slots; the vertex shader's
        // world-space lighting depends on them.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_shader, "matModel");
        _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_shader, "matNormal");
        _cube = WithShader(Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1.2f, 1.2f, 1.2f)));
        _sphere = WithShader(Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.8f, 32, 32)));
        _cylinder = WithShader(Raylib.LoadModelFromMesh(Raylib.GenMeshCylinder(0.6f, 1.4f, 32)));
        _torus = WithShader(Raylib.LoadModelFromMesh(Raylib.GenMeshTorus(0.35f, 1.3f, 32, 32)));
        _floor = WithShader(Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(12f, 16f, 1, 1)));
        _loaded = true;
    }

    /// <summary>
    /// Materials is a native pointer, so setting the shader through this copy of the struct changes
    /// the model's own material.
    /// </summary>
    private unsafe Model WithShader(Model m)
    {
        m.Materials[0].Shader = _shader;
        return m;
    }

    public void Render()
    {
        // Loading needs a live graphics context, which is there once the pipeline renders.
        if (!_loaded) Load();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        DrawGradient(w, h);

        var cam = new Camera3D(new Vector3(0, 7.5f, 9.5f), new Vector3(0, 0.6f, 0), Vector3.UnitY, 45f, CameraProjection.Perspective);
        var light = Vector3.Normalize(new Vector3(0.6f, -1f, -0.5f));
        Raylib.SetShaderValue(_shader, _lightLoc, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewLoc, cam.Position, ShaderUniformDataType.Vec3);

        Raylib.BeginMode3D(cam);
        Raylib.DrawModel(_floor, Vector3.Zero, 1f, new Color(243, 230, 204, 255));
        // The shadows are translucent, so the floor must be drawn before them. They lie 0.01 above
        // it to avoid flicker between surfaces of equal depth, each at the x and z of its object.
        DrawShadow(new Vector3(-1.8f, 0.01f, 0.6f), 0.9f);
        DrawShadow(new Vector3(1.6f, 0.01f, 0.9f), 0.8f);
        DrawShadow(new Vector3(0f, 0.01f, -1.4f), 0.8f);
        DrawShadow(new Vector3(0.2f, 0.01f, 2.4f), 1.2f);
        // The cube's centre is at half its height of 1.2, so it rests on the floor.
        Raylib.DrawModelEx(_cube, new Vector3(-1.8f, 0.6f, 0.6f), Vector3.UnitY, _angle, Vector3.One, new Color(91, 196, 58, 255));
        Raylib.DrawModel(_sphere, new Vector3(1.6f, 0.8f, 0.9f), 1f, new Color(240, 67, 90, 255));
        Raylib.DrawModel(_cylinder, new Vector3(0f, 0f, -1.4f), 1f, new Color(255, 166, 43, 255));
        Raylib.DrawModelEx(_torus, new Vector3(0.2f, 0.35f, 2.4f), Vector3.UnitX, 90f, Vector3.One, new Color(255, 201, 51, 255));
        Raylib.EndMode3D();

        string title = "Trio Heap";
        // An eighteenth of the height, but at least 24: 720 gives 40, 360 gives 24.
        int size = Math.Max(24, h / 18);
        int tw = Raylib.MeasureText(title, size);
        Raylib.DrawText(title, (w - tw) / 2 + 3, h / 10 + 3, size, new Color(20, 53, 102, 255));
        Raylib.DrawText(title, (w - tw) / 2, h / 10, size, Color.White);
    }

    private static void DrawShadow(Vector3 at, float radius)
    {
        // A soft contact shadow: stacked translucent discs, darkest in the middle.
        for (int i = 0; i < 4; i++)
        {
            // The radii shrink to 1, 0.82, 0.64 and 0.46 of the full one. Each disc covers about
            // 11 %, so the middle, under all four, reaches about 37 %. The 0.004 steps exceed the
            // 0.002 thickness, which keeps the discs apart.
            float r = radius * (1f - i * 0.18f);
            Raylib.DrawCylinder(at + new Vector3(0, i * 0.004f, 0), r, r, 0.002f, 32, new Color(60, 40, 20, 28));
        }
    }

    private static void DrawGradient(int w, int h) =>
        Raylib.DrawRectangleGradientV(0, 0, w, h, new Color(94, 200, 242, 255), new Color(45, 127, 211, 255));
}
