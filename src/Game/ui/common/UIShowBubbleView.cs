using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Templates;
using Dir = Game.ShowBubbleParam.ShowBubbleDir;

namespace Game;

/// <summary>
/// The tooltip bubble: a short text, a grid of award tiles or the double-collect note beside a node, with an arrow
/// towards it. It follows its node and closes at the next touch anywhere.
/// </summary>
public sealed class UIShowBubbleView : UiShowBubbleViewBase
{
    public const int ColumnMax = 4;
    public const float PadTop = 20f, PadBottom = 25f, PadLeft = 20f, PadRight = 20f;
    public static readonly Vector2 _contentSpace = new(0f, 10f);
    public const float _bubbleTopOffset = 8f;
    public const float _bubbleOffset = 15f;
    public const float _spinW = 38f, _spinH = 38f;
    public const float _doubleMinW = 300f;
    public const float _doubleSpace = 20f;
    public const float _prop_scale = 0.8f;
    public const float _bubble_txt_width = 300f;

    private Tween? _bubbleAnim;
    private UIRect? _tRect;
    private Vector2 _propSize = new(112f, 112f);
    private Vector2 _addSize = new(30f, 30f);
    private readonly List<UIPropQuadWidget> _propNodes = new();
    private readonly List<UIRect> _addRects = new();
    private float _screenW = UIViewRoot.DesignWidth, _screenH = UIViewRoot.DesignHeight;
    private readonly List<UIShowBubbleDoubleCollectNode> _doubleCollectNodes = new();
    private readonly List<(DoubleCollectType type, int count, bool isDouble)> _doubleCollectList = new();
    private readonly List<float> _rowWidths = new();
    private float[] _rowXs = new float[8];
    private ShowBubbleParam _showBubbleParam;
    private IUICamera? _cam;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>();
        if (_tRect != null && _tRect.Size.X > 0f)
        {
            _screenW = _tRect.Size.X;
            _screenH = _tRect.Size.Y;
        }
        _cam = UIGeometry.CameraOf(Node);
        var prop = TemplateLibrary.Load(PrefabName.UI_PROP_QUAD_WIDGET.ToString())?.GetComponent<UIRect>();
        if (prop != null) _propSize = prop.Size * _prop_scale;
        var add = TemplateLibrary.Load(PrefabName.UI_PROP_QUAD_ADD_FLAG.ToString())?.GetComponent<UIRect>();
        if (add != null) _addSize = add.Size;
    }

    /// <summary>
    /// Where the bubble's centre stands from its anchor point: beside it on the side of the direction, shifted
    /// along the other axis to stay on screen but never so far that the arrow leaves the content span.
    /// </summary>
    public static Vector2 PlaceBubble(Dir dir, Vector2 anchor, Vector2 bubble, Vector2 content, float screenW, float screenH)
    {
        switch (dir)
        {
            case Dir.Up:
            case Dir.Down:
            {
                float shift = _shift(anchor.X, bubble.X, screenW, content.X);
                float y = dir == Dir.Up ? _bubbleTopOffset + bubble.Y / 2f : -_bubbleOffset - bubble.Y / 2f;
                return new Vector2(shift, y);
            }
            case Dir.Left:
            case Dir.Right:
            {
                float shift = _shift(anchor.Y, bubble.Y, screenH, content.Y);
                float x = dir == Dir.Left ? -_bubbleOffset - bubble.X / 2f : _bubbleOffset + bubble.X / 2f;
                return new Vector2(x, shift);
            }
            default:
                return Vector2.Zero;
        }
    }

    private static float _shift(float at, float size, float screen, float content)
    {
        float shift = 0f;
        float low = at - size / 2f, high = at + size / 2f;
        if (low < -screen / 2f) shift = -screen / 2f - low;
        else if (high > screen / 2f) shift = screen / 2f - high;
        float limit = MathF.Max(0f, content / 2f - _spinW / 2f);
        return Math.Clamp(shift, -limit, limit);
    }

    /// <summary>The anchor point in the view's own rectangle (origin at the screen centre).</summary>
    public Vector2 AnchorPoint()
    {
        var p = _showBubbleParam;
        if (p.PosRect == null || p.PosRect.IsDestroyed || _tRect == null) return Vector2.Zero;
        var screen = UIGeometry.WorldToScreenPoint(UIGeometry.CameraOf(p.PosRect.Node), p.PosRect.Node.Position);
        if (!UIGeometry.ScreenPointToLocalPointInRectangle(_tRect, screen, _cam, out var at)) return Vector2.Zero;
        return p.Dir switch
        {
            Dir.Up => new Vector2(at.X + p.Offset.X, at.Y + p.Offset.Y),
            Dir.Down => new Vector2(at.X + p.Offset.X, at.Y - p.Offset.Y),
            Dir.Left => new Vector2(at.X - p.Offset.X, at.Y + p.Offset.Y),
            Dir.Right => new Vector2(at.X + p.Offset.X, at.Y + p.Offset.Y),
            _ => at,
        };
    }

    public void ShowBubble(ShowBubbleParam param)
    {
        _showBubbleParam = param;
        var anchor = AnchorPoint();
        Vector2 content = param.Type switch
        {
            BubbleType.Award => _layoutAwards(param.Awards ?? new List<PropConfig>()),
            BubbleType.DoubleCollect => _layoutDoubleCollect(param),
            _ => _layoutText(param),
        };
        arrow_up_go.SetActive(param.Dir == Dir.Up);
        arrow_down_go.SetActive(param.Dir == Dir.Down);
        arrow_left_go.SetActive(param.Dir == Dir.Left);
        arrow_right_go.SetActive(param.Dir == Dir.Right);
        bubble_txt.Node.SetActive(param.Type == BubbleType.Text);
        bubble_content_rect.Node.SetActive(param.Type == BubbleType.Award);
        double_collect_rect.Node.SetActive(param.Type == BubbleType.DoubleCollect);

        var bubble = new Vector2(content.X + PadLeft + PadRight, content.Y + PadTop + PadBottom);
        bubble_rect.SetSize(bubble);
        bubble_rect.AnchoredPosition = PlaceBubble(param.Dir, anchor, bubble, content, _screenW, _screenH);
        var contentRect = param.Type switch
        {
            BubbleType.Award => bubble_content_rect,
            BubbleType.DoubleCollect => double_collect_rect,
            _ => bubble_txt.Rect,
        };
        contentRect.SetSize(content);
        contentRect.AnchoredPosition = new Vector2(0f, (PadBottom - PadTop) / 2f);
        pos_rect.AnchoredPosition = anchor;
    }

    private Vector2 _layoutText(ShowBubbleParam p)
    {
        string text;
        if (!string.IsNullOrEmpty(p.Key))
        {
            text = LanguageMgr.Instance.GetText(p.Key);
            if (p.Param is { Length: > 0 } args) text = LanguageMgr.FormatText(text, args);
        }
        else text = p.Content ?? "";
        var lm = LanguageMgr.Instance;
        lm.SetFontAndContent(bubble_txt, text, true, false);
        bubble_txt.LineSpacing = lm.IsEnglish ? 0.8f : 1f;
        float w = p.TextWidth > 0f ? p.TextWidth : _bubble_txt_width;
        bubble_txt.Rect.SetSize(new Vector2(w, 1000f));
        return new Vector2(w, bubble_txt.PreferredHeight);
    }

    /// <summary>Columns, rows and content size of an award grid of n tiles with plus signs between neighbours.</summary>
    public static (int cols, int rows, Vector2 size) AwardGrid(int n, Vector2 tile, Vector2 plus)
    {
        if (n <= 0) return (0, 0, Vector2.Zero);
        int c = Math.Min(n, ColumnMax);
        int r = (n + c - 1) / c;
        return (c, r, new Vector2(c * tile.X + (c - 1) * plus.X + (c - 1) * _contentSpace.X, r * tile.Y + (r - 1) * _contentSpace.Y));
    }

    private Vector2 _layoutAwards(List<PropConfig> awards)
    {
        int n = awards.Count;
        var (c, _, size) = AwardGrid(n, _propSize, _addSize);
        while (_propNodes.Count < n)
        {
            var tile = TemplateLibrary.Instantiate(PrefabName.UI_PROP_QUAD_WIDGET.ToString(), bubble_content_rect.Node)?.GetComponent<UIPropQuadWidget>();
            if (tile == null) { Log.e("UIShowBubbleView: the prop tile template could not be made"); break; }
            tile.Init();
            tile.Node.LocalScale = new Vector3(_prop_scale);
            _propNodes.Add(tile);
        }
        int signs = 0;
        for (int i = 0; i < _propNodes.Count; i++)
        {
            var tile = _propNodes[i];
            if (i >= n) { tile.Show(false); continue; }
            int col = i % c, row = i / c;
            float y = size.Y / 2f - (_propSize.Y + _contentSpace.Y) * row - _propSize.Y / 2f;
            tile.Show(true);
            tile.SetData(awards[i]);
            tile.GetRectTransform().AnchoredPosition = new Vector2(_propSize.X / 2f + (_propSize.X + _addSize.X) * col - size.X / 2f, y);
            bool lastInRow = col == c - 1 || i == n - 1;
            if (lastInRow) continue;
            var sign = _getSign(signs++);
            if (sign == null) continue;
            sign.AnchoredPosition = new Vector2(_propSize.X + _addSize.X / 2f + (_propSize.X + _addSize.X) * col - size.X / 2f, y);
        }
        for (int j = signs; j < _addRects.Count; j++) _addRects[j].Node.SetActive(false);
        return size;
    }

    private UIRect? _getSign(int index)
    {
        while (_addRects.Count <= index)
        {
            var r = TemplateLibrary.Instantiate(PrefabName.UI_PROP_QUAD_ADD_FLAG.ToString(), bubble_content_rect.Node)?.GetComponent<UIRect>();
            if (r == null) return null;
            _addRects.Add(r);
        }
        var sign = _addRects[index];
        sign.Node.SetActive(true);
        return sign;
    }

    /// <summary>The difficulty a double-collect bubble carries as its first format argument, if any.</summary>
    private static LevelDifficulty? _difficultyOf(object?[]? args) => args is { Length: > 0 } ? args[0] switch
    {
        LevelDifficulty d => d,
        int i => (LevelDifficulty)i,
        _ => null,
    } : null;

    /// <summary>
    /// Places row items of the given widths side by side with gaps of 20; a row narrower than the least width is
    /// widened to it, its free width split into equal gaps before, between and after the items. Returns the row width.
    /// </summary>
    public static float PlaceDoubleCollectRow(IReadOnlyList<float> widths, float[] xs)
    {
        float x = 0f;
        for (int i = 0; i < widths.Count; i++)
        {
            xs[i] = x;
            x += widths[i] + (i < widths.Count - 1 ? _doubleSpace : 0f);
        }
        if (x >= _doubleMinW) return x;
        float gap = (_doubleMinW - x) / (widths.Count + 1);
        for (int i = 0; i < widths.Count; i++) xs[i] += gap * (i + 1);
        return _doubleMinW;
    }

    /// <summary>The row's scale: 1, or less when the row and the bubble's frame would not fit across the screen.</summary>
    public static float DoubleCollectRowScale(float rowW, float screenW)
    {
        float room = screenW - PadLeft - PadRight - 2f * _bubbleOffset;
        return rowW > room && rowW > 0f ? room / rowW : 1f;
    }

    private Vector2 _layoutDoubleCollect(ShowBubbleParam p)
    {
        var difficulty = _difficultyOf(p.Param);
        _doubleCollectList.Clear();
        DoubleCollectUtil.GetActiveTypes(_doubleCollectList, difficulty);
        var parent = double_collect_nodes_rect.Node;
        while (_doubleCollectNodes.Count < _doubleCollectList.Count)
        {
            var node = TemplateLibrary.Instantiate(PrefabName.UI_SHOW_BUBBLE_DOUBLE_COLLECT_NODE.ToString(), parent)?.GetComponent<UIShowBubbleDoubleCollectNode>();
            if (node == null) { Log.e("UIShowBubbleView: the double-collect item template could not be made"); break; }
            node.InitWidget();
            _doubleCollectNodes.Add(node);
        }
        int k = Math.Min(_doubleCollectList.Count, _doubleCollectNodes.Count);
        _rowWidths.Clear();
        float rowH = 0f;
        for (int i = 0; i < _doubleCollectNodes.Count; i++)
        {
            var item = _doubleCollectNodes[i];
            item.Node.SetActive(i < k);
            if (i >= k) continue;
            var (type, count, isDouble) = _doubleCollectList[i];
            var sprite = DoubleCollectUtil.GetSprite(type);
            if (sprite == null) Log.w("UIShowBubbleView: no icon for double-collect kind {0}", type);
            item.SetData(sprite, count, isDouble);
            _rowWidths.Add(item.Rect.Size.X);
            rowH = MathF.Max(rowH, item.Rect.Size.Y);
        }
        if (_rowXs.Length < k) _rowXs = new float[k];
        float rowW = PlaceDoubleCollectRow(_rowWidths, _rowXs);
        for (int i = 0; i < k; i++) _doubleCollectNodes[i].Rect.AnchoredPosition = new Vector2(_rowXs[i], 0f);
        double_collect_nodes_rect.SetSize(new Vector2(rowW, rowH));
        double_collect_nodes_rect.AnchoredPosition = Vector2.Zero;
        // With many events running at once the row could outgrow the screen: shrink it to fit instead.
        float fit = DoubleCollectRowScale(rowW, _screenW);
        double_collect_nodes_rect.Node.LocalScale = new Vector3(fit, fit, 1f);
        rowW *= fit;
        rowH *= fit;

        var desc = double_collect_desc_txt;
        LanguageMgr.Instance.SetFontAndText(desc, difficulty != null ? "DoubleLevelSuccessDesc" : "DoubleCollectDesc", true);
        desc.Rect.SetSize(new Vector2(rowW, 1000f));
        float descH = desc.PreferredHeight;
        desc.Rect.SetSize(new Vector2(rowW, descH));
        desc.Rect.AnchoredPosition = new Vector2(0f, rowH);
        return new Vector2(rowW, rowH + descH);
    }

    // The frame the bubble opened in: a tap pressed and released within one frame opens it on that frame's
    // release, and that same press must not close it again.
    private int _openFrame = -1;

    public override void OnOpen()
    {
        base.OnOpen();
        _openFrame = Clock.FrameCount;
        SoundMgr.Instance.PlaySound(AudioName.SOUND_BUBBLE_POPUP);
        _bubbleAnim?.Kill(true);
        pos_rect.Node.LocalScale = new Vector3(0.6f);
        _bubbleAnim = pos_rect.Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        pos_rect.AnchoredPosition = AnchorPoint();
    }

    // A press anywhere closes it, and so does a turn of the wheel: the list it points into moves under it, and a
    // bubble left over a row scrolled away would speak of a row no longer there.
    public override void OnUpdate()
    {
        if ((Input.PointerDown || Input.ScrollDelta != 0f) && Clock.FrameCount != _openFrame)
        {
            UIMgr.Instance.Close(UIID.ShowBubble);
            return;
        }
        pos_rect.AnchoredPosition = AnchorPoint();
    }

    public override void OnClose()
    {
        base.OnClose();
        _bubbleAnim?.Kill(true);
        _bubbleAnim = null;
    }
}
