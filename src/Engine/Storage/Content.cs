namespace Engine;

/// <summary>
/// Shipped resources by logical path: "Configs/Entity" finds "content/Configs/Entity.&lt;any extension&gt;".
/// A logical path that names its extension is looked up as it stands.
/// </summary>
public static class Content
{
    private static Dictionary<string, string>? _index;
    private static string? _indexedRoot;

    public static string Root => EnginePaths.ContentRoot;

    /// <summary>
    /// Bumped whenever the content may have changed (a refresh, another root). Libraries that cache what they
    /// read from content compare it with the value they cached at, so they never serve another root's files.
    /// </summary>
    public static int Version { get; private set; }

    /// <summary>True (once) when the content changed since <paramref name="seenVersion"/>, which it then updates.</summary>
    public static bool ChangedSince(ref int seenVersion)
    {
        if (seenVersion == Version) return false;
        seenVersion = Version;
        return true;
    }

    /// <summary>Forgets the index (after content was added on disk, or the root changed).</summary>
    public static void Refresh()
    {
        _index = null;
        Version++;
    }

    public static bool Exists(string logicalPath) => Resolve(logicalPath) != null;

    /// <summary>The file behind a logical path, or null.</summary>
    public static string? Resolve(string logicalPath)
    {
        if (string.IsNullOrEmpty(logicalPath)) return null;
        var key = Normalize(logicalPath);
        if (key.Contains("..", StringComparison.Ordinal)) return null; // never outside the content folder
        var idx = Index();
        if (idx.TryGetValue(key, out var file)) return file;
        var direct = Path.Combine(Root, key);
        return File.Exists(direct) ? direct : null;
    }

    public static byte[]? LoadBytes(string logicalPath)
    {
        var file = Resolve(logicalPath);
        if (file == null) return null;
        try { return File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Content: cannot read {file}: {e.Message}");
            return null;
        }
    }

    public static string? LoadText(string logicalPath)
    {
        var bytes = LoadBytes(logicalPath);
        return bytes == null ? null : Text(bytes);
    }

    /// <summary>
    /// The text of a file found with <see cref="Resolve"/>, or null when it cannot be read. It touches nothing
    /// shared and logs nothing, so a worker thread may call it.
    /// </summary>
    public static string? ReadFileText(string file)
    {
        try { return Text(File.ReadAllBytes(file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    // Strips a UTF-8 byte order mark so that tables parse the same whichever editor saved them.
    private static string Text(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF
            ? System.Text.Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3)
            : System.Text.Encoding.UTF8.GetString(bytes);

    /// <summary>Logical paths (without extension) under a folder, recursively, sorted.</summary>
    public static List<string> List(string folder)
    {
        var prefix = Normalize(folder).TrimEnd('/') + "/";
        var list = new List<string>();
        foreach (var k in Index().Keys)
            if (k.StartsWith(prefix, StringComparison.Ordinal) && !Path.HasExtension(k)) list.Add(k);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    private static string Normalize(string p) => p.Replace('\\', '/').TrimStart('/');

    private static Dictionary<string, string> Index()
    {
        if (_index != null && _indexedRoot == Root) return _index;
        var idx = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Directory.Exists(Root))
        {
            foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
                idx[rel] = file;
                var noExt = Path.ChangeExtension(rel, null);
                if (noExt != rel && !idx.TryAdd(noExt, file))
                    EngineLog.Warning($"Content: {rel} and {Path.GetFileName(idx[noExt])} share the logical path {noExt}");
            }
        }
        _indexedRoot = Root;
        return _index = idx;
    }
}
