/*
 * Builds the shop page from two prefabs, a top bar and a product list, and passes the main
 * screen's calls on to them. OnInit creates both and hands the bar and the drag callbacks to the
 * list. SetPageSizeAndArea stores the page size that RefreshPageSize later reuses. OnOpen and
 * OnClose bracket the event registrations, while Show and OnShow only switch the canvas, so hiding
 * the page leaves its handlers registered.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Page 0 of the main screen: the shop's product list under its own title and coins bar (lives hidden). A swipe on
/// the bar or sideways on the list pages the main screen. It listens for purchases and season changes for the
/// whole life of the main screen, whichever page is shown.
/// </summary>
public sealed class UIMainShopPageWidget : UiMainShopRectWidgetBase, IMainPage
{
    /// <summary>
    /// Stays null when its prefab fails to load, as does the list below, so later uses are
    /// null-conditional.
    /// </summary>
    private UITopWidget? _topWidget;
    private UIShopWidget? _shopWidget;
    private UICanvas? _canvas;
    private Vector2 _pageSize;

    internal UIShopWidget? ShopWidget => _shopWidget;

    public void OnInit(UICanvas mainCanvas, int index, IMainPage.GetZel getZel, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDrag, Action<UIPointerEvent> onEndDrag)
    {
        Init();
        _canvas = MainPageCanvas.Sort(Node, mainCanvas, index * 10);
        var res = ResMgr.Instance;
        var barTemplate = res.LoadPrefab(PrefabName.UI_TOP_WIDGET);
        if (barTemplate != null)
        {
            _topWidget = Node.Instantiate(barTemplate, top_widget_pos_rect.Node).GetComponent<UITopWidget>();
            _topWidget?.InitWidget();
            if (_topWidget != null)
            {
                getZel(_topWidget.life_rect.Node);
                getZel(_topWidget.coin_rect.Node);
                _topWidget.life_rect.Node.SetActive(false);
            }
        }
        else Log.e("UIMainShopPageWidget.OnInit: no coins-and-lives bar template");
        var listTemplate = res.LoadPrefab(PrefabName.UI_SHOP_WIDGET);
        if (listTemplate == null)
        {
            Log.e("UIMainShopPageWidget.OnInit: no shop list template");
            return;
        }
        _shopWidget = Node.Instantiate(listTemplate, shop_widget_pos_rect.Node).GetComponent<UIShopWidget>();
        // The bar must be built before this call, because the list receives it here; without a bar
        // template the list gets null.
        _shopWidget?.InitWidget(_canvas, _topWidget, onStartDrag, onDrag, onEndDrag, false);
        _shopWidget?.SetPayScene(PayScene.Main);
    }

    public UITopWidget? GetTopWidget() => _topWidget;

    public void SetPageSizeAndArea(Vector2 pageSize, Vector2 pageArea)
    {
        _pageSize = pageSize;
        shop_bg_rect.SetSize(pageSize);
        RefreshPageSize();
        float w0 = top_bg_raw.Rect.Width, w = top_rect.Width;
        // The width is a divisor below, so a texture or header without positive width leaves the
        // image untouched.
        if (w0 <= 0 || w <= 0) return;
        top_bg_raw.Rect.SetSize(new Vector2(w, top_bg_raw.Rect.Height));
        // Widens the sampled range about the centre instead of stretching the picture: with w0 =
        // 1000 and w = 1500 the range starts at -0.25 and is 1.5 wide.
        top_bg_raw.UvRect = new Rect(0.5f - w / (2 * w0), 0, w / w0, 1);
    }

    public void SetText()
    {
        LanguageMgr.Instance.SetFontAndText(shop_tittle_txt, "MainShopTittle", false);
        _shopWidget?.SetText();
        _topWidget?.SetText();
    }

    public void OnOpen()
    {
        ZEventSystem.Regist(EventConst.OnPaySuccess, this, _onPaySuccess);
        // OnClose deregisters by event and owner, so this lambda needs no stored reference.
        ZEventSystem.Regist(EventConst.OnRefreshSeason, this, _ => _shopWidget?.RefreshProducts());
        _topWidget?.OnOpen();
        _shopWidget?.RefreshProducts();
    }

    public void OnClose()
    {
        MainPageCanvas.Enable(_canvas, false);
        ZEventSystem.DeRegist(EventConst.OnPaySuccess, this);
        ZEventSystem.DeRegist(EventConst.OnRefreshSeason, this);
        _topWidget?.OnClose();
    }

    private void _onPaySuccess(object?[] args)
    {
        _shopWidget?.OnPaySuccess(PaySuccessArgs.From(args));
        _shopWidget?.RefreshProducts();
    }

    public void OnShow(bool show) => MainPageCanvas.Enable(_canvas, show);

    public void SetPos(Vector2 pos) => Rect.AnchoredPosition = pos;

    public void Show(bool show) => MainPageCanvas.Enable(_canvas, show);

    public void RefreshPageSize()
    {
        // Before SetPageSizeAndArea has stored a size there is nothing to lay out.
        if (_pageSize == Vector2.Zero) return;
        // Only the page rect gives up the banner's height; the background keeps the full page
        // size.
        Rect.SetSize(new Vector2(_pageSize.X, _pageSize.Y - SdkInterface.BannerHeight));
        if (_shopWidget?.Rect is { } list)
        {
            // Anchors at opposite corners with zero offsets make the list fill its parent and
            // follow its size.
            list.AnchorMin = Vector2.Zero;
            list.AnchorMax = Vector2.One;
            list.OffsetMin = list.OffsetMax = Vector2.Zero;
        }
    }

    public void Refresh() => _shopWidget?.RefreshProducts();
}
