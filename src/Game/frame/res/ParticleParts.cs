using Engine;
using Engine.Particles;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Finds the parts of an effect made from its template: the particle system on its root, its trails and all
/// its renderers (trails included) in tree order. The engine's particle systems and renderers are taken, and so
/// is any component that implements a part interface itself.
/// </summary>
internal static class ParticleParts
{
    public static IParticleEmitter? Emitter(Node root)
    {
        var own = root.GetComponent<IParticleEmitter>();
        if (own != null) return own;
        var ps = root.GetComponent<ParticleSystem>();
        return ps != null ? new ParticleSystemPart(ps) : null;
    }

    public static IParticleTrail[] Trails(Node root)
    {
        var list = new List<IParticleTrail>();
        Walk(root, c =>
        {
            if (c is IParticleTrail t) list.Add(t);
            else if (c is TrailRenderer tr) list.Add(new TrailPart(tr));
        });
        return list.ToArray();
    }

    public static IParticleRenderer[] Renderers(Node root)
    {
        var list = new List<IParticleRenderer>();
        Walk(root, c =>
        {
            if (c is IParticleRenderer r) list.Add(r);
            else if (c is Renderer er) list.Add(new RendererPart(er));
        });
        return list.ToArray();
    }

    private static void Walk(Node n, Action<Component> visit)
    {
        foreach (var c in n.AllComponents) visit(c);
        foreach (var child in n.Children) Walk(child, visit);
    }
}
