namespace Game;

/// <summary>A lazily made process-wide instance of a plain class: made by its default constructor on the first read.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new T();
                SingletonRegistry.Add(static () => _instance = null);
            }
            return _instance;
        }
    }

    /// <summary>True once the instance was made (tests and shutdown code look without making it).</summary>
    internal static bool HasInstance => _instance != null;
}
