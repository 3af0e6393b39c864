using Engine.UI;

namespace Game;

/// <summary>A catalogue row of the shop list: a coin pack or a gift pack.</summary>
public interface IShopWidget
{
    void InitWidget();

    void SetText();

    ProductConfig GetProduct();

    void SetProduct(ProductConfig config);

    UIRect GetRect();

    UIButton GetBuyBtn();
}
