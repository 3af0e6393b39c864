namespace Engine.Particles;

public enum ParticleBlend
{
    /// <summary>Ordinary see-through particles.</summary>
    Alpha,
    /// <summary>Particles that add light (sparkles, glows).</summary>
    Additive,
}
