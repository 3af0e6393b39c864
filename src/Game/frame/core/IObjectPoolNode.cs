namespace Game;

/// <summary>A node of an <see cref="ExplicitObjectPool{T}"/>; its flag makes a double return cost nothing.</summary>
public abstract class IObjectPoolNode
{
    /// <summary>True while the node lies in a pool.</summary>
    public bool HasRecycled;

    /// <summary>Resets the node when it goes back to its pool.</summary>
    public abstract void OnClear();
}
