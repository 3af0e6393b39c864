/*
 * Loads small product catalogues of the form pay type, product id, currency and price, split by
 * bars, and checks what CommodityInfoMgr answers for them. The two parsing tests go through
 * Catalogue, which overwrites the shared singleton. The last test loads nothing, so it reads the
 * catalogue the game ships with.
 */
namespace Game.Tests.Platform;

public class CatalogueTests : TestWorld
{
    /// <summary>
    /// Returns the singleton itself and not a copy, so the loaded rows are what other code sees too
    /// while the test runs.
    /// </summary>
    private static CommodityInfoMgr Catalogue(string text)
    {
        var c = CommodityInfoMgr.Instance;
        c.LoadDefault(text);
        return c;
    }

    [Fact]
    public void Lines_parse_alike_whatever_their_line_ends_and_blanks_and_odd_rows_are_left_out()
    {
        var c = Catalogue("BuyCoin1|p.coin1|$|0.99\r\n\r\n   \n  BuyCoin2 | p.coin2 | $ | 4.99   \r\n"
                          + "BuyCoin1|p.other|$|9.99\n"      // duplicate pay type: the first row wins
                          + "NoSuchType|p.x|$|1.00\n"        // names no pay type
                          + "5|p.five|$|1.00\n"              // a number is not a pay type name
                          + "BuyCoin3|p.coin3|$\n"           // a field short
                          + "RemoveAds|p.shared|$|4.99\nRemoveAdsAward|p.shared|$|4.99\n"
                          + "PayLife|p.life|€|abc\n");
        // The ids come in row order with spaces trimmed, and p.shared is listed twice because two
        // pay types sell it.
        Assert.Equal("p.coin1,p.coin2,p.shared,p.shared,p.life", c.GetProductIds());
        Assert.Equal("$ 0.99", c.GetFullPrice(PayType.BuyCoin1));
        Assert.Equal(4.99f, c.GetUSDPrice(PayType.BuyCoin2));
        Assert.Equal(PayType.None, c.ProductId2PayType("p.five"));
        Assert.Equal("", c.PayType2ProductId(PayType.BuyCoin3));
        // Two rows carry p.shared, and the lookup from product back to pay type gives the first of
        // them.
        Assert.Equal(PayType.RemoveAds, c.ProductId2PayType("p.shared"));
        Assert.Equal(0f, c.GetUSDPrice(PayType.PayLife)); // an unreadable price counts as 0
        Assert.Equal("€", c.GetFullPrice(PayType.PayLife)); // not dollars: the currency text alone
        // A pay type without a row answers "0" as its price but an empty text as its full price.
        Assert.Equal("0", c.GetPrice(PayType.BuyCoin6));
        Assert.Equal("", c.GetFullPrice(PayType.BuyCoin6));
    }

    [Fact]
    public void Store_prices_replace_the_shown_price_of_every_row_of_their_product_but_never_the_usd_price()
    {
        var c = Catalogue("BuyCoin1|p.coin1|$|0.99\nRemoveAds|p.shared|$|4.99\nRemoveAdsAward|p.shared|$|4.99\n");
        // Store lines start with the product id, not the pay type. A currency text other than "$"
        // is shown alone, so "0,99 €" must already hold the whole price.
        c.SetCommodityInfo("p.coin1|0,99 €|0.99\r\np.shared|$|5.49\np.unknown|$|1.00\n\n");
        Assert.Equal("0,99 €", c.GetFullPrice(PayType.BuyCoin1));
        Assert.Equal("0.99", c.GetPrice(PayType.BuyCoin1));
        Assert.Equal(0.99f, c.GetUSDPrice(PayType.BuyCoin1));
        Assert.Equal("$ 5.49", c.GetFullPrice(PayType.RemoveAds));
        Assert.Equal("$ 5.49", c.GetFullPrice(PayType.RemoveAdsAward));
        // The store says 5.49, yet the dollar price stays at the catalogue's 4.99.
        Assert.Equal(4.99f, c.GetUSDPrice(PayType.RemoveAdsAward));
    }

    [Fact]
    public void The_shipped_catalogue_sells_every_pay_type_at_the_price_points_of_its_attribution_events()
    {
        var c = CommodityInfoMgr.Instance;
        foreach (var type in Enum.GetValues<PayType>())
        {
            if (type == PayType.None) continue;
            Assert.False(string.IsNullOrEmpty(c.PayType2ProductId(type)), type.ToString());
            Assert.Equal("$", c.GetCurrencyType(type));
            Assert.True(c.GetUSDPrice(type) > 0, type.ToString());
        }
        // Unlike the parsing sample, no two pay types may share a product here. A new catalogue
        // row changes the count of 54, and a new pay type without a row fails the loop above.
        var ids = c.GetProductIds().Split(',');
        Assert.Equal(54, ids.Length);
        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.Equal(1.99f, c.GetUSDPrice(PayType.BuyCoin1));
        Assert.Equal(4.99f, c.GetUSDPrice(PayType.RemoveAds));
        Assert.Equal(99.99f, c.GetUSDPrice(PayType.ChristmasGift7));
        Assert.Equal(9.99f, c.GetUSDPrice(PayType.TeamGift3));
    }
}
