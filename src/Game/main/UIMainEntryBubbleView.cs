using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// A speech bubble beside a home-page entry with a short hint; it follows the entry while the page moves and closes
/// at the next press anywhere, the bubble itself included.
/// </summary>
public sealed class UIMainEntryBubbleView : UiMainEntryBubbleViewBase
{
    public static readonly Vector2 _bubbleOffset = new(15, 0);
    // Read as top inset (x), bottom (y), left (z), right (w).
    public static readonly Vector4 _bubbleContentPadding = new(-10, 25, 15, -15);

    private Tween? _bubbleAnim;
    private UIRect? _bubble_content_txt_rect;
    private IUICamera? _cam;
    private UIRect? _tRect;
    private ShowEntryBubbleParam _bubbleParam = new();

    internal ShowEntryBubbleParam BubbleParam => _bubbleParam;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>();
        _bubble_content_txt_rect = bubble_content_txt.Rect;
        _cam = UIGeometry.CameraOf(Node);
    }

    public void ShowBubble(ShowEntryBubbleParam p)
    {
        _bubbleParam = p;
        bubble_arrow_rect.Node.LocalScale = p.Reverse ? new Vector3(-1, 1, 1) : Vector3.One;
        bubble_rect.Pivot = p.Reverse ? new Vector2(1, 0.5f) : new Vector2(0, 0.5f);
        bubble_rect.AnchoredPosition = new Vector2(p.Reverse ? -_bubbleOffset.X : _bubbleOffset.X, _bubbleOffset.Y);
        if (_bubble_content_txt_rect != null)
        {
            _bubble_content_txt_rect.OffsetMin = new Vector2(_bubbleContentPadding.Z, _bubbleContentPadding.Y);
            _bubble_content_txt_rect.OffsetMax = new Vector2(_bubbleContentPadding.W, _bubbleContentPadding.X);
        }
        var lm = LanguageMgr.Instance;
        string text = lm.GetText(p.Key);
        if (p.Param != null) text = LanguageMgr.FormatText(text, p.Param);
        lm.SetFontAndContent(bubble_content_txt, text, true, false);
        bubble_content_txt.LineSpacing = lm.IsEnglish ? 0.8f : 1.0f;
        if (p.PosRect != null) pos_rect.AnchoredPosition = _getShowPos(p.PosRect, p.Reverse, p.Offset);
    }

    // The frame the bubble opened in: a tap pressed and released within one frame opens it on that frame's
    // release, and that same press must not close it again.
    private int _openFrame = -1;

    public override void OnOpen()
    {
        base.OnOpen();
        _openFrame = Clock.FrameCount;
        pos_rect.Node.SetActive(!UIMgr.Instance.IsMainCovered);
        _bubbleAnim?.Kill();
        pos_rect.Node.LocalScale = new Vector3(0.6f);
        _bubbleAnim = pos_rect.Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Input.PointerDown && Clock.FrameCount != _openFrame)
        {
            UIMgr.Instance.Close(UIID.ShowEntryBubble);
            return;
        }
        // A hint of the bare home page: while a popup stands over the page (one opened after the arrival's
        // last step, or from an entry) the bubble keeps out of sight instead of lying over the popup.
        bool covered = UIMgr.Instance.IsMainCovered;
        if (pos_rect.Node.ActiveSelf == covered) pos_rect.Node.SetActive(!covered);
        var p = _bubbleParam;
        if (p.PosRect != null) pos_rect.AnchoredPosition = _getShowPos(p.PosRect, p.Reverse, p.Offset);
    }

    public override void OnClose()
    {
        base.OnClose();
        _bubbleAnim?.Kill();
        _bubbleAnim = null;
    }

    /// <summary>The node's place in this view's rectangle, moved by the offset (its x negated when mirrored).</summary>
    internal Vector2 _getShowPos(UIRect? node, bool reverse, Vector2 offset)
    {
        if (node == null || node.IsDestroyed || _tRect == null) return Vector2.Zero;
        var screen = UIGeometry.WorldToScreenPoint(UIGeometry.CameraOf(node.Node), node.Node.Position);
        if (!UIGeometry.ScreenPointToLocalPointInRectangle(_tRect, screen, _cam, out var at)) return Vector2.Zero;
        return at + new Vector2(reverse ? -offset.X : offset.X, offset.Y);
    }

    protected override void OnDestroy()
    {
        _bubbleAnim?.Kill();
        base.OnDestroy();
    }
}
