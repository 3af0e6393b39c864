/*
 * Checks rays, sphere casts, overlap queries and layer filtering against small scenes. Boxes,
 * balls, the floor and physics stepping come from the PhysicsScene helpers. Most casts run along
 * +z from near the origin, so a unit box centred at z is met at z - 0.5. Tests that only query do
 * so without stepping; those about falling bodies call Steps first.
 */
using System.Numerics;
using Engine.Dynamics;
using static Engine.Tests.Dynamics.PhysicsScene;

namespace Engine.Tests.Dynamics;

public class CastTests : EngineTestBase
{
    private const int WallLayer = 8;

    /// <summary>Three unit boxes on the z axis at 3, 6 and 9; the nearest on the wall layer.</summary>
    private static (BoxCollider wall, BoxCollider mid, BoxCollider far) Row()
    {
        // The layer needs its name before Layers.GetMask("Wall") can find it, so tests that use
        // that mask call Row or define the layer themselves.
        Layers.Define(WallLayer, "Wall");
        var wall = StaticBox(new Vector3(0, 0, 3), Vector3.One, "wall", WallLayer);
        var mid = StaticBox(new Vector3(0, 0, 6), Vector3.One, "mid");
        var far = StaticBox(new Vector3(0, 0, 9), Vector3.One, "far");
        return (wall, mid, far);
    }

    [Theory]
    [InlineData(false, 0f, "wall", 2.5f)]
    [InlineData(true, 0f, "mid", 5.5f)]
    [InlineData(false, 0.3f, "wall", 2.5f)]
    [InlineData(true, 0.3f, "mid", 5.5f)]
    public void Casts_return_the_closest_hit_on_the_layers_asked_for(bool skipWalls, float radius, string expected, float distance)
    {
        Row();
        // Inverting the wall's mask leaves all other layers, which makes the box at 6 the nearest
        // candidate.
        int mask = skipWalls ? ~Layers.GetMask("Wall") : Physics.AllLayers;
        // Slightly off the axis, yet even the 0.3 sphere reaches only 0.1 + 0.3 = 0.4 sideways,
        // inside the box's half width of 0.5, so it meets the flat face and not an edge.
        var origin = new Vector3(0.1f, 0.1f, 0);
        bool hit = radius > 0
            ? Physics.SphereCast(origin, radius, Vector3.UnitZ, out var h, 100f, mask)
            : Physics.Raycast(origin, Vector3.UnitZ, out h, 100f, mask);
        Assert.True(hit);
        Assert.Equal(expected, h.Node!.Name);
        // A sphere cast reports how far the centre travels, which stops one radius before the
        // surface: 2.5 - 0.3 = 2.2 for the wall.
        Assert.Equal(distance - radius, h.Distance, 2);
        Assert.True(h.Normal.Z < -0.9f, $"the hit face looks back at the caster: {h.Normal}");
        Assert.Null(h.Rigidbody);
    }

    [Fact]
    public void Casts_stop_at_their_length_and_all_hits_come_nearest_first()
    {
        Row();
        // The wall's near face is at 2.5, so a length of 2 falls short and 2.6 reaches it.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 2f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 2.6f));

        var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, Physics.AllLayers);
        Assert.Equal(new[] { "wall", "mid", "far" }, all.Select(h => h.Node!.Name));
        // The near faces are at 2.5, 5.5 and 8.5, so a length of 7 takes in only the first two.
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 7f, Physics.AllLayers).Length);
        Assert.Equal(new[] { "mid", "far" }, Physics.SphereCastAll(Vector3.Zero, 0.2f, Vector3.UnitZ, 100f, ~Layers.GetMask("Wall")).Select(h => h.Node!.Name));
    }

    [Fact]
    public void A_thin_sphere_finds_what_a_ray_just_misses()
    {
        StaticBox(new Vector3(0.58f, 0, 5), Vector3.One, "edge"); // its side is 0.08 beside the ray
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        // The gap of 0.08 lies between the two radii: 0.05 passes by and 0.1 touches.
        Assert.False(Physics.SphereCast(Vector3.Zero, 0.05f, Vector3.UnitZ, out _, 100f));
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.1f, Vector3.UnitZ, out var h, 100f));
        Assert.Equal("edge", h.Node!.Name);
    }

    [Fact]
    public void A_collider_switched_off_is_neither_hit_nor_collided_with()
    {
        var floor = Floor();
        var box = StaticBox(new Vector3(0, 1, 5), Vector3.One, "target");
        var eye = new Vector3(0, 1, 0);
        box.Enabled = false;
        Assert.False(Physics.Raycast(eye, Vector3.UnitZ, out _, 100f));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 1, 5), 0.4f));
        box.Enabled = true;
        Assert.True(Physics.Raycast(eye, Vector3.UnitZ, out var h, 100f));
        Assert.Same(box, h.Collider);

        floor.Enabled = false;
        // Placed at x = 3, clear of the target box, so only the floor could have stopped the ball.
        var ball = Ball(new Vector3(3, 2, 0));
        Steps(100);
        Assert.True(ball.Node.Position.Y < -3f, "with the floor switched off the ball falls through");
    }

    [Fact]
    public void Switching_off_the_colliders_of_a_body_hides_it_from_casts_but_keeps_the_body()
    {
        var ball = Ball(new Vector3(0, 0, 5));
        ball.UseGravity = false;
        var col = ball.GetComponent<SphereCollider>()!;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f));
        Assert.Same(ball, h.Rigidbody);
        // Only the collider is disabled. The body and node stay, but the body no longer lists the
        // collider until it is enabled again.
        col.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f));
        Assert.Empty(ball.AttachedColliders);
        col.Enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f));
    }

    [Fact]
    public void Casts_see_nodes_where_code_just_moved_them()
    {
        var box = StaticBox(new Vector3(0, 0, 5), Vector3.One, "moved");
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        // No physics step runs between the move and the cast, so the query itself has to pick up
        // the new position.
        box.Node.Position = new Vector3(10, 0, 5);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        // The box now spans x from 10 - 15 = -5 to 25 and covers the ray at 0. Its z scale is
        // still 1, so the face stays at 4.5.
        box.Node.LocalScale = new Vector3(30, 1, 1); // scale reaches back over the ray
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f));
        Assert.Equal(4.5f, h.Distance, 3);
    }

    [Fact]
    public void Overlap_finds_each_collider_once_and_honours_the_mask()
    {
        Layers.Define(WallLayer, "Wall");
        var n = new Node("compound");
        n.AddComponent<CompoundCollider>().Parts = new[]
        {
            ColliderPart.Sphere(new Vector3(-0.3f, 0, 0), 0.4f),
            ColliderPart.Sphere(new Vector3(0.3f, 0, 0), 0.4f),
        };
        StaticBox(new Vector3(1.2f, 0, 0), Vector3.One, "wall", WallLayer);
        // The two parts reach 0.1 past the centre from either side, so the query touches both, yet
        // their shared collider must be listed once.
        Assert.Single(Physics.OverlapSphere(Vector3.Zero, 0.2f));
        // This sphere spans x from 0.3 to 0.9. The compound ends at 0.7 and the wall begins there,
        // so both are touched.
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(0.6f, 0, 0), 0.3f).Length);
        Assert.Single(Physics.OverlapSphere(new Vector3(0.6f, 0, 0), 0.3f, ~Layers.GetMask("Wall")));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 5, 0), 1f));
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        Layers.Define(9, "Ghost");
        Physics.IgnoreLayerCollision(9, 0);
        // Set as (9, 0) and read as (0, 9), since the order of a pair must not matter.
        Assert.True(Physics.GetIgnoreLayerCollision(0, 9));
        Floor();
        var ghost = Ball(new Vector3(-2, 2, 0), name: "ghost");
        // The layer changes after the ball is created but before the first step, and the ignored
        // pair must still apply.
        ghost.Node.Layer = 9;
        var solid = Ball(new Vector3(2, 2, 0), name: "solid");
        Steps(100);
        Assert.True(ghost.Node.Position.Y < -2f);
        Assert.InRange(solid.Node.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Bad_cast_arguments_hit_nothing()
    {
        // With the row in place, a valid ray along +z would hit, so each miss below comes from the
        // bad argument: no direction, a negative length or NaN.
        Row();
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, 100f));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, -1f));
        Assert.False(Physics.Raycast(Vector3.Zero, new Vector3(float.NaN, 0, 1), 100f));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, float.NaN));
    }
}
