/*
 * Lets the level editor pick entities for the list named by SetData, which only stores the level
 * and the flag; OnOpen restores the tag selection and draws the tag grid, the entity grid, the
 * level's own entities and the tabs. A tag tap saves the selection and rebuilds the first two
 * grids. An entity tap is dispatched as an event; UIEditorView answers by changing the LevelData
 * object it passed in, and the marks are then read back from that object. Grid cells are kept in
 * lists that _ensure lets grow, and surplus cells are hidden for reuse.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The level editor's entity picker: the entities of the selected tags (with the random markers "?" and "!tag")
/// marked when the edited level holds them as target or filler; a tap adds the entity to the list picked for, or
/// removes it, through the editor. A second tab shows every entry of the level. The tag selection is kept in
/// player data; the tab survives closing.
/// </summary>
public sealed class UIEditorEntitySelectView : UiEditorEntitySelectViewBase
{
    /// <summary>
    /// OnInit makes one tab per value, in value order. Its content is category_sr for Category and
    /// selected_entity_sr for any other value, so a new value also needs its own content there.
    /// </summary>
    public enum TabState
    {
        Category = 0,
        SelectedEntity = 1,
    }

    public const float CategoryNodeW = 100f, CategoryNodeH = 50f, CategoryPadding = 5f, CategorySpace = 5f;
    public const float ItemNodeW = 80f, ItemNodeH = 80f, ItemPadding = 5f, ItemSpace = 5f;

    private LevelData? _levelData;
    /// <summary>
    /// True picks for the targets, false for the items; it travels with each tap and decides which
    /// list the editor changes.
    /// </summary>
    private bool _selectGoalOrEntity;
    private readonly List<string> _categories = new();
    /// <summary>
    /// Holds at least one tag whenever a handler has finished: the empty tag, meaning all, goes
    /// back in as soon as no other is left.
    /// </summary>
    private readonly List<string> _selectCategories = new() { "" };
    /// <summary>
    /// Entry i is shown by _itemNodes[i], which lets the marks be redrawn by index without setting
    /// the cells up again.
    /// </summary>
    private readonly List<string> _filterItems = new();
    private readonly List<(LevelEntityInfo Info, bool IsGoal)> _selectEntityInfos = new();
    private TabState _tabState = TabState.Category;
    private readonly List<(TabState State, UIEditorEntitySelectTabNode Node, Node Content)> _tabs = new();
    private Node? _categoryNodePrefab, _itemNodePrefab;
    private readonly List<UIEditorEntitySelectCategoryNode> _categoryNodes = new();
    private readonly List<UIEditorEntitySelectNode> _itemNodes = new();
    private readonly List<UIEditorEntitySelectNode> _selectedEntityNodes = new();
    private readonly float _selectEntityNodeScale = 0.7f;

    internal IReadOnlyList<string> SelectCategories => _selectCategories;
    internal IReadOnlyList<string> FilterItems => _filterItems;
    internal IReadOnlyList<UIEditorEntitySelectCategoryNode> CategoryNodes => _categoryNodes;
    internal IReadOnlyList<UIEditorEntitySelectNode> ItemNodes => _itemNodes;
    internal IReadOnlyList<UIEditorEntitySelectNode> SelectedEntityNodes => _selectedEntityNodes;
    internal TabState CurTab => _tabState;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(close_btn.Node)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.EditorEntitySelect);
        };
        ZEventListener.Get(export_category_btn.Node)!.OnClick = _onExport;
        ZEventListener.Get(import_category_btn.Node)!.OnClick = _onImport;
        _categoryNodePrefab = TemplateLibrary.Load(PrefabName.UI_EDITOR_ENTITY_SELECT_CATEGORY_NODE.ToString());
        _itemNodePrefab = TemplateLibrary.Load(PrefabName.UI_EDITOR_ENTITY_SELECT_NODE.ToString());
        foreach (var state in Enum.GetValues<TabState>())
        {
            var tab = TemplateWidgets.Make<UIEditorEntitySelectTabNode>(PrefabName.UI_EDITOR_ENTITY_SELECT_TAB_NODE, func_tab_rect.Node, nameof(UIEditorEntitySelectView));
            // Without this tab the remaining ones are not made either, and _refreshTabs then
            // leaves their contents as they are.
            if (tab == null) break;
            tab.InitWidget(state);
            tab.Node.LocalScale = Vector3.One;
            // The handler captures a variable of this iteration, so each tab selects its own
            // state.
            var s = state;
            ZEventListener.Get(tab.Node)!.OnClick = () => _selectTab(s);
            _tabs.Add((state, tab, state == TabState.Category ? category_sr.Node : selected_entity_sr.Node));
        }
    }

    /// <summary>
    /// Nothing is redrawn here, so the level has to be set before OnOpen for the picker to open
    /// with its marks.
    /// </summary>
    public void SetData(LevelData? levelData, bool isGoal)
    {
        _levelData = levelData;
        _selectGoalOrEntity = isGoal;
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _selectCategories.Clear();
        _selectCategories.AddRange(PlayerDataMgr.GetString(PlayerDataKey.EditorSelectTag).Split(','));
        var tags = new List<string>();
        ConfigMgr.GetAllTags(tags);
        // Tags the configuration no longer knows are dropped, going backwards so that RemoveAt
        // does not shift an entry still to be checked. With a saved "a,b,c" and only "b" still
        // known, the selection becomes "b".
        for (int i = _selectCategories.Count - 1; i >= 0; i--)
            if (_selectCategories[i].Length > 0 && !tags.Contains(_selectCategories[i])) _selectCategories.RemoveAt(i);
        if (_selectCategories.Count == 0) _selectCategories.Add("");
        _refreshCategory();
        _refreshItems(true);
        _refreshSelectedEntities();
        _refreshTabs();
    }

    // ---------------------------------------------------------------- tabs

    internal void _selectTab(TabState state)
    {
        if (state != _tabState) _tabState = state;
        _refreshTabs();
    }

    private void _refreshTabs()
    {
        // Sets both the highlight and the content of each tab, so exactly the content of the
        // current state is active; OnOpen needs this too, because the state outlives closing.
        foreach (var (state, node, content) in _tabs)
        {
            node.ShowSelect(state == _tabState);
            content.SetActive(state == _tabState);
        }
    }

    // ---------------------------------------------------------------- tags

    private static float _width(Node node) => node.GetComponent<UIRect>()?.Size.X ?? 0f;

    /// <summary>Columns of a grid of cells w wide with the padding and gap in a width (at least one).</summary>
    internal static int Columns(float width, float w, float padding, float space) =>
        Math.Max(1, (int)MathF.Floor((width - 2 * padding + space) / (w + space)));

    private void _refreshCategory()
    {
        ConfigMgr.GetAllTags(_categories);
        _categories.Insert(0, "");
        float w = _width(category_sr.Node);
        int c = Columns(w, CategoryNodeW, CategoryPadding, CategorySpace);
        // Rounds up to whole rows: 8 cells in 3 columns give (8 + 2) / 3 = 3 rows, and a height of
        // 3 * 50 + 2 * 5 + 2 * 5 = 170.
        int r = (_categories.Count + c - 1) / c;
        category_rect.SetSize(new Vector2(w, r * CategoryNodeH + 2 * CategoryPadding + (r - 1) * CategorySpace));
        float h = (c * CategoryNodeW + (c - 1) * CategorySpace) / 2f;
        // The handler reads node.Tag when tapped, not when made, since the same cell may show
        // another tag after a later refresh.
        _ensure(_categoryNodes, _categories.Count, _categoryNodePrefab, category_rect.Node, category_sr, node =>
            ZEventListener.Get(node.Node)!.OnClick = () => _selectCategory(node.Tag));
        for (int i = 0; i < _categoryNodes.Count; i++)
        {
            var node = _categoryNodes[i];
            bool used = i < _categories.Count;
            node.Node.SetActive(used);
            if (!used) continue;
            node.SetData(_categories[i], _selectCategories.Contains(_categories[i]));
            // Subtracting half the grid's width centres the columns around x = 0: with 3 columns h
            // is 155, so they stand at -105, 0 and 105. Rows go down by 55 from -5.
            node.Rect.AnchoredPosition = new Vector2(i % c * (CategoryNodeW + CategorySpace) + CategoryNodeW / 2f - h,
                -(i / c) * (CategoryNodeH + CategorySpace) - CategoryPadding);
        }
    }

    internal void _selectCategory(string tag)
    {
        if (tag.Length == 0)
        {
            _selectCategories.Clear();
            _selectCategories.Add("");
        }
        else
        {
            // The empty tag cannot stand beside a real one, so it leaves first; the tap then
            // toggles the tag. From "all", tapping "a" selects only "a", and tapping "a" again
            // returns to "all".
            _selectCategories.Remove("");
            if (!_selectCategories.Remove(tag)) _selectCategories.Add(tag);
            if (_selectCategories.Count == 0) _selectCategories.Add("");
        }
        // Saved before the refreshes in the comma-separated form that OnOpen splits again.
        PlayerDataMgr.SetString(PlayerDataKey.EditorSelectTag, string.Join(",", _selectCategories));
        _refreshCategory();
        _refreshItems(true);
    }

    // ---------------------------------------------------------------- entities

    /// <summary>The ids shown for a tag selection: "?", then "!" and each chosen tag in selection order, then the entities carrying any.</summary>
    internal static void BuildFilterItems(List<string> result, List<string> selection)
    {
        ConfigMgr.GetEntitiesWithTags(result, selection);
        result.Insert(0, "?");
        // Position 0 is taken by "?", so markers start at 1 and each pushes the entities back.
        // Tags a and b with entities x and y give "?", "!a", "!b", x, y.
        int p = 1;
        foreach (var tag in selection)
        {
            if (tag.Length > 0) result.Insert(p, "!" + tag);
            p++;
        }
    }

    /// <summary>
    /// With reload the ids, cells and positions are rebuilt from the tag selection; without it only
    /// the marks are renewed, which is enough after a tap because the shown ids stay the same.
    /// </summary>
    internal void _refreshItems(bool reload)
    {
        if (reload)
        {
            BuildFilterItems(_filterItems, _selectCategories);
            float w = _width(items_sr.Node);
            int c = Columns(w, ItemNodeW, ItemPadding, ItemSpace);
            int r = (_filterItems.Count + c - 1) / c;
            items_rect.SetSize(new Vector2(w, r * ItemNodeH + 2 * ItemPadding + (r - 1) * ItemSpace));
            float h = (c * ItemNodeW + (c - 1) * ItemSpace) / 2f;
            _ensure(_itemNodes, _filterItems.Count, _itemNodePrefab, items_rect.Node, items_sr, node =>
                ZEventListener.Get(node.Node)!.OnClick = () => _onItemClick(node.Id));
            for (int i = 0; i < _itemNodes.Count; i++)
            {
                var node = _itemNodes[i];
                bool used = i < _filterItems.Count;
                node.Node.SetActive(used);
                if (!used) continue;
                node.SetEntity(_filterItems[i]);
                node.Rect.AnchoredPosition = new Vector2(i % c * (ItemNodeW + ItemSpace) + ItemNodeW / 2f - h, -ItemPadding - (i / c) * (ItemNodeH + ItemSpace));
            }
        }
        // Both bounds are needed: the cell list can be longer than the ids after a smaller
        // selection, or shorter when _ensure could not make a cell.
        for (int i = 0; i < _itemNodes.Count && i < _filterItems.Count; i++)
        {
            var id = _filterItems[i];
            // Random markers are never marked here, even when the level holds them. For other ids
            // null clears both marks, true shows the target mark and false the filler mark.
            var held = ConfigMgr.IsRandomEntity(id) ? null : _findInLevel(id);
            _itemNodes[i].ShowSelect(held != null, held == true);
        }
    }

    /// <summary>True when the level holds the id as a target, false as filler only, null when not at all.</summary>
    private bool? _findInLevel(string id)
    {
        // Targets are searched first, so an id held in both lists counts as a target.
        if (_levelData == null) return null;
        if (_levelData.Targets.Exists(e => e.Name == id)) return true;
        if (_levelData.Items.Exists(e => e.Name == id)) return false;
        return null;
    }

    private void _onItemClick(string id)
    {
        // The dispatch has to come first: the editor's handler adds or removes the entry in the
        // level, and both refreshes below read the result.
        ZEventSystem.Dispatch(EventConst.OnEditorSelectEntity, id, _selectGoalOrEntity);
        _refreshItems(false);
        _refreshSelectedEntities();
    }

    // ---------------------------------------------------------------- the level's entities

    private void _refreshSelectedEntities()
    {
        _selectEntityInfos.Clear();
        if (_levelData != null)
        {
            foreach (var e in _levelData.Targets) _selectEntityInfos.Add((e, true));
            foreach (var e in _levelData.Items) _selectEntityInfos.Add((e, false));
        }
        // Cells are laid out at their scaled size: 80 * 0.7 = 56, and 61 from one cell to the next
        // with the gap.
        float s = ItemNodeW * _selectEntityNodeScale, b = s + ItemSpace;
        float w = _width(Node);
        int c = Math.Max(1, (int)MathF.Floor((w - 2 * ItemPadding + ItemSpace) / b));
        int n = _selectEntityInfos.Count;
        int r = (n + c - 1) / c;
        selected_entity_rect.SetSize(new Vector2(w, s * r + 2 * ItemPadding + (r - 1) * ItemSpace));
        // The padding is in f and in each x, so it cancels out and the columns stay centred: 3
        // columns give f = 94 and x = -61, 0 and 61.
        float f = (s * c + (c - 1) * ItemSpace + 2 * ItemPadding) / 2f;
        // These rows get only their scale and no click handler, so this tab shows the entries
        // without changing them.
        _ensure(_selectedEntityNodes, n, _itemNodePrefab, selected_entity_rect.Node, selected_entity_sr, node =>
            node.Node.LocalScale = new Vector3(_selectEntityNodeScale, _selectEntityNodeScale, 1f));
        for (int i = 0; i < _selectedEntityNodes.Count; i++)
        {
            var node = _selectedEntityNodes[i];
            bool used = i < n;
            node.Node.SetActive(used);
            if (!used) continue;
            var (info, isGoal) = _selectEntityInfos[i];
            node.SetEntity(info.Name);
            node.ShowSelect(true, isGoal);
            node.Rect.AnchoredPosition = new Vector2(s / 2f + b * (i % c) + ItemPadding - f, -ItemPadding - b * (i / c));
        }
    }

    // ---------------------------------------------------------------- rows

    private static void _ensure<T>(List<T> rows, int count, Node? template, Node parent, UIScrollView sr, Action<T> setUp) where T : Component
    {
        // Only adds rows and never removes any, so callers hide those past their count. On a
        // missing template or component it returns with fewer rows than asked, which is why
        // callers loop over the rows that exist.
        while (rows.Count < count)
        {
            if (template == null)
            {
                Log.e("UIEditorEntitySelectView: a row template is missing");
                return;
            }
            var node = Node.Instantiate(template, parent);
            node.LocalScale = Vector3.One;
            var row = node.GetComponent<T>();
            if (row == null)
            {
                Node.Destroy(node);
                return;
            }
            // T is only known to be a Component, so the row's type selects its InitWidget; a new
            // row type needs a case here.
            switch (row)
            {
                case UIEditorEntitySelectNode e: e.InitWidget(); break;
                case UIEditorEntitySelectCategoryNode t: t.InitWidget(); break;
            }
            // Runs once per row, after the scale was reset to one, so a scale set by the callback
            // remains.
            setUp(row);
            GameUtils.RegistScrollRectDragEvent(ZEventListener.Get(node), sr);
            rows.Add(row);
        }
    }

    // ---------------------------------------------------------------- the entity table's spreadsheet

    private static void _onExport()
    {
        // A sheet that could not be written (open elsewhere, say) is no export.
        UIEditorView._notice(ConfigMgr.ExportEntityConfig() != null ? "导出成功" : "导出失败");
    }

    private static void _onImport()
    {
        try
        {
            // A missing or unreadable sheet imports nothing, which is no success.
            UIEditorView._notice(ConfigMgr.ImportEntityConfig() ? "导入成功" : "导入失败");
        }
        catch (Exception e)
        {
            // An exception ends in the same notice as a false result, and its message goes to the
            // log.
            Log.e("ConfigMgr.ImportEntityConfig failed: {0}", e.Message);
            UIEditorView._notice("导入失败");
        }
    }
}
