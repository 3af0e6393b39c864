using System.Numerics;

namespace Engine.Dynamics;

/// <summary>
/// The scene's physics: gravity, the layer collision matrix, casts and overlaps. Everything goes to the
/// <see cref="PhysicsWorld"/> system of the frame loop, made on first use.
/// </summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public const int AllLayers = ~0;

    public static PhysicsWorld World => Runtime.GetOrAddSystem<PhysicsWorld>();

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Raised after every physics step with the step length.</summary>
    public static event Action<float>? Stepped
    {
        add => World.Stepped += value;
        remove => World.Stepped -= value;
    }

    /// <summary>Stops (or restores) collisions between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Makes the simulation follow nodes moved by code now instead of at the next step.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>Steps the simulation by hand (tools, benchmarks); the frame loop does it by itself.</summary>
    public static void Simulate(float dt) => World.Step(dt);

    // ---- rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Every collider the ray passes through, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit>();
        World.RaycastAll(origin, direction, maxDistance, layerMask, list);
        return list.ToArray();
    }

    /// <summary>As <see cref="RaycastAll(Vector3, Vector3, float, int)"/>, into a list the caller keeps (no allocation).</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, results);

    // ---- spheres ----

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit>();
        World.SphereCastAll(origin, radius, direction, maxDistance, layerMask, list);
        return list.ToArray();
    }

    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.SphereCastAll(origin, radius, direction, maxDistance, layerMask, results);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider>();
        World.OverlapSphere(position, radius, layerMask, list);
        return list.ToArray();
    }

    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers) =>
        World.OverlapSphere(position, radius, layerMask, results);

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider>(1);
        return World.OverlapSphere(position, radius, layerMask, list) > 0;
    }

    /// <summary>
    /// A blast at <paramref name="position"/> that pushes every rigid body with a collider within
    /// <paramref name="radius"/> (see <see cref="Rigidbody.AddExplosionForce"/>).
    /// </summary>
    public static void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force, int layerMask = AllLayers)
    {
        var hits = new List<Collider>();
        World.OverlapSphere(position, radius, layerMask, hits);
        var done = new HashSet<Rigidbody>();
        foreach (var c in hits)
        {
            var rb = c.AttachedRigidbody;
            if (rb != null && done.Add(rb)) rb.AddExplosionForce(force, position, radius, upwardsModifier, mode);
        }
    }
}
