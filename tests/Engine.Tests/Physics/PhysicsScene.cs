/*
 * Builds the nodes, colliders and bodies that the physics tests share, and advances the simulation
 * for them. Static pieces are colliders without a rigidbody, and Floor and WalledBox are composed
 * from StaticBox. Tests build their scene first and then call Steps.
 */
using System.Numerics;
using Engine.Dynamics;

namespace Engine.Tests.Dynamics;

/// <summary>Small builders for physics tests: floors, walls and bodies.</summary>
internal static class PhysicsScene
{
    public static BoxCollider StaticBox(Vector3 position, Vector3 size, string name = "static", int layer = 0)
    {
        var n = new Node(name) { LocalPosition = position, Layer = layer };
        var box = n.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// The box is 1 thick and its centre lies half a unit under the wanted surface: top = 0 spans y
    /// from -1 to 0.
    /// </summary>
    public static BoxCollider Floor(float top = 0f, float size = 20f) => StaticBox(new Vector3(0, top - 0.5f, 0), new Vector3(size, 1, size), "floor");

    public static Rigidbody Ball(Vector3 position, float radius = 0.5f, float mass = 1f, string name = "ball")
    {
        var n = new Node(name) { LocalPosition = position };
        n.AddComponent<SphereCollider>().Radius = radius;
        var rb = n.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Crate(Vector3 position, Vector3 size, string name = "crate")
    {
        var n = new Node(name) { LocalPosition = position };
        n.AddComponent<BoxCollider>().Size = size;
        return n.AddComponent<Rigidbody>();
    }

    /// <summary>A floor and four walls around a w × d area, walls h high.</summary>
    public static void WalledBox(float w, float d, float h = 6f)
    {
        // Two units wider than the longer side, so the floor reaches under the 1-thick walls all
        // round.
        Floor(0, MathF.Max(w, d) + 2);
        // Walls are shifted out by half their thickness, so inner faces lie exactly at the given
        // size: d = 9 puts this one from z = 4.5 to 5.5. The extra 2 in width closes the corners.
        StaticBox(new Vector3(0, h / 2, d / 2 + 0.5f), new Vector3(w + 2, h, 1), "far");
        StaticBox(new Vector3(0, h / 2, -d / 2 - 0.5f), new Vector3(w + 2, h, 1), "near");
        StaticBox(new Vector3(-w / 2 - 0.5f, h / 2, 0), new Vector3(1, h, d), "left");
        StaticBox(new Vector3(w / 2 + 0.5f, h / 2, 0), new Vector3(1, h, d), "right");
    }

    /// <summary>Physics steps through the frame loop: frames of exactly one fixed step each.</summary>
    public static void Steps(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Step(Clock.FixedDeltaTime);
    }
}
