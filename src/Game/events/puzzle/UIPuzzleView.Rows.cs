/*
 * Builds the puzzle's rows and its shelf of bottles, and pools the widgets both are made of.
 * _generatePuzzle adds one group per earlier record and then the current row, so _nodeGroups[^1]
 * is the row that taps fill; _validateGroup colours the slots and _layoutGroups places them.
 * _addBottles then puts the colours the row lacks on the shelf and keeps those bottles in
 * _curBottles. The _take methods reuse an idle widget or make one, and may return null; the
 * _recycle methods strip a widget and queue it for the next take.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

public partial class UIPuzzleView
{
    // ---- building ----

    /// <summary>The earlier rows judged against the answer, then the current row, then the shelf; the separators in every case.</summary>
    private void _generatePuzzle()
    {
        var stage = Act.GetCurStageConfig();
        var data = Act.GetData();
        if (stage != null)
        {
            // Each row gets one slot per initial colour of the stage, however many entries its
            // record holds. The groups only append, so the current row has to come after the
            // records to end up last.
            int c = stage.InitColors.Count;
            foreach (var record in data.Records)
            {
                var (bg, nodes) = _addNodeGroup(c);
                _validateGroup(nodes, record.List, data.Answer);
            }
            var (_, cur) = _addNodeGroup(c);
            _validateGroup(cur, data.CurRecord, null);
            _layoutGroups(null, 0f);
            _addBottles(stage.InitColors, data.CurRecord);
        }
        // Separators stand between stages: four stages need three. Max keeps an empty stage list
        // from asking for -1.
        _showProLines(Math.Max(0, Act.GetConfig().Stages.Count - 1));
    }

    /// <summary>
    /// Appends a row without placing it; _layoutGroups does that. When a widget cannot be made, Bg
    /// is null in spite of its declared type, or nodes holds fewer than c, so users of a group test
    /// Bg and go by nodes.Count.
    /// </summary>
    private (UIRect Bg, List<UIPuzzleNode> Nodes) _addNodeGroup(int c)
    {
        var bg = _takeShadow();
        var nodes = new List<UIPuzzleNode>(c);
        if (bg != null)
        {
            // The shadow goes to the end of the siblings before its nodes do, which leaves the
            // nodes after it in sibling order.
            bg.Node.SetAsLastSibling();
            bg.SetSize(new Vector2(c * _nodeW + 24f, bg.Height));
        }
        for (int i = 0; i < c; i++)
        {
            var node = _takeNode();
            if (node == null) continue;
            node.Node.SetAsLastSibling();
            // Marks the row's ends: four slots get -1, 0, 0, 1. A lone slot gets -1, since the
            // first test wins.
            node.SetDir(i == 0 ? -1 : i == c - 1 && c > 1 ? 1 : 0);
            var captured = node;
            node.SetClickAction(() => _clickNode(captured));
            nodes.Add(node);
        }
        var group = (bg!, nodes);
        _nodeGroups.Add(group);
        return group;
    }

    /// <summary>Shows one row: its slots' colours, judged against the answer when one is given.</summary>
    private void _validateGroup(List<UIPuzzleNode> nodes, List<PuzzleColor> colors, List<PuzzleColor>? answer)
    {
        // The converted list is only borrowed: it goes back as soon as the slots are shown, so the
        // overload called here must not keep it.
        var temps = PuzzleActivity.ColorList2TmpList(colors);
        _validateGroup(nodes, temps, answer);
        PuzzleActivity.RecyclePuzzleTempList(temps);
    }

    /// <summary>
    /// Expects freshly taken nodes, as it pushes new bottles without popping old ones. Slots past
    /// the end of the list, or without a value, stay None. With a null or empty answer an unlocked
    /// bottle is Unknown.
    /// </summary>
    private void _validateGroup(List<UIPuzzleNode> nodes, List<PuzzleTemp> slots, List<PuzzleColor>? answer)
    {
        bool hasAnswer = answer != null && answer.Count > 0;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var state = NodeState.None;
            if (i < slots.Count && slots[i].HasValue)
            {
                var slot = slots[i];
                node.SetColor(slot.Color);
                // A lock outranks the answer, so a validated slot is Valid even where an answer is
                // given.
                if (slot.Validate) state = NodeState.Valid;
                else if (hasAnswer && i < answer!.Count) state = answer[i] == slot.Color ? NodeState.Right : NodeState.Wrong;
                else state = NodeState.Unknown;
                // A wrong slot keeps its colour but gets no bottle.
                if (state != NodeState.Wrong)
                {
                    var bottle = _takeBottle(node.BottlePoint.Node);
                    if (bottle != null)
                    {
                        bottle.SetColor(slot.Color);
                        node.PushBottle(bottle);
                    }
                }
            }
            bool right = state is NodeState.Right or NodeState.Valid;
            node.ShowSelect(right);
            node.ShowWrong(state == NodeState.Wrong, false);
            // Null means not judged yet. _clickNode lets only such a slot be emptied, and
            // _showValidate judges only such slots.
            node.SetValid(right ? true : state == NodeState.Wrong ? false : null);
        }
    }

    /// <summary>Stacks rows from the content's top (at its bottom while they do not fill the view); returns the block's height.</summary>
    private float _layoutGroups(IReadOnlyList<(UIRect Bg, List<UIPuzzleNode> Nodes)>? rows, float offset)
    {
        // Null rows means all groups. A positive offset pushes the given rows down and lengthens
        // the content by as much, which _showStageSolved uses to set a new row below the old
        // content; the returned height leaves the offset out.
        rows ??= _nodeGroups;
        float v = _viewportHeight;
        var (top, block) = RowLayout(v, rows.Count);
        for (int j = 0; j < rows.Count; j++)
        {
            // Rows hang from the content's top edge, so y grows more negative with each row.
            float y = -(top + offset + _recordH * j);
            var (bg, nodes) = rows[j];
            if (bg != null) bg.AnchoredPosition = new Vector2(0, y + 12f);
            for (int i = 0; i < nodes.Count; i++)
                nodes[i].Rect.AnchoredPosition = new Vector2(SlotX(i, nodes.Count), y);
        }
        puzzle_content_rect.SetSizeWithCurrentAnchors(UIAxis.Vertical, block + offset);
        return block;
    }

    /// <summary>The space above the first of m rows and the height of their block in a viewport of height v.</summary>
    internal static (float Top, float Block) RowLayout(float v, int m)
    {
        // Block comes out as the larger of v and need. With v = 600 and need = 400, the spare 200
        // goes above the first row and Block is 600; with need = 700, Top is just _recordTopMin
        // and Block is 700.
        float need = m * _recordH + _recordTopMin + _recordBottom;
        float top = need < v ? v - need + _recordTopMin : _recordTopMin;
        return (top, top + _recordH * m + _recordBottom);
    }

    /// <summary>
    /// Centres c slots about zero: for c = 4 the factors are -1.5, -0.5, 0.5 and 1.5.
    /// </summary>
    internal static float SlotX(int i, int c) => (i + 0.5f - c / 2f) * _nodeW;

    private float _viewportHeight => puzzle_sr.Viewport?.Height ?? _puzzleSrRect?.Height ?? 0f;

    /// <summary>The content scrolled so that its bottom, with the current row, is in view.</summary>
    private Vector2 _getPuzzleLocation() => new(0, MathF.Max(puzzle_content_rect.Height - _viewportHeight, 0f));

    // ---- the shelf ----

    private void _addBottles(List<PuzzleColor> colors, List<PuzzleTemp> row)
    {
        // Adds a bottle per free colour without looking at what _curBottles already holds, so the
        // shelf should be empty of those colours beforehand.
        foreach (var c in colors)
        {
            if (_rowHolds(row, c)) continue;
            var bottle = _takeBottle(shelf_content_rect.Node);
            if (bottle == null) continue;
            bottle.SetColor(c);
            var color = c;
            bottle.SetClickAction(() => _clickBottle(color));
            _curBottles.Add(bottle);
        }
        // Places the whole shelf at once; a place depends on the colours and the row, not on the
        // order in _curBottles.
        foreach (var b in _curBottles) b.Rect.AnchoredPosition = _getBottlePos(colors, b.Color, row);
    }

    private static bool _rowHolds(List<PuzzleTemp> row, PuzzleColor c)
    {
        // HasValue comes first because the Color of an empty slot does not count as held.
        foreach (var t in row)
            if (t.HasValue && t.Color == c) return true;
        return false;
    }

    /// <summary>A bottle's place on the shelf among the colours still free in the row, 98 apart about the middle.</summary>
    internal static Vector2 _getBottlePos(List<PuzzleColor> colors, PuzzleColor color, List<PuzzleTemp> row)
    {
        // a counts the free colours and b is the index of the wanted one among them. Three free
        // colours stand at -1, 0 and 1 times _bottleSpace.
        int a = 0, b = -1;
        foreach (var c in colors)
        {
            if (_rowHolds(row, c)) continue;
            if (c == color) b = a;
            a++;
        }
        // Reached when the row still holds the colour or the stage lacks it, so the row must be
        // updated before a returning bottle's place is asked for.
        if (a == 0 || b < 0)
        {
            Log.e("UIPuzzleView._getBottlePos, 计算位置错误 ({0})", color);
            return Vector2.Zero;
        }
        return new Vector2((b + 0.5f - a / 2f) * _bottleSpace, 0f);
    }

    // ---- pools ----

    private static T? _takeIdle<T>(Queue<T> queue) where T : Component => TemplateWidgets.TakeIdle(queue);

    private UIRect? _takeShadow()
    {
        var r = _takeIdle(_shadowQueue);
        if (r == null)
        {
            var node = Engine.UI.Templates.TemplateLibrary.Instantiate(PrefabName.UI_PUZZLE_SHADOW.ToString(), puzzle_content_rect.Node);
            r = node?.GetComponent<UIRect>();
            if (r == null) return null;
        }
        r.Node.SetParent(puzzle_content_rect.Node, false);
        // The top-centre anchor and pivot are what the negative y values of _layoutGroups are
        // measured from.
        r.Anchor = new Vector2(0.5f, 1f);
        r.Pivot = new Vector2(0.5f, 1f);
        r.Node.SetActive(true);
        return r;
    }

    private UIPuzzleNode? _takeNode()
    {
        var n = _takeIdle(_nodeQueue);
        if (n == null)
        {
            n = TemplateWidgets.Make<UIPuzzleNode>(PrefabName.UI_PUZZLE_NODE, puzzle_content_rect.Node, nameof(UIPuzzleView));
            if (n == null) return null;
            n.InitWidget(puzzle_sr);
            n.Rect.Anchor = new Vector2(0.5f, 1f);
            n.Rect.Pivot = new Vector2(0.5f, 1f);
        }
        n.Node.SetParent(puzzle_content_rect.Node, false);
        n.Node.SetActive(true);
        return n;
    }

    private UIPuzzleBottle? _takeBottle(Node parent)
    {
        var b = _takeIdle(_bottleQueue);
        if (b == null)
        {
            b = TemplateWidgets.Make<UIPuzzleBottle>(PrefabName.UI_PUZZLE_BOTTLE, parent, nameof(UIPuzzleView));
            if (b == null) return null;
            b.InitWidget();
        }
        b.Node.SetParent(parent, false);
        // A reused bottle may have been moved or scaled by its last animation, so its pose is set
        // anew on each take.
        b.Node.LocalScale = new Vector3(UIPuzzleBottle.BottleScale);
        b.Node.LocalPosition = Vector3.Zero;
        b.ShowAnim(UIPuzzleBottle.IdleAnim, true, false);
        b.Node.SetActive(true);
        return b;
    }

    private void _recycleShadow(UIRect? r)
    {
        // Queued twice, one shadow would be handed to two rows; the other _recycle methods guard
        // against the same.
        if (r == null || _shadowQueue.Contains(r)) return;
        r.Node.SetActive(false);
        r.Node.SetParent(Node, false);
        _shadowQueue.Enqueue(r);
    }

    private void _recycleNode(UIPuzzleNode? n)
    {
        if (n == null || _nodeQueue.Contains(n)) return;
        n.OnClear();
        // The bottle returns to its own pool first, so a pooled node does not carry one into its
        // next row.
        _recycleBottle(n.PopBottle(Node));
        n.Node.SetActive(false);
        n.Node.SetParent(Node, false);
        _nodeQueue.Enqueue(n);
    }

    private void _recycleBottle(UIPuzzleBottle? b)
    {
        if (b == null || _bottleQueue.Contains(b)) return;
        b.ShowAnim(UIPuzzleBottle.IdleAnim, true, false);
        // The old handler would still act on its colour: bottles taken for a row are given no
        // handler of their own, so a stale one would survive there.
        b.SetClickAction(null);
        b.ShowBubble(false);
        b.SetBottleDir(false);
        b.EnableCanvas(false, 0, 0);
        b.Node.SetActive(false);
        b.Node.SetParent(Node, false);
        b.Node.LocalScale = Vector3.One;
        _bottleQueue.Enqueue(b);
    }

    private UIGuideArrow? _takeArrow()
    {
        var a = _takeIdle(_guideArrowQueue);
        if (a == null)
        {
            var node = Engine.UI.Templates.TemplateLibrary.Instantiate(PrefabName.UI_PUZZLE_GUIDE_ARROW.ToString(), guide_arrow_rect.Node);
            a = node?.GetComponent<UIGuideArrow>();
            if (a == null) return null;
            a.InitWidget();
        }
        a.Node.SetParent(guide_arrow_rect.Node, false);
        a.Node.SetActive(true);
        return a;
    }

    private void _recycleArrow(UIGuideArrow? a)
    {
        if (a == null || _guideArrowQueue.Contains(a)) return;
        a.Node.SetActive(false);
        _guideArrowQueue.Enqueue(a);
    }

    /// <summary>Returns rows to the pools from the k-th last down to the first (k below 2: all of them).</summary>
    private void _recycleOldGroups(int k)
    {
        // With five groups, k = 2 starts at index 3 and leaves only the newest; k = 1 starts at 4
        // and clears all.
        int last = k < 2 ? _nodeGroups.Count - 1 : _nodeGroups.Count - k;
        // Counting down keeps the remaining indices right while RemoveAt shortens the list.
        for (int j = last; j >= 0; j--)
        {
            var (bg, nodes) = _nodeGroups[j];
            _recycleShadow(bg);
            foreach (var n in nodes) _recycleNode(n);
            _nodeGroups.RemoveAt(j);
        }
    }

    /// <summary>Sets the content's height and puts it back at the origin, its children keeping their place on screen.</summary>
    private void _resetContentRect(float h)
    {
        var content = puzzle_content_rect.Node;
        // The children are copied first because reparenting changes the collection being walked.
        var kids = SelfListPool<Node>.Get();
        foreach (var c in content.Children) kids.Add(c);
        // Parked under temp_rect, the children are not dragged along when the content is resized
        // and moved; the second SetParent then gives them positions relative to the new content.
        foreach (var c in kids) c.SetParent(temp_rect.Node, true);
        puzzle_content_rect.SetSizeWithCurrentAnchors(UIAxis.Vertical, h);
        puzzle_content_rect.AnchoredPosition = Vector2.Zero;
        foreach (var c in kids) c.SetParent(content, true);
        SelfListPool<Node>.Recycle(kids);
    }
}
