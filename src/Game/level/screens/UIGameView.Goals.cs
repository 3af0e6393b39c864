using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The goals bar and the collected-items bar: the goal cards are stacked at the start, fly to their places and
/// turn over; each keeps to its place, shows its count or its done mark and shrinks away when its goal is done.
/// One node per kind of event item collected in this level shows its count and pulses when it grows.
/// </summary>
public sealed partial class UIGameView
{
    public const int GoalStartDelay = 400;
    public const float GoalPadding = 5.0f;
    public const float GoalSpace = -2.0f;
    public const float GoalInitOffset = 2.0f;
    public const float GoalFlyTime = 0.16f;
    public const float GoalFlyInterval = 0.1f;
    public const float GoalRotateTime = 0.1f;
    public const float GoalRotateInterval = 0.05f;

    private Vector2 _goalNodeSize;
    private readonly List<UIGameGoalNode> _goalNodes = new();
    private readonly Queue<UIGameGoalNode> _goalNodePool = new();
    internal bool isGoalIniting;
    private readonly List<UIGameCollectNode> _collectNodes = new();
    private ProcessHandle _goalInitProcess;
    private Action<UIGameGoalNode>? _goalCleared;

    internal IReadOnlyList<UIGameGoalNode> GoalNodes => _goalNodes;
    internal IReadOnlyList<UIGameCollectNode> CollectNodes => _collectNodes;
    internal Vector2 GoalNodeSize => _goalNodeSize;

    private void _initGoals()
    {
        // The first card made tells the template's size and waits in the pool.
        var first = _makeGoalNode();
        if (first == null) return;
        _goalNodeSize = first.Rect.Size;
        _recycleGoal(first);
    }

    private UIGameGoalNode? _makeGoalNode()
    {
        var card = TemplateWidgets.Make<UIGameGoalNode>(PrefabName.UI_GAME_GOAL_NODE, goals_rect.Node, nameof(UIGameView));
        if (card == null) return null;
        card.InitWidget();
        return card;
    }

    private void _recycleGoal(UIGameGoalNode card)
    {
        card.StopAllAnims();
        card.Node.SetActive(false);
        card.OnClear();
        _goalNodePool.Enqueue(card);
    }

    /// <summary>Place i of a card 80 wide: x = 45, 123, 201 ..., y = -3.</summary>
    internal Vector2 GoalPlace(int i) => GoalPlace(i, _goalNodeSize.X);

    internal static Vector2 GoalPlace(int i, float w) => new(w / 2 + (w + GoalSpace) * i + GoalPadding, -3f);

    /// <summary>Start point i: every card stacked on place 0, each 2 higher than the one before.</summary>
    internal static Vector2 GoalStart(int i, float w) => new(w / 2 + GoalPadding, GoalInitOffset * i);

    internal void _showGoals(List<LevelEntityInfo> goals)
    {
        _goalInitProcess.StopProcess();
        foreach (var c in _goalNodes) _recycleGoal(c);
        _goalNodes.Clear();
        bool n = SdkInterface.useNewUI;
        foreach (var goal in goals)
        {
            if (goal == null || string.IsNullOrEmpty(goal.Name)) continue;
            UIGameGoalNode? card = _goalNodePool.Count > 0 ? _goalNodePool.Dequeue() : _makeGoalNode();
            if (card == null) break;
            card.Node.SetActive(true);
            int i = _goalNodes.Count;
            _goalNodes.Add(card);
            card.ApplySkin(n);
            card.SetId(goal.Name);
            card.SetCount(goal.Num);
            card.Show(false);
            card.ui_goal_count_go.SetActive(false);
            card.Rect.AnchoredPosition = GoalStart(i, _goalNodeSize.X);
        }
        isGoalIniting = true;
        _goalInitProcess = Process.Get().StartProcess(_goalStartAnim());
    }

    /// <summary>The cards fly out from the last to the first, then turn over in order.</summary>
    private IEnumerator _goalStartAnim()
    {
        isGoalIniting = true;
        try
        {
            yield return GameUtils.Wait(GoalStartDelay);
            int n = _goalNodes.Count;
            if (n > 0)
            {
                var fly = Tween.Sequence();
                for (int i = n - 1; i >= 0; i--)
                    fly.Insert((n - i) * GoalFlyInterval, _goalNodes[i].Rect.TweenAnchorPos(GoalPlace(i), GoalFlyTime).SetEase(Ease.OutCubic));
                yield return fly;
            }
            yield return GameUtils.Wait(200);
            // A quick player may have finished a goal while the cards flew in: its card is gone by now.
            n = _goalNodes.Count;
            if (n > 0)
            {
                var turn = Tween.Sequence();
                for (int i = 0; i < n; i++)
                {
                    var card = _goalNodes[i];
                    float t = GoalRotateInterval * i;
                    turn.Insert(t, card.Node.TweenScaleX(0f, GoalRotateTime).SetEase(Ease.OutSine));
                    if (card.ShowFront != null) turn.InsertCallback(t + GoalRotateTime, card.ShowFront);
                    turn.Insert(t + GoalRotateTime, card.Node.TweenScaleX(1f, GoalRotateTime).SetEase(Ease.InSine));
                    if (card.ShowCount != null) turn.InsertCallback(t + 2 * GoalRotateTime, card.ShowCount);
                }
                yield return turn;
            }
        }
        finally
        {
            isGoalIniting = false;
        }
    }

    /// <summary>Every frame after the start animation: each card keeps to its place (the ones after a removed card glide left).</summary>
    private void _adjustGoalPos()
    {
        for (int i = 0; i < _goalNodes.Count; i++)
        {
            var p = GoalPlace(i);
            _goalNodes[i].AdjustPos(p.X, p.Y);
        }
    }

    public void RefreshGoals(string id, int count)
    {
        foreach (var c in _goalNodes)
            if (c.Id == id) c.SetCount(count);
    }

    /// <summary>A finished goal's card shrinks away with the goal-clear sound and goes back to the pool.</summary>
    public void RemoveGoal(string id)
    {
        // Found by a loop: a predicate capturing the name would be garbage made by every removed triple.
        int at = -1;
        for (int i = 0; i < _goalNodes.Count && at < 0; i++)
            if (_goalNodes[i].Id == id) at = i;
        if (at < 0) return;
        var card = _goalNodes[at];
        _goalNodes.RemoveAt(at);
        _goalCleared ??= c =>
        {
            SoundMgr.Instance.PlaySound(AudioName.SOUND_TARGET_CLEAR);
            _recycleGoal(c);
        };
        card.Eliminate(_goalCleared);
    }

    public UIGameGoalNode? GetFirstGoal() => _goalNodes.Count > 0 ? _goalNodes[0] : null;

    /// <summary>Rebuilds the collected-items bar from the level's list; the node of <paramref name="entityId"/> pulses.</summary>
    public void RefreshGameCollectEntity(string? entityId)
    {
        var list = GameLogic.Instance.CollectEntityTmp;
        while (_collectNodes.Count < list.Count)
        {
            var node = TemplateWidgets.Make<UIGameCollectNode>(PrefabName.UI_GAME_COLLECT_NODE, collect_rect.Node, nameof(UIGameView));
            if (node == null) break;
            node.InitWidget(SdkInterface.useNewUI, GetCanvas());
            _collectNodes.Add(node);
        }
        bool doubled = GameLogic.Instance.DoubleCollect;
        for (int j = 0; j < _collectNodes.Count; j++)
        {
            var node = _collectNodes[j];
            if (j < list.Count)
            {
                var e = list[j];
                node.SetData(e.EntityId, e.Count, doubled, !string.IsNullOrEmpty(entityId) && entityId == e.EntityId);
                node.Node.SetActive(true);
            }
            else node.Node.SetActive(false);
        }
    }
}
