using System.Text.Json;
using Engine;

namespace Game;

/// <summary>The shipped level files: "Levels/{level}" or "Levels/{level}_{variant}", enciphered under the level number.</summary>
public static partial class LevelDataUtils
{
    public const string LevelPath = "Levels/";

    /// <summary>The file name of a level variant: the number, and "_" and the variant from variant 1 on.</summary>
    private static string _getFileName(int lv, int varient) =>
        varient >= 1 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", lv, varient) : lv.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The record of one level file; null when the file is missing or cannot be read (logged).</summary>
    public static LevelData? ReadLevel(int lv, int varient)
    {
        var bytes = Content.LoadBytes(LevelPath + _getFileName(lv, varient));
        if (bytes == null) return null;
        try
        {
            var text = RijndaelUtil.Decrypt(bytes, lv.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return JsonSerializer.Deserialize(text, ConfigJsonContext.Default.LevelData);
        }
        catch (JsonException e)
        {
            Log.e("读取关卡{0}失败，{1}\n{2}", lv, e.Message, e.StackTrace);
            return null;
        }
    }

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
                if (list == null) continue;
                foreach (var e in list)
                    if (e != null && !string.IsNullOrEmpty(e.Name) && seen.Add(e.Name)) result.Add(e.Name);
            }
        }
        return result;
    }
}
