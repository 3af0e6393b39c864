/*
 * Builds the shop rows, stacks them by hand and routes their taps, drags and purchase results.
 * InitWidget must come first, since it loads the templates and creates the rows that the other
 * methods use. RefreshProducts then decides from the player's data what shows, places it and
 * records the visible rects from top to bottom in _shopRects; ShowAnim animates just those, so it
 * needs a refresh before it. SetPayScene stores the scene that purchases carry, and OnPaySuccess
 * compares against it to recognise the list's own sales. Drags from the background and from row
 * buttons end in the same three handlers.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The shop's product list, shown as the main screen's shop page and in the shop popup. Top to bottom: the season
/// pass, the newbie gift (or the newbie bundle in its place), the gift packs, remove ads, the free coins and the
/// coin packs. Rows are built once and only shown, hidden and moved afterwards. A drag is arbitrated: up or down
/// scrolls the list, sideways goes to the host (the main screen pages), whichever 5 % of the screen width comes
/// first. Purchases are granted by the fulfilment ledger; the list only shows the awards of those it sold.
/// </summary>
public sealed class UIShopWidget : UiShopWidgetWidgetBase
{
    public const float ShopWidgetSpace = 10f;
    public const float AnimSingleTime = 0.4f;
    public const float AnimInterval = 0.05f;

    /// <summary>Share of the screen width a drag must travel before it is taken as a scroll or a page swipe.</summary>
    public const float DragDecideShare = 0.05f;

    /// <summary>
    /// 0 while the direction is open, then UIDragDecide.Scroll or UIDragDecide.Page; set back to 0
    /// at each drag start.
    /// </summary>
    private int _confirmDraggingState;
    private Vector2 _startDragPos;
    private UICanvas? _parentCanvas;
    private UITopWidget? _parentTopWidget;
    private Action<UIPointerEvent>? _onStartDrag, _onDrag, _onEndDrag;
    private Node? _buyCoinWidetPrefab, _buyGiftWidgetPrefab, _buyGiftWidgetPurplePrefab;
    /// <summary>
    /// The catalogue rows in the order of ShopUtil.Products. The four special rows have fields of
    /// their own and are not in here.
    /// </summary>
    private readonly List<IShopWidget> _shopWidgets = new();
    /// <summary>
    /// Visible rows from top to bottom, rebuilt by each RefreshProducts. A null is a slot reserved
    /// during the stacking and filled near the end of that method.
    /// </summary>
    private readonly List<UIRect?> _shopRects = new();
    private UIShopRemoveAdNodeWidget? _shopRemoveAds;
    private UIShopFreeCoinNodeWidget? _shopFreeCoin;
    private UIShopBuyPassNodeWidget? _shopBuyPassNode;
    private UIShopNewbieBundleWidget? _newbieBundleNode;
    private PayScene _scene;

    internal int DragState => _confirmDraggingState;
    internal PayScene Scene => _scene;
    internal IReadOnlyList<IShopWidget> ShopWidgets => _shopWidgets;
    internal IReadOnlyList<UIRect?> ShopRects => _shopRects;
    internal UIShopRemoveAdNodeWidget? RemoveAdsRow => _shopRemoveAds;
    internal UIShopFreeCoinNodeWidget? FreeCoinRow => _shopFreeCoin;
    internal UIShopBuyPassNodeWidget? BuyPassRow => _shopBuyPassNode;
    internal UIShopNewbieBundleWidget? NewbieBundleRow => _newbieBundleNode;
    internal UITopWidget? TopWidget => _parentTopWidget;

    public void InitWidget(UICanvas? parentCanvas, UITopWidget? topWidget, Action<UIPointerEvent>? onStartDrag, Action<UIPointerEvent>? onDrag,
        Action<UIPointerEvent>? onEndDrag, bool enableMask)
    {
        Init();
        _parentCanvas = parentCanvas;
        _parentTopWidget = topWidget;
        _onStartDrag = onStartDrag;
        _onDrag = onDrag;
        _onEndDrag = onEndDrag;
        var res = ResMgr.Instance;
        // Loaded before _buildRows, which logs and skips a row whose template is null.
        _buyCoinWidetPrefab = res.LoadPrefab(PrefabName.UI_SHOP_COIN_NODE_WIDGET);
        _buyGiftWidgetPrefab = res.LoadPrefab(PrefabName.UI_SHOP_GIFT_NODE_WIDGET);
        _buyGiftWidgetPurplePrefab = res.LoadPrefab(PrefabName.UI_SHOP_GIFT_NODE_PURPLE);
        _wireDrag(ZEventListener.Get(shop_drag_rect));
        var mask = shop_sr.Viewport?.GetComponent<UIRectMask>();
        if (mask != null) mask.Enabled = enableMask;
        _buildRows();
    }

    /// <summary>
    /// Wire overwrites OnClick, so the click already set on the background is passed back in to
    /// survive.
    /// </summary>
    private void _wireDrag(ZEventListener? l) => Wire(l, l?.OnClick, OnShopStartDrag, OnShopDrag, OnShopEndDrag);

    /// <summary>A row's button: its click, and its drags handed to the list, so a swipe that starts on it still scrolls or pages.</summary>
    internal static void Wire(ZEventListener? l, Action? click, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDrag, Action<UIPointerEvent> onEndDrag)
    {
        if (l == null) return;
        l.OnClick = click;
        l.OnStartDrag = onStartDrag;
        l.OnDraging = onDrag;
        l.OnStopDrag = onEndDrag;
    }

    private void _buildRows()
    {
        var parent = shop_content_rect.Node;
        foreach (var row in ShopUtil.Products)
        {
            // Coin packs are recognised by enum range: a new PayType value between BuyCoin1 and
            // BuyCoin6 would get the coin template too. The newbie gift gets the purple template,
            // everything else the plain gift one.
            var template = row.Pay is >= PayType.BuyCoin1 and <= PayType.BuyCoin6 ? _buyCoinWidetPrefab
                : row.Pay == PayType.NewbieGift ? _buyGiftWidgetPurplePrefab : _buyGiftWidgetPrefab;
            if (template == null)
            {
                Log.e("UIShopWidget._buildRows failed, no row template for {0}", row.Pay);
                continue;
            }
            var go = Node.Instantiate(template, parent);
            IShopWidget? w = null;
            // The first component that implements IShopWidget stands for the row, so coin and gift
            // rows are handled alike from here on.
            foreach (var c in go.AllComponents)
                if (c is IShopWidget s) { w = s; break; }
            if (w == null) continue;
            w.InitWidget();
            w.SetProduct(row);
            var pay = row;
            // _scene is read at the tap, not at the wiring, so rows built before SetPayScene still
            // pay with the current scene.
            Wire(ZEventListener.Get(w.GetBuyBtn()), () =>
            {
                GameUtils.OnButtonClick();
                SdkInterface.Pay(pay.Pay, _scene, null, pay.GetGoods(), PropChangeReason.Shop);
            }, OnShopStartDrag, OnShopDrag, OnShopEndDrag);
            _shopWidgets.Add(w);
        }
        // The order of creation does not set the order on screen; RefreshProducts positions these
        // rows. Any of them may be null when its template is missing, hence the null checks
        // throughout.
        _shopRemoveAds = _make<UIShopRemoveAdNodeWidget>(PrefabName.UI_SHOP_REMOVE_AD_NODE_WIDGET);
        _shopRemoveAds?.InitWidget(OnShopStartDrag, OnShopDrag, OnShopEndDrag);
        _shopFreeCoin = _make<UIShopFreeCoinNodeWidget>(PrefabName.UI_SHOP_FREE_COIN_NODE_WIDGET);
        _shopFreeCoin?.InitWidget(this, OnShopStartDrag, OnShopDrag, OnShopEndDrag);
        _shopBuyPassNode = _make<UIShopBuyPassNodeWidget>(PrefabName.UI_SHOP_BUY_PASS_NODE_WIDGET);
        _shopBuyPassNode?.InitWidget(OnShopStartDrag, OnShopDrag, OnShopEndDrag);
        _newbieBundleNode = _make<UIShopNewbieBundleWidget>(PrefabName.UI_SHOP_NEWBIE_BUNDLE_WIDGET);
        _newbieBundleNode?.InitWidget(OnShopStartDrag, OnShopDrag, OnShopEndDrag);
    }

    private T? _make<T>(PrefabName template) where T : Component
    {
        var t = ResMgr.Instance.LoadPrefab(template);
        if (t == null)
        {
            Log.e("UIShopWidget._make failed, no template {0}", template);
            return null;
        }
        return Node.Instantiate(t, shop_content_rect.Node).GetComponent<T>();
    }

    public void SetPayScene(PayScene scene)
    {
        // Catalogue rows read _scene themselves, while the three rows below keep their own copy
        // and must be told. The free-coin row sells nothing and needs none.
        _scene = scene;
        if (_shopBuyPassNode != null) _shopBuyPassNode.scene = scene;
        _shopRemoveAds?.SetPayScene(scene);
        _newbieBundleNode?.SetPayScene(scene);
    }

    public void SetText()
    {
        foreach (var w in _shopWidgets) w.SetText();
        _shopRemoveAds?.SetText();
        _shopFreeCoin?.SetText();
        _shopBuyPassNode?.SetText();
        _newbieBundleNode?.SetText();
    }

    public void ResetPos()
    {
        // Stopped first, so that leftover scrolling does not carry the content away from the top
        // again.
        shop_sr.StopMovement();
        shop_content_rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// y is the distance down from the top of the content, and the UI axis points up: 210 becomes
    /// (0, -210).
    /// </summary>
    private static void _place(UIRect rect, float y) => rect.AnchoredPosition = new Vector2(0, -y);

    /// <summary>Decides which rows show and stacks them downwards from the top with 10 between rows.</summary>
    public void RefreshProducts()
    {
        var bundle = ShopUtil.GetNewbieBundle();
        _shopRects.Clear();
        float y = 0;
        bool showPass = SeasonActivity.Instance.IsOpen() && !PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState) && _shopBuyPassNode != null;
        if (showPass)
        {
            // Reserves index 0, so the pass stays first in _shopRects; the rect goes in once the
            // loop is done.
            _shopRects.Add(null);
            y = _shopBuyPassNode!.Rect.Height + ShopWidgetSpace;
        }
        bool removed = SdkInterface.HasRemovedAds();
        bool boughtNewbieGift = PlayerDataMgr.GetBool(PlayerDataKey.HasBuyNewbieGift);
        IShopWidget? newbieRow = null;
        float r = 0;
        // Slot indices in _shopRects; -1 means the row got no slot in this pass.
        int removeAdsEntry = -1, freeCoinEntry = -1;
        foreach (var w in _shopWidgets)
        {
            var pay = w.GetProduct().Pay;
            // Until the newbie gift is bought its row shows and GiftPackage1 is hidden; afterwards
            // GiftPackage1 shows. While a bundle is on offer the newbie row counts as shown in
            // either case, because it holds the place the bundle takes over below.
            bool show = pay switch
            {
                PayType.GiftPackage1 => boughtNewbieGift,
                PayType.NewbieGift => bundle != null || !boughtNewbieGift,
                _ => true,
            };
            if (pay == PayType.NewbieGift) newbieRow = w;
            var rect = w.GetRect();
            if (!show) rect.Node.SetActive(false);
            else
            {
                _place(rect, y);
                rect.Node.SetActive(true);
                _shopRects.Add(rect);
                // Rows 200 and 150 high land at 0 and 210 and leave y at 370.
                y += rect.Height + ShopWidgetSpace;
            }
            // Remove ads and free coins follow GiftPackage6, so their place depends on where that
            // row stands in the catalogue; without it neither gets a slot. r keeps the top of this
            // block while y moves on past it.
            if (pay != PayType.GiftPackage6) continue;
            r = y;
            if (!removed && _shopRemoveAds != null)
            {
                removeAdsEntry = _shopRects.Count;
                _shopRects.Add(null);
                y += _shopRemoveAds.Rect.Height + ShopWidgetSpace;
            }
            if (_shopFreeCoin != null)
            {
                freeCoinEntry = _shopRects.Count;
                _shopRects.Add(null);
                y += _shopFreeCoin.Rect.Height + ShopWidgetSpace;
            }
        }
        // Takes off the gap after the last row: 370 becomes 360. With no rows, 0 - 10 is held at
        // 0.
        shop_content_rect.SetSize(new Vector2(shop_content_rect.Size.X, MathF.Max(0, y - ShopWidgetSpace)));

        if (_shopBuyPassNode != null)
        {
            _shopBuyPassNode.Node.SetActive(showPass);
            if (showPass)
            {
                _place(_shopBuyPassNode.Rect, 0);
                _shopRects[0] = _shopBuyPassNode.Rect;
            }
        }
        if (_shopRemoveAds != null)
        {
            if (removeAdsEntry < 0) _shopRemoveAds.Node.SetActive(false);
            else
            {
                _place(_shopRemoveAds.Rect, r);
                _shopRemoveAds.OnShow();
                _shopRemoveAds.Node.SetActive(true);
                _shopRects[removeAdsEntry] = _shopRemoveAds.Rect;
                // Moves r below this row for the free coins: from 500 with a height of 300 to 810.
                // When remove ads is hidden r stays, and the free coins move up into its place.
                r += _shopRemoveAds.Rect.Height + ShopWidgetSpace;
            }
        }
        if (_shopFreeCoin != null && freeCoinEntry >= 0)
        {
            _place(_shopFreeCoin.Rect, r);
            // Refresh would skip a redraw within a second of the last one; RefreshNow draws the
            // countdown regardless.
            _shopFreeCoin.RefreshNow();
            _shopRects[freeCoinEntry] = _shopFreeCoin.Rect;
        }
        if (_newbieBundleNode == null) return;
        // The bundle takes the position and the _shopRects slot of the newbie gift row, which is
        // then hidden, so ShowAnim slides in the bundle instead. The rows below were stacked by
        // the gift row's height, not the bundle's.
        if (bundle != null && newbieRow != null)
        {
            _newbieBundleNode.Refresh();
            var from = newbieRow.GetRect();
            _newbieBundleNode.Rect.AnchoredPosition = from.AnchoredPosition;
            int i = _shopRects.IndexOf(from);
            if (i >= 0) _shopRects[i] = _newbieBundleNode.Rect;
            _newbieBundleNode.Node.SetActive(true);
            from.Node.SetActive(false);
        }
        else _newbieBundleNode.Node.SetActive(false);
    }

    /// <summary>
    /// A purchase succeeded. The ledger has granted it already, whichever screen is open; this list shows the
    /// awards popup only for a catalogue row it sold itself (the purchase's scene is this list's scene).
    /// </summary>
    public void OnPaySuccess(PaySuccessArgs paid)
    {
        if (paid.Scene == _scene)
        {
            var row = ShopUtil.GetProduct(paid.Type);
            // The type is compared again, so a row returned for a type outside the catalogue opens
            // no popup.
            if (row.Pay == paid.Type && row.Pay != PayType.None)
            {
                Log.d("购买成功 {0}", row.Name);
                UIMgr.Instance.Open(UIID.Awards, paid.AwardsOr(row.GetGoods()));
            }
        }
        // Called outside the scene check because the bundle row compares scene and type itself.
        // UIShopView refreshes only after this call, so the row still compares against the offer
        // it last showed.
        _newbieBundleNode?.OnPaySuccess(paid);
    }

    /// <summary>Slides the visible rows in from the right, one after another; ends when the last has landed.</summary>
    public IEnumerator ShowAnim()
    {
        var seq = Tween.Sequence();
        float c = shop_content_rect.AnchoredPosition.Y;
        float h = shop_sr.Viewport?.Height ?? Rect.Height;
        float x0 = UIViewRoot.Instance?.Size.X ?? UIViewRoot.DesignWidth;
        float t = 0;
        foreach (var rect in _shopRects)
        {
            if (rect == null || !rect.Node.ActiveInHierarchy) continue;
            float y = rect.AnchoredPosition.Y;
            // c + y is the row's top edge relative to the viewport and the height below it is the
            // bottom edge; rows wholly above or below the view stay put. With c = 0 and h = 1000,
            // a row at -900 slides in and one at -1010 does not. With c = 300, a row at -50 and
            // 200 high ends at +50, above the view, and is skipped.
            if (!(c + y - rect.Height < 0 && c + y > -h)) continue;
            // Moved off to the right at once, so the row waits out of sight until its tween
            // begins.
            rect.AnchoredPosition = new Vector2(x0, y);
            seq.Insert(t, rect.TweenAnchorPosX(0, AnimSingleTime).SetEase(Ease.OutBack));
            // Only animated rows add to the delay: the third starts at 0.10 s and lands at 0.50 s.
            t += AnimInterval;
        }
        yield return seq.WaitForCompletion();
    }

    /// <summary>The free coins fly from their row into the host's coin counter.</summary>
    public void OnGetFreeCoin(int count)
    {
        var canvas = _parentCanvas;
        var pos = _shopFreeCoin == null ? Vector3.Zero : GameUtils.GetScreenPos(canvas, _shopFreeCoin.buy_btn.Node);
        // The free-coin row has already added and saved the coins; this event carries only what
        // the flight needs. Its arguments are positional: sorting layer, sorting order, screen
        // position, count.
        ZEventSystem.Dispatch(EventConst.OnMainShopCoin, canvas?.EffectiveSortingLayerId ?? 0, canvas?.EffectiveSortingOrder ?? 0, pos, count);
    }

    /// <summary>
    /// Runs each frame; the row itself limits the redraw to once a second.
    /// </summary>
    protected override void Update() => _shopFreeCoin?.Refresh();

    // ---- drag arbitration ----

    public void OnShopStartDrag(UIPointerEvent e)
    {
        _confirmDraggingState = 0;
        _startDragPos = e.Position;
        // The direction is still unknown, so the scroll view and the host are both told of the
        // start; OnShopDrag then sends the moves to just one of them.
        shop_sr.OnBeginDrag(e);
        _onStartDrag?.Invoke(e);
    }

    public void OnShopDrag(UIPointerEvent e)
    {
        // At a screen width of 1000 the threshold is 50. Moves before the decision reach neither
        // side, and a sideways drag does nothing when the host passed no callback, as in the shop
        // popup.
        _confirmDraggingState = UIDragDecide.Decide(_confirmDraggingState, _startDragPos, e.Position, DragDecideShare);
        if (_confirmDraggingState == UIDragDecide.Scroll) shop_sr.OnDrag(e);
        else if (_confirmDraggingState == UIDragDecide.Page) _onDrag?.Invoke(e);
    }

    public void OnShopEndDrag(UIPointerEvent e)
    {
        // Both sides got the start, so both get the end, whichever way the drag was decided.
        shop_sr.OnEndDrag(e);
        _onEndDrag?.Invoke(e);
    }
}
