namespace Game;

/// <summary>A pool node whose class owns one <see cref="ExplicitObjectPool{T}"/> of itself.</summary>
public abstract class SelfPoolNode<T> : IObjectPoolNode where T : SelfPoolNode<T>, new()
{
    private static readonly ExplicitObjectPool<T> _pool = new();

    public static T Get() => _pool.Get();

    public static void Recycle(T? node) => _pool.Recycle(node);
}
