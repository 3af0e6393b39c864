using Engine.Particles;

namespace Game;

/// <summary>The engine's particle system as an effect's emitter.</summary>
internal sealed class ParticleSystemPart : IParticleEmitter
{
    private readonly ParticleSystem _ps;

    public ParticleSystemPart(ParticleSystem ps) => _ps = ps;

    public void Replay()
    {
        if (_ps.PlayOnAwake) _ps.Play();
    }

    public void Stop() => _ps.Stop();

    public void Clear() => _ps.Clear();
}
