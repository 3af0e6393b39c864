using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Dynamics;
using Engine.Rendering;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Raylib_cs;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Bench;

/// <summary>
/// The yardstick for the heap scene: the same bodies in a Jitter world of their own (same shapes, masses, damping
/// and solver settings, no engine layer) and the same meshes drawn straight through one lit shader, with no
/// scene walk, shadows, floor, outline or sky. The engine's heap is compared with it frame for frame.
/// </summary>
public sealed class BareHeap : IDisposable
{
    private readonly World _world;
    private readonly List<(JBody Body, MeshGpu Gpu, Vector3 Scale, int Triangles)> _items = new();
    private readonly Stopwatch _watch = new();
    private readonly Matrix4x4 _viewProj;
    private Raylib_cs.Shader _shader;
    private int _locMvp, _locModel;

    /// <summary>Copies the engine's heap as it stands (call before its first step, so both start alike).</summary>
    public BareHeap(Camera camera)
    {
        var engine = Engine.Dynamics.Physics.World;
        engine.SyncTransforms();
        _world = new World { SolveMode = SolveMode.Deterministic, SolverIterations = engine.Jitter.SolverIterations };
        _world.Gravity = engine.Jitter.Gravity;
        _world.SubstepCount = engine.Jitter.SubstepCount;
        var shapes = new List<RigidBodyShape>();
        foreach (var rb in engine.Bodies)
        {
            if (rb.Body == null) continue;
            shapes.Clear();
            foreach (var c in rb.Colliders) c.CreateShapes(c.BuiltToBody, shapes);
            if (shapes.Count == 0) continue;
            var body = _world.CreateRigidBody();
            body.AddShapes(shapes);
            body.SetMassInertia(rb.Mass);
            body.Position = rb.Body.Position;
            body.Orientation = rb.Body.Orientation;
            body.Velocity = rb.Body.Velocity;
            body.AngularVelocity = rb.Body.AngularVelocity;
            float dt = Clock.FixedDeltaTime;
            body.Damping = (1f - 1f / (1f + rb.Drag * dt), 1f - 1f / (1f + rb.AngularDrag * dt));
            body.DeactivationThreshold = rb.Body.DeactivationThreshold;
            body.Friction = rb.Body.Friction;
            body.Restitution = rb.Body.Restitution;
            var mesh = rb.Node.GetComponent<MeshFilter>()?.SharedMesh;
            var gpu = mesh != null ? MeshGpu.For(mesh) : null;
            if (gpu != null) _items.Add((body, gpu, rb.Node.LossyScale, mesh!.IndexCount / 3));
        }
        // The walls and the floor slab, as static bodies.
        foreach (var root in Scenes.ActiveScene.Roots)
        {
            var c = root.GetComponent<Collider>();
            if (c?.StaticBody == null) continue;
            shapes.Clear();
            c.CreateShapes(c.BuiltToBody, shapes);
            if (shapes.Count == 0) continue;
            var body = _world.CreateRigidBody();
            body.AddShapes(shapes);
            body.Position = c.StaticBody.Position;
            body.Orientation = c.StaticBody.Orientation;
            body.MotionType = MotionType.Static;
        }
        _viewProj = camera.ViewProjectionMatrix;
        _shader = Raylib.LoadShaderFromMemory(Vs, Fs);
        _locMvp = Raylib.GetShaderLocation(_shader, "mvp");
        _locModel = Raylib.GetShaderLocation(_shader, "model");
    }

    public int AwakeCount
    {
        get
        {
            int n = 0;
            foreach (var it in _items) if (it.Body.IsActive) n++;
            return n;
        }
    }

    /// <summary>One physics step; returns its milliseconds.</summary>
    public double Step(float dt)
    {
        _watch.Restart();
        _world.Step(dt, true);
        return _watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>Draws every body's mesh at its pose into the current frame; returns draws and triangles.</summary>
    public (int Draws, long Triangles) Draw()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        Rlgl.EnableShader(_shader.Id);
        long tris = 0;
        foreach (var (body, gpu, scale, triangles) in _items)
        {
            var q = body.Orientation;
            var p = body.Position;
            var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(new Quaternion(q.X, q.Y, q.Z, q.W)) *
                        Matrix4x4.CreateTranslation(p.X, p.Y, p.Z);
            Rlgl.SetUniformMatrix(_locModel, Matrix4x4.Transpose(model));
            Rlgl.SetUniformMatrix(_locMvp, Matrix4x4.Transpose(model * _viewProj));
            gpu.Draw();
            tris += triangles;
        }
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        return (_items.Count, tris);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        _world.Dispose();
    }

    private const string Vs = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 model;
out vec4 color;
void main() {
    vec3 n = normalize(mat3(model) * vertexNormal);
    float d = clamp(dot(n, normalize(vec3(-0.5, 1.0, 0.4))), 0.0, 1.0);
    color = vec4(vertexColor.rgb * (0.5 + 0.5 * d), 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    private const string Fs = @"#version 330
in vec4 color;
out vec4 finalColor;
void main() { finalColor = color; }";
}
