namespace Engine.UI.Templates;

/// <summary>
/// What generated binding properties call on first read: the node at a path below the root, and from it the
/// component of the property's kind (added when the node lacks it), or the node itself.
/// </summary>
public static class TemplateBinding
{
    public static T Get<T>(Node? root, string path) where T : class
    {
        if (root == null)
        {
            EngineLog.Error($"TemplateBinding: '{path}' read before the binding was initialised");
            return null!;
        }
        var node = path.Length == 0 ? root : root.Find(path);
        if (node == null)
        {
            EngineLog.Error($"TemplateBinding: no node '{path}' under {root.Name}");
            return null!;
        }
        if (typeof(T) == typeof(Node)) return (T)(object)node;
        var c = node.GetComponent<T>();
        if (c != null) return c;
        if (typeof(Component).IsAssignableFrom(typeof(T)) && !typeof(T).IsAbstract)
            return (T)(object)node.AddComponent(typeof(T));
        EngineLog.Error($"TemplateBinding: '{path}' under {root.Name} has no {typeof(T).Name}");
        return null!;
    }
}
