using System.Globalization;

namespace Game;

/// <summary>
/// The designers' level spreadsheet "./Configs/Levels.xlsx": its rows imported as level files, and the table
/// built back from all level files, with a second table of what the level-assist reduction makes of each level.
/// Designer mode only; a player's build neither reads nor writes beside the app.
/// </summary>
public static partial class LevelDataUtils
{
    public const string LevelExcelName = "Levels.xlsx";
    public const string LevelAssistExcelName = "LevelAssist.xlsx";

    private const int AssistLevels = 20;

    private static readonly string[] _levelHeader = { "ID", "Versioin", "Difficulty", "Duration", "Assist", "Ease" };

    /// <summary>
    /// Writes every row of the spreadsheet that differs from its stored level file. A row that cannot be read
    /// stops the import with a logged error naming the row; the rows above it stay written. False on such an
    /// error and outside designer mode.
    /// </summary>
    public static bool ImportLevels()
    {
        if (!DesignerMode.IsOn)
        {
            Log.w("LevelDataUtils.ImportLevels refused, level files are written only in designer mode");
            return false;
        }
        var rows = ConfigMgr.ReadExcel(LevelExcelName);
        if (rows == null)
        {
            // ReadExcel has logged an unreadable sheet; a missing one is named here.
            Log.e("LevelDataUtils.ImportLevels: {0}{1} is missing or cannot be read", ConfigMgr.ExternalConfigPath, LevelExcelName);
            return false;
        }
        if (rows.Count == 0) return true;
        var header = rows[0];
        int goals = _pairCount(header, "Targets");
        int items = _pairCount(header, "Items");
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.Count == 0 || string.IsNullOrEmpty(row[0])) continue;
            LevelData data;
            int varient;
            try
            {
                data = _parseRow(row, goals, items, out varient);
            }
            catch (FormatException e)
            {
                Log.e("导出第{0}行时候出现错误，msg:{1}\n{2}", r + 1, e.Message, e.StackTrace);
                return false;
            }
            // Compared with what the editor shows, the designer's written copy first, so an unchanged row leaves it be.
            if (!data.Equals(EditorLevelFiles.Read(data.LevelID, varient))) WriteLevel(data, varient);
        }
        return true;
    }

    /// <summary>The number of (name, count) column pairs of a kind: the largest n with every pair from 1 to n in the header.</summary>
    internal static int _pairCount(List<string> header, string kind)
    {
        int n = 0;
        while (header.Contains(_column(kind, n + 1, "Type")) && header.Contains(_column(kind, n + 1, "Num"))) n++;
        return n;
    }

    private static string _column(string kind, int index, string part) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", kind, index, part);

    private static LevelData _parseRow(List<string> row, int goals, int items, out int varient)
    {
        string Cell(int i) => i < row.Count ? (row[i] ?? "").Trim() : "";
        var id = Cell(0).Split('_');
        varient = id.Length > 1 ? _intOrZero(id[1]) : 0;
        var data = new LevelData
        {
            LevelID = _intOrZero(id[0]),
            Versioin = Cell(1),
            Difficulty = _difficulty(Cell(2)),
            Time = Cell(3).Length == 0 ? 60 : _int(Cell(3), "Duration"),
            Ratio = Cell(4).Length == 0 ? 0 : _int(Cell(4), "Assist"),
            Fail = Cell(5).Length == 0 ? 0 : _int(Cell(5), "Ease"),
        };
        int c = 6;
        for (int i = 0; i < goals; i++, c += 2) _addPair(data.Targets, Cell(c), Cell(c + 1));
        for (int i = 0; i < items; i++, c += 2) _addPair(data.Items, Cell(c), Cell(c + 1));
        return data;
    }

    private static void _addPair(List<LevelEntityInfo> list, string name, string count)
    {
        if (name.Length == 0 || count.Length == 0) return;
        list.Add(new LevelEntityInfo { Name = name, Num = _int(count, name) });
    }

    private static LevelDifficulty _difficulty(string text)
    {
        if (text.Length == 0) return LevelDifficulty.Normal;
        foreach (var d in Enum.GetValues<LevelDifficulty>())
            if (d.ToString() == text) return d;
        throw new FormatException($"'{text}' is not a difficulty (Normal, Hard, ExtremeHard)");
    }

    // Whole numbers; a spreadsheet's "3.0" counts as 3.
    private static int _int(string text, string what)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d == Math.Floor(d)
            && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        throw new FormatException($"{what}: '{text}' is not a whole number");
    }

    private static int _intOrZero(string text) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>
    /// Every level file: numbers 1, 2, ... while variant 0 exists, each with its variants while they exist, read as
    /// the editor reads them (the designer's written copy first), so that an export holds the designer's edits.
    /// </summary>
    internal static IEnumerable<(int level, int varient, LevelData data)> _walkLevels()
    {
        for (int lv = 1; _hasDesignerLevelFile(lv, 0); lv++)
        {
            for (int v = 0; _hasDesignerLevelFile(lv, v); v++)
            {
                var data = EditorLevelFiles.Read(lv, v);
                if (data != null) yield return (lv, v, data);
            }
        }
    }

    private static bool _hasDesignerLevelFile(int lv, int varient) =>
        _hasLevelFile(lv, varient) || (DesignerMode.IsOn && File.Exists(EditorLevelFiles.WrittenPath(lv, varient)));

    /// <summary>
    /// The level spreadsheet built from all level files; written as "./Configs/Levels.xlsx" in designer mode. Null
    /// when the sheet could not be written (logged), such as while it is open in another program.
    /// </summary>
    public static List<List<string>>? ExportLevels()
    {
        int goals = 0, items = 0;
        // Read once: the header's width needs every file before the first row.
        var levels = _walkLevels().ToList();
        foreach (var (_, _, data) in levels)
        {
            goals = Math.Max(goals, data.Targets.Count);
            items = Math.Max(items, data.Items.Count);
        }
        var header = new List<string>(_levelHeader);
        for (int i = 1; i <= goals; i++) header.AddRange(new[] { _column("Targets", i, "Type"), _column("Targets", i, "Num") });
        for (int i = 1; i <= items; i++) header.AddRange(new[] { _column("Items", i, "Type"), _column("Items", i, "Num") });
        var rows = new List<List<string>> { header };
        foreach (var (lv, v, data) in levels)
        {
            var row = new List<string>
            {
                _getFileName(lv, v), data.Versioin, data.Difficulty.ToString(), _text(data.Time), _text(data.Ratio), _text(data.Fail),
            };
            _addCells(row, data.Targets, goals);
            _addCells(row, data.Items, items);
            rows.Add(row);
        }
        return ConfigMgr._writeExcel(LevelExcelName, rows) ? rows : null;
    }

    /// <summary>Per level file: its non-goal total and what each assist level 1 to 20 makes of it; written as "./Configs/LevelAssist.xlsx" in designer mode.</summary>
    public static List<List<string>> ExportLevelAssist()
    {
        var header = new List<string> { "ID", "非目标总数" };
        for (int a = 1; a <= AssistLevels; a++) header.Add(string.Format(CultureInfo.InvariantCulture, "降难次数:{0}", a));
        var rows = new List<List<string>> { header };
        foreach (var (lv, v, data) in _walkLevels())
        {
            int total = 0;
            foreach (var e in data.Items) total += e.Num;
            var row = new List<string> { _getFileName(lv, v), _text(total) };
            for (int a = 1; a <= AssistLevels; a++)
            {
                var info = new GameLogic.LevelAssistInfo { MinGroup = 10, MinGroupRate = 0.9f, Assist = a };
                row.Add(_text(GameLogic.HandleLevelAssist(GameUtils.DeepCopy(data), v, info, false)));
            }
            rows.Add(row);
        }
        ConfigMgr._writeExcel(LevelAssistExcelName, rows);
        return rows;
    }

    private static void _addCells(List<string> row, List<LevelEntityInfo> list, int count)
    {
        for (int i = 0; i < count; i++)
        {
            row.Add(i < list.Count ? list[i].Name : "");
            row.Add(_text(i < list.Count ? list[i].Num : 0));
        }
    }

    private static string _text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
