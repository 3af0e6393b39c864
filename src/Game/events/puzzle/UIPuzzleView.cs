/*
 * Shows the bottle puzzle from the data held by PuzzleActivity and keeps mostly view state of its
 * own: pooled widgets, cached effects and the running machine tween. OnInit caches components,
 * gives the main areas their own sorted canvases, starts the machine's idle loop and wires the
 * taps. OnOpen builds the puzzle on the first opening, then re-reads stage, count, box and bottle
 * positions from the event before the canvases are enabled; OnClose switches the canvases and the
 * idle effect off again. Flows that wait for something, such as leaving through a dialog, run as
 * coroutines through _startProcess.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The bottle puzzle's screen: the drink machine and the stage calendar on top, the desk with the bottle counter,
/// the stage progress and the time left, the scrolling stack of guess rows and the shelf of bottles. Each tapped
/// bottle is one <see cref="PuzzleActivity.Excute"/>, whose result the screen plays as a sequence; a tapped bottle
/// in the row comes back (<see cref="PuzzleActivity.Revert"/>). All state stays in the event; the screen only shows
/// it (and sets the tutorial flag).
/// </summary>
public partial class UIPuzzleView : UiPuzzleViewBase
{
    internal const float _recordH = 200f;
    /// <summary>
    /// The lower limit OnAjustUISize puts on the row area's height.
    /// </summary>
    internal const float _recordTopMin = 170f;
    internal const float _recordBottom = 60f;
    internal const float _nodeW = 100f;
    internal const float _bottleSpace = 98f;
    /// <summary>
    /// The share of the progress bar that stands for all stages solved. The fill in _refreshStage
    /// and the divider positions in _showProLines both use it, so changing it in one place alone
    /// would move the dividers off the fill.
    /// </summary>
    internal const float _stageProScale = 0.9f;
    public const float GuideTextTop = 21f, GuideTextBottom = 29f, GuideTextLR = 22f;
    public const float GuideTextMinnW = 400f, GuideTextMinH = 150f;
    /// <summary>
    /// Offsets added to the view's own sorting order, not absolute orders: with the view at 100 the
    /// desk draws at 120 and the machine front at 125. The effect offsets passed to _makeEffect are
    /// chosen from the same scale, so renumbering here means checking those too.
    /// </summary>
    public const int TopOrder = 15, DeskOrder = 20, DeskFrontOrder = 25, ShowOrder = 30, ShelfOrder = 35, GuideOrder = 45, GuideShowOrder = 50;

    public const string BoxNormalSp = "ui_puzzle_box", BoxOpenSp = "ui_puzzle_box_open";

    private UIRect? _tRect;
    private UICanvas? _canvas;
    private IUICamera? _cam;
    private UIRect? _puzzleSrRect;
    private UIRect? _guideTextRect;
    private readonly Queue<UIRect> _shadowQueue = new();
    private readonly Queue<UIPuzzleBottle> _bottleQueue = new();
    private readonly Queue<UIPuzzleNode> _nodeQueue = new();
    private readonly Queue<UIGuideArrow> _guideArrowQueue = new();
    private readonly List<(UIRect Bg, List<UIPuzzleNode> Nodes)> _nodeGroups = new();
    private readonly List<UIPuzzleBottle> _curBottles = new();
    private readonly List<UIRect> _proLines = new();
    private float _lastUpdate;
    /// <summary>
    /// Lets OnOpen call _generatePuzzle on the first opening; later openings reuse what it built.
    /// </summary>
    private bool _hasGenerated;
    private UICanvasGroup? _completeCg;
    private UIRect? _completeDescRect, _completeDescRect2, _continueRect;
    private UIPuzzleStageAward? _stageAward, _showStageAward;
    private readonly List<UIPuzzleStageAward> _finalAwardsList = new();
    private UICanvasGroup? _calendarContentCg;
    /// <summary>
    /// Read from the view's canvas once in OnInit. The sub-canvases and the particle effects are
    /// placed relative to these values, so they must be set before _addSubCanvas or _makeEffect
    /// runs.
    /// </summary>
    private int _curLayer, _curOrder;
    private readonly List<UICanvas> _subCanvasList = new();
    private ParticleObject? _completeEffect, _rewardHitEffect, _potSmokeEffect, _potIdleEffect, _potShakeEffect;
    private bool _isGuiding;
    private int _curStage;
    private UIOutline? _stageTxtOutline;
    private Color _stageTxtOutlineInitColor;
    /// <summary>
    /// The sequence now moving the machine and its front. _showDrinkMachineAnim kills it before
    /// starting another, so two sequences never pull at the same nodes.
    /// </summary>
    private Tween? _machineAnim;
    private UICanvasGroup? _guideCg;

    private static PuzzleActivity Act => PuzzleActivity.Instance;

    // ---- what tests and the review read ----

    internal IReadOnlyList<(UIRect Bg, List<UIPuzzleNode> Nodes)> NodeGroups => _nodeGroups;
    internal IReadOnlyList<UIPuzzleBottle> CurBottles => _curBottles;
    internal bool IsGuiding => _isGuiding;
    internal int ShownStage => _curStage;
    internal string MachineSkin { get; private set; } = "default";
    internal string MaskSkin { get; private set; } = "default";

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>();
        _canvas = GetCanvas();
        _curLayer = _canvas.SortingLayerID;
        _curOrder = _canvas.SortingOrder;
        _cam = _canvas.WorldCamera;
        _puzzleSrRect = puzzle_sr.Node.GetComponent<UIRect>();
        _completeCg = complete_rect.Node.GetComponent<UICanvasGroup>();
        _completeDescRect = complete_desc_txt.Rect;
        _completeDescRect2 = complete_desc2_txt.Rect;
        _continueRect = continue_txt.Rect;
        _calendarContentCg = calendar_content_rect.Node.GetComponent<UICanvasGroup>();
        _guideTextRect = guide_text_bg_rect;
        _guideCg = guide_rect.Node.GetComponent<UICanvasGroup>();
        _stageTxtOutline = stage_desc2_txt.Node.GetComponent<UIOutline>();
        _stageTxtOutlineInitColor = _stageTxtOutline?.Color ?? Color.Black;

        // These calls need _curLayer and _curOrder from above. The show area and the machine front
        // pass false and get no raycaster, as they are there to be seen rather than tapped.
        _addSubCanvas(show_rect.Node, ShowOrder, false);
        _addSubCanvas(top_rect.Node, TopOrder, true);
        _addSubCanvas(desk_rect.Node, DeskOrder, true);
        _addSubCanvas(machine_rect.Node, DeskOrder, true);
        _addSubCanvas(machine_front_rect.Node, DeskFrontOrder, false);
        _addSubCanvas(shelf_rect.Node, ShelfOrder, true);
        _addSubCanvas(guide_rect.Node, GuideOrder, true);
        _addSubCanvas(guide_show_rect.Node, GuideShowOrder, true);
        // Everything registered above stays hidden until OnOpen has put the content in place, so
        // this has to come after the last _addSubCanvas call.
        _enableSubCanvases(false);

        // A null name with backToIdle set resolves to "idle2", so the machine is already breathing
        // before the first stage refresh picks its skin.
        _showDrinkMachineAnim(null, false, true);

        _stageAward = TemplateWidgets.Make<UIPuzzleStageAward>(PrefabName.UI_PUZZLE_STAGE_AWARD, calendar_award_rect.Node, nameof(UIPuzzleView));
        if (_stageAward != null)
        {
            _stageAward.InitWidget();
            _stageAward.Node.LocalPosition = Vector3.Zero;
            _stageAward.Node.LocalScale = new Vector3(0.8f);
            var l = ZEventListener.Get(_stageAward.Node);
            if (l != null) l.OnClick = _clickCalendarAward;
        }
        _showStageAward = TemplateWidgets.Make<UIPuzzleStageAward>(PrefabName.UI_PUZZLE_STAGE_AWARD, show_rect.Node, nameof(UIPuzzleView));
        if (_showStageAward != null)
        {
            _showStageAward.InitWidget();
            // The second award widget is parented to the show area and stays inactive here, unlike
            // the calendar's, whose visibility _refreshStage decides.
            _showStageAward.Node.SetActive(false);
        }

        ZEventListener.Get(info_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Open(UIID.PuzzleInfo);
        };
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _startProcess(_close(false));
        };
        // Shares _close with the close button, but the true flag skips the time check and the quit
        // question and leads to the leftover bottles instead.
        ZEventListener.Get(complete_click_rect)!.OnClick = () => _startProcess(_close(true));
        ZEventListener.Get(stage_pro_rect)!.OnClick = _openStages;
        ZEventListener.Get(calendar_click_rect)!.OnClick = _openStages;
        ZEventListener.Get(machine_img)!.OnClick = _clickMachine;
        ZEventListener.Get(final_box_img)!.OnClick = _clickFinalBox;
    }

    private void _addSubCanvas(Node node, int offset, bool taps)
    {
        // An existing canvas on the node is reused. OverrideSorting makes the node sort by its own
        // order rather than its parent's, which lets the machine front lie above effects that lie
        // above the machine.
        var c = Expand.AddOrGetComponent<UICanvas>(node);
        c.OverrideSorting = true;
        c.SortingLayerID = _curLayer;
        c.SortingOrder = _curOrder + offset;
        if (taps) Expand.AddOrGetComponent<UIRaycaster>(node);
        _subCanvasList.Add(c);
    }

    private void _enableSubCanvases(bool enable)
    {
        foreach (var c in _subCanvasList) c.Enabled = enable;
    }

    protected override void OnDestroy()
    {
        // The idle loop repeats without end, so it would go on driving the nodes of a destroyed
        // screen if it were not killed here.
        _machineAnim?.Kill();
        _machineAnim = null;
        base.OnDestroy();
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "PuzzleTittle", false);
        lm.SetFontAndText(complete_desc_txt, "PuzzleCompleteDesc", true);
        lm.SetFontAndText(complete_desc2_txt, "PuzzleCompleteDesc2", true);
        lm.SetFontAndText(continue_txt, "TapToContinue", true);
    }

    /// <summary>Top area at the top; below it the desk, the rows (reaching 8 under the desk) and the shelf above the safe bottom.</summary>
    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        var root = _tRect ?? Node.GetComponent<UIRect>();
        if (root == null) return;
        float h = root.Height;
        float top = top_rect.Height, desk = desk_rect.Height, shelf = shelf_rect.Height, bottom = GetUIBottomOffset();
        top_rect.AnchoredPosition = new Vector2(0, 0);
        bottom_rect.AnchoredPosition = new Vector2(0, -top);
        bottom_rect.SetSizeWithCurrentAnchors(UIAxis.Vertical, h - top);
        desk_rect.AnchoredPosition = Vector2.Zero;
        if (_puzzleSrRect != null)
        {
            _puzzleSrRect.AnchoredPosition = new Vector2(0, -(desk - 8f));
            // The rows get what the other areas leave. With h 1600, top 400, desk 200, shelf 250
            // and bottom 50 they start at -192 and are 1600 - 400 - 192 - 250 - 50 = 708 high. On
            // a very short screen the result is held at 200, even if the rows then reach behind
            // the shelf.
            _puzzleSrRect.SetSizeWithCurrentAnchors(UIAxis.Vertical, MathF.Max(_recordH, h - top - (desk - 8f) - shelf - bottom));
        }
        shelf_rect.AnchoredPosition = new Vector2(0, bottom);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        if (!_hasGenerated)
        {
            _hasGenerated = true;
            _generatePuzzle();
        }
        _refreshCollect();
        _refreshComplete();
        _refreshStage();
        _refreshFinalBox();
        // The bottles outlive a closing, so they are put back where the current record says. With
        // no current stage, meaning the last one is solved, they stay where they are.
        var stage = Act.GetCurStageConfig();
        if (stage != null)
            foreach (var b in _curBottles)
                b.Rect.AnchoredPosition = _getBottlePos(stage.InitColors, b.Color, Act.GetData().CurRecord);
        puzzle_content_rect.AnchoredPosition = _getPuzzleLocation();
        // Enabled after the refreshes and positions above, so the old state is not shown for a
        // moment.
        _enableSubCanvases(true);
        _showIdleEffect(true);
        _startProcess(_checkGuide());
        SdkInterface.HideBanner();
    }

    public override void OnClose()
    {
        base.OnClose();
        _enableSubCanvases(false);
        _showIdleEffect(false);
        // OnOpen hides the banner whatever its state, so it is brought back here just when the
        // scene had one showing.
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    /// <summary>The time left, about once a second; the first write comes a second after opening.</summary>
    public override void OnUpdate()
    {
        base.OnUpdate();
        float now = Clock.Time;
        if (now - _lastUpdate < 1.0f) return;
        // The stamp is taken from the present time rather than moved on by one second, so a long
        // pause between frames leads to one write, not a burst of catch-up writes.
        _lastUpdate = now;
        Act.SetTimeLeft(time_txt);
    }

    // ---- refreshes ----

    private void _refreshCollect() => bottle_count_txt.Text = Act.GetData().Collect.ToString(CultureInfo.InvariantCulture);

    private void _refreshComplete()
    {
        // A null stage config is how the event says that no stage is left. _refreshFinalBox uses
        // the same test, so the completion area and the open box appear together.
        bool done = Act.GetCurStageConfig() == null;
        complete_click_rect.Node.SetActive(done);
        if (_completeCg != null) _completeCg.Alpha = done ? 1f : 0f;
    }

    private void _refreshFinalBox()
    {
        final_box_img.Sprite = Engine.Sprites.SpriteLibrary.Get(Act.GetCurStageConfig() != null ? BoxNormalSp : BoxOpenSp);
    }

    private void _refreshStage()
    {
        int s = Act.GetData().CurStage, n = Act.GetConfig().Stages.Count;
        _curStage = s;
        // After the last stage the calendar keeps the stage just solved.
        _refreshStageDesc(n > 0 ? Math.Min(s, n - 1) : s);
        // The cast comes before the division, which would otherwise drop the fraction. With 5 of
        // 15 stages solved the fill is 5 / 15 * 0.9 = 0.3, and with all solved it stops at 0.9.
        pro_fill_img.FillAmount = n > 0 ? (float)s / n * _stageProScale : 0f;
        if (_stageAward != null)
        {
            _stageAward.Node.SetActive(s < n);
            // CurStage equals the stage count once the last stage is solved, so the check keeps
            // the index in range as well as hiding the award.
            if (s < n) _stageAward.SetAward(Act.GetConfig().Stages[s].StageAward);
        }
        _setDrinkMachineSkin(s, "idle2");
    }

    /// <summary>"Stage" and the stage number side by side, scaled down together when wider than 110.</summary>
    private void _refreshStageDesc(int stage)
    {
        var lm = LanguageMgr.Instance;
        var t1 = stage_desc1_txt;
        var t2 = stage_desc2_txt;
        // Both boxes are widened before the texts are set and measured, so each refresh measures
        // from the same width and not from the narrow one left by the last refresh. Afterwards
        // they shrink to the measured widths.
        t1.Rect.SetSize(new Vector2(1000, t1.Rect.Height));
        t2.Rect.SetSize(new Vector2(1000, t2.Rect.Height));
        lm.SetFontAndText(t1, "PuzzleRewardDesc", true);
        t2.Text = (stage + 1).ToString(CultureInfo.InvariantCulture);
        float w1 = t1.PreferredWidth, w2 = t2.PreferredWidth;
        t1.Rect.SetSize(new Vector2(w1, t1.Rect.Height));
        t2.Rect.SetSize(new Vector2(w2, t2.Rect.Height));
        var (scale, x1, x2) = StageDescLayout(w1, w2);
        stage_desc_rect.Node.LocalScale = new Vector3(scale, scale, 1f);
        t1.Rect.AnchoredPosition = new Vector2(x1, 0);
        t2.Rect.AnchoredPosition = new Vector2(x2, 0);
    }

    /// <summary>The pair's scale and the two centres for text widths w1 and w2.</summary>
    internal static (float Scale, float X1, float X2) StageDescLayout(float w1, float w2)
    {
        // The 5 is the gap between the two texts. For widths 150 and 65 the total is 220, so the
        // scale is 110 / 220 = 0.5 and the centres are -35 and 77.5. The centres are in unscaled
        // units, because the scale goes on the parent that holds both texts. Short pairs keep
        // scale 1 and are never enlarged.
        float total = w1 + w2 + 5f;
        float scale = total > 0 ? MathF.Min(1f, 110f / total) : 1f;
        return (scale, -total / 2f + w1 / 2f, -total / 2f + w1 + 5f + w2 / 2f);
    }

    private void _showProLines(int k)
    {
        float L = pro_lines_rect.Width;
        // Runs over the larger of the two counts, so missing lines are created and surplus ones
        // from an earlier, larger k are hidden instead of destroyed.
        for (int i = 0; i < Math.Max(k, _proLines.Count); i++)
        {
            if (i >= _proLines.Count)
            {
                var node = Engine.UI.Templates.TemplateLibrary.Instantiate(PrefabName.UI_PUZZLE_PRO_LINE.ToString(), pro_lines_rect.Node);
                var r = node?.GetComponent<UIRect>();
                // Stopping here leaves no old line in a wrong state: a new line is made after the
                // whole existing list has been handled.
                if (r == null) break;
                _proLines.Add(r);
            }
            var line = _proLines[i];
            line.Node.SetActive(i < k);
            // k lines cut the scaled width into k + 1 equal parts. With L 400 and k 3 each part is
            // 400 * 0.9 / 4 = 90, so the lines stand at 90, 180 and 270.
            if (i < k) line.AnchoredPosition = new Vector2(L * _stageProScale / (k + 1) * (i + 1), 0);
        }
    }

    // ---- drink machine ----

    private static readonly (string Machine, string Mask)[] _skins =
    {
        ("1-1", "1-1-2-mask"), ("1-2", "1-1-2-mask"), ("1-3", "1-3-mask"),
        ("2-1", "2-1-2-mask"), ("2-2", "2-1-2-mask"), ("2-3", "2-3-mask3"),
        ("3-1", "3-1-2-mask"), ("3-2", "3-1-2-mask"), ("3-3", "3-3-mask"),
        ("4-1", "4-1-2-mask"), ("4-2", "4-1-2-mask"), ("4-3", "4-3-mask"),
        ("5-1", "5-1-2-mask"), ("5-2", "5-1-2-mask"), ("5-3", "5-3-mask"),
    };

    /// <summary>The machine and front-mask skins of a stage index ("default" outside the fifteen).</summary>
    internal static (string Machine, string Mask) GetMachineSkin(int stage) => stage >= 0 && stage < _skins.Length ? _skins[stage] : ("default", "default");

    /// <summary>The machine group of a stage index: div 3 plus 1, within 1 to 5.</summary>
    internal static int _getCupStage(int stage) => Math.Clamp(stage / 3 + 1, 1, 5);

    private void _setDrinkMachineSkin(int stage, string anim)
    {
        (MachineSkin, MaskSkin) = GetMachineSkin(stage);
        // Stage 7 gives skin "3-2", group 7 / 3 + 1 = 3 and 7 % 3 + 1 = 2 lit lamps. Stage 15 lies
        // past the table, so it gets group 1 with no lamp lit; without the "default" test the
        // clamp would give it group 5. The sprites follow these two numbers, while the skin names
        // are kept in the properties.
        int group = MachineSkin == "default" ? 1 : _getCupStage(stage);
        int lit = MachineSkin == "default" ? 0 : stage % 3 + 1;
        machine_img.Sprite = Engine.Sprites.SpriteLibrary.Get("ui_puzzle_machine_" + group.ToString(CultureInfo.InvariantCulture));
        machine_front_img.Sprite = Engine.Sprites.SpriteLibrary.Get("ui_puzzle_machine_front_" + group.ToString(CultureInfo.InvariantCulture));
        var on = Engine.Sprites.SpriteLibrary.Get("ui_puzzle_lamp_on");
        var off = Engine.Sprites.SpriteLibrary.Get("ui_puzzle_lamp_off");
        lamp_1_img.Sprite = lit >= 1 ? on : off;
        lamp_2_img.Sprite = lit >= 2 ? on : off;
        lamp_3_img.Sprite = lit >= 3 ? on : off;
        _showDrinkMachineAnim(anim, anim == "idle2", true);
    }

    /// <summary>Plays one machine animation on the machine and its front together; a single play can fall back to the idle loop.</summary>
    private void _showDrinkMachineAnim(string? anim, bool loop, bool backToIdle)
    {
        // Killing a tween can leave the nodes half squashed, tilted or off their place, so the
        // pose is reset below before anything new starts. "out" relies on this too, as it ends
        // with the machine shrunk to almost nothing.
        _machineAnim?.Kill();
        _machineAnim = null;
        var a = machine_body_rect.Node;
        var b = machine_front_body_rect.Node;
        foreach (var n in new[] { a, b })
        {
            n.LocalScale = Vector3.One;
            n.LocalEulerAngles = Vector3.Zero;
        }
        machine_body_rect.AnchoredPosition = Vector2.Zero;
        machine_front_body_rect.AnchoredPosition = Vector2.Zero;
        if (string.IsNullOrEmpty(anim)) anim = backToIdle ? "idle2" : null;
        // An empty name without backToIdle therefore stops the machine in its rest pose.
        if (anim == null) return;
        var seq = Tween.Sequence();
        switch (anim)
        {
            case "idle2":
                foreach (var n in new[] { a, b })
                {
                    // One breath takes 2.4 seconds and ends at scale one, where it began, so the
                    // loop restarts without a jump.
                    seq.Insert(0f, n.TweenScale(new Vector3(1.015f, 0.985f, 1f), 1.2f).SetEase(Ease.InOutSine));
                    seq.Insert(1.2f, n.TweenScale(Vector3.One, 1.2f).SetEase(Ease.InOutSine));
                }
                // Overrides the caller's flag, so an empty name passed with loop false, as OnInit
                // does, still gives an endless loop.
                loop = true;
                break;
            case "hit":
                foreach (var n in new[] { a, b })
                {
                    // Six beats of 0.22 seconds end at 1.32, which is where the last big squash
                    // starts. The tilt changes side with each beat and the sixth leaves the nodes
                    // at -2.5 degrees, so the rotation back to zero at 1.44 is needed.
                    for (int i = 0; i < 6; i++)
                    {
                        seq.Insert(i * 0.22f, n.TweenScale(new Vector3(1.06f, 0.94f, 1f), 0.11f).SetEase(Ease.OutQuad));
                        seq.Insert(i * 0.22f + 0.11f, n.TweenScale(new Vector3(0.97f, 1.04f, 1f), 0.11f).SetEase(Ease.InOutQuad));
                        seq.Insert(i * 0.22f, n.TweenLocalRotate(new Vector3(0, 0, i % 2 == 0 ? 2.5f : -2.5f), 0.11f).SetEase(Ease.InOutSine));
                    }
                    seq.Insert(1.32f, n.TweenScale(new Vector3(1.12f, 0.9f, 1f), 0.12f).SetEase(Ease.OutQuad));
                    seq.Insert(1.44f, n.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack));
                    seq.Insert(1.44f, n.TweenLocalRotate(Vector3.Zero, 0.12f));
                }
                break;
            case "out":
                foreach (var n in new[] { a, b })
                {
                    seq.Insert(0f, n.TweenScale(new Vector3(1.08f, 0.9f, 1f), 0.2f).SetEase(Ease.OutQuad));
                    seq.Insert(0.2f, n.TweenScale(new Vector3(0.9f, 1.12f, 1f), 0.2f).SetEase(Ease.OutQuad));
                    seq.Insert(0.4f, n.TweenScale(new Vector3(0.01f, 0.01f, 1f), 0.5f).SetEase(Ease.InBack));
                }
                break;
            case "down":
                foreach (var r in new[] { machine_body_rect, machine_front_body_rect })
                {
                    // The start height is set at once, not tweened, so the machine is out of place
                    // from the first frame. It falls for 0.55 seconds, then squashes, stretches
                    // and settles by 1.02.
                    r.AnchoredPosition = new Vector2(0, 420f);
                    seq.Insert(0f, r.TweenAnchorPosY(0f, 0.55f).SetEase(Ease.InQuad));
                    seq.Insert(0.55f, r.Node.TweenScale(new Vector3(1.15f, 0.82f, 1f), 0.12f).SetEase(Ease.OutQuad));
                    seq.Insert(0.67f, r.Node.TweenScale(new Vector3(0.95f, 1.06f, 1f), 0.15f).SetEase(Ease.InOutQuad));
                    seq.Insert(0.82f, r.Node.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack));
                }
                break;
            default:
                // An unknown name leaves the machine still in its rest pose, with _machineAnim
                // null and the empty sequence dropped.
                return;
        }
        // An endless sequence never completes, so the return to idle is hooked up for single
        // plays. That follow-up call loops, so it does not chain any further.
        if (loop) seq.SetLoops(-1, LoopType.Restart);
        else if (backToIdle) seq.OnComplete(() => _showDrinkMachineAnim("idle2", true, false));
        _machineAnim = seq;
    }

    // ---- effects ----

    private ParticleObject? _makeEffect(PrefabName name, Node parent, float scale, int offset, bool keepSequence = false)
    {
        var po = ParticleMgr.Instance.Get(name, Vector2.Zero, 0f, false, parent);
        // The result may be null or lack a Trans, so the callers reach it through null checks.
        if (po?.Trans == null) return po;
        po.Trans.LocalPosition = Vector3.Zero;
        po.Trans.LocalScale = new Vector3(scale);
        Expand.SetLayerRecursion(po.Trans, GlobalLayerId.UI);
        po.SetParticleLayer(_curLayer);
        if (keepSequence) po.SetParticleOrderAndKeepSequence(_curOrder + offset);
        else po.SetParticleOrder(_curOrder + offset);
        // Made inactive, so creating an effect does not play it; the callers switch it on.
        po.Trans.SetActive(false);
        return po;
    }

    private void _showIdleEffect(bool show)
    {
        // Created on first use and then kept, with another try next time if nothing was returned.
        // Offset 21 places it over the machine at 20 and under the machine front at 25.
        _potIdleEffect ??= _makeEffect(PrefabName.EFFECT_PERFUME_BOTTLE_LIGHT, machine_effect_pos_rect.Node, 1f, 21);
        _potIdleEffect?.Trans?.SetActive(show);
    }

    private void _showShakeEffect(bool show)
    {
        _potShakeEffect ??= _makeEffect(PrefabName.EFFECT_PERFUME_BOTTLE_MACHINE, machine_effect_pos_rect.Node, 1f, 21);
        _potShakeEffect?.Trans?.SetActive(show);
    }

    private void _showSmokeEffect(bool show)
    {
        _potSmokeEffect ??= _makeEffect(PrefabName.EFFECT_PERFUME_BOTTLE_SMOKE, smoke_pos_rect.Node, 1f, 16);
        _potSmokeEffect?.Trans?.SetActive(show);
    }

    private void _playRewardHit()
    {
        _rewardHitEffect ??= _makeEffect(PrefabName.EFFECT_PERFUME_BOTTLE_REWARD_HIT, calendar_award_rect.Node, 1f, 21);
        _restart(_rewardHitEffect);
    }

    private void _playCompleteEffect()
    {
        _completeEffect ??= _makeEffect(PrefabName.EFFECT_WIN_HIT_1, complete_effect_pos_rect.Node, 0.67f, 1, true);
        _restart(_completeEffect);
    }

    private static void _restart(ParticleObject? effect)
    {
        // Switching an active object on again changes nothing, so it goes off first to make the
        // effect start over when it was left on by the last play.
        if (effect?.Trans == null) return;
        effect.Trans.SetActive(false);
        effect.Trans.SetActive(true);
    }

    // ---- helpers ----

    private static void _startProcess(IEnumerator routine) => Process.Get().StartProcess(routine);

    /// <summary>
    /// Blocks are counted, so each _block needs one matching _unblock. _blocked looks at the total
    /// count, which makes it true for blocks requested elsewhere as well.
    /// </summary>
    private static void _block() => UIViewRoot.Instance?.RequestAddUIBlock();

    private static void _unblock() => UIViewRoot.Instance?.RequestRemoveUIBlock();

    private static bool _blocked => (UIViewRoot.Instance?.GetUIBlockCount() ?? 0) > 0;

    private static void _playSound(AudioName name) => SoundMgr.Instance.PlaySound(name, 0.01f, 1f);

    private IEnumerator _delayPlaySound(AudioName name, float delay)
    {
        // The delay is in seconds and the wait takes whole milliseconds, so 0.25 becomes 250. Zero
        // or less plays the sound without waiting.
        if (delay > 0) yield return GameUtils.Wait((int)Math.Round(delay * 1000, MidpointRounding.ToEven));
        _playSound(name);
    }

    /// <summary>Where a marker point lies in another rectangle's own space.</summary>
    private static Vector2 _calLocalPos(Node point, Node target)
    {
        var p = target.InverseTransformPoint(point.Position);
        return new Vector2(p.X, p.Y);
    }

    private void _showTextBubble(UIRect? at, ShowBubbleParam.ShowBubbleDir dir, string key, float width = 0f) =>
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam { Type = BubbleType.Text, PosRect = at, Dir = dir, Key = key, TextWidth = width });

    /// <summary>
    /// A short notice. The main screen's toast is drawn on the main screen, which this screen hides while it is open,
    /// so the notice goes to the UI root's notice line instead, which shows over every screen.
    /// </summary>
    private static void _pop(string key) => UIViewRoot.Instance?.AddNotice(key, true);

    // ---- taps ----

    private void _openStages() => UIMgr.Instance.Open(UIID.PuzzleStages);

    private void _clickMachine() => _showTextBubble(machine_bubble_pos_rect, ShowBubbleParam.ShowBubbleDir.Down, "PuzzleDrinkMachineText");

    private void _clickFinalBox()
    {
        // A tap on the box does nothing during the guide, so no award bubble opens over it.
        if (_isGuiding) return;
        var box = Act.GetConfig().FinalAward;
        if (box == null) return;
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Award, PosRect = final_box_bubble_pos_rect, Dir = ShowBubbleParam.ShowBubbleDir.Left, Awards = new List<PropConfig>(box.BoxAwards),
        });
    }

    private void _clickCalendarAward()
    {
        var award = _stageAward?.Award;
        // Awards with a box level below 1 have no contents to list, so tapping them opens nothing.
        if (award == null || award.BoxLv < 1 || _stageAward == null) return;
        // Converts the widget's height into this screen's units through the scales between them.
        // With a height of 150 and a combined scale of 0.8 that is 120, so the bubble is shifted
        // by 60, half the award's height.
        float h = _stageAward.Rect.Height * GameUtils.GetEntireScale(_stageAward.Node, Node).Y;
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Award, PosRect = _stageAward.Rect, Dir = ShowBubbleParam.ShowBubbleDir.Up, Awards = new List<PropConfig>(award.BoxAwards), Offset = new Vector2(0, h / 2f),
        });
    }

    // ---- leaving ----

    /// <summary>
    /// The close button (not complete): with time left the screen just closes; after the end time bottles left ask
    /// first, and quitting (or having none) closes the event. The completion tap area closes and shows the leftover prop.
    /// </summary>
    private IEnumerator _close(bool complete)
    {
        if (complete)
        {
            UIMgr.Instance.Close(UIID.Puzzle);
            int bottles = Act.GetData().Collect;
            // No value means these bottles convert to nothing, and the convert window is skipped.
            var convert = PuzzleActivity.GetConvertAward(bottles);
            if (convert.HasValue)
            {
                UIMgr.Instance.Open(UIID.PuzzleConvert, bottles, convert.Value);
                yield return GameUtils.WaitForUIClose(UIID.PuzzleConvert);
            }
            yield break;
        }
        if (!Act.IsOpen()) yield break;
        // While the event still has time, closing just hides the screen: no question is asked and
        // the bottles stay in the event.
        if (!Act.ShouldClose())
        {
            UIMgr.Instance.Close(UIID.Puzzle);
            yield break;
        }
        if (Act.GetData().Collect > 0)
        {
            // Set by the dialog's callback and read after the dialog has closed. It starts as
            // false, so a dialog closed without an answer keeps the puzzle open.
            bool quit = false;
            UIMgr.Instance.Open(UIID.PuzzleQuit, ActionWrapper.Of(b => quit = b));
            yield return null;
            yield return GameUtils.WaitForUIClose(UIID.PuzzleQuit);
            if (!quit) yield break;
        }
        UIMgr.Instance.Close(UIID.Puzzle);
        // Reached once the time is over and either no bottles are left or the player agreed to
        // quit. The screen is closed first, then the event is asked to check its own closing.
        Act.CheckActClose();
    }
}
