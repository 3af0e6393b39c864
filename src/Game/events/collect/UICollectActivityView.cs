/*
 * Lays out the event's stages as a vertical map from the stored stage and progress, and counts
 * down to the event's end. OnInit loads the templates and derives row height and dot spacing from
 * their sizes; OnOpen then adds missing widgets, restyles and places every row, and scrolls to the
 * current one. Stages count from 0 in storage and climb the screen, so stage i sits in row n - 1 -
 * i from the top. OnUpdate refreshes only the countdown, so a changed stage or progress appears at
 * the next opening.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The collect event's map: the themed entity with the current stage's progress and award on top, and every stage
/// from the bottom (stage 1) up as a card beside a numbered dot with two step dots between; it opens centred on the
/// current stage. The widgets are made once and reused on every opening, which reads the stored stage afresh.
/// </summary>
public class UICollectActivityView : UiCollectActivityViewBase
{
    /// <summary>
    /// Added to the card height to make one row. The literal 10 used when cards are placed and
    /// scrolled to is half of it, so the three values must change together.
    /// </summary>
    public const float NodeSpace = 20.0f;
    public const float UpdateInterval = 1.0f;

    private Node? _nodeTemplate, _bigDotTemplate, _smallDotTemplate;
    /// <summary>
    /// Template sizes, zero when a template or its UIRect is missing; the row layout is computed
    /// from these, not from the live widgets.
    /// </summary>
    private Vector2 _nodeSize, _bigNodeSize, _smallNodeSize;
    private readonly List<UICollectActivityNode> _nodes = new();
    private readonly List<UICollectActivityBigDot> _bigDots = new();
    /// <summary>
    /// Two per stage: index 2i is the step below stage i's big dot and 2i + 1 the step above it.
    /// </summary>
    private readonly List<UICollectActivitySmallDot> _smallDots = new();
    private float _nodeH, _smallDotSpace;
    private UICollectActivityAward? _award;
    private float _lastUpdateTime;

    internal IReadOnlyList<UICollectActivityNode> Nodes => _nodes;
    internal IReadOnlyList<UICollectActivityBigDot> BigDots => _bigDots;
    internal IReadOnlyList<UICollectActivitySmallDot> SmallDots => _smallDots;
    internal float ContentOffset => content_rect.AnchoredPosition.Y;
    internal float MaxOffset => Math.Max(0f, content_rect.Size.Y - (list_sr.Viewport?.Size.Y ?? 0f));

    public override void OnInit()
    {
        base.OnInit();
        var res = ResMgr.Instance;
        _nodeTemplate = res.LoadPrefab(PrefabName.UI_COLLECT_ACTIVITY_NODE);
        _bigDotTemplate = res.LoadPrefab(PrefabName.UI_COLLECT_ACTIVITY_BIG_DOT);
        _smallDotTemplate = res.LoadPrefab(PrefabName.UI_COLLECT_ACTIVITY_SMALL_DOT);
        _nodeSize = _nodeTemplate?.GetComponent<UIRect>()?.SizeDelta ?? Vector2.Zero;
        _bigNodeSize = _bigDotTemplate?.GetComponent<UIRect>()?.SizeDelta ?? Vector2.Zero;
        _smallNodeSize = _smallDotTemplate?.GetComponent<UIRect>()?.SizeDelta ?? Vector2.Zero;
        _nodeH = _nodeSize.Y + NodeSpace;
        // Two neighbouring big dots have two small dots and three equal gaps between them. With
        // rows of 120, big dots of 40 and small dots of 10, a gap is (120 - 40 - 20) / 3 = 20.
        _smallDotSpace = (_nodeH - _bigNodeSize.Y - 2 * _smallNodeSize.Y) / 3f;

        _award = TemplateWidgets.Make<UICollectActivityAward>(PrefabName.UI_COLLECT_ACTIVITY_AWARD, award_pos_rect.Node, nameof(UICollectActivityView));
        if (_award != null)
        {
            _award.InitWidget();
            _award.Rect.AnchoredPosition = Vector2.Zero;
            _award.Node.LocalScale = new Vector3(0.5f);
        }
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(info_btn)!.OnClick = _onInfo;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    private static void _close() => UIMgr.Instance.Close(UIID.CollectActivity);

    private static void _onInfo()
    {
        GameUtils.OnButtonClick();
        var mgr = UIMgr.Instance;
        // The flag has to span both the close and the open, and is cleared afterwards so that
        // later screens are not affected. The extra argument to Open is the screen the
        // introduction returns to.
        mgr.SkipUIBgAnim = true;
        mgr.Close(UIID.CollectActivity);
        mgr.Open(UIID.CollectActivityInfo, UIID.CollectActivity);
        mgr.SkipUIBgAnim = false;
    }

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(tittle_txt, CollectActivityMgr.Instance.GetCollectActivityName(), true);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnOpen()
    {
        base.OnOpen();
        _showActivity();
        _refreshTimeLeft();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Clock.Time - _lastUpdateTime > UpdateInterval) _refreshTimeLeft();
    }

    private void _refreshTimeLeft()
    {
        _lastUpdateTime = Clock.Time;
        // The ticks are subtracted as whole numbers before the cast, since a float could not hold
        // the two full dates precisely. An end 90 seconds ahead gives 900,000,000 ticks, so 90; a
        // past end gives a negative number.
        GameUtils.SetTime(time_left_txt, (float)(PlayerDataMgr.GetDateTime(PlayerDataKey.CollectEndTime).Ticks - GameClock.UtcNow.Ticks) / TimeSpan.TicksPerSecond);
    }

    private void _showActivity()
    {
        var mgr = CollectActivityMgr.Instance;
        var sprite = ResMgr.Instance.LoadEntitySprite(mgr.GetCollectActivityEntityId());
        if (sprite != null)
        {
            entity_img.Sprite = sprite;
            entity_img.SetNativeSize();
        }
        var tasks = mgr.GetCollectActivityTasks();
        int stage = PlayerDataMgr.GetInt(PlayerDataKey.CollectStage), pro = PlayerDataMgr.GetInt(PlayerDataKey.CollectPro);
        // Once the stage equals the task count there is no current task: bar, award and scroll
        // position are left alone, while the loops below still give every card state 3.
        bool valid = stage >= 0 && stage < tasks.Count;
        if (valid)
        {
            var task = tasks[stage];
            // A goal below 1 shows an empty bar instead of dividing by zero. Progress 50 of 40
            // fills the bar to 1, though the text still reads 50/40.
            collect_pro.FillAmount = task.Pro < 1 ? 0f : Math.Clamp(pro / (float)task.Pro, 0f, 1f);
            collect_pro_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", pro, task.Pro);
            _award?.SetAward(task.Awards);
        }

        int n = tasks.Count;
        content_rect.SizeDelta = new Vector2(content_rect.SizeDelta.X, _nodeH * n);
        // Must run before the loops, which go over the widgets that exist rather than over n.
        _grow(n);
        for (int i = 0; i < _nodes.Count; i++)
        {
            var node = _nodes[i];
            // Widgets beyond the task count remain from a longer list; they are hidden and kept
            // for reuse.
            if (i >= n)
            {
                node.Node.SetActive(false);
                continue;
            }
            // With five stages, stage 0 starts four rows down and stage 4 at the top. Offsets
            // below are negated because y grows upward from the top anchor.
            float rowTop = _nodeH * (n - 1 - i);
            int state = i > stage ? 1 : i == stage ? 2 : 3;
            node.SetData(tasks[i].Awards, state);
            node.Rect.AnchoredPosition = new Vector2(0, -(rowTop + 10f));
            node.Node.SetActive(true);
        }
        for (int i = 0; i < _bigDots.Count; i++)
        {
            var dot = _bigDots[i];
            if (i >= n)
            {
                dot.Node.SetActive(false);
                continue;
            }
            float rowTop = _nodeH * (n - 1 - i);
            dot.SetData(i > stage ? 1 : i == stage ? 2 : 3, i + 1);
            // Centres the dot in its row, level with the middle of the card.
            dot.Rect.AnchoredPosition = new Vector2(0, -(rowTop + _nodeH / 2f - _bigNodeSize.Y / 2f));
            dot.Node.SetActive(true);
        }
        for (int k = 0; k < _smallDots.Count; k++)
        {
            var dot = _smallDots[k];
            int i = k / 2;
            if (i >= n)
            {
                dot.Node.SetActive(false);
                continue;
            }
            float rowTop = _nodeH * (n - 1 - i);
            bool upper = k % 2 == 1;
            // Each small dot keeps half a gap to its row's edge, so the dots of two adjoining rows
            // end up one full gap apart.
            float top = upper ? rowTop + _smallDotSpace / 2f : rowTop + _nodeH - _smallNodeSize.Y - _smallDotSpace / 2f;
            dot.Rect.AnchoredPosition = new Vector2(0, -top);
            // The step above a stage counts only once that stage is passed, the step below as soon
            // as it is reached. At stage 2, indexes 0 to 4 get true and 5 gets false.
            dot.ShowSp(upper ? i < stage : i <= stage);
            dot.Node.SetActive(true);
        }
        if (valid) _scrollTo(stage, n);
    }

    // Widgets are anchored at the top of their layer, their pivot on their top edge.
    private void _grow(int n)
    {
        var canvas = GetCanvas();
        while (_nodes.Count < n && _nodeTemplate != null)
        {
            var w = Node.Instantiate(_nodeTemplate, node_layer_rect.Node).GetComponent<UICollectActivityNode>();
            // Leaving the loop is essential: the count would not grow, so trying again would never
            // end.
            if (w == null) break;
            w.InitWidget(canvas, list_sr);
            _place(w.Rect);
            _nodes.Add(w);
        }
        while (_bigDots.Count < n && _bigDotTemplate != null)
        {
            var w = Node.Instantiate(_bigDotTemplate, dot_layer_rect.Node).GetComponent<UICollectActivityBigDot>();
            if (w == null) break;
            w.InitWidget();
            _place(w.Rect);
            _bigDots.Add(w);
        }
        while (_smallDots.Count < 2 * n && _smallDotTemplate != null)
        {
            var w = Node.Instantiate(_smallDotTemplate, dot_layer_rect.Node).GetComponent<UICollectActivitySmallDot>();
            if (w == null) break;
            w.InitWidget();
            _place(w.Rect);
            _smallDots.Add(w);
        }
    }

    private static void _place(UIRect r)
    {
        r.AnchorMin = new Vector2(0.5f, 1f);
        r.AnchorMax = new Vector2(0.5f, 1f);
        r.Pivot = new Vector2(0.5f, 1f);
    }

    /// <summary>Centres the current stage's card in the viewport, held inside the list.</summary>
    private void _scrollTo(int stage, int n)
    {
        float vh = list_sr.Viewport?.Size.Y ?? 0f;
        // Distance from the content's top to the card's middle, less half the viewport. With ten
        // rows of 120, cards of 100 and a viewport of 600, stage 5 gives 480 + 10 + 50 - 300 =
        // 240.
        float y = _nodeH * (n - 1 - stage) + 10f + _nodeSize.Y / 2f - vh / 2f;
        // In the same example stage 0 gives 840 and is held at 600, the list's end. The inner Max
        // keeps the upper bound from falling below 0 for a short list, which would make Clamp
        // throw.
        y = Math.Clamp(y, 0f, Math.Max(0f, _nodeH * n - vh));
        list_sr.StopMovement();
        content_rect.AnchoredPosition = new Vector2(content_rect.AnchoredPosition.X, y);
    }
}
