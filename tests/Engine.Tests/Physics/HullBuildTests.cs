/*
 * Checks that hull bodies cloned from one cube template collide with the pose and scale given to
 * each clone after it was activated. CubeTemplate builds an inactive node with a mesh collider and
 * a rigidbody. The test clones it three times, one at double scale, lets the clones fall and
 * compares their resting heights.
 */
using System.Numerics;
using Engine.Dynamics;
using Engine.Rendering;
using static Engine.Tests.Dynamics.PhysicsScene;

namespace Engine.Tests.Dynamics;

/// <summary>Hull bodies made from one template, as a level makes its items: placed and turned after they are made.</summary>
public class HullBuildTests : EngineTestBase
{
    private static Node CubeTemplate()
    {
        var verts = new List<Vector3>();
        // Each bit of i picks one side on one axis: i = 5 (binary 101) gives (0.5, -0.5, 0.5).
        for (int i = 0; i < 8; i++) verts.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
        var mesh = new Mesh("cube");
        mesh.SetData(verts.ToArray(), new[] { 0, 1, 2, 1, 3, 2, 4, 6, 5, 5, 6, 7, 0, 4, 1, 1, 4, 5, 2, 3, 6, 3, 7, 6, 0, 2, 4, 2, 6, 4, 1, 5, 3, 3, 5, 7 });
        var template = new Node("item");
        template.AddComponent<MeshCollider>().SharedMesh = mesh;
        template.AddComponent<Rigidbody>();
        // Inactive, so the template itself stays out of the simulation; each clone has to be
        // activated.
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void Items_of_one_kind_turned_after_they_are_made_rest_where_their_nodes_are_and_a_larger_one_rests_higher()
    {
        Floor();
        var template = CubeTemplate();
        var items = new List<Node>();
        foreach (var (x, scale) in new[] { (-3f, 1f), (0f, 1f), (3f, 2f) })
        {
            var n = Node.Instantiate(template, null);
            // Activated before scale, position and rotation are set, which is the order under
            // test.
            n.SetActive(true);
            n.LocalScale = new Vector3(scale);
            n.LocalPosition = new Vector3(x, 2 + scale, 0);
            n.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
            items.Add(n);
        }
        Steps(400);
        // A unit cube rests with its centre at 0.5 and the doubled one at 1.
        Assert.InRange(items[0].Position.Y, 0.45f, 0.56f);
        Assert.InRange(items[1].Position.Y, 0.45f, 0.56f);
        Assert.InRange(items[2].Position.Y, 0.95f, 1.06f); // its own hull, not the small cube's
        Assert.InRange(items[0].Position.X, -3.2f, -2.8f);
        Assert.InRange(items[2].Position.X, 2.8f, 3.2f);
        Assert.Empty(Errors);
    }
}
