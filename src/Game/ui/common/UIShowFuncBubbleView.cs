/*
 * Lays out buttons in rows of up to four inside a bubble and keeps the bubble attached to a target
 * on screen. ShowBubble stores the request, sizes and places the bubble with Grid and AnchorPoint,
 * then fills pooled buttons; OnOpen plays the pop, and OnUpdate moves the root along with the
 * target. OnInit has to come first, because it finds the view's rectangle and camera and measures
 * the button template that the layout arithmetic uses.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The action bubble: a few labelled buttons above (or below) a tapped node. A button closes the bubble and runs
/// its action; a tap elsewhere closes it and still reaches what lies under it.
/// </summary>
public sealed class UIShowFuncBubbleView : UiShowFuncBubbleViewBase
{
    public const int ColumnMax = 4;
    public const float PadTop = 20f, PadBottom = 25f, PadSide = 20f;
    public const float ContentSpaceY = 10f;
    public const float _bubbleOffset = 8f;
    public const float _bubbleOffsetReverse = -15f;
    public const float _spinW = 38f;

    private Tween? _bubbleAnim;
    private UIRect? _tRect;
    private Vector2 _nodeSize = new(200f, 80f);
    private readonly List<UIShowFuncBubbleNode> _nodes = new();
    private float _screenW = UIViewRoot.DesignWidth;
    private ShowFuncBubbleParam _showFuncBubbleParam;
    private IUICamera? _cam;

    public IReadOnlyList<UIShowFuncBubbleNode> Nodes => _nodes;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>();
        if (_tRect != null && _tRect.Size.X > 0f) _screenW = _tRect.Size.X;
        _cam = UIGeometry.CameraOf(Node);
        var template = TemplateLibrary.Load(PrefabName.UI_SHOW_FUNC_BUBBLE_NODE.ToString())?.GetComponent<UIRect>();
        if (template != null) _nodeSize = template.Size;
        var zel = ZEventListener.Get(bg_close_go, true);
        if (zel != null) zel.OnClick = () => UIMgr.Instance.Close(UIID.ShowFuncBubble);
    }

    /// <summary>Columns, rows and content size of n buttons of a given size.</summary>
    public static (int cols, int rows, Vector2 size) Grid(int n, Vector2 button)
    {
        // Without this, n = 0 would give c = 0 and a division by zero below. For n = 6 and 200 x
        // 80 buttons: c = 4, r = (6 + 3) / 4 = 2, size 800 x 170; only rows have a gap.
        if (n <= 0) return (0, 0, Vector2.Zero);
        int c = Math.Min(n, ColumnMax);
        int r = (n + c - 1) / c;
        return (c, r, new Vector2(c * button.X, r * button.Y + (r - 1) * ContentSpaceY));
    }

    public Vector2 AnchorPoint()
    {
        var p = _showFuncBubbleParam;
        if (p.PosRect == null || p.PosRect.IsDestroyed || _tRect == null) return Vector2.Zero;
        // The target may be drawn by another camera, so its position goes through screen space:
        // out with the target's camera, back in with this view's.
        var screen = UIGeometry.WorldToScreenPoint(UIGeometry.CameraOf(p.PosRect.Node), p.PosRect.Node.Position);
        if (!UIGeometry.ScreenPointToLocalPointInRectangle(_tRect, screen, _cam, out var at)) return Vector2.Zero;
        // Reverse mirrors the vertical offset only: 30 becomes -30, while X keeps its sign.
        return new Vector2(at.X + p.Offset.X, at.Y + (p.Reverse ? -p.Offset.Y : p.Offset.Y));
    }

    public void ShowBubble(ShowFuncBubbleParam param)
    {
        _showFuncBubbleParam = param;
        var funcs = param.Funcs ?? new List<BubbleFuncParam>();
        int n = funcs.Count;
        var (c, _, content) = Grid(n, _nodeSize);
        var anchor = AnchorPoint();
        arrow_up_go.SetActive(!param.Reverse);
        arrow_down_go.SetActive(param.Reverse);
        var bubble = new Vector2(content.X + 2 * PadSide, content.Y + PadTop + PadBottom);
        bubble_rect.SetSize(bubble);
        // The same placement as the tooltip bubble, above or below only.
        var dir = param.Reverse ? ShowBubbleParam.ShowBubbleDir.Down : ShowBubbleParam.ShowBubbleDir.Up;
        bubble_rect.AnchoredPosition = UIShowBubbleView.PlaceBubble(dir, anchor, bubble, content, _screenW, UIViewRoot.DesignHeight);
        bubble_content_rect.SetSize(content);
        bubble_content_rect.AnchoredPosition = new Vector2(0f, (PadBottom - PadTop) / 2f);

        // The pool only grows; a later call with fewer buttons reuses these and hides the rest.
        // After a failed instantiation the loop below works with the buttons that exist.
        while (_nodes.Count < n)
        {
            var node = TemplateLibrary.Instantiate(PrefabName.UI_SHOW_FUNC_BUBBLE_NODE.ToString(), bubble_content_rect.Node)?.GetComponent<UIShowFuncBubbleNode>();
            if (node == null) { Log.e("UIShowFuncBubbleView: the button template could not be made"); break; }
            node.InitWidget();
            _nodes.Add(node);
        }
        for (int i = 0; i < _nodes.Count; i++)
        {
            var b = _nodes[i];
            // Must stay ahead of the modulo: with no functions c is 0, and each pooled button
            // leaves here.
            if (i >= n) { b.Node.SetActive(false); continue; }
            int col = i % c, row = i / c;
            b.Node.SetActive(true);
            // Rows fill from the top left around the content's centre. Index 5 of six 200 x 80
            // buttons has col 1, row 1: x = 200 + 100 - 400 = -100, y = 85 - 90 - 40 = -45.
            b.Rect.AnchoredPosition = new Vector2(_nodeSize.X * col + _nodeSize.X / 2f - content.X / 2f,
                content.Y / 2f - (_nodeSize.Y + ContentSpaceY) * row - _nodeSize.Y / 2f);
            b.SetData(funcs[i]);
        }
        pos_rect.AnchoredPosition = anchor;
    }

    public override void SetText()
    {
        base.SetText();
        foreach (var b in _nodes) b.SetText();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        SoundMgr.Instance.PlaySound(AudioName.SOUND_BUBBLE_POPUP);
        // The old pop ends before the scale is reset, so it cannot write over the 0.6 start.
        _bubbleAnim?.Kill(true);
        pos_rect.Node.LocalScale = new Vector3(0.6f);
        _bubbleAnim = pos_rect.Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// Follows a target that moves while the bubble is open; the size and placement from ShowBubble
    /// are not worked out again.
    /// </summary>
    public override void OnUpdate()
    {
        if (_showFuncBubbleParam.PosRect != null) pos_rect.AnchoredPosition = AnchorPoint();
    }

    public void OnExcuteBubbleFuncOver() => UIMgr.Instance.Close(UIID.ShowFuncBubble);

    public override void OnClose()
    {
        base.OnClose();
        _bubbleAnim?.Kill(true);
        _bubbleAnim = null;
    }
}
