namespace Engine.Sprites;

/// <summary>Whole pictures (backgrounds, photos) by name from content/textures, decoded once.</summary>
public static class TextureLibrary
{
    private static readonly Dictionary<string, ImageTexture?> Loaded = new(StringComparer.Ordinal);

    private static int _contentVersion = -1;

    public static ImageTexture? Get(string name)
    {
        SyncWithContent();
        if (Loaded.TryGetValue(name, out var t)) return t;
        var path = "textures/" + name;
        var file = Content.Resolve(path);
        var bytes = file != null ? Content.LoadBytes(path) : null;
        t = bytes == null ? null : ImageTexture.Decode(bytes, file!, repeat: true);
        if (t == null) EngineLog.Warning($"TextureLibrary: no texture named {name}");
        Loaded[name] = t;
        return t;
    }

    public static void Register(string name, ImageTexture texture)
    {
        SyncWithContent();
        Loaded[name] = texture;
    }

    /// <summary>Drops what was read from another content root or before a refresh.</summary>
    private static void SyncWithContent()
    {
        if (Content.ChangedSince(ref _contentVersion))
            Loaded.Clear();
    }
}
