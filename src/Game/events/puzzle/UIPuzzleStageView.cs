/*
 * Lays out one row, one numbered marker and two small dots per stage, with the first stage at the
 * bottom. OnInit makes a first set of widgets to measure them; each OnOpen then sizes the content,
 * adds the widgets still lacking, places and updates them in _place, and scrolls in _locateCur.
 * The widget lists grow but don't shrink, and surplus widgets are hidden. Positions are measured
 * down from the top of the content, so they are negative.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The bottle puzzle's stage list, bottom up: each stage's award (a tick once solved, a lock while ahead) beside a
/// numbered marker, two small dots between markers lit as stages are solved; opened centred on the current stage.
/// </summary>
public class UIPuzzleStageView : UiPuzzleStagesViewBase
{
    public const float NodeSpace = 20f;

    private Vector2 _nodeSize, _bigNodeSize, _smallNodeSize;
    private readonly List<UIPuzzleStageNode> _nodes = new();
    private readonly List<UICollectActivityBigDot> _bigDots = new();
    private readonly List<UICollectActivitySmallDot> _smallDots = new();
    private float _nodeH;
    private float _smallDotSpace;

    internal IReadOnlyList<UIPuzzleStageNode> Nodes => _nodes;
    internal IReadOnlyList<UICollectActivitySmallDot> SmallDots => _smallDots;
    internal float NodeH => _nodeH;

    public override void OnInit()
    {
        base.OnInit();
        // The first of each is made now: the list is laid out from their sizes.
        _makeWidgets(1);
        // The fixed sizes stand in when a template could not be made, so the layout still has
        // numbers to work with.
        _nodeSize = _nodes.Count > 0 ? _nodes[0].Rect.Size : new Vector2(480, 130);
        _bigNodeSize = _bigDots.Count > 0 ? _bigDots[0].Rect.Size : new Vector2(72, 72);
        _smallNodeSize = _smallDots.Count > 0 ? _smallDots[0].Rect.Size : new Vector2(22, 22);
        _nodeH = _nodeSize.Y + NodeSpace;
        // What a row has left beside the marker and its two dots, split in three: with the
        // fallback sizes (150 - 72 - 44) / 3 is about 11.3. One share lies between marker and dot
        // on each side, and half a share at each end of the row.
        _smallDotSpace = (_nodeH - _bigNodeSize.Y - 2f * _smallNodeSize.Y) / 3f;
        ZEventListener.Get(bg_close_go)!.OnClick = () => UIMgr.Instance.Close(UIID.PuzzleStages);
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.PuzzleStages);
        };
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }


    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(tittle_txt, "PuzzleTittle", false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // Must run before _locateCur, which clamps against the content height set here.
        _showActivity();
        _locateCur();
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    private void _showActivity()
    {
        var act = PuzzleActivity.Instance;
        var stages = act.GetConfig().Stages;
        int n = stages.Count, c = act.GetData().CurStage;
        stages_content_rect.SetSizeWithCurrentAnchors(UIAxis.Vertical, _nodeH * n);
        _makeWidgets(n);
        _place(n, c, stages);
    }

    /// <summary>
    /// Tops the lists up to n rows, n markers and 2n small dots; a list that is long enough is left
    /// alone. A template that can't be made ends its loop, which would otherwise spin for ever.
    /// Anchor and pivot sit at the top centre, as the sums in _place expect.
    /// </summary>
    private void _makeWidgets(int n)
    {
        while (_nodes.Count < n)
        {
            var node = TemplateWidgets.Make<UIPuzzleStageNode>(PrefabName.UI_PUZZLE_STAGE_NODE, node_layer_rect.Node, nameof(UIPuzzleStageView));
            if (node == null) break;
            node.InitWidget(stages_sr);
            node.Rect.Anchor = new Vector2(0.5f, 1f);
            node.Rect.Pivot = new Vector2(0.5f, 1f);
            _nodes.Add(node);
        }
        while (_bigDots.Count < n)
        {
            var dot = TemplateWidgets.Make<UICollectActivityBigDot>(PrefabName.UI_COLLECT_ACTIVITY_BIG_DOT, dot_layer_rect.Node, nameof(UIPuzzleStageView));
            if (dot == null) break;
            dot.InitWidget();
            dot.Rect.Anchor = new Vector2(0.5f, 1f);
            dot.Rect.Pivot = new Vector2(0.5f, 1f);
            _bigDots.Add(dot);
        }
        while (_smallDots.Count < 2 * n)
        {
            var dot = TemplateWidgets.Make<UICollectActivitySmallDot>(PrefabName.UI_COLLECT_ACTIVITY_SMALL_DOT, dot_layer_rect.Node, nameof(UIPuzzleStageView));
            if (dot == null) break;
            dot.InitWidget();
            dot.Rect.Anchor = new Vector2(0.5f, 1f);
            dot.Rect.Pivot = new Vector2(0.5f, 1f);
            _smallDots.Add(dot);
        }
    }

    /// <summary>
    /// c is the index of the current stage: stages below it are done, those above it locked, and c
    /// == n means the whole list is solved.
    /// </summary>
    private void _place(int n, int c, List<PuzzleStage> stages)
    {
        for (int i = 0; i < _nodes.Count; i++)
        {
            bool shown = i < n;
            _nodes[i].Node.SetActive(shown);
            if (!shown) continue;
            int state = c < i ? 1 : c == i ? 2 : 3;
            // With n = 5 and a row height of 150, stage 0 lies at -610 and stage 4, the last, at
            // -10. The 10 is half of NodeSpace, which centres the row in its share of the height.
            _nodes[i].Rect.AnchoredPosition = new Vector2(0, -(_nodeH * (n - 1 - i) + 10f));
            _nodes[i].SetFinalAward(i == n - 1);
            _nodes[i].SetData(stages[i].StageAward, state);
        }
        for (int i = 0; i < _bigDots.Count; i++)
        {
            bool shown = i < n;
            _bigDots[i].Node.SetActive(shown);
            if (!shown) continue;
            _bigDots[i].SetData(c < i ? 1 : c == i ? 2 : 3, i + 1);
            // Centres the marker on its row: for the last stage, 150 / 2 - 72 / 2 puts its top at
            // -39.
            _bigDots[i].Rect.AnchoredPosition = new Vector2(0, -(_nodeH * (n - 1 - i) + _nodeH / 2f - _bigNodeSize.Y / 2f));
        }
        for (int k = 0; k < _smallDots.Count; k++)
        {
            // Dots 2i and 2i + 1 belong to stage i, the even one below its marker and the odd one
            // above.
            int i = k / 2;
            bool shown = i < n;
            _smallDots[k].Node.SetActive(shown);
            if (!shown) continue;
            float y = k % 2 == 0 ? -(_nodeH * (n - i) - _smallNodeSize.Y - _smallDotSpace / 2f) : -(_nodeH * (n - i - 1) + _smallDotSpace / 2f);
            _smallDots[k].Rect.AnchoredPosition = new Vector2(0, y);
            // The dot above stage i and the one below stage i + 1 change together, since c > i
            // equals c >= i + 1. With c = 2, the path is lit up to the third marker.
            _smallDots[k].ShowSp(k % 2 == 0 ? c >= i : c > i);
        }
    }

    /// <summary>Scrolls the current stage to the middle of the view (nothing once every stage is solved).</summary>
    private void _locateCur()
    {
        int n = PuzzleActivity.Instance.GetConfig().Stages.Count, c = PuzzleActivity.Instance.GetData().CurStage;
        if (c < 0 || c >= n) return;
        float view = stages_sr.Viewport?.Height ?? 0f;
        // The middle of the row less half the view: for n = 5, c = 2 and a view of 400, 65 + 300 +
        // 10 - 200 = 175.
        float offset = _nodeSize.Y / 2f + _nodeH * (n - 1 - c) + 10f - view / 2f;
        // Stops at the ends of the list: there, c = 0 gives 475, cut to 750 - 400 = 350. The inner
        // Max keeps the upper bound from going below 0, where Math.Clamp would throw, when the
        // list is shorter than the view.
        offset = Math.Clamp(offset, 0f, MathF.Max(0f, stages_content_rect.Height - view));
        stages_content_rect.AnchoredPosition = new Vector2(0, offset);
    }
}
