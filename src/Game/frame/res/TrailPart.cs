using Engine.Rendering;

namespace Game;

/// <summary>The engine's trail renderer as an effect's trail.</summary>
internal sealed class TrailPart : IParticleTrail
{
    private readonly TrailRenderer _trail;

    public TrailPart(TrailRenderer trail) => _trail = trail;

    public void Clear() => _trail.Clear();
}
