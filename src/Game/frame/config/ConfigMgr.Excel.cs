using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// The designers' side of the tables: spreadsheets in "./Configs/" (beside the app's working folder) imported
/// into enciphered tables written there, the exports back to spreadsheets, and the list of entities marked for
/// deletion. All of it works only in designer mode; a player's build neither reads nor writes "./Configs/".
/// In designer mode a table written there is also what the game reads, so an import shows at once.
/// </summary>
public static partial class ConfigMgr
{
    private const string DeleteEntityExtension = ".txt";

    /// <summary>The one check of the designer switch, so the app manager's editor check can take its place.</summary>
    private static bool _isDesigner() => DesignerMode.IsOn;

    /// <summary>
    /// The designer's own copy "./Configs/{name}.bytes" in designer mode, else null. A copy that does not decipher
    /// to a JSON document is damaged: its backup (the import before) is read instead, else the shipped table.
    /// </summary>
    private static byte[]? _readDesignerCopy(string name)
    {
        if (!_isDesigner()) return null;
        var path = ExternalConfigPath + name + ".bytes";
        var bytes = AtomicFile.ReadWithRecovery(path, b =>
        {
            using var doc = JsonDocument.Parse(RijndaelUtil.Decrypt(b, name));
            return b;
        }, out var read);
        if (read == AtomicReadResult.Unreadable) Log.e("ConfigMgr._readConfig failed, {0}: no good copy; the shipped table is read", path);
        return bytes;
    }

    /// <summary>Writes a table enciphered under its name to "./Configs/{name}.bytes" (designer mode; an empty text writes nothing).</summary>
    internal static bool _writeConfig(string name, string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        if (!_isDesigner())
        {
            Log.w("ConfigMgr._writeConfig refused, {0} is written only in designer mode", name);
            return false;
        }
        // A table written anew may read where the old one failed.
        _unreadable.Remove(name);
        return AtomicFile.TryWriteAllBytes(ExternalConfigPath + name + ".bytes", RijndaelUtil.Encrypt(text, name));
    }

    /// <summary>
    /// The rows of the first sheet of the spreadsheet "./Configs/{excelName}" as cell texts, row 0 first; null
    /// when the file does not exist or cannot be read, and outside designer mode.
    /// </summary>
    public static List<List<string>>? ReadExcel(string excelName)
    {
        if (!_isDesigner())
        {
            Log.w("ConfigMgr.ReadExcel refused, spreadsheets are read only in designer mode: {0}", excelName);
            return null;
        }
        var path = ExternalConfigPath + excelName;
        try
        {
            Directory.CreateDirectory(ExternalConfigPath);
            if (!File.Exists(path)) return null;
            return XlsxReader.ReadFirstSheet(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.e("ConfigMgr.ReadExcel failed, {0}: {1}", path, e.Message);
            return null;
        }
    }

    /// <summary>Writes rows as the spreadsheet "./Configs/{excelName}" (designer mode).</summary>
    internal static bool _writeExcel(string excelName, List<List<string>> rows)
    {
        if (!_isDesigner())
        {
            Log.w("ConfigMgr._writeExcel refused, spreadsheets are written only in designer mode: {0}", excelName);
            return false;
        }
        var path = ExternalConfigPath + excelName;
        try
        {
            XlsxWriter.WriteFirstSheet(path, rows);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.e("ConfigMgr._writeExcel failed, {0}: {1}", path, e.Message);
            return false;
        }
    }

    // ---------------------------------------------------------------- imports

    /// <summary>
    /// "Entity.xlsx": a header row "Id", picture, type, then one column per tag; a mark under a tag gives the entity
    /// that tag. False when the sheet is missing, unreadable or empty, or the table cannot be written (logged), so
    /// that the picker does not report a failed import as done.
    /// </summary>
    public static bool ImportEntityConfig()
    {
        var rows = ReadExcel(EntityExcelName);
        if (rows == null || rows.Count == 0)
        {
            Log.e("ConfigMgr.ImportEntityConfig: {0}{1} is missing, empty or cannot be read", ExternalConfigPath, EntityExcelName);
            return false;
        }
        var header = rows[0];
        var table = new EntityListConfig();
        for (int c = 3; c < header.Count; c++)
            if (header[c].Length > 0) table.Tags.Add(header[c]);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            var id = _cell(row, 0);
            if (id.Length == 0) continue;
            if (!ids.Add(id))
            {
                Log.d("第{0}行，重复ID {1}", r + 1, id);
                continue;
            }
            var entity = new EntityConfig { id = id, Type = _int(_cell(row, 2)) };
            for (int c = 3; c < row.Count; c++)
            {
                var tag = _cell(header, c);
                if (row[c].Length > 0 && tag.Length > 0) entity.Tags.Add(tag);
            }
            table.List.Add(entity);
        }
        var json = JsonSerializer.Serialize(table, ConfigJsonContext.Default.EntityListConfig);
        Log.d(json);
        if (!_writeConfig(EntityFileName, json)) return false;
        _entityListConfig = null;
        _entityTagLookupTable.Clear();
        _tagEntityLookupTable.Clear();
        _randomEntities = null;
        return true;
    }

    /// <summary>"AdjustEntity.xlsx": after a header, name and the seven pose numbers per row; replaces every per-entity pose.</summary>
    public static void ImportAdjustEntityConfig()
    {
        var rows = ReadExcel(AdjustEntityExcelName);
        if (rows == null) return;
        var table = _loadAdjustEntityData() ?? new AdjustEntityDataList();
        table.List.Clear();
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            var name = _cell(row, 0);
            if (name.Length == 0) continue;
            table.List.Add(new AdjustEntityData
            {
                Name = name,
                PosX = _float(_cell(row, 1)),
                PosY = _float(_cell(row, 2)),
                PosZ = _float(_cell(row, 3)),
                RotX = _float(_cell(row, 4)),
                RotY = _float(_cell(row, 5)),
                RotZ = _float(_cell(row, 6)),
                Scale = _float(_cell(row, 7)),
            });
        }
        _writeConfig(AdjustEntityFileName, JsonSerializer.Serialize(table, ConfigJsonContext.Default.AdjustEntityDataList));
        _adjustEntityListConfig = null;
        _adjustEntityDataTable.Clear();
        _loadAdjustEntityData();
    }

    /// <summary>"Level_Targets.xlsx": the first cell of every row is a target id.</summary>
    public static void ImportLevelTargets()
    {
        var rows = ReadExcel(LevelTargetsExcelName);
        if (rows == null) return;
        var table = new LevelTargets();
        foreach (var row in rows)
        {
            var id = _cell(row, 0);
            if (id.Length > 0) table.Targetrs.Add(id);
        }
        _writeConfig(LevelTargetsFileName, JsonSerializer.Serialize(table, ConfigJsonContext.Default.LevelTargets));
        _targetIdSet = null;
    }

    /// <summary>"Level_Fail.xlsx": after a header, Fail, Kinds, SumMin, SumMax, AvgMin, AvgMax per row; blank rows are skipped.</summary>
    public static void ImportLevelFail()
    {
        var rows = ReadExcel(LevelFailExcelName);
        if (rows == null) return;
        var table = new LevelFailConfig();
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (_isBlank(row)) continue;
            table.Cfgs.Add(new FailConfig
            {
                Fail = _int(_cell(row, 0)),
                Kinds = _int(_cell(row, 1)),
                SumMin = _int(_cell(row, 2)),
                SumMax = _int(_cell(row, 3)),
                AvgMin = _float(_cell(row, 4)),
                AvgMax = _float(_cell(row, 5)),
            });
        }
        _writeConfig(LevelFailFileName, JsonSerializer.Serialize(table, ConfigJsonContext.Default.LevelFailConfig));
        _levelFailDict = null;
    }

    /// <summary>"Level_Generate_Config.xlsx": after a header, Id, Fail, Targets, Mode (by name), Ease, Assist and a ","-separated allow list.</summary>
    public static void ImportLevelGenerateConfig()
    {
        var rows = ReadExcel(LevelGenerateConfigExcelName);
        if (rows == null) return;
        var table = new LevelGenerateConfig();
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (_isBlank(row)) continue;
            var template = new LevelGenerateTemplate
            {
                Id = _int(_cell(row, 0)),
                Fail = _int(_cell(row, 1)),
                Targets = _int(_cell(row, 2)),
                Ease = _int(_cell(row, 4)),
                Assist = _int(_cell(row, 5)),
            };
            var mode = _cell(row, 3);
            if (mode.Length > 0)
            {
                if (_tryParseMode(mode, out var m)) template.Mode = m;
                else Log.e("导入关卡模板出错，line {0} 转换Mode失败，{1}不是正确的Mode", r + 1, mode);
            }
            var allow = _cell(row, 6);
            if (allow.Length > 0) template.AllowList = allow.Split(',').ToList();
            table.Templates.Add(template);
        }
        _writeConfig(LevelGenerateConfigFileName, JsonSerializer.Serialize(table, ConfigJsonContext.Default.LevelGenerateConfig));
        _levelGenerateConfig = null;
    }

    // A mode by its name only ("Theme", any case); numbers and unknown names are refused.
    private static bool _tryParseMode(string text, out GenerateLevelUtil.GenerateMode mode)
    {
        foreach (var m in Enum.GetValues<GenerateLevelUtil.GenerateMode>())
        {
            if (string.Equals(m.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                mode = m;
                return true;
            }
        }
        mode = GenerateLevelUtil.GenerateMode.None;
        return false;
    }

    // ---------------------------------------------------------------- exports

    /// <summary>
    /// Rows of "Entity.xlsx" from the tables: the header ("Id", "图片", "类型", then every tag), and per entity
    /// its name, an empty picture cell, 1 when a level file uses it (else 0) and each of its tags in its tag's
    /// column. Written to "./Configs/Entity.xlsx" in designer mode. Null without an "Entity" table, and when the
    /// sheet could not be written (logged).
    /// </summary>
    public static List<List<string>>? ExportEntityConfig()
    {
        var table = GetEntityConfig();
        if (table == null)
        {
            Log.e("ConfigMgr.ExportEntityConfig failed, no Entity table");
            return null;
        }
        var rows = new List<List<string>>();
        var header = new List<string> { "Id", "图片", "类型" };
        header.AddRange(table.Tags);
        rows.Add(header);
        var used = new HashSet<string>(LevelDataUtils.GetLevelUsedEntities(1), StringComparer.Ordinal);
        foreach (var name in _entityResourceNames(table))
        {
            var row = new List<string> { name, "", used.Contains(name) ? "1" : "0" };
            var tags = GetConfig(name)?.Tags;
            if (tags != null)
            {
                foreach (var tag in tags)
                {
                    int column = table.Tags.IndexOf(tag);
                    if (column < 0) continue;
                    while (row.Count <= column + 3) row.Add("");
                    row[column + 3] = tag;
                }
            }
            rows.Add(row);
        }
        return _writeExcel(EntityExcelName, rows) ? rows : null;
    }

    /// <summary>Rows of "AdjustEntity.xlsx": the header and one row per pose with its seven numbers. Written to "./Configs/" in designer mode.</summary>
    public static List<List<string>> ExportAdjustEntityConfig()
    {
        var rows = new List<List<string>> { new() { "Name", "PosX", "PosY", "PosZ", "RotX", "RotY", "RotZ", "Scale" } };
        var table = _loadAdjustEntityData();
        if (table != null)
        {
            foreach (var p in table.List)
            {
                rows.Add(new List<string>
                {
                    p.Name, _text(p.PosX), _text(p.PosY), _text(p.PosZ), _text(p.RotX), _text(p.RotY), _text(p.RotZ), _text(p.Scale),
                });
            }
        }
        _writeExcel(AdjustEntityExcelName, rows);
        return rows;
    }

    // The entities the resources hold; until the resource registry lists entity templates, the table's own rows.
    private static IEnumerable<string> _entityResourceNames(EntityListConfig table)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in table.List)
            if (row != null && !string.IsNullOrEmpty(row.id) && seen.Add(row.id)) yield return row.id;
    }

    // ---------------------------------------------------------------- deletion list

    /// <summary>The entity names marked for deletion ("./Configs/DeleteEntity.txt", one per line; designer mode).</summary>
    public static List<string> GetDeleteEntityData(bool forceLoad)
    {
        if (forceLoad) _deleteEntityList = null;
        if (_deleteEntityList != null) return _deleteEntityList;
        var list = new List<string>();
        if (_isDesigner())
        {
            var path = ExternalConfigPath + DeleteEntityFileName + DeleteEntityExtension;
            // The list is written with at least one name, as text: a file of no name, or of other bytes, is damage.
            var names = AtomicFile.ReadWithRecovery(path, static b => TextResUtil.ReadStoredLines(b) is { Length: > 0 } lines ? lines : null, out var read);
            if (names != null) list.AddRange(names);
            else if (read == AtomicReadResult.Unreadable) Log.e("ConfigMgr.GetDeleteEntityData failed, {0}: no good copy; no entity is marked", path);
        }
        return _deleteEntityList = list;
    }

    /// <summary>Marks an entity for deletion and rewrites the list.</summary>
    public static void RecordDeleteEntityData(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        var list = GetDeleteEntityData(false);
        if (list.Contains(name)) return;
        list.Add(name);
        if (!_isDesigner())
        {
            Log.w("ConfigMgr.RecordDeleteEntityData, {0} is kept for this run only outside designer mode", name);
            return;
        }
        AtomicFile.TryWriteAllBytes(ExternalConfigPath + DeleteEntityFileName + DeleteEntityExtension, System.Text.Encoding.UTF8.GetBytes(string.Join("\n", list)));
    }

    // ---------------------------------------------------------------- cells

    private static string _cell(List<string>? row, int index) => row != null && index < row.Count ? row[index] ?? "" : "";

    private static bool _isBlank(List<string>? row) => row == null || row.TrueForAll(static c => string.IsNullOrWhiteSpace(c));

    // Whole numbers; a cell a spreadsheet stored as "3.0" counts as 3; anything else reads as 0.
    private static int _int(string text)
    {
        text = text.Trim();
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        return 0;
    }

    private static float _float(string text) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : 0f;

    private static string _text(float v) => v.ToString(CultureInfo.InvariantCulture);
}
