using System.Numerics;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Dynamics;

/// <summary>
/// A solid that other solids bump into and casts hit. A collider belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its node or above it; without one it is static (walls, floors). Switching the
/// component off (or its node) takes it out of the world at once: nothing collides with it or hits it.
/// The collider's node layer decides, through the layer collision matrix, what it collides with.
/// </summary>
public abstract class Collider : Component
{
    internal PhysicsWorld? World;
    internal Rigidbody? Owner;
    /// <summary>The private static body of a collider that belongs to no rigid body.</summary>
    internal JBody? StaticBody;
    internal List<RigidBodyShape> Shapes = new(2);
    internal Matrix4x4 BuiltToBody;
    internal int BuiltVersion = -1;
    internal bool Dirty;
    internal int DirtyIndex = -1;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>World-space box around the collider (empty when it is not in the world).</summary>
    public Bounds Bounds
    {
        get
        {
            World?.SyncTransforms();
            var b = new Bounds();
            bool any = false;
            foreach (var s in Shapes)
            {
                var box = s.WorldBoundingBox;
                var sb = Bounds.FromMinMax(box.Min.ToN(), box.Max.ToN());
                if (!any) { b = sb; any = true; } else b.Encapsulate(sb);
            }
            return b;
        }
    }

    /// <summary>The primitive solids of this collider in its node's local space.</summary>
    protected abstract void GetParts(List<ColliderPart> parts);

    /// <summary>Rebuilds the collider's shapes at the next physics step or cast (after its values changed).</summary>
    protected void Invalidate()
    {
        if (World != null && IsActiveAndEnabled) World.MarkDirty(this);
    }

    protected override void OnEnable()
    {
        World = Physics.World;
        World.MarkDirty(this);
    }

    protected override void OnDisable() => World?.Detach(this, keepDirty: false);

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        World = null;
        Owner = null;
        StaticBody = null;
        Shapes = new List<RigidBodyShape>(2);
        BuiltVersion = -1;
        Dirty = false;
        DirtyIndex = -1;
    }

    private static readonly List<ColliderPart> PartsScratch = new(8);

    internal void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> output)
    {
        PartsScratch.Clear();
        GetParts(PartsScratch);
        foreach (var p in PartsScratch)
        {
            try
            {
                var s = ColliderShapes.Create(p, toBody);
                if (s != null) output.Add(s);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                EngineLog.Error($"{GetType().Name} on {Name}: part {p.Kind} has no volume ({e.Message}); skipped");
            }
        }
        PartsScratch.Clear();
    }
}
