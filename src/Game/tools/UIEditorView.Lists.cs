using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The level editor's targets and items: their rows, the picker's result, the count check and the swap of targets.</summary>
public sealed partial class UIEditorView
{
    private void _refreshGoalNodes()
    {
        var data = Current;
        if (data == null) return;
        _fillRows(_goalNodes, data.Targets, goals_rect.Node, true, null);
        _goalAddNode ??= _makeAddNode(goals_rect.Node, true, null);
        _goalAddNode?.Node.SetSiblingIndex(int.MaxValue);
    }

    private void _refreshItemNodes()
    {
        var data = Current;
        if (data == null) return;
        _fillRows(_itemNodes, data.Items, items_rect.Node, false, items_sr);
        _itemAddNode ??= _makeAddNode(items_rect.Node, false, items_sr);
        float w = items_sr.Node.GetComponent<UIRect>()?.Size.X ?? 0f;
        int n = data.Items.Count;
        int c = ItemColumns(w);
        int r = (n + 1 + c - 1) / c;
        items_rect.SetSize(new Vector2(w, r * ItemH + 2 * ItemsPadding + (r - 1) * ItemsSpace));
        for (int i = 0; i < n; i++) _itemNodes[i].Rect.AnchoredPosition = ItemPos(i, c);
        if (_itemAddNode != null) _itemAddNode.Rect.AnchoredPosition = ItemPos(n, c);
    }

    /// <summary>Columns of the items grid in a width (at least one).</summary>
    internal static int ItemColumns(float width) =>
        Math.Max(1, (int)MathF.Floor((width - 2 * ItemsPadding + ItemsSpace) / (ItemW + ItemsSpace)));

    /// <summary>The anchored position of element i of the items grid of c columns (the add button is the last).</summary>
    internal static Vector2 ItemPos(int i, int c)
    {
        float h = (c * ItemW + (c - 1) * ItemsSpace) / 2f;
        return new Vector2(i % c * (ItemW + ItemsSpace) + ItemW / 2f - h, -(i / c) * (ItemH + ItemsSpace) - ItemH / 2f - ItemsPadding);
    }

    private void _fillRows(List<UIEditorEntityNode> rows, List<LevelEntityInfo> list, Node parent, bool isGoal, UIScrollView? sr)
    {
        while (rows.Count < list.Count)
        {
            var row = _instantiate<UIEditorEntityNode>(_entityNodePrefab, parent);
            if (row == null) break;
            row.InitWidget();
            ZEventListener.Get(row.entity_go)!.OnClick = () => _openPicker(isGoal);
            ZEventListener.Get(row.delete_btn.Node)!.OnClick = () => _deleteEntry(row, isGoal);
            row.count_input.OnEndEdit = text => _countCheck(row, isGoal, text);
            if (sr != null)
            {
                GameUtils.RegistScrollRectDragEvent(ZEventListener.Get(row.entity_go), sr);
                GameUtils.RegistScrollRectDragEvent(ZEventListener.Get(row.delete_btn.Node), sr);
                GameUtils.RegistScrollRectDragEvent(ZEventListener.Get(row.count_input.Node), sr);
            }
            rows.Add(row);
        }
        for (int i = 0; i < rows.Count; i++)
        {
            bool used = i < list.Count;
            rows[i].Node.SetActive(used);
            if (used) rows[i].SetData(list[i]);
        }
    }

    private UIEditorEntityAddNode? _makeAddNode(Node parent, bool isGoal, UIScrollView? sr)
    {
        var node = _instantiate<UIEditorEntityAddNode>(_entityAddNodePrefab, parent);
        if (node == null) return null;
        node.InitWidget();
        var listener = ZEventListener.Get(node.add_go)!;
        listener.OnClick = () => _openPicker(isGoal);
        if (sr != null) GameUtils.RegistScrollRectDragEvent(listener, sr);
        return node;
    }

    private static T? _instantiate<T>(Node? template, Node parent) where T : Component
    {
        if (template == null)
        {
            Log.e("UIEditorView: a row template is missing");
            return null;
        }
        var node = Node.Instantiate(template, parent);
        node.LocalScale = Vector3.One;
        var widget = node.GetComponent<T>();
        if (widget == null) Node.Destroy(node);
        return widget;
    }

    private void _openPicker(bool isGoal) => UIMgr.Instance.Open(UIID.EditorEntitySelect, Current, isGoal);

    private void _deleteEntry(UIEditorEntityNode row, bool isGoal)
    {
        var data = Current;
        if (data == null || row.Info == null) return;
        (isGoal ? data.Targets : data.Items).Remove(row.Info);
        _modify(isGoal);
    }

    public const string CountNotTriplesText = "必须是3的倍数";
    public const string CountNotPositiveText = "数量必须大于0";

    /// <summary>
    /// A row's count, typed: a positive multiple of 3 is stored; another is refused and the field shows the old
    /// count again, since the generator and the level engine take only whole triples.
    /// </summary>
    internal void _countCheck(UIEditorEntityNode row, bool isGoal, string? text)
    {
        var info = row.Info;
        if (info == null || !_parseInt(text, out int v) || v == info.Num) return;
        if (v % 3 != 0 || v < 3)
        {
            row.count_input.SetTextWithoutNotify(info.Num.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _notice(v % 3 != 0 ? CountNotTriplesText : CountNotPositiveText);
            return;
        }
        info.Num = v;
        _modify(isGoal);
    }

    /// <summary>After a change of one list: saved, that list rebuilt, the totals and the heap dropped again.</summary>
    private void _modify(bool isGoal)
    {
        _saveLevelData();
        if (isGoal) _refreshGoalNodes();
        else _refreshItemNodes();
        _refreshInfo();
        _drop();
    }

    /// <summary>The picker's tap: removes every entry of the entity from the list, or adds it with count 3.</summary>
    public void OnEditorSelectEntity(string id, bool isGoal)
    {
        var data = Current;
        if (string.IsNullOrEmpty(id) || data == null) return;
        var list = isGoal ? data.Targets : data.Items;
        bool removed = false;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Name != id) continue;
            list.RemoveAt(i);
            removed = true;
        }
        if (!removed) list.Add(new LevelEntityInfo { Name = id, Num = 3 });
        _modify(isGoal);
    }

    internal void _generate()
    {
        var data = Current;
        if (data == null || data.Targets.Count == 0 || data.Items.Count == 0) return;
        SwapTargets(data);
        _saveLevelData();
        _refreshGoalNodes();
        _refreshItemNodes();
        _refreshInfo();
        _drop();
    }

    /// <summary>
    /// Gives the targets new entities from the items: each target (all but one random one when there are more than
    /// two) swaps its name with the first free item sharing a tag with it, else a random free item; counts stay.
    /// </summary>
    internal static void SwapTargets(LevelData data)
    {
        var candidates = new List<int>();
        for (int i = 0; i < data.Targets.Count; i++) candidates.Add(i);
        if (candidates.Count > GenerateSwapTreashold) candidates.RemoveAt(EngineRandom.Range(0, candidates.Count));
        var free = new List<int>();
        for (int i = 0; i < data.Items.Count; i++) free.Add(i);
        foreach (int t in candidates)
        {
            if (free.Count == 0) break;
            var target = data.Targets[t];
            var tags = ConfigMgr.GetEntityTags(target.Name);
            int pick = -1;
            if (tags != null)
            {
                foreach (int f in free)
                {
                    var itemTags = ConfigMgr.GetEntityTags(data.Items[f].Name);
                    if (itemTags != null && itemTags.Exists(tags.Contains)) { pick = f; break; }
                }
            }
            if (pick < 0) pick = free[EngineRandom.Range(0, free.Count)];
            free.Remove(pick);
            var item = data.Items[pick];
            (target.Name, item.Name) = (item.Name, target.Name);
        }
    }
}
