namespace Engine.Dynamics;

/// <summary>How a force or torque given to a rigid body changes its motion.</summary>
public enum ForceMode
{
    /// <summary>A force over one fixed step: the velocity changes by force × step / mass.</summary>
    Force = 0,
    /// <summary>An acceleration over one fixed step, whatever the mass: the velocity changes by value × step.</summary>
    Acceleration = 5,
    /// <summary>An instant push: the velocity changes by impulse / mass.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 2,
}
