/*
 * Builds one node per bet multiple and animates a bet change by placing the nodes around the old
 * index, then sliding them all left by one node width. Positions are computed afresh on each
 * change, so the row wraps round without moving nodes within the list. InitWidget must come first,
 * as it creates the nodes and measures their width.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>The bet carousel: on a change the row slides one place left so the new multiple comes to the middle.</summary>
public sealed class UISlotActivityMultipleSelect : UiSlotActivityMultipleSelectWidgetBase
{
    private readonly List<UISlotActivityMultipleSelectNode> _multipleSelectNodes = new();
    private float _nodeWidth;
    private Sequence? _showMultipleSelectChangeAnim;

    internal IReadOnlyList<UISlotActivityMultipleSelectNode> Nodes => _multipleSelectNodes;

    public void InitWidget()
    {
        Init();
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_SLOT_ACTIVITY_MULTIPLE_SELECT_NODE);
        _nodeWidth = template?.GetComponent<UIRect>()?.Width ?? 0f;
        foreach (int m in SlotActivity.MultipleConfigs)
        {
            if (template == null) break;
            var n = Node.Instantiate(template, multiple_select_node_pos_rect.Node).GetComponent<UISlotActivityMultipleSelectNode>();
            if (n == null) continue;
            n.InitWidget();
            n.SetMultiple(m);
            // Added in table order, because list positions are later compared with bet indices.
            _multipleSelectNodes.Add(n);
        }
    }

    public void SetText() => LanguageMgr.Instance.SetFontAndText(multiple_select_tittle_txt, "SlotActMultipleSelectTittle", false);

    public void ShowMultipleChange(int from, int to)
    {
        // Ends the running slide first; otherwise two sequences would move the same nodes.
        _killShowMultipleSelectChangeAnim();
        var seq = Tween.Sequence();
        for (int i = 0; i < _multipleSelectNodes.Count; i++)
        {
            var n = _multipleSelectNodes[i];
            float x = _getMultpleSelectPos(i, from);
            n.Rect.AnchoredPosition = new Vector2(x, 0);
            // The target only sets the highlight; the slide is one place whatever it is, so the
            // highlighted node lands in the middle only when it directly follows the old one,
            // cyclically.
            n.SetSelect(i == to);
            seq.Insert(0f, n.Rect.TweenAnchorPosX(x - _nodeWidth, 0.5f).SetEase(Ease.OutSine));
        }
        seq.OnComplete(() => _showMultipleSelectChangeAnim = null);
        _showMultipleSelectChangeAnim = seq;
    }

    private void _killShowMultipleSelectChangeAnim()
    {
        var s = _showMultipleSelectChangeAnim;
        _showMultipleSelectChangeAnim = null;
        s?.Kill(true);
    }

    /// <summary>Node <paramref name="index"/> with node <paramref name="selectIndex"/> at 0: one before it at -1, the next three after.</summary>
    internal float _getMultpleSelectPos(int index, int selectIndex)
    {
        // C#'s remainder can be negative, hence the correction. With five multiples and index 4
        // selected, node 0 gives -3, then 2, so it sits one width to the right, ready to slide in.
        int n = SlotActivity.MultipleConfigs.Count;
        int m = (index - selectIndex + 1) % n;
        if (m < 0) m += n;
        return _nodeWidth * (m - 1);
    }
}
