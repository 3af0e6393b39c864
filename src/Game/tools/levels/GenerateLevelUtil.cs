using System.Globalization;
using System.Text;
using Engine;

namespace Game;

/// <summary>
/// The designers' level generator. For each level it picks entity kinds from the catalogue's tags (free, theme or
/// random passes, topped up from refill tags), decides the targets and the triples per kind, derives the clock from
/// seconds per entity (and the parameter set's seconds per goal entity on top), and writes the record as a level
/// file. The numbers come from the parameter document "generate_level_param" (one set per difficulty) or, for a
/// template run, from the template and fail tables.
/// Nothing in the game calls it; <see cref="Init"/> must run before the entry points. Main thread only: the working
/// lists are shared by every level.
/// </summary>
public static partial class GenerateLevelUtil
{
    public const int FiltEntityMaxTimes = 20;
    public const float ThemeModeMinFillRate = 0.6f;

    /// <summary>The clock never starts below this: a level with less would be lost before the first tap lands.</summary>
    public const int MinLevelTime = 5;

    private static List<string> _colorTags = new(), _shapeTags = new(), _typeTags = new(), _themeTags = new();
    private static List<string> _randomTags = new(), _refillTags = new();
    private static List<int> _randomCnt = new(), _randomCntWeight = new();
    private static readonly List<GenerateMode> _generateMode = new() { GenerateMode.Free, GenerateMode.Random, GenerateMode.Theme };
    private static List<int> _generateModeWeight = new();
    private static int _themeModeLvMin, _themeModeLvMax;
    private static GenerateLevelData _normalData = new(), _hardData = new(), _extremeHardData = new();
    private static bool _init;

    private static readonly List<string> _usedColorTags = new(), _usedShapeTags = new(), _usedTypeTags = new(), _usedRandomTags = new();
    private static readonly List<string> _colorFiltedEntities = new(), _shapeFiltedEntities = new(), _typeFiltedEntities = new();
    private static readonly List<string> _randomFiltedEntities = new(), _finalFiltedEntities = new();
    private static readonly List<string> _refillEntityTagRecord = new();
    private static readonly List<int> _targetsInfo = new();
    private static readonly StringBuilder _logSb = new(), _levelLogSb = new();
    private static int _themeIndex;

    /// <summary>The parameter set of the level being generated.</summary>
    private static GenerateLevelData _currentData = new();

    /// <summary>Where a generated level goes; null writes it as the enciphered file of variant 0 beside the app.</summary>
    public static Action<LevelData>? LevelWriter;

    /// <summary>The level log is built only while the application's log is on.</summary>
    public static bool EnableLog => Log.EnableLog;

    // ---------------------------------------------------------------- parameters

    /// <summary>Loads the parameters from "generate_level_param"; again only when forced.</summary>
    public static void Init(bool force)
    {
        if (_init && !force) return;
        var cfg = GlobalConfigMgr.Instance;
        GlboalConfigData Get(string key) => cfg.Get(GlobalConfigType.generate_level_param, key);
        _colorTags = _strings(Get("color_tags"));
        _shapeTags = _strings(Get("shape_tags"));
        _typeTags = _strings(Get("type_tags"));
        _themeTags = _strings(Get("theme_tags"));
        _randomTags = _strings(Get("random_tags"));
        _refillTags = _strings(Get("refill_tags"));
        _randomCnt = _ints(Get("random_cnt"));
        _randomCntWeight = _ints(Get("random_weight"));
        _generateModeWeight = new List<int> { Get("free_mode_weight").AsInt, Get("random_mode_weight").AsInt, Get("theme_mode_weight").AsInt };
        _themeModeLvMin = Get("theme_mode_lv_min").AsInt;
        _themeModeLvMax = Get("theme_mode_lv_max").AsInt;
        _normalData = GenerateLevelData.From(Get("easy"));
        _hardData = GenerateLevelData.From(Get("hard"));
        _extremeHardData = GenerateLevelData.From(Get("superhard"));
        _init = true;
    }

    private static List<string> _strings(GlboalConfigData d)
    {
        var list = new List<string>();
        foreach (var e in d.AsArray ?? []) list.Add(e.AsString);
        return list;
    }

    private static List<int> _ints(GlboalConfigData d)
    {
        var list = new List<int>();
        foreach (var e in d.AsArray ?? []) list.Add(e.AsInt);
        return list;
    }

    private static List<float> _floats(GlboalConfigData d)
    {
        var list = new List<float>();
        foreach (var e in d.AsArray ?? []) list.Add(e.AsFloat);
        return list;
    }

    // ---------------------------------------------------------------- entry points

    /// <summary>Generates levels startLv to endLv with their modes chosen by distance from the last theme level.</summary>
    public static void GenerateLevels(int startLv, int endLv, Action<int, bool, string>? logHandler)
    {
        _themeIndex = 0;
        int lastTheme = startLv - 1;
        for (int lv = startLv; lv <= endLv; lv++)
        {
            var mode = _chooseMode(lv, lastTheme);
            bool ok = _generateLevel(lv, mode, "", default, out var log);
            logHandler?.Invoke(lv, ok, log);
            if (mode == GenerateMode.Theme) lastTheme = lv;
            if (lv == int.MaxValue) break;
        }
    }

    /// <summary>Generates one level; a theme level is remembered as the last one for the next call.</summary>
    public static bool GenerateLevel(int lv, out string log)
    {
        _themeIndex = EngineRandom.Range(0, _themeTags.Count);
        var mode = _chooseMode(lv, PlayerDataMgr.GetInt(PlayerDataKey.LastGenerateThemeLevel));
        bool ok = _generateLevel(lv, mode, "", default, out log);
        if (mode == GenerateMode.Theme) PlayerDataMgr.SetInt(PlayerDataKey.LastGenerateThemeLevel, lv);
        return ok;
    }

    /// <summary>
    /// Generates one level per row of the template table, in table order, with the row's values and numbers drawn
    /// from its fail row. Rows outside fromLv..toLv are passed over, so a run can spare hand-made levels. A fail
    /// group missing from the fail table ends the run; the levels written before it stay.
    /// </summary>
    public static void GenerateLevelsWithConfig(Action<int, bool, string>? logHandler, int fromLv = int.MinValue, int toLv = int.MaxValue)
    {
        var config = ConfigMgr.GetLevelGenerateConfig();
        if (config == null)
        {
            Log.e("没有关卡生成配置");
            return;
        }
        _themeIndex = 0;
        int? lastTheme = null;
        foreach (var row in config.Templates)
        {
            if (row == null || row.Id < fromLv || row.Id > toLv) continue;
            lastTheme ??= row.Id - 1;
            int lv = row.Id;
            var mode = row.Mode == GenerateMode.None ? _chooseMode(lv, lastTheme.Value) : row.Mode;
            int allowCount = row.AllowList?.Count ?? 0;
            var fail = ConfigMgr.GetFailConfig(row.Fail, allowCount);
            // GetFailConfig has logged "不存在fail:{0}": the run ends here.
            if (fail == null) return;
            var head = new StringBuilder();
            if (EnableLog)
            {
                head.Append("使用配置生成关卡\n");
                head.AppendFormat(CultureInfo.InvariantCulture, "生成信息 Lv:{0} targetKinds:{1} mode:{2} ease:{3} assit:{4}, fail:{5}, allowList:{6}\n",
                    lv, row.Targets, mode, row.Ease, row.Assist, row.Fail, row.AllowList == null ? "null" : Expand.List2Str(row.AllowList));
                head.AppendFormat(CultureInfo.InvariantCulture, "FailConfig Kinds:{0} SumMin:{1} SumMax:{2} AvgMin:{3} AvgMax:{4}\n",
                    fail.Kinds, fail.SumMin, fail.SumMax, fail.AvgMin, fail.AvgMax);
            }
            var prescribed = new Prescribed(fail.Kinds, EngineRandom.Range(fail.SumMin, fail.SumMax + 1),
                EngineRandom.Range(fail.AvgMin, fail.AvgMax), row.Targets, row.Ease, row.Assist, row.AllowList);
            bool ok = _generateLevel(lv, mode, head.ToString(), prescribed, out var log);
            if (mode == GenerateMode.Theme)
            {
                PlayerDataMgr.SetInt(PlayerDataKey.LastGenerateThemeLevel, lv);
                lastTheme = lv;
            }
            logHandler?.Invoke(lv, ok, log);
        }
    }

    // ---------------------------------------------------------------- one level

    /// <summary>The mode of a level d levels after the last theme level.</summary>
    internal static GenerateMode _chooseMode(int lv, int lastThemeLv)
    {
        long d = (long)lv - lastThemeLv;
        if (d > _themeModeLvMax) return GenerateMode.Theme;
        if (d < _themeModeLvMin) return GameUtils.Choose(_generateMode, 2, _generateModeWeight);
        return GameUtils.Choose(_generateMode, _generateModeWeight);
    }

    /// <summary>The difficulty of a level number by its last digit: 5 hard, 9 extremely hard, else normal.</summary>
    public static LevelDifficulty GetDifficulty(int lv) => Math.Abs(lv % 10) switch
    {
        5 => LevelDifficulty.Hard,
        9 => LevelDifficulty.ExtremeHard,
        _ => LevelDifficulty.Normal,
    };

    private static GenerateLevelData _dataOf(LevelDifficulty d) => d switch
    {
        LevelDifficulty.Hard => _hardData,
        LevelDifficulty.ExtremeHard => _extremeHardData,
        _ => _normalData,
    };

    internal static bool _generateLevel(int lv, GenerateMode mode, string headLog, Prescribed prescribed, out string log)
    {
        _levelLogSb.Clear();
        _levelLogSb.Append(headLog);
        _log("生成关卡{0} 模式:{1}\n", lv, mode);
        bool ok = false;
        try
        {
            var data = new LevelData { LevelID = lv, Versioin = "1.0.0", Difficulty = GetDifficulty(lv) };
            _log("关卡难度:{0}\n", data.Difficulty);
            bool theme = mode == GenerateMode.Theme;
            bool content = _generateLevelContent(data, _dataOf(data.Difficulty), mode, theme ? _themeIndex : -1, prescribed);
            if (theme && _themeTags.Count > 0) _themeIndex = (_themeIndex + 1) % _themeTags.Count;
            if (content && !ValidateLevel(data, out var why))
            {
                _log("关卡校验失败:{0}\n", why);
                content = false;
            }
            if (content)
            {
                _log("生成关卡{0}成功!\n", lv);
                if (LevelWriter != null) LevelWriter(data);
                else WriteEnciphered(data, LevelDataUtils.LevelWritePath);
                ok = true;
            }
            else _log("生成关卡{0}失败!\n", lv);
        }
        catch (Exception e)
        {
            // One broken level must not stop a run of a thousand.
            Log.e("生成关卡{0}异常,msg:{1}\n{2}", lv, e.Message, e.StackTrace);
            ok = false;
        }
        log = EnableLog ? _levelLogSb.ToString() : "";
        return ok;
    }

    /// <summary>Writes variant 0 of the record enciphered into the folder; a failed write fails the level (the report must not call it written).</summary>
    public static void WriteEnciphered(LevelData data, string folder)
    {
        if (!LevelDataUtils.TryWriteLevel(data, 0, folder)) throw new IOException($"level {data.LevelID} could not be written to {folder}");
    }

    /// <summary>
    /// Whether a record can ship: a target at least, every count a positive multiple of three, every id an entity
    /// of the catalogue, and no more entities than the board holds.
    /// </summary>
    public static bool ValidateLevel(LevelData data, out string reason)
    {
        reason = "";
        if (data.Targets.Count == 0)
        {
            reason = "no target";
            return false;
        }
        int total = 0;
        foreach (var e in data.Targets.Concat(data.Items))
        {
            if (e.Num < 3 || e.Num % 3 != 0)
            {
                reason = $"{e.Name} x{e.Num} is no whole number of triples";
                return false;
            }
            var row = ConfigMgr.GetConfig(e.Name);
            if (row == null || row.Type <= 0)
            {
                reason = $"{e.Name} is not in the entity table";
                return false;
            }
            total += e.Num;
        }
        if (total > GameLogic.MaxBoardEntities)
        {
            reason = $"{total} entities, the board holds {GameLogic.MaxBoardEntities}";
            return false;
        }
        return true;
    }

    private static bool _generateLevelContent(LevelData data, GenerateLevelData cfg, GenerateMode mode, int themeIndex, Prescribed p)
    {
        _currentData = cfg;
        _log("开始生成关卡内容>>>\n");
        int kinds = p.Kinds >= 1 ? p.Kinds : GameUtils.Choose(cfg.ElementKind, cfg.ElementKindWeight);
        if (EnableLog)
        {
            var all = new List<string>();
            ConfigMgr.GetEntitiesWithTags(all, [""]);
            _log("所有元素种类:{0}\n", all.Count);
        }
        if (p.AllowList is { Count: > 0 })
        {
            _finalFiltedEntities.Clear();
            _finalFiltedEntities.AddRange(p.AllowList);
            _log("使用指定元素作为可用元素:{0}\n", _list(_finalFiltedEntities));
            _log("当前数量:{0} 需要:{1}, 需要补充:{2}\n", _finalFiltedEntities.Count, kinds, Math.Max(0, kinds - _finalFiltedEntities.Count));
            _refill(kinds);
            _log("补充后:{0}\n", _list(_finalFiltedEntities));
        }
        else
        {
            _log("计算可用元素，need:{0} mode:{1} themeIndex:{2}\n", kinds, mode, themeIndex);
            if (!_getAllowEntities(mode, kinds, themeIndex))
            {
                _log("生成允许元素失败\n");
                return false;
            }
        }
        GameUtils.ShuffleList(_finalFiltedEntities);

        int targetKinds = p.TargetKinds >= 1 ? p.TargetKinds : GameUtils.Choose(cfg.TargetKind, cfg.TargetKindWeight);
        _targetsInfo.Clear();
        int sumT = 0;
        for (int i = 0; i < targetKinds; i++)
        {
            int t = GameUtils.Choose(cfg.TargetCount, cfg.TargetCountWeight);
            _targetsInfo.Add(t);
            sumT += t;
        }
        _log("目标种类:{0}\n", targetKinds);
        _log("目标数量:{0}\n", _list(_targetsInfo));
        int minTriples = kinds + sumT - targetKinds;
        _log("最少需要元素:{0}\n", minTriples);
        int n0 = p.Triples >= 1 ? p.Triples : (int)GameUtils.ChooseRange(cfg.ElementCount, cfg.ElementCountWeight);
        int triples = Math.Max(n0, minTriples);

        if (_finalFiltedEntities.Count < Math.Max(kinds, targetKinds))
        {
            _log("候选元素不足:{0}/{1}\n", _finalFiltedEntities.Count, Math.Max(kinds, targetKinds));
            return false;
        }
        data.Targets.Clear();
        data.Items.Clear();
        for (int i = 0; i < targetKinds; i++)
            data.Targets.Add(new LevelEntityInfo { Name = _finalFiltedEntities[i], Num = 3 * _targetsInfo[i] });
        for (int i = targetKinds; i < kinds; i++)
            data.Items.Add(new LevelEntityInfo { Name = _finalFiltedEntities[i], Num = 3 });
        _log("非目标元素种类:{0}\n", data.Items.Count);
        _log("全部元素数量:{0}\n", triples * 3);

        int left = triples - sumT - Math.Max(0, kinds - targetKinds);
        if (left > 0 && data.Items.Count == 0)
        {
            _log("剩余{0}组元素没有非目标元素可放\n", left);
            return false;
        }
        for (int i = 0; i < left; i++) data.Items[EngineRandom.Range(0, data.Items.Count)].Num += 3;

        int singles = 0;
        foreach (var item in data.Items) if (item.Num == 3) singles++;
        if (data.Items.Count > 0 && singles * 5 >= data.Items.Count * 2)
            foreach (var item in data.Items) if (item.Num == 3) item.Num = 6;
        int entities = 0;
        foreach (var e in data.Targets.Concat(data.Items)) entities += e.Num;
        _log("全部元素数量补充后:{0}\n", entities);

        float seconds = p.Seconds > 0 ? p.Seconds : GameUtils.Choose(cfg.Time, cfg.TimeWeight);
        _log("单个元素时间:{0}\n", seconds);
        int time = (int)MathF.Ceiling(seconds * 3 * triples + cfg.TargetTime * 3 * sumT) / 5 * 5;
        // Below 5 s the time rounds down to 0 and the level would be lost at once.
        data.Time = Math.Max(MinLevelTime, time);
        _log("关卡时间:{0}\n", data.Time);
        data.Ratio = p.Assist >= 1 ? p.Assist : GameUtils.Choose(cfg.Assist, cfg.AssistWeight);
        data.Fail = p.Ease >= 1 ? p.Ease : GameUtils.Choose(cfg.Ease, cfg.EaseWeight);
        _log("关卡Assist:{0}\n", data.Ratio);
        _log("关卡Ease:{0}\n", data.Fail);

        // Targets must read as targets: one that is not in the targets table trades names with the first item that is.
        foreach (var target in data.Targets)
        {
            if (ConfigMgr.IsExistingTargetId(target.Name)) continue;
            foreach (var item in data.Items)
            {
                if (!ConfigMgr.IsExistingTargetId(item.Name)) continue;
                (target.Name, item.Name) = (item.Name, target.Name);
                break;
            }
        }
        return true;
    }

    // ---------------------------------------------------------------- candidate entities

    private static bool _getAllowEntities(GenerateMode mode, int need, int themeIndex)
    {
        _finalFiltedEntities.Clear();
        switch (mode)
        {
            case GenerateMode.Free:
                _log("需要种类:{0}\n\n", need);
                for (int i = 1; i <= FiltEntityMaxTimes; i++)
                {
                    _log("第{0}次生成\n", i);
                    _freePass(-1);
                    if (_finalFiltedEntities.Count >= need) break;
                    if (i == FiltEntityMaxTimes) _log("超出保护范围!\n");
                }
                _refill(need);
                if (_finalFiltedEntities.Count >= need) return true;
                _log("自由模式生成关卡错误，无法获取足够种类的元素({0})\n", need);
                return false;
            case GenerateMode.Theme:
                _log("需要种类:{0}\n", need);
                if (_themeTags.Count == 0 || themeIndex < 0)
                {
                    _log("主题模式生成关卡错误，无法获取足够种类的元素({0})\n", need);
                    return false;
                }
                themeIndex %= _themeTags.Count;
                _freePass(themeIndex);
                float rate = need > 0 ? (float)_finalFiltedEntities.Count / need : 1f;
                _log("当前填充率:{0}/{1}\n", rate, ThemeModeMinFillRate);
                if (rate < ThemeModeMinFillRate) _themePass(themeIndex);
                _refill(need);
                if (_finalFiltedEntities.Count >= need) return true;
                _log("主题模式生成关卡错误，无法获取足够种类的元素({0})\n", need);
                return false;
            case GenerateMode.Random:
                _log("需要种类:{0}\n", need);
                _randomPass();
                _refill(need);
                if (_finalFiltedEntities.Count >= need) return true;
                _log("随机模式生成关卡错误，无法获取足够种类的元素({0})\n", need);
                return false;
            default:
                return false;
        }
    }

    /// <summary>How many of c tags a pass draws between the two bounds (a negative bound counts as all): never all of them but one at least when the top bound is 0.</summary>
    internal static int _drawTagCount(int c, int min, int max)
    {
        if (c <= 0) return 0;
        if (min < 0) min = c;
        if (max < 0) max = c;
        int lo = Math.Min(min, max), hi = Math.Max(min, max);
        int a = Math.Min(lo, c - 1);
        int b = hi == 0 ? 1 : Math.Min(hi, c);
        return EngineRandom.Range(a, b);
    }

    private static void _freePass(int themeIndex)
    {
        _log("================================自由模式================================\n");
        var cfg = _currentData;
        GameUtils.Sample(_colorTags, _usedColorTags, _drawTagCount(_colorTags.Count, cfg.ColorNumMin, cfg.ColorNumMax));
        GameUtils.Sample(_shapeTags, _usedShapeTags, _drawTagCount(_shapeTags.Count, cfg.ShapeNumMin, cfg.ShapeNumMax));
        if (themeIndex >= 0)
        {
            _usedTypeTags.Clear();
            _usedTypeTags.Add(_themeTags[themeIndex]);
        }
        else GameUtils.Sample(_typeTags, _usedTypeTags, _drawTagCount(_typeTags.Count, cfg.TypeNumMin, cfg.TypeNumMax));
        _log("随机颜色Tag:{0}\n", _list(_usedColorTags));
        _log("随机形状Tag:{0}\n", _list(_usedShapeTags));
        _log("随机品类(主题)Tag:{0}\n", _list(_usedTypeTags));
        _entitiesOf(_usedColorTags, _colorFiltedEntities);
        _entitiesOf(_usedShapeTags, _shapeFiltedEntities);
        _entitiesOf(_usedTypeTags, _typeFiltedEntities);
        _log("按颜色筛选元素:{0}\n", _list(_colorFiltedEntities));
        _log("按形状筛选元素:{0}\n", _list(_shapeFiltedEntities));
        _log("按品类(主题)筛选元素:{0}\n", _list(_typeFiltedEntities));
        _finalFiltedEntities.Clear();
        foreach (var e in _colorFiltedEntities)
            if (_shapeFiltedEntities.Contains(e) && _typeFiltedEntities.Contains(e) && !_finalFiltedEntities.Contains(e))
                _finalFiltedEntities.Add(e);
        _log("最终符合所有条件的元素待选名单:{0}\n", _list(_finalFiltedEntities));
        _log("================================================================\n");
    }

    private static void _themePass(int themeIndex)
    {
        _log("================================主题模式================================\n");
        _usedTypeTags.Clear();
        _usedTypeTags.Add(_themeTags[themeIndex]);
        _entitiesOf(_usedTypeTags, _finalFiltedEntities);
        _log("最终符合所有条件的元素待选名单:{0}\n", _list(_finalFiltedEntities));
        _log("================================================================\n");
    }

    private static void _randomPass()
    {
        _log("================================随机模式================================\n");
        int n = GameUtils.Choose(_randomCnt, _randomCntWeight);
        GameUtils.Sample(_randomTags, _usedRandomTags, Math.Min(n, _randomTags.Count));
        _log("随机Tag:{0}\n", _list(_usedRandomTags));
        _entitiesOf(_usedRandomTags, _randomFiltedEntities);
        _log("按随机筛选元素:{0}\n", _list(_randomFiltedEntities));
        _finalFiltedEntities.Clear();
        _finalFiltedEntities.AddRange(_randomFiltedEntities);
        _log("最终符合所有条件的元素待选名单:{0}\n", _list(_finalFiltedEntities));
        _log("================================================================\n");
    }

    /// <summary>The entities of the tags, in tag order, each once; tags the catalogue lacks give nothing.</summary>
    private static void _entitiesOf(List<string> tags, List<string> result)
    {
        result.Clear();
        foreach (var tag in tags)
        {
            var ids = ConfigMgr.GetTagEntities(tag);
            if (ids == null) continue;
            foreach (var id in ids) if (!result.Contains(id)) result.Add(id);
        }
    }

    /// <summary>Tops the candidates up to need from the refill tags, tried in random order.</summary>
    private static void _refill(int need)
    {
        if (_finalFiltedEntities.Count >= need) return;
        _log("从补充组组补充!\n");
        _refillEntityTagRecord.Clear();
        _refillEntityTagRecord.AddRange(_refillTags);
        while (_refillEntityTagRecord.Count > 0)
        {
            int i = EngineRandom.Range(0, _refillEntityTagRecord.Count);
            var tag = _refillEntityTagRecord[i];
            _refillEntityTagRecord.RemoveAt(i);
            var ids = ConfigMgr.GetTagEntities(tag);
            if (ids == null) continue;
            _log("从{0}组挑选元素:{1}\n", tag, _list(ids));
            foreach (var id in ids)
            {
                if (_finalFiltedEntities.Contains(id)) continue;
                _finalFiltedEntities.Add(id);
                _log("补充元素:{0}\n", id);
                if (_finalFiltedEntities.Count >= need)
                {
                    _log("补充完成\n");
                    return;
                }
            }
        }
    }

    // ---------------------------------------------------------------- log

    private static void _log(string format, params object?[] args)
    {
        if (!EnableLog) return;
        _levelLogSb.AppendFormat(CultureInfo.InvariantCulture, format, args);
    }

    private static string _list<T>(List<T> list) => EnableLog ? Expand.List2Str(list, _logSb) : "";

    internal static void ResetForTests()
    {
        _init = false;
        _themeIndex = 0;
        LevelWriter = null;
    }
}
