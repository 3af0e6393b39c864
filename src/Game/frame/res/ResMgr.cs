using Engine;
using Engine.Audio;
using Engine.Meshes;
using Engine.Sprites;
using Engine.Text;

namespace Game;

/// <summary>
/// The resource registry. Every template, sprite, clip and texture the game shows or plays has an integer id
/// of <see cref="PrefabName"/>, <see cref="SpriteName"/>, <see cref="AudioName"/> or <see cref="TextureName"/>,
/// and the list of its kind holds it at that index, so a load is a bounds check and a list access. Entity
/// templates (from the entity catalogue, content/meshes) and icons, clips and team badges can also be found by name. The lists are built once from the
/// enumerations (an entry's name is its member's name); each entry reads its shipped file the first time it is
/// asked for (<see cref="ResLocator"/> says where each kind ships). Loads never throw: a bad id, an empty slot
/// or a resource that does not ship gives null and the caller decides.
/// </summary>
public sealed partial class ResMgr : MonoSingleton<ResMgr>
{
    public const string EditorPrefabPath = "Assets/Res/Prefab";
    public const string EditorEntityPrefabPath = "Assets/AllModePack/";
    public const string EditorEntitySpritesPath = "Assets/Res/Pictures/EntityIcon";
    public const string EditorSpritePath = "Assets/Res/Pictures/Icon";
    public const string EditorTexturePath = "Assets/Res/Pictures/Textures";
    public const string EditorAudioPath = "Assets/Res/Audios/";
    public const string EditorBadgetPath = "Assets/Res/Pictures/Badge";
    public const string EditorFlagBadgetPath = "Assets/Res/Pictures/FlagBadge";
    public const string EditorCodePath = "/Scripts/Define/ResName";
    public const string PrefabEnumName = "PrefabName";
    public const string AudioEnumName = "AudioName";
    public const string SpriteEnumName = "SpriteName";
    public const string TextureEnumName = "TextureName";

    /// <summary>Names of flag badges begin with this.</summary>
    public const string FlagBadgePrefix = "ui_icon_flag_badge";

    // Plain (titles, buttons) and description fonts per LanguageType: Noto Sans for the Latin and Cyrillic
    // languages, the Noto Sans CJK face of each CJK language.
    private static readonly string[] PlainFontNames =
    {
        "NotoSans-Bold", "NotoSans-Bold", "NotoSans-Bold", "NotoSansCJKsc-Bold", "NotoSans-Bold",
        "NotoSans-Bold", "NotoSans-Bold", "NotoSansCJKtc-Bold", "NotoSansCJKjp-Bold", "NotoSansCJKkr-Bold",
    };
    private static readonly string[] DescFontNames =
    {
        "NotoSans-Regular", "NotoSans-Regular", "NotoSans-Regular", "NotoSansCJKsc-Regular", "NotoSans-Regular",
        "NotoSans-Regular", "NotoSans-Regular", "NotoSansCJKtc-Regular", "NotoSansCJKjp-Regular", "NotoSansCJKkr-Regular",
    };

    public List<VarientResInfo<Node>> MAllPrefabs = new();
    public List<ResInfo<Node>> MAllEntityPrefabs = new();
    public List<ResInfo<AudioClip>> MAllAudios = new();
    public List<VarientResInfo<Sprite>> MAllSprites = new();
    public List<ResInfo<Sprite>> MAllEntitySprites = new();
    public List<ResInfo<ITexture>> MAllTextures = new();
    public List<BadgeInfo> MAllBadgets = new();
    public List<ResInfo<FontAsset>> MLanguageFonts = new();
    public List<ResInfo<FontAsset>> MDescFonts = new();

    private List<BadgeInfo>? _randomBadgets;

    protected override void Awake() => _fillLists();

    // ---- loads by id ----

    /// <summary>The template of an id, or its named variant; null for -1, an id out of range or an empty slot.</summary>
    public Node? LoadPrefab(int resId, string? varient = "") => _loadVarient(MAllPrefabs, resId, varient, "LoadPrefab");

    public Node? LoadPrefab(PrefabName resId, string? varient = "") => LoadPrefab((int)resId, varient);

    /// <summary>The sprite of an id, or its named variant; null for -1, an id out of range or an empty slot.</summary>
    public Sprite? LoadSprite(int resId, string? varient = "") => _loadVarient(MAllSprites, resId, varient, "LoadSprite");

    public Sprite? LoadSprite(SpriteName resId, string? varient = "") => LoadSprite((int)resId, varient);

    public AudioClip? LoadAudio(int resId)
    {
        if (!_inRange(MAllAudios.Count, resId, "LoadAudio")) return null;
        return MAllAudios[resId]?.Res;
    }

    public AudioClip? LoadAudio(AudioName resId) => LoadAudio((int)resId);

    /// <summary>The clip of the first entry with that name; null when none.</summary>
    public AudioClip? LoadAudio(string? name) => _findByName(MAllAudios, name)?.Res;

    public ITexture? LoadTexture(int resId)
    {
        if (!_inRange(MAllTextures.Count, resId, "LoadTexture")) return null;
        return MAllTextures[resId]?.Res;
    }

    public ITexture? LoadTexture(TextureName resId) => LoadTexture((int)resId);

    // ---- loads by name ----

    /// <summary>The template of a 3D entity by its name; null when none.</summary>
    public Node? LoadEntityPrefab(string? name) => _findByName(MAllEntityPrefabs, name)?.Res;

    /// <summary>The icon of a 3D entity by its name; null when none.</summary>
    public Sprite? LoadEntitySprite(string? name) => _findByName(MAllEntitySprites, name)?.Res;

    /// <summary>A team badge by its name; null when none.</summary>
    public Sprite? LoadBadget(string? name) => _findByName(MAllBadgets, name)?.Res;

    /// <summary>A badge drawn uniformly among those that are not flags; the candidates are fixed at the first call.</summary>
    public BadgeInfo? GetRandomBadget()
    {
        if (_randomBadgets == null)
        {
            _randomBadgets = new List<BadgeInfo>();
            foreach (var b in MAllBadgets)
                if (b != null && !b.IsEmpty && !b.IsFlag) _randomBadgets.Add(b);
        }
        int n = _randomBadgets.Count;
        if (n < 1) return null;
        return _randomBadgets[EngineRandom.Range(0, n)];
    }

    // ---- internals ----

    private static T? _loadVarient<T>(List<VarientResInfo<T>> list, int resId, string? varient, string what) where T : class
    {
        if (!_inRange(list.Count, resId, what)) return null;
        var entry = list[resId];
        if (entry == null || entry.IsEmpty) return null;
        if (string.IsNullOrEmpty(varient)) return entry.Res;
        var varients = entry.Varients;
        for (int i = 0; i < varients.Count; i++)
        {
            if (string.Equals(varients[i].Varient, varient, StringComparison.Ordinal)) return varients[i].Res;
        }
        return entry.Res;
    }

    private static bool _inRange(int count, int resId, string what)
    {
        if (resId >= 0 && resId < count) return true;
        // -1 is "no resource", which callers pass on purpose.
        if (resId != -1) Log.w("ResMgr.{0} failed, invalid id {1}", what, resId);
        return false;
    }

    private static ResInfo<T>? _findByName<T>(IReadOnlyList<ResInfo<T>> list, string? name) where T : class
    {
        if (string.IsNullOrEmpty(name)) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e != null && string.Equals(e.Name, name, StringComparison.Ordinal)) return e;
        }
        return null;
    }

    private void _fillLists()
    {
        _fillById(MAllPrefabs, Enum.GetValues<PrefabName>(), static n => new VarientResInfo<Node>(n, static x => ResLocator.LoadTemplate(x, ""), ResLocator.TemplateVariants),
            static () => new VarientResInfo<Node>(""));
        _fillById(MAllAudios, Enum.GetValues<AudioName>(), static n => new ResInfo<AudioClip>(n, ResLocator.LoadClip),
            static () => new ResInfo<AudioClip>(""));
        _fillById(MAllSprites, Enum.GetValues<SpriteName>(), static n => new VarientResInfo<Sprite>(n, ResLocator.LoadSprite, ResLocator.SpriteVariants),
            static () => new VarientResInfo<Sprite>(""));
        _fillById(MAllTextures, Enum.GetValues<TextureName>(), static n => new ResInfo<ITexture>(n, ResLocator.LoadTexture),
            static () => new ResInfo<ITexture>(""));

        MAllEntityPrefabs.Clear();
        foreach (var name in EntityLibrary.Names)
            MAllEntityPrefabs.Add(new ResInfo<Node>(name, EntityLibrary.GetTemplate));

        MAllEntitySprites.Clear();
        foreach (var name in ResLocator.Names(ResLocator.EntitySpriteFolder))
            MAllEntitySprites.Add(new ResInfo<Sprite>(name, ResLocator.LoadEntitySprite));

        MAllBadgets.Clear();
        foreach (var name in ResLocator.BadgeNames())
            MAllBadgets.Add(new BadgeInfo(name, ResLocator.LoadBadge) { IsFlag = _isFlagBadge(name) });

        MLanguageFonts.Clear();
        MDescFonts.Clear();
        for (int i = 0; i < PlainFontNames.Length; i++)
        {
            MLanguageFonts.Add(new ResInfo<FontAsset>(PlainFontNames[i], static n => ResLocator.LoadFont(n, "NotoSans-Bold")));
            MDescFonts.Add(new ResInfo<FontAsset>(DescFontNames[i], static n => ResLocator.LoadFont(n, "NotoSans-Regular")));
        }
    }

    /// <summary>Puts each member at the index of its value; a value without a member stays an empty slot.</summary>
    private static void _fillById<TInfo, TEnum>(List<TInfo> list, TEnum[] members, Func<string, TInfo> make, Func<TInfo> empty)
        where TInfo : class where TEnum : struct, Enum
    {
        list.Clear();
        foreach (var m in members)
        {
            int id = Convert.ToInt32(m, System.Globalization.CultureInfo.InvariantCulture);
            if (id < 0) continue;
            while (list.Count <= id) list.Add(empty());
            list[id] = make(m.ToString());
        }
    }

    private static bool _isFlagBadge(string name) => name.StartsWith(FlagBadgePrefix, StringComparison.OrdinalIgnoreCase);
}
