/*
 * Builds the stage track once in OnInit and refreshes it on each opening. _buildTrack measures the
 * prefabs, sizes the scroll content and creates rows and dots, whose lists are ordered from the
 * lowest stage up. OnOpen reads the zero-based stage from the player data, then _showPlace sets
 * states and dot positions and _scrollTo moves the content. Both rely on the sizes measured by
 * _buildTrack. OnUpdate only keeps the remaining time current.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The slot track's preview: 30 stage rows from stage 1 at the bottom to stage 30 at the top, a line of dots
/// beside them lit up to the current stage, scrolled so the current stage stands in the middle.
/// </summary>
public class UISlotActivityShowView : UiSlotActivityShowViewBase
{
    public const float NodeSpace = 20f;

    private Node? _nodeTemplate;
    private Vector2 _nodeSize;
    private readonly List<UISlotActivityShowNode> _nodes = new();
    private Node? _bigDotTemplate;
    private Vector2 _bigNodeSize;
    private readonly List<UICollectActivityBigDot> _bigDots = new();
    private Node? _smallDotTemplate;
    private Vector2 _smallNodeSize;
    private readonly List<UICollectActivitySmallDot> _smallDots = new();
    private float _nodeH, _smallDotSpace;
    /// <summary>
    /// Negative infinity makes the first OnUpdate refresh the time at once if it comes before
    /// OnOpen has set a real value.
    /// </summary>
    private float _lastUpdateTime = float.NegativeInfinity;

    internal IReadOnlyList<UISlotActivityShowNode> Rows => _nodes;
    internal IReadOnlyList<UICollectActivitySmallDot> SmallDots => _smallDots;
    internal IReadOnlyList<UICollectActivityBigDot> BigDots => _bigDots;

    public override void OnInit()
    {
        base.OnInit();
        _buildTrack();
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(info_btn)!.OnClick = () =>
        {
            var mgr = UIMgr.Instance;
            // The flag is raised for this swap of screens and lowered right after, so that later
            // openings and closings are not affected.
            mgr.SkipUIBgAnim = true;
            mgr.Close(UIID.SlotActivityShow);
            mgr.Open(UIID.SlotActivityInfo);
            mgr.SkipUIBgAnim = false;
        };
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    private void _buildTrack()
    {
        var res = ResMgr.Instance;
        _nodeTemplate = res.LoadPrefab(PrefabName.UI_SLOT_ACTIVITY_SHOW_NODE);
        _nodeSize = _nodeTemplate?.GetComponent<UIRect>()?.Size ?? Vector2.Zero;
        _bigDotTemplate = res.LoadPrefab(PrefabName.UI_COLLECT_ACTIVITY_BIG_DOT);
        _bigNodeSize = _bigDotTemplate?.GetComponent<UIRect>()?.Size ?? Vector2.Zero;
        _smallDotTemplate = res.LoadPrefab(PrefabName.UI_COLLECT_ACTIVITY_SMALL_DOT);
        _smallNodeSize = _smallDotTemplate?.GetComponent<UIRect>()?.Size ?? Vector2.Zero;
        _nodeH = _nodeSize.Y + NodeSpace;
        // Each row's height holds one big dot, two small dots and three equal gaps. For example,
        // with a row pitch of 170, a big dot of 50 and small dots of 30, the gap is (170 - 50 -
        // 60) / 3 = 20.
        _smallDotSpace = (_nodeH - _bigNodeSize.Y - 2f * _smallNodeSize.Y) / 3f;
        var stages = SlotActivity.StageConfigs;
        int n = stages.Count;
        activity_content_rect.SetSize(new Vector2(activity_rect.Width, _nodeH * n));
        var canvas = GetCanvas();
        for (int i = 0; i < n && _nodeTemplate != null; i++)
        {
            var row = Node.Instantiate(_nodeTemplate, activity_content_node_rect.Node).GetComponent<UISlotActivityShowNode>();
            if (row == null) continue;
            row.InitWidget(canvas, activity_sr, i == n - 1, stages[i].BoxLv, stages[i].Awards);
            // Index 0 is the lowest row, so the distance from the top counts down from n - 1. Half
            // of NodeSpace lies above each row and half below: the last stage starts at -10, the
            // one before it at -(_nodeH + 10).
            row.Rect.AnchoredPosition = new Vector2(0, -(_nodeH * (n - 1 - i) + NodeSpace / 2f));
            _nodes.Add(row);
        }
        for (int i = 0; i < n && _bigDotTemplate != null; i++)
        {
            var dot = Node.Instantiate(_bigDotTemplate, activity_content_dot_rect.Node).GetComponent<UICollectActivityBigDot>();
            dot?.InitWidget();
            if (dot == null) continue;
            // The track places each dot by its top edge.
            dot.Rect.Pivot = new Vector2(0.5f, 1f);
            _bigDots.Add(dot);
        }
        // Two small dots belong to each stage: index 2 * i is the one below its big dot, 2 * i + 1
        // the one above.
        for (int i = 0; i < 2 * n && _smallDotTemplate != null; i++)
        {
            var dot = Node.Instantiate(_smallDotTemplate, activity_content_dot_rect.Node).GetComponent<UICollectActivitySmallDot>();
            dot?.InitWidget();
            if (dot == null) continue;
            dot.Rect.Pivot = new Vector2(0.5f, 1f);
            _smallDots.Add(dot);
        }
    }

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(tittle_txt, "SlotActivityTittle", false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // The stored stage counts from zero, so 0 puts the player on the row numbered 1.
        int s = PlayerDataMgr.GetInt(PlayerDataKey.SlotActStage);
        _showPlace(s);
        _scrollTo(s);
        _lastUpdateTime = Clock.Time;
        SlotActivity.Instance.SetTimeLeft(time_left_txt);
    }

    /// <summary>Rows, dots and the lit line up to the current stage's big dot.</summary>
    private void _showPlace(int s)
    {
        int n = SlotActivity.StageConfigs.Count;
        for (int i = 0; i < n; i++)
        {
            // With s = 2, rows 0 and 1 are passed (3), row 2 is current (2) and the rows above are
            // locked (1). Once s reaches n, no row is current and all count as passed.
            int state = i > s ? 1 : i == s ? 2 : 3;
            if (i < _nodes.Count) _nodes[i].SetData(state);
            float top = _nodeH * (n - 1 - i);
            if (i < _bigDots.Count)
            {
                _bigDots[i].SetData(state, i + 1);
                _bigDots[i].Rect.AnchoredPosition = new Vector2(0, -(top + _nodeH / 2f - _bigNodeSize.Y / 2f));
            }
            if (2 * i + 1 < _smallDots.Count)
            {
                var low = _smallDots[2 * i];
                var high = _smallDots[2 * i + 1];
                // Half a gap is left at the top and bottom edge of the row, so that two
                // neighbouring rows together form a whole one. With the pitch of 170 and gap of
                // 20, the tops lie at 10 (high), 60 (big) and 130 (low).
                low.Rect.AnchoredPosition = new Vector2(0, -(top + _nodeH - _smallNodeSize.Y - _smallDotSpace / 2f));
                high.Rect.AnchoredPosition = new Vector2(0, -(top + _smallDotSpace / 2f));
                // The current stage lights its lower small dot but not its upper one, so the line
                // stops at its big dot: s = 2 lights low dots 0 to 2 and high dots 0 and 1, five
                // in all.
                low.ShowSp(i <= s);
                high.ShowSp(i < s);
            }
        }
    }

    private void _scrollTo(int s)
    {
        int n = SlotActivity.StageConfigs.Count;
        // A stage outside the track, such as one past the last, has no row to centre on, so the
        // list keeps its position.
        if (s < 0 || s >= n) return;
        float h = activity_sr.Node.GetComponent<UIRect>()?.Height ?? 0f;
        // This is the distance from the content's top to the row's centre, less half the window.
        // With rows of 150, 30 stages and a window of 1000, s = 15 gives 75 + 170 * 14 + 10 - 500
        // = 1965. For s = 0 the result of 4515 exceeds the maximum of 5100 - 1000 and becomes
        // 4100; for s = 29 it is negative and becomes 0.
        float y = _nodeSize.Y / 2f + _nodeH * (n - 1 - s) + NodeSpace / 2f - h / 2f;
        float max = activity_content_rect.Height - h;
        if (y < 0) y = 0;
        else if (y > max) y = max;
        // Leftover scrolling speed would carry the content away from the position set next.
        activity_sr.StopMovement();
        activity_content_rect.AnchoredPosition = new Vector2(0, y);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        // The text is refreshed once more than a second has passed since the last time, not on
        // each frame.
        if (Clock.Time - _lastUpdateTime <= 1f) return;
        _lastUpdateTime = Clock.Time;
        SlotActivity.Instance.SetTimeLeft(time_left_txt);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    private static void _close() => UIMgr.Instance.Close(UIID.SlotActivityShow);
}
