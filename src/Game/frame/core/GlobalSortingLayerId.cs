using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The engine ids of the named sorting layers, asked once per name and cached (an unknown name's answer, -1,
/// is cached as well). <see cref="UILayerId"/> maps the screen table's layer numbers 1 to 11 (entries 0 to 10)
/// to "UI1" .. "UI10" and "Overlay".
/// </summary>
public static class GlobalSortingLayerId
{
    public const int UILayerCount = 11;

    private static readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private static int[]? _uiLayerId;

    public static int ParticleBack => GetId("ParticleBack");
    public static int Particle => GetId("Particle");

    /// <summary>Entries 0 to 9: "UI1" to "UI10"; entry 10: "Overlay" (above every screen).</summary>
    public static int[] UILayerId
    {
        get
        {
            if (_uiLayerId != null) return _uiLayerId;
            var ids = new int[UILayerCount];
            for (int i = 0; i < 10; i++) ids[i] = GetId(string.Format(CultureInfo.InvariantCulture, "UI{0}", i + 1));
            ids[10] = GetId("Overlay");
            return _uiLayerId = ids;
        }
    }

    public static int GetId(string name)
    {
        if (_ids.TryGetValue(name, out var id)) return id;
        id = SortingLayers.NameToId(name);
        _ids[name] = id;
        return id;
    }

    internal static void ResetForTests()
    {
        _ids.Clear();
        _uiLayerId = null;
    }
}
