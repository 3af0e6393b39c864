/*
 * Checks the camera's conversions between world, screen, viewport and clip space, and what cameras
 * decide for drawing: their order, registration and whether the sky can be skipped. Most tests use
 * LevelCamera, whose simple geometry lets expected pixels be worked out by hand. Screen size is
 * set before converting, because pixel results depend on it. Screen points carry the distance
 * along the view direction in Z, which the way back to world space needs.
 */
using System.Numerics;
using Engine.Dynamics;
using Engine.Rendering;

namespace Engine.Tests.Render3D;

public class CameraTests : EngineTestBase
{
    /// <summary>The level's camera: orthographic, turned 60° down, looking at the origin.</summary>
    private static Camera LevelCamera(float size = 6.4f)
    {
        // Height 10 at 60° down needs a setback of 10 / tan 60° = 5.7735 to look at the origin,
        // which is then 11.547 away.
        var n = new Node("GameCamera") { LocalPosition = new Vector3(0, 10, -5.7735023f), LocalEulerAngles = new Vector3(60, 0, 0) };
        var cam = n.AddComponent<Camera>();
        cam.Orthographic = true;
        // Half the visible height: 6.4 shows 12.8 units from bottom to top.
        cam.OrthographicSize = size;
        return cam;
    }

    [Fact]
    public void The_level_camera_sees_the_origin_at_the_screen_centre_with_x_right_and_z_up()
    {
        Screen.SetSize(720, 1280);
        var cam = LevelCamera();
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        AssertNear(new Vector3(360, 640, 11.547005f), centre, 1e-3f);

        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.Equal(360 + 100, right.X, 2); // 1280 px for 12.8 units: 100 px per unit
        Assert.Equal(640, right.Y, 2);

        // Seen from 60° down, lengths along z shrink by sin 60° = 0.866, so 1.1547 units look like
        // exactly one, or 100 px.
        var far = cam.WorldToScreenPoint(new Vector3(0, 0, 1.1547005f)); // one screen unit up the board
        Assert.Equal(640 + 100, far.Y, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Screen_and_world_points_convert_back_and_forth(bool ortho)
    {
        Screen.SetSize(720, 1280);
        var cam = LevelCamera();
        cam.Orthographic = ortho;
        cam.FieldOfView = 50;
        cam.Rect = new Rect(0.1f, 0.2f, 0.8f, 0.5f); // a viewport off the corner
        // Points off the axis and at different depths, so that a mistake in depth or in the
        // viewport offset would show.
        foreach (var p in new[] { new Vector3(1.5f, 0.3f, -2f), new Vector3(-3, 1, 4), Vector3.Zero })
        {
            var s = cam.WorldToScreenPoint(p);
            AssertNear(p, cam.ScreenToWorldPoint(s), 1e-3f);
            var v = cam.WorldToViewportPoint(p);
            AssertNear(p, cam.ViewportToWorldPoint(v), 1e-3f);
        }
        var r = cam.PixelRect;
        // The rectangle scales with the 720 × 1280 screen: 0.1 × 720 = 72, 0.2 × 1280 = 256, 0.8 ×
        // 720 = 576, 0.5 × 1280 = 640. The aspect follows this viewport, not the whole screen.
        Assert.Equal(new Rect(72, 256, 576, 640), r);
        Assert.Equal(576f / 640f, cam.Aspect, 4);
    }

    [Fact]
    public void A_perspective_camera_shrinks_things_with_distance()
    {
        Screen.SetSize(800, 800);
        var n = new Node("cam");
        var cam = n.AddComponent<Camera>();
        cam.FieldOfView = 90;
        var near = cam.WorldToScreenPoint(new Vector3(1, 0, 2));
        var far = cam.WorldToScreenPoint(new Vector3(1, 0, 4));
        Assert.Equal(400 + 200, near.X, 2); // tan 45° = 1: x = 1 at z = 2 is half way to the edge
        // Twice the distance halves the offset from the centre, from 200 px to 100.
        Assert.Equal(400 + 100, far.X, 2);
        Assert.Equal(4f, far.Z, 4);
    }

    [Fact]
    public void A_ray_through_an_entitys_screen_point_picks_it_headless()
    {
        Screen.SetSize(720, 1280);
        var cam = LevelCamera();
        var target = new Node("target") { LocalPosition = new Vector3(1.2f, 0.5f, 2f) };
        target.AddComponent<SphereCollider>().Radius = 0.3f;
        var blocker = new Node("behind") { LocalPosition = new Vector3(1.2f, -1f, 4f) };
        blocker.AddComponent<BoxCollider>();

        var screen = cam.WorldToScreenPoint(target.Position);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Orthographic rays are all parallel to the view direction, whichever pixel they start
        // from.
        AssertNear(cam.Node.Forward, ray.Direction, 1e-5f);
        Assert.True(Physics.Raycast(ray, out var hit, 100f));
        Assert.Same(target, hit.Node);
        // The origin lies on the camera's near plane.
        Assert.Equal(cam.NearClipPlane, Vector3.Dot(ray.Origin - cam.Node.Position, cam.Node.Forward), 3);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_texture_cameras_first()
    {
        var a = new Node("a").AddComponent<Camera>();
        var b = new Node("b").AddComponent<Camera>();
        var icon = new Node("icon").AddComponent<Camera>();
        a.Depth = 1;
        b.Depth = -1;
        // The highest depth of the three, yet this camera must come first because it draws into a
        // texture.
        icon.Depth = 5;
        icon.TargetTexture = new RenderTexture(64, 64);
        var order = RenderPipeline.All.OfType<Camera>().OrderBy(c => c.SortKey).Select(c => c.Node.Name);
        Assert.Equal(new[] { "icon", "b", "a" }, order);
        // The pixel size comes from the target texture instead of the screen.
        Assert.Equal(64, icon.PixelWidth);
        Assert.Same(a, Camera.Main);

        // Deactivating the node must take the camera out of both lists.
        b.Node.SetActive(false);
        Assert.DoesNotContain(b, RenderPipeline.All);
        Assert.DoesNotContain(b, Camera.AllCameras);
    }

    [Fact]
    public void Projection_maps_the_near_and_far_planes_to_the_clip_range()
    {
        Screen.SetSize(720, 1280);
        foreach (bool ortho in new[] { true, false })
        {
            var cam = LevelCamera();
            cam.Orthographic = ortho;
            cam.NearClipPlane = 0.5f;
            cam.FarClipPlane = 40f;
            var f = cam.Node.Forward;
            // The division by W below is what makes the perspective case comparable; the depth
            // range runs from -1 at the near plane to 1 at the far plane.
            var nearClip = Vector4.Transform(new Vector4(cam.Node.Position + f * 0.5f, 1), cam.ViewProjectionMatrix);
            var farClip = Vector4.Transform(new Vector4(cam.Node.Position + f * 40f, 1), cam.ViewProjectionMatrix);
            Assert.Equal(-1f, nearClip.Z / nearClip.W, 3);
            Assert.Equal(1f, farClip.Z / farClip.W, 3);
            // +x of the world stays to the right on screen despite the camera's mirrored z.
            var right = Vector4.Transform(new Vector4(1, 0, 0, 1), cam.ViewProjectionMatrix);
            Assert.True(right.X / right.W > 0);
            // Removed at once, so the next round's camera is the only one in the scene.
            Node.DestroyImmediate(cam.Node);
        }
    }
    [Fact]
    public void The_sky_is_left_out_only_behind_an_opaque_cover_the_camera_sees()
    {
        var cam = LevelCamera();
        var floor = new Node("floor") { Layer = 3 };
        floor.AddComponent<MeshFilter>().SharedMesh = Mesh.CreateQuad(8, 16);
        var r = floor.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Shader.Lit);
        // An opaque floor alone is not enough; the renderer has to be marked as covering the view.
        Assert.False(SceneRenderer.SkyCovered(cam));
        r.CoversView = true;
        Assert.True(SceneRenderer.SkyCovered(cam));
        // Hides layer 3, the floor's layer, from the camera.
        cam.CullingMask = ~(1 << 3);
        Assert.False(SceneRenderer.SkyCovered(cam));
        // Each condition is restored before the next is broken, so every refusal has a single
        // cause.
        cam.CullingMask = ~0;
        r.SharedMaterial = new Material(Shader.LitTransparent);
        Assert.False(SceneRenderer.SkyCovered(cam));
        r.SharedMaterial = new Material(Shader.Lit);
        r.Enabled = false;
        Assert.False(SceneRenderer.SkyCovered(cam));
    }
}
