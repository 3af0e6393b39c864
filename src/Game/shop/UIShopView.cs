using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The shop popup over the screen that ran short of coins: the same product list as the main screen's shop page,
/// with its own coins bar. Purchases made here carry the scene it was opened with; each opening reports
/// "enter_store" once.
/// </summary>
public class UIShopView : UiShopViewBase
{
    private UIRect? _tRect;
    private UIShopWidget? _shopWidget;
    private UITopWidget? _topWidget;

    internal UIShopWidget? ShopWidget => _shopWidget;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>();
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.Shop);
        };
        var res = ResMgr.Instance;
        var bar = res.LoadPrefab(PrefabName.UI_TOP_WIDGET);
        if (bar != null)
        {
            _topWidget = Node.Instantiate(bar, top_widget_pos_rect.Node).GetComponent<UITopWidget>();
            _topWidget?.InitWidget();
            _topWidget?.life_rect.Node.SetActive(false);
        }
        var list = res.LoadPrefab(PrefabName.UI_SHOP_WIDGET);
        if (list == null)
        {
            Log.e("UIShopView.OnInit: no shop list template");
            return;
        }
        _shopWidget = Node.Instantiate(list, shop_rect.Node).GetComponent<UIShopWidget>();
        _shopWidget?.InitWidget(GetCanvas(), _topWidget, null, null, null, false);
        if (_shopWidget?.Rect is { } r)
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.OffsetMin = r.OffsetMax = Vector2.Zero;
        }
    }

    /// <summary>Every opening: the scene purchases here carry, and one "enter_store" report.</summary>
    public void SetPayScene(PayScene scene)
    {
        _shopWidget?.SetPayScene(scene);
        SdkInterface.TrackTA("enter_store", p => p["enter"] = scene.ToString());
    }

    /// <summary>The list reaches the bottom edge of the screen: the bottom safe-area inset is given back.</summary>
    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        if (_tRect != null) _tRect.OffsetMin = OriginOffsetMin;
    }

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(tittle_txt, "ShopTittle", false);
        _shopWidget?.SetText();
        _topWidget?.SetText();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        SdkInterface.HideBanner();
        _topWidget?.OnOpen();
        _shopWidget?.ResetPos();
        _shopWidget?.RefreshProducts();
    }

    public override IEnumerator ShowOpenAnim()
    {
        if (_shopWidget != null) yield return _shopWidget.ShowAnim();
    }

    public override IEnumerator ShowCloseAnim()
    {
        yield break;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        _topWidget?.OnUpdate();
    }

    public override void OnClose()
    {
        base.OnClose();
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
        _topWidget?.OnClose();
    }

    public void OnPaySuccess(PaySuccessArgs paid)
    {
        _shopWidget?.OnPaySuccess(paid);
        _shopWidget?.RefreshProducts();
    }

    public void OnRefreshSeason() => _shopWidget?.RefreshProducts();
}
