namespace Engine;

/// <summary>Source-to-clone lookup handed to components while a template is instantiated.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The clone of <paramref name="source"/> when it lies inside the cloned tree, else the source itself.</summary>
    public T? Resolve<T>(T? source) where T : EngineObject =>
        source != null && Map.TryGetValue(source, out var c) ? (T)c : source;
}
