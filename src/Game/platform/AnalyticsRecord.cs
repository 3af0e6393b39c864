namespace Game;

/// <summary>One analytics event as the front door sent it: its name and its properties in the order they were added.</summary>
public sealed record AnalyticsRecord(string Name, IReadOnlyList<KeyValuePair<string, object?>> Properties)
{
    public object? this[string key]
    {
        get
        {
            foreach (var p in Properties)
                if (p.Key == key) return p.Value;
            return null;
        }
    }
}
