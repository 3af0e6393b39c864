/*
 * Plays the feed's two reward animations with pooled pop-ups placed in show_rect. A help event
 * raises a coin bubble above the request's button and redraws the feed at once. A welfare event
 * starts a coroutine that freezes the feed, waits for a heart or a coin flight to arrive, then
 * unfreezes and redraws it. Both look the message up by id among the feed's entries and animate
 * nothing when that entry has no node in view. The coroutine raises the top-widget request count
 * before anything else and ends with RequestHideTopWidget, so every path through it must reach its
 * end.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// What the feed pays: two coins for a life given, with a "+2" bubble rising from the request, and a claimed
/// welfare gift's award, flown into the coins-and-lives bar that fades in over the title meanwhile.
/// </summary>
public sealed partial class UIMainTeamPageWidget
{
    public const int HelpAwardCoins = VarnholtHelper.HelpAwardCoins;
    /// <summary>
    /// Added to the page canvas's sorting order, so a page at order 5 shows its pop-ups at 105.
    /// </summary>
    public const int BubbleOrderOffset = 100;

    /// <summary>
    /// Both pools are filled only by the end callback of an instance's own sequence, so one that is
    /// still animating is not handed out again.
    /// </summary>
    private readonly Queue<UIMainTeamShowCoinAward> _popAwardPool = new();
    private readonly Queue<UIRect> _popLifePool = new();

    // ---- a life given ----

    /// <summary>A life the service accepted (the online layer paid it): the bubble rises from the request.</summary>
    private void _onGiveTeamHelpOver(object?[] args)
    {
        string id = args.Length > 0 ? args[0] as string ?? "" : "";
        // The bubble comes before the redraw: _showMsgList takes back nodes and rebinds entries,
        // and the button's position must be read while its node still shows this message.
        _popHelpAward(id);
        _showMsgList(false);
    }

    private void _popHelpAward(string msgId)
    {
        var item = _teamMsgShowNodes.Find(m => m.Msg.Id == msgId);
        // Node is null for a message scrolled out of view, and other kinds of node have no help
        // button; either way no bubble appears.
        if (item?.Node is not UIMainTeamHelpNode help) return;
        var bubble = _getPopAward();
        if (bubble == null) return;
        bubble.SetCnt(HelpAwardCoins);
        var rect = bubble.Rect;
        rect.AnchoredPosition = _toShowRect(help.help_btn.Node.GetComponent<UIRect>()!) + new Vector2(0, 100);
        var node = bubble.Node;
        node.LocalScale = Vector3.One;
        // The scale and both alphas are reset because a pooled bubble still carries the state in
        // which its last run ended.
        bubble.coin_img.Alpha = 0f;
        bubble.cnt_tmpu.Alpha = 0f;
        // Read once, so the rise goes to a fixed height: from y to y + 100 between 0.55 s and 1.55
        // s, after the pop to 1.18 and the settling back to 1 that ends at 0.35 s.
        float y = rect.AnchoredPosition.Y;
        var seq = Tween.Sequence();
        seq.Insert(0f, bubble.coin_img.TweenFade(1f, 0.2f).SetEase(Ease.OutCubic));
        seq.Insert(0f, bubble.cnt_tmpu.TweenFade(1f, 0.2f).SetEase(Ease.OutCubic));
        seq.Insert(0f, node.TweenScale(1.18f, 0.2f).SetEase(Ease.OutSine));
        seq.Insert(0.2f, node.TweenScale(1f, 0.15f).SetEase(Ease.InSine));
        seq.Insert(0.55f, rect.TweenAnchorPosY(y + 100f, 1f).SetEase(Ease.InQuart));
        seq.Insert(0.65f, bubble.coin_img.TweenFade(0f, 1f).SetEase(Ease.InQuart));
        seq.Insert(0.65f, bubble.cnt_tmpu.TweenFade(0f, 1f).SetEase(Ease.InQuart));
        seq.InsertCallback(1.55f, () =>
        {
            node.SetActive(false);
            _popAwardPool.Enqueue(bubble);
        });
        seq.SetTarget(node);
    }

    /// <summary>
    /// Returns null when the prefab is missing or lacks the component. The sorting order is given
    /// only on creation, so a reused bubble keeps the one it got then.
    /// </summary>
    private UIMainTeamShowCoinAward? _getPopAward()
    {
        if (_popAwardPool.Count > 0)
        {
            var idle = _popAwardPool.Dequeue();
            idle.Node.SetActive(true);
            return idle;
        }
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_MAIN_TEAM_SHOW_COIN_AWARD);
        if (template == null) return null;
        var bubble = Node.Instantiate(template, show_rect.Node).GetComponent<UIMainTeamShowCoinAward>();
        bubble?.InitWidget(_canvas?.EffectiveSortingLayerId ?? 0, (_canvas?.SortingOrder ?? 0) + BubbleOrderOffset);
        return bubble;
    }

    /// <summary>The centre of an element in the bubble layer's coordinates (its pivot may lie on an edge).</summary>
    private Vector2 _toShowRect(UIRect from)
    {
        var cam = UIGeometry.CameraOf(Node);
        var screen = UIGeometry.WorldToScreenPoint(cam, from.Node.Position);
        if (!UIGeometry.ScreenPointToLocalPointInRectangle(show_rect, screen, cam, out var local)) return Vector2.Zero;
        // Moves the point from the pivot to the centre: a pivot of (0, 0.5) on an element 80 wide
        // adds 40 to X and nothing to Y.
        return local + new Vector2((0.5f - from.Pivot.X) * from.Width, (0.5f - from.Pivot.Y) * from.Height);
    }

    // ---- a welfare gift claimed ----

    private void _onCalimTeamWelfareOver(object?[] args)
    {
        string id = args.Length > 0 ? args[0] as string ?? "" : "";
        Process.Get().StartProcess(_coroutinePopWelfareAward(id));
    }

    private IEnumerator _coroutinePopWelfareAward(string msgId)
    {
        // While this is set _showMsgList returns at once, so a list update cannot rebind the
        // gift's entry during the animation.
        _pauseRefreshMsgList = true;
        _showTopWidgetRequest++;
        var item = _teamMsgShowNodes.Find(m => m.Msg.Id == msgId);
        if (item?.Node is UIMainTeamWelfareNode node)
        {
            bool typed = TeamFeedWelfare.TryGetType(item.Msg.MsgParam.WelfareId, out var type);
            if (!typed || !TeamFeedWelfare.TryGetAward(type, out var award))
                Log.e("UIMainTeamPageWidget._coroutinePopWelfareAward, no award for gift {0}", item.Msg.MsgParam.WelfareId);
            // The online layer paid the award when the service accepted the claim; this only shows it arriving.
            else if (award.Type == PropType.InfinityLife) yield return _showPopLife(node.claimed_rect);
            else if (award.Type == PropType.Coin)
            {
                // Set by the callback passed along with the event; the loop below polls it once a
                // frame.
                bool landed = false;
                var cam = UIGeometry.CameraOf(Node);
                var from = new Vector3(UIGeometry.WorldToScreenPoint(cam, node.claim_rect.Node.Position), 0f);
                ZEventSystem.Dispatch(EventConst.OnMainShopCoin, _canvas?.EffectiveSortingLayerId ?? 0, (_canvas?.SortingOrder ?? 0) + BubbleOrderOffset,
                    from, award.Count, false, new Action(() => landed = true));
                // The flight may not run (no main screen to fly on): it is waited for a few seconds at most.
                float guard = 0f;
                // The limit matters because the feed stays frozen until the code after this block
                // clears the pause.
                while (!landed && guard < 5f)
                {
                    guard += Clock.DeltaTime;
                    yield return null;
                }
            }
        }
        // Cleared before the redraw, which would otherwise return early. That redraw reads the
        // current message list and so also shows the updates turned away during the pause.
        _pauseRefreshMsgList = false;
        _showMsgList(false);
        yield return GameUtils.Wait(1f);
        RequestHideTopWidget();
    }

    /// <summary>A heart flies from the gift to the lives of the coins-and-lives bar.</summary>
    private IEnumerator _showPopLife(UIRect fromRect)
    {
        var heart = _getPopLife();
        if (heart == null) yield break;
        var start = _toShowRect(fromRect);
        heart.AnchoredPosition = start;
        heart.Node.LocalScale = Vector3.Zero;
        // Without a top bar the heart stays where it is, growing and shrinking in place.
        var target = _topWidget != null ? _toShowRect(_topWidget.life_rect) : start;
        // 1500 units a second, held between 0.3 s and 0.5 s: 600 units take 0.4 s, 300 take 0.3 s
        // and 900 take 0.5 s.
        float duration = Math.Clamp(Vector2.Distance(start, target) / 1500f, 0.3f, 0.5f);
        bool done = false;
        var seq = Tween.Sequence();
        seq.Insert(0f, heart.Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
        seq.Insert(0.5f, heart.TweenAnchorPos(target, duration).SetEase(Ease.InSine));
        seq.Insert(0.5f, heart.Node.TweenScale(0.75f, duration).SetEase(Ease.InBack));
        seq.InsertCallback(0.5f + duration, () =>
        {
            heart.Node.SetActive(false);
            _popLifePool.Enqueue(heart);
            done = true;
        });
        seq.SetTarget(heart.Node);
        // The sequence ends after 0.8 s to 1 s, so the 3 s limit only counts when its callback
        // does not come.
        float guard = 0f;
        while (!done && guard < 3f)
        {
            guard += Clock.DeltaTime;
            yield return null;
        }
    }

    private UIRect? _getPopLife()
    {
        if (_popLifePool.Count > 0)
        {
            var idle = _popLifePool.Dequeue();
            idle.Node.SetActive(true);
            return idle;
        }
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_MAIN_TEAM_SHOW_LIFE_AWARD);
        if (template == null) return null;
        var go = Node.Instantiate(template, show_rect.Node);
        // The heart gets a canvas of its own with overridden sorting, which lifts it above the
        // page it is parented under. This is done once per instance; pooled hearts keep it.
        var canvas = Expand.AddOrGetComponent<UICanvas>(go);
        canvas.OverrideSorting = true;
        canvas.SortingLayerID = _canvas?.EffectiveSortingLayerId ?? 0;
        canvas.SortingOrder = (_canvas?.SortingOrder ?? 0) + BubbleOrderOffset;
        return go.GetComponent<UIRect>();
    }
}
