using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Dynamics;

/// <summary>
/// The physics simulation of the engine, over a Jitter world. The frame loop steps it at every fixed step
/// (<see cref="Clock.FixedDeltaTime"/>, 50 Hz by default). One step: bring the bodies of nodes moved by code to
/// their nodes, build the colliders switched on since the last step, advance the world, write the poses of the
/// moving bodies back to their nodes, then raise <see cref="Stepped"/>. Bodies are created in a fixed order and
/// the solver runs in Jitter's deterministic mode (on worker threads, in a repeatable order), so the same scene
/// and seed settle to the same state every time.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IBroadPhaseFilter
{
    private World _world;
    private readonly List<Rigidbody> _bodies = new(256);
    private readonly List<Collider> _statics = new(32);
    private readonly List<Collider> _dirty = new(256);
    private readonly List<Rigidbody> _massDirty = new(256);
    private readonly Dictionary<ulong, Collider> _byShape = new(512);
    private readonly uint[] _ignoreMasks = new uint[32];
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly List<Collider> _scratchColliders = new(16);
    private readonly Stopwatch _watch = new();
    private int _castMask;
    private readonly DynamicTree.RayCastFilterPre _castPre;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private float _substepDt = 0.02f;

    public PhysicsWorld()
    {
        _world = CreateWorld();
        _castPre = CastPre;
        _sweepPre = CastPre;
        _sweepPost = static r => r.Lambda > 0f;
    }

    private World CreateWorld()
    {
        var w = NewWorld();
        w.BroadPhaseFilter = this;
        return w;
    }

    /// <summary>A Jitter world with this layer's settings and no filter.</summary>
    private static World NewWorld()
    {
        var w = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Six solver passes hold a heap up; two relaxation passes (Jitter's default is four) halve the step.
            SolverIterations = (6, 2),
        };
        w.Gravity = new JVector(0, -9.81f, 0);
        return w;
    }

    public int Order => 0;

    /// <summary>The Jitter world, for what this layer does not cover (joints, debug drawing).</summary>
    public World Jitter => _world;

    /// <summary>Raised after every physics step with the step length.</summary>
    public event Action<float>? Stepped;

    /// <summary>
    /// Run collision detection and the solver on worker threads (the default; results stay repeatable in the
    /// deterministic solve mode). Off runs everything on the calling thread.
    /// </summary>
    public bool MultiThreaded { get; set; } = true;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToN();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>
    /// Managed bytes the Jitter world allocated on the calling thread inside this layer's calls into it (its steps,
    /// and taking shapes and bodies out): its pools and per-thread queues grow while the heap's contacts reach
    /// numbers they had not reached before, and where that happens depends on which thread ran a task. Tests count
    /// the game's own allocations apart from it.
    /// </summary>
    public long LibraryAllocatedBytes { get; private set; }

    /// <summary>Wall-clock milliseconds of the last step (for benchmarks and the frame-rate overlay).</summary>
    public double LastStepMilliseconds { get; private set; }

    public int BodyCount => _bodies.Count;

    /// <summary>Dynamic bodies that are awake.</summary>
    public int AwakeBodyCount
    {
        get
        {
            int n = 0;
            foreach (var rb in _bodies)
                if (rb.Body != null && rb.Body.MotionType == MotionType.Dynamic && rb.Body.IsActive) n++;
            return n;
        }
    }

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    // ---- frame loop ----

    public void OnPhase(FramePhase phase) { }

    public void OnFixedStep(float dt) => Step(dt);

    public void OnReset()
    {
        foreach (var rb in _bodies) { rb.Body = null; rb.World = null; rb.Colliders.Clear(); }
        foreach (var c in _byShape.Values) { c.Shapes.Clear(); c.Owner = null; c.StaticBody = null; c.World = null; }
        foreach (var c in _dirty) { c.Dirty = false; c.DirtyIndex = -1; }
        _bodies.Clear();
        _statics.Clear();
        _dirty.Clear();
        _massDirty.Clear();
        _byShape.Clear();
        Array.Clear(_ignoreMasks);
        Stepped = null;
        _world.Dispose();
        _world = CreateWorld();
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (the frame loop calls it; tools may too).</summary>
    public void Step(float dt)
    {
        if (dt <= 0 || !float.IsFinite(dt)) return;
        _watch.Restart();
        SyncTransforms();
        _substepDt = dt / _world.SubstepCount;

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body == null) continue;
            if (rb.DampingDt != dt) ApplyDamping(rb, dt);
            rb.StepStart = rb.Body.Position.ToN();
        }

        // Where a still picture of the heap is kept, an awake body creeping by a hair leaves its node where it is
        // (a few thousandths of a unit, under a fifth of a pixel): the node moves once the body has gone further.
        bool creep = Rendering.RenderSettings.RetainStillSurfaces && Rendering.RenderSettings.MendKeptPicture;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(dt, MultiThreaded);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body == null || body.MotionType != MotionType.Dynamic || !body.IsActive) continue;
            var w = body.AngularVelocity.ToN();
            var clamped = rb.ClampSpin(w);
            if (clamped != w) body.AngularVelocity = clamped.ToJ();
            if (float.IsFinite(rb.MaxDepenetrationVelocity)) LimitDepenetration(rb, body, dt);
            var node = rb.Node;
            var position = body.Position.ToN();
            var rotation = body.Orientation.ToN();
            if (creep && NearlyAt(node, position, rotation)) continue;
            node.Position = position;
            node.Rotation = rotation;
            rb.SyncedVersion = node.TransformVersion;
        }
        _watch.Stop();
        LastStepMilliseconds = _watch.Elapsed.TotalMilliseconds;

        var handler = Stepped;
        if (handler != null)
        {
            try { handler(dt); }
            catch (Exception e) { EngineLog.Error($"Physics step callback threw: {e}"); }
        }
    }

    /// <summary>How far a body may creep from its node before the node follows (world units).</summary>
    internal const float CreepDistance = 0.002f;

    /// <summary>The same for turning: the cosine of half of 0.004 radians (a point one unit out moves 0.004).</summary>
    private const float CreepHalfAngleCos = 0.999998f;

    private static bool NearlyAt(Node node, Vector3 position, Quaternion rotation)
    {
        if (Vector3.DistanceSquared(node.Position, position) > CreepDistance * CreepDistance) return false;
        return MathF.Abs(Quaternion.Dot(node.Rotation, rotation)) >= CreepHalfAngleCos;
    }

    /// <summary>
    /// The solver moves overlapping bodies apart by correcting their positions on top of their velocities. Of
    /// a step's displacement, what the velocity does not explain is that correction; it is cut down to the
    /// body's <see cref="Rigidbody.MaxDepenetrationVelocity"/> so that bodies dropped into each other ease apart
    /// instead of bursting.
    /// </summary>
    private static void LimitDepenetration(Rigidbody rb, JBody body, float dt)
    {
        ref var data = ref body.Data;
        var pos = data.Position.ToN();
        var push = pos - rb.StepStart - data.Velocity.ToN() * dt;
        float max = rb.MaxDepenetrationVelocity * dt;
        float len = push.Length();
        if (len <= max) return;
        data.Position = (pos - push * (1f - max / len)).ToJ();
    }

    /// <summary>
    /// Brings the simulation up to date with the scene: colliders switched on are built, and bodies whose nodes
    /// were moved (or rescaled) by code since the last step follow them. Casts do this first, so they see the
    /// scene as it is now.
    /// </summary>
    public void SyncTransforms()
    {
        Flush();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body == null) continue;
            var node = rb.Node;
            if (node.TransformVersion != rb.SyncedVersion)
            {
                rb.SyncedVersion = node.TransformVersion;
                var p = node.Position;
                var q = node.Rotation;
                MoveBodyToNode(body, p, q);
                for (int c = 0; c < rb.Colliders.Count; c++) CheckShapeFrame(rb.Colliders[c], p, q);
            }
            else
            {
                // A collider on a child node can move against its body without the body's node moving.
                for (int c = 0; c < rb.Colliders.Count; c++)
                {
                    var col = rb.Colliders[c];
                    if (col.Node != node && col.Node.TransformVersion != col.BuiltVersion)
                        CheckShapeFrame(col, body.Position.ToN(), body.Orientation.ToN());
                }
            }
        }
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            if (c.StaticBody == null || c.Node.TransformVersion == c.BuiltVersion) continue;
            var p = c.Node.Position;
            var q = c.Node.Rotation;
            if (!CheckShapeFrame(c, p, q))
            {
                c.StaticBody.Position = p.ToJ();
                c.StaticBody.Orientation = q.ToJ();
            }
        }
        if (_dirty.Count > 0) Flush();
    }

    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;

    /// <summary>Marks the collider for a rebuild when its frame in its body changed; true when it did.</summary>
    private bool CheckShapeFrame(Collider c, Vector3 bodyPos, Quaternion bodyRot)
    {
        c.BuiltVersion = c.Node.TransformVersion;
        var toBody = ToBody(c.Node, bodyPos, bodyRot);
        if (NearlyEqual(toBody, c.BuiltToBody)) return false;
        MarkDirty(c);
        return true;
    }

    private static void MoveBodyToNode(JBody body, Vector3 p, Quaternion q)
    {
        if (Vector3.DistanceSquared(p, body.Position.ToN()) <= 1e-12f && Same(q, body.Orientation.ToN())) return;
        body.Position = p.ToJ();
        body.Orientation = q.ToJ();
        if (body.MotionType == MotionType.Kinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
    }

    private static Matrix4x4 ToBody(Node colliderNode, Vector3 bodyPos, Quaternion bodyRot) =>
        colliderNode.LocalToWorld * Matrix4x4.CreateTranslation(-bodyPos) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(bodyRot));

    internal static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float e = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M13 - b.M13) < e &&
               MathF.Abs(a.M21 - b.M21) < e && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M23 - b.M23) < e &&
               MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e && MathF.Abs(a.M33 - b.M33) < e &&
               MathF.Abs(a.M41 - b.M41) < e && MathF.Abs(a.M42 - b.M42) < e && MathF.Abs(a.M43 - b.M43) < e;
    }

    // ---- bodies ----

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        var node = rb.Node;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Position = node.Position.ToJ();
        body.Orientation = node.Rotation.ToJ();
        rb.Body = body;
        rb.SyncedVersion = node.TransformVersion;
        rb.DampingDt = -1;
        _bodies.Add(rb);
        ApplyMotionType(rb);
        ApplySleepSettings(rb);
        body.AffectedByGravity = rb.UseGravity;
        var (v, w) = rb.TakePendingVelocities();
        if (!rb.IsKinematic)
        {
            body.Velocity = v.ToJ();
            body.AngularVelocity = w.ToJ();
        }
        MarkMassDirty(rb);
        
        // Colliders on the node and below it now move with this body.
        _scratchColliders.Clear();
        node.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
            if (c.IsActiveAndEnabled) MarkDirty(c);
        _scratchColliders.Clear();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rb.Colliders);
        foreach (var c in _scratchColliders)
        {
            ForgetShapes(c);
            c.Owner = null;
            // Still switched on: it becomes static, or joins a body further up.
            if (c.IsActiveAndEnabled && !c.IsDestroying) MarkDirty(c);
        }
        _scratchColliders.Clear();
        rb.Colliders.Clear();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (!_world.IsDisposed) _world.Remove(body);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        rb.Body = null;
        _bodies.Remove(rb);
        _massDirty.Remove(rb);
            }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        var want = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType == want) return;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        body.MotionType = want;
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (want == MotionType.Kinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            MarkMassDirty(rb);
            body.SetActivationState(true);
        }
    }

    internal void ApplySleepSettings(Rigidbody rb)
    {
        if (rb.Body == null) return;
        rb.Body.DeactivationThreshold = (rb.SleepThreshold * 2f, rb.SleepThreshold);
        rb.Body.DeactivationTime = TimeSpan.FromSeconds(0.5);
    }

    private static void ApplyDamping(Rigidbody rb, float dt)
    {
        rb.DampingDt = dt;
        float lin = 1f - 1f / (1f + rb.Drag * dt);
        float ang = 1f - 1f / (1f + rb.AngularDrag * dt);
        rb.Body!.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    internal void MarkMassDirty(Rigidbody rb)
    {
        if (!_massDirty.Contains(rb)) _massDirty.Add(rb);
    }


    // ---- colliders ----

    internal void MarkDirty(Collider c)
    {
        c.World = this;
        if (c.Dirty) return;
        c.Dirty = true;
        _dirty.Add(c);
    }

    private void Flush()
    {
        if (_dirty.Count > 0)
        {
            // Building can mark further colliders (never the same one twice); walk by index.
            for (int i = 0; i < _dirty.Count; i++)
            {
                var c = _dirty[i];
                c.Dirty = false;
                if (c.IsDestroyed || c.IsDestroying || !c.IsActiveAndEnabled) continue;
                Build(c);
            }
            _dirty.Clear();
        }
        if (_massDirty.Count > 0)
        {
            foreach (var rb in _massDirty)
            {
                if (rb.Body == null) continue;
                try { rb.Body.SetMassInertia(rb.Mass); }
                catch (Exception e) when (e is InvalidOperationException or ArgumentException)
                {
                    EngineLog.Error($"Rigidbody on {rb.Name}: mass properties failed ({e.Message}); using a unit inertia");
                    rb.Body.SetMassInertia(JSymmetricMatrix.Identity, rb.Mass);
                }
            }
            _massDirty.Clear();
        }
    }

    private void Build(Collider c)
    {
        Detach(c, keepDirty: true);
        var owner = FindOwner(c);
        var node = c.Node;
        Matrix4x4 toBody;
        JBody body;
        if (owner != null)
        {
            body = owner.Body!;
            // A body whose node moved since the last sync is brought there first, as the sync would do next:
            // shapes built against its old pose would be built again at once (hulls cost much to build).
            if (owner.Node.TransformVersion != owner.SyncedVersion) MoveBodyToNode(body, owner.Node.Position, owner.Node.Rotation);
            toBody = ToBody(node, body.Position.ToN(), body.Orientation.ToN());
        }
        else
        {
            var p = node.Position;
            var q = node.Rotation;
            toBody = ToBody(node, p, q);
            c.CreateShapes(toBody, c.Shapes);
            if (c.Shapes.Count == 0) { Remember(c, toBody); return; }
            body = _world.CreateRigidBody();
            body.Tag = c;
            body.Position = p.ToJ();
            body.Orientation = q.ToJ();
            body.MotionType = MotionType.Static;
            c.StaticBody = body;
            _statics.Add(c);
            foreach (var s in c.Shapes) AddShape(body, s, c);
            Remember(c, toBody);
            return;
        }
        c.CreateShapes(toBody, c.Shapes);
        foreach (var s in c.Shapes) AddShape(body, s, c);
        c.Owner = owner;
        owner.Colliders.Add(c);
        MarkMassDirty(owner);
        Remember(c, toBody);
    }

    private void AddShape(JBody body, RigidBodyShape s, Collider c)
    {
        body.AddShape(s, MassInertiaUpdateMode.Preserve);
        _byShape[s.ShapeId] = c;
    }

    private static void Remember(Collider c, in Matrix4x4 toBody)
    {
        c.BuiltToBody = toBody;
        c.BuiltVersion = c.Node.TransformVersion;
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var n = c.Node; n != null; n = n.Parent)
        {
            var rb = n.GetComponent<Rigidbody>();
            if (rb != null && rb.Body != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>Takes a collider's shapes out of the world (the collider was switched off or is rebuilt).</summary>
    internal void Detach(Collider c, bool keepDirty)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        DetachShapes(c);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        ForgetShapes(c);
        c.Owner = null;
        if (!keepDirty) c.Dirty = c.Dirty && c.IsActiveAndEnabled;
    }

    private void DetachShapes(Collider c)
    {
        if (c.StaticBody != null)
        {
            if (!_world.IsDisposed) _world.Remove(c.StaticBody);
            c.StaticBody = null;
            _statics.Remove(c);
        }
        else if (c.Owner != null)
        {
            var owner = c.Owner;
            if (owner.Body != null)
                foreach (var s in c.Shapes) owner.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Remove(c);
            MarkMassDirty(owner);
        }
    }

    private void ForgetShapes(Collider c)
    {
        foreach (var s in c.Shapes) _byShape.Remove(s.ShapeId);
        c.Shapes.Clear();
    }

    internal Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && _byShape.TryGetValue(s.ShapeId, out var c) ? c : null;

    // ---- layers ----

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if ((uint)a >= 32 || (uint)b >= 32) return;
        if (ignore) { _ignoreMasks[a] |= 1u << b; _ignoreMasks[b] |= 1u << a; }
        else { _ignoreMasks[a] &= ~(1u << b); _ignoreMasks[b] &= ~(1u << a); }
    }

    public bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a < 32 && (uint)b < 32 && (_ignoreMasks[a] & (1u << b)) != 0;

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ColliderOf(proxyA);
        var b = ColliderOf(proxyB);
        if (a == null || b == null) return true;
        return (_ignoreMasks[a.Node.Layer] & (1u << b.Node.Layer)) == 0;
    }

    // ---- casts ----

    private bool CastPre(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        return c != null && ((1 << c.Node.Layer) & _castMask) != 0;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!PrepareCast(ref direction, ref maxDistance)) return false;
        _castMask = layerMask;
        if (!_world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _castPre, null,
                out var proxy, out var normal, out var lambda))
            return false;
        var c = proxy != null ? ColliderOf(proxy) : null;
        if (c == null) return false;
        hit = new RaycastHit { Collider = c, Distance = lambda, Point = origin + direction * lambda, Normal = normal.ToN() };
        return true;
    }

    /// <summary>Every collider along the ray (nearest hit of each), nearest first; returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        results.Clear();
        if (!PrepareCast(ref direction, ref maxDistance)) return 0;
        _castMask = layerMask;
        var o = origin.ToJ();
        var d = direction.ToJ();
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, o, d);
        foreach (var proxy in _candidates)
        {
            if (proxy is not IRayCastable cast || !CastPre(proxy)) continue;
            if (!cast.RayCast(o, d, out var n, out var lambda) || lambda > maxDistance || lambda < 0) continue;
            AddNearest(results, new RaycastHit { Collider = ColliderOf(proxy)!, Distance = lambda, Point = origin + direction * lambda, Normal = n.ToN() });
        }
        _candidates.Clear();
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>
    /// Sweeps a sphere along a ray and reports the first collider it touches. Colliders the sphere already
    /// overlaps where it starts are not hit.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (radius <= 0) return Raycast(origin, direction, out hit, maxDistance, layerMask);
        if (!PrepareCast(ref direction, ref maxDistance)) return false;
        _castMask = layerMask;
        var o = origin.ToJ();
        var d = direction.ToJ();
        if (!_world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        var c = proxy != null ? ColliderOf(proxy) : null;
        if (c == null) return false;
        hit = new RaycastHit { Collider = c, Distance = lambda, Point = pointB.ToN(), Normal = FaceCaster(normal.ToN(), direction) };
        return true;
    }

    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        results.Clear();
        if (radius <= 0) return RaycastAll(origin, direction, maxDistance, layerMask, results);
        if (!PrepareCast(ref direction, ref maxDistance)) return 0;
        _castMask = layerMask;
        var end = origin + direction * maxDistance;
        var box = new JBoundingBox((Vector3.Min(origin, end) - new Vector3(radius)).ToJ(), (Vector3.Max(origin, end) + new Vector3(radius)).ToJ());
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var rot = JQuaternion.Identity;
        var o = origin.ToJ();
        var d = direction.ToJ();
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || !CastPre(proxy)) continue;
            if (!shape.Sweep(in sphere, in rot, in o, in d, out _, out var pointB, out var n, out var lambda)) continue;
            if (lambda <= 0 || lambda > maxDistance) continue;
            AddNearest(results, new RaycastHit { Collider = ColliderOf(proxy)!, Distance = lambda, Point = pointB.ToN(), Normal = FaceCaster(n.ToN(), direction) });
        }
        _candidates.Clear();
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>Colliders touching the sphere, in the order the broad phase finds them (each once).</summary>
    public int OverlapSphere(Vector3 position, float radius, int layerMask, List<Collider> results)
    {
        results.Clear();
        SyncTransforms();
        if (radius < 0 || !float.IsFinite(radius)) return 0;
        _castMask = layerMask;
        var box = new JBoundingBox((position - new Vector3(radius)).ToJ(), (position + new Vector3(radius)).ToJ());
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var ia = JQuaternion.Identity;
        var pa = position.ToJ();
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || !CastPre(proxy)) continue;
            var c = ColliderOf(proxy)!;
            if (results.Contains(c)) continue;
            var body = shape.RigidBody;
            var ob = body.Orientation;
            var pb = body.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in ia, in ob, in pa, in pb)) results.Add(c);
        }
        _candidates.Clear();
        return results.Count;
    }

    private bool PrepareCast(ref Vector3 direction, ref float maxDistance)
    {
        SyncTransforms();
        float len = direction.Length();
        if (len < 1e-12f || !float.IsFinite(len) || maxDistance <= 0 || float.IsNaN(maxDistance)) return false;
        direction /= len;
        if (!float.IsFinite(maxDistance) || maxDistance > 1e7f) maxDistance = 1e7f;
        return true;
    }

    private static Vector3 FaceCaster(Vector3 normal, Vector3 direction)
    {
        if (normal.LengthSquared() < 1e-12f) return -direction;
        normal = Vector3.Normalize(normal);
        return Vector3.Dot(normal, direction) > 0 ? -normal : normal;
    }

    private static void AddNearest(List<RaycastHit> results, in RaycastHit hit)
    {
        for (int i = 0; i < results.Count; i++)
        {
            if (results[i].Collider != hit.Collider) continue;
            if (hit.Distance < results[i].Distance) results[i] = hit;
            return;
        }
        results.Add(hit);
    }

    private static void SortByDistance(List<RaycastHit> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var h = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Distance > h.Distance) { list[j + 1] = list[j]; j--; }
            list[j + 1] = h;
        }
    }
}
