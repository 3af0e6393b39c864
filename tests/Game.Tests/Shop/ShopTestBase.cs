using Engine;

namespace Game.Tests.Shop;

/// <summary>A UI root with the season quiet and the shop's free-coin row online, as the shop tests need.</summary>
public abstract class ShopTestBase : UI.UITestBase
{
    protected ShopTestBase()
    {
        MakeRoot();
        QuietSeason(false);
        UIShopFreeCoinNodeWidget.HasInternet = () => true;
    }

    public override void Dispose()
    {
        UIShopFreeCoinNodeWidget.HasInternet = GameUtils.HasInternet;
        base.Dispose();
    }
}
