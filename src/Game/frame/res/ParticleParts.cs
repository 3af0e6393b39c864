using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Finds the parts of an effect made from its template: its emitter (the particle system on its root with those
/// below it, which play, stop and clear together), its trails and all its renderers (trails included) in tree
/// order. The engine's particle systems, renderers and UI particles are taken, and so is any component that
/// implements a part interface itself. UI effects are made of UI particles, so they sort, replay, stop and
/// recycle exactly as 3D ones.
/// </summary>
internal static class ParticleParts
{
    public static IParticleEmitter? Emitter(Node root)
    {
        var own = root.GetComponent<IParticleEmitter>();
        if (own != null) return own;
        var systems = new List<ParticleSystem>();
        Walk(root, c => { if (c is ParticleSystem ps) systems.Add(ps); });
        return systems.Count > 0 ? new ParticleSystemPart(systems.ToArray()) : null;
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
            else if (c is UIParticles up) list.Add(new UIParticlesPart(up));
        });
        return list.ToArray();
    }

    private static void Walk(Node n, Action<Component> visit)
    {
        // By index over the components there were: a UI part adds the canvas it sorts by while it is visited.
        var comps = n.AllComponents;
        int count = comps.Count;
        for (int i = 0; i < count; i++) visit(comps[i]);
        foreach (var child in n.Children) Walk(child, visit);
    }
}
