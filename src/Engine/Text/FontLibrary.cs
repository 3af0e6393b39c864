namespace Engine.Text;

/// <summary>
/// Fonts by name. A name is an alias ("Regular", "Bold", "Num"), a font file under content/fonts (without its
/// extension), or a name defined in code; a name can have its own font per language, chosen by
/// <see cref="Language"/>. A name that finds no file gets a stand-in metric, with one warning.
/// </summary>
public static class FontLibrary
{
    private static readonly Dictionary<string, FontAsset> Loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string Name, string Language), string> PerLanguage = new();
    private static string _language = "";

    // Sprite sheets are painted on worker threads while the game comes up, and their text layers look fonts up too.
    private static readonly object Gate = new();

    static FontLibrary() => ResetAliases();

    /// <summary>Bumped when a font choice changes (language, definitions): texts look their fonts up again.</summary>
    public static int Version { get; private set; }

    /// <summary>The language whose fonts names resolve to ("" for the default fonts).</summary>
    public static string Language
    {
        get => _language;
        set
        {
            value ??= "";
            if (value == _language) return;
            _language = value;
            Version++;
        }
    }

    public const string DefaultName = "Regular";

    public static FontAsset Default => Get(DefaultName);

    /// <summary>Makes <paramref name="name"/> mean a font file or another name, for every language or one.</summary>
    public static void Define(string name, string target, string? language = null)
    {
        lock (Gate)
        {
            if (string.IsNullOrEmpty(language)) Aliases[name] = target;
            else PerLanguage[(name, language)] = target;
            Version++;
        }
    }

    /// <summary>Registers a ready font under its own name (tests, generated fonts).</summary>
    public static void Register(FontAsset font)
    {
        lock (Gate)
        {
            Loaded[font.Name] = font;
            Version++;
        }
    }

    public static FontAsset Get(string? name)
    {
        lock (Gate) return Find(name);
    }

    private static FontAsset Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) name = DefaultName;
        for (int hops = 0; hops < 8; hops++)
        {
            if (_language.Length > 0 && PerLanguage.TryGetValue((name, _language), out var lang)) { name = lang; continue; }
            if (Aliases.TryGetValue(name, out var alias)) { name = alias; continue; }
            break;
        }
        if (Content.ChangedSince(ref _contentVersion))
        {
            // Font files read from another content root or before a refresh are read again.
            Loaded.Clear();
        }
        if (Loaded.TryGetValue(name, out var f)) return f;
        f = Load(name);
        Loaded[name] = f;
        return f;
    }

    private static int _contentVersion = -1;

    private static FontAsset Load(string name)
    {
        var bytes = Content.LoadBytes("fonts/" + name);
        if (bytes == null) EngineLog.Warning($"FontLibrary: no font file for '{name}' under content/fonts; text uses a stand-in metric");
        var font = new FontAsset(name, bytes);
        // A "-Regular" file finds its "-Bold" sibling for bold rich text.
        if (name.EndsWith("-Regular", StringComparison.Ordinal))
        {
            var boldName = name[..^"-Regular".Length] + "-Bold";
            if (Content.Exists("fonts/" + boldName)) font.Bold = Find(boldName);
        }
        return font;
    }

    /// <summary>Forgets loaded fonts and definitions (tests).</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            Loaded.Clear();
            PerLanguage.Clear();
            ResetAliases();
            _language = "";
            Version++;
        }
    }

    private static void ResetAliases()
    {
        Aliases.Clear();
        Aliases["Regular"] = "NotoSans-Regular";
        Aliases["Bold"] = "NotoSans-Bold";
        Aliases["Num"] = "NotoSans-Bold";
        Aliases["Title"] = "NotoSans-Bold";
        Aliases["Desc"] = "NotoSans-Regular";
    }
}
