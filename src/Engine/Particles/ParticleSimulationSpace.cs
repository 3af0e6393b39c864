namespace Engine.Particles;

/// <summary>Whether particles live in the world (they stay behind when the emitter moves) or move with it.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
