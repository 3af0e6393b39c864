using Engine.UI;

namespace Game;

/// <summary>Texts the offer screens and pages share.</summary>
public static class OfferTexts
{
    /// <summary>The discount badge: "{0}%" over the word for off, set tighter in English.</summary>
    public static void SetDiscount(UIText text, int percent)
    {
        var lm = LanguageMgr.Instance;
        text.LineSpacing = lm.IsEnglish ? 0.8f : 1f;
        lm.SetFontAndContent(text, $"{percent}%\n{lm.GetText("ProductDiscountOffDesc")}", false, false);
    }

    /// <summary>The awards popup with what a purchase granted, for the screen that sold it.</summary>
    public static void ShowAwards(List<PropConfig> goods)
    {
        if (goods.Count > 0) UIMgr.Instance.Open(UIID.Awards, new List<PropConfig>(goods));
    }
}
