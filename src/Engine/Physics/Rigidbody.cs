using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Dynamics;

/// <summary>
/// Puts its node under the physics simulation: the node falls, collides through the colliders on it and below
/// it, and can be pushed. A kinematic body follows its node instead and is never moved by contacts. The node's
/// transform and the body are kept in step at every physics step: moves made by code teleport the body, and the
/// simulation writes the body's pose back to the node.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f, _drag, _angularDrag = 0.05f;
    private float _maxDepenetration = float.PositiveInfinity;
    private float _maxAngularVelocity = 7f;
    private float _sleepThreshold = 0.15f;
    private bool _useGravity = true, _isKinematic;
    private Vector3 _pendingVelocity, _pendingAngularVelocity;

    internal PhysicsWorld? World;
    internal JBody? Body;
    internal List<Collider> Colliders = new(2);
    internal int SyncedVersion = -1;
    internal float DampingDt = -1;
    internal Vector3 StepStart;

    /// <summary>Mass in kilograms (above zero).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f;
            World?.MarkMassDirty(this);
        }
    }

    /// <summary>Linear air resistance: velocity shrinks by a factor 1 / (1 + drag × step) every step.</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0, value); DampingDt = -1; } }

    /// <summary>Angular resistance, applied like <see cref="Drag"/> to the spin.</summary>
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0, value); DampingDt = -1; } }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body follows its node and pushes others but is not moved by contacts or forces.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.ApplyMotionType(this);
        }
    }

    /// <summary>
    /// Highest speed at which the solver pushes this body out of another it overlaps (of two bodies, the lower
    /// limit counts). Unlimited by default.
    /// </summary>
    public float MaxDepenetrationVelocity
    {
        get => _maxDepenetration;
        set => _maxDepenetration = value > 0 ? value : float.PositiveInfinity;
    }

    /// <summary>Spin is clamped to this many radians per second after every step.</summary>
    public float MaxAngularVelocity { get => _maxAngularVelocity; set => _maxAngularVelocity = MathF.Max(0, value); }

    /// <summary>Speed (units per second; radians per second for the spin, doubled) below which a body may fall asleep.</summary>
    public float SleepThreshold
    {
        get => _sleepThreshold;
        set { _sleepThreshold = MathF.Max(0, value); World?.ApplySleepSettings(this); }
    }

    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToN() : _pendingVelocity;
        set
        {
            if (Body == null) { _pendingVelocity = value; return; }
            if (Body.MotionType == MotionType.Dynamic) Body.Velocity = value.ToJ();
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToN() : _pendingAngularVelocity;
        set
        {
            if (Body == null) { _pendingAngularVelocity = value; return; }
            if (Body.MotionType == MotionType.Dynamic) Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's position in the simulation (the node's world position after each step).</summary>
    public Vector3 Position => Body != null ? Body.Position.ToN() : Node.Position;

    public Quaternion Rotation => Body != null ? Body.Orientation.ToN() : Node.Rotation;

    /// <summary>True while the simulation lets the body rest (it wakes when touched or pushed).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>The colliders that currently move with this body.</summary>
    public IReadOnlyList<Collider> AttachedColliders => Colliders;

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    // ---- forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force)) return;
        var dv = mode switch
        {
            ForceMode.Force => force * (StepLength / _mass),
            ForceMode.Acceleration => force * StepLength,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        Body!.Velocity = (Body.Velocity.ToN() + dv).ToJ();
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(torque)) return;
        Vector3 dw;
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
            dw = mode == ForceMode.Acceleration ? torque * StepLength : torque;
        else
        {
            var q = Body!.Orientation.ToN();
            var local = Vector3.Transform(torque, Quaternion.Conjugate(q));
            var wl = JitterConvert.MulSymmetric(Body.InverseInertia, local);
            dw = Vector3.Transform(wl, q) * (mode == ForceMode.Force ? StepLength : 1f);
        }
        var w = Body!.AngularVelocity.ToN() + dw;
        Body.AngularVelocity = ClampSpin(w).ToJ();
    }

    /// <summary>A force applied at a world point: it pushes and, off the centre, spins.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force)) return;
        AddForce(force, mode);
        var arm = position - Body!.Position.ToN();
        AddTorque(Vector3.Cross(arm, force), mode);
    }

    /// <summary>
    /// A blast from <paramref name="explosionPosition"/>: pushes the body away along the line from the blast to its
    /// centre, at full strength at the blast and fading to nothing at <paramref name="explosionRadius"/> (a radius
    /// of 0 or less: full strength everywhere). <paramref name="upwardsModifier"/> moves the blast that far down,
    /// so bodies are lifted as well as thrown.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || Body.MotionType != MotionType.Dynamic) return;
        var center = Body.Position.ToN();
        var d = center - explosionPosition;
        float dist = d.Length();
        if (explosionRadius > 0 && dist > explosionRadius) return;
        var blast = explosionPosition - new Vector3(0, upwardsModifier, 0);
        var dir = center - blast;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        float falloff = explosionRadius > 0 ? 1f - dist / explosionRadius : 1f;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves a kinematic body (and its node) to a new place; a dynamic one is teleported.</summary>
    public void MovePosition(Vector3 position) => Node.Position = position;

    public void MoveRotation(Quaternion rotation) => Node.Rotation = rotation;

    private static float StepLength => Clock.FixedDeltaTime > 0 ? Clock.FixedDeltaTime : 0.02f;

    private bool CanBePushed(Vector3 v)
    {
        if (Body == null || Body.MotionType != MotionType.Dynamic) return false;
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
        {
            EngineLog.Warning($"Rigidbody on {Name}: ignored a push that is not a finite vector");
            return false;
        }
        return true;
    }

    internal Vector3 ClampSpin(Vector3 w)
    {
        float max = _maxAngularVelocity;
        float l2 = w.LengthSquared();
        return l2 > max * max && l2 > 0 ? w * (max / MathF.Sqrt(l2)) : w;
    }

    internal (Vector3 velocity, Vector3 angular) TakePendingVelocities()
    {
        var r = (_pendingVelocity, _pendingAngularVelocity);
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
        return r;
    }

    // ---- lifecycle ----

    protected override void OnEnable()
    {
        World = Physics.World;
        World.AddBody(this);
    }

    protected override void OnDisable() => World?.RemoveBody(this);

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        World = null;
        Body = null;
        Colliders = new List<Collider>(2);
        SyncedVersion = -1;
        DampingDt = -1;
        var src = (Rigidbody)source;
        _pendingVelocity = src.Velocity;
        _pendingAngularVelocity = src.AngularVelocity;
    }
}
