using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// One reel: five symbol nodes on a strip that turns by angle (360 degrees = the whole strip, 72 a symbol).
/// Growing the angle moves the strip down; a node whose top edge leaves the window at the bottom wraps to the top.
/// </summary>
public sealed class UISlotActivitySlot : UiSlotActivitySlotWidgetBase
{
    public const int Dir = 0;

    private static readonly List<SlotActivity.SlotType> _defaultSlotTypes = new()
    {
        SlotActivity.SlotType.Piggy, SlotActivity.SlotType.Rose, SlotActivity.SlotType.Diamond, SlotActivity.SlotType.Coin, SlotActivity.SlotType.Free,
    };

    private readonly List<UISlotActivitySlotNode> _slotNodes = new();
    private readonly List<SlotActivity.SlotType> _slotTypes = new();
    private int _total;
    private float _nodeH, _totalH, _viewH;

    internal IReadOnlyList<UISlotActivitySlotNode> Nodes => _slotNodes;

    public void InitWidget()
    {
        Init();
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_SLOT_ACTIVITY_SLOT_NODE);
        _nodeH = template?.GetComponent<UIRect>()?.Height ?? 0f;
        _total = _defaultSlotTypes.Count;
        _totalH = _nodeH * _total;
        _viewH = Rect.Height;
        for (int i = 0; i < _total && template != null; i++)
        {
            var n = Node.Instantiate(template, Rect.Node).GetComponent<UISlotActivitySlotNode>();
            if (n == null) continue;
            n.InitWidget();
            _slotNodes.Add(n);
        }
    }

    public void Reset(bool random)
    {
        _fillTypes(random);
        SetAngle(0f);
    }

    private void _fillTypes(bool random)
    {
        _slotTypes.Clear();
        _slotTypes.AddRange(_defaultSlotTypes);
        if (random) GameUtils.ShuffleList(_slotTypes);
        for (int i = 0; i < _slotNodes.Count && i < _slotTypes.Count; i++) _slotNodes[i].SetType(_slotTypes[i]);
    }

    public void SetAngle(float angle)
    {
        float a = angle % 360f;
        if (a < 0) a += 360f;
        a %= 360f;
        float offset = a / 360f * _totalH;
        for (int i = 0; i < _slotNodes.Count; i++)
        {
            var r = _slotNodes[i].Rect;
            if (r == null) continue;
            r.AnchoredPosition = new Vector2(0, _calNodePos(i, offset, Dir));
        }
    }

    /// <summary>The y of node <paramref name="index"/> with the strip moved down by <paramref name="offset"/>.</summary>
    private float _calNodePos(int index, float offset, int up)
    {
        float y = _nodeH * index + _nodeH / 2f - _totalH / 2f - offset;
        if (up == 0 && y + _nodeH / 2f <= -_viewH / 2f) y += _totalH;
        return y;
    }

    /// <summary>The angle that centres the first node showing the type; 0 when none does.</summary>
    public float GetAngleByType(SlotActivity.SlotType type)
    {
        for (int i = 0; i < _slotNodes.Count; i++)
            if (_slotNodes[i].Type == type) return _calNodeAngle(i);
        return 0f;
    }

    private float _calNodeAngle(int index) => (_nodeH * index + _nodeH / 2f - _totalH / 2f) / _totalH * 360f;

    public void UseBlur(bool use)
    {
        foreach (var n in _slotNodes) n.SetBlur(use);
    }
}
