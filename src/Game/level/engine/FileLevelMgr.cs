using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// A shipped list of level files, one per line: the level number and, after a comma, a difficulty (1 hard,
/// 2 extremely hard, anything else normal). Read on first use; a line whose number is not an integer is skipped.
/// </summary>
public sealed partial class FileLevelMgr
{
    private readonly string _fileName;
    private List<FileLevelConfig>? _levels;

    public FileLevelMgr(string fileName) => _fileName = fileName;

    /// <summary>A list made from a text rather than its shipped file.</summary>
    internal static FileLevelMgr FromText(string fileName, string text) => new(fileName) { _levels = _configs(text, fileName) };

    private List<FileLevelConfig> Levels => _levels ??= _load();

    /// <summary>The number of entries; 0 when the list is not shipped.</summary>
    public int GetLevelMax() => Levels.Count;

    /// <summary>The entry at index modulo the entry count (a list of 30 serves index 31 with entry 1); null for a negative index or an empty list.</summary>
    public FileLevelConfig? GetLevelConfig(int index)
    {
        if (index < 0) return null;
        var levels = Levels;
        if (levels.Count == 0)
        {
            Log.e("Get Level Failed, no level");
            return null;
        }
        return levels[index % levels.Count];
    }

    private List<FileLevelConfig> _load() => _configs(Content.LoadText(_fileName), _fileName);

    private static List<FileLevelConfig> _configs(string? text, string name)
    {
        var list = new List<FileLevelConfig>();
        foreach (var (level, difficulty) in ParseLines(text, name))
            list.Add(new FileLevelConfig { Level = level, Difficulty = difficulty });
        return list;
    }

    /// <summary>The (level, difficulty) pairs of a level list or repeat table text, in file order.</summary>
    internal static List<(int level, LevelDifficulty difficulty)> ParseLines(string? text, string name)
    {
        var result = new List<(int, LevelDifficulty)>();
        if (string.IsNullOrEmpty(text)) return result;
        int skipped = 0;
        foreach (var line in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            if (line.Length == 0) continue;
            var fields = line.Split(',');
            if (!int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
            {
                skipped++;
                continue;
            }
            var difficulty = LevelDifficulty.Normal;
            if (fields.Length > 1 && int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int d))
                difficulty = d switch { 1 => LevelDifficulty.Hard, 2 => LevelDifficulty.ExtremeHard, _ => LevelDifficulty.Normal };
            result.Add((level, difficulty));
        }
        if (skipped > 0) Log.w("FileLevelMgr: {0} has {1} line(s) without a level number, skipped", name, skipped);
        return result;
    }
}
