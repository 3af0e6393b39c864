namespace Engine;

/// <summary>
/// Named sorting layers for 2D drawing (canvases, sprites, particles), drawn in the order they were defined.
/// Ids are stable for the life of the process; an unknown name answers -1.
/// </summary>
public static class SortingLayers
{
    private static readonly List<string> Names = new();

    /// <summary>Sorting orders within a layer are clamped to this range.</summary>
    public const int MinOrder = -32768, MaxOrder = 32767;

    static SortingLayers() => ResetToDefaults();

    internal static void ResetToDefaults()
    {
        Names.Clear();
        DrawOrder.Clear();
        Names.Add("Default");
        Names.Add("ParticleBack");
        Names.Add("Particle");
        for (int i = 1; i <= 10; i++) Names.Add("UI" + i);
        Names.Add("Overlay");
    }

    public static int Count => Names.Count;

    /// <summary>Adds a layer after the existing ones (or returns the id of an existing one).</summary>
    public static int Define(string name)
    {
        int id = NameToId(name);
        if (id >= 0) return id;
        Names.Add(name);
        return Names.Count - 1;
    }

    /// <summary>Adds a layer drawn just before <paramref name="before"/>; ids of later layers do not change.</summary>
    public static int DefineBefore(string name, string before)
    {
        int id = NameToId(name);
        if (id >= 0) return id;
        Names.Add(name);
        id = Names.Count - 1;
        int b = NameToId(before);
        if (b >= 0) DrawOrder.Insert(DrawOrder.IndexOf(b), id); else DrawOrder.Add(id);
        return id;
    }

    private static readonly List<int> DrawOrder = new();

    public static int NameToId(string name) => Names.IndexOf(name);

    public static string IdToName(int id) => (uint)id < (uint)Names.Count ? Names[id] : string.Empty;

    /// <summary>Position of the layer in drawing order (lower draws first).</summary>
    public static int GetLayerValue(int id)
    {
        if ((uint)id >= (uint)Names.Count) return -1;
        SyncOrder();
        return DrawOrder.IndexOf(id);
    }

    public static int ClampOrder(int order) => Math.Clamp(order, MinOrder, MaxOrder);

    /// <summary>A single key that sorts (layer, order) pairs in drawing order.</summary>
    public static long SortKey(int layerId, int order) => ((long)GetLayerValue(layerId) << 17) + (ClampOrder(order) - MinOrder);

    private static void SyncOrder()
    {
        for (int i = 0; i < Names.Count; i++)
            if (!DrawOrder.Contains(i)) DrawOrder.Add(i);
    }
}
