using System.Numerics;
using Engine.Dynamics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A view into the 3D scene from its node, looking along the node's forward (+z) with +y up and +x to the
/// right of the picture. Perspective or orthographic; draws into its viewport of the screen (or into a
/// <see cref="TargetTexture"/>), in order of <see cref="Depth"/>, the renderers on the layers of its
/// <see cref="CullingMask"/>. Screen points are pixels with the origin at the lower left and y up; their z is
/// the distance in front of the camera. The conversions are plain math and work without a window.
/// </summary>
public sealed class Camera : Component, IRenderPass, IUICamera
{
    private float _orthoSize = 5f, _fov = 60f, _near = 0.3f, _far = 1000f;
    private Rect _rect = new(0, 0, 1, 1);

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units (orthographic).</summary>
    public float OrthographicSize { get => _orthoSize; set => _orthoSize = MathF.Max(1e-4f, value); }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get => _fov; set => _fov = Math.Clamp(value, 1e-3f, 179f); }

    public float NearClipPlane { get => _near; set => _near = value; }
    public float FarClipPlane { get => _far; set => _far = value; }

    /// <summary>The viewport as fractions of the target: (0, 0, 1, 1) is all of it, origin lower left.</summary>
    public Rect Rect { get => _rect; set => _rect = value; }

    /// <summary>Cameras draw in order of depth, lower first; cameras with a target texture before all others.</summary>
    public float Depth { get; set; }

    public int CullingMask { get; set; } = ~0;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Vector4 BackgroundColor { get; set; } = ColorUtil.FromHex(0x2D7FD3);

    /// <summary>Off: this camera's picture has no shadows (and does not update the frame's shadow map).</summary>
    public bool RenderShadows { get; set; } = true;

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Current.Cameras;

    /// <summary>The camera of the node named "MainCamera", else the first enabled camera drawing to the screen.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in RenderWorld.Current.Cameras)
            {
                if (c.TargetTexture != null) continue;
                if (c.Node.Name == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    // ---- sizes ----

    public int TargetWidth => TargetTexture?.Width ?? Screen.Width;
    public int TargetHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>
    /// The viewport in pixels of the target (origin lower left). <see cref="Rect"/> is a share of the texture, or of
    /// the screen's layout area (the window, or its portrait column on a wide window) for a camera on the screen.
    /// </summary>
    public Rect PixelRect
    {
        get
        {
            var area = TargetTexture != null ? new Rect(0, 0, TargetWidth, TargetHeight) : Screen.LayoutArea;
            float w = area.Width, h = area.Height;
            float x0 = area.X + Math.Clamp(_rect.X, 0, 1) * w, y0 = area.Y + Math.Clamp(_rect.Y, 0, 1) * h;
            float x1 = area.X + Math.Clamp(_rect.XMax, 0, 1) * w, y1 = area.Y + Math.Clamp(_rect.YMax, 0, 1) * h;
            return Rect.MinMax(x0, y0, MathF.Max(x0 + 1, x1), MathF.Max(y0 + 1, y1));
        }
    }

    public int PixelWidth => (int)PixelRect.Width;
    public int PixelHeight => (int)PixelRect.Height;
    public float Aspect => PixelRect.Width / PixelRect.Height;

    // ---- matrices (row vectors) ----

    /// <summary>World to camera space with GL's convention (camera looking down -z); the z flip lets +x stay right.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);
            Matrix4x4.Invert(pose, out var inv);
            return inv * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    /// <summary>Camera space to GL clip space (depth -1 at the near plane, 1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = _near, f = _far;
            if (MathF.Abs(f - n) < 1e-6f) f = n + 1e-3f;
            float a = Aspect;
            if (Orthographic)
            {
                float t = _orthoSize, r = _orthoSize * a;
                return new Matrix4x4(
                    1f / r, 0, 0, 0,
                    0, 1f / t, 0, 0,
                    0, 0, -2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float y = 1f / MathF.Tan(_fov * MathUtil.Deg2Rad * 0.5f);
            return new Matrix4x4(
                y / a, 0, 0, 0,
                0, y, 0, 0,
                0, 0, (f + n) / (n - f), -1,
                0, 0, 2f * f * n / (n - f), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    // ---- conversions ----

    /// <summary>World point to screen pixels (origin lower left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>World point to viewport fractions (0..1 inside the view); z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Node.Position, Quaternion.Conjugate(Node.Rotation));
        float nx, ny;
        if (Orthographic)
        {
            nx = local.X / (_orthoSize * Aspect);
            ny = local.Y / _orthoSize;
        }
        else
        {
            float t = MathF.Tan(_fov * MathUtil.Deg2Rad * 0.5f);
            float z = MathF.Abs(local.Z) < 1e-12f ? 1e-12f : local.Z;
            nx = local.X / (z * t * Aspect);
            ny = local.Y / (z * t);
        }
        return new Vector3(nx * 0.5f + 0.5f, ny * 0.5f + 0.5f, local.Z);
    }

    /// <summary>Screen pixels (z = distance in front of the camera) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        return ViewportToWorldPoint(new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z));
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, z = viewport.Z;
        Vector3 local;
        if (Orthographic) local = new Vector3(nx * _orthoSize * Aspect, ny * _orthoSize, z);
        else
        {
            float t = MathF.Tan(_fov * MathUtil.Deg2Rad * 0.5f);
            local = new Vector3(nx * t * Aspect * z, ny * t * z, z);
        }
        return Node.Position + Vector3.Transform(local, Node.Rotation);
    }

    /// <summary>The ray from the near plane through a screen point, into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, _near));
        if (Orthographic) return new Ray(near, Node.Forward);
        var far = ScreenToWorldPoint(new Vector3(screen, _near + 1f));
        return new Ray(near, far - near);
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var r = PixelRect;
        return ScreenPointToRay(new Vector2(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height));
    }

    // ---- drawing ----

    /// <summary>Texture cameras draw before screen cameras, each group by depth.</summary>
    public float SortKey => TargetTexture != null ? Depth - 1e6f : Depth;

    /// <summary>Draws this camera now (only while the host is drawing a frame).</summary>
    public void Render() => SceneRenderer.Render(this);

    void IRenderPass.Render() => SceneRenderer.Render(this);

    // A canvas can be drawn by a 3D camera too (world-space canvases, screen points of 3D things).
    float IUICamera.PassKey => SortKey;
    bool IUICamera.IsDrawing => IsActiveAndEnabled;

    Vector2 IUICamera.WorldToScreenPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    void IUICamera.ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        var ray = ScreenPointToRay(screen);
        origin = ray.Origin;
        direction = ray.Direction;
    }

    protected override void OnEnable()
    {
        RenderWorld.Add(RenderWorld.Current.Cameras, this);
        RenderPipeline.Add(this);
    }

    /// <summary>The kept picture of still surfaces, while the renderer keeps one for this camera.</summary>
    internal RetainedView? Retained;

    /// <summary>Frames in a row on which this camera put nothing new on the screen (its kept picture copied as it
    /// was, nothing drawn over it): from the second such frame its picture is the last frame's.</summary>
    internal int UnchangedFrames;

    protected override void OnDisable()
    {
        RenderWorld.Current.Cameras.Remove(this);
        RenderPipeline.Remove(this);
        Retained?.Release();
        Retained = null;
    }
}
