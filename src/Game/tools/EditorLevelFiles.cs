using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// The level files as the level editor reads them: the designer's own written copy in "./Levels/" first (designer
/// mode), else the shipped file. Reading only the shipped files would show a saved level's old content on the
/// next visit, and the next change would write that old content back over the designer's work.
/// </summary>
public static class EditorLevelFiles
{
    /// <summary>The record of a level variant; null when neither copy exists or the one found cannot be read (logged).</summary>
    public static LevelData? Read(int lv, int varient) => Read(lv, varient, out _);

    /// <summary>
    /// As <see cref="Read(int, int)"/>; a written copy that cannot be read is never written over: it is moved aside
    /// (its name in <paramref name="setAside"/>, else null) and its previous good version is read, else the shipped
    /// file. Without that the editor would take the level for a missing one and write an empty record in its place.
    /// </summary>
    public static LevelData? Read(int lv, int varient, out string? setAside)
    {
        setAside = null;
        if (DesignerMode.IsOn)
        {
            var path = WrittenPath(lv, varient);
            bool existed = _exists(path);
            var written = AtomicFile.ReadWithRecovery(path, b => _decode(b, lv, path), out var read);
            // A copy that existed and did not read was moved aside, whether its backup then read or not.
            if (existed && read != AtomicReadResult.Read) setAside = _newestSetAside(path) ?? Path.GetFileName(path);
            if (written != null) return written;
        }
        return LevelDataUtils.ReadLevel(lv, varient);
    }

    /// <summary>The path of a variant's written copy; its name comes from the two numbers alone.</summary>
    public static string WrittenPath(int lv, int varient) =>
        Path.Combine(LevelDataUtils.LevelWritePath, LevelDataUtils._getFileName(lv, varient) + ".bytes");

    private static bool _exists(string path)
    {
        try { return File.Exists(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static string? _newestSetAside(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            var copies = Directory.GetFiles(dir, Path.GetFileName(path) + ".damaged-*");
            if (copies.Length == 0) return null;
            Array.Sort(copies, StringComparer.Ordinal);
            return Path.GetFileName(copies[^1]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static LevelData? _decode(byte[] bytes, int lv, string path)
    {
        if (bytes.Length > LevelDataUtils.MaxLevelFileBytes)
        {
            Log.e("读取关卡{0}失败，{1}\n{2}", lv, $"{path} is larger than {LevelDataUtils.MaxLevelFileBytes} bytes", "");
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
            Log.e("读取关卡{0}失败，{1}\n{2}", lv, $"{path}: {e.Message}", e.StackTrace);
            return null;
        }
    }
}
