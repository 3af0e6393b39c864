namespace Game;

/// <summary>Gives the derived class T static Get and Recycle over <see cref="ObjectPool"/> with T as the type.</summary>
public abstract class SelfObjectPool<T> where T : SelfObjectPool<T>, new()
{
    public static T Get() => ObjectPool.Get<T>();

    public static void Recycle(T? obj) => ObjectPool.Recycle(obj);
}
