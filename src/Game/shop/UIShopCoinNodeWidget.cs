using Engine.UI;

namespace Game;

/// <summary>A coin pack of the shop list: its coins and its price.</summary>
public sealed class UIShopCoinNodeWidget : UiShopCoinNodeWidgetWidgetBase, IShopWidget
{
    private ProductConfig _config = ProductConfig.Zero;

    public void InitWidget() => Init();

    public void SetText() { }

    public ProductConfig GetProduct() => _config;

    public void SetProduct(ProductConfig config)
    {
        _config = config;
        coins_txt.Text = ShopText.Count(config.Coins);
        ShopText.SetPrice(price_txt, config.Pay);
    }

    public UIRect GetRect() => Rect;

    public UIButton GetBuyBtn() => buy_btn;
}
