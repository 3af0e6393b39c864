namespace Engine;

/// <summary>
/// Base of everything that lives in the scene graph. Destroyed objects stay reachable through old
/// references, so callers test <see cref="IsDestroyed"/> (or <c>IsNull()</c>) instead of plain null checks.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been torn down at the end of the frame it was destroyed in.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the destroy request until the end of that frame.</summary>
    public bool IsDestroying { get; internal set; }

    public abstract string Name { get; set; }

    public override string ToString() => $"{GetType().Name}({Name})";
}
