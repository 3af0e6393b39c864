/*
 * Draws the ladder from the state MissionPursuitActivity holds and turns taps into claims on it.
 * OnInit builds the boxes and click handlers; OnOpen picks the stage to show, then refreshes tabs,
 * rows and the grand prize button. _selectPageIndex decides which stage the rows and row taps
 * refer to. A claim changes the data first and then starts a routine that plays the result, so the
 * animation decides nothing about what was earned. Tabs and rows are kept and refilled, batteries
 * and award pops go through pools, and the close button, back key and prize routine all leave
 * through _close.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The mission ladder screen: stage tabs over the shown stage's tasks, the four stage boxes and the grand prize
/// in its glass case on top. A reached task is claimed by a tap: its battery flies into the stage's box, which
/// lights one more cell and opens with its awards when the stage is complete. Once all four are, the grand
/// prize is claimed under the case, which zooms in, opens and hands over to the box-awards popup.
/// </summary>
public sealed partial class UIMissionPursuitView : UiMissionPursuitViewBase
{
    /// <summary>
    /// The list scrolls when a stage has more tasks than this: four rows stay fixed, a fifth turns
    /// scrolling on.
    /// </summary>
    public const int UseTaskScrollThreshold = 4;
    private const float _taskNodePaddingTop = 6.0f;
    private const float _taskNodeSpace = 9.0f;
    private const float _taskNodePaddingBottom = 5.0f;

    // Set by the template: the progress bar's end and middle pieces, and each stage's box skin and cell sprite.
    public Sprite? StageLeftSp, StageMiddleSp;
    /// <summary>
    /// BoxSkins and BoxProSps are indexed by stage and may be null or short; OnInit then gives the
    /// stage an empty skin or no cell sprite.
    /// </summary>
    public string[]? BoxSkins;
    public Sprite[]? BoxProSps;

    /// <summary>One entry per stage, built from the template's values.</summary>
    public readonly List<BoxSpInfo> BoxSprites = new();

    /// <summary>
    /// Indexed by stage. A box that could not be made is stored as null, so the later ones keep
    /// their index and users of the list check for null.
    /// </summary>
    private readonly List<UIMissionPursuitBox?> _boxList = new();
    private readonly List<UIMissionPursuitPageNode> _pageList = new();
    /// <summary>
    /// Row i shows task i of the selected stage. The list grows to the longest stage shown so far,
    /// and rows beyond the current stage's tasks are hidden.
    /// </summary>
    private readonly List<UIMissionPursuitTaskNode> _taskList = new();
    /// <summary>
    /// Zero-based stage index, while the tab's label shows it plus one.
    /// </summary>
    private int _selectPageIndex;
    private Vector2 _taskNodeSize;
    /// <summary>
    /// Non-null while the rows are growing in; ShowOpenAnim polls it to know when they have
    /// finished.
    /// </summary>
    private Sequence? _taskAnim;
    private bool _firstOpen;
    /// <summary>
    /// Idle nodes, switched off and parented under show_rect, waiting to be taken again.
    /// </summary>
    private readonly Queue<UIMissionPursuitFlyNode> _flyNodePool = new();
    private readonly Queue<UIMissionPursuitStageAward> _popAwardPool = new();
    private float _lastUpdateTime;
    private UICanvas? _canvas;
    private IUICamera? _uiCam;

    internal IReadOnlyList<UIMissionPursuitBox?> Boxes => _boxList;
    internal IReadOnlyList<UIMissionPursuitPageNode> Pages => _pageList;
    internal IReadOnlyList<UIMissionPursuitTaskNode> Tasks => _taskList;
    internal int SelectPageIndex => _selectPageIndex;
    internal Sequence? TaskAnim => _taskAnim;
    internal bool FirstOpen => _firstOpen;
    internal int FlyNodesIdle => _flyNodePool.Count;
    internal int PopAwardsIdle => _popAwardPool.Count;

    private static MissionPursuitActivity Mp => MissionPursuitActivity.Instance;

    /// <summary>
    /// ShowOpenAnim reads this flag once the opening animation has ended, so it has to be set
    /// before then.
    /// </summary>
    public void SetData(bool firstOpen) => _firstOpen = firstOpen;

    /// <summary>
    /// Order matters here: the canvas is needed by every box, and BoxSprites must be full before
    /// _createBox, which uses its count to recognise the last stage.
    /// </summary>
    public override void OnInit()
    {
        base.OnInit();
        _canvas = GetCanvas();
        _uiCam = _canvas.WorldCamera ?? UIGeometry.CameraOf(Node);
        // The row height is read from the template because _refreshTasks stacks the rows by hand;
        // 660 × 124 stands in when the template or its rectangle is not found.
        _taskNodeSize = TemplateLibrary.Load(nameof(PrefabName.UI_MISSION_PURSUIT_TASK_NODE))?.GetComponent<UIRect>()?.Size ?? new Vector2(660, 124);
        for (int s = 0; s < 4; s++)
            BoxSprites.Add(new BoxSpInfo(Vector2.Zero, BoxSkins != null && s < BoxSkins.Length ? BoxSkins[s] : "",
                BoxProSps != null && s < BoxProSps.Length ? BoxProSps[s] : null));
        UIRect[] anchors = { pos1_rect, pos2_rect, pos3_rect, pos4_rect };
        for (int s = 0; s < anchors.Length; s++) _boxList.Add(_createBox(s, anchors[s]));

        ZEventListener.Get(info_btn)!.OnClick = _onInfoClick;
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(final_box_click_go)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _showGrandPrize();
        };
        ZEventListener.Get(claim_final_btn)!.OnClick = _onClaimFinalPrizeClick;
        // The two shells get no animation yet; OnOpen starts their idle.
        final_shell_sg.ClearTracks();
        final_shell_back_sg.ClearTracks();
        final_box_sg.ClearTracks();
        final_box_sg.SetAnimation(0, "idle", true);
    }

    /// <summary>
    /// Builds one stage's box under its anchor and returns null if the widget cannot be made. A tap
    /// on the box reads the stage's awards at that moment and shows them in a bubble, or does
    /// nothing when there are none.
    /// </summary>
    private UIMissionPursuitBox? _createBox(int stage, UIRect anchor)
    {
        var box = TemplateWidgets.Make<UIMissionPursuitBox>(PrefabName.UI_MISSION_PURSUIT_BOX, anchor.Node, nameof(UIMissionPursuitView));
        if (box == null) return null;
        var info = stage < BoxSprites.Count ? BoxSprites[stage] : default;
        // The bar's two ends share one picture: stage 0 uses the left piece as it is, the last
        // stage uses it mirrored, and the stages between use the middle piece.
        bool last = stage == BoxSprites.Count - 1;
        box.InitWidget(_canvas, info.ProOffset, info.SkinName ?? "", info.ProSp, stage == 0 || last ? StageLeftSp : StageMiddleSp, last);
        box.Rect.AnchoredPosition = Vector2.Zero;
        ZEventListener.Get(box.box_click_go)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            var awards = Mp.GetStageAwards(stage);
            if (awards == null) return;
            UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
            {
                Type = BubbleType.Award, PosRect = box.pop_awards_pos_rect, Dir = ShowBubbleParam.ShowBubbleDir.Up, Awards = awards,
            });
        };
        return box;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "MissionPursuitTittle", true);
        lm.SetFontAndText(claim_final_txt, "Claim", true);
        foreach (var p in _pageList) p.SetText();
        foreach (var t in _taskList) t.SetText();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        var mp = Mp;
        for (int s = 0; s < _boxList.Count; s++)
        {
            var box = _boxList[s];
            if (box == null) continue;
            // Boxes are brought straight to their resting state, without the opening burst, so a
            // stage completed earlier simply lies open with its cells lit.
            box.SetBoxState(mp.IsStageComplete(s));
            int done = mp.GetStageCompleteTasks(s, out int total);
            box.ShowPro(done, total);
        }
        // The stage is chosen before the refreshes below, since the tab highlight and the rows are
        // both taken from it.
        _selectPageIndex = _getFirstUnCompleteStage();
        _refreshPages();
        _refreshPageState();
        _refreshTasks();
        _refreshGandPrize();
        // Claiming the grand prize leaves the shells on their "out" animation and the hall zoomed
        // in, so both are put back to rest on opening.
        foreach (var sg in new[] { final_shell_sg, final_shell_back_sg })
        {
            sg.ClearTracks();
            sg.SetAnimation(0, "idle", true);
        }
        _setTopCamera(0f);
        mp.SetTimeLeftStr(time_left_txt);
        // The time text was just written, so the one-second count in OnUpdate starts from here.
        _lastUpdateTime = Clock.Time;
        ZEventSystem.Dispatch(EventConst.OnRefreshMissionPursuitHint);
        SdkInterface.HideBanner();
    }

    /// <summary>
    /// Runs after OnOpen's data is in place and picks one of three endings: the guide if it has not
    /// been shown, nothing more on an ordinary opening, or the rows growing in followed by the
    /// grand prize bubble on a first opening.
    /// </summary>
    public override IEnumerator ShowOpenAnim()
    {
        yield return GameUtils.ShowUIOpenAnim(main_rect);
        if (!PlayerDataMgr.GetBool(PlayerDataKey.MissionPursuitHasGuide))
        {
            // The flag is stored before the guide starts, so a guide broken off halfway is not
            // shown again. The guide also takes the place of the first-open show.
            PlayerDataMgr.SetBool(PlayerDataKey.MissionPursuitHasGuide, true);
            Process.Get().StartProcess(_showGuide());
            yield break;
        }
        if (!_firstOpen) yield break;
        _showTaskAnim();
        while (_taskAnim != null) yield return null;
        _showGrandPrize();
    }

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnClose()
    {
        base.OnClose();
        // OnOpen hid the banner; it comes back only in a scene that has one.
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        // Rewrites the remaining time about once a second instead of every frame.
        if (Clock.Time - _lastUpdateTime <= 1f) return;
        _lastUpdateTime = Clock.Time;
        Mp.SetTimeLeftStr(time_left_txt);
    }

    /// <summary>The back key: the same as the close button.</summary>
    public void OnGoBack() => _close(false);

    // ---- stages and tasks ----

    /// <summary>The lowest stage not complete; the last stage when all are.</summary>
    private static int _getFirstUnCompleteStage()
    {
        var mp = Mp;
        int n = mp.GetStageCount();
        for (int s = 0; s < n; s++)
            if (!mp.IsStageComplete(s)) return s;
        // With no stages this gives -1, which matches no tab, so none is highlighted.
        return n - 1;
    }

    private void _refreshPages()
    {
        int n = Mp.GetStageCount();
        // Tabs are only added, and surplus ones are switched off below, so a tab's index stays
        // valid for its click handler.
        while (_pageList.Count < n)
        {
            var tab = TemplateWidgets.Make<UIMissionPursuitPageNode>(PrefabName.UI_MISSION_PURSUIT_PAGE_NODE, page_rect.Node, nameof(UIMissionPursuitView));
            if (tab == null) break;
            tab.InitWidgtet();
            // Taken before the tab is added, so it equals the tab's own position; being local to
            // the loop body, each handler keeps its own value.
            int index = _pageList.Count;
            ZEventListener.Get(tab.Node)!.OnClick = () =>
            {
                GameUtils.OnButtonClick();
                _selectPage(index);
            };
            _pageList.Add(tab);
        }
        for (int i = 0; i < _pageList.Count; i++)
        {
            bool shown = i < n;
            _pageList[i].Node.SetActive(shown);
            if (shown) _pageList[i].SetPage(i + 1);
        }
    }

    private void _refreshPageState()
    {
        for (int i = 0; i < _pageList.Count; i++)
            if (_pageList[i].Node.ActiveSelf) _pageList[i].Select(i == _selectPageIndex);
    }

    private void _selectPage(int index)
    {
        // Tapping the tab already shown plays no sound and does not restart the rows.
        if (index == _selectPageIndex) return;
        SoundMgr.Instance.PlaySound(AudioName.SOUND_MISSION_PURSUIT_PAGE_CHANGE, 0.01f, 1f);
        _selectPageIndex = index;
        _refreshPageState();
        // Rows are made and filled before the animation is built, because it covers just the rows
        // that exist in _taskList at that time.
        _refreshTasks();
        _showTaskAnim();
    }

    /// <summary>
    /// Fills the rows from the selected stage, making missing ones and hiding the spare ones, then
    /// fits the scroll content to them. A stage without a task list counts as zero tasks.
    /// </summary>
    private void _refreshTasks()
    {
        var mp = Mp;
        int stage = _selectPageIndex;
        var tasks = mp.GetStageTasks(stage);
        int n = tasks?.Count ?? 0;
        while (_taskList.Count < n)
        {
            var row = TemplateWidgets.Make<UIMissionPursuitTaskNode>(PrefabName.UI_MISSION_PURSUIT_TASK_NODE, task_content_rect.Node, nameof(UIMissionPursuitView));
            if (row == null) break;
            row.InitWidget(_canvas);
            var listener = ZEventListener.Get(row.main_rect.Node);
            // The row takes the touch for its click, so its drags are passed on to the scroll
            // view; otherwise a drag begun on a row would not scroll the list.
            GameUtils.RegistScrollRectDragEvent(listener, task_sr);
            int index = _taskList.Count;
            listener!.OnClick = () => _onTaskClick(index);
            _taskList.Add(row);
        }
        bool locked = mp.IsStageLocked(stage);
        // y is the distance from the top, negated when placed. With 124-high rows the tops lie at
        // 6, 139 and 272, and three rows give a content height of 6 + 3 × 133 + 5 = 410, the gap
        // after the last row included.
        float y = _taskNodePaddingTop;
        for (int i = 0; i < _taskList.Count; i++)
        {
            var row = _taskList[i];
            if (i >= n || tasks == null)
            {
                row.Node.SetActive(false);
                continue;
            }
            // Rows are shared between stages, so a claim effect started for the previous stage's
            // task must not show on this one.
            row.ShowClaimEffect(false);
            row.SetStage(stage, locked);
            row.SetTask(tasks[i]);
            row.Rect.AnchoredPosition = new Vector2(0f, -y);
            row.Node.SetActive(true);
            y += _taskNodeSize.Y + _taskNodeSpace;
        }
        task_sr.Vertical = n > UseTaskScrollThreshold;
        task_content_rect.SizeDelta = new Vector2(task_content_rect.SizeDelta.X, y + _taskNodePaddingBottom);
    }

    /// <summary>The rows grow in one after another, 0.05 s apart.</summary>
    private void _showTaskAnim()
    {
        // The old sequence is ended before the new one is stored, so a completion callback it runs
        // here cannot clear the new one.
        _taskAnim?.Kill(true);
        var seq = Tween.Sequence();
        for (int i = 0; i < _taskList.Count; i++) _taskList[i].AddShowAnim(seq, i * 0.05f);
        seq.OnComplete(() => _taskAnim = null);
        _taskAnim = seq;
    }

    /// <summary>
    /// Rejects a tap step by step: a locked stage shows a hint, a claimed task is ignored, and a
    /// task short of its target shows its description in a bubble. What is left is claimed. The
    /// tasks are read again from the activity rather than from the row.
    /// </summary>
    private void _onTaskClick(int rowIndex)
    {
        GameUtils.OnButtonClick();
        var mp = Mp;
        int stage = _selectPageIndex;
        if (rowIndex >= _taskList.Count) return;
        var row = _taskList[rowIndex];
        if (mp.IsStageLocked(stage))
        {
            ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam
            {
                PosTrans = row.Node, UseWorldPos = false, Content = "MissionPursuitStageLockHint", Translate = true,
            });
            return;
        }
        var tasks = mp.GetStageTasks(stage);
        if (tasks == null || rowIndex >= tasks.Count) return;
        var task = tasks[rowIndex];
        if (task.Claimed) return;
        if (mp.GetTaskRecord(task.Type) < task.Count)
        {
            UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
            {
                Type = BubbleType.Text, PosRect = row.task_pop_rect, Dir = ShowBubbleParam.ShowBubbleDir.Up,
                Content = MissionPursuitActivity.GetDesc(task.Type, task.Count, true),
            });
            return;
        }
        if (!mp.ClaimTask(stage, rowIndex)) return;
        // Tried after each successful task claim; the awards it hands out go to the routine, which
        // pops them if the stage turns out to be complete.
        mp.ClaimStage(stage, out var awards);
        Process.Get().StartProcess(_showClaimTask(rowIndex, awards));
    }

    /// <summary>A claimed task's battery flies into its stage's box; a completed stage opens its box and pays.</summary>
    private IEnumerator _showClaimTask(int taskIndex, List<PropConfig>? stageAwards)
    {
        // Held in a local because the player may change tabs while the battery flies; the box lit
        // and opened must still be the claimed task's.
        int stage = _selectPageIndex;
        if (taskIndex < 0 || taskIndex >= _taskList.Count) yield break;
        var row = _taskList[taskIndex];
        row.ShowClaimEffect(false);
        // Switched off and on again so that the effect restarts if it was still showing.
        row.ShowClaimEffect(true);
        SoundMgr.Instance.PlaySound(AudioName.SOUND_MISSION_PURSUIT_CLAIM, 0.01f, 1f);
        // The task is claimed by now, so this moves the row to its claimed look and hides the
        // battery picture that the flying one replaces.
        row.Refresh();

        var mp = Mp;
        var box = stage < _boxList.Count ? _boxList[stage] : null;
        int done = mp.GetStageCompleteTasks(stage, out int total);
        var fly = _getFlyNode(MissionPursuitActivity.GetBatterySpriteByStage(stage, true));
        if (fly != null)
        {
            fly.Node.LocalScale = row.award_img.Node.LocalScale;
            var from = _toShowRect(row.award_img.Node);
            fly.Rect.AnchoredPosition = from;
            // Cells fill by count, not by row: if this is the third claim, ShowPro will light
            // cells 0 to 2, so the battery heads for cell 2 whichever row was tapped. Without a
            // cell it aims at the box, and without a box it stays where it started.
            var pip = box?.GetTaskProRect(done - 1);
            var target = pip != null ? _toShowRect(pip.Node) : box != null ? _toShowRect(box.Node) : from;
            // The battery pulses until 0.35 s, rests until 0.5 and then flies for 0.7 s, growing
            // to 1.35 until 0.95 and shrinking to 0.25 as it lands at 1.2.
            var seq = Tween.Sequence();
            seq.Insert(0f, fly.Node.TweenScale(1.1f, 0.15f).SetEase(Ease.OutSine));
            seq.Insert(0.15f, fly.Node.TweenScale(0.95f, 0.15f).SetEase(Ease.InOutSine));
            seq.Insert(0.3f, fly.Node.TweenScale(1.0f, 0.05f).SetEase(Ease.OutSine));
            seq.Insert(0.5f, fly.Rect.TweenAnchorPos(target, 0.7f).SetEase(Ease.InCubic));
            seq.Insert(0.5f, fly.Node.TweenScale(1.35f, 0.45f).SetEase(Ease.OutSine));
            seq.Insert(0.95f, fly.Node.TweenScale(0.25f, 0.25f).SetEase(Ease.Linear));
            // The collect sound ends as the battery lands.
            float len = SoundMgr.Instance.GetAudioLength(AudioName.SOUND_MISSION_PURSUIT_COLLECT);
            // A 0.4 s clip starts at 0.8 s; one longer than 1.2 s starts at once and outlasts the
            // flight.
            seq.InsertCallback(Math.Max(0f, 1.2f - len), () => SoundMgr.Instance.PlaySound(AudioName.SOUND_MISSION_PURSUIT_COLLECT, 0.01f, 1f));
            yield return seq;
            _recycleFlyNode(fly);
        }
        // The cell lights after the landing. If no battery could be made, this follows at once and
        // the claim is still shown.
        box?.ShowPro(done, total);
        if (done != total) yield break;

        box?.ShowOpen();
        SoundMgr.Instance.PlaySound(AudioName.SOUND_MISSION_PURSUIT_BOX_OPEN, 0.01f, 1f);
        bool all = mp.IsAllComplete();
        // The callback clears popping when the last award is done. It has to fire after
        // _showStageAwards has returned, since the returned true is stored then and would
        // overwrite an earlier false.
        bool popping = stageAwards != null && _showStageAwards(box?.pop_awards_pos_rect, stageAwards, () => popping = false);
        // After the last stage there is no next tab to go to: the claim button appears once the
        // awards have popped.
        if (all)
        {
            while (popping) yield return null;
            _refreshGandPrize();
            yield break;
        }
        // Leaves the opened box in view briefly, then moves on. If the player has already switched
        // to the next stage, nothing more happens; the awards may still be popping meanwhile.
        yield return GameUtils.Wait(0.3f);
        int page = _getFirstUnCompleteStage();
        if (page != _selectPageIndex) _selectPage(page);
    }

    /// <summary>Pops the awards out of a box, alternately left and right, 0.2 s apart; false when there is nothing to pop.</summary>
    private bool _showStageAwards(UIRect? anchor, List<PropConfig>? awards, Action? onComplete)
    {
        // Returning false tells the caller not to wait, because onComplete will not be called.
        if (anchor == null || awards == null || awards.Count == 0) return false;
        var origin = _toShowRect(anchor.Node);
        var seq = Tween.Sequence();
        for (int i = 0; i < awards.Count; i++)
        {
            var pop = _getPopAwardNode(awards[i]);
            if (pop == null) continue;
            // Award 0 starts 40 units left at 0 s, award 1 40 right at 0.2 s, award 2 left again
            // at 0.4 s. Each lasts 0.8 s, so three awards end at 1.2 s.
            var from = origin + new Vector2(i % 2 == 0 ? -40f : 40f, 0f);
            // pop is local to the loop body, so each pair of callbacks switches off and recycles
            // its own node.
            pop.AddPopAnim(seq, from, i * 0.2f, () => pop.ShowEffect(true), () =>
            {
                pop.ShowEffect(false);
                _recyclePopAwardNode(pop);
            });
        }
        seq.OnComplete(onComplete);
        return true;
    }

    /// <summary>A node's place as a position in the full-screen layer.</summary>
    private Vector2 _toShowRect(Node node)
    {
        // Rows, boxes and flying nodes have different parents, so their positions cannot be
        // compared directly. Going through screen space gives a point local to show_rect, the
        // parent of the batteries and award pops.
        var screen = GameUtils.GetScreenPos(_canvas, node);
        UIGeometry.ScreenPointToLocalPointInRectangle(show_rect, new Vector2(screen.X, screen.Y), _uiCam, out var local);
        return local;
    }

    // ---- pools ----

    private UIMissionPursuitFlyNode? _getFlyNode(Sprite? sprite)
    {
        // Recycled nodes were switched off, so one taken from the pool is switched on again; a new
        // one is made when the pool has none to give.
        var node = TemplateWidgets.TakeIdle(_flyNodePool);
        if (node != null) node.Node.SetActive(true);
        else node = TemplateWidgets.Make<UIMissionPursuitFlyNode>(PrefabName.UI_MISSION_PURSUIT_FLY_NODE, show_rect.Node, nameof(UIMissionPursuitView));
        node?.SetSprite(sprite);
        return node;
    }

    private void _recycleFlyNode(UIMissionPursuitFlyNode? node)
    {
        // A destroyed node must not be handed out later, and a node queued twice would be given to
        // two animations at once.
        if (node == null || node.IsDestroyed || _flyNodePool.Contains(node)) return;
        node.Node.SetActive(false);
        _flyNodePool.Enqueue(node);
    }

    private UIMissionPursuitStageAward? _getPopAwardNode(PropConfig award)
    {
        var node = TemplateWidgets.TakeIdle(_popAwardPool);
        if (node != null) node.Node.SetActive(true);
        else
        {
            node = TemplateWidgets.Make<UIMissionPursuitStageAward>(PrefabName.UI_MISSION_PURSUIT_STAGE_AWARD, show_rect.Node, nameof(UIMissionPursuitView));
            // The effect is set up once per node, when it is made; the award below is written on
            // each use.
            node?.InitWidget(_canvas);
        }
        node?.SetAward(award);
        return node;
    }

    private void _recyclePopAwardNode(UIMissionPursuitStageAward? node)
    {
        if (node == null || node.IsDestroyed || _popAwardPool.Contains(node)) return;
        node.Node.SetActive(false);
        _popAwardPool.Enqueue(node);
    }

    // ---- grand prize ----

    private void _refreshGandPrize() => claim_final_rect.Node.SetActive(Mp.IsAllComplete() && !Mp.IsFinalAwardClaimed());

    private void _showGrandPrize() =>
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Award, PosRect = final_box_click_go.GetComponent<UIRect>(), Dir = ShowBubbleParam.ShowBubbleDir.Down,
            Awards = Mp.GetFinalAwards(),
        });

    /// <summary>
    /// The prize is claimed before anything is shown. Refreshing then hides the button, so it
    /// cannot be tapped again during the zoom.
    /// </summary>
    private void _onClaimFinalPrizeClick()
    {
        var mp = Mp;
        if (!mp.ClaimFinal(out var awards)) return;
        _refreshGandPrize();
        mp.CheckActClose(false);
        Process.Get().StartProcess(_showClaimPrize(awards));
    }

    /// <summary>The hall zooms in on the grand prize, its case lifts off, and the box-awards popup takes over.</summary>
    private IEnumerator _showClaimPrize(List<PropConfig>? awards)
    {
        // Held in a local so that the block is requested from and released by the same root. The
        // finally releases it even when a step throws, which would otherwise leave the UI blocked.
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            SoundMgr.Instance.PlaySound(AudioName.SOUND_MISSION_PURSUIT_MOVE_CLOSER, 0.01f, 1f);
            yield return Tween.Float(0f, 1f, 1.5f, _setTopCamera).SetEase(Ease.OutBack);
            foreach (var sg in new[] { final_shell_sg, final_shell_back_sg })
            {
                sg.ClearTrack(0);
                sg.SetAnimation(0, "out", false);
            }
            SoundMgr.Instance.PlaySound(AudioName.SOUND_MISSION_PURSUIT_LAZER_OPENED, 0.01f, 1f);
            SoundMgr.Instance.PlaySound(AudioName.SOUND_MISSION_PURSUIT_GLASS_REMOVE, 0.01f, 1f);
            // Gives the shells time to play "out" before the popup takes over.
            yield return GameUtils.Wait(0.733f);
            _close(false);
            // The box is measured while the hall is still zoomed in, so the popup receives the
            // place where the player sees it.
            var from = GameUtils.GetScreenPos(_canvas, final_box_sg.Node);
            var scale = GameUtils.GetEntireScale(final_box_sg.Node, top_rect.Node);
            UIMgr.Instance.Open(UIID.CommonShowBoxAwards, from, scale, awards);
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
    }

    /// <summary>The zoom of the hall, 0 at rest to 1 on the grand prize; the tween's overshoot is cut off.</summary>
    private void _setTopCamera(float t)
    {
        // OutBack runs past 1 before settling, so the hall stops at full zoom instead of bouncing.
        // At 0.5 the scale is 1.175 and the shift -40; at 1 they are 1.35 and -80.
        t = Math.Clamp(t, 0f, 1f);
        top_root_rect.Node.LocalScale = new Vector3(1f + 0.35f * t, 1f + 0.35f * t, 1f);
        top_root_rect.AnchoredPosition = new Vector2(0f, -80f * t);
    }

    // ---- guide, buttons, closing ----

    private IEnumerator _showGuide()
    {
        // The four arrays run in parallel: entry 0 describes the step for the task list, entry 1
        // the step for the boxes.
        UIRect?[] highlight = { task_content_rect, scene_rect };
        // The scene's rectangle only takes the tap: the four boxes the hint speaks of are lifted above the darkness.
        List<UIRect>?[] lifted = { null, new() { pos1_rect, pos2_rect, pos3_rect, pos4_rect } };
        UIRect[] textAt = { guide1_pos_rect, guide2_pos_rect };
        string[] keys = { "MissionPursuitGuide1", "MissionPursuitGuide2" };
        for (int i = 0; i < 2; i++)
        {
            // A record read back without stages leaves the list empty: the guide's only way out would be a tap on nothing.
            if (i == 0 && Mp.GetStageCount() == 0) continue;
            UIMgr.Instance.Open(UIID.Guide, new GuideParam
            {
                // The hand shows where the step waits for its tap (the hint takes it as well).
                Dir = GuideSymbolDir.B, ShowType = GuideShowType.Hand, UI = highlight[i], ShowUI = lifted[i], ShowText = keys[i],
                ShowTextScreenPos = GameUtils.GetScreenPos(_canvas, textAt[i].Node), ShowGuideUI = true, HideBlackBg = false, NoBlock = false,
            });
            // Holds the loop until the player has dismissed this step, so the second does not open
            // over the first.
            yield return GameUtils.WaitForUIClose(UIID.Guide);
        }
    }

    private void _onInfoClick()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.Open(UIID.MissionPursuitIntro);
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        _close(false);
    }

    /// <summary>
    /// Leaves the screen, closing the event as its rules say; after the end time, while claims that still pay
    /// are left, the player is asked first.
    /// </summary>
    private void _close(bool force)
    {
        var mp = Mp;
        // Any one of these is enough to leave without asking: the caller insists, the event is no
        // longer open, it is not due to close, or nothing worth claiming is left.
        if (force || !mp.IsOpen() || !mp.ShouldClose() || !mp.HasUsefulUnclaimedTasks())
        {
            mp.CheckActClose(force);
            UIMgr.Instance.Close(UIID.MissionPursuit);
            return;
        }
        // Saying yes comes back with force set, which takes the branch above and closes; saying no
        // leaves the screen open so the claims can still be made.
        UIMgr.Instance.Open(UIID.MissionPursuitQuit, new ActionWrapper<bool>(quit =>
        {
            if (quit) _close(true);
        }));
    }
}
