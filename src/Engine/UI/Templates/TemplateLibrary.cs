namespace Engine.UI.Templates;

/// <summary>
/// Screen and widget layouts by name, read from content/templates (the game's) or content/ui (the engine's own)
/// and built once per variant; <see cref="Instantiate(string, Node?, string?)"/> makes copies in the scene. A
/// template that cannot be read logs why and gives null.
/// </summary>
public static class TemplateLibrary
{
    public const string Extension = ".tmpl";
    private static readonly Dictionary<string, TemplateDocument?> Documents = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string Name, string Variant), Node?> Built = new();

    /// <summary>The parsed template, or null when there is none (or it cannot be read).</summary>
    public static TemplateDocument? Document(string name)
    {
        SyncWithContent();
        if (Documents.TryGetValue(name, out var doc)) return doc;
        if (Parsing.Remove(name, out var job))
        {
            // Read and parsed on a worker; one that could not be read is read again here, where errors are logged.
            doc = job.GetAwaiter().GetResult();
            if (doc != null)
            {
                Documents[name] = doc;
                return doc;
            }
        }
        var text = Content.LoadText("templates/" + name) ?? Content.LoadText("ui/" + name);
        if (text == null)
        {
            EngineLog.Error($"Templates: no template named {name}");
            Documents[name] = null;
            return null;
        }
        doc = TemplateParser.Parse(text, name);
        Documents[name] = doc;
        return doc;
    }

    /// <summary>Templates being read and parsed on workers (<see cref="ParseInBackground"/>); main thread only.</summary>
    private static readonly Dictionary<string, Task<TemplateDocument?>> Parsing = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts reading and parsing every shipped template on worker threads, so that screens opened later find
    /// them parsed instead of parsing them in their first frame. Call it from the main thread; the workers only
    /// read their files and build the parsed documents, which <see cref="Document"/> takes over.
    /// </summary>
    public static void ParseInBackground()
    {
        SyncWithContent();
        foreach (var folder in new[] { "templates", "ui" })
            foreach (var path in Content.List(folder))
            {
                string name = path.Substring(folder.Length + 1);
                if (Documents.ContainsKey(name) || Parsing.ContainsKey(name)) continue;
                // The same file Document would read: templates/ first, then ui/.
                var file = Content.Resolve("templates/" + name) ?? Content.Resolve("ui/" + name);
                if (file == null) continue;
                Parsing[name] = Task.Run(() => Content.ReadFileText(file) is { } text ? TemplateParser.Parse(text, name) : null);
            }
    }

    public static bool Exists(string name)
    {
        SyncWithContent();
        return Documents.TryGetValue(name, out var d) ? d != null : Content.Exists("templates/" + name) || Content.Exists("ui/" + name);
    }

    /// <summary>The built template (not in any scene), shared by every copy; null when it cannot be built.</summary>
    public static Node? Load(string name, string? variant = null)
    {
        variant ??= "";
        SyncWithContent();
        if (Built.TryGetValue((name, variant), out var node) && (node == null || !node.IsDestroyed)) return node;
        var doc = Document(name);
        node = doc == null ? null : TemplateBuilder.Build(doc, variant);
        Built[(name, variant)] = node;
        return node;
    }

    /// <summary>A copy of the template under <paramref name="parent"/> (or at the root of the active scene).</summary>
    public static Node? Instantiate(string name, Node? parent = null, string? variant = null)
    {
        var t = Load(name, variant);
        return t == null ? null : Node.Instantiate(t, parent);
    }

    public static T? Instantiate<T>(string name, Node? parent = null, string? variant = null) where T : class =>
        Instantiate(name, parent, variant)?.GetComponent<T>();

    /// <summary>Adds or replaces a template from source text (tests, tools); built copies of it are forgotten.</summary>
    public static TemplateDocument Register(string name, string source)
    {
        SyncWithContent();
        Parsing.Remove(name);
        var doc = TemplateParser.Parse(source, name);
        Documents[name] = doc;
        var stale = new List<(string, string)>();
        foreach (var key in Built.Keys)
            if (key.Name == name) stale.Add(key);
        foreach (var k in stale) Built.Remove(k);
        return doc;
    }

    /// <summary>The names of a template's variants.</summary>
    public static IReadOnlyList<string> VariantsOf(string name)
    {
        var doc = Document(name);
        if (doc == null) return Array.Empty<string>();
        var list = new List<string>();
        foreach (var v in doc.Variants) list.Add(v.Name);
        return list;
    }

    private static int _contentVersion = -1;

    /// <summary>Drops what was read from another content root or before a refresh.</summary>
    private static void SyncWithContent()
    {
        if (Content.ChangedSince(ref _contentVersion))
            Clear();
    }

    /// <summary>Forgets every parsed and built template (content changed on disk, tests).</summary>
    public static void Clear()
    {
        Documents.Clear();
        Built.Clear();
        Parsing.Clear();
    }
}
