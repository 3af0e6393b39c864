using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// The normal levels: the level configuration "level_config" (last level, repeat start) and the repeat table
/// "repeat_level", which lets the levels past the repeat start play earlier files at a difficulty of their own.
/// Both are loaded once; designer builds reload them on every use and prefer the copies written beside the app.
/// </summary>
public static partial class LevelDataUtils
{
    public const string LevelConfigName = "level_config";
    public const string RepeatLevelName = "repeat_level";
    public const string LevelConfigEditorFile = "./level_config.json";
    public const string RepeatLevelEditorFile = "./repeat_level.txt";

    private static LevelConfig? _levelConfig;
    private static List<RepeatLevelConfig>? _repeatLevels;
    private static int _contentVersion = -1;

    /// <summary>
    /// The level configuration. A build that ships none (or a damaged one) logs it and falls back to the level files
    /// themselves: the last level is the last of the unbroken run of files from level 1, and nothing repeats.
    /// </summary>
    public static LevelConfig GetLevelConfig()
    {
        _dropOnContentChange();
        bool editor = AppMgr.IsEditor();
        if (_levelConfig != null && !editor) return _levelConfig;
        var text = editor ? _readBeside(LevelConfigEditorFile) : null;
        if (string.IsNullOrEmpty(text)) text = Content.LoadText(LevelConfigName);
        var config = _parseLevelConfig(text);
        if (config == null)
        {
            int last = 0;
            while (last < int.MaxValue && _hasLevelFile(last + 1, 0)) last++;
            Log.e("LevelDataUtils: no usable {0}, the last level is taken from the level files: {1}", LevelConfigName, last);
            config = new LevelConfig { level_max = last, level_repeat = last };
        }
        return _levelConfig = config;
    }

    // Both members must be integers and named once; anything else is a damaged file, never half of one.
    private static LevelConfig? _parseLevelConfig(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowDuplicateProperties = false });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the text is not a JSON object");
            return new LevelConfig
            {
                level_max = _intMember(root, "level_max"),
                level_repeat = _intMember(root, "level_repeat"),
            };
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            // A lone-surrogate member name fails the duplicate check with an invalid operation, not a JSON error.
            EngineLog.Error($"LevelDataUtils: {LevelConfigName} cannot be read, {e.Message}");
            return null;
        }
    }

    // An absent member reads as 0, as the record's default.
    private static int _intMember(JsonElement o, string name)
    {
        if (!o.TryGetProperty(name, out var v)) return 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        throw new JsonException($"\"{name}\" is not a 32-bit integer: {v.GetRawText()}");
    }

    public static int GetMaxLevel() => GetLevelConfig().level_max;

    public static int GetRepeatLevelStart() => GetLevelConfig().level_repeat;

    /// <summary>The repeat entries in file order.</summary>
    internal static List<RepeatLevelConfig> GetRepeatLevels()
    {
        _dropOnContentChange();
        bool editor = AppMgr.IsEditor();
        if (_repeatLevels != null && !editor) return _repeatLevels;
        var text = editor ? _readBeside(RepeatLevelEditorFile) : null;
        if (string.IsNullOrEmpty(text)) text = Content.LoadText(RepeatLevelName);
        var list = new List<RepeatLevelConfig>();
        foreach (var (level, difficulty) in FileLevelMgr.ParseLines(text, RepeatLevelName))
            list.Add(new RepeatLevelConfig { Level = level, Difficulty = difficulty });
        return _repeatLevels = list;
    }

    /// <summary>The repeat entry that replaces normal level <paramref name="level"/>, or null (the level plays its own file). The table does not wrap.</summary>
    public static RepeatLevelConfig? GetRepeatLevelConfig(int level)
    {
        long index = (long)level - GetRepeatLevelStart() - 1;
        var list = GetRepeatLevels();
        return index < 0 || index >= list.Count ? null : list[(int)index];
    }

    /// <summary>Variant 0 of a normal level after the repeat mapping; null when no file ships for it (all levels played).</summary>
    public static LevelData? ReadNormalLevel(int level)
    {
        var repeat = GetRepeatLevelConfig(level);
        return ReadLevel(repeat?.Level ?? level, 0);
    }

    /// <summary>The difficulty of a normal level: its repeat entry's, else its variant 0 file's, else normal.</summary>
    public static LevelDifficulty ReadNormalLevelDifficulty(int level)
    {
        var repeat = GetRepeatLevelConfig(level);
        if (repeat != null) return repeat.Difficulty;
        return ReadLevel(level, 0)?.Difficulty ?? LevelDifficulty.Normal;
    }

    private static string? _readBeside(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e("LevelDataUtils: cannot read {0}, {1}", path, e.Message);
            return null;
        }
    }

    // Another content root (or refreshed content) must not be served from what the old one held.
    private static void _dropOnContentChange()
    {
        if (!Content.ChangedSince(ref _contentVersion)) return;
        _levelConfig = null;
        _repeatLevels = null;
    }

    internal static void ResetNormalForTests() => ResetForTests();
}
