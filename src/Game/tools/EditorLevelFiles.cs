using System.Globalization;
using System.Text.Json;

namespace Game;

/// <summary>
/// The level files as the level editor reads them: the designer's own written copy in "./Levels/" first (designer
/// mode), else the shipped file. Reading only the shipped files would show a saved level's old content on the
/// next visit, and the next change would write that old content back over the designer's work.
/// </summary>
public static class EditorLevelFiles
{
    /// <summary>The record of a level variant; null when neither copy exists or the one found cannot be read (logged).</summary>
    public static LevelData? Read(int lv, int varient)
    {
        var written = _readWritten(lv, varient, out bool exists);
        if (exists) return written;
        return LevelDataUtils.ReadLevel(lv, varient);
    }

    /// <summary>The path of a variant's written copy; its name comes from the two numbers alone.</summary>
    public static string WrittenPath(int lv, int varient) =>
        Path.Combine(LevelDataUtils.LevelWritePath, LevelDataUtils._getFileName(lv, varient) + ".bytes");

    private static LevelData? _readWritten(int lv, int varient, out bool exists)
    {
        exists = false;
        if (!DesignerMode.IsOn) return null;
        var path = WrittenPath(lv, varient);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            exists = true;
            if (new FileInfo(path).Length > LevelDataUtils.MaxLevelFileBytes)
            {
                Log.e("读取关卡{0}失败，{1}\n{2}", lv, $"{path} is larger than {LevelDataUtils.MaxLevelFileBytes} bytes", "");
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e("读取关卡{0}失败，{1}\n{2}", lv, e.Message, e.StackTrace);
            return null;
        }
        try
        {
            var text = RijndaelUtil.Decrypt(bytes, lv.ToString(CultureInfo.InvariantCulture));
            var data = JsonSerializer.Deserialize(text, ConfigJsonContext.Default.LevelData)
                ?? throw new JsonException("the file holds no level record");
            data.Versioin ??= "";
            data.Targets ??= new List<LevelEntityInfo>();
            data.Items ??= new List<LevelEntityInfo>();
            data.Targets.RemoveAll(static e => e == null);
            data.Items.RemoveAll(static e => e == null);
            foreach (var e in data.Targets) e.Name ??= "";
            foreach (var e in data.Items) e.Name ??= "";
            return data;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or System.Security.Cryptography.CryptographicException or FormatException)
        {
            Log.e("读取关卡{0}失败，{1}\n{2}", lv, e.Message, e.StackTrace);
            return null;
        }
    }
}
