/*
 * Drops seeded piles of bodies into walled boxes and checks that they come to rest in the same
 * state each time. The first class builds its own mix of shapes through SettleHeap, whose returned
 * positions, rotations and step count the tests compare between runs. The second does the same
 * with a ready-made scene of catalogue entities. Every run resets the runtime first, since the
 * world and the random generator are shared static state. Comparisons are exact, so a change in
 * creation order, random draws or solver order shows up as a failure.
 */
using System.Numerics;
using Engine.Dynamics;
using static Engine.Tests.Dynamics.PhysicsScene;

namespace Engine.Tests.Dynamics;

public class HeapTests : EngineTestBase
{
    /// <summary>
    /// Used both to build the walls and to check the final positions, so the two cannot drift
    /// apart.
    /// </summary>
    private const float Width = 7f, Depth = 9f;

    /// <summary>Drops a seeded mix of balls, crates and two-part compounds in a walled box and lets it settle.</summary>
    private static (Vector3[] positions, Quaternion[] rotations, int steps) SettleHeap(int seed, int count, bool reserve = false)
    {
        // Reset comes before seeding and building, so nothing from an earlier run takes part in
        // this one.
        Runtime.Reset();
        EngineRandom.Seed(seed);
        WalledBox(Width, Depth);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < count; i++)
        {
            // Five random numbers are drawn per item, in the order x, z, then three angles;
            // reordering these lines gives another heap for the same seed. Heights rise by 0.35 an
            // item, so item 59 starts at 21.65.
            var n = new Node("item" + i)
            {
                LocalPosition = new Vector3(EngineRandom.Range(-3f, 3f), 1f + i * 0.35f, EngineRandom.Range(-4f, 4f)),
                LocalEulerAngles = new Vector3(EngineRandom.Range(0f, 360f), EngineRandom.Range(0f, 360f), EngineRandom.Range(0f, 360f)),
            };
            switch (i % 3)
            {
                case 0: n.AddComponent<SphereCollider>().Radius = 0.4f; break;
                case 1: n.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.5f, 0.6f); break;
                default:
                    n.AddComponent<CompoundCollider>().Parts = new[]
                    {
                        new ColliderPart(ColliderShapeKind.Cylinder, new Vector3(0, -0.1f, 0), new Vector3(0.7f, 0.5f, 0.7f)),
                        new ColliderPart(ColliderShapeKind.Cone, new Vector3(0, 0.35f, 0), new Vector3(0.5f, 0.4f, 0.5f)),
                    };
                    break;
            }
            var rb = n.AddComponent<Rigidbody>();
            rb.Mass = 0.1f;
            rb.Drag = 0.1f;
            rb.AngularDrag = 5f;
            rb.MaxDepenetrationVelocity = 1.1f;
            bodies.Add(rb);
        }
        // Called once all bodies exist and before the first step.
        if (reserve) Physics.World.ReserveForScene();
        int steps = 0;
        // At least 50 steps run before the awake count may end the loop. Reaching 1500 means the
        // heap never came to rest, which callers detect from the step count.
        while (steps < 1500 && (steps < 50 || Physics.World.AwakeBodyCount > 0))
        {
            Steps(10);
            steps += 10;
        }
        return (bodies.Select(b => b.Node.Position).ToArray(), bodies.Select(b => b.Node.Rotation).ToArray(), steps);
    }

    [Fact]
    public void A_seeded_heap_settles_inside_its_walls_to_the_same_state_twice()
    {
        var first = SettleHeap(42, 60);
        var second = SettleHeap(42, 60);

        Assert.True(first.steps < 1500, "the heap comes to rest");
        Assert.Equal(first.steps, second.steps);
        Assert.Equal(first.positions, second.positions);
        Assert.Equal(first.rotations, second.rotations);
        foreach (var p in first.positions)
        {
            Assert.InRange(p.X, -Width / 2, Width / 2);
            Assert.InRange(p.Z, -Depth / 2, Depth / 2);
            Assert.InRange(p.Y, 0.1f, 4f);
        }

        // Another seed must give another result, or the equality above would prove nothing.
        var other = SettleHeap(43, 60);
        Assert.NotEqual(first.positions, other.positions);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Room_made_for_the_physics_before_a_heap_falls_leaves_where_it_settles_as_it_was()
    {
        // Only capacities change: the same contacts, islands and solver order, so the same state to the bit.
        var plain = SettleHeap(42, 60);
        var reserved = SettleHeap(42, 60, reserve: true);
        Assert.Equal(plain.steps, reserved.steps);
        Assert.Equal(plain.positions, reserved.positions);
        Assert.Equal(plain.rotations, reserved.rotations);
        Assert.Empty(Errors);
    }
}

public class EntityHeapTests : EngineTestBase
{
    [Fact]
    public void A_seeded_heap_of_catalogue_entities_settles_the_same_way_twice()
    {
        Engine.Tests.Meshes.ContentFixture.UseRepoContent();
        // Steps one at a time up to the same limit of 1500, then insists that nothing is awake.
        Vector3[] Settle()
        {
            Runtime.Reset();
            var heap = Engine.Showcase.HeapScene.Create(60, 5, visuals: false);
            for (int i = 0; i < 1500 && (i < 50 || Physics.World.AwakeBodyCount > 0); i++) Runtime.Step(Clock.FixedDeltaTime);
            Assert.Equal(0, Physics.World.AwakeBodyCount);
            return heap.Bodies.Select(b => b.Node.Position).ToArray();
        }
        var a = Settle();
        var b = Settle();
        Assert.Equal(a, b);
        Assert.All(a, p => Assert.InRange(p.Y, -0.1f, 3f));
    }
}
