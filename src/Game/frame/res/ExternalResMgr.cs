using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Audio;
using Engine.Sprites;
using Engine;

namespace Game;

/// <summary>
/// Designer mode only: files dropped into five folders beside the app replace shipped resources without a
/// rebuild (pictures replace textures, WAV files clips, pictures sprites and entity icons, new entity icons are
/// added) and JSON documents become external configuration readable by key. <see cref="Init"/> loads the
/// folders once at start, one file per frame; outside designer mode it loads nothing.
/// </summary>
public static class ExternalResMgr
{
    public const string ExternalConfigPath = "/ExternalConfig/";
    public const string ExternalPicPath = "/ExternalPic/";
    public const string ExternalAudioPath = "/ExternalAudio/";
    public const string ExternalSpritePath = "/ExternalSprite/";
    public const string ExternalEntitySpritePath = "/ExternalEntitySprite/";

    private static readonly Dictionary<string, JsonObject> _externalConfigs = new(StringComparer.Ordinal);
    private static string? _baseFolder;

    /// <summary>True from the start of <see cref="Init"/> until its last folder is done.</summary>
    public static bool IsLoading { get; private set; }

    /// <summary>The folder the external folders sit in: the one that holds the app and its content folder.</summary>
    public static string BaseFolder
    {
        get => _baseFolder ??= Path.GetDirectoryName(Path.GetFullPath(Engine.Content.Root).TrimEnd(Path.DirectorySeparatorChar, '/')) ?? AppContext.BaseDirectory;
        internal set => _baseFolder = value;
    }

    /// <summary>Loads the five folders in order, each to its end; a routine for a <see cref="Process"/>.</summary>
    public static IEnumerator Init()
    {
        if (!AppMgr.IsEditor())
        {
            Log.w("ExternalResMgr.Init skipped: outside folders are read in designer mode only");
            yield break;
        }
        IsLoading = true;
        try
        {
            var folders = new (string Path, Action<string, string> Handler, string[] Extensions)[]
            {
                (ExternalConfigPath, _onConfig, new[] { ".json" }),
                (ExternalPicPath, _onPicture, new[] { ".png", ".jpg" }),
                (ExternalAudioPath, _onAudio, new[] { ".wav" }),
                (ExternalSpritePath, _onSprite, new[] { ".png" }),
                (ExternalEntitySpritePath, _onEntitySprite, new[] { ".png" }),
            };
            foreach (var (path, handler, extensions) in folders)
            {
                foreach (var file in _listFolder(path, extensions))
                {
                    _load(file, handler);
                    yield return null; // one file per frame, as a file request would take
                }
            }
        }
        finally
        {
            IsLoading = false;
        }
    }

    /// <summary>The text of a top-level value of an external document; "" when there is no such document or key.</summary>
    public static string LoadConfigStr(string? name, string? key)
    {
        if (string.IsNullOrEmpty(name) || key == null) return "";
        if (!_externalConfigs.TryGetValue(name, out var doc) || !doc.TryGetPropertyValue(key, out var node)) return "";
        if (node == null) return "null";
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        return node.ToJsonString();
    }

    public static int LoadConfigInt(string? name, string? key) =>
        int.TryParse(LoadConfigStr(name, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;

    public static float LoadConfigFloat(string? name, string? key) =>
        float.TryParse(LoadConfigStr(name, key), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;

    public static bool LoadConfigBool(string? name, string? key) =>
        bool.TryParse(LoadConfigStr(name, key), out var b) && b;

    internal static void ResetForTests()
    {
        _externalConfigs.Clear();
        _baseFolder = null;
        IsLoading = false;
    }

    // ---- loading ----

    private static List<string> _listFolder(string folder, string[] extensions)
    {
        var dir = Path.Combine(BaseFolder, folder.Trim('/'));
        var files = new List<string>();
        try
        {
            Directory.CreateDirectory(dir);
            foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                var lower = f.ToLowerInvariant();
                if (extensions.Length == 0 || extensions.Any(e => lower.EndsWith(e, StringComparison.Ordinal))) files.Add(f);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e("ExternalResMgr._loadExternalRes failed, folder {0}: {1}", dir, e.Message);
        }
        // A fixed order, so that of two files of one name the same one wins on every machine.
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static void _load(string file, Action<string, string> handler)
    {
        try { handler(file, Path.GetFileNameWithoutExtension(file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e("ExternalResMgr._loadExternalRes failed, file {0}: {1}", file, e.Message);
        }
    }

    private static void _onConfig(string file, string name)
    {
        if (_externalConfigs.ContainsKey(name)) return;
        JsonObject? doc;
        try
        {
            doc = JsonNode.Parse(File.ReadAllText(file)) as JsonObject ?? throw new JsonException("the document is not a JSON object");
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            Log.e("加载外部配置错误, 文件名:{0} msg:{1}\n{2}", name, e.Message, e.StackTrace);
            return;
        }
        _externalConfigs[name] = doc;
    }

    private static void _onPicture(string file, string name)
    {
        var entry = _findByMember(ResMgr.Instance.MAllTextures, name);
        if (entry == null) return;
        var decoded = ImageTexture.Decode(File.ReadAllBytes(file), file);
        if (decoded == null) return; // a picture that cannot be read keeps the shipped one
        entry.Res = new ImageTexture(decoded.Width, decoded.Height, decoded.Pixels, mipmaps: false) { Name = name };
    }

    private static void _onAudio(string file, string name)
    {
        var entry = _findByMember(ResMgr.Instance.MAllAudios, name);
        if (entry == null) return;
        var clip = AudioClip.FromWav(File.ReadAllBytes(file), name);
        if (clip != null) entry.Res = clip;
    }

    private static void _onSprite(string file, string name)
    {
        var entry = _findByMember(ResMgr.Instance.MAllSprites, name);
        if (entry == null) return;
        var sprite = _spriteOf(file, name);
        if (sprite != null) entry.Res = sprite;
    }

    private static void _onEntitySprite(string file, string name)
    {
        var sprite = _spriteOf(file, name);
        if (sprite == null) return;
        var list = ResMgr.Instance.MAllEntitySprites;
        foreach (var e in list)
        {
            if (e != null && e.Name == name)
            {
                e.Res = sprite;
                return;
            }
        }
        list.Add(new ResMgr.ResInfo<Sprite>(name, sprite));
    }

    private static Sprite? _spriteOf(string file, string name)
    {
        var tex = ImageTexture.Decode(File.ReadAllBytes(file), file);
        return tex == null ? null : new Sprite(name, tex, new Engine.Rect(0, 0, tex.Width, tex.Height));
    }

    /// <summary>The first entry whose name is the file's name in member form (letter case and blanks as ids have them).</summary>
    private static ResMgr.ResInfo<T>? _findByMember<T>(IReadOnlyList<ResMgr.ResInfo<T>> list, string fileName) where T : class
    {
        var member = ResLocator.ToMemberName(fileName);
        if (member.Length == 0) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e != null && e.Name == member) return e;
        }
        return null;
    }
}
