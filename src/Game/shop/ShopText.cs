using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>The texts every offer writes the same way: prices, the saving badge and award counts.</summary>
public static class ShopText
{
    /// <summary>The store's full price of the product, kept on one line when the label has a fitter.</summary>
    public static void SetPrice(UIText? text, PayType pay)
    {
        if (text == null) return;
        text.Text = CommodityInfoMgr.Instance.GetFullPrice(pay);
        text.GetComponent<EnsureTextSingle>()?.Adjust();
    }

    /// <summary>"{0}%\n{1}" with the saving and "ProductDiscountOffDesc", tighter lines in English.</summary>
    public static void SetDiscount(UIText? text, int percent)
    {
        if (text == null) return;
        var lm = LanguageMgr.Instance;
        text.LineSpacing = lm.IsEnglish ? 0.8f : 1f;
        lm.SetFontAndContent(text, string.Format(CultureInfo.InvariantCulture, "{0}%\n{1}", percent, lm.GetText("ProductDiscountOffDesc")), true, true);
    }

    /// <summary>A whole number as shown on coin labels.</summary>
    public static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}
