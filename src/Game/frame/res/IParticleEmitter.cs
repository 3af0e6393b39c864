namespace Game;

/// <summary>The particle system on an effect's root: stopped and cleared when the effect is parked (activation starts it again).</summary>
public interface IParticleEmitter
{
    /// <summary>Stops emitting; the particles already out live on.</summary>
    void Stop();

    /// <summary>Removes every living particle.</summary>
    void Clear();
}
