using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The prop buttons and the sweep. A tap checks the unlock level, uses the prop at once during a tutorial, opens
/// the buy popup when there is nothing to pay with, and otherwise runs the effect and pays only when it worked,
/// a free use of this level before the stock. The sweep of prop 2 passes a bar over the slots and sends the
/// first entity of the bar back to the board at each slot it passes; while it runs the screen and the board take
/// no input, and whatever ends it (its end, the screen closing, a scene change) gives the input back.
/// </summary>
public sealed partial class UIGameView
{
    private UIGamePropNode? _prop1, _prop2, _prop3, _prop4;
    private readonly List<UIGamePropNode> _propNodes = new();
    private UIGameShowUndoWidget? _showUndoWidget;
    private ProcessHandle _useUndoProcess;
    private bool _undoHeld;
    private readonly Vector2[] _undoPoints = new Vector2[GameLogic.SlotPos.Length];
    private float _undoCurX;
    private Action? _undoStep;

    internal IReadOnlyList<UIGamePropNode> PropNodes => _propNodes;
    internal UIGameShowUndoWidget? ShowUndoWidget => _showUndoWidget;
    internal bool IsSweeping => _useUndoProcess.Start;

    private void _initProps()
    {
        _prop1 = _createPropNode(prop_1_pos_rect, PropType.Prop1, Const.GamePropUnlockLevel[0]);
        _prop2 = _createPropNode(prop_2_pos_rect, PropType.Prop2, Const.GamePropUnlockLevel[1]);
        _prop3 = _createPropNode(prop_3_pos_rect, PropType.Prop3, Const.GamePropUnlockLevel[2]);
        _prop4 = _createPropNode(prop_4_pos_rect, PropType.Prop4, Const.GamePropUnlockLevel[3]);
        foreach (var p in new[] { _prop1, _prop2, _prop3, _prop4 })
            if (p != null) _propNodes.Add(p);
        _wire(_prop1?.Rect, _onProp1Click);
        _wire(_prop2?.Rect, _onProp2Click);
        _wire(_prop3?.Rect, _onProp3Click);
        _wire(_prop4?.Rect, _onProp4Click);
    }

    private static UIGamePropNode? _createPropNode(UIRect root, PropType prop, int unlockLv)
    {
        var node = TemplateWidgets.Make<UIGamePropNode>(PrefabName.UI_GAME_PROP_NODE, root.Node, nameof(UIGameView));
        if (node == null) return null;
        node.InitWidget(prop, unlockLv);
        node.Rect.AnchoredPosition = Vector2.Zero;
        return node;
    }

    /// <summary>The button of an in-level prop; null for any other type.</summary>
    public UIGamePropNode? GetPropNode(PropType type) => type switch
    {
        PropType.Prop1 => _prop1,
        PropType.Prop2 => _prop2,
        PropType.Prop3 => _prop3,
        PropType.Prop4 => _prop4,
        _ => null,
    };

    public void OnAddProp(PropType type, int after) => GetPropNode(type)?.Refresh();

    private void _onProp1Click() => _onPropClick(PropType.Prop1, 0);
    private void _onProp2Click() => _onPropClick(PropType.Prop2, 1);
    private void _onProp3Click() => _onPropClick(PropType.Prop3, 2);
    private void _onProp4Click() => _onPropClick(PropType.Prop4, 3);

    private void _onPropClick(PropType type, int index)
    {
        GameUtils.OnButtonClick();
        if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) < Const.GamePropUnlockLevel[index]) return;
        var g = GameLogic.Instance;
        if (type == PropType.Prop2 && (!g.IsSlotStable() || g.GetSlotCnt() == 0)) return;
        if (GameLogic.IsGuiding)
        {
            _useEffect(type);
            return;
        }
        _useProp(type);
    }

    private void _useProp(PropType type)
    {
        var g = GameLogic.Instance;
        if (!g.FreeUseProp(type) && PlayerDataUtil.GetProp(type) < 1)
        {
            UIMgr.Instance.Open(UIID.BuyProp, type, GameUtils.GetPropBuyCount(type), GameUtils.GetPropPrice(type));
            return;
        }
        if (!_useEffect(type)) return;
        g.PayProp(type);
        GetPropNode(type)?.Refresh();
    }

    private bool _useEffect(PropType type)
    {
        var g = GameLogic.Instance;
        return type switch
        {
            PropType.Prop1 => g.UseProp1(),
            PropType.Prop2 => _useUndo(),
            PropType.Prop3 => g.UseProp3(),
            PropType.Prop4 => g.UseProp4(),
            _ => false,
        };
    }

    /// <summary>Starts the sweep; false while one runs.</summary>
    private bool _useUndo()
    {
        if (_useUndoProcess.Start || GameLogic.Instance.GameCamera == null) return false;
        _useUndoProcess = Process.Get().StartProcess(_undoRoutine());
        return true;
    }

    private IEnumerator _undoRoutine()
    {
        if (_showUndoWidget == null)
        {
            _showUndoWidget = TemplateWidgets.Make<UIGameShowUndoWidget>(PrefabName.UI_GAME_SHOW_UNDO_WIDGET, show_rect.Node, nameof(UIGameView));
            _showUndoWidget?.Init();
        }
        var widget = _showUndoWidget;
        var g = GameLogic.Instance;
        var cam = g.GameCamera;
        if (widget == null || cam == null) yield break;
        widget.Node.SetActive(true);
        var hudCam = UIGeometry.CameraOf(show_rect.Node);
        int n = _undoPoints.Length;
        for (int i = 0; i < n; i++)
        {
            var sp = cam.WorldToScreenPoint(g.GetSlotPos(i));
            UIGeometry.ScreenPointToLocalPointInRectangle(show_rect, new Vector2(sp.X, sp.Y), hudCam, out var local);
            _undoPoints[i] = local + new Vector2(-10, 20);
        }
        var start = _undoPoints[0] + new Vector2(-100, 0);
        var end = _undoPoints[n - 1] + new Vector2(100, 0);
        widget.Rect.AnchoredPosition = start;
        _undoCurX = start.X;
        _undoStep ??= _sweepStep;
        var seq = Tween.Sequence()
            .AppendInterval(0.2f)
            .Append(widget.Rect.TweenAnchorPos(end, 0.5f).SetEase(Ease.InOutCubic))
            .AppendInterval(0.2f);
        seq.OnUpdate(_undoStep);

        UIViewRoot.Instance?.RequestAddUIBlock();
        TouchMgr.Instance.IsPause = true;
        _undoHeld = true;
        try
        {
            yield return seq;
        }
        finally
        {
            seq.Kill();
            _releaseUndo();
        }
    }

    /// <summary>Each slot point the bar has passed since the last update sends the bar's first entity back.</summary>
    private void _sweepStep()
    {
        var widget = _showUndoWidget;
        if (widget == null) return;
        float x = widget.Rect.AnchoredPosition.X;
        foreach (var p in _undoPoints)
            if (_undoCurX < p.X && p.X <= x) GameLogic.Instance.UseProp2(0);
        _undoCurX = x;
    }

    /// <summary>Hides the sweep and gives the input back; safe to call twice.</summary>
    private void _releaseUndo()
    {
        _showUndoWidget?.Node.SetActive(false);
        if (!_undoHeld) return;
        _undoHeld = false;
        UIViewRoot.Instance?.RequestRemoveUIBlock();
        TouchMgr.Instance.IsPause = false;
    }

    /// <summary>The screen closes mid-sweep: the sweep stops and the input it held is given back.</summary>
    private void _stopUndo()
    {
        _useUndoProcess.StopProcess();
        _useUndoProcess = default;
        _releaseUndo();
    }
}
