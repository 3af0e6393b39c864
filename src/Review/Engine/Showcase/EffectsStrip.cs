/*
 * Builds and animates a small strip of effects. Create makes a root node at the given centre and
 * hangs the fountain, the orbiter with its trail and the two see-through pieces under it, so their
 * positions are relative to that centre. It keeps the moving nodes in fields, and Update drives
 * them all from one growing angle. An entity that could not be instantiated leaves its field null
 * and is skipped.
 */
using System.Numerics;
using Engine.Meshes;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Showcase;

/// <summary>
/// A review strip above the heap: a sparkle fountain (particles), an entity circling with a trail, and two
/// see-through entities (plain and outlined), so the effect looks can be checked on one screenshot.
/// </summary>
public sealed class EffectsStrip : Component
{
    private Node? _orbiter, _glass, _glassOutlined;
    /// <summary>
    /// In radians, growing by 3 a second: one orbit takes about 2.1 seconds, while the showpieces'
    /// yaw, at 0.3 of it, needs about 7.
    /// </summary>
    private float _angle;

    public static EffectsStrip Create(Vector3 center)
    {
        var root = new Node("EffectsStrip") { LocalPosition = center };
        var strip = root.AddComponent<EffectsStrip>();

        var fountain = new Node("Sparkles") { LocalPosition = new Vector3(-2.5f, 0.2f, -0.2f) };
        fountain.SetParent(root, false);
        var ps = fountain.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.Duration = 1f;
        ps.RateOverTime = 45;
        ps.Bursts = new[] { new ParticleBurst(0f, 12) };
        ps.StartLifetime = new ParticleRange(0.7f, 1.2f);
        ps.StartSpeed = new ParticleRange(2.5f, 4f);
        ps.StartSize = new ParticleRange(0.12f, 0.28f);
        ps.Shape = ParticleShapeKind.Cone;
        ps.ShapeAngle = 22f;
        ps.GravityModifier = 0.6f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.StartColor = ColorUtil.FromHex(0xFF8A1E);
        ps.StartColorMax = ColorUtil.FromHex(0xFFC933);
        ps.ColorOverLifetime = ParticleGradient.FadeOut(Vector4.One, 0.55f);
        ps.SizeOverLifetime = ParticleCurve.Pop(0.4f, 0.15f);
        // A fixed seed keeps the random draws alike between runs, which helps when screenshots are
        // compared.
        ps.RandomSeed = 11;
        var pr = fountain.AddComponent<ParticleSystemRenderer>();
        pr.SortingLayerName = "Particle";

        strip._orbiter = EntityLibrary.Instantiate("FreshFruit_orange", root);
        if (strip._orbiter != null)
        {
            Node.DestroyImmediate(strip._orbiter.GetComponent<Engine.Dynamics.Collider>()); // a decoration, not a solid
            strip._orbiter.LocalScale = new Vector3(0.5f);
            var trail = strip._orbiter.AddComponent<TrailRenderer>();
            // At 3 radians a second, 0.6 seconds of trail covers 1.8 radians, a little over a
            // quarter of the orbit, while width and alpha run down to zero.
            trail.Time = 0.6f;
            trail.StartWidth = 0.3f;
            trail.EndWidth = 0f;
            trail.StartColor = ColorUtil.FromHex(0x2D7FD3, 0.95f);
            trail.EndColor = ColorUtil.FromHex(0x5EC8F2, 0f);
        }

        // A separate material, because changing the shared one would tint other entities that use
        // it.
        var glassMat = new Material(EntityLibrary.SharedMaterial) { Shader = Shader.LitTransparent, Color = new Vector4(0.55f, 0.85f, 1f, 0.45f) };
        strip._glass = Showpiece("AdorableItems_dice", root, new Vector3(1.5f, 0.6f, 0), glassMat);
        // Starts from glassMat to keep its tint and alpha; only the shader and the outline
        // settings differ.
        var glassOutline = new Material(glassMat) { Shader = Shader.OutlineTransparent, OutlineWidth = 0.05f, OutlineColor = ColorUtil.White };
        strip._glassOutlined = Showpiece("AdorableItems_gift", root, new Vector3(2.8f, 0.6f, 0), glassOutline);
        return strip;
    }

    /// <summary>
    /// Gives null when the entity cannot be instantiated; otherwise the entity must have a
    /// MeshRenderer. Its collider is removed so that the piece takes no part in collisions or
    /// pointer picking.
    /// </summary>
    private static Node? Showpiece(string name, Node parent, Vector3 at, Material material)
    {
        var n = EntityLibrary.Instantiate(name, parent);
        if (n == null) return null;
        n.LocalPosition = at;
        n.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        Node.DestroyImmediate(n.GetComponent<Engine.Dynamics.Collider>());
        return n;
    }

    protected override void Update()
    {
        _angle += Clock.DeltaTime * 3f;
        // An ellipse with x from -1.3 to 0.5 and z from -0.5 to 0.5, which keeps the orbiter
        // between the fountain at -2.5 and the first showpiece at 1.5.
        if (_orbiter != null) _orbiter.LocalPosition = new Vector3(MathF.Cos(_angle) * 0.9f - 0.4f, 0.5f, MathF.Sin(_angle) * 0.5f);
        var spin = Quaternion.CreateFromYawPitchRoll(_angle * 0.3f, 0.4f, 0.2f);
        if (_glass != null) _glass.LocalRotation = spin;
        // The inverse makes the second piece turn against the first.
        if (_glassOutlined != null) _glassOutlined.LocalRotation = Quaternion.Inverse(spin);
    }
}
