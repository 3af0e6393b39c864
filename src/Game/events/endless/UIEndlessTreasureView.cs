/*
 * Shows three cards and keeps a fourth as a hidden spare that takes turns with them. A tap goes to
 * _onClickBuy: a free task is sent out as an event that comes back through OnBuyFreeGift, while a
 * bought one returns through OnPaySuccess once it is counted. Both reach _onBuy, which starts the
 * award flights and, alongside them, the _showNextTask process. That process either redraws the
 * cards in place or runs _scroll, which turns the leaving card into the next spare. The stored
 * stage has already moved on when these animations read it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The endless treasure's first screen: a window of three task cards from the current task. A claim flies the
/// card's awards off it (they are the player's already), ticks the card and scrolls the next task in from below;
/// on the last three tasks the cards stay and only change. Free tasks are claimed here; bought ones are granted
/// by the fulfilment ledger and only shown here.
/// </summary>
public sealed partial class UIEndlessTreasureView : UiEndlessTreasureViewBase
{
    private const int _show_cnt = 3;
    private const float _nodeSpace = 13.0f;
    private const float show_enter_anim_time = 0.25f;
    private const float show_back_anim_time = 0.15f;
    private const float UpdateInterval = 1f;

    private readonly List<EndlessTreasureObject> _nodes = new(_show_cnt);
    /// <summary>
    /// The card outside the window; _scroll brings it in at the bottom and puts the leaving card
    /// here.
    /// </summary>
    private EndlessTreasureObject _tmpNode = null!;
    private Vector2 _nodeSize;
    /// <summary>
    /// Award icons whose flight has ended, kept for reuse by _showGetAward.
    /// </summary>
    private readonly Queue<UIEndlessTreasureAwardNode> _showAwards = new();
    /// <summary>
    /// Flights in progress; each removes itself when it completes.
    /// </summary>
    private readonly List<Sequence> _flights = new();
    private float _lastUpdateTime;
    /// <summary>
    /// True from the moment _scroll starts reordering the cards until the leaving one has become
    /// the spare.
    /// </summary>
    private bool _scrolling;

    internal IReadOnlyList<EndlessTreasureObject> Nodes => _nodes;
    internal bool Scrolling => _scrolling;
    internal int FlyingCount => _flights.Count;

    public override void OnInit()
    {
        base.OnInit();
        _nodeSize = UIEndlessTreasureNode.TemplateSize(PrefabName.UI_ENDLESS_TREASURE_NODE, new Vector2(660, 206));
        // Runs one past the window size: indices 0 to 2 fill the window, index 3 becomes the
        // hidden spare one row below.
        for (int i = 0; i <= _show_cnt; i++)
        {
            var card = TemplateWidgets.Make<UIEndlessTreasureNode>(PrefabName.UI_ENDLESS_TREASURE_NODE, treasures_rect.Node, nameof(UIEndlessTreasureView));
            if (card == null) continue;
            card.InitWidget();
            card.OnClickBuy = _onClickBuy;
            var obj = new EndlessTreasureObject(card);
            card.Rect.AnchoredPosition = new Vector2(0, _getNodePosY(i));
            if (i < _show_cnt) _nodes.Add(obj);
            else
            {
                card.Node.SetActive(false);
                _tmpNode = obj;
            }
        }
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.EndlessTreasure);
        };
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "EndlessTittle", true);
        lm.SetFontAndText(desc_txt, "EndlessDesc", true);
        foreach (var n in _nodes) n.UI.SetText();
        _tmpNode?.UI.SetText();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _showGifts();
        EndlessTreasureActivity.Instance.SetTimeLeftStr(time_left_txt);
        _lastUpdateTime = Clock.Time;
        SdkInterface.HideBanner();
    }

    public override void OnClose()
    {
        base.OnClose();
        // Flights still in the air land at once; what they show is the player's already.
        for (int i = _flights.Count - 1; i >= 0; i--) _flights[i].Kill(true);
        _flights.Clear();
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Clock.Time - _lastUpdateTime <= UpdateInterval) return;
        EndlessTreasureActivity.Instance.SetTimeLeftStr(time_left_txt);
        _lastUpdateTime = Clock.Time;
    }

    public override IEnumerator ShowOpenAnim()
    {
        var seq = Tween.Sequence();
        float t = 0f, w = _nodeSize.X;
        for (int i = 0; i < _nodes.Count; i++)
        {
            // An empty card is skipped without using up a delay step.
            if (_nodes[i].Task == null) continue;
            var r = _nodes[i].UI.Rect;
            float y = _getNodePosY(i);
            // For a width of 660 the card starts at x 297, overshoots to -66 and settles at 0,
            // taking 0.4 in all; each further card starts 0.03 later.
            r.AnchoredPosition = new Vector2(0.45f * w, y);
            seq.Insert(t, r.TweenAnchorPosX(-0.1f * w, show_enter_anim_time).SetEase(Ease.OutQuad));
            seq.Insert(t + show_enter_anim_time, r.TweenAnchorPosX(0f, show_back_anim_time).SetEase(Ease.InQuad));
            t += 0.03f;
        }
        yield return seq.WaitForCompletion();
    }

    /// <summary>A purchase of a visible card's product was granted and counted: its claim is shown.</summary>
    public void OnPaySuccess(PayType payType)
    {
        if (payType == PayType.None) return;
        // A stored stage of 5 means task 4 was just bought. The index is compared as well as the
        // product, since another card could carry the same one.
        int claimed = PlayerDataMgr.GetInt(PlayerDataKey.EndlessTreasureStage) - 1;
        foreach (var n in _nodes)
        {
            // The ledger has counted the task already; only a card that still offers it is shown as claimed.
            if (n.Task == null || n.Task.Pay != payType || n.TaskIndex != claimed || n.UI.PayBtnRect.Node.LocalScale.X <= 0f) continue;
            _onBuy(n);
            return;
        }
    }

    /// <summary>The free task at <paramref name="position"/> is claimed when it is the current one.</summary>
    public void OnBuyFreeGift(int position)
    {
        foreach (var n in _nodes)
        {
            if (n.Task == null || n.TaskIndex != position) continue;
            // A refused claim shows nothing; the animation only follows a claim that went through.
            if (!EndlessTreasureActivity.Instance.ClaimFree(position)) return;
            // Tracking gets the task's number counted from 1.
            EndlessTreasureActivity.Instance.TrackTa(position + 1, 0f);
            _onBuy(n);
            return;
        }
    }

    /// <summary>
    /// Rows run downwards from half a card below zero: with a height of 206 and the gap of 13, rows
    /// 0 to 3 lie at -103, -322, -541 and -760.
    /// </summary>
    private float _getNodePosY(int i) => -(_nodeSize.Y + _nodeSpace) * i - _nodeSize.Y / 2;

    private void _showGifts()
    {
        int s = PlayerDataMgr.GetInt(PlayerDataKey.EndlessTreasureStage), n = EndlessTreasureUtil.TaskCnt;
        var tasks = EndlessTreasureUtil.Tasks;
        for (int i = 0; i < _nodes.Count; i++)
        {
            var node = _nodes[i];
            // A scroll changes scale and position, so both are reset before the cards are filled
            // again.
            node.UI.Node.LocalScale = Vector3.One;
            node.UI.Rect.AnchoredPosition = new Vector2(0, _getNodePosY(i));
            // With 20 tasks, stage 5 shows 5, 6 and 7, the last two locked. Stage 19 shows 17 and
            // 18 as done and 19 as current. Stage 20, with all done, gives -1 and hides the cards.
            int p = s >= 0 && s < n ? Math.Min(s, n - _show_cnt) + i : -1;
            if (p >= 0 && p < n) node.SetTask(tasks[p], p, p > s, p >= s);
            else
            {
                node.ClearTask();
                // ClearTask leaves 0, which is the first task's index; -1 matches no task.
                node.TaskIndex = -1;
                node.Refresh(false, false);
            }
        }
    }

    private void _onClickBuy(UIEndlessTreasureNode card)
    {
        // A locked card only explains itself in a popup at its button and never reaches a purchase
        // or claim.
        if (card.Locked)
        {
            ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { PosTrans = card.PayBtnRect.Node, Content = "EndlessLockDesc", Translate = true });
            return;
        }
        GameUtils.OnButtonClick();
        // The free claim takes the event route, so the controller calls OnBuyFreeGift on this
        // view; Buy only starts the purchase.
        if (card.PayType != PayType.None) EndlessTreasureActivity.Instance.Buy(card.Stage);
        else ZEventSystem.Dispatch(EventConst.OnBuyFreeEndlessTreasure, card.Stage);
    }

    /// <summary>Shows a claimed card (its grants and the stage are settled): the awards fly, then the window moves on.</summary>
    private void _onBuy(EndlessTreasureObject card)
    {
        // Both callers have checked that the card has a task.
        var awards = card.Task!.Awards;
        for (int i = 0; i < awards.Count; i++)
        {
            var icon = card.UI.GetAwardNode(i);
            // The icon's position is read before the process below starts, while the card is still
            // at rest.
            if (icon != null) _showGetAward(i, awards[i], icon.Node.Position);
        }
        Process.Get().StartProcess(_showNextTask(card.TaskIndex));
    }

    private void _showGetAward(int serial, PropConfig award, Vector3 worldPos)
    {
        // Converts the icon's world position through the screen into a point local to
        // show_award_rect, where the flying icon lives.
        var cam = UIGeometry.CameraOf(show_award_rect.Node);
        var screen = UIGeometry.WorldToScreenPoint(cam, worldPos);
        UIGeometry.ScreenPointToLocalPointInRectangle(show_award_rect, screen, cam, out var p);
        var icon = TemplateWidgets.TakeIdle(_showAwards);
        if (icon == null)
        {
            icon = TemplateWidgets.Make<UIEndlessTreasureAwardNode>(PrefabName.UI_ENDLESS_TREASURE_AWARD_NODE, show_award_rect.Node, nameof(UIEndlessTreasureView));
            if (icon == null) return;
            icon.InitWidget();
        }
        icon.Node.SetActive(true);
        icon.SetProp(award);
        icon.Rect.AnchoredPosition = p + new Vector2(0, 100);
        // A reused icon ended its last flight scaled and faded out, so scale and alpha are set
        // afresh.
        icon.Node.LocalScale = Vector3.Zero;
        if (icon.Cg != null) icon.Cg.Alpha = 1f;
        // Each award starts 0.2 after the one before. The third has t0 0.4: it bounces until 0.92,
        // rises from 1.08 to 1.88 and fades over the last 0.2 of that rise.
        float t0 = 0.2f * serial;
        var seq = Tween.Sequence();
        seq.Insert(t0, icon.Node.TweenScale(1f, 0.13f).SetEase(Ease.OutSine));
        seq.Insert(t0 + 0.13f, icon.Node.TweenScale(0.6f, 0.13f).SetEase(Ease.InSine));
        seq.Insert(t0 + 0.26f, icon.Node.TweenScale(0.85f, 0.13f).SetEase(Ease.OutSine));
        seq.Insert(t0 + 0.39f, icon.Node.TweenScale(0.75f, 0.13f).SetEase(Ease.InSine));
        seq.Insert(t0 + 0.68f, icon.Rect.TweenAnchorPos(p + new Vector2(0, 200), 0.8f).SetEase(Ease.OutSine));
        if (icon.Cg != null) seq.Insert(t0 + 1.28f, icon.Cg.TweenFade(0f, 0.2f).SetEase(Ease.Linear));
        var flown = icon;
        // Runs at the natural end and takes the flight off the list, so OnClose no longer ends it;
        // the icon becomes available again.
        seq.OnComplete(() =>
        {
            _flights.Remove(seq);
            _showAwards.Enqueue(flown);
        });
        _flights.Add(seq);
    }

    // The claim (free here, bought through the ledger) has already refreshed the home page's entry.
    private IEnumerator _showNextTask(int old)
    {
        int n = EndlessTreasureUtil.TaskCnt;
        // With 20 tasks, claiming 16 still scrolls, as 17 is not above 17, and the claimed card is
        // then the top one. Claiming 17 or later keeps the cards: the claimed one gets its check
        // mark and the next loses its lock.
        if (old + 1 > n - _show_cnt)
        {
            foreach (var c in _nodes)
            {
                if (c.Task == null) continue;
                if (c.TaskIndex == old) c.Refresh(false, false);
                else if (c.TaskIndex == old + 1) c.Refresh(false, true);
            }
        }
        else if (_nodes.Count > 0 && _nodes[0].Task != null)
            yield return _scroll();
        // The stage reaches the task count only with the last claim, and the home page is told
        // after the cards have finished changing.
        if (PlayerDataMgr.GetInt(PlayerDataKey.EndlessTreasureStage) >= n) ZEventSystem.Dispatch(EventConst.OnRefreshMain);
    }

    /// <summary>The top card ticks off and leaves, the others move up and the spare comes in at the bottom.</summary>
    private IEnumerator _scroll()
    {
        var root = UIViewRoot.Instance;
        // The block is released on this same root at the end, after the card order is settled.
        root?.RequestAddUIBlock();
        _scrolling = true;
        var first = _nodes[0];
        // From here _nodes already has its new order: the second card is at index 0 and the spare
        // is last, while the claimed card is held only by first.
        _nodes.Add(_tmpNode);
        _nodes.RemoveAt(0);
        var spare = _tmpNode;
        spare.UI.Node.LocalScale = Vector3.Zero;
        // Starts one row below the window at zero scale, so it grows while moving up to the last
        // row.
        spare.UI.Rect.AnchoredPosition = new Vector2(0, _getNodePosY(_show_cnt));
        spare.UI.Node.SetActive(true);
        int s = PlayerDataMgr.GetInt(PlayerDataKey.EndlessTreasureStage), n = EndlessTreasureUtil.TaskCnt;
        // After claiming 5 of 20 the stage is 6, so the spare gets 6 + 2 = 8, below the cards
        // showing 6 and 7.
        int p = Math.Min(s, n - _show_cnt) + _show_cnt - 1;
        // It enters locked, since the card at the top is the current task.
        if (p < n) spare.SetTask(EndlessTreasureUtil.Tasks[p], p, true, true);
        else
        {
            spare.ClearTask();
            spare.Refresh(false, false);
        }

        var top = _nodes[0];
        var seq = Tween.Sequence();
        seq.Insert(0f, first.UI.pay_btn.Node.TweenScale(0f, 0.12f).SetEase(Ease.InSine));
        seq.Insert(0.12f, first.UI.check_rect.Node.TweenScale(1f, 0.24f).SetEase(Ease.OutBack));
        // The lock goes at 0.36, just when the check mark has finished growing (0.12 + 0.24).
        if (top.Task != null) seq.InsertCallback(0.36f, () => top.UI.ShowLock(false));
        seq.Insert(0.56f, first.UI.Node.TweenScale(0f, 0.25f).SetEase(Ease.InSine));
        seq.Insert(0.66f, spare.UI.Node.TweenScale(1f, 0.25f).SetEase(Ease.OutSine));
        // Each card moves to the row of its new index, the spare from row 3 to row 2; the claimed
        // card is no longer in the list and shrinks where it stands.
        for (int i = 0; i < _nodes.Count; i++)
            seq.Insert(0.66f, _nodes[i].UI.Rect.TweenAnchorPos(new Vector2(0, _getNodePosY(i)), 0.3f).SetEase(Ease.InOutQuad));
        yield return seq.WaitForCompletion();
        // Only after the sequence has ended is the claimed card hidden and made the spare for the
        // next scroll.
        first.UI.Node.SetActive(false);
        _tmpNode = first;
        _scrolling = false;
        root?.RequestRemoveUIBlock();
    }
}
