using Engine.Particles;

namespace Game;

/// <summary>
/// The engine's particle systems of an effect as its emitter: the one on the root and those below it, which
/// start, stop and clear together as the root's children do.
/// </summary>
internal sealed class ParticleSystemPart : IParticleEmitter
{
    private readonly ParticleSystem[] _systems;

    public ParticleSystemPart(params ParticleSystem[] systems) => _systems = systems;

    public IReadOnlyList<ParticleSystem> Systems => _systems;

    public void Replay()
    {
        foreach (var ps in _systems)
            if (ps.PlayOnAwake && !ps.IsDestroyed) ps.Play();
    }

    public void Stop()
    {
        foreach (var ps in _systems)
            if (!ps.IsDestroyed) ps.Stop();
    }

    public void Clear()
    {
        foreach (var ps in _systems)
            if (!ps.IsDestroyed) ps.Clear();
    }
}
