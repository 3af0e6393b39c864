using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// The shipped level files: "Levels/{level}" or "Levels/{level}_{variant}", enciphered JSON records under the
/// level number. Files are read afresh on every request; the designer tools write them beside the app.
/// </summary>
public static partial class LevelDataUtils
{
    public const string LevelPath = "Levels/";

    /// <summary>Where the designer tools write level files, beside the app.</summary>
    public const string LevelWritePath = "./Levels/";

    /// <summary>The file name of a level variant: the number, and "_" and the variant from variant 1 on.</summary>
    internal static string _getFileName(int lv, int varient) =>
        varient >= 1 ? string.Format(CultureInfo.InvariantCulture, "{0}_{1}", lv, varient) : lv.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether the file of a level variant ships, without reading it.</summary>
    internal static bool _hasLevelFile(int lv, int varient) => Content.Exists(LevelPath + _getFileName(lv, varient));

    /// <summary>
    /// The largest level file read. A level is a few hundred bytes; one far larger is damaged, and its thousands of
    /// entries would cost every reader after it time by their square.
    /// </summary>
    public const int MaxLevelFileBytes = 256 * 1024;

    /// <summary>The record of one level file; null when the file is missing, or damaged (logged).</summary>
    public static LevelData? ReadLevel(int lv, int varient)
    {
        var bytes = Content.LoadBytes(LevelPath + _getFileName(lv, varient));
        if (bytes == null) return null;
        if (bytes.Length > MaxLevelFileBytes)
        {
            Log.e("读取关卡{0}失败，{1}\n{2}", lv, $"the file is larger than {MaxLevelFileBytes} bytes", "");
            return null;
        }
        try
        {
            var text = RijndaelUtil.Decrypt(bytes, lv.ToString(CultureInfo.InvariantCulture));
            var data = JsonSerializer.Deserialize(text, ConfigJsonContext.Default.LevelData)
                ?? throw new JsonException("the file holds no level record");
            _normalize(data);
            return data;
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            Log.e("读取关卡{0}失败，{1}\n{2}", lv, e.Message, e.StackTrace);
            return null;
        }
    }

    // A record with null lists or entries would break every reader after it; they read as empty.
    private static void _normalize(LevelData data)
    {
        data.Versioin ??= "";
        data.Targets = _clean(data.Targets);
        data.Items = _clean(data.Items);
    }

    private static List<LevelEntityInfo> _clean(List<LevelEntityInfo>? list)
    {
        if (list == null) return new List<LevelEntityInfo>();
        list.RemoveAll(e => e == null);
        foreach (var e in list) e.Name ??= "";
        return list;
    }

    /// <summary>True when no file of the next variant exists.</summary>
    public static bool IsLastVarient(int levelId, int varient) => !_hasLevelFile(levelId, varient + 1);

    /// <summary>Writes a record as the enciphered file of its number and the variant, in the folder beside the app.</summary>
    public static void WriteLevel(LevelData? data, int varient) => TryWriteLevel(data, varient, LevelWritePath);

    /// <summary>
    /// Writes the file as <see cref="WriteLevel(LevelData?, int)"/> does, into any folder (the file name comes from
    /// the numbers alone); false when nothing was written (logged). In the editor's own folder the file is sealed,
    /// as the editor reads it back through its kept copy (<see cref="EditorLevelFiles"/>); anywhere else it is the
    /// bare enciphered file the shipped content holds.
    /// </summary>
    public static bool TryWriteLevel(LevelData? data, int varient, string folder)
    {
        if (data == null) return false;
        var path = Path.Combine(folder, _getFileName(data.LevelID, varient) + ".bytes");
        try
        {
            Directory.CreateDirectory(folder);
            var text = JsonSerializer.Serialize(data, ConfigJsonContext.Default.LevelData);
            // Whole or not at all: a half-written file would lose the designer's level, not just the last change.
            AtomicFile.WriteAllBytes(path, RijndaelUtil.Encrypt(text, data.LevelID.ToString(CultureInfo.InvariantCulture)), _isEditorFolder(folder));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e("LevelDataUtils.WriteLevel failed, {0}: {1}", path, e.Message);
            return false;
        }
    }

    private static bool _isEditorFolder(string folder) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(LevelWritePath)), StringComparison.Ordinal);

    /// <summary>The distinct entity names of the targets and items of every level from startLv up to the first missing one, in order of first use.</summary>
    public static List<string> GetLevelUsedEntities(int startLv)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int lv = startLv; lv < int.MaxValue; lv++)
        {
            var data = ReadLevel(lv, 0);
            if (data == null) break;
            foreach (var list in new[] { data.Targets, data.Items })
            {
                foreach (var e in list)
                    if (!string.IsNullOrEmpty(e.Name) && seen.Add(e.Name)) result.Add(e.Name);
            }
        }
        return result;
    }

    /// <summary>Forgets the loaded configuration and repeat table.</summary>
    internal static void ResetForTests()
    {
        _levelConfig = null;
        _repeatLevels = null;
        _contentVersion = -1;
    }
}
