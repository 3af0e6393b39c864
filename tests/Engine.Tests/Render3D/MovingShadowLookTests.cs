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
}
