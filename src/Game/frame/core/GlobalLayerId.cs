using Engine;

namespace Game;

/// <summary>
/// The engine ids of the named render layers, asked once per name and cached (an unknown name's answer, -1,
/// is cached as well). The game's own layers are declared with the engine on first use.
/// </summary>
public static class GlobalLayerId
{
    // The game's layers beside the engine's built-in ones ("Default" 0, "UI" 5).
    internal const int WallLayer = 8, MiddleUILayer = 9, BackUILayer = 10, LightBallLayer = 11;

    private static readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private static bool _declared;

    public static int Default => GetId("Default");
    public static int UI => GetId("UI");
    public static int MiddleUI => GetId("MiddleUI");
    public static int BackUI => GetId("BackUI");
    public static int Wall => GetId("Wall");
    public static int LightBall => GetId("LightBall");

    public static int GetId(string name)
    {
        if (_ids.TryGetValue(name, out var id)) return id;
        DeclareLayers();
        id = Layers.NameToLayer(name);
        _ids[name] = id;
        return id;
    }

    /// <summary>Gives the engine the game's layer names (idempotent).</summary>
    public static void DeclareLayers()
    {
        if (_declared && Layers.NameToLayer("LightBall") == LightBallLayer) return;
        _declared = true;
        Layers.Define(WallLayer, "Wall");
        Layers.Define(MiddleUILayer, "MiddleUI");
        Layers.Define(BackUILayer, "BackUI");
        Layers.Define(LightBallLayer, "LightBall");
    }

    internal static void ResetForTests()
    {
        _ids.Clear();
        _declared = false;
    }
}
