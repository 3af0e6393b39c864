namespace GameService;

/// <summary>
/// A MessagePack map of an answer. An entry may carry more than one value after its key: the launch answer's
/// rank entry does, and its map header still counts it once.
/// </summary>
public sealed class WireMap
{
    public List<(object Key, object?[] Values)> Entries { get; } = new();

    public WireMap Add(object key, params object?[] values)
    {
        Entries.Add((key, values));
        return this;
    }

    public static WireMap Texts(IEnumerable<KeyValuePair<string, string>> pairs)
    {
        WireMap map = new();
        foreach (KeyValuePair<string, string> pair in pairs)
        {
            map.Add(pair.Key, pair.Value);
        }
        return map;
    }
}
