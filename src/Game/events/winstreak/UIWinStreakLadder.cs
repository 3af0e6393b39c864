using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The ladder of the win-streak screen: one plate per stage below the top, the boxes of the milestone stages, the
/// top box on the summit and the player's portrait. It plays the opening show of a new run, lets the portrait climb
/// after wins or fall after a loss, and pays the box on which a climb ends.
/// </summary>
public sealed class UIWinStreakLadder : UiWinStreakLadderWidgetBase
{
    public const float StarndardHeight = 1280f;
    public const float LanderOffset = 80f;
    public const float LanderExtra = 150f;
    public const float TopOffset = 0f;
    public const float PortraitScale = 0.6f;

    public const float ShowStartDelay = 0.5f;
    public const float ShowStartDuration = 2f;
    public const float ClimbSpeed = 500f;
    public const float FallGravity = 980f;
    public const float FallBounce = 30f;

    private UICanvas? _canvas;
    private UIPortraitNode? _portraitNode;
    private UIRect[] _poss = Array.Empty<UIRect>();
    private readonly List<UIWinStreakNode> _nodes = new();
    private readonly List<(int stage, float y)> _showAnimPosList = new();
    private UIScrollView? _parentSr;
    private UIWinStreakBox? _topBoxWidget;
    private UIRect? _viewRect;
    private float _viewH;
    private float _contentH;
    private Sequence? _anim;
    private int _shownStage = -1;

    internal IReadOnlyList<UIWinStreakNode> Nodes => _nodes;
    internal UIPortraitNode? Portrait => _portraitNode;
    internal UIWinStreakBox? TopBox => _topBoxWidget;
    internal Sequence? Anim => _anim;
    internal IReadOnlyList<(int stage, float y)> ShowAnimPosList => _showAnimPosList;

    public void InitWidget(UICanvas? canvas, UIScrollView? scroll)
    {
        Init();
        _canvas = canvas;
        _parentSr = scroll;
        _poss = new[] { pos1_rect, pos2_rect, pos3_rect, pos4_rect, pos5_rect, pos6_rect, pos7_rect, pos8_rect };
        _portraitNode = TemplateWidgets.Make<UIPortraitNode>(PrefabName.UI_PORTRAIT_NODE, portrait_rect.Node, nameof(UIWinStreakLadder));
        if (_portraitNode != null)
        {
            _portraitNode.InitWidget(false, false);
            _portraitNode.Node.LocalScale = new Vector3(PortraitScale);
        }
        _topBoxWidget = TemplateWidgets.Make<UIWinStreakBox>(PrefabName.UI_WIN_STREAK_BOX, top_box_pos_rect.Node, nameof(UIWinStreakLadder));
        _topBoxWidget?.InitWidget(scroll, canvas);
    }

    /// <summary>The scroll's viewport and its height, read again whenever the screen's size changes.</summary>
    public void SetViewport(UIRect? viewport)
    {
        _viewRect = viewport;
        _viewH = viewport?.Height ?? 0f;
    }

    public void SetContentHeight(float h) => _contentH = h;

    // ---- positions ----

    /// <summary>Where the plate of stage s stands, in <paramref name="parent"/>'s space: the eight markers repeat every 1280 up.</summary>
    public Vector2 GetNodePos(int s, Node parent)
    {
        var marker = s < 1 ? pos0_rect : _poss[(s - 1) % _poss.Length];
        var local = parent.InverseTransformPoint(marker.Node.Position);
        float up = s < 1 ? 0f : StarndardHeight * ((s - 1) / _poss.Length);
        return new Vector2(local.X, local.Y + up);
    }

    /// <summary>The portrait's place for stage s: on the line of its layer, level with the plate, or on the summit.</summary>
    public Vector2 GetPortraitPos(int s)
    {
        var parent = portrait_rect.Node;
        float y = s < WinStreakActivity.Instance.StageCount
            ? GetNodePos(s, parent).Y
            : parent.InverseTransformPoint(top_box_portrait_pos_rect.Node.Position).Y;
        return new Vector2(0, y);
    }

    // ---- filling and refreshing ----

    /// <summary>The plates of stages 1 to N - 1 (made when a higher tier needs more), the top box, and the ladder's height.</summary>
    public void RefreshStages()
    {
        int n = WinStreakActivity.Instance.StageCount;
        while (_nodes.Count < n - 1)
        {
            var node = TemplateWidgets.Make<UIWinStreakNode>(PrefabName.UI_WIN_STREAK_NODE, nodes_rect.Node, nameof(UIWinStreakLadder));
            if (node == null) break;
            node.InitWidget(_parentSr, _canvas);
            _nodes.Add(node);
        }
        for (int i = 0; i < _nodes.Count; i++)
        {
            var node = _nodes[i];
            bool shown = i < n - 1;
            node.Node.SetActive(shown);
            if (!shown) continue;
            node.SetStage(i + 1);
            node.Rect.AnchoredPosition = GetNodePos(i + 1, nodes_rect.Node);
        }
        _topBoxWidget?.SetStage(n);
        // The rail's pivot is its foot, so a position in its space is the height above the foot.
        float h = GetNodePos(n - 1, lander_rect.Node).Y + LanderExtra;
        lander_rect.SetSize(new Vector2(lander_rect.Size.X, h));
        lander_rect.AnchoredPosition = new Vector2(lander_rect.AnchoredPosition.X, LanderOffset);
        top_rect.AnchoredPosition = new Vector2(top_rect.AnchoredPosition.X, h + LanderOffset);
        Rect.SetSize(new Vector2(Rect.Size.X, h + LanderOffset + top_rect.Height + TopOffset));
    }

    /// <summary>Boxes recorded as claimed show their paid mark.</summary>
    public void RefreshBoxStates()
    {
        int n = WinStreakActivity.Instance.StageCount;
        foreach (var node in _nodes)
            if (node.Node.ActiveSelf && node.HasAwards) node.SetClaimed(PlayerDataUtil.HasClaimWinStreakStage(node.Stage));
        _topBoxWidget?.ShowClaimed(PlayerDataUtil.HasClaimWinStreakStage(n));
    }

    /// <summary>Plates up to the shown stage are reached; below 0 the stage the ladder last left the player on.</summary>
    public void RefreshStageStates(int shown)
    {
        if (shown < 0) shown = PlayerDataMgr.GetInt(PlayerDataKey.LastWinStreakStage);
        _shownStage = shown;
        foreach (var node in _nodes)
            if (node.Node.ActiveSelf) node.SetReached(node.Stage <= shown);
    }

    internal int ShownStage => _shownStage;

    /// <summary>Centres the portrait in the viewport as far as the content allows.</summary>
    public void ScrollToPortrait()
    {
        var content = _parentSr?.Content;
        if (content == null || _portraitNode == null) return;
        float y = content.Node.InverseTransformPoint(_portraitNode.Node.Position).Y;
        float v = Math.Clamp(-_viewH / 2f - y, 0f, MathF.Max(_contentH - _viewH, 0f));
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, v);
    }

    private void _setPortraitY(float y)
    {
        if (_portraitNode != null) _portraitNode.Rect.AnchoredPosition = new Vector2(0, y);
    }

    private float _portraitY => _portraitNode?.Rect.AnchoredPosition.Y ?? 0f;

    // ---- opening ----

    /// <summary>
    /// Puts the portrait where the ladder last left it, then plays the opening show of a new run, the climb to the
    /// stage reached or the fall to stage 0; each holds one input block and locks the scroll until it ends.
    /// </summary>
    public void Open(bool showStart)
    {
        _anim?.Kill(true);
        int last = PlayerDataMgr.GetInt(PlayerDataKey.LastWinStreakStage), cur = WinStreakActivity.Stage;
        if (_portraitNode != null)
        {
            _portraitNode.SetPortrait(PlayerDataMgr.GetInt(PlayerDataKey.PortraitId));
            _portraitNode.ShowGoldBorder(GoldPortraitPrivilege.Instance.HasPrivilege());
            _portraitNode.Node.LocalScale = new Vector3(PortraitScale);
            _portraitNode.Node.LocalEulerAngles = Vector3.Zero;
        }
        RefreshBoxStates();
        RefreshStageStates(last);
        _setPortraitY(GetPortraitPos(last).Y);
        ScrollToPortrait();
        if (showStart) _showStart();
        else if (cur > last) _climb(last, cur);
        else if (cur < last) _fall(last, cur);
    }

    private void _lock()
    {
        UIViewRoot.Instance?.RequestAddUIBlock();
        if (_parentSr == null) return;
        _parentSr.StopMovement();
        _parentSr.Vertical = false;
    }

    private void _unlock()
    {
        UIViewRoot.Instance?.RequestRemoveUIBlock();
        if (_parentSr != null) _parentSr.Vertical = true;
    }

    /// <summary>From the summit down to the foot, so a new run shows what it can win; nothing is written.</summary>
    private void _showStart()
    {
        var content = _parentSr?.Content;
        if (content == null) return;
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0f);
        _lock();
        var seq = Tween.Sequence();
        seq.Insert(ShowStartDelay, content.TweenAnchorPosY(MathF.Max(_contentH - _viewH, 0f), ShowStartDuration).SetEase(Ease.InOutQuad));
        seq.OnComplete(() =>
        {
            _anim = null;
            _unlock();
        });
        _anim = seq;
    }

    /// <summary>The start of a climb or a fall: the stages passed with their heights, input and scroll locked; its two ends.</summary>
    private (float from, float to) _beginMove(int from, int to)
    {
        _showAnimPosList.Clear();
        int step = to >= from ? 1 : -1;
        for (int s = from; s != to + step; s += step) _showAnimPosList.Add((s, GetPortraitPos(s).Y));
        _lock();
        return (_showAnimPosList[0].y, _showAnimPosList[^1].y);
    }

    /// <summary>The climb lasts 1 s per 500 units, at least 1 s and at most 2 s.</summary>
    public static float ClimbDuration(float fromY, float toY) => Math.Clamp((toY - fromY) / ClimbSpeed, 1f, 2f);

    /// <summary>A fall under 980 units/s², at most 2 s.</summary>
    public static float FallDuration(float fromY, float toY) => MathF.Min(MathF.Sqrt(2f * MathF.Max(fromY - toY, 0f) / FallGravity), 2f);

    private void _climb(int last, int cur)
    {
        var (from, to) = _beginMove(last, cur);
        float d = ClimbDuration(from, to);
        var node = _portraitNode?.Node;
        var seq = Tween.Sequence();
        if (node != null)
        {
            seq.Insert(0f, node.TweenLocalRotate(new Vector3(0, 0, 10f), 0.1f).SetEase(Ease.OutSine));
            seq.Insert(d - 0.1f, node.TweenLocalRotate(Vector3.Zero, 0.1f).SetEase(Ease.InSine));
        }
        seq.Insert(0f, Tween.Float(0f, 1f, d, t => _follow(from, to, t, true)).SetEase(Ease.InOutQuad));
        _anim = seq.OnComplete(() => _tryClaimAwards(_endMove()));
    }

    private void _fall(int last, int cur)
    {
        var (from, to) = _beginMove(last, cur);
        float d = FallDuration(from, to);
        var node = _portraitNode?.Node;
        var seq = Tween.Sequence();
        seq.Insert(0f, Tween.Float(0f, 1f, d, t => _follow(from, to, t, false)).SetEase(Ease.InCubic));
        if (node != null)
        {
            seq.Insert(0f, node.TweenLocalRotate(new Vector3(0, 0, 10f), 0.1f));
            seq.Insert(d, node.TweenLocalRotate(Vector3.Zero, 0.05f));
        }
        if (_portraitNode != null)
        {
            var rect = _portraitNode.Rect;
            seq.Insert(d + 0.05f, rect.TweenAnchorPosY(to + FallBounce, 0.05f).SetEase(Ease.OutCubic));
            seq.Insert(d + 0.1f, rect.TweenAnchorPosY(to, 0.05f).SetEase(Ease.InCubic));
        }
        _anim = seq.OnComplete(() => _endMove());
    }

    /// <summary>The end of a climb or a fall: the plates lit to where it ended, input back, the stage recorded as shown.</summary>
    private int _endMove()
    {
        _anim = null;
        RefreshStageStates(_showAnimPosList[^1].stage);
        _unlock();
        int stage = WinStreakActivity.Stage;
        PlayerDataMgr.SetInt(PlayerDataKey.LastWinStreakStage, stage);
        return stage;
    }

    /// <summary>
    /// One step of a climb or a fall: the portrait between its ends, the plates lit up to the stage it has passed
    /// (climbing: the highest below it; falling: the lowest above it), and the view following it.
    /// </summary>
    private void _follow(float from, float to, float t, bool climbing)
    {
        float y = from + (to - from) * Math.Clamp(t, 0f, 1f);
        _setPortraitY(y);
        int shown = 0;
        if (climbing)
        {
            foreach (var (s, sy) in _showAnimPosList)
                if (sy < y && s > shown) shown = s;
        }
        else
        {
            shown = int.MaxValue;
            foreach (var (s, sy) in _showAnimPosList)
                if (sy > y && s < shown) shown = s;
            if (shown == int.MaxValue) shown = 0;
        }
        if (shown != _shownStage) RefreshStageStates(shown);
        ScrollToPortrait();
    }

    /// <summary>Pays the box of a stage the climb ended on, once: its awards and the record in one save, then the popup.</summary>
    /// <remarks>
    /// Only the stage the climb ends on is paid: boxes passed on the way, when several wins lie between two visits
    /// of the home page, are recorded as done without their awards at the next start. That is the event's rule as
    /// written, kept on purpose; paying them too would be a change of the rule, not a mend.
    /// </remarks>
    internal void _tryClaimAwards(int stage)
    {
        if (!WinStreakActivity.Instance.CanClaimAwards(stage, out var awards) || awards == null) return;
        var list = new List<PropConfig>(awards);
        foreach (var a in list) PlayerDataUtil.AddProp(a, PropChangeReason.WinStreak);
        PlayerDataUtil.RecordClaimWinStreakStage(stage);
        PlayerDataMgr.SaveData();
        UIMgr.Instance.Open(UIID.Awards, list);
        RefreshBoxStates();
    }

    /// <summary>Ends a running show, climb or fall at once, with everything it writes.</summary>
    public void FinishAnim() => _anim?.Kill(true);
}
