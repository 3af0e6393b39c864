namespace Game;

/// <summary>The festival pick-one page's controller.</summary>
public sealed class UIFestvalGiftCtrl : OfferPopupCtrl<UIFestvalGiftView>
{
}
