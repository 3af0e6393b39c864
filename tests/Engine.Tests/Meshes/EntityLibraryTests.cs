using System.Numerics;
using Engine.Dynamics;
using Engine.Meshes;
using Engine.Rendering;

namespace Engine.Tests.Meshes;

public class EntityLibraryTests : EngineTestBase
{
    // The repository's content stands in only while these tests run: other classes read the test binaries' content.
    private readonly string _oldRoot = EnginePaths.ContentRoot;

    public EntityLibraryTests() => ContentFixture.UseRepoContent();

    public override void Dispose()
    {
        EnginePaths.ContentRoot = _oldRoot;
        Content.Refresh();
        EntityLibrary.Reload();
        base.Dispose();
    }

    [Fact]
    public void Every_shipped_recipe_builds_a_sized_mesh_with_a_fitting_collider()
    {
        var names = EntityLibrary.Names;
        Assert.True(names.Count >= 60, $"{names.Count} entities");
        Assert.Contains("AdorableItems_watermelon", names);
        // Every fault of every recipe at once: a designer adding a pack fixes them in one go.
        var faults = new List<string>();
        foreach (var name in names)
        {
            // Item names keep the catalogue's spelling, which capitalises a few (SelfMade_Bird) and gives themed
            // variants a second part (SelfMade_pumpkin_halloween).
            if (!System.Text.RegularExpressions.Regex.IsMatch(name, "^[A-Za-z]+_[A-Za-z]+(_[A-Za-z]+)?$")) faults.Add($"{name}: not a <Pack>_<item> name");
            var recipe = EntityLibrary.GetRecipe(name)!;
            var t = EntityLibrary.GetTemplate(name)!;
            var mesh = t.GetComponent<MeshFilter>()!.SharedMesh!;
            var size = mesh.Bounds.Size;
            if (MathF.Abs(recipe.Size - MathF.Max(size.X, MathF.Max(size.Y, size.Z))) > 1e-3f) faults.Add($"{name}: largest extent {size} is not {recipe.Size}");
            if (mesh.Bounds.Center.Length() > 1e-3f) faults.Add($"{name}: not centred ({mesh.Bounds.Center})");
            // The shadow's stand-in is no finer than the mesh and keeps its outline (an entity of small parts only,
            // like a bunch of grapes, casts with all of them).
            if (mesh.ShadowMesh is not { } shadow) faults.Add($"{name}: no shadow mesh");
            else
            {
                if (shadow.IndexCount > mesh.IndexCount) faults.Add($"{name}: shadow of {shadow.IndexCount / 3} triangles, the mesh {mesh.IndexCount / 3}");
                var ss = shadow.Bounds.Size;
                var lost = size * 0.7f - new Vector3(0.05f) - ss;
                if (lost.X > 0 || lost.Y > 0 || lost.Z > 0) faults.Add($"{name}: shadow {ss} loses the outline {size}");
            }
            if (mesh.VertexCount is < 100 or > 4000) faults.Add($"{name}: {mesh.VertexCount} vertices");

            // The collider stays inside a slightly grown copy of the mesh's box and fills a fair part of it.
            var parts = t.GetComponent<CompoundCollider>()!.Parts;
            if (parts.Length == 0) { faults.Add($"{name}: no collider"); continue; }
            var node = EntityLibrary.Instantiate(name)!;
            var cb = node.GetComponent<CompoundCollider>()!.Bounds;
            var grown = new Bounds(mesh.Bounds.Center, mesh.Bounds.Size * 1.08f + new Vector3(0.02f));
            if (!grown.Contains(cb.Min) || !grown.Contains(cb.Max)) faults.Add($"{name}: collider {cb} pokes out of the mesh {mesh.Bounds}");
            if (cb.Size.X * cb.Size.Y * cb.Size.Z < 0.25f * size.X * size.Y * size.Z) faults.Add($"{name}: collider {cb} is much smaller than the mesh {mesh.Bounds}");
            Node.DestroyImmediate(node);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Instances_share_the_mesh_and_material_and_rest_on_a_floor()
    {
        var floor = new Node("floor") { LocalPosition = new Vector3(0, -0.5f, 0) };
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var a = EntityLibrary.Instantiate("AdorableItems_dice")!;
        var b = EntityLibrary.Instantiate("AdorableItems_dice")!;
        b.Position = new Vector3(5, 0.4f, 0);
        Assert.Same(a.GetComponent<MeshFilter>()!.SharedMesh, b.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(EntityLibrary.SharedMaterial, b.GetComponent<MeshRenderer>()!.SharedMaterial);
        a.Position = new Vector3(0, 2, 0);
        var rb = a.AddComponent<Rigidbody>();
        rb.Mass = 0.1f;
        for (int i = 0; i < 200; i++) Runtime.Step(Clock.FixedDeltaTime);
        Assert.InRange(a.Position.Y, 0.35f, 0.45f); // a 0.8 cube lying on a face
        Assert.Null(EntityLibrary.Instantiate("NoSuch_thing"));
        Assert.Single(Errors);
    }

    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("{\"parts\": []}", "no parts")]
    [InlineData("{\"parts\": [{\"shape\": \"blob\"}]}", "unknown shape")]
    [InlineData("{\"parts\": [{\"shape\": \"sphere\", \"color\": \"red\"}]}", "bad colour")]
    [InlineData("{\"parts\": [{\"shape\": \"lathe\", \"profile\": [[0, 1]]}]}", "profile")]
    public void Broken_recipes_are_refused_with_a_reason(string json, string reason)
    {
        Assert.Null(RecipeParser.Parse(json, "X_y", out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_recipe_reads_its_parts_and_explicit_colliders()
    {
        var r = RecipeParser.Parse("""
            { "name": "Test_ball", "size": 2, "pose": [0, 0, 90],
              "parts": [ { "shape": "sphere", "size": 1, "color": "#FF0000", "stripes": { "color": "#FFFFFF", "count": 4 } },
                         { "shape": "box", "pos": [0, 1, 0], "size": [0.1, 0.2, 0.3], "collider": false } ],
              "colliders": [ { "shape": "box", "size": [1, 1, 1] } ] }
            """, "fallback", out var error)!;
        Assert.Null(error);
        Assert.Equal("Test_ball", r.Name);
        Assert.Equal(new Vector3(0, 0, 90), r.Pose);
        Assert.Equal(2, r.Parts.Count);
        Assert.Equal("lon", r.Parts[0].Stripes);
        Assert.False(r.Parts[1].Collider);
        var (mesh, cols) = EntityMeshFactory.Build(r);
        Assert.Single(cols);
        Assert.Equal(ColliderShapeKind.Box, cols[0].Kind);
        Assert.Equal(2f, MathF.Max(mesh.Bounds.Size.Y, mesh.Bounds.Size.X), 3);
    }

    [Theory]
    // A die: its pips lie inside the box's outline, so the box alone casts, as a plain box.
    [InlineData("""{ "parts": [ { "shape": "box", "size": 1, "round": 0.2 }, { "shape": "sphere", "pos": [0, 0.5, 0], "size": [0.24, 0.05, 0.24] } ] }""", "first")]
    // A pear and its stem poking out: both cast.
    [InlineData("""{ "parts": [ { "shape": "sphere", "size": 1 }, { "shape": "cylinder", "pos": [0, 0.7, 0], "size": [0.05, 0.4, 0.05] } ] }""", "both")]
    // Grapes: every berry is small, so every berry casts.
    [InlineData("""{ "parts": [ { "shape": "sphere", "size": 0.15 }, { "shape": "sphere", "pos": [0.2, 0, 0], "size": 0.15 } ] }""", "both")]
    public void The_shadow_stand_in_keeps_the_parts_that_make_the_outline(string json, string casts)
    {
        var whole = RecipeParser.Parse(json, "Test_item", out _)!;
        var first = RecipeParser.Parse(json, "Test_item", out _)!;
        first.Parts.RemoveRange(1, first.Parts.Count - 1);
        var shadow = EntityMeshFactory.Build(whole).mesh.ShadowMesh!;
        var firstShadow = EntityMeshFactory.Build(first).mesh.ShadowMesh!;
        if (casts == "first") Assert.Equal((36, 36), (firstShadow.IndexCount, shadow.IndexCount)); // a plain box: 12 triangles
        else Assert.True(shadow.IndexCount > firstShadow.IndexCount);
    }
}
