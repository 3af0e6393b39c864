using System.Reflection;

namespace Engine.UI.Templates;

/// <summary>Component types by the names templates use: the simple type name, or the full name when two share one.</summary>
public static class TemplateTypes
{
    private static readonly Dictionary<string, Type?> BySimple = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> ByFull = new(StringComparer.Ordinal);
    private static int _scannedAssemblies;

    // The first scan may run on a worker (ScanInBackground) while the window opens; lookups wait for it.
    private static readonly object Gate = new();

    public static Type? Resolve(string name, out string? error)
    {
        error = null;
        lock (Gate)
        {
            for (int attempt = 0; attempt < 2; attempt++)
            {
                if (attempt == 1 || _scannedAssemblies == 0) Scan();
                if (ByFull.TryGetValue(name, out var t)) return t;
                if (BySimple.TryGetValue(name, out var s))
                {
                    if (s != null) return s;
                    error = $"'{name}' names more than one component type; use its full name";
                    return null;
                }
            }
        }
        error = $"no component type named '{name}'";
        return null;
    }

    /// <summary>
    /// Reads the component types of the assemblies loaded now on a worker thread, so that the first template
    /// built finds them ready. Reflection only: nothing of the game is touched.
    /// </summary>
    public static Task ScanInBackground() => Task.Run(() =>
    {
        lock (Gate) Scan();
    });

    private static bool References(Assembly asm, string? name)
    {
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == name) return true;
        return false;
    }

    private static void Scan()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length == _scannedAssemblies) return;
        _scannedAssemblies = assemblies.Length;
        var engine = typeof(Component).Assembly;
        string? engineName = engine.GetName().Name;
        foreach (var asm in assemblies)
        {
            // Components live only in the engine and in assemblies built on it: reading the types of the
            // runtime's and the service's many assemblies would cost a long first frame for nothing.
            if (asm.IsDynamic || (asm != engine && !References(asm, engineName))) continue;
            Type?[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                if (t == null || t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.IsGenericTypeDefinition) continue;
                if (t.FullName != null) ByFull[t.FullName] = t;
                if (BySimple.TryGetValue(t.Name, out var existing))
                {
                    if (existing != t) BySimple[t.Name] = null;
                }
                else BySimple[t.Name] = t;
            }
        }
    }
}
