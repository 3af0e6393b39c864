using System.Numerics;
using Engine.Rendering;
using Plan = Engine.Rendering.RetainedView.Plan;
using Role = Engine.Rendering.RetainedView.Role;

namespace Engine.Tests.Render3D;

/// <summary>
/// The kept picture of still surfaces, planned as the camera plans it each frame: which renderers are drawn,
/// which come from the picture, and what makes the picture be drawn again.
/// </summary>
public class RetainedViewTests : EngineTestBase
{
    private readonly RetainedView _view = new();
    private readonly List<MeshRenderer> _items = new();
    private RetainedView.ViewState _state = new(
        Matrix4x4.CreateLookAt(new Vector3(0, 10, -10), Vector3.Zero, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(1f, 720f / 1280f, 0.3f, 100f),
        new Vector3(0, 10, -10), 0, 0, 720, 1280, 720, 1280,
        ~0, CameraClearFlags.Skybox, Vector4.One, Vector4.One, Vector4.One, Vector4.One, null, 1, Vector4.One, 1f, 0.6f, 0.0015f, 4, 1, true);
    private int _frame;

    private MeshRenderer Item(string name, float x, Shader? shader = null)
    {
        var n = new Node(name) { LocalPosition = new Vector3(x, 0, 0) };
        n.AddComponent<MeshFilter>().SharedMesh = Mesh.CreateQuad(1, 1);
        var r = n.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(shader ?? Shader.Lit);
        _items.Add(r);
        return r;
    }

    /// <summary>One frame as the camera plans it: the plan, and each renderer's role.</summary>
    private (Plan Plan, Dictionary<Renderer, Role> Roles) Frame()
    {
        _frame++;
        _view.BeginPlan(_frame);
        var roles = new Dictionary<Renderer, Role>();
        foreach (var r in RenderWorld.Current.AllRenderers)
            if (r.Node.Layer == 0 && r.HasOpaque) roles[r] = _view.Classify(r, r.HasTransparent);
        var plan = _view.Decide(_state);
        if (plan == Plan.Rebuild || (plan == Plan.Patch && _view.JoinsInPatch))
            foreach (var (r, role) in roles)
                if (plan == Plan.Rebuild ? role != Role.Drawn : role == Role.Joining) _view.Admit(r);
        return (plan, roles);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>
    /// A heap of three still items, one bobbing every frame, one see-through and one showing a render texture,
    /// settled into the picture.
    /// </summary>
    private (MeshRenderer Bobbing, MeshRenderer Glass, MeshRenderer Screen) Settled()
    {
        Shader.Register("Test/Glass", ShaderKind.LitTransparent);
        Item("a", 0); Item("b", 1); Item("c", 2);
        var bob = Item("bob", 3);
        var glass = Item("glass", 4, Shader.Find("Test/Glass"));
        var screen = Item("screen", 5);
        screen.SharedMaterial!.MainTexture = new RenderTexture(4, 4);
        for (int i = 0; i < RetainedView.SettleFrames + RetainedView.JoinInterval + 2; i++)
        {
            bob.Node.LocalPosition = new Vector3(3, MathF.Sin(i * 0.3f), 0);
            Frame();
        }
        return (bob, glass, screen);
    }

    [Fact]
    public void At_rest_only_what_moves_is_drawn_and_the_picture_is_copied()
    {
        var (bob, glass, screen) = Settled();
        bob.Node.LocalPosition += Vector3.UnitY * 0.01f;
        var (plan, roles) = Frame();

        Assert.Equal(Plan.Reuse, plan);
        Assert.Equal(3, _view.Members);
        Assert.All(_items.Take(3), r => Assert.Equal(Role.Kept, roles[r]));
        Assert.Equal(Role.Drawn, roles[bob]);
        Assert.Equal(Role.Drawn, roles[screen]); // its pixels may change with nothing else
        Assert.False(roles.ContainsKey(glass)); // see-through surfaces are drawn in their own pass every frame

        // Still on the next frames, with the bobbing one going on: nothing new to draw into the picture.
        for (int i = 0; i < 5; i++)
        {
            bob.Node.LocalPosition += Vector3.UnitY * 0.01f;
            Assert.Equal(Plan.Reuse, Frame().Plan);
        }
    }

    public static TheoryData<string> MemberChanges => new()
    {
        "member moved", "member recoloured", "member's mesh swapped", "member's materials replaced", "member moved to another layer",
        "member disabled", "member stops receiving shadows", "member shows a render texture",
    };

    [Theory]
    [MemberData(nameof(MemberChanges))]
    public void A_member_that_changes_leaves_the_picture_which_is_mended_where_it_was(string change)
    {
        Settled();
        var a = _items[0];
        switch (change)
        {
            case "member moved": a.Node.LocalPosition += new Vector3(0, 0.5f, 0); break;
            case "member recoloured": a.SharedMaterial!.Color = new Vector4(0.3f, 0, 0, 1); break;
            case "member's mesh swapped": a.GetComponent<MeshFilter>()!.SharedMesh = Mesh.CreateQuad(1, 1); break;
            case "member's materials replaced": a.SharedMaterials = new[] { new Material(Shader.Lit) }; break;
            case "member moved to another layer": a.Node.Layer = 3; break;
            case "member disabled": a.Enabled = false; break;
            case "member stops receiving shadows": a.ReceiveShadows = false; break;
            case "member shows a render texture": a.SharedMaterial!.MainTexture = new RenderTexture(4, 4); break;
            default: throw new ArgumentException(change);
        }

        var first = Frame();
        Assert.Equal(Plan.Patch, first.Plan);
        Assert.True(!first.Roles.TryGetValue(a, out var role) || role == Role.Drawn);
        Assert.Equal(2, _view.Members);
        Assert.Equal(1, _view.PatchCount);
        var (x0, y0, x1, y1) = _view.PatchArea(0);
        Assert.True(x0 == a.RetainX0 && y0 == a.RetainY0 && x1 == a.RetainX1 && y1 == a.RetainY1, "mended where it was drawn");
        Assert.Equal(Plan.Reuse, Frame().Plan);
    }

    public static TheoryData<string> ViewChanges => new()
    {
        "camera moved", "viewport resized", "light recoloured", "shadow map redrawn", "ambient light changed",
    };

    [Theory]
    [MemberData(nameof(ViewChanges))]
    public void A_change_of_view_or_light_is_drawn_directly_then_the_picture_is_rebuilt(string change)
    {
        Settled();
        _state = change switch
        {
            "camera moved" => _state with { CameraPosition = _state.CameraPosition + Vector3.UnitX },
            "viewport resized" => _state with { Width = 700, TargetWidth = 700 },
            "light recoloured" => _state with { LightColor = new Vector4(1, 1, 0.5f, 1) },
            "shadow map redrawn" => _state with { ShadowMapVersion = _state.ShadowMapVersion + 1 },
            "ambient light changed" => _state with { Ambient = new Vector4(0.4f, 0.5f, 0.5f, 1) },
            _ => throw new ArgumentException(change),
        };
        var first = Frame();
        Assert.Equal(Plan.Direct, first.Plan);
        Assert.Equal(Role.Kept, first.Roles[_items[0]]);
        Assert.Equal(Plan.Direct, Frame().Plan); // one calm frame may be a pause amid motion
        Assert.Equal(Plan.Rebuild, Frame().Plan);
        Assert.Equal(3, _view.Members);
        Assert.Equal(Plan.Reuse, Frame().Plan);
    }

    [Fact]
    public void A_shadow_that_moves_mends_only_what_lies_behind_the_caster_seen_from_the_light()
    {
        var vp = Matrix4x4.CreateLookAt(new Vector3(0, 10, -10), Vector3.Zero, Vector3.UnitY)
                 * Matrix4x4.CreatePerspectiveFieldOfView(1f, 720f / 1280f, 0.3f, 100f);
        _state = _state with { ViewProjection = vp };
        _view.GroundY = 0f;
        Settled();
        var changes = new ShadowChanges();
        int from = _state.ShadowMapVersion;
        // A caster straight above the first item, lit from above: its shadow falls on that item, not on the far ones.
        changes.Begin(from, from + 1, true, -Vector3.UnitY);
        changes.Add(Bounds.FromMinMax(new Vector3(-0.2f, 2f, -0.2f), new Vector3(0.2f, 2.4f, 0.2f)));
        _state = _state with { ShadowMapVersion = from + 1 };
        _frame++;
        _view.BeginPlan(_frame);
        foreach (var r in RenderWorld.Current.AllRenderers)
            if (r.Node.Layer == 0 && r.HasOpaque) _view.Classify(r, r.HasTransparent);
        Assert.Equal(Plan.Patch, _view.Decide(_state, changes));
        Assert.Equal(1, _view.PatchCount);
        Assert.True(_view.Touches(_items[0], 0));
        Assert.False(_view.Touches(_items[2], 0));

        // A change the record does not describe (another light, a new projection) counts as everywhere.
        changes.Begin(from + 5, from + 6, true, -Vector3.UnitY);
        _state = _state with { ShadowMapVersion = from + 2 };
        _frame++;
        _view.BeginPlan(_frame);
        foreach (var r in RenderWorld.Current.AllRenderers)
            if (r.Node.Layer == 0 && r.HasOpaque) _view.Classify(r, r.HasTransparent);
        Assert.Equal(Plan.Direct, _view.Decide(_state, changes));
    }

    [Fact]
    public void Changes_of_view_on_consecutive_frames_draw_directly_until_they_stop()
    {
        Settled();
        // Two members nudged one after the other (a heap settling): each mends the picture where it was.
        _items[0].Node.LocalPosition += Vector3.UnitY;
        Assert.Equal(Plan.Patch, Frame().Plan);
        _items[1].Node.LocalPosition += Vector3.UnitY;
        Assert.Equal(Plan.Patch, Frame().Plan);
        Assert.Equal(1, _view.Members);
        // The camera moving for a few frames.
        for (int i = 1; i <= 3; i++)
        {
            _state = _state with { CameraPosition = _state.CameraPosition + Vector3.UnitX * i };
            Assert.Equal(Plan.Direct, Frame().Plan);
        }
        Assert.Equal(Plan.Direct, Frame().Plan);
        Assert.Equal(Plan.Rebuild, Frame().Plan);
        Assert.Equal(1, _view.Members); // the two nudged ones are drawn over it until they have stayed still
        Assert.Equal(Plan.Reuse, Frame().Plan);

        // A moved item that goes on moving is no longer in the picture: the picture stays.
        for (int i = 0; i < 3; i++)
        {
            _items[0].Node.LocalPosition += Vector3.UnitY;
            Assert.Equal(Plan.Reuse, Frame().Plan);
        }
    }

    [Fact]
    public void Values_written_again_unchanged_keep_the_picture()
    {
        Settled();
        var a = _items[0];
        a.Node.LocalPosition = a.Node.LocalPosition;
        a.SharedMaterial!.Color = a.SharedMaterial.Color;
        a.SharedMaterial.Shader = a.SharedMaterial.Shader;
        a.SharedMaterial.OutlineWidth = a.SharedMaterial.OutlineWidth;
        Assert.Equal(Plan.Reuse, Frame().Plan);
        Assert.Equal(3, _view.Members);
    }

    [Fact]
    public void A_moved_item_rejoins_the_picture_only_after_staying_still_and_at_the_next_batch()
    {
        var (bob, _, _) = Settled();
        var a = _items[0];
        a.Node.LocalPosition += Vector3.UnitY;
        Assert.Equal(Plan.Patch, Frame().Plan);
        Assert.Equal(2, _view.Members);

        // Still again: drawn over the picture while it settles, then taken in by one rebuild.
        var plans = new List<Plan>();
        var roles = new List<Role>();
        for (int i = 0; i < RetainedView.SettleFrames + RetainedView.JoinInterval; i++)
        {
            bob.Node.LocalPosition += Vector3.UnitY * 0.01f;
            var f = Frame();
            plans.Add(f.Plan);
            roles.Add(f.Roles[a]);
        }
        // Taken in by mending the picture where it lies, not by drawing the whole picture again.
        Assert.Equal(0, plans.Count(p => p == Plan.Rebuild));
        Assert.Equal(3, _view.Members);
        int rebuilt = roles.IndexOf(Role.Kept) - 1;
        Assert.True(rebuilt >= RetainedView.SettleFrames - 2, $"rebuilt after {rebuilt} frames");
        Assert.All(roles.Take(RetainedView.SettleFrames - 2), r => Assert.Equal(Role.Drawn, r));
        Assert.Equal(Role.Kept, roles[^1]);
    }

    [Fact]
    public void Depth_is_copied_around_what_is_drawn_over_the_picture_and_everywhere_under_particles()
    {
        var vp = Matrix4x4.CreateLookAt(new Vector3(0, 0, -10), Vector3.Zero, Vector3.UnitY)
                 * Matrix4x4.CreatePerspectiveFieldOfView(1f, 720f / 1280f, 0.3f, 100f);
        var left = Item("left", -2);
        var nearLeft = Item("near-left", -1.9f);
        var right = Item("right", 2);

        _view.BeginDepthAreas(0, 0, 720, 1280);
        _view.AddDepthArea(left, vp);
        _view.AddDepthArea(nearLeft, vp);
        _view.AddDepthArea(right, vp);
        Assert.Equal(2, _view.DepthAreaCount); // the two overlapping items share one area
        for (int i = 0; i < _view.DepthAreaCount; i++)
        {
            var (x0, y0, x1, y1) = _view.DepthArea(i);
            Assert.True(x0 < x1 && y0 < y1 && x1 - x0 < 360, $"area {x0},{y0}..{x1},{y1}");
            Assert.True(y0 < 640 && y1 > 640); // around the items, on the screen's middle row
        }

        var sparks = new Node("sparks").AddComponent<Engine.Particles.ParticleSystemRenderer>();
        _view.AddDepthArea(sparks, vp);
        Assert.Equal(1, _view.DepthAreaCount);
        Assert.Equal((0, 0, 720, 1280), _view.DepthArea(0));
    }
}
