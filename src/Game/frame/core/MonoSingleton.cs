using Engine;

namespace Game;

/// <summary>
/// A process-wide engine component that survives scene loads. The first read (or the first after the
/// engine destroyed it) makes an engine object named after T's full name, keeps it across scenes and attaches
/// a T, whose Awake runs before <see cref="Instance"/> returns.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    private static T? _instance;
    private static bool _resetRegistered;

    public static T Instance
    {
        get
        {
            if (_instance.IsNull())
            {
                _ = Runtime.InFrame; // the engine sets up its scenes on first use: make sure it has
                var node = new Node(typeof(T).FullName ?? typeof(T).Name);
                node.KeepAcrossScenes();
                _instance = node.AddComponent<T>();
                if (!_resetRegistered)
                {
                    _resetRegistered = true;
                    SingletonRegistry.Add(static () => { _instance = null; _resetRegistered = false; });
                }
            }
            return _instance!;
        }
    }

    internal static bool HasInstance => _instance.IsAlive();
}
