namespace Engine;

public static class EngineObjectExtensions
{
    /// <summary>Null or destroyed: the check game code uses wherever a reference may have outlived its object.</summary>
    public static bool IsNull(this EngineObject? obj) => obj is null || obj.IsDestroyed;

    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
