using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Steps, in a Jitter world of its own made with this layer's settings, a small pile of bodies built from the
    /// given collider parts (each set twice) dropped onto a floor, then throws it away. The first steps of a scene's
    /// heap then find the library's code for these shapes and their contacts compiled and set up, instead of doing
    /// that in a frame of play (the first step of a first heap otherwise takes several frames' time). It steps on the
    /// calling thread alone, so it may run on a worker while the scene's world goes on (Jitter lets separate worlds
    /// step on separate threads that way): it shares nothing with that world, nor uses Jitter's thread pool. Only the
    /// ids the library hands out, in order, move on.
    /// </summary>
    public static void Rehearse(IReadOnlyList<ColliderPart[]> bodies, int steps = 3)
    {
        var world = NewWorld();
        try
        {
            var floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(40f, 1f, 40f));
            floor.Position = new JVector(0f, -0.5f, 0f);
            floor.MotionType = MotionType.Static;
            int n = 0;
            foreach (var parts in bodies)
            {
                for (int copy = 0; copy < 2; copy++, n++)
                {
                    var body = world.CreateRigidBody();
                    // Close enough to touch each other and the floor at once.
                    body.Position = new JVector((n % 6 - 2.5f) * 0.8f, 0.5f + n / 6 * 0.8f, copy * 0.4f);
                    foreach (var part in parts)
                    {
                        RigidBodyShape? shape;
                        try { shape = ColliderShapes.Create(part, Matrix4x4.Identity); }
                        catch (Exception e) when (e is InvalidOperationException or ArgumentException) { shape = null; }
                        if (shape != null) body.AddShape(shape);
                    }
                    if (body.Shapes.Count == 0) world.Remove(body);
                }
            }
            for (int i = 0; i < steps; i++) world.Step(1f / 50f, multiThread: false);
        }
        finally
        {
            world.Dispose();
        }
    }
}
