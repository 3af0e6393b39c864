using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>
/// The newbie bundle in the shop list, standing where the newbie gift would: its coins, infinite lives, items and
/// price with the former price struck through. Without a bundle on offer it keeps its last content, hidden.
/// </summary>
public sealed class UIShopNewbieBundleWidget : UiShopNewbieBundleWidgetWidgetBase
{
    private PayScene _scene;
    private NewbieBundle? _newbieBundle;
    private readonly List<UIShopGiftAwardWidget> awardNodes = new();

    internal NewbieBundle? Bundle => _newbieBundle;

    internal IReadOnlyList<UIShopGiftAwardWidget> AwardNodes => awardNodes;

    public UIRect GetRect() => Rect;

    public void InitWidget(Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDragging, Action<UIPointerEvent> onStopDrag)
    {
        Init();
        UIShopWidget.Wire(ZEventListener.Get(buy_btn), _onBuyClick, onStartDrag, onDragging, onStopDrag);
    }

    public void SetPayScene(PayScene scene) => _scene = scene;

    public void SetText() => LanguageMgr.Instance.SetFontAndText(gift_tittle_txt, "NewbieBundleTittle", false);

    public void Refresh()
    {
        var bundle = ShopUtil.GetNewbieBundle();
        _newbieBundle = bundle;
        if (bundle == null) return;
        var awards = new List<PropConfig>(bundle.Awards);
        int life = 0;
        foreach (var a in bundle.InfinityAwards)
        {
            if (a.Type == PropType.InfinityLife) life = a.Count;
            else awards.Add(a);
        }
        infinity_life_go.SetActive(life > 0);
        infinity_life_txt.Text = PropConfig.GetTimeStr(life);
        coin_go.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(life > 0 ? -100 : -45, 0);
        coin_count_txt.Text = ShopText.Count(bundle.Coins);
        UIShopGiftNodeWidget.FillAwards(awardNodes, PrefabName.UI_SHOP_GIFT_AWARD_PURPLE, awards_bg_rect.Node, awards);
        ShopText.SetPrice(buy_price_txt, bundle.Pay);
        ShopText.SetPrice(old_price_txt, bundle.FakePay);
        off_flag_go.SetActive(bundle.Discount > 0);
        ShopText.SetDiscount(off_txt, bundle.Discount);
    }

    /// <summary>Shows the awards of a bundle this row sold; the ledger has granted them already.</summary>
    public void OnPaySuccess(PaySuccessArgs paid)
    {
        if (_newbieBundle == null || paid.Scene != _scene || paid.Type != _newbieBundle.Pay) return;
        UIMgr.Instance.Open(UIID.Awards, paid.AwardsOr(_newbieBundle.GetGoods()));
    }

    private void _onBuyClick()
    {
        GameUtils.OnButtonClick();
        var bundle = _newbieBundle;
        if (bundle == null) return;
        SdkInterface.Pay(bundle.Pay, _scene, null, bundle.GetGoods(), PropChangeReason.NewbieBundle);
    }
}
