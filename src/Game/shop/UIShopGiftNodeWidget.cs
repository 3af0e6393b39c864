using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// A gift pack (or the newbie gift) of the shop list: picture, title, coins, infinite lives, its items, price and
/// corner flag. Item widgets are only ever added; surplus ones are hidden.
/// </summary>
public sealed class UIShopGiftNodeWidget : UiShopGiftNodeWidgetWidgetBase, IShopWidget
{
    /// <summary>The template of the item widgets.</summary>
    public PrefabName ShopGiftAwardPrefab = PrefabName.UI_SHOP_GIFT_AWARD_WIDGET;

    private ProductConfig _config = ProductConfig.Zero;
    private readonly List<UIShopGiftAwardWidget> _awards = new();

    public void InitWidget() => Init();

    public ProductConfig GetProduct() => _config;

    public UIRect GetRect() => Rect;

    public UIButton GetBuyBtn() => buy_btn;

    internal IReadOnlyList<UIShopGiftAwardWidget> Awards => _awards;

    public void SetProduct(ProductConfig config)
    {
        _config = config;
        coin_count_txt.Text = ShopText.Count(config.Coins);
        coin_go.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(config.InfinityLife < 1 ? -45 : -100, 0);
        infinity_life_txt.Text = new PropConfig(PropType.InfinityLife, config.InfinityLife).GetCountStr();
        infinity_life_go.SetActive(config.InfinityLife > 0);
        ShopText.SetPrice(buy_price_txt, config.Pay);
        off_flag_go.SetActive(config.Discount.Length > 0);
        gift_img.Sprite = config.Picture < 0 ? null : ResMgr.Instance.LoadSprite((SpriteName)config.Picture);
        gift_img.SetNativeSize();
        _refreshFlag();
        FillAwards(_awards, ShopGiftAwardPrefab, awards_bg_rect.Node, config.Awards);
    }

    public void SetText()
    {
        LanguageMgr.Instance.SetFontAndText(gift_tittle_txt, _config.Name, false);
        _refreshFlag();
    }

    private void _refreshFlag()
    {
        if (_config.Discount.Length == 0) return;
        var lm = LanguageMgr.Instance;
        off_txt.LineSpacing = lm.IsEnglish ? 0.8f : 1f;
        lm.SetFontAndText(off_txt, _config.Discount, false);
    }

    /// <summary>Makes item widgets from the template under parent until there are enough, fills them in order and hides the rest.</summary>
    internal static void FillAwards(List<UIShopGiftAwardWidget> widgets, PrefabName template, Node parent, IReadOnlyList<PropConfig> awards)
    {
        ShopWidgetList.Ensure(widgets, template, parent, awards.Count, static w => w.Init());
        for (int i = 0; i < widgets.Count; i++)
        {
            bool shown = i < awards.Count;
            if (shown) widgets[i].SetData(awards[i]);
            widgets[i].Node.SetActive(shown);
        }
    }
}
