namespace Game;

/// <summary>The weekend gift's controller; the popup is opened without arguments and reports no display.</summary>
public sealed class UIWeekendGiftCtrl : OfferPopupCtrl<UIWeekendGiftView>
{
}
