using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The level editor over the game board: opens a level with its variants, edits targets, filler items, time,
/// difficulty, ease and assist, drops the heap on the board after every change and saves each change to the level
/// file of the selected variant at once. There is no undo and no unsaved state.
/// </summary>
public sealed partial class UIEditorView : UiEditorViewBase
{
    public const float ItemsPadding = 5f, ItemsSpace = 5f, ItemW = 70f, ItemH = 100f;
    public const int GenerateSwapTreashold = 2;

    /// <summary>The time of a level made for a number without any file.</summary>
    public const int NewLevelTime = 60;

    private readonly List<LevelData?> _levelDatas = new();
    private int _curLv = 1;
    private int _realLv = 1;
    private int _curVarient;
    private readonly List<UIEditorLevelVarient> _levelVarientNodes = new();
    private readonly List<UIEditorEntityNode> _goalNodes = new();
    private readonly List<UIEditorEntityNode> _itemNodes = new();
    private UIEditorEntityAddNode? _goalAddNode, _itemAddNode;
    private Node? _entityNodePrefab, _entityAddNodePrefab;

    internal IReadOnlyList<LevelData?> LevelDatas => _levelDatas;
    internal int CurLv => _curLv;
    internal int RealLv => _realLv;
    internal int CurVarient => _curVarient;
    internal IReadOnlyList<UIEditorLevelVarient> VarientNodes => _levelVarientNodes;
    internal IReadOnlyList<UIEditorEntityNode> GoalNodes => _goalNodes;
    internal IReadOnlyList<UIEditorEntityNode> ItemNodes => _itemNodes;

    /// <summary>The edited record: the selected variant's, none when the selection lies past the list or has no record.</summary>
    internal LevelData? Current => _curVarient >= 0 && _curVarient < _levelDatas.Count ? _levelDatas[_curVarient] : null;

    public override void OnInit()
    {
        base.OnInit();
        _entityNodePrefab = TemplateLibrary.Load(PrefabName.UI_EDITOR_ENTITY_NODE.ToString());
        _entityAddNodePrefab = TemplateLibrary.Load(PrefabName.UI_EDITOR_ENTITY_ADD_NODE.ToString());
        _click(close_btn.Node, _onCloseClick);
        level_input.OnEndEdit = _onLevelInput;
        _click(pre_lv_btn.Node, _onPreLvClick);
        _click(next_lv_btn.Node, _onNextLvClick);
        time_input.OnEndEdit = _onTimeInput;
        ease_input.OnEndEdit = _onEaseInput;
        assist_input.OnEndEdit = _onAssistInput;
        _click(difficulty_btn.Node, _onDifficultyClick);
        _click(fix_btn.Node, _fix);
        _click(generate_btn.Node, _generate);
        _click(drop_btn.Node, _drop);
        _click(play_btn.Node, () =>
        {
            GameUtils.OnButtonClick();
            _play(false);
        });
        _click(lower_play_btn.Node, () =>
        {
            GameUtils.OnButtonClick();
            _play(true);
        });
        _click(import_btn.Node, () => _importOrExport(true));
        _click(export_btn.Node, () => _importOrExport(false));
        _click(adjust_entity_btn.Node, () => UIMgr.Instance.Open(UIID.AdjustEntity));
        _click(all_entity_sprite_btn.Node, () => UIMgr.Instance.Open(UIID.EditorAllEntitySprite));
    }

    // A designer tool has no ad banner under it; the scene entry shows it after the editor has opened.
    public override void OnUpdate()
    {
        if (SdkInterface.IsShowBanner()) SdkInterface.HideBanner();
    }

    private static void _click(Node node, Action action) => ZEventListener.Get(node)!.OnClick = action;

    public override void OnOpen()
    {
        base.OnOpen();
        _fitTopBackground();
    }

    // The top bar's backdrop reaches up under the safe-area inset; its picture covers the root at any aspect.
    private void _fitTopBackground()
    {
        float a = GetUITopOffset();
        top_bg_rect.AnchoredPosition = new Vector2(0, a / 2f);
        top_bg_rect.SetSize(new Vector2(top_rect.Size.X, top_rect.Size.Y + a));
        var root = UIViewRoot.Instance;
        var rootRect = root?.RootTransform;
        if (rootRect == null || rootRect.IsDestroyed) return;
        var middle = root!.MiddleSize;
        const float design = 16f / 9f;
        float r = middle.X > 0 ? middle.Y / middle.X : design;
        float k = r >= design ? r / design : design / r;
        var pic = top_bg_pic_rect;
        var parent = pic.Node.Parent;
        pic.Node.SetParent(rootRect.Node, false);
        pic.AnchorMin = pic.AnchorMax = new Vector2(0.5f, 0.5f);
        pic.AnchoredPosition = Vector2.Zero;
        pic.Node.SetParent(parent, true);
        pic.SetSize(new Vector2(720f * k, 1280f * k));
    }

    /// <summary>The board and the bar stand between the bars: the editor opens the last edited level.</summary>
    public void OnCreateGridAndSlotOver()
    {
        int lv = PlayerDataMgr.Exist(PlayerDataKey.EditorLevel) ? PlayerDataMgr.GetInt(PlayerDataKey.EditorLevel) : 1;
        _openLv(lv);
    }

    // ---------------------------------------------------------------- levels and variants

    internal void _openLv(int lv)
    {
        int max = Math.Max(1, LevelDataUtils.GetMaxLevel());
        lv = Math.Clamp(lv, 1, max);
        _curLv = lv;
        PlayerDataMgr.SetInt(PlayerDataKey.EditorLevel, lv);
        _realLv = LevelDataUtils.GetRepeatLevelConfig(lv)?.Level ?? lv;
        _levelDatas.Clear();
        for (int v = 0; v <= LevelDataUtils.VarientProbeMax; v++)
        {
            var data = EditorLevelFiles.Read(_realLv, v, out var setAside);
            // The notice stays one line; the log names the copy kept beside the file.
            if (setAside != null) _notice(string.Format(CultureInfo.InvariantCulture, "关卡{0}打开失败，原文已另存", LevelDataUtils._getFileName(_realLv, v)));
            if (data == null) break;
            _levelDatas.Add(data);
        }
        if (_levelDatas.Count == 0)
        {
            var created = new LevelData { LevelID = lv, Time = NewLevelTime };
            _levelDatas.Add(created);
            if (!LevelDataUtils.TryWriteLevel(created, 0, LevelDataUtils.LevelWritePath)) _notice(SaveFailedText);
        }
        _refreshLevelVarients();
        _selectLevelVarient(0);
    }

    private void _refreshLevelVarients()
    {
        int needed = _levelDatas.Count + 1;
        while (_levelVarientNodes.Count < needed)
        {
            var node = TemplateWidgets.Make<UIEditorLevelVarient>(PrefabName.UI_EDITOR_LEVEL_VARIENT, level_varient_rect.Node, nameof(UIEditorView));
            if (node == null) break;
            node.InitWidget();
            node.Node.LocalScale = Vector3.One;
            ZEventListener.Get(node.Node)!.OnClick = () => _onVarientClick(node);
            _levelVarientNodes.Add(node);
        }
        for (int i = 0; i < _levelVarientNodes.Count; i++)
        {
            var node = _levelVarientNodes[i];
            bool used = i < needed;
            node.Node.SetActive(used);
            if (used) node.SetVarient(i - 1);
        }
        _refreshVarientMarks();
    }

    private void _refreshVarientMarks()
    {
        foreach (var node in _levelVarientNodes) node.Select(node.Node.ActiveSelf && node.Varient == _curVarient);
    }

    private void _onVarientClick(UIEditorLevelVarient node)
    {
        if (node.Varient < 0) _generateNewVarient();
        else _selectLevelVarient(node.Varient);
    }

    internal void _selectLevelVarient(int v)
    {
        _curVarient = v;
        _refreshVarientMarks();
        var data = Current;
        if (data != null && data.LevelID != _realLv)
        {
            data.LevelID = _realLv;
            _saveLevelData();
            UIMgr.Instance.Open(UIID.EditorNotice, string.Format(CultureInfo.InvariantCulture, "关卡{0}修复ID完成", _realLv));
        }
        _refreshLevelTexts();
        _refreshTime();
        _refreshEase();
        _refreshAssist();
        _drop();
        _refreshGoalNodes();
        _refreshItemNodes();
        _refreshDifficulty();
        _refreshInfo();
    }

    internal void _generateNewVarient()
    {
        int n = _levelDatas.Count;
        if (n == 0) return;
        var last = _levelDatas[n - 1];
        if (last != null && !LevelDataUtils.TryWriteLevel(last, n, LevelDataUtils.LevelWritePath)) _notice(SaveFailedText);
        // The copy is read back as the file stands; the selection stays where it is.
        _levelDatas.Add(EditorLevelFiles.Read(_realLv, n));
        _refreshLevelVarients();
    }

    internal void _saveLevelData()
    {
        var data = Current;
        // Every change is saved at once, so a refused write is the designer's only sign that the change is not kept.
        if (data != null && !LevelDataUtils.TryWriteLevel(data, _curVarient, LevelDataUtils.LevelWritePath)) _notice(SaveFailedText);
    }

    internal const string SaveFailedText = "保存关卡失败，详细信息看日志";

    // ---------------------------------------------------------------- texts

    private void _refreshLevelTexts()
    {
        string name = _curVarient >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}_{1}", _realLv, _curVarient)
            : _realLv.ToString(CultureInfo.InvariantCulture);
        EditorTexts.Set(level_txt, "Level " + name);
        level_input.SetTextWithoutNotify(_curLv.ToString(CultureInfo.InvariantCulture));
    }

    private void _refreshTime()
    {
        int t = Current?.Time ?? 0;
        EditorTexts.Set(time_txt, GameUtils.TimeMiniteFormat(t));
        time_input.SetTextWithoutNotify(t.ToString(CultureInfo.InvariantCulture));
    }

    private void _refreshEase() => ease_input.SetTextWithoutNotify((Current?.Fail ?? 0).ToString(CultureInfo.InvariantCulture));

    private void _refreshAssist() => assist_input.SetTextWithoutNotify((Current?.Ratio ?? 0).ToString(CultureInfo.InvariantCulture));

    internal static string DifficultyText(LevelDifficulty? d) => d switch
    {
        LevelDifficulty.Normal => "普通",
        LevelDifficulty.Hard => "困难",
        LevelDifficulty.ExtremeHard => "非常困难",
        _ => "",
    };

    private void _refreshDifficulty() => EditorTexts.Set(difficulty_txt, DifficultyText(Current?.Difficulty));

    /// <summary>The total count of the level and the seconds per item ("0" and "0.00" without a record).</summary>
    internal static (string Total, string Avg) InfoTexts(LevelData? data)
    {
        if (data == null) return ("0", "0.00");
        long total = 0;
        foreach (var e in data.Targets) total += e.Num;
        foreach (var e in data.Items) total += e.Num;
        float avg = total < 1 ? float.MaxValue : data.Time / (float)total;
        return (total.ToString(CultureInfo.InvariantCulture), avg.ToString("F2", CultureInfo.InvariantCulture));
    }

    internal void _refreshInfo()
    {
        var (total, avg) = InfoTexts(Current);
        EditorTexts.Set(total_txt, total);
        EditorTexts.Set(avg_time_txt, avg);
    }

    // ---------------------------------------------------------------- fields and buttons

    private static bool _parseInt(string? text, out int v) =>
        int.TryParse((text ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        SceneMgr.LoadScene(SceneType.Main);
    }

    internal void _onLevelInput(string text)
    {
        if (_parseInt(text, out int lv)) _openLv(lv);
    }

    private void _onPreLvClick()
    {
        GameUtils.OnButtonClick();
        if (Current != null) _openLv(_curLv - 1);
    }

    private void _onNextLvClick()
    {
        if (Current != null) _openLv(_curLv + 1);
    }

    public const string TimeTooShortText = "时间不能少于5秒";

    /// <summary>A level's time, typed: under the generator's least time it is refused and the field shows the old time.</summary>
    internal void _onTimeInput(string text)
    {
        if (!_parseInt(text, out int t)) return;
        var data = Current;
        if (data == null || data.Time == t) return;
        if (t < GenerateLevelUtil.MinLevelTime)
        {
            _refreshTime();
            _notice(TimeTooShortText);
            return;
        }
        data.Time = t;
        _saveLevelData();
        _refreshTime();
        _refreshInfo();
    }

    internal void _onEaseInput(string text)
    {
        if (!_parseInt(text, out int v)) return;
        var data = Current;
        if (data == null || data.Fail == v) return;
        data.Fail = v;
        _saveLevelData();
        _refreshEase();
    }

    internal void _onAssistInput(string text)
    {
        if (!_parseInt(text, out int v)) return;
        var data = Current;
        if (data == null || data.Ratio == v) return;
        data.Ratio = v;
        _saveLevelData();
        _refreshAssist();
    }

    internal void _onDifficultyClick()
    {
        var data = Current;
        if (data == null) return;
        data.Difficulty = data.Difficulty switch
        {
            LevelDifficulty.Normal => LevelDifficulty.Hard,
            LevelDifficulty.Hard => LevelDifficulty.ExtremeHard,
            _ => LevelDifficulty.Normal,
        };
        _saveLevelData();
        _refreshDifficulty();
    }

    internal void _drop()
    {
        var data = Current;
        if (data == null) return;
        GameLogic.Instance.SpawnEntities(data, 0, null, 0, new List<LevelEntityInfo>());
    }

    internal void _fix()
    {
        var data = Current;
        if (data == null) return;
        if (ConfigMgr.FixLevelData(data).Fixed <= 0) return;
        _saveLevelData();
        _refreshGoalNodes();
        _refreshItemNodes();
        _refreshInfo();
        _drop();
    }

    internal void _play(bool lower)
    {
        var data = Current;
        if (data == null) return;
        UIMgr.Instance.Close(UIID.Editor);
        GameLogic.TryGame(data, _curVarient, lower);
    }

    private static void _importOrExport(bool import)
    {
        try
        {
            // A missing or unreadable sheet, a row the import cannot read, or a sheet that cannot be written is no success.
            bool ok = import ? LevelDataUtils.ImportLevels() : LevelDataUtils.ExportLevels() != null;
            _notice(ok ? import ? "导入关卡成功" : "导出关卡成功" : import ? "导入关卡失败，详细信息看日志" : "导出关卡失败，详细信息看日志");
        }
        catch (Exception e)
        {
            Log.e(import ? "导入关卡出错,{0}\n{1}" : "导出关卡出错,{0}\n{1}", e.Message, e.StackTrace);
            _notice(import ? "导入关卡失败，详细信息看日志" : "导出关卡失败，详细信息看日志");
        }
    }

    // The editor runs in the game scene, where no main screen shows toasts: notices rise from the UI root.
    internal static void _notice(string text) => EditorTexts.Notice(text);
}
