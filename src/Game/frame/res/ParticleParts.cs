using Engine;

namespace Game;

/// <summary>
/// Finds the parts of an effect made from its template: the particle system on its root, its trails and all
/// its renderers (trails included) in tree order. Components that implement the part interfaces are found as
/// they are.
/// </summary>
internal static class ParticleParts
{
    public static IParticleEmitter? Emitter(Node root) => root.GetComponent<IParticleEmitter>();

    public static IParticleTrail[] Trails(Node root) => root.GetComponentsInChildren<IParticleTrail>(true).ToArray();

    public static IParticleRenderer[] Renderers(Node root) => root.GetComponentsInChildren<IParticleRenderer>(true).ToArray();
}
