namespace Game;

/// <summary>The festival coin gift's controller.</summary>
public sealed class UIChristmasGiftCtrl : OfferPopupCtrl<UIChristmasGiftView>
{
}
