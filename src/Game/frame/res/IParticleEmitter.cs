namespace Game;

/// <summary>The particle system on an effect's root.</summary>
public interface IParticleEmitter
{
    /// <summary>Starts again as a freshly shown effect does, when the system plays as soon as it is shown.</summary>
    void Replay();

    /// <summary>Stops emitting; the particles already out live on.</summary>
    void Stop();

    /// <summary>Removes every living particle.</summary>
    void Clear();
}
