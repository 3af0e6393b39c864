using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Game;

/// <summary>
/// The static configuration tables, shipped enciphered under "Configs/" and deciphered under the table's name:
/// the entity catalogue with its tags ("Entity"), the entities' slot poses ("AdjustEntity") and the level
/// generator's tables ("Level_Targets", "Level_Fail", "Level_Generate_Config"). Each table loads on its first
/// use (the poses at start-up) and stays for the life of the process. Main thread only.
/// </summary>
public static partial class ConfigMgr
{
    public const string ExternalConfigPath = "./Configs/";
    public const string InternalConfigPath = "Configs/";
    public const string EntityFileName = "Entity";
    public const string EntityExcelName = "Entity.xlsx";
    public const string AdjustEntityFileName = "AdjustEntity";
    public const string AdjustEntityExcelName = "AdjustEntity.xlsx";
    public const string DeleteEntityFileName = "DeleteEntity";
    public const string LevelTargetsFileName = "Level_Targets";
    public const string LevelTargetsExcelName = "Level_Targets.xlsx";
    public const string LevelFailFileName = "Level_Fail";
    public const string LevelFailExcelName = "Level_Fail.xlsx";
    public const string LevelGenerateConfigFileName = "Level_Generate_Config";
    public const string LevelGenerateConfigExcelName = "Level_Generate_Config.xlsx";

    /// <summary>The tags whose entities form the random pool.</summary>
    public static readonly IReadOnlyList<string> RandomTags =
        ["random_0", "random_1", "random_2", "random_3", "random_4", "random_5", "random_6", "random_7", "random_8", "random_9"];

    private static EntityListConfig? _entityListConfig;
    private static readonly Dictionary<string, List<string>> _entityTagLookupTable = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<string>> _tagEntityLookupTable = new(StringComparer.Ordinal);
    private static AdjustEntityDataList? _adjustEntityListConfig;
    private static readonly Dictionary<string, AdjustEntityData> _adjustEntityDataTable = new(StringComparer.Ordinal);
    private static List<string>? _randomEntities;
    private static List<string>? _deleteEntityList;
    private static HashSet<string>? _targetIdSet;
    private static Dictionary<int, List<FailConfig>>? _levelFailDict;
    private static LevelGenerateConfig? _levelGenerateConfig;

    /// <summary>Start-up: loads the pose table.</summary>
    public static void Init() => _loadAdjustEntityData();

    // ---------------------------------------------------------------- loading

    /// <summary>The deciphered text of the resource "Configs/{name}"; "" when it is missing or empty.</summary>
    internal static string _readConfig(string name)
    {
        var bytes = _readDesignerCopy(name) ?? Content.LoadBytes(InternalConfigPath + name);
        if (bytes == null || bytes.Length == 0) return "";
        return RijndaelUtil.Decrypt(bytes, name);
    }

    /// <summary>
    /// Parses a table; a text that does not parse is logged and gives null. The failure is remembered until the
    /// content changes, so a damaged table is not read, deciphered and parsed again at every lookup.
    /// </summary>
    private static T? _parse<T>(string name, string text, JsonTypeInfo<T> type) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(text, type) ?? throw new JsonException("the table is null");
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            Log.e("Json转换失败，json:\n{0}", text);
            _unreadable[name] = Content.Version;
            return null;
        }
    }

    /// <summary>Table name to the content version at which it failed to parse.</summary>
    private static readonly Dictionary<string, int> _unreadable = new(StringComparer.Ordinal);

    private static bool _isKnownUnreadable(string name) => _unreadable.TryGetValue(name, out int version) && version == Content.Version;

    /// <summary>The table's text, or "" while it is known not to parse (until the content changes or it is imported again).</summary>
    private static string _readTable(string name) => _isKnownUnreadable(name) ? "" : _readConfig(name);

    // ---------------------------------------------------------------- entity table

    /// <summary>The "Entity" table, with its lookups built on first use; null while it cannot be loaded.</summary>
    public static EntityListConfig? GetEntityConfig()
    {
        if (_entityListConfig != null) return _entityListConfig;
        var text = _readTable(EntityFileName);
        if (text.Length == 0) return null;
        var table = _parse(EntityFileName, text, ConfigJsonContext.Default.EntityListConfig);
        if (table == null) return null;
        table.List ??= new List<EntityConfig>();
        table.Tags ??= new List<string>();
        _entityTagLookupTable.Clear();
        _tagEntityLookupTable.Clear();
        foreach (var row in table.List)
        {
            if (row == null || row.Type <= 0 || string.IsNullOrEmpty(row.id)) continue;
            row.Tags ??= new List<string>();
            _entityTagLookupTable.TryAdd(row.id, row.Tags);
            foreach (var tag in row.Tags)
            {
                if (tag == null) continue;
                if (!_tagEntityLookupTable.TryGetValue(tag, out var ids)) _tagEntityLookupTable[tag] = ids = new List<string>();
                if (!ids.Contains(row.id)) ids.Add(row.id);
            }
        }
        _entityListConfig = table;
        return table;
    }

    /// <summary>The first row of the id, or null.</summary>
    public static EntityConfig? GetConfig(string? entityId)
    {
        var table = GetEntityConfig();
        if (table == null || entityId == null) return null;
        foreach (var row in table.List)
            if (row != null && row.id == entityId) return row;
        return null;
    }

    /// <summary>The tags of an entity that takes part in play (type above 0), or null.</summary>
    public static List<string>? GetEntityTags(string? entityId)
    {
        if (GetEntityConfig() == null || entityId == null) return null;
        return _entityTagLookupTable.TryGetValue(entityId, out var tags) ? tags : null;
    }

    /// <summary>The ids of the entities of type above 0 that carry the tag, or null for a tag none carries.</summary>
    public static List<string>? GetTagEntities(string? tag)
    {
        if (GetEntityConfig() == null || tag == null) return null;
        return _tagEntityLookupTable.TryGetValue(tag, out var ids) ? ids : null;
    }

    /// <summary>Fills the container with every tag name of the table.</summary>
    public static void GetAllTags(List<string>? container)
    {
        if (container == null) return;
        container.Clear();
        var table = GetEntityConfig();
        if (table != null) container.AddRange(table.Tags);
    }

    /// <summary>
    /// Fills the container with the ids of the rows, in table order and each once, that carry any of the tags;
    /// with all rows when any of the tags is empty. Rows of every type count.
    /// </summary>
    public static void GetEntitiesWithTags(List<string>? container, IEnumerable<string?>? tags)
    {
        if (container == null) return;
        container.Clear();
        var table = GetEntityConfig();
        if (table == null || tags == null) return;
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        bool all = false;
        foreach (var t in tags)
        {
            if (string.IsNullOrEmpty(t)) all = true;
            else wanted.Add(t);
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in table.List)
        {
            if (row == null || string.IsNullOrEmpty(row.id) || seen.Contains(row.id)) continue;
            if (all || (row.Tags != null && row.Tags.Exists(wanted.Contains)))
            {
                seen.Add(row.id);
                container.Add(row.id);
            }
        }
    }

    /// <summary>The random pool: the ids of the rows that carry any of the random tags, built once the table is loaded.</summary>
    public static List<string> GetRandomEntities()
    {
        if (_randomEntities != null) return _randomEntities;
        var pool = new List<string>();
        if (GetEntityConfig() == null) return pool;
        GetEntitiesWithTags(pool, RandomTags);
        return _randomEntities = pool;
    }

    /// <summary>A random id among the entities of type above 0 not in the exclusion list; "" when none is left.</summary>
    public static string GetAllRandomItem(ICollection<string>? excludeList)
    {
        var table = GetEntityConfig();
        if (table?.List == null)
        {
            Log.e("获取全随机失败!");
            return "";
        }
        return _getRandomEntity(table.List, excludeList, static row => row != null && row.Type > 0 ? row.id : "");
    }

    /// <summary>A random id among the entities carrying the tag that are not excluded; "" when none is left or no entity carries it.</summary>
    public static string GetTagRandomItem(string? tag, ICollection<string>? excludeList)
    {
        var ids = GetTagEntities(tag);
        if (ids == null)
        {
            Log.e("获取Tag随机失败!");
            return "";
        }
        return _getRandomEntity(ids, excludeList, static id => id);
    }

    /// <summary>A random id of the random pool that is not excluded; "" when none is left.</summary>
    public static string GetRandomEntity(ICollection<string>? excludeList) =>
        _getRandomEntity(GetRandomEntities(), excludeList, static id => id);

    /// <summary>Every eligible element (a non-empty id that is not excluded) is equally likely.</summary>
    private static string _getRandomEntity<T>(IReadOnlyList<T> list, ICollection<string>? excludeList, Func<T, string?> idOf)
    {
        int count = 0;
        foreach (var e in list)
            if (_isEligible(idOf(e), excludeList)) count++;
        if (count == 0) return "";
        int n = EngineRandom.Range(0, count);
        foreach (var e in list)
        {
            var id = idOf(e);
            if (!_isEligible(id, excludeList)) continue;
            if (n-- == 0) return id!;
        }
        return "";
    }

    private static bool _isEligible(string? id, ICollection<string>? excludeList) =>
        !string.IsNullOrEmpty(id) && (excludeList == null || !excludeList.Contains(id));

    /// <summary>True for the random placeholders: "?" (any entity) and "!" followed by a tag.</summary>
    public static bool IsRandomEntity(string? entityId) =>
        !string.IsNullOrEmpty(entityId) && (entityId[0] == '?' || entityId[0] == '!');

    /// <summary>As <see cref="IsRandomEntity(string?)"/>; the tag of a "!" placeholder is the id without its "!" characters, else "".</summary>
    public static bool IsRandomEntity(string? entityId, out string tag)
    {
        tag = "";
        if (!IsRandomEntity(entityId)) return false;
        if (entityId![0] == '!') tag = entityId.Replace("!", "", StringComparison.Ordinal);
        return true;
    }

    /// <summary>
    /// Gives the level's unlisted entities (ids without an "Entity" row, placeholders aside) listed ones: one of
    /// a tag the level's listed entities carry, else one of the random pool, never one the level already holds.
    /// Returns how many were replaced and how many stay unlisted.
    /// </summary>
    public static (int Fixed, int Unlisted) FixLevelData(LevelData? levelData)
    {
        if (levelData == null) return (0, 0);
        var listed = new List<LevelEntityInfo>();
        var unlisted = new List<LevelEntityInfo>();
        foreach (var list in new[] { levelData.Targets, levelData.Items })
        {
            if (list == null) continue;
            foreach (var e in list)
            {
                if (e == null) continue;
                (GetConfig(e.Name) != null ? listed : unlisted).Add(e);
            }
        }
        if (unlisted.Count == 0) return (0, 0);

        var tags = new List<string>();
        foreach (var e in listed)
        {
            var t = GetEntityTags(e.Name);
            if (t != null) tags.AddRange(t);
        }

        int fixedCount = 0;
        var candidates = new List<string>();
        for (int i = unlisted.Count - 1; i >= 0; i--)
        {
            var entity = unlisted[i];
            if (string.IsNullOrEmpty(entity.Name) || IsRandomEntity(entity.Name)) continue;
            string? id = null;
            if (tags.Count > 0)
            {
                GetEntitiesWithTags(candidates, [tags[EngineRandom.Range(0, tags.Count)]]);
                id = _drawExcept(candidates, listed);
            }
            if (id == null)
            {
                candidates.Clear();
                candidates.AddRange(GetRandomEntities());
                id = _drawExcept(candidates, listed);
            }
            if (id == null) continue;
            entity.Name = id;
            listed.Add(entity);
            unlisted.RemoveAt(i);
            fixedCount++;
        }
        return (fixedCount, unlisted.Count);
    }

    private static string? _drawExcept(List<string> candidates, List<LevelEntityInfo> listed)
    {
        candidates.RemoveAll(id => listed.Exists(e => e.Name == id));
        return candidates.Count == 0 ? null : candidates[EngineRandom.Range(0, candidates.Count)];
    }

    // ---------------------------------------------------------------- pose table

    /// <summary>The pose table: empty when not shipped; null while its text does not parse (retried at the next use).</summary>
    private static AdjustEntityDataList? _loadAdjustEntityData()
    {
        if (_adjustEntityListConfig != null) return _adjustEntityListConfig;
        if (_isKnownUnreadable(AdjustEntityFileName)) return null;
        var text = _readConfig(AdjustEntityFileName);
        AdjustEntityDataList? table = text.Length == 0 ? new AdjustEntityDataList() : _parse(AdjustEntityFileName, text, ConfigJsonContext.Default.AdjustEntityDataList);
        if (table == null) return null;
        table.List ??= new List<AdjustEntityData>();
        table.List.RemoveAll(static r => r == null);
        _adjustEntityDataTable.Clear();
        foreach (var row in table.List)
            if (!string.IsNullOrEmpty(row.Name)) _adjustEntityDataTable.TryAdd(row.Name, row);
        _adjustEntityListConfig = table;
        return table;
    }

    /// <summary>
    /// The pose of an entity; null when it has none, unless asked to create one (scale 1), which then joins the
    /// table. While the table cannot be read, a created pose is handed out but not kept, and saving refuses.
    /// </summary>
    public static AdjustEntityData? GetAdjustEntityData(string? name, bool createWhileNotEixt)
    {
        if (name == null) return null;
        var table = _loadAdjustEntityData();
        if (table != null && _adjustEntityDataTable.TryGetValue(name, out var data)) return data;
        if (!createWhileNotEixt) return null;
        var created = new AdjustEntityData { Name = name, Scale = 1f };
        if (table == null)
        {
            Log.w("ConfigMgr.GetAdjustEntityData, the pose table is unreadable; {0} is not kept", name);
            return created;
        }
        table.List.Add(created);
        _adjustEntityDataTable[name] = created;
        return created;
    }

    /// <summary>The pose of entities without their own, made (scale 1) when the table has none.</summary>
    public static AdjustEntityData GetDefaultEntityData()
    {
        var table = _loadAdjustEntityData();
        if (table == null) return new AdjustEntityData { Scale = 1f };
        return table.Default ??= new AdjustEntityData { Scale = 1f };
    }

    /// <summary>Writes the pose table beside the app (designer builds).</summary>
    public static void SaveAdjustEntityData()
    {
        var table = _loadAdjustEntityData();
        if (table == null)
        {
            Log.e("ConfigMgr.SaveAdjustEntityData failed, the pose table could not be read, so it is not overwritten");
            return;
        }
        _writeConfig(AdjustEntityFileName, JsonSerializer.Serialize(table, ConfigJsonContext.Default.AdjustEntityDataList));
    }

    // ---------------------------------------------------------------- the level generator's tables

    /// <summary>Whether the id may be a level target ("Level_Targets").</summary>
    public static bool IsExistingTargetId(string? targetId)
    {
        if (_targetIdSet == null)
        {
            if (_isKnownUnreadable(LevelTargetsFileName)) return false;
            var text = _readConfig(LevelTargetsFileName);
            if (text.Length == 0) _targetIdSet = new HashSet<string>(StringComparer.Ordinal);
            else
            {
                var table = _parse(LevelTargetsFileName, text, ConfigJsonContext.Default.LevelTargets);
                if (table == null) return false;
                _targetIdSet = new HashSet<string>(table.Targetrs?.Where(static t => t != null) ?? [], StringComparer.Ordinal);
            }
        }
        return targetId != null && _targetIdSet.Contains(targetId);
    }

    /// <summary>
    /// A "Level_Fail" row of the fail group: without an allowed count a random row of the group, else the row
    /// whose kinds are nearest the count (the earlier on a tie). An unknown group is logged and gives null.
    /// </summary>
    public static FailConfig? GetFailConfig(int fail, int allowCount)
    {
        if (_levelFailDict == null)
        {
            if (_isKnownUnreadable(LevelFailFileName)) return null;
            var text = _readConfig(LevelFailFileName);
            var dict = new Dictionary<int, List<FailConfig>>();
            if (text.Length > 0)
            {
                var table = _parse(LevelFailFileName, text, ConfigJsonContext.Default.LevelFailConfig);
                if (table == null) return null;
                foreach (var row in table.Cfgs ?? [])
                {
                    if (row == null) continue;
                    if (!dict.TryGetValue(row.Fail, out var group)) dict[row.Fail] = group = new List<FailConfig>();
                    group.Add(row);
                }
            }
            _levelFailDict = dict;
        }
        if (!_levelFailDict.TryGetValue(fail, out var rows) || rows.Count == 0)
        {
            Log.e("不存在fail:{0}", fail);
            return null;
        }
        if (allowCount < 1) return GameUtils.Choose(rows);
        FailConfig best = rows[0];
        foreach (var row in rows)
            if (Math.Abs((long)row.Kinds - allowCount) < Math.Abs((long)best.Kinds - allowCount)) best = row;
        return best;
    }

    /// <summary>The "Level_Generate_Config" table; null when it is missing or does not parse.</summary>
    public static LevelGenerateConfig? GetLevelGenerateConfig()
    {
        if (_levelGenerateConfig != null) return _levelGenerateConfig;
        var text = _readTable(LevelGenerateConfigFileName);
        if (text.Length == 0) return null;
        Log.d(text);
        var table = _parse(LevelGenerateConfigFileName, text, ConfigJsonContext.Default.LevelGenerateConfig);
        if (table == null) return null;
        table.Templates ??= new List<LevelGenerateTemplate>();
        return _levelGenerateConfig = table;
    }

    internal static void ResetForTests()
    {
        _entityListConfig = null;
        _entityTagLookupTable.Clear();
        _tagEntityLookupTable.Clear();
        _adjustEntityListConfig = null;
        _adjustEntityDataTable.Clear();
        _randomEntities = null;
        _deleteEntityList = null;
        _targetIdSet = null;
        _levelFailDict = null;
        _levelGenerateConfig = null;
        _unreadable.Clear();
    }
}
