using Engine;
using Engine.Audio;
using Engine.Sprites;
using Engine.Text;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// Where each kind of resource ships, and how one is read. A resource id's name finds its resource by name,
/// ignoring letter case and taking "_" for a blank, so that "UI_COMMON_POP" finds
/// "templates/UI_COMMON_POP.tmpl" or "templates/ui_common_pop.tmpl": templates in the template library
/// (content/templates, then the engine's content/ui), sprites among the sprite recipes (content/sprites/*.sprites)
/// or as pictures under content/sprites, entity icons under content/icons, badges among the recipes or
/// under content/sprites/badges, clips under content/audio (WAV), textures in the texture library
/// (content/textures, PNG or JPG), fonts under content/fonts, the language table "Language" at the top of the content folder
/// (content/text/Language.txt in the repository).
/// A resource that has not been made yet is logged once and gives nothing.
/// </summary>
internal static class ResLocator
{
    public const string TemplateFolder = "templates";
    public const string EngineTemplateFolder = "ui";
    public const string SpriteFolder = "sprites";
    public const string EntitySpriteFolder = "icons";
    public const string BadgeFolder = "sprites/badges";
    public const string AudioFolder = "audio";
    public const string TextureFolder = "textures";
    public const string FontFolder = "fonts";

    /// <summary>The language table's logical name: it ships at the top of the content folder (content/Language.txt).</summary>
    public const string LanguagePath = "Language";

    /// <summary>Where the table lies in the repository's content folder, for a content root taken straight from the sources.</summary>
    public const string LanguageSourcePath = "text/Language";

    /// <summary>The text of the language table, or null when it does not ship.</summary>
    public static string? LoadLanguageText() => Content.LoadText(LanguagePath) ?? Content.LoadText(LanguageSourcePath);

    private static readonly Dictionary<string, Dictionary<string, string>> Indexes = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static Dictionary<string, string>? _recipes;

    /// <summary>The member form of a resource name: upper case, blanks as "_".</summary>
    public static string ToMemberName(string name) => name.Trim().ToUpperInvariant().Replace(' ', '_');

    /// <summary>The logical path of the file named <paramref name="name"/> in a folder, or null.</summary>
    public static string? Find(string folder, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return Index(folder).TryGetValue(ToMemberName(name), out var path) ? path : null;
    }

    /// <summary>The file names (without folder and extension) found in a folder, sorted.</summary>
    public static List<string> Names(string folder)
    {
        var list = new List<string>();
        foreach (var path in Index(folder).Values) list.Add(FileName(path));
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>The template of a name (or one of its variants); null when it is not made yet.</summary>
    public static Node? LoadTemplate(string name, string variant)
    {
        var doc = FindTemplate(name);
        var node = doc != null ? TemplateLibrary.Load(doc, variant) : null;
        if (node == null) Missing("template", name);
        return node;
    }

    /// <summary>The variants a template declares, each built the first time it is asked for.</summary>
    public static List<ResMgr.VarientInfo<Node>> TemplateVariants(string name)
    {
        var list = new List<ResMgr.VarientInfo<Node>>();
        var doc = FindTemplate(name);
        if (doc == null) return list;
        foreach (var v in TemplateLibrary.VariantsOf(doc))
        {
            var variant = v;
            list.Add(new ResMgr.VarientInfo<Node>(variant, () => TemplateLibrary.Load(doc, variant)));
        }
        return list;
    }

    /// <summary>The template library's name of a template: as given, or the shipped file whose name matches.</summary>
    public static string? FindTemplate(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (TemplateLibrary.Exists(name)) return name;
        var path = Find(TemplateFolder, name);
        if (path != null) return path[(TemplateFolder.Length + 1)..];
        path = Find(EngineTemplateFolder, name);
        return path != null ? path[(EngineTemplateFolder.Length + 1)..] : null;
    }

    /// <summary>A sprite by name: from the sprite recipes, or a picture under content/sprites.</summary>
    public static Sprite? LoadSprite(string name)
    {
        var recipe = FindRecipeSprite(name);
        var sprite = recipe != null ? SpriteLibrary.Get(recipe) : null;
        sprite ??= LoadSpriteFrom(SpriteFolder, name, null);
        if (sprite == null) Missing("sprite", name);
        return sprite;
    }

    public static Sprite? LoadEntitySprite(string name) => LoadSpriteFrom(EntitySpriteFolder, name, "entity icon");

    public static Sprite? LoadBadge(string name)
    {
        var recipe = FindRecipeSprite(name);
        return (recipe != null ? SpriteLibrary.Get(recipe) : null) ?? LoadSpriteFrom(BadgeFolder, name, "badge");
    }

    /// <summary>The variants of a sprite: sprites named after it, "-" and the variant's name.</summary>
    public static List<ResMgr.VarientInfo<Sprite>> SpriteVariants(string name)
    {
        var list = new List<ResMgr.VarientInfo<Sprite>>();
        var prefix = ToMemberName(name) + "-";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, recipe) in RecipeIndex())
        {
            if (!key.StartsWith(prefix, StringComparison.Ordinal) || key.Length == prefix.Length) continue;
            var variant = recipe[(recipe.IndexOf('-') + 1)..];
            if (seen.Add(variant)) list.Add(new ResMgr.VarientInfo<Sprite>(variant, () => SpriteLibrary.Get(recipe)));
        }
        foreach (var (key, path) in Index(SpriteFolder))
        {
            if (!key.StartsWith(prefix, StringComparison.Ordinal) || key.Length == prefix.Length) continue;
            var file = FileName(path);
            var variant = file[(file.IndexOf('-') + 1)..];
            if (seen.Add(variant)) list.Add(new ResMgr.VarientInfo<Sprite>(variant, () => SpriteFromPicture(path, file)));
        }
        list.Sort(static (a, b) => string.CompareOrdinal(a.Varient, b.Varient));
        return list;
    }

    /// <summary>Every sprite name that ships: the recipes' and the pictures' under content/sprites (variants included).</summary>
    public static List<string> SpriteNames()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var n in RecipeIndex().Values)
            if (!IsBadgeName(n)) names.Add(n);
        foreach (var n in Names(SpriteFolder)) names.Add(n);
        return new List<string>(names);
    }

    /// <summary>The team badges: recipes and pictures whose names begin with a badge prefix, and every picture under content/sprites/badges.</summary>
    public static List<string> BadgeNames()
    {
        // Numbered names in their numbers' order (badge 2 before badge 10), so the picker reads as the sheet.
        var names = new SortedSet<string>(NumberedNameComparer.Instance);
        foreach (var n in RecipeIndex().Values)
            if (IsBadgeName(n)) names.Add(n);
        foreach (var n in Names(BadgeFolder)) names.Add(n);
        return new List<string>(names);
    }

    private static bool IsBadgeName(string n) =>
        n.StartsWith("ui_icon_badge", StringComparison.OrdinalIgnoreCase) || n.StartsWith(ResMgr.FlagBadgePrefix, StringComparison.OrdinalIgnoreCase);

    /// <summary>The sprite library's name of a sprite recipe whose name matches, or null.</summary>
    public static string? FindRecipeSprite(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (SpriteLibrary.Exists(name)) return name;
        return RecipeIndex().TryGetValue(ToMemberName(name), out var recipe) ? recipe : null;
    }

    public static AudioClip? LoadClip(string name)
    {
        var path = Find(AudioFolder, name);
        var clip = path != null ? AudioClip.Load(path) : null;
        if (clip == null) Missing("clip", name);
        return clip;
    }

    public static ITexture? LoadTexture(string name)
    {
        var path = Find(TextureFolder, name);
        // Through the texture library, so that templates naming the same picture share it.
        var tex = path != null ? TextureLibrary.Get(path[(TextureFolder.Length + 1)..]) : null;
        tex ??= TextureFromRecipe(name);
        if (tex == null) Missing("texture", name);
        return tex;
    }

    /// <summary>A texture painted from the sprite recipe of the same name (board pictures are recipes), cut out of its atlas page.</summary>
    private static ImageTexture? TextureFromRecipe(string name)
    {
        var recipe = FindRecipeSprite(name);
        var sprite = recipe != null ? SpriteLibrary.Get(recipe) : null;
        if (sprite?.Texture is not ImageTexture page) return null;
        int x0 = (int)sprite.Texels.X, y0 = (int)sprite.Texels.Y, w = (int)sprite.Texels.Width, h = (int)sprite.Texels.Height;
        if (w <= 0 || h <= 0 || x0 < 0 || y0 < 0 || x0 + w > page.Width || y0 + h > page.Height) return null;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            Buffer.BlockCopy(page.Pixels, ((y0 + y) * page.Width + x0) * 4, px, y * w * 4, w * 4);
        return new ImageTexture(w, h, px, mipmaps: true, repeat: false) { Name = name };
    }

    /// <summary>A font by file name; a font file that is missing falls back to the Latin face of the same weight.</summary>
    public static FontAsset LoadFont(string name, string fallback)
    {
        if (Content.Exists(FontFolder + "/" + name)) return FontLibrary.Get(name);
        Missing("font", name);
        return FontLibrary.Get(fallback);
    }

    /// <summary>Forgets the folder indexes and the reported misses (content changed on disk, tests).</summary>
    public static void Reset()
    {
        Indexes.Clear();
        Reported.Clear();
        _recipes = null;
    }

    private static Sprite? LoadSpriteFrom(string folder, string name, string? kind)
    {
        var path = Find(folder, name);
        var sprite = path != null ? SpriteFromPicture(path, FileName(path)) : null;
        if (sprite == null && kind != null) Missing(kind, name);
        return sprite;
    }

    private static Dictionary<string, string> RecipeIndex()
    {
        if (_recipes != null) return _recipes;
        var idx = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var n in SpriteLibrary.Names) idx.TryAdd(ToMemberName(n), n);
        return _recipes = idx;
    }

    /// <summary>A sprite covering a whole picture, its pivot at the centre.</summary>
    internal static Sprite? SpriteFromPicture(string logicalPath, string name)
    {
        var bytes = Content.LoadBytes(logicalPath);
        if (bytes == null) return null;
        var tex = ImageTexture.Decode(bytes, Content.Resolve(logicalPath) ?? logicalPath);
        return tex == null ? null : new Sprite(name, tex, new Rect(0, 0, tex.Width, tex.Height));
    }

    private static void Missing(string kind, string name)
    {
        if (Reported.Add(kind + ":" + name)) Log.w("ResMgr: no {0} named {1} is shipped yet", kind, name);
    }

    private static bool HasExtension(string file, string[] extensions)
    {
        foreach (var e in extensions)
            if (file.EndsWith(e, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static string FileName(string logicalPath)
    {
        int slash = logicalPath.LastIndexOf('/');
        return slash < 0 ? logicalPath : logicalPath[(slash + 1)..];
    }

    /// <summary>The file kinds each folder's resources are made of (read-me files and recipes beside them are not resources).</summary>
    private static string[] ExtensionsOf(string folder) => folder switch
    {
        TemplateFolder or EngineTemplateFolder => new[] { ".tmpl" },
        AudioFolder => new[] { ".wav" },
        TextureFolder => new[] { ".png", ".jpg", ".jpeg" },
        FontFolder => new[] { ".ttf", ".otf" },
        _ => new[] { ".png" },
    };

    private static Dictionary<string, string> Index(string folder)
    {
        if (Indexes.TryGetValue(folder, out var idx)) return idx;
        idx = new Dictionary<string, string>(StringComparer.Ordinal);
        var prefix = folder + "/";
        var extensions = ExtensionsOf(folder);
        foreach (var path in Content.List(folder))
        {
            var file = Content.Resolve(path);
            if (file == null || !HasExtension(file, extensions)) continue;
            // A sub-folder with an index of its own (entity icons, badges) is not part of its parent's names.
            if (folder == SpriteFolder && (path.StartsWith(EntitySpriteFolder + "/", StringComparison.Ordinal) || path.StartsWith(BadgeFolder + "/", StringComparison.Ordinal)))
                continue;
            if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var key = ToMemberName(FileName(path));
            if (key.Length == 0) continue;
            if (!idx.TryAdd(key, path)) Log.w("ResMgr: {0} and {1} have the same resource name", idx[key], path);
        }
        Indexes[folder] = idx;
        return idx;
    }
}
