/*
 * Builds the screen once in OnInit and refills it from player data in OnOpen, which draws the
 * stages from the count the player last saw, not the count now collected. ShowOpenAnim then
 * compares the two counts and starts _showCollect, which runs the nodes from one to the other and
 * redraws them from the save. A tap goes from _onNodeClick to _claim and on to _showGetCoin, and a
 * purchase from _pay to _onPaid and _showUnlock. These run as separate processes that can outlive
 * the screen, so they check IsOpenView, and their sequences are kept in fields for OnClose to end.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The coin-feast screen: the ten stages as a vertical track under the sum of all coins, the time left, the buy
/// button or the bought note, and the discount badge. On opening it runs the progress won since the player last
/// looked; a tap on a reached stage of a bought feast pays its coins (written before any animation) and flies them
/// into a coins bar; the purchase breaks every lock from the top while the track scrolls to the next stage; and
/// closing after the feast's end pays what is left unclaimed and closes the feast.
/// </summary>
public class UICoinFeastView : UiCoinFeastViewBase
{
    /// <summary>
    /// Seconds between two writes of the time-left label, so OnUpdate does not set its text on each
    /// frame.
    /// </summary>
    public const float TimeLeftInterval = 0.1f;

    private readonly List<UICoinFeastNode> _nodeList = new();
    /// <summary>
    /// Read again at each OnOpen; null before the first one or when there is no feast, so its
    /// readers check for null.
    /// </summary>
    private CoinFeastActivity.ActCfg? _actCfg;
    private Node? _nodePrefab;
    private Vector2 _nodeSize;
    /// <summary>
    /// Half of _nodeSpace, so the margin above the first stage and below the last is half the gap
    /// between two stages.
    /// </summary>
    private const float _nodePadding = 2.7f;
    private const float _nodeSpace = 5.4f;
    private float _lastUpdate;
    private UICanvas? _offTxtCanvas;
    private Node? _textEffect;
    private UICanvas? _canvas;
    private IUICamera? _uiCamera;
    private UITopWidget? _topWidget;
    private UICommonShowCoin? _showCoinWidget;
    /// <summary>
    /// Set by the controller or SetData, and has to be there before OnOpen, which sends it with the
    /// offer report.
    /// </summary>
    internal PayShowOpenType _openType;
    private Sequence? _unlockSeq, _collectSeq, _scrollSeq;

    internal IReadOnlyList<UICoinFeastNode> Nodes => _nodeList;
    internal UITopWidget? TopWidget => _topWidget;
    internal UICommonShowCoin? ShowCoin => _showCoinWidget;
    /// <summary>
    /// Zero with the track at its top, growing as it scrolls toward later stages; the geometry
    /// below relies on this sign.
    /// </summary>
    internal float ContentOffset => stage_content_rect.AnchoredPosition.Y;

    public override void OnInit()
    {
        base.OnInit();
        _canvas = GetCanvas();
        _uiCamera = _canvas.WorldCamera ?? UIGeometry.CameraOf(Node);
        // Everything drawn over the track is ordered from this base. With a base of 100, the badge
        // and the title effect are at 101, the discount text at 102, the front group at 105 and
        // the flying coins at 110, so a new layer has to fit between these.
        int layer = _canvas.EffectiveSortingLayerId, order = _canvas.EffectiveSortingOrder;

        Expand.SetLayerRecursion(off_sa.Node, GlobalLayerId.UI);
        var badgeCanvas = Expand.AddOrGetComponent<UICanvas>(off_sa.Node);
        badgeCanvas.OverrideSorting = true;
        badgeCanvas.SortingLayerID = layer;
        badgeCanvas.SortingOrder = order + 1;
        _offTxtCanvas = Expand.AddOrGetComponent<UICanvas>(off_txt.Node);
        _offTxtCanvas.OverrideSorting = true;
        _offTxtCanvas.SortingLayerID = layer;
        _offTxtCanvas.SortingOrder = order + 2;

        _nodePrefab = ResMgr.Instance.LoadPrefab(PrefabName.UI_COIN_FEAST_NODE);
        // Row height, stage positions and content height all derive from this size; 600 by 140
        // stands in when the prefab or its rect is missing.
        _nodeSize = _nodePrefab?.GetComponent<UIRect>()?.SizeDelta ?? new Vector2(600, 140);

        _textEffect = TemplateLibrary.Instantiate(PrefabName.EFFECT_JINBI_XINGX_1.ToString(), tex_effect_pos_rect.Node);
        if (_textEffect != null)
        {
            Expand.SetLayerRecursion(_textEffect, GlobalLayerId.UI);
            _textEffect.LocalPosition = Vector3.Zero;
            _textEffect.LocalScale = new Vector3(120f);
            var canvases = new List<UICanvas>();
            _textEffect.GetComponentsInChildren(canvases, true);
            foreach (var c in canvases)
            {
                c.OverrideSorting = true;
                c.SortingLayerID = layer;
                // Replaces the order each canvas came with, unlike the stage nodes' effect, which
                // adds its own to the base.
                c.SortingOrder = order + 1;
            }
        }

        _topWidget = TemplateWidgets.Make<UITopWidget>(PrefabName.UI_TOP_WIDGET, top_rect.Node, nameof(UICoinFeastView));
        if (_topWidget != null)
        {
            _topWidget.InitWidget();
            _topWidget.life_rect.Node.SetActive(false);
            // The coins bar stays hidden until _showGetCoin turns it on for a claim.
            _topWidget.Node.SetActive(false);
        }
        _showCoinWidget = TemplateWidgets.Make<UICommonShowCoin>(PrefabName.UI_COMMON_SHOW_COIN, show_rect.Node, nameof(UICoinFeastView));
        // Has to follow the making of _topWidget, which it is handed here.
        _showCoinWidget?.InitWidget(_topWidget, _canvas);

        var front = Expand.AddOrGetComponent<UICanvas>(text_front_go);
        front.OverrideSorting = true;
        front.SortingLayerID = layer;
        front.SortingOrder = order + 5;
        Expand.AddOrGetComponent<UIRaycaster>(text_front_go);

        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(pay_btn)!.OnClick = _pay;
    }

    /// <summary>
    /// Only asks the manager to close; the payout of an ended feast is in OnClose, so it does not
    /// depend on which control closed the screen.
    /// </summary>
    private static void _close() => UIMgr.Instance.Close(UIID.CoinFeast);

    public void SetData(PayShowOpenType openType) => _openType = openType;

    public void OnPropChange(PropType type, int after) => _topWidget?.OnAddProp(type, after);

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "CoinFestTittle", false);
        lm.SetFontAndText(pay_desc_txt, "CoinFestBuyDesc", true);
        lm.SetFontAndText(paid_txt, "CoinFestBuyDesc2", true);
        _refreshTotal();
        _refreshOff();
        foreach (var n in _nodeList) n.SetText();
        _topWidget?.SetText();
    }

    /// <summary>
    /// Adds up all stages, claimed ones included, so the total does not shrink as the player
    /// claims; without a config it shows 0.
    /// </summary>
    private void _refreshTotal()
    {
        int sum = 0;
        if (_actCfg != null)
            foreach (var s in _actCfg.Stages) sum += s.Coin;
        LanguageMgr.Instance.SetFontAndText(total_txt, "CoinFeastTotalDesc", false, sum);
    }

    private void _refreshOff()
    {
        bool show = _actCfg != null && _actCfg.Discount > 0;
        off_sa.Node.SetActive(show);
        if (!show) return;
        ShopText.SetDiscount(off_txt, _actCfg!.Discount);
    }

    /// <summary>
    /// Read from player data at each call and not cached, so a purchase made while the screen is
    /// open shows at the next refresh.
    /// </summary>
    private static bool _bought() => PlayerDataMgr.GetBool(PlayerDataKey.CoinFeastActivityBuyState);

    private void _refreshPay()
    {
        bool bought = _bought();
        pay_go.SetActive(!bought);
        paid_txt.Node.SetActive(bought);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _actCfg = CoinFeastActivity.Instance.GetActCfg();
        if (_actCfg != null) ShopText.SetPrice(price_txt, _actCfg.Pay);
        off_go.SetActive(true);
        bool bought = _bought();
        // Reported only when the buy button is really on offer: not for a bought feast, nor
        // without a config to give the price.
        if (!bought && _actCfg != null) SdkInterface.TrackPayShow(_actCfg.Pay, PayShowType.CoinFeast, _openType);
        _refreshTotal();
        _refreshOff();
        // Overrides what _refreshOff has just shown: before the purchase the badge stays hidden
        // until ShowOpenAnim plays its appearance, while a bought feast shows it idling at once.
        if (!bought) off_sa.Node.SetActive(false);
        else if (off_sa.Node.ActiveSelf) off_sa.SetAnimation(0, "idle", true);
        _refreshPay();
        _refreshNodes();
        tex_effect_pos_rect.Node.SetActive(true);
        text_front_go.SetActive(true);
        // Has to come after _refreshNodes, which sets the content height that _clampOffset limits
        // the offset by.
        stage_content_rect.AnchoredPosition = new Vector2(stage_content_rect.AnchoredPosition.X, _openOffset());
        _topWidget?.OnOpen();
        CoinFeastActivity.Instance.SetTimeLeftStr(time_left_txt);
        _lastUpdate = Clock.Time;
    }

    public override IEnumerator ShowOpenAnim()
    {
        yield return GameUtils.ShowUIOpenAnim(main_rect);
        if (!_bought() && _actCfg != null && _actCfg.Discount > 0)
        {
            off_sa.Node.SetActive(true);
            off_sa.SetAnimation(0, "appear", false);
            off_sa.AddAnimation(0, "idle", true);
        }
        int collect = PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityCollect);
        if (PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityShowCollect) < collect)
        {
            // Written before the animation starts, so closing halfway does not replay it at the
            // next opening. The nodes still hold the old count from OnOpen, which gives the
            // animation its starting point.
            PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityShowCollect, collect);
            Process.Get().StartProcess(_showCollect(collect));
            ZEventSystem.Dispatch(EventConst.OnRefreshCoinFeastHint);
        }
    }

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnClose()
    {
        base.OnClose();
        // Animations still running end at once: what they show was written when they started.
        _unlockSeq?.Kill(true);
        _collectSeq?.Kill(true);
        _scrollSeq?.Kill(true);
        off_go.SetActive(false);
        tex_effect_pos_rect.Node.SetActive(false);
        text_front_go.SetActive(false);
        _topWidget?.OnClose();
        _showCoinWidget?.OnClose();
        _topWidget?.Node.SetActive(false);
        var feast = CoinFeastActivity.Instance;
        // An ordinary close ends here; only a feast that is still open in the data but due to
        // close goes on to the payout.
        if (!feast.IsOpen() || !feast.ShouldClose()) return;
        // The coins left and the closed feast are one save, on the disk before the popup shows them.
        bool paid = feast.HasUnclaimedAward(out int coin) && coin > 0;
        if (paid) PlayerDataUtil.AddProp(PropType.Coin, coin, PropChangeReason.CoinFeast);
        // The unclaimed sum has been read and paid before this call, as the feast's state may not
        // be asked for it once closed.
        feast.CheckActClose();
        PlayerDataMgr.SaveData();
        if (paid) UIMgr.Instance.Open(UIID.Awards, new List<PropConfig> { new(PropType.Coin, coin) }, "CoinFeastAwardsTittle", "CoinFeastAwardsDesc", true);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Clock.Time - _lastUpdate >= TimeLeftInterval)
        {
            _lastUpdate = Clock.Time;
            CoinFeastActivity.Instance.SetTimeLeftStr(time_left_txt);
        }
        // Designer keys: replay the unlock, list which stages are in view.
        if (!DesignerMode.IsOn) return;
        if (Input.GetKeyDown(Key.Space)) Process.Get().StartProcess(_showUnlock());
        if (Input.GetKeyDown(Key.Q))
            for (int i = 0; i < 10; i++) Log.e("index {0} inView {1}", i, _inView(i));
    }

    // ---- track geometry ----

    private float _rowH => _nodeSize.Y + _nodeSpace;

    private float _viewportH => stage_sr.Viewport?.Size.Y ?? 0f;

    private float _contentH => stage_content_rect.Size.Y;

    /// <summary>
    /// Stage centre measured down from the content's top, hence negative. With a height of 140 a
    /// row is 145.4, so stage 0 is at -72.7 and stage 1 at -218.1.
    /// </summary>
    private float _centreY(int i) => -(_nodeSize.Y / 2f + _nodePadding + i * _rowH);

    /// <summary>The content offset that puts a point <paramref name="y"/> below the content's top in the middle of the viewport, held inside the track.</summary>
    internal float _clampOffset(float y)
    {
        // With a viewport of 800 and ten rows of 145.4 (content 1454), stage 0 gives p = 327.3 and
        // stays at 0; stage 5, at -799.7, gives 399.7; stage 9 would need 981.3 and is held at
        // 654, the end of the track.
        float p = _viewportH / 2f + y;
        if (p > 0) return 0f;
        return Math.Min(-p, Math.Max(0f, _contentH - _viewportH));
    }

    /// <summary>
    /// Judges by the centre alone: a stage whose centre has passed the viewport's edge counts as
    /// out of view even if part of it still shows. Both edges count as in view.
    /// </summary>
    internal bool _inView(int i)
    {
        float d = ContentOffset + _centreY(i);
        return d >= -_viewportH && d <= 0f;
    }

    /// <summary>The first stage not reached by the shown count; once all are, the last one not claimed; once all are claimed, the top.</summary>
    private float _openOffset()
    {
        var stages = _actCfg?.Stages;
        if (stages == null || stages.Count == 0) return 0f;
        int shown = PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityShowCollect);
        int target = -1;
        for (int i = 0; i < stages.Count && target < 0; i++)
            if (stages[i].Goal > shown) target = i;
        for (int i = stages.Count - 1; i >= 0 && target < 0; i--)
            if (!PlayerDataUtil.HasClaimCoinFeast(i)) target = i;
        return target < 0 ? 0f : _clampOffset(_centreY(target));
    }

    /// <summary>
    /// Returns the stage count, one past the last index, when all are reached. Callers use it only
    /// for positions, where _clampOffset brings it back to the end of the track, so it must not
    /// index the list unchecked.
    /// </summary>
    private int _firstUnreached(int collect)
    {
        var stages = _actCfg?.Stages;
        if (stages == null) return 0;
        for (int i = 0; i < stages.Count; i++)
            if (stages[i].Goal > collect) return i;
        return stages.Count;
    }

    // ---- nodes ----

    private void _refreshNodes()
    {
        var stages = _actCfg?.Stages;
        int n = stages?.Count ?? 0;
        // Nodes are made only when there are too few and are reused at later openings; those
        // beyond the current stage count are hidden below, not destroyed.
        while (_nodeList.Count < n && _nodePrefab != null)
        {
            var node = Node.Instantiate(_nodePrefab, stage_content_rect.Node).GetComponent<UICoinFeastNode>();
            if (node == null) break;
            node.InitWidget(_canvas);
            _nodeList.Add(node);
        }
        stage_content_rect.SizeDelta = new Vector2(_nodeSize.X, n * _rowH);
        // The shown count, not the collected one; using the latter would draw the bars full before
        // _showCollect could run them up.
        int shown = PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityShowCollect);
        bool bought = _bought();
        for (int i = 0; i < _nodeList.Count; i++)
        {
            var node = _nodeList[i];
            if (stages == null || i >= n)
            {
                node.Node.SetActive(false);
                continue;
            }
            node.SetData(shown, stages[i].Goal, PlayerDataUtil.HasClaimCoinFeast(i), new PropConfig(PropType.Coin, stages[i].Coin), bought);
            node.Rect.AnchoredPosition = new Vector2(0, _centreY(i));
            node.Node.SetActive(true);
            var listener = ZEventListener.Get(node.Node)!;
            GameUtils.RegistScrollRectDragEvent(listener, stage_sr);
            // A copy for each turn of the loop; the handler would otherwise capture the shared i
            // and see its final value.
            int index = i;
            listener.OnClick = () => _onNodeClick(index);
        }
    }

    private void _onNodeClick(int index)
    {
        // The bubble is placed against the node, so the track must not keep gliding under it.
        stage_sr.StopMovement();
        if (index < 0 || index >= _nodeList.Count) return;
        var node = _nodeList[index];
        // Goes by what the node shows, so a stage whose progress animation has not run yet still
        // counts as not reached.
        bool reached = node.Cur >= node.Goal, bought = _bought();
        if (reached && bought)
        {
            if (!PlayerDataUtil.HasClaimCoinFeast(index)) _claim(index);
            return;
        }
        string key = !reached && !bought ? "CoinFeastBubbleNotCompleteAndNotPay" : !reached ? "CoinFeastBubbleNotComplete" : "CoinFeastBubbleNotPay";
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Text,
            PosRect = node.Rect,
            Key = key,
            Offset = new Vector2(0, _nodeSize.Y / 2f),
            Dir = GameUtils.GetScreenUp(_canvas, node.Node) ? ShowBubbleParam.ShowBubbleDir.Down : ShowBubbleParam.ShowBubbleDir.Up,
        });
    }

    /// <summary>
    /// Checks the index but not whether the stage was claimed before, so the caller must, or the
    /// coins are paid twice.
    /// </summary>
    private void _claim(int index)
    {
        var stages = _actCfg?.Stages;
        if (stages == null || index < 0 || index >= stages.Count || index >= _nodeList.Count) return;
        int coin = stages[index].Coin;
        PlayerDataUtil.AddProp(PropType.Coin, coin, PropChangeReason.CoinFeast, false, true);
        PlayerDataUtil.ClaimCoinFeast(index);
        // Comes after both the coins and the claimed mark, so the save holds the two together.
        PlayerDataMgr.SaveData();
        ZEventSystem.Dispatch(EventConst.OnRefreshCoinFeastHint);
        var node = _nodeList[index];
        Process.Get().StartProcess(node.ShowClaim(() => Process.Get().StartProcess(_showGetCoin(node.Rect, coin))));
    }

    /// <summary>
    /// The claimed coins fly into the bar shown for them. A screen closed before its claim's stamp was done flies
    /// nothing (the coins were paid at the tap; the bars under it are told), so no flight runs over what lies under
    /// a closed screen; the bar hides again however the flight ends.
    /// </summary>
    private IEnumerator _showGetCoin(UIRect fromRect, int count)
    {
        if (!IsOpenView)
        {
            // Sends the total now held, not the coins of this claim, as listeners take the second
            // argument as the new amount.
            ZEventSystem.Dispatch(EventConst.OnAddProp, PropType.Coin, PlayerDataUtil.GetProp(PropType.Coin));
            yield break;
        }
        _topWidget?.Node.SetActive(true);
        try
        {
            yield return null;
            // Asked again because the screen may have closed during the frame just waited.
            if (_showCoinWidget != null && _canvas != null && IsOpenView)
            {
                var screen = UIGeometry.WorldToScreenPoint(_uiCamera, fromRect.Node.Position);
                _showCoinWidget.Show(_canvas.EffectiveSortingLayerId, _canvas.EffectiveSortingOrder + 10, new Vector3(screen.X, screen.Y, 0), count, false, null, true);
                while (_showCoinWidget.IsShowing) yield return null;
            }
        }
        finally
        {
            // The widget is shared between claims, so the bar stays on while a flight is still
            // showing.
            if (_showCoinWidget == null || !_showCoinWidget.IsShowing) _topWidget?.Node.SetActive(false);
        }
    }

    // ---- progress, purchase and unlock ----

    private IEnumerator _showCollect(int collect)
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        bool blocked = true;
        try
        {
            int target = _firstUnreached(collect);
            var seq = Tween.Sequence();
            _collectSeq = seq;
            int pending = 0, k = 0;
            // Each unreached stage gets its own half-second slot, even one that will not be
            // completed. With goals 10, 20 and 30, a shown count of 5 and 25 collected, the three
            // run at 0, 0.5 and 1 second; the first two raise pending to 2, and the third stops at
            // 25/30.
            foreach (var node in _nodeList)
            {
                if (!node.Node.ActiveSelf || node.Cur >= node.Goal) continue;
                if (collect >= node.Goal) pending++;
                node.InserCollectAnim(seq, k * UICoinFeastNode.ProAnimTime, collect, () => pending--);
                k++;
            }
            float to = _clampOffset(_centreY(target));
            // Skips the scroll when no bar runs or the track is already within one unit of its
            // target.
            if (k > 0 && Math.Abs(ContentOffset - to) > 1f)
            {
                var scroll = Tween.Sequence();
                _scrollSeq = scroll;
                scroll.Insert(0.5f, stage_content_rect.TweenAnchorPosY(to, 1.0f).SetEase(Ease.InOutSine));
                yield return scroll;
            }
            while (pending >= 1 && seq.IsActive) yield return null;
            // Input comes back once the last completion has fired and the scroll is over, without
            // waiting for the label's pulse or for later bars. A sequence killed by OnClose also
            // ends the wait above.
            root?.RequestRemoveUIBlock();
            blocked = false;
            if (!seq.IsComplete && seq.IsActive) yield return seq;
            // Redraws from the save, which by now holds the new shown count, so the nodes end in
            // the same state as after a fresh opening.
            if (IsOpenView) _refreshNodes();
        }
        finally
        {
            // Stopped halfway (a scene change), the block still goes.
            if (blocked) root?.RequestRemoveUIBlock();
        }
    }

    private bool IsOpenView => UIMgr.Instance.IsUIOpen(UIID.CoinFeast);

    private void _pay()
    {
        GameUtils.OnButtonClick();
        if (_actCfg == null) return;
        var pay = _actCfg.Pay;
        SdkInterface.Pay(pay, PayScene.CoinFeast, _onPaid);
    }

    /// <summary>The store granted a purchase started here (the fulfilment service has unlocked the feast): the screen shows it.</summary>
    internal void _onPaid(PayType pay)
    {
        // The answer may come after the screen was closed or the feast changed; then there is
        // nothing here to show.
        if (CoinFeastActivity.Instance.GetActCfg()?.Pay != pay || !IsOpenView) return;
        // Only the pay area is refreshed: _refreshNodes would hide the lock holders at once, and
        // ShowUnlock does nothing for a hidden holder.
        _refreshPay();
        Process.Get().StartProcess(_showUnlock());
    }

    private IEnumerator _showUnlock()
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            var seq = Tween.Sequence();
            _unlockSeq = seq;
            float s = 0f;
            if (_contentH > 1f)
            {
                seq.Insert(0f, stage_content_rect.TweenAnchorPosY(0f, 0.2f).SetEase(Ease.OutSine));
                s = 0.2f;
            }
            int j = _firstUnreached(PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityCollect));
            // Aims at the top edge of stage j, not its centre as the other scrolls do; the
            // duration below gives a speed of 500 units a second.
            float offset = _clampOffset(-(j * _rowH + _nodePadding));
            float d = Math.Abs(offset) / 500f;
            // The 0.65 seconds match the lock's ShakeTimeMS, so the track starts down just as the
            // first lock breaks; change the two together.
            if (d > 0) seq.Insert(s + 0.65f, stage_content_rect.TweenAnchorPosY(offset, d).SetEase(Ease.Linear));
            for (int i = 0; i < _nodeList.Count; i++)
            {
                var node = _nodeList[i];
                if (!node.Node.ActiveSelf) continue;
                int index = i;
                // Spreads the locks over the scroll time; j + 1 keeps the divisor above zero. With
                // j = 5, an offset of 329.7 gives d = 0.66 and a step of 0.11, so lock 0 starts at
                // 0.2 and lock 5 at 0.75 seconds. With d = 0 they all start together. The view
                // check runs after the shake, when the track has moved on.
                seq.InsertCallback(s + d / (j + 1) * i, () => node.ShowUnlock(() => _inView(index)));
            }
            yield return seq;
        }
        finally
        {
            // In the finally block so that input is given back even if the process is stopped
            // midway.
            root?.RequestRemoveUIBlock();
        }
    }
}
