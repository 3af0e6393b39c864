using System.Text.Json.Nodes;
using Engine;

namespace Game;

public static partial class LevelDataUtils
{
    private static int? _levelMax;

    /// <summary>The number of the last normal level ("level_max" of the "level_config" resource; 0 when none ships).</summary>
    public static int GetMaxLevel()
    {
        if (_levelMax is int max) return max;
        int value = 0;
        var text = Content.LoadText("level_config");
        if (!string.IsNullOrEmpty(text))
        {
            try { value = JsonNode.Parse(text)?["level_max"]?.GetValue<int>() ?? 0; }
            catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
            {
                Log.e("LevelDataUtils.GetMaxLevel: level_config cannot be read, {0}", e.Message);
            }
        }
        _levelMax = value;
        return value;
    }

    /// <summary>Variant 0 of a normal level; null when no file ships for it (all levels played).</summary>
    public static LevelData? ReadNormalLevel(int level) => ReadLevel(level, 0);

    internal static void ResetNormalForTests() => _levelMax = null;
}
