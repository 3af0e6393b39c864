using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Render3D;

/// <summary>
/// The shadows' look of a heap in motion on a software renderer (its items take no shadow, the floor shows them
/// all) and its way back to the full look once the heap is still.
/// </summary>
public class MovingShadowLookTests
{
    [Fact]
    public void The_moving_look_lasts_from_the_heaps_first_moving_frame_until_it_has_been_still_for_a_moment()
    {
        var look = new MovingShadowLook();
        Assert.False(look.Note(inMotion: false)); // a scene starts with the full look

        Assert.True(look.Note(inMotion: true));
        for (int i = 1; i < MovingShadowLook.SettleFrames; i++) Assert.True(look.Note(inMotion: false));
        Assert.False(look.Note(inMotion: false));

        // Set moving again, it starts over; a still frame between moving ones does not bring the full look back.
        Assert.True(look.Note(inMotion: true));
        Assert.True(look.Note(inMotion: false));
        Assert.True(look.Note(inMotion: true));
        for (int i = 0; i < MovingShadowLook.SettleFrames; i++) look.Note(inMotion: false);
        Assert.False(look.Active);
        for (int i = 0; i < 100; i++) Assert.False(look.Note(inMotion: false));
    }

    private const int Shadowed = SurfaceVariants.Shadowed, Vertex = SurfaceVariants.VertexLighting,
        VertexShadows = SurfaceVariants.VertexShadows, Lit = SurfaceVariants.Lit, Soft = SurfaceVariants.SoftShadows,
        Moving = SceneRenderer.PlainFineReceivers;

    public static TheoryData<string, int, bool, int, int> Surfaces => new()
    {
        // An item (a fine mesh) at rest looks its shadow up per vertex; while the heap moves it looks nothing up.
        { "item at rest", Shadowed, true, 1200, Lit | Vertex | Shadowed | VertexShadows },
        { "item while moving", Shadowed | Moving, true, 1200, Lit | Vertex },
        // The floor (a few triangles) keeps its look-up per pixel either way.
        { "floor at rest", Shadowed, true, 6, Lit | Vertex | Shadowed },
        { "floor while moving", Shadowed | Moving, true, 6, Lit | Vertex | Shadowed },
        // Light per pixel (a GPU) is never given the moving look's cut, nor is a surface that receives no shadow.
        { "item lit per pixel", Shadowed | Soft | Moving, false, 1200, Lit | Shadowed | Soft },
        { "item receiving none", 0, true, 1200, Lit | Vertex },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_surface_takes_the_program_of_its_look(string what, int shadowFeatures, bool vertexLighting, int indices, int expected)
    {
        int features = SceneRenderer.SurfaceFeatures(lit: true, shadowFeatures, vertexLighting, indices, textured: false);
        Assert.True(expected == features, $"{what}: {features} instead of {expected}");
        Assert.InRange(features, 0, SurfaceVariants.Count - 1); // a program of its own exists for it
    }

    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.55f, -1f, -0.45f));

    public static TheoryData<string, float, float> Heights => new()
    {
        { "resting on the floor", 0.5f, 0f },
        { "falling high above it", 6f, 0f },
        { "over a raised floor", 3f, 1.25f },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void A_blob_lies_where_the_light_carries_its_caster_down_to_the_floor_and_is_as_wide_as_its_shadow(string what, float height, float ground)
    {
        // A ball of radius 0.4: its real shadow is the ellipse through the points where the light grazes it.
        var local = new Bounds(Vector3.Zero, new Vector3(0.8f));
        var pose = Matrix4x4.CreateTranslation(1f, height, -2f);
        var (center, a, b) = BlobShadows.Place(local, pose, Sun, ground);

        var expected = new Vector3(1f, height, -2f) + Sun * ((height - ground) / -Sun.Y);
        Assert.True(Vector3.Distance(center, expected with { Y = ground + BlobShadows.Lift }) < 1e-4f, $"{what}: centre {center} instead of {expected}");
        Assert.Equal(0f, a.Y);
        Assert.Equal(0f, b.Y);
        // Across the light the ball's shadow is as wide as the ball; along it, longer by the slant of the light.
        var along = Vector3.Normalize(Sun with { Y = 0 });
        var across = new Vector3(-along.Z, 0, along.X);
        float Reach(Vector3 dir) => MathF.Sqrt(Square(Vector3.Dot(a, dir)) + Square(Vector3.Dot(b, dir)));
        float slant = MathF.Sqrt(1f + (Sun.X * Sun.X + Sun.Z * Sun.Z) / (Sun.Y * Sun.Y));
        Assert.Equal(0.4f * BlobShadows.Spread, Reach(across), 3);
        Assert.Equal(0.4f * BlobShadows.Spread * slant, Reach(along), 3);
    }

    [Fact]
    public void A_turned_caster_throws_a_blob_turned_with_it()
    {
        // A long thin box lying along x, then turned to lie along z: the blob's long side turns with it.
        var local = new Bounds(Vector3.Zero, new Vector3(2f, 0.2f, 0.2f));
        var overhead = new Vector3(0f, -1f, 0f);
        var (_, a0, b0) = BlobShadows.Place(local, Matrix4x4.Identity, overhead, 0f);
        var (_, a1, b1) = BlobShadows.Place(local, Matrix4x4.CreateRotationY(MathF.PI / 2), overhead, 0f);
        float Reach(Vector3 a, Vector3 b, Vector3 dir) => MathF.Sqrt(Square(Vector3.Dot(a, dir)) + Square(Vector3.Dot(b, dir)));
        Assert.True(Reach(a0, b0, Vector3.UnitX) > 4 * Reach(a0, b0, Vector3.UnitZ));
        Assert.True(Reach(a1, b1, Vector3.UnitZ) > 4 * Reach(a1, b1, Vector3.UnitX));
    }

    private static float Square(float v) => v * v;
}
