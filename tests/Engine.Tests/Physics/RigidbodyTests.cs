/*
 * Tests single rigid bodies through small scenes: falling and sleeping, kinematic behaviour,
 * forces, drag, explosions, cloning, depenetration and leaving or rejoining the world. Each test
 * builds its scene with the PhysicsScene helpers, runs a number of fixed steps of 0.02 s and reads
 * the node or the body. Several tests switch gravity off so that only the effect under test moves
 * anything. Node and body positions are read separately where the link between them matters.
 */
using System.Numerics;
using Engine.Dynamics;
using static Engine.Tests.Dynamics.PhysicsScene;

namespace Engine.Tests.Dynamics;

public class RigidbodyTests : EngineTestBase
{
    [Fact]
    public void A_falling_body_comes_to_rest_on_the_floor_and_falls_asleep()
    {
        Floor();
        var ball = Ball(new Vector3(0, 3, 0));
        // Half a second of falling, too short to reach the floor but enough to drop well over half
        // a unit.
        Steps(25);
        Assert.True(ball.Node.Position.Y < 2.5f, "gravity pulls the ball down");
        Steps(300);
        // The radius is 0.5, so the centre rests near 0.5; the range leaves room for slight
        // sinking into the floor.
        Assert.InRange(ball.Node.Position.Y, 0.45f, 0.52f);
        Assert.True(ball.Velocity.Length() < 0.05f);
        Assert.True(ball.IsSleeping);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_kinematic_body_is_not_moved_by_contacts_but_follows_its_node()
    {
        Floor();
        var slab = Crate(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), "slab");
        slab.IsKinematic = true;
        slab.Mass = 0.01f; // a light kinematic body is still immovable
        var heavy = Ball(new Vector3(0.2f, 4, 0), 0.5f, 50f);
        heavy.Velocity = new Vector3(0, -10, 0);
        Steps(150);
        AssertNear(new Vector3(0, 0.5f, 0), slab.Node.Position, 1e-5f);
        Assert.Equal(Quaternion.Identity, slab.Node.Rotation);
        // The slab's top is at 1, so a ball of radius 0.5 lying on it has its centre near 1.5.
        Assert.True(heavy.Node.Position.Y > 1.3f, "the ball lies on the slab");

        // Moving the node carries the kinematic body along at the next step, while the impulse
        // afterwards must have no effect.
        slab.Node.Position = new Vector3(5, 0.5f, 0);
        Steps(1);
        AssertNear(new Vector3(5, 0.5f, 0), slab.Position, 1e-5f);
        slab.AddForce(new Vector3(0, 1000, 0), ForceMode.Impulse);
        Steps(5);
        AssertNear(new Vector3(5, 0.5f, 0), slab.Node.Position, 1e-5f);
    }

    [Fact]
    public void Where_still_pictures_are_kept_a_node_follows_its_body_only_once_it_has_crept_further_than_a_hair()
    {
        // The setting is static, so it is put back in the finally block even when an assertion
        // fails; otherwise it would leak into other tests.
        bool kept = Rendering.RenderSettings.RetainStillSurfaces;
        Rendering.RenderSettings.RetainStillSurfaces = true;
        try
        {
            var ball = Ball(new Vector3(0, 3, 0));
            ball.UseGravity = false;
            ball.Velocity = new Vector3(0.03f, 0, 0); // half a thousandth of a unit a step
            // The version tells whether the node's transform was written at all, which comparing
            // positions could miss for such small moves.
            int version = ball.Node.TransformVersion;
            Steps(2);
            Assert.Equal(version, ball.Node.TransformVersion);
            // The body is already ahead of its node, by about 0.0012 after two steps, yet still
            // within the allowed distance.
            Assert.True(Vector3.Distance(ball.Position, ball.Node.Position) is > 0f and <= PhysicsWorld.CreepDistance);
            Steps(10);
            Assert.NotEqual(version, ball.Node.TransformVersion);
            // After twelve steps the body has gone about 0.0072, and the node has caught up at
            // least once, so the gap is again within the limit.
            Assert.True(Vector3.Distance(ball.Position, ball.Node.Position) <= PhysicsWorld.CreepDistance);
        }
        finally { Rendering.RenderSettings.RetainStillSurfaces = kept; }
    }

    [Fact]
    public void Switching_a_body_to_dynamic_lets_it_fall()
    {
        Floor();
        var ball = Ball(new Vector3(0, 3, 0));
        ball.IsKinematic = true;
        Steps(50);
        // Exact equality: a kinematic body must not drift at all, not even by rounding.
        Assert.Equal(3f, ball.Node.Position.Y);
        ball.IsKinematic = false;
        Steps(100);
        Assert.InRange(ball.Node.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 5f)]       // dv = F / m
    [InlineData(ForceMode.VelocityChange, 2f, 10f)] // dv = F
    [InlineData(ForceMode.Force, 2f, 0.1f)]       // dv = F dt / m
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)] // dv = F dt
    public void Forces_change_velocity_by_their_mode(ForceMode mode, float mass, float expectedSpeed)
    {
        Physics.Gravity = Vector3.Zero;
        var ball = Ball(Vector3.Zero, 0.5f, mass);
        ball.AddForce(new Vector3(10, 0, 0), mode);
        // No step is run: the velocity has to show the force straight after the call.
        Assert.Equal(expectedSpeed, ball.Velocity.X, 4);
    }

    [Fact]
    public void Drag_slows_and_angular_speed_is_clamped()
    {
        Physics.Gravity = Vector3.Zero;
        // The balls start 10 units apart and move in parallel, so they never touch.
        var free = Ball(new Vector3(-5, 0, 0));
        var dragged = Ball(new Vector3(5, 0, 0));
        dragged.Drag = 5f;
        free.Velocity = dragged.Velocity = new Vector3(0, 0, 3);
        // A torque this large would spin the ball far past its limit if nothing clamped it.
        dragged.AddTorque(new Vector3(0, 1e6f, 0), ForceMode.Impulse);
        Steps(10);
        Assert.Equal(3f, free.Velocity.Z, 3);
        Assert.True(dragged.Velocity.Z < 1.5f, $"drag 5 over 0.2 s leaves {dragged.Velocity.Z}");
        Assert.True(dragged.AngularVelocity.Length() <= dragged.MaxAngularVelocity + 1e-3f);
    }

    [Fact]
    public void An_explosion_pushes_bodies_away_and_fades_with_distance()
    {
        Physics.Gravity = Vector3.Zero;
        var near = Ball(new Vector3(1, 0, 0), mass: 1f, name: "near");
        var far = Ball(new Vector3(0, 0, -3), mass: 1f, name: "far");
        var outside = Ball(new Vector3(0, 0, 10), mass: 1f, name: "outside");
        // The push falls off linearly to nothing at radius 5: the ball at distance 1 gets 8, the
        // one at distance 3 gets less, and the one at distance 10 gets exactly zero.
        Physics.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        Assert.True(near.Velocity.X > 0 && MathF.Abs(near.Velocity.Y) < 1e-4f);
        Assert.True(far.Velocity.Z < 0);
        Assert.True(near.Velocity.Length() > far.Velocity.Length());
        Assert.Equal(Vector3.Zero, outside.Velocity);
        Assert.Equal(8f, near.Velocity.X, 3); // 10 × (1 - 1/5)
    }

    [Fact]
    public void The_step_callback_runs_once_per_fixed_step_after_bodies_moved()
    {
        var ball = Ball(new Vector3(0, 10, 0));
        var heights = new List<float>();
        // Reading the node here shows that its position is already updated when the callback runs.
        Physics.Stepped += _ => heights.Add(ball.Node.Position.Y);
        Runtime.Step(0.1f); // five fixed steps of 0.02
        Assert.Equal(5, heights.Count);
        Assert.True(heights[4] < heights[0]);
    }

    [Fact]
    public void A_cloned_body_is_a_body_of_its_own()
    {
        Floor();
        var template = Node.CreateTemplate("tpl");
        template.AddComponent<SphereCollider>();
        template.AddComponent<Rigidbody>().Mass = 0.1f;
        var a = Node.Instantiate(template);
        var b = Node.Instantiate(template);
        a.Position = new Vector3(-2, 3, 0);
        // Different starting heights make the two clones distinguishable if they shared one body.
        b.Position = new Vector3(2, 6, 0);
        Steps(30);
        Assert.True(a.Position.Y < 3f && b.Position.Y < 6f);
        Assert.NotEqual(a.Position.Y, b.Position.Y);
        // Two and not three: the template does not count as a body.
        Assert.Equal(2, Physics.World.BodyCount);
        Assert.Equal(0.1f, b.GetComponent<Rigidbody>()!.Mass);
    }

    [Fact]
    public void Overlapping_bodies_are_pushed_apart_no_faster_than_their_depenetration_limit()
    {
        Physics.Gravity = Vector3.Zero;
        var floor = StaticBox(Vector3.Zero, new Vector3(4, 1, 4));
        var slow = Crate(new Vector3(-1, 0.6f, 0), Vector3.One, "slow"); // sunk 0.4 into the block
        // Only this crate is given a limit; the other keeps its default and serves as the
        // comparison.
        slow.MaxDepenetrationVelocity = 1.1f;
        var fast = Crate(new Vector3(1, 0.6f, 0), Vector3.One, "fast");
        Steps(5);
        // Without gravity, any rise comes from the solver pushing the crates out of the block. The
        // limited one may gain about 5 × 0.02 × 1.1 = 0.11.
        float slowRise = slow.Node.Position.Y - 0.6f, fastRise = fast.Node.Position.Y - 0.6f;
        // Five steps at 1.1 units/s, give or take what the solver's last pass leaves in the velocity.
        Assert.InRange(slowRise, 0.05f, 5 * 0.02f * 1.1f * 1.15f + 0.01f);
        Assert.True(fastRise > slowRise * 1.5f, $"unlimited body rose {fastRise}, limited {slowRise}");
        Assert.NotNull(floor);
    }

    [Fact]
    public void A_node_with_physics_disabled_and_enabled_again_rejoins_the_simulation()
    {
        Floor();
        var ball = Ball(new Vector3(0, 3, 0));
        ball.Node.SetActive(false);
        // The body leaves the world at once, without waiting for a step.
        Assert.Equal(0, Physics.World.BodyCount);
        Steps(20);
        Assert.Equal(3f, ball.Node.Position.Y);
        ball.Node.SetActive(true);
        Steps(200);
        Assert.InRange(ball.Node.Position.Y, 0.45f, 0.55f);
    }
}
