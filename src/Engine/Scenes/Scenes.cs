namespace Engine;

/// <summary>
/// Scene registry and loader. The engine only knows builders registered by build index (and name); a
/// builder fills a fresh scene with its objects. Loading replaces every loaded scene (all objects not kept
/// across scenes are destroyed) unless it is additive. Loads complete over a few frames with progress.
/// </summary>
public static class Scenes
{
    private sealed record Entry(int Index, string Name, Action<Scene> Build);

    private static readonly SortedDictionary<int, Entry> Registry = new();
    private static readonly List<Scene> LoadedList = new();
    private static readonly List<SceneLoadOperation> Pending = new();

    /// <summary>Frames a load takes: its progress is visible to a loading bar before the scene appears.</summary>
    public const int LoadFrames = 2;

    /// <summary>The holder of objects kept across scene loads.</summary>
    public static Scene Persistent { get; private set; } = null!;

    /// <summary>The scene new objects are put in.</summary>
    public static Scene ActiveScene { get; private set; } = null!;

    public static IReadOnlyList<Scene> Loaded => LoadedList;

    /// <summary>Raised after a scene has been built.</summary>
    public static event Action<Scene>? SceneLoaded;

    internal static void Reset()
    {
        Registry.Clear();
        LoadedList.Clear();
        Pending.Clear();
        SceneLoaded = null;
        Persistent = new Scene(-1, "Persistent");
        ActiveScene = new Scene(-2, "Untitled");
        LoadedList.Add(ActiveScene);
    }

    public static void Register(int index, string name, Action<Scene> build) =>
        Registry[index] = new Entry(index, name, build);

    public static int RegisteredCount => Registry.Count;

    public static bool IsRegistered(int index) => Registry.ContainsKey(index);

    public static int IndexOf(string name)
    {
        foreach (var e in Registry.Values)
            if (e.Name == name) return e.Index;
        return -1;
    }

    public static string NameOf(int index) => Registry.TryGetValue(index, out var e) ? e.Name : string.Empty;

    public static Scene? GetLoaded(int index)
    {
        foreach (var s in LoadedList)
            if (s.Index == index) return s;
        return null;
    }

    public static SceneLoadOperation LoadAsync(string name, bool additive = false)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            EngineLog.Error($"Scenes.LoadAsync: no scene named {name}");
            var failed = new SceneLoadOperation(-1, additive, false);
            failed.Complete();
            return failed;
        }
        return LoadAsync(index, additive);
    }

    public static SceneLoadOperation LoadAsync(int index, bool additive = false)
    {
        var op = new SceneLoadOperation(index, additive, false);
        if (!Registry.ContainsKey(index))
        {
            EngineLog.Error($"Scenes.LoadAsync: no scene with index {index}");
            op.Complete();
            return op;
        }
        Pending.Add(op);
        return op;
    }

    public static SceneLoadOperation UnloadAsync(int index)
    {
        var op = new SceneLoadOperation(index, true, true);
        Pending.Add(op);
        return op;
    }

    /// <summary>Loads a scene at once (tools and tests).</summary>
    public static Scene? LoadNow(int index, bool additive = false)
    {
        if (!Registry.TryGetValue(index, out var e)) return null;
        return Activate(e, additive);
    }

    internal static void ProcessPending()
    {
        if (Pending.Count == 0) return;
        // One operation at a time, in request order, as a real loader would stream them.
        var op = Pending[0];
        op.FramesWaited++;
        op.Progress = Math.Min(0.9f, op.FramesWaited / (float)LoadFrames * 0.9f);
        if (op.FramesWaited < LoadFrames) return;
        Pending.RemoveAt(0);
        if (op.Unload)
        {
            var s = GetLoaded(op.Index);
            if (s != null) UnloadScene(s, true);
        }
        else if (Registry.TryGetValue(op.Index, out var e))
        {
            Activate(e, op.Additive);
        }
        op.Complete();
    }

    private static Scene Activate(Entry e, bool additive)
    {
        if (!additive)
        {
            foreach (var s in LoadedList.ToArray()) UnloadScene(s, false);
        }
        var scene = new Scene(e.Index, e.Name);
        LoadedList.Add(scene);
        ActiveScene = scene;
        try { e.Build(scene); }
        catch (Exception ex) { EngineLog.Error($"Scene {e.Name} failed to build: {ex}"); }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private static void UnloadScene(Scene s, bool keepAnActiveScene)
    {
        foreach (var root in s.Roots.ToArray()) Node.DestroyImmediate(root);
        s.Roots.Clear();
        s.IsLoaded = false;
        LoadedList.Remove(s);
        if (ActiveScene == s && keepAnActiveScene)
            ActiveScene = LoadedList.Count > 0 ? LoadedList[^1] : NewUntitled();
    }

    private static Scene NewUntitled()
    {
        var s = new Scene(-2, "Untitled");
        LoadedList.Add(s);
        return s;
    }
}
