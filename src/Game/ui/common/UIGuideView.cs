/*
 * Runs one tutorial step as an overlay above the other views. OnInit builds the hint, hand and
 * arrow once; SetData then computes a step in two passes, _guideUI for the target and _showText
 * for the hint, which reads the _targetTap and _onlyRead left by the first. ShowOpenAnim sets the
 * backdrop's alpha and scales up the hint that SetData left at zero scale. _showUIList holds what
 * OnClose needs to undo the lifting, so OnClose has to come before SetData is called for another
 * step.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The tutorial overlay: darkens the screen, lifts the target (and any further named elements) above the
/// darkness, marks it with an arrow or a tapping hand, shows a hint, and either passes a tap on the target
/// through or waits until the feature closes it. Where it passes the target's tap, a tap on the hint counts as
/// that tap too, and a target with no action of its own (a step that is only read) gets the hint's line that a
/// tap goes on. Closing gives every lifted element its own layer and order back.
/// </summary>
public sealed class UIGuideView : UiGuideViewBase
{
    public const float BackdropAlpha = 0.8203125f;

    /// <summary>
    /// Snapshot of one element's sorting state, taken before it is lifted. The three flags tell
    /// OnClose whether to restore a component or to remove the one that lifting added.
    /// </summary>
    private readonly struct Lifted
    {
        public Lifted(UIRect rect, bool hadCanvas, int layer, int order, bool hadOverride, bool hadRaycaster)
        {
            Rect = rect; HadCanvas = hadCanvas; Layer = layer; Order = order; HadOverride = hadOverride; HadRaycaster = hadRaycaster;
        }

        public readonly UIRect Rect;
        public readonly bool HadCanvas, HadOverride, HadRaycaster;
        public readonly int Layer, Order;
    }

    private UIRect? _rect;
    private GuideParam _guideData;
    internal GuideParam GuideData => _guideData;
    private UIGuideTextWidget? _textWidget;
    private UIGuideHand? _guideHand;
    private UIGuideArrow? _guideArrow;
    private UICanvas? _uiCavnas;
    private IUICamera? _uiCamera;
    private UICanvas? _frontCanvas;
    /// <summary>
    /// Filled by _guideUI and emptied by OnClose; SetData also clears it without restoring
    /// anything.
    /// </summary>
    private readonly List<Lifted> _showUIList = new();
    /// <summary>
    /// Null unless the step shows guide_rect over a live target. _showText gives the same action to
    /// the hint, so both taps do the same thing.
    /// </summary>
    private Action? _targetTap;
    /// <summary>
    /// True when the target's listener had no OnClick at the time of SetData; it turns on the
    /// hint's tap line and moves the hand there.
    /// </summary>
    private bool _onlyRead;

    public UIGuideArrow? Arrow => _guideArrow;
    public UIGuideHand? Hand => _guideHand;
    public UIGuideTextWidget? Hint => _textWidget;
    public int LiftedCount => _showUIList.Count;

    public override void OnInit()
    {
        base.OnInit();
        _rect = Node.GetComponent<UIRect>();
        _uiCavnas = GetCanvas();
        _frontCanvas = Expand.AddOrGetComponent<UICanvas>(guide_front_rect.Node);
        _frontCanvas.OverrideSorting = true;
        _frontCanvas.SortingLayerID = _uiCavnas.EffectiveSortingLayerId;
        // Lifted elements get the view's order + 1 and this canvas + 10, so the hint stays above
        // them: with the view at 100, targets sort at 101 and the hint and hand at 110.
        _frontCanvas.SortingOrder = _uiCavnas.EffectiveSortingOrder + 10;
        Expand.AddOrGetComponent<UIRaycaster>(guide_front_rect.Node);
        _uiCamera = UIGeometry.CameraOf(Node);

        _textWidget = TemplateLibrary.Instantiate(PrefabName.UI_GUIDE_TEXT_WIDGET.ToString(), guide_front_rect.Node)?.GetComponent<UIGuideTextWidget>();
        _textWidget?.InitWidget();
        _guideHand = TemplateLibrary.Instantiate(PrefabName.UI_GUIDE_HAND.ToString(), Node)?.GetComponent<UIGuideHand>();
        if (_guideHand != null)
        {
            _guideHand.InitWidet();
            _guideHand.SetLayerAndOrder(_frontCanvas.SortingLayerID, _frontCanvas.SortingOrder);
            _guideHand.Node.SetActive(false);
        }
        _guideArrow = TemplateLibrary.Instantiate(PrefabName.UI_GUIDE_ARROW.ToString(), Node)?.GetComponent<UIGuideArrow>();
        if (_guideArrow != null)
        {
            _guideArrow.InitWidget();
            _guideArrow.Node.SetActive(false);
        }
    }

    /// <summary>
    /// The order matters: _guideUI sets _targetTap and _onlyRead and places the hand, and _showText
    /// then uses all three.
    /// </summary>
    public void SetData(GuideParam param)
    {
        _guideData = param;
        block_go.SetActive(!param.NoBlock);
        _guideUI();
        _showText();
    }

    private void _guideUI()
    {
        var p = _guideData;
        _showUIList.Clear();
        _targetTap = null;
        _onlyRead = false;
        guide_rect.Node.SetActive(p.UI != null && p.ShowGuideUI);
        if (_guideHand != null) _guideHand.Node.SetActive(false);
        if (_guideArrow != null) _guideArrow.Node.SetActive(false);
        // The resets above have already run, so a step without a live target lifts nothing and
        // passes no tap, yet _showText still shows its hint, without a tap line.
        if (p.UI == null || p.UI.IsDestroyed) return;
        var target = p.UI;
        var screen = UIGeometry.WorldToScreenPoint(UIGeometry.CameraOf(target.Node), target.Node.Position);
        var size = target.Size;
        var scale = _overallScale(target.Node);

        if (p.ShowGuideUI)
        {
            var targetListener = ZEventListener.Get(target);
            _onlyRead = targetListener?.OnClick == null;
            // The guide closes before the target's own handler runs, so that handler acts with the
            // lifted elements already handed to the closing view. OnClick is read when the tap
            // comes, so a handler assigned after SetData is still called, while _onlyRead keeps
            // the answer found here.
            _targetTap = () =>
            {
                _close();
                targetListener?.OnClick?.Invoke();
            };
            var zel = ZEventListener.Get(guide_rect);
            if (zel != null) zel.OnClick = _targetTap;
        }
        UIGeometry.ScreenPointToLocalPointInRectangle(guide_front_rect, screen, _uiCamera, out var local);
        // The screen point is the target's pivot, while guide_rect is placed by its centre. At
        // scale 1, a 200 x 100 target with pivot (0, 0) shifts by (100, 50), and one with pivot
        // (0.5, 0.5) by nothing.
        guide_rect.AnchoredPosition = local + new Vector2(size.X * (0.5f - target.Pivot.X), size.Y * (0.5f - target.Pivot.Y));
        guide_rect.SetSize(new Vector2(size.X * scale.X, size.Y * scale.Y));

        if (p.ShowUI != null)
            foreach (var r in p.ShowUI)
                if (r != null && !r.IsDestroyed) _collectUICanvasInfo(r);
        // The target needs no lift of its own when it, or an element that contains it, is already
        // in the list, since it rises with that element.
        if (!_showUIList.Exists(l => l.Rect == target || GameUtils.IsChildOf(target.Node, l.Rect.Node))) _collectUICanvasInfo(target);

        // The states are all recorded before any canvas is changed here. An element named twice in
        // ShowUI is thus recorded twice with its original values, not with the lifted ones.
        foreach (var l in _showUIList)
        {
            var canvas = Expand.AddOrGetComponent<UICanvas>(l.Rect.Node);
            canvas.OverrideSorting = true;
            canvas.SortingLayerID = _uiCavnas!.EffectiveSortingLayerId;
            canvas.SortingOrder = _uiCavnas.EffectiveSortingOrder + 1;
            Expand.AddOrGetComponent<UIRaycaster>(l.Rect.Node);
        }

        // Runs after guide_rect is placed and sized, because both markers copy from it. If the
        // wanted marker could not be created, no case matches and the step shows none.
        switch (p.ShowType)
        {
            case GuideShowType.Hand when _guideHand != null:
                _guideHand.Rect.AnchoredPosition = guide_rect.AnchoredPosition;
                _guideHand.Node.SetActive(true);
                break;
            case GuideShowType.Arrow when _guideArrow != null:
                _guideArrow.Node.SetActive(true);
                _guideArrow.SetData(guide_rect.Size.X, guide_rect.Size.Y, p.Dir);
                _guideArrow.Rect.AnchoredPosition = guide_rect.AnchoredPosition;
                break;
        }
    }

    /// <summary>
    /// Multiplies the local scales from the node up to, but not including, the view root: a node at
    /// 0.5 under a parent at 2 gives 1. Without a view root the walk goes on to the topmost node.
    /// </summary>
    private static Vector3 _overallScale(Node node)
    {
        var stop = UIViewRoot.Instance?.RootTransform?.Node;
        var s = Vector3.One;
        for (var n = node; n != null && n != stop; n = n.Parent) s *= n.LocalScale;
        return s;
    }

    private void _collectUICanvasInfo(UIRect rect)
    {
        var canvas = rect.Node.GetComponent<UICanvas>();
        bool hadRaycaster = rect.Node.GetComponent<UIRaycaster>() != null;
        // The zeros and false stored for an element without a canvas are never restored, as
        // OnClose removes the added canvas instead.
        _showUIList.Add(new Lifted(rect, canvas != null, canvas?.SortingLayerID ?? 0, canvas?.SortingOrder ?? 0, canvas?.OverrideSorting ?? false, hadRaycaster));
    }

    private void _showText()
    {
        if (_textWidget == null) return;
        var key = _guideData.ShowText;
        if (string.IsNullOrEmpty(key))
        {
            _textWidget.Node.SetActive(false);
            return;
        }
        _textWidget.Show(key, _onlyRead ? "TapToContinue" : null);
        // The hint starts at zero scale and stays invisible until ShowOpenAnim tweens it to 1.
        _textWidget.Node.LocalScale = Vector3.Zero;
        var card = _textWidget.GetComponent<UIImage>();
        // The card catches taps only when there is an action to pass them to; the listener below
        // is overwritten on each step too, so no action from an earlier step remains.
        if (card != null) card.RaycastTarget = _targetTap != null;
        var zel = ZEventListener.Get(_textWidget.Rect);
        if (zel != null) zel.OnClick = _targetTap;
        var pos = _guideData.ShowTextScreenPos;
        UIGeometry.ScreenPointToLocalPointInRectangle(guide_front_rect, new Vector2(pos.X, pos.Y), _uiCamera, out var local);
        // The tap line grows the card downwards: its text stays where the caller put it.
        _textWidget.Rect.AnchoredPosition = local - new Vector2(0f, _textWidget.TapLineHeight / 2f);
        _textWidget.Node.SetActive(true);
        // A step that is only read waits for a tap anywhere on its target or its hint: the hand taps the hint's
        // tap line, not the middle of a target that may hold buttons of its own.
        if (_onlyRead && _guideHand != null && _guideHand.Node.ActiveSelf)
            _guideHand.Rect.AnchoredPosition = _textWidget.Rect.AnchoredPosition + _textWidget.TapLinePoint;
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // OnClose disables this canvas, so a reopened view has to enable it again.
        if (_frontCanvas != null) _frontCanvas.Enabled = true;
    }

    public override IEnumerator ShowOpenAnim()
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        // The finally block releases the UI block even if the animation is disposed before its
        // end; without it the input block requested above would stay counted.
        try
        {
            bg_img.Alpha = _guideData.HideBlackBg ? 0f : BackdropAlpha;
            if (_textWidget != null && _textWidget.Node.ActiveSelf)
                yield return _textWidget.Node.TweenScale(1f, 0.3f);
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
    }

    public override void OnClose()
    {
        base.OnClose();
        foreach (var l in _showUIList)
        {
            // A lifted element may have been destroyed while the guide was open, for instance with
            // its own view; there is nothing left to restore on it.
            if (l.Rect.IsDestroyed) continue;
            if (!l.HadRaycaster && l.Rect.Node.GetComponent<UIRaycaster>() is { } ray) Engine.Node.DestroyImmediate(ray);
            var canvas = l.Rect.Node.GetComponent<UICanvas>();
            if (canvas == null) continue;
            // A canvas that was there before gets its three values back; one that lifting added is
            // removed, so the element sorts with its parent again.
            if (l.HadCanvas)
            {
                canvas.OverrideSorting = l.HadOverride;
                canvas.SortingLayerID = l.Layer;
                canvas.SortingOrder = l.Order;
            }
            else Engine.Node.DestroyImmediate(canvas);
        }
        _showUIList.Clear();
        if (_guideHand != null) _guideHand.Node.SetActive(false);
        if (_guideArrow != null) _guideArrow.Node.SetActive(false);
        if (_frontCanvas != null) _frontCanvas.Enabled = false;
    }

    private void _close() => UIMgr.Instance.Close(UIID.Guide);
}
